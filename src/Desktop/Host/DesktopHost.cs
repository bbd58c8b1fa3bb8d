using System;
using System.Collections.Generic;
using HangarRush.Game;
using HangarRush.Platform;
using Microsoft.Xna.Framework.Graphics;

using HangarRush.Game.Shell;
namespace HangarRush.Desktop;

/// <summary>
/// The desktop as the engine's host: the data folder, the machine's clock, the browser, the sound output the
/// window made, the native layer (adverts, payments, reminders, device identity), the analytics file, web
/// requests over HttpClient and the window's focus and closing as pause, resume and quit. Installed into
/// an engine before the game starts, with the per-frame system behind the adverts and reminders. When the
/// game quits, the analytics session is closed, reminders still waiting are dropped and requests still
/// running are cancelled.
/// </summary>
public sealed class DesktopHost : IGameHost, IDisposable
{
    /// <summary>Debug builds: opens a rewarded video at start, to look at the advert.</summary>
    public const string ShowVideoAdSwitch = "--show-video-ad";

    private static bool _showVideoAdAtStart;
    private static string? _previewAtStart;

    /// <summary>Debug builds: opens the account dialog once the client is up, to look at it.</summary>
    public const string ShowLoginSwitch = "--show-login";

    /// <summary>Debug builds: opens the test payment sheet for the first pack once the client is up.</summary>
    public const string ShowPaymentSwitch = "--show-test-payment";
    private readonly Engine _engine;
    private bool _disposed;

    private readonly Func<DateTimeOffset>? _clock;

    private DesktopHost(Engine engine, string dataDirectory, DesktopAds ads, DesktopNotifier notifier, DesktopNativePlugin plugin,
        JsonLinesAnalytics analytics, Func<DateTimeOffset>? clock)
    {
        _engine = engine;
        _clock = clock;
        DataFolder = dataDirectory;
        Ads = ads;
        Notifier = notifier;
        Plugin = plugin;
        Analytics = analytics;
        Audio = engine.Audio.Backend;
        Web = new DesktopHostWebRequests(engine.Dispatcher);
    }

    public DesktopAds Ads { get; }

    public DesktopNotifier Notifier { get; }

    public DesktopNativePlugin Plugin { get; }

    public JsonLinesAnalytics Analytics { get; }

    // ------------------------------------------------------------------ the seam
    public string? DataFolder { get; }

    public DateTimeOffset Now => _clock?.Invoke() ?? DateTimeOffset.Now;

    /// <summary>The process's own sinks (console and log files) take the desktop's lines.</summary>
    public ILogSink? LogSink => null;

    public bool OpenAddress(string address) => Plugin.OpenWebPage(address);

    /// <summary>The sound output the window made before the host was installed (silent without a device).</summary>
    public IAudioBackend Audio { get; }

    INativePlugin? IGameHost.Plugin => Plugin;

    IAnalyticsSdk? IGameHost.Analytics => Analytics;

    public DesktopHostWebRequests Web { get; }

    IWebRequests IGameHost.Web => Web;

    /// <summary>The desktop's language (<see cref="DesktopLocale"/>): the game runs without ICU, so the runtime
    /// itself knows no user culture.</summary>
    public System.Globalization.CultureInfo SystemCulture => DesktopLocale.Culture;

    /// <summary>The machine's battery (<see cref="DesktopBattery"/>); full on a machine without one.</summary>
    public float BatteryLevel => DesktopBattery.Read();

    public AppLifecycle App { get; } = new();

    /// <summary>
    /// Takes the host's own switches out of the command line before it is read: the developer switch
    /// <see cref="ShowVideoAdSwitch"/> opens a video break at start (used by the window test).
    /// </summary>
    public static string[] TakeHostSwitches(string[] args)
    {
        var rest = new List<string>(args.Length);
        foreach (string a in args)
        {
            if (a == ShowVideoAdSwitch)
            {
                _showVideoAdAtStart = true;
                continue;
            }
            if (a == ShowLoginSwitch || a == ShowPaymentSwitch)
            {
                _previewAtStart = a;
                continue;
            }
            rest.Add(a);
        }
        return rest.ToArray();
    }

    /// <summary>Creates the host services for <paramref name="engine"/> and makes them the process's own.</summary>
    public static DesktopHost Install(Engine engine, LaunchOptions options, string dataDirectory) =>
        Install(engine, options.NoVideo, dataDirectory, new ProgramLauncher(), DisplaySize);

    /// <summary>The same with the pieces a test chooses.</summary>
    public static DesktopHost Install(Engine engine, bool noVideo, string dataDirectory, IProgramLauncher launcher,
        Func<(int Width, int Height)>? screen = null, Func<DateTimeOffset>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var ads = new DesktopAds(engine);
        var notifier = new DesktopNotifier(launcher, clock);
        var plugin = new DesktopNativePlugin(engine, ads, notifier, launcher, noVideo, screen);
        var analytics = new JsonLinesAnalytics(dataDirectory, clock);
        engine.AddSystem(new DesktopHostSystem(ads, notifier));
        var host = new DesktopHost(engine, dataDirectory, ads, notifier, plugin, analytics, clock);
        // A test rig may run the desktop's services on a headless host; the window makes the desktop the host.
        if (!engine.HasHost) engine.AttachHost(host);
        engine.App.Quitting += host.Dispose;
        Log.Info("[DesktopHost] host services installed; analytics go to " + analytics.FilePath);
        if (_previewAtStart != null)
        {
            engine.AddSystem(new DeveloperPreview(_previewAtStart));
            _previewAtStart = null;
        }
        if (_showVideoAdAtStart)
        {
            _showVideoAdAtStart = false;
            engine.Dispatcher.Post(plugin.ShowVideoForPreview);
        }
        return host;
    }

    /// <summary>Closes the analytics session and drops waiting reminders (the game quits).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.App.Quitting -= Dispose;
        Notifier.Shutdown();
        Analytics.Dispose();
        Ads.Dispose();
        Web.Dispose();
    }

    private static (int Width, int Height) DisplaySize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return (mode.Width, mode.Height);
    }
}
