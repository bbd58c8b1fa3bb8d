using System.Globalization;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The back-end reporter: keeps the session (open, close, login and valid-day records), keeps every record
/// in the plain store until the back end has accepted it (the newest <see cref="MaxKeptRecords"/> of them), sends them one report at a time, beats the
/// heartbeat the back end asks for, and hands the server configuration to its receivers. The request channel
/// (<see cref="RequestAPI"/>) also serves the order service. A scene object "LumoGameCenter" that survives
/// scene changes drives it each frame.
/// </summary>
public static class LumoGameCenter
{
    public const string HbIntervalKey = "LUMO_HB_INTERVAL";
    public const string ConfigKey = "LUMO_CONFIG";
    public const string SessionKey = "LUMO_SESSION_NOW";
    public const string SessionLogKey = "LUMO_SESSION_LOG";
    public const string AliveKey = "LUMO_ALIVE";
    public const string ObjectName = "LumoGameCenter";

    /// <summary>A session whose game was seen alive within this many seconds goes on after a restart.</summary>
    public const long SessionGapSeconds = 30;

    /// <summary>Records in one report; a longer backlog (after a long time offline) goes in several, so that
    /// no report outgrows what the back end accepts.</summary>
    public const int MaxRecordsPerReport = 200;

    /// <summary>Records kept while the back end cannot be reached (in flight and pending together). A session
    /// makes three or four (open, close, one or two logins), so this is a few hundred sessions' worth; past it
    /// the oldest go, so that a player offline for months neither grows the store nor the write of each record
    /// without end.</summary>
    public const int MaxKeptRecords = 1000;

    /// <summary>After a report did not get through, the next try waits this long (real seconds).</summary>
    public const double RetryDelaySeconds = 5;

    private static readonly ReporterState _detached = new();

