using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The rank dialog: the current and the next rank with their names, the combat power of the parked planes
/// against the power the rank recommends, how much more a raid kill pays at the next rank, a rank-up button
/// (it needs a full bar), a rank-down button behind a rewarded video, and the way to the player's career.
/// Opened by the home badge and, once per rank, by itself when the bar is full.
/// </summary>
public sealed class RankCombatDialog : UIBehaviour
{
    public const string TemplateName = "UI/RankCombatDialog";
    public const string EarningsKey = "Rank_EarningsText";
    public const string WindowKind = "战斗力窗口";

    /// <summary>The colour of a combat power below the recommended one.</summary>
    public static readonly Color WeakColor = new(0.88f, 0.16f, 0.14f, 1f);

    /// <summary>The colour of a combat power that reaches the recommended one.</summary>
    public static readonly Color StrongColor = new(0.16f, 0.56f, 0.20f, 1f);

    private static readonly Vector2 PanelSize = new(940f, 1380f);

    /// <summary>The dialog is open.</summary>
    public static bool Showing
    {
        get => PerEngine<ShownFlag>.Current.Shown;
        private set => PerEngine<ShownFlag>.Current.Shown = value;
    }

    private bool _open;
    private bool _flying;

    public GameObject? lowerBtn;
    public GameObject? upBtn;

    /// <summary>Opens the career: the ranks, the best plane and the figures of the player's career.</summary>
    public GameObject? careerBtn;
    public UIText? curCombat;
    public UIText? recCombat;
    public UIText? curRankName;
    public UIText? nextRankName;
    public UIText? earningText;
    public RankIcon? curRank;
    public RankIcon? nextRank;

