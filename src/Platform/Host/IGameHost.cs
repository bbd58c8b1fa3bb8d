using System;

namespace HangarRush.Platform;

/// <summary>
/// Everything the machine provides to the game, in one place: where saved data lives, the wall clock, where
/// log lines go, opening an address in the system browser, the sound output, the host application's
/// native layer and analytics service, web requests, the battery's charge, and the application's pause,
/// resume and quit.
/// The desktop host acts on the machine; the headless host runs tests on a fake clock and records what
/// was asked of it. An engine has one host from its creation on (<see cref="Engine.Host"/>).
/// </summary>
public interface IGameHost
{
    /// <summary>The folder of the player's saved data (created); null where nothing is kept on disk.</summary>
    string? DataFolder { get; }

    /// <summary>The wall clock: the date and time of the machine now.</summary>
    DateTimeOffset Now { get; }

    /// <summary>The player's time zone (the machine's local one unless the host says otherwise).</summary>
    TimeZoneInfo TimeZone => TimeZoneInfo.Local;

    /// <summary>The operating system's language, as a culture.</summary>
    System.Globalization.CultureInfo SystemCulture => System.Globalization.CultureInfo.InstalledUICulture;

    /// <summary>The identity of this machine and user that the game's device id is derived from; null lets the
    /// game read the operating system's.</summary>
    string? DeviceIdentity => null;

    /// <summary>Where this host's log lines go besides the process's own sinks (null for none).</summary>
    ILogSink? LogSink { get; }

    /// <summary>Opens <paramref name="address"/> in the system browser; false when it was refused or failed.
    /// Only http and https addresses are opened.</summary>
    bool OpenAddress(string address);

    /// <summary>The sound output (a silent one where the machine has none).</summary>
    IAudioBackend Audio { get; }

    /// <summary>The host application's native layer (adverts, payments, notifications, device identity);
    /// null where there is none, and then every native service answers "nothing".</summary>
    INativePlugin? Plugin { get; }

    /// <summary>The analytics service; null where none is installed (reports are then dropped).</summary>
    IAnalyticsSdk? Analytics { get; }

    /// <summary>Web requests; their answers come back on the main thread.</summary>
    IWebRequests Web { get; }

    /// <summary>The machine's battery charge from 0 (empty) to 1 (full); 1 where the machine has no battery or
    /// its charge cannot be read. Read now and then (the battery gauge looks every 30 seconds), never per frame.</summary>
    float BatteryLevel { get; }

    /// <summary>The application's going to the background, coming back and quitting, as the host reports them.</summary>
    AppLifecycle App { get; }
}
