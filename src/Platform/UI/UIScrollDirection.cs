namespace HangarRush.Platform;

public enum UIScrollDirection : byte
{
    /// <summary>Cells run from left to right.</summary>
    Horizontal,
    /// <summary>Cells run from top to bottom.</summary>
    Vertical,
}