    /// <summary>Everything but the backdrop: it goes while the new rank flies home.</summary>
    public GameObject? content;

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    public static void Show() => ModMenu.Ins?.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName });

    public override void OnUIShow(object?[] args)
    {
        Showing = true;
        _open = true;
        var data = GameData.Ins;
        if (data != null) data.RankHelp = true;
        _flying = false;
        if (content != null) content.SetActive(true);
        Refresh();
        StatEvent.OpenWindow.Trigger(StatParam.Kind, WindowKind);
        Client.Ins?.Ads?.ShowBanner(Vantor.Utils.VideoPlacement);
    }

    public override void OnUIClose()
    {
        Showing = false;
        _open = false;
        Client.Ins?.Ads?.HideBanner();
        // A flight cut short by the close still leaves the home display right.
        if (_flying) RankManager.Ins?.SetRankInfo();
        _flying = false;
    }

    protected override void OnDestroy()
    {
        if (!_open) return;
        _open = false;
        Showing = false;
    }

    /// <summary>Fills the dialog from the current rank.</summary>
    public void Refresh()
    {
        var manager = RankManager.Ins;
        if (manager == null)
        {
            Log.Warning("[RankCombatDialog] there is no rank on this scene; the dialog stays empty");
            return;
        }
        var now = manager.NowRankData;
        int level = manager.RankLevel;
        int power = CombatPower();
        long current = CurrentPower(now, power);
        if (curCombat != null)
        {
            curCombat.Text = PowerText(current);
            curCombat.Color = current < now.Recommended ? WeakColor : StrongColor;
        }
        if (recCombat != null) recCombat.Text = PowerText(now.Recommended);

        int nextLevel = Math.Clamp(level + 1, 1, RankManager.MaxRankLevel);
        var next = manager.GetRankData(nextLevel) ?? now;
        if (next == now) nextLevel = level;
        curRank?.SetRankInfo(level);
        nextRank?.SetRankInfo(nextLevel);
        if (curRankName != null) curRankName.Text = RankManager.RankName(now);
        if (nextRankName != null) nextRankName.Text = RankManager.RankName(next);
        if (earningText != null) earningText.Text = LocalizedUtil.t(EarningsKey, FormatPercent(EarningsPercent(now, next)));

        bool canLower = level > 1;
        bool canUpgrade = level < RankManager.MaxRankLevel && level < manager.RankCount;
        PlaceButton(lowerBtn, canLower, canUpgrade ? LeftSlot : MiddleSlot);
        PlaceButton(upBtn, canUpgrade, canLower ? RightSlot : MiddleSlot);
    }

    private const float LeftSlot = 0.27f;
    private const float MiddleSlot = 0.5f;
    private const float RightSlot = 0.73f;

    // A button alone takes the middle of the row.
    private static void PlaceButton(GameObject? button, bool shown, float anchorX)
    {
        if (button == null) return;
        button.SetActive(shown);
        var rect = button.GetComponent<UIRect>();
        if (rect != null) rect.Place(new Vector2(anchorX, 0f), rect.AnchoredPosition, rect.SizeDelta);
    }

    /// <summary>Combat power reads as the whole number it is, never in the coin notation, its digits grouped in
    /// threes so that a power of millions can be read at a glance ("142,400,000").</summary>
    public static string PowerText(long power) => power.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The summed power of the planes in the combat places (0 without a grid).</summary>
    public static int CombatPower()
    {
        return ICombatPower.Current?.GetCombatPower() ?? 0;
    }

    /// <summary>The rank's factor times the parked planes' power, cut to a whole number.</summary>
    public static long CurrentPower(RankData rank, int combatPower) =>
        (long)Math.Truncate((double)rank.Aggressivity * combatPower);

    /// <summary>
    /// By how many percent a raid kill pays more at <paramref name="next"/> than at <paramref name="current"/>,
    /// to one decimal (halves to even); 0 when the current rank pays nothing.
    /// </summary>
    public static float EarningsPercent(RankData current, RankData next)
    {
        if (current.Profit <= 0) return 0f;
        float rise = (float)(next.Profit - current.Profit) / current.Profit * 100f;
        return MathF.Round(rise, 1, MidpointRounding.ToEven);
    }

    /// <summary>A percentage as the dialog writes it: "50", "12.5".</summary>
    public static string FormatPercent(float percent) => percent.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>The rank-up button: with a full bar the rank goes up and its rewards show; otherwise a tip.</summary>
    public void UpgradeRank()
    {
        var manager = RankManager.Ins;
        if (manager == null) return;
        if (!manager.IsComplete)
        {
            CommonTip.Show(LocalizedUtil.t(RankManager.DontUpgradeKey));
            return;
        }
        var left = manager.UpgradeLevel();
        ModMenu.CloseGroupOf(this);
        LevelUpBonus.Show(left);
    }

    /// <summary>The rank-down button: after a watched video the rank steps down and its badge flies home.</summary>
    public void LowerRank()
    {
        var video = IRewardVideo.Current;
        if (video == null)
        {
            Log.Warning("[RankCombatDialog] the scene has no reward video");
            CommonTip.Show(LocalizedUtil.t("WatchAd_NoVideo"));
            return;
        }
        video.ShowVideo(watched =>
        {
            if (watched) OnLowerWatched();
            else CommonTip.Show(LocalizedUtil.t("Watch_Ad_Not_Complete"));
        }, null);
    }

    private void OnLowerWatched()
    {
        var manager = RankManager.Ins;
        if (manager == null || IsDestroyed) return;
        manager.LowerLevel();
        FlyIcon(manager.RankLevel);
    }

    /// <summary>The badge of <paramref name="level"/> flies from the dialog to the home badge; the dialog closes when it lands.</summary>
    public void FlyIcon(int level)
    {
        _flying = true;
        RankIconFlight.Fly(this, content, level, curRank, () => _flying = false);
    }

    private static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "RankCombatDialog");
        var dialog = root.GameObject.AddComponent<RankCombatDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("RankCombatDialog_Title"), PanelSize);
        dialog.content = panel.GameObject;
        var body = panel.Body.Transform;

        // The two ranks: current, an arrow, next.
        var ranks = UIFactory.Rect(body, "Ranks").Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0f, 360f));
        dialog.curRank = RankIcon.Create(ranks.Transform, "CurRank");
        dialog.curRank.RectTransform.Place(new Vector2(0.25f, 1f), new Vector2(0f, -130f), RankIcon.BadgeSize);
        dialog.curRank.Transform.LocalScale = new Vector2(1.2f, 1.2f);
        dialog.nextRank = RankIcon.Create(ranks.Transform, "NextRank");
        dialog.nextRank.RectTransform.Place(new Vector2(0.75f, 1f), new Vector2(0f, -130f), RankIcon.BadgeSize);
        dialog.nextRank.Transform.LocalScale = new Vector2(1.2f, 1.2f);
        var arrow = UIFactory.Image(ranks.Transform, "Arrow");
        UISkin.IconPart("arrow_right", UISkin.Yellow).ApplyTo(arrow);
        arrow.PreserveAspect = true;
        arrow.RaycastTarget = false;
        arrow.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(90f, 100f));
        dialog.curRankName = NameLabel(ranks.Transform, "CurRankName", 0.25f);
        dialog.nextRankName = NameLabel(ranks.Transform, "NextRankName", 0.75f);

        // Combat power against the recommended power.
        var stats = UIFactory.Image(body, "Stats");
        UISkin.Cell("light").ApplyTo(stats);
        stats.RaycastTarget = false;
        stats.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -390f), new Vector2(-20f, 220f));
        dialog.curCombat = StatRow(stats.Transform, "Current", UITexts.T("RankCombatDialog_Current"), -55f);
        dialog.recCombat = StatRow(stats.Transform, "Recommended", UITexts.T("RankCombatDialog_Recommended"), -160f);
        dialog.recCombat.Color = UISkin.TextDark;

        var desc = UIFactory.Text(body, "Desc", UITexts.T("RankCombatDialog_Desc"), 38f, UISkin.TextDark);
        desc.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -630f), new Vector2(-20f, 110f));
        desc.BestFit = true;
        desc.MinFontSize = 22f;

        var earning = UIFactory.Text(body, "Earning", "", 46f, UISkin.Orange);
        earning.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -750f), new Vector2(-20f, 70f));
        earning.BestFit = true;
        earning.MinFontSize = 24f;
        earning.OutlineWidth = 2f;
        earning.OutlineColor = new Color(0.45f, 0.20f, 0.02f, 0.8f);
        dialog.earningText = earning;

        // The player's career, over this dialog.
        var career = DialogButton.Create(body, "CareerBtn", DialogButtonStyle.Blue, UITexts.T("MainBaseDialog_Career"), new Vector2(360f, 104f),
            UISkin.IconPart("icon_achievement", UISkin.Yellow));
        career.Plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -885f), new Vector2(360f, 104f));
        career.Label.FontSize = 42f;
        career.OnClick.AddListener(CareerDialog.Show);
        career.GameObject.AddComponent<AutoAudioBtn>();
        dialog.careerBtn = career.GameObject;

        // Rank down (video) on the left, rank up on the right.
        var down = DialogButton.Create(body, "LowerBtn", DialogButtonStyle.Purple, UITexts.T("RankCombatDialog_Down"), new Vector2(380f, 130f),
            UISkin.IconPart("icon_video", UISkin.Purple));
        down.Plate.RectTransform.Place(new Vector2(0.27f, 0f), new Vector2(0f, 150f), new Vector2(380f, 130f));
        down.Label.FontSize = 44f;
        down.OnClick.AddListener(dialog.LowerRank);
        down.GameObject.AddComponent<AutoAudioBtn>();
        var downNote = UIFactory.Text(down.Transform, "Note", UITexts.T("RankCombatDialog_DownDesc"), 28f, UISkin.TextDark);
        downNote.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(420f, 50f));
        downNote.BestFit = true;
        downNote.MinFontSize = 16f;
        downNote.RaycastTarget = false;
        dialog.lowerBtn = down.GameObject;

        var up = DialogButton.Create(body, "UpBtn", DialogButtonStyle.Green, UITexts.T("RankCombatDialog_Up"), new Vector2(380f, 130f));
        up.Plate.RectTransform.Place(new Vector2(0.73f, 0f), new Vector2(0f, 150f), new Vector2(380f, 130f));
        up.OnClick.AddListener(dialog.UpgradeRank);
        up.GameObject.AddComponent<AutoAudioBtn>();
        dialog.upBtn = up.GameObject;
        return root.GameObject;
    }

    private static UIText NameLabel(Transform parent, string name, float anchorX)
    {
        var label = UIFactory.Text(parent, name, "", 40f, UISkin.TextDark);
        label.RectTransform.Place(new Vector2(anchorX, 1f), new Vector2(0f, -300f), new Vector2(400f, 60f));
        label.BestFit = true;
        label.MinFontSize = 20f;
        label.Wrap = false;
        return label;
    }

    private static UIText StatRow(Transform parent, string name, string caption, float y)
    {
        var left = UIFactory.Text(parent, name + "Label", caption, 40f, UISkin.TextDark, TextAlign.MiddleLeft);
        left.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, y), new Vector2(460f, 80f), new Vector2(0f, 0.5f));
        left.BestFit = true;
        left.MinFontSize = 20f;
        var value = UIFactory.Text(parent, name + "Value", "0", 52f, StrongColor, TextAlign.MiddleRight);
        value.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, y), new Vector2(340f, 80f), new Vector2(1f, 0.5f));
        value.BestFit = true;
        value.MinFontSize = 24f;
        value.Wrap = false;
        return value;
    }

    /// <summary>Whether it is on the screen of one engine's game.</summary>
    private sealed class ShownFlag
    {
        public bool Shown;
    }
}
