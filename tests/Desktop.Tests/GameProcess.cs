/*
 * Runs the game as a child process so that tests can check it from outside. Run asks Locate what
 * to start, passes the caller's arguments, collects both output streams while the game runs, and
 * returns a filled instance once it has exited. A non-zero exit code is returned, not thrown, so
 * the caller must check it; only a timeout throws here.
 */
using System.Diagnostics;
using System.IO;
using System.Text;

namespace HangarRush.Desktop.Tests;

/// <summary>Starts the built game executable with arguments and waits for it, keeping what it printed.</summary>
internal sealed class GameProcess
{
    public int ExitCode { get; private init; }

    public string Output { get; private init; } = "";

    public string Errors { get; private init; } = "";

    public TimeSpan Elapsed { get; private init; }

    /// <summary>The game's executable next to this test build (same configuration), or the copy in the
    /// test output run through "dotnet".</summary>
    public static (string File, string? Dll) Locate()
    {
        string testDir = AppContext.BaseDirectory;
        var tfm = new DirectoryInfo(testDir.TrimEnd(Path.DirectorySeparatorChar));
        string framework = tfm.Name;
        string configuration = tfm.Parent?.Name ?? "Debug";
        // Five parents up: from /r/tests/Desktop.Tests/bin/Debug/net8.0 this gives /r, or null
        // when the path is too shallow.
        var root = tfm.Parent?.Parent?.Parent?.Parent?.Parent; // tests/Desktop.Tests/bin/<cfg>/<tfm>
        if (root != null)
        {
            string exe = Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, framework, "HangarRush");
            if (File.Exists(exe)) return (exe, null);
        }
        string dll = Path.Combine(testDir, "HangarRush.dll");
        return ("dotnet", dll);
    }

    public static GameProcess Run(IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string>? environment = null)
    {
        var (file, dll) = Locate();
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dll must come first: dotnet takes it as the program to run and hands the later
        // arguments to the game.
        if (dll != null) psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A null sound device: no daemon, no sound card needed, and the sound code still runs.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        // Applied last, so a caller's value replaces an inherited one or the sound setting above.
        if (environment != null)
            foreach (var (key, value) in environment) psi.Environment[key] = value;

        var output = new StringBuilder();
        var errors = new StringBuilder();
        var watch = Stopwatch.StartNew();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.Start();
        // Both pipes are drained during the wait; a full one would block the game until the
        // timeout.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit((int)timeout.TotalMilliseconds))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within " + timeout.TotalSeconds + " s; output:\n" + output + errors);
        }
        // The wait with a timeout can return before the last output events; this one also waits
        // for both streams to end.
        p.WaitForExit();
        return new GameProcess
        {
            ExitCode = p.ExitCode,
            Output = output.ToString(),
            Errors = errors.ToString(),
            Elapsed = watch.Elapsed,
        };
    }
}
