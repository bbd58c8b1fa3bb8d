using System.Collections;
using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The player's progress for the whole run: the coin balance, the highest plane and battle levels, the
/// energy, the chosen battle plane, the one-time help flags and the time of the last save. It lives on a
/// persistent object, loads everything once when it is created ("DataJson", one JSON object, and the
/// settings resource "Config"), and writes it back when the game goes to the background, quits, starts a
/// battle or is torn down. It also opens the offline-earnings offer when the game comes back.
/// </summary>
public sealed class GameData : Component
{
    public const string ObjectName = "GameData";

    /// <summary>The store key of the saved state.</summary>
    public const string DataJsonKey = "DataJson";

    /// <summary>The settings resource read at load.</summary>
    public const string ConfigResource = "Config";

    public const decimal StartCoins = 5000m;
    public const int StartStrength = 30;

    public const float DefaultBuyRate = GameSettings.DefaultBuyRate;
    public const int DefaultBuyMaxLv = GameSettings.DefaultBuyMaxLv;
    public const int DefaultBuyMinLv = GameSettings.DefaultBuyMinLv;
    public const int DefaultFreeLevel = 10;

    public const string NotificationSendKey = "Notification_Send";
    public const string NotificationRepeatKey = "Notification_Repeat";

    /// <summary>Seconds after going to the background at which the one-off reminder comes.</summary>
    public const int ReminderDelaySeconds = 7200;

    /// <summary>Seconds away below which coming back offers no offline earnings.</summary>
    public const long DefaultMinOfflineSeconds = 60;

    public const int DailyReminderHour = 8;
    public const int DailyReminderMinute = 30;

    // Keys of the saved state, in the order they are written.
    private const string TotalCoinKey = "TotalCoin";
    private const string OfflineTimeKey = "OfflineTime";
    private const string MoveFollowKey = "MoveFollow";
    private const string PlayLevelKey = "PlayLevel";
    private const string UnlockedPlaneKey = "unlocked_plane";
    private const string FreeUpgradeAdTimeKey = "FreeUpgradeAdTime";
    private const string GameHelpKey = "GameHelp";
    private const string UsingPlaneKey = "UsingPlane";
    private const string HideTarmacKey = "HideTarmac";
    private const string CombatHelpKey = "CombatHelp";
    private const string CombatHelp1Key = "CombatHelp1";
    private const string CombatHelp2Key = "CombatHelp2";
    private const string CombatHelp3Key = "CombatHelp3";
    private const string CurrPlaneIndexKey = "curr_plane_index";
    private const string MergePlaneHelpKey = "MergePlaneHelp";
    private const string RankHelpKey = "RankHelp";
    private const string RestStrengthKey = "RestStrengthCount";
    private const string BuyHelp2Key = "RankHelp2";
    private const string BuyHelp1Key = "RankHelp1";
    private const string ExploreHelpKey = "ExploreHelp";
    private const string AutoMergeHelpKey = "AutoMergeHelp";
    private const string SpeedX2HelpKey = "SpeedX2Help";
    private const string PlayHelpKey = "PlayHelp";
    private const string PushRepeatKey = "PushRepeat";

    private const int LoggedTextLength = 120;

    private static readonly WaitForSeconds _firstOfflineWait = new(0.45f);
    private static readonly WaitForSeconds _busyOfflineWait = new(0.5f);

    private readonly List<PlaneInfo> _planeInfos = new();
    private GameSettings _settings = GameSettings.Defaults;
    private decimal _totalCoin;
    private decimal _coinsInFlight;
    private long _lastSaveTime;
    private int _unlockPlaneLevel = 1;
    private int _restStrength = StartStrength;
    private bool _pushRepeat;
    private bool _shopRedPoint;
    private bool _loadStarted;
    private bool _loaded;
    private bool _cameBack;
    private long _savedAtLoad;
    private AppLifecycle? _app;
    private SceneManager? _scenes;
    private bool _waitingForHome;
    private Routine? _offlineRoutine;

    /// <summary>The game state of the process; null before it is created and after it is destroyed.</summary>
    public static GameData? Ins => Singletons.Get<GameData>();

    // ---------------------------------------------------------------- settings shared by all

    // The settings of the game state of the running engine; the designed values while there is none.
    private static GameSettings CurrentSettings => Ins?._settings ?? GameSettings.Defaults;

    /// <summary>Price growth per coin purchase ("BuyRate", at least 1).</summary>
    public static float BuyRate => CurrentSettings.BuyRate;

