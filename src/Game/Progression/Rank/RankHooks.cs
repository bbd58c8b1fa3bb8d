namespace HangarRush.Game.Progression;

/// <summary>
/// The calls the rank makes into home-scene features that are built beside it (the home controller's battle
/// check, the background, the saving pot), and the combat power to use in place of the grid's. Each hook
/// names the call it stands for; that feature sets it when it is created and clears it when it goes. A hook
/// that is not set is skipped (or gives the default named on it), and a hook that throws is logged and skipped.
/// </summary>
public static class RankHooks
{
    /// <summary>The summed power of the planes in the combat places, in place of the scene's grid
    /// (<c>ParkingManager.GetCombatPower()</c>, used when this is not set; 0 without a grid).</summary>
    public static Func<int>? CombatPower { get; set; }

    /// <summary><c>HomeController.CheckExplore()</c>: the home screen checks whether battles just opened
    /// (after the first rank-up).</summary>
    public static Action? CheckExplore { get; set; }

    /// <summary><c>MapBGReassign.SetMapSprite(index)</c>: the home background shows "Map/" + index.</summary>
    public static Action<int>? SetMapSprite { get; set; }

    /// <summary><c>SavingPot.SaveData()</c>: saved together with the rank.</summary>
    public static Action? SaveSavingPot { get; set; }

    /// <summary>Clears every hook (a restart, and tests).</summary>
    public static void Reset()
    {
        CombatPower = null;
        CheckExplore = null;
        SetMapSprite = null;
        SaveSavingPot = null;
    }
}
