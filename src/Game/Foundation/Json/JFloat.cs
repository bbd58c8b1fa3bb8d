using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A 32-bit floating-point number. Read as an integer it is truncated toward zero; read as a double it is
/// the decimal value of its shortest text (1.9 reads as 1.9, not as the float's binary neighbour
/// 1.8999999761581421), which is the value the JSON text held.
/// </summary>
public sealed class JFloat : JValue
{
    private readonly float _value;

    public JFloat(float value)
    {
        _value = value;
    }

    public override JType Type => JType.Number;

    public override object Value => _value;

    internal float Payload => _value;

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
        value = _value;
        return true;
    }

    private protected override bool TryGetDouble(out double value)
    {
        value = ToDecimalDouble(_value);
        return true;
    }

    /// <summary>The double nearest to the shortest decimal text of <paramref name="value"/>.</summary>
    internal static double ToDecimalDouble(float value)
    {
        if (!float.IsFinite(value) || (value == MathF.Truncate(value) && Math.Abs(value) < 16777216f))
        {
            return value;
        }
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out int written, default, CultureInfo.InvariantCulture);
        return double.Parse(text.Slice(0, written), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private protected override string OptText => _value.ToString(CultureInfo.InvariantCulture);

    private protected override bool PayloadEquals(JToken other) => _value.Equals(((JFloat)other)._value);

    public override int GetHashCode() => _value.GetHashCode();
}
