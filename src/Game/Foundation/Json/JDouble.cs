using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>A 64-bit floating-point number. Read as an integer it is truncated toward zero.</summary>
public sealed class JDouble : JValue
{
    private readonly double _value;

    public JDouble(double value)
    {
        _value = value;
    }

    public override JType Type => JType.Number;

    public override object Value => _value;

    internal double Payload => _value;

    private protected override bool TryGetInt(out int value)
    {
        value = (int)_value;
        return true;
    }

    private protected override bool TryGetLong(out long value)
    {
        value = (long)_value;
        return true;
    }

    private protected override bool TryGetFloat(out float value)
    {
        value = (float)_value;
        return true;
    }

    private protected override bool TryGetDouble(out double value)
    {
        value = _value;
        return true;
    }

    private protected override string OptText => _value.ToString(CultureInfo.InvariantCulture);

    private protected override bool PayloadEquals(JToken other) => _value.Equals(((JDouble)other)._value);

    public override int GetHashCode() => _value.GetHashCode();
}
