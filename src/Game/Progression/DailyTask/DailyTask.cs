using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// Counts what the player does for the daily tasks (one per <see cref="TaskType"/>, cleared at the first start
/// of a new local day) and the achievement chains (never cleared), and keeps their state under "TaskStatus",
/// "AchievementStatus", "TaskCompleteNum", "AchievementCompleteNum" and "FlushTaskTime". It hears the counts on
/// the event bus (merges, watched videos, battles, kills, rank-ups); the features that raise them do not know
/// it. Its state is one of the game's savers: written at every commit of the save point, and committed at once
/// after a reward is claimed.
/// </summary>
public sealed class DailyTask : Singleton<DailyTask>
{
    public const string ObjectName = "DailyTask";
    public const string TaskStatusKey = "TaskStatus";
    public const string AchievementStatusKey = "AchievementStatus";
    public const string TaskCompleteNumKey = "TaskCompleteNum";
    public const string AchievementCompleteNumKey = "AchievementCompleteNum";
    public const string FlushTaskTimeKey = "FlushTaskTime";
    public const string ResetLog = "重置任务状态";

    private readonly ClientEventListener _onMerged;
    private readonly ClientEventListener _onVideo;
    private readonly ClientEventListener _onBattle;
    private readonly ClientEventListener _onBattleButton;
    private readonly ClientEventListener _onKill;
    private readonly ClientEventListener _onRankUp;
    private readonly List<AchievementInfo> _steps = new();
    private Dictionary<int, TaskInfo>? _taskInfos;
    private Dictionary<string, AchievementInfo>? _achievementDict;
    // The same rows by type and parameter, so that counting builds no key text.
    private readonly Dictionary<(int Type, int Param), AchievementInfo> _byTypeAndParam = new();
    private int _taskCompleteNum;
    private bool _achievementComplete;
    private bool _subscribed;

    public DailyTask()
    {
        _onMerged = (_, args) => CountMerge(args.Length > 0 && args[0].Kind == EventArgKind.Int ? args[0].AsInt : 0);
        _onVideo = (_, _) => { AddTask(TaskType.WatchAd, 1); AddAchievement(TaskType.WatchAd, 0, 1); };
        _onBattle = (_, _) => AddTask(TaskType.PlayGame, 1);
        _onBattleButton = (_, _) => AddAchievement(TaskType.PlayGame, 0, 1);
        _onKill = (_, _) => { AddTask(TaskType.KillEnemy, 1); AddAchievement(TaskType.KillEnemy, 0, 1); };
        _onRankUp = (_, _) => AddTask(TaskType.RankUpgrade, 1);
    }

    /// <summary>Daily tasks complete and not yet claimed. Setting it raises <see cref="EventManager.TaskComplete"/>.</summary>
    public int TaskCompleteNum
    {
        get => _taskCompleteNum;
        set
        {
            _taskCompleteNum = value < 0 ? 0 : value;
            EventManager.TaskComplete.Trigger();
        }
    }

    /// <summary>Some achievement step is complete and not yet claimed. Setting it raises
    /// <see cref="EventManager.TaskComplete"/>.</summary>
    public bool AchievementComplete
    {
        get => _achievementComplete;
        set
        {
            _achievementComplete = value;
            EventManager.TaskComplete.Trigger();
        }
    }

    /// <summary>A reward waits: the home buttons show their red point.</summary>
    public bool ShowRedPoint => _taskCompleteNum > 0 || _achievementComplete;

    /// <summary>The maps have been taken from the tables.</summary>
    public bool IsLoaded => _taskInfos != null;

    /// <summary>The task rows, by type.</summary>
    public IReadOnlyDictionary<int, TaskInfo> TaskInfos => _taskInfos ?? (IReadOnlyDictionary<int, TaskInfo>)new Dictionary<int, TaskInfo>();

    /// <summary>
    /// The task service of the process, created on a persistent object of its own when there is none (the home
    /// scene does this). It outlives scene changes, so kills and battles in the battle scene count too; the
    /// daily reset is looked at when it is created, at the start of the game.
    /// </summary>
    public static DailyTask EnsureCreated(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var ins = Ins;
        if (ins != null && !ins.IsDestroyed) return ins;
        engine.MakeCurrent();
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<DailyTask>();
    }

