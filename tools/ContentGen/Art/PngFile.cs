using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>PNG encoding with fixed settings (straight alpha, best compression) so the bytes never change.</summary>
internal static class PngFile
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options)
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
