using System;

namespace HangarRush.Platform;

/// <summary>
/// A handle to a sequence: tweens, intervals and callbacks laid on one timeline, played as one tween
/// (looping, delayed, paused, killed together). <c>Append</c> places an item after everything appended so
/// far, <c>Join</c> starts it together with the last appended item, <c>Insert</c> places it at a time, and
/// the <c>Prepend</c> calls push everything later. Only tweens and sequences that have not started yet can
/// be added, and once added they are played by the sequence alone. Like <see cref="Tween"/>, an inactive
/// handle ignores every call.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core)
    {
        _tween = new Tween(core);
    }

    private SequenceCore? Core => _tween.Core as SequenceCore;

    /// <summary>The sequence as a tween handle (to keep in a field or to nest in another sequence).</summary>
    public Tween AsTween => _tween;

    public static implicit operator Tween(Sequence s) => s._tween;

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    public bool IsComplete => _tween.IsComplete;

    /// <summary>Seconds of one loop of the timeline.</summary>
    public float Duration => _tween.Duration;

    public int CompletedLoops => _tween.CompletedLoops;

    public double Elapsed => _tween.Elapsed;

    // ---------------------------------------------------------------- building
    public Sequence Append(Tween tween)
    {
        var s = Core;
        var c = tween.Core;
        if (s != null && c != null && s.System.Adopt(s, c, "Append")) s.Append(c);
        else if (s != null && c == null) Log.Warning("sequence Append: the tween is not active");
        return this;
    }

    public Sequence Join(Tween tween)
    {
        var s = Core;
        var c = tween.Core;
        if (s != null && c != null && s.System.Adopt(s, c, "Join")) s.Join(c);
        else if (s != null && c == null) Log.Warning("sequence Join: the tween is not active");
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        var s = Core;
        var c = tween.Core;
        if (s != null && c != null && s.System.Adopt(s, c, "Insert")) s.Insert(TweenSystem.ValidTime(atSeconds, "insert time"), c);
        else if (s != null && c == null) Log.Warning("sequence Insert: the tween is not active");
        return this;
    }

    public Sequence Prepend(Tween tween)
    {
        var s = Core;
        var c = tween.Core;
        if (s != null && c != null && s.System.Adopt(s, c, "Prepend")) s.Prepend(c);
        else if (s != null && c == null) Log.Warning("sequence Prepend: the tween is not active");
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Building("AppendInterval")?.AppendInterval(TweenSystem.ValidTime(seconds, "interval"));
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Building("PrependInterval")?.PrependInterval(TweenSystem.ValidTime(seconds, "interval"));
        return this;
    }

    /// <summary>A callback at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = Building("AppendCallback");
        s?.AddCallback(s.Cursor, callback);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Building("InsertCallback")?.AddCallback(TweenSystem.ValidTime(atSeconds, "insert time"), callback);
        return this;
    }

    /// <summary>A callback at the very start (everything else moves on by nothing).</summary>
    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    private SequenceCore? Building(string what)
    {
        var s = Core;
        if (s != null && s.T > 0)
        {
            Log.Warning("sequence " + what + ": a sequence cannot grow once it has started");
            return null;
        }
        if (s != null && s.Parent != null)
        {
            Log.Warning("sequence " + what + ": a sequence cannot grow once it is inside another sequence");
            return null;
        }
        return s;
    }

    // ---------------------------------------------------------------- settings (as on a tween)
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _tween.SetLoops(loops, type);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        _tween.SetDelay(seconds);
        return this;
    }

    public Sequence SetUpdate(bool realTime)
    {
        _tween.SetUpdate(realTime);
        return this;
    }

    public Sequence SetAutoKill(bool autoKill)
    {
        _tween.SetAutoKill(autoKill);
        return this;
    }

    public Sequence SetId(object? id)
    {
        _tween.SetId(id);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        _tween.SetTarget(target);
        return this;
    }

    public Sequence OnStart(Action? callback)
    {
        _tween.OnStart(callback);
        return this;
    }

    public Sequence OnUpdate(Action? callback)
    {
        _tween.OnUpdate(callback);
        return this;
    }

    public Sequence OnStepComplete(Action? callback)
    {
        _tween.OnStepComplete(callback);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        _tween.OnComplete(callback);
        return this;
    }

    public Sequence OnKill(Action? callback)
    {
        _tween.OnKill(callback);
        return this;
    }

    // ---------------------------------------------------------------- control
    public void Kill(bool complete = false) => _tween.Kill(complete);

    public void Complete() => _tween.Complete();

    public void Restart(bool includeDelay = true) => _tween.Restart(includeDelay);

    public void Rewind() => _tween.Rewind();

    public void Pause() => _tween.Pause();

    public void Play() => _tween.Play();

    public void TogglePause() => _tween.TogglePause();

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
