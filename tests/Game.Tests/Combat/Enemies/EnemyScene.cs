using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Content;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Combat.Enemies;

/// <summary>
/// A headless board on the shipped content: a camera at the origin (the view spans x ±3.6, y ±6.4), the
/// enemy, explosion and bullet pools, the raider, effect and bullet templates, the shipped tables and path
/// data, an event bus, and recorders for everything the raiders report (removals, battle kills, task counts,
/// plane damage, sounds, home payouts). Frames are 1/60 s. Every static is put back on dispose.
/// </summary>
public sealed class EnemyScene : IDisposable, IBattleState
{
    public const float Frame = 1f / 60f;

    private readonly ClientEventListener _onDestroyed;

    public EnemyScene(bool playing = true, int level = 1)
    {
        Engine = new Engine(ContentFiles.Root);
        Host = new HeadlessHost(Engine, Frame);
        Log.AddThreadSink(LogLines);
        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Engine.MainCamera = Camera;
        ClientEvent.UseModule(Engine, Events);
        _onDestroyed = (_, args) => Destroyed.Add(args[0].As<Enemy>()!);
        EventManager.EnemyDestroyed.Register(_onDestroyed);

        GameConfigLoader.UseTextLoader(Engine, path => Engine.Resources.LoadText(path));
        Tables = GameConfigLoader.Create();

        Enemies = EnemyPool.Create("EnemyPool");
        Explosions = ExplosionPool.Create("ExplosionPool");
        Bullets = BulletPool.Create("BulletPool");
        TemplateCount = EnemyTemplates.Register(Engine);
        EffectTemplates.Register(Engine);
        BulletTemplates.Register(Engine);
        Paths = EnemyMovePaths.Create();

        Playing = playing;
        Level = level;
        // The board stands in for the battle that runs its raiders.
        Engine.Singletons.Register<IBattleState>(this);
        ProgressEvents.EnemyKilled.Register((_, _) => CountedKills++);
        Engine.Singletons.Register<IEnemySoundPlayer>(new RecordedSounds(Sounds));
    }

    public Engine Engine { get; }

    /// <summary>Stands in for the battle's sound player: the raiders' sounds are written down.</summary>
    private sealed class RecordedSounds : IEnemySoundPlayer
    {
        private readonly List<(string Clip, float Volume)> _sounds;

        public RecordedSounds(List<(string Clip, float Volume)> sounds) => _sounds = sounds;

        public void PlayBulletClip() => _sounds.Add((EnemySounds.BulletHit, 1f));

        public void PlayExplosionClip(float volume) => _sounds.Add((EnemySounds.Explosion, volume));
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public EventModule Events { get; } = new();

    public MemoryLogSink LogLines { get; } = new();

    public GameConfigLoader Tables { get; }

    public EnemyPool Enemies { get; }

    public ExplosionPool Explosions { get; }

    public BulletPool Bullets { get; }

    public EnemyMovePaths Paths { get; }

    public int TemplateCount { get; }

    public bool Playing { get; set; }

    bool IBattleState.IsPlaying => Playing;

    int IBattleState.ChallengeLevel => Level;

    bool IBattleState.IsShellActived => ShieldUp;

    void IBattleState.EnemyBeDestory(Enemy enemy) => Kills.Add(enemy);

    void IBattleState.SetPlayerHP(float delta) => PlayerHp.Add(delta);

    public int Level { get; set; }

    public bool ShieldUp { get; set; }

    /// <summary>Every <see cref="EventManager.EnemyDestroyed"/>, in order.</summary>
    public List<Enemy> Destroyed { get; } = new();

    /// <summary>Every battle kill reported to the battle controller, in order.</summary>
    public List<Enemy> Kills { get; } = new();

    public List<float> PlayerHp { get; } = new();

    /// <summary>Kills announced to the daily tasks and achievements.</summary>
    public int CountedKills { get; private set; }

    public List<(string Clip, float Volume)> Sounds { get; } = new();

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>The row of the shipped enemy table with this id.</summary>
    public EnemyData Kind(int id)
    {
        foreach (var row in Tables.EnemyConfig)
            if (row.id == id) return row;
        throw new InvalidOperationException("no enemy row " + id);
    }

    /// <summary>A copy of a shipped row with its movement fields replaced.</summary>
    public EnemyData KindWith(int id, int inPath, int inTroop, float? speed = null)
    {
        var row = Kind(id);
        return new EnemyData
        {
            id = row.id, movespeed = speed ?? row.movespeed, inPath = inPath, inTroop = inTroop, life = row.life,
            score = row.score, damage = row.damage, TemplatePath = row.TemplatePath,
        };
    }

    /// <summary>A raider of the kind taken from the pool at <paramref name="position"/>, turned 180 degrees and set up for battle.</summary>
    public Enemy Spawn(EnemyData kind, Vector2 position)
    {
        var enemy = Enemies.Take<Enemy>(kind.TemplatePath, position, 180f);
        Assert.NotNull(enemy);
        enemy!.Init(kind);
        return enemy;
    }

    /// <summary>A bullet that hits for <paramref name="power"/> (it never flies).</summary>
    public BaseBullet Shot(long power)
    {
        var bullet = new GameObject("Shot").AddComponent<Bullet>();
        bullet.Power = power;
        bullet.maxFlyTime = 0f;
        return bullet;
    }

    /// <summary>An object with a box outline tagged <paramref name="tag"/> at <paramref name="position"/>.</summary>
    public GameObject Touching(string tag, Vector2 position, Vector2 size)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxShape>().Size = size;
        return go;
    }

    public int Count(List<(string Clip, float Volume)> sounds, string clip)
    {
        int n = 0;
        foreach (var s in sounds)
            if (s.Clip == clip) n++;
        return n;
    }

    public bool Logged(LogLevel level, string fragment)
    {
        foreach (var line in LogLines.Lines)
            if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        EventManager.EnemyDestroyed.Remove(_onDestroyed);
        Log.RemoveThreadSink(LogLines);
        Tables.Destroy();
        Engine.Dispose();
    }
}
