namespace HangarRush.Game.Foundation;

/// <summary>A page of the stack: groups from bottom to top. Opening with Cover starts a new page.</summary>
public sealed class UIPage
{
    private readonly List<UIGroup> _groups = new();

    public IReadOnlyList<UIGroup> Groups => _groups;

    public UIGroup? TopGroup => _groups.Count == 0 ? null : _groups[^1];

    internal void Add(UIGroup group) => _groups.Add(group);

    internal void RemoveTop() => _groups.RemoveAt(_groups.Count - 1);
}
