using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The controller of the home scene. It builds the grid at start-up and is the home's face to the rest of the
/// game; each job is done by a helper of its own: the saved grid (<see cref="HomeGridSave"/>), the buy offer
/// (<see cref="HomeBuyOffer"/>), making planes and boxes (<see cref="HomeSpawner"/>), the finger hints
/// (<see cref="HomeHints"/>), offers that wait for a free screen (<see cref="HomeDialogGate"/>), the held plane
/// (<see cref="HeldPlaneTracker"/>) and the way into a battle and back (<see cref="HomeBattleTrip"/>).
/// </summary>
public sealed class HomeController : Singleton<HomeController>, IHomeScreenState
{
    public const string PlaneTemplate = "UI/Plane";
    public const string CoinEffectTemplate = "Effects/CoinEffect";
    public const string BoxTemplate = "UI/GiftBox";
    public const string GuideTemplate = "UI/GuideManager";

    /// <summary>The store key of the saved grid.</summary>
    public const string SaveKey = "saved_list_planes";

    /// <summary>The saved grid of a fresh install.</summary>
    public const string EmptySave = "{\"listPlanes\":[],\"listBoxes\":[]}";

    /// <summary>Seconds a hint check waits, and seconds a hint stays on screen.</summary>
    public const float HintSeconds = 5f;

    /// <summary>Seconds between two looks at a busy screen while a dialog waits for it.</summary>
    public const float BusyWaitSeconds = 0.5f;

    /// <summary>Seconds before a plane made on a combat place takes its combat look.</summary>
    public const float CombatLookDelay = 0.25f;

    public const float PlaneScale = 0.6f;

    /// <summary>Share of the rank's income per second paid for the time spent in battle.</summary>
    public const decimal BattleIncomeShare = 0.2m;

    /// <summary>Seconds an automatically opening box bought for coins or diamonds waits.</summary>
    public const float BoughtBoxOpenSeconds = 5f;

    /// <summary>Seconds a box restored with the grid waits before it opens.</summary>
    public const float RestoredBoxOpenSeconds = 10f;

    /// <summary>Shown by the buy button when the level entry does not name a plane (a test aid; not localized).</summary>
    public const string BadLevelText = "请输入正确的等级!";

    private readonly Action _saveAll;
    private readonly Action _hideTips;
    private readonly HomeGridSave _gridSave;
    private readonly HomeHints _hints;
    private readonly HomeBuyOffer _buyOffer;
    private readonly HomeDialogGate _dialogs;
    private readonly HeldPlaneTracker _held;
    private readonly HomeSpawner _spawner;
    private readonly HomeBattleTrip _battle;
    private Tween _binTween;

    public HomeController()
    {
        _gridSave = new HomeGridSave(this);
        _hints = new HomeHints(this);
        _buyOffer = new HomeBuyOffer(this);
        _dialogs = new HomeDialogGate(this);
        _held = new HeldPlaneTracker(this);
        _spawner = new HomeSpawner(this);
        _battle = new HomeBattleTrip(this);
        _saveAll = SaveHomeAndGame;
        _hideTips = HideAllTips;
    }

    // ---------------------------------------------------------------- scene references

    /// <summary>The grid (set by the home scene; the scene's single grid otherwise).</summary>
    public ParkingManager? parking;

    /// <summary>The sell target for dragged planes.</summary>
    public GameObject? deleteBin;

    /// <summary>Pictures of the delete bin, closed and open (a plane hovers over it).</summary>
    public Sprite? binClosed;

    public Sprite? binOpen;

    /// <summary>A plane-level entry used to make a plane of any level for free (a test aid); null while it is
    /// not shown, which is always the case in the released game.</summary>
    public string? inputField;

    // ---------------------------------------------------------------- state

    /// <summary>The saved grid has been restored; saving is refused before.</summary>
    public bool isLoadData
    {
        get => _gridSave.IsRestored;
        set => _gridSave.IsRestored = value;
    }

    /// <summary>The buy button works (the guide turns it off between its steps).</summary>
    public bool CanBuy = true;

    /// <summary>Hints and free-upgrade offers are suppressed (a battle is starting).</summary>
    public bool PauseTip;

    /// <summary>Hint checks waiting; only the last one acts.</summary>
    public int tipCount
    {
        get => _hints.TipCount;
        set => _hints.TipCount = value;
    }

    /// <summary>A merge hint is running.</summary>
    public bool tipIsRun
    {
        get => _hints.TipIsRun;
        set => _hints.TipIsRun = value;
    }

