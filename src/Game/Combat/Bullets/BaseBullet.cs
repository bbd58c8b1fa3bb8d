namespace HangarRush.Game.Combat;

/// <summary>
/// Base of every projectile of the planes. A fire pattern takes the bullet from <see cref="BulletPool"/>,
/// sets its <see cref="Power"/> and lets it fly; it goes back to the pool on its first hit or when its
/// picture leaves the camera's view. Its picture (the first <see cref="SpriteRenderer"/>) sits on the
/// bullet's own object, which is what makes the leaving-the-screen handler run.
/// <para>Forward flight: a template with a <see cref="flySpeed"/> moves the bullet along its own up
/// direction every frame. A bullet that has flown <see cref="maxFlyTime"/> seconds of game time without
/// leaving the view (one fired where no camera looks) goes back to the pool too, so no bullet is lost.</para>
/// </summary>
public abstract class BaseBullet : Component, IVisibilityHandler, IPoolable
{
    /// <summary>Damage dealt by one hit (or one beam tick); set by the fire pattern at spawn.</summary>
    public long Power;

    /// <summary>Forward speed along the bullet's up direction, world units per second (set on the template).</summary>
    public float flySpeed;

    /// <summary>Seconds of game time after which a flying bullet goes back to the pool; 0 or less: no limit.</summary>
    public float maxFlyTime = 8f;

    private float _flown;

    /// <summary>The bullet is in flight: taken from the pool, switched on, not handed back yet.</summary>
    public bool IsActive => IsActiveAndEnabled;

    /// <summary>The leaving-the-screen handler: a bullet in flight goes back to its pool.</summary>
    public virtual void OnBecameInvisible()
    {
        if (IsActive) DestroySelf();
    }

    /// <summary>Ends the flight: pending steps and routines stop, the bullet goes back to its pool.
    /// (Hides <see cref="Component.DestroySelf"/>: a bullet is never removed from its object.)</summary>
    public new void DestroySelf()
    {
        CancelSteps();
        StopAllRoutines();
        PutToPool();
    }

    /// <summary>Hands the bullet back to <see cref="BulletPool"/>. A bullet that no pool made (or whose
    /// pool is gone) is destroyed instead.</summary>
    public void PutToPool()
    {
        var go = GameObject;
        var pool = BulletPool.Ins;
        if (pool != null && pool.Owns(go))
        {
            pool.Give(go);
            return;
        }
        if (!go.IsDestroyed) GameObject.Destroy(go);
    }

    /// <summary>Stops the bullet's own timed steps (glide, homing).</summary>
    protected virtual void CancelSteps()
    {
    }

    protected override void OnEnable() => _flown = 0f;

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (flySpeed != 0f)
        {
            var t = Transform;
            t.Position += t.Up * (flySpeed * dt);
        }
        if (maxFlyTime > 0f)
        {
            _flown += dt;
            if (_flown >= maxFlyTime && IsActive) DestroySelf();
        }
    }

    public virtual void OnTakeFromPool()
    {
    }

    public virtual void OnReturnToPool() => CancelSteps();

    /// <summary>The enemy on the object a contact's other shape sits on, when that object is tagged "Enemy".</summary>
    protected static BaseEnemy? EnemyOnShape(in Contact c) =>
        c.OtherHasTag(CombatTags.Enemy) ? c.OtherObject.GetComponent<BaseEnemy>() : null;

    /// <summary>The enemy on the other side's body object, when the other shape belongs to a body tagged "Enemy".</summary>
    protected static BaseEnemy? EnemyOnBody(in Contact c) =>
        c.OtherBodyHasTag(CombatTags.Enemy) ? c.OtherBody!.GameObject.GetComponent<BaseEnemy>() : null;
}
