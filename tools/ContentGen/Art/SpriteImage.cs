using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>One generated picture: a named bitmap with its pivot (0..1 from the bottom left) and nine-slice border.</summary>
internal sealed class SpriteImage
{
    public SpriteImage(string name, SKBitmap bitmap, string purpose = "")
    {
        Name = name;
        Bitmap = bitmap;
        Purpose = purpose;
    }

    public string Name { get; }
    public SKBitmap Bitmap { get; }
    public string Purpose { get; }
    public float PivotX { get; init; } = 0.5f;
    public float PivotY { get; init; } = 0.5f;

    /// <summary>left, bottom, right, top in pixels; null when the picture does not stretch.</summary>
    public int[]? Border { get; init; }
}
