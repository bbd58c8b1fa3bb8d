namespace HangarRush.Game.Home;

/// <summary>
/// What the free-upgrade offer is shown with: who offers it (the home controller after a purchase, the new
/// plane after a merge), the plane index, the plane to raise, whether a merge made it, and how many levels
/// the upgrade adds.
/// </summary>
public sealed record FreeUpgradeRequest(Component Starter, int Index, AirPlane Plane, bool Merge, int Add);
