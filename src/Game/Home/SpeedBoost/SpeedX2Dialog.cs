/*
 * Runs one purchase path for three kinds of payment and keeps the gauge in step with the boost.
 * OnUIShow picks the free or the paid buttons and starts a ticker that redraws once a second; the
 * free, video and diamond handlers all end in Complete, which adds the time through
 * SpeedX2Controller. The controller owns the end time, and the dialog only reads it, so closing
 * the dialog leaves the boost running.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// Sells the speed boost ("UI/SpeedX2Dialog" over "UI/AlphaBG"): a gauge whose needle and bar show the time
/// the boost has left (full at 20 minutes), and the buttons: the very first time a free one (with a finger
/// on it), afterwards a video and <see cref="Cost"/> diamonds, each for <see cref="BuyTime"/> seconds. A
/// purchase that starts a boost closes the dialog and plays the fly-through; one that extends a running
/// boost keeps the dialog open with the new time.
/// </summary>
public sealed class SpeedX2Dialog : UIBehaviour
{
    public const string TemplateName = "UI/SpeedX2Dialog";
    public const string GaugeSet = "Art/UI/SpeedGauge";

    /// <summary>Diamonds one purchase costs.</summary>
    public const int Cost = 30;

    /// <summary>Seconds one purchase adds.</summary>
    public const int BuyTime = 150;

    /// <summary>Seconds of boost at which the gauge is full.</summary>
    public const float FullSeconds = 1200f;

    /// <summary>Width and height of the time bar when full.</summary>
    public const float BarWidth = 890f;

    public const float BarHeight = 40f;

    private static readonly Vector2 PanelSize = new(1000f, 1240f);
    /// <summary>
    /// Reused by each turn of Tick, so waiting makes no new object every second.
    /// </summary>
    private static readonly WaitForSecondsRealtime _tick = new(1f);

    public DialogButton? rubyBtn;
    public DialogButton? freeBtn;
    public DialogButton? adBtn;
    public GameObject? clickHelp;
    public UIText? timer;
    public UIText? rubyCost;

    /// <summary>The bar under the gauge.</summary>
    public UIImage? progress;

    /// <summary>The gauge's needle.</summary>
    public GameObject? pointer;

    /// <summary>
    /// Set by OnUIShow and cleared by the first Complete; while true, a purchase closes the dialog
    /// even if it only extended a boost.
    /// </summary>
    public bool isFirst;

    private readonly Action _videoDone;
    private Tween _needle;
    /// <summary>
    /// The running Tick, or null when no countdown is shown.
    /// </summary>
    private Routine? _ticker;
    private readonly DialogBanner _banner = new();

    public SpeedX2Dialog()
    {
        _videoDone = Complete;
    }

    public static UIGroup? Show() => HomeDialogs.Open(TemplateName);

    public override void OnUIShow(object?[] args)
    {
        if (rubyCost != null) rubyCost.Text = Cost.ToString(CultureInfo.InvariantCulture);
        clickHelp?.SetActive(false);
        // The needle is built at the empty mark, so on a new dialog this slow turn sweeps it up to
        // the current time.
        ShowRemaining(SpeedX2Controller.Ins?.SurplusTime ?? 0L, slow: true);
        RestartTicker();
        var data = GameData.Ins;
        // Read before the flag is set below. Without game data the paid buttons are shown.
        isFirst = data != null && !data.SpeedX2Help;
        freeBtn?.GameObject.SetActive(isFirst);
        rubyBtn?.GameObject.SetActive(!isFirst);
        adBtn?.GameObject.SetActive(!isFirst);
        if (isFirst)
        {
            // Used up by showing the dialog, not by pressing the button: the next opening offers
            // the paid buttons either way.
            data!.SpeedX2Help = true;
            StartRoutine(ShowClickHelp());
        }
        StatEvent.OpenWindow.Trigger(StatParam.Kind, "速度x2");
        _banner.Show();
    }

    private IEnumerator ShowClickHelp()
    {
        yield return new WaitForSeconds(AutoMergeDialog.ClickHelpDelay);
        clickHelp?.SetActive(true);
    }

    public override void OnUIClose()
    {
        _needle.Kill();
        StopRoutine(_ticker);
        _ticker = null;
        _banner.Hide();
    }

    /// <summary>
    /// Repeats the kill from OnUIClose for a dialog destroyed without being closed.
    /// </summary>
    protected override void OnDestroy() => _needle.Kill();

    private void RestartTicker()
    {
        // Stopping the old routine first keeps two tickers from redrawing the same gauge.
        StopRoutine(_ticker);
        _ticker = SpeedX2Controller.Ins?.IsSpeedX2 == true ? StartRoutine(Tick()) : null;
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return _tick;
            var speed = SpeedX2Controller.Ins;
            // Worked out anew from the stored end time rather than counted down, so late ticks add
            // no error and an extension shows by itself.
            long left = speed != null && speed.IsSpeedX2 ? speed.speedX2Time - TimeUtil.Timestamp : 0L;
            if (left <= 0)
            {
                ShowRemaining(0, slow: false);
                _ticker = null;
                yield break;
            }
            ShowRemaining(left, slow: false);
        }
    }

    /// <summary>The share of the gauge a remaining time fills.</summary>
    public static float Fill(long seconds) => Math.Clamp(seconds / FullSeconds, 0f, 1f);

    /// <summary>The needle's angle (degrees about z) for a remaining time: 90 when empty, −90 when full.</summary>
    public static float NeedleAngle(long seconds) => 90f - 180f * Fill(seconds);

    /// <summary>Shows <paramref name="seconds"/> on the label, the bar and the needle.</summary>
    public void ShowRemaining(long seconds, bool slow)
    {
        // Keeps a time already past from reaching the label; Fill clamps on its own. For 150 s
        // Fill gives 0.125, so the bar is 111.25 wide and the needle stands at 67.5 degrees. Above
        // 1200 s the bar and needle stay at full while the label gets the whole time.
        if (seconds < 0) seconds = 0;
        if (timer != null) timer.Text = HomeFeatureButton.FormatTime(seconds);
        float f = Fill(seconds);
        if (progress != null)
        {
            progress.RectTransform.SizeDelta = new Vector2(f * BarWidth, BarHeight);
            progress.GameObject.SetActive(f > 0f);
        }
        if (pointer == null) return;
        // A needle still turning is stopped first, so two tweens never pull it to different
        // angles. The quick turn of 0.2 s ends well before the next tick.
        _needle.Kill();
        _needle = pointer.Transform.TweenLocalRotate(NeedleAngle(seconds), slow ? 1f : 0.2f).SetUpdate(true);
    }

    /// <summary>The first, free boost.</summary>
    public void FreeClick()
    {
        Complete();
        StatEvent.DoubleFire.Trigger(StatParam.OpenType, "首次免费");
    }

    public void AdClick()
    {
        // Counted on the press, before the video has been watched; the boost comes only when the
        // callback runs Complete.
        StatEvent.DoubleFire.Trigger(StatParam.OpenType, "观看视频");
        Vantor.Utils.ShowVideo(_videoDone);
    }

    /// <summary>A boost for diamonds.</summary>
    public void BuySpeedX2()
    {
        HomeSounds.Play(HomeSounds.Buy);
        // A refusal has already shown its own tip and taken nothing, so there is nothing to undo
        // here.
        if (!CurrencyController.TrySpendRuby(Cost)) return;
        Complete();
        // Comes after Complete, so the save follows both the spent diamonds and the new end time.
        PaidSave.Now("the speed boost for diamonds");
        StatEvent.DoubleFire.Trigger(StatParam.OpenType, "钻石购买");
        StatEvent.Diamond.Trigger(StatParam.SpendWay, "开启加速");
    }

    private void Complete()
    {
        var speed = SpeedX2Controller.Ins;
        if (speed == null) return;
        bool started = speed.AddTime(BuyTime);
        // The video's callback can arrive after the dialog has gone. The time is added above
        // regardless, and only the dialog's own display depends on this.
        bool open = !IsDestroyed && IsActiveAndEnabled;
        if (started || isFirst)
        {
            isFirst = false;
            if (open) HomeDialogs.Close(this);
            HomeController.Ins?.SpeedAnimation();
            return;
        }
        if (!open) return;
        // An extended boost stays in view: the needle turns slowly to the new time, and the
        // restarted ticker waits a full second before its next redraw.
        ShowRemaining(speed.SurplusTime, slow: true);
        RestartTicker();
    }

    public static GameObject Build(Transform? parent)
    {
        var engine = Engine.Current;
        var root = UIFactory.Stretched(parent, "SpeedX2Dialog");
        var dialog = root.GameObject.AddComponent<SpeedX2Dialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("SpeedX2Dialog_Title"), PanelSize);
        var body = panel.Body.Transform;

        // The gauge: the dial with its needle turning about the hub.
        var dialSprite = engine.Resources.LoadSprite(GaugeSet, "gauge");
        var dial = UIFactory.Image(body, "Gauge", dialSprite ?? UIShapes.Circle, dialSprite != null ? Color.White : UISkin.BarBack);
        dial.RaycastTarget = false;
        // The dial's pivot is its hub. The needle below is anchored to the same point with its own
        // pivot on it, so it turns about the hub; both fallbacks must stay equal.
        dial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(620f, 360f), dialSprite?.Pivot ?? new Vector2(0.5f, 0.11f));
        var needleSprite = engine.Resources.LoadSprite(GaugeSet, "needle");
        var needle = UIFactory.Image(dial.Transform, "Needle", needleSprite ?? UIShapes.White, needleSprite != null ? Color.White : UISkin.Red);
        needle.RaycastTarget = false;
        var pivot = dialSprite?.Pivot ?? new Vector2(0.5f, 0.11f);
        needle.RectTransform.Place(pivot, Vector2.Zero, new Vector2(60f, 260f), needleSprite?.Pivot ?? new Vector2(0.5f, 0.12f));
        // Equals NeedleAngle(0), the empty mark.
        needle.Transform.LocalRotation = 90f;
        dialog.pointer = needle.GameObject;

        var caption = UIFactory.Text(body, "TimeCaption", UITexts.T("SpeedX2Dialog_Time"), 36f, UISkin.TextDark);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -430f), new Vector2(600f, 50f));
        caption.BestFit = true;
        caption.MinFontSize = 20f;
        caption.RaycastTarget = false;
        var time = UIFactory.Text(body, "Timer", "00:00", 64f, UISkin.Orange);
        time.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(600f, 80f));
        time.OutlineWidth = 4f;
        time.OutlineColor = new Color(0.40f, 0.16f, 0.02f, 1f);
        time.Wrap = false;
        time.RaycastTarget = false;
        dialog.timer = time;

        var frame = Decor.Image(body, "Bar", UISkin.BarFrame);
        // The extra 16 leaves a rim of 8 on each side, matching the fill's offset of 8.
        frame.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -580f), new Vector2(BarWidth + 16f, BarHeight + 16f));
        var fill = Decor.Image(frame.Transform, "Fill", UISkin.BarFillPart("orange"));
        // Anchor and pivot sit on the left edge, so ShowRemaining can change the width alone and
        // the bar grows to the right.
        fill.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(0f, BarHeight), new Vector2(0f, 0.5f));
        dialog.progress = fill;

        HomeDialogKit.Desc(body, "SpeedX2Dialog_Desc", 640f, 130f, 38f);

        // The free button and the paid pair share one row because they are never shown together.
        // At ±215 with a width of 400, the pair leaves a gap of 30.
        Vector2 wide = new(520f, 140f), half = new(400f, 140f);
        var free = HomeDialogKit.Button(body, "Free", DialogButtonStyle.Green, "Common_Free", new Vector2(0f, 110f), wide, dialog.FreeClick);
        dialog.freeBtn = free;
        // A child of the free button's plate, so it is hidden along with that button.
        dialog.clickHelp = HomeDialogKit.ClickHelp(free.Plate.Transform);
        var ad = HomeDialogKit.Button(body, "Video", DialogButtonStyle.Blue, "Common_Watch", new Vector2(-215f, 110f), half, dialog.AdClick,
            UISkin.IconPart("icon_video", UISkin.Blue));
        dialog.adBtn = ad;
        var ruby = HomeDialogKit.Button(body, "Ruby", DialogButtonStyle.Purple, "Common_Buy", new Vector2(215f, 110f), half, dialog.BuySpeedX2);
        dialog.rubyBtn = ruby;
        dialog.rubyCost = HomeDialogKit.PriceTag(ruby.Plate.Transform, NumberIcon.Diamond, Cost.ToString(CultureInfo.InvariantCulture));
        return root.GameObject;
    }
}
