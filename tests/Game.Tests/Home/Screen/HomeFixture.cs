using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Shell;
using HangarRush.Game.Tests.Shell.Native;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.Screen;

/// <summary>
/// The real game on the shipped content, started the way the window starts it (start scene, game master,
/// client, home scene) on a headless engine with a memory store that outlives the engine, so a test can quit
/// and start the game again. Gives the player's hands: press the buy button, drag a plane from one place to
/// another or to a world point, and read what the screen shows.
/// </summary>
public sealed class HomeFixture : IDisposable
{
    private readonly System.Globalization.CultureInfo _culture = System.Globalization.CultureInfo.CurrentCulture;
    private bool _disposed;

    /// <param name="saveStore">The store the game saves into (a store on disk, for the tests of what a killed
    /// game leaves); the memory store <see cref="Store"/> when null.</param>
    public HomeFixture(IKeyValueStore? saveStore = null)
    {
        SaveStore = saveStore ?? Store;
        Log.AddThreadSink(LogSink);
        NewEngine();
    }

    /// <summary>The host's native layer, answered by the test (no video is ready unless the test says so).</summary>
    public ScriptedPlugin Plugin { get; } = new();

    /// <summary>The analytics events the game reported.</summary>
    public RecordingSdk Sdk { get; } = new();

    /// <summary>The analytics events of one name, with their parameters.</summary>
    public List<IReadOnlyDictionary<string, object>?> Events(string id)
    {
        var list = new List<IReadOnlyDictionary<string, object>?>();
        foreach (var e in Sdk.Events)
            if (e.Id == id) list.Add(e.Parameters);
        return list;
    }

    public MemoryKeyValueStore Store { get; } = new();

    /// <summary>The store the game saves into.</summary>
    public IKeyValueStore SaveStore { get; }

    public MemoryLogSink LogSink { get; } = new();

    public Engine Engine { get; private set; } = null!;

    public HeadlessHost Host { get; private set; } = null!;

    private Func<DateTimeOffset>? _clock;
    private TimeZoneInfo _zone = TimeZoneInfo.Local;

    /// <summary>The wall clock the test drives (null: the host's, which the frames move on); kept across restarts.</summary>
    public Func<DateTimeOffset>? Clock
    {
        get => _clock;
        set
        {
            _clock = value;
            Host.Clock = value;
        }
    }

    /// <summary>The player's time zone; kept across restarts.</summary>
    public TimeZoneInfo Zone
    {
        get => _zone;
        set
        {
            _zone = value;
            Host.TimeZone = value;
        }
    }

    public SilentAudioBackend Audio => (SilentAudioBackend)Engine.Audio.Backend;

    public HomeController Home => HomeController.Ins ?? throw new InvalidOperationException("no home controller");

    public ParkingManager Grid => ParkingManager.Ins ?? throw new InvalidOperationException("no grid");

    public GameData Data => GameData.Ins ?? throw new InvalidOperationException("no game state");

    public MainBaseDialog Screen => MainBaseDialog.Ins ?? throw new InvalidOperationException("no home screen");

    private void NewEngine()
    {
        Engine = new Engine(ContentFolder.Path);
        Host = new HeadlessHost(Engine) { Plugin = Plugin, Analytics = Sdk, Clock = _clock, TimeZone = _zone };
        Host.ReadSystemCulture = static () => System.Globalization.CultureInfo.GetCultureInfo("en-GB");
        GameServices.Install(Engine, SaveStore);
        Vantor.Utils.UseRandom(Engine, new Random(7));
        ItemRandomMove.UseRandom(Engine, new Random(17));
        // The battle's bonus drops, clouds and boss patterns as well, so a battle played twice plays the same.
        HangarRush.Game.Battle.BattleTemplates.UseRandom(Engine, new Random(19));
        HangarRush.Game.Battle.BossWeapons.UseRandom(Engine, new Random(23));
    }

    /// <summary>The player has signed in and used the free lucky spin today already, so neither opens by itself
    /// over the home screen (tests of the daily features turn this off).</summary>
    public bool DailyDone { get; set; } = true;

    /// <summary>Runs on each new engine before the scenes start (also after <see cref="Restart"/>): for the
    /// services the game's start-up connects before its scenes, such as the back end.</summary>
    public Action<Engine, HeadlessHost>? BeforeScenes { get; set; }

    /// <summary>Starts the game and lets the home scene settle.</summary>
    public void Start()
    {
        BeforeScenes?.Invoke(Engine, Host);
        if (DailyDone)
        {
            long now = TimeUtil.Timestamp;
            if (SecurePrefs.GetLong("LastSignTime", 0) == 0) SecurePrefs.SetLong("LastSignTime", now);
            if (SecurePrefs.GetLong("LastFreeTime", 0) == 0) SecurePrefs.SetLong("LastFreeTime", now);
        }
        string first = GameBoot.RegisterScenes(Engine, new GameStartOptions { DataDirectory = "test" });
        Engine.Scenes.LoadSceneNow(first);
        Host.RunFrames(3);
    }

