namespace HangarRush.Platform;

/// <summary>
/// Where a filled image starts filling, by fill method. The sides are the picture's own (before rotation).
/// </summary>
public static class UIFillOrigin
{
    /// <summary>Horizontal fill grows from the left edge to the right.</summary>
    public const int Left = 0;
    /// <summary>Horizontal fill grows from the right edge to the left.</summary>
    public const int Right = 1;
    /// <summary>Vertical fill grows from the bottom edge up.</summary>
    public const int Bottom = 0;
    /// <summary>Vertical fill grows from the top edge down.</summary>
    public const int Top = 1;
    /// <summary>Radial fill starts at the bottom (six o'clock).</summary>
    public const int RadialBottom = 0;
    /// <summary>Radial fill starts at the right (three o'clock).</summary>
    public const int RadialRight = 1;
    /// <summary>Radial fill starts at the top (twelve o'clock).</summary>
    public const int RadialTop = 2;
    /// <summary>Radial fill starts at the left (nine o'clock).</summary>
    public const int RadialLeft = 3;
}
