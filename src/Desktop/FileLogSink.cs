using System;
using System.Globalization;
using System.IO;
using System.Text;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>Appends log lines to a file, one a line with the time and the level ("[I]", "[W]", "[E]").</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _lock = new();
    private StreamWriter? _writer;

    private FileLogSink(StreamWriter writer, string path)
    {
        _writer = writer;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Opens (and creates the folder of) a log file; null with a console note when that fails.</summary>
    public static FileLogSink? Open(string path, bool append)
    {
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            string? dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(full, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return new FileLogSink(writer, full);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("[W] the log file " + path + " cannot be written: " + e.Message);
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        string tag = level switch
        {
            LogLevel.Warning => "[W] ",
            LogLevel.Error => "[E] ",
            _ => "[I] ",
        };
        string line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + tag + message;
        lock (_lock)
        {
            try
            {
                _writer?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not take the game down; the console still has the line.
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
