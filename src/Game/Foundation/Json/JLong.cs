using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>A 64-bit integer number. Read as an int it keeps its low 32 bits.</summary>
public sealed class JLong : JValue
{
    private readonly long _value;

    public JLong(long value)
    {
        _value = value;
    }

    public override JType Type => JType.Number;

    public override object Value => _value;

    internal long Payload => _value;

    private protected override bool TryGetInt(out int value)
    {
        value = unchecked((int)_value);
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

    private protected override bool PayloadEquals(JToken other) => _value == ((JLong)other)._value;

    public override int GetHashCode() => _value.GetHashCode();
}
