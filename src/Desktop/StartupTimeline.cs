using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace HangarRush.Desktop;

/// <summary>
/// When each step of the start-up finished, in seconds since the process started (the operating system's
/// start time of the process, so the figures agree with what is measured from outside). Steps may be marked
/// from the threads that run them; the summary lists them in the order of their times.
/// </summary>
public sealed class StartupTimeline
{
    private readonly object _lock = new();
    private readonly List<(string Step, double At)> _marks = new();
    private readonly double _origin;
    private readonly long _originTicks;

    public StartupTimeline()
    {
        _originTicks = Stopwatch.GetTimestamp();
        using var self = Process.GetCurrentProcess();
        _origin = (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>Seconds since the process started.</summary>
    public double Now => _origin + Stopwatch.GetElapsedTime(_originTicks).TotalSeconds;

    /// <summary>Notes that <paramref name="step"/> has just finished; returns its time.</summary>
    public double Mark(string step)
    {
        double at = Now;
        lock (_lock) _marks.Add((step, at));
        return at;
    }

    /// <summary>The time of the first mark named <paramref name="step"/>, or null.</summary>
    public double? At(string step)
    {
        lock (_lock)
        {
            foreach (var (name, at) in _marks)
                if (name == step) return at;
        }
        return null;
    }

    /// <summary>"step 0.123 s, step 0.456 s, ..." in the order of the times.</summary>
    public string Summary()
    {
        List<(string Step, double At)> marks;
        lock (_lock) marks = new List<(string, double)>(_marks);
        marks.Sort((a, b) => a.At.CompareTo(b.At));
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        foreach (var (step, at) in marks)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append(step).Append(' ').Append(at.ToString("0.000", inv)).Append(" s");
        }
        return text.ToString();
    }
}
