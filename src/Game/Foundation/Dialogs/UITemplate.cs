namespace HangarRush.Game.Foundation;

/// <summary>
/// A dialog template: a name (its resource path, "UI/FiveRate") and the code that builds a fresh
/// instance of it. The dialog pool keeps one list of instances per template.
/// </summary>
public sealed class UITemplate
{
    private readonly Func<Transform?, GameObject> _factory;

    public UITemplate(string name, Func<Transform?, GameObject> factory)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        Name = name;
        _factory = factory;
    }

    /// <summary>The template registered in the engine under a resource path.</summary>
    public static UITemplate FromRegistry(Engine engine, string path) => new(path, parent => engine.Templates.Instantiate(path, parent));

    public string Name { get; }

    /// <summary>Builds an instance as a child of <paramref name="parent"/>.</summary>
    public GameObject Instantiate(Transform? parent)
    {
        var go = _factory(parent);
        if (parent != null && go.Transform.Parent != parent) go.Transform.SetParent(parent, false);
        return go;
    }

    public override string ToString() => Name;
}
