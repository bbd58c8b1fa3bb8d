using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A scene object: name, tag, active flag, transform and components. Created into the current engine.
/// Destroying it takes effect at the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _destroyed;

    public GameObject(string name = "GameObject") : this(Engine.Current, name, null)
    {
    }

    public GameObject(string name, Transform? parent) : this(Engine.Current, name, parent)
    {
    }

    internal GameObject(Engine engine, string name, Transform? parent)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        if (parent == null) engine.AddRoot(this);
        else Transform.SetParent(parent, false);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>A free number the game may use for collision layers or sorting groups.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>True once Destroy was called (the object still exists until the end of the frame).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True when the object survives scene loads.</summary>
    public bool Persistent { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActive(now, true);
    }

    private void PropagateActive(bool active, bool origin)
    {
        // Children whose own flag is off stay inactive when the parent comes on. Going off always walks the
        // whole subtree: a child switched off by a component's OnDisable during this walk still has live
        // components, and they must go dormant too (for the others it changes nothing).
        if (!origin && !_activeSelf && active) return;
        if (active)
        {
            for (int i = 0; i < _components.Count; i++) _components[i].HierarchyActivated();
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) _components[i].HierarchyDeactivated();
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.PropagateActive(active, false);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component built by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (_destroyed) throw new InvalidOperationException("cannot add a component to a destroyed object: " + Name);
        if (c.IsAttached) throw new InvalidOperationException("component already attached");
        c.Attach(this);
        _components.Add(c);
        if (ActiveInHierarchy) c.HierarchyActivated();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First component of the type on this object or a descendant (depth first).
    /// With <paramref name="includeInactive"/> false, inactive objects are skipped.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Marks the object and its subtree for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj._destroyed) return;
        obj.Engine.ScheduleDestroy(obj);
    }

    /// <summary>Destroys after a delay in game seconds.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds)
    {
        if (obj == null || obj._destroyed) return;
        if (delaySeconds <= 0f) Destroy(obj);
        else obj.Engine.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys the object and its subtree right now (components get their callbacks).</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj._destroyed) return;
        obj.Engine.DestroyNow(obj);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.Persistent = true;
    }

    /// <summary>Builds a fresh object hierarchy from the template registered under a resource path.</summary>
    public static GameObject Instantiate(string templatePath, Transform? parent = null) =>
        Engine.Current.Templates.Instantiate(templatePath, parent);

    public static GameObject Instantiate(string templatePath, Vector2 position, float rotation, Transform? parent = null)
    {
        var go = Engine.Current.Templates.Instantiate(templatePath, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    /// <summary>Finds an active object by name, or by a path "Root/Child/Leaf".</summary>
    public static GameObject? Find(string nameOrPath) => Engine.Current.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results) => Engine.Current.FindAllWithTag(tag, results);

    internal void MarkDestroyed()
    {
        _destroyed = true;
        for (int i = 0; i < _components.Count; i++) _components[i].MarkDestroyPending();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MarkDestroyed();
    }

    internal void RunDestroyCallbacks()
    {
        // Children go first, then this object's components in reverse order of addition.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.RunDestroyCallbacks();
        bool active = ActiveInHierarchy;
        for (int i = _components.Count - 1; i >= 0; i--)
            _components[i].DestroyNow(active);
        _components.Clear();
        _destroyed = true;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => "GameObject(" + Name + ")";
}
