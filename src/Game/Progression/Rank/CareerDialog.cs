using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The player's career: the rank and the highest rank reached with their badges and names, the best plane made
/// so far with its level, and the figures of a whole career: the coin balance (kept up to date while the dialog
/// is open), the rank's income per second, and the planes merged, raiders shot down and battles flown as the
/// achievement chains have counted them. Opened from the rank dialog; a banner advert shows while it is open.
/// </summary>
public sealed class CareerDialog : UIBehaviour
{
    public const string TemplateName = "UI/CareerDialog";

    /// <summary>Merge chains are kept per plane level reached; the career adds them all up.</summary>
    private const int MaxMergeLevel = 200;

    private static readonly Vector2 PanelSize = new(920f, 1400f);

    private readonly ClientEventListener _onCoinChanged;
    private bool _listening;

    public CareerDialog()
    {
        _onCoinChanged = (_, _) => ShowCoins();
    }

    /// <summary>The statistics panel.</summary>
    public GameObject? statsInfo;

    /// <summary>The picture of the highest plane level.</summary>
    public UIImage? unlockedPlane;

    /// <summary>The highest plane level ("Lv.9").</summary>
    public UIText? levelTxt;

    /// <summary>The coin balance in the coin notation.</summary>
    public UIText? totalEarningTxt;

    /// <summary>Coins a second at the current rank.</summary>
    public UIText? earningPerSecondTxt;

    public UIText? mergesTxt;
    public UIText? killsTxt;
    public UIText? battlesTxt;

