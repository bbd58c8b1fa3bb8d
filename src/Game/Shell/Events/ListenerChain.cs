namespace HangarRush.Game.Shell;

/// <summary>
/// The ordered listeners of one event. A listener may appear more than once. While the chain is being
/// dispatched, a removed listener leaves a hole (so it is not called later in that dispatch) and listeners
/// added are kept for the next dispatch; holes are closed when the outermost dispatch ends.
/// </summary>
internal sealed class ListenerChain
{
    private readonly List<ClientEventListener?> _items = new();
    private int _dispatchDepth;
    private int _holes;

    public int Count => _items.Count - _holes;

    public void Add(ClientEventListener listener) => _items.Add(listener);

    /// <summary>Removes the last occurrence of <paramref name="listener"/>; false when it is not in the chain.</summary>
    public bool RemoveLast(ClientEventListener listener)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item == null || !item.Equals(listener)) continue;
            RemoveAt(i);
            return true;
        }
        return false;
    }

    public void Clear()
    {
        if (_dispatchDepth == 0)
        {
            _items.Clear();
            _holes = 0;
            return;
        }
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i] == null) continue;
            _items[i] = null;
            _holes++;
        }
    }

    /// <summary>Calls the listeners present when the dispatch starts, in order. A listener that throws ends the
    /// dispatch; the error is logged and not passed on.</summary>
    public void Dispatch(ClientEvent evt, EventArg[] args)
    {
        int end = _items.Count;
        _dispatchDepth++;
        // A measuring tool sees each listener as a part of its own.
        var probe = Engine.CurrentOrNull?.Probe;
        try
        {
            for (int i = 0; i < end; i++)
            {
                var listener = _items[i];
                if (listener == null) continue;
                if (probe == null)
                {
                    listener.Invoke(evt, args);
                    continue;
                }
                probe.Enter(FramePart.Update, listener);
                try { listener.Invoke(evt, args); }
                finally { probe.Leave(); }
            }
        }
        catch (Exception e)
        {
            Engine.Guard("[EventModule] a listener of event " + evt + " failed; the listeners after it were not called", e);
        }
        finally
        {
            _dispatchDepth--;
            if (_dispatchDepth == 0 && _holes > 0) CloseHoles();
        }
    }

    private void RemoveAt(int index)
    {
        if (_dispatchDepth == 0)
        {
            _items.RemoveAt(index);
            return;
        }
        _items[index] = null;
        _holes++;
    }

    private void CloseHoles()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item != null) _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
