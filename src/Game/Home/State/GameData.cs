using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The player's progress for the whole run, on a persistent object: it loads everything once when it is
/// created and writes it back when the game goes to the background, quits, starts a battle or is torn down.
/// Its parts: the saved values (<see cref="SavedGameState"/>, with the one-time helps in
/// <see cref="HelpFlags"/>), their JSON under "DataJson" (<see cref="GameStateJson"/>), the settings resource
/// "Config" (<see cref="GameSettings"/>), the local reminders (<see cref="GameReminders"/>) and the
/// offline-earnings offer when the game comes back (<see cref="OfflineOffer"/>), the coin balance
/// (<see cref="CoinBalance"/>) and the plane shop's list (<see cref="PlaneShopList"/>). This class is the face
/// of all of them to the rest of the game.
/// </summary>
public sealed class GameData : Component
{
    public const string ObjectName = "GameData";

    /// <summary>The store key of the saved state.</summary>
    public const string DataJsonKey = "DataJson";

    /// <summary>The settings resource read at load.</summary>
    public const string ConfigResource = "Config";

    public const decimal StartCoins = SavedGameState.StartCoins;
    public const int StartStrength = SavedGameState.StartStrength;

    public const float DefaultBuyRate = GameSettings.DefaultBuyRate;
    public const int DefaultBuyMaxLv = GameSettings.DefaultBuyMaxLv;
    public const int DefaultBuyMinLv = GameSettings.DefaultBuyMinLv;
    public const int DefaultFreeLevel = 10;

    public const string NotificationSendKey = GameReminders.NotificationSendKey;
    public const string NotificationRepeatKey = GameReminders.NotificationRepeatKey;

    /// <summary>Seconds after going to the background at which the one-off reminder comes.</summary>
    public const int ReminderDelaySeconds = GameReminders.ReminderDelaySeconds;

    /// <summary>Seconds away below which coming back offers no offline earnings.</summary>
    public const long DefaultMinOfflineSeconds = OfflineOffer.DefaultMinOfflineSeconds;

    public const int DailyReminderHour = GameReminders.DailyReminderHour;
    public const int DailyReminderMinute = GameReminders.DailyReminderMinute;

    private readonly PlaneShopList _shopList = new();
    private readonly OfflineOffer _offline;

    // The saved state's text is written into the same buffers at every save.
    private readonly JsonWriter _saveText = new();
    private SavedGameState _state = new();
    private GameSettings _settings = GameSettings.Defaults;
    private readonly CoinBalance _coins = new();
    private bool _shopRedPoint;
    private bool _loadStarted;
    private bool _loaded;
    private AppLifecycle? _app;
    private SceneManager? _scenes;
    private bool _waitingForHome;

    public GameData()
    {
        _offline = new OfflineOffer(this);
        _coins.Attach(_state);
    }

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
    public static int FreeLevel =>
        Client.Ins?.Config.ServerConfig is { } server && server.ContainsKey("FreeLevel") ? server["FreeLevel"].OptInt(DefaultFreeLevel) : DefaultFreeLevel;

    // ---------------------------------------------------------------- saved state

    /// <summary>The one-time helps and guide steps.</summary>
    public HelpFlags Help => _state.Help;

    /// <summary>The battle plane follows the finger (true) or moves by relative drag.</summary>
    public bool MoveFollow { get => _state.MoveFollow; set => _state.MoveFollow = value; }

    /// <summary>The highest battle level opened.</summary>
    public int PlayLevel { get => _state.PlayLevel; set => _state.PlayLevel = value; }

    /// <summary>Unix seconds of the last free-upgrade video.</summary>
    public long FreeUpgradeAdTime { get => _state.FreeUpgradeAdTime; set => _state.FreeUpgradeAdTime = value; }

    /// <summary>The plane level chosen for battle.</summary>
    public int UsingPlane { get => _state.UsingPlane; set => _state.UsingPlane = value; }

    /// <summary>A combat place that holds a plane hides its place picture.</summary>
    public bool HideTarmac { get => _state.HideTarmac; set => _state.HideTarmac = value; }

    /// <summary>The plane index (level − 1) the buy button offers.</summary>
    public int CurrentPlaneIndex { get => _state.CurrentPlaneIndex; set => _state.CurrentPlaneIndex = value; }

    public bool GameHelp { get => Help.GameHelp; set => Help.GameHelp = value; }

