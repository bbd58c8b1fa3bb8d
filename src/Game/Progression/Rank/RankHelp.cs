using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Progression;

/// <summary>
/// A hint over the home screen (no backdrop): a finger pulses on the home rank badge beside a note that
/// the rank is full. A tap on the badge opens the rank dialog; a tap anywhere else only closes the hint.
/// </summary>
public sealed class RankHelp : UIBehaviour
{
    public const string TemplateName = "UI/RankHelp";
    public const string FingerSet = "Art/Home/Props";
    public const string FingerName = "Finger";

    public const float PulseScale = 0.8f;
    public const float PulseSeconds = 0.2f;

    /// <summary>Where the finger stands when there is no home badge to point at (canvas units).</summary>
    private static readonly Vector2 DefaultTarget = new(200f, 1600f);

    /// <summary>From the badge to the middle of the note (canvas units).</summary>
    private static readonly Vector2 NoteOffset = new(570f, -10f);

    private Tween _pulse;
    private bool _open;

    /// <summary>The hint is open.</summary>
    public static bool Showing
    {
        get => PerEngine<ShownFlag>.Current.Shown;
        private set => PerEngine<ShownFlag>.Current.Shown = value;
    }

    /// <summary>The pointing finger.</summary>
    public GameObject? finger;

    /// <summary>The note beside the finger.</summary>
    public GameObject? note;

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    public static void Show() => ModMenu.Ins?.Overlay(new[] { TemplateName });

    public override void OnUIShow(object?[] args)
    {
        Showing = true;
        _open = true;
        if (finger == null) return;
        var badge = RankManager.Ins?.rankIcon;
        Vector2 target = badge != null && !badge.IsDestroyed ? badge.Transform.Position : DefaultTarget;
        var t = finger.Transform;
        t.Position = target;
        // The note stands right of the rank panel, level with the badge: below it are the shop and the free
        // rewards, whose captions it must not hide.
        if (note != null) note.Transform.Position = target + NoteOffset;
        _pulse.Kill();
        t.LocalScale = Vector2.One;
        _pulse = t.TweenScale(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    public override void OnUIClose()
    {
        Showing = false;
        _open = false;
        _pulse.Kill();
    }

    protected override void OnDestroy()
    {
        if (!_open) return;
        _open = false;
        Showing = false;
    }

    /// <summary>The finger's pulse runs.</summary>
    public bool IsPulsing => _pulse.IsActive;

    private void TapBadge()
    {
        ModMenu.CloseGroupOf(this);
        var manager = RankManager.Ins;
        if (manager != null) manager.OpenCombatDialog();
        else RankCombatDialog.Show();
    }

    private void TapElsewhere() => ModMenu.CloseGroupOf(this);

    private static GameObject Build(Transform? parent)
    {
        // The clear screen takes every tap: on the badge it leads to the rank dialog, elsewhere it closes.
        var root = UIFactory.Image(parent, "RankHelp", UIShapes.White, new Color(0f, 0f, 0f, 0f));
        root.RectTransform.Stretch();
        var help = root.GameObject.AddComponent<RankHelp>();
        var anywhere = root.GameObject.AddComponent<UIButton>();
        anywhere.OnClick.AddListener(help.TapElsewhere);

        var fingerSprite = Engine.HasCurrent ? Engine.Current.Resources.LoadSprite(FingerSet, FingerName) : null;
        var fingerImg = UIFactory.Image(root.Transform, "Finger", fingerSprite ?? UIShapes.Circle,
            fingerSprite != null ? Color.White : new Color(1f, 1f, 1f, 0.85f));
        fingerImg.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(0.2f, 0.8f));
        var tap = fingerImg.GameObject.AddComponent<UIButton>();
        tap.OnClick.AddListener(help.TapBadge);
        help.finger = fingerImg.GameObject;

        var plate = UIFactory.Image(root.Transform, "Note");
        UISkin.Pill.ApplyTo(plate);
        plate.RaycastTarget = false;
        plate.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 130f));
        var text = UIFactory.Text(plate.Transform, "Text", UITexts.T("RankHelp_Tip"), 38f, UISkin.TextLight);
        text.RectTransform.Stretch(20f, 10f, 20f, 10f);
        text.BestFit = true;
        text.MinFontSize = 20f;
        text.OutlineWidth = 2f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        help.note = plate.GameObject;
        return root.GameObject;
    }

    /// <summary>Whether it is on the screen of one engine's game.</summary>
    private sealed class ShownFlag
    {
        public bool Shown;
    }
}
