using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Game.Tests.Content;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle.Bosses;

/// <summary>
/// A headless boss board on the shipped content: a camera at the origin (the view spans x ±3.6, y ±6.4), the
/// boss bullet, explosion and plane bullet pools, the boss and explosion templates, the shipped tables, a
/// stand-in battle that records what the boss asks of it, and a stand-in plane (tagged "Player") at the bottom
/// of the screen. Frames are 1/60 s.
/// </summary>
public sealed class BossFixture : IDisposable
{
    public const float Frame = 1f / 60f;


    public BossFixture(int level = 5)
    {
        Engine = new Engine(ContentFiles.Root);
        Host = new HeadlessHost(Engine, Frame);
        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Engine.MainCamera = Camera;
        GameConfigLoader.UseTextLoader(Engine, path => Engine.Resources.LoadText(path));
        Tables = GameConfigLoader.Create();
        Bullets = BossBulletPool.Create("BossBulletPool");
        Explosions = ExplosionPool.Create("ExplosionPool");
        PlaneBullets = BulletPool.Create("BulletPool");
        BulletTemplates.Register(Engine);
        BossTemplates.Register(Engine);
        Plane = StandInPlane.Create(new Vector2(0f, -4.5f));
        Battle = new StandInBattle { ChallengeLevel = level, Target = Plane };
        ClientEvent.UseModule(Engine, Events);
        _onKill = (_, _) => KillsCounted++;
        ProgressEvents.EnemyKilled.Register(_onKill);
    }

    private readonly ClientEventListener _onKill;

    public EventModule Events { get; } = new();

    /// <summary>Kills counted for the daily tasks and achievements.</summary>
    public int KillsCounted { get; private set; }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public GameConfigLoader Tables { get; }

    public BossBulletPool Bullets { get; }

    public ExplosionPool Explosions { get; }

    public BulletPool PlaneBullets { get; }

    public StandInPlane Plane { get; }

    public StandInBattle Battle { get; }

    public double Now => Engine.Time.Time;

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Boss bullets in flight (laser parts excluded), in the order they were fired.</summary>
    public List<BossBaseBullet> Flying()
    {
        var list = new List<BossBaseBullet>();
        foreach (var b in Engine.FindAll<BossBaseBullet>())
            if (!b.DontDestroy && b.IsFlying) list.Add(b);
        return list;
    }

    /// <summary>Boss bullets fired in the frame just run (they have not moved yet).</summary>
    public List<BossBaseBullet> JustFired()
    {
        var list = new List<BossBaseBullet>();
        foreach (var b in Flying())
            if (b.Age == 0f) list.Add(b);
        return list;
    }

    /// <summary>A weapon unit of boss <paramref name="bossId"/>'s bullets on its own at <paramref name="position"/>.</summary>
    public BossWeapons Unit(Vector2 position, int bossId = 1)
    {
        var go = new GameObject("BossWeapons");
        go.Transform.Position = position;
        var unit = go.AddComponent<BossWeapons>();
        unit.bossBullet0 = BossTemplates.BulletPath(bossId, "Bullet0");
        unit.bossBullet = BossTemplates.BulletPath(bossId, "Bullet");
        unit.bossBullet2 = BossTemplates.BulletPath(bossId, "Bullet2");
        unit.bossBullet3 = BossTemplates.BulletPath(bossId, "Bullet3");
        unit.bossBullet4 = BossTemplates.BulletPath(bossId, "Bullet4");
        unit.target = Plane;
        return unit;
    }

    /// <summary>The boss of template <paramref name="id"/> made as the spawner makes it, with the row of
    /// <paramref name="level"/> (or a copy of it with its weapon list replaced).</summary>
    public Boss Spawn(int level, string? weapons = null, Vector2? at = null)
    {
        var row = Tables.BossDatasConfig[level];
        if (weapons != null)
            row = new BossData { id = row.id, level = row.level, life = row.life, score = row.score, movespeed = row.movespeed, shootrate = row.shootrate, TemplatePath = row.TemplatePath, usingWeapons = weapons };
        var go = Engine.Templates.Instantiate(row.TemplatePath);
        go.Transform.Position = at ?? BossSpawnController.SpawnPosition;
        go.Transform.Rotation = 180f;
        var boss = go.GetComponent<Boss>()!;
        boss.battle = Battle;
        boss.Init(row);
        return boss;
    }

    /// <summary>A bullet of the planes that hits for <paramref name="power"/> (it never flies).</summary>
    public BaseBullet Shot(long power)
    {
        var bullet = new GameObject("Shot").AddComponent<Bullet>();
        bullet.Power = power;
        bullet.maxFlyTime = 0f;
        return bullet;
    }

    public bool Logged(LogLevel level)
    {
        foreach (var line in Host.LogLines.Lines)
            if (line.Level == level) return true;
        return false;
    }

    public void Dispose()
    {
        ProgressEvents.EnemyKilled.Remove(_onKill);
        Tables.Destroy();
        Engine.Dispose();
    }
}

/// <summary>A plane that only records the damage the boss deals it.</summary>
public sealed class StandInPlane : Component, IBossTarget
{
    public readonly List<float> Changes = new();

    /// <summary>With this off only <see cref="Taken"/> adds up (nothing is allocated).</summary>
    public bool Record = true;

    public float Taken;

    public Vector2 TargetPosition => Transform.Position;

    public void BeCrushByEnemy(float delta)
    {
        Taken += delta;
        if (Record) Changes.Add(delta);
    }

    /// <summary>A plane with a box outline of 0.6 × 0.6 tagged "Player" at <paramref name="position"/>.</summary>
    public static StandInPlane Create(Vector2 position, string tag = CombatTags.Player)
    {
        var go = new GameObject("Plane") { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxShape>().Size = new Vector2(0.6f, 0.6f);
        return go.AddComponent<StandInPlane>();
    }
}

/// <summary>A battle that records what the boss asks of it.</summary>
public sealed class StandInBattle : IBossBattle
{
    public int ChallengeLevel { get; set; }

    public IBossTarget? Target { get; set; }

    public readonly List<float> PlayerHp = new();
    public readonly List<(Boss Boss, double At)> Killed = new();
    public readonly List<double> Bouns = new();
    public readonly List<(Vector2 At, double Time)> Drops = new();
    public readonly List<int> Scores = new();
    public int Warings;
    public int BulletClips;
    public readonly List<float> Explosions = new();

    public void SetPlayerHP(float delta) => PlayerHp.Add(delta);

    public void BossKilled(Boss boss) => Killed.Add((boss, boss.Engine.Time.Time));

    public void StartBouns() => Bouns.Add(Engine.Current.Time.Time);

    public void DropFromBoss(Boss boss) => Drops.Add((boss.Transform.Position, boss.Engine.Time.Time));

    public void AddBossScore(int score) => Scores.Add(score);

    public void PlayWaringClip() => Warings++;

    public void PlayBulletClip() => BulletClips++;

    public void PlayExplosionClip(float volume) => Explosions.Add(volume);
}
