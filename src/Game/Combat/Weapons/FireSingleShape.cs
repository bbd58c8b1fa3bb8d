namespace HangarRush.Game.Combat;

/// <summary>One bullet straight up from the muzzle (the first level of the spread families).</summary>
public sealed class FireSingleShape : Weapon
{
    public override void Shoot() => SpawnBullet(Muzzle, 0f);
}
