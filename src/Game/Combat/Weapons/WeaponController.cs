using System.Collections;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Combat;

/// <summary>
/// The weapon of one shooting plane: it holds the plane's weapon families (<see cref="allWeaponList"/>), picks
/// the fire pattern that fits the plane record and the requested weapon level, and fires it at the pattern's
/// interval. A controller flagged <see cref="isMain"/> belongs to the home scene and follows the speed boost
/// (one weapon level up, 1.5 times as fast); the battle plane's controller ignores it.
/// <para>Set <see cref="allWeaponList"/> and <see cref="isMain"/> before the component goes live (an object
/// initialiser, or an object built inactive): the family map and the boost state are taken when it is
/// created.</para>
/// </summary>
public sealed class WeaponController : Component
{
    /// <summary>A request of this level or more means the family's top pattern (on the home scene without the
    /// boost, the one below it).</summary>
    public const int TopRequestLevel = 5;

    /// <summary>The speed boost of the running home scene, or null (the scene builder registers it).</summary>
    public static ISpeedBoostSource? SpeedBoost => Singletons.Get<ISpeedBoostSource>();

    /// <summary>All weapon families of this plane; when a type occurs twice, the first list wins.</summary>
    public WeaponList[] allWeaponList = Array.Empty<WeaponList>();

    /// <summary>True on the home scene's controllers, false on the battle plane.</summary>
    public bool isMain = true;

    private readonly Dictionary<WeaponType, List<Weapon>> _allWeaponDir = new();
    private bool _isRun;
    private List<Weapon>? _weapons;
    private bool _isSpeedX2;
    private BasePlayerData? _data;
    private Routine? _shootRoutine;
    private WaitForSeconds? _wait;
    private ClientEventListener? _onSpeedStart;
    private ClientEventListener? _onSpeedStop;

    /// <summary>The pattern in use; null until the first <see cref="InitWeapon"/>.</summary>
    public Weapon? UsingWeapon { get; private set; }

    /// <summary>The firing routine runs.</summary>
    public bool IsRun => _isRun;

    /// <summary>The home speed boost counts for this controller now.</summary>
    public bool IsSpeedX2 => _isSpeedX2;

    /// <summary>The plane record in use.</summary>
    public BasePlayerData? Data => _data;

    /// <summary>The patterns of the family in use.</summary>
    public IReadOnlyList<Weapon>? Weapons => _weapons;

    protected override void Awake()
    {
        _allWeaponDir.Clear();
        var lists = allWeaponList ?? Array.Empty<WeaponList>();
        foreach (var list in lists)
        {
            if (list == null || list.thisTypeWeapons == null || _allWeaponDir.ContainsKey(list.weaponType)) continue;
            _allWeaponDir.Add(list.weaponType, list.thisTypeWeapons);
        }
        _isSpeedX2 = isMain && BoostRuns();
    }

    protected override void Start()
    {
        if (!isMain) return;
        _onSpeedStart = OnSpeedStart;
        _onSpeedStop = OnSpeedStop;
        EventManager.SpeedStart.Register(_onSpeedStart);
        EventManager.SpeedStop.Register(_onSpeedStop);
    }

    protected override void OnDisable()
    {
        // The firing routine ends with the object; a later StartShoot starts it again.
        if (!_isRun) return;
        _isRun = false;
        _shootRoutine = null;
        UsingWeapon?.StopShoot();
    }

    protected override void OnDestroy()
    {
        if (_onSpeedStart != null) EventManager.SpeedStart.Remove(_onSpeedStart);
        if (_onSpeedStop != null) EventManager.SpeedStop.Remove(_onSpeedStop);
        _onSpeedStart = null;
        _onSpeedStop = null;
    }

