using System.Collections;

namespace HangarRush.Game.Foundation;

/// <summary>
/// The wait indicator: <see cref="Show"/> blocks touches at once and, if the wait lasts a second of real
/// time, shows a spinner that fades in over 0.1 s; <see cref="Hide"/> takes it all away.
/// </summary>
public sealed class WaitTip : Component
{
    public const string TemplateName = "UI/WaitTip";

    private Routine? _routine;
    private Tween _fade;

    public static WaitTip? Ins => Singletons.Get<WaitTip>();

    /// <summary>The spinner and its plate (hidden for the first second).</summary>
    public GameObject? Visual { get; set; }

    public UICanvasGroup? VisualGroup { get; set; }

    /// <summary>The part that turns.</summary>
    public Transform? Spinner { get; set; }

    /// <summary>Degrees per second the spinner turns (clockwise).</summary>
    public float SpinSpeed { get; set; } = 360f;

    protected override void Awake() => Engine.Singletons.Register(this);

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>The wait indicator of the scene, built from "UI/WaitTip" under the object named "Canvas" when there is none.</summary>
    public static WaitTip? Ensure()
    {
        if (Ins != null && !Ins.IsDestroyed) return Ins;
        var engine = Engine.Current;
        FoundationTemplates.EnsureRegistered(engine);
        var canvas = engine.Find("Canvas") ?? engine.FindObjectOfType<Canvas>()?.GameObject;
        if (canvas == null)
        {
            Log.Error("WaitTip: there is no object named Canvas to show the wait indicator on");
            return null;
        }
        var go = engine.Templates.TryInstantiate(TemplateName, canvas.Transform);
        var tip = go?.GetComponent<WaitTip>();
        if (go != null && tip == null)
        {
            Log.Error("WaitTip: the template " + TemplateName + " has no WaitTip component");
            GameObject.Destroy(go);
        }
        if (tip != null) go!.SetActive(false);
        return tip;
    }

    public bool IsShown => GameObject.ActiveSelf;

    public void Show()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        StopRoutine(_routine);
        _fade.Kill();
        Visual?.SetActive(false);
        _routine = StartRoutine(RevealLater());
    }

    public void Hide()
    {
        StopRoutine(_routine);
        _routine = null;
        _fade.Kill();
        GameObject.SetActive(false);
    }

    private IEnumerator RevealLater()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (Visual != null) Visual.SetActive(true);
        if (VisualGroup != null)
        {
            VisualGroup.Alpha = 0f;
            _fade = VisualGroup.TweenFade(1f, 0.1f).SetUpdate(true);
        }
    }

    protected override void Update()
    {
        if (Spinner != null && Visual != null && Visual.ActiveSelf)
            Spinner.LocalRotation -= SpinSpeed * Engine.Time.UnscaledDeltaTime;
    }
}
