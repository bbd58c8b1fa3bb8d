namespace HangarRush.Platform;

/// <summary>Told when a press that started on its object is released over the same object.</summary>
public interface IUIClickHandler
{
    void OnPointerClick(in UIPointerEvent e);
}
