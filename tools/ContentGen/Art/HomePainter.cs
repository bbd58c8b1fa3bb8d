/*
 * Paints the home scene: the large airfield board in Board, with private helpers for its
 * buildings, and the smaller pieces that are shown over it or in the speed fly-through. Each
 * public painter returns a new bitmap that the caller owns, and works by laying shapes down from
 * back to front, so the order of the drawing calls decides what covers what. Variants such as
 * highlighted, open or pressed share one geometry and differ by a parameter. FingerTip repeats the
 * transform used in Finger, so these two have to change together.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// The home airfield seen from above, and the pieces that sit on it: parking places, combat pads,
/// gift boxes, the flyer, the delete bin, the pointing finger and the speed fly-through.
/// </summary>
internal static class HomePainter
{
    /// <summary>
    /// Size of the board in pixels. The apron edges, ServicePad and the fixed positions inside
    /// Board are given on this grid, so a new size means going through them as well.
    /// </summary>
    public const int W = 1080;
    public const int H = 1920;

    /// <summary>Top of the concrete apron where the places stand, and its bottom.</summary>
    public const float ApronTop = 860f;
    /// <summary>
    /// Board starts the ramp 10 pixels below this line and hangs the hangars from it. The middle
    /// hangar ends at ApronBottom + 320 = 1920, exactly H, so a larger value pushes it out of the
    /// picture.
    /// </summary>
    public const float ApronBottom = 1600f;

    private static SKColor Hx(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>
    /// The service pad beside the taxiway, right of it and just above the apron: the one patch of the sky between
    /// the runway and the screen's buttons that no button covers (the home screen keeps its button columns over
    /// the clear map on both sides of the runway, and the battle button stands right of this pad).
    /// </summary>
    public static readonly SKRect ServicePad = new(611, 700, 816, 840);

    /// <summary>
    /// The airfield laid over the rank's map: runway, taxiway, apron, the hangar ramp and the service pad with
    /// the tower, two fuel tanks and the windsock are drawn; the ground between them is left clear, so the map
    /// under the board shows through. The built ground casts a soft shadow onto the map and has a pale kerb, so
    /// it sits on any terrain.
    /// </summary>
    public static SKBitmap Board()
    {
        // A fixed seed, so the grain of the concrete and asphalt comes out the same on each run.
        var n = new PeriodicNoise(H, 808);
        const float runwayX = 540f, runwayW = 210f, runwayEnd = 700f;
        const float rampTop = ApronBottom + 10f;
        var servicePad = ServicePad;
        bool Inside(SKRect r, float x, float y) => x > r.Left && x < r.Right && y > r.Top && y < r.Bottom;
        // Chooses the ground for each pixel; the first test that matches wins and a pixel that
        // matches none stays clear. The apron is tested before the taxiway because the two overlap
        // for a couple of rows below ApronTop.
        var structures = Raster.FieldAlpha(W, H, (x, y) =>
        {
            // Apron concrete.
            if (y > ApronTop && y < ApronBottom && x > 40 && x < W - 40)
            {
                // Joints are the first 2 pixels of each 120 pixel slab, counted from the apron's
                // corner and darkened to 0.9. At x = 160, (160 - 40) % 120 is 0, so columns 160
                // and 161 are a joint.
                float joint = (x - 40) % 120f < 2f || (y - ApronTop) % 120f < 2f ? 0.9f : 1f;
                SKColor concrete = ArtColor.Mix(Hx(0xB9BEC6), Hx(0xCDD1D8), 0.5f + n.Fbm(x, y, 240, 3) * 0.8f);
                return Raster.Shade(concrete, joint * (0.98f + n.At(x, y, 7.5f) * 0.05f));
            }
            // The hangar ramp under the apron, and the service pad: older, darker concrete.
            if ((y >= rampTop && x > 8 && x < W - 8) || Inside(servicePad, x, y))
            {
                // Same idea with 90 pixel slabs; the shifts of 3 and 5 move the grid, so vertical
                // joints fall at x = 87, 177 and so on.
                float slab = (x + 3) % 90f < 2f || (y + 5) % 90f < 2f ? 0.92f : 1f;
                SKColor concrete = ArtColor.Mix(Hx(0x9EA4AE), Hx(0xB3B8C0), 0.5f + n.Fbm(x, y, 200, 3) * 0.8f);
                return Raster.Shade(concrete, slab * (0.98f + n.At(x, y, 7.5f) * 0.05f));
            }
            // Runway asphalt.
            if (MathF.Abs(x - runwayX) < runwayW / 2f && y < runwayEnd)
            {
                SKColor asphalt = ArtColor.Mix(Hx(0x4A4F59), Hx(0x585D68), 0.5f + n.Fbm(x, y, 120, 3));
                return Raster.Shade(asphalt, 0.97f + n.At(x, y, 7.5f) * 0.06f);
            }
            // Taxiway from the runway end to the apron.
            if (MathF.Abs(x - runwayX) < 70f && y >= runwayEnd && y <= ApronTop + 2)
                return ArtColor.Mix(Hx(0x4A4F59), Hx(0x585D68), 0.5f + n.Fbm(x, y, 120, 3));
            return SKColors.Transparent;
        });

        var bmp = Draw.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        // Holds the same areas as the pixel field above, as one path for the shadow and kerb. The
        // two descriptions must be kept in step, or the kerb will part from the ground it borders.
        using (var built = new SKPath())
        {
            built.AddRect(new SKRect(40, ApronTop, W - 40, ApronBottom));
            // The ramp goes 40 pixels below the picture and the runway 40 above it, so neither
            // gets a kerb where it leaves the board.
            built.AddRect(new SKRect(8, rampTop, W - 8, H + 40));
            built.AddRect(new SKRect(runwayX - runwayW / 2f, -40, runwayX + runwayW / 2f, runwayEnd));
            // Overlaps runway and apron by 4 pixels at either end, so that Simplify can join the
            // three into one outline.
            built.AddRect(new SKRect(runwayX - 70f, runwayEnd - 4, runwayX + 70f, ApronTop + 4));
            built.AddRect(servicePad);
            // Simplify gives null when it fails; the plain copy then keeps the board drawable.
            using var simple = built.Simplify() ?? new SKPath(built);
            using (var shadow = new SKPath(simple))
            {
                shadow.Offset(12, 16);
                Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x10140C), 0.55f), 14);
            }
            // Both strokes are centred on the outline and the ground is laid over them next, so
            // only their outer halves remain: 1.5 pixels of dark edge against the ground, and pale
            // kerb out to 7. The strip of 10 pixels between apron and ramp is filled this way, by
            // kerb from both sides.
            using (var kerb = Draw.Stroke(ArtColor.WithAlpha(Hx(0xE6E2D6), 0.95f), 14f)) c.DrawPath(simple, kerb);
            using (var kerbEdge = Draw.Stroke(ArtColor.WithAlpha(Hx(0x6E6A60), 0.9f), 3f))
            using (var outer = new SKPath(simple))
                c.DrawPath(outer, kerbEdge);
        }
        // Has to follow the shadow and kerb, whose inner parts it hides, and precede the markings
        // and buildings that stand on the ground.
        c.DrawBitmap(structures, 0, 0);
        structures.Dispose();

        // Runway markings.
        using (var edge = Draw.Stroke(Hx(0xF2F2F2), 5f, SKStrokeCap.Butt))
        {
            c.DrawLine(runwayX - runwayW / 2f + 10, 0, runwayX - runwayW / 2f + 10, runwayEnd - 10, edge);
            c.DrawLine(runwayX + runwayW / 2f - 10, 0, runwayX + runwayW / 2f - 10, runwayEnd - 10, edge);
        }
        // Butt caps keep the dashes at exactly 50 on and 40 off. The line stops at y = 480, which
        // leaves room for the runway number, whose baseline is at 560.
        using (var centre = Draw.Stroke(Hx(0xF2F2F2), 6f, SKStrokeCap.Butt))
        {
            centre.PathEffect = SKPathEffect.CreateDash(new[] { 50f, 40f }, 0);
            c.DrawLine(runwayX, 0, runwayX, runwayEnd - 220, centre);
        }
        using (var keys = Draw.Fill(Hx(0xF2F2F2)))
            for (int i = 0; i < 8; i++)
            {
                // Bars 12 wide in steps of 22, so gaps are 10; the extra 8 from the fifth bar on
                // widens the middle gap to 18.
                float kx = runwayX - runwayW / 2f + 22 + i * 22 + (i >= 4 ? 8 : 0);
                c.DrawRect(kx, runwayEnd - 110, 12, 80, keys);
            }
        using (var numberFont = new SKFont(ArtFonts.Bold, 60))
        using (var numberPaint = Draw.Fill(ArtColor.WithAlpha(Hx(0xF2F2F2), 0.92f)))
            c.DrawText("36", runwayX, runwayEnd - 140, SKTextAlign.Center, numberFont, numberPaint);
        using (var taxi = Draw.Stroke(Hx(0xF2C230), 5f))
        {
            // Two strokes in one path: the stem and its left branch, then a second MoveTo back to
            // the fork at ApronTop + 60 for the right branch, so the stem is not drawn twice. Both
            // bends use the corner point itself as control point, which makes them mirror images.
            using var tp = new SKPath();
            tp.MoveTo(runwayX, runwayEnd - 20);
            tp.LineTo(runwayX, ApronTop + 60);
            tp.QuadTo(runwayX, ApronTop + 110, runwayX - 80, ApronTop + 110);
            tp.LineTo(120, ApronTop + 110);
            tp.MoveTo(runwayX, ApronTop + 60);
            tp.QuadTo(runwayX, ApronTop + 110, runwayX + 80, ApronTop + 110);
            tp.LineTo(W - 120, ApronTop + 110);
            c.DrawPath(tp, taxi);
        }
        // Apron border and guide lines.
        var apron = new SKRect(40, ApronTop, W - 40, ApronBottom);
        using (var border = Draw.Stroke(Hx(0x8E949E), 6f)) c.DrawRoundRect(apron, 10, 10, border);
        using (var hazard = Draw.Stroke(Hx(0xF2C230), 4f, SKStrokeCap.Butt))
        {
            hazard.PathEffect = SKPathEffect.CreateDash(new[] { 24f, 16f }, 0);
            c.DrawRoundRect(new SKRect(apron.Left + 14, apron.Top + 14, apron.Right - 14, apron.Bottom - 14), 8, 8, hazard);
        }
        // A shade that fades out over the first 40 pixels, so the apron seems to lie a little
        // below its upper edge.
        using (var apronShade = Draw.Linear(new SKPoint(0, ApronTop), new SKPoint(0, ApronTop + 40), ArtColor.WithAlpha(Hx(0x2A3A20), 0.35f), ArtColor.WithAlpha(Hx(0x2A3A20), 0f)))
        using (var sp = Draw.Fill(apronShade))
            c.DrawRect(apron.Left, apron.Top, apron.Width, 40, sp);

        // Hangars on the ramp; the tower, the fuel tanks and the windsock on the service pad.
        Hangar(c, new SKRect(20, ApronBottom + 40, 360, ApronBottom + 300), Hx(0xD0D6DE));
        Hangar(c, new SKRect(380, ApronBottom + 60, 700, ApronBottom + 320), Hx(0xC47A4A));
        Hangar(c, new SKRect(720, ApronBottom + 40, 1060, ApronBottom + 300), Hx(0xD0D6DE));
        // Tower draws around the origin at full size; the translation sets it on the pad and the
        // scale shrinks strokes and shadow with it. At 0.66 its base, 120 wide, takes about 79
        // pixels and fits between the pad's left edge and the tanks. Restore has to come before
        // the tanks and windsock, which use board coordinates.
        c.Save();
        c.Translate(servicePad.Left + 44, servicePad.Top + 48);
        c.Scale(0.66f);
        Tower(c, 0, 0);
        c.Restore();
        FuelTanks(c, servicePad.Left + 150, servicePad.Top + 86);
        Windsock(c, servicePad.Left + 100, servicePad.Top + 20);
        return bmp;
    }

    /// <summary>
    /// r is the building's footprint on the board. The shadow falls to the lower right, outside r,
    /// and the door sticks out 8 pixels above r.Top, on the side facing the apron, so neighbours
    /// need some space.
    /// </summary>
    private static void Hangar(SKCanvas c, SKRect r, SKColor roof)
    {
        using (var shadow = Shapes.RoundRect(new SKRect(r.Left + 14, r.Top + 18, r.Right + 14, r.Bottom + 18), 16))
            Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x1A2A10), 0.45f), 8);
        using var body = Shapes.RoundRect(r, 16);
        // Curved roof: light across the top, shade at the sides.
        using (var sh = Draw.Linear(new SKPoint(r.Left, 0), new SKPoint(r.Right, 0), new[] { ArtColor.Deep(roof, 0.35f), ArtColor.Lighten(roof, 0.35f), roof, ArtColor.Deep(roof, 0.25f) }, new[] { 0f, 0.35f, 0.6f, 1f }))
            Draw.Path(c, body, sh);
        // Ribs and skylights run straight across and are cut to the rounded body. The clip is
        // lifted before the outline, which would otherwise lose its outer half.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var rib = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Deep(roof, 0.45f), 0.5f), 2f);
        for (float y = r.Top + 20; y < r.Bottom; y += 22) c.DrawLine(r.Left, y, r.Right, y, rib);
        using var sky = Draw.Fill(ArtColor.WithAlpha(Hx(0x9FD8FF), 0.7f));
        // Skylights are 24 wide in steps of 60, starting 30 in from the left: a hangar 340 wide
        // gets five, at offsets 30, 90, 150, 210 and 270.
        for (float x = r.Left + 30; x < r.Right - 30; x += 60) c.DrawRoundRect(new SKRect(x, r.Top + 40, x + 24, r.Bottom - 40), 6, 6, sky);
        c.Restore();
        Draw.Outline(c, body, ArtColor.Deep(roof, 0.6f), 3f);
        using var door = Shapes.RoundRect(new SKRect(r.Left + 24, r.Top - 8, r.Right - 24, r.Top + 10), 4);
        Draw.Shaded(c, door, Hx(0x6A707C), 2f);
    }

    /// <summary>
    /// Seen from above, so height is only suggested: base, cab, roof and beacon are stacked in that
    /// order, the last three sharing the centre (x, y - 10) with radii 58, 38 and 9.
    /// </summary>
    private static void Tower(SKCanvas c, float x, float y)
    {
        using (var shadow = Shapes.Circle(x + 26, y + 30, 62)) Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x1A2A10), 0.45f), 10);
        using var bas = Shapes.RoundRect(Draw.Rect(x, y + 40, 120, 90), 12);
        Draw.Shaded(c, bas, Hx(0xE8E2D4), 3f, 1f, false, Hx(0x6A6050));
        // An octagon's corners are 45 degrees apart, so turning it by half of that puts a flat
        // side at the top rather than a corner. The roof uses the same turn to keep its edges
        // parallel to the cab's.
        using var cab = Shapes.RegularPolygon(x, y - 10, 58, 8, -90 + 22.5f);
        Draw.Shaded(c, cab, Hx(0x4AA0D8), 3f, 1.2f, false, Hx(0x1A3A6A));
        using var roof = Shapes.RegularPolygon(x, y - 10, 38, 8, -90 + 22.5f);
        Draw.Shaded(c, roof, Hx(0xE8453C), 2.5f, 1.2f, false, Hx(0x6A1A10));
        using var beacon = Shapes.Circle(x, y - 10, 9);
        Draw.Shaded(c, beacon, Hx(0xFFD23F), 2f);
        Draw.Glow(c, x, y - 10, 24, Hx(0xFFE27A), 0.6f);
    }

    private static void FuelTanks(SKCanvas c, float x, float y)
    {
        // Offsets from (x, y) and radius of the two tanks. Their centres are about 51 apart and
        // the radii add up to 54, so the second, drawn later, slightly overlaps the first. Band
        // and cap are fractions of r and follow a change of size.
        foreach (var (dx, dy, r) in new[] { (-8f, -14f, 30f), (26f, 24f, 24f) })
        {
            using (var shadow = Shapes.Circle(x + dx + 14, y + dy + 16, r)) Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x1A2A10), 0.45f), 8);
            using var tank = Shapes.Circle(x + dx, y + dy, r);
            Draw.Shaded(c, tank, Hx(0xF2F2F0), 3f, 1.1f, false, Hx(0x6A7080));
            using var band = Draw.Stroke(Hx(0x3A78C8), r * 0.12f);
            c.DrawCircle(x + dx, y + dy, r * 0.7f, band);
            using var cap = Shapes.Circle(x + dx, y + dy, r * 0.18f);
            Draw.Shaded(c, cap, Hx(0xA0A8B8), 1.5f);
        }
    }

    private static void Windsock(SKCanvas c, float x, float y)
    {
        using var pole = Shapes.Circle(x, y, 6);
        Draw.Shaded(c, pole, Hx(0xA0A8B8), 1.5f);
        for (int i = 0; i < 5; i++)
        {
            // Each segment is 16 long and loses 1.2 pixels at the top and at the bottom, so the
            // height tapers from 20 to 10.4 over the five. Parity of i alternates orange and
            // white.
            var r = new SKRect(x + 6 + i * 16, y - 10 + i * 1.2f, x + 22 + i * 16, y + 10 - i * 1.2f);
            using var seg = Shapes.RoundRect(r, 3);
            Draw.Shaded(c, seg, i % 2 == 0 ? Hx(0xFF6A1F) : Hx(0xF8F8F8), 1.5f, 1f, false, Hx(0x6A3010));
        }
    }

    /// <summary>A concrete parking slab with yellow corner marks; highlighted, it glows as a drop target.</summary>
    public static SKBitmap Place(bool highlighted)
    {
        const int size = 200;
        using var raw = Draw.Render(size, size, c =>
        {
            // The margin of 22 pixels leaves room for the highlight, which reaches 8 beyond the
            // slab before its blur. Both variants use the same slab, so swapping one picture for
            // the other does not shift the place.
            var r = new SKRect(22, 22, size - 22, size - 22);
            if (highlighted)
            {
                using var glow = Shapes.RoundRect(new SKRect(r.Left - 8, r.Top - 8, r.Right + 8, r.Bottom + 8), 28);
                Draw.Blurred(c, glow, ArtColor.WithAlpha(Hx(0x7CFF6A), 0.9f), 9);
            }
            using var slab = Shapes.RoundRect(r, 22);
            Draw.Shaded(c, slab, highlighted ? Hx(0xD8F0C8) : Hx(0xA8AEB8), 3f, 0.7f, false, highlighted ? Hx(0x3A8A2A) : Hx(0x6A707C));
            using var inner = Shapes.RoundRect(new SKRect(r.Left + 10, r.Top + 10, r.Right - 10, r.Bottom - 10), 14);
            Draw.Path(c, inner, ArtColor.WithAlpha(highlighted ? Hx(0xEFFFE0) : Hx(0x8E949E), 0.55f));
            using var mark = Draw.Stroke(highlighted ? Hx(0x5AE04A) : Hx(0xF2C230), 7f);
            float m = 18, len = 30;
            // Each entry is a corner point plus the signs that point from it into the slab, so one
            // path serves all four. The first, at (40, 40) with signs 1 and 1, runs from (40, 70)
            // to the corner and on to (70, 40).
            foreach (var (cx, cy, sx, sy) in new[] { (r.Left + m, r.Top + m, 1, 1), (r.Right - m, r.Top + m, -1, 1), (r.Left + m, r.Bottom - m, 1, -1), (r.Right - m, r.Bottom - m, -1, -1) })
            {
                using var corner = new SKPath();
                corner.MoveTo(cx, cy + sy * len);
                corner.LineTo(cx, cy);
                corner.LineTo(cx + sx * len, cy);
                c.DrawPath(corner, mark);
            }
            using var ring = Draw.Stroke(ArtColor.WithAlpha(highlighted ? Hx(0x5AE04A) : Hx(0xF2F2F2), 0.55f), 4f);
            c.DrawCircle(size / 2f, size / 2f, 34, ring);
        });
        // raw is disposed when the method returns, so the caller has to be given a copy.
        return raw.Copy();
    }

    /// <summary>A round combat pad with a red and white ring and sandbags; highlighted, it glows.</summary>
    public static SKBitmap CombatPlace(bool highlighted)
    {
        const int size = 210;
        using var raw = Draw.Render(size, size, c =>
        {
            float cx = size / 2f, cy = size / 2f, r = 80f;
            if (highlighted) Draw.Glow(c, cx, cy, r + 24, Hx(0xFF8A4A), 0.95f);
            for (int i = 0; i < 14; i++)
            {
                float a = i * MathF.PI * 2f / 14f;
                // The bag is built level at its place on a circle of r + 8 and then turned about
                // its own centre by a + 90 degrees, which lays its long side along the circle.
                // Save and Restore per bag keep the turns from adding up. The pad, drawn next,
                // covers the bags' inner edge.
                using var bag = Shapes.RoundRect(Draw.Rect(cx + MathF.Cos(a) * (r + 8), cy + MathF.Sin(a) * (r + 8), 30, 20), 9);
                c.Save();
                c.RotateRadians(a + MathF.PI / 2f, cx + MathF.Cos(a) * (r + 8), cy + MathF.Sin(a) * (r + 8));
                Draw.Shaded(c, bag, Hx(0xC8AA78), 1.8f, 1f, false, Hx(0x6A5030));
                c.Restore();
            }
            using var pad = Shapes.Circle(cx, cy, r);
            Draw.Shaded(c, pad, highlighted ? Hx(0xF0D8C8) : Hx(0x9AA0AA), 2.5f, 0.7f, false, Hx(0x5A606C));
            // With the even-odd rule the inside of the smaller circle counts as outside, so the
            // clip is a band between the radii 58 and 72. That lets the white disc and the red
            // wedges be drawn from the centre without spilling over the pad.
            using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
            ring.AddCircle(cx, cy, r - 8);
            ring.AddCircle(cx, cy, r - 22);
            c.Save();
            c.ClipPath(ring, SKClipOperation.Intersect, true);
            using (var white = Draw.Fill(Hx(0xF4F4F4))) c.DrawCircle(cx, cy, r, white);
            using var red = Draw.Fill(highlighted ? Hx(0xFF5A2A) : Hx(0xE8453C));
            // Stepping by 2 draws six wedges of 30 degrees, at 0, 60, 120 and so on; the white
            // disc shows through between them. ArcTo without a forced move joins the centre to the
            // start of the arc.
            for (int i = 0; i < 12; i += 2)
            {
                using var wedge = new SKPath();
                wedge.MoveTo(cx, cy);
                wedge.ArcTo(Draw.Rect(cx, cy, r * 2, r * 2), i * 30f, 30f, false);
                wedge.Close();
                c.DrawPath(wedge, red);
            }
            c.Restore();
            using var cross = Draw.Stroke(ArtColor.WithAlpha(Hx(0xF2F2F2), 0.75f), 4f);
            c.DrawCircle(cx, cy, 26, cross);
            c.DrawLine(cx - 44, cy, cx - 14, cy, cross);
            c.DrawLine(cx + 14, cy, cx + 44, cy, cross);
            c.DrawLine(cx, cy - 44, cx, cy - 14, cross);
            c.DrawLine(cx, cy + 14, cx, cy + 44, cross);
        });
        return raw.Copy();
    }

    /// <summary>A gift box from above at a slight angle; open = 0 closed .. 1 lid gone and light bursting out.</summary>
    public static SKBitmap GiftBox(bool high, float open, int size = 170)
    {
        return Draw.Render(size, size, c =>
        {
            // s is the box's own measure and the parts are fractions of it, so size can be changed
            // freely; at the default of 170 it is 105.4.
            float cx = size / 2f, cy = size * 0.56f, s = size * 0.62f;
            SKColor box = high ? Hx(0x8A4AE0) : Hx(0x3A9AF0), ribbon = high ? Hx(0xFFD23F) : Hx(0xFF5A6A);
            // Tilt in degrees, only for the time before the lid is well up. The sine takes
            // radians, so in the eight-frame opening frame 1 leans about 3 degrees one way, frame
            // 2 about 4 the other, and the rest stand still.
            float shake = open > 0 && open < 0.35f ? MathF.Sin(open * 60f) * 4f : 0f;
            using (var shadow = Shapes.Oval(Draw.Rect(cx + 6, cy + s * 0.5f, s * 1.1f, s * 0.3f))) Draw.Blurred(c, shadow, ArtColor.WithAlpha(Hx(0x10182A), 0.35f), 5);
            if (open > 0.3f)
            {
                // The light starts at 0.3 and is full at 0.8. From 0.85 on the glow's strength
                // sinks from 0.9 to 0.45, so the last frame is already calming down.
                float burst = Raster.SmoothStep(0.3f, 0.8f, open);
                Draw.Glow(c, cx, cy - s * 0.25f, s * (0.5f + burst * 0.7f), high ? Hx(0xFFE27A) : Hx(0xBFF0FF), 0.9f * (1f - Raster.SmoothStep(0.85f, 1f, open) * 0.5f));
                using var rays = Draw.Fill(ArtColor.WithAlpha(SKColors.White, 0.5f * burst));
                rays.BlendMode = SKBlendMode.Plus;
                for (int i = 0; i < 7; i++)
                {
                    // Seven rays from -150 to -30 degrees, the middle one at -90, straight up.
                    // They start at the box's upper edge and are drawn before the box, which stays
                    // in front of the light.
                    float a = (-150f + i * 20f) * MathF.PI / 180f, len = s * (0.5f + burst * 0.5f);
                    using var ray = Shapes.Polygon(new[] { new SKPoint(cx, cy - s * 0.2f), new SKPoint(cx + MathF.Cos(a - 0.05f) * len, cy - s * 0.2f + MathF.Sin(a - 0.05f) * len), new SKPoint(cx + MathF.Cos(a + 0.05f) * len, cy - s * 0.2f + MathF.Sin(a + 0.05f) * len) });
                    c.DrawPath(ray, rays);
                }
            }
            c.Save();
            // Turns about a point near the foot of the box, so it rocks on the ground. Body and
            // lid share this state; the shadow and light above are already drawn and stay put.
            c.RotateDegrees(shake, cx, cy + s * 0.4f);
            var body = new SKRect(cx - s * 0.46f, cy - s * 0.2f, cx + s * 0.46f, cy + s * 0.46f);
            using var bp = Shapes.RoundRect(body, s * 0.07f);
            Draw.Shaded(c, bp, box, 3f, 1f, false, ArtColor.Deep(box, 0.6f));
            using var rb = Draw.Fill(ribbon);
            c.DrawRect(cx - s * 0.08f, body.Top, s * 0.16f, body.Height, rb);
            if (high)
            {
                using var gem = Shapes.RegularPolygon(cx, cy + s * 0.14f, s * 0.1f, 4, 0);
                Draw.Shaded(c, gem, Hx(0x5AF0FF), 1.5f);
            }
            float lift = open * s * 0.9f, tilt = open * -35f;
            // At 1 the lid would be wholly faded, so it is left out.
            if (open < 1f)
            {
                c.Save();
                // The lid is turned about its lower middle, then carried up and to the left. At
                // open = 0.5 and the default size it is about 47 pixels up, 16 to the left and
                // tilted by 17.5 degrees.
                c.Translate(-open * s * 0.3f, -lift);
                c.RotateDegrees(tilt, cx, cy - s * 0.2f);
                var lid = new SKRect(cx - s * 0.53f, cy - s * 0.36f, cx + s * 0.53f, cy - s * 0.14f);
                using var lp = Shapes.RoundRect(lid, s * 0.06f);
                // Lid, ribbon and bow are drawn into one layer that fades as a whole between 0.6
                // and 1. Fading them singly would let the lid show through the bow. The two
                // Restore calls below close first this layer, then the lid's own transform.
                using var layer = new SKPaint { Color = ArtColor.WithAlpha(SKColors.White, 1f - Raster.SmoothStep(0.6f, 1f, open)) };
                c.SaveLayer(layer);
                Draw.Shaded(c, lp, ArtColor.Lighten(box, 0.12f), 3f, 1f, false, ArtColor.Deep(box, 0.6f));
                c.DrawRect(cx - s * 0.08f, lid.Top, s * 0.16f, lid.Height, rb);
                foreach (int side in new[] { -1, 1 })
                {
                    using var loop = Shapes.Oval(Draw.Rect(cx + side * s * 0.17f, lid.Top - s * 0.08f, s * 0.3f, s * 0.2f));
                    Draw.Shaded(c, loop, ribbon, 2f, 1f, false, ArtColor.Deep(ribbon, 0.55f));
                }
                using var knot = Shapes.Circle(cx, lid.Top - s * 0.05f, s * 0.08f);
                Draw.Shaded(c, knot, ribbon, 2f, 1f, false, ArtColor.Deep(ribbon, 0.55f));
                c.Restore();
                c.Restore();
            }
            c.Restore();
            // Only the closed box sparkles, so the effect is in the resting picture and the first
            // opening frame and gone from the next.
            if (high && open <= 0f)
            {
                Draw.Sparkle(c, cx + s * 0.5f, cy - s * 0.45f, s * 0.12f, Hx(0xFFF2B0), 0.95f);
                Draw.Sparkle(c, cx - s * 0.52f, cy + s * 0.1f, s * 0.08f, Hx(0xFFF2B0), 0.9f);
            }
        });
    }

    /// <summary>A small propeller plane (side view, flying right) towing a reward banner.</summary>
    public static SKBitmap Flyer()
    {
        return Draw.Render(520, 170, c =>
        {
            // Banner on a rope.
            using (var rope = Draw.Stroke(Hx(0x6A5030), 2.5f))
            {
                // The ropes run from the tail to the banner's right corners and are drawn first,
                // so banner and hull cover their ends.
                c.DrawLine(300, 70, 250, 55, rope);
                c.DrawLine(300, 70, 250, 120, rope);
            }
            using var banner = new SKPath();
            banner.MoveTo(20, 50);
            banner.CubicTo(90, 38, 170, 66, 250, 52);
            banner.LineTo(250, 122);
            banner.CubicTo(170, 136, 90, 108, 20, 120);
            // This point lies 16 pixels inside the left edge and cuts the notch that makes the
            // banner's tail.
            banner.LineTo(36, 85);
            banner.Close();
            Draw.Shaded(c, banner, Hx(0xFFF2D0), 3f, 0.8f, false, Hx(0x8A4A1A));
            c.Save();
            // The two bars are straight and the banner is wavy; the clip turns them into a trim
            // that grows and thins with the cloth.
            c.ClipPath(banner, SKClipOperation.Intersect, true);
            using (var band = Draw.Fill(Hx(0xE8453C)))
            {
                c.DrawRect(0, 40, 520, 12, band);
                c.DrawRect(0, 116, 520, 12, band);
            }
            c.Restore();
            IconPainter.Gift(c, 110, 88, 64, Hx(0x3A9AF0), Hx(0xFFD23F));
            IconPainter.Coin(c, 185, 88, 44);
            // The plane.
            using var wingBack = Shapes.RoundRect(new SKRect(370, 58, 440, 72), 7);
            Draw.Shaded(c, wingBack, Hx(0xC8302A), 2f);
            using var hull = new SKPath();
            hull.MoveTo(300, 78);
            hull.CubicTo(320, 60, 420, 56, 470, 66);
            hull.CubicTo(495, 70, 500, 92, 470, 98);
            hull.CubicTo(420, 104, 330, 100, 300, 92);
            hull.Close();
            Draw.Shaded(c, hull, Hx(0xFFD23F), 3f, 1f, true, Hx(0x8A5A10));
            Draw.Gloss(c, hull, 0.45f, 0.4f);
            using var tail = Shapes.RoundedPolygon(new[] { new SKPoint(300, 80), new SKPoint(308, 40), new SKPoint(330, 44), new SKPoint(336, 78) }, 5);
            Draw.Shaded(c, tail, Hx(0xE8453C), 3f, 1f, false, Hx(0x6A1A10));
            using var canopy = Shapes.Oval(new SKRect(410, 54, 450, 72));
            Draw.Shaded(c, canopy, Hx(0x7FD3FF), 2f, 1f, false, Hx(0x1A3A6A));
            using var wing = Shapes.RoundRect(new SKRect(360, 82, 450, 98), 8);
            Draw.Shaded(c, wing, Hx(0xE8453C), 3f, 1f, false, Hx(0x6A1A10));
            using var spinner = Shapes.Oval(new SKRect(488, 72, 506, 92));
            Draw.Shaded(c, spinner, Hx(0xE8453C), 2f);
            using (var prop = Draw.Fill(ArtColor.WithAlpha(Hx(0x3A3F50), 0.35f))) c.DrawOval(new SKRect(500, 44, 512, 120), prop);
            using var blade = Draw.Stroke(ArtColor.WithAlpha(Hx(0x2A2F40), 0.7f), 4f);
            c.DrawLine(506, 50, 506, 114, blade);
        });
    }

    /// <summary>A gift crate floating down under a parachute.</summary>
    public static SKBitmap Parachute()
    {
        return Draw.Render(220, 260, c =>
        {
            using var canopy = new SKPath();
            canopy.MoveTo(20, 100);
            canopy.CubicTo(20, 10, 200, 10, 200, 100);
            // Five scallops of 36 pixels lead from x = 200 back to 20, where the canopy began. The
            // control point at y = 84 lies above the ends at 100, so each hem arches up by 8
            // pixels.
            for (int i = 0; i < 5; i++)
            {
                float x1 = 200 - i * 36f, x0 = x1 - 36f;
                canopy.QuadTo((x0 + x1) / 2f, 84, x0, 100);
            }
            canopy.Close();
            Draw.Shaded(c, canopy, Hx(0xFF5A6A), 3f, 1f, false, Hx(0x7A1A2A));
            c.Save();
            c.ClipPath(canopy, SKClipOperation.Intersect, true);
            using var white = Draw.Fill(Hx(0xFFF4F4));
            // Fills the second and fourth of the five panels, at x = 56 and 128; the clip trims
            // them to the dome and the hem.
            for (int i = 0; i < 5; i += 2) c.DrawRect(20 + i * 36f + 36f, 0, 36, 110, white);
            c.Restore();
            // Repeated because the white panels were painted over the inner half of the first
            // outline.
            Draw.Outline(c, canopy, Hx(0x7A1A2A), 3f);
            using var lines = Draw.Stroke(Hx(0x6A5030), 2f);
            foreach (float x in new[] { 24f, 74f, 146f, 196f }) c.DrawLine(x, 100, 110, 170, lines);
            IconPainter.Gift(c, 110, 205, 90, Hx(0x3A9AF0), Hx(0xFFD23F));
        });
    }

    /// <summary>The sell target: a rounded bin with a recycle mark; open, the lid tips back and it glows red.</summary>
    public static SKBitmap Bin(bool open)
    {
        const int w = 170, h = 190;
        using var raw = Draw.Render(w, h, c =>
        {
            float cx = w / 2f;
            if (open) Draw.Glow(c, cx, h * 0.55f, 90, Hx(0xFF4A3A), 0.65f);
            var body = new List<SKPoint> { new(cx - 52, 70), new(cx + 52, 70), new(cx + 42, 176), new(cx - 42, 176) };
            using var bp = Shapes.RoundedPolygon(body, 10);
            SKColor col = open ? Hx(0xE8453C) : Hx(0x5A8AD8);
            Draw.Shaded(c, bp, col, 3.5f, 1f, false, ArtColor.Deep(col, 0.6f));
            c.Save();
            c.ClipPath(bp, SKClipOperation.Intersect, true);
            using var groove = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Deep(col, 0.5f), 0.6f), 6f);
            // The lower end is moved 2 % of the way towards the middle, so the outer grooves
            // follow the taper of the bin a little.
            foreach (float x in new[] { cx - 26, cx, cx + 26 }) c.DrawLine(x, 84, x * 0.98f + cx * 0.02f, 166, groove);
            c.Restore();
            using var badge = Shapes.Circle(cx, 122, 22);
            Draw.Shaded(c, badge, Hx(0xF4F6FA), 2.5f, 0.8f, false, ArtColor.Deep(col, 0.6f));
            using (var arrows = Draw.Stroke(ArtColor.Deep(col, 0.3f), 4f))
            {
                // Three arcs of 100 degrees begin 120 apart, so gaps of 20 degrees separate them.
                c.DrawArc(Draw.Rect(cx, 122, 26, 26), -60, 100, false, arrows);
                c.DrawArc(Draw.Rect(cx, 122, 26, 26), 60, 100, false, arrows);
                c.DrawArc(Draw.Rect(cx, 122, 26, 26), 180, 100, false, arrows);
            }
            c.Save();
            // Turns about a point near the lid's left end, so the right end rises. Knob and lid
            // are both drawn under this turn and stay together.
            if (open) c.RotateDegrees(-28, cx - 56, 66);
            var lid = new SKRect(cx - 62, 52, cx + 62, 72);
            using var lp = Shapes.RoundRect(lid, 8);
            Draw.Shaded(c, lp, ArtColor.Lighten(col, 0.1f), 3.5f, 1f, false, ArtColor.Deep(col, 0.6f));
            using var knob = Shapes.RoundRect(new SKRect(cx - 18, 38, cx + 18, 54), 7);
            Draw.Shaded(c, knob, ArtColor.Deep(col, 0.15f), 3f, 1f, false, ArtColor.Deep(col, 0.6f));
            c.Restore();
        });
        return Draw.Finish(raw, Hx(0x1A2030), 0f, 3f, 6f, 4f, 0.35f);
    }

    /// <summary>
    /// Side of the square picture, shared by Finger and FingerTip so that drawing and pivot use the
    /// same measure.
    /// </summary>
    private const int FingerSize = 170;

    /// <summary>Where the fingertip lies, as a pivot (0..1 from the bottom left of the picture).</summary>
    public static SKPoint FingerTip(bool pressed)
    {
        // Follows the middle of the finger's upper end, (85, 14), through Finger's turn and scale
        // about the picture's centre. Unpressed, dy is -71, which gives x = 49.5 and y = 23.5, so
        // the pivot is (0.291, 0.862); pressed it is (0.263, 0.803). The angles, the 0.92 and the
        // 14 also stand in Finger, and if they differ the hand points beside its target.
        float angle = (pressed ? -38f : -30f) * MathF.PI / 180f, scale = pressed ? 0.92f : 1f;
        float c = FingerSize / 2f, dy = (14f - c) * scale;
        float x = c - dy * MathF.Sin(angle), y = c + dy * MathF.Cos(angle);
        // The picture's y grows downward and the pivot's upward, hence the 1 - y.
        return new SKPoint(MathF.Round(x / FingerSize, 3), MathF.Round(1f - y / FingerSize, 3));
    }

    /// <summary>A cartoon hand pointing up and to the left with its index finger; pressed, it leans in.</summary>
    public static SKBitmap Finger(bool pressed)
    {
        const int size = FingerSize;
        using var raw = Draw.Render(size, size, c =>
        {
            c.Save();
            // Turn and scale both act about the centre, so the hand is drawn upright below and
            // leaned afterwards by the canvas.
            c.RotateDegrees(pressed ? -38 : -30, size / 2f, size / 2f);
            if (pressed) c.Scale(0.92f, 0.92f, size / 2f, size / 2f);
            float cx = size / 2f;
            SKColor skin = Hx(0xFFD2B0), line = Hx(0x7A4A30);
            // Index finger.
            using var finger = Shapes.RoundRect(new SKRect(cx - 13, 14, cx + 13, 100), 13);
            Draw.Shaded(c, finger, skin, 3.5f, 0.8f, false, line);
            using var nail = Shapes.RoundRect(new SKRect(cx - 8, 20, cx + 8, 38), 7);
            Draw.Path(c, nail, Hx(0xFFE8DC));
            // Fist.
            using var fist = Shapes.RoundRect(new SKRect(cx - 30, 80, cx + 40, 140), 24);
            Draw.Shaded(c, fist, skin, 3.5f, 0.8f, false, line);
            using var knuckles = Draw.Stroke(ArtColor.WithAlpha(line, 0.6f), 3f);
            c.DrawLine(cx + 12, 92, cx + 36, 92, knuckles);
            c.DrawLine(cx + 12, 108, cx + 36, 108, knuckles);
            c.DrawLine(cx + 12, 124, cx + 34, 124, knuckles);
            using var thumb = Shapes.RoundRect(new SKRect(cx - 40, 88, cx - 8, 112), 12);
            Draw.Shaded(c, thumb, skin, 3.5f, 0.8f, false, line);
            // Cuff.
            using var cuff = Shapes.RoundRect(new SKRect(cx - 30, 136, cx + 40, 160), 8);
            Draw.Shaded(c, cuff, Hx(0xF4F6FA), 3.5f, 0.8f, false, Hx(0x4A5068));
            c.Restore();
            if (pressed)
            {
                // Drawn after Restore, in plain picture coordinates, so the rings do not follow
                // the hand: a new pressed angle means moving (34, 34) by hand.
                using var ripple = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.85f), 4f);
                c.DrawCircle(34, 34, 20, ripple);
                using var ripple2 = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.5f), 3f);
                c.DrawCircle(34, 34, 30, ripple2);
            }
        });
        return Draw.Finish(raw, Hx(0x1A2030), 0f, 3f, 6f, 4f, 0.3f);
    }

    /// <summary>The exhaust flame shown under a plane parked on a combat pad (points down).</summary>
    public static SKBitmap PlaneFlame()
    {
        return Draw.Render(50, 90, c =>
        {
            // Half-widths from the axis x = 25, from the wide top to the tip at y = 88. The
            // gradient reaches zero opacity at that same y, so the tip dissolves instead of ending
            // in a hard point.
            using var outer = Shapes.SymmetricSmooth(25, new List<SKPoint> { new(0, 4), new(16, 18), new(10, 56), new(0, 88) }, 0.8f);
            using (var sh = Draw.Linear(new SKPoint(0, 4), new SKPoint(0, 88), new[] { Hx(0xFFF6C0), Hx(0xFFA02A), ArtColor.WithAlpha(Hx(0xFF4A1A), 0f) }, new[] { 0f, 0.45f, 1f }))
                Draw.Path(c, outer, sh);
            using var core = Shapes.SymmetricSmooth(25, new List<SKPoint> { new(0, 6), new(8, 16), new(5, 36), new(0, 52) }, 0.8f);
            Draw.Path(c, core, ArtColor.WithAlpha(SKColors.White, 0.9f));
        });
    }

    /// <summary>A red warning glow strip along the bottom edge (raiders escaping).</summary>
    public static SKBitmap WallFlash()
    {
        return Draw.Render(540, 80, c =>
        {
            // Runs from the bottom up: 0.85 opacity at the edge, 0.35 at 40 % of the height, none
            // at the top. Nothing changes along x, so the strip can be stretched sideways without
            // showing it.
            using var sh = Draw.Linear(new SKPoint(0, 80), new SKPoint(0, 0), new[] { ArtColor.WithAlpha(Hx(0xFF2A2A), 0.85f), ArtColor.WithAlpha(Hx(0xFF2A2A), 0.35f), ArtColor.WithAlpha(Hx(0xFF2A2A), 0f) }, new[] { 0f, 0.4f, 1f });
            using var p = Draw.Fill(sh);
            c.DrawRect(0, 0, 540, 80, p);
        });
    }

    /// <summary>Fly-through backdrop: a wide slanted band of speed lines with a glowing edge.</summary>
    public static SKBitmap SpeedBg()
    {
        const int w = 1400, h = 520;
        return Draw.Render(w, h, c =>
        {
            using var band = Shapes.Polygon(new[] { new SKPoint(120, 40), new SKPoint(w, 0), new SKPoint(w - 120, h - 40), new SKPoint(0, h) });
            using (var sh = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, h), new[] { ArtColor.WithAlpha(Hx(0xFF8A1F), 0.85f), ArtColor.WithAlpha(Hx(0xFFD23F), 0.92f), ArtColor.WithAlpha(Hx(0xFF5A1F), 0.85f) }, new[] { 0f, 0.5f, 1f }))
                Draw.Path(c, band, sh);
            c.Save();
            c.ClipPath(band, SKClipOperation.Intersect, true);
            // The seed is fixed and the draws are taken in the order y, x, length, width, opacity,
            // so an added or reordered draw alters the lines that follow.
            var rng = new Rng(808);
            for (int i = 0; i < 40; i++)
            {
                // Starting as far left as -200 lets some lines enter from beyond the edge, so the
                // left side is not left bare.
                float y = rng.Range(0, h), x = rng.Range(-200, w), len = rng.Range(150, 500), width = rng.Range(3, 10);
                using var line = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, rng.Range(0.3f, 0.8f)), width);
                // The shader supplies the colour and the paint's own opacity still multiplies it:
                // each line grows from nothing at the left to its random strength at the right,
                // the direction of flight.
                using var fade = Draw.Linear(new SKPoint(x, 0), new SKPoint(x + len, 0), ArtColor.WithAlpha(SKColors.White, 0f), SKColors.White);
                line.Shader = fade;
                // A line rises by 3 % of its length, close to the band's edges, which rise 40
                // pixels over 1280.
                c.DrawLine(x, y, x + len, y - len * 0.03f, line);
            }
            c.Restore();
            using var edge = Draw.Stroke(ArtColor.WithAlpha(Hx(0xFFF6C0), 0.95f), 8f);
            c.DrawLine(120, 40, w, 0, edge);
            c.DrawLine(0, h, w - 120, h - 40, edge);
            ArtFonts.Lettering(c, "SPEED x2", w / 2f, h / 2f + 50, 150, SKColors.White, Hx(0xFFE08A), Hx(0x8A2A10), 7f);
        });
    }

    /// <summary>The fly-through hero: a golden jet rushing right inside a flame trail.</summary>
    public static SKBitmap SpeedDragon()
    {
        var jet = new PlaneDesign
        {
            Era = PlaneEra.Future, Length = 300, Span = 260, BodyWidth = 44, NoseSharp = 1f, Wing = WingShape.Cranked, WingPos = 0.32f, WingRoot = 0.5f, WingTip = 0.1f, WingSweep = 0.34f,
            Canard = 0.34f, Nozzles = 3, TailWidth = 36, Tail = TailShape.TwinFin, TailSpan = 0.32f, Main = Hx(0xFFE27A), Second = Hx(0xF5B532), Accent = Hx(0xE8453C),
            Glow = Hx(0xFF8A2A), Canopy = Hx(0x1A2A50), Flame = Hx(0xFF8A2A),
        };
        // Painted once before the scene; it has to live until Draw.Render has run the callback and
        // is released when the method returns.
        using var plane = PlanePainter.Paint(jet, 0, false);
        const int w = 760, h = 380;
        return Draw.Render(w, h, c =>
        {
            using var trail = Shapes.Polygon(new[] { new SKPoint(0, h * 0.3f), new SKPoint(w * 0.62f, h * 0.38f), new SKPoint(w * 0.62f, h * 0.62f), new SKPoint(0, h * 0.7f) });
            // The mask below acts on whatever is already in its layer, so the trail gets one to
            // itself; anything else drawn before the Restore would be faded too.
            c.SaveLayer(null);
            Draw.Blurred(c, trail, ArtColor.WithAlpha(Hx(0xFFB03A), 0.8f), 20);
            using (var fade = Draw.Linear(new SKPoint(0, 0), new SKPoint(w * 0.62f, 0), SKColors.Transparent, SKColors.Black))
            using (var mask = Draw.Fill(fade))
            {
                // DstIn keeps the trail and multiplies its opacity by the mask's, which climbs
                // from 0 at the left to 1 at 0.62 of the width. Only the mask's opacity counts,
                // not its black.
                mask.BlendMode = SKBlendMode.DstIn;
                c.DrawRect(0, 0, w, h, mask);
            }
            c.Restore();
            using (var ts2 = Draw.Linear(new SKPoint(0, 0), new SKPoint(w * 0.62f, 0), ArtColor.WithAlpha(Hx(0xFFF2B0), 0f), ArtColor.WithAlpha(Hx(0xFFF6D0), 0.95f)))
            using (var core = Shapes.Polygon(new[] { new SKPoint(w * 0.1f, h * 0.45f), new SKPoint(w * 0.6f, h * 0.46f), new SKPoint(w * 0.6f, h * 0.54f), new SKPoint(w * 0.1f, h * 0.55f) }))
                Draw.Path(c, core, ts2);
            c.Save();
            // Read from the last step back: the bitmap is shifted so that the jet's centre lies on
            // the origin, turned a quarter clockwise so that its top points right, then moved to
            // 0.78 of the width. Drawn last, the jet covers the end of the trail.
            c.Translate(w * 0.78f, h / 2f);
            c.RotateDegrees(90);
            c.DrawBitmap(plane, -plane.Width / 2f, -PlanePainter.Centre(jet).Y);
            c.Restore();
        });
    }
}
