using System.Numerics;

namespace HangarRush.Game.Home;

/// <summary>
/// Drifts its object around a fixed spot: the local position it had when the component first started. It
/// picks a destination on the circle of <see cref="Radius"/> around that spot (at a random whole angle a of
/// 0 to 359 degrees, at origin + (sin a, cos a) × <see cref="Radius"/>), flies there in a straight line at
/// <see cref="Speed"/> units per second, and picks the next one once it is closer than <see cref="offset"/>.
/// Switching the component off and on (a boss that stands still to fire, a plane taken out of combat and put
/// back) keeps the spot: the drift carries on around the same point and never walks away.
/// Used by the planes of the combat places and by the bosses; each template sets its own values.
/// </summary>
public sealed class UIRandomMove : Component
{
    /// <summary>Distance of every destination from the spot (local units).</summary>
    public float Radius = 10f;

    /// <summary>Closer than this to the destination counts as arrived.</summary>
    public float offset = 0.1f;

    /// <summary>Units per second.</summary>
    public float Speed = 1f;

    private Vector2 _origin;
    private Vector2 _destination;
    private Vector2 _start;
    private float _distance;
    private float _timer;
    private bool _hasOrigin;

    /// <summary>The spot the drift circles around (the local position when the component first started).</summary>
    public Vector2 Origin => _origin;

    /// <summary>The point being flown to.</summary>
    public Vector2 Target => _destination;

    /// <summary>True once the spot has been taken.</summary>
    public bool HasOrigin => _hasOrigin;

    protected override void Start() => TakeOrigin();

    protected override void Update()
    {
        if (!_hasOrigin) TakeOrigin();
        Vector2 pos = Transform.LocalPosition;
        if (Vector2.Distance(pos, _destination) < offset)
        {
            _start = pos;
            int a = Vantor.Utils.Random.Next(0, 360);
            float rad = a * Mathf.Deg2Rad;
            _destination = _origin + new Vector2(MathF.Sin(rad) * Radius, MathF.Cos(rad) * Radius);
            _distance = Vector2.Distance(_start, _destination);
            _timer = 0f;
            return;
        }
        _timer += Engine.Time.DeltaTime;
        float legTime = Speed > 0f ? _distance / Speed : float.PositiveInfinity;
        float t = legTime > 0f ? Math.Clamp(_timer / legTime, 0f, 1f) : 1f;
        Transform.LocalPosition = Vector2.Lerp(_start, _destination, t);
    }

    private void TakeOrigin()
    {
        if (_hasOrigin) return;
        _hasOrigin = true;
        _origin = _start = _destination = Transform.LocalPosition;
        _distance = 0f;
        _timer = 0f;
    }
}
