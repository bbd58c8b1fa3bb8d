/*
 * Creates the battle interface in code, once, and hands the pieces to the components that drive
 * them. Build makes one stretched root under the canvas, puts PauseMask and UITopScore on it,
 * creates each widget as a child and stores it in the component field that needs it. What the
 * battle code must reach later comes back in a Parts object, and BuffIcon makes the two buff
 * entries of it. Creation order matters, because later siblings lie over earlier ones. Finger
 * stands apart: it can be called for any parent without Build.
 */
using System.Numerics;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Battle;

/// <summary>Builds the battle's interface layer: the top bar, the buff icons, the slow-motion mask with its hint
/// and the weapon-upgrade button, the plane's hit-point label and the take-off hint.</summary>
public static class BattleHud
{
    public const string HomeProps = "Art/Home/Props";

    /// <summary>
    /// The handles a caller keeps after Build. The null! defaults only quiet the compiler; Build
    /// assigns each field before it returns.
    /// </summary>
    public sealed class Parts
    {
        public UITopScore Top = null!;
        public PauseMask Mask = null!;
        public GameObject UpWeapon = null!;
        public GameObject BulletBuff = null!, ShellBuff = null!;
        public UIImage BulletFill = null!, ShellFill = null!;
        public PlayerHpController Hp = null!;
    }

    /// <summary>
    /// Needs a live game whose upWeaponCost is already set: the mask keeps the reference, the
    /// upgrade button calls into it, and the price is read here. Each call builds another complete
    /// layer, as nothing looks for an earlier one.
    /// </summary>
    public static Parts Build(Transform canvas, GameManager game, Engine engine)
    {
        var parts = new Parts();
        var hud = UIFactory.Stretched(canvas, "BattleHud");
        // Puts the layer before the canvas's other children, so that panels and dialogs on the
        // same canvas lie over it.
        hud.Transform.SetAsFirstSibling();

        // The slow-motion mask under everything else of the interface.
        var maskImage = UIFactory.Image(hud.Transform, "PauseMask", UIShapes.White, new Color(0f, 0f, 0f, 0f));
        maskImage.RectTransform.Stretch();
        // The mask covers the whole layer even while its alpha is 0, so as a raycast target it
        // could catch touches meant for the game.
        maskImage.RaycastTarget = false;
        var tipPill = Decor.Image(hud.Transform, "SlowTip", UISkin.Pill);
        tipPill.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(640f, 100f));
        var tipText = UIFactory.Text(tipPill.Transform, "Text", UITexts.T("PlayPanel_SlowMotion"), 44f);
        tipText.RectTransform.Stretch(20f, 4f, 20f, 4f);
        // A long translation may shrink from 44 down to 24 to stay inside the pill.
        tipText.BestFit = true;
        tipText.MinFontSize = 24f;
        tipText.RaycastTarget = false;
        var mask = hud.GameObject.AddComponent<PauseMask>();
        mask.mask = maskImage;
        mask.tip = tipPill.GameObject;
        mask.game = game;
        parts.Mask = mask;

