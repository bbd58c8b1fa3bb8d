using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Battle;

/// <summary>The first visit's pointer at the level list's play button (closed by the play button).</summary>
public sealed class PlayHelpDialog : UIBehaviour
{
    public const string TemplateName = "UI/PlayHelpDialog";

    public GameObject? finger;
    private Tween _pulse;

    /// <summary>The pointer is showing.</summary>
    public static bool Showing
    {
        get => PerEngine<ShownFlag>.Current.Shown;
        private set => PerEngine<ShownFlag>.Current.Shown = value;
    }

    public static bool Show() => ModMenu.Ins?.Overlay(new[] { TemplateName }) != null;

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        Showing = true;
        if (finger != null) _pulse = finger.Transform.TweenScale(0.8f, 0.2f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    public override void OnUIClose()
    {
        Showing = false;
        _pulse.Kill();
        base.OnUIClose();
    }

    protected override void OnDestroy()
    {
        Showing = false;
        base.OnDestroy();
    }

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, parent => Build(engine, parent));

    private static GameObject Build(Engine engine, Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "PlayHelpDialog");
        var dialog = root.GameObject.AddComponent<PlayHelpDialog>();
        var tip = UIFactory.Image(root.Transform, "Tip");
        UISkin.Pill.ApplyTo(tip);
        tip.RaycastTarget = false;
        // Above the plane that waits at the bottom of the board (lower, it hid the plane's wings).
        tip.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 720f), new Vector2(760f, 110f));
        var text = UIFactory.Text(tip.Transform, "Text", UITexts.T("PlayHelpDialog_Tip"), 40f);
        text.RectTransform.Stretch(20f, 6f, 20f, 6f);
        text.BestFit = true;
        text.MinFontSize = 22f;
        text.RaycastTarget = false;
        dialog.finger = BattleHud.Finger(root.Transform, engine, new Vector2(590f, 240f));
        return root.GameObject;
    }

    /// <summary>Whether it is on the screen of one engine's game.</summary>
    private sealed class ShownFlag
    {
        public bool Shown;
    }
}
