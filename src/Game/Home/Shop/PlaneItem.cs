/*
 * Draws a row of the plane shop and passes on its buy press. Build assembles the cell and keeps
 * references to its parts; the shop's list then has SetData called for each record it binds to the
 * cell, which stores index, visible and useRuby. ShowPrice and BuyPlaneClick work from those three
 * fields, so SetData must run before either. The purchase itself is handed to HomeController,
 * after which the row shows its price again.
 */
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// One row of the plane shop's list: a plane level with its picture, its speed and earnings bars and its
/// price. Levels not reached yet show a grey silhouette and a lock; the two newest levels from level 9 on
/// are sold for diamonds, the others for coins. A purchase drops a gift box that opens after five seconds.
/// </summary>
public sealed class PlaneItem : Component
{
    public static readonly Vector2 Size = new(900f, 200f);

    /// <summary>Full length of a bar (a value of 1).</summary>
    public const float BarLength = 397f;

    public const float BarHeight = 25f;

    public UIImage? currency;
    public UIImage? plane;
    public UIImage? planeHui;
    public GameObject? locked;
    public UIText? price;
    public UIText? level;
    public DialogButton? buyBtn;
    public UIImage? speedProgress;
    public UIImage? earningProgress;

    /// <summary>
    /// Position in the plane list, taken from the record; both price lookups and the purchase use
    /// it, so it must match the picture shown.
    /// </summary>
    public int index;
    /// <summary>
    /// Decided in SetData and kept until the next bind, so the currency ShowPrice displays is the
    /// one BuyPlaneClick passes on.
    /// </summary>
    public bool useRuby;
    public bool visible;

    /// <summary>Whether the row of <paramref name="index"/> sells for diamonds with <paramref name="unlocked"/> the highest level.</summary>
    public static bool SellsForDiamonds(int index, int unlocked) => index >= 8 && index > unlocked - 5;

    /// <summary>Fills the row from one plane record.</summary>
    public void SetData(PlaneInfo info)
    {
        index = info.Index;
        visible = info.Visible;
        int unlocked = GameData.Ins?.UnlockPlaneLevel ?? 1;
        // With 14 unlocked the test is index > 9, so index 10 sells for diamonds and index 9 for
        // coins. With 6 unlocked, index 7 passes index > 1 but fails index >= 8 and stays on
        // coins.
        useRuby = SellsForDiamonds(index, unlocked);
        // Picture and silhouette take the same sprite and opposite active states. Both are set on
        // every bind, because a recycled cell still carries the state of the row it showed before.
        if (plane != null)
        {
            plane.Sprite = info.Sprite;
            plane.GameObject.SetActive(visible);
        }
        if (planeHui != null)
        {
            planeHui.Sprite = info.Sprite;
            planeHui.GameObject.SetActive(!visible);
        }
        locked?.SetActive(!visible);
        if (level != null) level.Text = LocalizedUtil.t("Level", info.Level);
        // A speed of 0.5 gives a fill 198.5 wide, and a negative value gives an empty bar. The
        // upper end is not clamped, so 1 is the largest value that stays inside the frame.
        if (speedProgress != null) speedProgress.RectTransform.SizeDelta = new Vector2(Math.Max(0f, info.Speed) * BarLength, BarHeight);
        if (earningProgress != null) earningProgress.RectTransform.SizeDelta = new Vector2(Math.Max(0f, info.Earnings) * BarLength, BarHeight);
        ShowPrice();
    }

    /// <summary>Shows the row's current price and button.</summary>
    public void ShowPrice()
    {
        if (buyBtn != null)
        {
            // Style and interactivity are set for both cases, since a reused cell may come from a
            // locked row or from one on sale.
            buyBtn.SetStyle(visible ? DialogButtonStyle.Green : DialogButtonStyle.Grey);
            buyBtn.Button.Interactable = visible;
        }
        currency?.GameObject.SetActive(visible);
        // Falls back to the plain pill graphic when the skin has no icon for the currency.
        if (currency != null) (UISkin.Icon(useRuby ? NumberIcon.Diamond : NumberIcon.Coin) ?? UISkin.Pill).ApplyTo(currency);
        if (price == null) return;
        // A locked row shows a word in place of a number and has its currency icon hidden above.
        // Diamond prices are written out in full, while coin prices go through the coin formatter.
        if (!visible) price.Text = UITexts.T("Common_Locked");
        else price.Text = useRuby
            ? Vantor.Utils.GetPriceRuby(index).ToString(CultureInfo.InvariantCulture)
            : Vantor.Utils.FormatCoin(Vantor.Utils.GetPrice(index), 2);
        // The new text can differ in width from the old one, so the layout is redone at once.
        price.RectTransform.ForceLayout();
    }

