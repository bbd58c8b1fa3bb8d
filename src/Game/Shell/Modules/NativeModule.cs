using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The game's only way to the host's native layer: one operation per native method, answers through the
/// <see cref="NativeDelegate"/>. Where no native layer is installed, calls log once and answer "nothing":
/// defaults, and null for every callback that waits for a result (the game treats null as failure).
/// </summary>
public sealed class NativeModule : BaseModule
{
    /// <summary>The store key of the device id once it is known.</summary>
    public const string UdidKey = "UDID";

    private const string ZeroDeviceId = "00000000-0000-0000-0000-000000000000";

    /// <summary>The device id once found, kept by the engine across client restarts (one per engine, so that
    /// two games in one process never share it).</summary>
    private sealed class DeviceIdCache
    {
        public string? Id;
    }

    private static DeviceIdCache? Cache => Engine.CurrentOrNull?.Singletons.GetOrCreate(static () => new DeviceIdCache());
    private bool _warnedMissing;

    /// <summary>Pending answers and event listeners; created in <see cref="Init"/>.</summary>
    public NativeDelegate? nativeDelegate { get; private set; }

    /// <summary>The account data the native layer gave with its "init" answer (null when none); the account
    /// login reads it.</summary>
    public JObject? LoginData { get; private set; }

    private INativePlugin? Plugin
    {
        get
        {
            var plugin = Engine.CurrentOrNull?.Host.Plugin;
            if (plugin == null && !_warnedMissing)
            {
                _warnedMissing = true;
                Log.Warning("[NativeModule] no native layer is installed: adverts, payments, login, notifications and web pages are off");
            }
            return plugin;
        }
    }

    private NativeDelegate Delegate => nativeDelegate ??= new NativeDelegate();

    // ------------------------------------------------------------------ lifecycle
    public void Init(Action cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        nativeDelegate = new NativeDelegate();
        var plugin = Plugin;
        if (plugin == null)
        {
            ApplyInitAnswer(null);
            cb();
            return;
        }
        try
        {
            plugin.SetCallback(new NativeCallbackProxy());
        }
        catch (Exception e)
        {
            Log.Exception("[NativeModule] the native layer refused the callback proxy", e);
        }
        int id = nativeDelegate.WrapCallback(answer =>
        {
            ApplyInitAnswer(answer);
            cb();
        });
        CallWithAnswers(NativeMethod.Init, new object?[] { id }, id);
    }

    public void Ready()
    {
    }

    public void Destroy()
    {
    }

    private void ApplyInitAnswer(JObject? answer)
    {
        JObject config = answer == null ? new JObject() : answer["Config"].OptObject();
        LoginData = answer?["LoginData"].OptObject(null);
        var client = Client.Ins;
        if (client == null)
        {
            Log.Warning("[NativeModule] the native configuration arrived with no client running; it is not applied");
            return;
        }
        client.Config.SetNativeConfig(config);
    }

    // ------------------------------------------------------------------ answers and events
    public int WrapCallback(Action<JObject?>? cb) => Delegate.WrapCallback(cb);

    /// <summary>An answer of the native layer (the callback proxy calls this).</summary>
    public void OnCallback(int id, string? content) => Delegate.OnCallback(id, content);

    public void RegisterEvent(string evt, Action<JObject?> cb) => Delegate.RegisterEvent(evt, cb);

    public void RemoveEvent(string evt, Action<JObject?> cb) => Delegate.RemoveEvent(evt, cb);

    /// <summary>A named event of the native layer (the callback proxy calls this).</summary>
    public void OnEvent(string evt, string? content) => Delegate.OnEvent(evt, content);

    // ------------------------------------------------------------------ adverts
    public void InitAds() => Call(NativeMethod.InitAds);

    public bool IsVideoAdsReady(string placement) => CallBool(NativeMethod.IsVideoAdsReady, placement ?? "");

    public void ShowVideoAds(string placement, Action<JObject?>? start, Action<JObject?>? finish)
    {
        int startId = Delegate.WrapCallback(start);
        int finishId = Delegate.WrapCallback(finish);
        CallWithAnswers(NativeMethod.ShowVideoAds, new object?[] { placement ?? "", startId, finishId }, finishId, startId);
    }

    public void ShowInterAds(string placement, Action<JObject?>? start, Action<JObject?>? finish)
    {
        int startId = Delegate.WrapCallback(start);
        int finishId = Delegate.WrapCallback(finish);
        CallWithAnswers(NativeMethod.ShowInterAds, new object?[] { placement ?? "", startId, finishId }, finishId, startId);
    }

    public void ShowBannerAds(string placement) => Call(NativeMethod.ShowBannerAds, placement ?? "");

    public void HideBannerAds() => Call(NativeMethod.HideBannerAds);

    public void ShowNativeAds(string placement, string cornerInfo) => Call(NativeMethod.ShowNativeAds, placement ?? "", cornerInfo ?? "");

    public void HideNativeAds() => Call(NativeMethod.HideNativeAds);

    public void ShowFloatAds(string placement, string cornerInfo) => Call(NativeMethod.ShowFloatAds, placement ?? "", cornerInfo ?? "");

    public void HideFloatAds() => Call(NativeMethod.HideFloatAds);

    // ------------------------------------------------------------------ account and payments
    /// <summary>Logs in with the extra parameters (none: "{}"); the answer goes to <paramref name="cb"/> unchanged.</summary>
    public void Login(JObject? ext, Action<JObject?>? cb)
    {
        int id = Delegate.WrapCallback(cb);
        CallWithAnswers(NativeMethod.Login, new object?[] { ext?.ToString() ?? "{}", id }, id);
    }

    public void Logout() => Call(NativeMethod.Logout);

