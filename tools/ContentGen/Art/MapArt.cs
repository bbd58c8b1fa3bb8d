/*
 * Produces the battle backgrounds and a round framed thumbnail of each. Build paints all maps in
 * parallel, then registers them one after another, and finally cuts each thumbnail from the map
 * bitmap already in memory. The maps must therefore stay undisposed until the second loop ends.
 */
using System.Globalization;
using System.Threading.Tasks;
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>The battle backgrounds "Map/0".."Map/6" and their round thumbnails "MapIcon/0".."MapIcon/6".</summary>
internal static class MapArt
{
    public const int Count = 7;

    /// <summary>
    /// Indexed by map number for the catalog descriptions, so it needs at least Count entries, in
    /// map order.
    /// </summary>
    public static readonly string[] Themes = { "open sea", "tropical islands", "desert canyon", "snowfield", "city", "volcano", "space" };

    public static void Build(ArtCatalog catalog)
    {
        var maps = new SKBitmap[Count];
        // Each iteration writes only its own slot, so no lock is needed, and the call returns only
        // once all maps are painted. MapPainter.Paint has to tolerate concurrent calls.
        Parallel.For(0, Count, i => maps[i] = MapPainter.Paint(i));
        for (int i = 0; i < Count; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            catalog.Single("Maps", "Map/" + id, new SpriteImage("Map_" + id, maps[i], $"battle background {i}: {Themes[i]}, tiles vertically"));
        }
        for (int i = 0; i < Count; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            catalog.Single("Maps", "MapIcon/" + id, new SpriteImage("MapIcon_" + id, Icon(maps[i], i), $"level icon of map {i}: {Themes[i]}"));
        }
    }

    /// <summary>A round thumbnail: a piece of the map in a glossy golden frame.</summary>
    public static SKBitmap Icon(SKBitmap map, int index)
    {
        const int size = 220;
        using var raw = Draw.Render(size, size, c =>
        {
            float cx = size / 2f, cy = size / 2f, r = size * 0.42f;
            using var disc = Shapes.Circle(cx, cy, r);
            c.Save();
            c.ClipPath(disc, SKClipOperation.Intersect, true);
            using (var img = SKImage.FromBitmap(map))
            {
                float crop = 620f;
                // Takes a 620 pixel square, centred across the map and spanning y 500 to 1120. It
                // shrinks to 184.8 pixels, about 3.4 times, hence the mipmap sampling.
                var src = new SKRect(MapPainter.W / 2f - crop / 2f, 500, MapPainter.W / 2f + crop / 2f, 500 + crop);
                c.DrawImage(img, src, new SKRect(cx - r, cy - r, cx + r, cy + r), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            }
            using (var vignette = Draw.Radial(new SKPoint(cx, cy), r, new[] { SKColors.Transparent, SKColors.Transparent, ArtColor.WithAlpha(new SKColor(0, 0, 20), 0.45f) }, new[] { 0f, 0.7f, 1f }))
                Draw.Path(c, disc, vignette);
            Draw.Gloss(c, disc, 0.35f, 0.42f);
            c.Restore();
            // Even-odd filling leaves just the band between the circles, radius 92.4 to 105.6. It
            // lies outside the disc, so the clip must be restored first.
            using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
            ring.AddCircle(cx, cy, r + size * 0.06f);
            ring.AddCircle(cx, cy, r);
            using (var rs = Draw.Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), ArtColor.Hex(0xFFF2B0), ArtColor.Hex(0xF2B53A), ArtColor.Hex(0xB8741A)))
                Draw.Path(c, ring, rs);
            Draw.Outline(c, ring, ArtColor.Hex(0x7A4A10), 2.5f);
        });
        return Draw.Finish(raw, new SKColor(40, 28, 50), 0f, 0f, 5f, 4f, 0.35f);
    }
}
