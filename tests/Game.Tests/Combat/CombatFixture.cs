using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Content;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Combat;

/// <summary>
/// A headless fight: an engine on the shipped content with a camera at the origin (the view spans x ±3.6,
/// y ±6.4), the bullet pool, the bullet templates, an event bus and a log capture. Frames are 1/60 s.
/// Everything static the weapons use (homing targets, the speed boost, the bus) is reset on dispose.
/// </summary>
public sealed class CombatFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public CombatFixture()
    {
        Engine = new Engine(ContentFiles.Root);
        Host = new HeadlessHost(Engine, Frame);
        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Engine.MainCamera = Camera;
        Pool = BulletPool.Create("BulletPool");
        BulletTemplates.Register(Engine);
        ClientEvent.UseModule(Engine, Events);
        Log.AddThreadSink(LogLines);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public BulletPool Pool { get; }

    public EventModule Events { get; } = new();

    public MemoryLogSink LogLines { get; } = new();

    public double Now => Engine.Time.Time;

    public void Dispose()
    {
        Log.RemoveThreadSink(LogLines);
        Engine.Dispose();
    }

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>The pool's bullets in flight, in the order the pool made them.</summary>
    public List<BaseBullet> Flying()
    {
        var list = new List<BaseBullet>();
        var t = Pool.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var b = t.GetChild(i).GameObject.GetComponent<BaseBullet>();
            if (b != null && b.IsActive) list.Add(b);
        }
        return list;
    }

    /// <summary>Instances the pool has made and still owns, in flight or waiting.</summary>
    public int PoolSize => Pool.ActiveCount + Pool.FreeCount;

    /// <summary>A pattern object at <paramref name="muzzle"/>, built the way the weapon families build it.</summary>
    public Weapon Pattern(string kind, string bullet, string style, Vector2 muzzle, int fireCount = 0, int level = 1,
        WeaponType type = WeaponType.Line, bool extraLaser = false)
    {
        var holder = new GameObject("Plane");
        var data = new WeaponPatternData { Level = level, Kind = kind, Bullet = bullet, Style = style, FireCount = fireCount, ExtraLaser = extraLaser };
        var weapon = WeaponTemplates.CreatePattern(holder.Transform, type, data, muzzle);
        Assert.NotNull(weapon);
        return weapon!;
    }

    /// <summary>Five patterns of one family, levels 1 to 5, in the bullet kind and style given.</summary>
    public static Dictionary<WeaponType, List<WeaponPatternData>> Family(WeaponType type, string bullet, string style, params string[] kinds)
    {
        var list = new List<WeaponPatternData>();
        for (int i = 0; i < kinds.Length; i++)
            list.Add(new WeaponPatternData { Level = i + 1, Kind = kinds[i], Bullet = bullet, Style = style, ExtraLaser = bullet == "Laser" && i >= 3 });
        return new Dictionary<WeaponType, List<WeaponPatternData>> { [type] = list };
    }

    public static readonly string[] LineKinds = { "FireSingleLine", "FireTwoLine", "FireThreeLine", "FireFourLine", "FireFiveLine" };

    public static readonly string[] LaserKinds = { "FireSingleLaser", "FireSingleLaser", "FireSingleLaser", "FireSingleLaser", "FireSingleLaser" };

    /// <summary>A controller on a new object at <paramref name="position"/> with the families given.</summary>
    public WeaponController Controller(Dictionary<WeaponType, List<WeaponPatternData>> families, bool isMain, Vector2 position, Transform? parent = null)
    {
        var host = new GameObject("WeaponUnit", parent);
        host.Transform.Position = position;
        return WeaponTemplates.AddController(host, families, isMain, Vector2.Zero);
    }

    public static BasePlayerData Plane(WeaponType arms, int weaponLevel, long damage = 10, float shootrate = 0.3f) =>
        new() { arms = (int)arms, Weaponlevel = weaponLevel, damage = damage, shootrate = shootrate, lelver = 1 };

    /// <summary>An enemy with a visible picture. <paramref name="shape"/> says where its contact outline sits.</summary>
    public TestEnemy Enemy(Vector2 position, EnemyShape shape = EnemyShape.TaggedBody, float size = 0.8f, string name = "Enemy")
    {
        var go = new GameObject(name) { Tag = CombatTags.Enemy };
        go.Transform.Position = position;
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = BulletArt.Get(Engine, "orb_red", 34, 34, new Vector2(0.5f, 0.5f), Color.Red);
        go.Transform.LocalScale = new Vector2(size / (34f / 150f), size / (34f / 150f));
        if (shape != EnemyShape.TaggedShapeWithoutBody) go.AddComponent<ContactBody>();
        var outlineOwner = go;
        if (shape == EnemyShape.UntaggedChildShape) outlineOwner = new GameObject("Wing", go.Transform);
        outlineOwner.AddComponent<BoxShape>().Size = new Vector2(34f / 150f, 34f / 150f);
        var enemy = go.AddComponent<TestEnemy>();
        enemy.isInSceneView = true;
        return enemy;
    }
}

/// <summary>Where a test enemy's contact outline sits.</summary>
public enum EnemyShape
{
    /// <summary>The tagged object has the body and the outline.</summary>
    TaggedBody,

    /// <summary>The tagged object has the body; the outline sits on an untagged child.</summary>
    UntaggedChildShape,

    /// <summary>The tagged object has the outline and no body.</summary>
    TaggedShapeWithoutBody,
}

/// <summary>An enemy that only records what hits it.</summary>
public sealed class TestEnemy : BaseEnemy
{
    public readonly List<(long Power, int Frame, BaseBullet Bullet)> Hits = new();

    /// <summary>Every hit counts here; with <see cref="Record"/> off nothing else is kept (no allocation).</summary>
    public int HitCount;

    public bool Record = true;

    public long Damage
    {
        get
        {
            long sum = 0;
            foreach (var h in Hits) sum += h.Power;
            return sum;
        }
    }

    public override void Hit(BaseBullet bullet)
    {
        HitCount++;
        if (Record) Hits.Add((bullet.Power, Engine.Time.FrameCount, bullet));
    }
}

/// <summary>A speed boost whose state the test sets.</summary>
public sealed class TestBoost : ISpeedBoostSource
{
    public bool IsSpeedX2 { get; set; }
}
