/*
 * Turns a list of points into a position and a heading for a progress from 0 to 1. Set copies the
 * points and fills two parallel lists, which hold the distance travelled and the path parameter at
 * each sample. Evaluate scales the progress to a distance, looks up the parameter for it in those
 * lists, and computes the point and tangent there. The lists match only the points and type they
 * were built from, so both change together through Set.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// The geometry of a path tween: its points, joined by straight segments or a Catmull-Rom curve, and an
/// arc-length table so that progress along the path moves at an even speed. Kept with its tween and
/// reused when the tween is recycled, so setting a path allocates nothing once the lists have grown.
/// </summary>
internal sealed class TweenPath
{
    private const int CurveSamplesPerSegment = 16;

    private readonly List<Vector2> _points = new();
    private readonly List<float> _lengths = new(); // arc length from the start at each sample
    private readonly List<float> _params = new();  // path parameter (segment index + fraction) at each sample

    public PathType Type { get; private set; }

    public float Length { get; private set; }

    public int Count => _points.Count;

    public Vector2 this[int index] => _points[index];

    /// <summary>
    /// Null gives an empty path, which Evaluate reports as position zero with no direction.
    /// </summary>
    public void Set(IReadOnlyList<Vector2>? points, PathType type)
    {
        _points.Clear();
        if (points != null)
            for (int i = 0; i < points.Count; i++) _points.Add(points[i]);
        Type = type;
        Build();
    }

    /// <summary>Grows the lists for a path of up to <paramref name="points"/> points ahead of use.</summary>
    public void Reserve(int points)
    {
        _points.EnsureCapacity(points);
        // A curve needs 16 samples for each segment plus the one at distance 0; counting points
        // instead of segments leaves a little to spare.
        _lengths.EnsureCapacity(points * CurveSamplesPerSegment + 1);
        _params.EnsureCapacity(points * CurveSamplesPerSegment + 1);
    }

    public void Clear()
    {
        _points.Clear();
        _lengths.Clear();
        _params.Clear();
        Length = 0f;
    }

    /// <summary>Position and direction of travel at <paramref name="progress"/> (0..1 of the length).</summary>
    public void Evaluate(float progress, out Vector2 position, out Vector2 direction)
    {
        direction = Vector2.Zero;
        int n = _points.Count;
        if (n == 0)
        {
            position = Vector2.Zero;
            return;
        }
        // With no length there is nothing to interpolate and no heading, so direction stays zero
        // and the position switches to the last point only at the end.
        if (n == 1 || Length <= 0f)
        {
            position = progress >= 1f ? _points[n - 1] : _points[0];
            return;
        }
        if (progress <= 0f)
        {
            position = _points[0];
            direction = TangentAt(0f);
            return;
        }
        if (progress >= 1f)
        {
            position = _points[n - 1];
            direction = TangentAt(n - 1);
            return;
        }
        float u = ParamAtDistance(progress * Length);
        position = PointAt(u);
        direction = TangentAt(u);
    }

    private void Build()
    {
        _lengths.Clear();
        _params.Clear();
        Length = 0f;
        int n = _points.Count;
        if (n < 2) return;
        int segments = n - 1;
        int samples = Type == PathType.Linear ? 1 : CurveSamplesPerSegment;
        _lengths.Add(0f);
        _params.Add(0f);
        Vector2 last = _points[0];
        float total = 0f;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 1; k <= samples; k++)
            {
                float u = s + k / (float)samples;
                // The last sample of a segment takes the stored point itself, so rounding in the
                // curve formula cannot shift the joints.
                Vector2 p = k == samples ? _points[s + 1] : PointAt(u);
                total += Vector2.Distance(last, p);
                last = p;
                _lengths.Add(total);
                _params.Add(u);
            }
        }
        Length = total;
    }

    /// <summary>
    /// Finds the two samples around the distance by binary search and interpolates between their
    /// parameters. With lengths 0, 3, 7 and parameters 0, 1, 2, distance 5 lies halfway between the
    /// last two and gives 1.5. Needs at least two samples, which Evaluate ensures by returning
    /// early when Length is 0.
    /// </summary>
    private float ParamAtDistance(float d)
    {
        int lo = 0, hi = _lengths.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0f ? (d - _lengths[lo]) / span : 0f;
        return _params[lo] + (_params[hi] - _params[lo]) * f;
    }

    private void Segment(float u, out int seg, out float t)
    {
        int segments = _points.Count - 1;
        seg = (int)MathF.Floor(u);
        // The end parameter belongs to the last segment: with 4 points, 3 becomes segment 2 with t
        // = 1.
        if (seg >= segments) seg = segments - 1;
        if (seg < 0) seg = 0;
        t = Math.Clamp(u - seg, 0f, 1f);
    }

    private Vector2 PointAt(float u)
    {
        Segment(u, out int seg, out float t);
        Vector2 p1 = _points[seg], p2 = _points[seg + 1];
        if (t <= 0f) return p1;
        if (t >= 1f) return p2;
        if (Type == PathType.Linear) return p1 + (p2 - p1) * t;
        // The first and last segments lack an outer neighbour, so their own end point stands in
        // for it.
        Vector2 p0 = seg > 0 ? _points[seg - 1] : p1;
        Vector2 p3 = seg + 2 < _points.Count ? _points[seg + 2] : p2;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector2 TangentAt(float u)
    {
        Segment(u, out int seg, out float t);
        Vector2 p1 = _points[seg], p2 = _points[seg + 1];
        Vector2 chord = p2 - p1;
        if (Type == PathType.Linear) return Normalized(chord);
        Vector2 p0 = seg > 0 ? _points[seg - 1] : p1;
        Vector2 p3 = seg + 2 < _points.Count ? _points[seg + 2] : p2;
        // Derivative of the curve in PointAt; where it vanishes, as it can at repeated points, the
        // straight chord supplies the heading.
        Vector2 d = 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Normalized(chord);
    }

    private static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;
}
