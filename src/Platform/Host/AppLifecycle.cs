using System;

namespace HangarRush.Platform;

/// <summary>
/// The application's own lifecycle as the host reports it: going to the background (window focus lost),
/// coming back, and quitting. Handlers run on the main thread.
/// </summary>
public sealed class AppLifecycle
{
    /// <summary>True between a pause and the following resume.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised with true when the application goes to the background, false when it comes back.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Raised once before the application quits (save here).</summary>
    public event Action? Quitting;

    /// <summary>Set when something asked the application to quit; the host closes the window.</summary>
    public bool QuitRequested { get; private set; }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        try { PauseChanged?.Invoke(paused); }
        catch (Exception e) { Engine.Guard("pause handler failed", e); }
    }

    private bool _quitRaised;

    /// <summary>Raises <see cref="Quitting"/> (once).</summary>
    public void RaiseQuitting()
    {
        if (_quitRaised) return;
        _quitRaised = true;
        try { Quitting?.Invoke(); }
        catch (Exception e) { Engine.Guard("quit handler failed", e); }
    }

    /// <summary>Asks the host to close the application after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Set when the application asked to be started again once it has quit (a restored backup loads
    /// at start); hosts that cannot start it again just quit.</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>Asks the host to quit after the current frame and start the application again.</summary>
    public void RequestRestart()
    {
        RestartRequested = true;
        QuitRequested = true;
    }
}
