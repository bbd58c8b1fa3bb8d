using System.Threading;

namespace HangarRush.Game.Shell;

/// <summary>
/// The save point's worker: one thread that writes one snapshot of the store at a time and then waits for the
/// next. Starting a write hands over the snapshot and wakes the thread, so a commit on the frame makes no
/// garbage (no task, no closure). Started by the main thread only; the thread ends with <see cref="Dispose"/>.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _done = new(initialState: true);
    private Thread? _thread;
    private KeyValueStoreBase? _store;
    private PendingChanges? _job;
    private bool _result;
    private bool _stopping;

    /// <summary>A write is on its way.</summary>
    public bool IsBusy => !_done.IsSet;

    /// <summary>Whether the last write finished kept everything (valid once it is no longer busy).</summary>
    public bool Result => Volatile.Read(ref _result);

    /// <summary>Writes <paramref name="pending"/> into <paramref name="store"/> on the worker thread. One write at
    /// a time: the caller waits for the one before.</summary>
    public void Start(KeyValueStoreBase store, PendingChanges pending)
    {
        if (IsBusy) throw new InvalidOperationException("a write is still on its way");
        lock (_gate)
        {
            if (_stopping) throw new ObjectDisposedException(nameof(SaveWriter));
            _store = store;
            _job = pending;
            _result = false;
            _done.Reset();
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "save writer" };
                _thread.Start();
            }
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>Waits until the write on its way (if any) is finished; its result.</summary>
    public bool Wait()
    {
        _done.Wait();
        return Result;
    }

    private void Run()
    {
        while (true)
        {
            KeyValueStoreBase store;
            PendingChanges job;
            lock (_gate)
            {
                while (_job == null && !_stopping) Monitor.Wait(_gate);
                if (_job == null) return;
                store = _store!;
                job = _job;
            }
            bool ok = Write(store, job);
            lock (_gate)
            {
                _job = null;
                _store = null;
                Volatile.Write(ref _result, ok);
            }
            _done.Set();
        }
    }

    /// <summary>Writes one snapshot; a failure is logged and answered with false.</summary>
    public static bool Write(KeyValueStoreBase store, PendingChanges pending)
    {
        try
        {
            return store.WritePending(pending);
        }
        catch (Exception e)
        {
            Log.Exception("[SaveCoordinator] writing the saved game failed", e);
            return false;
        }
    }

    /// <summary>Lets the write on its way finish, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            Monitor.Pulse(_gate);
        }
        _done.Wait();
        _thread?.Join();
    }
}
