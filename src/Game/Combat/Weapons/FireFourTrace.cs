namespace HangarRush.Game.Combat;

/// <summary>Four homing bullets starting at −75°, −25°, 25° and 75°.</summary>
public sealed class FireFourTrace : OldTraceWeapon
{
    public FireFourTrace() : base(4, new[] { -75f, -25f, 25f, 75f })
    {
    }
}
