using System.Collections;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Combat;

/// <summary>How a stream of raiders enters: what it tells <see cref="RaiderFormations"/> about itself.</summary>
/// <param name="LogTag">The tag of the stream's log lines ("[MainEnemySpawn]").</param>
/// <param name="FileLength">Raiders sent along each lane of a path group.</param>
/// <param name="FileGap">Seconds of game time between two files of a path group.</param>
public readonly record struct RaiderEntry(string LogTag, int FileLength, float FileGap);

/// <summary>Sets up a raider the formations have just taken from the pool, for its stream (the home scene's
/// rank strength, or the battle level's).</summary>
public interface IRaiderSetup
{
    void SetUp(Enemy raider, BaseEnemyData kind);
}

/// <summary>
/// The formations and paths of a raider stream, for the home scene's stream and the battle's waves alike:
/// a kind enters alone somewhere along the entry strip, at each place of its formation, or as a path group
/// (a file of raiders at the start of each lane, <see cref="RaiderEntry.FileLength"/> files
/// <see cref="RaiderEntry.FileGap"/> s apart). The files after the first are sent by <see cref="Tick"/>, which
/// the stream calls every frame from its own routine, so a group costs no routine of its own. The raiders on
/// the board are kept in <see cref="Board"/> until <see cref="EventManager.EnemyDestroyed"/> takes them off.
/// </summary>
public sealed class RaiderFormations
{
    private readonly Component _owner;
    private readonly IRaiderSetup _setup;
    // Path groups still sending files: the kind, the next file and when it is due.
    private readonly List<(BaseEnemyData Kind, int NextFile, double DueAt)> _groups = new(16);
    private readonly HashSet<string> _warnedTemplates = new(StringComparer.Ordinal);
    private readonly WaitForSeconds _fileGap;
    private readonly ClientEventListener _onEnemyDestroyed;
    private bool _listening;

    public RaiderFormations(Component owner, RaiderEntry entry, IRaiderSetup setup)
    {
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
        _setup = setup ?? throw new ArgumentNullException(nameof(setup));
        Entry = entry;
        _fileGap = new WaitForSeconds(entry.FileGap);
        _onEnemyDestroyed = RemoveDestroyed;
    }

    public RaiderEntry Entry { get; }

    /// <summary>The stream's raiders on the board.</summary>
    public List<Enemy> Board { get; } = new();

    /// <summary>Path groups that still have files to send.</summary>
    public int PendingGroups => _groups.Count;

    /// <summary>One raider of <paramref name="kind"/> enters by its kind's way: along its path group, in its
    /// formation, or alone <paramref name="stripOffset"/> units to the right of the spawner.</summary>
    public void Enter(BaseEnemyData kind, float stripOffset)
    {
        if (kind.inPath > 0) StartPathGroup(kind);
        else if (kind.inTroop <= 0) EnterAlone(kind, stripOffset);
        else EnterTroop(kind);
    }

    /// <summary>A single raider on the entry strip; false when none could come.</summary>
    public bool EnterAlone(BaseEnemyData kind, float stripOffset)
    {
        var p = _owner.Transform.Position;
        return Place(kind, new Vector2(p.X + stripOffset, p.Y), null);
    }

    /// <summary>A formation of the kind: one raider at each of its places.</summary>
    public void EnterTroop(BaseEnemyData kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var paths = Paths();
        var points = paths?.GetTroop(kind.inTroop);
        if (points == null) return;
        for (int i = 0; i < points.Length; i++)
            if (!Place(kind, new Vector2(points[i].X, points[i].Y), null)) return;
    }

    /// <summary>Sends the group's first file now and the others from <see cref="Tick"/>.</summary>
    public void StartPathGroup(BaseEnemyData kind)
    {
        if (SendFile(kind) && Entry.FileLength > 1) _groups.Add((kind, 1, _owner.Engine.Time.Time + Entry.FileGap));
    }

    /// <summary>Sends the path groups' files that are due; a group ends after its last file or when one fails.</summary>
    public void Tick()
    {
        if (_groups.Count == 0) return;
        double now = _owner.Engine.Time.Time;
        for (int i = _groups.Count - 1; i >= 0; i--)
        {
            var (kind, next, dueAt) = _groups[i];
            if (now < dueAt) continue;
            if (!SendFile(kind) || next + 1 >= Entry.FileLength) _groups.RemoveAt(i);
            else _groups[i] = (kind, next + 1, dueAt + Entry.FileGap);
        }
    }

    /// <summary>Forgets the path groups' files still to come; the raiders on the board stay.</summary>
    public void StopGroups() => _groups.Clear();

    /// <summary>A path group of the kind as a routine of its own: the files one gap apart.</summary>
    public IEnumerator PathGroup(BaseEnemyData kind)
    {
        for (int k = 0; k < Entry.FileLength; k++)
        {
            if (k > 0) yield return _fileGap;
            if (!SendFile(kind)) yield break;
        }
    }

    /// <summary>One file of a path group: a raider at the start of each lane, following it; false when none can come.</summary>
    public bool SendFile(BaseEnemyData kind)
    {
        var lanes = Paths()?.GetEnemyMovePath(kind.inPath);
        if (lanes == null) return false;
        for (int i = 0; i < lanes.Length; i++)
        {
            var points = lanes[i].Points;
            Vector2 start = points.Length > 0 ? new Vector2(points[0].X, points[0].Y) : _owner.Transform.Position;
            if (!Place(kind, start, points)) return false;
        }
        return true;
    }

    public void StartListening()
    {
        if (_listening) return;
        EventManager.EnemyDestroyed.Register(_onEnemyDestroyed);
        _listening = true;
    }

    public void StopListening()
    {
        if (!_listening) return;
        EventManager.EnemyDestroyed.Remove(_onEnemyDestroyed);
        _listening = false;
    }

    /// <summary>Handler of <see cref="EventManager.EnemyDestroyed"/>: the raider leaves the board.</summary>
    public void RemoveDestroyed(ClientEvent evt, EventArg[] args)
    {
        if (args == null || args.Length == 0) return;
        var enemy = args[0].As<Enemy>();
        if (enemy != null) Board.Remove(enemy);
    }

    private EnemyMovePaths? Paths()
    {
        var paths = EnemyMovePaths.Ins;
        if (paths == null) Log.Error(Entry.LogTag + " no path and formation data in the scene");
        return paths;
    }

    private bool Place(BaseEnemyData kind, Vector2 position, Vector3[]? path)
    {
        var enemy = Take(kind, position);
        if (enemy == null) return false;
        _setup.SetUp(enemy, kind);
        if (path != null) enemy.SetMovePath(path);
        Board.Add(enemy);
        return true;
    }

    private Enemy? Take(BaseEnemyData kind, Vector2 position)
    {
        var pool = EnemyPool.Ins;
        if (pool == null)
        {
            if (_warnedTemplates.Add("")) Log.Error(Entry.LogTag + " no enemy pool in the scene");
            return null;
        }
        if (!pool.Engine.Templates.Contains(kind.TemplatePath))
        {
            if (_warnedTemplates.Add(kind.TemplatePath)) Log.Error(Entry.LogTag + " there is no raider template " + kind.TemplatePath);
            return null;
        }
        var enemy = pool.Take<Enemy>(kind.TemplatePath, position, 180f);
        if (enemy == null && _warnedTemplates.Add(kind.TemplatePath)) Log.Error(Entry.LogTag + " the template " + kind.TemplatePath + " makes no raider");
        return enemy;
    }
}
