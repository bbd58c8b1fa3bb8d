using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// A one-time pointer over the home screen (no backdrop): a finger pulses on a home button beside a short
/// note. A tap on the finger presses the button it points at; a tap anywhere else only closes the hint.
/// </summary>
public abstract class PointingHelp : UIBehaviour
{
    public const float PulseScale = 0.8f;
    public const float PulseSeconds = 0.2f;

    /// <summary>The pointing finger.</summary>
    public GameObject? finger;

    /// <summary>The note beside the finger.</summary>
    public GameObject? note;

    private Tween _pulse;

    /// <summary>The finger's pulse runs.</summary>
    public bool IsPulsing => _pulse.IsActive;

    /// <summary>The home button pointed at; null when it is not on screen.</summary>
    protected abstract HomeFeatureButton? Target { get; }

    /// <summary>Where the note goes, from the finger.</summary>
    protected virtual Vector2 NoteOffset => new(0f, 230f);

    protected abstract void SetShowing(bool showing);

    public override void OnUIShow(object?[] args)
    {
        SetShowing(true);
        if (finger == null) return;
        var target = Target;
        GetComponentInParent<Canvas>()?.Layout();
        Vector2 at = target != null && !target.IsDestroyed ? target.Transform.Position : new Vector2(540f, 960f);
        var t = finger.Transform;
        t.Position = at;
        if (note != null) note.Transform.Position = at + NoteOffset;
        _pulse.Kill();
        t.LocalScale = Vector2.One;
        _pulse = t.TweenScale(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    public override void OnUIClose()
    {
        SetShowing(false);
        _pulse.Kill();
    }

    protected override void OnDestroy()
    {
        SetShowing(false);
        _pulse.Kill();
    }

    private void TapFinger()
    {
        var target = Target;
        HomeDialogs.Close(this);
        if (target != null && !target.IsDestroyed) target.Button.OnClick.Invoke();
    }

    private void TapElsewhere() => HomeDialogs.Close(this);

    /// <summary>Builds the clear screen with the finger and the note.</summary>
    protected static GameObject Build<T>(Transform? parent, string name, string noteKey) where T : PointingHelp, new()
    {
        var root = UIFactory.Image(parent, name, UIShapes.White, new Color(0f, 0f, 0f, 0f));
        root.RectTransform.Stretch();
        var help = root.GameObject.AddComponent<T>();
        var anywhere = root.GameObject.AddComponent<UIButton>();
        anywhere.OnClick.AddListener(help.TapElsewhere);

        var plate = Decor.Image(root.Transform, "Note", UISkin.Pill);
        plate.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 130f));
        var text = UIFactory.Text(plate.Transform, "Text", UITexts.T(noteKey), 38f, UISkin.TextLight);
        text.RectTransform.Stretch(24f, 12f, 24f, 12f);
        text.BestFit = true;
        text.MinFontSize = 20f;
        text.OutlineWidth = 2f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        help.note = plate.GameObject;

        var sprite = Engine.HasCurrent ? Engine.Current.Resources.LoadSprite(MainBaseDialog.PropsSet, "Finger") : null;
        var fingerImg = UIFactory.Image(root.Transform, "Finger", sprite ?? UIShapes.Circle, sprite != null ? Color.White : new Color(1f, 1f, 1f, 0.85f));
        fingerImg.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), sprite?.Pivot ?? new Vector2(0.2f, 0.8f));
        if (sprite != null) fingerImg.SetNativeSize();
        var tap = fingerImg.GameObject.AddComponent<UIButton>();
        tap.OnClick.AddListener(help.TapFinger);
        help.finger = fingerImg.GameObject;
        return root.GameObject;
    }
}

/// <summary>
/// A pointing help of which at most one is open on a game's screen (<typeparamref name="TSelf"/> names it): it
/// keeps track of the open one, so the game can ask whether it is on screen and close it.
/// </summary>
public abstract class PointingHelp<TSelf> : PointingHelp where TSelf : PointingHelp<TSelf>
{
    // The help open on the screen of the game running on this thread.
    private static TSelf? Open
    {
        get => PerEngine<OpenHelp>.Current.Dialog;
        set => PerEngine<OpenHelp>.Current.Dialog = value;
    }

    /// <summary>The help is on screen.</summary>
    public static bool IsShow => Open is { IsDestroyed: false };

    /// <summary>Closes the help when it is on screen.</summary>
    public static void Close()
    {
        var open = Open;
        if (open != null && !open.IsDestroyed) HomeDialogs.Close(open);
    }

    protected sealed override void SetShowing(bool showing)
    {
        if (showing) Open = (TSelf)this;
        else if (ReferenceEquals(Open, this)) Open = null;
    }

    private sealed class OpenHelp
    {
        public TSelf? Dialog;
    }
}
