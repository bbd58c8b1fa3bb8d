namespace HangarRush.Game.Foundation;

/// <summary>An explicit JSON null. Like a missing node, a key or index of it reads as a <see cref="JNone"/>.</summary>
public sealed class JNull : JToken
{
    public override JType Type => JType.Null;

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

    public override int GetHashCode() => (int)JType.Null;
}
