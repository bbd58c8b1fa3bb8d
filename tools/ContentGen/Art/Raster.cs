using System.Runtime.InteropServices;
using System.Threading.Tasks;
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>Per-pixel painting for terrain: a colour function evaluated in parallel rows, and smoothing helpers.</summary>
internal static class Raster
{
    /// <summary>An opaque bitmap whose every pixel is <paramref name="color"/>(x, y).</summary>
    public static SKBitmap Field(int w, int h, Func<int, int, SKColor> color)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque));
        var buf = new byte[w * h * 4];
        Parallel.For(0, h, y =>
        {
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                SKColor c = color(x, y);
                int i = row + x * 4;
                buf[i] = c.Red;
                buf[i + 1] = c.Green;
                buf[i + 2] = c.Blue;
                buf[i + 3] = 255;
            }
        });
        Marshal.Copy(buf, 0, bmp.GetPixels(), buf.Length);
        bmp.NotifyPixelsChanged();
        return bmp;
    }

    /// <summary>A bitmap whose every pixel is <paramref name="color"/>(x, y), its alpha kept (straight, not
    /// premultiplied): clear pixels let what lies under the picture show through.</summary>
    public static SKBitmap FieldAlpha(int w, int h, Func<int, int, SKColor> color)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var buf = new byte[w * h * 4];
        Parallel.For(0, h, y =>
        {
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                SKColor c = color(x, y);
                int i = row + x * 4;
                buf[i] = c.Red;
                buf[i + 1] = c.Green;
                buf[i + 2] = c.Blue;
                buf[i + 3] = c.Alpha;
            }
        });
        Marshal.Copy(buf, 0, bmp.GetPixels(), buf.Length);
        bmp.NotifyPixelsChanged();
        return bmp;
    }

    /// <summary>Samples a scalar field on a grid (for look-ups such as "is this point land?").</summary>
    public static float[] Sample(int w, int h, Func<int, int, float> f)
    {
        var data = new float[w * h];
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++) data[y * w + x] = f(x, y);
        });
        return data;
    }

    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static SKColor Lerp(SKColor a, SKColor b, float t) => ArtColor.Mix(a, b, t);

    /// <summary>Three-stop ramp: t in 0..1 from a through b to c.</summary>
    public static SKColor Ramp(SKColor a, SKColor b, SKColor c, float t) =>
        t < 0.5f ? ArtColor.Mix(a, b, t * 2f) : ArtColor.Mix(b, c, (t - 0.5f) * 2f);

    /// <summary>Multiplies a colour's brightness (1 = unchanged).</summary>
    public static SKColor Shade(SKColor c, float k) => new(
        (byte)Math.Clamp(c.Red * k, 0f, 255f), (byte)Math.Clamp(c.Green * k, 0f, 255f), (byte)Math.Clamp(c.Blue * k, 0f, 255f), c.Alpha);

    public static SKColor Add(SKColor c, SKColor glow, float amount) => new(
        (byte)Math.Clamp(c.Red + glow.Red * amount, 0f, 255f), (byte)Math.Clamp(c.Green + glow.Green * amount, 0f, 255f),
        (byte)Math.Clamp(c.Blue + glow.Blue * amount, 0f, 255f), c.Alpha);
}
