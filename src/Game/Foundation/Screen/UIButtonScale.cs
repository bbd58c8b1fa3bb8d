using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>Press feedback: the target shrinks to <see cref="pressed"/> while pressed, goes to <see cref="hover"/>
/// when the finger comes over it and back to its starting scale when released or left.</summary>
public sealed class UIButtonScale : UIButtonEffect<Vector2>, IUIHoverHandler
{
    public Vector2 hover = new(1f, 1f);
    public Vector2 pressed = new(0.95f, 0.95f);

    public UIButtonScale() => duration = 0.1f;

    protected override Vector2 Read(Transform target) => target.LocalScale;

    protected override void Write(Transform target, Vector2 value) => target.LocalScale = value;

    protected override Tween StartTween(Transform target, Vector2 to, float seconds) => target.TweenScale(to, seconds);

    public override void OnPointerDown(in UIPointerEvent e) => TweenTo(pressed);

    public override void OnPointerUp(in UIPointerEvent e) => TweenTo(Initial);

    public void OnPointerEnter(in UIPointerEvent e) => TweenTo(hover);

    public void OnPointerExit(in UIPointerEvent e) => TweenTo(Initial);
}
