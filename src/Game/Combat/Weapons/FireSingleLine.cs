namespace HangarRush.Game.Combat;

/// <summary>One bullet straight up from the muzzle.</summary>
public sealed class FireSingleLine : Weapon
{
    public override void Shoot() => SpawnBullet(Muzzle, 0f);
}
