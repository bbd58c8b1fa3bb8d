using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Runs every tween and sequence of an engine (<c>engine.Tweens</c>). Tweens advance after the components'
/// updates and the routines, on game time or, with <c>SetUpdate(true)</c>, on real time. A tween starts
/// counting in the frame after it was made; made during a frame's updates it shows its start values in
/// that frame already. Tweens are linked to their target (a transform tween to its object, a renderer
/// tween to the renderer) and die with it; <see cref="Kill(object, bool)"/> ends them by target.
/// Finished tweens go back into a pool, so starting and finishing tweens allocates nothing once warm.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore?> _running = new();
    private readonly Stack<TweenerCore> _freeTweeners = new();
    private readonly Stack<TweenPath> _freePaths = new(32);
    private readonly Stack<SequenceCore> _freeSequences = new();
    private readonly List<TweenCore> _recycle = new();
    private readonly Dictionary<object, TweenCore> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<TweenCore>> _lists = new();
    private int _updating;
    private bool _holes;

    /// <summary>The ease a new tween gets (shakes and punches always start linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The random source of shakes (replace it for repeatable shakes).</summary>
    public Random Random { get; set; } = new();

    /// <summary>Top-level tweens and sequences that are alive (playing, paused or kept after finishing).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                var c = _running[i];
                if (c != null && c.Alive && c.Parent == null) n++;
            }
            return n;
        }
    }

    /// <summary>Tween objects made so far (a steady game stops making new ones).</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Tween objects waiting in the pool.</summary>
    public int PooledCount => _freeTweeners.Count + _freeSequences.Count;

    // ---------------------------------------------------------------- making tweens
    /// <summary>Tweens a float through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = NewTweener(TweenKind.FloatTo, null, null, new Vector4(end, 0f, 0f, 0f), duration);
        c.GetFloat = getter;
        c.SetFloat = setter;
        return new Tween(c);
    }

    /// <summary>Tweens a vector through a getter and a setter.</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = NewTweener(TweenKind.Vector2To, null, null, TweenerCore.V(end), duration);
        c.GetVector = getter;
        c.SetVector = setter;
        return new Tween(c);
    }

    /// <summary>Tweens a colour through a getter and a setter.</summary>
    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = NewTweener(TweenKind.ColorTo, null, null, TweenerCore.C(end), duration);
        c.GetColor = getter;
        c.SetColor = setter;
        return new Tween(c);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = NewTweener(TweenKind.None, null, null, Vector4.Zero, 0f);
        c.Delay = ValidTime(delay, "delay");
        c.RealTime = realTime;
        c.CompleteCallback = callback;
        return new Tween(c);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert, intervals and callbacks.</summary>
    public Sequence Sequence()
    {
        var s = _freeSequences.Count > 0 ? _freeSequences.Pop() : Made(static () => new SequenceCore());
        Activate(s, null);
        return new Sequence(s);
    }

    internal TweenerCore NewTweener(TweenKind kind, object? subject, object? target, Vector4 end, float duration)
    {
        var c = _freeTweeners.Count > 0 ? _freeTweeners.Pop() : Made(static () => new TweenerCore());
        c.Kind = kind;
        c.Subject = subject;
        c.Given = end;
        c.Duration = ValidTime(duration, "duration");
        c.Ease = kind is TweenKind.ShakePosition or TweenKind.ShakeRotation or TweenKind.PunchScale or TweenKind.CameraShake
            ? Ease.Linear
            : DefaultEase;
        Activate(c, target);
        return c;
    }

    /// <summary>A path for a path tween: a spare one (its lists already grown) when there is one.</summary>
    internal TweenPath TakePath() => _freePaths.Count > 0 ? _freePaths.Pop() : Made(static () => new TweenPath(), false);

    /// <summary>Keeps spare path geometries for <paramref name="count"/> path tweens running at once, so that
    /// a crowd of objects on paths never builds one mid-play.</summary>
    public void PrewarmPaths(int count)
    {
        for (int i = _freePaths.Count; i < count; i++)
        {
            var path = new TweenPath();
            path.Reserve(32);
            _freePaths.Push(path);
        }
    }

    // Shakes running at once that a prewarmed system has points ready for.
    private const int ShakesPrewarmed = 8;

    /// <summary>Keeps spare tweens, and room in the lists that carry them, for <paramref name="count"/> running at
    /// once (a scene that starts many in a burst makes them ahead, not mid-play).</summary>
    public void Prewarm(int count)
    {
        for (int i = _freeTweeners.Count; i < count; i++) _freeTweeners.Push(Made(static () => new TweenerCore()));
        for (int i = _freeShakePoints.Count; i < ShakesPrewarmed; i++) _freeShakePoints.Push(new List<Vector2>(16));
        // The running list keeps the holes of the tweens killed in a frame until its end: room for both.
        _running.EnsureCapacity(count * 2);
        _recycle.EnsureCapacity(count);
        _byTarget.EnsureCapacity(count);
    }

    private readonly Stack<List<Vector2>> _freeShakePoints = new();

    /// <summary>The points of a shake: a spare list (already grown) when there is one.</summary>
    internal List<Vector2> TakeShakePoints() =>
        _freeShakePoints.Count > 0 ? _freeShakePoints.Pop() : Made(static () => new List<Vector2>(16), false);

    internal void ReleaseShakePoints(List<Vector2> points)
    {
        points.Clear();
        _freeShakePoints.Push(points);
    }

    internal void ReleasePath(TweenPath path)
    {
        path.Clear();
        _freePaths.Push(path);
    }

    /// <summary>A new tween part when no spare one is left (shown to a watching probe as growth).</summary>
    private T Made<T>(Func<T> make, bool counted = true) where T : class
    {
        if (counted) CreatedCount++;
        var probe = Engine?.Probe;
        if (probe == null) return make();
        probe.Enter(FramePart.Growth, typeof(T));
        try { return make(); }
        finally { probe.Leave(); }
    }

    private void Activate(TweenCore c, object? target)
    {
        c.System = this;
        c.Alive = true;
        c.Playing = true;
        c.CreatedFrame = Engine?.Time.FrameCount ?? 0;
        c.CreatedInFrame = Engine != null && Engine.InFrame;
        if (target != null) Index(c, target);
        c.ListIndex = _running.Count;
        _running.Add(c);
    }

    internal static float ValidTime(float seconds, string what)
    {
        if (float.IsNaN(seconds) || seconds < 0f || float.IsInfinity(seconds))
        {
            Log.Warning("tween " + what + " " + seconds + " is not a time: 0 is used");
            return 0f;
        }
        return seconds;
    }

    // ---------------------------------------------------------------- frame
    public override void Update()
    {
        var clock = Engine.Time;
        float dt = clock.DeltaTime;
        float udt = clock.UnscaledDeltaTime;
        int frame = clock.FrameCount;
        _updating++;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var c = _running[i];
                if (c == null || !c.Alive || !c.Playing || c.Parent != null) continue;
                double d = c.RealTime ? udt : dt;
                if (c.CreatedInFrame && c.CreatedFrame == frame) d = 0;
                var probe = Engine.Probe;
                if (probe == null)
                {
                    Step(c, d);
                    continue;
                }
                probe.Enter(FramePart.Systems, c.Target ?? c);
                try { Step(c, d); }
                finally { probe.Leave(); }
            }
        }
        finally
        {
            _updating--;
        }
        if (_updating == 0) Tidy();
    }

    private void Step(TweenCore c, double d)
    {
        try
        {
            double t = c.T + d;
            double full = c.FullDuration;
            if (t > full) t = full;
            c.GotoTime(t, true);
            if (c.Alive && c.Completed) Finish(c);
        }
        catch (Exception e)
        {
            Engine.Guard("tween failed and was killed", e);
            Kill(c);
        }
    }

    private void Finish(TweenCore c)
    {
        if (c.AutoKill) Kill(c);
        else c.Playing = false;
    }

    /// <summary>Closes the holes left by killed tweens and pools them (never in the middle of an update).</summary>
    private void Tidy()
    {
        if (_holes)
        {
            int w = 0;
            for (int r = 0; r < _running.Count; r++)
            {
                var c = _running[r];
                if (c == null) continue;
                c.ListIndex = w;
                _running[w++] = c;
            }
            _running.RemoveRange(w, _running.Count - w);
            _holes = false;
        }
        for (int i = 0; i < _recycle.Count; i++)
        {
            var c = _recycle[i];
            c.Reset();
            if (c is SequenceCore s) _freeSequences.Push(s);
            else _freeTweeners.Push((TweenerCore)c);
        }
        _recycle.Clear();
    }

    private void Unlist(TweenCore c)
    {
        if (c.ListIndex < 0) return;
        _running[c.ListIndex] = null;
        c.ListIndex = -1;
        _holes = true;
    }

    // ---------------------------------------------------------------- control
    internal void Kill(TweenCore c)
    {
        if (!c.Alive) return;
        _updating++;
        try
        {
            KillNow(c);
        }
        finally
        {
            _updating--;
        }
        if (_updating == 0) Tidy();
    }

    // Recycling waits for Tidy, so a sequence keeps its list of children while they are killed.
    private void KillNow(TweenCore c)
    {
        if (!c.Alive) return;
        c.Alive = false;
        c.Playing = false;
        c.Version++;
        Unindex(c);
        Unlist(c);
        c.OnKilled();
        c.Invoke(c.KillCallback);
        if (c is SequenceCore s)
        {
            for (int i = 0; i < s.Entries.Count; i++)
            {
                var child = s.Entries[i].Tween;
                if (child != null) KillNow(child);
            }
        }
        _recycle.Add(c);
    }

    internal void Complete(TweenCore c)
    {
        if (!c.Alive || c.Parent != null) return;
        _updating++;
        try
        {
            if (c.Loops < 0 && c.Duration > 0f)
            {
                // An endless tween completes the loop in progress.
                double lt = Math.Max(0, c.T - c.Delay);
                int loop = (int)Math.Min(Math.Floor(lt / c.Duration), int.MaxValue - 2);
                c.Loops = loop + 1;
            }
            c.GotoTime(c.FullDuration, true);
            if (c.Alive) Finish(c);
        }
        catch (Exception e)
        {
            Engine.Guard("tween failed while completing and was killed", e);
            Kill(c);
        }
        finally
        {
            _updating--;
        }
        if (_updating == 0) Tidy();
    }

    internal void Restart(TweenCore c, bool includeDelay)
    {
        if (!c.Alive || c.Parent != null) return;
        _updating++;
        try
        {
            c.GotoTime(0, false);
            if (!includeDelay && c.Delay > 0f) c.GotoTime(c.Delay, false);
            Rewound(c);
            c.Playing = true;
        }
        finally
        {
            _updating--;
        }
        if (_updating == 0) Tidy();
    }

    internal void Rewind(TweenCore c)
    {
        if (!c.Alive || c.Parent != null) return;
        _updating++;
        try
        {
            c.GotoTime(0, false);
            Rewound(c);
            c.Playing = false;
        }
        finally
        {
            _updating--;
        }
        if (_updating == 0) Tidy();
    }

    private static void Rewound(TweenCore c)
    {
        c.StartFired = false;
        c.Completed = false;
        c.CompletedLoops = 0;
        if (c is SequenceCore s) s.MarkRewound();
    }

    /// <summary>Moves a fresh top-level tween into a sequence (it stops running on its own).</summary>
    internal bool Adopt(SequenceCore parent, TweenCore child, string what)
    {
        if (!parent.Alive) return false;
        if (!child.Alive)
        {
            Log.Warning("sequence " + what + ": the tween is no longer active");
            return false;
        }
        if (ReferenceEquals(child, parent) || child.Parent != null)
        {
            Log.Warning("sequence " + what + ": the tween already belongs to a sequence");
            return false;
        }
        if (parent.Parent != null)
        {
            Log.Warning("sequence " + what + ": a sequence cannot grow once it is inside another sequence");
            return false;
        }
        if (child.T > 0 || parent.T > 0)
        {
            Log.Warning("sequence " + what + ": only tweens and sequences that have not started can be combined");
            return false;
        }
        if (child.Loops < 0)
        {
            Log.Warning("sequence " + what + ": endless loops are not allowed inside a sequence; the tween plays once");
            child.Loops = 1;
        }
        child.Parent = parent;
        child.Playing = true;
        Unlist(child);
        if (_updating == 0) Tidy();
        return true;
    }

    // ---------------------------------------------------------------- by target and id
    private void Index(TweenCore c, object target)
    {
        if (c.Indexed) Unindex(c);
        c.Target = target;
        if (_byTarget.TryGetValue(target, out var head))
        {
            c.TargetNext = head;
            head.TargetPrev = c;
        }
        _byTarget[target] = c;
        c.Indexed = true;
    }

    private void Unindex(TweenCore c)
    {
        if (!c.Indexed) return;
        var prev = c.TargetPrev;
        var next = c.TargetNext;
        if (prev != null) prev.TargetNext = next;
        else if (next != null) _byTarget[c.Target!] = next;
        else _byTarget.Remove(c.Target!);
        if (next != null) next.TargetPrev = prev;
        c.TargetPrev = null;
        c.TargetNext = null;
        c.Indexed = false;
    }

    internal void SetTarget(TweenCore c, object? target)
    {
        if (target == null)
        {
            Unindex(c);
            c.Target = null;
            return;
        }
        Index(c, Key(target));
    }

    private static object Key(object target) => target is Transform t ? t.GameObject : target;

    /// <summary>Kills one tween or sequence (the same as <see cref="Tween.Kill"/>). Returns 1 when it was active.</summary>
    public int Kill(Tween tween, bool complete = false)
    {
        if (!tween.IsActive) return 0;
        tween.Kill(complete);
        return tween.IsActive ? 0 : 1;
    }

    /// <summary>Kills the tweens of a target (a transform counts as its object). Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is Tween tween) return Kill(tween, complete);
        if (target is Sequence sequence) return Kill(sequence.AsTween, complete);
        var list = Collect(Key(target));
        int n = KillListed(list, complete);
        Return(list);
        return n;
    }

    /// <summary>Completes the tweens of a target (each jumps to its end and runs its callbacks).</summary>
    public int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var list = Collect(Key(target));
        int n = 0;
        _updating++;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.Alive || c.Parent != null) continue;
                Complete(c);
                n++;
            }
        }
        finally
        {
            _updating--;
        }
        if (_updating == 0) Tidy();
        Return(list);
        return n;
    }

    /// <summary>True when the target has a live top-level tween.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_byTarget.TryGetValue(Key(target), out var c)) return false;
        for (; c != null; c = c.TargetNext)
            if (c.Alive && c.Parent == null) return true;
        return false;
    }

    /// <summary>Kills the tweens whose id equals <paramref name="id"/>. Returns how many.</summary>
    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var list = Rent();
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c != null && c.Alive && c.Parent == null && Equals(c.Id, id)) list.Add(c);
        }
        int n = KillListed(list, complete);
        Return(list);
        return n;
    }

    /// <summary>Kills every tween (a restart of the game does this).</summary>
    public void KillAll(bool complete = false)
    {
        var list = Rent();
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c != null && c.Alive && c.Parent == null) list.Add(c);
        }
        KillListed(list, complete);
        Return(list);
    }

    private int KillListed(List<TweenCore> list, bool complete)
    {
        int n = 0;
        _updating++;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.Alive || c.Parent != null) continue;
                if (complete) Complete(c);
                if (c.Alive) Kill(c);
                n++;
            }
        }
        finally
        {
            _updating--;
        }
        if (_updating == 0) Tidy();
        return n;
    }

    public override void OnTargetDestroyed(object target)
    {
        if (!_byTarget.ContainsKey(target)) return;
        var list = Collect(target);
        _updating++;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.Alive) continue;
                if (c.Parent != null)
                {
                    // A tween inside a sequence stops touching its target; the sequence plays on.
                    c.TargetDead = true;
                    Unindex(c);
                }
                else
                {
                    Kill(c);
                }
            }
        }
        finally
        {
            _updating--;
        }
        if (_updating == 0) Tidy();
        Return(list);
    }

    private List<TweenCore> Collect(object key)
    {
        var list = Rent();
        if (_byTarget.TryGetValue(key, out var c))
            for (; c != null; c = c.TargetNext) list.Add(c);
        return list;
    }

    private List<TweenCore> Rent() => _lists.Count > 0 ? _lists.Pop() : new List<TweenCore>();

    private void Return(List<TweenCore> list)
    {
        list.Clear();
        _lists.Push(list);
    }
}
