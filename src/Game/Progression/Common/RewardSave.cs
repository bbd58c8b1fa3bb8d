using HangarRush.Game.Home;
using HangarRush.Game.Shell;

namespace HangarRush.Game.Progression;

/// <summary>
/// The one way the daily features make a payment permanent: the task state, the game state (coins) and the
/// diamonds are written and the store is flushed at once, so a reward just paid survives a crash.
/// </summary>
public static class RewardSave
{
    public static void Now(string what)
    {
        DailyTask.Ins?.SaveData();
        GameData.Ins?.SaveGame();
        GameServices.Flush();
        Log.Info("[RewardSave] saved after " + what);
    }
}
