namespace HangarRush.Game.Shell;

/// <summary>
/// An event of the game's bus, with a process-unique id (the first event made has id 1). Its operations
/// forward to the current client's event module, found through <see cref="ModuleLocator"/>, and do nothing
/// when there is none (no client yet, or after it was destroyed).
/// </summary>
public sealed class ClientEvent
{
    // Argument arrays for one- and two-argument triggers, reused so that raising an event allocates nothing.
    // A stack per size, because a listener may raise another event while the first is being triggered.
    private static readonly Stack<EventArg[]> _oneArgArrays = new();
    private static readonly Stack<EventArg[]> _twoArgArrays = new();

    public ClientEvent(string name = "")
    {
        EvtID++;
        ID = EvtID;
        Name = name ?? string.Empty;
    }

    /// <summary>The id of the event made last; 0 before the first one.</summary>
    public static int EvtID { get; private set; }

    /// <summary>Finds the event module of the current client, or null when no client exists. The client sets
    /// it when it starts.</summary>
    public static Func<EventModule?>? ModuleLocator { get; set; }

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
        var args = _oneArgArrays.Count > 0 ? _oneArgArrays.Pop() : new EventArg[1];
        args[0] = arg;
        try
        {
            module.Trigger(this, args);
        }
        finally
        {
            Array.Clear(args);
            _oneArgArrays.Push(args);
        }
    }

    public void Trigger(EventArg first, EventArg second)
    {
        var module = CurrentModule();
        if (module == null) return;
        var args = _twoArgArrays.Count > 0 ? _twoArgArrays.Pop() : new EventArg[2];
        args[0] = first;
        args[1] = second;
        try
        {
            module.Trigger(this, args);
        }
        finally
        {
            Array.Clear(args);
            _twoArgArrays.Push(args);
        }
    }

    public void Trigger(EventArg[]? args)
    {
        var module = CurrentModule();
        module?.Trigger(this, args ?? Array.Empty<EventArg>());
    }

    public override string ToString() => Name.Length > 0 ? Name + " (" + ID + ")" : ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static EventModule? CurrentModule() => ModuleLocator?.Invoke();
}
