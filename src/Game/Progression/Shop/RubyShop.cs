/*
 * Builds the diamond shop dialog and keeps its list in step with the purchase catalogue. Register
 * gives the engine Build under the template name that Show opens. Build wires the rows, the video
 * button and the note to the component, and each opening then runs OnUIShow, which fills the list
 * and asks for newer products. Fill and BindCell share the product list: Fill replaces it, and
 * BindCell looks up a cell's product in it by index.
 */
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The diamond shop ("UI/ShopRuby" over "UI/AlphaBG"): free diamonds for a video at the top (with its
/// twenty-minute wait) and the diamond packs of the purchase module's catalogue in a scrolling list, asked
/// for again each time the shop opens. While the catalogue is empty a note says that the store is closed.
/// </summary>
public sealed class RubyShop : SingleUiBehaviour<RubyShop>
{
    public const string TemplateName = "UI/ShopRuby";

    public static readonly Vector2 PanelSize = new(960f, 1500f);
    public static readonly Vector2 RowSize = new(880f, 170f);

    public UIText? rewardValueText;
    public UIScrollList? scroller;
    public AdButton? adButton;
    public UIText? emptyNote;

    private List<IAPProduct> _products = new();
    private readonly DialogBanner _banner = new();

    public IReadOnlyList<IAPProduct> Products => _products;

    public static UIGroup? Show() => DailyTemplates.Open(TemplateName, "[RubyShop] there is no home dialog stack to open the diamond shop on");

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        // Read at each opening, so a changed amount in the configuration shows the next time the
        // shop opens.
        if (rewardValueText != null) rewardValueText.Text = "+" + ConfigController.Config.rewardedVideoAmount.ToString(CultureInfo.InvariantCulture);
        // Filled first from the catalogue already at hand, so the list need not wait for the
        // answer to the request below.
        Fill();
        var iap = Client.Ins?.IAP;
        iap?.UpdateProducts(() =>
        {
            // The answer may arrive after the dialog is gone, when its list and note must no
            // longer be touched.
            if (!IsDestroyed) Fill();
        });
        StatEvent.OpenWindow.Trigger(StatParam.Kind, "钻石商店");
        _banner.Show();
    }

    public override void OnUIClose()
    {
        base.OnUIClose();
        _banner.Hide();
    }

    /// <summary>
    /// Covers a dialog destroyed without being closed. After a normal close this second Hide does
    /// nothing, because the banner is no longer marked as shown.
    /// </summary>
    protected override void OnDestroy() => _banner.Hide();

    private void Fill()
    {
        // No client, no purchase module and no list all end as an empty list, which turns the note
        // on and leaves zero rows.
        _products = Client.Ins?.IAP?.GetProductList() ?? new List<IAPProduct>();
        emptyNote?.GameObject.SetActive(_products.Count == 0);
        if (scroller == null) return;
        scroller.SetCount(_products.Count, false);
        // Cells must be bound again even when the count is unchanged, for example when six packs
        // give way to six others.
        scroller.RefreshCells();
    }

    private void BindCell(int index, GameObject cell)
    {
        // An index outside the current list leaves the cell as it is instead of throwing.
        if (index < 0 || index >= _products.Count) return;
        cell.GetComponent<RubyItem>()?.UpdateCell(_products[index]);
    }


    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "ShopRuby");
        var shop = root.GameObject.AddComponent<RubyShop>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("ShopRuby_Title"), PanelSize);
        var body = panel.Body.Transform;

        // The video row.
        var row = UIFactory.Image(body, "VideoRow");
        UISkin.Cell("blue").ApplyTo(row);
        // The row is 200 high and placed by its centre: 10 of margin plus half the height puts it
        // from 10 to 210 below the body's top.
        row.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f - 100f), new Vector2(RowSize.X, 200f));
        var icon = Decor.Icon(row.Transform, "Icon", UISkin.IconPart("diamond_big", UISkin.DiamondColor));
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(140f, 140f));
        var label = UIFactory.Text(row.Transform, "Label", UITexts.T("ShopRuby_FreeDiamonds"), 42f, UISkin.TextDark, TextAlign.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(190f, 34f), new Vector2(330f, 60f), new Vector2(0f, 0.5f));
        label.BestFit = true;
        label.MinFontSize = 22f;
        label.Wrap = false;
        label.RaycastTarget = false;
        var value = UIFactory.Text(row.Transform, "Value", "+10", 50f, UISkin.TextLight, TextAlign.MiddleLeft);
        value.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(190f, -34f), new Vector2(330f, 64f), new Vector2(0f, 0.5f));
        value.OutlineWidth = 4f;
        value.OutlineColor = UISkin.Outline;
        value.RaycastTarget = false;
        shop.rewardValueText = value;

        var video = DialogButton.Create(row.Transform, "Video", DialogButtonStyle.Blue, UITexts.T("Common_Free"), new Vector2(260f, 120f), UISkin.IconPart("icon_video", UISkin.Blue));
        video.Plate.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f - 130f, 0f), new Vector2(260f, 120f));
        video.GameObject.AddComponent<AutoAudioBtn>();
        var ad = row.GameObject.AddComponent<AdButton>();
        ad.free = video.GameObject;
        video.OnClick.AddListener(ad.OnClick);
        var wait = UIFactory.Text(row.Transform, "Time", "", 44f, UISkin.TextDark);
        wait.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f - 130f, 0f), new Vector2(260f, 120f));
        wait.RaycastTarget = false;
        // The time takes the same rectangle as the video button, so it starts hidden and the new
        // row shows only the button.
        wait.GameObject.SetActive(false);
        ad.time = wait;
        shop.adButton = ad;

        var heading = UIFactory.Text(body, "Packs", UITexts.T("ShopRuby_Packs"), 44f, UISkin.TextDark);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(RowSize.X, 60f));
        heading.RaycastTarget = false;

        // The inset of 300 clears the heading, which is centred at 260 with a height of 60 and so
        // ends at 290.
        var listRect = UIFactory.Rect(body, "List").Stretch(0f, 0f, 0f, 300f);
        var list = listRect.GameObject.AddComponent<UIScrollList>();
        list.Direction = UIScrollDirection.Vertical;
        list.CellSize = RowSize;
        list.Spacing = 16f;
        list.Snap = false;
        // Cells are built at the same RowSize the list uses for its slots; with the spacing of 16,
        // one row starts 186 after the last. They come out blank, and BindCell fills them.
        list.CellFactory = content => RubyItem.Build(content, RowSize);
        list.BindCell = shop.BindCell;
        shop.scroller = list;

        var note = UIFactory.Text(body, "Empty", UITexts.T("ShopRuby_NoProducts"), 40f, new Color(0.45f, 0.38f, 0.30f, 1f));
        // The note lies over the list's area, from 360 to 480 below the top, which is free because
        // Fill shows it only when there are no rows.
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(RowSize.X, 120f));
        note.BestFit = true;
        note.MinFontSize = 22f;
        note.RaycastTarget = false;
        shop.emptyNote = note;
        return root.GameObject;
    }
}
