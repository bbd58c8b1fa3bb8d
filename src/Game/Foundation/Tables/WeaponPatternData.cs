using HangarRush.Game.Combat;

namespace HangarRush.Game.Foundation;

/// <summary>
/// One fire pattern of a weapon family ("Data/WeaponFamilies"): the pattern class that stands at a weapon
/// level, the bullet kind it spawns, the bullet look, and the fields that differ from the class defaults.
/// </summary>
public sealed class WeaponPatternData
{
    /// <summary>Weapon level at which the pattern is used, 1-based.</summary>
    public int Level;

    /// <summary>Pattern name, for example "FireThreeLine" (a bullet pattern of <c>FirePatterns</c>) or "FireSingleLaser".</summary>
    public string Kind = "";

    /// <summary>Bullet kind: "Bullet", "ShapeBullet", "TraceBullet" or "Laser".</summary>
    public string Bullet = "";

    /// <summary>Look of the bullets or beam, for example "Line_II" or "Laser_I_Wide".</summary>
    public string Style = "";

    /// <summary>Bullets of a ring pattern (FireSingleCircle); 0 keeps the class default.</summary>
    public int FireCount;

    /// <summary>A laser pattern fires a second beam beside the first.</summary>
    public bool ExtraLaser;
}
