using System;
using System.Collections;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: <see cref="Awake"/> once when the object is first
/// active, <see cref="OnEnable"/> each time it becomes enabled and active, <see cref="Start"/> once before
/// its first update, <see cref="Update"/> every frame, <see cref="FixedUpdate"/> every fixed step of
/// game time (0.02 s), <see cref="LateUpdate"/> after all updates, <see cref="OnDisable"/> and
/// <see cref="OnDestroy"/> at the end. Routines started by a component end when it is disabled or destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken;
    private bool _started;
    private bool _live; // enabled and active: receiving updates
    private bool _destroyPending;
    private bool _destroyed;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    public string Name => GameObject.Name;

    /// <summary>True when enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _live;

    public bool IsDestroyed => _destroyed || _destroyPending;

    internal bool IsAttached => _gameObject != null;

    internal bool Started => _started;

    internal bool HasAwoken => _awoken;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || _destroyed) return;
            if (value && _gameObject.ActiveInHierarchy) GoLive();
            else if (!value && _live) GoDormant();
        }
    }

    // ---- lifecycle hooks ----
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    // ---- routines ----
    public Routine StartRoutine(IEnumerator routine)
    {
        if (!_live) Log.Warning("routine started on an inactive component " + GetType().Name + " of " + Name + ": it will not run");
        return Engine.Routines.Start(this, routine, !_live);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines()
    {
        if (_gameObject != null) Engine.Routines.StopAll(this);
    }

    /// <summary>Calls an action after a delay in game seconds (a routine owned by this component).</summary>
    public Routine Invoke(Action action, float delaySeconds) => StartRoutine(InvokeRoutine(action, delaySeconds));

    private static IEnumerator InvokeRoutine(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    // ---- helpers in the usual style ----
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Removes just this component at the end of the frame.</summary>
    public void DestroySelf()
    {
        if (IsDestroyed || _gameObject == null) return;
        _destroyPending = true;
        Engine.ScheduleComponentDestroy(this);
    }

    // ---- engine side ----
    internal void Attach(GameObject go) => _gameObject = go;

    internal void MarkDestroyPending() => _destroyPending = true;

    internal void HierarchyActivated()
    {
        if (_destroyed) return;
        if (!_awoken)
        {
            _awoken = true;
            Engine.SafeCall(this, "Awake", static c => c.Awake());
            if (_destroyed) return;
        }
        if (_enabled && !_live) GoLive();
    }

    internal void HierarchyDeactivated()
    {
        if (_live) GoDormant();
    }

    private void GoLive()
    {
        _live = true;
        Engine.Register(this);
        Engine.SafeCall(this, "OnEnable", static c => c.OnEnable());
    }

    private void GoDormant()
    {
        _live = false;
        Engine.Unregister(this);
        Engine.Routines.StopAll(this);
        Engine.SafeCall(this, "OnDisable", static c => c.OnDisable());
    }

    internal void MarkStarted() => _started = true;

    internal void DestroyNow(bool wasActive)
    {
        if (_destroyed) return;
        if (_live) GoDormant();
        _destroyed = true;
        if (_awoken) Engine.SafeCall(this, "OnDestroy", static c => c.OnDestroy());
        Engine.NotifyTargetDestroyed(this);
        _ = wasActive;
    }

    internal void DetachAfterDestroy()
    {
        _gameObject?.RemoveComponent(this);
    }

    public override string ToString() => GetType().Name + "(" + (_gameObject?.Name ?? "detached") + ")";
}
