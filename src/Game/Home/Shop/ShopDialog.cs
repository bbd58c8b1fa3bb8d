/*
 * Runs the plane shop window, from building its two pages to selling income upgrades. Build wires
 * the list, tabs and upgrade rows once; OnUIShow then refreshes everything from GameData and
 * EarningsController and picks the starting page. Plane rows are bound on demand through BindCell
 * and handle their own buying, while upgrade rows call back into BuyUpgrade, which spends, raises
 * the level, redraws and saves. OnUIShow pauses the gift boxes and OnUIClose resumes them, so the
 * two calls must stay paired.
 */
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The plane shop ("UI/ShopDialog" over "UI/AlphaBG"), two tabs: every plane level in a recycling list
/// (<see cref="PlaneItem"/> rows, bought as gift boxes), and the two income upgrades of five steps each
/// (<see cref="AirlineItem"/> rows, for diamonds). No automatic gift boxes drop while it is open. Opened
/// with its red point (a new level reached) it shows the planes near the newest; otherwise the upgrades.
/// </summary>
public sealed class ShopDialog : UIBehaviour
{
    public const string TemplateName = "UI/ShopDialog";

    /// <summary>Steps of each income upgrade (levels 2 to 6).</summary>
    public const int UpgradeSteps = 5;

    /// <summary>
    /// Vertical distance from one upgrade row to the next; Build also uses it to work out where the
    /// second section starts.
    /// </summary>
    private const float RowPitch = 96f;

    private static readonly Vector2 PanelSize = new(1000f, 1500f);

    /// <summary>
    /// Filled in Build in step order. The row at position i stands for level i + 2, because level 1
    /// is the starting level and is not sold.
    /// </summary>
    public readonly List<AirlineItem> airlineItems = new();
    public readonly List<AirlineItem> offlineItems = new();
    public TabSwitch? tab;
    public UIScrollList? scroller;
    public GameObject? planesPage;
    public GameObject? upgradesPage;

    private readonly DialogBanner _banner = new();

    public static UIGroup? Show() => HomeDialogs.Open(TemplateName);

    public override void OnUIShow(object?[] args)
    {
        var boxes = GiftBoxController.Ins;
        // Stays set until OnUIClose clears it; without that, gift boxes would remain paused after
        // the shop is gone.
        if (boxes != null) boxes.pause_ = true;
        var data = GameData.Ins;
        // Without game data the list is simply empty. The position is reset, so each opening
        // starts at the top unless the scroll below moves it.
        scroller?.SetCount(data?.PlaneInfos.Count ?? 0, keepPosition: false);
        scroller?.RefreshCells();
        UpdateAirlineItems();
        // The red point has to be read here, before it is cleared further down, because it decides
        // which page opens.
        if (data != null && data.ShopRedPoint)
        {
            SelectTab(0);
            // With level 12 unlocked the list scrolls to row 7. Up to level 5 the target would be
            // zero or negative, so the list stays at the top.
            if (data.UnlockPlaneLevel > 5) scroller?.ScrollTo(data.UnlockPlaneLevel - 5, true, 0.2f, 0f);
        }
        else
        {
            SelectTab(1);
        }
        // ShopButton polls this flag in its Update, so clearing it takes the red point off the
        // home screen, and the next opening starts on the upgrades unless it is set again.
        if (data != null) data.ShopRedPoint = false;
        StatEvent.OpenWindow.Trigger(StatParam.Kind, "飞机商店");
        _banner.Show();
    }

    public override void OnUIClose()
    {
        var boxes = GiftBoxController.Ins;
        if (boxes != null) boxes.pause_ = false;
        _banner.Hide();
    }

    private void SelectTab(int index)
    {
        // The tab is moved without raising Changed, and ShowPage is called directly, so the page
        // switches once and does so even when there is no tab control.
        tab?.Select(index, notify: false);
        ShowPage(index);
    }

    /// <summary>
    /// Also the listener for the tab's Changed event, so a tap by the player and SelectTab end up
    /// in the same place.
    /// </summary>
    private void ShowPage(int index)
    {
        planesPage?.SetActive(index == 0);
        upgradesPage?.SetActive(index == 1);
    }

    private void BindCell(int index, GameObject cell)
    {
        var infos = GameData.Ins?.PlaneInfos;
        var item = cell.GetComponent<PlaneItem>();
        // The list's count was taken when the dialog opened, so the index is checked against the
        // current records; a cell that fails the check keeps what it showed.
        if (infos == null || item == null || index < 0 || index >= infos.Count) return;
        item.SetData(infos[index]);
    }

    /// <summary>Shows each income step as owned, buyable (the next one) or locked.</summary>
    public void UpdateAirlineItems()
    {
        var earnings = EarningsController.Ins;
        // Without a controller both levels count as 1, which shows the first step as buyable and
        // the rest as locked.
        int speed = earnings?.SpeedItem ?? 1, offline = earnings?.OfflineItem ?? 1;
        for (int i = 0; i < airlineItems.Count; i++) airlineItems[i].UpdateAirlineItem(StateOf(i, speed), i);
        for (int i = 0; i < offlineItems.Count; i++) offlineItems[i].UpdateAirlineItem(StateOf(i, offline), i);
    }

