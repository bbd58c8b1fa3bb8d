namespace HangarRush.Game.Foundation;

/// <summary>
/// Shared machinery of the press-feedback effects: remembers the target's starting value the first time it
/// is needed, tweens towards a new value (out-circ, real time, so a slowed battle never freezes a button),
/// and puts the starting value back when the component is disabled mid-tween.
/// </summary>
public abstract class UIButtonEffect<TValue> : Component, IUIPressHandler where TValue : struct
{
    public Transform? tweenTarget;
    public float duration = 0.2f;

    private TValue _initial;
    private bool _captured;
    private Tween _tween;

    protected Transform Target => tweenTarget ?? Transform;

    /// <summary>The target's value before any feedback ran.</summary>
    protected TValue Initial
    {
        get
        {
            Capture();
            return _initial;
        }
    }

    protected abstract TValue Read(Transform target);

    protected abstract void Write(Transform target, TValue value);

    protected abstract Tween StartTween(Transform target, TValue to, float seconds);

    protected override void Start() => Capture();

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        _initial = Read(Target);
    }

    protected void TweenTo(TValue to)
    {
        Capture();
        _tween.Kill();
        _tween = StartTween(Target, to, duration).SetEase(Ease.OutCirc).SetUpdate(true);
    }

    public abstract void OnPointerDown(in UIPointerEvent e);

    public abstract void OnPointerUp(in UIPointerEvent e);

    protected override void OnDisable()
    {
        if (!_captured) return;
        if (_tween.IsActive)
        {
            _tween.Kill();
            Write(Target, _initial);
        }
    }
}
