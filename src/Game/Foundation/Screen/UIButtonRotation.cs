namespace HangarRush.Game;

/// <summary>Press feedback: the target turns by <see cref="pressed"/> degrees from its starting rotation while
/// pressed, by <see cref="hover"/> when the finger comes over it, and back when released or left.</summary>
public sealed class UIButtonRotation : Component, IUIPressHandler, IUIHoverHandler
{
    public Transform? tweenTarget;
    public float hover;
    public float pressed;
    public float duration = 0.2f;

    private float _initial;
    private bool _captured;
    private Tween _tween;

    private Transform Target => tweenTarget ?? Transform;

    protected override void Start() => Capture();

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        _initial = Target.LocalRotation;
    }

    private void RotateTo(float degrees)
    {
        Capture();
        _tween.Kill();
        _tween = Target.TweenLocalRotate(degrees, duration).SetEase(Ease.OutCirc).SetUpdate(true);
    }

    public void OnPointerDown(in UIPointerEvent e) => RotateTo(_initial + pressed);

    public void OnPointerUp(in UIPointerEvent e) => RotateTo(_initial);

    public void OnPointerEnter(in UIPointerEvent e) => RotateTo(_initial + hover);

    public void OnPointerExit(in UIPointerEvent e) => RotateTo(_initial);

    protected override void OnDisable()
    {
        if (!_captured) return;
        if (_tween.IsActive)
        {
            _tween.Kill();
            Target.LocalRotation = _initial;
        }
    }
}