    /// <summary>The buy button offers planes at most this many levels below the highest ("BuyMaxLv").</summary>
    public static int BuyMaxLv => CurrentSettings.BuyMaxLv;

    /// <summary>... and at least this many levels below it ("BuyMinLv").</summary>
    public static int BuyMinLv => CurrentSettings.BuyMinLv;

    /// <summary>Suffix that picks a variant wording of some texts ("OtherVer"; empty for none).</summary>
    public static string OtherVer => CurrentSettings.OtherVer;

    /// <summary>The lowest highest-plane level at which a purchase may offer a free upgrade (server setting
    /// "FreeLevel", read on every use).</summary>
    public static int FreeLevel => Client.Ins?.Config.ServerConfig["FreeLevel"].OptInt(DefaultFreeLevel) ?? DefaultFreeLevel;

    // ---------------------------------------------------------------- saved state

    /// <summary>The battle plane follows the finger (true) or moves by relative drag.</summary>
    public bool MoveFollow { get; set; } = true;

    /// <summary>The highest battle level opened.</summary>
    public int PlayLevel { get; set; } = 1;

    /// <summary>Unix seconds of the last free-upgrade video.</summary>
    public long FreeUpgradeAdTime { get; set; }

    public bool GameHelp { get; set; }

    /// <summary>The plane level chosen for battle.</summary>
    public int UsingPlane { get; set; } = 1;

    /// <summary>A combat place that holds a plane hides its place picture.</summary>
    public bool HideTarmac { get; set; } = true;

    /// <summary>The guide is finished (a stored true counts as done).</summary>
    public bool CombatHelp { get; set; }

    public bool CombatHelp1 { get; set; }

    public bool CombatHelp2 { get; set; }

    /// <summary>The third plane went into a combat place: the guide is finished.</summary>
    public bool CombatHelp3 { get; set; }

    /// <summary>The plane index (level − 1) the buy button offers.</summary>
    public int CurrentPlaneIndex { get; set; }

    public bool MergePlaneHelp { get; set; }

    public bool RankHelp { get; set; }

    /// <summary>Second buy of the guide done (kept under "RankHelp2").</summary>
    public bool BuyHelp2 { get; set; }

    /// <summary>First buy of the guide done (kept under "RankHelp1").</summary>
    public bool BuyHelp1 { get; set; }

    public bool ExploreHelp { get; set; }

    public bool AutoMergeHelp { get; set; }

    public bool SpeedX2Help { get; set; }

    public bool PlayHelp { get; set; }

    /// <summary>The highest plane level ever made by merging (1-based). Setting it updates the shop's list.</summary>
    public int UnlockPlaneLevel
    {
        get => _unlockPlaneLevel;
        set
        {
            // Never above the plane levels there are: the buy offer is counted down from it.
            int levels = PlaneSprite.MaxPlaneCount;
            if (levels > 0) value = Math.Clamp(value, 1, levels);
            _unlockPlaneLevel = value;
            SaveCoordinator.SaveNow("a new highest plane");
            RefreshPlaneInfo(value);
        }
    }

    /// <summary>Energy left for battles. Setting it raises <see cref="EventManager.PlayerStrenthChanged"/>.</summary>
    public int RestStrength
    {
        get => _restStrength;
        set
        {
            _restStrength = value;
            EventManager.PlayerStrenthChanged.Trigger();
        }
    }

    // ---------------------------------------------------------------- run-time state

    /// <summary>Unix seconds at which the last battle started (0 before the first).</summary>
    public long PlayGameTime { get; set; }

    /// <summary>An advert started: the coming resume is its own and offers no offline earnings.</summary>
    public bool AdPause { get; set; }

    private bool _pausedSinceAdvert;

    /// <summary>An advert starts: the next return from the background is taken for the advert's.</summary>
    public void AdvertStarted()
    {
        AdPause = true;
        _pausedSinceAdvert = false;
    }

    /// <summary>An advert ended. An advert drawn inside the game (the desktop's) sent the game to the background
    /// and back never, so its mark goes now; otherwise the return from the background takes it away.</summary>
    public void AdvertEnded()
    {
        if (!_pausedSinceAdvert) AdPause = false;
    }

    /// <summary>The offline-earnings offer has been started and its dialog not closed yet.</summary>
    public bool OfflineEarnShow { get; set; }

