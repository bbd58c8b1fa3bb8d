using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The lucky spin ("UI/LuckySpinDialog" over "UI/AlphaBG"): a wheel of six sectors from the "LuckySpin"
/// settings (diamonds, seconds of the speed boost, or three minutes of auto merge), drawn by their weights.
/// One spin a local day is free ("LastFreeTime"); after it a spin costs 30 diamonds or a video. The prize is
/// drawn and kept in the store the moment the spin is bought, so quitting while the wheel turns loses
/// nothing; the wheel then turns for four seconds onto the drawn sector and the prize is paid. A sector
/// table whose weights do not add up refuses to spin before anything is taken.
/// </summary>
public sealed class LuckySpinDialog : SingleUiBehaviour<LuckySpinDialog>
{
    public const string TemplateName = "UI/LuckySpinDialog";
    public const string LAST_FREE_TIME = "LastFreeTime";
    public const string PendingPrizeKey = "LuckySpinPrize";
    public const string ConfigKey = "LuckySpin";
    public const string LuckyEffectTemplate = "UI/LuckyEffect";
    public const string ConfigErrorText = "配置文件错误";
    public const int TurnCost = 30;
    public const int TurnNum = 5;
    public const int SectorCount = 6;
    public const float maxLerpRotationTime = 4f;
    public const long AutoMergeSeconds = 180;

    public static readonly Vector2 PanelSize = new(960f, 1560f);
    public const float WheelSize = 720f;

    private static readonly float[] _sectorsAngles = { 30f, 90f, 150f, 210f, 270f, 330f };

    public Transform? circle;
    public GameObject? free;
    public GameObject? cost;
    public readonly List<UIText> rewardTexts = new();

    /// <summary>One prize icon per sector, beside its label.</summary>
    public readonly List<UIImage> rewardIcons = new();

    /// <summary>The pale disc behind each prize icon.</summary>
    public readonly List<GameObject> rewardDiscs = new();

    /// <summary>Size of a sector's prize icon (reference pixels).</summary>
    public const float IconSize = 92f;
    public UIText? costText;
    public DialogButton? spinButton;
    public DialogButton? videoButton;

    private bool _isStarted;
    private float _finalAngle;
    private float _startAngle;
    private float _currentLerpRotationTime;
    private bool isFree;
    private JArray luckyConf = new();
    private int _currentIndex = -1;
    private int _lastTickSector;
    private bool _videoRequested;
    private bool _bannerShown;
    private readonly Action _videoDone;
    private readonly Action _videoStarted;

    public LuckySpinDialog()
    {
        _videoDone = OnVideoDone;
        _videoStarted = () => _videoRequested = false;
    }

    /// <summary>Today's free spin has not been used (a stored time in the future counts as now).</summary>
    public static bool IsFree => DailyClock.BeforeToday(SecurePrefs.GetLong(LAST_FREE_TIME, 0));

    /// <summary>Where the sectors are drawn from (tests put a fixed one here).</summary>
    public Random Draws { get; set; } = new();

    /// <summary>The wheel is turning.</summary>
    public bool IsStarted => _isStarted;

    public bool IsFreeSpin => isFree;

    /// <summary>The sector drawn last (−1 before the first spin).</summary>
    public int CurrentIndex => _currentIndex;

    public float WheelAngle => circle?.LocalRotation ?? 0f;

