using System.Numerics;

namespace HangarRush.Desktop;

/// <summary>
/// A scripted press at a reference-pixel position that starts at a frame. A plain press is held for
/// <see cref="PressFrames"/> frames; a drag holds still for those frames, then moves to <see cref="End"/> over
/// <see cref="DragFrames"/> frames and is let go there.
/// </summary>
public readonly record struct ScriptedClick(Vector2 Position, int Frame, Vector2? End = null)
{
    /// <summary>How long a scripted press is held: long enough for the game to see a press, not a tap.</summary>
    public const int PressFrames = 3;

    /// <summary>How many frames a scripted drag takes to travel from its start to its end.</summary>
    public const int DragFrames = 20;

    public bool IsDrag => End.HasValue;

    /// <summary>Frames the pointer stays down.</summary>
    public int HeldFrames => IsDrag ? PressFrames + DragFrames : PressFrames;

    /// <summary>Where the pointer is on a frame of this press (from 0 at <see cref="Frame"/>).</summary>
    public Vector2 PositionAt(int frameInPress)
    {
        if (End is not Vector2 end) return Position;
        float t = (frameInPress - PressFrames + 1) / (float)DragFrames;
        if (t <= 0f) return Position;
        if (t >= 1f) return end;
        return Vector2.Lerp(Position, end, t);
    }

    /// <summary>Where the press is let go.</summary>
    public Vector2 ReleasePosition => End ?? Position;
}