    /// <summary>The reporter of the game running on this thread (each engine's game has its own, as each
    /// process has one; code with no engine on its thread shares one of the process).</summary>
    private static ReporterState S
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            return engine == null ? _detached : engine.Singletons.GetOrCreate(static () => new ReporterState());
        }
    }

    /// <summary>Receivers of each server configuration (the client configuration subscribes here).</summary>
    public static event Action<JObject>? OnConfigInited
    {
        add => S.ConfigInited += value;
        remove => S.ConfigInited -= value;
    }

    /// <summary>The application identity given at start; null before <see cref="Init"/>.</summary>
    public static LumoGameConfig? AppConfig { get => S.AppConfig; private set => S.AppConfig = value; }

    /// <summary>The current account id.</summary>
    public static string CurUid { get => S.CurUid; private set => S.CurUid = value; }

    /// <summary>The last server configuration (an empty object until one arrives).</summary>
    public static JObject Config { get => S.Config; private set => S.Config = value; }

    public static string SessionId { get => S.SessionId; private set => S.SessionId = value; }

    public static long SessionStart { get => S.SessionStart; private set => S.SessionStart = value; }

    /// <summary>Seconds between heartbeats; 0 for none.</summary>
    public static int HeartbeatInterval { get => S.HeartbeatInterval; private set => S.HeartbeatInterval = value; }

    /// <summary>Records not sent yet (a copy), oldest first.</summary>
    public static IReadOnlyList<JObject> Pending => S.Pending.ToArray();

    /// <summary>True while a report is on its way.</summary>
    public static bool ReportInFlight => S.InFlight != null;

    /// <summary>The update service's address; null while the back end is not known.</summary>
    public static string? CheckUpdateURL => BackendLink.Current?.Url(BackendLink.UpdateCheckPath);

    /// <summary>The feedback page with the installation's keys; null while the back end is not known.</summary>
    public static string? FeedBackURL
    {
        get
        {
            string? page = BackendLink.Current?.Url(BackendLink.FeedbackPath);
            if (page == null) return null;
            return page + "?appId=" + Uri.EscapeDataString(AppConfig?.AppID ?? "") + "&udid=" + Uri.EscapeDataString(AppConfig?.UDID ?? "") +
                   "&uid=" + Uri.EscapeDataString(CurUid);
        }
    }

    private static IKeyValueStore? Store => SecurePrefs.Store;

    private static long Now => TimeUtil.Timestamp;

    /// <summary>Starts (or resumes) the reporter: loads what was kept on the first call, decides whether the
    /// session goes on, makes sure the driving object exists and hands out the cached configuration.</summary>
    public static void Init(LumoGameConfig? config)
    {
        if (!S.Loaded) Load();
        AppConfig = config;
        DecideSession();
        EnsureDriver();
        RaiseConfigInited(Config);
    }

    private static void Load()
    {
        S.Loaded = true;
        var store = Store;
        if (store == null) return;
        HeartbeatInterval = store.GetInt(HbIntervalKey, 0);
        Config = JObject.OptParse(store.GetString(ConfigKey, ""));
        string session = store.GetString(SessionKey, "");
        int comma = session.IndexOf(',');
        if (comma > 0 && long.TryParse(session.AsSpan(comma + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out long start))
        {
            SessionId = session.Substring(0, comma);
            SessionStart = start;
        }
        S.Pending.Clear();
        foreach (var item in JArray.OptParse(store.GetString(SessionLogKey, "")))
            if (item is JObject o) S.Pending.Add(o);
        // A store written before the records were bounded may hold more: it is cut down and written again.
        if (TrimOldest()) Persist();
        if (S.Pending.Count > 0) Log.Info("[LumoGameCenter] " + S.Pending.Count + " records from an earlier run wait to be sent");
    }

    private static void DecideSession()
    {
        long alive = ReadAlive();
        long now = Now;
        if (SessionId.Length == 0 || alive < SessionStart || now < alive)
        {
            NewSession();
            return;
        }
        if (now - alive > SessionGapSeconds)
        {
            var close = new JObject();
            close["type"] = "close";
            close["sid"] = SessionId;
            close["time"] = alive;
            AddLog(close);
            NewSession();
        }
    }

    private static long ReadAlive()
    {
        string text = Store?.GetString(AliveKey, "") ?? "";
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }

    /// <summary>Writes the time the game was last seen alive into the store.</summary>
    public static void SaveAlive()
    {
        try
        {
            // Formatted on the stack: this runs with every commit of the save point.
            Span<char> digits = stackalloc char[20];
            Now.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            Store?.SetString(AliveKey, (ReadOnlySpan<char>)digits.Slice(0, length));
        }
        catch (KeyValueStoreException e)
        {
            Log.Warning("[LumoGameCenter] the alive time could not be kept: " + e.Message);
        }
    }

    public static void NewSession()
    {
        SessionId = Guid.NewGuid().ToString("N");
        SessionStart = Now;
        Store?.SetString(SessionKey, SessionId + "," + SessionStart.ToString(CultureInfo.InvariantCulture));
        var open = new JObject();
        open["type"] = "open";
        open["sid"] = SessionId;
        open["time"] = SessionStart;
        AddLog(open);
    }

    /// <summary>Queues a record and keeps it in the store at once.</summary>
    public static void AddLog(JObject log)
    {
        ArgumentNullException.ThrowIfNull(log);
        S.Pending.Add(log);
        TrimOldest();
        Persist();
    }

    /// <summary>Drops the oldest pending records beyond <see cref="MaxKeptRecords"/> (counting those in flight);
    /// true when any went. The drops are told in the log once per session (<see cref="TellDropped"/>).</summary>
    private static bool TrimOldest()
    {
        int over = (S.InFlight?.Count ?? 0) + S.Pending.Count - MaxKeptRecords;
        if (over <= 0) return false;
        over = Math.Min(over, S.Pending.Count);
        S.Pending.RemoveRange(0, over);
        S.DroppedUntold += over;
        return over > 0;
    }

    /// <summary>Logs how many records were dropped, once per session: the drops of a start (the old store, the
    /// close, open and login records) come in one line at the first frame; later drops of the same session are
    /// only counted and told by the next session.</summary>
    private static void TellDropped()
    {
        if (S.DroppedUntold == 0 || S.DropToldSession == SessionId) return;
        Log.Warning("[LumoGameCenter] the back end has not been reached for long: the " + S.DroppedUntold +
                    " oldest records were dropped, the newest " + MaxKeptRecords + " are kept");
        S.DropToldSession = SessionId;
        S.DroppedUntold = 0;
    }

    public static void SetAccount(string uid, string name)
    {
        CurUid = uid ?? "";
        var login = new JObject();
        login["type"] = "login";
        login["time"] = Now;
        login["sid"] = SessionId;
        login["uid"] = CurUid;
        login["name"] = name ?? "";
        AddLog(login);
    }

    public static void SetTodayValid()
    {
        var valid = new JObject();
        valid["type"] = "valid";
        valid["time"] = Now;
        valid["sid"] = SessionId;
        valid["uid"] = CurUid;
        AddLog(valid);
    }

    /// <summary>The records in flight followed by the pending ones, as the store keeps them.</summary>
    private static void Persist()
    {
        var store = Store;
        if (store == null) return;
        var all = new JArray();
        if (S.InFlight != null)
            foreach (var r in S.InFlight) all.Add(r);
        foreach (var r in S.Pending) all.Add(r);
        store.SetString(SessionLogKey, all.ToString());
    }

    /// <summary>
    /// Posts "A" = <paramref name="a"/> and "P" = <paramref name="p"/> to the back end's API. <paramref name="cb"/>
    /// gets (transport error, null, null) when the request did not get through, (null, error, null) when the
    /// back end refused it or answered something that is not an object, else (null, null, the answer's "P").
    /// </summary>
    public static void RequestAPI(string a, JObject? p, Action<string?, string?, JToken?>? cb)
    {
        var link = BackendLink.Current;
        if (link == null)
        {
            Invoke(cb, "no back end is configured", null, null, a);
            return;
        }
        var fields = new[]
        {
            new KeyValuePair<string, string>("A", a),
            new KeyValuePair<string, string>("P", (p ?? new JObject()).ToString()),
        };
        link.PostForm(BackendLink.ApiPath, fields, answer => OnApiAnswer(a, answer, cb));
    }

    private static void OnApiAnswer(string a, WebAnswer answer, Action<string?, string?, JToken?>? cb)
    {
        if (BackendLink.IsTransportFailure(answer))
        {
            Invoke(cb, answer.Error ?? ("HTTP " + answer.Status), null, null, a);
            return;
        }
        JObject? body = JToken.OptParse(answer.Text, null) as JObject;
        if (body == null)
        {
            Invoke(cb, null, "Response format error!", null, a);
            return;
        }
        if (body["E"].IsString)
        {
            Invoke(cb, null, body["E"].GetString(), null, a);
            return;
        }
        Invoke(cb, null, null, body["P"], a);
    }

    private static void Invoke(Action<string?, string?, JToken?>? cb, string? netErr, string? err, JToken? ret, string a)
    {
        if (cb == null) return;
        try
        {
            cb(netErr, err, ret);
        }
        catch (Exception e)
        {
            Log.Exception("[LumoGameCenter] the answer handler of " + a + " failed", e);
        }
    }

    /// <summary>Sends the pending records (at most <see cref="MaxRecordsPerReport"/>) unless a report is on its way.</summary>
    public static void SendLogs()
    {
        if (S.DroppedUntold > 0) TellDropped();
        if (S.InFlight != null || S.Pending.Count == 0) return;
        var link = BackendLink.Current;
        if (link == null || !link.IsReady) return;
        if (RealTime() < S.RetryAt) return;
        int n = Math.Min(S.Pending.Count, MaxRecordsPerReport);
        var batch = S.Pending.GetRange(0, n);
        var body = new JObject();
        var logs = new JArray();
        bool hasOpen = false;
        foreach (var r in batch)
        {
            logs.Add(r);
            hasOpen |= r["type"].OptString() == "open";
        }
        body["logs"] = logs;
        body["time"] = Now;
        if (hasOpen)
        {
            var app = AppConfig;
            if (app == null || string.IsNullOrEmpty(app.AppID))
            {
                Log.Error("[LumoGameCenter] Report failed: AppID is null");
                return;
            }
            body["appId"] = app.AppID;
            body["pkgType"] = app.PkgType;
            body["pkgVersion"] = app.PkgVersion;
            body["udid"] = app.UDID;
            body["info"] = app.DeviceInfo;
        }
        S.Pending.RemoveRange(0, n);
        S.InFlight = batch;
        RequestAPI("Client.Report", body, OnReportAnswer);
    }

    private static void OnReportAnswer(string? netErr, string? err, JToken? ret)
    {
        var sent = S.InFlight ?? new List<JObject>();
        if (netErr != null)
        {
            // Said once per outage; the records wait and go with the next try.
            if (!S.OutageLogged) Log.Warning("[LumoGameCenter] Report failed: " + netErr);
            S.OutageLogged = true;
            S.Pending.InsertRange(0, sent);
            S.InFlight = null;
            S.RetryAt = RealTime() + RetryDelaySeconds;
            return;
        }
        if (S.OutageLogged) Log.Info("[LumoGameCenter] the back end answers again; " + (S.Pending.Count + sent.Count) + " records go on their way");
        S.OutageLogged = false;
        if (err != null) Log.Error("[LumoGameCenter] Report error: " + err + " (" + sent.Count + " records are dropped)");
        S.InFlight = null;
        Persist();
        if (ret is JObject p)
        {
            HeartbeatInterval = p["hbTime"].OptInt(0);
            Store?.SetInt(HbIntervalKey, HeartbeatInterval);
            if (p["config"] is JObject config)
            {
                Config = config;
                Store?.SetString(ConfigKey, config.ToString());
            }
            RaiseConfigInited(Config);
        }
    }

    private static double RealTime() => Engine.HasCurrent ? Engine.Current.Time.RealTime : 0;

    /// <summary>One heartbeat: "Client.Alive" with the session id; the answer is not used.</summary>
    public static void SendHeartbeat()
    {
        var p = new JObject();
        p["sessionId"] = SessionId;
        RequestAPI("Client.Alive", p, null);
    }

    /// <summary>Asks whether the feedback page has an unread answer.</summary>
    public static void CheckFeedbackRedPoint(string uid, Action<bool> cb)
    {
        var p = new JObject();
        p["appId"] = AppConfig?.AppID ?? "";
        p["udid"] = AppConfig?.UDID ?? "";
        p["uid"] = CurUid;
        RequestAPI("Feedback.RedPoint", p, (_, _, ret) => cb(ret?.OptBool(false) ?? false));
    }

    /// <summary>Takes a configuration fetched from the back end and hands it to every receiver.</summary>
    public static void ApplyConfig(JObject? config)
    {
        Config = config ?? new JObject();
        RaiseConfigInited(Config);
    }

    private static void RaiseConfigInited(JObject config)
    {
        var handlers = S.ConfigInited;
        if (handlers == null) return;
        foreach (Action<JObject> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(config);
            }
            catch (Exception e)
            {
                Log.Exception("[LumoGameCenter] a configuration receiver failed", e);
            }
        }
    }

    private static void EnsureDriver()
    {
        if (!Engine.HasCurrent) return;
        if (LumoGameCenterDriver.Ins != null && !LumoGameCenterDriver.Ins.IsDestroyed) return;
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<LumoGameCenterDriver>();
    }

    /// <summary>Forgets everything in memory, as a new process would (tests).</summary>
    public static void ResetProcessState()
    {
        S.Loaded = false;
        S.Pending.Clear();
        S.InFlight = null;
        S.RetryAt = 0;
        S.OutageLogged = false;
        S.DroppedUntold = 0;
        S.DropToldSession = "";
        AppConfig = null;
        CurUid = "";
        Config = new JObject();
        SessionId = "";
        SessionStart = 0;
        HeartbeatInterval = 0;
    }

    /// <summary>What one game's reporter keeps in memory.</summary>
    private sealed class ReporterState
    {
        public bool Loaded;
        public double RetryAt;
        public bool OutageLogged;
        public int DroppedUntold;
        public string DropToldSession = "";
        public readonly List<JObject> Pending = new();
        public List<JObject>? InFlight;
        public Action<JObject>? ConfigInited;
        public LumoGameConfig? AppConfig;
        public string CurUid = "";
        public JObject Config = new();
        public string SessionId = "";
        public long SessionStart;
        public int HeartbeatInterval;
    }
}

