using System.Numerics;

namespace HangarRush.Platform;

/// <summary>A pointer event as the interface sees it.</summary>
public struct UIPointerEvent
{
    /// <summary>Pointer position in canvas space (y up).</summary>
    public Vector2 Position;
    /// <summary>Where the press started, in canvas space.</summary>
    public Vector2 PressPosition;
    /// <summary>Movement since the previous event of this press, in canvas units.</summary>
    public Vector2 Delta;
    /// <summary>Pointer position in reference screen pixels (y down).</summary>
    public Vector2 ScreenPosition;
    /// <summary>The object the press landed on (the topmost raycast target).</summary>
    public GameObject? PressedObject;
}
