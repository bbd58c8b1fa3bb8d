using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// Writes the player's progress through to the disk at once. Called right after something was paid for or
/// paid out (a purchase, a box opening, a payout), so that closing or losing the game a moment later keeps it.
/// </summary>
public static class PaidSave
{
    public static void Now(string what)
    {
        try
        {
            HomeController.Ins?.SaveGame();
            GameData.Ins?.SaveGame();
            SecurePrefs.Store?.Flush();
        }
        catch (Exception e)
        {
            Log.Exception("[PaidSave] the progress after " + what + " could not be written", e);
        }
    }
}
