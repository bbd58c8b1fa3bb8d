namespace HangarRush.Platform;

/// <summary>
/// Clips the object's children to its rectangle (the axis-aligned bounds of the rectangle on screen):
/// children draw only inside it and take presses only inside it.
/// </summary>
public sealed class UIMask : Component
{
    /// <summary>Whether the mask object's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
