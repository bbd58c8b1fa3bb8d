namespace HangarRush.Game.Foundation;

/// <summary>A click sets <see cref="target"/> active or inactive (<see cref="state"/>).</summary>
public sealed class UIButtonActivate : Component, IUIClickHandler
{
    public GameObject? target;
    public bool state = true;

    public void OnPointerClick(in UIPointerEvent e)
    {
        if (target == null)
        {
            Log.Warning("UIButtonActivate on " + Name + " has no target");
            return;
        }
        target.SetActive(state);
    }
}
