namespace HangarRush.Game;

/// <summary>
/// The calls the rank makes into home-scene features that are built beside it (the parking grid, the home
/// controller, the background, the sound player, the saving pot). Each hook names the call it stands for;
/// that feature sets it when it is created and clears it when it goes. A hook that is not set is skipped
/// (the default named on each), and a hook that throws is logged and skipped.
/// </summary>
public static class RankHooks
{
    /// <summary><c>ParkingManager.GetCombatPower()</c>: the summed power of the planes in the combat places
    /// (0 when not set).</summary>
    public static Func<int>? CombatPower { get; set; }

    /// <summary><c>HomeController.HideClickTip()</c>: stops the finger that pulses on the home screen.</summary>
    public static Action? HideClickTip { get; set; }

    /// <summary><c>HomeController.CheckExplore()</c>: the home screen checks whether battles just opened
    /// (after the first rank-up).</summary>
    public static Action? CheckExplore { get; set; }

    /// <summary><c>MapBGReassign.SetMapSprite(index)</c>: the home background shows "Map/" + index.</summary>
    public static Action<int>? SetMapSprite { get; set; }

    /// <summary><c>Sound.Play(LevelUp)</c>: the rank-up sound through the effect player (which knows whether
    /// effects are switched off). When not set, the clip "Audio/LevelUp" plays directly.</summary>
    public static Action? PlayLevelUpSound { get; set; }

    /// <summary><c>SavingPot.SaveData()</c>: saved together with the rank.</summary>
    public static Action? SaveSavingPot { get; set; }

    /// <summary>Clears every hook (a restart, and tests).</summary>
    public static void Reset()
    {
        CombatPower = null;
        HideClickTip = null;
        CheckExplore = null;
        SetMapSprite = null;
        PlayLevelUpSound = null;
        SaveSavingPot = null;
    }
}