    public static UIGroup? Show()
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed)
        {
            Log.Error("[LuckySpinDialog] there is no home dialog stack to open the lucky spin on");
            return null;
        }
        DailyTemplates.EnsureRegistered(menu.Engine);
        return menu.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName });
    }

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        luckyConf = IPlayerSettings.Current?.ConfigArray(ConfigKey) ?? new JArray();
        isFree = IsFree;
        _videoRequested = false;
        for (int i = 0; i < rewardTexts.Count; i++)
            rewardTexts[i].Text = i < luckyConf.Count ? SectorLabel(luckyConf[i] as JObject) : "";
        for (int i = 0; i < rewardIcons.Count; i++)
        {
            var icon = rewardIcons[i];
            string? name = i < luckyConf.Count ? SectorIconName(luckyConf[i] as JObject) : null;
            icon.GameObject.SetActive(name != null);
            if (i < rewardDiscs.Count) rewardDiscs[i].SetActive(name != null);
            if (name != null) UISkin.IconPart(name, UISkin.Yellow).ApplyTo(icon);
        }
        if (costText != null) costText.Text = TurnCost.ToString(CultureInfo.InvariantCulture);
        ShowPrice();
        StatEvent.OpenWindow.Trigger(StatParam.Kind, "幸运转盘");
        var ads = Client.Ins?.Ads;
        if (ads != null)
        {
            ads.ShowBanner("");
            _bannerShown = true;
        }
    }

    public override void OnUIClose()
    {
        base.OnUIClose();
        HideBanner();
        DailyButtons.Recheck(Engine);
    }

    protected override void OnDestroy()
    {
        HideBanner();
        // The scene goes while the wheel turns: the prize bought is paid now.
        if (_isStarted)
        {
            _isStarted = false;
            PayPending(false);
        }
    }

    private void ShowPrice()
    {
        free?.SetActive(isFree);
        cost?.SetActive(!isFree);
    }

    /// <summary>The label of a sector: "+amount" for diamonds, "amounts" for the speed boost, the auto-merge
    /// name for the rest.</summary>
    public static string SectorLabel(JObject? sector)
    {
        if (sector == null) return "";
        int id = sector["itemId"].OptInt(-1);
        string amount = sector["amount"].OptInt(0).ToString(CultureInfo.InvariantCulture);
        return id switch
        {
            1 => "+" + amount,
            0 => amount + "s",
            _ => UITexts.T("MainBaseDialog_Auto"),
        };
    }

    /// <summary>The icon of a sector's prize beside its label (diamonds, the speed boost or auto merge, the
    /// home screen's own icons), so the bare numbers of the labels say what they pay; null for no sector.</summary>
    public static string? SectorIconName(JObject? sector)
    {
        if (sector == null) return null;
        return sector["itemId"].OptInt(-1) switch
        {
            1 => "icon_diamond",
            0 => "icon_speed",
            _ => "icon_automerge",
        };
    }

    /// <summary>
    /// The sector a whole number <paramref name="r"/> from 0 to 99 falls in, walking the sectors in order and
    /// adding up their "randomV"; −1 when none covers it. A table whose chances are not six sectors with whole,
    /// non-negative chances adding up to 100 gives −1 for every draw.
    /// </summary>
    public static int GetRandomValue(JArray table, int r)
    {
        if (!IsValid(table)) return -1;
        int sum = 0;
        for (int i = 0; i < table.Count; i++)
        {
            int chance = table[i]["randomV"].OptInt(0);
            if (r >= sum && r < sum + chance) return i;
            sum += chance;
        }
        return -1;
    }

    /// <summary>Six sectors, each with a whole chance of 0 or more, adding up to 100.</summary>
    public static bool IsValid(JArray table)
    {
        if (table.Count != SectorCount) return false;
        int sum = 0;
        for (int i = 0; i < table.Count; i++)
        {
            if (table[i] is not JObject sector) return false;
            var chance = sector["randomV"];
            long? whole = chance.GetLong();
            if (whole == null || whole < 0 || whole > 100) return false;
            sum += (int)whole.Value;
        }
        return sum == 100;
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>The spin button: today's free spin, else 30 diamonds.</summary>
    public void Click()
    {
        if (_isStarted) return;
        if (!IsValid(luckyConf))
        {
            CommonTip.Show(ConfigErrorText);
            Log.Error("[LuckySpinDialog] the \"" + ConfigKey + "\" settings are not six sectors whose chances add up to 100; nothing was taken");
            return;
        }
        if (isFree && IsFree)
        {
            isFree = false;
            ShowPrice();
            Write(() => SecurePrefs.SetLong(LAST_FREE_TIME, DailyClock.Now));
            DailyButtons.Recheck(Engine);
            TurnWheel("the free spin");
            return;
        }
        isFree = false;
        ShowPrice();
        var wallet = IPlayerWallet.Current;
        if (wallet == null || wallet.Diamonds < TurnCost)
        {
            CommonTip.Show(LocalizedUtil.t("NoEnoughDiamonds"));
            return;
        }
        wallet.ChangeDiamonds(-TurnCost);
        TurnWheel("a spin for diamonds");
        StatEvent.LuckySpin.Trigger(StatParam.Cost, "钻石");
    }

    /// <summary>The video button: a video watched to the end spins once.</summary>
    public void AdClick()
    {
        if (_isStarted || _videoRequested) return;
        if (!IsValid(luckyConf))
        {
            CommonTip.Show(ConfigErrorText);
            return;
        }
        StatEvent.LuckySpin.Trigger(StatParam.Cost, "视频");
        // Without a video the player is told so, and nothing is paid.
        if (!RewardVideoRequest.TryReady(_videoDone, out var host)) return;
        _videoRequested = true;
        host.ShowRewardedVideo(_videoDone, _videoStarted);
    }

    private void OnVideoDone()
    {
        _videoRequested = false;
        if (IsDestroyed || !IsActiveAndEnabled || _isStarted)
        {
            // The video was paid for with the player's time: the spin is drawn and paid even without the wheel.
            if (Draw() >= 0) PayPending(false);
            return;
        }
        TurnWheel("a spin for a video");
    }

    /// <summary>The close button: not while the wheel turns.</summary>
    public void CloseClick()
    {
        if (_isStarted) return;
        var menu = ModMenu.Ins;
        if (menu != null && menu.TopGroup?.Find(TemplateName) == GameObject) menu.Back(true);
    }

    // ---------------------------------------------------------------- the spin

    // Draws the sector and books it in the store as the prize waiting for the wheel; −1 when nothing was drawn.
    private int Draw()
    {
        int index = GetRandomValue(luckyConf, Draws.Next(0, 100));
        if (index < 0) return -1;
        _currentIndex = index;
        string prize = luckyConf[index].ToString();
        Write(() => SecurePrefs.SetString(PendingPrizeKey, prize));
        RewardSave.Now("a lucky spin");
        return index;
    }

    private void TurnWheel(string what)
    {
        _currentLerpRotationTime = 0f;
        int index = Draw();
        if (index < 0)
        {
            CommonTip.Show(ConfigErrorText);
            return;
        }
        Log.Info("[LuckySpinDialog] " + what + " draws sector " + index.ToString(CultureInfo.InvariantCulture));
        _isStarted = true;
        _finalAngle = -(_sectorsAngles[index] + 360f * TurnNum);
        _lastTickSector = SectorUnderPointer(_startAngle);
    }

    protected override void Update()
    {
        if (!_isStarted) return;
        _currentLerpRotationTime += Engine.Time.DeltaTime;
        if (_currentLerpRotationTime <= maxLerpRotationTime && WheelAngle != _finalAngle)
        {
            float a = _currentLerpRotationTime / maxLerpRotationTime;
            float eased = a * a * a * (a * (6f * a - 15f) + 10f);
            float angle = _startAngle + (_finalAngle - _startAngle) * eased;
            if (circle != null) circle.LocalRotation = angle;
            int sector = SectorUnderPointer(angle);
            if (sector != _lastTickSector)
            {
                _lastTickSector = sector;
                Sound.Ins?.PlayPath("Audio/SpinTick");
            }
            return;
        }
        _isStarted = false;
        if (circle != null) circle.LocalRotation = _finalAngle;
        _startAngle = _finalAngle % 360f;
        PayPending(true);
    }

    private static int SectorUnderPointer(float angle)
    {
        float a = -angle % 360f;
        if (a < 0f) a += 360f;
        return (int)(a / 60f) % SectorCount;
    }

    /// <summary>Pays the prize booked in the store, if any, and clears it. With <paramref name="show"/> the
    /// dialog celebrates it. A prize left over by a game that ended while the wheel turned is paid when the home
    /// scene starts again.</summary>
    public static void PayPending(bool show)
    {
        string text = SecurePrefs.GetString(PendingPrizeKey, "") ?? "";
        if (text.Length == 0) return;
        Write(() => SecurePrefs.SetString(PendingPrizeKey, ""));
        var prize = JObject.OptParse(text);
        int id = prize["itemId"].OptInt(-1);
        int amount = Math.Max(0, prize["amount"].OptInt(0));
        string tip;
        switch (id)
        {
            case 1:
                IPlayerWallet.Current?.ChangeDiamonds(amount);
                tip = LocalizedUtil.t(RewardPay.GotDiamondsKey, amount.ToString(CultureInfo.InvariantCulture));
                break;
            case 0:
                IBoostRewards.Current?.AddSpeedTime(amount);
                tip = LocalizedUtil.t("GotSpeedX2", amount.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                IBoostRewards.Current?.AddAutoMergeTime(AutoMergeSeconds);
                tip = LocalizedUtil.t("AutoOpen");
                break;
        }
        RewardSave.Now("the lucky spin's prize");
        Log.Info("[LuckySpinDialog] paid the prize " + text);
        if (!show) return;
        CommonTip.Show(tip);
        Sound.Ins?.PlayPath(RewardPay.RewardSound);
        var dialog = Ins;
        if (dialog != null && !dialog.IsDestroyed) dialog.Celebrate();
    }

    private void Celebrate()
    {
        if (!Engine.Templates.Contains(LuckyEffectTemplate)) return;
        var fx = Engine.Templates.Instantiate(LuckyEffectTemplate, Transform);
        fx.Transform.SetAsLastSibling();
    }

    private void HideBanner()
    {
        if (!_bannerShown) return;
        _bannerShown = false;
        Client.Ins?.Ads?.HideBanner();
    }

    private static void Write(Action write)
    {
        try
        {
            write();
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[LuckySpinDialog] the lucky spin could not be saved");
        }
    }

    // ---------------------------------------------------------------- templates

    public static void Register(Engine engine)
    {
        engine.Templates.Register(TemplateName, Build);
        if (!engine.Templates.Contains(LuckyEffectTemplate)) engine.Templates.Register(LuckyEffectTemplate, BuildEffect);
    }

    private static GameObject BuildEffect(Transform? parent)
    {
        var engine = Engine.Current;
        var img = UIFactory.Image(parent, "LuckyEffect");
        img.RaycastTarget = false;
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(960f, 960f));
        var set = engine.Resources.LoadSpriteSet("Art/Effects/LuckyEffect");
        var animation = img.GameObject.AddComponent<SpriteAnimation>();
        animation.Set = set;
        animation.Loop = false;
        animation.EndAction = AnimationEndAction.Destroy;
        if (set == null) Log.Warning("[LuckySpinDialog] the celebration frames are missing");
        return img.GameObject;
    }

    public static GameObject Build(Transform? parent)
    {
        var engine = Engine.Current;
        var root = UIFactory.Stretched(parent, "LuckySpinDialog");
        var dialog = root.GameObject.AddComponent<LuckySpinDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("LuckySpinDialog_Title"), PanelSize, withClose: false);
        var body = panel.Body.Transform;

        // The close button: ignored while the wheel turns (so no back-key closer either).
        var close = UIFactory.Image(panel.Background.Transform, "Close");
        UISkin.Close.ApplyTo(close);
        close.RectTransform.Place(Vector2.One, new Vector2(-28f, -28f), new Vector2(104f, 104f));
        var closeButton = close.GameObject.AddComponent<UIButton>();
        closeButton.TargetGraphic = close;
        close.GameObject.AddComponent<UIButtonScale>();
        close.GameObject.AddComponent<AutoAudioBtn>();
        closeButton.OnClick.AddListener(dialog.CloseClick);

        var desc = UIFactory.Text(body, "Desc", UITexts.T("LuckySpinDialog_Desc"), 42f, UISkin.TextDark);
        desc.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(-40f, 80f));
        desc.BestFit = true;
        desc.MinFontSize = 24f;
        desc.RaycastTarget = false;

        var wheelCenter = new Vector2(0f, -190f - WheelSize * 0.5f);
        var wheel = UIFactory.Image(body, "Wheel", engine.Resources.LoadSprite("Art/UI/LuckyWheel", "wheel"));
        wheel.RaycastTarget = false;
        wheel.RectTransform.Place(new Vector2(0.5f, 1f), wheelCenter, new Vector2(WheelSize, WheelSize));
        dialog.circle = wheel.Transform;
        for (int i = 0; i < SectorCount; i++)
        {
            float theta = _sectorsAngles[i] * MathF.PI / 180f;
            float r = WheelSize * 0.33f;
            var label = UIFactory.Text(wheel.Transform, "Reward" + i, "", 46f, UISkin.TextLight);
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-MathF.Sin(theta) * r, MathF.Cos(theta) * r), new Vector2(200f, 70f));
            // Labels read from the rim inwards on the upper half and are turned over on the lower half.
            float turn = _sectorsAngles[i];
            label.Transform.LocalRotation = turn > 90f && turn < 270f ? turn - 180f : turn;
            label.BestFit = true;
            label.MinFontSize = 22f;
            label.Wrap = false;
            label.OutlineWidth = 4f;
            label.OutlineColor = UISkin.Outline;
            label.RaycastTarget = false;
            dialog.rewardTexts.Add(label);
            // The prize's icon stands between the label and the hub, turned with the label.
            float ri = WheelSize * 0.2f;
            // On a pale disc, so that an icon reads on every sector's colour.
            var disc = Decor.Shape(wheel.Transform, "RewardDisc" + i, UIShapes.Circle, new Color(1f, 1f, 1f, 0.6f));
            disc.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-MathF.Sin(theta) * ri, MathF.Cos(theta) * ri), new Vector2(IconSize * 1.15f, IconSize * 1.15f));
            disc.RaycastTarget = false;
            dialog.rewardDiscs.Add(disc.GameObject);
            var icon = Decor.Icon(wheel.Transform, "RewardIcon" + i, UISkin.IconPart("icon_diamond", UISkin.Yellow));
            icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-MathF.Sin(theta) * ri, MathF.Cos(theta) * ri), new Vector2(IconSize, IconSize));
            icon.Transform.LocalRotation = label.Transform.LocalRotation;
            dialog.rewardIcons.Add(icon);
        }
        var pointerSprite = engine.Resources.LoadSprite("Art/UI/LuckyWheel", "pointer");
        var pointer = UIFactory.Image(body, "Pointer", pointerSprite);
        pointer.RaycastTarget = false;
        pointer.RectTransform.Place(new Vector2(0.5f, 1f), wheelCenter + new Vector2(0f, WheelSize * 0.5f - 50f), new Vector2(120f, 150f), pointerSprite?.Pivot ?? new Vector2(0.5f, 0.1f));

        Vector2 half = new(390f, 150f);
        var spin = DialogButton.Create(body, "Spin", DialogButtonStyle.Green, "", half);
        spin.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-210f, 90f), half);
        spin.Label.GameObject.SetActive(false);
        spin.OnClick.AddListener(dialog.Click);
        spin.GameObject.AddComponent<AutoAudioBtn>();
        dialog.spinButton = spin;
        var freeLabel = UIFactory.Text(spin.Plate.Transform, "Free", UITexts.T("LuckySpinDialog_FreeSpin"), 50f);
        freeLabel.RectTransform.Stretch(16f, 8f, 16f, 12f);
        freeLabel.BestFit = true;
        freeLabel.MinFontSize = 22f;
        freeLabel.OutlineWidth = 3f;
        freeLabel.OutlineColor = UISkin.LabelOutline(DialogButtonStyle.Green);
        freeLabel.RaycastTarget = false;
        dialog.free = freeLabel.GameObject;
        var costRow = UIFactory.Rect(spin.Plate.Transform, "Cost").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(10f, 80f));
        var layout = costRow.GameObject.AddComponent<UIHorizontalLayout>();
        layout.ResizeToContent = true;
        layout.Spacing = 10f;
        var spinWord = UIFactory.Text(costRow.Transform, "Word", UITexts.T("LuckySpinDialog_Spin"), 48f);
        spinWord.RectTransform.SizeDelta = new Vector2(10f, 80f);
        spinWord.ResizeWidthToText = true;
        spinWord.Wrap = false;
        spinWord.OutlineWidth = 3f;
        spinWord.OutlineColor = UISkin.LabelOutline(DialogButtonStyle.Green);
        spinWord.RaycastTarget = false;
        var diamond = UIFactory.Image(costRow.Transform, "Diamond");
        (UISkin.Icon(NumberIcon.Diamond) ?? UISkin.Pill).ApplyTo(diamond);
        diamond.PreserveAspect = true;
        diamond.RaycastTarget = false;
        diamond.RectTransform.SizeDelta = new Vector2(56f, 56f);
        var price = UIFactory.Text(costRow.Transform, "Value", TurnCost.ToString(CultureInfo.InvariantCulture), 48f);
        price.RectTransform.SizeDelta = new Vector2(10f, 80f);
        price.ResizeWidthToText = true;
        price.Wrap = false;
        price.OutlineWidth = 3f;
        price.OutlineColor = UISkin.LabelOutline(DialogButtonStyle.Green);
        price.RaycastTarget = false;
        dialog.costText = price;
        dialog.cost = costRow.GameObject;

        var video = DialogButton.Create(body, "Video", DialogButtonStyle.Blue, UITexts.T("LuckySpinDialog_Video"), half, UISkin.IconPart("icon_video", UISkin.Blue));
        video.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(210f, 90f), half);
        video.OnClick.AddListener(dialog.AdClick);
        video.GameObject.AddComponent<AutoAudioBtn>();
        dialog.videoButton = video;
        return root.GameObject;
    }
}
