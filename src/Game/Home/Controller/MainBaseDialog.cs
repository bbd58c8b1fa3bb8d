using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The home screen (template "UI/MainBaseDialog"), the root page of the home dialog stack: the coin and
/// diamond counters across the top, the menu button with its column of feature buttons below them, the buy
/// button with the offered plane and its price at the bottom, the delete bin's caption, and the two hint
/// fingers. Its root takes no touches, so presses between the buttons
/// reach the planes on the grid below.
/// </summary>
public sealed class MainBaseDialog : SingleUiBehaviour<MainBaseDialog>
{
    public const string TemplateName = "UI/MainBaseDialog";
    public const string PropsSet = "Art/Home/Props";

    public static readonly Vector2 BuyButtonSize = new(440f, 236f);

    /// <summary>The buy button's centre above the bottom edge (reference pixels).</summary>
    public const float BuyButtonHeight = 190f;

    /// <summary>The tallest the offered plane's picture is drawn on the buy button.</summary>
    public const float BuyPictureMaxHeight = 132f;

    public UIButton? buyButton;

    /// <summary>Price of the offered plane.</summary>
    public UIText? buyPrice;

    /// <summary>Picture of the offered plane.</summary>
    public UIImage? buyImage;

    public NumberLabel? coinLabel;

    public NumberLabel? diamondLabel;

    /// <summary>"Drop here to sell", shown under the delete bin while a plane is held.</summary>
    public UIText? sellHint;

    /// <summary>The menu button with the column of feature buttons.</summary>
    public PackButton? pack;

    /// <summary>The feature buttons of the home screen.</summary>
    public AutoMergeButton? autoMergeButton;

    public SpeedButton? speedButton;

    public ShopButton? shopButton;

    /// <summary>The speed boost's countdown icon.</summary>
    public MainBuff? speedX2Buff;

    /// <summary>The merge-hint finger.</summary>
    public GameObject? fingerTip;

    /// <summary>The click-hint finger.</summary>
    public GameObject? fingerBuy;

    /// <summary>The battle button (shown once battles are open: a rank above the first, or the battle help seen).</summary>
    public UIButton? battleButton;

