namespace HangarRush.Game.Combat;

/// <summary>
/// The line patterns: <see cref="fireLine"/> bullets appear together at the muzzle, unrotated; with lanes,
/// each glides sideways until its x reaches the muzzle's x plus its entry of <see cref="bulletXPos"/>, while
/// its own flight carries it up, so the streams start from one point and spread to fixed lanes (without
/// lanes they fly straight up). A count of 0 or less fires nothing.
/// </summary>
public sealed class LineWeapon : PatternWeapon
{
    /// <summary>Sideways lane offset of each bullet, world units.</summary>
    public float[] bulletXPos;

    public LineWeapon(FirePattern pattern)
        : base(pattern)
    {
        bulletXPos = (float[])pattern.Lanes.Clone();
    }

    public override void Shoot()
    {
        var muzzle = Muzzle;
        bool glide = bulletXPos.Length > 0;
        for (int i = 0; i < fireLine; i++)
        {
            var shot = SpawnBullet(muzzle, 0f);
            if (glide && shot is Bullet bullet) bullet.BulletMove(muzzle.X + At(bulletXPos, i));
        }
    }
}
