using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A text node (the text is never null). Its As- and Get- number reads are unsupported, but its Opt-
/// reads parse the text as a bool or number (invariant culture) and fall back to the default.
/// </summary>
public sealed class JString : JValue
{
    private readonly string _value;

    public JString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _value = value;
    }

    public override JType Type => JType.String;

    public override object Value => _value;

    internal string Payload => _value;

    private protected override string StringValue => _value;

    private protected override string OptText => _value;

    private protected override bool TryOptBool(out bool value)
    {
        if (string.Equals(_value, "true", StringComparison.OrdinalIgnoreCase))
        {
            value = true;
            return true;
        }
        value = false;
        return string.Equals(_value, "false", StringComparison.OrdinalIgnoreCase);
    }

    private protected override bool TryOptInt(out int value) =>
        int.TryParse(_value, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private protected override bool TryOptLong(out long value) =>
        long.TryParse(_value, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private protected override bool TryOptFloat(out float value) =>
        float.TryParse(_value, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private protected override bool TryOptDouble(out double value) =>
        double.TryParse(_value, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private protected override bool PayloadEquals(JToken other) => string.Equals(_value, ((JString)other)._value, StringComparison.Ordinal);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(_value);
}
