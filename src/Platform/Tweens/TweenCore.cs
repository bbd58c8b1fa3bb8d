using System;

namespace HangarRush.Platform;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle: timing, loops, callbacks
/// and the timeline position. A tween's timeline runs from 0 through its delay and then its loops; the
/// engine moves it forward each frame, and a sequence moves its children to their own local times.
/// Handles carry the <see cref="Version"/> they were issued with; killing bumps it, so a stale handle to a
/// recycled core does nothing.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Most loops replayed one by one in a single step (callbacks of further loops are skipped).</summary>
    private const int MaxReplayedLoops = 100;

    internal TweenSystem System = null!;
    internal int Version;
    internal bool Alive;
    internal bool Playing;
    internal bool Completed;
    internal SequenceCore? Parent;
    internal bool TargetDead;
    internal int CreatedFrame;
    internal bool CreatedInFrame;

    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool RealTime;
    internal bool AutoKill = true;
    internal object? Id;
    internal object? Target;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    internal double T;
    internal int CompletedLoops;
    internal bool StartFired;

    internal TweenCore? TargetPrev;
    internal TweenCore? TargetNext;
    internal bool Indexed;

    /// <summary>Index in the system's list of running top-level tweens (-1 when not listed).</summary>
    internal int ListIndex = -1;

    internal abstract bool IsSequence { get; }

    /// <summary>Length of the whole timeline: the delay and every loop (infinite for endless loops).</summary>
    internal double FullDuration => Loops < 0 && Duration > 0f ? double.PositiveInfinity : Delay + (double)Duration * Math.Max(Loops, 1);

    internal int FiniteLoops => Loops < 1 ? 1 : Loops;

    /// <summary>Moves the timeline to <paramref name="t"/> (0 .. <see cref="FullDuration"/>) and applies the
    /// values of that moment; with <paramref name="fire"/> false no callback runs.</summary>
    internal abstract void GotoTime(double t, bool fire);

    /// <summary>Called once when the tween is killed, before OnKill.</summary>
    internal virtual void OnKilled()
    {
    }

    /// <summary>Sets every field back to a fresh tween's (the core is about to be reused).</summary>
    internal virtual void Reset()
    {
        Alive = false;
        Playing = false;
        Completed = false;
        Parent = null;
        TargetDead = false;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        RealTime = false;
        AutoKill = true;
        Id = null;
        Target = null;
        StartCallback = null;
        UpdateCallback = null;
        StepCompleteCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        T = 0;
        CompletedLoops = 0;
        StartFired = false;
        TargetPrev = null;
        TargetNext = null;
        Indexed = false;
        ListIndex = -1;
    }

    /// <summary>Splits a timeline time into the loop it falls in and the time inside that loop.</summary>
    protected void Split(double t, out int loop, out double local, out bool complete)
    {
        double lt = t - Delay;
        if (lt < 0) lt = 0;
        if (Duration <= 0f)
        {
            complete = true;
            loop = FiniteLoops - 1;
            local = 0;
            return;
        }
        double total = (double)Duration * Loops;
        if (Loops > 0 && lt >= total - 1e-6 * Math.Max(1.0, total))
        {
            complete = true;
            loop = Loops - 1;
            local = Duration;
            return;
        }
        complete = false;
        double l = Math.Floor(lt / Duration);
        loop = l >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)l;
        local = lt - l * Duration;
        if (local < 0) local = 0;
        if (local > Duration) local = Duration;
    }

    /// <summary>Runs OnStart when the timeline first passes the delay (again after a rewind to the start).
    /// Returns false when a callback killed the tween.</summary>
    protected bool FireStartIfDue(bool fire)
    {
        if (StartFired) return true;
        StartFired = true;
        if (fire) Invoke(StartCallback);
        return Alive;
    }

    /// <summary>Books the loops finished so far, firing OnStepComplete for new ones and OnComplete at the end.
    /// Returns false when a callback killed the tween.</summary>
    protected bool FireLoopCallbacks(int finishedLoops, bool complete, bool fire)
    {
        if (finishedLoops > CompletedLoops)
        {
            int n = Math.Min(finishedLoops - CompletedLoops, MaxReplayedLoops);
            CompletedLoops = finishedLoops;
            if (fire)
            {
                for (int i = 0; i < n && Alive; i++) Invoke(StepCompleteCallback);
                if (!Alive) return false;
            }
        }
        else
        {
            CompletedLoops = finishedLoops;
        }
        if (complete)
        {
            if (!Completed)
            {
                Completed = true;
                if (fire) Invoke(CompleteCallback);
            }
        }
        else
        {
            Completed = false;
        }
        return Alive;
    }

    internal static int ReplayLimit => MaxReplayedLoops;

    internal void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Engine.Guard("tween callback threw", e);
        }
    }
}
