using System.Text.RegularExpressions;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The client of the web account service: visitor, user-name and registration logins, the password page and
/// the user centre. The user name and password the player used are kept in the enciphered store for the
/// automatic login; the open id and token live only in the process. Neither the password nor the token is
/// ever written to the log, nor the user-centre address that carries the token.
/// </summary>
public static class TesselPassLogin
{
    public const string ServiceName = "tessel";
    public const string ProtocolVersion = "1000000";
    public const string UsernameKey = "TesselPass_Username";
    public const string PasswordKey = "TesselPass_Password";
    public const string AppIDKey = "TesselPass_AppID";

    public const string VisitorPath = "/ucenter/user/login_with_visitor";
    public const string LoginPath = "/ucenter/user/login_with_username";
    public const string RegisterPath = "/ucenter/user/register_with_username";
    public const string ResetPasswordPath = "/ucenter/user/reset_password.html";
    public const string UserCenterPath = "/user/my.html";

    public static readonly Regex UserNameRule = new("^[a-zA-Z0-9_]{6,16}$", RegexOptions.CultureInvariant);
    public static readonly Regex PasswordRule = new("^[A-Za-z0-9+=-_.,<>?]{6,16}$", RegexOptions.CultureInvariant);

    // The signed-in account of the game running on this thread (each engine's game has its own; code with no
    // engine on its thread shares one of the process).
    private static readonly Account _detached = new();

