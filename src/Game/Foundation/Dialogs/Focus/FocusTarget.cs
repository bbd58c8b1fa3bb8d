namespace HangarRush.Game.Foundation;

/// <summary>One place the focus can stand on: an interface button, or a source's own target.</summary>
public readonly struct FocusTarget
{
    public FocusTarget(UIButton button, Rect bounds)
    {
        Button = button;
        Source = null;
        Id = 0;
        Bounds = bounds;
    }

    public FocusTarget(IFocusTargetSource source, int id, Rect bounds)
    {
        Button = null;
        Source = source;
        Id = id;
        Bounds = bounds;
    }

    public UIButton? Button { get; }

    public IFocusTargetSource? Source { get; }

    public int Id { get; }

    /// <summary>Canvas-space rectangle when the target was collected.</summary>
    public Rect Bounds { get; }

    public bool Same(in FocusTarget other) =>
        ReferenceEquals(Button, other.Button) && ReferenceEquals(Source, other.Source) && Id == other.Id;
}
