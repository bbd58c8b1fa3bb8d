using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// Templates of scene objects ("UI/Plane", "Enemies/Enemy_3", ...) registered under their resource path.
/// Instantiating one runs its factory, which builds a fresh hierarchy.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<Transform?, GameObject>> _factories = new(StringComparer.Ordinal);

    public void Register(string path, Func<Transform?, GameObject> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _factories[path] = factory;
    }

    public bool Contains(string path) => _factories.ContainsKey(path);

    public IEnumerable<string> Paths => _factories.Keys;

    /// <summary>Builds the template. Throws <see cref="KeyNotFoundException"/> for an unknown path.</summary>
    public GameObject Instantiate(string path, Transform? parent = null)
    {
        if (!_factories.TryGetValue(path, out var factory))
            throw new KeyNotFoundException("no template registered under \"" + path + "\"");
        var go = factory(parent);
        if (parent != null && go.Transform.Parent != parent) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Builds the template, or returns null (with an error logged) when it is unknown.</summary>
    public GameObject? TryInstantiate(string path, Transform? parent = null)
    {
        if (!_factories.ContainsKey(path))
        {
            Log.Error("no template registered under \"" + path + "\"");
            return null;
        }
        return Instantiate(path, parent);
    }
}
