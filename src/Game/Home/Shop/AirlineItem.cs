/*
 * Builds and refreshes one row of the plane shop's income upgrade list. Build makes the cell, its
 * caption and its button once and stores the parts in the item's fields; UpdateAirlineItem then
 * sets texts, icons, button style and clickability from a state the caller supplies. The row
 * neither works out its state nor takes payment: a click only hands its level to the buy callback.
 * Call UpdateAirlineItem after Build and again whenever the state changes.
 */
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// One step of an income upgrade in the plane shop: its level and income factor, and a button that is a
/// diamond price while the step is next, "Owned" once bought and locked while an earlier step is missing.
/// </summary>
public sealed class AirlineItem : Component
{
    public enum State
    {
        Owned,
        Buyable,
        Locked,
    }

    public static readonly Vector2 Size = new(900f, 88f);

    public UIImage? currency;
    public GameObject? locked;
    public GameObject? owned;
    public UIText? price;
    public UIText? caption;
    public DialogButton? buyBtn;

    public State state;

    /// <summary>The level the button buys (the row's index + 2).</summary>
    public int level;

    /// <summary>Shows the row for step <paramref name="i"/> in <paramref name="rowState"/>.</summary>
    public void UpdateAirlineItem(State rowState, int i)
    {
        state = rowState;
        // Level 1 has no row, so row 0 buys level 2: it shows AirlineIncreasePercent[1] as its
        // factor and AirlineLevelPrices[0] as its price.
        level = i + 2;
        bool buyable = rowState == State.Buyable;
        currency?.GameObject.SetActive(buyable);
        locked?.SetActive(rowState == State.Locked);
        owned?.SetActive(rowState == State.Owned);
        if (caption != null)
            caption.Text = LocalizedUtil.t("Level", level) + "   x" + Const.AirlineIncreasePercent[level - 1].ToString("0.0", CultureInfo.InvariantCulture);
        if (price != null)
        {
            // The price table is read only for a buyable row, while the caption reads the factor
            // table in every state.
            price.Text = rowState switch
            {
                State.Buyable => Const.AirlineLevelPrices[i].ToString(CultureInfo.InvariantCulture),
                State.Owned => UITexts.T("Common_Owned"),
                _ => UITexts.T("Common_Locked"),
            };
            // The text has just changed and its width follows it, so the layout is brought up to
            // date here.
            price.RectTransform.ForceLayout();
        }
        if (buyBtn != null)
        {
            buyBtn.SetStyle(rowState switch
            {
                State.Buyable => DialogButtonStyle.Purple,
                State.Owned => DialogButtonStyle.Green,
                _ => DialogButtonStyle.Grey,
            });
            // The click listener does not check the state; this switch is what keeps owned and
            // locked rows from calling buy.
            buyBtn.Button.Interactable = buyable;
        }
    }

    /// <summary>
    /// The top argument is the distance from the parent's top edge down to the row's top edge,
    /// hence the minus sign: 100 places the row at y -100.
    /// </summary>
    public static AirlineItem Build(Transform parent, string name, float top, Action<int> buy)
    {
        var cell = Decor.Image(parent, name, UISkin.Cell("light"));
        cell.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), Size, new Vector2(0.5f, 1f));
        var item = cell.GameObject.AddComponent<AirlineItem>();
        var text = UIFactory.Text(cell.Transform, "Caption", "", 38f, UISkin.TextDark, TextAlign.MiddleLeft);
        text.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(480f, 70f), new Vector2(0f, 0.5f));
        text.Wrap = false;
        text.RaycastTarget = false;
        item.caption = text;

        Vector2 buttonSize = new(280f, 76f);
        var button = DialogButton.Create(cell.Transform, "Buy", DialogButtonStyle.Purple, "", buttonSize);
        button.Plate.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-160f, 0f), buttonSize);
        // The button's own label is hidden because the icons and price in the row below take its
        // place.
        button.Label.GameObject.SetActive(false);
        // The level is read at the moment of the click, so one listener stays right after later
        // updates. It is 0 until UpdateAirlineItem first runs.
        button.OnClick.AddListener(() => buy(item.level));
        item.buyBtn = button;
        var row = UIFactory.Rect(button.Plate.Transform, "Row").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 70f));
        var layout = row.GameObject.AddComponent<UIHorizontalLayout>();
        layout.ResizeToContent = true;
        layout.Spacing = 8f;
        var icon = Decor.Icon(row.Transform, "Currency", NumberIcon.Diamond);
        icon.RectTransform.SizeDelta = new Vector2(48f, 48f);
        item.currency = icon;
        var lockIcon = Decor.Icon(row.Transform, "Locked", UISkin.IconPart("icon_lock", UISkin.Grey));
        lockIcon.RectTransform.SizeDelta = new Vector2(44f, 44f);
        item.locked = lockIcon.GameObject;
        var check = Decor.Icon(row.Transform, "Owned", UISkin.IconPart("icon_check", UISkin.Green));
        check.RectTransform.SizeDelta = new Vector2(44f, 44f);
        item.owned = check.GameObject;
        var value = UIFactory.Text(row.Transform, "Price", "", 36f);
        value.RectTransform.SizeDelta = new Vector2(10f, 70f);
        value.ResizeWidthToText = true;
        value.Wrap = false;
        value.OutlineWidth = 3f;
        value.OutlineColor = UISkin.Outline;
        value.RaycastTarget = false;
        item.price = value;
        return item;
    }
}
