using System.Numerics;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The weapon-up of a combat place (one per combat place, on the place's object). A home weapon-up that its
/// parked plane catches raises the plane's weapon for <see cref="bulletBuffTime"/> seconds, shown by a golden
/// glow under the plane that blinks in its last seconds; a second one caught meanwhile adds its level again and
/// starts the full time anew. When the time is up the plane fires at its own level again. The timer runs on
/// game time, so the buff lasts what it says.
/// </summary>
public sealed class ParkPlaneBuff : Component, IItemCatcher
{
    public const string GlowSet = "Art/Items";
    public const string GlowPicture = "ParkBuffGlow";

    /// <summary>Drawing order of the glow: above the tarmac, under the plane and its flame.</summary>
    public const int GlowOrder = AirPlane.RestOrder - 2;

    /// <summary>The glow blinks in the buff's last seconds.</summary>
    public const float BlinkSeconds = 2f;

    public float bulletBuffTime = 10f;
    public float bulletPassTime;
    public bool isBulletActived;

    /// <summary>The glow under the buffed plane (hidden while no weapon-up runs).</summary>
    public SpriteRenderer? glow;

    private AirPlane? _plane;
    // The life of the plane that caught the weapon-up (a plane merged away or sold is made into another one).
    private int _planeLife;
    private ParkingPlace? _place;
    // Weapon levels the running buff really added (the weapon unit may cap a request).
    private int _added;

    /// <summary>The plane that took the last weapon-up, while the buff runs.</summary>
    public AirPlane? BuffedPlane => isBulletActived ? _plane : null;

    /// <summary>Gives a combat place its weapon-up and the glow (the home scene builder does this).</summary>
    public static ParkPlaneBuff Attach(ParkingPlace place, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(place);
        ArgumentNullException.ThrowIfNull(engine);
        var existing = place.GetComponent<ParkPlaneBuff>();
        if (existing != null) return existing;
        var go = new GameObject("BuffGlow", place.Transform);
        go.Transform.LocalScale = new Vector2(0.9f, 0.9f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = engine.Resources.LoadSprite(GlowSet, GlowPicture);
        if (r.Sprite == null) Log.Warning("[ParkPlaneBuff] the glow picture \"" + GlowPicture + "\" of " + GlowSet + " is missing");
        r.SortingOrder = GlowOrder;
        go.SetActive(false);
        var buff = place.GameObject.AddComponent<ParkPlaneBuff>();
        buff.glow = r;
        return buff;
    }

    protected override void Awake() => _place = GetComponent<ParkingPlace>();

    /// <summary>An item touched a plane: taken when the plane stands on this place and the place is a combat
    /// place; the home weapon-up then raises its weapon (other kinds do nothing here).</summary>
    public bool CatchItem(int kind, int level, GameObject plane)
    {
        ArgumentNullException.ThrowIfNull(plane);
        var air = plane.GetComponent<AirPlane>();
        if (air == null || air.IsRemoved || air.IsHeld || air.IsMerging) return false;
        if (_place == null || !_place.Combat || !ReferenceEquals(air.parkingPlace, _place)) return false;
        AddBuffToPark(kind, level, air);
        return true;
    }

    /// <summary>The caught item's effect: for the home weapon-up, the weapon.</summary>
    public void AddBuffToPark(int kind, int level, AirPlane plane)
    {
        ArgumentNullException.ThrowIfNull(plane);
        if (kind == IItemCatcher.WeaponUpKind) UpdateWeapon(level, plane);
    }

    /// <summary>Raises the plane's weapon by <paramref name="level"/> and (re)starts the full time.</summary>
    public void UpdateWeapon(int level, AirPlane plane)
    {
        ArgumentNullException.ThrowIfNull(plane);
        // A weapon-up caught by another plane of this place first gives the earlier plane its level back.
        if (isBulletActived && !ReferenceEquals(plane, _plane)) EndWeapon();
        _plane = plane;
        _planeLife = plane.Life;
        int before = plane.WeaponLevel;
        plane.AddWeaponLevel(level);
        _added += plane.WeaponLevel - before;
        bulletPassTime = 0f;
        if (isBulletActived) return;
        isBulletActived = true;
        if (glow != null)
        {
            glow.GameObject.SetActive(true);
            glow.Color = Color.White;
        }
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (isBulletActived)
        {
            bulletPassTime += dt;
            if (bulletPassTime >= bulletBuffTime) EndWeapon();
            else if (glow != null)
            {
                float left = bulletBuffTime - bulletPassTime;
                // Blinks four times a second in the last seconds.
                float alpha = left > BlinkSeconds ? 1f : 0.35f + 0.65f * MathF.Abs(MathF.Cos(left * MathF.PI * 4f));
                glow.Color = new Color(1f, 1f, 1f, alpha);
                if (StillHolds(_plane)) glow.Transform.Position = _plane!.Transform.Position;
            }
        }
    }

    private bool StillHolds(AirPlane? plane) => plane != null && !plane.IsDestroyed && !plane.IsRemoved && plane.Life == _planeLife;

    /// <summary>The weapon-up is over: the plane gives back the levels it was lent (never going below its own).</summary>
    private void EndWeapon()
    {
        isBulletActived = false;
        bulletPassTime = 0f;
        glow?.GameObject.SetActive(false);
        var plane = _plane;
        int added = _added;
        _plane = null;
        _added = 0;
        if (plane == null || !StillHolds(plane)) return;
        int back = Math.Min(added, plane.WeaponLevel - plane.Data.Weaponlevel);
        if (back > 0) plane.AddWeaponLevel(-back);
    }
}
