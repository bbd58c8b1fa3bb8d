using System.Security.Cryptography;
using System.Text;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Shell;

/// <summary>
/// The one record of build, native and server settings. Build settings come from the enciphered streaming
/// asset "Config.json", the native part from the host plugin's answer, the server part from the back-end
/// reporter each time it fetches its configuration. Missing or broken sources leave the defaults.
/// </summary>
public sealed class ClientConfig
{
    public const string ConfigFileName = "Config.json";

    /// <summary>The content resource holding the cipher settings of "Config.json".</summary>
    public const string BuildSettingsResource = "BuildSettings";

    private bool _subscribed;

    // ---- build settings ("Config.json") ----
    public string Version { get; set; } = "";

    public int VersionCode { get; set; }

    public bool TVMode { get; set; }

    public bool Log { get; set; }

    public bool ShowFPS { get; set; }

    // ---- native settings (the host plugin) ----
    public string TypeName { get; set; } = "test";

    public bool CanAutoLogin { get; set; }

    public bool SupportPay { get; set; }

    public bool SupportQuit { get; set; }

    public bool SupportReview { get; set; }

    public bool UseTessel { get; set; }

    public string TesselAppID { get; set; } = "";

    public bool IsHalden { get; set; }

    public JObject NativeConfig { get; set; } = new();

    // ---- server settings (the back end) ----
    public bool SupportIAP { get; set; }

    public bool SupportFeedback { get; set; } = true;

    public bool SupportUserCenter { get; set; } = true;

    public bool SupportCDKey { get; set; }

    public bool SupportQRCode { get; set; }

    public bool SupportShare { get; set; } = true;

    public bool SupportLeaderboard { get; set; }

    public string? CheckUpdateURL { get; set; }

    public string? FeedbackURL { get; set; }

    public string? ShareURL { get; set; }

    public JObject ServerConfig { get; set; } = new();

    /// <summary>Called each time a server configuration has been applied.</summary>
    public Action? OnChange { get; set; }

    /// <summary>Reads "Config.json" through the current engine's resources.</summary>
    public static ClientConfig Load() => Load(Engine.Current.Resources);

    /// <summary>Reads and applies "Config.json" (patched copy first, as the resource roots are ordered) and
    /// subscribes to the back end's configuration. Anything unreadable gives the defaults, with a log line.</summary>
    public static ClientConfig Load(ResourceManager resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var config = new ClientConfig();
        string? text = ReadConfigText(resources);
        JObject? data = text == null ? null : JObject.OptParse(text, null);
        if (text != null && data == null)
            HangarRush.Platform.Log.Error("[ClientConfig] " + ConfigFileName + " holds no JSON object; the build settings keep their defaults");
        config.Set(data);
        return config;
    }

    /// <summary>Applies the build settings and subscribes <see cref="OnConfigInited"/> to the back end.</summary>
    public void Set(JObject? data)
    {
        data ??= new JObject();
        Version = data["Version"].OptString("") ?? "";
        VersionCode = data["VersionCode"].OptInt(0);
        TVMode = data["TVMode"].OptBool(false);
        Log = data["Log"].OptBool(false);
        ShowFPS = data["ShowFPS"].OptBool(false);
        if (!_subscribed)
        {
            _subscribed = true;
            LumoGameCenter.OnConfigInited += OnConfigInited;
        }
    }

    /// <summary>Stops receiving server configurations (the client does this when it goes away).</summary>
    public void Detach()
    {
        if (!_subscribed) return;
        _subscribed = false;
        LumoGameCenter.OnConfigInited -= OnConfigInited;
    }

    /// <summary>Applies the configuration object of the host plugin's "init" answer; null changes nothing.</summary>
    public void SetNativeConfig(JObject? config)
    {
        if (config == null) return;
        TypeName = config["TypeName"].OptString(TypeName) ?? TypeName;
        CanAutoLogin = config["CanAutoLogin"].OptBool(false);
        SupportPay = config["SupportPay"].OptBool(false);
        SupportQuit = config["SupportQuit"].OptBool(false);
        SupportReview = config["SupportReview"].OptBool(false);
        UseTessel = config["UseTessel"].OptBool(false);
        IsHalden = config["IsHalden"].OptBool(false);
        TesselAppID = config["TesselAppID"].OptString("") ?? "";
        NativeConfig = config;
    }

