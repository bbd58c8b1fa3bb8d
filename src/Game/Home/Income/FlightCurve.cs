namespace HangarRush.Game.Home;

/// <summary>
/// A smooth curve through three keys (at 0, at the middle and at the end of its parameter range), as the
/// flying coins and diamonds use for each axis: cubic pieces whose slope at the middle key is the slope
/// between the outer keys, and whose end slopes are those of the straight line to the middle key.
/// </summary>
public readonly struct FlightCurve
{
    private readonly float _u1;
    private readonly float _u2;
    private readonly float _v0;
    private readonly float _v1;
    private readonly float _v2;
    private readonly float _s0;
    private readonly float _s1;
    private readonly float _s2;

    public FlightCurve(float u1, float u2, float v0, float v1, float v2)
    {
        _u1 = u1;
        _u2 = u2;
        _v0 = v0;
        _v1 = v1;
        _v2 = v2;
        _s0 = u1 > 0f ? (v1 - v0) / u1 : 0f;
        _s2 = u2 > u1 ? (v2 - v1) / (u2 - u1) : 0f;
        _s1 = u2 > 0f ? (v2 - v0) / u2 : 0f;
    }

    /// <summary>The value at <paramref name="u"/> (held at the end keys outside the range).</summary>
    public float Evaluate(float u)
    {
        if (u <= 0f) return _v0;
        if (u >= _u2) return _v2;
        return u < _u1 ? Hermite(u / _u1, _u1, _v0, _s0, _v1, _s1) : Hermite((u - _u1) / (_u2 - _u1), _u2 - _u1, _v1, _s1, _v2, _s2);
    }

    private static float Hermite(float t, float width, float a, float sa, float b, float sb)
    {
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a + (t3 - 2f * t2 + t) * width * sa + (-2f * t3 + 3f * t2) * b + (t3 - t2) * width * sb;
    }
}
