using System;
using System.Numerics;

namespace HangarRush.Desktop;

/// <summary>
/// The shape of a radial 360 fill over the unit square (0..1, y down): a fan around the centre that sweeps
/// <c>amount</c> of a full turn from the origin side (0 bottom, 1 right, 2 top, 3 left), clockwise or not,
/// following the square's edges so that the corners are covered exactly.
/// </summary>
public static class RadialFill
{
    /// <summary>Enough room for the centre, the start, four corners and the end.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the fan (centre first, then the edge points in sweep order) and returns the count;
    /// zero when nothing is filled.</summary>
    public static int Build(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints) throw new ArgumentException("room for " + MaxPoints + " points is needed", nameof(points));
        if (!(amount > 0f)) return 0;
        if (amount > 1f) amount = 1f;
        float start = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        float sweep = amount * 360f;
        float dir = clockwise ? -1f : 1f;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = EdgePoint(start);
        // Corners sit at 45 + 90k degrees; add those strictly inside the sweep, in order.
        float firstCorner = clockwise
            ? 45f + 90f * MathF.Floor((start - 45f) / 90f)
            : 45f + 90f * MathF.Ceiling((start - 45f) / 90f);
        if (firstCorner == start) firstCorner += 90f * dir;
        for (float c = firstCorner; MathF.Abs(c - start) < sweep; c += 90f * dir)
            points[n++] = EdgePoint(c);
        points[n++] = EdgePoint(start + dir * sweep);
        return n;
    }

    /// <summary>Where a ray from the centre at an angle (degrees, counter-clockwise from the right, y up)
    /// leaves the unit square, in y-down coordinates.</summary>
    public static Vector2 EdgePoint(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(Math.Clamp(0.5f + dx * t, 0f, 1f), Math.Clamp(0.5f - dy * t, 0f, 1f));
    }
}
