using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The player's career: the rank with its badge and name, the best plane made so far and the coin balance
/// (kept up to date while the dialog is open). A banner advert shows while it is open.
/// </summary>
public sealed class CareerDialog : UIBehaviour
{
    public const string TemplateName = "UI/CareerDialog";

    private static readonly Vector2 PanelSize = new(900f, 1100f);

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

    /// <summary>The coin balance in the coin notation.</summary>
    public UIText? totalEarningTxt;

    public RankIcon? rankIcon;
    public UIText? rankName;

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

    /// <summary>Fills the panel: best plane, coins, rank.</summary>
    public void UpdateInfo()
    {
        var data = GameData.Ins;
        if (unlockedPlane != null)
        {
            int index = Math.Max((data?.UnlockPlaneLevel ?? 1) - 1, 0);
            var atlas = PlaneSprite.Ins;
            var sprite = atlas != null && !atlas.IsDestroyed
                ? atlas.GetSpriteByIndex(index)
                : Engine.HasCurrent ? PlaneSprite.FindPlane(Engine.Current.Resources.LoadSpriteSet(PlaneSprite.PlanePath), index) : null;
            unlockedPlane.Sprite = sprite ?? UIShapes.Circle;
            unlockedPlane.Color = sprite != null ? Color.White : UISkin.Grey;
        }
        ShowCoins();
        var manager = RankManager.Ins;
        int level = manager?.RankLevel ?? 1;
        rankIcon?.SetRankInfo(level);
        if (rankName != null)
            rankName.Text = manager != null ? RankManager.RankName(manager.NowRankData) : level.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowCoins()
    {
        if (totalEarningTxt == null) return;
        Vantor.Utils.FormatCoin(totalEarningTxt, GameData.Ins?.GetTotalCoin() ?? 0m, 2);
    }

    private static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "CareerDialog");
        var dialog = root.GameObject.AddComponent<CareerDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("CareerDialog_Title"), PanelSize);
        var body = panel.Body.Transform;
        var stats = UIFactory.Rect(body, "StatsInfo").Stretch();
        dialog.statsInfo = stats.GameObject;

        var rankCell = Cell(stats.Transform, "Rank", UITexts.T("CareerDialog_Rank"), -10f, 300f);
        dialog.rankIcon = RankIcon.Create(rankCell, "RankIcon");
        dialog.rankIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(150f, -10f), RankIcon.BadgeSize);
        dialog.rankName = UIFactory.Text(rankCell, "Name", "", 48f, UISkin.TextDark, TextAlign.MiddleLeft);
        dialog.rankName.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(280f, -10f), new Vector2(460f, 80f), new Vector2(0f, 0.5f));
        dialog.rankName.BestFit = true;
        dialog.rankName.MinFontSize = 22f;

        var planeCell = Cell(stats.Transform, "BestPlane", UITexts.T("CareerDialog_BestPlane"), -330f, 300f);
        var plane = UIFactory.Image(planeCell, "Plane", UIShapes.Circle, UISkin.Grey);
        plane.PreserveAspect = true;
        plane.RaycastTarget = false;
        plane.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(220f, 200f));
        dialog.unlockedPlane = plane;

        var coinCell = Cell(stats.Transform, "Coins", UITexts.T("CareerDialog_Coins"), -650f, 230f);
        var coinIcon = UIFactory.Image(coinCell, "Icon");
        UISkin.IconPart("icon_coin", UISkin.CoinColor).ApplyTo(coinIcon);
        coinIcon.PreserveAspect = true;
        coinIcon.RaycastTarget = false;
        coinIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110f, -20f), new Vector2(100f, 100f));
        var coins = UIFactory.Text(coinCell, "Value", "0", 64f, UISkin.TextLight, TextAlign.MiddleLeft);
        coins.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(190f, -20f), new Vector2(560f, 100f), new Vector2(0f, 0.5f));
        coins.OutlineWidth = 4f;
        coins.OutlineColor = UISkin.Outline;
        coins.Wrap = false;
        dialog.totalEarningTxt = coins;
        return root.GameObject;
    }

    // A light cell across the panel with its caption in the upper left corner.
    private static Transform Cell(Transform parent, string name, string caption, float top, float height)
    {
        var cell = UIFactory.Image(parent, name);
        UISkin.Cell("light").ApplyTo(cell);
        cell.RaycastTarget = false;
        cell.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(0f, height));
        var label = UIFactory.Text(cell.Transform, "Caption", caption, 36f, UISkin.TextDark, TextAlign.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -35f), new Vector2(500f, 56f), new Vector2(0f, 0.5f));
        label.BestFit = true;
        label.MinFontSize = 18f;
        return cell.Transform;
    }
}
