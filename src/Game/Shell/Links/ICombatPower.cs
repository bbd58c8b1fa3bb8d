namespace HangarRush.Game.Shell;

/// <summary>The summed power of the planes in the home grid's combat places. The home scene builder registers
/// the grid as this; the rank's combat dialog reads it.</summary>
public interface ICombatPower
{
    int GetCombatPower();

    /// <summary>The grid of the running scene, or null.</summary>
    static ICombatPower? Current => Singletons.Get<ICombatPower>();
}
