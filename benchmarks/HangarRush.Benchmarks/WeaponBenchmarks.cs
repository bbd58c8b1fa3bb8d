using System.IO;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Benchmarks;

/// <summary>
/// One frame of five planes firing the top pattern of the five first-generation families (five-lane line,
/// two-beam laser, five homing bullets, a ring of 36, a five-bullet spread) from the shipped weapon families,
/// at eight raiders in view, after four seconds of warm-up: bullets come from the pool and go back on hits
/// and at the screen edge, homing bullets chase the raiders, the beams tick. <see cref="Frame"/> is a whole
/// engine frame at 60 Hz.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class WeaponBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private Engine _engine = null!;

    private sealed class Raider : BaseEnemy
    {
        public long Taken;

        public override void Hit(BaseBullet bullet) => Taken += bullet.Power;
    }

    private sealed class Raiders : Component, IEnemyTargetSource
    {
        public readonly List<BaseEnemy> Board = new();
        private int _next;

        public BaseEnemy? GetRandomEnemy() => Board.Count == 0 ? null : Board[_next++ % Board.Count];
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(FindContent());
        GameConfigLoader.UseTextLoader(_engine, _engine.Resources.LoadText);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        _engine.MainCamera = camera;
        BulletPool.Create("BulletPool");
        BulletTemplates.Register(_engine);
        var families = WeaponFamilyTable.Load();

        var raiders = new GameObject("Raiders").AddComponent<Raiders>();
        TraceTargets.Of(_engine).BattleSpawner = raiders;
        var picture = _engine.Resources.LoadSprite("Art/Enemies");
        for (int i = 0; i < 8; i++)
        {
            var go = new GameObject("Raider" + i) { Tag = CombatTags.Enemy };
            go.Transform.Position = new Vector2(-2.8f + i * 0.8f, 3.5f);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = picture;
            go.AddComponent<ContactBody>();
            go.AddComponent<BoxShape>().Size = new Vector2(0.6f, 0.6f);
            var raider = go.AddComponent<Raider>();
            raider.isInSceneView = true;
            raiders.Board.Add(raider);
        }

        WeaponType[] types = { WeaponType.Line, WeaponType.Laser, WeaponType.Trace, WeaponType.Circle, WeaponType.ShapeI };
        for (int i = 0; i < types.Length; i++)
        {
            var plane = new GameObject("Plane" + i);
            plane.Transform.Position = new Vector2(-2.4f + i * 1.2f, -5f);
            var controller = WeaponTemplates.AddController(plane, families, false, WeaponTemplates.DefaultMuzzle);
            var data = new BasePlayerData { arms = (int)types[i], Weaponlevel = 1, damage = 10, shootrate = 0.2f };
            if (controller.InitWeapon(data, 999, true) != 5) throw new InvalidOperationException("no top pattern for " + types[i]);
        }
        for (int i = 0; i < 240; i++) _engine.Tick(FrameSeconds);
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
