using System.Diagnostics;
using System.Globalization;

namespace HangarRush.Game.Shell;

/// <summary>
/// The game's one save point. Every part that keeps progress registers a saver (one line:
/// <c>SaveCoordinator.Register(this, "grid", SaveGame)</c>); a commit asks every saver to write its state into
/// the store, then writes everything the store holds changed in ONE transaction, so the file always holds one
/// consistent moment of the game: coins, grid, prices and rank agree. Nothing else flushes the store.
/// <para>
/// When it commits: at most about once a second while something changed (<see cref="Changed"/>, or any
/// write into the store), at the end of the frame after what the player pays for or is paid
/// (<see cref="SaveNow"/>: a purchase, a new highest plane, a reward, a battle result), and at once, waiting
/// for the disk, when the game goes to the background, quits or starts a battle (<see cref="CommitNow"/>).
/// </para>
/// <para>
/// The savers always run on the main thread at the end of a frame, so what they write is one moment of the
/// game. The disk work of the frame-time commits runs on the save point's worker thread (a commit waits for the disk's
/// flush, several milliseconds on an ordinary drive); the store keeps whatever changes after the snapshot
/// for the next commit, and a write that fails is given back to it.
/// </para>
/// </summary>
public sealed class SaveCoordinator : EngineSystem
{
    /// <summary>Seconds between two commits while something keeps changing.</summary>
    public const double AutosaveSeconds = 1.0;

    private readonly IKeyValueStore _store;
    private readonly KeyValueStoreBase? _snapshots;
    private readonly List<Saver> _savers = new();
    private readonly Stopwatch _watch = new();
    private bool _dirty;
    private string? _urgentReason;
    private double _lastCommitAt = double.NegativeInfinity;
    private readonly SaveWriter _writer = new();
    private PendingChanges? _inFlight;
    private string _inFlightReason = "";
    private bool _closed;

