using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The offline-earnings dialog ("UI/OfflineEarning" over "UI/AlphaBG"): the coins earned while the game was
/// away (at most two hours of them), paid as soon as it opens, and the time away. A video doubles the payout;
/// <see cref="RubyCost"/> diamonds triple it. Every button acts once: a second click, or a click on another
/// button after one has paid, does nothing.
/// </summary>
public sealed class OfflineEarning : UIBehaviour
{
    public const string TemplateName = "UI/OfflineEarning";

    /// <summary>Diamonds the triple payout costs.</summary>
    public const int RubyCost = 50;

    /// <summary>The longest absence that is paid, in seconds.</summary>
    public const long MaxOfflineSeconds = 7200;

    /// <summary>Seconds between the video's extra payment and the dialog closing.</summary>
    public const float VideoCloseDelay = 0.5f;

    private static readonly Vector2 PanelSize = new(900f, 1240f);
    private static readonly WaitForSeconds _videoCloseWait = new(VideoCloseDelay);

    /// <summary>The amount paid.</summary>
    public UIText? valueTxt;

    /// <summary>The diamond price of the triple payout.</summary>
    public UIText? rubyText;

    /// <summary>How long the game was away.</summary>
    public UIText? timeTxt;

    public DialogButton? claimButton;
    public DialogButton? videoButton;
    public DialogButton? rubyButton;

    private readonly Action _videoDone;
    private readonly Action _videoStarted;
    private decimal _value;
    private bool _finished;
    private bool _videoRequested;
    private bool _doubled;
    private bool _bannerShown;

    public OfflineEarning()
    {
        _videoDone = OnVideoDone;
        _videoStarted = () => _videoRequested = false;
    }

    /// <summary>The amount paid when the dialog opened.</summary>
    public decimal Value => _value;

    /// <summary>A button has taken its payout (or the dialog closes): the others do nothing any more.</summary>
    public bool IsFinished => _finished;

