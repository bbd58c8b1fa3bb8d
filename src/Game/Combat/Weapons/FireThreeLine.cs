namespace HangarRush.Game.Combat;

/// <summary>Three bullets spreading to lanes −0.9, 0 and 0.9 beside the muzzle.</summary>
public sealed class FireThreeLine : OldLineWeapon
{
    public FireThreeLine() : base(3, new[] { -0.9f, 0f, 0.9f })
    {
    }
}