    protected override void Awake()
    {
        base.Awake();
        SaveCoordinator.Register(this, "daily tasks", SaveData);
        Subscribe();
        Init();
    }

    protected override void Start()
    {
        Subscribe();
        DailyButtons.Recheck(Engine);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Ins, this)) SaveData();
        Unsubscribe();
        base.OnDestroy();
    }

    private void Subscribe()
    {
        if (_subscribed || Client.Ins?.Event == null) return;
        _subscribed = true;
        ProgressEvents.PlanesMerged.Register(_onMerged);
        ProgressEvents.VideoWatched.Register(_onVideo);
        ProgressEvents.BattleStarted.Register(_onBattle);
        ProgressEvents.BattleButtonPressed.Register(_onBattleButton);
        ProgressEvents.EnemyKilled.Register(_onKill);
        ProgressEvents.RankUpgraded.Register(_onRankUp);
    }

    private void Unsubscribe()
    {
        if (!_subscribed || Client.Ins?.Event == null) return;
        _subscribed = false;
        ProgressEvents.PlanesMerged.Remove(_onMerged);
        ProgressEvents.VideoWatched.Remove(_onVideo);
        ProgressEvents.BattleStarted.Remove(_onBattle);
        ProgressEvents.BattleButtonPressed.Remove(_onBattleButton);
        ProgressEvents.EnemyKilled.Remove(_onKill);
        ProgressEvents.RankUpgraded.Remove(_onRankUp);
    }

    /// <summary>Takes the maps from the tables, loads the saved state and clears the tasks when their day is over.</summary>
    private void Init()
    {
        var loader = GameConfigLoader.Ins;
        if (loader == null)
        {
            Log.Error("[DailyTask] the tables are not loaded; the tasks and achievements count nothing");
            return;
        }
        _taskInfos = loader.TaskInfos;
        _achievementDict = loader.AchievementInfos;
        _byTypeAndParam.Clear();
        foreach (var row in _achievementDict.Values) _byTypeAndParam.TryAdd((row.Type, row.Param), row);
        LoadData();
        long flushed = SecurePrefs.GetLong(FlushTaskTimeKey, 0);
        if (DailyClock.Stored(flushed) <= DailyClock.Today)
        {
            Log.Info(ResetLog);
            _taskCompleteNum = 0;
            foreach (var task in _taskInfos.Values)
            {
                task.Progress = 0;
                task.IsReceive = false;
            }
            Write(() => SecurePrefs.SetLong(FlushTaskTimeKey, DailyClock.Now));
            SaveData();
        }
    }

    /// <summary>Reads the saved state into the rows; unreadable state counts as none.</summary>
    public void LoadData()
    {
        if (_taskInfos == null || _achievementDict == null) return;
        JObject tasks = ReadObject(TaskStatusKey);
        foreach (var pair in _taskInfos)
            pair.Value.SetStatus(tasks[pair.Key.ToString(CultureInfo.InvariantCulture)] as JObject);
        JObject achievements = ReadObject(AchievementStatusKey);
        foreach (var pair in _achievementDict)
            pair.Value.SetStatus(achievements[pair.Key] as JObject);
        _taskCompleteNum = Math.Max(0, SecurePrefs.GetInt(TaskCompleteNumKey, 0));
        _achievementComplete = SecurePrefs.GetBool(AchievementCompleteNumKey, false);
    }

    /// <summary>Writes the four state keys (nothing before the tables were taken).</summary>
    public void SaveData()
    {
        if (_taskInfos == null || _achievementDict == null) return;
        // Written straight into reused buffers: a commit in which no task moved makes no garbage.
        var w = _saveText;
        try
        {
            w.Reset(indented: false);
            w.BeginObject();
            Span<char> digits = stackalloc char[11];
            foreach (var pair in _taskInfos)
            {
                pair.Key.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
                w.Key(digits.Slice(0, length));
                pair.Value.WriteStatus(w);
            }
            w.EndObject();
            SecurePrefs.SetString(TaskStatusKey, w.Chars());
            w.Reset(indented: false);
            w.BeginObject();
            foreach (var pair in _achievementDict)
            {
                w.Key(pair.Key);
                pair.Value.WriteStatus(w);
            }
            w.EndObject();
            SecurePrefs.SetString(AchievementStatusKey, w.Chars());
            SecurePrefs.SetInt(TaskCompleteNumKey, _taskCompleteNum);
            SecurePrefs.SetBool(AchievementCompleteNumKey, _achievementComplete);
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[DailyTask] the tasks could not be saved");
        }
    }

    private readonly JsonWriter _saveText = new();

    // ---------------------------------------------------------------- counting

    private void CountMerge(int level)
    {
        AddTask(TaskType.Merge, 1);
        AddAchievement(TaskType.Merge, level, 1);
    }

    /// <summary>Counts <paramref name="amount"/> towards today's task of <paramref name="type"/>; a task already
    /// complete counts no further.</summary>
    public void AddTask(TaskType type, int amount)
    {
        if (_taskInfos == null) return;
        if (!_taskInfos.TryGetValue((int)type, out var task))
        {
            Log.Error("[DailyTask] the table \"TaskInfos\" has no row for " + type + "; it is not counted");
            return;
        }
        if (task.IsComplete) return;
        task.Progress += amount;
        if (task.IsComplete) TaskCompleteNum = _taskCompleteNum + 1;
    }

    /// <summary>Counts <paramref name="amount"/> towards the chain of <paramref name="type"/> and
    /// <paramref name="param"/>; a chain that does not exist is not counted.</summary>
    public void AddAchievement(TaskType type, int param, int amount)
    {
        var row = GetAchievement(type, param);
        if (row == null) return;
        row.Progress += amount;
        if (_achievementComplete) return;
        if (CurrentStepComplete(row)) AchievementComplete = true;
    }

    // The first unclaimed step of the chain is reached (read in place: kills count often).
    private static bool CurrentStepComplete(AchievementInfo row)
    {
        int[] targets = row.TargetArr;
        JArray receives = row.Receives;
        for (int i = 0; i < targets.Length; i++)
        {
            if (i < receives.Count && receives[i].OptBool(false)) continue;
            return row.Progress >= targets[i];
        }
        return false;
    }

    public TaskInfo? GetTaskInfo(TaskType type) =>
        _taskInfos != null && _taskInfos.TryGetValue((int)type, out var task) ? task : null;

    public AchievementInfo? GetAchievement(TaskType type, int param) =>
        _byTypeAndParam.TryGetValue(((int)type, param), out var row) ? row : null;

    public static string Key(TaskType type, int param) =>
        ((int)type).ToString(CultureInfo.InvariantCulture) + param.ToString(CultureInfo.InvariantCulture);

    /// <summary>The current step of every chain that has one left, the video chain first and the others by
    /// progress ratio, highest first. A new list each call.</summary>
    public List<AchievementInfo> AchievementInfos
    {
        get
        {
            var list = new List<AchievementInfo>();
            if (_achievementDict == null) return list;
            AchievementInfo? video = null;
            foreach (var row in _achievementDict.Values)
            {
                var step = row.NowAchievementInfo();
                if (step == null) continue;
                if (step.Type == (int)TaskType.WatchAd && video == null) video = step;
                else list.Add(step);
            }
            // An insertion sort keeps chains of equal progress in the table's order.
            for (int i = 1; i < list.Count; i++)
            {
                var item = list[i];
                int j = i - 1;
                while (j >= 0 && list[j].CompareTo(item) > 0)
                {
                    list[j + 1] = list[j];
                    j--;
                }
                list[j + 1] = item;
            }
            if (video != null) list.Insert(0, video);
            return list;
        }
    }

    // ---------------------------------------------------------------- store

    private static JObject ReadObject(string key)
    {
        string text = SecurePrefs.GetString(key, "") ?? "";
        if (text.Length == 0) return new JObject();
        var parsed = JObject.OptParse(text);
        if (parsed.Count == 0 && text.Trim() != "{}") Log.Warning("[DailyTask] the saved \"" + key + "\" is not readable; it counts as none");
        return parsed;
    }

    private static void Write(Action write)
    {
        try
        {
            write();
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[DailyTask] the tasks could not be saved");
        }
    }
}
