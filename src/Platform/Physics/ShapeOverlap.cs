/*
 * Dispatches on the kinds of two placed shapes to a circle or box test, and offers point and
 * circle queries against one shape. The tests are pure functions of centre, axes, extents and
 * radius; they read neither the Min/Max bounds nor Valid.
 */
using System;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Exact overlap tests between placed shapes. Shapes that only touch count as overlapping.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Overlaps(in ShapeGeometry a, in ShapeGeometry b)
    {
        if (a.Kind == ShapeKind.Circle)
            return b.Kind == ShapeKind.Circle ? CircleCircle(a.Center, a.Radius, b.Center, b.Radius) : CircleBox(a.Center, a.Radius, b);
        // Overlap is symmetric, so a box-circle pair is swapped to suit CircleBox, which takes the
        // circle first.
        return b.Kind == ShapeKind.Circle ? CircleBox(b.Center, b.Radius, a) : BoxBox(a, b);
    }

    public static bool CircleCircle(Vector2 ca, float ra, Vector2 cb, float rb)
    {
        // Comparing squares avoids a square root.
        float r = ra + rb;
        return Vector2.DistanceSquared(ca, cb) <= r * r;
    }

    /// <summary>Circle against an oriented box: the box point nearest to the centre lies within the radius.</summary>
    public static bool CircleBox(Vector2 center, float radius, in ShapeGeometry box)
    {
        Vector2 d = center - box.Center;
        float lx = Vector2.Dot(d, box.AxisX);
        float ly = Vector2.Dot(d, box.AxisY);
        // Clamping in the box's own axes gives its nearest point; a centre inside stays put, so
        // its gap is 0. With half extents (2, 1), local centre (5, 0) and radius 3, the gap is 3
        // and 9 <= 9 counts as touching. Math.Clamp throws if a half extent is negative.
        float cx = Math.Clamp(lx, -box.HalfExtents.X, box.HalfExtents.X);
        float cy = Math.Clamp(ly, -box.HalfExtents.Y, box.HalfExtents.Y);
        float dx = lx - cx, dy = ly - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    /// <summary>Two oriented boxes by separating axes: the four edge normals are the only candidates.</summary>
    public static bool BoxBox(in ShapeGeometry a, in ShapeGeometry b)
    {
        Vector2 d = b.Center - a.Center;
        return !Separates(a.AxisX, d, a, b) && !Separates(a.AxisY, d, a, b)
            && !Separates(b.AxisX, d, a, b) && !Separates(b.AxisY, d, a, b);
    }

    /// <summary>
    /// Compares the centre distance along the axis with the sum of both boxes' projected half
    /// widths. The strict comparison keeps touching boxes overlapping.
    /// </summary>
    private static bool Separates(Vector2 axis, Vector2 d, in ShapeGeometry a, in ShapeGeometry b)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }

    /// <summary>
    /// Points on the edge count as inside.
    /// </summary>
    public static bool ContainsPoint(in ShapeGeometry g, Vector2 p)
    {
        if (g.Kind == ShapeKind.Circle) return Vector2.DistanceSquared(p, g.Center) <= g.Radius * g.Radius;
        Vector2 d = p - g.Center;
        return MathF.Abs(Vector2.Dot(d, g.AxisX)) <= g.HalfExtents.X && MathF.Abs(Vector2.Dot(d, g.AxisY)) <= g.HalfExtents.Y;
    }

    public static bool OverlapsCircle(in ShapeGeometry g, Vector2 center, float radius) =>
        g.Kind == ShapeKind.Circle ? CircleCircle(g.Center, g.Radius, center, radius) : CircleBox(center, radius, g);
}
