using System.Numerics;

namespace HangarRush.Game.Combat;

/// <summary>
/// The spread patterns of two to five bullets: bullet i appears at the muzzle plus its entry of
/// <see cref="bulletpos"/> (world axes), turned by its entry of <see cref="bulletZRotate"/> degrees, and flies
/// on in that direction. A count of 0 or less fires nothing.
/// </summary>
public abstract class OldShapeWeapon : Weapon
{
    /// <summary>Bullets per shot.</summary>
    public int fireLine;

    /// <summary>Turn of each bullet, degrees counter-clockwise.</summary>
    public float[] bulletZRotate;

    /// <summary>Offset of each bullet from the muzzle, world units.</summary>
    public Vector2[] bulletpos;

    protected OldShapeWeapon(int count, float[] turns, Vector2[] offsets)
    {
        fireLine = count;
        bulletZRotate = turns;
        bulletpos = offsets;
    }

    public override void Shoot()
    {
        var muzzle = Muzzle;
        for (int i = 0; i < fireLine; i++) SpawnBullet(muzzle + At(bulletpos, i), At(bulletZRotate, i));
    }
}
