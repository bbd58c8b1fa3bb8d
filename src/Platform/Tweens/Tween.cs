using System;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A handle to a running tween or sequence, configured in a fluent style:
/// <c>transform.TweenMove(to, 0.8f).SetEase(Ease.InBack).OnComplete(done)</c>.
/// Handles are small values; the default handle and a handle whose tween has ended (finished, killed,
/// or its target destroyed) are inactive and every call on them does nothing, so keeping one in a field
/// and calling <see cref="Kill"/> on it later is always safe. Timing settings (loops, delay, clock,
/// speed) belong on a tween before it is put into a sequence; control calls (kill, pause, restart) go
/// to the sequence, not to the tweens inside it.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Core => _core != null && _core.Alive && _core.Version == _version ? _core : null;

    private TweenerCore? Tweener => Core as TweenerCore;

    // ---------------------------------------------------------------- state
    /// <summary>True until the tween is finished and killed, killed, or loses its target.</summary>
    public bool IsActive => Core != null;

    /// <summary>True while it advances (its delay included); false when paused, finished, nested or inactive.</summary>
    public bool IsPlaying
    {
        get
        {
            var c = Core;
            if (c == null || c.Completed) return false;
            while (c.Parent != null) c = c.Parent;
            return c.Playing && !c.Completed;
        }
    }

    /// <summary>True when the tween has reached its end (only seen on tweens kept with SetAutoKill(false)).</summary>
    public bool IsComplete => Core?.Completed ?? false;

    public bool IsSequence => Core?.IsSequence ?? false;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => Core?.Duration ?? 0f;

    public float Delay => Core?.Delay ?? 0f;

    /// <summary>Loops to play (-1: forever).</summary>
    public int Loops => Core?.Loops ?? 0;

    public int CompletedLoops => Core?.CompletedLoops ?? 0;

    /// <summary>Seconds played, the delay included.</summary>
    public double Elapsed => Core?.T ?? 0;

    public object? Target => Core?.Target;

    public object? Id => Core?.Id;

    // ---------------------------------------------------------------- settings
    public Tween SetEase(Ease ease)
    {
        var c = Tweener;
        if (c != null)
        {
            c.Ease = ease;
            c.EaseA = c.EaseB = float.NaN;
            c.CustomEase = null;
        }
        else if (IsSequence) Log.Warning("sequences play linearly: SetEase is ignored");
        return this;
    }

    /// <summary>An ease with its parameter: the overshoot of back eases, or the amplitude and period of elastic ones.</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude, float period = float.NaN)
    {
        var c = Tweener;
        if (c != null)
        {
            c.Ease = ease;
            c.EaseA = overshootOrAmplitude;
            c.EaseB = period;
            c.CustomEase = null;
        }
        return this;
    }

    /// <summary>A custom ease; it receives 0..1 and the tween still ends exactly at 0 and 1.</summary>
    public Tween SetEase(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        var c = Tweener;
        if (c != null) c.CustomEase = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> loops (-1: forever) of the given kind.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        var c = Unlocked("SetLoops");
        if (c == null) return this;
        if (loops == 0 || loops < -1)
        {
            Log.Warning("tween loops " + loops + ": 1 is used");
            loops = 1;
        }
        c.Loops = loops;
        c.LoopType = type;
        if (type == LoopType.Incremental && c is TweenerCore t && (t.IsPath || t.IsShakeOrPunch))
        {
            Log.Warning("incremental loops need a value tween: restart loops are used");
            c.LoopType = LoopType.Restart;
        }
        return this;
    }

    /// <summary>Waits this many seconds before the first loop (once, not between loops).</summary>
    public Tween SetDelay(float seconds)
    {
        var c = Unlocked("SetDelay");
        if (c != null) c.Delay = TweenSystem.ValidTime(seconds, "delay");
        return this;
    }

    /// <summary>With true the tween runs on real time and ignores the time scale.</summary>
    public Tween SetUpdate(bool realTime)
    {
        var c = Unlocked("SetUpdate");
        if (c != null) c.RealTime = realTime;
        return this;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        var c = Tweener;
        if (c == null) return this;
        if (c.ValuesReady) Log.Warning("SetRelative after the tween started (or after From) is ignored");
        else c.Relative = relative;
        return this;
    }

    /// <summary>The duration given is a speed in units (or degrees) per second instead.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        var c = Tweener;
        if (c == null || c.SpeedBased == speedBased) return this;
        if (c.Parent != null)
        {
            Log.Warning("SetSpeedBased on a tween inside a sequence is ignored");
            return this;
        }
        if (c.T > 0)
        {
            Log.Warning("SetSpeedBased after the tween started is ignored");
            return this;
        }
        c.SpeedBased = speedBased;
        if (speedBased)
        {
            c.Speed = c.Duration;
            if (c.IsPath) c.Duration = c.DurationForSpeed(c.Path?.Length ?? 0f);
            else if (c.ValuesReady) c.Duration = c.DurationForSpeed(c.Distance());
        }
        else
        {
            c.Duration = c.Speed;
        }
        return this;
    }

    /// <summary>Keeps the tween after it finishes (paused at its end) so that it can be restarted; kill it when done.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        var c = Unlocked("SetAutoKill");
        if (c != null) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>An id for <see cref="TweenSystem.KillById"/>.</summary>
    public Tween SetId(object? id)
    {
        var c = Core;
        if (c != null) c.Id = id;
        return this;
    }

    /// <summary>Links the tween to a target: it dies with it and <see cref="TweenSystem.Kill(object, bool)"/>
    /// finds it there. A tween made for a subject is already linked to it; this replaces that link.</summary>
    public Tween SetTarget(object? target)
    {
        var c = Core;
        if (c != null) c.System.SetTarget(c, target);
        return this;
    }

    /// <summary>A path tween turns its object to face along the path. <paramref name="forwardAngle"/> is the
    /// direction of the object's nose in its own frame, in degrees (90: its up axis).</summary>
    public Tween SetOrientToPath(bool orient = true, float forwardAngle = 90f)
    {
        var c = Tweener;
        if (c == null) return this;
        if (!c.IsPath)
        {
            Log.Warning("SetOrientToPath needs a path tween");
            return this;
        }
        c.OrientToPath = orient;
        c.ForwardAngle = forwardAngle;
        return this;
    }

    /// <summary>Runs from the end value given at creation to the subject's current value (shown at once).</summary>
    public Tween From(bool relative = false) => FromValue(null, relative);

    /// <summary>Runs from <paramref name="from"/> to the end value given at creation (shown at once).</summary>
    public Tween From(float from, bool relative = false) => FromValue(new Vector4(from, from, 0f, 0f), relative);

    public Tween From(Vector2 from, bool relative = false) => FromValue(TweenerCore.V(from), relative);

    public Tween From(Color from, bool relative = false) => FromValue(TweenerCore.C(from), relative);

    private Tween FromValue(Vector4? from, bool relative)
    {
        var c = Tweener;
        if (c == null) return this;
        if (c.IsPath || c.IsShakeOrPunch || c.Kind == TweenKind.None)
        {
            Log.Warning("From needs a value tween");
            return this;
        }
        if (c.T > 0)
        {
            Log.Warning("From after the tween started is ignored");
            return this;
        }
        if (from.HasValue && c.Kind is TweenKind.MoveY or TweenKind.LocalMoveY)
            from = new Vector4(0f, from.Value.X, 0f, 0f);
        c.ApplyFrom(from, relative);
        return this;
    }

    // ---------------------------------------------------------------- callbacks
    /// <summary>Runs when the tween first plays after its delay (and again after a restart).</summary>
    public Tween OnStart(Action? callback)
    {
        var c = Core;
        if (c != null) c.StartCallback = callback;
        return this;
    }

    /// <summary>Runs every time the tween's values are updated.</summary>
    public Tween OnUpdate(Action? callback)
    {
        var c = Core;
        if (c != null) c.UpdateCallback = callback;
        return this;
    }

    /// <summary>Runs at the end of every loop.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        var c = Core;
        if (c != null) c.StepCompleteCallback = callback;
        return this;
    }

    /// <summary>Runs when the last loop ends (or on <see cref="Complete"/>), before the tween is killed.</summary>
    public Tween OnComplete(Action? callback)
    {
        var c = Core;
        if (c != null) c.CompleteCallback = callback;
        return this;
    }

    /// <summary>Runs when the tween dies for any reason (finished, killed, target destroyed).</summary>
    public Tween OnKill(Action? callback)
    {
        var c = Core;
        if (c != null) c.KillCallback = callback;
        return this;
    }

    // ---------------------------------------------------------------- control
    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end
    /// (running OnComplete).</summary>
    public void Kill(bool complete = false)
    {
        var c = Controllable("Kill");
        if (c == null) return;
        if (complete) c.System.Complete(c);
        if (c.Alive) c.System.Kill(c);
    }

    /// <summary>Jumps to the end (an endless tween to the end of the loop in progress), runs OnComplete and,
    /// unless kept with SetAutoKill(false), kills the tween.</summary>
    public void Complete()
    {
        var c = Controllable("Complete");
        if (c != null) c.System.Complete(c);
    }

    /// <summary>Back to the start values and plays again from the beginning (the delay too, unless told otherwise).</summary>
    public void Restart(bool includeDelay = true)
    {
        var c = Controllable("Restart");
        if (c != null) c.System.Restart(c, includeDelay);
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind()
    {
        var c = Controllable("Rewind");
        if (c != null) c.System.Rewind(c);
    }

    public void Pause()
    {
        var c = Controllable("Pause");
        if (c != null) c.Playing = false;
    }

    public void Play()
    {
        var c = Controllable("Play");
        if (c != null && !c.Completed) c.Playing = true;
    }

    public void TogglePause()
    {
        var c = Controllable("TogglePause");
        if (c == null) return;
        if (c.Playing) c.Playing = false;
        else if (!c.Completed) c.Playing = true;
    }

    private TweenCore? Unlocked(string what)
    {
        var c = Core;
        if (c != null && c.Parent != null)
        {
            Log.Warning(what + " on a tween inside a sequence is ignored (set it before adding the tween)");
            return null;
        }
        return c;
    }

    private TweenCore? Controllable(string what)
    {
        var c = Core;
        if (c != null && c.Parent != null)
        {
            Log.Warning(what + " on a tween inside a sequence is ignored (control the sequence)");
            return null;
        }
        return c;
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
