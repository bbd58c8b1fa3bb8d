namespace HangarRush.Game.Foundation;

/// <summary>
/// The answer to a missing key or path: reading a key or index of it is another <see cref="JNone"/>, so
/// lookups chain, and every Opt- read yields its default. Writes as null.
/// </summary>
public sealed class JNone : JToken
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

    /// <summary>A further key of a missing node is missing too.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public override JToken this[string key]
    {
        get => new JNone(key);
        set => throw NewInvalidType("Set[string]");
    }

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public override JToken this[int index]
    {
        get => new JNone(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        set => throw NewInvalidType("Set[int]");
    }

    private protected override bool PayloadEquals(JToken other) => true;

    public override int GetHashCode() => (int)JType.None;
}
