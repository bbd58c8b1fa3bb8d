/*
 * Lets the player take today's sign-in from the week that DailySign keeps. Build makes the cells,
 * buttons and note with their click handlers, and OnUIShow then settles which day is due and fills
 * the cells from DailySign, so it has to run before a click can pay anything. Both buttons end in
 * SignClick: the plain one directly, the video one through AdClick and OnVideoDone, which doubles
 * the amount first. The two paths share _signed, so whichever finishes first closes the day for
 * the other.
 */
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The sign-in calendar ("UI/DailySignDialog" over "UI/AlphaBG"): seven days with their diamonds, the days
/// signed this week ticked, today's day highlighted while it can be signed, and two buttons: sign, or watch a
/// video to sign for twice the diamonds. Once today is signed a note says to come back tomorrow.
/// </summary>
public sealed class DailySignDialog : SingleUiBehaviour<DailySignDialog>
{
    public const string TemplateName = "UI/DailySignDialog";

    public static readonly Vector2 PanelSize = new(960f, 1260f);
    public static readonly Vector2 DaySize = new(200f, 270f);
    public const float DayGap = 20f;

    /// <summary>The seven days, day 1 first.</summary>
    public readonly List<SignItem> days = new();

    /// <summary>The sign and the video button.</summary>
    public GameObject? buttons;
    public DialogButton? signButton;
    public DialogButton? videoButton;
    public UIText? tip;

    /// <summary>
    /// Days signed when the dialog was last shown. Used as a zero-based index it also points at the
    /// next day: with 3 days signed, days[3] is day 4.
    /// </summary>
    private int _dayNum;
    private SignItem? _today;
    /// <summary>
    /// What SignClick will pay. OnUIShow sets it from the settings and OnVideoDone doubles it just
    /// before signing.
    /// </summary>
    private int _todayAmount;
    private bool _signed;
    /// <summary>
    /// True while a requested video has neither started nor ended; AdClick ignores presses during
    /// that wait.
    /// </summary>
    private bool _videoRequested;
    private readonly DialogBanner _banner = new();
    private readonly Action _videoDone;
    private readonly Action _videoStarted;

    public DailySignDialog()
    {
        _videoDone = OnVideoDone;
        _videoStarted = () => _videoRequested = false;
    }

    /// <summary>The day to sign today (null once signed).</summary>
    public SignItem? Today => _today;

    public int TodayAmount => _todayAmount;

