using HangarRush.Game.Foundation;

namespace HangarRush.Game.Combat;

/// <summary>One weapon family of a <see cref="WeaponController"/>: its type and its patterns, one per level.</summary>
public sealed class WeaponList
{
    public WeaponType weaponType;

    public List<Weapon> thisTypeWeapons = new();

    public WeaponList()
    {
    }

    public WeaponList(WeaponType type, List<Weapon> weapons)
    {
        weaponType = type;
        thisTypeWeapons = weapons;
    }
}
