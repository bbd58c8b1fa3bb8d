namespace HangarRush.Game.Foundation;

/// <summary>One entry of a boss's weapon list: the pattern and the damage of its bullets.</summary>
public class BossWeaponData
{
    public BossWeaponType weaponType;

    public int damage;
}
