/*
 * Turns the game's native calls, named by strings with untyped arguments, into work for the
 * desktop's adverts, reminders, payments, browser and camera. Call starts actions, while
 * CallString and CallBool return their result directly. An action with a result carries integer
 * callback ids: its outcome goes to Answer, which queues it on the engine's dispatcher for the
 * proxy given through SetCallback, so the proxy has to be set before the first answer is due. The
 * argument readers at the end return a default for a missing or wrongly typed argument instead of
 * throwing.
 */
using System;
using System.Globalization;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop;

/// <summary>
/// The native layer of the desktop: it draws the adverts itself (a full-screen break for rewarded videos
/// and interstitials, the banner strip, native and float cards), names the machine, opens web pages in the
/// system browser, shows reminders through the desktop's notifier, shakes the camera for a vibration and
/// closes the window on "quit". Payments go through a test payment sheet against the back end's sandbox
/// store; login through the plugin is not offered (its call answers null). Every answer
/// is posted to the main thread and arrives at the start of the next frame.
/// </summary>
public sealed class DesktopNativePlugin : INativePlugin
{
    /// <summary>
    /// Serves both as TesselAppID in the native configuration and as the GetTDAppID answer, so a
    /// change here alters both.
    /// </summary>
    public const string AppKey = "hangar-rush-desktop";
    public const string Channel = "desktop";
    public const string PackageType = "desktop";

    private readonly Engine _engine;
    private readonly DesktopAds _ads;
    private readonly DesktopNotifier _notifier;
    private readonly IProgramLauncher _launcher;
    private readonly bool _noVideo;
    private readonly Func<(int Width, int Height)> _screen;
    /// <summary>
    /// Null until SetCallback runs; an answer that falls due before then is logged and dropped, not
    /// kept for later.
    /// </summary>
    private INativeCallback? _proxy;

    /// <summary>
    /// The screen size comes as a function so that it is read at each device query rather than
    /// fixed at start; without one the size is reported as 0 by 0.
    /// </summary>
    public DesktopNativePlugin(Engine engine, DesktopAds ads, DesktopNotifier notifier, IProgramLauncher launcher, bool noVideo,
        Func<(int Width, int Height)>? screen = null)
    {
        _engine = engine;
        _ads = ads;
        _notifier = notifier;
        _launcher = launcher;
        _noVideo = noVideo;
        _screen = screen ?? (() => (0, 0));
        // DesktopPayments reads engine.Resources in its own constructor, so the engine must
        // already have its resources here.
        Payments = new DesktopPayments(engine);
    }

    /// <summary>The test store's payment sheet.</summary>
    public DesktopPayments Payments { get; }

    /// <summary>The native configuration the desktop answers "init" with.</summary>
    public static JObject NativeConfig()
    {
        var config = new JObject();
        config["TypeName"] = "desktop";
        config["CanAutoLogin"] = false;
        config["SupportPay"] = true;
        config["SupportQuit"] = true;
        config["SupportReview"] = false;
        // The desktop's accounts are the game's own account service (on the back end).
        config["UseTessel"] = true;
        config["IsHalden"] = false;
        config["TesselAppID"] = AppKey;
        return config;
    }

    /// <summary>The program that opens a web page on this system.</summary>
    public static string BrowserOpener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>
    /// Also false while a break is on screen, so a second video cannot be asked for on top of the
    /// first.
    /// </summary>
    public bool VideoReady => !_noVideo && !_ads.IsBreakShowing;

    /// <summary>
    /// Replaces the earlier proxy; answers already queued still go to the proxy they were queued
    /// with.
    /// </summary>
    public void SetCallback(INativeCallback proxy) => _proxy = proxy;

