namespace HangarRush.Game.Shell;

/// <summary>A step down of the player's rank, for the features that offer one as part of a reward (the
/// saving pot's double payout). The home scene builder registers the scene's rank as this.</summary>
public interface IRankSteps
{
    /// <summary>One rank down (never below 1); the highest rank reached stays, and the rank display follows.</summary>
    void StepDown();

    /// <summary>The rank of the running scene, or null.</summary>
    static IRankSteps? Current => Singletons.Get<IRankSteps>();
}
