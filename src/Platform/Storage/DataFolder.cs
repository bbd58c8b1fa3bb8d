using System;
using System.Collections.Generic;
using System.IO;

namespace HangarRush.Platform;

/// <summary>
/// Finds the folder that holds the player's saved data. In order: the folder given on the command line
/// (--data-dir), the environment variable HANGAR_RUSH_DATA, then the desktop's per-user data folder
/// ($XDG_DATA_HOME/hangar-rush, else ~/.local/share/hangar-rush; LocalApplicationData/hangar-rush on Windows
/// and macOS). The folder is created. A candidate that cannot be created is logged and the next one is tried.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "hangar-rush";
    public const string EnvironmentVariable = "HANGAR_RUSH_DATA";
    public const string CommandLineOption = "--data-dir";

    /// <summary>Resolves and creates the data folder with the real environment.</summary>
    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>Resolves and creates the data folder; <paramref name="environment"/> reads an environment
    /// variable, <paramref name="useXdgLayout"/> selects the Linux desktop layout.</summary>
    public static string Resolve(string? dataDirOption, Func<string, string?> environment, bool useXdgLayout)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var (path, source) in Candidates(dataDirOption, environment, useXdgLayout))
        {
            try
            {
                string full = Path.GetFullPath(path);
                Directory.CreateDirectory(full);
                return full;
            }
            catch (Exception e)
            {
                Log.Error("[DataFolder] the data folder \"" + path + "\" (" + source + ") cannot be used: " + e.Message);
            }
        }

        string fallback = Path.Combine(Path.GetTempPath(), AppFolderName);
        Log.Error("[DataFolder] no data folder could be created; saved data goes to " + fallback +
                  ", which the system may clear");
        try
        {
            Directory.CreateDirectory(fallback);
        }
        catch (Exception e)
        {
            Log.Error("[DataFolder] " + fallback + " cannot be created either: " + e.Message);
        }
        return fallback;
    }

    /// <summary>
    /// Makes sure <paramref name="path"/>, a folder the player chose, can hold the saved game: it is created
    /// when missing, must be a folder, and a file must be writable in it. False, with the reason, otherwise
    /// (the caller stops instead of saving somewhere else).
    /// </summary>
    public static bool TryUse(string path, out string fullPath, out string why)
    {
        ArgumentNullException.ThrowIfNull(path);
        fullPath = path;
        why = "";
        try
        {
            fullPath = Path.GetFullPath(path);
            if (File.Exists(fullPath))
            {
                why = "it is a file, not a folder";
                return false;
            }
            Directory.CreateDirectory(fullPath);
            string probe = Path.Combine(fullPath, ".write-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            why = e is UnauthorizedAccessException ? "no permission to write there (" + e.Message + ")" : e.Message;
            return false;
        }
    }

    /// <summary>The value of "--data-dir DIR" or "--data-dir=DIR" in a command line, or null.</summary>
    public static string? FindOption(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (string.Equals(arg, CommandLineOption, StringComparison.Ordinal))
                return i + 1 < args.Count ? args[i + 1] : null;
            if (arg.StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
                return arg.Substring(CommandLineOption.Length + 1);
        }
        return null;
    }

    private static IEnumerable<(string Path, string Source)> Candidates(
        string? dataDirOption, Func<string, string?> environment, bool useXdgLayout)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) yield return (dataDirOption, CommandLineOption);

        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) yield return (fromEnvironment, EnvironmentVariable);

        if (useXdgLayout)
        {
            // Relative values of XDG_DATA_HOME are invalid and ignored.
            string? xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
                yield return (Path.Combine(xdg, AppFolderName), "XDG_DATA_HOME");

            string? home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrWhiteSpace(home))
                yield return (Path.Combine(home, ".local", "share", AppFolderName), "home folder");
        }
        else
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrWhiteSpace(local)) yield return (Path.Combine(local, AppFolderName), "LocalApplicationData");
        }
    }
}
