/*
 * Builds two kinds of contact sheet as new bitmaps that the caller then owns. Zoom filters a
 * section's sprites, picks some, lays them out in rows and only then draws, because the sheet's
 * size depends on the finished layout. Seams works independently of it and stacks picture edges in
 * fixed-width columns.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>Development aid: a few pictures of one section enlarged, to judge detail by eye.</summary>
internal static class PreviewSheet
{
    public static SKBitmap Zoom(IReadOnlyList<ArtItem> items, string section, int count, float scale)
    {
        var all = new List<SpriteImage>();
        foreach (var item in items)
            if (item.Section == section) all.AddRange(item.Sprites);
        var pick = new List<SpriteImage>();
        string? only = Environment.GetEnvironmentVariable("HANGAR_ART_ZOOM_NAMES");
        // A non-empty variable replaces the even sampling below: names match case-sensitively,
        // spaces around commas are not trimmed, and count no longer limits the picks.
        if (!string.IsNullOrEmpty(only))
        {
            var wanted = new HashSet<string>(only.Split(','), StringComparer.Ordinal);
            foreach (var s in all) if (wanted.Contains(s.Name)) pick.Add(s);
        }
        // Spreads the picks over the section: 50 sprites with count 12 give step 4, so indices 0,
        // 4 and so on up to 44 are taken. The Max calls keep both the divisor and the step from
        // being zero.
        int step = Math.Max(1, all.Count / Math.Max(1, count));
        for (int i = 0; i < all.Count && pick.Count < count && string.IsNullOrEmpty(only); i += step) pick.Add(all[i]);

        float limit = 1400f;
        float x = 10, y = 10, rowH = 0, width = 0;
        var places = new List<(SpriteImage s, SKRect r)>();
        foreach (var s in pick)
        {
            // Capping the longer side at 700 means a picture that starts a row fits within the
            // 1400 limit.
            float sc = Math.Min(scale, 700f / Math.Max(s.Bitmap.Width, s.Bitmap.Height));
            float w = s.Bitmap.Width * sc, h = s.Bitmap.Height * sc;
            if (x + w > limit) { x = 10; y += rowH + 10; rowH = 0; }
            places.Add((s, new SKRect(x, y, x + w, y + h)));
            x += w + 10;
            width = Math.Max(width, x);
            rowH = Math.Max(rowH, h);
        }
        var bmp = Draw.NewBitmap((int)width + 10, (int)(y + rowH + 20));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(120, 140, 170));
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var (s, r) in places)
        {
            using var img = SKImage.FromBitmap(s.Bitmap);
            c.DrawImage(img, r, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        }
        return bmp;
    }

    /// <summary>For each tiling picture: its last rows followed by its first rows, to spot a seam.</summary>
    public static SKBitmap Seams(IReadOnlyList<SKBitmap> maps, int band)
    {
        int w = maps.Count * 270;
        var bmp = Draw.NewBitmap(w, band);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Black);
        using var paint = new SKPaint();
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            using var img = SKImage.FromBitmap(m);
            float scale = 260f / m.Width;
            // Source rows that fill half the band once scaled: a 520-wide picture has scale 0.5,
            // so a band of 200 takes 200 rows.
            int rows = (int)(band / 2f / scale);
            c.DrawImage(img, new SKRect(0, m.Height - rows, m.Width, m.Height), new SKRect(i * 270, 0, i * 270 + 260, band / 2f), new SKSamplingOptions(SKFilterMode.Linear), paint);
            c.DrawImage(img, new SKRect(0, 0, m.Width, rows), new SKRect(i * 270, band / 2f, i * 270 + 260, band), new SKSamplingOptions(SKFilterMode.Linear), paint);
        }
        return bmp;
    }
}
