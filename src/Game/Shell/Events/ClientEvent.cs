namespace HangarRush.Game.Shell;

/// <summary>
/// An event of the game's bus, with a process-unique id (the first event made has id 1). Its operations
/// forward to the event module of the engine running on this thread (its client's, given with
/// <see cref="UseModule"/>), and do nothing when there is none (no client yet, or after it was destroyed).
/// </summary>
public sealed class ClientEvent
{
    // Argument arrays for one- and two-argument triggers, reused so that raising an event allocates nothing.
    // A stack per size, because a listener may raise another event while the first is being triggered; one
    // set per thread, since every engine runs its frames on its own thread.
    [ThreadStatic] private static Stack<EventArg[]>? _oneArgArrays;
    [ThreadStatic] private static Stack<EventArg[]>? _twoArgArrays;
    private static int _lastId;

    public ClientEvent(string name = "")
    {
        ID = System.Threading.Interlocked.Increment(ref _lastId);
        Name = name ?? string.Empty;
    }

    /// <summary>The id of the event made last; 0 before the first one.</summary>
    public static int EvtID => System.Threading.Volatile.Read(ref _lastId);

    /// <summary>The event module the events of <paramref name="engine"/> go to, or null.</summary>
    public static EventModule? ModuleOf(Engine engine) => engine.Singletons.Get<EventModule>();

    /// <summary>Sends the events raised on <paramref name="engine"/> to <paramref name="module"/> (null: nowhere).</summary>
    public static void UseModule(Engine engine, EventModule? module)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var current = engine.Singletons.Get<EventModule>();
        if (current != null) engine.Singletons.Unregister(current);
        if (module != null) engine.Singletons.Register(module);
    }

    /// <summary>Stops sending <paramref name="engine"/>'s events to <paramref name="module"/> when it is still the one.</summary>
    public static void ForgetModule(Engine engine, EventModule module) => engine.Singletons.Unregister(module);

    public int ID { get; }

    /// <summary>A name for log lines.</summary>
    public string Name { get; }

    public void Register(ClientEventListener listener)
    {
        var module = CurrentModule();
        module?.Register(this, listener);
    }

    public void Remove(ClientEventListener listener)
    {
        var module = CurrentModule();
        module?.Remove(this, listener);
    }

    public void RemoveAll()
    {
        var module = CurrentModule();
        module?.RemoveAll(this);
    }

    /// <summary>Triggers the event without arguments (its listeners get an empty array).</summary>
    public void Trigger() => Trigger(Array.Empty<EventArg>());

    public void Trigger(EventArg arg)
    {
        var module = CurrentModule();
        if (module == null) return;
        var arrays = _oneArgArrays ??= new();
        var args = arrays.Count > 0 ? arrays.Pop() : new EventArg[1];
        args[0] = arg;
        try
        {
            module.Trigger(this, args);
        }
        finally
        {
            Array.Clear(args);
            arrays.Push(args);
        }
    }

    public void Trigger(EventArg first, EventArg second)
    {
        var module = CurrentModule();
        if (module == null) return;
        var arrays = _twoArgArrays ??= new();
        var args = arrays.Count > 0 ? arrays.Pop() : new EventArg[2];
        args[0] = first;
        args[1] = second;
        try
        {
            module.Trigger(this, args);
        }
        finally
        {
            Array.Clear(args);
            arrays.Push(args);
        }
    }

    public void Trigger(EventArg[]? args)
    {
        var module = CurrentModule();
        module?.Trigger(this, args ?? Array.Empty<EventArg>());
    }

    public override string ToString() => Name.Length > 0 ? Name + " (" + ID + ")" : ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static EventModule? CurrentModule() => Singletons.Get<EventModule>();
}
