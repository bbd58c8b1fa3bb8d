using System.Numerics;

namespace HangarRush.Platform;

/// <summary>A finger (or mouse) event. Positions are reference screen pixels (1080x1920, y down).</summary>
public struct PointerEvent
{
    public int PointerId;
    public Vector2 ScreenPosition;
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition;
    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta;
    /// <summary>World position through the main camera (zero when there is none).</summary>
    public Vector2 WorldPosition;
}

/// <summary>Something that takes a press and then receives its drags and its release.</summary>
public interface IPointerReceiver
{
    void OnPointerDown(in PointerEvent e);

    void OnPointerDrag(in PointerEvent e);

    void OnPointerUp(in PointerEvent e);
}

/// <summary>
/// A layer that can claim a press: the interface canvases first (higher priority), the world after them.
/// A layer that returns true for a hit blocks every layer below it, even without a receiver (a backdrop).
/// </summary>
public interface IPointerLayer
{
    int Priority { get; }

    bool HitTest(Vector2 screenPosition, out IPointerReceiver? receiver);
}
