using System;
using System.Collections.Generic;
using System.Reflection;

namespace HangarRush.Platform;

/// <summary>
/// The headless 2D scene engine: scene objects and components, one clock, routines, systems (input,
/// contacts, tweens, canvas), scenes, templates, resources and audio. Knows nothing of the game and nothing
/// of windows: a host drives it by calling <see cref="Tick"/> once per frame.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;

    private readonly List<GameObject> _roots = new();
    private readonly ComponentList _update = new();
    private readonly ComponentList _fixedUpdate = new();
    private readonly ComponentList _lateUpdate = new();
    private readonly List<Component> _toStart = new();
    private readonly List<Component> _startBuffer = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<GameObject> _objectsDestroying = new();
    private readonly List<Component> _componentsDestroying = new();
    private readonly List<(GameObject Target, double At)> _delayedDestroys = new();
    private readonly List<EngineSystem> _systems = new();
    private static readonly Dictionary<Type, HookFlags> _hookCache = new();
    private static readonly object _hookLock = new();

    public Engine(string? contentRoot = null)
    {
        _current = this;
        Host = new DetachedHost();
        Time = new GameClock();
        Routines = new RoutineRunner(this);
        Dispatcher = new MainThreadDispatcher();
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Resources = new ResourceManager(contentRoot);
        Audio = new AudioSystem(Host.Audio);
        Renderers = new RendererRegistry();
        Input = AddSystem(new InputSystem());
        Contacts = AddSystem(new ContactSystem(Input));
    }

    public InputSystem Input { get; }

    /// <summary>Contact shapes and bodies, world pointer picking and sprite visibility.</summary>
    public ContactSystem Contacts { get; }

    /// <summary>The tweens of this engine (added on first use).</summary>
    public TweenSystem Tweens => field ??= AddSystem(new TweenSystem());

    /// <summary>The application's pause, resume and quit, as the host reports them.</summary>
    public AppLifecycle App => Host.App;

    /// <summary>What the machine provides (<see cref="AttachHost"/>); until a host attaches, an inert one with
    /// the system clock, no data folder, no network, no plugin and no analytics.</summary>
    public IGameHost Host { get; private set; }

    /// <summary>True once a host has attached (<see cref="AttachHost"/>).</summary>
    public bool HasHost => Host is not DetachedHost;

    /// <summary>The scene-wide single instances of this engine.</summary>
    public SingletonRegistry Singletons { get; } = new();

    /// <summary>
    /// Strict engines (every test host makes one) rethrow what a guarded call caught, so that a test fails on
    /// the exception itself; a player's game logs it and keeps running.
    /// </summary>
    public bool Strict { get; set; }

    /// <summary>Hands the engine to <paramref name="host"/>: its clock, sound output and lifecycle. A host
    /// attaches once, before the game is connected to the engine.</summary>
    public void AttachHost(IGameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (ReferenceEquals(Host, host)) return;
        if (HasHost)
            throw new InvalidOperationException("the engine already has a host (" + Host.GetType().Name + ")");
        Host = host;
        var audio = host.Audio;
        if (!ReferenceEquals(audio, Audio.Backend)) Audio.SetBackend(audio);
    }

    /// <summary>
    /// Reports an exception that a guarded call caught (a component's hook, a handler, a callback): logged,
    /// and rethrown when the engine of this thread is <see cref="Strict"/>.
    /// </summary>
    public static void Guard(string what, Exception e)
    {
        if (e is GuardedCallException) global::System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        Log.Exception(what, e);
        if (_current is { Strict: true }) throw new GuardedCallException(what, e);
    }

    /// <summary>Measures text for layout (the window installs the real font's measurer).</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>The engine of this thread (the last one created or ticked on it).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine has been created on this thread");

    public static bool HasCurrent => _current != null;

    /// <summary>The engine of this thread, or null.</summary>
    public static Engine? CurrentOrNull => _current;

    /// <summary>Makes this engine the current one of the calling thread, which becomes the thread it runs on.</summary>
    public void MakeCurrent()
    {
        _current = this;
        ThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The managed id of the thread the engine runs on: the one that made it, until another one makes it
    /// current or runs its frames (a host may build the game on a worker and run it on the window's thread).</summary>
    public int ThreadId { get; private set; } = Environment.CurrentManagedThreadId;

    public GameClock Time { get; }

    public RoutineRunner Routines { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; }

    public ResourceManager Resources { get; }

    public AudioSystem Audio { get; }

    public RendererRegistry Renderers { get; }

    /// <summary>A measuring tool's view into the frame's parts (null in the game: see <see cref="IFrameProbe"/>).</summary>
    public IFrameProbe? Probe { get; set; }

    /// <summary>The world camera (set by the scene; null until then).</summary>
    public Camera? MainCamera { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame { get; private set; }

    // ---------------------------------------------------------------- systems
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    /// <summary>The system of the type, added on first use.</summary>
    public T System<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // ---------------------------------------------------------------- drawing
    private readonly List<IDrawSource> _drawSources = new();

    public void AddDrawSource(IDrawSource source)
    {
        if (_drawSources.Contains(source)) return;
        _drawSources.Add(source);
        _drawSources.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
    }

    public void RemoveDrawSource(IDrawSource source) => _drawSources.Remove(source);

    /// <summary>Fills the list with this frame's picture: the world through the main camera, then the overlays.</summary>
    public void Draw(DrawList list)
    {
        list.Clear();
        var probe = Probe;
        var cam = MainCamera;
        if (cam != null && cam.IsActiveAndEnabled)
        {
            probe?.Enter(FramePart.DrawWorld, null);
            Renderers.Draw(list, cam, probe);
            probe?.Leave();
        }
        probe?.Enter(FramePart.DrawSources, null);
        for (int i = 0; i < _drawSources.Count; i++)
        {
            probe?.Enter(FramePart.DrawSources, _drawSources[i]);
            try { _drawSources[i].Draw(list); }
            catch (Exception e) { Guard("draw source " + _drawSources[i].GetType().Name + " failed", e); }
            finally { probe?.Leave(); }
        }
        probe?.Leave();
    }

    // ---------------------------------------------------------------- frame
    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    public void Tick(float realDeltaSeconds)
    {
        _current = this;
        ThreadId = Environment.CurrentManagedThreadId;
        InFrame = true;
        Time.BeginFrame(realDeltaSeconds);
        var probe = Probe;

        probe?.Enter(FramePart.Dispatch, null);
        Dispatcher.Drain();
        probe?.Leave();
        RunSystems(0, FramePart.EarlySystems, probe);

        RunStarts(probe);

        int steps = 0;
        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            _fixedUpdate.ForEach(static c => c.FixedUpdate(), this, "FixedUpdate", FramePart.FixedUpdate, probe);
            probe?.Enter(FramePart.FixedRoutines, null);
            Routines.TickFixed();
            probe?.Leave();
            RunSystems(1, FramePart.FixedSystems, probe);
            Time.InFixedStep = false;
            if (++steps >= Time.MaxFixedStepsPerFrame)
            {
                Time.DropFixedBacklog();
                break;
            }
        }

        RunStarts(probe);
        _update.ForEach(static c => c.Update(), this, "Update", FramePart.Update, probe);
        probe?.Enter(FramePart.Routines, null);
        Routines.Tick();
        probe?.Leave();
        RunSystems(2, FramePart.Systems, probe);
        _lateUpdate.ForEach(static c => c.LateUpdate(), this, "LateUpdate", FramePart.LateUpdate, probe);
        RunSystems(3, FramePart.LateSystems, probe);

        probe?.Enter(FramePart.Audio, null);
        Audio.Update(Time.UnscaledDeltaTime);
        probe?.Leave();
        probe?.Enter(FramePart.EndOfFrameRoutines, null);
        Routines.TickEndOfFrame();
        probe?.Leave();
        probe?.Enter(FramePart.Destroys, null);
        ProcessDelayedDestroys();
        ProcessDestroyQueue();
        probe?.Leave();
        probe?.Enter(FramePart.SceneChange, null);
        Scenes.ProcessPending();
        probe?.Leave();
        InFrame = false;
    }

    private void RunSystems(int phase, FramePart part, IFrameProbe? probe)
    {
        if (probe == null)
        {
            for (int i = 0; i < _systems.Count; i++) SafeSystem(_systems[i], phase);
            return;
        }
        probe.Enter(part, null);
        for (int i = 0; i < _systems.Count; i++)
        {
            probe.Enter(part, _systems[i]);
            try { SafeSystem(_systems[i], phase); }
            finally { probe.Leave(); }
        }
        probe.Leave();
    }

    private void SafeSystem(EngineSystem s, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: s.EarlyUpdate(); break;
                case 1: s.FixedStep(); break;
                case 2: s.Update(); break;
                default: s.LateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            Guard("engine system " + s.GetType().Name + " failed", e);
        }
    }

    private void RunStarts(IFrameProbe? probe = null)
    {
        if (_toStart.Count == 0) return;
        probe?.Enter(FramePart.Starts, null);
        try { RunStartsNow(probe); }
        finally { probe?.Leave(); }
    }

    private void RunStartsNow(IFrameProbe? probe)
    {
        _startBuffer.Clear();
        _startBuffer.AddRange(_toStart);
        _toStart.Clear();
        for (int i = 0; i < _startBuffer.Count; i++)
        {
            var c = _startBuffer[i];
            // A component disabled before its first frame starts when it is enabled again.
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.MarkStarted();
            probe?.Enter(FramePart.Starts, c);
            try { SafeCall(c, "Start", static x => x.Start()); }
            finally { probe?.Leave(); }
        }
        _startBuffer.Clear();
    }

    // ---------------------------------------------------------------- component registry
    internal void Register(Component c)
    {
        var flags = HooksOf(c.GetType());
        if (!c.Started) _toStart.Add(c);
        if ((flags & HookFlags.Update) != 0) _update.Add(c);
        if ((flags & HookFlags.FixedUpdate) != 0) _fixedUpdate.Add(c);
        if ((flags & HookFlags.LateUpdate) != 0) _lateUpdate.Add(c);
    }

    internal void Unregister(Component c)
    {
        _update.Remove(c);
        _fixedUpdate.Remove(c);
        _lateUpdate.Remove(c);
    }

    internal void SafeCall(Component c, string what, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Guard(what + " of " + c + " threw", e);
        }
    }

    [Flags]
    private enum HookFlags
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    private static HookFlags HooksOf(Type t)
    {
        lock (_hookLock)
        {
            if (_hookCache.TryGetValue(t, out var f)) return f;
            f = HookFlags.None;
            if (Overrides(t, "Update")) f |= HookFlags.Update;
            if (Overrides(t, "FixedUpdate")) f |= HookFlags.FixedUpdate;
            if (Overrides(t, "LateUpdate")) f |= HookFlags.LateUpdate;
            _hookCache[t] = f;
            return f;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }

    // ---------------------------------------------------------------- roots and lookup
    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Finds an active object by name (anywhere) or by a path starting at a root ("Root/Child").</summary>
    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = nameOrPath.Substring(0, slash);
            for (int i = 0; i < _roots.Count; i++)
            {
                var r = _roots[i];
                if (r.Name != rootName || r.IsDestroyed) continue;
                var t = r.Transform.Find(nameOrPath.Substring(slash + 1));
                if (t != null && t.GameObject.ActiveInHierarchy && !t.GameObject.IsDestroyed) return t.GameObject;
            }
            return null;
        }
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], nameOrPath);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (go.Name == name) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var f = FindIn(go.Transform.GetChild(i).GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var f = FindTagIn(_roots[i], tag);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (go.CompareTag(tag)) return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var f = FindTagIn(go.Transform.GetChild(i).GameObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < _roots.Count; i++) CollectTag(_roots[i], tag, results);
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.CompareTag(tag)) results.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) CollectTag(go.Transform.GetChild(i).GameObject, tag, results);
    }

    /// <summary>Every live component of a type on active objects (for tests and tools; not for per-frame use).</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _roots.Count; i++)
            if (!_roots[i].IsDestroyed) _roots[i].GetComponentsInChildren(list);
        return list;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].IsDestroyed) continue;
            var c = _roots[i].GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---------------------------------------------------------------- destruction
    internal void ScheduleDestroy(GameObject go)
    {
        go.MarkDestroyed();
        _destroyQueue.Add(go);
        if (!InFrame) ProcessDestroyQueue();
    }

    internal void ScheduleDestroy(GameObject go, float delay) => _delayedDestroys.Add((go, Time.Time + delay));

    internal void ScheduleComponentDestroy(Component c)
    {
        _componentDestroyQueue.Add(c);
        if (!InFrame) ProcessDestroyQueue();
    }

    internal void DestroyNow(GameObject go)
    {
        go.MarkDestroyed();
        FinishDestroy(go);
    }

    private void ProcessDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            if (Time.Time < at && !target.IsDestroyed) continue;
            _delayedDestroys.RemoveAt(i);
            if (!target.IsDestroyed) ScheduleDestroy(target);
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destroy callbacks may destroy more objects: loop until the queues are empty.
        int guard = 0;
        while ((_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0) && guard++ < 64)
        {
            // Each round works on a copy, so what its callbacks destroy waits for the next round: reused lists
            // in the frame's own pass, fresh ones when a callback outside a frame destroys at once (a nested pass).
            bool nested = _destroying;
            _destroying = true;
            try
            {
                DestroyRound(nested);
            }
            finally
            {
                _destroying = nested;
            }
        }
    }

    private bool _destroying;

    private void DestroyRound(bool nested)
    {
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = nested ? new List<Component>() : _componentsDestroying;
                comps.AddRange(_componentDestroyQueue);
                _componentDestroyQueue.Clear();
                try
                {
                    for (int i = 0; i < comps.Count; i++)
                    {
                        var c = comps[i];
                        if (c.GameObject.IsDestroyed) continue;
                        c.DestroyNow(c.IsActiveAndEnabled);
                        c.DetachAfterDestroy();
                    }
                }
                finally
                {
                    comps.Clear();
                }
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = nested ? new List<GameObject>() : _objectsDestroying;
                objs.AddRange(_destroyQueue);
                _destroyQueue.Clear();
                try
                {
                    for (int i = 0; i < objs.Count; i++) FinishDestroy(objs[i]);
                }
                finally
                {
                    objs.Clear();
                }
            }
        }
    }

    private readonly HashSet<GameObject> _finished = new(ReferenceEqualityComparer.Instance);

    private void FinishDestroy(GameObject go)
    {
        if (!_finished.Add(go)) return;
        go.RunDestroyCallbacks();
        NotifySubtreeDestroyed(go);
        var parent = go.Transform.Parent;
        if (parent != null) go.Transform.DetachForDestroy();
        else _roots.Remove(go);
        // Keep the set small: a destroyed object is never processed twice because it is marked.
        _finished.Remove(go);
    }

    private void NotifySubtreeDestroyed(GameObject go)
    {
        NotifyTargetDestroyed(go);
        for (int i = 0; i < go.Transform.ChildCount; i++) NotifySubtreeDestroyed(go.Transform.GetChild(i).GameObject);
    }

    internal void NotifyTargetDestroyed(object target)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnTargetDestroyed(target); }
            catch (Exception e) { Guard("engine system " + _systems[i].GetType().Name + " failed on destroy", e); }
        }
        if (target is GameObject g) Audio.OnObjectDestroyed(g);
    }

    /// <summary>Destroys every object that is not persistent (a scene load does this first).</summary>
    internal void UnloadSceneObjects()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnSceneUnloading(); }
            catch (Exception e) { Guard("engine system " + _systems[i].GetType().Name + " failed on unload", e); }
        }
        var roots = _roots.ToArray();
        foreach (var r in roots)
            if (!r.Persistent && !r.IsDestroyed) DestroyNow(r);
        // Objects destroyed earlier in the frame go now as well.
        ProcessDestroyQueue();
        Singletons.DropSceneInstances();
    }

    /// <summary>Destroys every object, persistent ones included (a full restart).</summary>
    public void DestroyAll()
    {
        var roots = _roots.ToArray();
        foreach (var r in roots)
            if (!r.IsDestroyed) DestroyNow(r);
        ProcessDestroyQueue();
        _roots.Clear();
        Singletons.DropSceneInstances();
    }

    public void Dispose()
    {
        DestroyAll();
        Audio.Dispose();
        Singletons.Clear();
        if (_current == this) _current = null;
    }
}