    /// <summary>A click hint is running.</summary>
    public bool clickTipIsRun
    {
        get => _hints.ClickTipIsRun;
        set => _hints.ClickTipIsRun = value;
    }

    /// <summary>The plane-shop button shows its red point.</summary>
    public bool ShopRedPointShown { get; private set; }

    /// <summary>The plane the player is holding, or null.</summary>
    public AirPlane? HeldPlane => _held.Plane;

    /// <summary>A plane is being held.</summary>
    public bool PlaneIsPress => HeldPlane != null;

    /// <summary>The planes the running merge hint points at.</summary>
    public IReadOnlyList<AirPlane> tipPlanes => _hints.TipPlanes;

    /// <summary>The place a held plane would land on now (highlighted), or null.</summary>
    public ParkingPlace? HighlightedPlace => _held.Highlighted;

    /// <summary>The delete bin shows itself open (a held plane is over it).</summary>
    public bool BinIsOpen => _held.BinIsOpen;

    private ParkingManager? Grid => parking != null && !parking.IsDestroyed ? parking : ParkingManager.Ins;

    /// <summary>The grid the controller works on: the scene's, while it stands.</summary>
    internal ParkingManager? Parking => Grid;

    // ---------------------------------------------------------------- start-up

    protected override void Awake()
    {
        base.Awake();
        var templates = Engine.Templates;
        if (!templates.Contains(PlaneTemplate)) Log.Error("[HomeController] there is no plane template \"" + PlaneTemplate + "\"");
        if (!templates.Contains(CoinEffectTemplate)) Log.Warning("[HomeController] there is no sale effect \"" + CoinEffectTemplate + "\"");
        if (!templates.Contains(BoxTemplate)) Log.Warning("[HomeController] there is no gift box template \"" + BoxTemplate + "\"");
        parking ??= ParkingManager.Ins;
        _spawner.MakePool();
        HomeHints.HideFingers();

        LangItem.UseHomeSteps(Engine, _saveAll, _hideTips);
        SaveCoordinator.Register(this, "grid", SaveGame);
    }

    protected override void Start()
    {
        InitGame();
        LoadGame();
        AddReward();
        GetTip();
        // The planes and boxes a full grid needs, built now rather than when boxes drop and open in play.
        _spawner.Prewarm();
    }

    private void InitGame()
    {
        var grid = Grid;
        if (grid == null) Log.Error("[HomeController] the home scene has no parking grid");
        else grid.SpawnPlaces();
        UpdatePrice(false);
        ShopRedPointShown = GameData.Ins?.ShopRedPoint ?? false;
        CheckAutoMerge();
        if (!Vantor.Utils.IsGuideDone()) CreateGuide();
    }

    private void CreateGuide()
    {
        var guide = GuideManager.Ins;
        if (guide == null || guide.IsDestroyed)
        {
            var menu = ModMenu.Ins;
            if (!Engine.Templates.Contains(GuideTemplate))
            {
                Log.Error("[HomeController] there is no guide template \"" + GuideTemplate + "\"; the guide cannot run");
                return;
            }
            var go = Engine.Templates.Instantiate(GuideTemplate, menu != null ? menu.Transform : null);
            go.Transform.SetAsLastSibling();
            guide = go.GetComponent<GuideManager>();
            if (guide == null)
            {
                Log.Error("[HomeController] the guide template has no guide");
                GameObject.Destroy(go);
                return;
            }
        }
        guide.UpdateAfter(GuideManager.UpdateDelay);
    }

    protected override void OnDestroy()
    {
        LangItem.ForgetHomeSteps(Engine, _saveAll);
        base.OnDestroy();
    }

    /// <summary>A dialog is open or a plane is held: offers that wait for a free home screen wait on.</summary>
    public bool IsBusy => IsDialogShowed() || PlaneIsPress;

    private void SaveHomeAndGame()
    {
        SaveGame();
        GameData.Ins?.SaveGame();
    }

    // ---------------------------------------------------------------- the held plane

    /// <summary>Called by a plane when it is picked up (with itself) and put down (with null).</summary>
    public void SetPlaneHeld(AirPlane? plane) => _held.Set(plane);

    protected override void LateUpdate() => _gridSave.FollowChanges(Grid);

    protected override void Update()
    {
        _held.Follow(Grid);
        _hints.Tick();
    }

    // ---------------------------------------------------------------- planes and boxes

