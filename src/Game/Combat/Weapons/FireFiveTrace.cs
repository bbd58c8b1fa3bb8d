namespace HangarRush.Game.Combat;

/// <summary>Five homing bullets starting at −90°, −50°, 0°, 50° and 90°.</summary>
public sealed class FireFiveTrace : OldTraceWeapon
{
    public FireFiveTrace() : base(5, new[] { -90f, -50f, 0f, 50f, 90f })
    {
    }
}
