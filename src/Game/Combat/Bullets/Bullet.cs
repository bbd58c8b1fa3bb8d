namespace HangarRush.Game.Combat;

/// <summary>
/// A straight bullet. It hits when the touched shape's own object is tagged "Enemy" (an untagged child shape
/// of an enemy lets it pass). The Line patterns bend it sideways into its lane with <see cref="BulletMove"/>.
/// </summary>
public sealed class Bullet : BaseBullet, IContactHandler
{
    /// <summary>Seconds of game time between two glide steps (the first comes one step after the start).</summary>
    public const float GlideStep = 0.02f;

    /// <summary>Share of the remaining sideways gap closed by each glide step.</summary>
    public const float GlideRate = 0.15f;

    /// <summary>The glide ends once the bullet's x is this close to its lane.</summary>
    public const float GlideTolerance = 0.01f;

    private bool _gliding;
    private float _targetX;
    private double _nextGlide;

    /// <summary>True while the sideways glide runs.</summary>
    public bool IsGliding => _gliding;

    /// <summary>Starts the sideways glide towards the world x <paramref name="targetPosX"/>.</summary>
    public void MoveBullet(float targetPosX) => BulletMove(targetPosX);

    /// <summary>The glide: every <see cref="GlideStep"/> seconds of game time, starting one step from now, the
    /// bullet closes <see cref="GlideRate"/> of the gap between its x and <paramref name="targetPosX"/>, keeping
    /// its y; it ends at the first step that finds it within <see cref="GlideTolerance"/>.</summary>
    public void BulletMove(float targetPosX)
    {
        _targetX = targetPosX;
        _gliding = true;
        _nextGlide = Engine.Time.Time + GlideStep;
    }

    protected override void Update()
    {
        base.Update();
        if (!_gliding || !IsActive) return;
        var clock = Engine.Time;
        if (clock.Time < _nextGlide) return;
        var t = Transform;
        var p = t.Position;
        if (MathF.Abs(p.X - _targetX) <= GlideTolerance)
        {
            _gliding = false;
            return;
        }
        p.X += (_targetX - p.X) * GlideRate;
        t.Position = p;
        _nextGlide = clock.Time + GlideStep;
    }

    protected override void CancelSteps() => _gliding = false;

    public void OnContactBegin(Contact c)
    {
        if (!IsActive) return;
        if (!c.OtherHasTag(CombatTags.Enemy)) return;
        EnemyOnShape(c)?.Hit(this);
        DestroySelf();
    }
}
