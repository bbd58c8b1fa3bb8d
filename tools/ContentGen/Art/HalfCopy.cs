using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Copies of the large pictures at half their width and height ("Map/1.half.png" beside "Map/1.png"): the game's
/// window, drawn at half size or less, reads them instead of decoding the full picture and halving it, a quarter
/// of the work. Each pixel is the mean of a 2x2 block of the full picture's premultiplied pixels, an odd last row
/// or column standing in for its missing neighbour, as the window halves pictures itself; it is stored with
/// straight alpha like every picture.
/// </summary>
internal static class HalfCopy
{
    /// <summary>Pictures of at least this many pixels get a copy (the window looks for one from the same size up).</summary>
    public const int MinPixels = 1 << 20;

    /// <summary>What takes the place of ".png" in the copy's name.</summary>
    public const string Ending = ".half.png";

    public static bool Wanted(int width, int height) => (long)width * height >= MinPixels;

    /// <summary>The copy of a picture, from the PNG bytes written for it (so that it halves exactly what the game reads).</summary>
    public static byte[] Encode(byte[] fullPng)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(fullPng)) ?? throw new InvalidDataException("the picture to halve is not readable");
        int w = codec.Info.Width, h = codec.Info.Height;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        byte[] full;
        using (var decoded = new SKBitmap(info))
        {
            var result = codec.GetPixels(info, decoded.GetPixels());
            if (result != SKCodecResult.Success) throw new InvalidDataException("the picture to halve cannot be decoded: " + result);
            full = decoded.GetPixelSpan().ToArray();
        }
        for (int i = 0; i < full.Length; i += 4)
        {
            int a = full[i + 3];
            full[i] = Premultiply(full[i], a);
            full[i + 1] = Premultiply(full[i + 1], a);
            full[i + 2] = Premultiply(full[i + 2], a);
        }
        int ow = (w + 1) / 2, oh = (h + 1) / 2;
        var half = new byte[ow * oh * 4];
        bool opaque = true;
        for (int y = 0; y < oh; y++)
        {
            int y0 = 2 * y, y1 = Math.Min(y0 + 1, h - 1);
            for (int x = 0; x < ow; x++)
            {
                int x0 = 2 * x, x1 = Math.Min(x0 + 1, w - 1);
                int o = (y * ow + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    int sum = full[(y0 * w + x0) * 4 + c] + full[(y0 * w + x1) * 4 + c] + full[(y1 * w + x0) * 4 + c] + full[(y1 * w + x1) * 4 + c];
                    half[o + c] = (byte)((sum + 2) >> 2);
                }
                int alpha = half[o + 3];
                if (alpha != 255) opaque = false;
                for (int c = 0; c < 3; c++) half[o + c] = alpha == 0 ? (byte)0 : (byte)Math.Min(255, (half[o + c] * 255 + alpha / 2) / alpha);
            }
        }
        // An opaque copy is written without its alpha channel, as the full picture is.
        using var bitmap = new SKBitmap(new SKImageInfo(ow, oh, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(half, 0, bitmap.GetPixels(), half.Length);
        return PngFile.Encode(bitmap);
    }

    private static byte Premultiply(int channel, int alpha) => (byte)((channel * alpha + 127) / 255);
}
