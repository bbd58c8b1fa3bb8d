using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Combat;

/// <summary>
/// Builds weapon controllers from the weapon families ("Data/WeaponFamilies", <see cref="WeaponFamilyTable"/>):
/// one child object per fire pattern at the muzzle, with the pattern class, level, bullet template and the
/// fields the table sets; laser patterns get their beams (two side by side for a pattern with an extra beam).
/// <see cref="Register"/> adds the template <see cref="ControllerPath"/>: a home-scene weapon unit with every
/// family, as the combat places carry it. The battle plane adds its controller with <see cref="AddController"/>.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Template of a home-scene weapon unit holding every weapon family.</summary>
    public const string ControllerPath = "Weapons/WeaponController";

    /// <summary>Where the patterns sit above the plane's centre, in the controller object's local units.</summary>
    public static readonly Vector2 DefaultMuzzle = new(0f, 0.5f);

    /// <summary>Space between the two beams of a pattern with an extra beam, beyond the beam's own width.</summary>
    public const float BeamGap = 0.12f;

    /// <summary>Registers <see cref="ControllerPath"/> (the bullet templates must be registered too, see
    /// <see cref="BulletTemplates.Register"/>). The families are read once, now.</summary>
    public static void Register(Engine engine)
    {
        var families = WeaponFamilyTable.Load();
        if (families.Count == 0) Log.Error("[WeaponTemplates] no weapon families were read: the planes will not fire");
        engine.Templates.Register(ControllerPath, parent =>
        {
            var go = new GameObject("WeaponController", parent);
            AddController(go, families, true, DefaultMuzzle);
            return go;
        });
    }

    /// <summary>Adds a controller with the given families to <paramref name="host"/>, the patterns as children
    /// at <paramref name="muzzle"/>. Unknown pattern classes are logged and left out.</summary>
    public static WeaponController AddController(GameObject host, IReadOnlyDictionary<WeaponType, List<WeaponPatternData>> families,
        bool isMain, Vector2 muzzle)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(families);
        var lists = new List<WeaponList>(families.Count);
        foreach (var pair in families)
        {
            var weapons = new List<Weapon>(pair.Value.Count);
            foreach (var pattern in pair.Value)
            {
                var weapon = CreatePattern(host.Transform, pair.Key, pattern, muzzle);
                if (weapon != null) weapons.Add(weapon);
            }
            lists.Add(new WeaponList(pair.Key, weapons));
        }
        return host.AddComponent(new WeaponController { isMain = isMain, allWeaponList = lists.ToArray() });
    }

    /// <summary>The fire pattern of a pattern name, with the table's fields; null for an unknown name.</summary>
    public static Weapon? NewPattern(WeaponPatternData data)
    {
        if (FirePatterns.Find(data.Kind) is { } bullets) return FirePatterns.Create(bullets);
        return data.Kind switch
        {
            "FireSingleCircle" => data.FireCount > 0 ? new FireSingleCircle { fireCount = data.FireCount } : new FireSingleCircle(),
            "FireSingleLaser" => new FireSingleLaser(),
            _ => null,
        };
    }

    /// <summary>Builds one pattern object under <paramref name="parent"/>; null (logged) for an unknown class.</summary>
    public static Weapon? CreatePattern(Transform parent, WeaponType type, WeaponPatternData data, Vector2 muzzle)
    {
        var weapon = NewPattern(data);
        if (weapon == null)
        {
            Log.Error("[WeaponTemplates] unknown fire pattern \"" + data.Kind + "\" at level " + data.Level + " of family " + type);
            return null;
        }
        var engine = parent.GameObject.Engine;
        weapon.weaponType = type;
        weapon.Level = data.Level;
        weapon.baseBullet = BulletTemplate(engine, data.Bullet, data.Style);
        var go = new GameObject(data.Kind + "_" + data.Level, parent);
        go.Transform.LocalPosition = muzzle;
        go.AddComponent(weapon);
        if (weapon is FireSingleLaser laser) AddBeams(engine, laser, data.ExtraLaser);
        return weapon;
    }

    /// <summary>The template path of a bullet look, or the kind's plain look (logged) when it does not exist.</summary>
    private static string BulletTemplate(Engine engine, string bullet, string style)
    {
        string path = BulletTemplates.PathOf(bullet, style);
        if (engine.Templates.Contains(path)) return path;
        string fallback = BulletTemplates.FallbackPathOf(bullet);
        Log.Error("[WeaponTemplates] no bullet template \"" + path + "\"; using \"" + fallback + "\"");
        return fallback;
    }

    private static void AddBeams(Engine engine, FireSingleLaser pattern, bool extra)
    {
        var main = MakeBeam(engine, pattern);
        if (main == null) return;
        pattern.beam = main;
        if (!extra) return;
        var second = MakeBeam(engine, pattern);
        if (second == null) return;
        var box = main.GetComponent<BoxShape>();
        float half = (box != null ? box.Size.X : 0.4f) * 0.5f + BeamGap * 0.5f;
        main.Transform.LocalPosition = new Vector2(-half, 0f);
        second.Transform.LocalPosition = new Vector2(half, 0f);
        second.GameObject.Name = "ExtraLaser";
        pattern.extraLaser = second;
    }

    private static Laser? MakeBeam(Engine engine, FireSingleLaser pattern)
    {
        var go = engine.Templates.TryInstantiate(pattern.baseBullet, pattern.Transform);
        if (go == null) return null;
        go.SetActive(false);
        var laser = go.GetComponent<Laser>();
        if (laser != null) return laser;
        Log.Error("[WeaponTemplates] the template \"" + pattern.baseBullet + "\" is not a laser beam");
        GameObject.Destroy(go);
        return null;
    }
}