    private static Account Current
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            return engine == null ? _detached : engine.Singletons.GetOrCreate(static () => new Account());
        }
    }

    public static string AppID { get => Current.AppID; private set => Current.AppID = value; }

    public static string OpenID { get => Current.OpenID; private set => Current.OpenID = value; }

    public static string Token { get => Current.Token; private set => Current.Token = value; }

    public static void SetAppID(string? id) => AppID = id ?? "";

    public static string Username
    {
        get => SecurePrefs.GetString(UsernameKey, "") ?? "";
        set => SecurePrefs.SetString(UsernameKey, value ?? "");
    }

    public static string Password
    {
        get => SecurePrefs.GetString(PasswordKey, "") ?? "";
        set => SecurePrefs.SetString(PasswordKey, value ?? "");
    }

    private static bool Verbose => Client.Ins?.Config.Log ?? false;

    private static string Device => Client.Ins?.Native?.GetDeviceID() ?? LumoGameCenter.AppConfig?.UDID ?? "";

    private static string Version => Client.Ins?.Config.Version ?? "";

    /// <summary>Logs in with the stored credentials; null at once when either is empty.</summary>
    public static void AutoLogin(Action<JObject?> cb)
    {
        string user = Username, pwd = Password;
        if (user.Length == 0 || pwd.Length == 0)
        {
            cb(null);
            return;
        }
        Login(user, pwd, cb);
    }

    public static void QuickLogin(Action<JObject?> cb)
    {
        if (Verbose) Log.Info(string.Format("[TesselPass] QuickLogin: AppID={0} Device={1} Version={2}", AppID, Device, Version));
        WaitTip.Ensure()?.Show();
        Post(VisitorPath, new[] { Field("appid", AppID), Field("device", Device), Field("version", Version) }, null, null, cb);
    }

    public static void Login(string username, string password, Action<JObject?> cb)
    {
        if (Verbose) Log.Info(string.Format("[TesselPass] Login: AppID={0} Device={1} Version={2} Username={3}", AppID, Device, Version, username));
        Post(LoginPath, new[] { Field("username", username), Field("pwd", password), Field("appid", AppID), Field("device", Device), Field("version", Version) },
            username, password, cb);
    }

    public static void Register(string username, string password, Action<JObject?> cb)
    {
        if (Verbose) Log.Info(string.Format("[TesselPass] Register: AppID={0} Device={1} Version={2} Username={3}", AppID, Device, Version, username));
        WaitTip.Ensure()?.Show();
        Post(RegisterPath, new[] { Field("username", username), Field("pwd", password), Field("appid", AppID), Field("device", Device), Field("version", Version) },
            username, password, cb);
    }

    /// <summary>The password page of the account service ("" while the service is not known).</summary>
    public static string FindPassword() => BackendLink.Current?.Url(ResetPasswordPath) ?? "";

    /// <summary>Opens the user centre for the logged-in account in the browser (in TV mode as a QR code).</summary>
    public static void OpenUserCenter()
    {
        var link = BackendLink.Current;
        if (link?.Url(UserCenterPath) is not { } page) return;
        var data = new JObject();
        data["appid"] = AppID;
        data["device"] = Device;
        data["openid"] = OpenID;
        data["token"] = Token;
        data["username"] = Username;
        data["redirect"] = false;
        string address = page + "?data=" + Uri.EscapeDataString(data.ToString());
        if (Verbose) Log.Info("[TesselPass] OpenUserCenter");
        if (Client.Ins?.Config.TVMode == true) QRCodeDialog.Show(address);
        else Engine.Current.Host.OpenAddress(address);
    }

    private static KeyValuePair<string, string> Field(string key, string value) => new(key, value ?? "");

    private static void Post(string path, KeyValuePair<string, string>[] form, string? username, string? password, Action<JObject?> cb)
    {
        var link = BackendLink.Current;
        if (link == null)
        {
            OnAnswer(WebAnswer.Failure("no account service is configured"), username, password, cb);
            return;
        }
        link.PostForm(path, form, answer => OnAnswer(answer, username, password, cb));
    }

    private static void OnAnswer(WebAnswer answer, string? username, string? password, Action<JObject?> cb)
    {
        JObject? result = Handle(answer, username, password);
        try
        {
            cb(result);
        }
        catch (Exception e)
        {
            Log.Exception("[TesselPass] the login handler failed", e);
        }
    }

    private static JObject? Handle(WebAnswer answer, string? username, string? password)
    {
        if (BackendLink.IsTransportFailure(answer))
        {
            if (Verbose) Log.Info("[TesselPass] RequestCallback: " + answer.Error);
            CommonTip.Show(LocalizedUtil.t("Tessel_NetworkFail"));
            return null;
        }
        var body = JToken.OptParse(answer.Text, null) as JObject ?? new JObject();
        if (Verbose) Log.Info("[TesselPass] OnLogin: " + WithoutSecrets(body));
        if (body["code"].OptInt(-1) != 0)
        {
            CommonTip.Show(body["msg"].OptString(null) ?? LocalizedUtil.t("Tessel_LoginFail"));
            return null;
        }
        var data = body["data"].OptObject();
        // The service never sends a password back: the one the player logged in with is kept for the
        // automatic login (a name or password the service does send replaces it).
        Username = data["username"].OptString(username ?? Username) ?? Username;
        Password = data["password"].OptString(password ?? Password) ?? Password;
        OpenID = data["open_id"].OptString();
        Token = data["token"].OptString();
        return Result();
    }

    /// <summary>The login result handed to callers.</summary>
    public static JObject Result()
    {
        var result = new JObject();
        result["type"] = ServiceName;
        result["appid"] = AppID;
        result["openid"] = OpenID;
        result["token"] = Token;
        return result;
    }

    /// <summary>The answer as the log may show it: without "password" and "token" at any depth.</summary>
    public static string WithoutSecrets(JObject body)
    {
        var copy = JObject.OptParse(body.ToString());
        Strip(copy);
        return copy.ToString();
    }

    private static void Strip(JToken token)
    {
        if (token is JObject o)
        {
            o.Remove("password");
            o.Remove("token");
            foreach (var child in o) Strip(child);
        }
        else if (token is JArray a)
        {
            foreach (var child in a) Strip(child);
        }
    }

    /// <summary>The toast key of the first login-form check that fails, or null when the form may be sent.</summary>
    public static string? CheckLogin(string username, string password)
    {
        if (string.IsNullOrEmpty(username)) return "Tessel_EnterName";
        if (string.IsNullOrEmpty(password)) return "Tessel_EnterPassword";
        return null;
    }

    /// <summary>The toast key of the first registration check that fails, in the dialog's order, or null.</summary>
    public static string? CheckRegister(string username, string password, string repeated)
    {
        if (string.IsNullOrEmpty(username)) return "Tessel_EnterName";
        if (string.IsNullOrEmpty(password)) return "Tessel_EnterPassword";
        if (string.IsNullOrEmpty(repeated)) return "Tessel_RepeatPassword";
        if (!UserNameRule.IsMatch(username)) return "Tessel_BadName";
        if (!PasswordRule.IsMatch(password)) return "Tessel_BadPassword";
        if (password != repeated) return "Tessel_PasswordsDiffer";
        return null;
    }

    /// <summary>Forgets the process's login (tests).</summary>
    public static void ResetProcessState()
    {
        AppID = "";
        OpenID = "";
        Token = "";
    }

    private sealed class Account
    {
        public string AppID = "";
        public string OpenID = "";
        public string Token = "";
    }
}
