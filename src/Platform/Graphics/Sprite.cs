using System.Numerics;

namespace HangarRush.Platform;

/// <summary>A region of a texture with a pivot, a scale (pixels per world unit) and an optional nine-slice border.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 150f : pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>Pixels from the top-left corner of the texture.</summary>
    public RectInt Rect { get; }

    /// <summary>0..1 from the bottom-left corner of the picture.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Size in pixels.</summary>
    public Vector2 PixelSize => new(Rect.Width, Rect.Height);

    public override string ToString() => "Sprite(" + Texture.Path + ":" + Name + ")";
}

/// <summary>An integer rectangle (x, y from the top-left corner).</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
