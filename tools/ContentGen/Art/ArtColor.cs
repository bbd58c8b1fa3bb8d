/*
 * Colours here are unpremultiplied, with 8 bits per channel. Lighten and Darken are built on Mix
 * and ShiftHue on Hsv, so the range handling sits in those two methods.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>Colour arithmetic used by every painter.</summary>
internal static class ArtColor
{
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new SKColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Outside 0..1 a channel could leave 0..255, and the byte casts below would wrap it to an
        // unrelated shade.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    /// <summary>Darker and slightly more saturated: the colour of an outline or a deep shade.</summary>
    public static SKColor Deep(SKColor c, float t)
    {
        c.ToHsv(out float h, out float s, out float v);
        // With t = 0.6, saturation gains 9 points and value keeps 40 percent.
        return SKColor.FromHsv(h, Math.Clamp(s + 15f * t, 0f, 100f), Math.Clamp(v * (1f - t), 0f, 100f), c.Alpha);
    }

    public static SKColor WithAlpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));

    /// <summary>
    /// The % operator keeps the sign of its left operand, so 360 is added before the second one:
    /// -30 becomes 330.
    /// </summary>
    public static SKColor Hsv(float h, float s, float v, byte alpha = 255) =>
        SKColor.FromHsv(((h % 360f) + 360f) % 360f, Math.Clamp(s, 0f, 100f), Math.Clamp(v, 0f, 100f), alpha);

    public static SKColor ShiftHue(SKColor c, float degrees)
    {
        c.ToHsv(out float h, out float s, out float v);
        return Hsv(h + degrees, s, v, c.Alpha);
    }
}
