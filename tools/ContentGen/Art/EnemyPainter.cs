/*
 * Paints the raiders as bitmaps, one public method per kind, from shapes laid over one another
 * back to front. A painter gives Draw.Render a picture size and a drawing callback, and takes
 * nearly all its measures as fractions of the size argument, so proportions hold at other sizes.
 * The callbacks share private helpers for eyes, rotors and guns; y grows downward, so a larger y
 * lies nearer the raider's front. The painters return the bare picture: Finish, which adds the
 * outline, is a separate step that they do not call. Nothing is kept between calls but two fixed
 * colours.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Raiders that are not aeroplanes: rotor drones, gunship helicopters, saucers, mines, hornets and
/// crab walkers. All face down the screen (their front is at the bottom of the picture).
/// </summary>
internal static class EnemyPainter
{
    /// <summary>
    /// Finish blends this into the outline colour, so raiders of different colours share one dark
    /// undertone at the edge.
    /// </summary>
    private static readonly SKColor Ink = new(28, 20, 34);
    /// <summary>
    /// Bare metal for parts that ignore the colours passed in: rotor hubs, mine rods and crab
    /// thrusters.
    /// </summary>
    private static readonly SKColor Steel = new(120, 126, 140);

    /// <summary>
    /// Takes the picture a painter returned together with the main colour that painter was given.
    /// The outline is a deep shade of that colour blended with Ink, so a different colour here
    /// would put an edge on the raider that does not belong to its body.
    /// </summary>
    public static SKBitmap Finish(SKBitmap raw, SKColor main)
    {
        SKColor outline = ArtColor.Mix(ArtColor.Deep(main, 0.75f), Ink, 0.6f);
        return Draw.Finish(raw, outline, 3.2f, 5f, 9f, 4.5f, 0.38f);
    }

    /// <summary>
    /// Layers glow, socket, lens and highlight, each smaller than the one before: with r = 10 the
    /// radii are 26, 12.5, 10 and 2.5. A caller placing an eye near an edge has to count with the
    /// glow's reach of 2.6 r, not with r.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float y, float r, SKColor glow)
    {
        Draw.Glow(c, x, y, r * 2.6f, glow, 0.75f);
        using var socket = Shapes.Circle(x, y, r * 1.25f);
        Draw.Shaded(c, socket, new SKColor(40, 36, 48), 1.2f);
        // The gradient's centre lies 0.15 r below the eye's own, so the lightest part leans
        // towards the raider's front while the rim falls off to a deep shade of the glow.
        using (var lens = Draw.Radial(new SKPoint(x, y + r * 0.15f), r, ArtColor.Lighten(glow, 0.7f), glow, ArtColor.Deep(glow, 0.5f)))
        using (var lp = Draw.Fill(lens))
            c.DrawCircle(x, y, r, lp);
        using var hi = Draw.Fill(ArtColor.WithAlpha(SKColors.White, 0.9f));
        // The highlight's centre is about 0.5 r from the middle and its radius 0.25 r, so it ends
        // near 0.75 r and stays within the lens.
        c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, hi);
    }

    /// <summary>
    /// The angle is in degrees and turns the first blade clockwise from the right, since y grows
    /// downward; the others follow in steps of 360 / blades. Four blades at angle 25 stand at 25,
    /// 115, 205 and 295 degrees. Disc and blades are translucent, so whatever lies under the rotor
    /// must be drawn before this call.
    /// </summary>
    private static void RotorDisc(SKCanvas c, float x, float y, float r, int blades, float angle)
    {
        // Opacity climbs from 8 % at the hub to 24 % at nine tenths of the radius and drops to
        // nothing at the rim, which reads as a spinning blur with a soft edge.
        using (var sh = Draw.Radial(new SKPoint(x, y), r, new[]
               {
                   ArtColor.WithAlpha(new SKColor(210, 215, 230), 0.08f), ArtColor.WithAlpha(new SKColor(210, 215, 230), 0.24f), ArtColor.WithAlpha(new SKColor(210, 215, 230), 0f),
               }, new[] { 0f, 0.9f, 1f }))
        using (var disc = Draw.Fill(sh))
            c.DrawCircle(x, y, r, disc);
        // The floor of 2.5 pixels takes over below a radius of about 28, where 9 % of r would
        // leave too thin a line under the blur.
        using var blade = Draw.Stroke(ArtColor.WithAlpha(new SKColor(30, 30, 40), 0.55f), Math.Max(2.5f, r * 0.09f));
        blade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
        for (int i = 0; i < blades; i++)
        {
            float a = (angle + i * 360f / blades) * MathF.PI / 180f;
            c.DrawLine(x, y, x + MathF.Cos(a) * r * 0.96f, y + MathF.Sin(a) * r * 0.96f, blade);
        }
        // Drawn after the blades to cover the point where they meet; its floor of 3 pixels takes
        // over below a radius of about 21.
        using var hub = Shapes.Circle(x, y, Math.Max(3f, r * 0.14f));
        Draw.Shaded(c, hub, Steel, 1f);
    }

    /// <summary>
    /// The barrel hangs from y down by len, centred on x. The dark muzzle strip is 3 pixels high at
    /// any size, so len has to be well above 3 for the barrel itself to show.
    /// </summary>
    private static void Gun(SKCanvas c, float x, float y, float len, float w)
    {
        var r = new SKRect(x - w / 2, y, x + w / 2, y + len);
        using var barrel = Shapes.RoundRect(r, w * 0.3f);
        Draw.Shaded(c, barrel, new SKColor(60, 62, 74), 1f);
        using var muzzle = Draw.Fill(new SKColor(20, 20, 26));
        c.DrawRect(r.Left, r.Bottom - 3, r.Width, 3, muzzle);
    }

    public static SKBitmap Drone(int size, SKColor main, SKColor glow)
    {
        return Draw.Render(size, size, c =>
        {
            // Each rotor centre lies 0.3 of size out on both axes and its radius is 0.17, so the
            // discs reach 0.47 from the middle: at size 100 they span 3 to 97 and stay inside the
            // picture.
            float cx = size / 2f, cy = size / 2f, arm = size * 0.3f;
            using var armPaint = Draw.Stroke(ArtColor.Deep(main, 0.35f), size * 0.07f);
            foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                c.DrawLine(cx, cy, cx + dx * arm, cy + dy * arm, armPaint);
            foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                using var pod = Shapes.Circle(cx + dx * arm, cy + dy * arm, size * 0.07f);
                Draw.Shaded(c, pod, main, 1.2f);
                // The signs of dx and dy give each rotor its own blade angle: -55 and -15 degrees
                // for the upper pair, 15 and 55 for the lower, so the four do not look stamped.
                RotorDisc(c, cx + dx * arm, cy + dy * arm, size * 0.17f, 2, 20f * dx + 35f * dy);
            }
            // Drawn before the body, which hides the upper part of the barrels. They end 0.21 of
            // size below the centre, where the hull's edge at that x lies at about 0.16, so some
            // 0.05 sticks out.
            Gun(c, cx - size * 0.07f, cy + size * 0.05f, size * 0.16f, size * 0.045f);
            Gun(c, cx + size * 0.07f, cy + size * 0.05f, size * 0.16f, size * 0.045f);
            using var body = Shapes.RoundedPolygon(new[]
            {
                new SKPoint(cx, cy - size * 0.19f), new SKPoint(cx + size * 0.17f, cy - size * 0.08f), new SKPoint(cx + size * 0.14f, cy + size * 0.13f),
                new SKPoint(cx, cy + size * 0.19f), new SKPoint(cx - size * 0.14f, cy + size * 0.13f), new SKPoint(cx - size * 0.17f, cy - size * 0.08f),
            }, size * 0.05f);
            Draw.Shaded(c, body, main, 1.5f);
            Draw.Gloss(c, body, 0.35f, 0.4f);
            Eye(c, cx, cy + size * 0.04f, size * 0.065f, glow);
        });
    }

    public static SKBitmap Helicopter(int size, SKColor main, SKColor second, SKColor glow, bool twin)
    {
        return Draw.Render(size, (int)(size * 1.1f), c =>
        {
            // L and hw are the length and half-width that most parts are measured by, and cy is
            // the middle of a picture 1.1 times as high as it is wide. The large rotors come last
            // in this callback because they turn above everything else.
            float cx = size / 2f, cy = size * 0.55f, L = size * 0.78f, hw = size * 0.12f;
            // Tail boom pointing up (the front is down).
            var boom = new SKRect(cx - hw * 0.28f, cy - L * 0.58f, cx + hw * 0.28f, cy);
            using (var bp = Shapes.RoundRect(boom, hw * 0.25f)) Draw.Shaded(c, bp, main, 1.2f);
            using (var tailWing = Shapes.RoundRect(Draw.Rect(cx, cy - L * 0.5f, hw * 2.4f, hw * 0.5f), hw * 0.2f)) Draw.Shaded(c, tailWing, second, 1.2f);
            RotorDisc(c, cx + hw * 0.55f, cy - L * 0.55f, size * 0.07f, 3, 10f);
            // Stub wings with rocket pods.
            using (var wings = Shapes.RoundRect(Draw.Rect(cx, cy + L * 0.04f, size * 0.56f, hw * 0.7f), hw * 0.3f)) Draw.Shaded(c, wings, second, 1.2f);
            foreach (int side in new[] { -1, 1 })
            {
                using var podPath = Shapes.RoundRect(Draw.Rect(cx + side * size * 0.24f, cy + L * 0.08f, hw * 0.6f, hw * 1.7f), hw * 0.3f);
                Draw.Shaded(c, podPath, new SKColor(70, 72, 82), 1.2f);
                using var tips = Draw.Fill(ArtColor.Lighten(glow, 0.2f));
                // The pod's lower end is 0.85 hw below its middle and this dot sits at 0.75 hw, so
                // the lit tip marks the end that faces forward.
                c.DrawCircle(cx + side * size * 0.24f, cy + L * 0.08f + hw * 0.75f, hw * 0.18f, tips);
            }
            // Half an outline: x is the distance from the centre line, y an absolute position,
            // listed from top to bottom. The first and last x are 0 so that the mirrored halves
            // meet on the centre line.
            var half = new List<SKPoint> { new(0, cy - L * 0.18f), new(hw * 0.9f, cy - L * 0.1f), new(hw, cy + L * 0.12f), new(hw * 0.7f, cy + L * 0.3f), new(0, cy + L * 0.4f) };
            using var body = Shapes.SymmetricSmooth(cx, half, 0.9f);
            Draw.Shaded(c, body, main, 1.5f);
            Draw.Gloss(c, body, 0.3f, 0.5f);
            // Cockpit glass at the front (bottom).
            var g = new List<SKPoint> { new(0, cy + L * 0.16f), new(hw * 0.6f, cy + L * 0.22f), new(hw * 0.5f, cy + L * 0.33f), new(0, cy + L * 0.37f) };
            using var glass = Shapes.SymmetricSmooth(cx, g, 0.9f);
            using (var gs = Draw.Linear(new SKPoint(cx, cy + L * 0.16f), new SKPoint(cx, cy + L * 0.37f), ArtColor.Deep(glow, 0.4f), ArtColor.Lighten(glow, 0.3f)))
                Draw.Path(c, glass, gs);
            // Drawn over the nose: at size 100 the barrel runs from about 83 to 93 while the body
            // ends near 86, so about 7 pixels stand clear.
            Gun(c, cx, cy + L * 0.36f, size * 0.1f, size * 0.035f);
            if (twin)
            {
                // With three blades 120 degrees apart, starting angles of 15 and 75 put the second
                // rotor's blades exactly midway between the first's.
                RotorDisc(c, cx, cy - L * 0.05f, size * 0.34f, 3, 15f);
                RotorDisc(c, cx, cy - L * 0.45f, size * 0.3f, 3, 75f);
            }
            else
            {
                // The single disc is centred on the picture and leaves 0.06 of size at the left
                // and right: at size 200 it spans 12 to 188.
                RotorDisc(c, cx, cy, size * 0.44f, 4, 25f);
            }
        });
    }

    public static SKBitmap Saucer(int size, SKColor main, SKColor glow, bool spikes)
    {
        return Draw.Render(size, size, c =>
        {
            float cx = size / 2f, cy = size / 2f, r = size * 0.36f;
            if (spikes)
            {
                for (int i = 0; i < 10; i++)
                {
                    // Ten spikes in 36 degree steps, started half a step in, so i = 2 gives 90
                    // degrees, straight down. The base corners lie 0.16 radians to either side at
                    // 0.9 r, under the disc drawn afterwards, which hides the joint. The tips
                    // reach 1.3 r, or 0.468 of size, just inside the picture.
                    float a = (i * 36f + 18f) * MathF.PI / 180f;
                    var tip = new SKPoint(cx + MathF.Cos(a) * r * 1.3f, cy + MathF.Sin(a) * r * 1.3f);
                    var b1 = new SKPoint(cx + MathF.Cos(a - 0.16f) * r * 0.9f, cy + MathF.Sin(a - 0.16f) * r * 0.9f);
                    var b2 = new SKPoint(cx + MathF.Cos(a + 0.16f) * r * 0.9f, cy + MathF.Sin(a + 0.16f) * r * 0.9f);
                    using var sp = Shapes.Polygon(new[] { b1, tip, b2 });
                    Draw.Shaded(c, sp, ArtColor.Deep(main, 0.3f), 1.2f);
                }
            }
            using var disc = Shapes.Circle(cx, cy, r);
            Draw.Shaded(c, disc, main, 1.5f, 1.1f);
            using (var ring = Draw.Stroke(ArtColor.Deep(main, 0.35f), r * 0.06f)) c.DrawCircle(cx, cy, r * 0.72f, ring);
            using (var ring2 = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Lighten(main, 0.5f), 0.6f), r * 0.03f)) c.DrawCircle(cx, cy, r * 0.9f, ring2);
            for (int i = 0; i < 12; i++)
            {
                // Twelve lamps 30 degrees apart, set at 0.82 r between the two rings at 0.72 and
                // 0.9. The colour goes by the parity of i, and an even count is needed for the
                // pattern to close: lamp 11 is shifted in hue and its neighbour, lamp 0, is not.
                float a = i * MathF.PI / 6f;
                float lx = cx + MathF.Cos(a) * r * 0.82f, ly = cy + MathF.Sin(a) * r * 0.82f;
                Draw.Glow(c, lx, ly, r * 0.13f, i % 2 == 0 ? glow : ArtColor.ShiftHue(glow, 40f), 0.95f);
                using var bulb = Draw.Fill(ArtColor.Lighten(i % 2 == 0 ? glow : ArtColor.ShiftHue(glow, 40f), 0.5f));
                c.DrawCircle(lx, ly, r * 0.045f, bulb);
            }
            using var dome = Shapes.Circle(cx, cy, r * 0.46f);
            // The gradient's centre is moved up and to the left of the dome's, so the dome looks
            // lit from that side.
            using (var ds = Draw.Radial(new SKPoint(cx - r * 0.12f, cy - r * 0.15f), r * 0.5f, ArtColor.Lighten(glow, 0.6f), glow, ArtColor.Deep(glow, 0.6f)))
                Draw.Path(c, dome, ds);
            Draw.Gloss(c, dome, 0.6f, 0.5f);
            Eye(c, cx, cy + r * 0.08f, r * 0.16f, ArtColor.Lighten(glow, 0.2f));
            // Runs from 0.85 r to 1.25 r, so a quarter of r shows beyond the disc's rim.
            Gun(c, cx, cy + r * 0.85f, r * 0.4f, r * 0.12f);
        });
    }

    public static SKBitmap Mine(int size, SKColor main, SKColor glow)
    {
        return Draw.Render(size, size, c =>
        {
            float cx = size / 2f, cy = size / 2f, r = size * 0.27f;
            for (int i = 0; i < 8; i++)
            {
                // The half step of 22.5 degrees keeps the rods off the axes. With r at 0.27 of
                // size, a knob's far side lies at 1.75 r, about 0.47 of size, which still fits the
                // picture.
                float a = (i * 45f + 22.5f) * MathF.PI / 180f;
                float ex = cx + MathF.Cos(a) * r * 1.55f, ey = cy + MathF.Sin(a) * r * 1.55f;
                using var rod = Draw.Stroke(Steel, r * 0.18f);
                // The rod starts at the very centre and the ball, drawn later, covers its inner
                // part, so no joint has to be worked out.
                c.DrawLine(cx, cy, ex, ey, rod);
                using var knob = Shapes.Circle(ex, ey, r * 0.2f);
                Draw.Shaded(c, knob, glow, 1f);
            }
            using var ball = Shapes.Circle(cx, cy, r);
            Draw.Shaded(c, ball, main, 1.5f, 1.2f);
            Draw.Gloss(c, ball, 0.45f, 0.45f);
            // Has to come before the eye, which sits across the middle of the band and interrupts
            // it.
            using (var band = Draw.Stroke(ArtColor.Deep(main, 0.4f), r * 0.12f)) c.DrawLine(cx - r, cy, cx + r, cy, band);
            Eye(c, cx, cy + r * 0.1f, r * 0.32f, glow);
        });
    }

    public static SKBitmap Hornet(int size, SKColor main, SKColor second, SKColor glow)
    {
        return Draw.Render(size, (int)(size * 1.15f), c =>
        {
            float cx = size / 2f, cy = size * 0.58f;
            // Four see-through wings.
            foreach (int side in new[] { -1, 1 })
            {
                for (int k = 0; k < 2; k++)
                {
                    c.Save();
                    // Multiplying by side mirrors the turn: the first wing of a pair lifts its
                    // outer end by 28 degrees, the second drops it by 8. The canvas state is saved
                    // and restored per wing, otherwise the turns would add up.
                    c.RotateDegrees(side * (k == 0 ? -28f : 8f), cx, cy - size * 0.05f);
                    var wr = new SKRect(cx + (side > 0 ? size * 0.02f : -size * 0.44f), cy - size * (0.14f + 0.05f * k), cx + (side > 0 ? size * 0.44f : -size * 0.02f), cy + size * (0.02f - 0.02f * k));
                    using var wing = Shapes.Oval(wr);
                    using (var ws = Draw.Linear(new SKPoint(wr.Left, wr.Top), new SKPoint(wr.Right, wr.Bottom), ArtColor.WithAlpha(new SKColor(210, 240, 255), 0.55f), ArtColor.WithAlpha(new SKColor(140, 200, 255), 0.3f)))
                        Draw.Path(c, wing, ws);
                    using var vein = Draw.Stroke(ArtColor.WithAlpha(new SKColor(40, 60, 90), 0.5f), 1.2f);
                    c.DrawOval(wr, vein);
                    // Side also mirrors the vein, whose outer end is 2 pixels higher than its
                    // inner end on both wings.
                    c.DrawLine(wr.MidX - wr.Width * 0.4f * side, wr.MidY, wr.MidX + wr.Width * 0.4f * side, wr.MidY - 2, vein);
                    c.Restore();
                }
            }
            // Striped abdomen up, head down.
            var ab = Draw.Rect(cx, cy - size * 0.22f, size * 0.26f, size * 0.46f);
            using var abdomen = Shapes.Oval(ab);
            Draw.Shaded(c, abdomen, second, 1.5f);
            c.Save();
            // The clip cuts the straight stripes to the oval. It must be undone before the sting,
            // which stands outside the abdomen.
            c.ClipPath(abdomen, SKClipOperation.Intersect, true);
            // Stripes begin at 0.12, 0.34, 0.56 and 0.78 of the height and are 0.1 high, which
            // leaves equal gaps of 0.12 above, between and below them.
            using (var stripe = Draw.Fill(ArtColor.WithAlpha(main, 0.95f)))
                for (int i = 0; i < 4; i++) c.DrawRect(ab.Left, ab.Top + ab.Height * (0.12f + i * 0.22f), ab.Width, ab.Height * 0.1f, stripe);
            c.Restore();
            using var sting = Shapes.Polygon(new[] { new SKPoint(cx - 4, ab.Top + 4), new SKPoint(cx, ab.Top - size * 0.08f), new SKPoint(cx + 4, ab.Top + 4) });
            Draw.Shaded(c, sting, new SKColor(40, 40, 46), 1f);
            using var thorax = Shapes.Circle(cx, cy + size * 0.04f, size * 0.12f);
            Draw.Shaded(c, thorax, main, 1.5f);
            using var head = Shapes.Circle(cx, cy + size * 0.2f, size * 0.1f);
            Draw.Shaded(c, head, second, 1.5f);
            Eye(c, cx - size * 0.05f, cy + size * 0.22f, size * 0.035f, glow);
            Eye(c, cx + size * 0.05f, cy + size * 0.22f, size * 0.035f, glow);
            // The barrels end at cy + 0.36 of size and the head at cy + 0.3, so they are drawn
            // over the face and stick out in front.
            Gun(c, cx - size * 0.03f, cy + size * 0.27f, size * 0.09f, size * 0.025f);
            Gun(c, cx + size * 0.03f, cy + size * 0.27f, size * 0.09f, size * 0.025f);
        });
    }

    public static SKBitmap Crab(int size, SKColor main, SKColor second, SKColor glow)
    {
        return Draw.Render(size, size, c =>
        {
            float cx = size / 2f, cy = size * 0.46f;
            // Thrusters at the back (top).
            foreach (int side in new[] { -1, 1 })
            {
                // The glow's centre is just above the nozzle's upper end; the shell, drawn later,
                // covers the lower end.
                Draw.Glow(c, cx + side * size * 0.14f, cy - size * 0.3f, size * 0.09f, glow, 0.8f);
                using var th = Shapes.RoundRect(Draw.Rect(cx + side * size * 0.14f, cy - size * 0.23f, size * 0.08f, size * 0.12f), 4);
                Draw.Shaded(c, th, Steel, 1.2f);
            }
            // Claws reaching forward (down).
            foreach (int side in new[] { -1, 1 })
            {
                using var armPath = new SKPath();
                armPath.MoveTo(cx + side * size * 0.2f, cy + size * 0.05f);
                armPath.QuadTo(cx + side * size * 0.4f, cy + size * 0.12f, cx + side * size * 0.3f, cy + size * 0.3f);
                using (var arm = Draw.Stroke(ArtColor.Deep(main, 0.3f), size * 0.06f)) c.DrawPath(armPath, arm);
                float px = cx + side * size * 0.28f, py = cy + size * 0.36f;
                using var pincer = new SKPath();
                // The outline runs down the outer side to the tip, steps back up to a notch that
                // opens the claw, and returns along the inner side to its start. Each x offset
                // carries side, so one path serves both claws; the pincer goes over the end of the
                // arm.
                pincer.MoveTo(px - side * size * 0.02f, py - size * 0.08f);
                pincer.CubicTo(px + side * size * 0.12f, py - size * 0.06f, px + side * size * 0.1f, py + size * 0.1f, px - side * size * 0.02f, py + size * 0.13f);
                pincer.LineTo(px - side * size * 0.01f, py + size * 0.06f);
                pincer.CubicTo(px + side * size * 0.04f, py + size * 0.03f, px + side * size * 0.03f, py - size * 0.01f, px - side * size * 0.06f, py + size * 0.0f);
                pincer.CubicTo(px - side * size * 0.1f, py - size * 0.02f, px - side * size * 0.08f, py - size * 0.08f, px - side * size * 0.02f, py - size * 0.08f);
                pincer.Close();
                Draw.Shaded(c, pincer, main, 1.5f);
            }
            // Legs / fins.
            using (var leg = Draw.Stroke(ArtColor.Deep(second, 0.3f), size * 0.03f))
                foreach (int side in new[] { -1, 1 })
                    for (int i = 0; i < 3; i++)
                        c.DrawLine(cx + side * size * 0.2f, cy - size * 0.08f + i * size * 0.07f, cx + side * size * 0.42f, cy - size * 0.16f + i * size * 0.1f, leg);
            using var shell = Shapes.SymmetricSmooth(cx, new List<SKPoint>
            {
                new(0, cy - size * 0.22f), new(size * 0.16f, cy - size * 0.19f), new(size * 0.25f, cy - size * 0.02f), new(size * 0.18f, cy + size * 0.15f), new(0, cy + size * 0.2f),
            }, 0.9f);
            Draw.Shaded(c, shell, second, 1.5f);
            Draw.Gloss(c, shell, 0.35f, 0.45f);
            using (var ridge = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Deep(second, 0.5f), 0.8f), 2f))
            {
                c.DrawLine(cx, cy - size * 0.2f, cx, cy + size * 0.1f, ridge);
                // From 200 degrees a sweep of 140 passes over the top at 270 and ends at 340, so
                // the arc is even on both sides of the ridge.
                c.DrawArc(Draw.Rect(cx, cy, size * 0.34f, size * 0.3f), 200, 140, false, ridge);
            }
            Eye(c, cx - size * 0.07f, cy + size * 0.12f, size * 0.035f, glow);
            Eye(c, cx + size * 0.07f, cy + size * 0.12f, size * 0.035f, glow);
        });
    }
}
