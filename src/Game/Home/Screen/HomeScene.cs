using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// Builds the home scene "Main": the rank's map with the airfield board over it under the world camera, the grid with its five combat
/// places and their weapon units, the delete bin, the bullet pool, the new-plane showcase, the interface
/// canvas with the home dialog stack (which opens the home screen), the home controller, the home music and the
/// effect channel.
/// The game state and the data tables are made first when they do not exist yet.
/// </summary>
public static class HomeScene
{
    public const string BoardPicture = "Art/Home/Board";

    /// <summary>Drawing order of the board (under everything) and of the delete bin.</summary>
    public const int BoardOrder = -100;

    public const int BinOrder = 2;

    /// <summary>Registers every template the home scene makes things from.</summary>
    public static void RegisterTemplates(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        FoundationTemplates.EnsureRegistered(engine);
        BulletTemplates.Register(engine);
        WeaponTemplates.Register(engine);
        GridTemplates.Register(engine);
        PlaneTemplates.Register(engine);
        BoxTemplates.Register(engine);
        HomeEffects.Register(engine);
        MainBaseDialog.Register(engine);
        HomeFeatureTemplates.EnsureRegistered(engine);
        MergePlane.Register(engine);
        GuideTemplates.Register(engine);
        RankTemplates.Register(engine);
    }

