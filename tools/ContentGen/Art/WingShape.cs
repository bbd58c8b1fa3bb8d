namespace HangarRush.ContentGen.Art;

/// <summary>Outline family of a main wing seen from above.</summary>
internal enum WingShape
{
    Straight,
    Tapered,
    Elliptic,
    Swept,
    Delta,
    ForwardSwept,
    Cranked,
    Crescent,
}
