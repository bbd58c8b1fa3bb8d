/*
 * Makes one row of the diamond shop's list and sells the pack shown in it. Build lays the row out
 * and hands the picture and both labels to the component, still without a product. UpdateCell then
 * binds a product, and may do so again with another one, so OnClick buys whichever product was
 * bound last.
 */
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>One diamond pack of the shop's list: its picture, "+diamonds" and the price button ("￥" and the
/// Chinese price in Chinese, "$ " and the US price otherwise), which buys it through the purchase module.</summary>
public sealed class RubyItem : Component
{
    public UIImage? icon;
    public UIText? goodsCount;
    public UIText? prize;
    public IAPProduct? product;
    public int goodsDiamonds;

    public void UpdateCell(IAPProduct item)
    {
        product = item;
        // The amount comes from the first goods entry alone; a pack without goods shows "+0".
        goodsDiamonds = item.Goods.Count > 0 ? item.Goods[0].OptInt(0) : 0;
        if (icon != null)
        {
            // Both outcomes set a picture, so a cell bound again does not keep the previous
            // pack's.
            var picture = Engine.Resources.LoadSprite("IAPImage/" + item.ImgName);
            if (picture != null) icon.Sprite = picture;
            else UISkin.IconPart("diamond_big", UISkin.DiamondColor).ApplyTo(icon);
        }
        if (goodsCount != null) goodsCount.Text = "+" + goodsDiamonds.ToString(CultureInfo.InvariantCulture);
        if (prize != null) prize.Text = PriceText(item, Localization.Language);
    }

    public static string PriceText(IAPProduct item, LanguageEnum language) => language == LanguageEnum.zh
        ? "￥" + item.CNPrice.ToString(CultureInfo.InvariantCulture)
        : "$ " + item.USPrice.ToString(CultureInfo.InvariantCulture);

    public void OnClick()
    {
        if (product == null) return;
        // The store's sheet may send the game to the background; its return must not offer offline earnings.
        var settings = IPlayerSettings.Current;
        // Marked before Buy, so the mark already stands when the sheet opens. The callback ends it
        // on the same settings object, whatever result it is handed.
        settings?.PurchaseStarted();
        IAPModule.Buy(product, settings == null ? null : _ => settings.PurchaseEnded());
    }

    public static GameObject Build(Transform parent, Vector2 size)
    {
        var cell = UIFactory.Image(parent, "RubyItem");
        UISkin.Cell("light").ApplyTo(cell);
        cell.RectTransform.SizeDelta = size;
        var item = cell.GameObject.AddComponent<RubyItem>();
        var img = Decor.Icon(cell.Transform, "Icon", UISkin.IconPart("diamond_big", UISkin.DiamondColor));
        img.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(130f, 130f));
        item.icon = img;
        var count = UIFactory.Text(cell.Transform, "Count", "", 56f, UISkin.TextDark, TextAlign.MiddleLeft);
        count.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(330f, 90f), new Vector2(0f, 0.5f));
        count.BestFit = true;
        count.MinFontSize = 28f;
        count.Wrap = false;
        count.RaycastTarget = false;
        item.goodsCount = count;
        var buy = DialogButton.Create(cell.Transform, "Buy", DialogButtonStyle.Green, "", new Vector2(260f, 110f));
        // The offset is the 24 margin plus half the button's 260 width, so its right edge stays 24
        // inside the row.
        buy.Plate.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f - 130f, 0f), new Vector2(260f, 110f));
        buy.GameObject.AddComponent<AutoAudioBtn>();
        buy.OnClick.AddListener(item.OnClick);
        item.prize = buy.Label;
        return cell.GameObject;
    }
}
