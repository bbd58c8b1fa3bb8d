using HangarRush.Game.Combat;

namespace HangarRush.Game.Foundation;

/// <summary>The nine boss fire patterns; a pattern's number is the value minus 1000.</summary>
public enum BossWeaponType
{
    Single_1 = 1001,
    Circle = 1002,
    Single_3_Skew = 1003,
    Rotate = 1004,
    Split = 1005,
    Missile = 1006,
    Single_3_Line = 1007,
    Single_3_Side = 1008,
    Laser = 1009,
}
