namespace HangarRush.Game.Combat;

/// <summary>Three homing bullets starting at −50°, 0° and 50°.</summary>
public sealed class FireThreeTrace : OldTraceWeapon
{
    public FireThreeTrace() : base(3, new[] { -50f, 0f, 50f })
    {
    }
}