    /// <summary>
    /// Callback ids do not sit at one fixed index: Init has its id at 0, Order, Login and Restore
    /// at 1, and the full-screen adverts have a start id at 1 and a finish id at 2. Keep these
    /// positions in step with the caller, because a misplaced id raises no error and the answer
    /// just goes nowhere.
    /// </summary>
    public void Call(string method, params object?[] args)
    {
        switch (method)
        {
            case NativeMethod.SetCallback:
                // An argument of another type leaves the present proxy in place.
                if (Arg<INativeCallback>(args, 0) is { } proxy) SetCallback(proxy);
                break;
            case NativeMethod.Init:
                var answer = new JObject();
                answer["Config"] = NativeConfig();
                answer["LoginData"] = null;
                Answer(IdArg(args, 0), answer.ToString());
                break;
            case NativeMethod.InitAds:
                Log.Info("[DesktopHost] adverts are drawn by the desktop; rewarded videos are " + (_noVideo ? "off" : "on"));
                break;
            case NativeMethod.ShowVideoAds:
                ShowVideo(IdArg(args, 1), IdArg(args, 2));
                break;
            case NativeMethod.ShowInterAds:
                ShowInterstitial(Text(args, 0), IdArg(args, 1), IdArg(args, 2));
                break;
            case NativeMethod.ShowBannerAds:
                _ads.ShowBanner();
                break;
            case NativeMethod.HideBannerAds:
                _ads.HideBanner();
                break;
            case NativeMethod.ShowNativeAds:
                ShowCard(SponsoredSlotKind.Native, Text(args, 1));
                break;
            case NativeMethod.ShowFloatAds:
                ShowCard(SponsoredSlotKind.Float, Text(args, 1));
                break;
            case NativeMethod.HideNativeAds:
                _ads.HideCard(SponsoredSlotKind.Native);
                break;
            case NativeMethod.HideFloatAds:
                _ads.HideCard(SponsoredSlotKind.Float);
                break;
            case NativeMethod.Order:
                // Read now because the answer comes only after the player decides; a refused order
                // runs the same lambda at once with "null".
                int orderCallback = IdArg(args, 1);
                Payments.Pay(JObject.OptParse(Text(args, 0)), content => Answer(orderCallback, content));
                break;
            case NativeMethod.Login:
            case NativeMethod.Restore:
                Log.Info("[DesktopHost] \"" + method + "\" is not offered on the desktop; the game is told it failed");
                // This is the JSON text "null", not a C# null, so the game still gets its callback
                // and does not wait forever.
                Answer(IdArg(args, 1), "null");
                break;
            case NativeMethod.Logout:
            case NativeMethod.OpenUserCenter:
                Log.Info("[DesktopHost] \"" + method + "\" is not offered on the desktop");
                break;
            case NativeMethod.LocalNotification:
                // The title may stay null, and the notifier then shows its own app name. The due
                // time is in Unix milliseconds; a missing one reads as 0, which lies in the past,
                // so a one-time reminder shows at the next tick.
                _notifier.Schedule(Arg<string>(args, 0), Text(args, 1), Number(args, 2), Arg<bool>(args, 3));
                break;
            case NativeMethod.CleanNotification:
                _notifier.Clean();
                break;
            case NativeMethod.OpenWebView:
                OpenWebPage(Arg<string>(args, 0));
                break;
            case NativeMethod.Vibrator:
                Vibrate((int)Number(args, 0), (int)Number(args, 1));
                break;
            case NativeMethod.Quit:
                Log.Info("[DesktopHost] quit: the game saves and the window closes");
                // Quitting is raised before the window is asked to close, so its handlers run
                // while the game is still up.
                _engine.App.RaiseQuitting();
                _engine.App.RequestQuit();
                break;
            case NativeMethod.Review:
            case NativeMethod.InitLeaderboard:
            case NativeMethod.ShowLeaderboard:
            case NativeMethod.ReportLeaderboard:
            case NativeMethod.Share:
                Log.Info("[DesktopHost] \"" + method + "\" has no desktop service" + Describe(method, args));
                break;
            default:
                Log.Warning("[DesktopHost] the game called the unknown native method \"" + method + "\"");
                break;
        }
    }

