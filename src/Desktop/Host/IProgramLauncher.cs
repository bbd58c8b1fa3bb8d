using System.Collections.Generic;

namespace HangarRush.Desktop;

/// <summary>Starts helper programs of the desktop (the browser opener, the notifier) with an argument list.</summary>
public interface IProgramLauncher
{
    /// <summary>True when <paramref name="program"/> can be found on this machine.</summary>
    bool Exists(string program);

    /// <summary>Starts <paramref name="program"/> with <paramref name="arguments"/> passed one by one (never
    /// through a shell); false when it cannot be found. The program runs on its own; failures are logged.</summary>
    bool Launch(string program, IReadOnlyList<string> arguments);
}
