using System;
using System.Collections.Generic;

namespace HangarRush.Desktop;

/// <summary>What the command line asked for. Unset values are null (or false / empty).</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Quit after this many frames (null: run until the window is closed).</summary>
    public int? Frames { get; set; }

    /// <summary>Save the last frame as a PNG here.</summary>
    public string? ScreenshotPath { get; set; }

    public string? DataDir { get; set; }

    public string? Language { get; set; }

    /// <summary>Run without advert videos (read by the advert host).</summary>
    public bool NoVideo { get; set; }

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    /// <summary>True when --size was given: it wins over the remembered window size for this run.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>Key presses played back at given frames.</summary>
    public List<ScriptedKey> Keys { get; } = new();

    /// <summary>Presses played back at given frames, in reference pixels.</summary>
    public List<ScriptedClick> Clicks { get; } = new();

    /// <summary>An extra file that receives every log line.</summary>
    public string? LogPath { get; set; }

    /// <summary>The content folder to use instead of the one found beside the executable.</summary>
    public string? ContentDir { get; set; }

    public bool ShowHelp { get; set; }

    /// <summary>Write the whole progress into this file and quit (no window).</summary>
    public string? ExportProfile { get; set; }

    /// <summary>Read the whole progress back from this file and quit (no window).</summary>
    public string? ImportProfile { get; set; }

    public IReadOnlyList<string> Arguments { get; set; } = Array.Empty<string>();
}
