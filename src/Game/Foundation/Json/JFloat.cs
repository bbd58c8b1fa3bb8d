using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A 32-bit floating-point number. Read as an integer it is truncated toward zero; read as a double it is
/// the decimal value of its shortest text (1.9 reads as 1.9, not as the float's binary neighbour
/// 1.8999999761581421), which is the value the JSON text held.
/// </summary>
public sealed class JFloat : JNumber<float>
{
    public JFloat(float value) : base(value)
    {
    }

    private protected override bool TryGetDouble(out double value)
    {
        value = ToDecimalDouble(Payload);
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
}