    /// <summary>The saving-pot dialog was shown by itself in this run.</summary>
    public bool AlreadyShowSavingDialog { get; set; }

    /// <summary>The rank-combat dialog was shown by itself since the last rank change (in this run).</summary>
    public bool AlreadyShowCombatDialog { get; set; }

    /// <summary>Unix seconds at which the running five-times income boost ends (in this run).</summary>
    public long LastFlyerTime { get; set; }

    /// <summary>
    /// Seconds the game must have been away before coming back offers offline earnings. Going to the
    /// background on a desktop is as little as switching windows; an offer for a few seconds away is noise.
    /// </summary>
    public long MinOfflineSeconds { get; set; } = DefaultMinOfflineSeconds;

    /// <summary>The plane-shop button shows its red point; setting it shows or hides the point on the home screen.</summary>
    public bool ShopRedPoint
    {
        get => _shopRedPoint;
        set
        {
            _shopRedPoint = value;
            HomeController.Ins?.SetShopRedPoint(value);
        }
    }

    /// <summary>One record per plane level, in index order.</summary>
    public List<PlaneInfo> PlaneInfos => _planeInfos;

    /// <summary>Seconds since the last save.</summary>
    public long OfflineTime => TimeUtil.Timestamp - _lastSaveTime;

    /// <summary>True once <see cref="LoadData"/> has finished.</summary>
    public bool IsLoaded => _loaded;

    // ---------------------------------------------------------------- creation

    /// <summary>
    /// The game state of the process, created when there is none: on <paramref name="host"/> (the persistent
    /// application object) when given, else on a new persistent object of its own.
    /// </summary>
    public static GameData EnsureCreated(Engine engine, GameObject? host = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var ins = engine.Singletons.Get<GameData>();
        if (ins != null && !ins.IsDestroyed) return ins;
        engine.MakeCurrent();
        if (host == null)
        {
            host = new GameObject(ObjectName);
            GameObject.DontDestroyOnLoad(host);
        }
        return host.AddComponent<GameData>();
    }

