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
    private readonly DialogBanner _banner = new();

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
        _banner.Show();
    }

    public override void OnUIClose()
    {
        _finished = true;
        var data = GameData.Ins;
        if (data != null) data.OfflineEarnShow = false;
        _banner.Hide();
    }

    protected override void OnDestroy()
    {
        var data = GameData.Ins;
        if (data != null && !_finished) data.OfflineEarnShow = false;
        _finished = true;
        _banner.Hide();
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
        if (!CurrencyController.TrySpendRuby(RubyCost)) return;
        _finished = true;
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


    // ---------------------------------------------------------------- template

    /// <summary>Builds the dialog: the welcome text, the earned coins, the time away, the two-hour note, the
    /// video and diamond buttons side by side and the claim button.</summary>
    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "OfflineEarning");
        var dialog = root.GameObject.AddComponent<OfflineEarning>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("OfflineEarning_Title"), PanelSize, withClose: false);
        var body = panel.Body.Transform;

        HomeDialogKit.Desc(body, "OfflineEarning_Desc", 10f, minSize: 24f);

        Decor.Halo(body, "Halo", new Color(1f, 0.86f, 0.35f, 0.45f), new Vector2(0.5f, 1f), new Vector2(0f, -255f), 270f);
        var icon = Decor.Icon(body, "Icon", UISkin.IconPart("icon_offline", UISkin.CoinColor));
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -255f), new Vector2(220f, 220f));

        var plate = Decor.Image(body, "Amount", UISkin.Cell("light"));
        plate.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -470f), new Vector2(-80f, 130f));
        var amount = AmountRow.Create(plate.Transform, "Row", NumberIcon.Coin, 90f, 110f, 80f, UISkin.Yellow, 14f, "Coin", "0")
            .Outlined(5f, HomeDialogKit.CoinOutline);
        amount.Row.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 110f));
        dialog.valueTxt = amount.Value;

        var time = AmountRow.Create(body, "Time", UISkin.IconPart("icon_clock", UISkin.Blue), 56f, 70f, 40f, UISkin.TextDark, 10f, "Clock");
        time.Row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -575f), new Vector2(10f, 70f));
        dialog.timeTxt = time.Value;

        var note = UIFactory.Text(body, "Limit", UITexts.T("OfflineEarning_Limit"), 32f, new Color(0.45f, 0.38f, 0.30f, 1f));
        note.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -615f), new Vector2(-60f, 50f));
        note.BestFit = true;
        note.MinFontSize = 20f;
        note.RaycastTarget = false;

        Vector2 half = new(370f, 140f);
        dialog.videoButton = HomeDialogKit.Button(body, "Video", DialogButtonStyle.Blue, "Common_Double", new Vector2(-195f, 240f), half,
            dialog.AdClick, UISkin.IconPart("icon_video", UISkin.Blue));
        var ruby = HomeDialogKit.Button(body, "Ruby", DialogButtonStyle.Purple, "Common_Triple", new Vector2(195f, 240f), half,
            dialog.RubyClick, UISkin.IconPart("icon_income_x3", UISkin.Purple));
        dialog.rubyButton = ruby;
        dialog.rubyText = PriceTag.Create(ruby.Plate.Transform, NumberIcon.Diamond, RubyCost.ToString(CultureInfo.InvariantCulture), 170f, "Diamond").Value;
        dialog.claimButton = HomeDialogKit.Button(body, "Claim", DialogButtonStyle.Green, "Common_Claim", new Vector2(0f, 80f), new Vector2(420f, 130f),
            dialog.ClaimClick);
        return root.GameObject;
    }
}
