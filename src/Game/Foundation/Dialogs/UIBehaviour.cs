namespace HangarRush.Game.Foundation;

/// <summary>
/// Base of every dialog component: it hears all the stack and pool callbacks (empty here). A dialog that
/// takes arguments declares an <c>OnUIShowArgs(...)</c> method whose parameters match, in order and type,
/// the argument array its static Show passes; the stack calls it right after <see cref="OnUIShow"/>.
/// </summary>
public abstract class UIBehaviour : Component, IUIStackBehaviour, IUIPoolBehaviour
{
    public virtual void OnUIShow(object?[] args) { }

    public virtual void OnUIClose() { }

    public virtual void OnUIPause(bool cover) { }

    public virtual void OnUIResume(bool fromCover) { }

    public virtual void OnUISpawned() { }

    public virtual void OnUIDespawn() { }
}
