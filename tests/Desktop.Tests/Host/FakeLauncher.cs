/*
 * Replaces the program launcher in tests: a program counts as present while its name is in
 * Installed, so removing it makes Launch return false.
 */
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>Pretends to start helper programs and writes down what would have run.</summary>
internal sealed class FakeLauncher : IProgramLauncher
{
    public HashSet<string> Installed { get; } = new() { DesktopNotifier.NotifierProgram, DesktopNativePlugin.BrowserOpener };

    public List<(string Program, string[] Arguments)> Launched { get; } = new();

    public bool Exists(string program) => Installed.Contains(program);

    public bool Launch(string program, IReadOnlyList<string> arguments)
    {
        if (!Installed.Contains(program)) return false;
        // Copied, so later changes to the caller's list leave the record alone.
        Launched.Add((program, new List<string>(arguments).ToArray()));
        return true;
    }
}
