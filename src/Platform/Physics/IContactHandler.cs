namespace HangarRush.Platform;

/// <summary>
/// A component that hears the contacts of its object's shapes (or of the body on its object). Begins reach
/// enabled handlers on active objects; ends reach every handler that is not destroyed, so one that was
/// switched off can still let go of what it holds.
/// </summary>
public interface IContactHandler
{
    void OnContactBegin(Contact c);

    void OnContactEnd(Contact c) { }
}
