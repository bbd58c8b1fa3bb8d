namespace HangarRush.Game.Combat;

/// <summary>
/// How one bullet template looks and flies: its kind ("Bullet", "ShapeBullet", "TraceBullet"), the style
/// the weapon families name, its picture in "Art/Bullets" with the picture's size in pixels, a scale, the
/// forward speed in world units per second (0: the bullet moves itself) and whether its contact outline is
/// round. <see cref="Tint"/> colours the stand-in when the picture is missing.
/// </summary>
public readonly record struct BulletLook(
    string Kind,
    string Style,
    string Sprite,
    int PixelWidth,
    int PixelHeight,
    float Scale,
    float Speed,
    bool Round,
    Color Tint);
