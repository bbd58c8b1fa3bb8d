namespace HangarRush.Game.Combat;

/// <summary>Five bullets spreading to lanes −0.9, −0.45, 0, 0.45 and 0.9 beside the muzzle.</summary>
public sealed class FireFiveLine : OldLineWeapon
{
    public FireFiveLine() : base(5, new[] { -0.9f, -0.45f, 0f, 0.45f, 0.9f })
    {
    }
}