    /// <summary>
    /// At level 3, rows 0 and 1 are owned, row 2 is buyable and rows 3 and 4 are locked. At level 6
    /// all five are owned.
    /// </summary>
    private static AirlineItem.State StateOf(int i, int level) =>
        i < level - 1 ? AirlineItem.State.Owned : i == level - 1 ? AirlineItem.State.Buyable : AirlineItem.State.Locked;

    /// <summary>Buys online income level <paramref name="level"/>.</summary>
    public void BuyAirline(int level) => BuyUpgrade(level, offline: false);

    /// <summary>Buys offline income level <paramref name="level"/>.</summary>
    public void BuyOfflineItem(int level) => BuyUpgrade(level, offline: true);

    private void BuyUpgrade(int level, bool offline)
    {
        HomeSounds.Play(HomeSounds.Buy);
        var earnings = EarningsController.Ins;
        // Level 2 uses the first price, so anything below 2 or past the end of the price list is
        // turned away before the lookup.
        if (earnings == null || level < 2 || level - 2 >= Const.AirlineLevelPrices.Count) return;
        // Only the next step may be bought (a stale press on an old row buys nothing).
        if ((offline ? earnings.OfflineItem : earnings.SpeedItem) != level - 1) return;
        int price = Const.AirlineLevelPrices[level - 2];
        // The level rises only once the diamonds are spent; a refused payment leaves level, rows
        // and save untouched.
        if (!CurrencyController.TrySpendRuby(price)) return;
        if (offline) earnings.OfflineItem = level;
        else earnings.SpeedItem = level;
        UpdateAirlineItems();
        // Comes after both the payment and the new level, so the save includes the two together.
        PaidSave.Now("an income upgrade");
        StatEvent.Diamond.Trigger(StatParam.SpendWay, (offline ? "购买离线加速道具" : "购买在线加速道具") + level.ToString(CultureInfo.InvariantCulture));
    }

    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "ShopDialog");
        var dialog = root.GameObject.AddComponent<ShopDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("ShopDialog_Title"), PanelSize);
        var body = panel.Body.Transform;

        var tabs = TabSwitch.Create(body, "Tabs", new[] { UITexts.T("ShopDialog_TabPlanes"), UITexts.T("ShopDialog_TabUpgrades") }, new Vector2(400f, 100f));
        tabs.GetComponent<UIRect>()?.Place(new Vector2(0.5f, 1f), new Vector2(0f, -55f), new Vector2(820f, 100f));
        tabs.Changed.AddListener(dialog.ShowPage);
        dialog.tab = tabs;

        // Both pages fill the same area below the tabs. The inset of 130 clears the tab row, which
        // is 100 high and centred 55 down, so it ends at 105.
        var planes = UIFactory.Rect(body, "Planes").Stretch(0f, 0f, 0f, 130f);
        dialog.planesPage = planes.GameObject;
        var list = planes.GameObject.AddComponent<UIScrollList>();
        list.Direction = UIScrollDirection.Vertical;
        list.CellSize = PlaneItem.Size;
        list.Spacing = 14f;
        list.Snap = false;
        list.CellFactory = static content => PlaneItem.Build(content);
        list.BindCell = dialog.BindCell;
        dialog.scroller = list;

        var upgrades = UIFactory.Rect(body, "Upgrades").Stretch(0f, 0f, 0f, 130f);
        dialog.upgradesPage = upgrades.GameObject;
        // The rows start at 96 and, five at 96 each, end at 576. The gap of 6 puts the second
        // section at 582 and its rows at 678.
        float top = Section(upgrades.Transform, "Airline", "ShopDialog_Airline", "ShopDialog_AirlineDesc", 0f);
        for (int i = 0; i < UpgradeSteps; i++)
            dialog.airlineItems.Add(AirlineItem.Build(upgrades.Transform, "Airline" + i.ToString(CultureInfo.InvariantCulture), top + i * RowPitch, dialog.BuyAirline));
        top = Section(upgrades.Transform, "Offline", "ShopDialog_Offline", "ShopDialog_OfflineDesc", top + UpgradeSteps * RowPitch + 6f);
        for (int i = 0; i < UpgradeSteps; i++)
            dialog.offlineItems.Add(AirlineItem.Build(upgrades.Transform, "Offline" + i.ToString(CultureInfo.InvariantCulture), top + i * RowPitch, dialog.BuyOfflineItem));
        // Leaves one page active after building; OnUIShow chooses the real one at each opening.
        upgrades.GameObject.SetActive(false);
        return root.GameObject;
    }

    // A section title with its one-line explanation; answers where its rows start.
    private static float Section(Transform page, string name, string titleKey, string descKey, float top)
    {
        // Offsets count down from the page's top edge. The title covers 0 to 52 and the
        // explanation 51 to 89, which leaves 7 free before the rows at 96. Changing a height here
        // means changing the returned value too.
        var title = UIFactory.Text(page, name + "Title", UITexts.T(titleKey), 44f, UISkin.TitleColor, TextAlign.MiddleLeft);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top - 26f), new Vector2(880f, 52f));
        title.BestFit = true;
        title.MinFontSize = 24f;
        title.RaycastTarget = false;
        var desc = UIFactory.Text(page, name + "Desc", UITexts.T(descKey), 30f, UISkin.TextDark, TextAlign.MiddleLeft);
        desc.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top - 70f), new Vector2(880f, 38f));
        desc.BestFit = true;
        desc.MinFontSize = 18f;
        desc.RaycastTarget = false;
        return top + 96f;
    }
}