    /// <summary>
    /// The result is returned at once, without a callback id or the proxy; an unknown name gives
    /// null.
    /// </summary>
    public string? CallString(string method, params object?[] args)
    {
        switch (method)
        {
            case NativeMethod.GetTDAppID: return AppKey;
            case NativeMethod.GetChannelName: return Channel;
            case NativeMethod.GetPkgType: return PackageType;
            case NativeMethod.GetDeviceID: return DeviceIdentity.DeviceId();
            case NativeMethod.GetDeviceInfo:
                var (w, h) = SafeScreen();
                return DeviceIdentity.DeviceInfo(w, h).ToString();
            default:
                Log.Warning("[DesktopHost] the game asked the unknown native method \"" + method + "\" for text");
                return null;
        }
    }

    public bool CallBool(string method, params object?[] args)
    {
        if (method == NativeMethod.IsVideoAdsReady) return VideoReady;
        Log.Warning("[DesktopHost] the game asked the unknown native method \"" + method + "\" for a truth value");
        return false;
    }

    /// <summary>Opens a rewarded video with nobody waiting for its answers (the --show-video-ad switch).</summary>
    public void ShowVideoForPreview()
    {
        // Goes straight to ShowBreak without asking VideoReady, so the preview also works when
        // rewarded videos are switched off.
        if (!_ads.ShowBreak(AdBreakKind.RewardedVideo, watched => Log.Info("[DesktopHost] the preview video was closed; watched to the end: " + watched)))
            Log.Warning("[DesktopHost] an advert is already up; the preview video is not shown");
    }

    // ------------------------------------------------------------------ adverts
    private void ShowVideo(int startId, int finishId)
    {
        // Checked again here because the game may not have asked IsVideoAdsReady, or a break may
        // have opened since. Only the finish id is answered, as no video started.
        if (!VideoReady)
        {
            Log.Warning("[DesktopHost] a video was asked for while none is ready; it counts as not watched");
            Answer(finishId, "{\"Status\":false}");
            return;
        }
        _ads.ShowBreak(AdBreakKind.RewardedVideo, watched =>
        {
            Log.Info("[DesktopHost] rewarded video closed; watched to the end: " + watched);
            // Status is true only when the break reports that it was watched to the end; closing
            // it early gives false.
            Answer(finishId, watched ? "{\"Status\":true}" : "{\"Status\":false}");
        });
        Log.Info("[DesktopHost] rewarded video shown");
        Answer(startId, "{}");
    }

    private void ShowInterstitial(string placement, int startId, int finishId)
    {
        // Unlike a rewarded video, this does not depend on the no-video setting; only the result
        // of ShowBreak decides. The game gets the same "{}" finish answer whether the advert was
        // closed or skipped, so its flow goes on either way.
        bool shown = _ads.ShowBreak(AdBreakKind.Interstitial, _ =>
        {
            Log.Info("[DesktopHost] interstitial \"" + placement + "\" closed");
            Answer(finishId, "{}");
        });
        if (!shown)
        {
            Log.Warning("[DesktopHost] an advert is already up; the interstitial \"" + placement + "\" is skipped");
            Answer(finishId, "{}");
            return;
        }
        Log.Info("[DesktopHost] interstitial \"" + placement + "\" shown");
        Answer(startId, "{}");
    }

    private void ShowCard(SponsoredSlotKind kind, string cornerInfo)
    {
        // The text is parsed before anything is drawn; a bad rectangle ends in a log line only,
        // since cards have no callback to answer.
        if (!SponsoredSlot.TryParseCornerInfo(cornerInfo, out var area))
        {
            Log.Warning("[DesktopHost] the advert rectangle \"" + cornerInfo + "\" is not four screen fractions; nothing is shown");
            return;
        }
        _ads.ShowCard(kind, area);
    }

