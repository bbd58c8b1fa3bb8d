namespace HangarRush.Game.Combat;

/// <summary>
/// The homing patterns: all bullets appear at the muzzle, bullet i turned by its entry of
/// <see cref="bulletZRotate"/> degrees, and start homing at once (they fan out in their own directions for
/// the first steps, then curve into their targets). A count of 0 or less fires nothing.
/// </summary>
public sealed class TraceWeapon : Weapon
{
    private readonly string _kind;

    /// <summary>Bullets per shot.</summary>
    public int fireLine;

    /// <summary>Starting turn of each bullet, degrees counter-clockwise.</summary>
    public float[] bulletZRotate;

    public TraceWeapon(FirePattern pattern)
    {
        _kind = pattern.Kind;
        fireLine = pattern.Count;
        bulletZRotate = (float[])pattern.Turns.Clone();
    }

    public override string PatternName => _kind;

    public override void Shoot()
    {
        var muzzle = Muzzle;
        for (int i = 0; i < fireLine; i++)
        {
            if (SpawnBullet(muzzle, At(bulletZRotate, i)) is TraceBullet trace) trace.StartTracePlane();
        }
    }
}
