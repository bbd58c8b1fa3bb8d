using System.Numerics;

namespace HangarRush.Game;

/// <summary>Press feedback: the target moves by <see cref="pressed"/> from its starting position while pressed,
/// by <see cref="hover"/> when the finger comes over it, and back when released or left.</summary>
public sealed class UIButtonOffset : Component, IUIPressHandler, IUIHoverHandler
{
    public Transform? tweenTarget;
    public Vector2 hover = Vector2.Zero;
    public Vector2 pressed = new(2f, -2f);
    public float duration = 0.2f;

    private Vector2 _initial;
    private bool _captured;
    private Tween _tween;

    private Transform Target => tweenTarget ?? Transform;

    protected override void Start() => Capture();

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        _initial = Target.LocalPosition;
    }

    private void MoveTo(Vector2 to)
    {
        Capture();
        _tween.Kill();
        _tween = Target.TweenLocalMove(to, duration).SetEase(Ease.OutCirc).SetUpdate(true);
    }

    public void OnPointerDown(in UIPointerEvent e) => MoveTo(_initial + pressed);

    public void OnPointerUp(in UIPointerEvent e) => MoveTo(_initial);

    public void OnPointerEnter(in UIPointerEvent e) => MoveTo(_initial + hover);

    public void OnPointerExit(in UIPointerEvent e) => MoveTo(_initial);

    protected override void OnDisable()
    {
        if (!_captured) return;
        if (_tween.IsActive)
        {
            _tween.Kill();
            Target.LocalPosition = _initial;
        }
    }
}
