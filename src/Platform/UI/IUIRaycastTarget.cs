using System.Numerics;

namespace HangarRush.Platform;

/// <summary>A component that can take presses at canvas points (images, texts, scroll lists).</summary>
public interface IUIRaycastTarget
{
    /// <summary>True when the component takes part in hit testing now.</summary>
    bool IsRaycastTarget { get; }

    /// <summary>True when the canvas point lies on the component.</summary>
    bool HitTest(Vector2 canvasPoint);
}
