using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Platform;

namespace HangarRush.Benchmarks;

/// <summary>
/// One frame of the densest boss fight: the last boss standing at the top of the screen plays its rings of 36
/// (six rings a run) and its six missiles back to back, half a second apart, while the battle plane below fires
/// the top pattern of the line family into it. Boss bullets come from their pool and go back at the screen
/// edge, at the end of their time or on the plane; the plane's bullets hit the boss, which flashes. After ten
/// seconds of warm-up some 300 to 400 boss bullets are in the air. <see cref="Frame"/> is a whole engine frame
/// at 60 Hz.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BossFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private Engine _engine = null!;
    private Boss _boss = null!;

    private sealed class Plane : Component, IBossTarget
    {
        public float Taken;

        public Vector2 TargetPosition => Transform.Position;

        public void BeCrushByEnemy(float delta) => Taken += delta;
    }

    private sealed class Battle : IBossBattle
    {
        public int ChallengeLevel => 50;
        public IBossTarget? Target { get; set; }
        public int Hits;
        public void SetPlayerHP(float delta) { }
        public void BossKilled(Boss boss) { }
        public void StartBouns() { }
        public void DropFromBoss(Boss boss) { }
        public void AddBossScore(int score) { }
        public void PlayWaringClip() { }
        public void PlayBulletClip() => Hits++;
        public void PlayExplosionClip(float volume) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(FindContent());
        GameConfigLoader.UseTextLoader(_engine, _engine.Resources.LoadText);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        _engine.MainCamera = camera;
        BulletPool.Create("BulletPool");
        BossBulletPool.Create("BossBulletPool");
        ExplosionPool.Create("ExplosionPool");
        BulletTemplates.Register(_engine);
        BossTemplates.Register(_engine);

        var planeObject = new GameObject("Player") { Tag = CombatTags.Player };
        planeObject.Transform.Position = new Vector2(0f, -4.5f);
        planeObject.AddComponent<CircleShape>().Radius = 0.42f;
        var plane = planeObject.AddComponent<Plane>();
        var controller = WeaponTemplates.AddController(planeObject, WeaponFamilyTable.Load(), false, new Vector2(0f, 0.55f));
        var data = new BasePlayerData { arms = (int)WeaponType.Line, Weaponlevel = 1, damage = 10, shootrate = 0.1f };
        if (controller.InitWeapon(data, 999, true) != 5) throw new InvalidOperationException("no top line pattern");

        var battle = new Battle { Target = plane };
        var go = _engine.Templates.Instantiate(BossTemplates.PathOf(10));
        go.Transform.Position = new Vector2(0f, 3f);
        go.Transform.Rotation = 180f;
        _boss = go.GetComponent<Boss>()!;
        _boss.battle = battle;
        _boss.Init(new BossData { id = 10, level = 50, life = 1e12f, score = 489, movespeed = 1f, shootrate = 0.5f, usingWeapons = "1002,8;1002,8;1006,20" });
        _boss.bossWeapon!.Random = new Random(7);
        for (int i = 0; i < 600; i++) _engine.Tick(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
    }

    [Benchmark]
    public void Frame() => _engine.Tick(FrameSeconds);

    private static string FindContent()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null)
        {
            if (File.Exists(Path.Combine(dir, "HangarRush.sln")) && Directory.Exists(Path.Combine(dir, "content")))
                return Path.Combine(dir, "content");
            dir = Path.GetDirectoryName(dir);
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
