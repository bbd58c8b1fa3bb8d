using System.Collections;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Combat;

/// <summary>
/// The home scene's stream of raiders (one scene-wide instance; its position is the left end of the entry
/// strip). Once a plane stands on a combat place and the guide is finished, a raider kind of the player's
/// rank comes every <see cref="SpawnCd"/> seconds for as long as the scene lives: single raiders somewhere
/// along the strip of <see cref="RandomRange"/> units to the right of the spawner, formations at their
/// places, path groups in files of <see cref="PathFileLength"/> raiders <see cref="PathFileGap"/> s apart.
/// The raiders are set up for the home scene (strength and value from the rank); their kills and crossings
/// are announced on the scene's events (<see cref="SceneEvents"/>). The raiders on the board are kept in <see cref="AllBoardEnemy"/>
/// (they leave it through <see cref="EventManager.EnemyDestroyed"/>), and one of them is offered to homing
/// bullets.
/// </summary>
public sealed class MainEnemySpawn : Singleton<MainEnemySpawn>, IEnemyTargetSource, IRaiderSetup
{
    /// <summary>Where the home scene puts the spawner: the left end of the entry strip, above the top edge.</summary>
    public static readonly Vector2 DefaultPosition = new(-2.3f, 7.6f);

    /// <summary>Width of the entry strip to the right of the spawner.</summary>
    public const float RandomRange = 4.6f;

    /// <summary>Raiders at or below this height are about to cross the wall and are not offered to homing bullets.</summary>
    public const float TargetFloorY = -4.5f;

    /// <summary>Raiders sent along each lane of a path group, and the seconds between two of them.</summary>
    public const int PathFileLength = 7;

    public const float PathFileGap = 1.2f;

    /// <summary>The pause between two spawns below <see cref="FastRankLevel"/>, and from it on.</summary>
    public const float SlowSpawnCd = 3f;

    public const float FastSpawnCd = 1.5f;

    public const int FastRankLevel = 6;

    /// <summary>Raiders of each kind the rank sends that the pool holds ready: more than the most of one kind
    /// on the board at once in two hours of the last rank's stream (49), so the stream builds none mid-play.</summary>
    public const int SparesPerKind = 56;

    /// <summary>Spare raiders built in one frame while the pool fills up (a few, so no frame stalls).</summary>
    public const int SparesPerFrame = 4;

    /// <summary>Home raiders on the board.</summary>
    public readonly List<Enemy> AllBoardEnemy;

    private readonly RaiderFormations _formations;
    private readonly List<BaseEnemyData> _enemyList = new();
    private readonly List<Enemy> _candidates = new();
    private readonly HashSet<int> _warnedIds = new();
    private bool _warnedEmptyTable;
    // The kinds whose spares are still being built, and the rank they were chosen for.
    private readonly List<string> _spareKinds = new();
    private int _spareKind;
    private int _sparesLeft = -1;
    private int _sparesForRank = -1;

    public MainEnemySpawn()
    {
        _formations = new RaiderFormations(this, new RaiderEntry("[MainEnemySpawn]", PathFileLength, PathFileGap), this);
        AllBoardEnemy = _formations.Board;
    }

    /// <summary>The home scene's speed boost is on (a boosted kill counts twice towards the rank).</summary>
    public static bool IsSpeedX2 => WeaponController.SpeedBoost?.IsSpeedX2 ?? false;

    /// <summary>The draws of the stream (place on the strip, kind); tests replace it.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The gate has opened (a plane on a combat place, the guide done); from then on the stream never stops.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Spawns made since the gate opened (one per pause, whether or not a raider came of it).</summary>
    public int SpawnCount { get; private set; }

    /// <summary>The home enemy table the stream draws from when the rank names no kind.</summary>
    public IReadOnlyList<BaseEnemyData> EnemyList => _enemyList;

    /// <summary>Seconds between two spawns: 3 while the player's rank level is below 6, else 1.5. Read before every wait.</summary>
    public static float SpawnCd => RankLevel < FastRankLevel ? SlowSpawnCd : FastSpawnCd;

    private static int RankLevel => IRankInfo.Current?.RankLevel ?? 1;

