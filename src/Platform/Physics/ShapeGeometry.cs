using System;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A contact shape placed in the world for one step: a circle (centre, radius) or an oriented box (centre,
/// unit axes, half extents), with its axis-aligned bounds and the grid cells they cover.
/// </summary>
internal struct ShapeGeometry
{
    // Read for every candidate pair, so kept together at the front.
    public Vector2 Min;
    public Vector2 Max;
    public int Layer;
    public int Owner;
    public int CellX0;
    public int CellY0;
    public int CellX1;
    public int CellY1;
    public ShapeKind Kind;
    public bool Valid;
    public bool Oversized;

    public Vector2 Center;
    /// <summary>Unit x axis of a box in the world.</summary>
    public Vector2 AxisX;
    /// <summary>Unit y axis of a box (AxisX turned a quarter counter-clockwise).</summary>
    public Vector2 AxisY;
    public Vector2 HalfExtents;
    public float Radius;

    public void SetCircle(Vector2 center, float radius)
    {
        Kind = ShapeKind.Circle;
        Center = center;
        Radius = radius;
        AxisX = Vector2.UnitX;
        AxisY = Vector2.UnitY;
        HalfExtents = new Vector2(radius);
        Min = center - HalfExtents;
        Max = center + HalfExtents;
        Oversized = false;
        Valid = IsFinite(center) && float.IsFinite(radius);
    }

    /// <summary>A box turned by <paramref name="axisX"/> (a unit vector).</summary>
    public void SetBox(Vector2 center, Vector2 axisX, Vector2 halfExtents)
    {
        Vector2 axisY = new(-axisX.Y, axisX.X);
        float ex = halfExtents.X * MathF.Abs(axisX.X) + halfExtents.Y * MathF.Abs(axisY.X);
        float ey = halfExtents.X * MathF.Abs(axisX.Y) + halfExtents.Y * MathF.Abs(axisY.Y);
        Kind = ShapeKind.Box;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        HalfExtents = halfExtents;
        Radius = 0f;
        Min = new Vector2(center.X - ex, center.Y - ey);
        Max = new Vector2(center.X + ex, center.Y + ey);
        Oversized = false;
        Valid = IsFinite(center) && IsFinite(axisX) && IsFinite(halfExtents);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