    /// <summary>
    /// Binds the controller to a plane record and selects the pattern for <paramref name="weaponLevel"/>
    /// (mapped as <see cref="GetWeapon"/> maps it); with <paramref name="run"/> it starts firing. Returns the
    /// weapon level in use. A plane whose family this controller lacks is logged and fires nothing; the
    /// answer is then the record's own weapon level.
    /// </summary>
    public int InitWeapon(BasePlayerData data, int weaponLevel, bool run)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        var type = (WeaponType)data.arms;
        if (!_allWeaponDir.TryGetValue(type, out var weapons) || weapons.Count == 0)
        {
            Log.Error("[WeaponController] " + Name + " has no weapon family " + data.arms + "; the plane does not fire");
            _weapons = null;
            StopShoot();
            return data.Weaponlevel;
        }
        _weapons = weapons;
        if (UsingWeapon == null)
        {
            var first = GetWeapon(-1);
            if (first == null)
            {
                Log.Error("[WeaponController] family " + type + " of " + Name + " has no pattern for the base level " + data.Weaponlevel);
                return data.Weaponlevel;
            }
            UsingWeapon = first;
            first.InitWeapon(data, _isSpeedX2);
        }
        int level = ChangeWeaponLevel(weaponLevel - UsingWeapon.Level);
        if (run) StartShoot();
        return level;
    }

    /// <summary>Moves the weapon level by <paramref name="change"/> from the pattern in use (a laser in use is
    /// switched off first); returns the level now in use. When the family has no pattern for the mapped
    /// level, the pattern in use stays (logged).</summary>
    public int ChangeWeaponLevel(int change)
    {
        var current = UsingWeapon;
        if (current == null || _data == null)
        {
            Log.Warning("[WeaponController] " + Name + ": the weapon level cannot change before the weapon is initialised");
            return 0;
        }
        if (IsLaserFamily(current.weaponType) || current is FireSingleLaser) current.StopShoot();
        int requested = current.Level + change;
        var next = GetWeapon(requested);
        if (next == null)
        {
            Log.Error("[WeaponController] family " + current.weaponType + " of " + Name + " has no pattern for level " + requested + "; keeping level " + current.Level);
            current.InitWeapon(_data, _isSpeedX2);
            return current.Level;
        }
        UsingWeapon = next;
        next.InitWeapon(_data, _isSpeedX2);
        return next.Level;
    }

    /// <summary>
    /// The pattern a requested level maps to: a request at or below the plane's base weapon level gives the
    /// base level (one more while the boost counts); a request of <see cref="TopRequestLevel"/> or more gives the
    /// family's top pattern, except on the home scene without the boost, where it gives the one below the top.
    /// Null when the family has no pattern of that level.
    /// </summary>
    public Weapon? GetWeapon(int level)
    {
        var weapons = _weapons;
        var data = _data;
        if (weapons == null || data == null) return null;
        int baseLevel = data.Weaponlevel;
        int l = level;
        if (level <= baseLevel) l = _isSpeedX2 ? baseLevel + 1 : baseLevel;
        if (l >= TopRequestLevel) l = weapons.Count - (isMain && !_isSpeedX2 ? 1 : 0);
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i] != null && weapons[i].Level == l) return weapons[i];
        return null;
    }

    /// <summary>Starts the firing routine: the pattern in use fires at once and then after every interval
    /// (read after each shot). Nothing happens while it already runs.</summary>
    public void StartShoot()
    {
        if (_isRun) return;
        if (UsingWeapon == null)
        {
            Log.Warning("[WeaponController] " + Name + " cannot fire before the weapon is initialised");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning("[WeaponController] " + Name + " cannot fire while it is switched off");
            return;
        }
        _isRun = true;
        _shootRoutine = StartRoutine(Shoot());
    }

    /// <summary>Stops the firing routine and the pattern in use (a beam goes off). Nothing happens while idle.</summary>
    public void StopShoot()
    {
        if (!_isRun) return;
        _isRun = false;
        StopRoutine(_shootRoutine);
        _shootRoutine = null;
        UsingWeapon?.StopShoot();
    }

    /// <summary>Handler of <see cref="EventManager.SpeedStart"/> (home controllers only).</summary>
    public void OnSpeedStart(ClientEvent evt, EventArg[] args)
    {
        _isSpeedX2 = true;
        if (UsingWeapon != null && _isRun) PlaneOnPlace()?.SpeedStart();
    }

    /// <summary>Handler of <see cref="EventManager.SpeedStop"/> (home controllers only).</summary>
    public void OnSpeedStop(ClientEvent evt, EventArg[] args)
    {
        _isSpeedX2 = false;
        if (UsingWeapon != null && _isRun) PlaneOnPlace()?.SpeedStop();
    }

    public static bool IsLaserFamily(WeaponType type) =>
        type == WeaponType.Laser || type == WeaponType.LaserII || type == WeaponType.LaserIII;

    private IEnumerator Shoot()
    {
        while (true)
        {
            var weapon = UsingWeapon;
            if (weapon == null) yield break;
            weapon.Shoot();
            yield return WaitFor(UsingWeapon?.ShootInterval ?? weapon.ShootInterval);
        }
    }

    // One wait object per interval value: the routine's waits allocate nothing while the level stays.
    private WaitForSeconds WaitFor(float seconds)
    {
        if (_wait == null || _wait.Seconds != seconds) _wait = new WaitForSeconds(seconds);
        return _wait;
    }

    /// <summary>The plane standing on this unit's place: a child tagged "Plane" of this object or of its parent.</summary>
    private ISpeedBoostPlane? PlaneOnPlace()
    {
        var own = Transform;
        return PlaneAmong(own) ?? (own.Parent != null ? PlaneAmong(own.Parent) : null);
    }

    private static ISpeedBoostPlane? PlaneAmong(Transform place)
    {
        for (int i = 0; i < place.ChildCount; i++)
        {
            var child = place.GetChild(i).GameObject;
            if (child.IsDestroyed || !child.CompareTag(CombatTags.Plane)) continue;
            var plane = child.GetComponent<ISpeedBoostPlane>();
            if (plane != null) return plane;
        }
        return null;
    }

    private static bool BoostRuns()
    {
        var boost = SpeedBoost;
        if (boost == null || (boost is Component c && c.IsDestroyed)) return false;
        return boost.IsSpeedX2;
    }
}
