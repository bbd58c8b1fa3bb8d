using System.Numerics;

namespace HangarRush.Game.Home;

/// <summary>
/// Drifts its object around the spot where it was switched on: it picks a point on the circle of
/// <see cref="Radius"/> around that spot (at a random whole angle of 0 to 359 degrees), flies there in a
/// straight line at <see cref="Speed"/> units per second, and picks the next point once it is within
/// <see cref="offset"/> of the current one. Used on the planes of the combat places.
/// </summary>
public sealed class UIRandomMove : Component
{
    /// <summary>Radius of the drift around the starting spot (local units).</summary>
    public float Radius = 0.12f;

    /// <summary>Units per second.</summary>
    public float Speed = 0.12f;

    /// <summary>How close to a destination counts as arrived.</summary>
    public float offset = 0.01f;

    private Vector2 _origin;
    private Vector2 _target;

    /// <summary>The spot the drift circles around (the local position when the component was switched on).</summary>
    public Vector2 Origin => _origin;

    /// <summary>The point being flown to.</summary>
    public Vector2 Target => _target;

    protected override void OnEnable()
    {
        _origin = Transform.LocalPosition;
        PickTarget();
    }

    protected override void Update()
    {
        Vector2 pos = Transform.LocalPosition;
        Vector2 to = _target - pos;
        float dist = to.Length();
        if (dist <= offset)
        {
            PickTarget();
            return;
        }
        float step = Speed * Engine.Time.DeltaTime;
        Transform.LocalPosition = step >= dist ? _target : pos + to * (step / dist);
    }

    private void PickTarget()
    {
        int angle = Vantor.Utils.Random.Next(0, 360);
        _target = _origin + Mathf.Direction(angle) * Radius;
    }
}