    public RankIcon? rankIcon;
    public UIText? rankName;
    public RankIcon? bestRankIcon;
    public UIText? bestRankName;

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    public static void Show() => ModMenu.Ins?.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName });

    public override void OnUIShow(object?[] args)
    {
        UpdateInfo();
        if (!_listening)
        {
            EventManager.CoinChanged.Register(_onCoinChanged);
            _listening = true;
        }
        Client.Ins?.Ads?.ShowBanner(Vantor.Utils.VideoPlacement);
    }

    public override void OnUIClose()
    {
        StopListening();
        Client.Ins?.Ads?.HideBanner();
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (!_listening) return;
        EventManager.CoinChanged.Remove(_onCoinChanged);
        _listening = false;
    }

    /// <summary>Fills the panel: ranks, best plane, coins, income and the career's counts.</summary>
    public void UpdateInfo()
    {
        int unlocked = Math.Max(IPlayerSettings.Current?.UnlockedPlaneLevel ?? 1, 1);
        if (unlockedPlane != null)
        {
            int index = unlocked - 1;
            var atlas = PlaneSprite.Ins;
            var sprite = atlas != null && !atlas.IsDestroyed
                ? atlas.GetSpriteByIndex(index)
                : Engine.HasCurrent ? PlaneSprite.FindPlane(Engine.Current.Resources.LoadSpriteSet(PlaneSprite.PlanePath), index) : null;
            unlockedPlane.Sprite = sprite ?? UIShapes.Circle;
            unlockedPlane.Color = sprite != null ? Color.White : UISkin.Grey;
        }
        if (levelTxt != null) levelTxt.Text = LocalizedUtil.t("Level", Text(unlocked));
        ShowCoins();

        var manager = RankManager.Ins;
        int level = manager?.RankLevel ?? 1;
        int best = Math.Max(manager?.RealRankLevel ?? level, level);
        rankIcon?.SetRankInfo(level);
        if (rankName != null) rankName.Text = manager != null ? RankManager.RankName(manager.NowRankData) : Text(level);
        bestRankIcon?.SetRankInfo(best);
        if (bestRankName != null) bestRankName.Text = manager != null ? RankManager.RankName(manager.GetRankData(best)) : Text(best);
        if (earningPerSecondTxt != null)
            earningPerSecondTxt.Text = CoinText.Format(manager?.NowRankData.OfflineEarning ?? 0m) + "/s";

        var task = DailyTask.Ins;
        long merges = 0;
        for (int p = 0; p <= MaxMergeLevel; p++) merges += task?.GetAchievement(TaskType.Merge, p)?.Progress ?? 0;
        if (mergesTxt != null) mergesTxt.Text = Count(merges);
        if (killsTxt != null) killsTxt.Text = Count(task?.GetAchievement(TaskType.KillEnemy, 0)?.Progress ?? 0);
        if (battlesTxt != null) battlesTxt.Text = Count(task?.GetAchievement(TaskType.PlayGame, 0)?.Progress ?? 0);
    }

    private void ShowCoins()
    {
        if (totalEarningTxt == null) return;
        CoinText.Format(totalEarningTxt, IPlayerWallet.Current?.Coins ?? 0m, 2);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Counts with thousands grouped ("12,480"): they only grow, and a player reads them whole.
    private static string Count(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    private static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "CareerDialog");
        var dialog = root.GameObject.AddComponent<CareerDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("CareerDialog_Title"), PanelSize);
        var body = panel.Body.Transform;
        var stats = UIFactory.Rect(body, "StatsInfo").Stretch();
        dialog.statsInfo = stats.GameObject;

        // The rank now and the highest rank reached, side by side.
        var ranks = Cell(stats.Transform, "Rank", null, -10f, 330f);
        (dialog.rankIcon, dialog.rankName) = RankColumn(ranks, "Now", UITexts.T("CareerDialog_Rank"), 0.25f);
        (dialog.bestRankIcon, dialog.bestRankName) = RankColumn(ranks, "Best", UITexts.T("CareerDialog_BestRank"), 0.75f);

        var planeCell = Cell(stats.Transform, "BestPlane", UITexts.T("CareerDialog_BestPlane"), -360f, 260f);
        var plane = UIFactory.Image(planeCell, "Plane", UIShapes.Circle, UISkin.Grey);
        plane.PreserveAspect = true;
        plane.RaycastTarget = false;
        plane.RectTransform.Place(new Vector2(0.4f, 0.5f), new Vector2(0f, -20f), new Vector2(220f, 180f));
        dialog.unlockedPlane = plane;
        var level = UIFactory.Text(planeCell, "Level", "", 60f, UISkin.TextLight, TextAlign.MiddleLeft);
        level.RectTransform.Place(new Vector2(0.4f, 0.5f), new Vector2(150f, -20f), new Vector2(260f, 90f), new Vector2(0f, 0.5f));
        level.OutlineWidth = 4f;
        level.OutlineColor = UISkin.Outline;
        level.Wrap = false;
        dialog.levelTxt = level;

        // The career's figures, one row each.
        var figures = Cell(stats.Transform, "Figures", null, -640f, 520f);
        dialog.totalEarningTxt = FigureRow(figures, "Coins", "icon_coin", UISkin.CoinColor, UITexts.T("CareerDialog_Coins"), 0);
        dialog.earningPerSecondTxt = FigureRow(figures, "Income", "icon_clock", UISkin.Yellow, UITexts.T("CareerDialog_Income"), 1);
        dialog.mergesTxt = FigureRow(figures, "Merges", "icon_automerge", UISkin.Yellow, UITexts.T("CareerDialog_Merges"), 2);
        dialog.killsTxt = FigureRow(figures, "Kills", "icon_battle", UISkin.Yellow, UITexts.T("CareerDialog_Kills"), 3);
        dialog.battlesTxt = FigureRow(figures, "Battles", "icon_explore", UISkin.Yellow, UITexts.T("CareerDialog_Battles"), 4);
        return root.GameObject;
    }

    // A light cell across the panel, with its caption in the upper left corner when it has one.
    private static Transform Cell(Transform parent, string name, string? caption, float top, float height)
    {
        var cell = UIFactory.Image(parent, name);
        UISkin.Cell("light").ApplyTo(cell);
        cell.RaycastTarget = false;
        cell.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(0f, height));
        if (caption != null)
        {
            var label = UIFactory.Text(cell.Transform, "Caption", caption, 36f, UISkin.TextDark, TextAlign.MiddleLeft);
            label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -35f), new Vector2(500f, 56f), new Vector2(0f, 0.5f));
            label.BestFit = true;
            label.MinFontSize = 18f;
        }
        return cell.Transform;
    }

    // A caption, a badge and a name, stacked in a column of the rank cell.
    private static (RankIcon, UIText) RankColumn(Transform cell, string name, string caption, float anchorX)
    {
        var label = UIFactory.Text(cell, name + "Caption", caption, 36f, UISkin.TextDark);
        label.RectTransform.Place(new Vector2(anchorX, 1f), new Vector2(0f, -35f), new Vector2(380f, 56f));
        label.BestFit = true;
        label.MinFontSize = 18f;
        var icon = RankIcon.Create(cell, name + "Icon");
        icon.RectTransform.Place(new Vector2(anchorX, 1f), new Vector2(0f, -150f), RankIcon.BadgeSize);
        var text = UIFactory.Text(cell, name + "Name", "", 40f, UISkin.TextDark);
        text.RectTransform.Place(new Vector2(anchorX, 1f), new Vector2(0f, -285f), new Vector2(380f, 60f));
        text.BestFit = true;
        text.MinFontSize = 20f;
        text.Wrap = false;
        return (icon, text);
    }

    // One figure: its icon, what it counts on the left, the number on the right.
    private static UIText FigureRow(Transform cell, string name, string icon, Color tint, string caption, int row)
    {
        float y = -60f - row * 100f;
        var picture = UIFactory.Image(cell, name + "Icon");
        UISkin.IconPart(icon, tint).ApplyTo(picture);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Place(new Vector2(0f, 1f), new Vector2(75f, y), new Vector2(80f, 80f));
        var label = UIFactory.Text(cell, name + "Label", caption, 38f, UISkin.TextDark, TextAlign.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(135f, y), new Vector2(380f, 70f), new Vector2(0f, 0.5f));
        label.BestFit = true;
        label.MinFontSize = 20f;
        var value = UIFactory.Text(cell, name, "0", 50f, UISkin.TextLight, TextAlign.MiddleRight);
        value.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-35f, y), new Vector2(300f, 80f), new Vector2(1f, 0.5f));
        value.OutlineWidth = 4f;
        value.OutlineColor = UISkin.Outline;
        value.BestFit = true;
        value.MinFontSize = 24f;
        value.Wrap = false;
        return value;
    }
}