    /// <summary>The guide is finished (a stored true counts as done).</summary>
    public bool CombatHelp { get => Help.CombatHelp; set => Help.CombatHelp = value; }

    public bool CombatHelp1 { get => Help.CombatHelp1; set => Help.CombatHelp1 = value; }

    public bool CombatHelp2 { get => Help.CombatHelp2; set => Help.CombatHelp2 = value; }

    /// <summary>The third plane went into a combat place: the guide is finished.</summary>
    public bool CombatHelp3 { get => Help.CombatHelp3; set => Help.CombatHelp3 = value; }

    public bool MergePlaneHelp { get => Help.MergePlaneHelp; set => Help.MergePlaneHelp = value; }

    public bool RankHelp { get => Help.RankHelp; set => Help.RankHelp = value; }

    /// <summary>Second buy of the guide done (kept under "RankHelp2").</summary>
    public bool BuyHelp2 { get => Help.BuyHelp2; set => Help.BuyHelp2 = value; }

    /// <summary>First buy of the guide done (kept under "RankHelp1").</summary>
    public bool BuyHelp1 { get => Help.BuyHelp1; set => Help.BuyHelp1 = value; }

    public bool ExploreHelp { get => Help.ExploreHelp; set => Help.ExploreHelp = value; }

    public bool AutoMergeHelp { get => Help.AutoMergeHelp; set => Help.AutoMergeHelp = value; }

    public bool SpeedX2Help { get => Help.SpeedX2Help; set => Help.SpeedX2Help = value; }

    public bool PlayHelp { get => Help.PlayHelp; set => Help.PlayHelp = value; }

    /// <summary>The highest plane level ever made by merging (1-based). Setting it updates the shop's list.</summary>
    public int UnlockPlaneLevel
    {
        get => _state.UnlockedPlane;
        set
        {
            // Never above the plane levels there are: the buy offer is counted down from it.
            int levels = PlaneSprite.MaxPlaneCount;
            if (levels > 0) value = Math.Clamp(value, 1, levels);
            _state.UnlockedPlane = value;
            SaveCoordinator.SaveNow("a new highest plane");
            RefreshPlaneInfo(value);
        }
    }

    /// <summary>Energy left for battles. Setting it raises <see cref="EventManager.PlayerStrenthChanged"/>.</summary>
    public int RestStrength
    {
        get => _state.RestStrength;
        set
        {
            _state.RestStrength = value;
            EventManager.PlayerStrenthChanged.Trigger();
        }
    }

    // ---------------------------------------------------------------- run-time state

    /// <summary>Unix seconds at which the last battle started (0 before the first).</summary>
    public long PlayGameTime { get; set; }

    /// <summary>An advert started: the coming resume is its own and offers no offline earnings.</summary>
    public bool AdPause { get => _offline.AdPause; set => _offline.AdPause = value; }

    /// <summary>An advert starts: the next return from the background is taken for the advert's.</summary>
    public void AdvertStarted() => _offline.AdvertStarted();

    /// <summary>An advert ended. An advert drawn inside the game (the desktop's) sent the game to the background
    /// and back never, so its mark goes now; otherwise the return from the background takes it away.</summary>
    public void AdvertEnded() => _offline.AdvertEnded();

    /// <summary>The offline-earnings offer has been started and its dialog not closed yet.</summary>
    public bool OfflineEarnShow { get => _offline.Showing; set => _offline.Showing = value; }

    /// <summary>The saving-pot dialog was shown by itself in this run.</summary>
    public bool AlreadyShowSavingDialog { get; set; }

    /// <summary>The rank-combat dialog was shown by itself since the last rank change (in this run).</summary>
    public bool AlreadyShowCombatDialog { get; set; }

    /// <summary>Unix seconds at which the running five-times income boost ends (in this run).</summary>
    public long LastFlyerTime { get; set; }

    /// <summary>Seconds the game must have been away before coming back offers offline earnings.</summary>
    public long MinOfflineSeconds { get => _offline.MinOfflineSeconds; set => _offline.MinOfflineSeconds = value; }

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
    public List<PlaneInfo> PlaneInfos => _shopList.Infos;