    /// <summary>Makes a plane of level <paramref name="planeIndex"/> + 1 on a place, growing in when
    /// <paramref name="scaleUp"/>; on a combat place it takes its combat look a moment later.</summary>
    public AirPlane? SpawnAPlane(int planeIndex, ParkingPlace parkPlace, bool scaleUp) => _spawner.SpawnAPlane(planeIndex, parkPlace, scaleUp);

    /// <summary>Drops a gift box holding a plane of level <paramref name="planeIndex"/> + 1 onto a place; it
    /// opens by itself after <paramref name="openTime"/> seconds.</summary>
    public GiftBox? SpawnABox(ParkingPlace parkPlace, int planeIndex, bool higherBox, float openTime) =>
        _spawner.SpawnABox(parkPlace, planeIndex, higherBox, openTime);

    /// <summary>Gives a plane or box taken off the grid back to the piece pool; false when the pool did not make it.</summary>
    public bool ReturnPiece(GameObject piece) => _spawner.Return(piece);

    /// <summary>A merge burst over a plane, from the piece pool; null without it.</summary>
    public GameObject? TakeBurst(Transform plane) => _spawner.TakeBurst(plane);

    /// <summary>The scene's pool of planes and boxes.</summary>
    public ObjectPool? PiecePool => _spawner.Pool;

    // ---------------------------------------------------------------- saved grid

    /// <summary>Stores the planes and boxes of the grid under "saved_list_planes" (only once the saved grid
    /// has been restored, so an empty grid never overwrites it).</summary>
    public void SaveGame() => _gridSave.Save(Grid ?? parking);

    /// <summary>Puts the saved planes and boxes back on their places. Entries for places that do not exist or
    /// are already taken, and levels that name no plane, are skipped.</summary>
    public void LoadGame() => _gridSave.Restore(Grid);

    // ---------------------------------------------------------------- income

    /// <summary>Pays the income of the time spent in the last battle: 20 % of the rank's income per second.</summary>
    public void AddReward() => _battle.PayTimeAway();

    // ---------------------------------------------------------------- buying

    /// <summary>Chooses the plane the buy button offers and shows its picture and price.</summary>
    public void UpdatePrice(bool maxCanBuy) => _buyOffer.UpdatePrice(maxCanBuy);

    /// <summary>Shows the offered plane and its current price on the buy button.</summary>
    public void RefreshBuyButton() => _buyOffer.RefreshBuyButton();

    /// <summary>The buy button: buys the offered plane (or, with the level entry shown, the typed level for
    /// free) and counts the purchases of the guide's buy steps.</summary>
    public void OnBuyClick() => _buyOffer.OnBuyClick();

    /// <summary>
    /// Buys a plane of index <paramref name="index"/> onto the first free ordinary place: for coins (the price
    /// of the level then rises) as a plane or, with <paramref name="hasBox"/>, as a box; for diamonds as a box.
    /// Answers whether something was bought.
    /// </summary>
    public bool CheckAndSpawnNewPlane(int index, bool hasBox, bool useRuby) => _buyOffer.CheckAndSpawnNewPlane(index, hasBox, useRuby);

    /// <summary>The coins cover the offered plane and an ordinary place is free.</summary>
    public bool CanBuyPlane() => _buyOffer.CanBuyPlane();

    /// <summary>A random plane index for rewards: a level from max(1, L − <paramref name="d2"/>) to L −
    /// <paramref name="d1"/>, where L is the highest level reached (index 0 while L − d1 is below 1).</summary>
    public static int GetBuyIndex(int d1, int d2) => HomeBuyOffer.GetBuyIndex(d1, d2);

    // ---------------------------------------------------------------- screen state

    /// <summary>A dialog is open over the home screen (the stack's top page holds more than the screen).</summary>
    public static bool IsDialogShowed() => HomeDialogGate.IsDialogShowed();

    /// <summary>The screen is free: no dialog is open and no plane is held.</summary>
    public bool IsScreenFree => _dialogs.IsScreenFree;

    /// <summary>Runs <paramref name="cb"/> once <paramref name="wait"/> seconds have passed and the screen is free.</summary>
    public void WaitShowDialog(Action cb, float wait) => _dialogs.WaitShowDialog(cb, wait);

    /// <summary>Opens the new-plane dialog for <paramref name="level"/> once the screen is free.</summary>
    public void ShowMergeNewPlane(int level) => _dialogs.ShowMergeNewPlane(level);

