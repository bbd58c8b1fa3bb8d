using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>Press feedback: the target moves by <see cref="pressed"/> from its starting position while pressed,
/// by <see cref="hover"/> when the finger comes over it, and back when released or left.</summary>
public sealed class UIButtonOffset : UIButtonEffect<Vector2>, IUIHoverHandler
{
    public Vector2 hover = Vector2.Zero;
    public Vector2 pressed = new(2f, -2f);

    protected override Vector2 Read(Transform target) => target.LocalPosition;

    protected override void Write(Transform target, Vector2 value) => target.LocalPosition = value;

    protected override Tween StartTween(Transform target, Vector2 to, float seconds) => target.TweenLocalMove(to, seconds);

    public override void OnPointerDown(in UIPointerEvent e) => TweenTo(Initial + pressed);

    public override void OnPointerUp(in UIPointerEvent e) => TweenTo(Initial);

    public void OnPointerEnter(in UIPointerEvent e) => TweenTo(Initial + hover);

    public void OnPointerExit(in UIPointerEvent e) => TweenTo(Initial);
}