    public static UIGroup? Show() => DailyTemplates.Open(TemplateName, "[DailySignDialog] there is no home dialog stack to open the sign-in on");

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        var sign = DailySign.Ins;
        _today = null;
        _todayAmount = 0;
        // A request left over from an earlier showing must not keep the video button blocked.
        _videoRequested = false;
        if (sign == null)
        {
            Log.Error("[DailySignDialog] there is no sign-in on this scene");
            // With no sign-in to ask, the day is treated as signed, so both click handlers return
            // at once and the note replaces the buttons.
            _signed = true;
            ShowButtons(false);
            return;
        }
        // Must run before DayNum is read: after a finished week DayNum is 7, which matches no
        // cell, so no day would be highlighted and the amount would stay 0.
        sign.CheckSign();
        int status = sign.DailyStatus;
        bool signable = status != 2;
        // A missed day puts the count back to 0 and stores it on opening, before any click. For
        // example, 4 days signed and then one skipped offers day 1 again, not day 5.
        if (status == 3) sign.DayNum = 0;
        _signed = !signable;
        ShowButtons(signable);
        _dayNum = sign.DayNum;
        for (int i = 0; i < days.Count; i++)
        {
            int amount = sign.GetReward(i + 1);
            var day = days[i];
            // Reset comes first because a cell may still carry the signed or highlighted look of
            // an earlier showing.
            day.Reset(i + 1, amount);
            if (i < _dayNum) day.ShowSigned(true);
            // The first unsigned cell is today's. When today is already signed no cell qualifies,
            // so Today stays null and the amount 0.
            if (signable && i == _dayNum)
            {
                _today = day;
                _todayAmount = amount;
                day.ShowToday();
            }
        }
        _banner.Show();
    }

    public override void OnUIClose()
    {
        base.OnUIClose();
        _banner.Hide();
        DailyButtons.Recheck(Engine);
    }

    /// <summary>
    /// Covers a dialog destroyed without having been closed, which would otherwise leave its banner
    /// up.
    /// </summary>
    protected override void OnDestroy() => _banner.Hide();

    /// <summary>
    /// Buttons and note occupy the same place at the bottom of the panel, so exactly one of them is
    /// switched on.
    /// </summary>
    private void ShowButtons(bool show)
    {
        buttons?.SetActive(show);
        tip?.GameObject.SetActive(!show);
    }

    /// <summary>Signs today: pays today's diamonds (<paramref name="stat"/> 1 for the plain button, which is
    /// reported; 0 after the doubling video).</summary>
    public void SignClick(int stat)
    {
        var sign = DailySign.Ins;
        // CanSign is asked again because the stored sign-in may have changed since the dialog
        // opened.
        if (_signed || sign == null || !sign.CanSign) return;
        // Set before anything is paid, so a second click or a late video callback finds the day
        // closed.
        _signed = true;
        ShowButtons(false);
        _today?.ShowSigned(true);
        int amount = _todayAmount;
        // The setter also raises DayNum by one and stores both values; adding a day here as well
        // would count it twice.
        sign.LastSignTime = DailyClock.Now;
        // A day without a reward in the settings still counts as signed; only the payment is
        // skipped.
        if (amount > 0) IPlayerWallet.Current?.ChangeDiamonds(amount);
        CommonTip.Show(LocalizedUtil.t(RewardPay.GotDiamondsKey, amount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        _today = null;
        Sound.Ins?.PlayPath(RewardPay.RewardSound);
        // Comes after both the sign-in time and the diamonds have changed, so one commit holds the
        // two together.
        RewardSave.Now("the sign-in");
        DailyButtons.Recheck(Engine);
        // Only the plain button reports here, since AdClick has already reported the video choice.
        if (stat == 1) StatEvent.DailySign.Trigger(StatParam.Kind, "正常签到");
    }

    /// <summary>The video button: a video watched to the end signs today for twice the diamonds.</summary>
    public void AdClick()
    {
        if (_signed || _videoRequested) return;
        StatEvent.DailySign.Trigger(StatParam.Kind, "视频双倍");
        // Without a video the player is told so, and nothing is paid.
        if (!RewardVideoRequest.TryReady(_videoDone, out var host)) return;
        // Set before the call, so that a start callback arriving during it can still clear the
        // flag.
        _videoRequested = true;
        host.ShowRewardedVideo(_videoDone, _videoStarted);
    }

    private void OnVideoDone()
    {
        _videoRequested = false;
        // The plain button may have signed the day while the video was pending; then nothing more
        // is paid.
        if (_signed) return;
        // A day worth 20 diamonds becomes 40 here, and SignClick pays that sum once.
        _todayAmount *= 2;
        SignClick(0);
    }


    // ---------------------------------------------------------------- template

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "DailySignDialog");
        var dialog = root.GameObject.AddComponent<DailySignDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("DailySignDialog_Title"), PanelSize);
        var body = panel.Body.Transform;

        var desc = UIFactory.Text(body, "Desc", UITexts.T("DailySignDialog_Desc"), 42f, UISkin.TextDark);
        desc.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(-40f, 90f));
        desc.BestFit = true;
        desc.MinFontSize = 24f;
        desc.RaycastTarget = false;

        // Four cells and three gaps: 4 * 200 + 3 * 20 = 860, centred on the panel body.
        float rowWidth = 4f * DaySize.X + 3f * DayGap;
        for (int i = 0; i < DailySign.WeekDays; i++)
        {
            int row = i < 4 ? 0 : 1;
            int col = i < 4 ? i : i - 4;
            bool wide = i == DailySign.WeekDays - 1;
            // Day 7 spans two columns and the gap between them, 420 wide. It starts at -430 + 2 *
            // 220 = 10 and ends at 430, flush with the right edge of the first row.
            var size = wide ? new Vector2(2f * DaySize.X + DayGap, DaySize.Y) : DaySize;
            float left = -rowWidth * 0.5f + col * (DaySize.X + DayGap);
            var center = new Vector2(left + size.X * 0.5f, -140f - DaySize.Y * 0.5f - row * (DaySize.Y + DayGap + 10f));
            dialog.days.Add(BuildDay(body, i, center, size, wide));
        }

        var buttonRow = UIFactory.Rect(body, "Buttons").Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(880f, 150f));
        dialog.buttons = buttonRow.GameObject;
        Vector2 half = new(390f, 140f);
        var signButton = DialogButton.Create(buttonRow.Transform, "Sign", DialogButtonStyle.Green, UITexts.T("DailySignDialog_Sign"), half);
        signButton.Plate.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-210f, 0f), half);
        signButton.OnClick.AddListener(() => dialog.SignClick(1));
        signButton.GameObject.AddComponent<AutoAudioBtn>();
        dialog.signButton = signButton;
        var video = DialogButton.Create(buttonRow.Transform, "Video", DialogButtonStyle.Blue, UITexts.T("Common_Double"), half, UISkin.IconPart("icon_video", UISkin.Blue));
        video.Plate.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(210f, 0f), half);
        video.OnClick.AddListener(dialog.AdClick);
        video.GameObject.AddComponent<AutoAudioBtn>();
        dialog.videoButton = video;

        var note = UIFactory.Text(body, "Tip", UITexts.T("DailySignDialog_Tip"), 44f, UISkin.TextDark);
        note.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(860f, 140f));
        note.BestFit = true;
        note.MinFontSize = 24f;
        note.RaycastTarget = false;
        note.GameObject.SetActive(false);
        dialog.tip = note;
        return root.GameObject;
    }

    private static SignItem BuildDay(Transform body, int index, Vector2 center, Vector2 size, bool wide)
    {
        var slot = UIFactory.Rect(body, "Day" + (index + 1)).Place(new Vector2(0.5f, 1f), center, size);
        var item = slot.GameObject.AddComponent<SignItem>();

        var light = Decor.Shape(slot.Transform, "TodayLight", UIShapes.Circle, new Color(1f, 0.9f, 0.4f, 0.55f));
        // Larger than the cell by 35 on the left and right and 20 above and below, so the glow
        // shows around its edges.
        light.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.X + 70f, size.Y + 40f));
        Pulse.Breathe(light.GameObject, 0.94f, 1.04f, 0.7f);
        item.todayLight = light;

        var bg = Decor.Image(slot.Transform, "Bg", UISkin.Cell("light"));
        bg.RectTransform.Stretch();
        item.bg = bg;
        var today = Decor.Image(slot.Transform, "TodayBg", UISkin.Cell("blue"));
        today.RectTransform.Stretch();
        item.todayBg = today;

        var day = UIFactory.Text(slot.Transform, "Day", "", 36f, UISkin.TextDark);
        day.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(size.X - 16f, 50f));
        day.BestFit = true;
        day.MinFontSize = 20f;
        day.Wrap = false;
        day.RaycastTarget = false;
        item.dayText = day;

        // The pill fallback belongs to the ordinary days only, because ?? binds tighter than the
        // conditional; the wide day uses its own picture.
        var icon = Decor.Icon(slot.Transform, "Diamond", (wide ? UISkin.IconPart("diamond_big", UISkin.DiamondColor) : UISkin.Icon(NumberIcon.Diamond) ?? UISkin.Pill));
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), wide ? new Vector2(150f, 130f) : new Vector2(110f, 110f));

        var amount = UIFactory.Text(slot.Transform, "Amount", "", 42f, UISkin.TextLight);
        amount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(size.X - 16f, 54f));
        amount.BestFit = true;
        amount.MinFontSize = 22f;
        amount.Wrap = false;
        amount.OutlineWidth = 4f;
        amount.OutlineColor = UISkin.Outline;
        amount.RaycastTarget = false;
        item.amount = amount;

        var grey = Decor.Shape(slot.Transform, "HuiBg", null, new Color(0.1f, 0.1f, 0.14f, 0.55f));
        grey.RectTransform.Stretch(6f, 6f, 6f, 6f);
        item.huiBg = grey;
        var tick = Decor.Icon(slot.Transform, "Tick", UISkin.IconPart("icon_check", UISkin.Green));
        tick.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        item.tick = tick;
        // Has to follow the assignments above, since Reset skips parts that are still null. It
        // hides the glow, highlight, grey cover and tick, and shows "+0" until OnUIShow fills in
        // the real amount.
        item.Reset(index + 1, 0);
        return item;
    }
}
