using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// The spread patterns: bullet i appears at the muzzle plus its entry of <see cref="bulletpos"/> (world axes),
/// turned by its entry of <see cref="bulletZRotate"/> degrees, and flies on in that direction. A count of 0 or
/// less fires nothing.
/// </summary>
public sealed class ShapeWeapon : PatternWeapon
{
    /// <summary>Turn of each bullet, degrees counter-clockwise.</summary>
    public float[] bulletZRotate;

    /// <summary>Offset of each bullet from the muzzle, world units.</summary>
    public Vector2[] bulletpos;

    public ShapeWeapon(FirePattern pattern)
        : base(pattern)
    {
        bulletZRotate = (float[])pattern.Turns.Clone();
        bulletpos = (Vector2[])pattern.Offsets.Clone();
    }

    public override void Shoot()
    {
        var muzzle = Muzzle;
        for (int i = 0; i < fireLine; i++) SpawnBullet(muzzle + At(bulletpos, i), At(bulletZRotate, i));
    }
}
