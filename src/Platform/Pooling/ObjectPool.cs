using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Reuses scene objects built from templates (bullets, enemies, coins, effects). <see cref="Take(string,
/// Vector2, float, Transform?)"/> hands out a free instance of the template, or builds one, puts it in
/// place, activates it and tells its <see cref="IPoolable"/> components; <see cref="Give"/> takes it back:
/// tells them, ends the tweens of the object and its components, deactivates it and parks it under the
/// pool's own object. Giving back something twice, or something the pool never made, is a logged no-op.
/// Destroying the pool's object destroys every instance it made, in use or free.
/// </summary>
public class ObjectPool : Component
{
    private sealed class Entry
    {
        public Entry(string template) => Template = template;

        public string Template { get; }

        public bool Free;
    }

    private readonly Dictionary<string, Stack<GameObject>> _free = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, Entry> _owned = new(ReferenceEqualityComparer.Instance);
    private readonly List<IPoolable> _poolables = new();

    /// <summary>Instances handed out and not given back.</summary>
    public int ActiveCount => Count(null, false);

    /// <summary>Instances waiting in the pool.</summary>
    public int FreeCount => Count(null, true);

    public int CountActive(string template) => Count(template, false);

    public int CountFree(string template) => Count(template, true);

    /// <summary>True when the object was made by this pool and is still alive.</summary>
    public bool Owns(GameObject? instance) => instance != null && !instance.IsDestroyed && _owned.ContainsKey(instance);

    /// <summary>Takes an instance at a world position and z rotation (degrees), under <paramref name="parent"/>
    /// (a root when null). Returns null, with an error logged, for an unknown template.</summary>
    public GameObject? Take(string template, Vector2 position, float rotation = 0f, Transform? parent = null)
    {
        var go = Fetch(template, parent);
        if (go == null) return null;
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return Activate(go);
    }

    /// <summary>Takes an instance under <paramref name="parent"/>, keeping the local placement it has.</summary>
    public GameObject? Take(string template, Transform? parent = null)
    {
        var go = Fetch(template, parent);
        return go == null ? null : Activate(go);
    }

    /// <summary>Takes an instance and returns its component of type <typeparamref name="T"/> (null if it has none).</summary>
    public T? Take<T>(string template, Vector2 position, float rotation = 0f, Transform? parent = null) where T : class =>
        Take(template, position, rotation, parent)?.GetComponent<T>();

    /// <summary>Gives an instance back. Returns false, with a warning, when it is not one of this pool's
    /// instances in use.</summary>
    public bool Give(GameObject? instance)
    {
        if (instance == null)
        {
            Log.Warning("pool " + Name + ": nothing to give back");
            return false;
        }
        if (!_owned.TryGetValue(instance, out var entry))
        {
            Log.Warning("pool " + Name + ": " + instance.Name + " was not made by this pool and is not taken back");
            return false;
        }
        if (entry.Free)
        {
            Log.Warning("pool " + Name + ": " + instance.Name + " was already given back");
            return false;
        }
        if (instance.IsDestroyed)
        {
            _owned.Remove(instance);
            Log.Warning("pool " + Name + ": " + instance.Name + " was destroyed and cannot be reused");
            return false;
        }
        entry.Free = true;
        Notify(instance, false);
        var tweens = Engine.GetSystem<TweenSystem>();
        if (tweens != null)
        {
            tweens.Kill(instance);
            var components = instance.Components;
            for (int i = 0; i < components.Count; i++) tweens.Kill(components[i]);
        }
        instance.SetActive(false);
        if (!IsDestroyed) instance.Transform.SetParent(Transform, false);
        FreeList(entry.Template).Push(instance);
        return true;
    }

    /// <summary>Builds instances ahead of use so the first takes do not.</summary>
    public void Prewarm(string template, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var go = Build(template, Transform);
            if (go == null) return;
            go.SetActive(false);
            _owned[go] = new Entry(template) { Free = true };
            FreeList(template).Push(go);
        }
    }

    /// <summary>Destroys every instance the pool made, in use or free, and forgets them.</summary>
    public void DestroyAll()
    {
        if (_owned.Count == 0) return;
        var all = new List<GameObject>(_owned.Keys);
        _owned.Clear();
        _free.Clear();
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed) GameObject.Destroy(all[i]);
    }

    protected internal override void OnDestroy() => DestroyAll();

    private GameObject? Fetch(string template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (IsDestroyed)
        {
            Log.Error("pool " + (IsAttached ? Name : "?") + " is destroyed: cannot take " + template);
            return null;
        }
        if (_free.TryGetValue(template, out var free))
        {
            while (free.Count > 0)
            {
                var go = free.Pop();
                if (go.IsDestroyed || !_owned.TryGetValue(go, out var entry))
                {
                    _owned.Remove(go);
                    Log.Error("pool " + Name + ": a free instance of " + template + " was destroyed by other code");
                    continue;
                }
                entry.Free = false;
                if (go.Transform.Parent != parent) go.Transform.SetParent(parent, false);
                return go;
            }
        }
        var probe = Engine.Probe;
        probe?.Enter(FramePart.Growth, template);
        GameObject? made;
        try { made = Build(template, parent); }
        finally { probe?.Leave(); }
        if (made == null) return null;
        _owned[made] = new Entry(template);
        return made;
    }

    private GameObject? Build(string template, Transform? parent)
    {
        try
        {
            return Engine.Templates.TryInstantiate(template, parent);
        }
        catch (Exception e)
        {
            Engine.Guard("pool " + Name + ": building " + template + " failed", e);
            return null;
        }
    }

    private GameObject Activate(GameObject go)
    {
        go.SetActive(true);
        Notify(go, true);
        return go;
    }

    private void Notify(GameObject go, bool taken)
    {
        _poolables.Clear();
        go.GetComponentsInChildren(_poolables);
        for (int i = 0; i < _poolables.Count; i++)
        {
            try
            {
                if (taken) _poolables[i].OnTakeFromPool();
                else _poolables[i].OnReturnToPool();
            }
            catch (Exception e)
            {
                Engine.Guard("pool " + Name + ": " + (taken ? "OnTakeFromPool" : "OnReturnToPool") + " of " + go.Name + " threw", e);
            }
        }
        _poolables.Clear();
    }

    private Stack<GameObject> FreeList(string template)
    {
        if (!_free.TryGetValue(template, out var list))
        {
            list = new Stack<GameObject>();
            _free[template] = list;
        }
        return list;
    }

    private int Count(string? template, bool free)
    {
        int n = 0;
        foreach (var pair in _owned)
        {
            if (pair.Key.IsDestroyed || pair.Value.Free != free) continue;
            if (template == null || string.Equals(pair.Value.Template, template, StringComparison.Ordinal)) n++;
        }
        return n;
    }
}