    // ------------------------------------------------------------------ the machine
    /// <summary>Opens an http or https page in the system browser; false when it was refused or no opener exists.</summary>
    internal bool OpenWebPage(string? url)
    {
        // From here on only the accepted address is used, not the raw url.
        if (!WebAddress.TryAccept(url, out string address, out string reason))
        {
            Log.Warning("[DesktopHost] a web page was not opened: " + reason);
            return false;
        }
        // Needed for the log lines, which name just the host and leave out the path and query.
        var uri = new Uri(address);
        if (_launcher.Launch(BrowserOpener, new[] { address }))
        {
            Log.Info("[DesktopHost] opening a page of " + uri.Host + " in the browser");
            return true;
        }
        Log.Warning("[DesktopHost] no browser opener (" + BrowserOpener + ") was found; the page of " + uri.Host + " is not shown");
        return false;
    }

    private void Vibrate(int durationMs, int amplitude)
    {
        var camera = _engine.MainCamera;
        if (camera == null)
        {
            Log.Info("[DesktopHost] vibration: there is no camera to shake");
            return;
        }
        // A duration of zero or less counts as 100 ms, and the rest is held between 50 and 1000
        // ms: 0 gives 0.1 s, 20 gives 0.05 s and 5000 gives 1 s.
        float seconds = Math.Clamp(durationMs <= 0 ? 100 : durationMs, 50, 1000) / 1000f;
        // Amplitudes 1 to 255 become a fraction of 255, and others count as half. The shake
        // strength below is then 0.16 for 255, 0.064 for 51 and 0.10 for 0.
        float level = amplitude is > 0 and <= 255 ? amplitude / 255f : 0.5f;
        camera.TweenShakePosition(seconds, 0.04f + 0.12f * level, 14).SetUpdate(true);
    }

    /// <summary>
    /// A failing size query is logged and becomes 0 by 0, so the device information can still be
    /// returned.
    /// </summary>
    private (int Width, int Height) SafeScreen()
    {
        try
        {
            return _screen();
        }
        catch (Exception e)
        {
            Log.Warning("[DesktopHost] the screen size is not known: " + e.Message);
            return (0, 0);
        }
    }

    // ------------------------------------------------------------------ answers and arguments
    private void Answer(int id, string content)
    {
        // IdArg also returns NoCallback for a missing id, so a call made without one ends here
        // silently.
        if (id == NativeMethod.NoCallback) return;
        var proxy = _proxy;
        if (proxy == null)
        {
            Log.Warning("[DesktopHost] an answer for callback " + id + " has nowhere to go: the game gave no callback proxy");
            return;
        }
        // Queued even when the outcome is known at once, so the game's callback does not run
        // inside the native call it is still making. The lambda holds the local copy, which a
        // later SetCallback does not change.
        _engine.Dispatcher.Post(() => proxy.onCallback(id, content));
    }

    /// <summary>
    /// The type must match exactly: a boxed int is not a long, which is why numbers are read
    /// through Number. A mismatch gives null for a class and false for a bool.
    /// </summary>
    private static T? Arg<T>(object?[]? args, int index) =>
        args != null && index < args.Length && args[index] is T value ? value : default;

    private static string Text(object?[]? args, int index) => Arg<string>(args, index) ?? "";

    private static int IdArg(object?[]? args, int index) =>
        args != null && index < args.Length && args[index] is int id ? id : NativeMethod.NoCallback;

    /// <summary>
    /// Fractions are cut toward zero, so 2.9 gives 2. The text "42" gives 42, while "1.5", NaN,
    /// null and other types give 0.
    /// </summary>
    private static long Number(object?[]? args, int index)
    {
        if (args == null || index >= args.Length) return 0;
        return args[index] switch
        {
            long l => l,
            int i => i,
            short s => s,
            double d when double.IsFinite(d) => (long)d,
            float f when float.IsFinite(f) => (long)f,
            string t when long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) => v,
            _ => 0,
        };
    }

    private static string Describe(string method, object?[] args) => method switch
    {
        NativeMethod.ShowLeaderboard => " (board " + Text(args, 0) + ")",
        NativeMethod.ReportLeaderboard => " (board " + Text(args, 0) + ", score " + Text(args, 1) + ")",
        _ => "",
    };
}
