/*
 * Wraps one immutable boolean as a JSON node and answers boolean reads, text reads and equality
 * from it.
 */
namespace HangarRush.Game.Foundation;

public sealed class JBool : JValue
{
    private readonly bool _value;

    public JBool(bool value)
    {
        _value = value;
    }

    public override JType Type => JType.Bool;

    public override object Value => _value;

    internal bool Payload => _value;

    private protected override bool TryGetBool(out bool value)
    {
        value = _value;
        return true;
    }

    private protected override string OptText => _value ? "True" : "False";

    /// <summary>
    /// The cast throws for any other node class, so callers must match the kinds first.
    /// </summary>
    private protected override bool PayloadEquals(JToken other) => _value == ((JBool)other)._value;

    public override int GetHashCode() => _value.GetHashCode();
}
