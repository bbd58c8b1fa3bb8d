using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>
/// The templates every scene's dialogs rely on: the backdrop "UI/AlphaBG" (also known as "UI/AlphaBg"),
/// the toast "UI/CommonTip" and the wait indicator "UI/WaitTip". Registered when a dialog stack is set
/// up (templates registered under these names before are kept).
/// </summary>
public static class FoundationTemplates
{
    public const string AlphaBG = "UI/AlphaBG";
    public const string AlphaBg = "UI/AlphaBg";

    public static void EnsureRegistered(Engine engine)
    {
        var t = engine.Templates;
        if (!t.Contains(AlphaBG)) t.Register(AlphaBG, BuildBackdrop);
        if (!t.Contains(AlphaBg)) t.Register(AlphaBg, BuildBackdrop);
        if (!t.Contains(CommonTip.TemplateName)) t.Register(CommonTip.TemplateName, BuildCommonTip);
        if (!t.Contains(WaitTip.TemplateName)) t.Register(WaitTip.TemplateName, BuildWaitTip);
    }

    /// <summary>A dimmed full-screen panel that takes every touch; it fades in each time it is shown.</summary>
    public static GameObject BuildBackdrop(Transform? parent)
    {
        var img = UIFactory.Image(parent, "AlphaBG", null, UISkin.Backdrop);
        img.RectTransform.Stretch();
        var fade = img.GameObject.AddComponent<TweenAnimation>();
        fade.kind = TweenAnimationKind.Fade;
        fade.from = Vector2.Zero;
        fade.to = new Vector2(UISkin.Backdrop.A, 0f);
        fade.duration = 0.2f;
        fade.ease = Ease.OutQuad;
        img.GameObject.AddComponent<TweenOnUIShow>();
        return img.GameObject;
    }

    /// <summary>A dark see-through plate with a white line of text, letting touches through.</summary>
    public static GameObject BuildCommonTip(Transform? parent)
    {
        var root = UIFactory.Rect(parent, "CommonTip").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 150f));
        var group = root.GameObject.AddComponent<UICanvasGroup>();
        group.BlocksRaycasts = false;
        var plate = UIFactory.Image(root.Transform, "Plate");
        UISkin.Common(UISkin.PillName, new Color(0.08f, 0.09f, 0.14f, 0.88f), 36).ApplyTo(plate);
        plate.RectTransform.Stretch();
        plate.RaycastTarget = false;
        var text = UIFactory.Text(root.Transform, "Text", "", 46f);
        text.RectTransform.Stretch(36f, 14f, 36f, 14f);
        text.BestFit = true;
        text.MinFontSize = 22f;
        text.OutlineWidth = 2f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        var tip = root.GameObject.AddComponent<CommonTip>();
        tip.Text = text;
        tip.Group = group;
        group.Alpha = 0f;
        return root.GameObject;
    }

    /// <summary>A clear full-screen blocker with a spinner plate in the middle.</summary>
    public static GameObject BuildWaitTip(Transform? parent)
    {
        var blocker = UIFactory.Image(parent, "WaitTip", null, new Color(0f, 0f, 0f, 0f));
        blocker.RectTransform.Stretch();
        var visual = UIFactory.Rect(blocker.Transform, "Visual").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        var group = visual.GameObject.AddComponent<UICanvasGroup>();
        var plate = UIFactory.Image(visual.Transform, "Plate");
        UISkin.Common(UISkin.PillName, new Color(0.08f, 0.09f, 0.14f, 0.8f), 40).ApplyTo(plate);
        plate.RectTransform.Stretch();
        var ring = UIFactory.Image(visual.Transform, "Spinner", UIShapes.Ring, Color.White, UIImageType.Filled);
        ring.RectTransform.SizeDelta = new Vector2(130f, 130f);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.75f;
        ring.FillOrigin = UIFillOrigin.RadialTop;
        var tip = blocker.GameObject.AddComponent<WaitTip>();
        tip.Visual = visual.GameObject;
        tip.VisualGroup = group;
        tip.Spinner = ring.Transform;
        visual.GameObject.SetActive(false);
        return blocker.GameObject;
    }
}
