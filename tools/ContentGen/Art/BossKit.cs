/*
 * Stateless drawing helpers that paint straight onto the caller's canvas, in pixels with y growing
 * downwards. A boss faces down, so barrels extend towards larger y and engine flames towards
 * smaller y. Each part is built from back to front, later shapes hiding the roots of earlier ones,
 * so the order of draw calls within a method is part of the look. Parts that clip or rotate the
 * canvas restore it before returning.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>Parts the bosses are built from: armoured hulls, turrets, cannons, engines, cores, lights, spikes.</summary>
internal static class BossKit
{
    public static readonly SKColor Steel = new(128, 136, 152);
    public static readonly SKColor DarkSteel = new(62, 66, 80);

    /// <summary>A hull: shaded fill, plating seams, a gloss and a rim.</summary>
    public static void Hull(SKCanvas c, SKPath p, SKColor color, float seam = 34f, float gloss = 0.28f)
    {
        Draw.Shaded(c, p, color, 0f, 1.1f);
        SKRect b = p.Bounds;
        c.Save();
        // Seams are drawn across the whole bounding box; the clip trims them to the hull.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using (var line = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Deep(color, 0.6f), 0.45f), 1.6f, SKStrokeCap.Butt))
        using (var lit = Draw.Stroke(ArtColor.WithAlpha(ArtColor.Lighten(color, 0.5f), 0.25f), 1.2f, SKStrokeCap.Butt))
        {
            // A seam of zero or less leaves the plating out; it also could not drive the loops
            // below, whose step it is.
            if (seam > 0)
            {
                for (float y = b.Top + seam; y < b.Bottom; y += seam)
                {
                    c.DrawLine(b.Left, y, b.Right, y, line);
                    // The light line lies just under the dark one, which makes the seam read as a
                    // groove.
                    c.DrawLine(b.Left, y + 1.6f, b.Right, y + 1.6f, lit);
                }
                // Works outwards from the middle and mirrors each line about MidX. With a seam of
                // 34 the lines fall 17, 91.8 and 166.6 pixels to either side.
                for (float x = b.MidX - seam * 0.5f; x > b.Left; x -= seam * 2.2f)
                {
                    c.DrawLine(x, b.Top, x, b.Bottom, line);
                    c.DrawLine(2 * b.MidX - x, b.Top, 2 * b.MidX - x, b.Bottom, line);
                }
            }
        }
        c.Restore();
        if (gloss > 0) Draw.Gloss(c, p, gloss, 0.35f);
        // Drawn after Restore, because the clip would cut away whatever part of the rim falls
        // outside the path.
        Draw.Outline(c, p, ArtColor.WithAlpha(ArtColor.Deep(color, 0.65f), 0.9f), 2.2f);
    }

    public static void Plate(SKCanvas c, SKRect r, SKColor color, float radius = 6f)
    {
        using var p = Shapes.RoundRect(r, radius);
        Draw.Shaded(c, p, color, 1.6f);
        using var rivet = Draw.Fill(ArtColor.Lighten(color, 0.45f));
        // Rivets sit 6 pixels in, or a fifth of the shorter side on small plates: a side of 20
        // gives 4.
        float inset = Math.Min(6f, Math.Min(r.Width, r.Height) * 0.2f);
        c.DrawCircle(r.Left + inset, r.Top + inset, 1.8f, rivet);
        c.DrawCircle(r.Right - inset, r.Top + inset, 1.8f, rivet);
        c.DrawCircle(r.Left + inset, r.Bottom - inset, 1.8f, rivet);
        c.DrawCircle(r.Right - inset, r.Bottom - inset, 1.8f, rivet);
    }

    /// <summary>A domed turret with barrels pointing down the screen (the boss's front).</summary>
    public static void Turret(SKCanvas c, float x, float y, float r, SKColor color, int barrels = 2, float angle = 0f)
    {
        c.Save();
        // Turns everything below about the turret's centre. Positive angles are clockwise on
        // screen, so the barrels swing from straight down towards the left.
        c.RotateDegrees(angle, x, y);
        for (int i = 0; i < barrels; i++)
        {
            // Spreads the barrels evenly about x, 0.55 r apart: three barrels with r = 20 sit at
            // -11, 0 and 11.
            float bx = x + (barrels == 1 ? 0 : (i - (barrels - 1) / 2f) * r * 0.55f);
            var br = new SKRect(bx - r * 0.16f, y, bx + r * 0.16f, y + r * 2.1f);
            using var barrel = Shapes.RoundRect(br, r * 0.08f);
            Draw.Shaded(c, barrel, DarkSteel, 1.4f);
            using var muzzle = Draw.Fill(new SKColor(24, 24, 30));
            c.DrawRect(br.Left, br.Bottom - r * 0.25f, br.Width, r * 0.25f, muzzle);
        }
        // Barrels start at the turret's centre and are 2.1 r long; this ring covers the first 1.15
        // r, leaving about 0.95 r showing.
        using var ring = Shapes.Circle(x, y, r * 1.15f);
        Draw.Shaded(c, ring, ArtColor.Deep(color, 0.35f), 1.8f);
        using var dome = Shapes.Circle(x, y - r * 0.05f, r);
        Draw.Shaded(c, dome, color, 1.4f, 1.1f);
        Draw.Gloss(c, dome, 0.5f, 0.5f);
        c.Restore();
    }

    /// <summary>A long cannon at the front, pointing down.</summary>
    public static void Cannon(SKCanvas c, float x, float y, float len, float w)
    {
        var r = new SKRect(x - w / 2, y, x + w / 2, y + len);
        using var barrel = Shapes.RoundRect(r, w * 0.25f);
        Draw.Shaded(c, barrel, DarkSteel, 1.6f);
        // The muzzle collar is 1.3 times the barrel's width and ends at y + len, so len is the
        // full length including the collar.
        var tip = new SKRect(x - w * 0.65f, y + len - w * 0.9f, x + w * 0.65f, y + len);
        using var tp = Shapes.RoundRect(tip, w * 0.2f);
        Draw.Shaded(c, tp, Steel, 1.6f);
        using var hole = Draw.Fill(new SKColor(20, 20, 26));
        c.DrawOval(x, y + len - 2, w * 0.3f, w * 0.15f, hole);
    }

    /// <summary>An engine nozzle at the back (top) with its flame going up.</summary>
    public static void Engine(SKCanvas c, float x, float y, float w, SKColor flame)
    {
        float len = w * 2.2f;
        // One half of the flame from tip to base: the first number is the distance from the centre
        // line, the second an absolute y. The tip lies 2.2 w above y.
        var half = new List<SKPoint> { new(0, y - len), new(w * 0.32f, y - len * 0.45f), new(w * 0.5f, y - w * 0.1f), new(0, y + w * 0.2f) };
        using (var f = Shapes.SymmetricSmooth(x, half, 0.8f))
        using (var fs = Draw.Linear(new SKPoint(0, y), new SKPoint(0, y - len),
                   new[] { ArtColor.Lighten(flame, 0.6f), ArtColor.WithAlpha(flame, 0.85f), ArtColor.WithAlpha(flame, 0f) }, new[] { 0f, 0.35f, 1f }))
            Draw.Path(c, f, fs);
        Draw.Glow(c, x, y - w * 0.2f, w * 0.9f, flame, 0.5f);
        // The nozzle begins above y and is drawn after the flame, so it covers the flame's base.
        var r = new SKRect(x - w / 2, y - w * 0.25f, x + w / 2, y + w * 0.9f);
        using var noz = Shapes.RoundRect(r, w * 0.22f);
        Draw.Shaded(c, noz, Steel, 1.8f);
        using (var inner = Draw.Fill(ArtColor.Lighten(flame, 0.45f)))
            c.DrawOval(x, r.Top + w * 0.12f, w * 0.34f, w * 0.12f, inner);
        using var ribs = Draw.Stroke(ArtColor.WithAlpha(DarkSteel, 0.7f), 1.4f);
        // Three ribs at the quarter heights, kept 2 pixels inside the nozzle's sides.
        for (int i = 1; i < 4; i++) c.DrawLine(r.Left + 2, r.Top + r.Height * i / 4f, r.Right - 2, r.Top + r.Height * i / 4f, ribs);
    }

    /// <summary>The glowing weak point: a lens in an armoured socket with light rings.</summary>
    public static void Core(SKCanvas c, float x, float y, float r, SKColor glow)
    {
        // The glow goes first so that the socket covers its middle and the light shows around the
        // armour.
        Draw.Glow(c, x, y, r * 2.4f, glow, 0.6f);
        // An octagon's corners are 45 degrees apart; the extra half step of 22.5 puts a flat side
        // at the top instead of a corner.
        using var socket = Shapes.RegularPolygon(x, y, r * 1.45f, 8, -90f + 22.5f);
        Draw.Shaded(c, socket, DarkSteel, 2f);
        using var ring = Shapes.Circle(x, y, r * 1.15f);
        Draw.Shaded(c, ring, Steel, 1.6f);
        // The gradient's centre is moved up and to the left, the same side as the white highlight
        // below, so both suggest one light source.
        using (var lens = Draw.Radial(new SKPoint(x - r * 0.2f, y - r * 0.25f), r * 1.1f,
                   new[] { ArtColor.Lighten(glow, 0.85f), ArtColor.Lighten(glow, 0.2f), glow, ArtColor.Deep(glow, 0.55f) }, new[] { 0f, 0.25f, 0.6f, 1f }))
        using (var lp = Draw.Fill(lens))
            c.DrawCircle(x, y, r, lp);
        using var hi = Draw.Fill(ArtColor.WithAlpha(SKColors.White, 0.85f));
        c.DrawOval(x - r * 0.35f, y - r * 0.4f, r * 0.28f, r * 0.18f, hi);
    }

    public static void Lights(SKCanvas c, IEnumerable<SKPoint> points, float r, SKColor glow)
    {
        // Each lamp is finished before the next, so where lamps stand close a later glow falls
        // over an earlier bulb.
        foreach (var p in points)
        {
            Draw.Glow(c, p.X, p.Y, r * 2.6f, glow, 0.8f);
            using var bulb = Draw.Fill(ArtColor.Lighten(glow, 0.6f));
            c.DrawCircle(p.X, p.Y, r, bulb);
        }
    }

    /// <summary>
    /// Points a and b are the ends of the base; the spike is the plain triangle they form with tip.
    /// </summary>
    public static void Spike(SKCanvas c, SKPoint a, SKPoint b, SKPoint tip, SKColor color)
    {
        using var p = Shapes.Polygon(new[] { a, tip, b });
        Draw.Shaded(c, p, color, 1.6f, 1.1f);
    }

    /// <summary>Glowing stripe (energy conduit) along a path.</summary>
    public static void Conduit(SKCanvas c, SKPath path, SKColor glow, float width)
    {
        using (var g = Draw.Stroke(ArtColor.WithAlpha(glow, 0.8f), width * 2.5f))
        {
            g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width);
            // Plus adds the blurred halo to the colours beneath, so it can only brighten them. The
            // core line uses its own paint and covers the halo's centre normally.
            g.BlendMode = SKBlendMode.Plus;
            c.DrawPath(path, g);
        }
        using var core = Draw.Stroke(ArtColor.Lighten(glow, 0.65f), width * 0.8f);
        c.DrawPath(path, core);
    }

    /// <summary>Hazard stripes inside a shape.</summary>
    public static void Hazard(SKCanvas c, SKPath clip, SKColor a, SKColor b, float width)
    {
        SKRect r = clip.Bounds;
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var pa = Draw.Fill(a)) c.DrawRect(r, pa);
        using var pb = Draw.Fill(b);
        // Stripes lean 45 degrees, each top edge lying one clip height to the right of its bottom
        // edge. Starting that far left of the clip brings the first top edge to the left side, so
        // the upper corner is striped too. The step of two widths leaves equal bands of both
        // colours; width must be positive or the loop would not advance.
        for (float x = r.Left - r.Height; x < r.Right; x += width * 2)
        {
            using var stripe = Shapes.Polygon(new[] { new SKPoint(x, r.Bottom), new SKPoint(x + width, r.Bottom), new SKPoint(x + width + r.Height, r.Top), new SKPoint(x + r.Height, r.Top) });
            c.DrawPath(stripe, pb);
        }
        c.Restore();
    }
}
