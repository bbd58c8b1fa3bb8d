using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// A timeline of tweens and callbacks. Each child is placed at a start time; moving the sequence to a
/// time moves every child it touches to its own local time, in start order going forward and in reverse
/// order going back, so that later children win over earlier ones and a rewind restores the first
/// values. Callbacks run when the timeline crosses their time, in either direction. Restart loops rewind
/// the children without callbacks; yoyo loops play the timeline backwards; incremental loops act like
/// restart loops here.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    internal readonly List<SequenceEntry> Entries = new();
    private double _cursor;
    private double _lastAppendStart;
    private bool _entered;
    private int _loop;
    private double _inner;
    private bool _fresh;

    internal override bool IsSequence => true;

    internal override void Reset()
    {
        base.Reset();
        Entries.Clear();
        _cursor = 0;
        _lastAppendStart = 0;
        _entered = false;
        _loop = 0;
        _inner = 0;
        _fresh = false;
    }

    // ---------------------------------------------------------------- building
    internal void Append(TweenCore child)
    {
        _lastAppendStart = _cursor;
        double span = child.FullDuration;
        Place(_cursor, child, span);
        _cursor = Round(_cursor + span);
    }

    internal void Join(TweenCore child) => Place(_lastAppendStart, child, child.FullDuration);

    internal void Insert(double at, TweenCore child) => Place(at < 0 ? 0 : Round(at), child, child.FullDuration);

    internal void Prepend(TweenCore child)
    {
        double span = child.FullDuration;
        Shift(span);
        Place(0, child, span);
        _lastAppendStart = 0;
    }

    internal void AppendInterval(double seconds)
    {
        if (seconds <= 0) return;
        _cursor = Round(_cursor + seconds);
        Grow(_cursor);
    }

    internal void PrependInterval(double seconds)
    {
        if (seconds <= 0) return;
        Shift(seconds);
    }

    internal void AddCallback(double at, Action callback)
    {
        at = at < 0 ? 0 : Round(at);
        InsertSorted(new SequenceEntry { Start = at, Span = 0, Callback = callback });
        Grow(at);
    }

    internal double Cursor => _cursor;

    // Times on the timeline are kept at float precision, the precision of Duration, so that an item placed
    // at the end is reached exactly when the timeline ends.
    private static double Round(double t) => (float)t;

    private void Place(double start, TweenCore child, double span)
    {
        InsertSorted(new SequenceEntry { Start = start, Span = span, Tween = child });
        Grow(Round(start + span));
    }

    private void Shift(double by)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            e.Start = Round(e.Start + by);
            Entries[i] = e;
        }
        _cursor = Round(_cursor + by);
        _lastAppendStart = Round(_lastAppendStart + by);
        Grow(Round(Duration + by));
    }

    private void Grow(double end)
    {
        if (end > Duration) Duration = (float)end;
    }

    // Stable: an entry goes after every entry that starts at the same time or earlier.
    private void InsertSorted(SequenceEntry entry)
    {
        int i = Entries.Count;
        while (i > 0 && Entries[i - 1].Start > entry.Start) i--;
        Entries.Insert(i, entry);
    }

    // ---------------------------------------------------------------- playing
    private double InnerTime(int loop, double local) =>
        LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - local : local;

    internal override void GotoTime(double t, bool fire)
    {
        double prev = T;
        T = t;
        if (t < Delay)
        {
            if (_entered && _inner > 0) RenderInner(0, false);
            _loop = 0;
            CompletedLoops = 0;
            Completed = false;
            if (t <= 0 && t < prev)
            {
                StartFired = false;
                _fresh = true;
            }
            return;
        }
        if (!FireStartIfDue(fire)) return;
        Split(t, out int loop, out double local, out bool complete);
        double inner = InnerTime(loop, local);
        if (!_entered)
        {
            _entered = true;
            _loop = 0;
            _inner = 0;
            _fresh = true;
        }
        if (loop == _loop)
        {
            RenderInner(inner, fire);
        }
        else if (loop > _loop)
        {
            // Finish the loop in progress, play any loops skipped over, then enter the new one.
            RenderInner(InnerTime(_loop, Duration), fire);
            if (!Alive || !FireLoopCallbacks(_loop + 1, false, fire)) return;
            int first = _loop + 1;
            if (loop - first > ReplayLimit) first = loop - ReplayLimit;
            for (int l = first; l < loop; l++)
            {
                BeginLoop(l);
                RenderInner(InnerTime(l, Duration), fire);
                if (!Alive || !FireLoopCallbacks(l + 1, false, fire)) return;
            }
            BeginLoop(loop);
            RenderInner(inner, fire);
        }
        else
        {
            // Back across loops (a rewind): jump there without callbacks.
            _loop = loop;
            RenderInner(inner, false);
        }
        if (!Alive) return;
        _loop = loop;
        if (fire)
        {
            Invoke(UpdateCallback);
            if (!Alive) return;
        }
        if (!FireLoopCallbacks(complete ? FiniteLoops : loop, complete, fire)) return;
        if (t <= 0 && t < prev)
        {
            StartFired = false;
            _fresh = true;
        }
    }

    private void BeginLoop(int loop)
    {
        _loop = loop;
        if (LoopType == LoopType.Yoyo) return;
        RenderInner(0, false);
        _fresh = true;
    }

    /// <summary>Called after a restart or rewind put the timeline back at its start.</summary>
    internal void MarkRewound()
    {
        _fresh = true;
        _loop = 0;
    }

    /// <summary>Moves the children from the current inner time to <paramref name="to"/>.</summary>
    private void RenderInner(double to, bool fire)
    {
        double from = _inner;
        _inner = to;
        if (to >= from)
        {
            for (int i = 0; i < Entries.Count; i++)
            {
                var e = Entries[i];
                if (e.Callback != null)
                {
                    if (fire && e.Start <= to && (e.Start > from || (_fresh && e.Start == from)))
                    {
                        Invoke(e.Callback);
                        if (!Alive) return;
                    }
                    continue;
                }
                double cs = from - e.Start, ct = to - e.Start;
                if (ct < 0 || cs > e.Span) continue;
                e.Tween!.GotoTime(ct > e.Span ? e.Span : ct, fire);
                if (!Alive) return;
            }
        }
        else
        {
            for (int i = Entries.Count - 1; i >= 0; i--)
            {
                var e = Entries[i];
                if (e.Callback != null)
                {
                    if (fire && e.Start >= to && e.Start < from)
                    {
                        Invoke(e.Callback);
                        if (!Alive) return;
                    }
                    continue;
                }
                double cs = from - e.Start, ct = to - e.Start;
                if (cs < 0 || ct > e.Span) continue;
                e.Tween!.GotoTime(ct < 0 ? 0 : ct, fire);
                if (!Alive) return;
            }
        }
        _fresh = false;
    }
}