    /// <summary>The row's buy button.</summary>
    public void BuyPlaneClick()
    {
        // Repeats the button's own lock in code, so a call that does not come through the button
        // cannot buy a locked level either.
        if (!visible) return;
        HomeSounds.Play(HomeSounds.Buy);
        HomeController.Ins?.CheckAndSpawnNewPlane(index, true, useRuby);
        // Prices are looked up again here, so if the purchase changed this plane's price the row
        // shows it without a new bind.
        ShowPrice();
    }

    /// <summary>
    /// Used as the list's cell factory: it makes an empty row, with placeholder price and no
    /// sprites, that SetData fills.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var cell = UIFactory.Image(parent, "PlaneItem");
        UISkin.Cell("light").ApplyTo(cell);
        cell.RectTransform.SizeDelta = Size;
        var item = cell.GameObject.AddComponent<PlaneItem>();

        var picture = UIFactory.Image(cell.Transform, "Plane", UIShapes.Circle, Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110f, 12f), new Vector2(150f, 150f));
        item.plane = picture;
        // Placed exactly over the normal picture; the dark, nearly opaque tint turns the same
        // sprite into a silhouette.
        var grey = UIFactory.Image(cell.Transform, "PlaneHui", UIShapes.Circle, new Color(0.20f, 0.20f, 0.24f, 0.85f));
        grey.PreserveAspect = true;
        grey.RaycastTarget = false;
        grey.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110f, 12f), new Vector2(150f, 150f));
        item.planeHui = grey;
        var lockIcon = Decor.Icon(cell.Transform, "Locked", UISkin.IconPart("icon_lock", UISkin.Grey));
        lockIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110f, 12f), new Vector2(80f, 80f));
        item.locked = lockIcon.GameObject;
        var levelText = UIFactory.Text(cell.Transform, "Level", "", 32f, UISkin.TextDark);
        levelText.RectTransform.Place(new Vector2(0f, 0f), new Vector2(110f, 24f), new Vector2(180f, 40f));
        levelText.Wrap = false;
        levelText.RaycastTarget = false;
        item.level = levelText;

        item.speedProgress = Bar(cell.Transform, "Speed", "ShopDialog_Speed", 40f, "blue");
        item.earningProgress = Bar(cell.Transform, "Earnings", "ShopDialog_Earnings", -40f, "yellow");

        Vector2 buttonSize = new(250f, 120f);
        var buy = DialogButton.Create(cell.Transform, "Buy", DialogButtonStyle.Green, "", buttonSize);
        buy.Plate.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), buttonSize);
        buy.OnClick.AddListener(item.BuyPlaneClick);
        // The button's own label is hidden because the price row with its currency icon takes its
        // place.
        buy.Label.GameObject.SetActive(false);
        item.buyBtn = buy;
        var price = AmountRow.Create(buy.Plate.Transform, "Row", NumberIcon.Coin, 56f, 80f, 42f, Color.White, 8f, "Currency", "0")
            .Outlined(3f, UISkin.Outline);
        price.Row.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 80f));
        item.currency = price.Icon;
        item.price = price.Value;
        return cell.GameObject;
    }

    // A caption over a bar that fills from the left (the fill's width is set per row).
    private static UIImage Bar(Transform cell, string name, string captionKey, float y, string colour)
    {
        var caption = UIFactory.Text(cell, name + "Caption", UITexts.T(captionKey), 28f, UISkin.TextDark, TextAlign.MiddleLeft);
        caption.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(220f, y + 22f), new Vector2(397f, 34f), new Vector2(0f, 0.5f));
        caption.BestFit = true;
        caption.MinFontSize = 16f;
        caption.RaycastTarget = false;
        var frame = Decor.Image(cell, name + "Bar", UISkin.BarFrame);
        // The frame is 12 larger than the fill both ways, leaving a border of 6. Starting at 214,
        // it puts the fill's left edge at 214 + 6 = 220, in line with the caption.
        frame.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(214f, y - 10f), new Vector2(BarLength + 12f, BarHeight + 12f), new Vector2(0f, 0.5f));
        var fill = Decor.Image(frame.Transform, "Fill", UISkin.BarFillPart(colour));
        // The anchor and the last argument both sit at the left middle, so when SetData changes
        // the width only the right end moves.
        fill.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(BarLength, BarHeight), new Vector2(0f, 0.5f));
        return fill;
    }
}
