using System;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A contact shape placed in the world for one step: a circle (centre, radius) or an oriented box (centre,
/// unit axes, half extents), with its axis-aligned bounds.
/// </summary>
internal struct ShapeGeometry
{
    public ShapeKind Kind;
    public bool Valid;
    public Vector2 Center;
    /// <summary>Unit x axis of a box in the world.</summary>
    public Vector2 AxisX;
    /// <summary>Unit y axis of a box (AxisX turned a quarter counter-clockwise).</summary>
    public Vector2 AxisY;
    public Vector2 HalfExtents;
    public float Radius;
    public Vector2 Min;
    public Vector2 Max;
    // Filled by the contact step.
    public int Layer;
    public int Owner;
    public bool Oversized;

    public static ShapeGeometry Circle(Vector2 center, float radius)
    {
        var g = new ShapeGeometry
        {
            Kind = ShapeKind.Circle,
            Center = center,
            Radius = radius,
            AxisX = Vector2.UnitX,
            AxisY = Vector2.UnitY,
            Min = center - new Vector2(radius),
            Max = center + new Vector2(radius),
        };
        g.Valid = IsFinite(center) && float.IsFinite(radius);
        return g;
    }

    /// <summary>A box turned by <paramref name="axisX"/> (a unit vector).</summary>
    public static ShapeGeometry Box(Vector2 center, Vector2 axisX, Vector2 halfExtents)
    {
        Vector2 axisY = new(-axisX.Y, axisX.X);
        float ex = halfExtents.X * MathF.Abs(axisX.X) + halfExtents.Y * MathF.Abs(axisY.X);
        float ey = halfExtents.X * MathF.Abs(axisX.Y) + halfExtents.Y * MathF.Abs(axisY.Y);
        var g = new ShapeGeometry
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            HalfExtents = halfExtents,
            Min = new Vector2(center.X - ex, center.Y - ey),
            Max = new Vector2(center.X + ex, center.Y + ey),
        };
        g.Valid = IsFinite(center) && IsFinite(axisX) && IsFinite(halfExtents);
        return g;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
