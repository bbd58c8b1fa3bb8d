namespace HangarRush.Game.Foundation;

/// <summary>
/// The toast: a short message in the middle of the screen that fades in (0.2 s), stays (1.2 s) and fades
/// out (0.6 s). <see cref="Show"/> builds it from "UI/CommonTip" under the object named "Canvas" the first
/// time; a new message while one shows starts over with the new text. It runs on real time, so it also
/// goes away while the game is frozen.
/// </summary>
public sealed class CommonTip : Component
{
    public const string TemplateName = "UI/CommonTip";
    public const float FadeInSeconds = 0.2f;
    public const float HoldSeconds = 1.2f;
    public const float FadeOutSeconds = 0.6f;

    private Sequence _sequence;

    public static CommonTip? Ins => Singletons.Get<CommonTip>();

    public UIText? Text { get; set; }

    public UICanvasGroup? Group { get; set; }

    /// <summary>True while a message is on its way in, on screen or on its way out.</summary>
    public bool IsShowing => _sequence.IsActive;

    protected override void Awake() => Engine.Singletons.Register(this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>Shows a message (builds the toast on first use).</summary>
    public static void Show(string text)
    {
        var tip = Ins;
        if (tip == null || tip.IsDestroyed) tip = Create();
        Log.Info("[CommonTip] " + (text ?? ""));
        tip?.Play(text ?? "");
    }

    private static CommonTip? Create()
    {
        var engine = Engine.Current;
        FoundationTemplates.EnsureRegistered(engine);
        var canvas = engine.Find("Canvas") ?? engine.FindObjectOfType<Canvas>()?.GameObject;
        if (canvas == null)
        {
            Log.Error("CommonTip: there is no object named Canvas to show the tip on");
            return null;
        }
        var go = engine.Templates.TryInstantiate(TemplateName, canvas.Transform);
        if (go == null) return null;
        go.Transform.LocalScale = System.Numerics.Vector2.One;
        go.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        var tip = go.GetComponent<CommonTip>();
        if (tip == null)
        {
            Log.Error("CommonTip: the template " + TemplateName + " has no CommonTip component");
            GameObject.Destroy(go);
        }
        return tip;
    }

    private void Play(string text)
    {
        _sequence.Kill();
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        if (Text != null) Text.Text = text;
        var group = Group ?? GetComponent<UICanvasGroup>();
        if (group == null)
        {
            Log.Error("CommonTip: the tip has no canvas group to fade");
            return;
        }
        group.Alpha = 0f;
        _sequence = Engine.Tweens.Sequence()
            .Append(group.TweenFade(1f, FadeInSeconds))
            .AppendInterval(HoldSeconds)
            .Append(group.TweenFade(0f, FadeOutSeconds))
            .AppendCallback(() => GameObject.SetActive(false))
            .SetUpdate(true)
            .SetTarget(this);
    }
}
