namespace HangarRush.Game.Progression;

/// <summary>
/// Shows or hides the runway pictures under the parked combat planes when the player flips the setting. The home
/// scene's builder registers the home grid's on its engine; off the home scene there is none and the setting is
/// only stored.
/// </summary>
public interface IRunwaySwitch
{
    /// <summary>True shows every runway picture; false hides those under a parked plane.</summary>
    void ShowAndHideCombat(bool show);
}
