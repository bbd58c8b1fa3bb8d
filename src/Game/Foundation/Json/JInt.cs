using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>A 32-bit integer number.</summary>
public sealed class JInt : JValue
{
    private readonly int _value;

    public JInt(int value)
    {
        _value = value;
    }

    public override JType Type => JType.Number;

    public override object Value => _value;

    internal int Payload => _value;

    private protected override bool TryGetInt(out int value)
    {
        value = _value;
        return true;
    }

    private protected override bool TryGetLong(out long value)
    {
        value = _value;
        return true;
    }

    private protected override bool TryGetFloat(out float value)
    {
        value = _value;
        return true;
    }

    private protected override bool TryGetDouble(out double value)
    {
        value = _value;
        return true;
    }

    private protected override string OptText => _value.ToString(CultureInfo.InvariantCulture);

    private protected override bool PayloadEquals(JToken other) => _value == ((JInt)other)._value;

    public override int GetHashCode() => _value.GetHashCode();
}