    /// <summary>Makes the scene's spawner as a root object at <paramref name="position"/>.</summary>
    public static MainEnemySpawn Create(Vector2 position, string name = "MainEnemySpawn")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<MainEnemySpawn>();
    }

    protected override void Awake()
    {
        base.Awake();
        TraceTargets.Of(Engine).HomeStream = this;
    }

    protected override void Start()
    {
        _formations.StartListening();
        _enemyList.Clear();
        var table = GameConfigLoader.Ins?.BaseEnemyData;
        if (table != null) _enemyList.AddRange(table);
        else Log.Error("[MainEnemySpawn] the home enemy table is not loaded");
        StartRoutine(SpawnEnemy());
    }

    protected override void OnDestroy()
    {
        _formations.StopListening();
        var targets = TraceTargets.Of(Engine);
        if (ReferenceEquals(targets.HomeStream, this)) targets.HomeStream = null;
        base.OnDestroy();
    }

    /// <summary>The stream: after the first frame, waits for the gate (testing it once a pause), then one spawn
    /// and one pause, forever.</summary>
    public IEnumerator SpawnEnemy()
    {
        yield return WaitForEndOfFrame.Instance;
        while (!GateOpen())
        {
            double until = Engine.Time.Time + SpawnCd;
            do yield return null;
            while (Engine.Time.Time < until);
        }
        IsOpen = true;
        Log.Info("[MainEnemySpawn] the raiders come");
        while (true)
        {
            if (RankLevel != _sparesForRank) PlanSpares();
            SpawnOnce();
            // Counted down on the game clock frame by frame, so a pause allocates nothing.
            double resumeAt = Engine.Time.Time + SpawnCd;
            do
            {
                yield return null;
                _formations.Tick();
                if (_spareKind < _spareKinds.Count) BuildSpares();
            }
            while (Engine.Time.Time < resumeAt);
        }
    }

    /// <summary>Chooses the kinds whose spares the pool should hold: the ones the rank names (all of the table's
    /// when it names none, which only the first ranks do: a handful each then).</summary>
    private void PlanSpares()
    {
        _sparesForRank = RankLevel;
        _spareKinds.Clear();
        _spareKind = 0;
        _sparesLeft = -1;
        var kinds = IRankInfo.Current?.CurrentRank?.EnemyArray;
        if (kinds == null || kinds.Count == 0) return;
        for (int i = 0; i < kinds.Count; i++)
        {
            int id = kinds[i].OptInt(-1);
            for (int k = 0; k < _enemyList.Count; k++)
            {
                if (_enemyList[k].id != id) continue;
                string template = _enemyList[k].TemplatePath;
                if (!_spareKinds.Contains(template)) _spareKinds.Add(template);
                break;
            }
        }
    }

    /// <summary>Builds a few spares of the kind being filled; the next kind once it has its share.</summary>
    private void BuildSpares()
    {
        var pool = EnemyPool.Ins;
        if (pool == null)
        {
            _spareKind = _spareKinds.Count;
            return;
        }
        string template = _spareKinds[_spareKind];
        if (_sparesLeft < 0) _sparesLeft = Math.Max(0, SparesPerKind - pool.CountActive(template) - pool.CountFree(template));
        int now = Math.Min(SparesPerFrame, _sparesLeft);
        pool.Prewarm(template, now);
        _sparesLeft -= now;
        if (_sparesLeft > 0) return;
        _spareKind++;
        _sparesLeft = -1;
    }

    /// <summary>One spawn: a kind of the rank (or of the whole table when the rank names none), entering alone,
    /// in its formation or along its path group.</summary>
    public void SpawnOnce()
    {
        SpawnCount++;
        float dx = (float)(Random.NextDouble() * RandomRange);
        var kind = ChooseKind();
        if (kind != null) _formations.Enter(kind, dx);
    }

    /// <summary>A formation of the kind: one raider at each of its places.</summary>
    public void SpawnTroopEnemy(BaseEnemyData data) => _formations.EnterTroop(data);

    /// <summary>A path group of the kind as a routine of its own: <see cref="PathFileLength"/> raiders along each
    /// lane, the first at once, then one every <see cref="PathFileGap"/> s. (The stream sends its groups from
    /// its own routine.)</summary>
    public IEnumerator SpawnPathEnemy(BaseEnemyData data) => _formations.PathGroup(data);

    void IRaiderSetup.SetUp(Enemy raider, BaseEnemyData kind)
    {
        raider.SetMain();
        raider.Init(kind);
    }

    /// <summary>A target for a homing bullet: drawn uniformly among the raiders on the board that are still in
    /// play and above <see cref="TargetFloorY"/>; null when none is.</summary>
    public Enemy? GetRandomEnemy()
    {
        if (AllBoardEnemy.Count == 0) return null;
        _candidates.Clear();
        for (int i = 0; i < AllBoardEnemy.Count; i++)
        {
            var enemy = AllBoardEnemy[i];
            if (enemy == null || enemy.IsDestroyed || enemy.beDespawn || !enemy.IsInPlay) continue;
            if (enemy.Transform.Position.Y <= TargetFloorY) continue;
            _candidates.Add(enemy);
        }
        if (_candidates.Count == 0) return null;
        var chosen = _candidates[Random.Next(_candidates.Count)];
        _candidates.Clear();
        return chosen;
    }

    BaseEnemy? IEnemyTargetSource.GetRandomEnemy() => GetRandomEnemy();

    /// <summary>Handler of <see cref="EventManager.EnemyDestroyed"/>: the raider leaves the board list.</summary>
    public void RemoveEnemyFromDestory(ClientEvent evt, EventArg[] args) => _formations.RemoveDestroyed(evt, args);

    private bool GateOpen()
    {
        return IRaidGate.Current?.IsRaidOpen ?? false;
    }

    private BaseEnemyData? ChooseKind()
    {
        int id = IRankInfo.Current?.EnemyId ?? -1;
        if (id == -1)
        {
            if (_enemyList.Count == 0)
            {
                if (!_warnedEmptyTable) Log.Error("[MainEnemySpawn] the home enemy table is empty: no raiders");
                _warnedEmptyTable = true;
                return null;
            }
            return _enemyList[Random.Next(_enemyList.Count)];
        }
        for (int i = 0; i < _enemyList.Count; i++)
            if (_enemyList[i].id == id) return _enemyList[i];
        if (_warnedIds.Add(id)) Log.Warning("[MainEnemySpawn] the rank names the raider kind " + id + ", which the home enemy table does not have");
        return null;
    }
}
