namespace HangarRush.Game.Combat;

/// <summary>
/// The Line patterns of two to five bullets: <see cref="fireLine"/> bullets appear together at the muzzle,
/// unrotated, and each glides sideways until its x reaches the muzzle's x plus its entry of
/// <see cref="bulletXPos"/>, while its own flight carries it up: the streams start from one point and spread
/// to fixed lanes. A count of 0 or less fires nothing.
/// </summary>
public abstract class OldLineWeapon : Weapon
{
    /// <summary>Bullets per shot.</summary>
    public int fireLine;

    /// <summary>Sideways lane offset of each bullet, world units.</summary>
    public float[] bulletXPos;

    protected OldLineWeapon(int count, float[] lanes)
    {
        fireLine = count;
        bulletXPos = lanes;
    }

    public override void Shoot()
    {
        var muzzle = Muzzle;
        for (int i = 0; i < fireLine; i++)
        {
            if (SpawnBullet(muzzle, 0f) is Bullet bullet) bullet.BulletMove(muzzle.X + At(bulletXPos, i));
        }
    }
}
