namespace HangarRush.Game.Combat;

/// <summary>One homing bullet from the muzzle, starting straight up.</summary>
public sealed class FireSingleTrace : Weapon
{
    public override void Shoot()
    {
        if (SpawnBullet(Muzzle, 0f) is TraceBullet trace) trace.StartTracePlane();
    }
}
