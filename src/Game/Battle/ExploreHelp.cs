/*
 * Shows a dimmed overlay with a pulsing finger and a text pill beside a given point, and marks the
 * help as seen. Register ties the template name to Build, which must happen before Show can open
 * it through ModMenu. Build creates the parts and stores them on the component; OnUIShowArgs then
 * places them around the target and starts the pulse.
 */
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Battle;

/// <summary>The one-time pointer at the battle button once battles are open; seeing it sets the help flag.</summary>
public sealed class ExploreHelp : UIBehaviour
{
    public const string TemplateName = "UI/ExploreHelp";

    public GameObject? finger;
    public UIRect? tip;
    private Tween _pulse;

    /// <summary>Points at <paramref name="target"/> (canvas units, the battle button).</summary>
    public static bool Show(Vector2 target) => ModMenu.Ins?.Overlay(new[] { TemplateName }, target) != null;

    private void OnUIShowArgs(Vector2 target)
    {
        // Set on showing, not on the tap, so the help counts as seen even if it is never tapped
        // away.
        BattleProfile.ExploreHelp = true;
        if (finger != null)
        {
            var rect = finger.GetComponent<UIRect>();
            // Offsets are from the target: (100, 200) puts the finger at (70, 160) and the tip at
            // (-230, 10).
            if (rect != null) rect.AnchoredPosition = target + new Vector2(-30f, -40f);
            // A killed pulse can leave the scale part-way, so it is reset before the next one
            // starts.
            _pulse.Kill();
            finger.Transform.LocalScale = Vector2.One;
            // Loops without end, so OnUIClose has to kill it.
            _pulse = finger.Transform.TweenScale(0.8f, 0.2f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        }
        if (tip != null) tip.AnchoredPosition = target + new Vector2(-330f, -190f);
    }

    /// <summary>A tap anywhere closes the pointer.</summary>
    public void OnTap()
    {
        // Back is called only while this template is open, so a repeated tap does nothing.
        var menu = ModMenu.Ins;
        if (menu != null && !menu.IsDestroyed && menu.IsOpen(TemplateName)) menu.Back(true);
    }

    public override void OnUIClose()
    {
        _pulse.Kill();
        base.OnUIClose();
    }

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, parent => Build(engine, parent));

    private static GameObject Build(Engine engine, Transform? parent)
    {
        var root = UIFactory.Image(parent, "ExploreHelp", UIShapes.White, new Color(0f, 0f, 0f, 0.35f));
        root.RectTransform.Stretch();
        var dialog = root.GameObject.AddComponent<ExploreHelp>();
        var button = root.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = root;
        button.OnClick.AddListener(dialog.OnTap);
        var tip = Decor.Image(root.Transform, "Tip", UISkin.Pill);
        tip.RectTransform.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(620f, 120f));
        var text = UIFactory.Text(tip.Transform, "Text", UITexts.T("ExploreHelp_Tip"), 38f);
        text.RectTransform.Stretch(20f, 6f, 20f, 6f);
        text.BestFit = true;
        text.MinFontSize = 20f;
        text.RaycastTarget = false;
        dialog.tip = tip.RectTransform;
        dialog.finger = BattleHud.Finger(root.Transform, engine, Vector2.Zero);
        return root.GameObject;
    }
}
