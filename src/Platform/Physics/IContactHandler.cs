namespace HangarRush.Platform;

/// <summary>
/// A component that hears the contacts of its object's shapes (or of the body on its object). Begins reach
/// enabled handlers on active objects; ends reach every handler that is not destroyed, so one that was
/// switched off can still let go of what it holds. Ends come at the next fixed step, or at the end of the
/// frame when a shape was switched off or destroyed in between. When the first side's handlers take the
/// other side away at once (deactivate or destroy it), that side hears neither the begin nor the end.
/// </summary>
public interface IContactHandler
{
    void OnContactBegin(Contact c);

    void OnContactEnd(Contact c) { }
}
