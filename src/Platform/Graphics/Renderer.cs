namespace HangarRush.Platform;

/// <summary>
/// Base of everything drawn in the world. Renderers are drawn by sorting layer, then order in layer, then
/// the order in which they became visible.
/// </summary>
public abstract class Renderer : Component
{
    private int _sortingLayer;
    private int _sortingOrder;

    public Color Color { get; set; } = Color.White;

    /// <summary>Sorting layer number (the game names its layers).</summary>
    public int SortingLayer
    {
        get => _sortingLayer;
        set { _sortingLayer = value; Engine.Renderers.MarkUnsorted(); }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; Engine.Renderers.MarkUnsorted(); }
    }

    internal long Sequence;

    /// <summary>Adds this renderer's commands to the list.</summary>
    public abstract void Draw(DrawList list, Camera camera);

    protected internal override void OnEnable() => Engine.Renderers.Add(this);

    protected internal override void OnDisable() => Engine.Renderers.Remove(this);
}
