using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// What the home features call right after something was paid for or paid out (a purchase, a box opening,
/// a payout): the game's save point commits it at the end of the frame, so closing or losing the game a
/// moment later keeps it.
/// </summary>
public static class PaidSave
{
    public static void Now(string what) => SaveCoordinator.SaveNow(what);
}
