using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Home;

/// <summary>The pieces the home features' dialogs are built from, in the look of the game's other dialogs.</summary>
public static class HomeDialogKit
{
    /// <summary>A text across the body, <paramref name="top"/> below its upper edge.</summary>
    public static UIText Desc(Transform body, string key, float top, float height = 110f, float size = 40f)
    {
        var desc = UIFactory.Text(body, "Desc", UITexts.T(key), size, UISkin.TextDark);
        desc.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-40f, height));
        desc.BestFit = true;
        desc.MinFontSize = 22f;
        desc.RaycastTarget = false;
        return desc;
    }

    /// <summary>A large icon with a soft pulsing halo, centred <paramref name="top"/> below the body's upper edge.</summary>
    public static UIImage Hero(Transform body, string name, string iconName, Color standIn, float top, float size = 240f)
    {
        var halo = UIFactory.Image(body, name + "Halo", UIShapes.Circle, new Color(1f, 0.86f, 0.35f, 0.40f));
        halo.RaycastTarget = false;
        halo.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(size * 1.2f, size * 1.2f));
        var pulse = halo.GameObject.AddComponent<TweenAnimation>();
        pulse.kind = TweenAnimationKind.Scale;
        pulse.from = new Vector2(0.92f, 0.92f);
        pulse.to = new Vector2(1.08f, 1.08f);
        pulse.duration = 0.8f;
        pulse.ease = Ease.InOutSine;
        pulse.loops = -1;
        pulse.loopType = LoopType.Yoyo;
        pulse.playOnEnable = true;
        var icon = UIFactory.Image(body, name);
        UISkin.IconPart(iconName, standIn).ApplyTo(icon);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(size, size));
        return icon;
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
    public static UIText PriceTag(Transform button, NumberIcon currency, string text)
    {
        var pill = UIFactory.Image(button, "Price");
        UISkin.Pill.ApplyTo(pill);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(190f, 58f));
        var row = UIFactory.Rect(pill.Transform, "Row").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 58f));
        var layout = row.GameObject.AddComponent<UIHorizontalLayout>();
        layout.ResizeToContent = true;
        layout.Spacing = 6f;
        var icon = UIFactory.Image(row.Transform, "Icon");
        (UISkin.Icon(currency) ?? UISkin.Pill).ApplyTo(icon);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.SizeDelta = new Vector2(44f, 44f);
        var value = UIFactory.Text(row.Transform, "Value", text, 38f);
        value.RectTransform.SizeDelta = new Vector2(10f, 58f);
        value.ResizeWidthToText = true;
        value.Wrap = false;
        value.OutlineWidth = 3f;
        value.OutlineColor = UISkin.Outline;
        value.RaycastTarget = false;
        return value;
    }

    /// <summary>A pulsing finger pointing at <paramref name="button"/>, hidden until shown.</summary>
    public static GameObject ClickHelp(Transform button)
    {
        var finger = MainBaseDialog.Finger(button, "ClickHelp", Engine.Current);
        finger.GetComponent<UIRect>()?.Place(new Vector2(0.5f, 0.5f), new Vector2(60f, -20f), new Vector2(150f, 150f), new Vector2(0.2f, 0.8f));
        var pulse = finger.AddComponent<TweenAnimation>();
        pulse.kind = TweenAnimationKind.Scale;
        pulse.from = Vector2.One;
        pulse.to = new Vector2(0.8f, 0.8f);
        pulse.duration = 0.3f;
        pulse.loops = -1;
        pulse.loopType = LoopType.Yoyo;
        pulse.playOnEnable = true;
        return finger;
    }

    /// <summary>Shows the banner advert; answers whether there was an advert service to ask.</summary>
    public static bool ShowBanner()
    {
        var ads = Shell.Client.Ins?.Ads;
        if (ads == null) return false;
        ads.ShowBanner("");
        return true;
    }

    public static void HideBanner() => Shell.Client.Ins?.Ads?.HideBanner();
}
