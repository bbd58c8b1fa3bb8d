namespace HangarRush.Platform;

/// <summary>
/// A component told when its object's sprite enters or leaves the main camera's view. The sprite counts as
/// leaving when it is switched off. Handlers present when the sprite is switched on are the ones watched.
/// </summary>
public interface IVisibilityHandler
{
    void OnBecameVisible() { }

    void OnBecameInvisible() { }
}
