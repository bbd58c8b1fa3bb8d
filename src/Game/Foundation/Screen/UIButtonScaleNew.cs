using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>Press feedback: the target shrinks to <see cref="pressed"/> on a press and grows to <see cref="up"/> on release.</summary>
public sealed class UIButtonScaleNew : UIButtonEffect<Vector2>
{
    public Vector2 pressed = new(0.95f, 0.95f);
    public Vector2 up = new(1f, 1f);

    public UIButtonScaleNew() => duration = 0.1f;

    protected override Vector2 Read(Transform target) => target.LocalScale;

    protected override void Write(Transform target, Vector2 value) => target.LocalScale = value;

    protected override Tween StartTween(Transform target, Vector2 to, float seconds) => target.TweenScale(to, seconds);

    public override void OnPointerDown(in UIPointerEvent e) => TweenTo(pressed);

    public override void OnPointerUp(in UIPointerEvent e) => TweenTo(up);
}
