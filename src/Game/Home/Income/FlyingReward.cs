using System.Numerics;

namespace HangarRush.Game.Home;

/// <summary>
/// One coin or diamond flying to its counter: every physics step it goes to the point of its two curves at
/// u = (seconds since it started) ÷ <see cref="Divisor"/>, and it goes once u reaches <see cref="EndU"/>.
/// </summary>
public sealed class FlyingReward : Component
{
    public const float MiddleU = 0.2f;
    public const float EndU = 0.4f;

    private FlightCurve _x;
    private FlightCurve _y;
    private float _elapsed;

    /// <summary>2.5 for coins (1 s in the air), 3 for diamonds (1.2 s).</summary>
    public float Divisor { get; private set; } = 2.5f;

    /// <summary>Starts the flight from <paramref name="start"/> over <paramref name="middle"/> to <paramref name="end"/>
    /// (positions of the parent's space).</summary>
    public void Launch(Vector2 start, Vector2 middle, Vector2 end, float divisor)
    {
        _x = new FlightCurve(MiddleU, EndU, start.X, middle.X, end.X);
        _y = new FlightCurve(MiddleU, EndU, start.Y, middle.Y, end.Y);
        Divisor = divisor > 0f ? divisor : 2.5f;
        _elapsed = 0f;
        Transform.Position = start;
    }

    protected override void FixedUpdate()
    {
        _elapsed += Engine.Time.FixedDeltaTime;
        float u = _elapsed / Divisor;
        Transform.Position = new Vector2(_x.Evaluate(u), _y.Evaluate(u));
        if (u >= EndU) GameObject.Destroy(GameObject);
    }
}
