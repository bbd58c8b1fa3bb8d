namespace HangarRush.Platform;

/// <summary>
/// Told when the pointer of a press comes over its object (a press starting there counts) and leaves it
/// (moved off, or released).
/// </summary>
public interface IUIHoverHandler
{
    void OnPointerEnter(in UIPointerEvent e);

    void OnPointerExit(in UIPointerEvent e);
}