    public void OpenUserCenter() => Call(NativeMethod.OpenUserCenter);

    /// <summary>Places a pay order; a null answer means it failed.</summary>
    public void Order(JObject? info, Action<JObject?>? cb)
    {
        int id = Delegate.WrapCallback(cb);
        CallWithAnswers(NativeMethod.Order, new object?[] { info?.ToString() ?? "{}", id }, id);
    }

    /// <summary>Restores a pay order; a null answer means it failed, any object that it worked.</summary>
    public void Restore(JObject? info, Action<JObject?>? cb)
    {
        int id = Delegate.WrapCallback(cb);
        CallWithAnswers(NativeMethod.Restore, new object?[] { info?.ToString() ?? "{}", id }, id);
    }

    // ------------------------------------------------------------------ the rest of the host
    public void Quit() => Call(NativeMethod.Quit);

    /// <summary>Opens a web page; in TV mode the address is shown as a QR code to scan instead.</summary>
    public void OpenWebView(string url)
    {
        if (Client.Ins?.Config.TVMode == true)
        {
            QRCodeDialog.Show(url);
            return;
        }
        Call(NativeMethod.OpenWebView, url ?? "");
    }

    public void Review() => Call(NativeMethod.Review);

    public void InitLeaderboard() => Call(NativeMethod.InitLeaderboard);

    public void ShowLeaderboard(string id) => Call(NativeMethod.ShowLeaderboard, id ?? "");

    public void ReportLeaderboard(string id, string score) => Call(NativeMethod.ReportLeaderboard, id ?? "", score ?? "");

    public void Share(string text, string imagePath, string url) => Call(NativeMethod.Share, text ?? "", imagePath ?? "", url ?? "");

    public void Vibrator(int duration, int amplitude) => Call(NativeMethod.Vibrator, duration, amplitude);

    /// <summary>Schedules a local notification at <paramref name="time"/> (Unix milliseconds).</summary>
    public void LocalNotification(string? title, string message, long time, bool isRepeatDay) =>
        Call(NativeMethod.LocalNotification, title, message ?? "", time, isRepeatDay);

    public void CleanNotification() => Call(NativeMethod.CleanNotification);

    public string GetTDAppID() => CallString(NativeMethod.GetTDAppID) ?? "";

    public string GetChannelName() => CallString(NativeMethod.GetChannelName) ?? "";

    public string GetPkgType() => CallString(NativeMethod.GetPkgType) ?? "";

    /// <summary>The device information of the native layer as an object (empty when it gives none or no JSON).</summary>
    public JObject GetDeviceInfo() => JObject.OptParse(CallString(NativeMethod.GetDeviceInfo));

    /// <summary>
    /// The device id: the one found before, else the stored "UDID", else the native layer's id without spaces
    /// (or the system's identifier when that is empty or all zeros), which is then stored.
    /// </summary>
    public string GetDeviceID()
    {
        var cache = Cache;
        if (cache != null && !string.IsNullOrEmpty(cache.Id)) return cache.Id;
        string stored = SecurePrefs.GetString(UdidKey, "");
        if (stored.Length > 0)
        {
            if (cache != null) cache.Id = stored;
            return stored;
        }
        string id = (CallString(NativeMethod.GetDeviceID) ?? "").Replace(" ", "", StringComparison.Ordinal);
        if (id.Length == 0 || id == ZeroDeviceId) id = SystemDeviceId.Get();
        try
        {
            SecurePrefs.SetString(UdidKey, id);
        }
        catch (KeyValueStoreException)
        {
            Log.Warning("[NativeModule] the device id could not be stored; it is kept for this run only");
        }
        if (cache != null) cache.Id = id;
        return id;
    }

    /// <summary>Forgets the device id found in this process (tests, and a store that was wiped).</summary>
    internal static void ForgetDeviceId()
    {
        var cache = Cache;
        if (cache != null) cache.Id = null;
    }

    // ------------------------------------------------------------------ calling the plugin
    private void Call(string method, params object?[] args)
    {
        var plugin = Plugin;
        if (plugin == null) return;
        try
        {
            plugin.Call(method, args);
        }
        catch (Exception e)
        {
            Log.Exception("[NativeModule] the native method \"" + method + "\" failed", e);
        }
    }

    private bool CallBool(string method, params object?[] args)
    {
        var plugin = Plugin;
        if (plugin == null) return false;
        try
        {
            return plugin.CallBool(method, args);
        }
        catch (Exception e)
        {
            Log.Exception("[NativeModule] the native method \"" + method + "\" failed", e);
            return false;
        }
    }

    private string? CallString(string method, params object?[] args)
    {
        var plugin = Plugin;
        if (plugin == null) return null;
        try
        {
            return plugin.CallString(method, args);
        }
        catch (Exception e)
        {
            Log.Exception("[NativeModule] the native method \"" + method + "\" failed", e);
            return null;
        }
    }

    /// <summary>
    /// Calls a method whose result comes through callbacks. When there is no native layer, or the call
    /// itself fails, the result callback is answered with null at once (so the caller sees a failure rather
    /// than waiting for ever) and the other callbacks are dropped.
    /// </summary>
    private void CallWithAnswers(string method, object?[] args, int resultId, int otherId = NativeMethod.NoCallback)
    {
        var plugin = Plugin;
        bool failed = plugin == null;
        if (plugin != null)
        {
            try
            {
                plugin.Call(method, args);
            }
            catch (Exception e)
            {
                Log.Exception("[NativeModule] the native method \"" + method + "\" failed", e);
                failed = true;
            }
        }
        if (!failed) return;
        var d = Delegate;
        d.Drop(otherId);
        if (resultId != NativeMethod.NoCallback) d.OnCallback(resultId, null);
    }
}