    /// <summary>Seconds since the last save.</summary>
    public long OfflineTime => TimeUtil.Timestamp - _state.LastSaveTime;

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
        if (_app != null) _app.PauseChanged -= OnApplicationPause;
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
        _state = GameStateJson.Load(PlaneSprite.MaxPlaneCount, TimeUtil.Timestamp);
        _coins.Attach(_state);
        _shopList.Build(Engine, _state.UnlockedPlane);
        _offline.Loaded(_state.LastSaveTime);
        _loaded = true;
        GameReminders.AddDaily(_state, _settings.OtherVer);
    }

    /// <summary>Writes the state under "DataJson" (the save point commits it). Does nothing before the state
    /// is loaded.</summary>
    public void SaveGame()
    {
        if (!_loaded) return;
        _state.LastSaveTime = TimeUtil.Timestamp;
        GameStateJson.Write(_saveText, _state, _coins.InFlight);
        try
        {
            SecurePrefs.SetString(DataJsonKey, _saveText.Chars());
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[GameData] the game state could not be saved");
        }
    }

    /// <summary>The saved state as written: every key in its fixed order; coins still flying to the counter are
    /// the player's already, so a save made while they fly keeps them.</summary>
    public JObject ToJson()
    {
        var w = new JsonWriter();
        GameStateJson.Write(w, _state, _coins.InFlight);
        return JObject.Parse(w.ToString())!;
    }

    /// <summary>The entry <paramref name="key"/> of the settings resource as an object, or null.</summary>
    public JObject? GetConfig(string key) => _settings.GetConfig(key);

    /// <summary>The entry <paramref name="key"/> of the settings resource as an array, or null.</summary>
    public JArray? GetArrConfig(string key) => _settings.GetArrConfig(key);

    // ---------------------------------------------------------------- coins

    public decimal GetTotalCoin() => _coins.Total;

    /// <summary>
    /// Adds the whole part of <paramref name="value"/> and raises <see cref="EventManager.CoinChanged"/>. The
    /// balance stops at the largest amount (a full balance raises nothing). A negative amount is refused:
    /// coins are only taken through <see cref="DecreaseCoin"/>.
    /// </summary>
    public void AddCoin(decimal value) => _coins.Add(value);

    /// <summary>Coins that are paid but still flying to the counter: the balance shows them when they land
    /// (<see cref="LandFlyingCoins"/>), but every save from now on counts them.</summary>
    public void AddFlyingCoins(decimal value) => _coins.AddFlying(value);

    /// <summary>Flying coins reach the counter: they move into the balance (<see cref="AddCoin"/>).</summary>
    public void LandFlyingCoins(decimal value) => _coins.LandFlying(value);

    /// <summary>Coins paid and still flying to the counter.</summary>
    public decimal FlyingCoins => _coins.InFlight;

    /// <summary>
    /// Takes the whole part of <paramref name="value"/> when the balance covers it and raises
    /// <see cref="EventManager.CoinChanged"/>; false, with nothing changed, when it does not (or the amount is
    /// negative).
    /// </summary>
    public bool DecreaseCoin(decimal value) => _coins.Spend(value);

    // ---------------------------------------------------------------- plane shop

    /// <summary>A new list of the records of levels 1 to <paramref name="level"/>, in index order.</summary>
    public List<PlaneInfo> GetPlaneDataInfo(int level) => _shopList.UpTo(level);

    /// <summary>
    /// Lists the level that the new highest level <paramref name="unlockedLevel"/> opens in the shop (4 levels
    /// below it, 2 from level 12 on, which also opens the two levels the switch skips), then offers the
    /// highest plane the buy button may offer and lights the shop's red point.
    /// </summary>
    public void RefreshPlaneInfo(int unlockedLevel)
    {
        if (!_shopList.Unlock(unlockedLevel)) return;
        HomeController.Ins?.UpdatePrice(true);
        ShopRedPoint = true;
    }

    // ---------------------------------------------------------------- background, resume

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _offline.Paused();
            // The save point commits the whole game on the same pause.
            GameReminders.OnPause(_state, _settings.OtherVer);
        }
        else OnResume();
    }

    private void OnResume()
    {
        _offline.CameBack();
        GameReminders.OnResume();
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

    /// <summary>Offers the offline earnings when the game comes back (see <see cref="OfflineOffer"/>).</summary>
    public void CheckOfflineEarn() => _offline.Check();

    /// <summary>True while an offline-earnings offer waits for the home screen.</summary>
    public bool IsOfflineOfferWaiting => _offline.IsWaiting;
}
