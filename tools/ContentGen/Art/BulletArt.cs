/*
 * Draws the bullet, beam, flare, warning and trail sprites and registers them as one sheet. Build
 * makes a list, adds named sprites from the drawing methods, lets AddStyles append the
 * weapon-style set, and hands the list to the catalog in a single call. The drawing methods depend
 * on their arguments and hold no state, so the order of calls affects nothing but the order of the
 * list. Most draw vector shapes through Draw.Render, while Beam writes pixels directly so that its
 * rows repeat exactly. Beams and the warning strip share BeamHeight and are built to stack
 * vertically.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// "Art/Bullets": the planes' bullets (straight, shaped, homing missiles, ring orbs) in several colours,
/// the laser beams (vertically tileable) with glow, muzzle and hit flares, the bosses' bullets (round,
/// splitting, fragments, waves, missiles), the boss laser, its warning strip, and exhaust trails.
/// Player bullets fly up the screen; boss bullets are drawn flying down.
/// </summary>
internal static class BulletArt
{
    public const string Path = "Art/Bullets";
    /// <summary>
    /// Height of one tile in pixels, used by Beam and WarningStrip. The ripple and the chevrons are
    /// computed from it, so they still repeat if it changes, but the chevrons are 36 tall and need
    /// a quarter of it to be larger than that.
    /// </summary>
    public const int BeamHeight = 256;

    private static SKColor H(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>
    /// The order matters: Build picks missile and laser colours by index, with 0 yellow, 2 red, 4
    /// cyan and 6 purple. Add new colours at the end, or those sprites change colour and name.
    /// </summary>
    public static readonly (string name, SKColor color)[] Colours =
    {
        ("yellow", ArtColor.Hex(0xFFD23F)), ("orange", ArtColor.Hex(0xFF8A1F)), ("red", ArtColor.Hex(0xFF3B4A)), ("green", ArtColor.Hex(0x6FE04A)),
        ("cyan", ArtColor.Hex(0x3FE0FF)), ("blue", ArtColor.Hex(0x4A7CFF)), ("purple", ArtColor.Hex(0xB05CFF)), ("pink", ArtColor.Hex(0xFF5FD2)),
    };

    /// <summary>
    /// A sprite's name is its prefix plus the colour name, for example "bullet_yellow", so renaming
    /// an entry in Colours renames its sprites.
    /// </summary>
    public static void Build(ArtCatalog catalog)
    {
        var list = new List<SpriteImage>();
        foreach (var (name, col) in Colours)
            list.Add(new SpriteImage("bullet_" + name, Bolt(col), $"straight bullet, {name}"));
        foreach (var (name, col) in Colours)
            list.Add(new SpriteImage("shape_" + name, Dart(col), $"shaped bullet (spread patterns), {name}"));
        foreach (var (name, col) in new[] { Colours[2], Colours[4], Colours[6], Colours[0] })
            list.Add(new SpriteImage("missile_" + name, Missile(col, false), $"homing missile, {name} tip"));
        foreach (var (name, col) in Colours)
            list.Add(new SpriteImage("orb_" + name, Orb(col, 34), $"round bullet (ring pattern), {name}"));
        foreach (var (name, col) in new[] { Colours[4], Colours[2], Colours[6] })
        {
            // PivotY 0 is the bottom edge, as the smoke trail's description shows. A player beam
            // is therefore anchored at its lower end and extends up the screen.
            list.Add(new SpriteImage("laser_" + name, Beam(col, 72, false), $"laser beam core, {name}, tiles vertically") { PivotY = 0f });
            list.Add(new SpriteImage("laser_" + name + "_glow", Beam(col, 200, true), $"laser glow, {name}, tiles vertically") { PivotY = 0f });
            list.Add(new SpriteImage("laser_" + name + "_muzzle", Flare(col, 140), $"laser muzzle flare, {name}"));
            list.Add(new SpriteImage("laser_" + name + "_hit", Burst(col, 120), $"laser hit spark, {name}"));
        }
        AddStyles(list);
        list.Add(new SpriteImage("boss_round_red", Orb(H(0xFF2D3A), 48), "boss bullet, round, red"));
        list.Add(new SpriteImage("boss_round_purple", Orb(H(0xB040FF), 48), "boss bullet, round, purple"));
        list.Add(new SpriteImage("boss_round_orange", Orb(H(0xFF7A1A), 48), "boss bullet, round, orange"));
        list.Add(new SpriteImage("boss_round_blue", Orb(H(0x3A8CFF), 48), "boss bullet, round, blue"));
        list.Add(new SpriteImage("boss_splitter", Splitter(H(0xFF3BA0), 72), "boss splitting bullet (bursts into fragments)"));
        list.Add(new SpriteImage("boss_fragment", Shard(H(0xFF5FD2)), "boss bullet fragment, points down"));
        list.Add(new SpriteImage("boss_shard", Shard(H(0xFFB020)), "boss shard bullet, points down"));
        list.Add(new SpriteImage("boss_wave", Wave(H(0x5CF0FF)), "boss wave bullet (crescent), flies down"));
        list.Add(new SpriteImage("boss_wave_red", Wave(H(0xFF4A5A)), "boss wave bullet (crescent), red, flies down"));
        list.Add(new SpriteImage("boss_missile", Missile(H(0xFF3B30), true), "boss missile, nose down"));
        // Boss beams and the warning strip use PivotY 1, the top edge, because they extend
        // downwards from the boss.
        list.Add(new SpriteImage("boss_laser", Beam(H(0xFF3050), 110, false), "boss laser beam core, tiles vertically") { PivotY = 1f });
        list.Add(new SpriteImage("boss_laser_glow", Beam(H(0xFF3050), 260, true), "boss laser glow, tiles vertically") { PivotY = 1f });
        list.Add(new SpriteImage("laser_warning", WarningStrip(140), "boss laser warning strip, tiles vertically") { PivotY = 1f });
        list.Add(new SpriteImage("laser_warning_sign", WarningSign(110), "boss laser warning sign"));
        list.Add(new SpriteImage("trail_smoke", Trail(new SKColor(200, 200, 210), 36), "exhaust trail, smoke; pivot at the wide bottom end, behind a craft flying down") { PivotY = 0f });
        list.Add(new SpriteImage("trail_fire", Trail(H(0xFF8A2A), 36), "exhaust trail, fire") { PivotY = 0f });
        list.Add(new SpriteImage("trail_plasma", Trail(H(0x5CF0FF), 36), "exhaust trail, plasma") { PivotY = 0f });
        catalog.Set("Bullets", Path, "bullets, lasers, boss bullets, warning strip, trails", list);
    }

    /// <summary>
    /// Sprites named after the weapon styles of the weapon-family data (Line_I .. Laser_III_Wide, Other):
    /// each tier is bigger and brighter than the one before; the three laser widths are separate strips.
    /// </summary>
    private static void AddStyles(List<SpriteImage> list)
    {
        // The arrays here are read with the same index i, so each needs three entries, one per
        // tier.
        string[] tiers = { "I", "II", "III" };
        float[] scales = { 1f, 1.2f, 1.42f };
        SKColor[] line = { H(0xFFD23F), H(0x3FE0FF), H(0xFF5FD2) };
        SKColor[] shape = { H(0xFF8A1F), H(0x6FE04A), H(0xB05CFF) };
        SKColor[] trace = { H(0xFF3B4A), H(0x3FE0FF), H(0xB05CFF) };
        SKColor[] circle = { H(0x6FE04A), H(0x4A7CFF), H(0xFF3B4A) };
        SKColor[] laser = { H(0x3FE0FF), H(0xFF3B4A), H(0xB05CFF) };
        for (int i = 0; i < 3; i++)
        {
            string t = tiers[i];
            list.Add(new SpriteImage("Line_" + t, Bolt(line[i], scales[i]), $"weapon style Line_{t}: straight bullet"));
            list.Add(new SpriteImage("Shape_" + t, Dart(shape[i], scales[i]), $"weapon style Shape_{t}: shaped bullet"));
            list.Add(new SpriteImage("Trace_" + t, Missile(trace[i], false, scales[i]), $"weapon style Trace_{t}: homing missile"));
            // The cast drops the fraction, so ring bullets measure 32, 38 and 45 pixels in the
            // three tiers.
            list.Add(new SpriteImage("Circle_" + t, Orb(circle[i], (int)(32 * scales[i])), $"weapon style Circle_{t}: ring bullet"));
            foreach (var (width, px) in new[] { ("Thin", 48), ("Medium", 72), ("Wide", 104) })
            {
                // Beams widen by a tenth of the base width per tier, rounded down: Thin gives 48,
                // 52 and 57. The glow is 2.6 times this rounded width, so 48 becomes 124.
                int w = (int)(px * (1f + 0.1f * i));
                list.Add(new SpriteImage($"Laser_{t}_{width}", Beam(laser[i], w, false), $"weapon style Laser_{t}_{width}: beam core, tiles vertically") { PivotY = 0f });
                list.Add(new SpriteImage($"Laser_{t}_{width}_glow", Beam(laser[i], (int)(w * 2.6f), true), $"weapon style Laser_{t}_{width}: beam glow, tiles vertically") { PivotY = 0f });
            }
        }
        list.Add(new SpriteImage("Other", Orb(H(0xFFE27A), 44), "weapon style Other: golden orb"));
    }

    private static SKBitmap Bolt(SKColor col, float scale = 1f)
    {
        // The drawing keeps to a 30 by 70 design space and the canvas is scaled. Rounding the
        // bitmap size up keeps a fractional edge from being cut: at 1.42 the size is 43 by 100.
        return Draw.Render((int)MathF.Ceiling(30 * scale), (int)MathF.Ceiling(70 * scale), c =>
        {
            c.Scale(scale);
            using var glow = Shapes.RoundRect(new SKRect(3, 3, 27, 67), 12);
            Draw.Blurred(c, glow, ArtColor.WithAlpha(col, 0.75f), 3.5f);
            using var body = Shapes.RoundRect(new SKRect(7, 6, 23, 64), 8);
            // The gradient runs from a light nose through the full colour to a partly transparent
            // tail, which gives the bolt a direction up the screen.
            using (var sh = Draw.Linear(new SKPoint(0, 6), new SKPoint(0, 64), ArtColor.Lighten(col, 0.55f), col, ArtColor.WithAlpha(ArtColor.Deep(col, 0.2f), 0.6f)))
                Draw.Path(c, body, sh);
            using var core = Shapes.RoundRect(new SKRect(11, 9, 19, 46), 4);
            Draw.Path(c, core, ArtColor.WithAlpha(SKColors.White, 0.95f));
        });
    }

    private static SKBitmap Dart(SKColor col, float scale = 1f)
    {
        return Draw.Render((int)MathF.Ceiling(40 * scale), (int)MathF.Ceiling(66 * scale), c =>
        {
            c.Scale(scale);
            // The third point, at y 32, is higher than the two wing tips at 40 and cuts the notch
            // into the back of the arrowhead.
            using var shape = Shapes.RoundedPolygon(new[] { new SKPoint(20, 4), new SKPoint(34, 40), new SKPoint(20, 32), new SKPoint(6, 40) }, 3);
            Draw.Blurred(c, shape, ArtColor.WithAlpha(col, 0.8f), 4f);
            // The tail starts at y 28, above the notch, and is painted before the arrowhead, so no
            // gap shows between them. Its x values are distances from the axis at 20.
            using var tail = Shapes.SymmetricSmooth(20, new List<SKPoint> { new(0, 28), new(6, 40), new(0, 64) }, 0.8f);
            using (var ts = Draw.Linear(new SKPoint(0, 30), new SKPoint(0, 64), ArtColor.WithAlpha(col, 0.8f), ArtColor.WithAlpha(col, 0f)))
                Draw.Path(c, tail, ts);
            using (var sh = Draw.Linear(new SKPoint(0, 4), new SKPoint(0, 40), SKColors.White, ArtColor.Lighten(col, 0.4f), col))
                Draw.Path(c, shape, sh);
            Draw.Outline(c, shape, ArtColor.WithAlpha(ArtColor.Lighten(col, 0.7f), 0.9f), 1.2f);
        });
    }

    private static SKBitmap Missile(SKColor col, bool down, float scale = 1f)
    {
        // The missile is drawn nose up whatever down says; the turn comes afterwards, so there is
        // one set of coordinates to maintain.
        var bmp = Draw.Render((int)MathF.Ceiling(30 * scale), (int)MathF.Ceiling(84 * scale), c =>
        {
            c.Scale(scale);
            // The flame starts at y 50 and the body ends at 56. Painted first, the flame has its
            // root hidden and seems to leave the nozzle; its colour fades out by the tip at 82.
            using (var flame = Shapes.SymmetricSmooth(15, new List<SKPoint> { new(0, 50), new(6, 58), new(3, 72), new(0, 82) }, 0.8f))
            using (var fs = Draw.Linear(new SKPoint(0, 52), new SKPoint(0, 82), SKColors.White, H(0xFFD23F), ArtColor.WithAlpha(H(0xFF5A1A), 0f)))
                Draw.Path(c, flame, fs);
            foreach (int side in new[] { -1, 1 })
            {
                using var fin = Shapes.Polygon(new[] { new SKPoint(15 + side * 4, 40), new SKPoint(15 + side * 12, 56), new SKPoint(15 + side * 4, 54) });
                Draw.Shaded(c, fin, ArtColor.Deep(col, 0.2f), 1f);
            }
            using var body = Shapes.SymmetricSmooth(15, new List<SKPoint> { new(0, 4), new(4, 12), new(5, 30), new(5, 54), new(0, 56) }, 0.7f);
            Draw.Shaded(c, body, H(0xECEFF4), 1.2f, 1f, false, H(0x4A5068));
            c.Save();
            // The coloured tip and band are plain rectangles across the full width. The clip
            // shapes them to the body, and Restore then lifts it.
            c.ClipPath(body, SKClipOperation.Intersect, true);
            using (var tip = Draw.Fill(col)) c.DrawRect(0, 0, 30, 17, tip);
            using (var band = Draw.Fill(ArtColor.WithAlpha(col, 0.9f))) c.DrawRect(0, 38, 30, 4, band);
            c.Restore();
        });
        // Whichever branch is taken, the caller receives one bitmap to dispose. In the turned case
        // the upright one is released here, after it has been copied.
        if (!down) return bmp;
        var turned = Draw.NewBitmap(bmp.Width, bmp.Height);
        using (var c = new SKCanvas(turned))
        {
            c.Clear(SKColors.Transparent);
            // A half turn about the centre keeps the size and maps the picture onto itself. It is
            // a rotation and not a flip, so the shading turns with it.
            c.RotateDegrees(180, bmp.Width / 2f, bmp.Height / 2f);
            c.DrawBitmap(bmp, 0, 0);
        }
        bmp.Dispose();
        return turned;
    }

    public static SKBitmap Orb(SKColor col, int size)
    {
        return Draw.Render(size, size, c =>
        {
            float r = size / 2f;
            Draw.Glow(c, r, r, r, col, 0.9f);
            // The ball takes 58 percent of the half size and the rest is left for the glow. Code
            // that needs the solid part should reckon with that: a 48 pixel orb has a ball about
            // 28 across.
            using var ball = Shapes.Circle(r, r, r * 0.58f);
            // The gradient's centre is moved up and to the left of the ball's centre, which puts
            // the highlight there and makes the disc look round.
            using (var sh = Draw.Radial(new SKPoint(r * 0.85f, r * 0.8f), r * 0.62f, new[] { SKColors.White, ArtColor.Lighten(col, 0.45f), col }, new[] { 0f, 0.45f, 1f }))
                Draw.Path(c, ball, sh);
            // The outline grows with the size but is kept at one pixel or more; the lower limit
            // takes effect below 25 pixels.
            Draw.Outline(c, ball, ArtColor.WithAlpha(ArtColor.Deep(col, 0.3f), 0.8f), Math.Max(1f, size * 0.04f));
        });
    }

    private static SKBitmap Splitter(SKColor col, int size)
    {
        return Draw.Render(size, size, c =>
        {
            float r = size / 2f;
            Draw.Glow(c, r, r, r, col, 0.8f);
            using var star = Shapes.RoundStar(r, r, r * 0.78f, r * 0.42f, 8, r * 0.06f, -90f);
            using (var sh = Draw.Radial(new SKPoint(r * 0.9f, r * 0.85f), r * 0.8f, new[] { SKColors.White, ArtColor.Lighten(col, 0.3f), ArtColor.Deep(col, 0.25f) }, new[] { 0f, 0.4f, 1f }))
                Draw.Path(c, star, sh);
            Draw.Outline(c, star, ArtColor.Deep(col, 0.5f), 2f);
            using var core = Shapes.Circle(r, r, r * 0.22f);
            Draw.Path(c, core, SKColors.White);
        });
    }

    private static SKBitmap Shard(SKColor col)
    {
        return Draw.Render(28, 44, c =>
        {
            // The widest points are at y 18, above the middle, so the longer point faces down, the
            // way the shard flies.
            var pts = new[] { new SKPoint(14, 42), new SKPoint(22, 18), new SKPoint(14, 2), new SKPoint(6, 18) };
            using var gem = Shapes.Polygon(pts);
            Draw.Blurred(c, gem, ArtColor.WithAlpha(col, 0.8f), 3f);
            using (var sh = Draw.Linear(new SKPoint(6, 0), new SKPoint(22, 44), SKColors.White, ArtColor.Lighten(col, 0.2f), ArtColor.Deep(col, 0.3f)))
                Draw.Path(c, gem, sh);
            using var edge = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.8f), 1.2f);
            c.DrawLine(14, 3, 14, 41, edge);
        });
    }

    private static SKBitmap Wave(SKColor col)
    {
        return Draw.Render(120, 60, c =>
        {
            using var arc = new SKPath();
            arc.MoveTo(8, 14);
            // The lower curve reaches y 42 in the middle and the returning one y 29, so the
            // crescent is 13 thick there and narrows to a point at both ends.
            arc.QuadTo(60, 70, 112, 14);
            arc.QuadTo(60, 44, 8, 14);
            arc.Close();
            Draw.Blurred(c, arc, ArtColor.WithAlpha(col, 0.9f), 5f);
            // White lies at the lower edge, which is the leading one because the wave flies down.
            using (var sh = Draw.Linear(new SKPoint(0, 14), new SKPoint(0, 46), ArtColor.WithAlpha(col, 0.7f), SKColors.White))
                Draw.Path(c, arc, sh);
        });
    }

    /// <summary>A beam strip whose top and bottom rows match, so copies stack without seams.</summary>
    private static SKBitmap Beam(SKColor col, int width, bool glowOnly)
    {
        int h = BeamHeight;
        var bmp = Draw.NewBitmap(width, h);
        Span<byte> px = bmp.GetPixelSpan();
        // Rows are stepped by RowBytes and not by width times 4, since a bitmap row may carry
        // padding.
        int stride = bmp.RowBytes;
        for (int y = 0; y < h; y++)
        {
            // One tile covers a full turn. The ripple runs through whole numbers of cycles, 3 and
            // 7, so the row after the last would equal row 0 and stacked copies join. A fractional
            // factor would show a seam.
            float phase = y / (float)h * MathF.PI * 2f;
            // The two sine terms add at most 0.25 each to 0.5, so ripple stays between 0 and 1.
            float ripple = 0.5f + 0.25f * MathF.Sin(phase * 3f) + 0.25f * MathF.Sin(phase * 7f + 1.3f);
            for (int x = 0; x < width; x++)
            {
                // d is 0 on the centre line and nearly 1 at the borders. Adding 0.5 samples pixel
                // centres, so left and right come out alike: for width 48 the first and last
                // columns both give about 0.98.
                float d = Math.Abs((x + 0.5f) / width * 2f - 1f);
                // The ripple stretches the distance by up to 4 percent either way, so wob can pass
                // 1 at the border. The limits in both branches below deal with that.
                float wob = d * (1f + 0.08f * (ripple - 0.5f));
                float a, white;
                if (glowOnly)
                {
                    // Max is needed before Pow, because a negative base with the exponent 2.2
                    // gives NaN. The alpha peaks between 0.55 and 0.7 on the centre line,
                    // depending on the ripple.
                    a = MathF.Pow(Math.Max(0f, 1f - wob), 2.2f) * (0.55f + 0.15f * ripple);
                    white = 0f;
                }
                else
                {
                    // Full strength holds until wob is about 0.55, then falls, and a second ramp
                    // from 0.85 brings it smoothly to zero: 0.7 gives 0.66, while 0.9 gives 0.22 *
                    // 0.67, about 0.15.
                    a = Math.Clamp((1f - wob) * 2.2f, 0f, 1f) * (wob < 0.85f ? 1f : (1f - wob) / 0.15f);
                    // The white heart fades out at wob 0.35 to 0.43, moving with the ripple, which
                    // makes the beam seem to pulse along its length.
                    white = Math.Clamp(1f - wob / (0.35f + 0.08f * ripple), 0f, 1f);
                }
                float r = col.Red + (255 - col.Red) * white, g = col.Green + (255 - col.Green) * white, b = col.Blue + (255 - col.Blue) * white;
                int i = y * stride + x * 4;
                byte alpha = (byte)Math.Clamp(a * 255f, 0f, 255f);
                // Colours are stored multiplied by alpha, in the order red, green, blue, alpha.
                // The bitmap's format has to match that, or the colours and soft edges come out
                // wrong.
                px[i] = (byte)(r * alpha / 255f);
                px[i + 1] = (byte)(g * alpha / 255f);
                px[i + 2] = (byte)(b * alpha / 255f);
                px[i + 3] = alpha;
            }
        }
        // The span writes go around Skia, so it must be told that the pixels changed before the
        // bitmap is drawn or encoded.
        bmp.NotifyPixelsChanged();
        return bmp;
    }

    private static SKBitmap Flare(SKColor col, int size)
    {
        return Draw.Render(size, size, c =>
        {
            float r = size / 2f;
            Draw.Glow(c, r, r, r, col, 0.9f);
            Draw.Glow(c, r, r, r * 0.45f, SKColors.White, 0.9f);
            using var rays = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Lighten(col, 0.6f), 0.8f), 3f);
            rays.BlendMode = SKBlendMode.Plus;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                // Even rays lie on the axes and are long, odd ones lie on the diagonals and are
                // short. At size 140 they end 66.5 and 42 pixels from the centre.
                float len = i % 2 == 0 ? r * 0.95f : r * 0.6f;
                c.DrawLine(r + MathF.Cos(a) * r * 0.2f, r + MathF.Sin(a) * r * 0.2f, r + MathF.Cos(a) * len, r + MathF.Sin(a) * len, rays);
            }
        });
    }

    private static SKBitmap Burst(SKColor col, int size)
    {
        return Draw.Render(size, size, c =>
        {
            float r = size / 2f;
            Draw.Glow(c, r, r, r * 0.8f, col, 0.9f);
            using var star = Shapes.Star(r, r, r * 0.8f, r * 0.25f, 6, -90);
            Draw.Path(c, star, ArtColor.WithAlpha(ArtColor.Lighten(col, 0.5f), 0.9f));
            // The small star starts at -60 instead of -90. That is half of the 60 degrees between
            // points, so its points fall in the gaps of the large one.
            using var star2 = Shapes.Star(r, r, r * 0.45f, r * 0.15f, 6, -60);
            Draw.Path(c, star2, SKColors.White);
        });
    }

    private static SKBitmap WarningStrip(int width)
    {
        int h = BeamHeight;
        return Draw.Render(width, h, c =>
        {
            // The red varies across the strip but not along it, so it cannot cause a seam. The
            // stops at 0.2 and 0.8 are where the edge lines are drawn below.
            using (var bg = Draw.Linear(new SKPoint(0, 0), new SKPoint(width, 0), new[]
                   {
                       ArtColor.WithAlpha(H(0xFF2040), 0f), ArtColor.WithAlpha(H(0xFF2040), 0.35f), ArtColor.WithAlpha(H(0xFF2040), 0.45f), ArtColor.WithAlpha(H(0xFF2040), 0.35f), ArtColor.WithAlpha(H(0xFF2040), 0f),
                   }, new[] { 0f, 0.2f, 0.5f, 0.8f, 1f }))
            using (var bp = Draw.Fill(bg))
                c.DrawRect(0, 0, width, h, bp);
            using var edge = Draw.Stroke(ArtColor.WithAlpha(H(0xFF5A6A), 0.9f), 3f, SKStrokeCap.Butt);
            c.DrawLine(width * 0.2f, 0, width * 0.2f, h, edge);
            c.DrawLine(width * 0.8f, 0, width * 0.8f, h, edge);
            // Chevrons pointing down, exactly four per tile so the strip repeats.
            using var chev = Draw.Fill(ArtColor.WithAlpha(H(0xFFD0D8), 0.75f));
            for (int i = 0; i < 4; i++)
            {
                // Chevrons start at y 10, 74, 138 and 202 and are 36 tall, leaving gaps of 28.
                // Across the seam the gap is 18 below the last plus 10 above the first, again 28,
                // so the rhythm holds.
                float y = i * h / 4f + 10;
                using var p = Shapes.Polygon(new[]
                {
                    new SKPoint(width * 0.3f, y), new SKPoint(width * 0.5f, y + 22), new SKPoint(width * 0.7f, y),
                    new SKPoint(width * 0.7f, y + 14), new SKPoint(width * 0.5f, y + 36), new SKPoint(width * 0.3f, y + 14),
                });
                c.DrawPath(p, chev);
            }
        });
    }

    private static SKBitmap WarningSign(int size)
    {
        // Measurements are fractions of size, so the sign scales as a whole. The blurred triangle
        // goes under the shaded one as a halo, and the bar and dot form the exclamation mark.
        using var raw = Draw.Render(size, size, c =>
        {
            float s = size;
            using var tri = Shapes.RoundedPolygon(new[] { new SKPoint(s / 2, s * 0.1f), new SKPoint(s * 0.92f, s * 0.86f), new SKPoint(s * 0.08f, s * 0.86f) }, s * 0.08f);
            Draw.Blurred(c, tri, ArtColor.WithAlpha(H(0xFF2040), 0.8f), s * 0.06f);
            Draw.Shaded(c, tri, H(0xFFD23F), s * 0.035f, 1f, false, H(0x8A1A10));
            using var bar = Shapes.RoundRect(new SKRect(s * 0.45f, s * 0.34f, s * 0.55f, s * 0.62f), s * 0.04f);
            Draw.Path(c, bar, H(0x2A1A1A));
            using var dot = Draw.Fill(H(0x2A1A1A));
            c.DrawCircle(s / 2, s * 0.73f, s * 0.055f, dot);
        });
        // raw is disposed when the method returns, so the caller is given a copy of its own.
        return raw.Copy();
    }

    private static SKBitmap Trail(SKColor col, int width)
    {
        return Draw.Render(width, 140, c =>
        {
            // The trail is a thin point at the top and widest at y 112, where 0.42 of the width to
            // each side makes about 30 of 36 pixels. That leaves a narrow margin for the blur.
            using var path = Shapes.SymmetricSmooth(width / 2f, new List<SKPoint> { new(0, 2), new(width * 0.14f, 40), new(width * 0.42f, 112), new(0, 138) }, 0.8f);
            // Opacity rises from nothing at the thin end to 0.9 at the wide one, so the trail
            // dissolves away from the craft it is anchored to.
            using var sh = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, 140), ArtColor.WithAlpha(col, 0f), ArtColor.WithAlpha(col, 0.55f), ArtColor.WithAlpha(ArtColor.Lighten(col, 0.5f), 0.9f));
            Draw.Blurred(c, path, ArtColor.WithAlpha(col, 0.35f), 4f);
            Draw.Path(c, path, sh);
        });
    }
}
