namespace HangarRush.Game.Foundation;

/// <summary>A home-scene plane by plane level (table "BasePlayData"), and the base of the battle planes.</summary>
public class BasePlayerData
{
    /// <summary>Damage of one bullet or one laser tick.</summary>
    public long damage;

    /// <summary>Seconds between shots at weapon level 1.</summary>
    public float shootrate;

    /// <summary>Weapon family, a <see cref="WeaponType"/> value.</summary>
    public int arms;

    /// <summary>Plane level, 1-based; map key. The picture is plane sprite number lelver - 1.</summary>
    public int lelver;

    /// <summary>Carried in the table; nothing reads it.</summary>
    public int id;

    /// <summary>Combat power a plane of this level adds when parked in a combat place.</summary>
    public int CombatEffectiveness;

    /// <summary>Starting weapon level of the plane.</summary>
    public int Weaponlevel;
}