    /// <param name="store">The store every saver writes into.</param>
    /// <param name="backgroundWrites">Write frame-time commits on a worker thread (a store on disk); tests of
    /// the in-memory store write at once.</param>
    public SaveCoordinator(IKeyValueStore store, bool backgroundWrites)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _snapshots = store as KeyValueStoreBase;
        BackgroundWrites = backgroundWrites && _snapshots != null;
    }

    /// <summary>The save point of the running game's engine; null before start-up and after shut-down.</summary>
    public static SaveCoordinator? Ins => Singletons.Get<SaveCoordinator>();

    public bool BackgroundWrites { get; }

    /// <summary>After every other system, so that the frame's changes are all in.</summary>
    public override int Order => int.MaxValue - 100;

    /// <summary>Commits that wrote something to the disk (or tried to).</summary>
    public int Commits { get; private set; }

    /// <summary>Commits whose write failed (their changes stay for the next one).</summary>
    public int FailedCommits { get; private set; }

    /// <summary>Bytes the main thread allocated in commits so far (the savers' texts and the snapshots): the save's
    /// own cost, once a second at most, which measurements of the frames leave out.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Milliseconds the main thread spent in the last commit (the savers, and the disk when it waited).</summary>
    public double LastCommitMilliseconds { get; private set; }

    /// <summary>A commit is being written on the worker thread.</summary>
    public bool IsWriting => _inFlight != null && _writer.IsBusy;

    /// <summary>Something changed that has not been committed yet.</summary>
    public bool IsDirty => _dirty || _urgentReason != null || (_snapshots?.HasPendingChanges ?? false);

    /// <summary>The names of the registered savers, in the order they write.</summary>
    public IReadOnlyList<string> SaverNames
    {
        get
        {
            var names = new List<string>(_savers.Count);
            for (int i = 0; i < _savers.Count; i++) names.Add(_savers[i].Name);
            return names;
        }
    }

    // ---------------------------------------------------------------- the calls features make

    /// <summary>Registers <paramref name="write"/> as the saver <paramref name="name"/> of <paramref name="owner"/>:
    /// it runs at every commit until the owner is destroyed. It writes its state into the store (through
    /// <c>SecurePrefs</c>) and must not flush.</summary>
    public static void Register(Component owner, string name, Action write)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Ins?.Add(new Saver(name, write, owner));
    }

    /// <summary>Registers a saver that lives as long as the game (not tied to a scene object); dispose the answer
    /// to remove it.</summary>
    public static IDisposable Register(string name, Action write)
    {
        var saver = new Saver(name, write, null);
        Ins?.Add(saver);
        return saver;
    }

    /// <summary>Something worth keeping changed: it is committed within about a second.</summary>
    public static void Changed()
    {
        var ins = Ins;
        if (ins != null) ins._dirty = true;
    }

    /// <summary>The player paid for or was paid something (<paramref name="reason"/>, for the log): it is
    /// committed at the end of this frame.</summary>
    public static void SaveNow(string reason)
    {
        var ins = Ins;
        if (ins != null) ins._urgentReason ??= reason;
    }

    /// <summary>Commits now and waits until the disk has it (pause, quit, battle start). False when the write
    /// failed.</summary>
    public static bool CommitNow(string reason) => Ins?.Commit(reason, wait: true) ?? false;

    // ---------------------------------------------------------------- installation

    /// <summary>Makes <paramref name="coordinator"/> the save point of <paramref name="engine"/>: adds it to the
    /// frame and commits when the game goes to the background and when it quits.</summary>
    public static SaveCoordinator Install(Engine engine, SaveCoordinator coordinator)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(coordinator);
        // A game has one save point: one installed before (a test's set-up) makes its last commit.
        engine.Singletons.Get<SaveCoordinator>()?.Close();
        engine.AddSystem(coordinator);
        engine.App.PauseChanged += coordinator.OnPauseChanged;
        engine.App.Quitting += coordinator.OnQuitting;
        engine.Singletons.Register(coordinator);
        return coordinator;
    }

    /// <summary>The last commit, waiting for the disk, then no more (the store is about to close).</summary>
    public void Close()
    {
        if (_closed) return;
        Commit("closing", wait: true);
        _closed = true;
        _writer.Dispose();
        if (Engine != null)
        {
            Engine.App.PauseChanged -= OnPauseChanged;
            Engine.App.Quitting -= OnQuitting;
            Engine.Singletons.Unregister(this);
        }
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused) Commit("going to the background", wait: true);
    }

    private void OnQuitting() => Commit("quitting", wait: true);

    // ---------------------------------------------------------------- the frame

    public override void LateUpdate()
    {
        if (_closed) return;
        if (_inFlight != null && !_writer.IsBusy) EndWrite();
        if (_urgentReason != null)
        {
            // A write still on its way takes the store's changes with the next commit, a frame or two later.
            if (_inFlight == null) Commit(_urgentReason, wait: false);
            return;
        }
        if (!IsDirty || _inFlight != null) return;
        if (Engine.Time.RealTime - _lastCommitAt < AutosaveSeconds) return;
        Commit("autosave", wait: false);
    }

    // ---------------------------------------------------------------- committing

    /// <summary>Runs every saver, then writes the store's changes in one transaction: at once on this thread
    /// when <paramref name="wait"/> is set (or there is no worker), else on the worker thread.</summary>
    public bool Commit(string reason, bool wait)
    {
        if (_closed) return false;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            return CommitCore(reason, wait);
        }
        catch (Exception e)
        {
            // Saving never takes the game down; what was not written stays changed for the next commit.
            Log.Exception("[SaveCoordinator] the commit (" + reason + ") failed", e);
            _dirty = true;
            return false;
        }
        finally
        {
            AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }
    }

    private bool CommitCore(string reason, bool wait)
    {
        _watch.Restart();
        if (_inFlight != null)
        {
            // One write at a time, in order: the one on its way finishes first.
            _writer.Wait();
            EndWrite();
        }
        _dirty = false;
        _urgentReason = null;
        _lastCommitAt = Engine?.Time.RealTime ?? 0;
        RunSavers();

        bool ok;
        if (_snapshots == null)
        {
            ok = FlushStore();
        }
        else
        {
            var pending = _snapshots.TakePendingChanges();
            if (pending == null)
            {
                LastCommitMilliseconds = _watch.Elapsed.TotalMilliseconds;
                return true;
            }
            Commits++;
            if (wait || !BackgroundWrites)
            {
                ok = Write(pending);
                if (!ok) Failed(pending, reason);
                _snapshots.RecyclePending(pending);
            }
            else
            {
                _inFlight = pending;
                _inFlightReason = reason;
                _writer.Start(_snapshots, pending);
                ok = true;
            }
        }
        LastCommitMilliseconds = _watch.Elapsed.TotalMilliseconds;
        return ok;
    }

    private bool Write(PendingChanges pending) => SaveWriter.Write(_snapshots!, pending);

    private void EndWrite()
    {
        var pending = _inFlight!;
        _inFlight = null;
        bool ok = _writer.Result;
        if (!ok) Failed(pending, _inFlightReason);
        // The worker is done with the snapshot: the next commit fills it again.
        _snapshots!.RecyclePending(pending);
    }

    private void Failed(PendingChanges pending, string reason)
    {
        FailedCommits++;
        _snapshots?.RestorePending(pending);
        _dirty = true;
        Log.Error("[SaveCoordinator] the saved game could not be written (" + reason + "); it is tried again");
    }

    private bool FlushStore()
    {
        try
        {
            Commits++;
            if (_store.Flush()) return true;
        }
        catch (Exception e)
        {
            Log.Exception("[SaveCoordinator] writing the saved game failed", e);
        }
        FailedCommits++;
        _dirty = true;
        return false;
    }

    private void RunSavers()
    {
        for (int i = 0; i < _savers.Count; i++)
        {
            var saver = _savers[i];
            if (saver.IsGone)
            {
                _savers.RemoveAt(i--);
                continue;
            }
            // A measuring tool sees each saver as a part of its own, named by its owner (or itself).
            var probe = Engine?.Probe;
            probe?.Enter(FramePart.LateSystems, (object?)saver.Owner ?? saver.Name);
            try
            {
                saver.Write();
            }
            catch (Exception e)
            {
                // One part that cannot save never keeps the others from saving.
                Log.Exception("[SaveCoordinator] the saver \"" + saver.Name + "\" failed", e);
            }
            finally
            {
                probe?.Leave();
            }
        }
    }

    private void Add(Saver saver)
    {
        for (int i = _savers.Count - 1; i >= 0; i--)
        {
            // The same part registering again (a scene built anew) replaces its old registration.
            var old = _savers[i];
            if (old.IsGone || (old.Name == saver.Name && ReferenceEquals(old.Owner, saver.Owner))) _savers.RemoveAt(i);
        }
        saver.Coordinator = this;
        _savers.Add(saver);
    }

    private void Remove(Saver saver) => _savers.Remove(saver);

    private sealed class Saver : IDisposable
    {
        public Saver(string name, Action write, Component? owner)
        {
            ArgumentNullException.ThrowIfNull(name);
            ArgumentNullException.ThrowIfNull(write);
            Name = name;
            Write = write;
            Owner = owner;
        }

        public string Name { get; }

        public Action Write { get; }

        public Component? Owner { get; }

        public SaveCoordinator? Coordinator { get; set; }

        public bool IsGone => Owner != null && Owner.IsDestroyed;

        public void Dispose()
        {
            Coordinator?.Remove(this);
            Coordinator = null;
        }
    }

    /// <summary>For log lines: a commit's time on the main thread.</summary>
    public override string ToString() =>
        "SaveCoordinator(" + Commits.ToString(CultureInfo.InvariantCulture) + " commits, last " +
        LastCommitMilliseconds.ToString("0.00", CultureInfo.InvariantCulture) + " ms)";
}
