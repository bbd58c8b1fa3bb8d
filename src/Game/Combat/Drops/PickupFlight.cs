using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// A collected coin or diamond flying to its counter: it swings out sideways and a little down, then flies to
/// the counter in one second of game time, and books its value when it arrives (or when the scene goes
/// before it arrives, so nothing collected is lost).
/// </summary>
public sealed class PickupFlight : Component
{
    /// <summary>The flight's curve runs over t = 0..<see cref="EndT"/>, t = seconds ÷ <see cref="Divisor"/>.</summary>
    public const float EndT = 0.4f;
    public const float MidT = 0.2f;
    public const float Divisor = 2.5f;

    private PlayerBuffManager? _owner;
    private Vector2 _start, _mid;
    private Transform? _target;
    private double _startTime;
    private decimal _coins;
    private int _diamonds;
    private bool _booked;

    public void Launch(PlayerBuffManager owner, Vector2 from, Vector2 offset, Transform? target, decimal coins, int diamonds)
    {
        _owner = owner;
        _start = from;
        _mid = from + offset;
        _target = target;
        _coins = coins;
        _diamonds = diamonds;
        _booked = false;
        _startTime = Engine.Time.Time;
        Transform.Position = from;
    }

    protected override void FixedUpdate()
    {
        if (_booked || _owner == null) return;
        float t = (float)((Engine.Time.Time - _startTime) / Divisor);
        var end = _owner.CounterWorld(_target);
        if (t >= EndT)
        {
            Book();
            var pool = ItemPool.Ins;
            if (pool != null && pool.Owns(GameObject)) pool.Give(GameObject);
            else GameObject.Destroy(GameObject);
            return;
        }
        Transform.Position = new Vector2(Curve(_start.X, _mid.X, end.X, t), Curve(_start.Y, _mid.Y, end.Y, t));
    }

    /// <summary>Three keys at t 0, 0.2 and 0.4: flat at both ends, smooth through the middle.</summary>
    public static float Curve(float a, float m, float b, float t)
    {
        float slope = (b - a) / EndT;
        if (t <= MidT)
        {
            float u = Math.Clamp(t / MidT, 0f, 1f);
            return Hermite(a, 0f, m, slope * MidT, u);
        }
        float v = Math.Clamp((t - MidT) / (EndT - MidT), 0f, 1f);
        return Hermite(m, slope * (EndT - MidT), b, 0f, v);
    }

    private static float Hermite(float p0, float m0, float p1, float m1, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * p1 + (u3 - u2) * m1;
    }

    private void Book()
    {
        if (_booked) return;
        _booked = true;
        _owner?.Arrived(_coins, _diamonds);
    }

    protected override void OnDestroy()
    {
        if (_owner != null && !_owner.IsDestroyed) Book();
    }
}
