namespace HangarRush.Game.Foundation;

/// <summary>
/// The answer to a missing key or path: reading a key or index of it is another <see cref="JNone"/>, so
/// lookups chain, and every Opt- read yields its default. Writes as null.
/// </summary>
public sealed class JNone : JNothing
{
    public JNone()
    {
    }

    /// <param name="name">The key or path segment that was asked for.</param>
    public JNone(string name)
    {
        Name = name;
    }

    public override JType Type => JType.None;
}
