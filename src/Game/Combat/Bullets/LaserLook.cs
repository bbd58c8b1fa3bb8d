namespace HangarRush.Game.Combat;

/// <summary>
/// How one laser beam template looks: the style the weapon families name, the colour of its pictures in
/// "Art/Bullets" ("cyan" uses laser_cyan, laser_cyan_glow, laser_cyan_muzzle) and the width of the beam's
/// core in world units (its contact outline has the same width).
/// </summary>
public readonly record struct LaserLook(string Style, string Colour, float Width, Color Tint);
