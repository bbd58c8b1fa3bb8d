using System.Collections;
using System.Text;
using HangarRush.Platform;

namespace HangarRush.Benchmarks;

/// <summary>
/// Names the code that allocates inside a frame. Attached to an engine's probe, it reads the thread's allocated
/// bytes as every part of the frame is entered and left and keeps, for each part that allocated, the bytes it
/// allocated itself (its inner parts' bytes are theirs): the phase, the component, routine body, tween target,
/// system, canvas, renderer or draw source, and the frame. It allocates nothing while it watches (its records
/// are a fixed array), so a clean frame stays clean with it attached.
/// </summary>
public sealed class AllocationProbe : IFrameProbe
{
    /// <summary>One part of one frame that allocated.</summary>
    public readonly record struct Entry(int Frame, FramePart Part, object? Subject, object? Outer, long Bytes);

    private const int MaxDepth = 64;
    private readonly long[] _start = new long[MaxDepth];
    private readonly long[] _inner = new long[MaxDepth];
    private readonly FramePart[] _part = new FramePart[MaxDepth];
    private readonly object?[] _subject = new object?[MaxDepth];
    private int _depth;
    private readonly Entry[] _entries;
    private int _count;
    private long _frameStart;
    private long _frameInner;
    private bool _inFrame;

    public AllocationProbe(int capacity = 8192) => _entries = new Entry[capacity];

    /// <summary>The frame being watched (counted by <see cref="BeginFrame"/>).</summary>
    public int Frame { get; private set; }

    /// <summary>Entries that did not fit the record.</summary>
    public int Dropped { get; private set; }

    /// <summary>Bytes of the watched frames, in all (inside the engine's parts or not).</summary>
    public long TotalBytes { get; private set; }

    /// <summary>Frames that allocated anything.</summary>
    public int AllocatingFrames { get; private set; }

    public int Count => _count;

    public Entry this[int i] => _entries[i];

    /// <summary>Starts one watched frame: what the caller runs until <see cref="EndFrame"/> (ticks, draws, its own
    /// pokes) is counted, and what no engine part claims is recorded as the caller's.</summary>
    public void BeginFrame()
    {
        Frame++;
        _inFrame = true;
        _depth = 0;
        _frameInner = 0;
        _frameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        long total = GC.GetAllocatedBytesForCurrentThread() - _frameStart;
        _inFrame = false;
        if (total <= 0) return;
        TotalBytes += total;
        AllocatingFrames++;
        long own = total - _frameInner;
        if (own > 0) Add(new Entry(Frame, FramePart.Dispatch, this, null, own));
    }

    public void Enter(FramePart part, object? subject)
    {
        if (_depth >= MaxDepth) throw new InvalidOperationException("frame parts nest deeper than " + MaxDepth);
        _part[_depth] = part;
        _subject[_depth] = subject;
        _inner[_depth] = 0;
        _start[_depth] = GC.GetAllocatedBytesForCurrentThread();
        _depth++;
    }

    public void Leave()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_depth == 0) throw new InvalidOperationException("a frame part was left that was never entered");
        _depth--;
        long total = now - _start[_depth];
        if (_depth > 0) _inner[_depth - 1] += total;
        else _frameInner += total;
        long own = total - _inner[_depth];
        if (own > 0 && _inFrame)
            Add(new Entry(Frame, _part[_depth], _subject[_depth], _depth > 0 ? _subject[_depth - 1] : null, own));
        _subject[_depth] = null;
    }

    private void Add(Entry e)
    {
        if (_count < _entries.Length) _entries[_count++] = e;
        else Dropped++;
    }

    /// <summary>Forgets the entries (the frame count goes on).</summary>
    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        Dropped = 0;
        TotalBytes = 0;
        AllocatingFrames = 0;
    }

    /// <summary>How a subject reads in the report: a component with its object's name, a routine by its
    /// method (the compiler names the body after it), anything else by its type.</summary>
    public static string Describe(object? subject)
    {
        switch (subject)
        {
            case null: return "-";
            case AllocationProbe: return "(outside the engine's parts)";
            case string template: return "\"" + template + "\"";
            case Type type: return TypeName(type);
            case Delegate d: return "listener " + TypeName(d.Method.DeclaringType ?? d.GetType()) + "." + d.Method.Name +
                                    (d.Target is Component owner ? " on " + owner.GameObject.Name : "");
            case Component c: return c.GetType().Name + " on " + c.GameObject.Name;
            case IEnumerator e: return "routine " + TypeName(e.GetType());
            case GameObject g: return "object " + g.Name;
            default: return TypeName(subject.GetType());
        }
    }

    private static string TypeName(Type t) => (t.FullName ?? t.Name).Replace("HangarRush.", "", StringComparison.Ordinal);

    /// <summary>The entries grouped by part and subject, largest first: bytes in all, frames, most in one frame,
    /// first and last frame, and the enclosing part.</summary>
    public string Report(int maxLines = 40)
    {
        var groups = new Dictionary<string, (long Bytes, int Frames, long Most, int First, int Last, string Outer)>();
        for (int i = 0; i < _count; i++)
        {
            var e = _entries[i];
            string key = e.Part + " | " + Describe(e.Subject) + (e.Part == FramePart.Growth ? " for " + Describe(e.Outer) : "");
            groups.TryGetValue(key, out var g);
            if (g.Frames == 0) g = (0, 0, 0, e.Frame, e.Frame, Describe(e.Outer));
            g.Bytes += e.Bytes;
            g.Frames++;
            g.Most = Math.Max(g.Most, e.Bytes);
            g.Last = e.Frame;
            groups[key] = g;
        }
        var rows = new List<KeyValuePair<string, (long Bytes, int Frames, long Most, int First, int Last, string Outer)>>(groups);
        rows.Sort(static (a, b) => b.Value.Bytes.CompareTo(a.Value.Bytes));
        var sb = new StringBuilder();
        sb.Append(TotalBytes).Append(" B in ").Append(AllocatingFrames).Append(" of ").Append(Frame).Append(" frames");
        if (Dropped > 0) sb.Append(" (").Append(Dropped).Append(" entries dropped)");
        sb.AppendLine();
        for (int i = 0; i < rows.Count && i < maxLines; i++)
        {
            var (bytes, frames, most, first, last, outer) = rows[i].Value;
            sb.Append("  ").Append(bytes.ToString().PadLeft(9)).Append(" B  ").Append(frames.ToString().PadLeft(5)).Append(" x  max ")
                .Append(most).Append(" B  frames ").Append(first).Append('-').Append(last).Append("  ").Append(rows[i].Key);
            if (outer != "-") sb.Append("  (in ").Append(outer).Append(')');
            sb.AppendLine();
        }
        if (rows.Count > maxLines) sb.Append("  ... ").Append(rows.Count - maxLines).AppendLine(" more");
        return sb.ToString();
    }
}