    /// <summary>Opens the home screen as a new page of the home stack.</summary>
    public static void Show() => ModMenu.Ins?.Cover(new[] { TemplateName }, false);

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        fingerTip?.SetActive(false);
        fingerBuy?.SetActive(false);
        ShowSellHint(false);
        long speedLeft = SpeedX2Controller.Ins?.SurplusTime ?? 0L;
        if (speedLeft > 0) speedX2Buff?.SetProgress(speedLeft);
        RefreshBattleButton();
        var home = HomeController.Ins;
        if (home != null && !home.IsDestroyed) home.OnHomeScreenShown();
    }

    /// <summary>Shows the offered plane's picture (natural size, kept to the button) and price.</summary>
    public void ShowBuyOffer(Sprite? picture, string price)
    {
        if (buyPrice != null) buyPrice.Text = price;
        if (buyImage == null) return;
        buyImage.Sprite = picture;
        buyImage.GameObject.SetActive(picture != null);
        if (picture == null) return;
        buyImage.SetNativeSize();
        float h = buyImage.RectTransform.SizeDelta.Y;
        float s = h > BuyPictureMaxHeight ? BuyPictureMaxHeight / h : 1f;
        buyImage.Transform.LocalScale = new Vector2(s, s);
    }

    /// <summary>Battles open with the second rank: the flag is kept and the battle button shows from then on.</summary>
    public void RefreshBattleButton()
    {
        var data = GameData.Ins;
        if (data != null && !data.ExploreHelp && (RankManager.Ins?.RankLevel ?? 1) > 1) data.ExploreHelp = true;
        battleButton?.GameObject.SetActive(data != null && data.ExploreHelp);
    }

    /// <summary>Seconds between the first rank-up's badge landing home and the battles' unlock.</summary>
    public const float ExploreWaitSeconds = 2f;

    private float _unlockWait = -1f;
    private bool _sawFirstRank;
    private SceneEvents? _events;
    private Action<int>? _onBadgeLanded;

    protected override void Awake()
    {
        _onBadgeLanded = OnRankBadgeLanded;
        _events = SceneEvents.Of(Engine);
        _events.RankBadgeLanded += _onBadgeLanded;
    }

    protected override void OnDestroy()
    {
        if (_events != null && _onBadgeLanded != null) _events.RankBadgeLanded -= _onBadgeLanded;
        _events = null;
        base.OnDestroy();
    }

    // The first rank-up's reward is claimed and its badge is home: the battles' unlock waits its two seconds
    // from here (a rank-up left without the claim still unlocks them once the screen is free).
    private void OnRankBadgeLanded(int rankLevel)
    {
        if (GameData.Ins is { ExploreHelp: false } && _sawFirstRank) _unlockWait = ExploreWaitSeconds;
    }

    protected override void Update()
    {
        if (battleButton == null || battleButton.GameObject.ActiveSelf) return;
        var data = GameData.Ins;
        var rank = RankManager.Ins;
        if (data == null || rank == null || data.ExploreHelp) return;
        if (rank.RankLevel <= 1)
        {
            _sawFirstRank = true;
            _unlockWait = -1f;
            return;
        }
        if (!_sawFirstRank)
        {
            // Battles were open before this visit: the button is simply there.
            RefreshBattleButton();
            return;
        }
        // The rank has just opened battles: 2 s later (after the rank-up's badge has landed, when it is claimed),
        // on a free screen, the button is unlocked with its help.
        if (_unlockWait < 0f) _unlockWait = ExploreWaitSeconds;
        _unlockWait -= Engine.Time.UnscaledDeltaTime;
        var menu = ModMenu.Ins;
        if (_unlockWait > 0f || menu == null || menu.TopGroup?.Find(TemplateName) == null) return;
        if (HomeController.Ins is { IsBusy: true }) return; // a plane is held: the unlock waits for it
        _unlockWait = -1f;
        data.ExploreHelp = true;
        UnlockBattles(menu);
    }

    // Kept apart from the per-frame check: its closure is made only when it runs.
    private void UnlockBattles(ModMenu menu)
    {
        var target = BattleButtonScreenPosition();
        if (menu.Overlay(new[] { "UI/AlphaBG", "UI/UnlockExplore" }, (Action)(() => OnBattleUnlocked(target)), target) == null) OnBattleUnlocked(target);
    }

    private void OnBattleUnlocked(Vector2 target)
    {
        battleButton?.GameObject.SetActive(true);
        ModMenu.Ins?.Overlay(new[] { "UI/ExploreHelp" }, target);
    }

    /// <summary>Where the battle button sits from the upper right corner (reference pixels).</summary>
    public static readonly Vector2 BattleButtonOffset = new(-140f, -770f);

    /// <summary>Canvas position of the battle button's centre (shown or not).</summary>
    public static Vector2 BattleButtonScreenPosition() => new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) + BattleButtonOffset;

    public void ShowSellHint(bool show) => sellHint?.GameObject.SetActive(show);

    /// <summary>A world position as a position on this screen (canvas units, y up from the lower-left corner).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var cam = Engine.MainCamera;
        return Canvas.ReferenceToCanvas(cam != null ? cam.WorldToScreen(world) : world);
    }

    /// <summary>A position on this screen as a world position.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var cam = Engine.MainCamera;
        var reference = Canvas.CanvasToReference(screen);
        return cam != null ? cam.ScreenToWorld(reference) : reference;
    }

    /// <summary>World position of the buy button's plane picture.</summary>
    public Vector2 BuyPictureWorldPosition()
    {
        GetComponentInParent<Canvas>()?.Layout();
        var anchor = buyImage != null && buyImage.GameObject.ActiveSelf ? buyImage.Transform : buyButton?.Transform;
        return anchor == null ? Vector2.Zero : ScreenToWorld(anchor.Position);
    }

    /// <summary>Canvas position of the buy button's centre.</summary>
    public Vector2 BuyButtonScreenPosition()
    {
        GetComponentInParent<Canvas>()?.Layout();
        return buyButton == null ? Vector2.Zero : buyButton.Transform.Position;
    }

    // ---------------------------------------------------------------- template

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var engine = Engine.Current;
        var root = UIFactory.Stretched(parent, "MainBaseDialog");
        var screen = root.GameObject.AddComponent<MainBaseDialog>();

        // Counters along the top.
        var coins = NumberLabel.Create(root.Transform, "Coins", NumberIcon.Coin, new Vector2(420f, 96f));
        coins.Plate.RectTransform.Place(new Vector2(0f, 1f), new Vector2(270f, -92f), new Vector2(420f, 96f));
        var coinCounter = coins.GameObject.AddComponent<CurrencyCoin>();
        coinCounter.Label = coins.Text;
        screen.coinLabel = coins;

        var diamonds = NumberLabel.Create(root.Transform, "Diamonds", NumberIcon.Diamond, new Vector2(300f, 96f));
        diamonds.Plate.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-200f, -92f), new Vector2(300f, 96f));
        var rubyCounter = diamonds.GameObject.AddComponent<CurrencyRuby>();
        rubyCounter.Label = diamonds.Text;
        screen.diamondLabel = diamonds;

        // The player's rank under the coin counter: badge, name and the bar that kills fill.
        RankDisplay.Create(root.Transform).RectTransform.Place(new Vector2(0f, 1f), new Vector2(250f, -270f), RankDisplay.Size);

        // The buy button: the offered plane above its price.
        var plate = UIFactory.Image(root.Transform, "BuyButton");
        UISkin.Button(DialogButtonStyle.Yellow).ApplyTo(plate);
        plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, BuyButtonHeight), BuyButtonSize);
        var button = plate.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = plate;
        plate.GameObject.AddComponent<UIButtonScale>();
        button.OnClick.AddListener(static () => HomeController.Ins?.OnBuyClick());
        screen.buyButton = button;

        var picture = UIFactory.Image(plate.Transform, "Plane");
        picture.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 38f), new Vector2(150f, 150f));
        picture.RaycastTarget = false;
        screen.buyImage = picture;

        var row = UIFactory.Rect(plate.Transform, "Price").Place(new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(10f, 70f));
        var layout = row.GameObject.AddComponent<UIHorizontalLayout>();
        layout.ResizeToContent = true;
        layout.Spacing = 8f;
        var coinIcon = UIFactory.Image(row.Transform, "Coin");
        (UISkin.Icon(NumberIcon.Coin) ?? UISkin.Pill).ApplyTo(coinIcon);
        coinIcon.PreserveAspect = true;
        coinIcon.RaycastTarget = false;
        coinIcon.RectTransform.SizeDelta = new Vector2(60f, 60f);
        var price = UIFactory.Text(row.Transform, "Value", "0", 52f);
        price.RectTransform.SizeDelta = new Vector2(10f, 70f);
        price.ResizeWidthToText = true;
        price.Wrap = false;
        price.OutlineWidth = 4f;
        price.OutlineColor = UISkin.LabelOutline(DialogButtonStyle.Yellow);
        screen.buyPrice = price;

        // The delete bin's caption (the bin itself stands on the board).
        var hint = UIFactory.Text(root.Transform, "SellHint", UITexts.T("MainBaseDialog_SellHint"), 34f);
        hint.RectTransform.Place(new Vector2(0f, 0f), HomeLayout.SellHintPosition, new Vector2(250f, 70f));
        hint.BestFit = true;
        hint.MinFontSize = 20f;
        hint.OutlineWidth = 3f;
        hint.OutlineColor = UISkin.Outline;
        hint.RaycastTarget = false;
        hint.GameObject.SetActive(false);
        screen.sellHint = hint;

        screen.pack = PackButton.Create(root.Transform);
        // The daily buttons down the left side, below the counters and the rank.
        DailyButtons.Create(root.Transform);

        // The home features beside the buy button, and the boost's countdown icon.
        screen.autoMergeButton = AutoMergeButton.Create(root.Transform);
        screen.speedButton = SpeedButton.Create(root.Transform);
        screen.shopButton = ShopButton.Create(root.Transform);
        SavingPotButton.Create(root.Transform);
        screen.speedX2Buff = MainBuff.Create(root.Transform, "SpeedX2Buff", "icon_speed", UISkin.Orange, HomeLayout.SpeedBuff);
        screen.battleButton = BattleButton(root.Transform);

        screen.fingerTip = Finger(root.Transform, "FingerTip", engine);
        screen.fingerBuy = Finger(root.Transform, "FingerBuy", engine);
        return root.GameObject;
    }

    /// <summary>The battle button in the lower right corner: the battle icon over its caption.</summary>
    private static UIButton BattleButton(Transform parent)
    {
        var plate = UIFactory.Image(parent, "BattleButton");
        UISkin.Button(DialogButtonStyle.Red).ApplyTo(plate);
        // Right side, between the buttons under the diamond counter and the top of the grid.
        plate.RectTransform.Place(new Vector2(1f, 1f), BattleButtonOffset, new Vector2(220f, 180f));
        var button = plate.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = plate;
        plate.GameObject.AddComponent<UIButtonScale>();
        plate.GameObject.AddComponent<AutoAudioBtn>();
        button.OnClick.AddListener(static () => HomeController.Ins?.PlayGame());
        var icon = UIFactory.Image(plate.Transform, "Icon");
        UISkin.IconPart("icon_battle", UISkin.Red).ApplyTo(icon);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(100f, 100f));
        var label = UIFactory.Text(plate.Transform, "Label", UITexts.T("MainBaseDialog_Battle"), 44f);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(200f, 56f));
        label.BestFit = true;
        label.MinFontSize = 24f;
        label.OutlineWidth = 4f;
        label.OutlineColor = UISkin.LabelOutline(DialogButtonStyle.Red);
        label.RaycastTarget = false;
        plate.GameObject.SetActive(false);
        return button;
    }

    /// <summary>A pointing hand whose fingertip is the object's position; it takes no touches.</summary>
    internal static GameObject Finger(Transform parent, string name, Engine engine)
    {
        var sprite = engine.Resources.LoadSprite(PropsSet, "Finger");
        var img = UIFactory.Image(parent, name, sprite, sprite == null ? UISkin.Yellow : Color.White);
        if (sprite == null) img.RectTransform.SizeDelta = new Vector2(90f, 90f);
        img.RectTransform.Pivot = sprite?.Pivot ?? new Vector2(0.2f, 0.8f);
        img.RaycastTarget = false;
        img.GameObject.SetActive(false);
        return img.GameObject;
    }
}
