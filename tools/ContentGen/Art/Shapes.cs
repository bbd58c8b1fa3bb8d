/*
 * Builds SkiaSharp paths from point lists or a few measurements, in picture coordinates where y
 * grows downward. The point-based shapes funnel into a few builders: SymmetricSmooth completes its
 * outline and hands it to SmoothClosed, while the stars and regular polygons compute points on
 * circles and pass them to Polygon or RoundedPolygon. Nothing is kept between calls; each path
 * method returns a new SKPath that the caller owns, and input paths and lists are left unchanged.
 * Too few points give an empty or simpler path, not null or an exception.
 */
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>Path builders: smooth outlines, mirrored halves, stars, polygons, rounded boxes.</summary>
internal static class Shapes
{
    /// <summary>Closed smooth curve through the points (Catmull-Rom turned into cubic segments).</summary>
    public static SKPath SmoothClosed(IReadOnlyList<SKPoint> pts, float tension = 1f)
    {
        var path = new SKPath();
        int n = pts.Count;
        if (n < 3) return path;
        path.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // Indices wrap round, so the seam is as smooth as the rest: with n = 4 and i = 0 the
            // neighbours are points 3, 0, 1 and 2. Adding n first keeps the remainder from going
            // negative.
            SKPoint p0 = pts[(i - 1 + n) % n], p1 = pts[i], p2 = pts[(i + 1) % n], p3 = pts[(i + 2) % n];
            // The Catmull-Rom tangent at p1 is (p2 - p0) / 2 and a cubic's handle is a third of
            // its tangent, hence the sixth. A tension of 0 puts the handles on the end points,
            // which gives straight edges.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f * tension, p1.Y + (p2.Y - p0.Y) / 6f * tension);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f * tension, p2.Y - (p3.Y - p1.Y) / 6f * tension);
            path.CubicTo(c1, c2, p2);
        }
        path.Close();
        return path;
    }

    /// <summary>Open smooth curve through the points.</summary>
    public static SKPath SmoothOpen(IReadOnlyList<SKPoint> pts, float tension = 1f)
    {
        var path = new SKPath();
        int n = pts.Count;
        if (n < 2) return path;
        path.MoveTo(pts[0]);
        for (int i = 0; i < n - 1; i++)
        {
            // An open curve has no neighbour beyond its ends, so the end point stands in for the
            // missing one; the handle there is a sixth of the first or last segment.
            SKPoint p0 = pts[Math.Max(i - 1, 0)], p1 = pts[i], p2 = pts[i + 1], p3 = pts[Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f * tension, p1.Y + (p2.Y - p0.Y) / 6f * tension);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f * tension, p2.Y - (p3.Y - p1.Y) / 6f * tension);
            path.CubicTo(c1, c2, p2);
        }
        return path;
    }

    /// <summary>
    /// A left-right symmetric smooth outline around x = cx. <paramref name="half"/> runs down the right
    /// side from the top point (x = 0) to the bottom point (x = 0), x offsets relative to cx.
    /// </summary>
    public static SKPath SymmetricSmooth(float cx, IReadOnlyList<SKPoint> half, float tension = 1f)
    {
        var pts = new List<SKPoint>();
        foreach (var p in half) pts.Add(new SKPoint(cx + p.X, p.Y));
        // Walks back up the left side but skips the first and last points: they lie on the axis,
        // and repeating them would put zero-length segments into the curve. A half of 5 points
        // gives an outline of 8.
        for (int i = half.Count - 2; i >= 1; i--) pts.Add(new SKPoint(cx - half[i].X, half[i].Y));
        return SmoothClosed(pts, tension);
    }

    public static SKPath Polygon(IReadOnlyList<SKPoint> pts)
    {
        var path = new SKPath();
        if (pts.Count == 0) return path;
        path.MoveTo(pts[0]);
        for (int i = 1; i < pts.Count; i++) path.LineTo(pts[i]);
        path.Close();
        return path;
    }

    /// <summary>Polygon with rounded corners (corner radius in pixels).</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> pts, float radius)
    {
        var path = new SKPath();
        int n = pts.Count;
        // With one or two points there is no corner to round, so the sharp version is returned; an
        // empty list ends as an empty path.
        if (n < 3) return Polygon(pts);
        for (int i = 0; i < n; i++)
        {
            SKPoint prev = pts[(i - 1 + n) % n], cur = pts[i], next = pts[(i + 1) % n];
            float lenA = Dist(prev, cur), lenB = Dist(cur, next);
            // Each corner may use at most 45% of its shorter edge, so the cuts at both ends of an
            // edge cannot meet. With edges of 100 and 40 and a radius of 30, r becomes 18.
            float r = Math.Min(radius, Math.Min(lenA, lenB) * 0.45f);
            // Repeated points make an edge of length zero; the test avoids 0 / 0, which would put
            // NaN into the path.
            SKPoint a = Lerp(cur, prev, lenA <= 0 ? 0 : r / lenA);
            SKPoint b = Lerp(cur, next, lenB <= 0 ? 0 : r / lenB);
            if (i == 0) path.MoveTo(a); else path.LineTo(a);
            // The corner itself is the control point, so the bend is a parabola touching both
            // edges, not an exact arc.
            path.QuadTo(cur, b);
        }
        path.Close();
        return path;
    }

    /// <summary>Mirrors the points of a right half (x relative to cx) and joins both halves into one polygon.</summary>
    public static List<SKPoint> Mirror(float cx, IReadOnlyList<SKPoint> rightHalf)
    {
        var pts = new List<SKPoint>();
        foreach (var p in rightHalf) pts.Add(new SKPoint(cx + p.X, p.Y));
        // Unlike SymmetricSmooth, this repeats the first and last points as well, so points with x
        // = 0 appear twice in the result.
        for (int i = rightHalf.Count - 1; i >= 0; i--) pts.Add(new SKPoint(cx - rightHalf[i].X, rightHalf[i].Y));
        return pts;
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90f)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < points * 2; i++)
        {
            // Even indices are tips and odd ones notches, 180 / points degrees apart: 36 for five
            // points. Starting at -90 puts the first tip at the top.
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            pts.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return Polygon(pts);
    }

    public static SKPath RoundStar(float cx, float cy, float outer, float inner, int points, float radius, float rotationDeg = -90f)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            pts.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return RoundedPolygon(pts, radius);
    }

    public static SKPath RegularPolygon(float cx, float cy, float r, int sides, float rotationDeg = -90f)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg + i * 360f / sides) * MathF.PI / 180f;
            pts.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return Polygon(pts);
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(r, radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    public static SKPath Oval(SKRect r)
    {
        var path = new SKPath();
        path.AddOval(r);
        return path;
    }

    /// <summary>A heart-free, friendly shield shape (badges): flat top, pointed bottom.</summary>
    public static SKPath Shield(float cx, float top, float w, float h)
    {
        var p = new SKPath();
        float hw = w / 2f;
        p.MoveTo(cx - hw, top + h * 0.08f);
        // The control point lies above the top edge, but the curve only reaches top + 0.01h at its
        // middle (half of 0.08h minus half of 0.06h).
        p.QuadTo(cx, top - h * 0.06f, cx + hw, top + h * 0.08f);
        p.LineTo(cx + hw, top + h * 0.45f);
        p.CubicTo(cx + hw, top + h * 0.75f, cx + hw * 0.4f, top + h * 0.9f, cx, top + h);
        p.CubicTo(cx - hw * 0.4f, top + h * 0.9f, cx - hw, top + h * 0.75f, cx - hw, top + h * 0.45f);
        p.Close();
        return p;
    }

    public static SKPath Union(SKPath a, SKPath b)
    {
        var r = a.Op(b, SKPathOp.Union);
        // Op gives null when the path operation fails; a copy of the first shape is then returned,
        // so the result is a separate path either way.
        return r ?? new SKPath(a);
    }

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var copy = new SKPath(p);
        copy.Transform(m);
        return copy;
    }

    /// <summary>
    /// Scaling x by -1 about cx maps x to 2cx - x: with cx = 100, 130 becomes 70.
    /// </summary>
    public static SKPath MirroredX(SKPath p, float cx) => Transformed(p, SKMatrix.CreateScale(-1, 1, cx, 0));

    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    public static float Dist(SKPoint a, SKPoint b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