    /// <summary>The sale effect: a coin burst at the delete bin, which pops.</summary>
    public void ShowCoinEffect()
    {
        var bin = deleteBin;
        if (bin == null) return;
        var fx = Engine.Templates.Contains(CoinEffectTemplate) ? Engine.Templates.Instantiate(CoinEffectTemplate) : null;
        if (fx != null)
        {
            fx.Transform.Position = bin.Transform.Position;
            fx.Transform.LocalScale = Vector2.One;
        }
        _binTween.Kill();
        bin.Transform.LocalScale = new Vector2(1.2f, 1.2f);
        _binTween = bin.Transform.TweenScale(1f, 0.5f);
    }

    /// <summary>The settings button: the settings dialog.</summary>
    public void ShowSettingDialog() => SettingDialog.Show();

    /// <summary>The feedback button: the back end's feedback page in the platform's web view.</summary>
    public void FeedbackClick()
    {
        string? url = LumoGameCenter.FeedBackURL;
        var native = Client.Ins?.Native;
        if (url == null || native == null)
        {
            Log.Warning("[HomeController] the feedback page is not known yet");
            return;
        }
        native.OpenWebView(url);
    }

    /// <summary>The plane-shop button: the plane shop.</summary>
    public void ShowShopDialog() => Home.ShopDialog.Show();

    /// <summary>The speed-boost button: the boost dialog (the pointer at the button closes first).</summary>
    public void ShowSpeedX2Dialog()
    {
        if (SpeedX2Help.IsShow) SpeedX2Help.Close();
        SpeedX2Dialog.Show();
    }

    /// <summary>Starts the speed boost's countdown icon with the seconds it has left (only when positive).</summary>
    public void SetSpeedX2Buff(long surplusTime)
    {
        if (surplusTime > 0) MainBaseDialog.Ins?.speedX2Buff?.SetProgress(surplusTime);
    }

    /// <summary>Once battles are open, points once at the auto-merge button (2 s after the screen is free).</summary>
    public void CheckAutoMerge() => _dialogs.CheckAutoMerge();

    /// <summary>Points once at the speed-boost button (after the first free auto merge).</summary>
    public void CheckSpeedX2() => _dialogs.CheckSpeedX2();

    /// <summary>Plays the speed fly-through over the home screen once the screen is free.</summary>
    public void SpeedAnimation() => _dialogs.SpeedAnimation();

    /// <summary>Seconds a one-time help waits after the screen is free.</summary>
    public const float HelpWaitSeconds = 2f;

    /// <summary>Shows or hides the red point of the plane shop.</summary>
    public void SetShopRedPoint(bool show) => ShopRedPointShown = show;

    // ---------------------------------------------------------------- battle

    /// <summary>Starts a battle: saves everything and loads the battle scene.</summary>
    public void PlayGame()
    {
        Music.Ins?.Stop();
        _battle.Start();
    }

    // ---------------------------------------------------------------- hints

    /// <summary>Starts a hint check: 5 s later, if no later check was started, nothing else is pointing and the
    /// screen is free, a finger suggests a merge, the buy button, or selling the lowest plane.</summary>
    public void GetTip() => _hints.GetTip();

    /// <summary>Slides the merge finger from <paramref name="start"/> to <paramref name="end"/> (world positions)
    /// again and again for 5 s.</summary>
    public void RunMergeTip(Vector2 start, Vector2 end) => _hints.RunMergeTip(start, end);

    /// <summary>Stops the merge hint: any hint with null, else only a hint pointing at <paramref name="plane"/>.</summary>
    public void HideTip(AirPlane? plane) => _hints.HideTip(plane);

    /// <summary>Pulses the buy finger at <paramref name="pos"/> (a world position) for 5 s.</summary>
    public void RunClickTip(Vector2 pos) => _hints.RunClickTip(pos);

    /// <summary>Stops the click hint.</summary>
    public void HideClickTip() => _hints.HideClickTip();

    /// <summary>Hides both hints and pulses the buy finger at <paramref name="position"/>.</summary>
    public void RankUpgradeTip(Vector2 position)
    {
        _hints.HideAll();
        _hints.RunClickTip(position);
    }

    private void HideAllTips() => _hints.HideAll();

    /// <summary>The home screen was built again (a language switch): its price, fingers and hints start over.</summary>
    internal void OnHomeScreenShown()
    {
        HideAllTips();
        HomeHints.HideFingers();
        RefreshBuyButton();
        var guide = GuideManager.Ins;
        if (guide != null && !guide.IsDestroyed) guide.OnHomeScreenShown();
    }
}
