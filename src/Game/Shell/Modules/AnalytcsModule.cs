using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// Reports usage to the analytics service (sessions, the account, custom events) and starts the back-end
/// reporter with the application identity. It neither queues nor retries: delivery belongs to the service.
/// </summary>
public sealed class AnalytcsModule : BaseModule
{
    /// <summary>The build settings key of the back end's application id (32 hexadecimal characters).</summary>
    public const string AppIdSetting = "AppID";

    /// <summary>The account name used until a login names the player.</summary>
    public const string NoAccountName = "none";

    /// <summary>The identity given to the reporter in <see cref="Init"/>.</summary>
    public AppIdentity? Identity { get; private set; }

    public void Init(Action cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        var native = Client.Ins?.Native;
        string udid = native?.GetDeviceID() ?? SystemDeviceId.Get();
        int versionCode = Client.Ins?.Config.VersionCode ?? 0;
        Identity = new AppIdentity(ReadAppId(), udid, native?.GetPkgType() ?? "",
            AppIdentity.PackageVersion(versionCode, UpdateManager.InstalledPatchVersion()), native?.GetDeviceInfo() ?? new JObject());
        LumoGameCenter.Init(Identity);
        OnStart();
        SetAccount(udid, NoAccountName);
        cb();
    }

    public void Ready()
    {
    }

    public void Destroy()
    {
    }

    /// <summary>Tells the reporter that today counts as a valid day.</summary>
    public void SetValid() => LumoGameCenter.SetTodayValid();

    /// <summary>Starts an analytics session (at start-up and whenever the game comes back).</summary>
    public void OnStart()
    {
        var sdk = Engine.CurrentOrNull?.Host.Analytics;
        if (sdk == null) return;
        var native = Client.Ins?.Native;
        string appKey = native?.GetTDAppID() ?? "";
        string channel = native?.GetChannelName() ?? "";
        Guard(() => sdk.OnStart(appKey, channel), "start the session");
    }

    /// <summary>Ends the analytics session (the game goes to the background).</summary>
    public void OnEnd()
    {
        var sdk = Engine.CurrentOrNull?.Host.Analytics;
        if (sdk == null) return;
        Guard(sdk.OnEnd, "end the session");
    }

    /// <summary>Names the player's account for the back-end reporter and the analytics service.</summary>
    public void SetAccount(string id, string name)
    {
        LumoGameCenter.SetAccount(id ?? "", name ?? "");
        var sdk = Engine.CurrentOrNull?.Host.Analytics;
        if (sdk == null) return;
        Guard(() => sdk.SetAccount(id ?? "", name ?? ""), "set the account");
    }

    /// <summary>Sends a custom event; <paramref name="label"/> is not used by the service.</summary>
    public void Event(string id, string? label, IDictionary<string, object>? param)
    {
        if (string.IsNullOrEmpty(id))
        {
            Log.Warning("[AnalytcsModule] an event without a name is not reported");
            return;
        }
        var sdk = Engine.CurrentOrNull?.Host.Analytics;
        if (sdk == null) return;
        IReadOnlyDictionary<string, object>? values = param == null ? null : ConvertParams(id, param);
        Guard(() => sdk.OnEvent(id, values), "report the event \"" + id + "\"");
    }

    /// <summary>
    /// The parameters as the service takes them: texts and numbers unchanged, every other value as its text
    /// form (a truth value as "True"/"False", an enumeration value as its name). A null value is left out.
    /// </summary>
    public static Dictionary<string, object> ConvertParams(string id, IDictionary<string, object> param)
    {
        var values = new Dictionary<string, object>(param.Count, StringComparer.Ordinal);
        foreach (var pair in param)
        {
            if (pair.Key == null) continue;
            object? value = pair.Value;
            if (value == null)
            {
                Log.Warning("[AnalytcsModule] the parameter \"" + pair.Key + "\" of the event \"" + id + "\" has no value; it is left out");
                continue;
            }
            values[pair.Key] = IsPassedUnchanged(value) ? value : value.ToString() ?? "";
        }
        return values;
    }

    private static bool IsPassedUnchanged(object value) => value is string or sbyte or byte or short or ushort or int or uint
        or long or ulong or float or double or decimal;

    private static string ReadAppId()
    {
        string? text = Engine.HasCurrent ? Engine.Current.Resources.LoadText(ClientConfig.BuildSettingsResource) : null;
        string appId = JObject.OptParse(text)[AppIdSetting].OptString();
        if (IsAppId(appId)) return appId;
        Log.Warning("[AnalytcsModule] the build settings have no application id of 32 hexadecimal characters under \"" +
                    AppIdSetting + "\"; the reporter starts without one");
        return "";
    }

    /// <summary>True for 32 hexadecimal characters.</summary>
    public static bool IsAppId(string? text)
    {
        if (text == null || text.Length != 32) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    private static void Guard(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception("[AnalytcsModule] the analytics service failed to " + what, e);
        }
    }
}
