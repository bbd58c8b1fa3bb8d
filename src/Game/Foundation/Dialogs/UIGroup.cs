namespace HangarRush.Game.Foundation;

/// <summary>The dialogs opened together by one Overlay or Cover (a backdrop and its dialog); they close together.</summary>
public sealed class UIGroup
{
    private readonly List<UIItem> _items = new();

    internal UIGroup(UIStack stack, GameObject? groupObject)
    {
        Stack = stack;
        GroupGameObject = groupObject;
    }

    public UIStack Stack { get; }

    /// <summary>The container the group's instances live under (none when the stack makes no containers).</summary>
    public GameObject? GroupGameObject { get; }

    public IReadOnlyList<UIItem> Items => _items;

    internal void Add(UIItem item) => _items.Add(item);

    /// <summary>The first live instance made from a template of this name (null when none).</summary>
    public GameObject? Find(string templateName)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Template.Name == templateName && _items[i].InstanceExists) return _items[i].Instance;
        return null;
    }

    /// <summary>The first component of a type on the group's live instances.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (!_items[i].InstanceExists) continue;
            var c = _items[i].Instance.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
