/*
 * Pack works in two passes: it first fixes the sheet width and gives each picture a rectangle,
 * then creates the bitmap and draws into those rectangles. Rectangles are in sheet pixels from the
 * top left, without the gap. They are looked up by sprite name, so names must be unique within a
 * set. The caller receives the sheet and owns it.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Packs the pictures of a set into one sheet with shelf packing (tallest first, names breaking ties) and
/// repeats each picture's outermost pixels into the gap around it so that filtering never bleeds.
/// </summary>
internal static class AtlasPacker
{
    public const int Gap = 4;

    public static (SKBitmap sheet, Dictionary<string, SKRectI> rects) Pack(IReadOnlyList<SpriteImage> sprites)
    {
        var order = new List<SpriteImage>(sprites);
        // List.Sort is not stable, so without the name comparison pictures of equal height could
        // change places.
        order.Sort((a, b) =>
        {
            int c = b.Bitmap.Height.CompareTo(a.Bitmap.Height);
            return c != 0 ? c : string.CompareOrdinal(a.Name, b.Name);
        });

        long area = 0;
        int widest = 0;
        foreach (var s in order)
        {
            area += (long)(s.Bitmap.Width + Gap) * (s.Bitmap.Height + Gap);
            widest = Math.Max(widest, s.Bitmap.Width + Gap * 2);
        }
        // Doubles from 64 until the widest picture fits and a square sheet would hold the area
        // plus 10 percent for waste. An area of 100000 needs 110000: 256 squared is 65536, so the
        // width becomes 512.
        int width = 64;
        while (width < widest || (long)width * width < area * 1.1) width *= 2;

        var rects = new Dictionary<string, SKRectI>(StringComparer.Ordinal);
        int x = Gap, y = Gap, shelf = 0;
        foreach (var s in order)
        {
            int w = s.Bitmap.Width, h = s.Bitmap.Height;
            // Starts a new shelf when the picture and its right-hand gap no longer fit. The width
            // chosen above guarantees room on an empty shelf.
            if (x + w + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            rects[s.Name] = new SKRectI(x, y, x + w, y + h);
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }
        int height = y + shelf + Gap;
        // Rounds up to a multiple of 4, so 301 becomes 304.
        height = (height + 3) / 4 * 4;

        var sheet = Draw.NewBitmap(width, height);
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(SKColors.Transparent);
            // Src replaces the target pixels instead of blending, so partly transparent edges are
            // copied unchanged.
            using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
            foreach (var s in order)
            {
                SKRectI r = rects[s.Name];
                var bmp = s.Bitmap;
                int w = bmp.Width, h = bmp.Height;
                c.DrawBitmap(bmp, r.Left, r.Top, paint);
                // Edge extrusion: one-pixel strips stretched into the gap.
                const int e = Gap / 2;
                // Each strip is half the gap, 2 pixels, so the strips of neighbouring pictures
                // meet without overlapping.
                c.DrawBitmap(bmp, new SKRect(0, 0, w, 1), new SKRect(r.Left, r.Top - e, r.Right, r.Top), paint);
                c.DrawBitmap(bmp, new SKRect(0, h - 1, w, h), new SKRect(r.Left, r.Bottom, r.Right, r.Bottom + e), paint);
                c.DrawBitmap(bmp, new SKRect(0, 0, 1, h), new SKRect(r.Left - e, r.Top, r.Left, r.Bottom), paint);
                c.DrawBitmap(bmp, new SKRect(w - 1, 0, w, h), new SKRect(r.Right, r.Top, r.Right + e, r.Bottom), paint);
            }
        }
        return (sheet, rects);
    }
}
