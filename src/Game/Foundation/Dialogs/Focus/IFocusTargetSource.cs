namespace HangarRush.Game.Foundation;

/// <summary>
/// Things on a screen beyond its buttons that the keyboard and the gamepad can reach (the home grid's places):
/// the focus navigator asks for their rectangles when it moves and hands a confirm on one back to its source.
/// </summary>
public interface IFocusTargetSource
{
    /// <summary>Adds this source's targets (canvas-space rectangles, with the source's own ids).</summary>
    void CollectTargets(List<FocusTarget> into);

    /// <summary>The rectangle of a target now (it may move); false when it is gone.</summary>
    bool TryGetBounds(int id, out Rect canvasBounds);

    /// <summary>The player confirmed this target.</summary>
    void Activate(int id);

    /// <summary>True while the source holds something the next confirm puts down (the ring turns to its
    /// holding colour).</summary>
    bool IsHolding { get; }
}
