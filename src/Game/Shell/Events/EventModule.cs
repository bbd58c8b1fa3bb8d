namespace HangarRush.Game.Shell;

/// <summary>
/// The event bus: maps each event id to its chain of listeners. Main thread only. Triggering runs every
/// listener before it returns; a listener that throws stops the rest of that chain for this trigger, and the
/// error is logged. A listener removed while its event is being triggered is not called any more in that
/// trigger; one added then is first called on the next trigger.
/// </summary>
public sealed class EventModule : BaseModule
{
    private readonly Dictionary<int, ListenerChain> _evtMap = new();

    public void Init(Action cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        cb();
    }

    public void Ready()
    {
    }

    public void Destroy()
    {
    }

    /// <summary>Appends <paramref name="listener"/> to the chain of <paramref name="evt"/>; registering it twice
    /// makes it run twice.</summary>
    public void Register(ClientEvent evt, ClientEventListener listener)
    {
        ArgumentNullException.ThrowIfNull(evt);
        ArgumentNullException.ThrowIfNull(listener);
        if (!_evtMap.TryGetValue(evt.ID, out var chain))
        {
            chain = new ListenerChain();
            _evtMap.Add(evt.ID, chain);
        }
        chain.Add(listener);
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>; nothing happens when it has none.</summary>
    public void Remove(ClientEvent evt, ClientEventListener listener)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (listener == null) return;
        if (_evtMap.TryGetValue(evt.ID, out var chain)) chain.RemoveLast(listener);
    }

    /// <summary>Drops every listener of <paramref name="evt"/>.</summary>
    public void RemoveAll(ClientEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (!_evtMap.TryGetValue(evt.ID, out var chain)) return;
        chain.Clear();
        _evtMap.Remove(evt.ID);
    }

    /// <summary>Drops every listener of every event.</summary>
    public void RemoveAll()
    {
        foreach (var chain in _evtMap.Values) chain.Clear();
        _evtMap.Clear();
    }

    /// <summary>Calls the listeners of <paramref name="evt"/> in registration order with
    /// <paramref name="args"/> (null is passed on as an empty array).</summary>
    public void Trigger(ClientEvent evt, EventArg[]? args)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (!_evtMap.TryGetValue(evt.ID, out var chain) || chain.Count == 0) return;
        chain.Dispatch(evt, args ?? Array.Empty<EventArg>());
    }

    /// <summary>Number of registrations of <paramref name="evt"/>.</summary>
    public int ListenerCount(ClientEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        return _evtMap.TryGetValue(evt.ID, out var chain) ? chain.Count : 0;
    }
}
