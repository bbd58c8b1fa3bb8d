using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Combat;

/// <summary>
/// The battle's wave spawner (one scene-wide instance). <see cref="InitData"/> takes a level's wave settings
/// and the enemy kinds it names; from then on, while the battle is in its playing state, a wave of
/// <see cref="wavemin"/> to <see cref="wavemax"/> − 1 raiders comes every <see cref="cdmin"/>..<see cref="cdmax"/>
/// seconds: single raiders somewhere along the strip of <see cref="RandomRange"/> units to the right of the
/// spawner, formations at their places, path groups in files of <see cref="PathFileLength"/> along each lane.
/// It keeps the raiders on the board in <see cref="allBoardEnemy"/> (they leave the list through
/// <see cref="EventManager.EnemyDestroyed"/>) and offers one of them to homing bullets.
/// </summary>
public sealed class EnemySpawn : Component, IEnemyTargetSource, IRaiderSetup
{
    /// <summary>Where a battle scene puts the spawner: the left end of the entry strip, above the top edge.</summary>
    public static readonly Vector2 DefaultPosition = new(-2.3f, 7.6f);

    /// <summary>Raiders sent along each lane of a path group.</summary>
    public const int PathFileLength = 7;

    /// <summary>Seconds between two raiders of a file.</summary>
    public const float PathFileGap = 0.3f;

    /// <summary>Raiders at or below this height are not offered to homing bullets.</summary>
    public const float TargetFloorY = -4.5f;

    /// <summary>Width of the strip, to the right of the spawner, in which single raiders appear.</summary>
    public float RandomRange = 4.6f;

    /// <summary>Bounds of the pause between waves, seconds.</summary>
    public float cdmin = 1f, cdmax = 3f;

    /// <summary>Bounds of the wave size (the upper bound is exclusive).</summary>
    public int wavemin = 2, wavemax = 3;

    /// <summary>The level's enemy kinds, comma-separated ids of the enemy table.</summary>
    public string enemyTypes = "";

    /// <summary>Raiders on the board.</summary>
    public readonly List<Enemy> allBoardEnemy;

    /// <summary>The enemy kinds of this level (an id listed twice is drawn twice as often).</summary>
    public EnemyData[] datas = Array.Empty<EnemyData>();

    private readonly List<Enemy> _snapshot = new();
    private readonly RaiderFormations _formations;
    private Routine? _spawnRoutine;

    public EnemySpawn()
    {
        _formations = new RaiderFormations(this, new RaiderEntry("[EnemySpawn]", PathFileLength, PathFileGap), this);
        allBoardEnemy = _formations.Board;
    }

    public static EnemySpawn? Ins => Singletons.Get<EnemySpawn>();

    /// <summary>The battle this spawner serves (the battle scene connects it): waves come while it plays,
    /// and raiders take its level's strength.</summary>
    public IBattleFlow? Battle;

    private bool IsBattlePlaying => Battle != null
        ? Battle.gameState == GameState.Play
        : IBattleState.Current?.IsPlaying ?? false;

    private int BattleLevel => Battle != null ? Battle.challengeLevel : IBattleState.Current?.ChallengeLevel ?? 1;

    /// <summary>The random draws of the waves; tests replace it.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Waves released since <see cref="StartSpawnEnemy"/> (while the battle was playing).</summary>
    public int WaveCount { get; private set; }

    /// <summary>The wave routine runs.</summary>
    public bool IsSpawning => _spawnRoutine != null && !_spawnRoutine.IsDone;

