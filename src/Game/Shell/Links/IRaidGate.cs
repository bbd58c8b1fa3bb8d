namespace HangarRush.Game.Shell;

/// <summary>Whether the home board's raiders may come: a plane stands in a combat place and the guide is
/// over. The home scene builder registers the grid as this; the raider stream asks it before each wave.</summary>
public interface IRaidGate
{
    bool IsRaidOpen { get; }

    /// <summary>The gate of the running scene, or null (then no raider comes).</summary>
    static IRaidGate? Current => Singletons.Get<IRaidGate>();
}
