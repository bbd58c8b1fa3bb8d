/*
 * Paints three cloud bitmaps and registers them in the catalog as one set under Path. Build
 * derives a separate seed for each, and Cloud turns that seed into a list of puff circles. The
 * list is used twice, first to build the silhouette shared by shade and body, then to place the
 * highlights. Layers go down back to front, so their order matters.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// "Art/Battle/Clouds": soft cloud banks that drift over the battle board, lit from the upper left with a
/// cool shade underneath; each is a cluster of round puffs with a blurred edge.
/// </summary>
internal static class CloudArt
{
    public const string Path = "Art/Battle/Clouds";

    public static void Build(ArtCatalog catalog)
    {
        var list = new List<SpriteImage>();
        for (int i = 0; i < 3; i++)
            list.Add(new SpriteImage("cloud_" + i, Cloud(560, 320, 0xC10D5UL + (ulong)i * 7919UL), "battle cloud bank " + (i + 1)));
        catalog.Set("Battle", Path, "cloud banks drifting over the battle board", list);
    }

    private static SKBitmap Cloud(int w, int h, ulong seed)
    {
        var rng = new Rng(seed);
        return Draw.Render(w, h, c =>
        {
            int puffs = 7 + rng.Int(0, 3);
            var circles = new List<(float X, float Y, float R)>();
            for (int k = 0; k < puffs; k++)
            {
                float t = (k + 0.5f) / puffs;
                float x = w * (0.16f + 0.68f * t) + rng.Range(-18f, 18f);
                // bump peaks at 1 in the middle, so central puffs are larger and sit higher.
                // Before jitter, at h = 320 and t = 0.5, r is 102.4 and y is 147.2; for the first
                // of 7 puffs they are about 62.6 and 187.
                float bump = MathF.Sin(t * MathF.PI);
                float r = h * (0.16f + 0.16f * bump) + rng.Range(-8f, 10f);
                float y = h * 0.62f - bump * h * 0.16f + rng.Range(-10f, 10f);
                circles.Add((x, y, r));
            }
            using var shape = new SKPath();
            foreach (var (x, y, r) in circles) shape.AddCircle(x, y, r);
            // Joins the puffs along a common base; overlaps stay filled because the path keeps the
            // default winding rule.
            shape.AddRoundRect(new SKRect(w * 0.14f, h * 0.52f, w * 0.86f, h * 0.8f), h * 0.14f, h * 0.14f);
            // Shade underneath, then the lit body, each with a soft edge.
            using (var shade = new SKPaint { IsAntialias = true, Color = new SKColor(170, 192, 215, 200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10f) })
            {
                c.Save();
                c.Translate(6f, 12f);
                c.DrawPath(shape, shade);
                c.Restore();
            }
            using (var body = Draw.Linear(new SKPoint(0, h * 0.2f), new SKPoint(0, h * 0.85f),
                       new[] { new SKColor(255, 255, 255, 250), new SKColor(246, 250, 255, 240), new SKColor(214, 228, 242, 225) }, new[] { 0f, 0.55f, 1f }))
            using (var paint = new SKPaint { IsAntialias = true, Shader = body, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f) })
                c.DrawPath(shape, paint);
            // Highlights on the upper left of each puff.
            foreach (var (x, y, r) in circles)
            {
                using var hi = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.25f) };
                // The offset of about 0.39r plus the 0.45r radius keeps the unblurred spot inside
                // its puff.
                c.DrawCircle(x - r * 0.25f, y - r * 0.3f, r * 0.45f, hi);
            }
        });
    }
}
