namespace HangarRush.Game.Combat;

/// <summary>What a dropped item does when the plane collects it.</summary>
public enum BuffType
{
    Up_Weapon = 0,
    Up_HP = 1,
    Shell = 2,
    Add_Coin = 3,
    Magnet = 4,
    Diamond = 5,
    Up_Weapon_Main = 6,
    Other = 7,
}
