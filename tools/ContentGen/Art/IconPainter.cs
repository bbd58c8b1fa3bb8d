/*
 * Paints game icons as vector shapes on a SkiaSharp canvas, with coordinates written as fractions
 * of the size argument so that one routine serves large and small output. Render is the route to a
 * finished bitmap: it makes a square canvas, hands it to a drawing delegate, then adds an optional
 * outline and shadow. The drawing methods can also be called directly on an existing canvas, and
 * several reuse others at a smaller scale, as Calendar does with Check and Pot with Coin. No
 * mutable state is shared; within a method the order of calls is the layering, so moving a call
 * changes what covers what.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Small glossy symbols shared by the drop items and the interface: coin, diamond, energy, heart,
/// shield, magnet, weapon-up, star, lock, check mark and the feature icons of the home screen.
/// Each draws centred on (x, y) within a box of the given size.
/// </summary>
internal static class IconPainter
{
    private static SKColor H(uint rgb) => ArtColor.Hex(rgb);

    /// <summary>
    /// Used as the fill of wings, cup, wheel hub and sword guards. The gradients in Coin and Star
    /// repeat the same value as a literal, so changing this field does not recolour them.
    /// </summary>
    public static readonly SKColor Gold = ArtColor.Hex(0xFFC83D);
    public static readonly SKColor Cyan = ArtColor.Hex(0x38D6FF);

    /// <summary>
    /// The delegate receives the centre and 78% of the canvas, which leaves room for the outline
    /// and shadow: for size 100 it is called with (50, 50, 78), a margin of 11 on each side.
    /// Methods with extra parameters, such as Heart or Star, have to be wrapped in a lambda to fit
    /// the delegate type. The caller owns the returned bitmap and must dispose of it.
    /// </summary>
    public static SKBitmap Render(int size, Action<SKCanvas, float, float, float> draw, float outline = 0f, bool shadow = true)
    {
        using var raw = Draw.Render(size, size, c => draw(c, size / 2f, size / 2f, size * 0.78f));
        // A copy is returned because raw is disposed as soon as this method exits. With an outline
        // but no shadow the code still goes on to Finish, passing 0 as its last argument.
        if (outline <= 0f && !shadow) return raw.Copy();
        return Draw.Finish(raw, new SKColor(40, 28, 50), outline, 0f, size * 0.03f, size * 0.025f, shadow ? 0.35f : 0f);
    }

    public static void Coin(SKCanvas c, float x, float y, float s)
    {
        // The remaining measures are fractions of this radius, not of s. The dark edge sits 0.08r
        // low and the face has radius 0.96r, so the edge shows only as a rim of thickness along
        // the bottom, reaching y + 1.08r, slightly past the nominal box.
        float r = s / 2f;
        using var edge = Shapes.Oval(Draw.Rect(x, y + r * 0.08f, r * 2, r * 2));
        Draw.Path(c, edge, H(0xB8741A));
        using var face = Shapes.Circle(x, y, r * 0.96f);
        using (var sh = Draw.Linear(new SKPoint(x - r, y - r), new SKPoint(x + r, y + r), H(0xFFF0A0), H(0xFFC83D), H(0xE89B1C)))
            Draw.Path(c, face, sh);
        using (var rim = Draw.Stroke(H(0xD98A1A), r * 0.1f)) c.DrawCircle(x, y, r * 0.78f, rim);
        using var star = Shapes.RoundStar(x, y + r * 0.02f, r * 0.5f, r * 0.22f, 5, r * 0.05f);
        // The gradient runs over the star's own height, y ± 0.5r, rather than the coin's, so the
        // star gets the full range from light to dark and stands out from the face.
        using (var ss = Draw.Linear(new SKPoint(x, y - r * 0.5f), new SKPoint(x, y + r * 0.5f), H(0xFFFBE0), H(0xFFD65A)))
            Draw.Path(c, star, ss);
        Draw.Outline(c, star, ArtColor.WithAlpha(H(0xC47A10), 0.8f), r * 0.05f);
        Draw.Outline(c, face, H(0x9A5A10), r * 0.07f);
        // Drawn last so that neither the star nor the face outline covers the highlight.
        Draw.Sparkle(c, x - r * 0.45f, y - r * 0.5f, r * 0.28f, SKColors.White, 0.9f);
    }

    public static void Diamond(SKCanvas c, float x, float y, float s)
    {
        // The half-width is w, while h scales the heights unevenly. For s = 100 the top edge lies
        // at y - 37.4, the girdle, which is the widest level, at y - 13.2 and the point at y + 44.
        float w = s * 0.5f, h = s * 0.44f;
        float top = y - h * 0.85f, girdle = y - h * 0.3f, bottom = y + h;
        // The corners run clockwise from the top left. The unpacking into tl, tr, r, bt and l
        // below relies on this order, so keep the two in step.
        var pts = new[] { new SKPoint(x - w * 0.55f, top), new SKPoint(x + w * 0.55f, top), new SKPoint(x + w, girdle), new SKPoint(x, bottom), new SKPoint(x - w, girdle) };
        using var gem = Shapes.Polygon(pts);
        using (var sh = Draw.Linear(new SKPoint(x, top), new SKPoint(x, bottom), H(0xB8F4FF), H(0x38D6FF), H(0x1676D8)))
            Draw.Path(c, gem, sh);
        // Lays a translucent tint over the gradient already painted, so the gem body has to be
        // drawn before any facet. White on the left and dark blue on the right suggest light
        // coming from the left.
        void Facet(SKPoint a, SKPoint b, SKPoint d, SKColor col)
        {
            using var f = Shapes.Polygon(new[] { a, b, d });
            Draw.Path(c, f, col);
        }
        var tl = pts[0]; var tr = pts[1]; var r = pts[2]; var bt = pts[3]; var l = pts[4];
        // These points split the girdle at a quarter of the half-width either side of the centre.
        // The wedge between m1, m2 and the bottom point receives no facet and keeps the plain
        // gradient.
        var m1 = new SKPoint(x - w * 0.25f, girdle); var m2 = new SKPoint(x + w * 0.25f, girdle);
        Facet(tl, tr, new SKPoint(x, girdle), ArtColor.WithAlpha(SKColors.White, 0.35f));
        Facet(l, tl, m1, ArtColor.WithAlpha(SKColors.White, 0.5f));
        Facet(tr, r, m2, ArtColor.WithAlpha(H(0x0A3A80), 0.25f));
        Facet(l, m1, bt, ArtColor.WithAlpha(SKColors.White, 0.18f));
        Facet(m2, r, bt, ArtColor.WithAlpha(H(0x0A3A80), 0.35f));
        using (var lines = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.6f), s * 0.012f))
        {
            c.DrawLine(l, r, lines);
            c.DrawLine(m1, bt, lines);
            c.DrawLine(m2, bt, lines);
        }
        // Comes after the facets and lines so that it covers their ends along the silhouette.
        Draw.Outline(c, gem, H(0x0E4A9A), s * 0.035f);
        Draw.Sparkle(c, x - w * 0.4f, top + h * 0.2f, s * 0.14f, SKColors.White, 0.95f);
    }

    public static void Energy(SKCanvas c, float x, float y, float s)
    {
        // The zigzag goes down the left side and back up the right. The last three points almost
        // mirror the first three through the centre, so move opposite points together to keep the
        // bolt balanced. It spans 0.96s in height and 0.6s in width.
        var pts = new[]
        {
            new SKPoint(x + s * 0.12f, y - s * 0.48f), new SKPoint(x - s * 0.3f, y + s * 0.06f), new SKPoint(x - s * 0.02f, y + s * 0.06f),
            new SKPoint(x - s * 0.12f, y + s * 0.48f), new SKPoint(x + s * 0.3f, y - s * 0.08f), new SKPoint(x + s * 0.02f, y - s * 0.08f),
        };
        using var bolt = Shapes.RoundedPolygon(pts, s * 0.03f);
        using (var sh = Draw.Linear(new SKPoint(x, y - s * 0.5f), new SKPoint(x, y + s * 0.5f), H(0xFFFBB0), H(0xFFD83A), H(0xFF9A1A)))
            Draw.Path(c, bolt, sh);
        Draw.Outline(c, bolt, H(0xB85A10), s * 0.04f);
        Draw.Gloss(c, bolt, 0.5f, 0.4f);
    }

    public static void Heart(SKCanvas c, float x, float y, float s, bool cross)
    {
        float r = s * 0.5f;
        using var heart = new SKPath();
        // Starts at the bottom tip, curves up the left side to the notch at y - 0.45r, then
        // returns down the right. The second curve uses the first one's control points in reverse
        // order with x mirrored, so a change to one curve needs the same change in the other.
        heart.MoveTo(x, y + r * 0.85f);
        heart.CubicTo(x - r * 1.2f, y + r * 0.05f, x - r * 0.95f, y - r * 0.95f, x, y - r * 0.45f);
        heart.CubicTo(x + r * 0.95f, y - r * 0.95f, x + r * 1.2f, y + r * 0.05f, x, y + r * 0.85f);
        heart.Close();
        using (var sh = Draw.Linear(new SKPoint(x, y - r), new SKPoint(x, y + r), H(0xFF8A9A), H(0xF2334E), H(0xB8142E)))
            Draw.Path(c, heart, sh);
        Draw.Gloss(c, heart, 0.55f, 0.45f);
        Draw.Outline(c, heart, H(0x7A0A1E), s * 0.04f);
        // The optional plus is two crossing white bars, each 0.7r by 0.22r, so 35 by 11 for s =
        // 100. It is painted last to stay clear of the gloss and outline.
        if (cross)
        {
            using var plus = Shapes.RoundRect(Draw.Rect(x, y + r * 0.05f, r * 0.22f, r * 0.7f), r * 0.05f);
            using var plus2 = Shapes.RoundRect(Draw.Rect(x, y + r * 0.05f, r * 0.7f, r * 0.22f), r * 0.05f);
            Draw.Path(c, plus, SKColors.White);
            Draw.Path(c, plus2, SKColors.White);
        }
    }

    public static void Shield(SKCanvas c, float x, float y, float s)
    {
        using var outer = Shapes.Shield(x, y - s * 0.46f, s * 0.8f, s * 0.92f);
        using (var sh = Draw.Linear(new SKPoint(x, y - s * 0.5f), new SKPoint(x, y + s * 0.5f), H(0x9FE8FF), H(0x3AA0FF), H(0x1A4FC8)))
            Draw.Path(c, outer, sh);
        // In both shields the upward offset is half the height, 0.46 of 0.92 outside and 0.34 of
        // 0.68 here, which keeps the two concentric. Preserve that ratio when resizing either one.
        using var inner = Shapes.Shield(x, y - s * 0.34f, s * 0.56f, s * 0.68f);
        Draw.Path(c, inner, ArtColor.WithAlpha(SKColors.White, 0.25f));
        using var star = Shapes.RoundStar(x, y - s * 0.03f, s * 0.2f, s * 0.09f, 5, s * 0.02f);
        Draw.Path(c, star, SKColors.White);
        Draw.Gloss(c, outer, 0.45f, 0.4f);
        Draw.Outline(c, outer, H(0x0E2E7A), s * 0.04f);
    }

    public static void Magnet(SKCanvas c, float x, float y, float s)
    {
        // The radius r is measured to the middle of the band and w is the band's width, so for s =
        // 100 the red arch fills radii 26 to 46.
        float r = s * 0.36f, w = s * 0.2f;
        using var arc = new SKPath();
        // Skia measures angles clockwise from the positive x axis, so starting at 180 and sweeping
        // 180 gives the upper half. The magnet therefore opens downward.
        arc.AddArc(Draw.Rect(x, y - s * 0.05f, r * 2, r * 2), 180, 180);
        using (var body = Draw.Stroke(H(0xE8333E), w, SKStrokeCap.Butt)) c.DrawPath(arc, body);
        using (var gloss = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.4f), w * 0.25f, SKStrokeCap.Butt))
        {
            using var g = new SKPath();
            // Taking w / 2 off the diameter moves the highlight w / 4 inward from the middle of
            // the band. From 190 to 280 degrees it covers mainly the upper left.
            g.AddArc(Draw.Rect(x, y - s * 0.05f, r * 2 - w * 0.5f, r * 2 - w * 0.5f), 190, 90);
            c.DrawPath(g, gloss);
        }
        foreach (int side in new[] { -1, 1 })
        {
            // The leg is centred on the end of the arch and has the same width, and it starts at y
            // - 0.05s, exactly where the arch stops. The butt caps on the arch add no overlap, so
            // these values must change together or a gap opens.
            var leg = new SKRect(x + side * r - w / 2, y - s * 0.05f, x + side * r + w / 2, y + s * 0.2f);
            // The corner radius of 1 is in canvas units and does not scale with s.
            using var lp = Shapes.RoundRect(leg, 1);
            Draw.Path(c, lp, H(0xE8333E));
            var tip = new SKRect(leg.Left, y + s * 0.2f, leg.Right, y + s * 0.38f);
            using var tp = Shapes.RoundRect(tip, s * 0.02f);
            Draw.Shaded(c, tp, H(0xDDE4EE), s * 0.025f);
        }
        using var outline = Draw.Stroke(H(0x7A0A1E), s * 0.03f);
        // The two arcs trace the outer and inner edges of the arch, at radii r + w / 2 and r - w /
        // 2, which is 0.46s and 0.26s.
        c.DrawArc(Draw.Rect(x, y - s * 0.05f, r * 2 + w, r * 2 + w), 180, 180, false, outline);
        c.DrawArc(Draw.Rect(x, y - s * 0.05f, r * 2 - w, r * 2 - w), 180, 180, false, outline);
    }

    public static void WeaponUp(SKCanvas c, float x, float y, float s, bool wings)
    {
        // The wings go down first because their roots, at x ± 0.2s, lie inside the hexagon of
        // radius 0.36s that then hides them. The side factor of -1 or 1 mirrors the horizontal
        // offsets, a device used by many icons here.
        if (wings)
        {
            foreach (int side in new[] { -1, 1 })
            {
                using var wing = new SKPath();
                wing.MoveTo(x + side * s * 0.2f, y - s * 0.1f);
                wing.CubicTo(x + side * s * 0.5f, y - s * 0.35f, x + side * s * 0.52f, y - s * 0.05f, x + side * s * 0.5f, y + s * 0.05f);
                wing.CubicTo(x + side * s * 0.4f, y + s * 0.02f, x + side * s * 0.42f, y + s * 0.18f, x + side * s * 0.2f, y + s * 0.2f);
                wing.Close();
                Draw.Shaded(c, wing, Gold, s * 0.025f);
            }
        }
        // A rotation of -90 degrees puts the first corner straight above the centre, so the
        // hexagon stands on a point.
        using var hex = Shapes.RoundedPolygon(RegularPoints(x, y, s * 0.36f, 6, -90), s * 0.06f);
        using (var sh = Draw.Linear(new SKPoint(x, y - s * 0.4f), new SKPoint(x, y + s * 0.4f), H(0xFFB05A), H(0xFF5A2A), H(0xC8281A)))
            Draw.Path(c, hex, sh);
        Draw.Gloss(c, hex, 0.45f, 0.4f);
        Draw.Outline(c, hex, H(0x7A1408), s * 0.035f);
        for (int i = 0; i < 2; i++)
        {
            // The two chevrons are centred on y - 0.02s and y + 0.15s. A step of 0.17s with arms
            // about 0.08s thick leaves a gap of similar width between them.
            float cy = y - s * 0.02f + i * s * 0.17f;
            using var chevron = Shapes.RoundedPolygon(new[]
            {
                new SKPoint(x - s * 0.2f, cy + s * 0.02f), new SKPoint(x, cy - s * 0.16f), new SKPoint(x + s * 0.2f, cy + s * 0.02f),
                new SKPoint(x + s * 0.2f, cy + s * 0.1f), new SKPoint(x, cy - s * 0.07f), new SKPoint(x - s * 0.2f, cy + s * 0.1f),
            }, s * 0.015f);
            Draw.Path(c, chevron, SKColors.White);
        }
    }

    /// <summary>
    /// Returns n evenly spaced points on a circle, starting at rot degrees and going clockwise on
    /// screen because y grows downward. With n = 6 and rot = -90 the angles are -90, -30, 30, 90,
    /// 150 and 210. When n is zero or negative the loop does not run and the list is empty.
    /// </summary>
    public static List<SKPoint> RegularPoints(float cx, float cy, float r, int n, float rot)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < n; i++)
        {
            // The float literal keeps the division by n from truncating, so counts that do not
            // divide 360 still give even spacing.
            float a = (rot + i * 360f / n) * MathF.PI / 180f;
            pts.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return pts;
    }

    /// <summary>
    /// Both states use the same star path, so switching between them never shifts the shape. The
    /// unlit one is a flat grey without gloss. Podium relies on the default, lit.
    /// </summary>
    public static void Star(SKCanvas c, float x, float y, float s, bool lit = true)
    {
        using var star = Shapes.RoundStar(x, y + s * 0.03f, s * 0.5f, s * 0.24f, 5, s * 0.06f);
        if (lit)
        {
            using var sh = Draw.Linear(new SKPoint(x, y - s * 0.5f), new SKPoint(x, y + s * 0.5f), H(0xFFF6A0), H(0xFFC83D), H(0xF08A1A));
            Draw.Path(c, star, sh);
            Draw.Gloss(c, star, 0.5f, 0.45f);
            Draw.Outline(c, star, H(0xA85A10), s * 0.045f);
        }
        else
        {
            Draw.Path(c, star, H(0x5A6078));
            Draw.Outline(c, star, H(0x2E3246), s * 0.045f);
        }
    }

    public static void Lock(SKCanvas c, float x, float y, float s)
    {
        // The shackle is painted before the body so that the body hides its lower ends. The half
        // ellipse ends at x ± 0.21s, y - 0.12s, where the two straight legs begin.
        using (var shackle = Draw.Stroke(H(0xA8B0C0), s * 0.1f, SKStrokeCap.Butt))
            c.DrawArc(Draw.Rect(x, y - s * 0.12f, s * 0.42f, s * 0.5f), 180, 180, false, shackle);
        using (var sh2 = Draw.Stroke(H(0xA8B0C0), s * 0.1f, SKStrokeCap.Butt))
        {
            // The legs run down to y while the body's top edge is at y - 0.04s. That overlap keeps
            // the flat stroke ends out of sight.
            c.DrawLine(x - s * 0.21f, y - s * 0.12f, x - s * 0.21f, y, sh2);
            c.DrawLine(x + s * 0.21f, y - s * 0.12f, x + s * 0.21f, y, sh2);
        }
        using var body = Shapes.RoundRect(new SKRect(x - s * 0.34f, y - s * 0.04f, x + s * 0.34f, y + s * 0.44f), s * 0.08f);
        using (var bs = Draw.Linear(new SKPoint(x, y), new SKPoint(x, y + s * 0.44f), H(0xFFD65A), H(0xE89B1C)))
            Draw.Path(c, body, bs);
        Draw.Gloss(c, body, 0.5f, 0.45f);
        Draw.Outline(c, body, H(0x8A4A10), s * 0.035f);
        using var hole = Draw.Fill(H(0x6A3A10));
        c.DrawCircle(x, y + s * 0.16f, s * 0.06f, hole);
        // The slot starts at the centre of the keyhole's circle and not at its lower edge, so the
        // two merge into one shape ending at y + 0.3s.
        c.DrawRect(x - s * 0.025f, y + s * 0.16f, s * 0.05f, s * 0.14f, hole);
    }

    public static void Check(SKCanvas c, float x, float y, float s)
    {
        using var tick = new SKPath();
        tick.MoveTo(x - s * 0.32f, y + s * 0.02f);
        tick.LineTo(x - s * 0.1f, y + s * 0.26f);
        tick.LineTo(x + s * 0.36f, y - s * 0.26f);
        // The same path is stroked twice, wide and dark, then narrower and green. The difference
        // in width forms the border: (0.24s - 0.15s) / 2 = 0.045s on either side, or 4.5 units for
        // s = 100.
        using (var outline = Draw.Stroke(H(0x1E6A1A), s * 0.24f)) c.DrawPath(tick, outline);
        using (var fill = Draw.Stroke(H(0x6FE04A), s * 0.15f)) c.DrawPath(tick, fill);
        using (var hi = Draw.Stroke(ArtColor.WithAlpha(SKColors.White, 0.5f), s * 0.04f))
        {
            // The highlight follows the short left arm only, shifted slightly up so that it reads
            // as light from above.
            using var h = new SKPath();
            h.MoveTo(x - s * 0.3f, y - s * 0.0f);
            h.LineTo(x - s * 0.12f, y + s * 0.19f);
            c.DrawPath(h, hi);
        }
    }

    public static void Cross(SKCanvas c, float x, float y, float s)
    {
        // Both diagonals share one path so that the dark stroke is laid down for the two of them
        // before any white. Drawn one after the other, the second bar's border would cut across
        // the first bar's fill.
        using var path = new SKPath();
        path.MoveTo(x - s * 0.25f, y - s * 0.25f); path.LineTo(x + s * 0.25f, y + s * 0.25f);
        path.MoveTo(x + s * 0.25f, y - s * 0.25f); path.LineTo(x - s * 0.25f, y + s * 0.25f);
        using (var o = Draw.Stroke(H(0x5A1010), s * 0.24f)) c.DrawPath(path, o);
        using (var f = Draw.Stroke(SKColors.White, s * 0.14f)) c.DrawPath(path, f);
    }

    public static void Clock(SKCanvas c, float x, float y, float s)
    {
        using var face = Shapes.Circle(x, y, s * 0.42f);
        Draw.Shaded(c, face, H(0xF4F6FA), s * 0.05f, 1f, false, H(0x2E3A5A));
        using var hand = Draw.Stroke(H(0x2E3A5A), s * 0.07f);
        c.DrawLine(x, y, x, y - s * 0.26f, hand);
        c.DrawLine(x, y, x + s * 0.18f, y + s * 0.06f, hand);
        // The dot's radius of 0.05s exceeds half the hand width, 0.035s, so it covers the place
        // where the hands meet.
        using var dot = Draw.Fill(H(0xE8333E));
        c.DrawCircle(x, y, s * 0.05f, dot);
    }

    public static void Gear(SKCanvas c, float x, float y, float s)
    {
        var pts = new List<SKPoint>();
        int teeth = 8;
        // Four points make up a tooth, 32 in total, spaced 11.25 degrees apart. Points 0 and 1 of
        // each group lie on the outer radius 0.46s and form the tip; points 2 and 3 lie on 0.36s
        // and form the valley. The steps between the groups become the flanks.
        for (int i = 0; i < teeth * 4; i++)
        {
            // The cast matters: integer division would give 0 for all values of i and collapse the
            // gear into points on a single ray.
            float a = (i / (float)(teeth * 4)) * MathF.PI * 2f;
            float r = (i % 4 == 0 || i % 4 == 1) ? s * 0.46f : s * 0.36f;
            pts.Add(new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r));
        }
        using var gear = Shapes.RoundedPolygon(pts, s * 0.03f);
        // With the even-odd rule the circle inside the gear counts as outside, whichever way the
        // two contours wind. The middle is thus a real hole that shows the background.
        using var holePath = new SKPath { FillType = SKPathFillType.EvenOdd };
        holePath.AddPath(gear);
        holePath.AddCircle(x, y, s * 0.15f);
        Draw.Shaded(c, holePath, H(0xB8C4D8), s * 0.04f, 1f, false, H(0x2E3A5A));
    }

    public static void Gift(SKCanvas c, float x, float y, float s, SKColor box, SKColor ribbon)
    {
        var body = new SKRect(x - s * 0.38f, y - s * 0.08f, x + s * 0.38f, y + s * 0.42f);
        using var bp = Shapes.RoundRect(body, s * 0.05f);
        Draw.Shaded(c, bp, box, s * 0.03f);
        // The lid is wider than the box and overlaps its top by 0.04s, so no gap shows between
        // them.
        var lid = new SKRect(x - s * 0.44f, y - s * 0.24f, x + s * 0.44f, y - s * 0.04f);
        using var lp = Shapes.RoundRect(lid, s * 0.05f);
        Draw.Shaded(c, lp, ArtColor.Lighten(box, 0.1f), s * 0.03f);
        using var rb = Draw.Fill(ribbon);
        // One strip runs from the top of the lid to the bottom of the box, so it has to follow
        // both of them. The bow is painted afterwards and covers its upper end.
        c.DrawRect(x - s * 0.07f, lid.Top, s * 0.14f, body.Bottom - lid.Top, rb);
        foreach (int side in new[] { -1, 1 })
        {
            // The loops stop 0.02s short of the centre line on each side; the knot, with radius
            // 0.07s, closes that gap.
            using var loop = Shapes.Oval(Draw.Rect(x + side * s * 0.15f, y - s * 0.33f, s * 0.26f, s * 0.16f));
            Draw.Shaded(c, loop, ribbon, s * 0.025f);
        }
        using var knot = Shapes.Circle(x, y - s * 0.3f, s * 0.07f);
        Draw.Shaded(c, knot, ribbon, s * 0.02f);
    }

    public static void Calendar(SKCanvas c, float x, float y, float s)
    {
        var r = new SKRect(x - s * 0.4f, y - s * 0.36f, x + s * 0.4f, y + s * 0.42f);
        using var page = Shapes.RoundRect(r, s * 0.08f);
        Draw.Shaded(c, page, H(0xFFFFFF), s * 0.035f, 0.6f, false, H(0x2E3A5A));
        // The red band reuses the page's left, top and right edges and its corner radius, so the
        // upper corners coincide. Change the two radii together.
        using var top = Shapes.RoundRect(new SKRect(r.Left, r.Top, r.Right, r.Top + s * 0.22f), s * 0.08f);
        Draw.Path(c, top, H(0xF2334E));
        using var rings = Draw.Stroke(H(0x2E3A5A), s * 0.05f);
        // The rings straddle the page's top edge, from 0.06s above it to 0.08s below.
        c.DrawLine(x - s * 0.2f, r.Top - s * 0.06f, x - s * 0.2f, r.Top + s * 0.08f, rings);
        c.DrawLine(x + s * 0.2f, r.Top - s * 0.06f, x + s * 0.2f, r.Top + s * 0.08f, rings);
        // The tick is drawn at half size, near the middle of the space left between the red band
        // and the foot of the page.
        Check(c, x, y + s * 0.12f, s * 0.5f);
    }

    public static void Wheel(SKCanvas c, float x, float y, float s)
    {
        float r = s * 0.45f;
        // The loop below indexes this array directly, so it must hold at least as many colours as
        // there are wedges, and 60 degrees times the wedge count has to make a full turn.
        SKColor[] cols = { H(0xF2334E), H(0xFFC83D), H(0x3AA0FF), H(0x6FE04A), H(0xB05CE8), H(0xFF8A1F) };
        for (int i = 0; i < 6; i++)
        {
            using var wedge = new SKPath();
            wedge.MoveTo(x, y);
            // Passing false makes Skia join the current point, the hub, to the start of the arc
            // with a line, which gives the wedge its first straight edge. The first wedge starts
            // at the top, and the rest follow clockwise.
            wedge.ArcTo(Draw.Rect(x, y, r * 2, r * 2), -90 + i * 60, 60, false);
            wedge.Close();
            Draw.Path(c, wedge, cols[i]);
        }
        // The rim is painted over the wedges and hides their outer edges. The thin dark ring just
        // outside it overlaps it slightly so that no background shows between them.
        using (var rim = Draw.Stroke(H(0xFFE08A), s * 0.07f)) c.DrawCircle(x, y, r, rim);
        using (var rim2 = Draw.Stroke(H(0x8A4A10), s * 0.025f)) c.DrawCircle(x, y, r + s * 0.045f, rim2);
        using var hub = Shapes.Circle(x, y, s * 0.09f);
        Draw.Shaded(c, hub, Gold, s * 0.02f);
        // The pointer's base sits above the wheel at y - 0.51s and its tip reaches inward to y -
        // 0.35s. The tip lands on the seam between the last wedge and the first.
        using var pin = Shapes.Polygon(new[] { new SKPoint(x - s * 0.08f, y - r - s * 0.06f), new SKPoint(x + s * 0.08f, y - r - s * 0.06f), new SKPoint(x, y - r + s * 0.1f) });
        Draw.Shaded(c, pin, H(0xF2334E), s * 0.02f);
    }

    public static void Task(SKCanvas c, float x, float y, float s)
    {
        var r = new SKRect(x - s * 0.34f, y - s * 0.42f, x + s * 0.34f, y + s * 0.42f);
        using var board = Shapes.RoundRect(r, s * 0.06f);
        Draw.Shaded(c, board, H(0xC8884A), s * 0.035f);
        using var paper = Shapes.RoundRect(new SKRect(r.Left + s * 0.07f, r.Top + s * 0.1f, r.Right - s * 0.07f, r.Bottom - s * 0.06f), s * 0.03f);
        Draw.Path(c, paper, H(0xFFFDF4));
        using var clip = Shapes.RoundRect(new SKRect(x - s * 0.15f, r.Top - s * 0.04f, x + s * 0.15f, r.Top + s * 0.1f), s * 0.03f);
        Draw.Shaded(c, clip, H(0xA8B0C0), s * 0.02f);
        using var line = Draw.Stroke(H(0xA8B0C8), s * 0.04f);
        for (int i = 0; i < 3; i++)
        {
            // The rows fall at y - 0.16s, y + 0.01s and y + 0.18s. The paper ends at y + 0.36s, so
            // a fourth row at the same spacing, at y + 0.35s, would touch its lower edge.
            float ly = r.Top + s * (0.26f + i * 0.17f);
            c.DrawLine(x - s * 0.05f, ly, x + s * 0.2f, ly, line);
            Check(c, x - s * 0.16f, ly, s * 0.16f);
        }
    }

    public static void Trophy(SKCanvas c, float x, float y, float s)
    {
        using var cup = new SKPath();
        cup.MoveTo(x - s * 0.3f, y - s * 0.38f);
        cup.LineTo(x + s * 0.3f, y - s * 0.38f);
        cup.CubicTo(x + s * 0.3f, y + s * 0.02f, x + s * 0.12f, y + s * 0.1f, x, y + s * 0.1f);
        cup.CubicTo(x - s * 0.12f, y + s * 0.1f, x - s * 0.3f, y + s * 0.02f, x - s * 0.3f, y - s * 0.38f);
        cup.Close();
        // The handles are stroked before the cup so that the cup overlaps their inner parts. The
        // left arc starts at 90 degrees and the right one at -90; sweeping 180 from there gives
        // the half that bulges outward.
        using (var handles = Draw.Stroke(H(0xE89B1C), s * 0.07f))
        {
            c.DrawArc(Draw.Rect(x - s * 0.3f, y - s * 0.22f, s * 0.24f, s * 0.26f), 90, 180, false, handles);
            c.DrawArc(Draw.Rect(x + s * 0.3f, y - s * 0.22f, s * 0.24f, s * 0.26f), -90, 180, false, handles);
        }
        Draw.Shaded(c, cup, Gold, s * 0.03f);
        // The stem overlaps the cup above and the base below by 0.02s each, so the three join
        // without a gap. Its corner radius of 2 is in canvas units and does not grow with s.
        using var stem = Shapes.RoundRect(new SKRect(x - s * 0.06f, y + s * 0.08f, x + s * 0.06f, y + s * 0.28f), 2);
        Draw.Shaded(c, stem, Gold, s * 0.02f);
        using var bas = Shapes.RoundRect(new SKRect(x - s * 0.24f, y + s * 0.26f, x + s * 0.24f, y + s * 0.4f), s * 0.04f);
        Draw.Shaded(c, bas, H(0x8A4A1A), s * 0.025f);
        using var star = Shapes.RoundStar(x, y - s * 0.16f, s * 0.12f, s * 0.05f, 5, s * 0.01f);
        Draw.Path(c, star, H(0xFFF6C0));
    }

    public static void Cart(SKCanvas c, float x, float y, float s)
    {
        using var basket = Shapes.RoundedPolygon(new[] { new SKPoint(x - s * 0.36f, y - s * 0.22f), new SKPoint(x + s * 0.42f, y - s * 0.22f), new SKPoint(x + s * 0.3f, y + s * 0.14f), new SKPoint(x - s * 0.26f, y + s * 0.14f) }, s * 0.04f);
        Draw.Shaded(c, basket, H(0x3AA0FF), s * 0.035f);
        using var handle = Draw.Stroke(H(0x2E3A5A), s * 0.06f);
        c.DrawLine(x - s * 0.36f, y - s * 0.22f, x - s * 0.46f, y - s * 0.36f, handle);
        // The wheels lie equally far either side of x + 0.02s, the middle of the basket's floor,
        // which runs from x - 0.26s to x + 0.3s.
        foreach (float wx in new[] { -0.18f, 0.22f })
        {
            using var wheel = Shapes.Circle(x + s * wx, y + s * 0.28f, s * 0.08f);
            Draw.Shaded(c, wheel, H(0x2E3A5A), s * 0.02f);
        }
    }

    public static void Pot(SKCanvas c, float x, float y, float s)
    {
        // Draws a piggy bank facing right, built up from the body outward so that snout, ear and
        // eye lie on top of it.
        using var pig = Shapes.Oval(Draw.Rect(x, y + s * 0.04f, s * 0.82f, s * 0.66f));
        Draw.Shaded(c, pig, H(0xFF9AB8), s * 0.035f, 1f, false, H(0x8A2A4A));
        using var snout = Shapes.Oval(Draw.Rect(x + s * 0.38f, y + s * 0.06f, s * 0.18f, s * 0.22f));
        Draw.Shaded(c, snout, H(0xFF7AA0), s * 0.025f, 1f, false, H(0x8A2A4A));
        using var ear = Shapes.Polygon(new[] { new SKPoint(x + s * 0.06f, y - s * 0.22f), new SKPoint(x + s * 0.24f, y - s * 0.36f), new SKPoint(x + s * 0.24f, y - s * 0.16f) });
        Draw.Shaded(c, ear, H(0xFF7AA0), s * 0.02f, 1f, false, H(0x8A2A4A));
        using var slot = Draw.Stroke(H(0x8A2A4A), s * 0.04f);
        c.DrawLine(x - s * 0.12f, y - s * 0.24f, x + s * 0.06f, y - s * 0.24f, slot);
        using var eye = Draw.Fill(H(0x3A1020));
        c.DrawCircle(x + s * 0.18f, y - s * 0.04f, s * 0.035f, eye);
        // The coin is centred over the slot, whose middle is x - 0.03s, and hovers just above it.
        // Its top reaches about y - 0.52s, a little beyond the box; the margin left by Render
        // absorbs this.
        Coin(c, x - s * 0.03f, y - s * 0.4f, s * 0.26f);
    }

    public static void Rocket(SKCanvas c, float x, float y, float s)
    {
        // The rocket is laid out upright and the canvas is turned 35 degrees clockwise about the
        // icon's centre. The matching Restore at the end is essential, or whatever the caller
        // draws next would be tilted too.
        c.Save();
        c.RotateDegrees(35, x, y);
        // Half of the outline, from nose to tail. The x values are distances from the axis while
        // the y values are absolute, because SymmetricSmooth receives x separately as the line to
        // mirror about.
        var half = new List<SKPoint> { new(0, y - s * 0.46f), new(s * 0.14f, y - s * 0.25f), new(s * 0.15f, y + s * 0.2f), new(0, y + s * 0.26f) };
        foreach (int side in new[] { -1, 1 })
        {
            using var fin = Shapes.Polygon(new[] { new SKPoint(x + side * s * 0.12f, y + s * 0.02f), new SKPoint(x + side * s * 0.28f, y + s * 0.28f), new SKPoint(x + side * s * 0.1f, y + s * 0.22f) });
            Draw.Shaded(c, fin, H(0xF2334E), s * 0.02f);
        }
        // The flame begins at y + 0.18s, above the hull's lower end at y + 0.26s, so the hull
        // painted after it hides the join.
        using (var flame = Shapes.SymmetricSmooth(x, new List<SKPoint> { new(0, y + s * 0.18f), new(s * 0.1f, y + s * 0.28f), new(0, y + s * 0.5f) }, 0.8f))
        using (var fs = Draw.Linear(new SKPoint(x, y + s * 0.2f), new SKPoint(x, y + s * 0.5f), H(0xFFF0A0), H(0xFF6A1A)))
            Draw.Path(c, flame, fs);
        using var body = Shapes.SymmetricSmooth(x, half, 0.9f);
        Draw.Shaded(c, body, H(0xF4F6FA), s * 0.03f, 1f, false, H(0x2E3A5A));
        using var window = Shapes.Circle(x, y - s * 0.1f, s * 0.07f);
        Draw.Shaded(c, window, Cyan, s * 0.02f, 1f, false, H(0x2E3A5A));
        c.Restore();
    }

    public static void Merge(SKCanvas c, float x, float y, float s)
    {
        // The two curves share one path so that both dark borders are laid down before either
        // light fill. They come in from the upper corners and run down to x ± 0.08s.
        using var arrows = new SKPath();
        foreach (int side in new[] { -1, 1 })
        {
            arrows.MoveTo(x + side * s * 0.42f, y - s * 0.3f);
            arrows.QuadTo(x + side * s * 0.1f, y - s * 0.3f, x + side * s * 0.08f, y + s * 0.02f);
        }
        using (var o = Draw.Stroke(H(0x1E4A8A), s * 0.16f)) c.DrawPath(arrows, o);
        using (var f = Draw.Stroke(H(0x6FD0FF), s * 0.09f)) c.DrawPath(arrows, f);
        // The arrowhead starts at y while the curves end at y + 0.02s, so it covers their ends and
        // turns two lines into one arrow. Its 0.035s value equals the curves' visible border,
        // (0.16s - 0.09s) / 2.
        using var head = Shapes.RoundedPolygon(new[] { new SKPoint(x - s * 0.22f, y), new SKPoint(x + s * 0.22f, y), new SKPoint(x, y + s * 0.34f) }, s * 0.03f);
        Draw.Shaded(c, head, H(0x6FD0FF), s * 0.035f, 1f, false, H(0x1E4A8A));
    }

    public static void SpeedX2(SKCanvas c, float x, float y, float s)
    {
        // The bolt is reduced to 80% and moved left to make room for the lettering, which is drawn
        // afterwards and stays readable where they overlap.
        Energy(c, x - s * 0.12f, y, s * 0.8f);
        ArtFonts.Lettering(c, "x2", x + s * 0.2f, y + s * 0.36f, s * 0.36f, SKColors.White, H(0xFFE08A), H(0x8A3A10), s * 0.04f);
    }

    public static void Battle(SKCanvas c, float x, float y, float s)
    {
        foreach (int side in new[] { -1, 1 })
        {
            c.Save();
            // Each sword is drawn upright and tilted by its own rotation. Save and Restore inside
            // the loop keep the turns from adding up: without them the second sword would end at
            // -40 + 40 = 0 degrees, standing straight.
            c.RotateDegrees(side * 40, x, y);
            using var blade = Shapes.RoundRect(new SKRect(x - s * 0.05f, y - s * 0.46f, x + s * 0.05f, y + s * 0.2f), s * 0.03f);
            Draw.Shaded(c, blade, H(0xDDE4EE), s * 0.025f, 1f, false, H(0x2E3A5A));
            using var guard = Shapes.RoundRect(new SKRect(x - s * 0.15f, y + s * 0.16f, x + s * 0.15f, y + s * 0.22f), s * 0.02f);
            Draw.Shaded(c, guard, Gold, s * 0.02f);
            using var grip = Shapes.RoundRect(new SKRect(x - s * 0.04f, y + s * 0.22f, x + s * 0.04f, y + s * 0.4f), s * 0.02f);
            Draw.Shaded(c, grip, H(0x8A4A1A), s * 0.02f);
            c.Restore();
        }
    }

    public static void Video(SKCanvas c, float x, float y, float s)
    {
        var r = new SKRect(x - s * 0.44f, y - s * 0.3f, x + s * 0.44f, y + s * 0.3f);
        using var screen = Shapes.RoundRect(r, s * 0.1f);
        Draw.Shaded(c, screen, H(0x8A5CF0), s * 0.035f, 1f, false, H(0x2E1A6A));
        // The triangle extends further right than left on purpose of balance: the average of its
        // corners is about x - 0.01s, so its visual weight sits near the middle of the screen.
        using var play = Shapes.RoundedPolygon(new[] { new SKPoint(x - s * 0.12f, y - s * 0.17f), new SKPoint(x + s * 0.2f, y), new SKPoint(x - s * 0.12f, y + s * 0.17f) }, s * 0.03f);
        Draw.Path(c, play, SKColors.White);
    }

    public static void Home(SKCanvas c, float x, float y, float s)
    {
        using var roof = Shapes.RoundedPolygon(new[] { new SKPoint(x - s * 0.46f, y - s * 0.02f), new SKPoint(x, y - s * 0.42f), new SKPoint(x + s * 0.46f, y - s * 0.02f) }, s * 0.04f);
        var wall = new SKRect(x - s * 0.32f, y - s * 0.1f, x + s * 0.32f, y + s * 0.4f);
        using var wp = Shapes.RoundRect(wall, s * 0.04f);
        Draw.Shaded(c, wp, H(0xFFF1D0), s * 0.03f, 1f, false, H(0x5A3A1A));
        // The roof is painted after the wall although it is built first. Its base at y - 0.02s
        // lies below the wall's top at y - 0.1s, so it covers the wall's upper edge.
        Draw.Shaded(c, roof, H(0xF2334E), s * 0.03f);
        using var door = Shapes.RoundRect(new SKRect(x - s * 0.09f, y + s * 0.12f, x + s * 0.09f, y + s * 0.4f), s * 0.04f);
        Draw.Path(c, door, H(0x8A4A1A));
    }

    public static void Plane(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var body = Shapes.RoundRect(new SKRect(x - s * 0.07f, y - s * 0.44f, x + s * 0.07f, y + s * 0.4f), s * 0.07f);
        using var wing = Shapes.RoundedPolygon(new[] { new SKPoint(x - s * 0.46f, y + s * 0.04f), new SKPoint(x, y - s * 0.18f), new SKPoint(x + s * 0.46f, y + s * 0.04f), new SKPoint(x + s * 0.46f, y + s * 0.14f), new SKPoint(x - s * 0.46f, y + s * 0.14f) }, s * 0.04f);
        using var tail = Shapes.RoundRect(new SKRect(x - s * 0.2f, y + s * 0.28f, x + s * 0.2f, y + s * 0.38f), s * 0.04f);
        Draw.Shaded(c, wing, color, s * 0.03f);
        Draw.Shaded(c, tail, color, s * 0.03f);
        // The fuselage goes last, in a lighter tint of the same colour, so that it crosses over
        // wing and tail and stays distinct whatever colour is passed in.
        Draw.Shaded(c, body, ArtColor.Lighten(color, 0.3f), s * 0.03f);
    }

    public static void Music(SKCanvas c, float x, float y, float s)
    {
        // The beam rises 0.12s over a width of 0.5s. The stems and note heads are 0.42s apart and
        // differ by 0.1s in height, nearly the same slope, so a change of slant has to be made in
        // all three.
        using var beam = Shapes.Polygon(new[] { new SKPoint(x - s * 0.16f, y - s * 0.3f), new SKPoint(x + s * 0.34f, y - s * 0.42f), new SKPoint(x + s * 0.34f, y - s * 0.28f), new SKPoint(x - s * 0.16f, y - s * 0.16f) });
        using var stem = Draw.Stroke(H(0x6A5CF0), s * 0.08f, SKStrokeCap.Butt);
        c.DrawLine(x - s * 0.12f, y - s * 0.26f, x - s * 0.12f, y + s * 0.24f, stem);
        c.DrawLine(x + s * 0.3f, y - s * 0.36f, x + s * 0.3f, y + s * 0.14f, stem);
        Draw.Path(c, beam, H(0x6A5CF0));
        foreach (var (hx, hy) in new[] { (x - s * 0.22f, y + s * 0.26f), (x + s * 0.2f, y + s * 0.16f) })
        {
            using var head = Shapes.Oval(Draw.Rect(hx, hy, s * 0.26f, s * 0.2f));
            Draw.Shaded(c, head, H(0x8A7CFF), s * 0.03f, 1f, false, H(0x2A1E6A));
        }
    }

    public static void Sound(SKCanvas c, float x, float y, float s)
    {
        using var spk = Shapes.RoundedPolygon(new[] { new SKPoint(x - s * 0.4f, y - s * 0.12f), new SKPoint(x - s * 0.22f, y - s * 0.12f), new SKPoint(x + s * 0.02f, y - s * 0.34f), new SKPoint(x + s * 0.02f, y + s * 0.34f), new SKPoint(x - s * 0.22f, y + s * 0.12f), new SKPoint(x - s * 0.4f, y + s * 0.12f) }, s * 0.03f);
        Draw.Shaded(c, spk, H(0x3AA0FF), s * 0.035f, 1f, false, H(0x0E2E7A));
        using var wave = Draw.Stroke(H(0x3AA0FF), s * 0.07f);
        // Both waves share the centre x + 0.06s and sweep from -55 to 55 degrees, which is
        // symmetric about the rightward direction, so they open away from the speaker.
        c.DrawArc(Draw.Rect(x + s * 0.06f, y, s * 0.3f, s * 0.36f), -55, 110, false, wave);
        c.DrawArc(Draw.Rect(x + s * 0.06f, y, s * 0.6f, s * 0.7f), -55, 110, false, wave);
    }

    public static void Follow(SKCanvas c, float x, float y, float s)
    {
        Plane(c, x, y - s * 0.05f, s * 0.6f, H(0x3AA0FF));
        using var arrows = Draw.Stroke(H(0xFF8A2A), s * 0.07f);
        foreach (int side in new[] { -1, 1 })
        {
            // The shaft runs outward from 0.3s to 0.46s, and the two short strokes lead back from
            // its end to 0.38s. Multiplying by side makes the left arrow point left and the right
            // one point right.
            c.DrawLine(x + side * s * 0.3f, y + s * 0.3f, x + side * s * 0.46f, y + s * 0.3f, arrows);
            c.DrawLine(x + side * s * 0.46f, y + s * 0.3f, x + side * s * 0.38f, y + s * 0.22f, arrows);
            c.DrawLine(x + side * s * 0.46f, y + s * 0.3f, x + side * s * 0.38f, y + s * 0.38f, arrows);
        }
    }

    public static void Grid(SKCanvas c, float x, float y, float s)
    {
        for (int i = 0; i < 2; i++)
            for (int j = 0; j < 2; j++)
            {
                // The factor (i - 0.5) turns 0 and 1 into -0.5 and 0.5, placing the tile centres
                // at ±0.22s. Tiles of 0.38s on a pitch of 0.44s leave a gap of 0.06s.
                var r = Draw.Rect(x + (i - 0.5f) * s * 0.44f, y + (j - 0.5f) * s * 0.44f, s * 0.38f, s * 0.38f);
                using var p = Shapes.RoundRect(r, s * 0.06f);
                Draw.Shaded(c, p, H(0xA8AEB8), s * 0.03f, 1f, false, H(0x3A3F50));
                using var mark = Draw.Stroke(H(0xF2C230), s * 0.03f);
                c.DrawRoundRect(Draw.Rect(r.MidX, r.MidY, r.Width * 0.6f, r.Height * 0.6f), s * 0.03f, s * 0.03f, mark);
            }
    }

    public static void Moon(SKCanvas c, float x, float y, float s)
    {
        using var moon = new SKPath { FillType = SKPathFillType.EvenOdd };
        using var full = Shapes.Circle(x - s * 0.05f, y + s * 0.04f, s * 0.36f);
        using var bite = Shapes.Circle(x + s * 0.12f, y - s * 0.08f, s * 0.3f);
        // Cuts the second disc out of the first to leave a crescent. Op yields null when the path
        // operation fails, and the full disc is then used instead. The fallback is a copy because
        // both variables are disposed separately.
        using var crescent = full.Op(bite, SKPathOp.Difference) ?? new SKPath(full);
        Draw.Shaded(c, crescent, H(0xFFE27A), s * 0.035f, 1f, false, H(0x8A5A10));
        using var zFont = new SKFont(ArtFonts.Bold, s * 0.24f);
        using var zPaint = Draw.Fill(H(0x6A5CF0));
        // The y coordinate is the text baseline, so the letters rise above the given point. The
        // second one is placed higher and further right, as if drifting away.
        c.DrawText("z", x + s * 0.22f, y - s * 0.12f, SKTextAlign.Center, zFont, zPaint);
        c.DrawText("z", x + s * 0.36f, y - s * 0.3f, SKTextAlign.Center, zFont, zPaint);
    }

    public static void Podium(SKCanvas c, float x, float y, float s)
    {
        var blocks = new[] { (x - s * 0.3f, s * 0.34f, H(0xC8CED8)), (x, s * 0.52f, H(0xFFC83D)), (x + s * 0.3f, s * 0.24f, H(0xD88A4A)) };
        foreach (var (bx, bh, col) in blocks)
        {
            // The blocks stand on a common floor at y + 0.38s and grow upward by bh, so the centre
            // one tops out at y - 0.14s, below the star. With centres 0.3s apart and widths of
            // 0.28s, 0.02s stays free between neighbours.
            using var p = Shapes.RoundRect(new SKRect(bx - s * 0.14f, y + s * 0.38f - bh, bx + s * 0.14f, y + s * 0.38f), s * 0.04f);
            Draw.Shaded(c, p, col, s * 0.03f);
        }
        Star(c, x, y - s * 0.28f, s * 0.3f);
    }

    public static void CoinStack(SKCanvas c, float x, float y, float s, string label)
    {
        // Each coin moves 0.06s right and 0.16s up from the one before, giving centres at y +
        // 0.18s, y + 0.02s and y - 0.14s. With a diameter of 0.5s they overlap, the last one in
        // front, and the label goes over them.
        for (int i = 0; i < 3; i++) Coin(c, x - s * 0.14f + i * s * 0.06f, y + s * 0.18f - i * s * 0.16f, s * 0.5f);
        ArtFonts.Lettering(c, label, x + s * 0.18f, y + s * 0.42f, s * 0.38f, SKColors.White, H(0xFFE08A), H(0x8A2A10), s * 0.04f);
    }

    /// <summary>A speech bubble with three dots: feedback to the developers.</summary>
    public static void Feedback(SKCanvas c, float x, float y, float s)
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRect(x - s * 0.38f, y - s * 0.32f, x + s * 0.38f, y + s * 0.16f), s * 0.14f, s * 0.14f);
        using var tail = new SKPath();
        tail.MoveTo(x - s * 0.16f, y + s * 0.12f);
        tail.LineTo(x - s * 0.26f, y + s * 0.36f);
        tail.LineTo(x + s * 0.02f, y + s * 0.14f);
        tail.Close();
        // Joining bubble and tail gives one contour, so no border line runs across the place where
        // they meet. The tail's upper corners lie inside the bubble, which ends at y + 0.16s, so
        // that the shapes truly overlap. If the union fails and returns null, the bubble is drawn
        // without its tail.
        using var shape = bubble.Op(tail, SKPathOp.Union) ?? new SKPath(bubble);
        Draw.Shaded(c, shape, H(0x5CC8FF), s * 0.035f, 1f, false, H(0x1A5A8A));
        using var dot = Draw.Fill(SKColors.White);
        // The dots sit at y - 0.08s, the middle of the bubble without its tail, which spans y -
        // 0.32s to y + 0.16s.
        for (int i = -1; i <= 1; i++) c.DrawCircle(x + i * s * 0.2f, y - s * 0.08f, s * 0.06f, dot);
    }
}
