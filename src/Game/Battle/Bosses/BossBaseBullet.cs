using System.Numerics;

using HangarRush.Game.Combat;

namespace HangarRush.Game.Battle;

/// <summary>
/// Base of every boss bullet and of the parts of the boss's laser. A bullet flies by
/// <see cref="targetDir"/> × <see cref="speed"/> per second along its own turned axes, so a bullet turned by
/// an angle flies along its own downward axis, and a turn of 180 degrees with a negative speed sends it
/// straight down the screen. Touching the battle plane (tagged "Player") takes <see cref="damage"/> hit points
/// from it; touching the plane's shield (tagged "Shell") does nothing more than end the bullet. Either way the
/// bullet goes back to <see cref="BossBulletPool"/> unless <see cref="DontDestroy"/> is set (the laser).
/// <para>The values set on the template (damage, direction, speed) come back each time the bullet is taken
/// from the pool; the fire pattern then sets what it needs.</para>
/// </summary>
public class BossBaseBullet : Component, IContactHandler, IPoolable
{
    /// <summary>Hit points taken from the plane on contact.</summary>
    public int damage = 10;

    /// <summary>Direction of flight in the bullet's own axes.</summary>
    public Vector2 targetDir = new(0f, -1f);

    /// <summary>World units per second along <see cref="targetDir"/> (negative: the other way).</summary>
    public float speed = 3f;

    /// <summary>The part survives its contacts (the laser beam).</summary>
    public bool DontDestroy;

    private bool _hasTemplate;
    private int _templateDamage;
    private Vector2 _templateDir;
    private float _templateSpeed;

    /// <summary>Game seconds since the bullet was fired.</summary>
    public float Age { get; private set; }

    /// <summary>The bullet is in flight.</summary>
    public bool IsFlying => IsActiveAndEnabled && !GameObject.IsDestroyed;

    /// <summary>The damage the template gives (what a bullet comes back to from the pool).</summary>
    public int TemplateDamage
    {
        get
        {
            RememberTemplate();
            return _templateDamage;
        }
    }

    protected override void Awake() => RememberTemplate();

    private void RememberTemplate()
    {
        if (_hasTemplate) return;
        _hasTemplate = true;
        _templateDamage = damage;
        _templateDir = targetDir;
        _templateSpeed = speed;
    }

    /// <summary>The world velocity the bullet flies at now.</summary>
    public Vector2 Velocity
    {
        get
        {
            var t = Transform;
            return (t.Right * targetDir.X + t.Up * targetDir.Y) * speed;
        }
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        Age += dt;
        if (Moves && speed != 0f && dt > 0f)
        {
            var t = Transform;
            t.Position += (t.Right * targetDir.X + t.Up * targetDir.Y) * (speed * dt);
        }
        AfterMove();
    }

    /// <summary>False while the bullet holds still (a missile waiting).</summary>
    protected virtual bool Moves => true;

    /// <summary>The bullet's own timed steps, after its move of the frame.</summary>
    protected virtual void AfterMove()
    {
    }

    public void OnContactBegin(Contact c)
    {
        if (!IsActiveAndEnabled) return;
        if (c.OtherHasTag(CombatTags.Shell))
        {
            if (!DontDestroy) Despawn();
            return;
        }
        if (c.OtherHasTag(CombatTags.Player) || c.OtherBodyHasTag(CombatTags.Player))
        {
            var target = c.OtherBodyObject.GetComponent<IBossTarget>() ?? c.OtherObject.GetComponentInParent<IBossTarget>();
            target?.BeCrushByEnemy(-damage);
            if (!DontDestroy) Despawn();
        }
    }

    /// <summary>Ends the flight: back to the pool, or removed when no pool made it.</summary>
    public void Despawn()
    {
        var go = GameObject;
        if (go.IsDestroyed) return;
        var pool = BossBulletPool.Ins;
        if (pool != null && pool.Owns(go))
        {
            if (go.ActiveSelf) pool.Give(go);
            return;
        }
        GameObject.Destroy(go);
    }

    public virtual void OnTakeFromPool()
    {
        RememberTemplate();
        damage = _templateDamage;
        targetDir = _templateDir;
        speed = _templateSpeed;
        Age = 0f;
    }

    public virtual void OnReturnToPool()
    {
    }
}