    /// <summary>Starts the game with a saved game state (JSON of "DataJson") and, when given, a saved grid.</summary>
    public void StartWith(string gameState, string? grid = null)
    {
        SecurePrefs.SetString(GameData.DataJsonKey, gameState);
        if (grid != null) SecurePrefs.SetString(HomeController.SaveKey, grid);
        Start();
    }

    /// <summary>The game state of a player who finished the guide, with the coins and highest level given.</summary>
    public static string FinishedGuide(decimal coins = 100000m, int unlocked = 1) =>
        "{\"TotalCoin\":\"" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\",\"unlocked_plane\":" +
        unlocked.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true}";

    /// <summary>Puts a plane of <paramref name="level"/> on a place.</summary>
    public AirPlane Put(int placeId, int level)
    {
        var plane = Home.SpawnAPlane(level - 1, Grid.GetPlace(placeId)!, false) ?? throw new InvalidOperationException("no plane made");
        return plane;
    }

    /// <summary>Puts planes of the given levels on places 0, 1, 2, ... (0 leaves a place empty).</summary>
    public void PutAll(params int[] levels)
    {
        for (int i = 0; i < levels.Length; i++)
            if (levels[i] > 0) Put(i, levels[i]);
    }

    /// <summary>Quits the game (as closing the window does), throws the engine and what it kept away and starts
    /// again on the same store.</summary>
    public void Restart()
    {
        Engine.App.RaiseQuitting();
        Engine.Dispose();
        NewEngine();
        Start();
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public AirPlane? PlaneOn(int placeId) => Grid.GetPlace(placeId)?.GetPlane();

    public int LevelOn(int placeId) => PlaneOn(placeId)?.level ?? 0;

    public Vector2 PlacePosition(int placeId) => Grid.GetPlace(placeId)!.Transform.Position;

    /// <summary>The levels on all fifteen places (0 for none).</summary>
    public int[] Levels()
    {
        var levels = new int[Grid.places.Count];
        for (int i = 0; i < levels.Length; i++) levels[i] = LevelOn(i);
        return levels;
    }

    /// <summary>A descendant of an interface object, by name (depth first).</summary>
    public static Transform? FindChild(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.GameObject.Name == name) return c;
            var deeper = FindChild(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Where an interface object's pivot is on the reference screen.</summary>
    public Vector2 OnScreen(Transform uiObject)
    {
        Engine.FindObjectOfType<Canvas>()?.Layout();
        return Canvas.CanvasToReference(uiObject.Position);
    }

    /// <summary>Clicks the interface object named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public void ClickUI(Component root, string name)
    {
        var t = FindChild(root.Transform, name) ?? throw new InvalidOperationException("no " + name + " under " + root);
        Host.Click(OnScreen(t));
    }

    /// <summary>Bullets flying now.</summary>
    public int BulletsInFlight()
    {
        var pool = BulletPool.Ins;
        if (pool == null) return 0;
        int n = 0;
        var t = pool.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var b = t.GetChild(i).GameObject.GetComponent<BaseBullet>();
            if (b != null && b.IsActive) n++;
        }
        return n;
    }

    public Vector2 BuyButtonOnScreen() => Canvas.CanvasToReference(Screen.BuyButtonScreenPosition());

    /// <summary>Clicks the buy button and lets the new plane land.</summary>
    public void ClickBuy()
    {
        Host.Click(BuyButtonOnScreen());
        Host.RunFrames(2);
    }

    /// <summary>Drags the plane of a place and lets it go at a world position; then lets the moves finish.</summary>
    public void DragTo(int fromPlace, Vector2 worldTarget, float settleSeconds = 0.5f)
    {
        Host.DragAndDropWorld(PlacePosition(fromPlace), worldTarget);
        Run(settleSeconds);
    }

    public void DragPlane(int fromPlace, int toPlace, float settleSeconds = 0.5f) => DragTo(fromPlace, PlacePosition(toPlace), settleSeconds);

    /// <summary>The texts the screen shows now.</summary>
    public List<string> Texts()
    {
        var texts = new List<string>();
        Host.Draw().CollectTexts(texts);
        return texts;
    }

    public bool Shows(string text) => Texts().Exists(t => t.Contains(text, StringComparison.Ordinal));

    /// <summary>How many groups are open over the home screen.</summary>
    public int OpenDialogs() => (ModMenu.Ins?.TopPage?.Groups.Count ?? 1) - 1;

    public T? TopDialog<T>() where T : class => ModMenu.Ins?.TopGroup?.GetComponent<T>();

    public List<string> Played()
    {
        var list = new List<string>();
        foreach (var p in Audio.Played)
            if (p.OneShot) list.Add(p.Path);
        return list;
    }

    public List<string> Errors()
    {
        var list = new List<string>();
        foreach (var line in LogSink.Lines)
            if (line.Level == LogLevel.Error) list.Add(line.Message);
        return list;
    }

    public bool Logged(LogLevel level, string fragment)
    {
        foreach (var line in LogSink.Lines)
            if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Dispose();
        GameServices.Shutdown(Engine);
        Log.RemoveThreadSink(LogSink);
        // The game set this thread's culture to its language's; the next test on the thread starts from the one before.
        System.Globalization.CultureInfo.CurrentCulture = _culture;
    }
}
