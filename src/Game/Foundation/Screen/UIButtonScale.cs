using System.Numerics;

namespace HangarRush.Game;

/// <summary>Press feedback: the target shrinks to <see cref="pressed"/> while pressed, goes to <see cref="hover"/>
/// when the finger comes over it and back to its starting scale when released or left.</summary>
public sealed class UIButtonScale : Component, IUIPressHandler, IUIHoverHandler
{
    public Transform? tweenTarget;
    public Vector2 hover = new(1f, 1f);
    public Vector2 pressed = new(0.95f, 0.95f);
    public float duration = 0.1f;

    private Vector2 _initial;
    private bool _captured;
    private Tween _tween;

    private Transform Target => tweenTarget ?? Transform;

    protected override void Start() => Capture();

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        _initial = Target.LocalScale;
    }

    private void ScaleTo(Vector2 to)
    {
        Capture();
        _tween.Kill();
        _tween = Target.TweenScale(to, duration).SetEase(Ease.OutCirc).SetUpdate(true);
    }

    public void OnPointerDown(in UIPointerEvent e) => ScaleTo(pressed);

    public void OnPointerUp(in UIPointerEvent e) => ScaleTo(_initial);

    public void OnPointerEnter(in UIPointerEvent e) => ScaleTo(hover);

    public void OnPointerExit(in UIPointerEvent e) => ScaleTo(_initial);

    protected override void OnDisable()
    {
        if (!_captured) return;
        if (_tween.IsActive)
        {
            _tween.Kill();
            Target.LocalScale = _initial;
        }
    }
}
