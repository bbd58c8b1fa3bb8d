using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// Starts helper programs found on the PATH, each argument handed over as it is (no shell reads them). The
/// start runs off the main thread so that a slow desktop never stalls a frame.
/// </summary>
public sealed class ProgramLauncher : IProgramLauncher
{
    private readonly Dictionary<string, string?> _found = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    public bool Exists(string program) => Find(program) != null;

    public bool Launch(string program, IReadOnlyList<string> arguments)
    {
        string? path = Find(program);
        if (path == null) return false;
        var psi = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        foreach (string a in arguments) psi.ArgumentList.Add(a);
        Task.Run(() =>
        {
            try
            {
                using var process = Process.Start(psi);
                // Wait for the helper (they hand over and end at once) so that it is reaped, not left behind.
                process?.WaitForExit(30_000);
            }
            catch (Exception e) when (e is Win32Exception || e is InvalidOperationException || e is IOException)
            {
                Log.Warning("[DesktopHost] " + program + " could not be started: " + e.Message);
            }
        });
        return true;
    }

    private string? Find(string program)
    {
        lock (_lock)
        {
            if (_found.TryGetValue(program, out var known)) return known;
            string? path = Search(program);
            _found[program] = path;
            return path;
        }
    }

    private static string? Search(string program)
    {
        if (Path.IsPathRooted(program)) return File.Exists(program) ? program : null;
        string? pathVar = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(pathVar)) return null;
        string[] suffixes = OperatingSystem.IsWindows() ? new[] { ".exe", ".com", "" } : new[] { "" };
        foreach (string dir in pathVar.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (string suffix in suffixes)
            {
                string candidate;
                try
                {
                    candidate = Path.Combine(dir, program + suffix);
                }
                catch (ArgumentException)
                {
                    continue;
                }
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