    protected override void Awake()
    {
        var ins = Ins;
        if (ins != null && !ins.IsDestroyed && !ReferenceEquals(ins, this))
        {
            Log.Warning("[GameData] the game state already exists; the second one is removed");
            DestroySelf();
            return;
        }
        Engine.Singletons.Register(this);
        SaveCoordinator.Register(this, "game state", SaveGame);
        _app = Engine.App;
        _app.PauseChanged += OnApplicationPause;
        _app.Quitting += OnApplicationQuit;
        LoadData();
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Ins, this)) return;
        // The game counts as coming back once it has started: on the home scene, which may be built after
        // this object when the game starts from its start scene.
        if (Engine.Scenes.ActiveScene == GameScenes.Main)
        {
            OnResume();
            return;
        }
        _scenes = Engine.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
        _waitingForHome = true;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Ins, this)) return;
        // A restart tears this object down and loads the state again: what changed since the last save
        // must reach the store first.
        SaveGame();
        if (_loaded) SaveCoordinator.CommitNow("the game state is torn down");
        if (_app != null)
        {
            _app.PauseChanged -= OnApplicationPause;
            _app.Quitting -= OnApplicationQuit;
        }
        StopWaitingForHome();
        Engine.Singletons.Unregister(this);
    }

    // ---------------------------------------------------------------- load and save

    /// <summary>Loads the settings and the saved state (once; the instance does this when it is created).</summary>
    public void LoadData()
    {
        if (_loadStarted) return;
        _loadStarted = true;

        _settings = GameSettings.Parse(LResources.LoadText(ConfigResource), ConfigResource);
        JObject blob = ReadBlob();

        int planeLevels = PlaneSprite.MaxPlaneCount;
        _unlockPlaneLevel = InRange(ReadInt(blob, UnlockedPlaneKey, 1), 1, planeLevels, UnlockedPlaneKey);
        BuildPlaneInfos(_unlockPlaneLevel);
        _totalCoin = ReadCoins(blob);

        _lastSaveTime = ReadLong(blob, OfflineTimeKey, TimeUtil.Timestamp);
        _savedAtLoad = _lastSaveTime;
        MoveFollow = ReadBool(blob, MoveFollowKey, true);
        PlayLevel = InRange(ReadInt(blob, PlayLevelKey, 1), 1, int.MaxValue, PlayLevelKey);
        FreeUpgradeAdTime = ReadLong(blob, FreeUpgradeAdTimeKey, 0);
        GameHelp = ReadBool(blob, GameHelpKey, false);
        UsingPlane = InRange(ReadInt(blob, UsingPlaneKey, 1), 1, planeLevels, UsingPlaneKey);
        HideTarmac = ReadBool(blob, HideTarmacKey, true);
        CombatHelp = ReadBool(blob, CombatHelpKey, false);
        CombatHelp1 = ReadBool(blob, CombatHelp1Key, false);
        CombatHelp2 = ReadBool(blob, CombatHelp2Key, false);
        CombatHelp3 = ReadBool(blob, CombatHelp3Key, false);
        CurrentPlaneIndex = InRange(ReadInt(blob, CurrPlaneIndexKey, 0), 0, planeLevels - 1, CurrPlaneIndexKey);
        MergePlaneHelp = ReadBool(blob, MergePlaneHelpKey, false);
        RankHelp = ReadBool(blob, RankHelpKey, false);
        _restStrength = InRange(ReadInt(blob, RestStrengthKey, StartStrength), 0, int.MaxValue, RestStrengthKey);
        BuyHelp2 = ReadBool(blob, BuyHelp2Key, false);
        BuyHelp1 = ReadBool(blob, BuyHelp1Key, false);
        ExploreHelp = ReadBool(blob, ExploreHelpKey, false);
        AutoMergeHelp = ReadBool(blob, AutoMergeHelpKey, false);
        SpeedX2Help = ReadBool(blob, SpeedX2HelpKey, false);
        PlayHelp = ReadBool(blob, PlayHelpKey, false);
        _pushRepeat = ReadBool(blob, PushRepeatKey, false);

        _loaded = true;

        AddDailyReminder();
    }

    // The saved state's text is written into the same buffers at every save.
    private readonly JsonWriter _saveText = new();

    /// <summary>Writes the state under "DataJson" and asks the tasks, the rank and the saving pot to save theirs.
    /// Does nothing before the state is loaded.</summary>
    public void SaveGame()
    {
        if (!_loaded) return;
        _lastSaveTime = TimeUtil.Timestamp;
        WriteJson(_saveText);
        try
        {
            SecurePrefs.SetString(DataJsonKey, _saveText.Chars());
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[GameData] the game state could not be saved");
        }
    }

    /// <summary>The saved state as written: every key in its fixed order.</summary>
    public JObject ToJson()
    {
        var w = new JsonWriter();
        WriteJson(w);
        return JObject.Parse(w.ToString())!;
    }

    /// <summary>Writes the saved state (<see cref="ToJson"/>) straight into <paramref name="w"/>, without a tree,
    /// so the autosave makes no garbage.</summary>
    internal void WriteJson(JsonWriter w)
    {
        w.Reset(indented: false);
        w.BeginObject();
        // Coins still flying to the counter are the player's already: a save made while they fly keeps them.
        decimal coins = decimal.MaxValue - _totalCoin < _coinsInFlight ? decimal.MaxValue : _totalCoin + _coinsInFlight;
        Span<char> digits = stackalloc char[32];
        coins.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        w.Member(TotalCoinKey, digits.Slice(0, length));
        w.Member(OfflineTimeKey, _lastSaveTime);
        w.Member(MoveFollowKey, MoveFollow);
        w.Member(PlayLevelKey, PlayLevel);
        w.Member(UnlockedPlaneKey, _unlockPlaneLevel);
        w.Member(FreeUpgradeAdTimeKey, FreeUpgradeAdTime);
        w.Member(GameHelpKey, GameHelp);
        w.Member(UsingPlaneKey, UsingPlane);
        w.Member(HideTarmacKey, HideTarmac);
        w.Member(CombatHelpKey, CombatHelp);
        w.Member(CombatHelp1Key, CombatHelp1);
        w.Member(CombatHelp2Key, CombatHelp2);
        w.Member(CombatHelp3Key, CombatHelp3);
        w.Member(CurrPlaneIndexKey, CurrentPlaneIndex);
        w.Member(MergePlaneHelpKey, MergePlaneHelp);
        w.Member(RankHelpKey, RankHelp);
        w.Member(RestStrengthKey, _restStrength);
        w.Member(BuyHelp2Key, BuyHelp2);
        w.Member(BuyHelp1Key, BuyHelp1);
        w.Member(ExploreHelpKey, ExploreHelp);
        w.Member(AutoMergeHelpKey, AutoMergeHelp);
        w.Member(SpeedX2HelpKey, SpeedX2Help);
        w.Member(PlayHelpKey, PlayHelp);
        w.Member(PushRepeatKey, _pushRepeat);
        w.EndObject();
    }

    /// <summary>The entry <paramref name="key"/> of the settings resource as an object, or null.</summary>
    public JObject? GetConfig(string key) => _settings.GetConfig(key);

    /// <summary>The entry <paramref name="key"/> of the settings resource as an array, or null.</summary>
    public JArray? GetArrConfig(string key) => _settings.GetArrConfig(key);

    // ---------------------------------------------------------------- coins

    public decimal GetTotalCoin() => _totalCoin;

    /// <summary>
    /// Adds the whole part of <paramref name="value"/> and raises <see cref="EventManager.CoinChanged"/>. The
    /// balance stops at the largest amount (a full balance raises nothing). A negative amount is refused:
    /// coins are only taken through <see cref="DecreaseCoin"/>.
    /// </summary>
    public void AddCoin(decimal value)
    {
        value = decimal.Truncate(value);
        if (value < 0m)
        {
            Log.Warning("[GameData] a negative coin amount (" + value.ToString(CultureInfo.InvariantCulture) + ") was not added");
            return;
        }
        if (_totalCoin == decimal.MaxValue) return;
        _totalCoin = decimal.MaxValue - _totalCoin < value ? decimal.MaxValue : _totalCoin + value;
        SaveCoordinator.Changed();
        EventManager.CoinChanged.Trigger();
    }

    /// <summary>Coins that are paid but still flying to the counter: the balance shows them when they land
    /// (<see cref="LandFlyingCoins"/>), but every save from now on counts them.</summary>
    public void AddFlyingCoins(decimal value)
    {
        value = decimal.Truncate(value);
        if (value <= 0m) return;
        _coinsInFlight += value;
        SaveCoordinator.SaveNow("coins paid");
    }

    /// <summary>Flying coins reach the counter: they move into the balance (<see cref="AddCoin"/>).</summary>
    public void LandFlyingCoins(decimal value)
    {
        value = decimal.Truncate(value);
        if (value <= 0m) return;
        _coinsInFlight = Math.Max(0m, _coinsInFlight - value);
        AddCoin(value);
    }

    /// <summary>Coins paid and still flying to the counter.</summary>
    public decimal FlyingCoins => _coinsInFlight;

    /// <summary>
    /// Takes the whole part of <paramref name="value"/> when the balance covers it and raises
    /// <see cref="EventManager.CoinChanged"/>; false, with nothing changed, when it does not (or the amount is
    /// negative).
    /// </summary>
    public bool DecreaseCoin(decimal value)
    {
        value = decimal.Truncate(value);
        if (value < 0m)
        {
            Log.Warning("[GameData] a negative coin amount (" + value.ToString(CultureInfo.InvariantCulture) + ") cannot be spent");
            return false;
        }
        if (_totalCoin < value) return false;
        _totalCoin -= value;
        SaveCoordinator.Changed();
        EventManager.CoinChanged.Trigger();
        return true;
    }

    // ---------------------------------------------------------------- plane shop

    /// <summary>A new list of the records of levels 1 to <paramref name="level"/>, in index order.</summary>
    public List<PlaneInfo> GetPlaneDataInfo(int level)
    {
        var list = new List<PlaneInfo>();
        for (int i = 0; i < _planeInfos.Count; i++)
            if (_planeInfos[i].Level <= level) list.Add(_planeInfos[i]);
        return list;
    }

    /// <summary>
    /// Lists the level that the new highest level <paramref name="unlockedLevel"/> opens in the shop (4 levels
    /// below it, 2 from level 12 on, which also opens the two levels the switch skips), then offers the
    /// highest plane the buy button may offer and lights the shop's red point.
    /// </summary>
    public void RefreshPlaneInfo(int unlockedLevel)
    {
        int index = unlockedLevel < 12 ? unlockedLevel - 5 : unlockedLevel - 3;
        if (index <= 0) return;
        SetVisible(index);
        if (unlockedLevel == 12)
        {
            SetVisible(index - 1);
            SetVisible(index - 2);
        }
        HomeController.Ins?.UpdatePrice(true);
        ShopRedPoint = true;
    }

    // ---------------------------------------------------------------- background, resume, quit

    /// <summary>Adds the daily reminder (08:30) to the notifications, once: the saved flag is only set when
    /// the reminder was really added.</summary>
    private void AddDailyReminder()
    {
        if (_pushRepeat) return;
        var notifications = Client.Ins?.Notification;
        if (notifications == null) return;
        _pushRepeat = true;
        notifications.AddRepeat(new NotificationInfo
        {
            Message = LocalizedUtil.t(NotificationRepeatKey) + _settings.OtherVer,
            Time = new NotificationTime { Hour = DailyReminderHour, Minute = DailyReminderMinute },
        });
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused) _pausedSinceAdvert = true;
        if (paused) OnPause();
        else OnResume();
    }

    private void OnPause()
    {
        // The save point commits the whole game on the same pause.
        // A reminder two hours on, and the daily one if it could not be added before.
        var notifications = Client.Ins?.Notification;
        if (notifications != null)
        {
            notifications.Send(new NotificationInfo
            {
                Message = LocalizedUtil.t(NotificationSendKey),
                Time = new NotificationTime { AddSecond = ReminderDelaySeconds },
            });
        }
        AddDailyReminder();
    }

    private void OnResume()
    {
        CheckOfflineEarn();
        _cameBack = true;
        Client.Ins?.Notification?.Clean();
    }

    private void OnApplicationQuit()
    {
        // The save point commits the whole game when it quits.
    }

    private void OnSceneLoaded(string scene)
    {
        if (scene != GameScenes.Main) return;
        StopWaitingForHome();
        OnResume();
    }

    private void StopWaitingForHome()
    {
        if (!_waitingForHome) return;
        _waitingForHome = false;
        if (_scenes != null) _scenes.SceneLoaded -= OnSceneLoaded;
        _scenes = null;
    }

    // ---------------------------------------------------------------- offline earnings

    /// <summary>
    /// Offers the offline earnings when the game comes back: not in a battle, not before the guide is finished,
    /// not when the game comes back from an advert (that resume only clears the advert's mark), not while an
    /// offer is open, and not after less than <see cref="MinOfflineSeconds"/> away. The dialog opens once the
    /// home screen is free.
    /// </summary>
    public void CheckOfflineEarn()
    {
        if (!_loaded) return;
        if (Engine.Scenes.ActiveScene == GameScenes.Play || !Vantor.Utils.IsGuideDone()) return;
        if (AdPause)
        {
            AdPause = false;
            return;
        }
        if (OfflineEarnShow) return;
        // The first time the game comes back, the time away is the one since the last run: the saves made
        // during start-up (the save point commits during play) do not take it away.
        long away = _cameBack ? OfflineTime : TimeUtil.Timestamp - _savedAtLoad;
        if (away < MinOfflineSeconds) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning("[GameData] the game state is not running; no offline earnings are offered");
            return;
        }
        OfflineEarnShow = true;
        _offlineRoutine = StartRoutine(OfflineEarnRoutine(away));
    }

    private IEnumerator OfflineEarnRoutine(long away)
    {
        yield return WaitForEndOfFrame.Instance;
        decimal income = IRankInfo.Current?.IncomePerSecond ?? 0m;
        if (income <= 0m)
        {
            EndOfflineOffer();
            yield break;
        }
        yield return _firstOfflineWait;
        while (true)
        {
            // The home screen may go while the offer waits (a battle starts): then nothing is offered.
            var home = IHomeScreenState.Current;
            if (home == null)
            {
                EndOfflineOffer();
                yield break;
            }
            if (!home.IsBusy) break;
            yield return _busyOfflineWait;
        }
        _offlineRoutine = null;
        var view = IOfflineOfferView.Current;
        if (view == null)
        {
            Log.Warning("[GameData] the offline earnings cannot be offered: there is no dialog for them");
            OfflineEarnShow = false;
            yield break;
        }
        view.ShowOfflineEarning(away, income);
    }

    // An offer that stops before its dialog opens leaves the way free for the next resume.
    private void EndOfflineOffer()
    {
        _offlineRoutine = null;
        OfflineEarnShow = false;
    }

    /// <summary>True while an offline-earnings offer waits for the home screen.</summary>
    public bool IsOfflineOfferWaiting => _offlineRoutine != null && !_offlineRoutine.IsDone;

    // ---------------------------------------------------------------- reading

    private static JObject ReadBlob()
    {
        string? text = SecurePrefs.GetString(DataJsonKey, null);
        if (text == null) return new JObject();
        var blob = JObject.OptParse(text, null);
        if (blob != null) return blob;
        Log.Error("[GameData] the saved game state is damaged and cannot be read; the player starts again from the " +
                  "first state (saved text: \"" + Excerpt(text) + "\")");
        SecurePrefs.KeepAside(DataJsonKey, "it is not a JSON object");
        return new JObject();
    }

    private static decimal ReadCoins(JObject blob)
    {
        var token = blob[TotalCoinKey];
        if (token.IsNone) return StartCoins;
        string? text = token.OptString(null);
        if (text == null || !decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal coins))
        {
            Log.Error("[GameData] the saved coin balance \"" + Excerpt(token.ToString()) + "\" is not a number; " +
                      StartCoins.ToString(CultureInfo.InvariantCulture) + " is used");
            SecurePrefs.KeepAside(DataJsonKey, "its coin balance is not a number");
            return StartCoins;
        }
        coins = decimal.Truncate(coins);
        if (coins < 0m)
        {
            Log.Error("[GameData] the saved coin balance " + coins.ToString(CultureInfo.InvariantCulture) + " is negative; 0 is used");
            SecurePrefs.KeepAside(DataJsonKey, "its coin balance is negative");
            return 0m;
        }
        return coins;
    }

    // A present value that the typed read cannot take gives the default, with a warning naming the key. A
    // read that answers both of two different defaults did not find a value.
    private static int ReadInt(JObject blob, string key, int def)
    {
        var token = blob[key];
        if (token.IsNone) return def;
        int value = token.OptInt(def);
        if (value == def && token.OptInt(def ^ 1) == (def ^ 1)) WarnUnreadable(key, token, def.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    private static long ReadLong(JObject blob, string key, long def)
    {
        var token = blob[key];
        if (token.IsNone) return def;
        long value = token.OptLong(def);
        if (value == def && token.OptLong(def ^ 1) == (def ^ 1)) WarnUnreadable(key, token, def.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    private static bool ReadBool(JObject blob, string key, bool def)
    {
        var token = blob[key];
        if (token.IsNone) return def;
        bool value = token.OptBool(def);
        if (value == def && token.OptBool(!def) == !def) WarnUnreadable(key, token, def ? "true" : "false");
        return value;
    }

    private static void WarnUnreadable(string key, JToken token, string def)
    {
        Log.Warning("[GameData] the saved value of \"" + key + "\" (" + Excerpt(token.ToString()) + ") cannot be read; " + def + " is used");
        // Only the field takes its default; the entry as it was is kept.
        SecurePrefs.KeepAside(DataJsonKey, "its \"" + key + "\" cannot be read");
    }

    // A value the tables cannot have (a damaged entry) is brought back into range, so that buying, merging and
    // battles go on; the entry as it was is kept aside.
    private static int InRange(int value, int min, int max, string key)
    {
        if (max < min || (value >= min && value <= max)) return value;
        int kept = Math.Clamp(value, min, max);
        Log.Warning("[GameData] the saved value of \"" + key + "\" (" + value.ToString(CultureInfo.InvariantCulture) +
                    ") is outside " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) +
                    "; " + kept.ToString(CultureInfo.InvariantCulture) + " is used");
        SecurePrefs.KeepAside(DataJsonKey, "its \"" + key + "\" is out of range");
        return kept;
    }

    private static string Excerpt(string text) =>
        text.Length <= LoggedTextLength ? text : text.Substring(0, LoggedTextLength) + "…";

    private void BuildPlaneInfos(int unlocked)
    {
        _planeInfos.Clear();
        var planes = Engine.Resources.LoadSpriteSet(PlaneSprite.PlanePath);
        int count = PlaneSprite.MaxPlaneCount;
        if (count == 0) Log.Error("[GameData] there are no plane pictures (" + PlaneSprite.PlanePath + "); the shop lists no planes");
        for (int i = 0; i < count; i++)
        {
            var info = new PlaneInfo(i, PlaneSprite.FindPlane(planes, i))
            {
                Visible = unlocked < 12 ? i < unlocked - 4 : i < unlocked - 2,
            };
            _planeInfos.Add(info);
        }
        if (unlocked <= 4 && _planeInfos.Count > 0) _planeInfos[0].Visible = true;
    }

    private void SetVisible(int index)
    {
        if ((uint)index < (uint)_planeInfos.Count) _planeInfos[index].Visible = true;
    }
}
