using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The controller of the home scene. It builds the grid, restores the saved planes and gift boxes and pays
/// the income of the time spent in battle; owns the buy button and its price; makes planes and boxes on
/// places; hands the grid to the save point (every commit writes it, and a purchase commits at once);
/// runs the two finger hints (a finger sliding from one plane to another, and a finger pulsing on the buy
/// button); waits for a free screen before opening dialogs the game offers by itself; and starts a battle.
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

    private const int LoggedTextLength = 120;

    private readonly List<AirPlane> _tipPlanes = new(2);
    private readonly Action _saveAll;
    private readonly Action _hideTips;
    private Sequence _sequence;
    private Tween _clickTw;
    private Tween _binTween;
    private Routine? _tipTimer;
    private Routine? _clickTimer;
    private ParkingPlace? _highlighted;
    private bool _binOpen;
    private int[] _savedContent = Array.Empty<int>();

    public HomeController()
    {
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
    public bool isLoadData;

    /// <summary>The buy button works (the guide turns it off between its steps).</summary>
    public bool CanBuy = true;

    /// <summary>Hints and free-upgrade offers are suppressed (a battle is starting).</summary>
    public bool PauseTip;

    /// <summary>Hint checks waiting; only the last one acts.</summary>
    public int tipCount;

    /// <summary>A merge hint is running.</summary>
    public bool tipIsRun;

    /// <summary>A click hint is running.</summary>
    public bool clickTipIsRun;

    /// <summary>The plane-shop button shows its red point.</summary>
    public bool ShopRedPointShown { get; private set; }

    /// <summary>The plane the player is holding, or null.</summary>
    public AirPlane? HeldPlane { get; private set; }

    /// <summary>A plane is being held.</summary>
    public bool PlaneIsPress => HeldPlane != null;

    /// <summary>The planes the running merge hint points at.</summary>
    public IReadOnlyList<AirPlane> tipPlanes => _tipPlanes;

    /// <summary>The place a held plane would land on now (highlighted), or null.</summary>
    public ParkingPlace? HighlightedPlace => _highlighted;

    /// <summary>The delete bin shows itself open (a held plane is over it).</summary>
    public bool BinIsOpen => _binOpen;

    private ParkingManager? Grid => parking != null && !parking.IsDestroyed ? parking : ParkingManager.Ins;

    // ---------------------------------------------------------------- start-up

    protected override void Awake()
    {
        base.Awake();
        var templates = Engine.Templates;
        if (!templates.Contains(PlaneTemplate)) Log.Error("[HomeController] there is no plane template \"" + PlaneTemplate + "\"");
        if (!templates.Contains(CoinEffectTemplate)) Log.Warning("[HomeController] there is no sale effect \"" + CoinEffectTemplate + "\"");
        if (!templates.Contains(BoxTemplate)) Log.Warning("[HomeController] there is no gift box template \"" + BoxTemplate + "\"");
        parking ??= ParkingManager.Ins;
        HideFingers();

        LangItem.UseHomeSteps(Engine, _saveAll, _hideTips);
        SaveCoordinator.Register(this, "grid", SaveGame);
    }

    protected override void Start()
    {
        InitGame();
        LoadGame();
        AddReward();
        GetTip();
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
    public void SetPlaneHeld(AirPlane? plane)
    {
        HeldPlane = plane;
        if (plane == null)
        {
            SetHighlight(null);
            SetBinOpen(false);
        }
        MainBaseDialog.Ins?.ShowSellHint(plane != null && Vantor.Utils.IsGuideDone());
    }

    protected override void LateUpdate()
    {
        // Whatever changed the grid this frame (a purchase, a move, a merge, a sale, a box), the saved grid
        // follows at once: a restart or a crash never takes planes away that the coins already paid for.
        if (isLoadData && GridChanged()) SaveGame();
    }

    /// <summary>Compares the grid with the content last saved (plane level, or minus the boxed level, per
    /// place) and takes the new content when it differs.</summary>
    private bool GridChanged()
    {
        var grid = Grid;
        if (grid == null) return false;
        var places = grid.places;
        if (_savedContent.Length != places.Count) _savedContent = new int[places.Count];
        bool changed = false;
        for (int i = 0; i < places.Count; i++)
        {
            int content = ContentOf(places[i]);
            if (_savedContent[i] == content) continue;
            _savedContent[i] = content;
            changed = true;
        }
        return changed;
    }

    private static int ContentOf(ParkingPlace place)
    {
        var plane = place.GetPlane();
        if (plane != null) return plane.level;
        var box = place.GetBox();
        if (box == null) return 0;
        return -(box.planeIndex + 1) - (box.IsHigher ? 100000 : 0);
    }

    protected override void Update()
    {
        var plane = HeldPlane;
        if (plane == null) return;
        if (plane.IsRemoved || plane.IsDestroyed)
        {
            SetPlaneHeld(null);
            return;
        }
        Vector2 at = plane.Transform.Position;
        var grid = Grid;
        var near = grid?.GetNearestPlace(at);
        if (near == plane.parkingPlace) near = null;
        SetHighlight(near);
        bool overBin = near == null && deleteBin != null && Vantor.Utils.IsGuideDone()
            && Vantor.Utils.ComparePosition(at, deleteBin.Transform.Position, AirPlane.SellDistance, AirPlane.SellDistance);
        SetBinOpen(overBin);
    }

    private void SetHighlight(ParkingPlace? place)
    {
        if (ReferenceEquals(_highlighted, place)) return;
        _highlighted?.GetComponent<PlaceLook>()?.SetHighlight(false);
        _highlighted = place;
        place?.GetComponent<PlaceLook>()?.SetHighlight(true);
    }

    private void SetBinOpen(bool open)
    {
        if (_binOpen == open) return;
        _binOpen = open;
        var r = deleteBin?.GetComponent<SpriteRenderer>();
        if (r == null) return;
        var sprite = open ? binOpen : binClosed;
        if (sprite != null) r.Sprite = sprite;
    }

    // ---------------------------------------------------------------- planes and boxes

    /// <summary>Makes a plane of level <paramref name="planeIndex"/> + 1 on a place, growing in when
    /// <paramref name="scaleUp"/>; on a combat place it takes its combat look a moment later.</summary>
    public AirPlane? SpawnAPlane(int planeIndex, ParkingPlace parkPlace, bool scaleUp)
    {
        ArgumentNullException.ThrowIfNull(parkPlace);
        var go = Engine.Templates.TryInstantiate(PlaneTemplate, parkPlace.Transform);
        if (go == null) return null;
        go.Transform.LocalPosition = Vector2.Zero;
        go.Transform.LocalRotation = 0f;
        go.Transform.LocalScale = new Vector2(PlaneScale, PlaneScale);
        var plane = go.GetComponent<AirPlane>();
        if (plane == null)
        {
            Log.Error("[HomeController] the plane template has no plane");
            GameObject.Destroy(go);
            return null;
        }
        plane.parkingPlace = parkPlace;
        plane.SetPlane(planeIndex);
        if (scaleUp) plane.PlayAnimation(AirPlane.MergeDoneAnimation);
        if (parkPlace.Combat) plane.IntoCombatAfter(CombatLookDelay);
        return plane;
    }

    /// <summary>Drops a gift box holding a plane of level <paramref name="planeIndex"/> + 1 onto a place; it
    /// opens by itself after <paramref name="openTime"/> seconds.</summary>
    public GiftBox? SpawnABox(ParkingPlace parkPlace, int planeIndex, bool higherBox, float openTime)
    {
        ArgumentNullException.ThrowIfNull(parkPlace);
        var go = Engine.Templates.TryInstantiate(BoxTemplate, null);
        if (go == null) return null;
        go.Transform.SetParent(parkPlace.Transform, false);
        go.Transform.LocalPosition = Vector2.Zero;
        var box = go.GetComponent<GiftBox>();
        if (box == null)
        {
            Log.Error("[HomeController] the gift box template has no box");
            GameObject.Destroy(go);
            return null;
        }
        box.FallIn();
        box.SetBox(planeIndex, parkPlace, higherBox);
        box.StartAutoOpen(openTime);
        if (clickTipIsRun && Grid?.GetEmptyPlace() == null) HideClickTip();
        return box;
    }

    // ---------------------------------------------------------------- saved grid

    private readonly JsonWriter _gridText = new();

    /// <summary>Stores the planes and boxes of the grid under "saved_list_planes" (only once the saved grid
    /// has been restored, so an empty grid never overwrites it).</summary>
    public void SaveGame()
    {
        if (!isLoadData) return;
        var grid = Grid ?? parking;
        if (grid == null) return;
        // The text of a SaveObject (its fields in order), written straight into reused buffers: an autosave
        // of an unchanged grid makes no garbage.
        var w = _gridText;
        var places = grid.places;
        w.Reset(indented: false);
        w.BeginObject();
        w.Key("listPlanes");
        w.BeginArray();
        for (int i = 0; i < places.Count; i++)
        {
            var plane = places[i].GetPlane();
            if (plane == null) continue;
            w.BeginObject();
            w.Member("level", plane.level);
            w.Member("parkId", places[i].Id);
            w.EndObject();
        }
        w.EndArray();
        w.Key("listBoxes");
        w.BeginArray();
        for (int i = 0; i < places.Count; i++)
        {
            var box = places[i].GetPlane() == null ? places[i].GetBox() : null;
            if (box == null) continue;
            w.BeginObject();
            w.Member("planeLevel", box.planeIndex + 1);
            w.Member("parkId", places[i].Id);
            w.Member("higherBox", box.IsHigher);
            w.EndObject();
        }
        w.EndArray();
        w.EndObject();
        try
        {
            SecurePrefs.SetString(SaveKey, w.Chars());
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[HomeController] the grid could not be saved");
        }
    }

    /// <summary>Puts the saved planes and boxes back on their places. Entries for places that do not exist or
    /// are already taken, and levels that name no plane, are skipped.</summary>
    public void LoadGame()
    {
        var save = ReadSave();
        var grid = Grid;
        if (grid != null)
        {
            int max = PlaneSprite.MaxPlaneCount;
            foreach (var p in save.listPlanes)
            {
                if (p == null) continue;
                var place = grid.GetPlace(p.parkId);
                if (place == null || !place.IsEmpty()) continue;
                if (p.level < 1 || p.level > max)
                {
                    Log.Warning("[HomeController] a saved plane of level " + p.level.ToString(CultureInfo.InvariantCulture) + " names no plane; it is left out");
                    continue;
                }
                SpawnAPlane(p.level - 1, place, false);
                place.ChangeShow(false);
            }
            foreach (var b in save.listBoxes)
            {
                if (b == null) continue;
                var place = grid.GetPlace(b.parkId);
                if (place == null || !place.IsEmpty()) continue;
                if (b.planeLevel < 1 || b.planeLevel > max)
                {
                    Log.Warning("[HomeController] a saved gift box holding level " + b.planeLevel.ToString(CultureInfo.InvariantCulture) + " names no plane; it is left out");
                    continue;
                }
                SpawnABox(place, b.planeLevel - 1, b.higherBox, RestoredBoxOpenSeconds);
            }
        }
        isLoadData = true;
    }

    private static SaveObject ReadSave() => SavedGridReader.Read(SecurePrefs.GetString(SaveKey, EmptySave) ?? EmptySave);

    // ---------------------------------------------------------------- income

    /// <summary>Pays the income of the time spent in the last battle: 20 % of the rank's income per second.</summary>
    public void AddReward()
    {
        var data = GameData.Ins;
        if (data == null || data.PlayGameTime == 0) return;
        long seconds = TimeUtil.Timestamp - data.PlayGameTime;
        if (seconds <= 0) return;
        decimal income = IRankInfo.Current?.IncomePerSecond ?? 0m;
        if (income <= 0m) return;
        data.AddCoin(seconds * BattleIncomeShare * income);
        SaveCoordinator.SaveNow("the battle's income");
    }

    // ---------------------------------------------------------------- buying

    /// <summary>Chooses the plane the buy button offers and shows its picture and price.</summary>
    public void UpdatePrice(bool maxCanBuy)
    {
        var data = GameData.Ins;
        if (data == null) return;
        int unlocked = data.UnlockPlaneLevel;
        int top = unlocked - GameData.BuyMaxLv;
        if (top > 1)
        {
            int offered;
            if (maxCanBuy) offered = top;
            else
            {
                int low = Math.Max(1, unlocked - GameData.BuyMinLv);
                offered = low >= top ? top : Vantor.Utils.Random.Next(low, top + 1);
            }
            data.CurrentPlaneIndex = offered - 1;
        }
        RefreshBuyButton();
    }

    /// <summary>Shows the offered plane and its current price on the buy button.</summary>
    public void RefreshBuyButton()
    {
        var data = GameData.Ins;
        var screen = MainBaseDialog.Ins;
        if (data == null || screen == null) return;
        int index = data.CurrentPlaneIndex;
        screen.ShowBuyOffer(PlaneSprite.Ins?.GetSpriteByIndex(index), Vantor.Utils.FormatCoin(Vantor.Utils.GetPrice(index), 2));
    }

    /// <summary>The buy button: buys the offered plane (or, with the level entry shown, the typed level for
    /// free) and counts the purchases of the guide's buy steps.</summary>
    public void OnBuyClick()
    {
        if (!CanBuy) return;
        HomeSounds.Play(HomeSounds.Buy);
        var data = GameData.Ins;
        bool bought;
        if (string.IsNullOrEmpty(inputField)) bought = CheckAndSpawnNewPlane(data?.CurrentPlaneIndex ?? 0, false, false);
        else bought = SpawnTypedLevel(inputField);
        if (!bought || data == null || data.BuyHelp2) return;
        // The guide counts purchases until its second buy step is done.
        int n = Vantor.Utils.GetBuyedPlane() + 1;
        Vantor.Utils.SetBuyedPlane(n);
        if (n <= 1) return;
        CanBuy = false;
        if (data.BuyHelp1) data.BuyHelp2 = true;
        data.BuyHelp1 = true;
        var guide = GuideManager.Ins;
        guide?.HideGuides();
        guide?.UpdateAfter(GuideManager.UpdateDelay);
    }

    private bool SpawnTypedLevel(string text)
    {
        var place = Grid?.GetEmptyPlace();
        if (place == null)
        {
            CommonTip.Show(LocalizedUtil.t("NoParkingPlace") + GameData.OtherVer);
            return false;
        }
        if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1 || level > PlaneSprite.MaxPlaneCount)
        {
            CommonTip.Show(BadLevelText);
            return false;
        }
        return SpawnAPlane(level - 1, place, false) != null;
    }

    /// <summary>
    /// Buys a plane of index <paramref name="index"/> onto the first free ordinary place: for coins (the price
    /// of the level then rises) as a plane or, with <paramref name="hasBox"/>, as a box; for diamonds as a box.
    /// Answers whether something was bought.
    /// </summary>
    public bool CheckAndSpawnNewPlane(int index, bool hasBox, bool useRuby)
    {
        HideClickTip();
        var data = GameData.Ins;
        var place = Grid?.GetEmptyPlace();
        if (place == null)
        {
            CommonTip.Show(LocalizedUtil.t("NoParkingPlace") + GameData.OtherVer);
            return false;
        }
        if (data == null) return false;
        if (!useRuby)
        {
            decimal price = Vantor.Utils.GetPrice(index);
            if (data.GetTotalCoin() < price || !data.DecreaseCoin(price))
            {
                NoMoneyDialog.Show();
                return false;
            }
            Vantor.Utils.SetPrice(index);
            AirPlane? plane = null;
            if (hasBox)
            {
                SpawnABox(place, index, false, BoughtBoxOpenSeconds);
                CommonTip.Show(LocalizedUtil.t("SuccessfulPurchase"));
            }
            else
            {
                plane = SpawnAPlane(index, place, false);
                StatEvent.QuickBuy.Trigger(StatParam.UnlockLevel, data.UnlockPlaneLevel.ToString(CultureInfo.InvariantCulture));
            }
            Log.Info("[HomeController] bought a " + (hasBox ? "box with a plane" : "plane") + " of level " +
                     (index + 1).ToString(CultureInfo.InvariantCulture) + " for " + price.ToString(CultureInfo.InvariantCulture) +
                     " coins on place " + place.Id.ToString(CultureInfo.InvariantCulture));
            SaveCoordinator.SaveNow("a purchase");
            UpdatePrice(false);
            GetTip();
            OfferFreeUpgrade(index, plane);
            return true;
        }
        int cost = Vantor.Utils.GetPriceRuby(index);
        if (CurrencyController.GetRuby() < cost)
        {
            CommonTip.Show(LocalizedUtil.t("NoEnoughDiamonds"));
            return false;
        }
        CurrencyController.ChangeRuby(-cost);
        SpawnABox(place, index, false, BoughtBoxOpenSeconds);
        SaveCoordinator.SaveNow("a purchase");
        CommonTip.Show(LocalizedUtil.t("SuccessfulPurchase"));
        StatEvent.Diamond.Trigger(StatParam.SpendWay, "购买" + (index + 1).ToString(CultureInfo.InvariantCulture) + "级飞机");
        return true;
    }

    private void OfferFreeUpgrade(int index, AirPlane? plane)
    {
        var data = GameData.Ins;
        if (plane == null || data == null) return;
        if (data.UnlockPlaneLevel < GameData.FreeLevel || PauseTip || !Vantor.Utils.GetRandom(5)) return;
        if (!Vantor.Utils.IsGuideDone() || !FreeUpgrade.CanWatchAd) return;
        FreeUpgrade.Show(new FreeUpgradeRequest(this, index, plane, false, 1));
    }

    /// <summary>The coins cover the offered plane and an ordinary place is free.</summary>
    public bool CanBuyPlane()
    {
        var data = GameData.Ins;
        if (data == null || Grid?.GetEmptyPlace() == null) return false;
        return data.GetTotalCoin() >= Vantor.Utils.GetPrice(data.CurrentPlaneIndex);
    }

    /// <summary>A random plane index for rewards: a level from max(1, L − <paramref name="d2"/>) to L −
    /// <paramref name="d1"/>, where L is the highest level reached (index 0 while L − d1 is below 1).</summary>
    public static int GetBuyIndex(int d1, int d2)
    {
        int unlocked = GameData.Ins?.UnlockPlaneLevel ?? 1;
        int top = unlocked - d1;
        if (top <= 0) return 0;
        int low = Math.Max(1, unlocked - d2);
        if (low > top) low = top;
        return Vantor.Utils.Random.Next(low, top + 1) - 1;
    }

    // ---------------------------------------------------------------- screen state

    /// <summary>A dialog is open over the home screen (the stack's top page holds more than the screen).</summary>
    public static bool IsDialogShowed()
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed) return false;
        var page = menu.TopPage;
        return page != null && page.Groups.Count > 1;
    }

    /// <summary>The screen is free: no dialog is open and no plane is held.</summary>
    public bool IsScreenFree => !IsDialogShowed() && !PlaneIsPress;

    /// <summary>Runs <paramref name="cb"/> once <paramref name="wait"/> seconds have passed and the screen is free.</summary>
    public void WaitShowDialog(Action cb, float wait)
    {
        ArgumentNullException.ThrowIfNull(cb);
        StartRoutine(ShowDialogIEnum(cb, wait));
    }

    private IEnumerator ShowDialogIEnum(Action cb, float wait)
    {
        if (wait > 0f) yield return new WaitForSeconds(wait);
        while (!IsScreenFree) yield return new WaitForSeconds(BusyWaitSeconds);
        Guarded.Run(cb, "a waiting dialog");
    }

    /// <summary>Opens the new-plane dialog for <paramref name="level"/> once the screen is free.</summary>
    public void ShowMergeNewPlane(int level) => StartRoutine(ShowDialogIEnum(() => MergePlane.Show(level), 0f));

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
    public void CheckAutoMerge()
    {
        var data = GameData.Ins;
        if (data == null || !data.ExploreHelp || data.AutoMergeHelp) return;
        WaitShowDialog(static () =>
        {
            if (GameData.Ins is { AutoMergeHelp: false }) AutoMergeHelp.Show();
        }, HelpWaitSeconds);
    }

    /// <summary>Points once at the speed-boost button (after the first free auto merge).</summary>
    public void CheckSpeedX2()
    {
        var data = GameData.Ins;
        if (data == null || data.SpeedX2Help) return;
        WaitShowDialog(static () =>
        {
            if (GameData.Ins is { SpeedX2Help: false }) SpeedX2Help.Show();
        }, HelpWaitSeconds);
    }

    /// <summary>Plays the speed fly-through over the home screen once the screen is free.</summary>
    public void SpeedAnimation() => StartRoutine(ShowDialogIEnum(static () =>
    {
        var screen = MainBaseDialog.Ins;
        if (screen == null || screen.IsDestroyed) return;
        var fx = Engine.Current.Templates.TryInstantiate(Home.SpeedAnimation.TemplateName, screen.Transform);
        fx?.Transform.SetAsLastSibling();
    }, 0f));

    /// <summary>Seconds a one-time help waits after the screen is free.</summary>
    public const float HelpWaitSeconds = 2f;

    /// <summary>Shows or hides the red point of the plane shop.</summary>
    public void SetShopRedPoint(bool show) => ShopRedPointShown = show;

    // ---------------------------------------------------------------- battle

    /// <summary>Starts a battle: saves everything and loads the battle scene.</summary>
    public void PlayGame()
    {
        ProgressEvents.RaiseBattleButtonPressed();
        HideTip(null);
        PauseTip = true;
        Music.Ins?.Stop();
        var data = GameData.Ins;
        if (data != null) data.PlayGameTime = TimeUtil.Timestamp;
        SaveCoordinator.CommitNow("a battle starts");
        StatEvent.Explore.Trigger(StatParam.RankLevel, (IRankInfo.Current?.RankLevel ?? 1).ToString(CultureInfo.InvariantCulture));
        Engine.Scenes.LoadScene(GameScenes.Play);
    }

    // ---------------------------------------------------------------- hints

    /// <summary>Starts a hint check: 5 s later, if no later check was started, nothing else is pointing and the
    /// screen is free, a finger suggests a merge, the buy button, or selling the lowest plane.</summary>
    public void GetTip()
    {
        if (!IsActiveAndEnabled) return;
        StartRoutine(TipCheck());
    }

    private IEnumerator TipCheck()
    {
        tipCount++;
        yield return new WaitForSeconds(HintSeconds);
        tipCount--;
        if (tipCount > 0 || tipIsRun || clickTipIsRun || PauseTip || !Vantor.Utils.IsGuideDone()) yield break;
        // A held plane or an open dialog has the player's attention.
        if (!IsScreenFree) yield break;
        var grid = Grid;
        if (grid == null) yield break;
        var pair = grid.GetMergePlane();
        if (pair != null)
        {
            _tipPlanes.Clear();
            _tipPlanes.AddRange(pair);
            RunMergeTip(pair[0].parkingPlace!.Transform.Position, pair[1].parkingPlace!.Transform.Position);
            yield break;
        }
        if (CanBuyPlane())
        {
            var screen = MainBaseDialog.Ins;
            if (screen != null) RunClickTip(screen.BuyPictureWorldPosition() + new Vector2(0.1f, -0.5f));
            yield break;
        }
        var low = grid.GetLowPlane();
        if (low == null || deleteBin == null) yield break;
        _tipPlanes.Clear();
        _tipPlanes.Add(low);
        RunMergeTip(low.parkingPlace!.Transform.Position, deleteBin.Transform.Position);
    }

    /// <summary>Slides the merge finger from <paramref name="start"/> to <paramref name="end"/> (world positions)
    /// again and again for 5 s.</summary>
    public void RunMergeTip(Vector2 start, Vector2 end)
    {
        if (tipIsRun) return;
        var screen = MainBaseDialog.Ins;
        var finger = screen?.fingerTip;
        if (screen == null || finger == null) return;
        tipIsRun = true;
        Vector2 s = screen.WorldToScreen(start), e = screen.WorldToScreen(end);
        var t = finger.Transform;
        t.Position = s;
        finger.SetActive(true);
        _sequence = Engine.Tweens.Sequence()
            .AppendCallback(() => t.Position = s)
            .Append(t.TweenMove(e, 0.8f))
            .AppendInterval(0.1f)
            .SetLoops(-1)
            .SetTarget(finger);
        StopRoutine(_tipTimer);
        _tipTimer = StartRoutine(TipTimeout());
    }

    private IEnumerator TipTimeout()
    {
        yield return new WaitForSeconds(HintSeconds);
        _tipTimer = null;
        HideTip(null);
    }

    /// <summary>Stops the merge hint: any hint with null, else only a hint pointing at <paramref name="plane"/>.</summary>
    public void HideTip(AirPlane? plane)
    {
        if (!tipIsRun) return;
        if (plane != null && !_tipPlanes.Contains(plane)) return;
        _sequence.Kill();
        tipIsRun = false;
        _tipPlanes.Clear();
        MainBaseDialog.Ins?.fingerTip?.SetActive(false);
        StopRoutine(_tipTimer);
        _tipTimer = null;
    }

    /// <summary>Pulses the buy finger at <paramref name="pos"/> (a world position) for 5 s.</summary>
    public void RunClickTip(Vector2 pos)
    {
        if (clickTipIsRun) return;
        var screen = MainBaseDialog.Ins;
        var finger = screen?.fingerBuy;
        if (screen == null || finger == null) return;
        clickTipIsRun = true;
        var t = finger.Transform;
        t.Position = screen.WorldToScreen(pos);
        t.LocalScale = Vector2.One;
        finger.SetActive(true);
        _clickTw = t.TweenScale(0.8f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        StopRoutine(_clickTimer);
        _clickTimer = StartRoutine(ClickTimeout());
    }

    private IEnumerator ClickTimeout()
    {
        yield return new WaitForSeconds(HintSeconds);
        _clickTimer = null;
        HideClickTip();
    }

    /// <summary>Stops the click hint.</summary>
    public void HideClickTip()
    {
        _clickTw.Kill();
        clickTipIsRun = false;
        MainBaseDialog.Ins?.fingerBuy?.SetActive(false);
        StopRoutine(_clickTimer);
        _clickTimer = null;
    }

    /// <summary>Hides both hints and pulses the buy finger at <paramref name="position"/>.</summary>
    public void RankUpgradeTip(Vector2 position)
    {
        HideTip(null);
        HideClickTip();
        RunClickTip(position);
    }

    private void HideAllTips()
    {
        HideTip(null);
        HideClickTip();
    }

    private static void HideFingers()
    {
        var screen = MainBaseDialog.Ins;
        screen?.fingerTip?.SetActive(false);
        screen?.fingerBuy?.SetActive(false);
    }

    /// <summary>The home screen was built again (a language switch): its price, fingers and hints start over.</summary>
    internal void OnHomeScreenShown()
    {
        HideAllTips();
        HideFingers();
        RefreshBuyButton();
        var guide = GuideManager.Ins;
        if (guide != null && !guide.IsDestroyed) guide.OnHomeScreenShown();
    }
}
