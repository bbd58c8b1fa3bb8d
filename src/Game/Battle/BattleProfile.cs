using HangarRush.Game.Home;
namespace HangarRush.Game.Battle;

/// <summary>
/// The player's saved progress as the battle reads and changes it: the newest level, the plane in use, the
/// energy, the diamonds and the help flags. One place for the battle's reach into the shared game state.
/// </summary>
public static class BattleProfile
{
    private static GameData? Data => GameData.Ins;

    public static int PlayLevel
    {
        get => Data?.PlayLevel ?? 1;
        set { if (Data != null) Data.PlayLevel = value; }
    }

    public static int UsingPlane
    {
        get => Data?.UsingPlane ?? 1;
        set { if (Data != null) Data.UsingPlane = value; }
    }

    public static int RestStrength
    {
        get => Data?.RestStrength ?? 0;
        set { if (Data != null) Data.RestStrength = value; }
    }

    public static bool GameHelp
    {
        get => Data?.GameHelp ?? false;
        set { if (Data != null) Data.GameHelp = value; }
    }

    public static bool PlayHelp
    {
        get => Data?.PlayHelp ?? false;
        set { if (Data != null) Data.PlayHelp = value; }
    }

    public static bool ExploreHelp
    {
        get => Data?.ExploreHelp ?? false;
        set { if (Data != null) Data.ExploreHelp = value; }
    }

    public static bool CombatHelp => Data?.CombatHelp ?? false;

    public static bool MoveFollow => Data?.MoveFollow ?? true;

    public static string OtherVer => GameData.OtherVer;

    public static int Ruby => CurrencyController.GetRuby();

    /// <summary>Changes the diamonds and writes them to disk at once.</summary>
    public static void ChangeRuby(int delta)
    {
        CurrencyController.ChangeRuby(delta);
        HangarRush.Game.Shell.SaveCoordinator.CommitNow("diamonds in battle");
    }

    /// <summary>Plane level <paramref name="planeLevel"/> may be flown: one new plane per ten levels won.</summary>
    public static bool CanUsePlane(int planeLevel) => planeLevel <= (PlayLevel - 1) / 10 + 1;
}
