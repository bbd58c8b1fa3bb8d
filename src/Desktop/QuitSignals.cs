using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// SIGINT (Ctrl+C), SIGTERM (a shutdown, a kill without -9) and SIGHUP (the terminal closed) ask the game
/// to quit the way closing its window does: the window's next frame sees the request and ends through the
/// game's quit path, which saves. The signal's own default (ending the process at once) is held back; a
/// second signal of the same kind while the first is still waiting is let through, so a game that no longer
/// runs its frames can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private string? _pending;
    private int _received;

    private QuitSignals()
    {
    }

    /// <summary>Starts listening; on systems without these signals nothing is registered.</summary>
    public static QuitSignals Register()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException || e is System.IO.IOException || e is UnauthorizedAccessException)
            {
                Log.Warning("[Desktop] " + signal + " cannot be caught here: " + e.Message);
            }
        }
        return signals;
    }

    /// <summary>The name of a signal received since the last call ("SIGTERM"), or null. Main thread.</summary>
    public string? Take() => Interlocked.Exchange(ref _pending, null);

    private void OnSignal(PosixSignalContext context)
    {
        // The first one is the game's to handle; a second one while the game has not got round to it yet
        // ends the process as the signal would.
        if (Interlocked.Increment(ref _received) > 1 && Volatile.Read(ref _pending) != null) return;
        context.Cancel = true;
        Volatile.Write(ref _pending, context.Signal.ToString());
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
