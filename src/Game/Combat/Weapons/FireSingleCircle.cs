namespace HangarRush.Game.Combat;

/// <summary>
/// A ring: <see cref="fireCount"/> bullets from the muzzle, bullet i turned <see cref="angles"/> × i + 30
/// degrees, so they fly out in every direction. <see cref="angles"/> is 360 ÷ <see cref="fireCount"/>,
/// computed once when the pattern is created (set <see cref="fireCount"/> before the component goes live).
/// </summary>
public sealed class FireSingleCircle : Weapon
{
    /// <summary>Turn of the first bullet, degrees.</summary>
    public const float FirstAngle = 30f;

    /// <summary>Bullets per shot.</summary>
    public int fireCount = 36;

    /// <summary>Degrees between two neighbouring bullets.</summary>
    public float angles = 10f;

    protected override void Awake()
    {
        angles = fireCount > 0 ? 360f / fireCount : 0f;
    }

    public override void Shoot()
    {
        var muzzle = Muzzle;
        for (int i = 0; i < fireCount; i++) SpawnBullet(muzzle, angles * i + FirstAngle);
    }
}