    /// <summary>Opens the dialog for <paramref name="time"/> seconds away at <paramref name="offlineReward"/>
    /// coins per second; null when there is no home dialog stack.</summary>
    public static UIGroup? Show(long time, decimal offlineReward)
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed)
        {
            Log.Error("[OfflineEarning] there is no home dialog stack to open the offline earnings on");
            var data = GameData.Ins;
            if (data != null) data.OfflineEarnShow = false;
            return null;
        }
        IncomeTemplates.EnsureRegistered(menu.Engine);
        return menu.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName }, time, offlineReward);
    }

    /// <summary>
    /// The payout for <paramref name="seconds"/> away at <paramref name="incomePerSecond"/>: the time is kept to
    /// two hours, the rate factor (the configured percentage times <paramref name="offlineRate"/>, times the
    /// seconds) is worked out in single precision and taken to seven significant digits, then multiplied by
    /// the income. A time below zero (the clock was set back) pays nothing.
    /// </summary>
    public static decimal Payout(long seconds, decimal incomePerSecond, float offlineRate, float offlineEarningRate)
    {
        if (seconds <= 0 || incomePerSecond <= 0m) return 0m;
        float t = Math.Min(seconds, MaxOfflineSeconds);
        float m = offlineEarningRate / 100f * t * offlineRate;
        if (!float.IsFinite(m) || m <= 0f) return 0m;
        decimal factor = (decimal)m;
        try
        {
            return incomePerSecond * factor;
        }
        catch (OverflowException)
        {
            return decimal.MaxValue;
        }
    }

    /// <summary>"h:mm:ss" of a time away; hours do not wrap.</summary>
    public static string FormatAway(long seconds)
    {
        if (seconds < 0) seconds = 0;
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        var sb = new StringBuilder();
        sb.Append(h.ToString(CultureInfo.InvariantCulture)).Append(':')
          .Append(m.ToString("00", CultureInfo.InvariantCulture)).Append(':')
          .Append(s.ToString("00", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    private void OnUIShowArgs(long time, decimal offlineReward)
    {
        _finished = false;
        _videoRequested = false;
        _doubled = false;
        float rate = EarningsController.Ins?.OfflineRate ?? Const.AirlineIncreasePercent[0];
        _value = Payout(time, offlineReward, rate, ConfigController.Config.offlineEarningRate);
        if (valueTxt != null) valueTxt.Text = Vantor.Utils.FormatCoin(_value, 2);
        valueTxt?.RectTransform.ForceLayout();
        if (rubyText != null) rubyText.Text = RubyCost.ToString(CultureInfo.InvariantCulture);
        if (timeTxt != null) timeTxt.Text = UITexts.T("OfflineEarning_Away").Replace("{0}", FormatAway(time), StringComparison.Ordinal);
        Pay("opening");
        var ads = Client.Ins?.Ads;
        if (ads != null)
        {
            ads.ShowBanner("");
            _bannerShown = true;
        }
    }

    public override void OnUIClose()
    {
        _finished = true;
        var data = GameData.Ins;
        if (data != null) data.OfflineEarnShow = false;
        HideBanner();
    }

    protected override void OnDestroy()
    {
        var data = GameData.Ins;
        if (data != null && !_finished) data.OfflineEarnShow = false;
        _finished = true;
        HideBanner();
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>Closes the dialog; the payout was made when it opened.</summary>
    public void ClaimClick()
    {
        if (_finished) return;
        _finished = true;
        Close();
    }

    /// <summary>Plays a video; when it is watched to the end the payout is made a second time.</summary>
    public void AdClick()
    {
        // A second click before the video has started asks for nothing more.
        if (_finished || _videoRequested) return;
        StatEvent.OfflineReward.Trigger(StatParam.Multiplier, "视频双倍");
        if (!VideoReady())
        {
            // The no-video tip; the dialog stays open and the player may try again.
            Vantor.Utils.ShowVideo(_videoDone);
            return;
        }
        _videoRequested = true;
        Vantor.Utils.ShowVideo(_videoDone, _videoStarted);
    }

    /// <summary>Spends <see cref="RubyCost"/> diamonds for two more payouts.</summary>
    public void RubyClick()
    {
        if (_finished) return;
        if (CurrencyController.GetRuby() < RubyCost)
        {
            CommonTip.Show(LocalizedUtil.t("NoEnoughDiamonds"));
            return;
        }
        _finished = true;
        CurrencyController.ChangeRuby(-RubyCost);
        _value *= 2m;
        Pay("the triple payout");
        CommonTip.Show(LocalizedUtil.t("ThreeOfflineBonus"));
        Close();
        StatEvent.Diamond.Trigger(StatParam.SpendWay, "离线奖励");
        StatEvent.OfflineReward.Trigger(StatParam.Multiplier, "钻石3倍");
    }

    private static bool VideoReady()
    {
        var ads = Client.Ins?.Ads;
        return ads != null && ads.IsVideoReady(Vantor.Utils.VideoPlacement);
    }

    private void OnVideoDone()
    {
        // A video watched to the end pays even when the dialog was closed meanwhile, but only once.
        _videoRequested = false;
        if (_doubled) return;
        _doubled = true;
        bool open = !_finished && !IsDestroyed && IsActiveAndEnabled;
        _finished = true;
        Pay("the doubled payout");
        if (open) StartRoutine(CloseAfterVideo());
    }

    private IEnumerator CloseAfterVideo()
    {
        yield return _videoCloseWait;
        CommonTip.Show(LocalizedUtil.t("TwoOfflineBonus"));
        Close();
    }

    private void Pay(string what)
    {
        var data = GameData.Ins;
        if (data == null)
        {
            Log.Error("[OfflineEarning] there is no game state to pay " + what + " into");
            return;
        }
        if (_value <= 0m) return;
        data.AddCoin(_value);
        SaveCoordinator.SaveNow("offline earnings");
    }

    private void Close()
    {
        var menu = ModMenu.Ins;
        if (menu != null && !menu.IsDestroyed && menu.TopGroup?.Find(TemplateName) == GameObject) menu.Back(true);
    }

    private void HideBanner()
    {
        if (!_bannerShown) return;
        _bannerShown = false;
        Client.Ins?.Ads?.HideBanner();
    }

    // ---------------------------------------------------------------- template

    /// <summary>Builds the dialog: the welcome text, the earned coins, the time away, the two-hour note, the
    /// video and diamond buttons side by side and the claim button.</summary>
    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "OfflineEarning");
        var dialog = root.GameObject.AddComponent<OfflineEarning>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("OfflineEarning_Title"), PanelSize, withClose: false);
        var body = panel.Body.Transform;

        var desc = UIFactory.Text(body, "Desc", UITexts.T("OfflineEarning_Desc"), 40f, UISkin.TextDark);
        desc.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(-40f, 110f));
        desc.BestFit = true;
        desc.MinFontSize = 24f;

        var halo = UIFactory.Image(body, "Halo", UIShapes.Circle, new Color(1f, 0.86f, 0.35f, 0.45f));
        halo.RaycastTarget = false;
        halo.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -255f), new Vector2(270f, 270f));
        var pulse = halo.GameObject.AddComponent<TweenAnimation>();
        pulse.kind = TweenAnimationKind.Scale;
        pulse.from = new Vector2(0.92f, 0.92f);
        pulse.to = new Vector2(1.08f, 1.08f);
        pulse.duration = 0.8f;
        pulse.ease = Ease.InOutSine;
        pulse.loops = -1;
        pulse.loopType = LoopType.Yoyo;
        pulse.playOnEnable = true;
        var icon = UIFactory.Image(body, "Icon");
        UISkin.IconPart("icon_offline", UISkin.CoinColor).ApplyTo(icon);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -255f), new Vector2(220f, 220f));

        var amount = UIFactory.Image(body, "Amount");
        UISkin.Cell("light").ApplyTo(amount);
        amount.RaycastTarget = false;
        amount.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -470f), new Vector2(-80f, 130f));
        var row = UIFactory.Rect(amount.Transform, "Row").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 110f));
        var layout = row.GameObject.AddComponent<UIHorizontalLayout>();
        layout.ResizeToContent = true;
        layout.Spacing = 14f;
        var coin = UIFactory.Image(row.Transform, "Coin");
        (UISkin.Icon(NumberIcon.Coin) ?? UISkin.Pill).ApplyTo(coin);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.RectTransform.SizeDelta = new Vector2(90f, 90f);
        var value = UIFactory.Text(row.Transform, "Value", "0", 80f, UISkin.Yellow);
        value.RectTransform.SizeDelta = new Vector2(10f, 110f);
        value.ResizeWidthToText = true;
        value.Wrap = false;
        value.OutlineWidth = 5f;
        value.OutlineColor = new Color(0.45f, 0.18f, 0.02f, 1f);
        value.RaycastTarget = false;
        dialog.valueTxt = value;

        var timeRow = UIFactory.Rect(body, "Time").Place(new Vector2(0.5f, 1f), new Vector2(0f, -575f), new Vector2(10f, 70f));
        var timeLayout = timeRow.GameObject.AddComponent<UIHorizontalLayout>();
        timeLayout.ResizeToContent = true;
        timeLayout.Spacing = 10f;
        var clock = UIFactory.Image(timeRow.Transform, "Clock");
        UISkin.IconPart("icon_clock", UISkin.Blue).ApplyTo(clock);
        clock.PreserveAspect = true;
        clock.RaycastTarget = false;
        clock.RectTransform.SizeDelta = new Vector2(56f, 56f);
        var time = UIFactory.Text(timeRow.Transform, "Value", "", 40f, UISkin.TextDark);
        time.RectTransform.SizeDelta = new Vector2(10f, 70f);
        time.ResizeWidthToText = true;
        time.Wrap = false;
        time.RaycastTarget = false;
        dialog.timeTxt = time;

        var note = UIFactory.Text(body, "Limit", UITexts.T("OfflineEarning_Limit"), 32f, new Color(0.45f, 0.38f, 0.30f, 1f));
        note.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -615f), new Vector2(-60f, 50f));
        note.BestFit = true;
        note.MinFontSize = 20f;
        note.RaycastTarget = false;

        Vector2 half = new(370f, 140f);
        var video = DialogButton.Create(body, "Video", DialogButtonStyle.Blue, UITexts.T("Common_Double"), half, UISkin.IconPart("icon_video", UISkin.Blue));
        video.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-195f, 240f), half);
        video.OnClick.AddListener(dialog.AdClick);
        video.GameObject.AddComponent<AutoAudioBtn>();
        dialog.videoButton = video;

        var ruby = DialogButton.Create(body, "Ruby", DialogButtonStyle.Purple, UITexts.T("Common_Triple"), half, UISkin.IconPart("icon_income_x3", UISkin.Purple));
        ruby.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(195f, 240f), half);
        ruby.OnClick.AddListener(dialog.RubyClick);
        ruby.GameObject.AddComponent<AutoAudioBtn>();
        dialog.rubyButton = ruby;
        dialog.rubyText = PriceTag(ruby.Plate.Transform);

        var claim = DialogButton.Create(body, "Claim", DialogButtonStyle.Green, UITexts.T("Common_Claim"), new Vector2(420f, 130f));
        claim.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(420f, 130f));
        claim.OnClick.AddListener(dialog.ClaimClick);
        claim.GameObject.AddComponent<AutoAudioBtn>();
        dialog.claimButton = claim;
        return root.GameObject;
    }

    // The diamond price on a pill over the top edge of the diamond button.
    private static UIText PriceTag(Transform button)
    {
        var pill = UIFactory.Image(button, "Price");
        UISkin.Pill.ApplyTo(pill);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(170f, 58f));
        var row = UIFactory.Rect(pill.Transform, "Row").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 58f));
        var layout = row.GameObject.AddComponent<UIHorizontalLayout>();
        layout.ResizeToContent = true;
        layout.Spacing = 6f;
        var icon = UIFactory.Image(row.Transform, "Diamond");
        (UISkin.Icon(NumberIcon.Diamond) ?? UISkin.Pill).ApplyTo(icon);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.SizeDelta = new Vector2(44f, 44f);
        var text = UIFactory.Text(row.Transform, "Value", RubyCost.ToString(CultureInfo.InvariantCulture), 38f);
        text.RectTransform.SizeDelta = new Vector2(10f, 58f);
        text.ResizeWidthToText = true;
        text.Wrap = false;
        text.OutlineWidth = 3f;
        text.OutlineColor = UISkin.Outline;
        text.RaycastTarget = false;
        return text;
    }
}
