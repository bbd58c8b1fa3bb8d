namespace HangarRush.Game.Combat;

/// <summary>
/// Where the homing bullets of one engine look for a target (<see cref="Of"/>). The spawners and the boss
/// announce themselves here while they live: the home scene's enemy stream sets <see cref="HomeStream"/>, the
/// battle's wave spawner <see cref="BattleSpawner"/>, a boss on the board <see cref="Boss"/>; each clears its
/// entry when it is destroyed (an entry whose component is destroyed counts as absent anyway).
/// </summary>
public sealed class TraceTargets
{
    /// <summary>The home scene's enemy stream, while it exists.</summary>
    public IEnemyTargetSource? HomeStream { get; set; }

    /// <summary>The boss, while one is on the board.</summary>
    public BaseEnemy? Boss { get; set; }

    /// <summary>The battle's wave spawner, while it exists.</summary>
    public IEnemyTargetSource? BattleSpawner { get; set; }

    /// <summary>The targets of <paramref name="engine"/>'s homing bullets.</summary>
    public static TraceTargets Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Singletons.GetOrCreate(static () => new TraceTargets());
    }

    /// <summary>The target of a homing bullet of the engine running on this thread (<see cref="ChooseTarget"/>);
    /// null without an engine.</summary>
    public static BaseEnemy? Choose(bool bossOnly)
    {
        var engine = Engine.CurrentOrNull;
        return engine == null ? null : Of(engine).ChooseTarget(bossOnly);
    }

    /// <summary>
    /// The target of a homing bullet: a random enemy of the home stream when there is one; otherwise the boss
    /// when it is on the board; otherwise a random enemy of the battle spawner. With
    /// <paramref name="bossOnly"/> (a bullet whose template never picks an ordinary enemy) an enemy drawn
    /// from a spawner is dropped, so only the boss can be the answer. Null: no target.
    /// </summary>
    public BaseEnemy? ChooseTarget(bool bossOnly)
    {
        var home = Live(HomeStream);
        if (home != null)
        {
            var enemy = home.GetRandomEnemy();
            return bossOnly ? null : enemy;
        }
        var boss = Boss;
        if (boss != null && boss.IsInPlay) return boss;
        var spawner = Live(BattleSpawner);
        if (spawner != null)
        {
            var enemy = spawner.GetRandomEnemy();
            return bossOnly ? null : enemy;
        }
        return null;
    }

    /// <summary>Forgets every source.</summary>
    public void Clear()
    {
        HomeStream = null;
        Boss = null;
        BattleSpawner = null;
    }

    private static IEnemyTargetSource? Live(IEnemyTargetSource? source) =>
        source is Component c && c.IsDestroyed ? null : source;
}
