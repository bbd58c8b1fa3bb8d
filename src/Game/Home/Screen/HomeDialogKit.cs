using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Home;

/// <summary>The pieces the home features' dialogs are built from, in the look of the game's other dialogs.</summary>
public static class HomeDialogKit
{
    /// <summary>A text across the body, <paramref name="top"/> below its upper edge.</summary>
    public static UIText Desc(Transform body, string key, float top, float height = 110f, float size = 40f, float minSize = 22f)
    {
        var desc = UIFactory.Text(body, "Desc", UITexts.T(key), size, UISkin.TextDark);
        desc.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-40f, height));
        desc.BestFit = true;
        desc.MinFontSize = minSize;
        desc.RaycastTarget = false;
        return desc;
    }

    /// <summary>A large icon with a soft pulsing halo, centred <paramref name="top"/> below the body's upper edge.</summary>
    public static UIImage Hero(Transform body, string name, string iconName, Color standIn, float top, float size = 240f, float? haloSize = null)
    {
        Decor.Halo(body, name + "Halo", new Color(1f, 0.86f, 0.35f, 0.40f), new Vector2(0.5f, 1f), new Vector2(0f, -top), haloSize ?? size * 1.2f);
        var icon = Decor.Icon(body, name, UISkin.IconPart(iconName, standIn));
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(size, size));
        return icon;
    }

    /// <summary>The brown edge of the big yellow coin numbers.</summary>
    public static readonly Color CoinOutline = new(0.45f, 0.18f, 0.02f, 1f);

    /// <summary>A big coin amount (icon and yellow number, "0" until set), centred <paramref name="top"/> below the body's upper edge.</summary>
    public static AmountRow CoinAmount(Transform body, float top)
    {
        var amount = AmountRow.Create(body, "Amount", NumberIcon.Coin, 72f, 90f, 64f, UISkin.Yellow, 12f, "Coin", "0").Outlined(4f, CoinOutline);
        amount.Row.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(10f, 90f));
        return amount;
    }

    /// <summary>A dialog button with its click sound, centred at <paramref name="position"/> above the body's lower edge.</summary>
    public static DialogButton Button(Transform body, string name, DialogButtonStyle style, string textKey, Vector2 position, Vector2 size,
        Action click, UISkinPart? icon = null)
    {
        var b = DialogButton.Create(body, name, style, UITexts.T(textKey), size, icon);
        b.Plate.RectTransform.Place(new Vector2(0.5f, 0f), position, size);
        b.OnClick.AddListener(click);
        b.GameObject.AddComponent<AutoAudioBtn>();
        return b;
    }

    /// <summary>A price on a pill over the top edge of a button, with the currency icon in front.</summary>
    public static UIText PriceTag(Transform button, NumberIcon currency, string text) => Foundation.PriceTag.Create(button, currency, text).Value;

    /// <summary>A pulsing finger pointing at <paramref name="button"/>, hidden until shown.</summary>
    public static GameObject ClickHelp(Transform button)
    {
        var finger = MainBaseDialog.Finger(button, "ClickHelp", Engine.Current);
        finger.GetComponent<UIRect>()?.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, -20f), new Vector2(150f, 150f), new Vector2(0.2f, 0.8f));
        Pulse.Breathe(finger, 1f, 0.8f, 0.3f, Ease.OutBack);
        return finger;
    }
}