    /// <summary>Applies a server configuration (absent keys keep their values), then calls
    /// <see cref="OnChange"/> whether or not there was one.</summary>
    public void OnConfigInited(JObject? config)
    {
        if (config != null)
        {
            SupportIAP = config["SupportIAP"].OptBool(SupportIAP);
            SupportFeedback = config["SupportFeedback"].OptBool(SupportFeedback);
            SupportUserCenter = config["SupportUserCenter"].OptBool(SupportUserCenter);
            SupportCDKey = config["SupportCDKey"].OptBool(SupportCDKey);
            SupportQRCode = config["SupportQRCode"].OptBool(SupportQRCode);
            SupportShare = config["SupportShare"].OptBool(SupportShare);
            SupportLeaderboard = config["SupportLeaderboard"].OptBool(SupportLeaderboard);
            CheckUpdateURL = LumoGameCenter.CheckUpdateURL;
            FeedbackURL = LumoGameCenter.FeedBackURL;
            ShareURL = config["share_url"].OptString("") ?? "";
            ServerConfig = config;
        }
        var onChange = OnChange;
        if (onChange == null) return;
        try
        {
            onChange();
        }
        catch (Exception e)
        {
            HangarRush.Platform.Log.Exception("[ClientConfig] a configuration change handler failed", e);
        }
    }

    /// <summary>The patch version code while no downloaded patch is installed.</summary>
    public const int NoPatch = -1;

    /// <summary>The version label of the home screen: "ver:" + version + "." + installed patch version code
    /// (1.0.3 without patches reads ver:1.0.3.-1).</summary>
    public string VersionLabel(int patchVersionCode = NoPatch) =>
        "ver:" + Version + "." + patchVersionCode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The build switches that may be written back.</summary>
    public JObject ToJson()
    {
        var json = new JObject();
        json["TVMode"] = TVMode;
        json["Log"] = Log;
        json["ShowFPS"] = ShowFPS;
        return json;
    }

    /// <summary>The deciphered text of "Config.json", or null (logged) when it cannot be had.</summary>
    public static string? ReadConfigText(ResourceManager resources)
    {
        string? enciphered = resources.LoadStreamingAsset(ConfigFileName);
        if (enciphered == null)
        {
            HangarRush.Platform.Log.Warning("[ClientConfig] " + ConfigFileName + " is missing; the build settings keep their defaults");
            return null;
        }
        if (!TryReadCipher(resources, out byte[] key, out byte[] iv)) return null;
        try
        {
            byte[] cipher = Convert.FromBase64String(enciphered.Trim());
            using DES des = DES.Create();
            des.Key = key;
            byte[] plain = des.DecryptCbc(cipher, iv, PaddingMode.PKCS7);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException || e is CryptographicException)
        {
            HangarRush.Platform.Log.Error("[ClientConfig] " + ConfigFileName + " cannot be deciphered (" + e.Message +
                                          "); the build settings keep their defaults");
            return null;
        }
    }

    /// <summary>Enciphers a text the way "Config.json" is stored (Base64 of DES-CBC with PKCS#7 padding).</summary>
    public static string Encipher(string text, byte[] key, byte[] iv)
    {
        ArgumentNullException.ThrowIfNull(text);
        using DES des = DES.Create();
        des.Key = key;
        return Convert.ToBase64String(des.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7));
    }

    /// <summary>Reads the DES key and vector (8 ASCII characters each) from the build settings resource.</summary>
    public static bool TryReadCipher(ResourceManager resources, out byte[] key, out byte[] iv)
    {
        key = Array.Empty<byte>();
        iv = Array.Empty<byte>();
        JObject settings = JObject.OptParse(resources.LoadText(BuildSettingsResource));
        string? keyText = settings["ConfigDesKey"].GetString();
        string? ivText = settings["ConfigDesIV"].GetString();
        if (!IsDesText(keyText) || !IsDesText(ivText))
        {
            // The settings themselves are never written to the log.
            HangarRush.Platform.Log.Error("[ClientConfig] the build settings resource \"" + BuildSettingsResource +
                                          "\" needs \"ConfigDesKey\" and \"ConfigDesIV\" of 8 ASCII characters each; " +
                                          ConfigFileName + " is not read");
            return false;
        }
        key = Encoding.ASCII.GetBytes(keyText!);
        iv = Encoding.ASCII.GetBytes(ivText!);
        return true;
    }

    private static bool IsDesText(string? text)
    {
        if (text == null || text.Length != 8) return false;
        for (int i = 0; i < text.Length; i++)
            if (text[i] > 0x7E || text[i] < 0x20) return false;
        return true;
    }
}
