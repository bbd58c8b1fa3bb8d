using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// Named scenes ("Main", "Play", ...). A scene is a builder that creates its objects. Loading a scene
/// happens at the end of the frame: every object that is not persistent is destroyed, then the builder runs.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Name of the scene that was loaded last ("" before any).</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene was built (name of the scene).</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Engine> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error("scene \"" + name + "\" is not registered");
            return;
        }
        _pending = name;
    }

    public bool HasPendingLoad => _pending != null;

    /// <summary>Loads a scene right now (used at start-up and by tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error("scene \"" + name + "\" is not registered");
            return;
        }
        _pending = null;
        _engine.UnloadSceneObjects();
        ActiveScene = name;
        builder(_engine);
        SceneLoaded?.Invoke(name);
    }

    internal void ProcessPending()
    {
        if (_pending == null) return;
        string name = _pending;
        LoadSceneNow(name);
    }
}