    /// <summary>The scene builder of "Main".</summary>
    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        GameMaster.EnsureCreated(engine);
        GameData.EnsureCreated(engine);
        if (GameConfigLoader.Ins == null) GameConfigLoader.Create();
        RegisterTemplates(engine);
        CombatLayers.Configure(engine);

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.30f, 0.55f, 0.25f);
        engine.MainCamera = camera;
        AddBoard(engine, camera);

        new GameObject("PlaneSprite").AddComponent<PlaneSprite>();
        BulletPool.Create("BulletPool");

        var gridObject = new GameObject("ParkingManager");
        for (int i = 0; i < ParkingManager.CombatNum; i++)
        {
            // Each combat place lets its plane catch the weapon-ups that home kills drop.
            var combatPlace = GridTemplates.BuildCombatPlace(gridObject.Transform, i).GetComponent<ParkingPlace>();
            if (combatPlace != null) ParkPlaneBuff.Attach(combatPlace, engine);
        }
        var grid = gridObject.AddComponent<ParkingManager>();

        var bin = new GameObject("DeleteBin");
        bin.Transform.Position = HomeLayout.BinPosition;
        var binPicture = bin.AddComponent<SpriteRenderer>();
        binPicture.SortingOrder = BinOrder;
        var closed = engine.Resources.LoadSprite(MainBaseDialog.PropsSet, "Bin");
        binPicture.Sprite = closed;

        DisplayPlane.Create(engine);

        var canvas = UIFactory.CreateCanvas("Canvas");
        var menu = canvas.GameObject.AddComponent<ModMenu>();
        menu.VersionLabel = AddVersionLabel(canvas.Transform);
        // Keys and the gamepad reach the home screen's buttons and the grid's places too; M switches the sound.
        var focus = canvas.GameObject.GetComponent<FocusNavigator>();
        if (focus != null)
        {
            focus.RootIsNavigable = true;
            var places = gridObject.AddComponent<PlaceFocus>();
            places.Connect(grid, bin.Transform);
            focus.AddSource(places);
        }
        canvas.GameObject.AddComponent<ShortcutKeys>();

        var home = new GameObject("HomeController").AddComponent<HomeController>();
        home.parking = grid;
        home.deleteBin = bin;
        home.binClosed = closed;
        home.binOpen = engine.Resources.LoadSprite(MainBaseDialog.PropsSet, "BinOpen");
        // The scene's music and effect channels, with the settings' switches applied.
        Music.PlayHome();
        var rank = RankManager.Create(); // rank: progress from kills, rank-ups, income per second
        HomeStreamSetup.Build(engine); // the raiders crossing the board, the wall and the coin flights
        var earnings = EarningsController.Create(); // income: rates, five-times boost, offline earnings dialog, coin flights
        // What the features read of each other: the rank (raiders, income, offline offer), whether the home
        // screen is free (offers that wait for it) and the grid's combat power (the rank dialog).
        engine.Singletons.Register<IRankInfo>(rank);
        engine.Singletons.Register<IRankSteps>(rank);
        engine.Singletons.Register<IHomeScreenState>(home);
        engine.Singletons.Register<ICombatPower>(grid);
        engine.Singletons.Register<IOfflineOfferView>(earnings);
        engine.Singletons.Register<IFiveRateMarker>(earnings); // where the five-times announcement flies its badge
        engine.Singletons.Register<IRaidGate>(grid);
        engine.Singletons.Register<IRunwaySwitch>(new GridRunways(grid)); // the settings' runway switch
        HomeLinks.Register(engine); // the wallet, settings, videos and boost time the daily rewards reach
        DailyAlerts.Register(engine); // what the menu button's red point says waits in the daily features
        // The kills' coins fly to the home screen's coin counter.
        var coinTarget = HomeCoinTargets.Ins?.coin;
        if (coinTarget != null) coinTarget.Find = HomeCoinCounter;
        SpeedX2Controller.Create(); // speed boost: faster fire, a weapon level up, double rank progress, speed music
        AutoMerge.Create(); // equal planes merge by themselves while a bought run lasts
        DailyTask.EnsureCreated(engine); // daily tasks and achievements, counted from the bus
        GiftBoxController.Create(); // a gift box every ten seconds, and the flyer crossing the sky
        SavingPot.Create(); // the coins of raiders that got through, paid out from its dialog
        var coinTargets = HomeCoinTargets.Ins;
        if (coinTargets?.savingPot != null) coinTargets.savingPot.Find = SavingPotButton.FindRect;
        new GameObject("BackKey").AddComponent<NativeBackPress>(); // Esc on the bare home screen saves and quits
        DailySign.Create(); // the week's sign-in; opens by itself, then the free lucky spin
        Log.Info("[HomeScene] home scene built");
    }

    /// <summary>The settings' runway switch on the home grid (nothing once the grid is gone).</summary>
    private sealed class GridRunways : IRunwaySwitch
    {
        private readonly ParkingManager _grid;

        public GridRunways(ParkingManager grid) => _grid = grid;

        public void ShowAndHideCombat(bool show)
        {
            if (!_grid.IsDestroyed) _grid.ShowAndHideCombat(show);
        }
    }

    /// <summary>The coin counter of the home screen's top bar, or null while the home screen is not up.</summary>
    public static UIRect? HomeCoinCounter()
    {
        var screen = MainBaseDialog.Ins;
        if (screen == null || screen.IsDestroyed) return null;
        var label = screen.coinLabel;
        if (label == null || label.IsDestroyed) return null;
        return label.Plate.RectTransform;
    }

    /// <summary>The small version text in the lower right corner (the dialog stack writes it).</summary>
    private static UIText AddVersionLabel(Transform canvas)
    {
        var label = UIFactory.Text(canvas, "Version", "", 26f, new Color(1f, 1f, 1f, 0.7f), TextAlign.MiddleRight);
        label.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-150f, 22f), new Vector2(280f, 40f));
        label.RaycastTarget = false;
        label.Wrap = false;
        label.Transform.SetAsFirstSibling();
        return label;
    }

    private static void AddBoard(Engine engine, Camera camera)
    {
        HomeMap.Create(camera, BoardOrder - 1); // the rank's map under the airfield
        var board = new GameObject("Board");
        var r = board.AddComponent<SpriteRenderer>();
        r.SortingOrder = BoardOrder;
        var sprite = engine.Resources.LoadSprite(BoardPicture);
        if (sprite == null)
        {
            Log.Warning("[HomeScene] the board picture \"" + BoardPicture + "\" is missing");
            return;
        }
        r.Sprite = sprite;
        Vector2 size = sprite.WorldSize;
        float cover = MathF.Max(camera.HalfWidth * 2f / size.X, camera.OrthographicSize * 2f / size.Y);
        board.Transform.LocalScale = new Vector2(cover, cover);
    }
}
