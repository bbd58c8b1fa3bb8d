namespace HangarRush.Game.Foundation;

/// <summary>One dialog instance of a group, with the stack behaviours it had when it was made.</summary>
public sealed class UIItem
{
    internal UIItem(UITemplate template, GameObject instance, List<IUIStackBehaviour> behaviours)
    {
        Template = template;
        Instance = instance;
        UiStackBehaviours = behaviours;
    }

    public UITemplate Template { get; }

    public GameObject Instance { get; }

    /// <summary>Kept for canvas ordering; never set (the canvas is not re-ordered per group).</summary>
    public Canvas? InstanceCanvas { get; internal set; }

    /// <summary>The instance's components that take stack callbacks, in component order.</summary>
    public IReadOnlyList<IUIStackBehaviour> UiStackBehaviours { get; }

    /// <summary>True while the instance has not been destroyed (by the stack or by other code).</summary>
    public bool InstanceExists => !Instance.IsDestroyed;
}
