namespace HangarRush.Game.Foundation;

/// <summary>What a dialog component hears from the dialog pool about its instance.</summary>
public interface IUIPoolBehaviour
{
    /// <summary>The instance was taken from the pool (new or recycled).</summary>
    void OnUISpawned();

    /// <summary>The instance was given back to the pool (or is about to be destroyed by it).</summary>
    void OnUIDespawn();
}