    /// <summary>Makes the scene's spawner as a root object at <paramref name="position"/>.</summary>
    public static EnemySpawn Create(Vector2 position, string name = "EnemySpawn")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<EnemySpawn>();
    }

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        TraceTargets.Of(Engine).BattleSpawner = this;
    }

    protected override void OnDestroy()
    {
        _formations.StopListening();
        Engine.Singletons.Unregister(this);
        var targets = TraceTargets.Of(Engine);
        if (ReferenceEquals(targets.BattleSpawner, this)) targets.BattleSpawner = null;
    }

    /// <summary>Takes a level's wave settings and starts its waves.</summary>
    public void InitData(LevelEnemySpawnData? data)
    {
        if (data == null)
        {
            Log.Error("[EnemySpawn] no wave settings for this level: no waves");
            return;
        }
        cdmin = data.cdmin;
        cdmax = data.cdmax;
        wavemin = data.wavemin;
        wavemax = data.wavemax;
        enemyTypes = data.EnemyType ?? "";
        FindUsingEnemys();
    }

    /// <summary>Collects the rows of the enemy table named by <see cref="enemyTypes"/>, in the order named
    /// (table order within one id), and starts the waves with them. A piece that is not a number is logged
    /// and skipped; ids without a row add nothing.</summary>
    public void FindUsingEnemys()
    {
        var useEnemys = new List<EnemyData>();
        var table = GameConfigLoader.Ins?.EnemyConfig;
        if (table == null) Log.Error("[EnemySpawn] the enemy table is not loaded");
        string[] pieces = (enemyTypes ?? "").Split(',');
        for (int p = 0; p < pieces.Length; p++)
        {
            string piece = pieces[p].Trim();
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                Log.Error("[EnemySpawn] the enemy type \"" + pieces[p] + "\" in \"" + enemyTypes + "\" is not a number");
                continue;
            }
            if (table == null) continue;
            for (int i = 0; i < table.Count; i++)
                if (table[i].id == id) useEnemys.Add(table[i]);
        }
        StartSpawnEnemy(useEnemys);
    }

    /// <summary>Starts the waves with these enemy kinds (a running wave routine is replaced). Without any
    /// kind nothing can spawn: that is logged and no routine starts.</summary>
    public void StartSpawnEnemy(List<EnemyData> useEnemys)
    {
        ArgumentNullException.ThrowIfNull(useEnemys);
        datas = useEnemys.ToArray();
        _formations.StartListening();
        StopRoutine(_spawnRoutine);
        _spawnRoutine = null;
        WaveCount = 0;
        if (datas.Length == 0)
        {
            Log.Error("[EnemySpawn] the level names no existing enemy kind (\"" + enemyTypes + "\"): no waves");
            return;
        }
        _spawnRoutine = StartRoutine(SpawnEnemy());
    }

    /// <summary>Stops the waves and every running path file; raiders on the board stay.</summary>
    public void StopSpawnEnemy()
    {
        StopAllRoutines();
        _formations.StopGroups();
        _spawnRoutine = null;
    }

    /// <summary>The revival: every raider on the board dies as a battle kill.</summary>
    public void ExplosionAllEnemyByRevival()
    {
        _snapshot.Clear();
        _snapshot.AddRange(allBoardEnemy);
        for (int i = 0; i < _snapshot.Count; i++)
        {
            var enemy = _snapshot[i];
            if (enemy.IsInPlay && !enemy.beDespawn) enemy.DestroyByPlayer();
        }
        _snapshot.Clear();
    }

    /// <summary>One raider on the board, drawn uniformly, for a homing bullet; null when the board is empty
    /// or the drawn one is gone or at or below <see cref="TargetFloorY"/> (one draw, no retry).</summary>
    public Enemy? GetRandomEnemy()
    {
        if (allBoardEnemy.Count == 0) return null;
        var enemy = allBoardEnemy[Random.Next(allBoardEnemy.Count)];
        if (enemy == null || !enemy.IsInPlay || enemy.beDespawn) return null;
        if (enemy.Transform.Position.Y <= TargetFloorY) return null;
        return enemy;
    }

    BaseEnemy? IEnemyTargetSource.GetRandomEnemy() => GetRandomEnemy();

    /// <summary>Handler of <see cref="EventManager.EnemyDestroyed"/>: the raider leaves the board list.</summary>
    public void RemoveEnemyFromDestory(ClientEvent evt, EventArg[] args) => _formations.RemoveDestroyed(evt, args);

    /// <summary>A formation of the kind: one raider at each of its places.</summary>
    public void SpawnTroopEnemy(EnemyData data) => _formations.EnterTroop(data);

    /// <summary>The waves: while the battle plays, a wave of raiders; in every state, a random pause.</summary>
    public IEnumerator SpawnEnemy()
    {
        while (true)
        {
            if (IsBattlePlaying && datas.Length > 0)
            {
                WaveCount++;
                int n = wavemax > wavemin ? Random.Next(wavemin, wavemax) : wavemin;
                for (int i = 0; i < n; i++)
                {
                    float dx = (float)(Random.NextDouble() * RandomRange);
                    _formations.Enter(datas[Random.Next(datas.Length)], dx);
                }
            }
            // Counted down on the game clock frame by frame, so a pause allocates nothing; a pause of 0
            // still waits one frame.
            double resumeAt = Engine.Time.Time + DrawPause();
            do
            {
                yield return null;
                _formations.Tick();
            }
            while (Engine.Time.Time < resumeAt);
        }
    }

    /// <summary>A path group of the kind as a routine of its own: <see cref="PathFileLength"/> raiders along
    /// each lane, <see cref="PathFileGap"/> s apart. (The waves send their groups from their own routine.)</summary>
    public IEnumerator SpawnPathEnemy(EnemyData data) => _formations.PathGroup(data);

    void IRaiderSetup.SetUp(Enemy raider, BaseEnemyData kind) => raider.Init((EnemyData)kind, BattleLevel);

    private float DrawPause()
    {
        float lo = cdmin, hi = cdmax;
        if (!float.IsFinite(lo) || lo < 0f) lo = 0f;
        if (!float.IsFinite(hi) || hi < lo) hi = lo;
        return lo + (float)Random.NextDouble() * (hi - lo);
    }
}
