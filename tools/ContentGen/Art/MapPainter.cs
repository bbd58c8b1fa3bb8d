/*
 * Builds one vertically tiling background picture for a given index. Paint picks a painter through
 * PaintRaw; the painter fills a bitmap pixel by pixel, opens a canvas on that same bitmap and
 * stamps details over it from back to front, and Paint then lowers the contrast. Islands, Desert,
 * Snow and Volcano first sample a height field into an array, which Light and the colour callback
 * read. Each painter makes its own noise and its own Rng from fixed seeds, so adding, removing or
 * reordering one random draw moves everything placed after it. Features that may cross the top or
 * bottom edge are drawn through Wrapped, and the finished bitmap passes to the caller.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// The seven battle backgrounds, 1080 x 1920, each repeating seamlessly down the screen: 0 open sea,
/// 1 tropical islands, 2 desert, 3 snowfield, 4 city, 5 volcano, 6 space. Terrain comes from noise that
/// repeats every 1920 pixels; scattered details are drawn again one period above and below.
/// </summary>
internal static class MapPainter
{
    public const int W = 1080;
    /// <summary>
    /// Doubles as the vertical repeat period. The wave lengths and the city grid below divide it
    /// exactly (1920 / 48 = 40, 1920 / 320 = 6, 1920 / 240 = 8), so a new height needs those
    /// checked too, or a seam appears.
    /// </summary>
    public const int H = 1920;

    private static SKColor Hx(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>How much of each map's contrast is taken back so that craft and bullets stand out on it.</summary>
    private static readonly float[] Calm = { 0.12f, 0.14f, 0.12f, 0.08f, 0.2f, 0.0f, 0.0f };

    public static SKBitmap Paint(int index)
    {
        var bmp = PaintRaw(index);
        // An index above 6 is clamped to the last entry, which matches PaintRaw, where such an
        // index falls through to space.
        float k = Calm[Math.Clamp(index, 0, Calm.Length - 1)];
        // Runs after all details are drawn, so boats, trees and buildings are muted together with
        // the ground. Maps with a factor of 0 skip the pass.
        if (k > 0f) Soften(bmp, k);
        return bmp;
    }

    /// <summary>Pulls every pixel part of the way towards the picture's average colour.</summary>
    private static void Soften(SKBitmap bmp, float k)
    {
        // The loops rely on four bytes per pixel and rows without padding. The first three bytes
        // get identical treatment, so it does not matter whether red or blue comes first; the
        // fourth byte is left alone.
        Span<byte> px = bmp.GetPixelSpan();
        long r = 0, g = 0, b = 0;
        int n = bmp.Width * bmp.Height;
        for (int i = 0; i < n; i++) { r += px[i * 4]; g += px[i * 4 + 1]; b += px[i * 4 + 2]; }
        float ar = r / (float)n, ag = g / (float)n, ab = b / (float)n;
        for (int i = 0; i < n; i++)
        {
            // The result lies between the old value and the average, so the cast to byte cannot
            // overflow. With k = 0.12, an average of 100 turns 200 into 188 and 50 into 56.
            px[i * 4] = (byte)MathF.Round(px[i * 4] + (ar - px[i * 4]) * k);
            px[i * 4 + 1] = (byte)MathF.Round(px[i * 4 + 1] + (ag - px[i * 4 + 1]) * k);
            px[i * 4 + 2] = (byte)MathF.Round(px[i * 4 + 2] + (ab - px[i * 4 + 2]) * k);
        }
        // The bytes were changed behind Skia's back, so it has to be told to drop anything cached
        // from the old pixels.
        bmp.NotifyPixelsChanged();
    }

    private static SKBitmap PaintRaw(int index) => index switch
    {
        0 => Sea(),
        1 => Islands(),
        2 => Desert(),
        3 => Snow(),
        4 => City(),
        5 => Volcano(),
        _ => Space(),
    };

    /// <summary>Calls draw at y and at y one period up or down when the feature reaches over an edge.</summary>
    private static void Wrapped(float y, float extent, Action<float> draw)
    {
        // The extent must cover all that draw paints above or below y, including shadow and blur,
        // or the feature is cut at the seam. For y = 10 and extent 40 it draws at 10 and at 1930,
        // and the second copy supplies the part that belongs at the bottom edge. Because draw can
        // run twice, shapes that must match on both sides get their random numbers before the
        // call.
        draw(y);
        if (y - extent < 0) draw(y + H);
        if (y + extent > H) draw(y - H);
    }

    /// <summary>Hill shading from a sampled height field (rows wrap, columns clamp).</summary>
    private static float Light(float[] height, int x, int y, float strength)
    {
        // The map does not repeat sideways, so columns stop at the border. There the two samples
        // lie closer together and the slope comes out weaker.
        int xl = Math.Max(0, x - 2), xr = Math.Min(W - 1, x + 2);
        // Adding H before the remainder keeps the row from going negative: y = 0 reads row 1918
        // above and row 2 below, so the shading carries on across the seam.
        int yu = (y - 2 + H) % H, yd = (y + 2) % H;
        float dx = height[y * W + xr] - height[y * W + xl];
        float dy = height[yd * W + x] - height[yu * W + x];
        // Light from the upper left.
        return Math.Clamp(1f + (-dx - dy) * strength, 0.55f, 1.45f);
    }

    // ---------------- 0: sea ----------------
    private static SKBitmap Sea()
    {
        var n = new PeriodicNoise(H, 101);
        var bmp = Raster.Field(W, H, (x, y) => SeaColour(n, x, y, 0f));
        // The canvas draws straight into bmp, so it has to be opened after the field is filled,
        // and its disposal at return leaves the bitmap alive for the caller.
        using var c = new SKCanvas(bmp);
        var rng = new Rng(7);
        for (int i = 0; i < 5; i++) Rock(c, rng.Range(60, W - 60), rng.Range(0, H), rng.Range(18, 34), rng);
        for (int i = 0; i < 3; i++) Boat(c, rng.Range(120, W - 120), rng.Range(0, H), rng.Range(0.8f, 1.2f), rng);
        Glints(c, rng, 60, Hx(0xE8F8FF));
        return bmp;
    }

    /// <summary>
    /// Colours one water pixel from several layers of the same noise: depth, a shore tint, long
    /// crests and finer ripples. Shallow is 0 for open water and rises towards a coast; Sea passes
    /// 0 throughout, while Islands derives it from the ground height.
    /// </summary>
    private static SKColor SeaColour(PeriodicNoise n, int x, int y, float shallow)
    {
        float depth = n.Fbm(x, y, 480, 4);
        SKColor deep = ArtColor.Mix(Hx(0x0B4C8E), Hx(0x1C77BE), Math.Clamp(0.5f + depth * 0.7f, 0f, 1f));
        deep = ArtColor.Mix(deep, Hx(0x35C6CF), shallow);
        // The shift of 3000 reads a stretch of noise outside the picture's own 1080 columns, so
        // the bending of the waves does not follow the depth pattern.
        float warp = n.Fbm(x + 3000, y, 240, 3) * 1.3f;
        // The bracket counts in wave cycles, so warp bends a crest by up to whole wave lengths and
        // x / 950 tilts it. Over the full height y / 48 gives 40 complete cycles, and y / 24 below
        // gives 80, which keeps both wave sets seamless.
        float s = MathF.Sin(2f * MathF.PI * (y / 48f + warp + x / 950f));
        // Only the top of the sine passes the threshold, which leaves thin lines instead of broad
        // bands. The noise factor then fades those lines out in patches.
        float crest = Raster.SmoothStep(0.78f, 0.98f, s) * Math.Clamp(0.35f + n.At(x, y, 120) * 1.4f, 0f, 1f);
        float s2 = MathF.Sin(2f * MathF.PI * (y / 24f + warp * 1.7f - x / 500f));
        float ripple = Raster.SmoothStep(0.9f, 1f, s2) * 0.5f;
        SKColor col = ArtColor.Mix(deep, Hx(0x9CDAF6), crest * 0.42f + ripple * 0.2f);
        // Darkens just the deepest spots: nothing happens until depth falls below -0.3, and the
        // blend stops at 30 percent.
        return ArtColor.Mix(col, Hx(0x0A3A70), Raster.SmoothStep(0.3f, 0.8f, -depth) * 0.3f);
    }

    private static void Glints(SKCanvas c, Rng rng, int count, SKColor col)
    {
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, H), r = rng.Range(3f, 8f);
            Wrapped(y, r * 2, yy => Draw.Sparkle(c, x, yy, r, col, rng.Range(0.35f, 0.7f)));
        }
    }

    private static void Rock(SKCanvas c, float x, float y, float r, Rng rng)
    {
        var pts = new List<SKPoint>();
        int n = 7;
        float[] radii = new float[n];
        // The radii are fixed before Wrapped so that a rock lying across the seam has the same
        // outline in both copies.
        for (int i = 0; i < n; i++) radii[i] = r * rng.Range(0.7f, 1.1f);
        Wrapped(y, r * 2, yy =>
        {
            // The list is shared by both possible runs of the callback; without clearing it, the
            // second copy would also contain the first copy's points.
            pts.Clear();
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.PI * 2f / n;
                pts.Add(new SKPoint(x + MathF.Cos(a) * radii[i], yy + MathF.Sin(a) * radii[i] * 0.8f));
            }
            using var foam = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.5f), 5f);
            foam.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
            using var rock = Shapes.SmoothClosed(pts);
            // The foam stroke is centred on the outline and drawn first, so the rock covers its
            // inner half and a soft ring stays visible outside.
            c.DrawPath(rock, foam);
            Draw.Shaded(c, rock, Hx(0x7A7468), 1.5f, 1.1f, false, Hx(0x3A342C));
        });
    }

    private static void Boat(SKCanvas c, float x, float y, float scale, Rng rng)
    {
        // Chosen outside the callback so that both copies of a boat at the seam have the same hull
        // colour.
        SKColor hull = rng.Chance(0.5f) ? Hx(0xF2F2F2) : Hx(0xE85A3A);
        // The wake is the longest part, ending 130 * scale below the centre; 140 leaves room for
        // its stroke width and blur.
        Wrapped(y, 140 * scale, yy =>
        {
            // Wake behind (below) the boat heading up.
            using (var wake = new SKPath())
            {
                wake.MoveTo(x - 8 * scale, yy + 20 * scale);
                wake.LineTo(x - 45 * scale, yy + 130 * scale);
                wake.MoveTo(x + 8 * scale, yy + 20 * scale);
                wake.LineTo(x + 45 * scale, yy + 130 * scale);
                using var wp = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.45f), 5 * scale);
                wp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
                c.DrawPath(wake, wp);
            }
            // The points describe one half of the hull: x is the distance from the centre line and
            // y is a canvas position. The shadow repeats the body's points, moved 4 to the right
            // and 6 down, so a change to the hull shape has to be made in both lists.
            using var shadow = Shapes.SymmetricSmooth(x + 4, new List<SKPoint> { new(0, yy - 34 * scale + 6), new(12 * scale, yy - 10 * scale + 6), new(11 * scale, yy + 26 * scale + 6), new(0, yy + 28 * scale + 6) }, 0.9f);
            Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x05203A), 0.35f), 3f);
            using var body = Shapes.SymmetricSmooth(x, new List<SKPoint> { new(0, yy - 34 * scale), new(12 * scale, yy - 10 * scale), new(11 * scale, yy + 26 * scale), new(0, yy + 28 * scale) }, 0.9f);
            Draw.Shaded(c, body, hull, 1.5f, 1f, false, Hx(0x3A2A20));
            using var deck = Shapes.RoundRect(new SKRect(x - 6 * scale, yy - 8 * scale, x + 6 * scale, yy + 16 * scale), 3 * scale);
            Draw.Shaded(c, deck, Hx(0xC8884A), 1f);
        });
    }

    // ---------------- 1: islands ----------------
    private static SKBitmap Islands()
    {
        var n = new PeriodicNoise(H, 202);
        float Height(float x, float y)
        {
            // Runs from 0 in the middle to 1 at either side and lifts the ground there. Where the
            // noise is 0 the height is -0.05 at the centre, which is sea, and 0.23 at the sides,
            // which is land, so the middle of the screen tends to stay open water.
            float edge = MathF.Abs(x / W - 0.5f) * 2f;
            return n.Fbm(x, y, 480, 5) + edge * 0.28f - 0.05f;
        }
        // Sampled once into an array because Light needs four neighbours per pixel, and the
        // placement loops below look up the same heights.
        var height = Raster.Sample(W, H, (x, y) => Height(x, y));
        var bmp = Raster.Field(W, H, (x, y) =>
        {
            float h = height[y * W + x];
            // Heights decide the zone: below 0.16 water, then beach up to 0.21, then land. The
            // shore tint grows from 0 at height 0 to 0.85 at the waterline, so deep water looks
            // the same as on the sea map.
            if (h < 0.16f) return SeaColour(n, x, y, Raster.SmoothStep(0.0f, 0.16f, h) * 0.85f);
            if (h < 0.21f)
            {
                // A narrow strip of the beach, 0.16 to 0.175, fades from pale foam to sand so that
                // the waterline has no hard edge.
                float wet = Raster.SmoothStep(0.16f, 0.175f, h);
                return ArtColor.Mix(Hx(0xBFE8E0), ArtColor.Mix(Hx(0xF4DDA2), Hx(0xE8C987), n.At(x, y, 30) + 0.5f), wet);
            }
            float l = Light(height, x, y, 9f);
            float g = n.Fbm(x + 500, y, 120, 4);
            SKColor land = Raster.Ramp(Hx(0x3E8F3A), Hx(0x5DB04A), Hx(0x86C85A), Math.Clamp(0.5f + g, 0f, 1f));
            land = ArtColor.Mix(land, Hx(0x8A8A5A), Raster.SmoothStep(0.5f, 0.7f, h));
            // Applied after the greens and the rocky tint so that the lowest land starts as pure
            // beach sand at 0.21 and turns fully into ground by 0.235.
            land = ArtColor.Mix(Hx(0xE8C987), land, Raster.SmoothStep(0.21f, 0.235f, h));
            return Raster.Shade(land, l);
        });
        using var c = new SKCanvas(bmp);
        var rng = new Rng(9);
        int placed = 0;
        // Picks random spots and rejects the unsuitable ones. The limit of 400 tries ends the loop
        // even if the terrain offers little room, so 46 is a ceiling and not a promised count.
        for (int i = 0; i < 400 && placed < 46; i++)
        {
            float x = rng.Range(20, W - 20), y = rng.Range(0, H);
            float h = height[(int)y * W + (int)x];
            // Keeps palms above the strip where sand blends into grass, which ends at 0.235, and
            // below 0.5, where the ground begins to turn rocky.
            if (h < 0.25f || h > 0.5f) continue;
            Palm(c, x, y, rng.Range(0.8f, 1.25f), rng.Range(0, 360));
            placed++;
        }
        for (int i = 0, boats = 0; i < 200 && boats < 3; i++)
        {
            float x = rng.Range(80, W - 80), y = rng.Range(0, H);
            // Demands height 0 or less, not just water below 0.16, which keeps boats out of the
            // tinted shallows around the islands.
            if (height[(int)y * W + (int)x] > 0.0f) continue;
            Boat(c, x, y, 1f, rng);
            boats++;
        }
        Glints(c, rng, 30, Hx(0xE8F8FF));
        return bmp;
    }

    private static void Palm(SKCanvas c, float x, float y, float s, float rot)
    {
        Wrapped(y, 40 * s, yy =>
        {
            using var shadow = Shapes.Circle(x + 10 * s, yy + 12 * s, 22 * s);
            Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x12301A), 0.35f), 6 * s);
            for (int i = 0; i < 7; i++)
            {
                float a = (rot + i * 360f / 7f) * MathF.PI / 180f;
                float ex = x + MathF.Cos(a) * 28 * s, ey = yy + MathF.Sin(a) * 28 * s;
                using var leaf = new SKPath();
                // A vector at right angles to the leaf. The outward curve bends by all of it and
                // the return curve by 0.3 of it to the other side, which gives each leaf its width
                // and a lopsided, curved look.
                float nx = -MathF.Sin(a) * 7 * s, ny = MathF.Cos(a) * 7 * s;
                leaf.MoveTo(x, yy);
                leaf.QuadTo((x + ex) / 2 + nx, (yy + ey) / 2 + ny, ex, ey);
                leaf.QuadTo((x + ex) / 2 - nx * 0.3f, (yy + ey) / 2 - ny * 0.3f, x, yy);
                leaf.Close();
                Draw.Path(c, leaf, i % 2 == 0 ? Hx(0x2F8A32) : Hx(0x46A83A));
                using var rib = Draw.Stroke(ArtColor.WithAlpha(Hx(0x1A5A20), 0.7f), 1.2f * s);
                c.DrawLine(x, yy, ex, ey, rib);
            }
            using var top = Shapes.Circle(x, yy, 5 * s);
            Draw.Path(c, top, Hx(0x7A5A30));
        });
    }

    // ---------------- 2: desert ----------------
    private static SKBitmap Desert()
    {
        var n = new PeriodicNoise(H, 303);
        float Height(float x, float y)
        {
            float d = MathF.Sin(2f * MathF.PI * (y / 320f + x / 760f + n.Fbm(x, y, 480, 3) * 0.55f));
            // The sine is first moved into 0 to 1, so the power never sees a negative base. The
            // exponent narrows the crests and widens the troughs: the midpoint 0.5 drops to about
            // 0.18 while the peak stays at 1.
            float ridge = MathF.Pow((d + 1f) / 2f, 2.5f);
            return ridge * 0.5f + n.Fbm(x + 900, y, 240, 4) * 0.3f;
        }
        var height = Raster.Sample(W, H, (x, y) => Height(x, y));
        // Depends on y alone, since the noise is read along one fixed column. The sine makes two
        // full cycles over the height, so the canyon leaves the bottom edge where it enters at the
        // top.
        float CanyonX(float y) => 190f + 70f * MathF.Sin(2f * MathF.PI * y / H * 2f) + 40f * n.At(7000, y, 480) * 2f;
        var bmp = Raster.Field(W, H, (x, y) =>
        {
            float l = Light(height, x, y, 10f);
            float grain = n.At(x, y, 15) * 0.06f;
            SKColor sand = ArtColor.Mix(Hx(0xD9A052), Hx(0xF2CE88), Math.Clamp(height[y * W + x] + 0.4f + grain, 0f, 1f));
            SKColor col = Raster.Shade(sand, l);
            float cx = CanyonX(y), d = MathF.Abs(x - cx);
            // Half the canyon's width, because d is measured from the centre line.
            float width = 70f + 25f * n.At(x, y + 400, 240);
            if (d < width + 14)
            {
                // The edges are given from high to low on purpose: the blend is 0 at width + 14,
                // where the sand is untouched, and 1 from width inwards.
                float cliff = Raster.SmoothStep(width + 14, width, d);
                SKColor floor = ArtColor.Mix(Hx(0x8A4A2A), Hx(0xA8603A), 0.5f + n.At(x, y, 60));
                // The outer 18 pixels of the floor become the walls, bright on the left side and
                // dark on the right, which makes the canyon read as sunken.
                if (d > width - 18) floor = Raster.Shade(Hx(0xB86A3A), x < cx ? 1.25f : 0.7f);
                col = ArtColor.Mix(col, floor, cliff);
            }
            return col;
        });
        using var c = new SKCanvas(bmp);
        var rng = new Rng(13);
        for (int i = 0; i < 14; i++)
        {
            // Scatter begins at x = 330 because of the canyon: its centre line swings to 190 + 70
            // = 260 and its half width is 70, before noise is added. The cacti below use the same
            // limit.
            float x = rng.Range(330, W - 30), y = rng.Range(0, H);
            DesertRock(c, x, y, rng.Range(14, 36), rng);
        }
        for (int i = 0; i < 16; i++)
        {
            float x = rng.Range(330, W - 30), y = rng.Range(0, H);
            Cactus(c, x, y, rng.Range(0.8f, 1.3f), rng.Range(0, 90));
        }
        // Drawn last so that it covers any rock or cactus that landed on its spot. The position is
        // fixed far from both edges, so the pool and its sand need no wrapped copy.
        Oasis(c, 760, 1300, rng);
        return bmp;
    }

    private static void DesertRock(SKCanvas c, float x, float y, float r, Rng rng)
    {
        float[] radii = new float[8];
        for (int i = 0; i < 8; i++) radii[i] = r * rng.Range(0.65f, 1.1f);
        Wrapped(y, r * 2, yy =>
        {
            var pts = new List<SKPoint>();
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                pts.Add(new SKPoint(x + MathF.Cos(a) * radii[i], yy + MathF.Sin(a) * radii[i] * 0.85f));
            }
            using var shadow = Shapes.SmoothClosed(pts);
            // Moves the shadow through the canvas rather than the points, so the rock drawn after
            // Restore uses the same outline unshifted.
            c.Save();
            c.Translate(r * 0.35f, r * 0.4f);
            Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x5A3010), 0.4f), r * 0.2f);
            c.Restore();
            using var rock = Shapes.SmoothClosed(pts);
            Draw.Shaded(c, rock, Hx(0xA88060), 1.5f, 1.2f, false, Hx(0x5A3A20));
        });
    }

    private static void Cactus(SKCanvas c, float x, float y, float s, float rot)
    {
        Wrapped(y, 30 * s, yy =>
        {
            c.Save();
            // Turns around the position of the current copy, yy and not y; otherwise the copy one
            // period away would swing off its place.
            c.RotateDegrees(rot, x, yy);
            using var shadow = Shapes.RoundRect(new SKRect(x - 6 * s + 8, yy - 24 * s + 8, x + 6 * s + 8, yy + 24 * s + 8), 6 * s);
            Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x5A3010), 0.35f), 3);
            foreach (var r in new[] { new SKRect(x - 6 * s, yy - 24 * s, x + 6 * s, yy + 24 * s), new SKRect(x - 20 * s, yy - 14 * s, x - 8 * s, yy + 4 * s), new SKRect(x + 8 * s, yy - 4 * s, x + 20 * s, yy + 14 * s) })
            {
                using var p = Shapes.RoundRect(r, 6 * s);
                Draw.Shaded(c, p, Hx(0x4E9A3A), 1.2f, 1f, false, Hx(0x1E4A1A));
            }
            // Both arms stand 2 * s away from the trunk, with arm edges at 8 and trunk edges at 6.
            // These short strokes bridge the gap and go on last, so they also hide the outlines at
            // the joints.
            using var arm = Draw.Stroke(Hx(0x4E9A3A), 7 * s);
            c.DrawLine(x - 8 * s, yy - 2 * s, x - 2 * s, yy - 2 * s, arm);
            c.DrawLine(x + 8 * s, yy + 6 * s, x + 2 * s, yy + 6 * s, arm);
            c.Restore();
        });
    }

    private static void Oasis(SKCanvas c, float x, float y, Rng rng)
    {
        using var sand = Shapes.Oval(Draw.Rect(x, y, 240, 170));
        Draw.Blurred(c, sand, ArtColor.WithAlpha(Hx(0x8AA04A), 0.6f), 16);
        var pts = new List<SKPoint>();
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.PI * 2f / 9f;
            // Each point draws separate factors for x and y, so the shore is uneven in both
            // directions.
            pts.Add(new SKPoint(x + MathF.Cos(a) * 90 * rng.Range(0.8f, 1.1f), y + MathF.Sin(a) * 60 * rng.Range(0.8f, 1.1f)));
        }
        using var pool = Shapes.SmoothClosed(pts);
        using (var ws = Draw.Radial(new SKPoint(x, y), 100, Hx(0x1E7AB0), Hx(0x3AB8D0), Hx(0x8ADCD0)))
            Draw.Path(c, pool, ws);
        Draw.Outline(c, pool, ArtColor.WithAlpha(Hx(0xF4E0A8), 0.9f), 4);
        Draw.Sparkle(c, x - 30, y - 15, 8, SKColors.White, 0.7f);
        for (int i = 0; i < 5; i++)
        {
            // Steps of 1.3 radians put five palms at 0.4, 1.7, 3.0, 4.3 and 5.6, almost a full
            // turn, on an oval just outside the pool.
            float a = i * 1.3f + 0.4f;
            Palm(c, x + MathF.Cos(a) * 115, y + MathF.Sin(a) * 80, rng.Range(0.9f, 1.2f), rng.Range(0, 360));
        }
    }

    // ---------------- 3: snow ----------------
    private static SKBitmap Snow()
    {
        var n = new PeriodicNoise(H, 404);
        float Height(float x, float y)
        {
            // Eight complete waves fit into the height, so the drifts join at the seam. Only the
            // part of the wave above 0.2 raises the snow, which leaves flat stretches between the
            // drifts.
            float drift = MathF.Sin(2f * MathF.PI * (y / 240f + x / 1400f + n.Fbm(x, y, 480, 2) * 0.5f));
            return n.Fbm(x, y, 480, 3) * 0.7f + Raster.SmoothStep(0.2f, 1f, drift) * 0.12f;
        }
        var height = Raster.Sample(W, H, (x, y) => Height(x, y));
        // One full swing over the height, plus noise from a fixed column. The forest and rock
        // placement below call this same function, so trees follow the river when its course is
        // changed.
        float RiverX(float y) => 560f + 210f * MathF.Sin(2f * MathF.PI * y / H) + 70f * n.At(9000, y, 480) * 2f;
        var bmp = Raster.Field(W, H, (x, y) =>
        {
            float l = Light(height, x, y, 5f);
            SKColor snow = ArtColor.Mix(Hx(0xCFE0F2), Hx(0xF8FBFF), Math.Clamp(0.6f + height[y * W + x] * 0.5f, 0f, 1f));
            // Works out as 1 + (l - 1) * 0.7, a softer version of the hill shading: the darkest
            // value 0.55 becomes 0.685, which keeps snow from looking grey.
            SKColor col = Raster.Shade(snow, 0.92f + (l - 1f) * 0.7f + 0.08f);
            // Tints shaded slopes blue. The tint starts when l falls below about 0.82 and reaches
            // its full 35 percent at about 0.67.
            col = ArtColor.Mix(col, Hx(0xB8D2EE), Raster.SmoothStep(0.55f, 1.0f, -(l - 1f) * 3f) * 0.35f);
            float d = MathF.Abs(x - RiverX(y)), width = 62f + 18f * n.At(x, y + 300, 240);
            if (d < width + 16)
            {
                float bank = Raster.SmoothStep(width + 16, width, d);
                float crack = MathF.Abs(n.Fbm(x, y + 999, 120, 3));
                SKColor ice = ArtColor.Mix(Hx(0x6FB4E0), Hx(0xA8DAF4), 0.5f + n.At(x, y, 120) * 1.2f);
                // Noise passes through zero along winding lines, so a small absolute value picks
                // out thin curves that look like cracks in the ice.
                if (crack < 0.025f) ice = ArtColor.Mix(ice, Hx(0xF2FAFF), 0.75f);
                if (d > width - 8) ice = ArtColor.Mix(ice, Hx(0xFFFFFF), 0.6f);
                col = ArtColor.Mix(col, ice, bank);
            }
            return col;
        });
        using var c = new SKCanvas(bmp);
        var rng = new Rng(17);
        // Forest clusters keep to the sides of the river.
        for (int k = 0; k < 9; k++)
        {
            float cy = k * H / 9f + rng.Range(-60, 60);
            float riverX = RiverX(cy);
            // Places the group on the wider side of the river. A river right of the middle leaves
            // at least 90 to 340 free on the left, and otherwise the right side offers at least
            // 740 to 990, so the range is never reversed.
            float cx = riverX > W / 2f ? rng.Range(90, riverX - 200) : rng.Range(riverX + 200, W - 90);
            int count = rng.Int(6, 12);
            for (int i = 0; i < count; i++)
            {
                float x = cx + rng.Range(-110, 110), y = cy + rng.Range(-90, 90);
                // The group's centre says little about single trees, since they spread up to 110
                // sideways and the river bends. Each tree is therefore tested against the river at
                // its own height, and a rejected one is not replaced.
                if (MathF.Abs(x - RiverX(y)) < 110 || x < 15 || x > W - 15) continue;
                // The first groups can reach above the top edge, down to y = -150. The remainder
                // moves such a tree to 1770, its matching place one period further down.
                Pine(c, x, (y + H) % H, rng.Range(1.0f, 1.6f));
            }
        }
        for (int i = 0; i < 10; i++)
        {
            float x = rng.Range(40, W - 40), y = rng.Range(0, H);
            if (MathF.Abs(x - RiverX(y)) < 100) continue;
            SnowRock(c, x, y, rng.Range(16, 30), rng);
        }
        return bmp;
    }

    private static void Pine(SKCanvas c, float x, float y, float s)
    {
        Wrapped(y, 34 * s, yy =>
        {
            using var shadow = Shapes.Circle(x + 12 * s, yy + 14 * s, 22 * s);
            Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x3A5A7A), 0.35f), 6 * s);
            // Layers run from widest to narrowest, so each smaller star lies on top, like a tree
            // seen from above. Adding r to the angle turns the layers to -64, -72 and -80 degrees,
            // so their points do not line up.
            foreach (var (r, col) in new[] { (26f, Hx(0x1E5A3A)), (18f, Hx(0x2A7048)), (10f, Hx(0x3A8A58)) })
            {
                using var star = Shapes.RoundStar(x, yy, r * s, r * s * 0.6f, 8, 2 * s, -90f + r);
                Draw.Path(c, star, col);
                using var snowTips = Shapes.RoundStar(x - r * s * 0.12f, yy - r * s * 0.12f, r * s * 0.85f, r * s * 0.45f, 8, 2 * s, -90f + r);
                c.Save();
                c.ClipPath(star, SKClipOperation.Intersect, true);
                // With the even-odd rule the inner star becomes a hole in the large rectangle, so
                // snow is painted everywhere except inside snowTips. The clip limits it to the
                // green star, and since the hole is shifted up and left, the snow rim is widest at
                // the lower right.
                using var hole = new SKPath { FillType = SKPathFillType.EvenOdd };
                hole.AddRect(Draw.Rect(x, yy, 80 * s, 80 * s));
                hole.AddPath(snowTips);
                Draw.Path(c, hole, ArtColor.WithAlpha(Hx(0xF2F8FF), 0.85f));
                c.Restore();
            }
        });
    }

    private static void SnowRock(SKCanvas c, float x, float y, float r, Rng rng)
    {
        float[] radii = new float[7];
        for (int i = 0; i < 7; i++) radii[i] = r * rng.Range(0.7f, 1.1f);
        Wrapped(y, r * 2, yy =>
        {
            var pts = new List<SKPoint>();
            for (int i = 0; i < 7; i++)
            {
                float a = i * MathF.PI * 2f / 7f;
                pts.Add(new SKPoint(x + MathF.Cos(a) * radii[i], yy + MathF.Sin(a) * radii[i] * 0.85f));
            }
            using var rock = Shapes.SmoothClosed(pts);
            Draw.Shaded(c, rock, Hx(0x6A7484), 1.5f, 1.1f, false, Hx(0x2A3444));
            using var cap = Shapes.Oval(new SKRect(x - r * 0.8f, yy - r * 0.85f, x + r * 0.5f, yy + r * 0.1f));
            c.Save();
            // The oval reaches past the rock's uneven outline, and the clip cuts the snow off
            // exactly at its edge.
            c.ClipPath(rock, SKClipOperation.Intersect, true);
            Draw.Path(c, cap, Hx(0xF4F8FF));
            c.Restore();
        });
    }

    // ---------------- 4: city ----------------
    private static SKBitmap City()
    {
        // The block size must divide the height without remainder: 1920 / 240 = 8 rows. The road
        // lines at row 0 and row 8 then each show half of one road, and the halves meet at the
        // seam.
        const int block = 240, road = 46;
        var bmp = Raster.Field(W, H, (x, y) => Hx(0x585E6A));
        using var c = new SKCanvas(bmp);
        var rng = new Rng(21);
        int cols = (int)MathF.Ceiling(W / (float)block) + 1;
        // The columns start off the canvas, at -60, 180, 420 and so on to 1140, so the screen
        // edges cut through blocks and not along a road.
        float x0 = -60f;
        // Roads: horizontal every block (wrapping), vertical columns.
        using var asphalt = Draw.Fill(Hx(0x41454F));
        using var walk = Draw.Fill(Hx(0xA6ACB6));
        using var dash = Draw.Stroke(Hx(0xF2D24A), 4f, SKStrokeCap.Butt);
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 40f, 40f }, 0);
        using var dashV = Draw.Stroke(Hx(0xF2F2F2), 4f, SKStrokeCap.Butt);
        // One dash and one gap make 80 pixels, and 24 of these pairs fill the height, so the
        // centre line continues unbroken across the seam.
        dashV.PathEffect = SKPathEffect.CreateDash(new[] { 40f, 40f }, 0);
        for (int by = 0; by <= H / block; by++)
        {
            float ry = by * block - road / 2f;
            // All pavements go down before any asphalt. If each road were finished in turn, the
            // pavement of a later one would cut across the junctions.
            c.DrawRect(0, ry - 6, W, road + 12, walk);
        }
        for (int bx = 0; bx < cols; bx++)
        {
            float rx = x0 + bx * block - road / 2f;
            c.DrawRect(rx - 6, 0, road + 12, H, walk);
        }
        for (int by = 0; by <= H / block; by++)
        {
            float ry = by * block - road / 2f;
            c.DrawRect(0, ry, W, road, asphalt);
            c.DrawLine(0, ry + road / 2f, W, ry + road / 2f, dash);
        }
        for (int bx = 0; bx < cols; bx++)
        {
            float rx = x0 + bx * block - road / 2f;
            c.DrawRect(rx, 0, road, H, asphalt);
            c.DrawLine(rx + road / 2f, 0, rx + road / 2f, H, dashV);
        }
        // Zebra crossings at each junction.
        using var zebra = Draw.Fill(ArtColor.WithAlpha(Hx(0xF2F2F2), 0.85f));
        for (int by = 0; by <= H / block; by++)
            for (int bx = 0; bx < cols; bx++)
            {
                // Includes row 8, whose upper stripes lie at the bottom of the picture; the
                // matching stripes of row 0 fall above the canvas.
                float jx = x0 + bx * block, jy = by * block;
                for (int k = 0; k < 5; k++)
                {
                    c.DrawRect(jx - road / 2f + 4 + k * 8.5f, jy + road / 2f + 4, 5, 14, zebra);
                    c.DrawRect(jx - road / 2f + 4 + k * 8.5f, jy - road / 2f - 18, 5, 14, zebra);
                }
            }
        // Blocks.
        for (int by = 0; by < H / block; by++)
            for (int bx = 0; bx < cols; bx++)
            {
                // The inset of half a road plus 6 is exactly where the pavement ends, giving
                // blocks of 182 by 182. They stay 29 pixels clear of the top and bottom edges, so
                // buildings and trees need no wrapping.
                var r = new SKRect(x0 + bx * block + road / 2f + 6, by * block + road / 2f + 6, x0 + (bx + 1) * block - road / 2f - 6, (by + 1) * block - road / 2f - 6);
                // Applies to the last column, whose blocks begin at x = 1169. The number drawn
                // here is part of the random sequence, so dropping the call would change every
                // block and car that follows.
                if (r.Right < 0 || r.Left > W) { rng.Next(); continue; }
                CityBlock(c, r, rng);
            }
        // Cars.
        SKColor[] carCols = { Hx(0xE8453C), Hx(0x2F6FD6), Hx(0xFFD23F), Hx(0xF2F2F2), Hx(0x2BB3A8), Hx(0x26262E) };
        for (int i = 0; i < 40; i++)
        {
            bool vertical = rng.Chance(0.5f);
            // A quarter of the road width is 11.5, so a car 14 wide covers 4.5 to 18.5 from the
            // centre line and stays inside the 23 pixels of its lane.
            float lane = rng.Chance(0.5f) ? -road * 0.25f : road * 0.25f;
            float x, y;
            // The first and last columns lie outside the canvas, so a vertical car placed there is
            // not seen and fewer than 40 may show.
            if (vertical) { x = x0 + rng.Int(0, cols) * block + lane; y = rng.Range(0, H); }
            else { y = rng.Int(0, H / block) * block + lane; x = rng.Range(0, W); }
            Car(c, x, y, vertical, carCols[rng.Int(0, carCols.Length)]);
        }
        return bmp;
    }

    private static void CityBlock(SKCanvas c, SKRect r, Rng rng)
    {
        // One number decides the use of the block: below 0.18 a park, from there to 0.3 a parking
        // lot, and buildings otherwise.
        float kind = rng.Next();
        using var ground = Shapes.RoundRect(r, 6);
        if (kind < 0.18f)
        {
            Draw.Path(c, ground, Hx(0x5EA84A));
            using var path = Draw.Stroke(Hx(0xD8C8A0), 8);
            c.DrawLine(r.Left, r.MidY, r.Right, r.MidY, path);
            c.DrawLine(r.MidX, r.Top, r.MidX, r.Bottom, path);
            using var pond = Shapes.Oval(Draw.Rect(r.MidX, r.MidY, 60, 44));
            Draw.Shaded(c, pond, Hx(0x3AA0D8), 2f);
            for (int i = 0; i < 8; i++)
            {
                float tx = rng.Range(r.Left + 14, r.Right - 14), ty = rng.Range(r.Top + 14, r.Bottom - 14);
                // Keeps trees off the pond, whose half size is 30 by 22, with some room for the
                // crown. Skipped trees are not replaced, so a park has eight at most.
                if (MathF.Abs(tx - r.MidX) < 40 && MathF.Abs(ty - r.MidY) < 30) continue;
                Tree(c, tx, ty, rng.Range(10, 16));
            }
            return;
        }
        Draw.Path(c, ground, Hx(0x8E949E));
        if (kind < 0.3f)
        {
            // Parking lot.
            using var lines = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.8f), 2);
            for (float x = r.Left + 10; x < r.Right - 10; x += 24)
            {
                c.DrawLine(x, r.Top + 8, x, r.Top + 50, lines);
                c.DrawLine(x, r.Bottom - 50, x, r.Bottom - 8, lines);
            }
            SKColor[] cols = { Hx(0xE8453C), Hx(0x2F6FD6), Hx(0xFFD23F), Hx(0xF2F2F2), Hx(0x2BB3A8) };
            // Starts 12 pixels after the first line, half of the 24 pixel spacing, so each car
            // stands in the middle of its bay.
            for (float x = r.Left + 22; x < r.Right - 10; x += 24)
            {
                if (rng.Chance(0.6f)) Car(c, x, r.Top + 30, true, cols[rng.Int(0, cols.Length)]);
                if (rng.Chance(0.6f)) Car(c, x, r.Bottom - 30, true, cols[rng.Int(0, cols.Length)]);
            }
            return;
        }
        // One to four buildings.
        int count = rng.Int(1, 5);
        var lots = new List<SKRect>();
        if (count == 1) lots.Add(Inset(r, 10));
        else if (count == 2) { lots.Add(Inset(new SKRect(r.Left, r.Top, r.MidX, r.Bottom), 8)); lots.Add(Inset(new SKRect(r.MidX, r.Top, r.Right, r.Bottom), 8)); }
        else
        {
            lots.Add(Inset(new SKRect(r.Left, r.Top, r.MidX, r.MidY), 7)); lots.Add(Inset(new SKRect(r.MidX, r.Top, r.Right, r.MidY), 7));
            lots.Add(Inset(new SKRect(r.Left, r.MidY, r.MidX, r.Bottom), 7));
            if (count == 4) lots.Add(Inset(new SKRect(r.MidX, r.MidY, r.Right, r.Bottom), 7));
            else lots.Add(Inset(new SKRect(r.MidX, r.MidY, r.Right, r.Bottom), 22));
        }
        SKColor[] roofs = { Hx(0xC8C0B0), Hx(0x9AA6B8), Hx(0xD88A5A), Hx(0x6A7A96), Hx(0xE8DCC0), Hx(0x7AA0C8), Hx(0xB85A4A) };
        foreach (var lot in lots) Building(c, lot, roofs[rng.Int(0, roofs.Length)], rng);
    }

    private static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    private static void Building(SKCanvas c, SKRect r, SKColor roof, Rng rng)
    {
        float height = rng.Range(8, 26);
        // The shadow is offset by the random height, so a taller building throws a longer one. Its
        // far corner moves only 0.6 as much as its near corner.
        using (var shadow = Shapes.RoundRect(new SKRect(r.Left + height, r.Top + height, r.Right + height * 0.6f, r.Bottom + height * 0.6f), 4))
            Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x1A1E2A), 0.45f), 4);
        using var body = Shapes.RoundRect(r, 4);
        Draw.Shaded(c, body, roof, 1.5f, 0.8f, false, ArtColor.Deep(roof, 0.5f));
        using var parapet = Draw.Stroke(ArtColor.Lighten(roof, 0.3f), 3);
        c.DrawRoundRect(Inset(r, 4), 3, 3, parapet);
        float detail = rng.Next();
        // The landing pad needs a roof over 70 pixels both ways. Quarter lots of 77 and half lots
        // of 75 qualify, while the small 47 lot gets roof units instead.
        if (detail < 0.08f && r.Width > 70 && r.Height > 70)
        {
            using var pad = Shapes.Circle(r.MidX, r.MidY, Math.Min(r.Width, r.Height) * 0.3f);
            Draw.Path(c, pad, Hx(0x4A505C));
            using var ring = Draw.Stroke(Hx(0xF2D24A), 3);
            c.DrawCircle(r.MidX, r.MidY, Math.Min(r.Width, r.Height) * 0.25f, ring);
            using var hp = Draw.Stroke(SKColors.White, 4);
            float s = Math.Min(r.Width, r.Height) * 0.1f;
            c.DrawLine(r.MidX - s, r.MidY - s, r.MidX - s, r.MidY + s, hp);
            c.DrawLine(r.MidX + s, r.MidY - s, r.MidX + s, r.MidY + s, hp);
            c.DrawLine(r.MidX - s, r.MidY, r.MidX + s, r.MidY, hp);
        }
        else
        {
            int units = rng.Int(1, 4);
            for (int i = 0; i < units; i++)
            {
                // The limits allow for the unit's own size of 16 by 12 and keep it 10 pixels
                // inside the roof on each side.
                float ux = rng.Range(r.Left + 10, r.Right - 26), uy = rng.Range(r.Top + 10, r.Bottom - 22);
                using var unit = Shapes.RoundRect(new SKRect(ux, uy, ux + 16, uy + 12), 2);
                Draw.Shaded(c, unit, Hx(0xB8BEC8), 1f);
            }
            if (rng.Chance(0.4f))
            {
                float tx = r.Right - 18, ty = r.Top + 18;
                using var tank = Shapes.Circle(tx, ty, 9);
                Draw.Shaded(c, tank, Hx(0x8A6A4A), 1.2f);
            }
        }
    }

    private static void Tree(SKCanvas c, float x, float y, float r)
    {
        using var shadow = Shapes.Circle(x + r * 0.4f, y + r * 0.5f, r);
        Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x1A3A1A), 0.4f), r * 0.3f);
        using var crown = Shapes.Circle(x, y, r);
        Draw.Shaded(c, crown, Hx(0x3E9A3A), 1f, 1.1f, false, Hx(0x1A4A1A));
    }

    private static void Car(SKCanvas c, float x, float y, bool vertical, SKColor col)
    {
        Wrapped(y, 20, yy =>
        {
            var r = vertical ? Draw.Rect(x, yy, 14, 26) : Draw.Rect(x, yy, 26, 14);
            using var body = Shapes.RoundRect(r, 4);
            Draw.Shaded(c, body, col, 1.2f, 1f, false, Hx(0x1A1A22));
            var glass = vertical ? Draw.Rect(x, yy - 3, 10, 7) : Draw.Rect(x - 3, yy, 7, 10);
            using var g = Draw.Fill(Hx(0x2A3A5A));
            c.DrawRoundRect(glass, 2, 2, g);
        });
    }

    // ---------------- 5: volcano ----------------
    private static SKBitmap Volcano()
    {
        var n = new PeriodicNoise(H, 505);
        var height = Raster.Sample(W, H, (x, y) => n.Fbm(x, y, 480, 6));
        var bmp = Raster.Field(W, H, (x, y) =>
        {
            float l = Light(height, x, y, 12f);
            float h = height[y * W + x];
            SKColor rock = ArtColor.Mix(Hx(0x2A2228), Hx(0x5E4E4C), Math.Clamp(0.5f + h * 0.8f, 0f, 1f));
            SKColor col = Raster.Shade(rock, l);
            // The absolute value is near zero along winding lines, which become the lava streams.
            // The finer second noise roughens their banks.
            float lava = MathF.Abs(n.Fbm(x + 2000, y, 480, 4) + 0.1f * n.At(x, y, 60));
            float core = Raster.SmoothStep(0.035f, 0.0f, lava);
            float glowAmount = Raster.SmoothStep(0.11f, 0.0f, lava);
            // The wide glow, reaching out to 0.11, is added before the narrow core of 0.035 is
            // mixed in, so the core covers it and keeps its own colour.
            col = Raster.Add(col, Hx(0xFF4A10), glowAmount * 0.45f);
            col = ArtColor.Mix(col, ArtColor.Mix(Hx(0xFF6A1A), Hx(0xFFE27A), core), core);
            float pool = n.Fbm(x + 6000, y, 240, 3);
            // Large pools where a separate noise stretch runs high. Their blend begins at 0
            // exactly at the 0.42 threshold, so the condition leaves no visible edge; the colour
            // goes on brightening up to 0.6.
            if (pool > 0.42f) col = ArtColor.Mix(col, ArtColor.Mix(Hx(0xFF5A1A), Hx(0xFFD060), Raster.SmoothStep(0.42f, 0.6f, pool)), Raster.SmoothStep(0.42f, 0.46f, pool));
            return col;
        });
        using var c = new SKCanvas(bmp);
        var rng = new Rng(25);
        for (int i = 0; i < 4; i++) Crater(c, rng.Range(120, W - 120), rng.Range(0, H), rng.Range(50, 90), rng);
        // Smoke comes after the craters and dims them slightly; the glowing sparks that follow
        // stay on top of it.
        for (int i = 0; i < 14; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, H), r = rng.Range(40, 90);
            Wrapped(y, r, yy =>
            {
                using var puff = Shapes.Circle(x, yy, r);
                Draw.Blurred(c, puff, ArtColor.WithAlpha(Hx(0x3A3438), 0.28f), r * 0.45f);
            });
        }
        for (int i = 0; i < 50; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, H), r = rng.Range(2f, 4.5f);
            Wrapped(y, 10, yy => Draw.Glow(c, x, yy, r * 2.5f, Hx(0xFF8A2A), 0.9f));
        }
        return bmp;
    }

    private static void Crater(SKCanvas c, float x, float y, float r, Rng rng)
    {
        Wrapped(y, r * 1.5f, yy =>
        {
            using var rim = Shapes.Circle(x, yy, r);
            Draw.Shaded(c, rim, Hx(0x4A3C3C), 2f, 1.3f, false, Hx(0x1A1418));
            using var inner = Shapes.Circle(x + r * 0.05f, yy + r * 0.05f, r * 0.7f);
            using (var lava = Draw.Radial(new SKPoint(x, yy), r * 0.7f, Hx(0xFFF0A0), Hx(0xFF8A1A), Hx(0x8A1A0A)))
                Draw.Path(c, inner, lava);
            Draw.Glow(c, x, yy, r * 1.3f, Hx(0xFF5A1A), 0.5f);
            using var crust = Draw.Stroke(ArtColor.WithAlpha(Hx(0x2A1A18), 0.7f), 3);
            for (int i = 0; i < 5; i++)
            {
                // Each crack starts at 0.2 of the radius and ends at 0.55, turned by 0.4 radians,
                // so the lines slant and remain inside the lava, which reaches 0.7.
                float a = i * 1.3f;
                c.DrawLine(x + MathF.Cos(a) * r * 0.2f, yy + MathF.Sin(a) * r * 0.2f, x + MathF.Cos(a + 0.4f) * r * 0.55f, yy + MathF.Sin(a + 0.4f) * r * 0.55f, crust);
            }
        });
    }

    // ---------------- 6: space ----------------
    private static SKBitmap Space()
    {
        var n = new PeriodicNoise(H, 606);
        var bmp = Raster.Field(W, H, (x, y) =>
        {
            SKColor col = ArtColor.Mix(Hx(0x070A22), Hx(0x121838), 0.5f + n.At(x, y, 960) * 0.6f);
            float neb = n.Fbm(x, y, 480, 5);
            // Same noise, read 3000 columns away, so the blue clouds form independently of the
            // violet ones.
            float neb2 = n.Fbm(x + 3000, y, 480, 5);
            col = ArtColor.Mix(col, Hx(0x6A2A9A), Raster.SmoothStep(0.05f, 0.6f, neb) * 0.55f);
            col = ArtColor.Mix(col, Hx(0x1A5AAA), Raster.SmoothStep(0.1f, 0.7f, neb2) * 0.5f);
            // Uses the first cloud value again with a higher start, so the pink light appears only
            // in the dense centres of the violet clouds.
            col = Raster.Add(col, Hx(0xFF6AC0), Raster.SmoothStep(0.45f, 0.8f, neb) * 0.25f);
            return col;
        });
        using var c = new SKCanvas(bmp);
        var rng = new Rng(33);
        using var star = Draw.Fill(SKColors.White);
        for (int i = 0; i < 700; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, H), r = rng.Range(0.6f, 1.8f);
            byte a = (byte)rng.Range(90, 255);
            // The second chance applies only to stars that missed the first: 20 percent are
            // bluish, 0.8 * 0.2 = 16 percent warm, and the remaining 64 percent white.
            SKColor tint = rng.Chance(0.2f) ? Hx(0xA8C8FF) : rng.Chance(0.2f) ? Hx(0xFFE0B0) : SKColors.White;
            using var p = Draw.Fill(tint.WithAlpha(a));
            Wrapped(y, 3, yy => c.DrawCircle(x, yy, r, p));
        }
        for (int i = 0; i < 24; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(0, H), r = rng.Range(6f, 13f);
            Wrapped(y, r * 2, yy => Draw.Sparkle(c, x, yy, r, Hx(0xCFE0FF), 0.9f));
        }
        // Fixed places, drawn over the stars so that none shine through a planet. The ring reaches
        // 1.6 * 110 = 176 to each side, so this planet fits within the width at x = 1036.
        Planet(c, 860, 420, 110, Hx(0xE07A4A), Hx(0xF2C08A), true);
        Planet(c, 170, 1350, 70, Hx(0x4A8AE0), Hx(0x8ADCF0), false);
        Planet(c, 720, 1650, 34, Hx(0xB0A8C0), Hx(0xE0D8F0), false);
        for (int i = 0; i < 9; i++) SpaceRock(c, rng.Range(40, W - 40), rng.Range(0, H), rng.Range(10, 26), rng);
        return bmp;
    }

    /// <summary>
    /// Colour b is the lit corner and the halo, while a is the main surface, which the gradient
    /// deepens towards the lower right.
    /// </summary>
    private static void Planet(SKCanvas c, float x, float y, float r, SKColor a, SKColor b, bool ring)
    {
        Wrapped(y, r * 1.8f, yy =>
        {
            Draw.Glow(c, x, yy, r * 1.5f, b, 0.25f);
            if (ring)
            {
                using var back = Draw.Stroke(ArtColor.WithAlpha(Hx(0xF2E0C0), 0.55f), r * 0.12f);
                // Angles run clockwise from the right, so 180 to 360 is the upper half of the
                // ring. It is drawn before the body, which hides its middle; the lower half
                // follows after the body and passes in front.
                c.DrawArc(Draw.Rect(x, yy, r * 3.2f, r * 0.9f), 180, 180, false, back);
            }
            using var body = Shapes.Circle(x, yy, r);
            using (var sh = Draw.Linear(new SKPoint(x - r, yy - r), new SKPoint(x + r, yy + r), b, a, ArtColor.Deep(a, 0.6f)))
                Draw.Path(c, body, sh);
            c.Save();
            // Holds the bands and the night shade inside the disc. It must be undone before the
            // front of the ring, which extends beyond the planet.
            c.ClipPath(body, SKClipOperation.Intersect, true);
            using var band = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Lighten(a, 0.3f), 0.4f), r * 0.14f);
            for (int i = -2; i <= 2; i++) c.DrawLine(x - r, yy + i * r * 0.35f - r * 0.1f, x + r, yy + i * r * 0.35f + r * 0.1f, band);
            // The shade is centred about 1.27 radii from the middle, towards the lower right, and
            // fades out at 1.6, so it ends roughly a third of a radius past the middle on the lit
            // side.
            using var night = Draw.Radial(new SKPoint(x + r * 0.9f, yy + r * 0.9f), r * 1.6f, ArtColor.WithAlpha(Hx(0x05061A), 0.85f), ArtColor.WithAlpha(Hx(0x05061A), 0f));
            Draw.Path(c, body, night);
            c.Restore();
            if (ring)
            {
                using var front = Draw.Stroke(ArtColor.WithAlpha(Hx(0xF2E0C0), 0.8f), r * 0.12f);
                c.DrawArc(Draw.Rect(x, yy, r * 3.2f, r * 0.9f), 0, 180, false, front);
            }
        });
    }

    private static void SpaceRock(SKCanvas c, float x, float y, float r, Rng rng)
    {
        float[] radii = new float[8];
        // Fixed before Wrapped, as with the rocks on the other maps, so that both copies at the
        // seam share one outline.
        for (int i = 0; i < 8; i++) radii[i] = r * rng.Range(0.65f, 1.1f);
        Wrapped(y, r * 2, yy =>
        {
            var pts = new List<SKPoint>();
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                pts.Add(new SKPoint(x + MathF.Cos(a) * radii[i], yy + MathF.Sin(a) * radii[i]));
            }
            using var rock = Shapes.SmoothClosed(pts);
            Draw.Shaded(c, rock, Hx(0x6A6070), 1.2f, 1.2f, false, Hx(0x1A1620));
            using var crater = Draw.Fill(ArtColor.WithAlpha(Hx(0x2A2430), 0.6f));
            c.DrawCircle(x - r * 0.2f, yy + r * 0.1f, r * 0.22f, crater);
        });
    }
}
