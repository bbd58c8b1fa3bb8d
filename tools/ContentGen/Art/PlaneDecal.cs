namespace HangarRush.ContentGen.Art;

/// <summary>Paint scheme details put on wings and body.</summary>
internal enum PlaneDecal
{
    None,
    Stripes,
    Roundel,
    Star,
    Checker,
    Shark,
    Chevron,
    Lightning,
    Flame,
    Camo,
}
