namespace HangarRush.Game.Combat;

/// <summary>
/// The homing patterns: all bullets appear at the muzzle, bullet i turned by its entry of
/// <see cref="bulletZRotate"/> degrees, and start homing at once (they fan out in their own directions for
/// the first steps, then curve into their targets). A count of 0 or less fires nothing.
/// </summary>
public sealed class TraceWeapon : PatternWeapon
{
    /// <summary>Starting turn of each bullet, degrees counter-clockwise.</summary>
    public float[] bulletZRotate;

    public TraceWeapon(FirePattern pattern)
        : base(pattern)
    {
        bulletZRotate = (float[])pattern.Turns.Clone();
    }

    public override void Shoot()
    {
        var muzzle = Muzzle;
        for (int i = 0; i < fireLine; i++)
        {
            if (SpawnBullet(muzzle, At(bulletZRotate, i)) is TraceBullet trace) trace.StartTracePlane();
        }
    }
}
