using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>What waits for the player in the daily features: a task or achievement reward to take, today's
/// sign-in, today's free lucky spin. The home screen's menu button shows its red point from it; the home scene
/// builder registers the daily features' answer (<see cref="Current"/>).</summary>
public interface IDailyAlerts
{
    bool TaskRewardWaits { get; }

    bool SignAvailable { get; }

    bool FreeSpinAvailable { get; }

    /// <summary>Raised when any of the three may have changed (a reward taken, a sign-in, a spin, midnight).</summary>
    event Action? Changed;

    /// <summary>The daily features' answer on the running engine, or null.</summary>
    static IDailyAlerts? Current => Singletons.Get<IDailyAlerts>();
}
