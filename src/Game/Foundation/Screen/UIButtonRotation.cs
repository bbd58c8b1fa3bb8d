namespace HangarRush.Game.Foundation;

/// <summary>Press feedback: the target turns by <see cref="pressed"/> degrees from its starting rotation while
/// pressed, by <see cref="hover"/> when the finger comes over it, and back when released or left.</summary>
public sealed class UIButtonRotation : UIButtonEffect<float>, IUIHoverHandler
{
    public float hover;
    public float pressed;

    protected override float Read(Transform target) => target.LocalRotation;

    protected override void Write(Transform target, float value) => target.LocalRotation = value;

    protected override Tween StartTween(Transform target, float to, float seconds) => target.TweenLocalRotate(to, seconds);

    public override void OnPointerDown(in UIPointerEvent e) => TweenTo(Initial + pressed);

    public override void OnPointerUp(in UIPointerEvent e) => TweenTo(Initial);

    public void OnPointerEnter(in UIPointerEvent e) => TweenTo(Initial + hover);

    public void OnPointerExit(in UIPointerEvent e) => TweenTo(Initial);
}
