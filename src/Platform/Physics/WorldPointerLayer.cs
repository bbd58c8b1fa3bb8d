using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// The world under the interface canvases: a press is turned into a world point through the main camera and
/// taken by the top-most pickable contact shape whose object has a pointer receiver. That receiver then gets
/// the press's drags and its release, wherever the pointer goes. A press that finds no such shape falls
/// through to any layer below.
/// </summary>
public sealed class WorldPointerLayer : IPointerLayer
{
    /// <summary>Below every canvas.</summary>
    public const int WorldPriority = 0;

    private readonly ContactSystem _system;

    internal WorldPointerLayer(ContactSystem system) => _system = system;

    public int Priority => WorldPriority;

    /// <summary>When false, world objects take no presses.</summary>
    public bool Enabled { get; set; } = true;

    public bool HitTest(Vector2 screenPosition, out IPointerReceiver? receiver)
    {
        receiver = null;
        if (!Enabled) return false;
        var camera = _system.Engine.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled) return false;
        receiver = _system.FindPointerReceiver(camera.ScreenToWorld(screenPosition));
        return receiver != null;
    }
}
