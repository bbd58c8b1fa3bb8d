using HangarRush.Game.Shell;

namespace HangarRush.Game.Progression;

/// <summary>
/// The one way the daily features make a payment permanent: the game's save point commits everything (the
/// task state, the coins, the diamonds, the daily times) at the end of this frame, so a reward just paid
/// survives a crash.
/// </summary>
public static class RewardSave
{
    public static void Now(string what) => SaveCoordinator.SaveNow(what);
}
