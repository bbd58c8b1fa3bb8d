namespace HangarRush.Platform;

/// <summary>
/// Told when a press starts on its object (or a child without a handler of its own) and when that press
/// ends (released anywhere, or taken over by a drag of a scroll list).
/// </summary>
public interface IUIPressHandler
{
    void OnPointerDown(in UIPointerEvent e);

    void OnPointerUp(in UIPointerEvent e);
}
