using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Combat;

/// <summary>
/// One fire pattern of a weapon family, on its own scene object under the plane's
/// <see cref="WeaponController"/>; the object's position is the muzzle. A shot takes its bullets from
/// <see cref="BulletPool"/> (template <see cref="baseBullet"/>) at fixed offsets and turns, gives each the
/// pattern's <see cref="Power"/> and applies the pattern's after-spawn step; a laser pattern switches its beam
/// on instead. Rotations are world degrees, counter-clockwise; 0 flies up the screen.
/// </summary>
public abstract class Weapon : Component
{
    /// <summary>Step by which each weapon level shortens the interval: level L fires every shootrate × 0.98^(L−1).</summary>
    public const double LevelIntervalFactor = 0.98;

    /// <summary>The home speed boost fires this many times as fast.</summary>
    public const float SpeedX2Factor = 1.5f;

    /// <summary>Template path of the bullets this pattern spawns (for a laser pattern: of its beam).</summary>
    public string baseBullet = "";

    /// <summary>Family of this pattern.</summary>
    public WeaponType weaponType;

    /// <summary>Weapon level at which this pattern is used, 1-based (its key within the family).</summary>
    public int Level = 1;

    /// <summary>Damage of one bullet or one beam tick; set from the plane record.</summary>
    public long Power;

    /// <summary>Seconds between two shots; set from the plane record.</summary>
    public float ShootInterval;

    private bool _warned;

    /// <summary>The pattern's name in the weapon families ("FireThreeLine").</summary>
    public virtual string PatternName => GetType().Name;

    /// <summary>Fires once.</summary>
    public abstract void Shoot();

    /// <summary>Stops firing (a laser pattern switches its beam off; bullet patterns have nothing to stop).</summary>
    public virtual void StopShoot()
    {
    }

    /// <summary>Takes the plane record's damage and fire interval: the interval shrinks by 2 % per weapon level
    /// above the first and is divided by 1.5 while the home speed boost runs.</summary>
    public void InitWeapon(BasePlayerData playerData, bool isSpeedX2)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        Power = playerData.damage;
        float interval = playerData.shootrate;
        if (Level >= 2) interval = (float)(playerData.shootrate * Math.Pow(LevelIntervalFactor, Level - 1));
        if (isSpeedX2) interval /= SpeedX2Factor;
        ShootInterval = interval;
    }

    /// <summary>The muzzle: where the bullets appear.</summary>
    protected Vector2 Muzzle => Transform.Position;

    /// <summary>Takes one bullet from the pool at a world position and rotation and gives it this pattern's
    /// power. Null (logged once per pattern) when there is no pool or the template makes no bullet.</summary>
    protected BaseBullet? SpawnBullet(Vector2 position, float rotation)
    {
        var pool = BulletPool.Ins;
        if (pool == null)
        {
            WarnOnce("there is no bullet pool in the scene");
            return null;
        }
        var go = pool.Take(baseBullet, position, rotation, pool.Transform);
        if (go == null)
        {
            WarnOnce("the bullet template \"" + baseBullet + "\" cannot be made");
            return null;
        }
        var bullet = go.GetComponent<BaseBullet>();
        if (bullet == null)
        {
            WarnOnce("the template \"" + baseBullet + "\" is not a bullet");
            pool.Give(go);
            return null;
        }
        bullet.Power = Power;
        return bullet;
    }

    private void WarnOnce(string problem)
    {
        if (_warned) return;
        _warned = true;
        Log.Error("[Weapon] " + PatternName + " of " + Name + " fires nothing: " + problem);
    }

    /// <summary>Entry <paramref name="i"/> of a per-bullet table; 0 past its end.</summary>
    protected static float At(float[]? values, int i) => values != null && i < values.Length ? values[i] : 0f;

    /// <summary>Entry <paramref name="i"/> of a per-bullet offset table; zero past its end.</summary>
    protected static Vector2 At(Vector2[]? values, int i) => values != null && i < values.Length ? values[i] : Vector2.Zero;
}
