namespace HangarRush.Game.Foundation;

/// <summary>
/// A node without a value, a JSON null or a missing key: a key or index of it reads as a further
/// <see cref="JNone"/>, so lookups chain, writing into it fails, and any two of the same kind are equal.
/// </summary>
public abstract class JNothing : JToken
{
    private protected JNothing()
    {
    }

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

    public override int GetHashCode() => (int)Type;
}
