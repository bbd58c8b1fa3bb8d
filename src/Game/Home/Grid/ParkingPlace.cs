using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Home;

/// <summary>
/// One parking place of the home grid. Its content is its child objects: the first child tagged "Plane" is
/// the parked plane, the first child tagged "Box" the gift box. Combat places carry a weapon unit through
/// which the plane parked on them fires; ordinary places have none.
/// </summary>
public sealed class ParkingPlace : Component
{
    public const string PlaneTag = "Plane";
    public const string BoxTag = "Box";

    /// <summary>Position in the grid's place list, and the place number kept in the saved grid.</summary>
    public int Id;

    /// <summary>A combat place: its plane fires at the raiders crossing the board.</summary>
    public bool Combat;

    /// <summary>The weapon unit of a combat place (none on ordinary places).</summary>
    public WeaponController? weaponController;

    private SpriteRenderer? _sprite;

    /// <summary>The place's own picture (the tarmac): the first picture on the place object or under it.</summary>
    public SpriteRenderer? Sprite
    {
        get => _sprite != null && !_sprite.IsDestroyed ? _sprite : _sprite = GetComponentInChildren<SpriteRenderer>(true);
        set => _sprite = value;
    }

    /// <summary>The plane parked here, or null. A plane on its way out (merged or sold) no longer counts.</summary>
    public AirPlane? GetPlane()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.CompareTag(PlaneTag)) continue;
            var plane = child.GetComponent<AirPlane>();
            if (plane != null && !plane.IsRemoved) return plane;
        }
        return null;
    }

    /// <summary>The gift box standing here, or null. A box that has opened no longer counts.</summary>
    public GiftBox? GetBox()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.CompareTag(BoxTag)) continue;
            var box = child.GetComponent<GiftBox>();
            if (box != null && !box.IsRemoved) return box;
        }
        return null;
    }

    /// <summary>True when neither a plane nor a box stands here.</summary>
    public bool IsEmpty() => GetPlane() == null && GetBox() == null;

    /// <summary>
    /// On a combat place, shows the tarmac when <paramref name="show"/> is true or the tarmac is not hidden by
    /// the settings, and hides it otherwise. Ordinary places always show theirs.
    /// </summary>
    public void ChangeShow(bool show)
    {
        var sprite = Sprite;
        if (!Combat || sprite == null) return;
        bool hideTarmac = GameData.Ins?.HideTarmac ?? true;
        sprite.Enabled = show || !hideTarmac;
    }

    /// <summary>
    /// Sets the weapon unit up for a plane of <paramref name="playerData"/> at <paramref name="weaponLevel"/>,
    /// firing when <paramref name="run"/> is true, and answers the weapon level the unit really uses. A place
    /// without a weapon unit answers the plane's own starting level.
    /// </summary>
    public int ActionWeapon(BasePlayerData playerData, int weaponLevel, bool run)
    {
        ArgumentNullException.ThrowIfNull(playerData);
        if (weaponController == null) return playerData.Weaponlevel;
        return weaponController.InitWeapon(playerData, weaponLevel, run);
    }

    /// <summary>Stops the weapon unit, if the place has one.</summary>
    public void StopShoot() => weaponController?.StopShoot();

    public override string ToString() => "ParkingPlace(" + Id + (Combat ? ", combat" : "") + ")";
}
