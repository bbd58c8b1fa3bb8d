namespace HangarRush.Platform;

/// <summary>How a path tween joins its points.</summary>
public enum PathType : byte
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,
    /// <summary>A smooth curve through every point (Catmull-Rom).</summary>
    CatmullRom,
}
