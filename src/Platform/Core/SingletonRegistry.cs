using System;
using System.Threading;

namespace HangarRush.Platform;

/// <summary>
/// The scene-wide single instances of one engine (<see cref="Engine.Singletons"/>): a scene object registers
/// itself when it is created and leaves when it is destroyed, if it is still the registered one. Each engine
/// has its own, so two engines in one process never see each other's instances. A scene load drops what the
/// old scene registered; what lives on a persistent object stays. Lookups allocate nothing.
/// </summary>
public sealed class SingletonRegistry
{
    private static int _slotCount;
    private object?[] _items = new object?[16];

    /// <summary>The registered instance of <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        var items = _items;
        return slot < items.Length ? items[slot] as T : null;
    }

    /// <summary>Makes <paramref name="instance"/> the one of <typeparamref name="T"/> (replacing any other).</summary>
    public void Register<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        int slot = Slot<T>.Index;
        if (slot >= _items.Length) Array.Resize(ref _items, Math.Max(slot + 1, _items.Length * 2));
        _items[slot] = instance;
    }

    /// <summary>Clears the entry of <typeparamref name="T"/> when <paramref name="instance"/> is still the one
    /// registered; true when it was.</summary>
    public bool Unregister<T>(T instance) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _items.Length || !ReferenceEquals(_items[slot], instance)) return false;
        _items[slot] = null;
        return true;
    }

    /// <summary>The instance of <typeparamref name="T"/>, made by <paramref name="create"/> on first use
    /// (for per-engine state that is not a scene object).</summary>
    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        var existing = Get<T>();
        if (existing != null) return existing;
        var made = create();
        Register(made);
        return made;
    }

    /// <summary>Drops the instances that belong to a scene: components on objects that are not persistent (or
    /// already destroyed). Other entries (persistent objects, per-engine state) stay.</summary>
    internal void DropSceneInstances()
    {
        for (int i = 0; i < _items.Length; i++)
        {
            if (_items[i] is Component c && (c.IsDestroyed || !IsPersistent(c.GameObject))) _items[i] = null;
        }
    }

    /// <summary>Forgets everything (the engine is disposed).</summary>
    internal void Clear() => Array.Clear(_items);

    private static bool IsPersistent(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        return root.GameObject.Persistent;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}

/// <summary>Reaches the single instances of the engine that runs on this thread.</summary>
public static class Singletons
{
    /// <summary>The registered <typeparamref name="T"/> of the current engine, or null (also with no engine).</summary>
    public static T? Get<T>() where T : class => Engine.CurrentOrNull?.Singletons.Get<T>();

    /// <summary>Registers <paramref name="instance"/> on <paramref name="engine"/>.</summary>
    public static void Register<T>(Engine engine, T instance) where T : class => engine.Singletons.Register(instance);
}
