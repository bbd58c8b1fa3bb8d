namespace HangarRush.Game.Combat;

/// <summary>Two homing bullets starting at −25° and 25°.</summary>
public sealed class FireTwoTrace : OldTraceWeapon
{
    public FireTwoTrace() : base(2, new[] { -25f, 25f })
    {
    }
}
