using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>A place log lines go to (the console, a file, a test's list).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The one logger of the process. Lines keep the caller's bracketed tags. Sinks are added by the host;
/// with none, lines go to the console. Thread-safe: lines may come from web or host threads.
/// </summary>
public static class Log
{
    private static readonly object _lock = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    // Sinks that hear only the lines written on their own thread (a test's record of its own game).
    [ThreadStatic] private static List<ILogSink>? _threadSinks;

    /// <summary>Lowest level that is written.</summary>
    public static LogLevel MinLevel { get; set; } = LogLevel.Info;

    /// <summary>Number of error lines written since start (read by the window smoke test and tools).</summary>
    public static int ErrorCount { get; private set; }

    public static void AddSink(ILogSink sink)
    {
        lock (_lock)
        {
            var list = new List<ILogSink>(_sinks) { sink };
            _sinks = list.ToArray();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_lock)
        {
            var list = new List<ILogSink>(_sinks);
            list.Remove(sink);
            _sinks = list.ToArray();
        }
    }

    /// <summary>Adds a sink that hears only the lines written on the calling thread (a test records the lines of
    /// the game it runs on its thread, not those of games other tests run at the same time).</summary>
    public static void AddThreadSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        (_threadSinks ??= new List<ILogSink>()).Add(sink);
    }

    public static void RemoveThreadSink(ILogSink sink) => _threadSinks?.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(string context, Exception e) => Write(LogLevel.Error, context + ": " + e);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinLevel) return;
        ILogSink[] sinks;
        lock (_lock)
        {
            if (level == LogLevel.Error) ErrorCount++;
            sinks = _sinks;
        }
        // The engine running on this thread has its host's sink (a test's record of its own game's lines).
        var hostSink = Engine.CurrentOrNull?.Host.LogSink;
        if (hostSink != null)
        {
            try { hostSink.Write(level, message); }
            catch (Exception) { /* a broken sink must never take the game down */ }
        }
        var threadSinks = _threadSinks;
        if (threadSinks != null)
        {
            for (int i = 0; i < threadSinks.Count; i++)
            {
                try { threadSinks[i].Write(level, message); }
                catch (Exception) { /* a broken sink must never take the game down */ }
            }
        }
        if (sinks.Length == 0)
        {
            if (hostSink == null && (threadSinks == null || threadSinks.Count == 0)) ConsoleSink.Shared.Write(level, message);
            return;
        }
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch (Exception) { /* a broken sink must never take the game down */ }
        }
    }
}

/// <summary>Writes lines to standard output (info) and standard error (warnings and errors).</summary>
public sealed class ConsoleSink : ILogSink
{
    public static readonly ConsoleSink Shared = new();

    public void Write(LogLevel level, string message)
    {
        string prefix = level switch
        {
            LogLevel.Warning => "[W] ",
            LogLevel.Error => "[E] ",
            _ => "[I] ",
        };
        if (level == LogLevel.Info) Console.Out.WriteLine(prefix + message);
        else Console.Error.WriteLine(prefix + message);
    }
}

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _lock = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public void Write(LogLevel level, string message)
    {
        lock (_lock) _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lock) return _lines.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (_lock)
        {
            foreach (var l in _lines)
                if (l.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Clear()
    {
        lock (_lock) _lines.Clear();
    }
}
