namespace HangarRush.Game.Combat;

/// <summary>
/// A laser pattern: a shot switches its beam on, gives it the pattern's power and makes its tick period the
/// pattern's interval; the <see cref="extraLaser"/>, when there is one, gets the same power and is switched on
/// too (it keeps its own tick period). Shooting again while the beam is on only refreshes those values; so a
/// laser plane deals <see cref="Weapon.Power"/> per interval to everything inside the beam, continuously.
/// </summary>
public sealed class FireSingleLaser : Weapon
{
    /// <summary>The beam: a child of this pattern, built from <see cref="Weapon.baseBullet"/> at the first
    /// shot when it was not built with the pattern.</summary>
    public Laser? beam;

    /// <summary>A second beam beside the first (may be absent).</summary>
    public Laser? extraLaser;

    /// <summary>True while the beam is switched on.</summary>
    public bool IsBeamOn => beam != null && !beam.IsDestroyed && beam.GameObject.ActiveSelf;

    public override void Shoot()
    {
        var main = Beam();
        if (main == null) return;
        Switch(main, true);
        main.Power = Power;
        main.damageRate = ShootInterval;
        if (extraLaser != null && !extraLaser.IsDestroyed)
        {
            extraLaser.Power = Power;
            Switch(extraLaser, true);
        }
    }

    public override void StopShoot()
    {
        if (beam != null && !beam.IsDestroyed) Switch(beam, false);
        if (extraLaser != null && !extraLaser.IsDestroyed) Switch(extraLaser, false);
    }

    private Laser? Beam()
    {
        if (beam != null && !beam.IsDestroyed) return beam;
        beam = null;
        if (baseBullet.Length == 0) return null;
        var go = Engine.Templates.TryInstantiate(baseBullet, Transform);
        if (go == null) return null;
        go.SetActive(false);
        beam = go.GetComponent<Laser>();
        if (beam == null)
        {
            Log.Error("[Weapon] FireSingleLaser of " + Name + ": the template \"" + baseBullet + "\" is not a laser beam");
            GameObject.Destroy(go);
            baseBullet = "";
        }
        return beam;
    }

    private static void Switch(Laser laser, bool on)
    {
        var go = laser.GameObject;
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}
