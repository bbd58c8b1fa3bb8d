using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// A homing bullet. Right after spawning, the Trace patterns call <see cref="StartTracePlane"/>: the bullet
/// picks a target (<see cref="TraceTargets.Choose"/>) and from then on takes a step every
/// <see cref="Step"/> seconds of game time (on the first frame at least that long after the previous step;
/// the first step at once). Each step moves it by <see cref="Speed"/> × the frame's time delta: straight
/// along its own up direction while it has flown less than <see cref="defaultFlyTime"/> (the fan-out its
/// pattern gave it), then straight at its target, turning its nose towards it, while the target is on the
/// board and in view; otherwise straight on in its last direction. It hits like a <see cref="ShapeBullet"/>.
/// </summary>
public sealed class TraceBullet : BaseBullet, IContactHandler
{
    /// <summary>Seconds of game time between two homing steps.</summary>
    public const float Step = 0.02f;

    /// <summary>Distance per step is this times the frame's time delta.</summary>
    public const float Speed = 20f;

    /// <summary>Set on the template: the bullet never picks an ordinary enemy as its target (only the boss).</summary>
    public bool isMain;

    /// <summary>Seconds of straight flight before homing starts.</summary>
    public float defaultFlyTime = 0.04f;

    private float _timer;
    private BaseEnemy? _target;
    private bool _tracing;
    private double _nextStep;

    /// <summary>The enemy chased (null: none; the bullet flies straight).</summary>
    public BaseEnemy? Target => _target;

    /// <summary>True while the homing steps run.</summary>
    public bool IsTracing => _tracing;

    /// <summary>Chooses a target and starts homing.</summary>
    public void StartTracePlane() => TracePlane(TraceTargets.Choose(isMain));

    /// <summary>Starts the homing steps towards <paramref name="targetEnemy"/> (null: straight flight).</summary>
    public void TracePlane(BaseEnemy? targetEnemy)
    {
        _target = targetEnemy;
        _tracing = true;
        var clock = Engine.Time;
        TraceStep(clock.DeltaTime);
        _nextStep = clock.Time + Step;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _timer = 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (!_tracing || !IsActive) return;
        var clock = Engine.Time;
        if (clock.Time < _nextStep) return;
        TraceStep(clock.DeltaTime);
        _nextStep = clock.Time + Step;
    }

    private void TraceStep(float frameDelta)
    {
        var t = Transform;
        float move = Speed * frameDelta;
        if (_timer < defaultFlyTime)
        {
            t.Position += t.Up * move;
            _timer += Step;
            return;
        }
        var target = _target;
        if (target != null && target.IsInPlay && target.isInSceneView)
        {
            Vector2 goal = target.Transform.Position;
            Vector2 p = Mathf.MoveTowards(t.Position, goal, move);
            t.Position = p;
            Vector2 ahead = goal - p;
            if (ahead.LengthSquared() > 1e-12f) t.Rotation = Mathf.AngleOf(ahead) - 90f;
            return;
        }
        t.Position += t.Up * move;
    }

    protected override void CancelSteps()
    {
        _tracing = false;
        _target = null;
    }

    public void OnContactBegin(Contact c)
    {
        if (!IsActive) return;
        if (!c.OtherBodyHasTag(CombatTags.Enemy)) return;
        EnemyOnBody(c)?.Hit(this);
        DestroySelf();
    }
}