/// <summary>Drives the reporter each frame: sends reports, beats the heartbeat and notes the game alive. The
/// alive time is written by the game's save point (as its saver "reporter") whenever it commits, going to the
/// background and quitting among them; without a save point, every ten seconds.</summary>
public sealed class LumoGameCenterDriver : Component
{
    /// <summary>Seconds between two notes that the game is alive.</summary>
    public const float AliveEverySeconds = 10f;

    private float _heartbeat;
    private float _alive;
    private AppLifecycle? _app;

    public static LumoGameCenterDriver? Ins => Singletons.Get<LumoGameCenterDriver>();

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        _app = Engine.App;
        _app.PauseChanged += OnPause;
        _app.Quitting += OnQuitting;
        SaveCoordinator.Register(this, "reporter", LumoGameCenter.SaveAlive);
    }

    protected override void Update()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        LumoGameCenter.SendLogs();
        if (LumoGameCenter.HeartbeatInterval > 0)
        {
            _heartbeat += dt;
            if (_heartbeat >= LumoGameCenter.HeartbeatInterval)
            {
                _heartbeat = 0;
                LumoGameCenter.SendHeartbeat();
            }
        }
        // With the game's save point the alive time goes with each of its commits (about every second while
        // the game runs, and on pause and quit), so the frames themselves write nothing.
        if (SaveCoordinator.Ins != null) return;
        _alive += dt;
        if (_alive > AliveEverySeconds)
        {
            _alive = 0;
            LumoGameCenter.SaveAlive();
        }
    }

    private void OnPause(bool paused)
    {
        if (paused)
        {
            if (SaveCoordinator.Ins == null) LumoGameCenter.SaveAlive();
            return;
        }
        LumoGameCenter.Init(LumoGameCenter.AppConfig);
    }

    private void OnQuitting()
    {
        if (SaveCoordinator.Ins == null) LumoGameCenter.SaveAlive();
    }

    protected override void OnDestroy()
    {
        LumoGameCenter.SaveAlive();
        if (_app != null)
        {
            _app.PauseChanged -= OnPause;
            _app.Quitting -= OnQuitting;
        }
        Engine.Singletons.Unregister(this);
    }
}
