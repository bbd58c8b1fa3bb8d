/*
 * Paints one boss sprite per call. Paint turns an id into a size, a drawing method and a main
 * colour, runs that method on a canvas with a margin, then outlines, finishes and trims the
 * picture. The drawing methods get the centre x, the top y and the width, and lay parts over one
 * another back to front, so moving a statement changes what hides what. They write positions as
 * design units times u, the passed width over the width the boss was designed at. Sym and SymPoly
 * build mirrored outlines for them, BossKit draws the repeated parts, and no state is kept between
 * calls.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// The ten bosses, each its own silhouette, 520 to 800 pixels wide, facing down the screen: engines
/// at the top, guns and the front at the bottom.
/// </summary>
internal static class BossPainter
{
    private static SKColor H(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>
    /// Empty margin in pixels on the four sides of the drawing, so that glows and the outline have
    /// room before the trim. It is also the top y handed to the drawing methods.
    /// </summary>
    private const float Pad = 26f;

    /// <summary>
    /// Ids 1 to 9 have their own arm; 10 and any other number, such as 0 or 11, get the
    /// dreadnought. The cast in the first arm gives the tuple its delegate type, to which the bare
    /// method names below convert. The width in an arm equals the divisor in that boss's method,
    /// which makes u come out as 1, so change the two together unless the boss is meant to scale.
    /// </summary>
    public static SKBitmap Paint(int id)
    {
        (int w, int h, Action<SKCanvas, float, float, float> draw, SKColor main) = id switch
        {
            1 => (540, 440, (Action<SKCanvas, float, float, float>)Manta, H(0x3D6E9E)),
            2 => (580, 500, Crab, H(0xC8412B)),
            3 => (600, 540, Hive, H(0xF2B630)),
            4 => (680, 470, Fortress, H(0x5E6E55)),
            5 => (640, 560, TwinDragon, H(0x6B3FA0)),
            6 => (600, 600, EyeSaucer, H(0x3F8C8C)),
            7 => (620, 640, Scorpion, H(0xD9822B)),
            8 => (720, 540, Thunder, H(0x233A66)),
            9 => (680, 620, Crystal, H(0xB0399E)),
            _ => (800, 660, Dreadnought, H(0x26242C)),
        };
        // The height serves the canvas size alone and is not passed to the drawing method. A part
        // placed lower than h plus the margin is cut off: the manta's horns reach 430 of its 440.
        int cw = w + (int)(Pad * 2), ch = h + (int)(Pad * 2);
        using var raw = Draw.Render(cw, ch, c => draw(c, cw / 2f, Pad, w));
        // The outline is derived from the boss's main colour, deepened and then mixed with a
        // near-black violet, so it stays dark but keeps a hint of the hull's hue.
        SKColor outline = ArtColor.Mix(ArtColor.Deep(main, 0.8f), new SKColor(20, 16, 30), 0.6f);
        using var done = Draw.Finish(raw, outline, 4.5f, 8f, 14f, 8f, 0.42f);
        // raw and done are disposed when the method returns, so the caller gets the trimmed bitmap
        // and is the one to dispose it.
        return Draw.Trim(done, 2);
    }

    private static SKPath Sym(float cx, params (float x, float y)[] half)
    {
        // The x of a point is a distance from the axis cx, while y is a plain canvas position.
        // Callers list one side from top to bottom and begin and end with x = 0, so that the two
        // halves meet on the axis.
        var pts = new List<SKPoint>();
        foreach (var (x, y) in half) pts.Add(new SKPoint(x, y));
        return Shapes.SymmetricSmooth(cx, pts, 0.9f);
    }

    private static SKPath SymPoly(float cx, float radius, params (float x, float y)[] half)
    {
        // Takes points by the same rule as Sym, but mirrors them into a full polygon first and
        // then rounds the corners by radius, which gives straight plated edges instead of flowing
        // curves.
        var pts = new List<SKPoint>();
        foreach (var (x, y) in half) pts.Add(new SKPoint(x, y));
        return Shapes.RoundedPolygon(Shapes.Mirror(cx, pts), radius);
    }

    // 1: a manta ray of steel with two horns at the front.
    private static void Manta(SKCanvas c, float cx, float top, float w)
    {
        // With the size from Paint, 540 / 540 gives u = 1, so the numbers below read as pixels
        // from the centre line and from the top.
        float u = w / 540f, y = top;
        SKColor main = H(0x3D6E9E), glow = H(0x5CF0FF);
        // Engines go down first, so the wings painted next cover the parts of them that overlap
        // the hull.
        foreach (float ex in new[] { -80f, 80f }) BossKit.Engine(c, cx + ex * u, y + 70 * u, 44 * u, H(0x6FD8FF));
        using var wings = Sym(cx, (0, y + 40 * u), (120 * u, y + 60 * u), (240 * u, y + 170 * u), (270 * u, y + 300 * u), (230 * u, y + 290 * u), (150 * u, y + 260 * u), (80 * u, y + 330 * u), (0, y + 350 * u));
        BossKit.Hull(c, wings, main, 30 * u);
        // s is -1 for the left side and 1 for the right. Multiplying the x offsets by it, and
        // leaving y alone, mirrors the parts about cx.
        foreach (int s in new[] { -1, 1 })
        {
            using var horn = Sym(0, (0, 0));
            var hp = Shapes.Polygon(new[] { new SKPoint(cx + s * 40 * u, y + 320 * u), new SKPoint(cx + s * 95 * u, y + 300 * u), new SKPoint(cx + s * 70 * u, y + 430 * u) });
            BossKit.Hull(c, hp, ArtColor.Deep(main, 0.2f), 0);
            // The horn path has no using, so it is released by hand once Hull has drawn it.
            hp.Dispose();
            BossKit.Turret(c, cx + s * 150 * u, y + 190 * u, 22 * u, H(0x8FB3D6));
            BossKit.Lights(c, new[] { new SKPoint(cx + s * 230 * u, y + 250 * u), new SKPoint(cx + s * 200 * u, y + 215 * u), new SKPoint(cx + s * 170 * u, y + 180 * u) }, 4 * u, glow);
        }
        // The ridge comes after the wings and horns because it covers the wing centre and the
        // roots of the horns, which makes them seem to grow from beneath it.
        using var ridge = Sym(cx, (0, y + 50 * u), (50 * u, y + 110 * u), (60 * u, y + 250 * u), (30 * u, y + 340 * u), (0, y + 360 * u));
        BossKit.Hull(c, ridge, ArtColor.Lighten(main, 0.15f), 26 * u);
        using (var conduit = new SKPath())
        {
            // Each MoveTo starts a separate piece of the same path. Without the second one, a
            // glowing line would run across the middle of the ship to join the two sides.
            conduit.MoveTo(cx - 200 * u, y + 240 * u); conduit.LineTo(cx - 60 * u, y + 200 * u);
            conduit.MoveTo(cx + 200 * u, y + 240 * u); conduit.LineTo(cx + 60 * u, y + 200 * u);
            BossKit.Conduit(c, conduit, glow, 3 * u);
        }
        BossKit.Cannon(c, cx, y + 300 * u, 90 * u, 18 * u);
        // The core is painted last and so stays on top of the ridge and whatever reaches up from
        // the cannon.
        BossKit.Core(c, cx, y + 200 * u, 30 * u, glow);
    }

    // 2: an armoured crab with two great claws.
    private static void Crab(SKCanvas c, float cx, float top, float w)
    {
        float u = w / 580f, y = top;
        SKColor main = H(0xC8412B), shell = H(0xA3301F), glow = H(0xFFE14D);
        foreach (float ex in new[] { -120f, -45f, 45f, 120f }) BossKit.Engine(c, cx + ex * u, y + 70 * u, 36 * u, H(0xFFA040));
        foreach (int s in new[] { -1, 1 })
        {
            // Legs, arms and claws are drawn before the body. The hips at 150 and the shoulders at
            // 140 lie inside the body outline, so the shell hides the blunt ends of the strokes.
            using (var legs = Draw.Stroke(ArtColor.Deep(main, 0.35f), 16 * u))
                for (int i = 0; i < 3; i++)
                {
                    using var leg = new SKPath();
                    leg.MoveTo(cx + s * 150 * u, y + (160 + i * 45) * u);
                    // The hip, knee and foot move down by 45, 50 and 55 for each leg, so the legs
                    // fan apart: the hips lie at 160, 205 and 250, the feet at 200, 255 and 310.
                    leg.QuadTo(cx + s * 260 * u, y + (120 + i * 50) * u, cx + s * 285 * u, y + (200 + i * 55) * u);
                    c.DrawPath(leg, legs);
                }
            using var arm = new SKPath();
            arm.MoveTo(cx + s * 140 * u, y + 300 * u);
            arm.QuadTo(cx + s * 250 * u, y + 320 * u, cx + s * 210 * u, y + 390 * u);
            using (var ap = Draw.Stroke(ArtColor.Deep(main, 0.2f), 30 * u)) c.DrawPath(arm, ap);
            // The claw is laid out around its own point, 200 out and 420 down, close to the end of
            // the arm at (210, 390). Move both together or the claw comes off.
            float px = cx + s * 200 * u, py = y + 420 * u;
            using var claw = new SKPath();
            claw.MoveTo(px - s * 10 * u, py - 50 * u);
            claw.CubicTo(px + s * 110 * u, py - 50 * u, px + s * 90 * u, py + 70 * u, px - s * 15 * u, py + 78 * u);
            // This line cuts back in from the lower tip, and the next curve runs inside the claw
            // to the other finger. Together they leave the open notch between the pincers.
            claw.LineTo(px - s * 8 * u, py + 30 * u);
            claw.CubicTo(px + s * 30 * u, py + 20 * u, px + s * 30 * u, py - 5 * u, px - s * 45 * u, py + 10 * u);
            // The last curve ends on the point the path started from, so Close adds no visible
            // edge.
            claw.CubicTo(px - s * 80 * u, py - 15 * u, px - s * 60 * u, py - 50 * u, px - s * 10 * u, py - 50 * u);
            claw.Close();
            BossKit.Hull(c, claw, main, 0, 0.35f);
            BossKit.Lights(c, new[] { new SKPoint(px + s * 40 * u, py - 20 * u) }, 6 * u, glow);
        }
        using var body = Sym(cx, (0, y + 90 * u), (130 * u, y + 110 * u), (190 * u, y + 220 * u), (160 * u, y + 330 * u), (70 * u, y + 380 * u), (0, y + 390 * u));
        BossKit.Hull(c, body, shell, 32 * u);
        using var back = Sym(cx, (0, y + 120 * u), (80 * u, y + 140 * u), (110 * u, y + 230 * u), (60 * u, y + 300 * u), (0, y + 310 * u));
        BossKit.Hull(c, back, main, 0, 0.4f);
        BossKit.Turret(c, cx - 95 * u, y + 230 * u, 20 * u, H(0xE8A060));
        BossKit.Turret(c, cx + 95 * u, y + 230 * u, 20 * u, H(0xE8A060));
        BossKit.Core(c, cx, y + 215 * u, 34 * u, glow);
        // A second pass over the sides is needed for the eyes: the stalks start at y 360, inside
        // the body, and would be hidden if they were drawn with the claws before it.
        foreach (int s in new[] { -1, 1 })
        {
            using var stalk = Draw.Stroke(ArtColor.Deep(shell, 0.3f), 8 * u);
            c.DrawLine(cx + s * 30 * u, y + 360 * u, cx + s * 45 * u, y + 405 * u, stalk);
            BossKit.Core(c, cx + s * 45 * u, y + 410 * u, 11 * u, glow);
        }
        BossKit.Cannon(c, cx, y + 340 * u, 80 * u, 20 * u);
    }

    // 3: a hexagonal carrier with launch bays.
    private static void Hive(SKCanvas c, float cx, float top, float w)
    {
        float u = w / 600f, y = top;
        SKColor main = H(0xF2B630), dark = H(0x2C2A30), glow = H(0xFF6A2A);
        foreach (float ex in new[] { -150f, -60f, 60f, 150f }) BossKit.Engine(c, cx + ex * u, y + 80 * u, 40 * u, H(0xFFC040));
        // The hull path is used three times: filled here, as the clip for the honeycomb, and as
        // the outer edge of the striped rim.
        using var hull = SymPoly(cx, 30 * u, (0, y + 70 * u), (200 * u, y + 90 * u), (300 * u, y + 260 * u), (200 * u, y + 450 * u), (0, y + 480 * u));
        BossKit.Hull(c, hull, dark, 0, 0.18f);
        // Honeycomb armour.
        c.Save();
        // The grid below is larger than the hull and the clip trims it to shape. Save and Restore
        // must enclose it, or the clip would go on cutting the parts drawn later.
        c.ClipPath(hull, SKClipOperation.Intersect, true);
        float hr = 26 * u;
        // The grid has to cover the hull at every edge. Eight columns to a side reach about 362
        // units against a half width of 300, and the fourteenth row lies at 577, below the hull's
        // end at 480. A smaller hr needs more rows and columns.
        for (int row = 0; row < 14; row++)
            for (int col = -8; col <= 8; col++)
            {
                // Pointed-top hexagons pack at about 1.73 radii across and 1.5 down, with odd rows
                // shifted by half a column. At hr = 26 that makes about 45 across and 39 down.
                // Drawing them at 0.9 of the radius leaves dark seams between cells.
                float hx = cx + col * hr * 1.74f + (row % 2) * hr * 0.87f, hy = y + 70 * u + row * hr * 1.5f;
                using var hex = Shapes.RegularPolygon(hx, hy, hr * 0.9f, 6, -90);
                // The mask picks one cell in four along a row and moves one place per row, so the
                // differently mixed cells form diagonals. Row 1, column 3 gives 4 & 3 = 0; row 0,
                // column -8 gives 0 as well.
                Draw.Soft(c, hex, ArtColor.Mix(main, dark, ((row + col) & 3) == 0 ? 0.15f : 0.3f), 0.8f);
            }
        c.Restore();
        using (var rim = new SKPath())
        {
            using var inner = SymPoly(cx, 24 * u, (0, y + 100 * u), (180 * u, y + 118 * u), (268 * u, y + 260 * u), (180 * u, y + 422 * u), (0, y + 448 * u));
            rim.AddPath(hull);
            rim.AddPath(inner);
            // Even-odd filling turns the inner outline into a hole, so the stripes land on the
            // band between the two outlines, about 30 units wide, and leave the honeycomb visible.
            rim.FillType = SKPathFillType.EvenOdd;
            BossKit.Hazard(c, rim, H(0xFFD23F), dark, 16 * u);
            Draw.Outline(c, inner, ArtColor.Deep(main, 0.6f), 2f);
        }
        foreach (int s in new[] { -1, 1 })
        {
            // Only the centre of the bay is mirrored; the 42 is subtracted for the left edge and
            // added for the right on both sides. Multiplying it by s would swap left and right on
            // one side.
            var bay = new SKRect(cx + s * 150 * u - 42 * u, y + 210 * u, cx + s * 150 * u + 42 * u, y + 330 * u);
            BossKit.Plate(c, bay, H(0x3A3840), 8 * u);
            using var mouth = Draw.Fill(new SKColor(18, 16, 22));
            c.DrawRoundRect(new SKRect(bay.Left + 10 * u, bay.Top + 12 * u, bay.Right - 10 * u, bay.Bottom - 12 * u), 6 * u, 6 * u, mouth);
            // The lamps sit 20 above the bay's lower edge. The dark mouth ends 12 above that edge,
            // so the lamps lie inside it.
            BossKit.Lights(c, new[] { new SKPoint(bay.Left + 18 * u, bay.Bottom - 20 * u), new SKPoint(bay.Right - 18 * u, bay.Bottom - 20 * u), new SKPoint(bay.MidX, bay.Bottom - 20 * u) }, 4 * u, glow);
            BossKit.Turret(c, cx + s * 90 * u, y + 400 * u, 20 * u, main);
        }
        BossKit.Core(c, cx, y + 260 * u, 46 * u, glow);
        BossKit.Turret(c, cx, y + 150 * u, 24 * u, main, 3);
        BossKit.Cannon(c, cx, y + 420 * u, 70 * u, 18 * u);
    }

    // 4: a flying-wing fortress with six engines and a row of turrets.
    private static void Fortress(SKCanvas c, float cx, float top, float w)
    {
        float u = w / 680f, y = top;
        SKColor main = H(0x5E6E55), light = H(0x7D8E72), glow = H(0xFF4A3A);
        // Outer engines sit a little higher: at 250 out the shift is 30, giving y 70, while at 70
        // out it is 8.4, giving about y 92.
        foreach (float ex in new[] { -250f, -160f, -70f, 70f, 160f, 250f }) BossKit.Engine(c, cx + ex * u, y + 100 * u - Math.Abs(ex) * 0.12f * u, 38 * u, H(0xFF9A3C));
        using var wing = SymPoly(cx, 26 * u, (0, y + 60 * u), (140 * u, y + 70 * u), (340 * u, y + 170 * u), (330 * u, y + 250 * u), (250 * u, y + 270 * u), (160 * u, y + 330 * u), (60 * u, y + 380 * u), (0, y + 420 * u));
        BossKit.Hull(c, wing, main, 36 * u);
        using var deck = SymPoly(cx, 20 * u, (0, y + 80 * u), (90 * u, y + 100 * u), (110 * u, y + 300 * u), (50 * u, y + 390 * u), (0, y + 410 * u));
        // The lighter deck covers the middle of the wing, so it must follow the wing and come
        // before the centre-line guns and the core.
        BossKit.Hull(c, deck, light, 28 * u);
        foreach (int s in new[] { -1, 1 })
        {
            // Draw.Rect is given a centre here, which is why multiplying x by s is enough to
            // mirror a plate. The centres step 55 across for a width of 44, leaving gaps of 11,
            // and step down 18 to follow the swept wing.
            for (int i = 0; i < 3; i++) BossKit.Plate(c, Draw.Rect(cx + s * (150 + i * 55) * u, y + (170 + i * 18) * u, 44 * u, 36 * u), ArtColor.Mix(main, BossKit.Steel, 0.4f));
            BossKit.Turret(c, cx + s * 200 * u, y + 240 * u, 22 * u, light);
            BossKit.Turret(c, cx + s * 290 * u, y + 215 * u, 18 * u, light, 1);
            BossKit.Lights(c, new[] { new SKPoint(cx + s * 330 * u, y + 200 * u) }, 5 * u, glow);
        }
        BossKit.Turret(c, cx, y + 160 * u, 28 * u, H(0xA0B090), 3);
        BossKit.Core(c, cx, y + 280 * u, 32 * u, glow);
        BossKit.Cannon(c, cx - 30 * u, y + 340 * u, 90 * u, 16 * u);
        BossKit.Cannon(c, cx + 30 * u, y + 340 * u, 90 * u, 16 * u);
    }

    // 5: two dragon-headed hulls joined by wings.
    private static void TwinDragon(SKCanvas c, float cx, float top, float w)
    {
        float u = w / 640f, y = top;
        SKColor main = H(0x6B3FA0), belly = H(0x9A6BD0), glow = H(0x7CFF6A);
        using var wing = SymPoly(cx, 24 * u, (0, y + 150 * u), (200 * u, y + 90 * u), (320 * u, y + 60 * u), (300 * u, y + 160 * u), (320 * u, y + 250 * u), (240 * u, y + 240 * u), (200 * u, y + 330 * u), (0, y + 300 * u));
        // The wing is painted first on this boss, because both hulls, with their engines, lie
        // across it.
        BossKit.Hull(c, wing, ArtColor.Deep(main, 0.2f), 0, 0.2f);
        // Membrane ribs.
        using (var rib = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Deep(main, 0.55f), 0.8f), 5 * u))
            foreach (int s in new[] { -1, 1 })
                for (int i = 0; i < 3; i++)
                    c.DrawLine(cx + s * 160 * u, y + 200 * u, cx + s * (320 - i * 10) * u, y + (60 + i * 95) * u, rib);
        foreach (int s in new[] { -1, 1 })
        {
            // bx is the axis of one dragon. Neck, head, horns and eyes are placed from it and not
            // from cx, so moving a dragon means changing this one value.
            float bx = cx + s * 110 * u;
            BossKit.Engine(c, bx, y + 60 * u, 40 * u, H(0xB07CFF));
            using var neck = Sym(bx, (0, y + 50 * u), (46 * u, y + 90 * u), (50 * u, y + 300 * u), (36 * u, y + 420 * u), (0, y + 440 * u));
            BossKit.Hull(c, neck, main, 30 * u);
            // The head begins at 400 while the neck runs on to 440. The overlap hides the end of
            // the neck, as long as the head is drawn second.
            using var head = Sym(bx, (0, y + 400 * u), (50 * u, y + 420 * u), (44 * u, y + 490 * u), (20 * u, y + 530 * u), (0, y + 540 * u));
            BossKit.Hull(c, head, belly, 0, 0.35f);
            // e mirrors the face about the dragon's own axis, inside the loop over s, so this body
            // runs four times in total.
            foreach (int e in new[] { -1, 1 })
            {
                BossKit.Spike(c, new SKPoint(bx + e * 30 * u, y + 420 * u), new SKPoint(bx + e * 46 * u, y + 440 * u), new SKPoint(bx + e * 70 * u, y + 385 * u), H(0xE8E0F0));
                Draw.Glow(c, bx + e * 20 * u, y + 470 * u, 16 * u, glow, 0.9f);
                using var eye = Draw.Fill(ArtColor.Lighten(glow, 0.6f));
                c.DrawOval(bx + e * 20 * u, y + 470 * u, 7 * u, 4 * u, eye);
            }
            using (var scales = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Lighten(main, 0.4f), 0.5f), 2 * u))
                for (int i = 0; i < 7; i++) c.DrawArc(Draw.Rect(bx, y + (110 + i * 40) * u, 60 * u, 30 * u), 20, 140, false, scales);
            BossKit.Cannon(c, bx, y + 500 * u, 50 * u, 14 * u);
        }
        BossKit.Core(c, cx, y + 230 * u, 38 * u, glow);
        BossKit.Turret(c, cx - 230 * u, y + 190 * u, 18 * u, belly, 1);
        BossKit.Turret(c, cx + 230 * u, y + 190 * u, 18 * u, belly, 1);
    }

    // 6: a great saucer with one watching eye.
    private static void EyeSaucer(SKCanvas c, float cx, float top, float w)
    {
        // This boss is built around a centre point, with cy 300 units below the top. The spikes
        // also reach 300, half of the 600 design width, so a longer spike needs a larger canvas.
        float u = w / 600f, cy = top + 300 * u;
        SKColor main = H(0x3F8C8C), rim = H(0x2A5A60), glow = H(0xFF3B5C);
        for (int i = 0; i < 12; i++)
        {
            // Twelve spikes stand 30 degrees apart, starting at 15. Their bases lie at radius 240,
            // inside the disc of 255 painted afterwards, so the disc hides the roots. The 0.12
            // radians to either side makes a base about 57 units wide.
            float a = (i * 30f + 15f) * MathF.PI / 180f;
            var tip = new SKPoint(cx + MathF.Cos(a) * 300 * u, cy + MathF.Sin(a) * 300 * u);
            var b1 = new SKPoint(cx + MathF.Cos(a - 0.12f) * 240 * u, cy + MathF.Sin(a - 0.12f) * 240 * u);
            var b2 = new SKPoint(cx + MathF.Cos(a + 0.12f) * 240 * u, cy + MathF.Sin(a + 0.12f) * 240 * u);
            BossKit.Spike(c, b1, b2, tip, H(0xC8D0DA));
        }
        using var disc = Shapes.Circle(cx, cy, 255 * u);
        BossKit.Hull(c, disc, rim, 0, 0.2f);
        for (int i = 0; i < 16; i++)
        {
            c.Save();
            // A segment is drawn at twelve o'clock and the canvas is turned to put it in place; 16
            // turns of 22.5 degrees close the circle. Restore ends each pass, since the turns
            // would otherwise add up.
            c.RotateDegrees(i * 22.5f, cx, cy);
            // Segments span radius 200 to 248, between the inner disc at 190 and the rim at 255,
            // so neither edge is covered.
            using var seg = Shapes.RoundRect(new SKRect(cx - 34 * u, cy - 248 * u, cx + 34 * u, cy - 200 * u), 8 * u);
            Draw.Shaded(c, seg, i % 2 == 0 ? main : ArtColor.Lighten(main, 0.15f), 1.6f);
            BossKit.Lights(c, new[] { new SKPoint(cx, cy - 224 * u) }, 4 * u, i % 4 == 0 ? glow : H(0x7CFFE8));
            c.Restore();
        }
        using var inner = Shapes.Circle(cx, cy, 190 * u);
        BossKit.Hull(c, inner, main, 0, 0.3f);
        for (int i = 0; i < 6; i++)
        {
            float a = (i * 60f + 30f) * MathF.PI / 180f;
            BossKit.Turret(c, cx + MathF.Cos(a) * 140 * u, cy + MathF.Sin(a) * 140 * u, 20 * u, H(0x7FC4C0), 2, 0);
        }
        // The eye.
        using var white = Shapes.Oval(Draw.Rect(cx, cy, 190 * u, 120 * u));
        using (var ws = Draw.Radial(new SKPoint(cx, cy - 10 * u), 110 * u, H(0xFFFFFF), H(0xF2D8D8), H(0xC89090)))
            Draw.Path(c, white, ws);
        Draw.Outline(c, white, H(0x3A1A20), 5 * u);
        using (var veins = Draw.Stroke(ArtColor.WithAlpha(H(0xD03040), 0.45f), 1.6f * u))
            for (int i = 0; i < 8; i++)
            {
                // The offset of 0.2 radians keeps the veins off the horizontal and vertical axes.
                // The y radii are smaller than the x radii to match the flattened eye.
                float a = i * MathF.PI / 4f + 0.2f;
                c.DrawLine(cx + MathF.Cos(a) * 90 * u, cy + MathF.Sin(a) * 55 * u, cx + MathF.Cos(a) * 55 * u, cy + MathF.Sin(a) * 35 * u, veins);
            }
        BossKit.Core(c, cx, cy + 6 * u, 46 * u, glow);
        // The slit pupil must follow the core, as it is painted over the iris. Both lie 6 units
        // below the centre, so the eye looks slightly down the screen.
        using var pupil = Shapes.Oval(Draw.Rect(cx, cy + 6 * u, 18 * u, 64 * u));
        Draw.Path(c, pupil, H(0x1A0508));
        using var lid = Draw.Stroke(ArtColor.Deep(rim, 0.3f), 12 * u);
        // The arc from 200 to 340 degrees is the upper part of its oval. Its peak is at cy - 65,
        // just over the top of the eye at cy - 60, so the stroke covers that edge like a lid.
        c.DrawArc(Draw.Rect(cx, cy + 10 * u, 220 * u, 150 * u), 200, 140, false, lid);
    }

    // 7: a scorpion walker; its tail arches over the back with a stinger gun.
    private static void Scorpion(SKCanvas c, float cx, float top, float w)
    {
        float u = w / 620f, y = top;
        SKColor main = H(0xD9822B), dark = H(0x8A4A1A), glow = H(0x6AF0FF);
        foreach (int s in new[] { -1, 1 })
        {
            // Legs and arms start inside the outline of the body, which is painted later and hides
            // where they begin.
            using (var legs = Draw.Stroke(ArtColor.Deep(main, 0.4f), 14 * u))
                for (int i = 0; i < 4; i++)
                {
                    using var leg = new SKPath();
                    leg.MoveTo(cx + s * 90 * u, y + (250 + i * 50) * u);
                    leg.QuadTo(cx + s * 230 * u, y + (200 + i * 55) * u, cx + s * 270 * u, y + (290 + i * 60) * u);
                    c.DrawPath(leg, legs);
                }
            using var arm = new SKPath();
            arm.MoveTo(cx + s * 80 * u, y + 460 * u);
            arm.QuadTo(cx + s * 200 * u, y + 470 * u, cx + s * 190 * u, y + 540 * u);
            using (var ap = Draw.Stroke(dark, 24 * u)) c.DrawPath(arm, ap);
            // The claw has its own axis at 190 to the side and is symmetric about it, so its
            // offsets need no s.
            using var claw = Sym(cx + s * 190 * u, (0, y + 520 * u), (55 * u, y + 545 * u), (40 * u, y + 600 * u), (10 * u, y + 625 * u), (0, y + 630 * u));
            BossKit.Hull(c, claw, main, 0, 0.35f);
            using var gap = Draw.Stroke(H(0x2A1808), 6 * u);
            // A dark line over the lower 50 units of the claw splits its tip into two pincers.
            c.DrawLine(cx + s * 190 * u, y + 580 * u, cx + s * 190 * u, y + 630 * u, gap);
        }
        // Segmented body, head at the bottom.
        for (int i = 0; i < 5; i++)
        {
            // sw is half the width and is greatest in the middle: 106, 118, 130, 118, 106.
            // Segments are 64 tall but 56 apart, so each lower one overlaps the one above by 8
            // units, like plates.
            float sy = y + (230 + i * 56) * u, sw = (130 - Math.Abs(i - 2) * 12) * u;
            using var seg = Shapes.RoundRect(Draw.Rect(cx, sy, sw * 2, 64 * u), 26 * u);
            BossKit.Hull(c, seg, i % 2 == 0 ? main : ArtColor.Deep(main, 0.12f), 0, 0.3f);
        }
        using var head = Sym(cx, (0, y + 450 * u), (90 * u, y + 470 * u), (80 * u, y + 540 * u), (0, y + 570 * u));
        BossKit.Hull(c, head, dark, 0, 0.3f);
        foreach (int e in new[] { -1, 1 }) BossKit.Core(c, cx + e * 34 * u, y + 510 * u, 12 * u, glow);
        BossKit.Cannon(c, cx, y + 540 * u, 60 * u, 16 * u);
        // Tail: segments curving up to the stinger.
        for (int i = 0; i < 6; i++)
        {
            // t runs from 0 at the root of the tail to 1 at its end. The sine swings the tail out
            // to nearly 60 and back to about 48, while y climbs from 210 to 40 and the radius
            // shrinks from 44 to 28.
            float t = i / 5f;
            float tx = cx + MathF.Sin(t * 2.2f) * 60 * u, ty = y + (210 - t * 170) * u;
            float r = (44 - t * 16) * u;
            using var seg = Shapes.Circle(tx, ty, r);
            BossKit.Hull(c, seg, i % 2 == 0 ? main : ArtColor.Deep(main, 0.15f), 0, 0.4f);
        }
        // This is the tail formula at t = 1, written out again: the same sine, and 210 - 170 = 40.
        // Change the curve in the loop and this line together, or the stinger parts from the tail.
        float stx = cx + MathF.Sin(2.2f) * 60 * u, sty = y + 40 * u;
        using var sting = Sym(stx, (0, sty - 30 * u), (26 * u, sty), (18 * u, sty + 30 * u), (0, sty + 60 * u));
        BossKit.Hull(c, sting, H(0xE8E0D0), 0, 0.4f);
        BossKit.Core(c, stx, sty + 14 * u, 14 * u, glow);
        BossKit.Turret(c, cx - 70 * u, y + 300 * u, 18 * u, H(0xF0B070), 1);
        BossKit.Turret(c, cx + 70 * u, y + 300 * u, 18 * u, H(0xF0B070), 1);
        BossKit.Core(c, cx, y + 340 * u, 30 * u, glow);
    }

    // 8: a huge delta bomber with lightning coils.
    private static void Thunder(SKCanvas c, float cx, float top, float w)
    {
        float u = w / 720f, y = top;
        SKColor main = H(0x233A66), light = H(0x34528A), glow = H(0x8FE8FF), yellow = H(0xFFD23F);
        foreach (float ex in new[] { -100f, -35f, 35f, 100f }) BossKit.Engine(c, cx + ex * u, y + 80 * u, 46 * u, H(0x7CC8FF));
        using var wing = SymPoly(cx, 24 * u, (0, y + 70 * u), (150 * u, y + 80 * u), (360 * u, y + 380 * u), (300 * u, y + 420 * u), (150 * u, y + 380 * u), (70 * u, y + 470 * u), (0, y + 520 * u));
        BossKit.Hull(c, wing, main, 40 * u);
        foreach (int s in new[] { -1, 1 })
        {
            using var stripe = Shapes.Polygon(new[] { new SKPoint(cx + s * 170 * u, y + 120 * u), new SKPoint(cx + s * 200 * u, y + 120 * u), new SKPoint(cx + s * 340 * u, y + 370 * u), new SKPoint(cx + s * 310 * u, y + 380 * u) });
            BossKit.Hazard(c, stripe, yellow, H(0x1A1A22), 10 * u);
            // Tesla coils.
            foreach (float f in new[] { 0.45f, 0.75f })
            {
                // f places a coil along the wing: 0.45 gives (210, 228) and 0.75 gives (270, 300).
                float tx = cx + s * (120 + 200 * f) * u, ty = y + (120 + 240 * f) * u;
                using var coil = Shapes.Circle(tx, ty, 20 * u);
                Draw.Shaded(c, coil, BossKit.Steel, 2f);
                using (var rings = Draw.Stroke(H(0xB87333), 3 * u))
                    for (int k = 0; k < 3; k++) c.DrawCircle(tx, ty, (8 + k * 4) * u, rings);
                Draw.Glow(c, tx, ty, 30 * u, glow, 0.9f);
            }
            using (var bolt = new SKPath())
            {
                // The ends of the bolt are the two coil centres, entered as plain numbers. If the
                // coil formula changes, these four values must follow.
                float x0 = cx + s * 210 * u, y0 = y + 228 * u, x1 = cx + s * 270 * u, y1 = y + 300 * u;
                bolt.MoveTo(x0, y0);
                bolt.LineTo(x0 + s * 24 * u, y0 + 14 * u); bolt.LineTo(x0 + s * 14 * u, y0 + 34 * u); bolt.LineTo(x0 + s * 40 * u, y0 + 50 * u); bolt.LineTo(x1, y1);
                BossKit.Conduit(c, bolt, glow, 2.6f * u);
            }
            BossKit.Turret(c, cx + s * 120 * u, y + 300 * u, 22 * u, light);
        }
        using var spine = SymPoly(cx, 18 * u, (0, y + 80 * u), (60 * u, y + 110 * u), (70 * u, y + 380 * u), (30 * u, y + 500 * u), (0, y + 520 * u));
        // The spine hides the inner part of the wing, so the core, turret and cannon on the centre
        // line have to come after it.
        BossKit.Hull(c, spine, light, 30 * u);
        BossKit.Core(c, cx, y + 250 * u, 40 * u, glow);
        BossKit.Turret(c, cx, y + 150 * u, 24 * u, H(0x5A7AB0), 3);
        BossKit.Cannon(c, cx, y + 420 * u, 90 * u, 20 * u);
    }

    // 9: a crystal star with faceted arms around a void core.
    private static void Crystal(SKCanvas c, float cx, float top, float w)
    {
        float u = w / 680f, cy = top + 300 * u;
        SKColor main = H(0xB0399E), pale = H(0xF0A8E8), glow = H(0xFF5FE0);
        float[] angles = { -90f, -30f, 30f, 90f, 150f, 210f };
        // reach pairs with angles by index, so the arrays must keep the same length and order.
        // With y pointing down, 90 degrees is the front arm, the longest at 310; it ends 610 below
        // the top, within the height of 620.
        float[] reach = { 250f, 300f, 300f, 310f, 300f, 300f };
        for (int i = 0; i < angles.Length; i++)
        {
            float a = angles[i] * MathF.PI / 180f, len = reach[i] * u;
            var tip = new SKPoint(cx + MathF.Cos(a) * len, cy + MathF.Sin(a) * len);
            // The roots of an arm lie at radius 120, 0.32 radians to each side. The hexagon of
            // radius 150 painted later has its flat sides about 130 from the centre, so it covers
            // them.
            var l = new SKPoint(cx + MathF.Cos(a - 0.32f) * 120 * u, cy + MathF.Sin(a - 0.32f) * 120 * u);
            var r = new SKPoint(cx + MathF.Cos(a + 0.32f) * 120 * u, cy + MathF.Sin(a + 0.32f) * 120 * u);
            var mid = new SKPoint(cx + MathF.Cos(a) * 110 * u, cy + MathF.Sin(a) * 110 * u);
            using var left = Shapes.Polygon(new[] { mid, l, tip });
            using var right = Shapes.Polygon(new[] { mid, tip, r });
            Draw.Path(c, left, new SKColor(0, 0, 0, 0));
            // The two halves of an arm share the line from mid to tip but get a pale and a dark
            // gradient, which makes the flat shape look like a cut crystal with a ridge.
            using (var ls = Draw.Linear(l, tip, pale, main)) Draw.Path(c, left, ls);
            using (var rs = Draw.Linear(r, tip, ArtColor.Deep(main, 0.3f), ArtColor.Deep(main, 0.55f))) Draw.Path(c, right, rs);
            using var edge = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.7f), 2 * u);
            c.DrawLine(mid, tip, edge);
            Draw.Sparkle(c, tip.X, tip.Y, 16 * u, glow, 0.9f);
        }
        using var body = Shapes.RegularPolygon(cx, cy, 150 * u, 6, -90);
        BossKit.Hull(c, body, ArtColor.Deep(main, 0.35f), 0, 0.2f);
        for (int i = 0; i < 6; i++)
        {
            float a0 = (-90 + i * 60) * MathF.PI / 180f, a1 = (-90 + (i + 1) * 60) * MathF.PI / 180f;
            using var facet = Shapes.Polygon(new[] { new SKPoint(cx, cy), new SKPoint(cx + MathF.Cos(a0) * 150 * u, cy + MathF.Sin(a0) * 150 * u), new SKPoint(cx + MathF.Cos(a1) * 150 * u, cy + MathF.Sin(a1) * 150 * u) });
            // Thin white and dark layers alternate over the hexagon's six triangles, tinting the
            // hull beneath without hiding it. With an even count, no two neighbours match.
            Draw.Path(c, facet, ArtColor.WithAlpha(i % 2 == 0 ? SKColors.White : new SKColor(30, 0, 40), i % 2 == 0 ? 0.18f : 0.22f));
        }
        using (var ring = Draw.Stroke(ArtColor.WithAlpha(glow, 0.9f), 4 * u))
        {
            // Plus adds the ring's light to the colours below, so it brightens the facets instead
            // of painting over them.
            ring.BlendMode = SKBlendMode.Plus;
            c.DrawCircle(cx, cy, 110 * u, ring);
        }
        for (int i = 0; i < 3; i++)
        {
            float a = (30 + i * 120) * MathF.PI / 180f;
            BossKit.Turret(c, cx + MathF.Cos(a) * 105 * u, cy + MathF.Sin(a) * 105 * u, 18 * u, pale, 1, 0);
        }
        BossKit.Core(c, cx, cy, 52 * u, glow);
        using var voidEye = Shapes.Circle(cx, cy, 20 * u);
        // Core, dark disc and sparkle are stacked on the same centre, so this order is what leaves
        // a dark hole with a glint inside the glow.
        Draw.Path(c, voidEye, H(0x1A0420));
        Draw.Sparkle(c, cx, cy, 14 * u, H(0xFFFFFF), 0.9f);
    }

    // 10: the dreadnought: a black and gold battleship bristling with guns.
    private static void Dreadnought(SKCanvas c, float cx, float top, float w)
    {
        float u = w / 800f, y = top;
        SKColor main = H(0x26242C), gold = H(0xE6B23A), glow = H(0xFF2A2A);
        foreach (float ex in new[] { -230f, -150f, -70f, 70f, 150f, 230f }) BossKit.Engine(c, cx + ex * u, y + 110 * u - Math.Abs(ex) * 0.1f * u, 48 * u, H(0xFF5A3A));
        using var wing = SymPoly(cx, 30 * u, (0, y + 80 * u), (200 * u, y + 90 * u), (400 * u, y + 260 * u), (390 * u, y + 360 * u), (300 * u, y + 340 * u), (230 * u, y + 450 * u), (120 * u, y + 560 * u), (0, y + 640 * u));
        BossKit.Hull(c, wing, main, 42 * u, 0.18f);
        foreach (int s in new[] { -1, 1 })
        {
            using var trim = new SKPath();
            trim.MoveTo(cx + s * 200 * u, y + 100 * u); trim.LineTo(cx + s * 390 * u, y + 262 * u); trim.LineTo(cx + s * 385 * u, y + 350 * u);
            using (var tp = Draw.Stroke(gold, 9 * u)) c.DrawPath(trim, tp);
            // Spikes step 40 across and 34 down, the same slope as the wing's front edge from
            // (200, 90) to (400, 260), so they stay in line with it. The last tip is at 395, just
            // inside the half width of 400.
            for (int i = 0; i < 4; i++)
                BossKit.Spike(c, new SKPoint(cx + s * (240 + i * 40) * u, y + (135 + i * 34) * u), new SKPoint(cx + s * (262 + i * 40) * u, y + (154 + i * 34) * u),
                    new SKPoint(cx + s * (275 + i * 40) * u, y + (100 + i * 34) * u), H(0xD8D0C0));
            for (int i = 0; i < 3; i++) BossKit.Plate(c, Draw.Rect(cx + s * (160 + i * 60) * u, y + (230 + i * 30) * u, 50 * u, 42 * u), H(0x3A3640));
            BossKit.Turret(c, cx + s * 260 * u, y + 320 * u, 24 * u, gold);
            BossKit.Turret(c, cx + s * 160 * u, y + 400 * u, 22 * u, gold);
            BossKit.Turret(c, cx + s * 340 * u, y + 240 * u, 18 * u, gold, 1);
            using var conduit = new SKPath();
            // The conduit starts at 70 out, under the castle painted later, so it appears to come
            // out from beneath it.
            conduit.MoveTo(cx + s * 70 * u, y + 300 * u); conduit.LineTo(cx + s * 200 * u, y + 360 * u); conduit.LineTo(cx + s * 230 * u, y + 440 * u);
            BossKit.Conduit(c, conduit, glow, 3 * u);
        }
        using var castle = SymPoly(cx, 22 * u, (0, y + 100 * u), (80 * u, y + 120 * u), (110 * u, y + 280 * u), (90 * u, y + 470 * u), (40 * u, y + 600 * u), (0, y + 620 * u));
        BossKit.Hull(c, castle, H(0x34303C), 34 * u);
        using (var edge = Draw.Stroke(gold, 5 * u))
        {
            // These points repeat the castle outline above, so that the gold line follows its
            // edge. Edit both lists together.
            using var e = SymPoly(cx, 22 * u, (0, y + 100 * u), (80 * u, y + 120 * u), (110 * u, y + 280 * u), (90 * u, y + 470 * u), (40 * u, y + 600 * u), (0, y + 620 * u));
            c.DrawPath(e, edge);
        }
        BossKit.Turret(c, cx, y + 170 * u, 30 * u, gold, 3);
        BossKit.Core(c, cx, y + 320 * u, 48 * u, glow);
        BossKit.Turret(c, cx, y + 460 * u, 26 * u, gold, 2);
        BossKit.Cannon(c, cx - 36 * u, y + 520 * u, 110 * u, 18 * u);
        BossKit.Cannon(c, cx + 36 * u, y + 520 * u, 110 * u, 18 * u);
        // The lamps and the centre-line guns come last because the castle and its gold edge would
        // cover them.
        BossKit.Lights(c, new[] { new SKPoint(cx - 60 * u, y + 560 * u), new SKPoint(cx + 60 * u, y + 560 * u), new SKPoint(cx, y + 600 * u) }, 5 * u, glow);
    }
}
