using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The pending answers and the event listeners of the native bridge. Every callback handed out gets a new
/// id (1, 2, ...; never reused in the process's life of this delegate) and runs at most once; event
/// listeners stay until removed. Main thread only.
/// </summary>
public sealed class NativeDelegate
{
    private readonly Dictionary<int, Action<JObject?>> _cbList = new();
    private readonly Dictionary<string, Action<JObject?>> _evtList = new(StringComparer.Ordinal);
    private int _cbID;

    /// <summary>The last id handed out (0 before the first).</summary>
    public int cbID => _cbID;

    /// <summary>Callbacks still waiting for their answer.</summary>
    public int PendingCount => _cbList.Count;

    /// <summary>Stores <paramref name="cb"/> under a new id and returns it; null stores nothing and gives -1.</summary>
    public int WrapCallback(Action<JObject?>? cb)
    {
        if (cb == null) return NativeMethod.NoCallback;
        int id = ++_cbID;
        _cbList[id] = cb;
        return id;
    }

    /// <summary>Runs the callback stored under <paramref name="id"/> once with the answer parsed as a JSON
    /// object (null when it is not one). An unknown or already answered id is logged and ignored.</summary>
    public void OnCallback(int id, string? content)
    {
        if (!_cbList.Remove(id, out var cb))
        {
            if (id != NativeMethod.NoCallback)
                Log.Warning("[NativeDelegate] an answer for callback " + id + " arrived, but no call is waiting for it; it is ignored");
            return;
        }
        JObject? answer = JObject.OptParse(content, null);
        try
        {
            cb(answer);
        }
        catch (Exception e)
        {
            Log.Exception("[NativeDelegate] the callback of answer " + id + " failed", e);
        }
    }

    /// <summary>Forgets the callback under <paramref name="id"/> without running it (a call that never went out).</summary>
    public void Drop(int id) => _cbList.Remove(id);

    /// <summary>Adds a listener to the chain of <paramref name="evt"/>.</summary>
    public void RegisterEvent(string evt, Action<JObject?> cb)
    {
        ArgumentNullException.ThrowIfNull(evt);
        ArgumentNullException.ThrowIfNull(cb);
        _evtList[evt] = _evtList.TryGetValue(evt, out var chain) ? chain + cb : cb;
    }

    /// <summary>Removes the last occurrence of <paramref name="cb"/> from the chain of <paramref name="evt"/>.</summary>
    public void RemoveEvent(string evt, Action<JObject?> cb)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (cb == null || !_evtList.TryGetValue(evt, out var chain)) return;
        var rest = chain - cb;
        if (rest == null) _evtList.Remove(evt);
        else _evtList[evt] = rest;
    }

    /// <summary>Runs every listener of <paramref name="evt"/> with the content parsed as a JSON object (or null);
    /// a listener that throws is logged and the others still run.</summary>
    public void OnEvent(string evt, string? content)
    {
        if (evt == null || !_evtList.TryGetValue(evt, out var chain)) return;
        JObject? data = JObject.OptParse(content, null);
        foreach (Action<JObject?> listener in chain.GetInvocationList())
        {
            try
            {
                listener(data);
            }
            catch (Exception e)
            {
                Log.Exception("[NativeDelegate] a listener of the event \"" + evt + "\" failed", e);
            }
        }
    }
}
