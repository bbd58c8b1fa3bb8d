using System.Globalization;
using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A number node of payload type <typeparamref name="T"/>. Read as another number type it converts as a
/// cast does: an integer read as a narrower one keeps its low bits, a fraction read as an integer is
/// truncated toward zero (and held within the integer's range).
/// </summary>
public abstract class JNumber<T> : JValue where T : struct, INumber<T>
{
    private readonly T _value;

    private protected JNumber(T value)
    {
        _value = value;
    }

    public override JType Type => JType.Number;

    public override object Value => _value;

    internal T Payload => _value;

    private protected override bool TryGetInt(out int value)
    {
        value = int.CreateTruncating(_value);
        return true;
    }

    private protected override bool TryGetLong(out long value)
    {
        value = long.CreateTruncating(_value);
        return true;
    }

    private protected override bool TryGetFloat(out float value)
    {
        value = float.CreateTruncating(_value);
        return true;
    }

    private protected override bool TryGetDouble(out double value)
    {
        value = double.CreateTruncating(_value);
        return true;
    }

    private protected override string OptText => _value.ToString(null, CultureInfo.InvariantCulture);

    private protected override bool PayloadEquals(JToken other) => _value.Equals(((JNumber<T>)other)._value);

    public override int GetHashCode() => _value.GetHashCode();
}
