namespace HangarRush.Game.Combat;

/// <summary>Four bullets spreading to lanes −0.75, −0.25, 0.25 and 0.75 beside the muzzle.</summary>
public sealed class FireFourLine : OldLineWeapon
{
    public FireFourLine() : base(4, new[] { -0.75f, -0.25f, 0.25f, 0.75f })
    {
    }
}
