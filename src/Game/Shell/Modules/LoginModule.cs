using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The account: through the host's own login, or (with the native flag UseTessel) through the web account
/// service, whose stored credentials log the player in automatically during start-up.
/// </summary>
public sealed class LoginModule : BaseModule
{
    public const string LogoutEvent = "User.Logout";

    private static readonly Action<JObject?> OnLogout = static _ => { };

    /// <summary>The host's login answer, or the automatic account login's result; null without an account.</summary>
    public JObject? LoginData { get; private set; }

    private static ClientConfig? Config => Client.Ins?.Config;

    public void Init(Action cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        var native = Client.Ins?.Native;
        native?.RegisterEvent(LogoutEvent, OnLogout);
        LoginData = native?.LoginData;
        if (Config?.UseTessel != true)
        {
            cb();
            return;
        }
        TesselPassLogin.SetAppID(Config.TesselAppID);
        TesselPassLogin.AutoLogin(result =>
        {
            LoginData = result;
            if (result != null) Client.Ins?.Analytcs?.SetAccount(result["openid"].OptString(), TesselPassLogin.Username);
            cb();
        });
    }

    /// <summary>Logs in: the account dialog with UseTessel, else the host's login.</summary>
    public void Login(bool isAuto, Action<JObject?> cb)
    {
        if (Config?.UseTessel == true)
        {
            TesselPassUI.Show(Config.TesselAppID, cb);
            return;
        }
        var ext = new JObject();
        ext["autoVisitor"] = isAuto;
        var native = Client.Ins?.Native;
        if (native == null) cb(null);
        else native.Login(ext, cb);
    }

    public void Logout() => Client.Ins?.Native?.Logout();

    public void OpenUserCenter()
    {
        if (Config?.UseTessel == true) TesselPassLogin.OpenUserCenter();
        else Client.Ins?.Native?.OpenUserCenter();
    }

    public void Ready()
    {
    }

    public void Destroy()
    {
        Client.Ins?.Native?.RemoveEvent(LogoutEvent, OnLogout);
    }

    public void DoLogout()
    {
    }
}
