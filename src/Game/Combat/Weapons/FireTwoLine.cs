namespace HangarRush.Game.Combat;

/// <summary>Two bullets spreading to lanes −0.4 and 0.4 beside the muzzle.</summary>
public sealed class FireTwoLine : OldLineWeapon
{
    public FireTwoLine() : base(2, new[] { -0.4f, 0.4f })
    {
    }
}
