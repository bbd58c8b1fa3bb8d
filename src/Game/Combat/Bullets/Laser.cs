namespace HangarRush.Game.Combat;

/// <summary>
/// A laser beam: a child of its fire pattern that the pattern switches on and off. While on, every enemy
/// inside the beam (a shape whose body's object is tagged "Enemy") is hit once per <see cref="damageRate"/>
/// seconds of game time, all at the same tick. The tick clock runs only while someone is inside: an enemy
/// that enters an empty beam waits a full period, one that joins others is hit at their next tick. The beam
/// never goes back to the pool and ignores leaving the screen.
/// </summary>
public sealed class Laser : BaseBullet, IContactHandler
{
    /// <summary>Seconds since the last damage tick.</summary>
    public float timer;

    /// <summary>Tick period of a beam whose weapon never sets one (the extra beam of a two-beam pattern).</summary>
    public const float DefaultDamageRate = 0.3f;

    /// <summary>Seconds between damage ticks: the main beam takes its weapon's shoot interval at every shot; an
    /// extra beam keeps this one.</summary>
    public float damageRate = DefaultDamageRate;

    /// <summary>Room for more raiders in one beam than a board ever holds, so a crowded moment grows no list.</summary>
    public const int BeamRoom = 64;

    /// <summary>Enemies inside the beam, each once, in the order they entered.</summary>
    public readonly List<BaseEnemy> attackEnemys = new(BeamRoom);

    /// <summary>The list is not empty.</summary>
    public bool needAttack;

    // The enemies of one tick: a hit may end contacts while the tick runs.
    private readonly List<BaseEnemy> _tick = new(BeamRoom);

    public Laser()
    {
        maxFlyTime = 0f;
    }

    public override void OnBecameInvisible()
    {
    }

    public void OnContactBegin(Contact c)
    {
        var enemy = EnemyOnBody(c);
        if (enemy == null) return;
        if (!attackEnemys.Contains(enemy)) attackEnemys.Add(enemy);
        needAttack = attackEnemys.Count > 0;
    }

    public void OnContactEnd(Contact c)
    {
        var enemy = EnemyOnBody(c);
        if (enemy != null) attackEnemys.Remove(enemy);
        DropGone();
        needAttack = attackEnemys.Count > 0;
    }

    protected override void Update()
    {
        // An enemy that left play (died, went back to its pool) leaves the list even before its contact ends.
        DropGone();
        needAttack = attackEnemys.Count > 0;
        if (!needAttack)
        {
            timer = 0f;
            return;
        }
        timer += Engine.Time.DeltaTime;
        if (timer < damageRate) return;
        _tick.Clear();
        for (int i = 0; i < attackEnemys.Count; i++) _tick.Add(attackEnemys[i]);
        for (int i = 0; i < _tick.Count; i++)
        {
            var enemy = _tick[i];
            if (enemy.IsInPlay) enemy.Hit(this);
        }
        _tick.Clear();
        timer = 0f;
    }

    protected override void OnDisable()
    {
        // Switching the beam off ends its contacts: it starts empty the next time it is switched on.
        attackEnemys.Clear();
        needAttack = false;
        timer = 0f;
    }

    private void DropGone()
    {
        for (int i = attackEnemys.Count - 1; i >= 0; i--)
            if (!attackEnemys[i].IsInPlay) attackEnemys.RemoveAt(i);
    }
}
