namespace HangarRush.Platform;

/// <summary>
/// Receives drags of presses that start on its object or a descendant once the pointer moved past the
/// canvas's drag threshold. A press on a button that turns into such a drag is no longer a click.
/// </summary>
public interface IUIDragHandler
{
    void OnBeginDrag(in UIPointerEvent e);

    void OnDrag(in UIPointerEvent e);

    void OnEndDrag(in UIPointerEvent e);
}
