/*
 * Keeps the engine's running routines in one list and resumes each when what it last yielded is
 * over. Start runs the first step at once, and Tick, TickFixed and TickEndOfFrame then each resume
 * the routines whose wait belongs to them. Step moves a body on until it has to wait, recording
 * that wait on the Routine for Ready to test later. Ending a routine only sets IsDone; the Flush
 * that closes each pass takes it out of the list.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>Runs every routine of the engine once per frame after the updates.</summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();
    /// <summary>
    /// Scratch list for TickEndOfFrame, reused from call to call.
    /// </summary>
    private readonly List<Routine> _endOfFrame = new();
    /// <summary>
    /// True during a pass. The loops re-read Count, so a routine added straight to _routines would
    /// be visited in the pass that started it; _added holds it back until Flush.
    /// </summary>
    private bool _running;

    internal RoutineRunner(Engine engine) => _engine = engine;

    /// <summary>
    /// Includes stopped routines that no Flush has removed yet.
    /// </summary>
    public int Count => _routines.Count + _added.Count;

    internal Routine Start(Component owner, IEnumerator body, bool ownerInactive)
    {
        var r = new Routine(owner, body);
        // The caller gets a routine that is already done, and no code of the body runs.
        if (ownerInactive)
        {
            r.IsDone = true;
            return r;
        }
        // A routine runs its first step at once, as the caller expects.
        Step(r, false);
        if (!r.IsDone)
        {
            if (_running) _added.Add(r);
            else _routines.Add(r);
        }
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsDone = true;
        // Routines started during the current pass are still here, not in _routines.
        for (int i = 0; i < _added.Count; i++)
            if (_added[i].Owner == owner) _added[i].IsDone = true;
    }

    /// <summary>Resumes every routine whose wait is over.</summary>
    internal void Tick()
    {
        _running = true;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            // Ready returns true for an end-of-frame wait through its default case, so it must be
            // skipped here.
            if (r.IsDone || r.WaitsForEndOfFrame) continue;
            if (!Ready(r)) continue;
            StepWatched(r, false, FramePart.Routines);
        }
        _running = false;
        Flush();
    }

    internal void TickFixed()
    {
        _running = true;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || !(r.Waiting is WaitForFixedUpdate)) continue;
            r.Waiting = null;
            StepWatched(r, false, FramePart.FixedRoutines);
        }
        _running = false;
        Flush();
    }

    internal void TickEndOfFrame()
    {
        _endOfFrame.Clear();
        // Collected before any is stepped, so a routine that yields WaitForEndOfFrame again waits
        // for the next call.
        for (int i = 0; i < _routines.Count; i++)
            if (!_routines[i].IsDone && _routines[i].WaitsForEndOfFrame) _endOfFrame.Add(_routines[i]);
        _running = true;
        for (int i = 0; i < _endOfFrame.Count; i++)
        {
            var r = _endOfFrame[i];
            if (r.IsDone) continue;
            r.WaitsForEndOfFrame = false;
            StepWatched(r, true, FramePart.EndOfFrameRoutines);
        }
        _running = false;
        _endOfFrame.Clear();
        Flush();
    }

    private void Flush()
    {
        if (_added.Count > 0)
        {
            // Added before the removal, so a routine stopped while still in _added is dropped too.
            _routines.AddRange(_added);
            _added.Clear();
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(Routine r)
    {
        var clock = _engine.Time;
        switch (r.Waiting)
        {
            case null:
                return clock.FrameCount >= r.ResumeFrame;
            case WaitForSeconds:
                return clock.Time >= r.WaitUntilTime;
            case WaitForSecondsRealtime:
                return clock.RealTime >= r.WaitUntilTime;
            case WaitForFixedUpdate:
                return false;
            case WaitUntil u:
                return SafeCondition(r, u.Condition, true);
            case WaitWhile w:
                return SafeCondition(r, w.Condition, false);
            // Also ends the wait when the other routine was stopped or threw.
            case Routine other:
                return other.IsDone;
            default:
                return true;
        }
    }

    private static bool SafeCondition(Routine r, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            Engine.Guard("routine condition of " + r.Owner + " failed", e);
            // A throwing condition ends its routine; returning false keeps Tick from stepping it,
            // and Flush removes it.
            r.IsDone = true;
            return false;
        }
    }

    /// <summary>Resumes <paramref name="r"/>, shown to the engine's probe (when one watches) as the body it resumes.</summary>
    private void StepWatched(Routine r, bool fromEndOfFrame, FramePart part)
    {
        var probe = _engine.Probe;
        if (probe == null)
        {
            Step(r, fromEndOfFrame);
            return;
        }
        // Reads the innermost body before the step, which may pop it.
        probe.Enter(part, r.Stack.Count > 0 ? r.Stack.Peek() : r);
        try { Step(r, fromEndOfFrame); }
        finally { probe.Leave(); }
    }

    private void Step(Routine r, bool fromEndOfFrame)
    {
        var clock = _engine.Time;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Engine.Guard("routine of " + r.Owner + " threw", e);
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return; // stopped from inside
            if (!moved)
            {
                // The body below continues in this same step, with no frame lost.
                r.Stack.Pop();
                continue;
            }
            object? y = top.Current;
            r.Waiting = y;
            switch (y)
            {
                case null:
                    // Yielding null in frame 10 gives 11, so a routine started before Tick is not
                    // resumed twice in frame 10.
                    r.ResumeFrame = clock.FrameCount + 1;
                    return;
                case WaitForSeconds s:
                    // At time 10, a wait of 1.5 ends in the first Tick where the time is 11.5 or
                    // more.
                    r.WaitUntilTime = clock.Time + s.Seconds;
                    return;
                case WaitForSecondsRealtime rs:
                    r.WaitUntilTime = clock.RealTime + rs.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.WaitsForEndOfFrame = true;
                    if (fromEndOfFrame) r.ResumeFrame = clock.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    // The nested body's first step runs at once, and the outer one stays beneath
                    // it until it ends.
                    r.Stack.Push(nested);
                    r.Waiting = null;
                    continue;
                case Routine other:
                    // Nothing to wait for, so the same body moves on immediately.
                    if (other.IsDone) continue;
                    return;
                default:
                    return;
            }
        }
        r.IsDone = true;
    }
}
