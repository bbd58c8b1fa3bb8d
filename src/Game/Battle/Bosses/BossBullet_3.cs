namespace HangarRush.Game.Battle;

/// <summary>
/// The boss's missile. It holds still until <see cref="MoveBullet"/> starts it: it drifts sideways into its
/// column while sinking slowly, stops one second later, waits its turn and dives down the screen at
/// <see cref="DiveSpeed"/>. It ends <see cref="LifeSeconds"/> after it was fired.
/// </summary>
public sealed class BossBullet_3 : BossBaseBullet
{
    public const float LifeSeconds = 15f;

    public const float DiveSpeed = -8f;

    /// <summary>Seconds between two steps of the sideways drift.</summary>
    public const float DriftStep = 0.02f;

    /// <summary>Share of the remaining gap closed by each drift step.</summary>
    public const float DriftRate = 0.15f;

    /// <summary>The drift ends within this distance of the column.</summary>
    public const float DriftTolerance = 0.01f;

    /// <summary>Seconds from the start to the stop before the dive.</summary>
    public const float StopAfter = 1f;

    /// <summary>The missile holds still.</summary>
    public bool isWait = true;

    /// <summary>Seconds the missile waits, stopped, before it dives.</summary>
    public float delayTime;

    private bool _drifting;
    private float _targetX;
    private double _nextDrift;
    private double _stopAt = -1;
    private double _diveAt = -1;

    /// <summary>The sideways drift is running.</summary>
    public bool IsDrifting => _drifting;

    protected override bool Moves => !isWait;

    /// <summary>Starts the missile: the drift towards the column <paramref name="targetPosX"/> (local x), the
    /// slow sink, and the stop one second later followed by a wait of half of <paramref name="delay"/> and the dive.</summary>
    public void MoveBullet(float targetPosX, float delay)
    {
        double now = Engine.Time.Time;
        _targetX = targetPosX;
        _drifting = true;
        _nextDrift = now + DriftStep;
        delayTime = delay * 0.5f;
        isWait = false;
        _stopAt = now + StopAfter;
        _diveAt = -1;
    }

    protected override void AfterMove()
    {
        double now = Engine.Time.Time;
        if (_drifting && now + 1e-9 >= _nextDrift)
        {
            var t = Transform;
            var p = t.LocalPosition;
            if (MathF.Abs(p.X - _targetX) <= DriftTolerance) _drifting = false;
            else
            {
                p.X += (_targetX - p.X) * DriftRate;
                t.LocalPosition = p;
                _nextDrift += DriftStep;
            }
        }
        if (_stopAt >= 0 && now + 1e-9 >= _stopAt)
        {
            // Stopped in its column, it waits its turn.
            isWait = true;
            _diveAt = _stopAt + delayTime;
            _stopAt = -1;
        }
        if (_diveAt >= 0 && now + 1e-9 >= _diveAt)
        {
            speed = DiveSpeed;
            isWait = false;
            _diveAt = -1;
        }
        if (Age >= LifeSeconds) Despawn();
    }

    public override void OnTakeFromPool()
    {
        base.OnTakeFromPool();
        isWait = true;
        delayTime = 0f;
        _drifting = false;
        _stopAt = -1;
        _diveAt = -1;
    }
}