        // Top bar: score on the left, progress in the middle, coins and diamonds on the right.
        var top = hud.GameObject.AddComponent<UITopScore>();
        var bar = Decor.Shape(hud.Transform, "TopBar", UIShapes.RoundedRect(24), new Color(0f, 0f, 0f, 0.35f));
        // Anchored along the whole top edge: the width is the parent's minus 32, so a parent 1080
        // wide gives a bar of 1048. It hangs 16 below the edge and ends 216 below it.
        bar.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(-32f, 200f));
        var score = UIFactory.Text(bar.Transform, "Score", "", 44f, Color.White, TextAlign.MiddleLeft);
        score.RectTransform.Place(new Vector2(0f, 1f), new Vector2(230f, -50f), new Vector2(420f, 64f));
        score.OutlineWidth = 4f;
        score.OutlineColor = UISkin.Outline;
        score.RaycastTarget = false;
        top.scoreText = score;

        var coins = NumberLabel.Create(bar.Transform, "Coins", NumberIcon.Coin, new Vector2(330f, 80f));
        coins.Plate.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-190f, -50f), new Vector2(330f, 80f));
        top.coinText = coins.Text;
        // Falls back to the whole label when it was made without an icon, so the field still
        // points at an object on the coin display.
        top.CoinIcon = coins.Icon != null ? coins.Icon.GameObject : coins.GameObject;
        var diamonds = NumberLabel.Create(bar.Transform, "Diamonds", NumberIcon.Diamond, new Vector2(330f, 80f));
        // 90 below the coins with a height of 80, which leaves a gap of 10 between the two rows.
        diamonds.Plate.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-190f, -140f), new Vector2(330f, 80f));
        top.diamondText = diamonds.Text;
        top.diamondIcon = diamonds.Icon != null ? diamonds.Icon.GameObject : diamonds.GameObject;

        var progress = ProgressBar.Create(bar.Transform, "Progress", new Vector2(560f, 54f), "yellow");
        progress.Frame.RectTransform.Place(new Vector2(0f, 0f), new Vector2(310f, 50f), new Vector2(560f, 54f));
        progress.Value = 0f;
        top.levelProgress = progress;
        // The bar's own label doubles as the progress text, so UITopScore writes to it and no
        // second text is made.
        top.progressDes = progress.Label;
        // The bar shows once the plane has flown in (the level list is over the board before that).
        top.hideByFlyObj.Add(bar.GameObject);
        parts.Top = top;

        // Buff icons with their remaining-time fills, under the top bar on the left.
        parts.BulletBuff = BuffIcon(hud.Transform, "WeaponBuff", "icon_weapon", UISkin.Orange, new Vector2(90f, -300f), out parts.BulletFill);
        // Placed 140 to the right of the weapon icon; both are 116 wide, so 24 stays free between
        // them.
        parts.ShellBuff = BuffIcon(hud.Transform, "ShieldBuff", "icon_shield", UISkin.Blue, new Vector2(230f, -300f), out parts.ShellFill);

        // The paid weapon upgrade, offered during the slow motion.
        var up = DialogButton.Create(hud.Transform, "UpWeapon", DialogButtonStyle.Orange, UITexts.T("PlayPanel_UpWeapon"), new Vector2(440f, 150f),
            UISkin.IconPart("icon_weapon", UISkin.Orange));
        up.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(440f, 150f));
        up.OnClick.AddListener(game.ClickOnUpWeapon);
        var price = Decor.Image(up.Plate.Transform, "Price", UISkin.Pill);
        price.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(170f, 58f));
        var priceIcon = Decor.Icon(price.Transform, "Diamond", NumberIcon.Diamond);
        priceIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(44f, 44f));
        // The cost is turned into text once; a later change of upWeaponCost does not reach this
        // label.
        var priceText = UIFactory.Text(price.Transform, "Value", game.upWeaponCost.ToString(System.Globalization.CultureInfo.InvariantCulture), 38f);
        priceText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(80f, 58f));
        priceText.OutlineWidth = 3f;
        priceText.OutlineColor = UISkin.Outline;
        priceText.RaycastTarget = false;
        // Hidden from the start; whoever offers the upgrade switches it on through parts.UpWeapon.
        up.GameObject.SetActive(false);
        parts.UpWeapon = up.GameObject;

        // "Tap to take off!" while the plane waits, just above it and its waiting circle.
        var tap = UIFactory.Text(hud.Transform, "TapHint", UITexts.T("PlayPanel_Tap"), 64f, Color.White);
        tap.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -270f), new Vector2(900f, 100f));
        tap.OutlineWidth = 5f;
        tap.OutlineColor = UISkin.Outline;
        tap.RaycastTarget = false;
        Pulse.Beat(tap.GameObject);
        top.tapHint = tap.GameObject;
        tap.GameObject.SetActive(false);

        // The plane's hit points: a heart and the percentage.
        var hpRoot = UIFactory.Rect(hud.Transform, "PlayerHp").Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(200f, 70f), new Vector2(0.5f, 0.5f));
        var heart = Decor.Icon(hpRoot.Transform, "Heart", UISkin.IconPart("icon_heart", UISkin.Red));
        heart.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(56f, 56f));
        var hpText = UIFactory.Text(hpRoot.Transform, "Value", "100%", 40f, Color.White, TextAlign.MiddleLeft);
        hpText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(125f, 0f), new Vector2(130f, 60f));
        hpText.OutlineWidth = 4f;
        hpText.OutlineColor = UISkin.Outline;
        hpText.RaycastTarget = false;
        var hp = hpRoot.GameObject.AddComponent<PlayerHpController>();
        // The component sits on the same object it gets as hpObj, so hiding that object hides
        // heart and percentage together. The root is anchored at the lower left corner with a
        // centred pivot, so its anchored position is the label's centre measured from that corner.
        hp.hpObj = hpRoot.GameObject;
        hp.hard = heart.GameObject;
        hp.hpLabel = hpText;
        parts.Hp = hp;
        return parts;
    }

    /// <summary>
    /// Makes a dark disc with a coloured ring and a picture on top, and returns it switched off.
    /// The ring comes out separately so that the caller can show the time left: a FillAmount of
    /// 0.25 leaves a quarter of the circle.
    /// </summary>
    private static GameObject BuffIcon(Transform parent, string name, string icon, Color color, Vector2 at, out UIImage fill)
    {
        var root = Decor.Shape(parent, name, UIShapes.Circle, new Color(0f, 0f, 0f, 0.45f));
        root.RectTransform.Place(new Vector2(0f, 1f), at, new Vector2(116f, 116f));
        fill = UIFactory.Image(root.Transform, "Fill", UIShapes.Ring, color, UIImageType.Filled);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var pic = Decor.Icon(root.Transform, "Icon", UISkin.IconPart(icon, color));
        pic.RectTransform.Stretch(18f, 18f, 18f, 18f);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>A pulsing pointing hand at a canvas position (fingertip on the point); it takes no touches.</summary>
    public static GameObject Finger(Transform parent, Engine engine, Vector2 at)
    {
        var sprite = engine.Resources.LoadSprite(HomeProps, "Finger");
        // White keeps the sprite's own colours; without a sprite the image would be a plain shape,
        // so it is tinted yellow to stay visible.
        var img = UIFactory.Image(parent, "Finger", sprite, sprite == null ? UISkin.Yellow : Color.White);
        // Without a sprite there is no native size to take, hence the fixed square.
        if (sprite == null) img.RectTransform.SizeDelta = new Vector2(90f, 90f);
        else img.SetNativeSize();
        // Both anchors go to the parent's lower left corner, so the position is measured from
        // there.
        img.RectTransform.AnchorMin = img.RectTransform.AnchorMax = Vector2.Zero;
        // The pivot is the point that lands on the given position. The fallback puts it near the
        // upper left: in the 90 by 90 square, 18 from the left and 72 from the bottom.
        img.RectTransform.Pivot = sprite?.Pivot ?? new Vector2(0.2f, 0.8f);
        img.RectTransform.AnchoredPosition = at;
        img.RaycastTarget = false;
        return img.GameObject;
    }
}
