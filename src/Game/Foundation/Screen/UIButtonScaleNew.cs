using System.Numerics;

namespace HangarRush.Game;

/// <summary>Press feedback: the target shrinks to <see cref="pressed"/> on a press and grows to <see cref="up"/> on release.</summary>
public sealed class UIButtonScaleNew : Component, IUIPressHandler
{
    public Transform? tweenTarget;
    public Vector2 pressed = new(0.95f, 0.95f);
    public Vector2 up = new(1f, 1f);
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

    public void OnPointerUp(in UIPointerEvent e) => ScaleTo(up);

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
