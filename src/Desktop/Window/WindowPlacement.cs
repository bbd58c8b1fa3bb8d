using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// Where and how big the window was when the player last left it, and whether it was full screen. Kept in
/// "window.json" in the data folder, apart from the game's save: losing it only costs the window's place.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>How much of the window must lie on the screen for a remembered place to be used.</summary>
    public const int MinVisiblePixels = 64;

    /// <summary>Reads the remembered placement; null when there is none or it cannot be used (with a log line).</summary>
    public static WindowPlacement? Load(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path, Encoding.UTF8));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            int w = root.GetProperty("width").GetInt32();
            int h = root.GetProperty("height").GetInt32();
            int x = root.GetProperty("x").GetInt32();
            int y = root.GetProperty("y").GetInt32();
            bool full = root.TryGetProperty("fullscreen", out var f) && f.ValueKind == JsonValueKind.True;
            if (w < CommandLine.MinWindowSide || w > CommandLine.MaxWindowSide || h < CommandLine.MinWindowSide || h > CommandLine.MaxWindowSide)
                throw new FormatException("window size " + w + "x" + h + " is out of range");
            return new WindowPlacement(w, h, x, y, full);
        }
        catch (Exception e) when (e is JsonException || e is FormatException || e is KeyNotFoundException || e is InvalidOperationException || e is IOException || e is UnauthorizedAccessException)
        {
            Log.Warning("[Desktop] the remembered window place in " + path + " is not usable (" + e.Message + "); the window opens at its default size");
            return null;
        }
    }

    /// <summary>Writes the placement through a temporary file, so a kill never leaves half a file.</summary>
    public bool Save(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        string temp = path + ".tmp";
        try
        {
            var inv = CultureInfo.InvariantCulture;
            string json = "{\n  \"width\": " + Width.ToString(inv) + ",\n  \"height\": " + Height.ToString(inv) +
                          ",\n  \"x\": " + X.ToString(inv) + ",\n  \"y\": " + Y.ToString(inv) +
                          ",\n  \"fullscreen\": " + (Fullscreen ? "true" : "false") + "\n}\n";
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(temp, json, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Warning("[Desktop] the window place could not be kept in " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>True when at least <see cref="MinVisiblePixels"/> of the window in each direction lies on a
    /// screen of this size (the desktop's area from 0,0).</summary>
    public bool IsOnScreen(int screenWidth, int screenHeight)
    {
        int visibleW = Math.Min(X + Width, screenWidth) - Math.Max(X, 0);
        int visibleH = Math.Min(Y + Height, screenHeight) - Math.Max(Y, 0);
        return visibleW >= MinVisiblePixels && visibleH >= MinVisiblePixels;
    }
}
