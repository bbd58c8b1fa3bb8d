using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

public enum DrawKind : byte
{
    /// <summary>A texture region stretched over the unit quad mapped by the matrix.</summary>
    Sprite,
    /// <summary>A nine-slice sprite over the unit quad; Size is the drawn size and Border the corners, both in reference pixels.</summary>
    Sliced,
    /// <summary>A sprite repeated over the unit quad; Size is the drawn size in reference pixels.</summary>
    Tiled,
    /// <summary>Text laid out in the box mapped by the matrix from the unit quad; Size is the box in reference pixels (wrapping and alignment use it).</summary>
    Text,
    /// <summary>A solid colour over the unit quad.</summary>
    Rect,
    /// <summary>A sprite with a horizontal, vertical or radial fill amount.</summary>
    Filled,
    /// <summary>Starts clipping to the axis-aligned rectangle ClipRect (reference pixels).</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}

public enum TextAlign : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FillMethod : byte
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// One thing to draw, in reference screen pixels (1080x1920, origin top-left, y down). World sprites are
/// converted through the camera before they land here, so the renderer only scales the whole list into the
/// window.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public RectInt Source;
    /// <summary>Maps the unit square (0..1, y down) to reference pixels.</summary>
    public Matrix3x2 Matrix;
    public Color Color;
    public Vector2 Size;
    public Vector4 Border;
    public bool FlipX;
    public bool FlipY;
    public string? Text;
    /// <summary>A one-line text kept in its owner's reused buffer (numbers that change often), used when
    /// <see cref="Text"/> is null; it stays as it is until the frame has been painted.</summary>
    public System.Text.StringBuilder? TextChars;
    public float FontSize;
    public TextAlign Align;
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary>Room between two characters of a line, in the units of <see cref="FontSize"/>.</summary>
    public float LetterSpacing;
    public FillMethod Fill;
    public float FillAmount;
    public bool FillClockwise;
    public int FillOrigin;
    public Vector4 ClipRect;
}

/// <summary>The frame's draw commands in painting order (world first, then the canvases).</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == _items.Length) System.Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }

    /// <summary>Every text drawn this frame (tests read what a player would see).</summary>
    public void CollectTexts(List<string> results)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_items[i].Kind != DrawKind.Text) continue;
            if (_items[i].Text != null) results.Add(_items[i].Text!);
            else if (_items[i].TextChars != null) results.Add(_items[i].TextChars!.ToString());
        }
    }
}
