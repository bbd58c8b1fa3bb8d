using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>The panels of the account dialog.</summary>
public enum TesselPassPanel
{
    None,
    Login,
    Register,
    FindPassword,
}

/// <summary>
/// The account dialog: log in, register, log in as a visitor, or find the password. Every button checks
/// its fields in order with its own toast before anything is sent; an answer closes the dialog and hands
/// the login result to the caller once; closing it any other way answers null.
/// </summary>
public sealed class TesselPassUI : Component
{
    public const string TemplateName = "UI/TesselPass";

    private Action<JObject?>? _onLogin;

    public static TesselPassUI? Ins => Singletons.Get<TesselPassUI>();

    public TesselPassPanel Panel { get; private set; }

    /// <summary>The password-recovery button shows only where QR codes are supported.</summary>
    public bool FindPasswordButtonShown { get; private set; }

    public string LoginName { get; set; } = "";

    public string LoginPassword { get; set; } = "";

    public string RegisterName { get; set; } = "";

    public string RegisterPassword { get; set; } = "";

    public string RegisterRepeat { get; set; } = "";

    /// <summary>Raised when what the dialog shows changed (its view redraws).</summary>
    public event Action? Changed;

    /// <summary>Opens the dialog for <paramref name="appID"/>; <paramref name="onLogin"/> gets the result once.</summary>
    public static TesselPassUI Show(string appID, Action<JObject?> onLogin)
    {
        TesselPassLogin.SetAppID(appID);
        var ui = Ins != null && !Ins.IsDestroyed ? Ins : TesselPassView.Open();
        ui.OnShow(onLogin);
        return ui;
    }

    protected override void Awake() => Engine.Singletons.Register(this);

    private void OnShow(Action<JObject?> onLogin)
    {
        // A dialog that was still waiting for a caller tells it that no login came.
        Answer(null);
        _onLogin = onLogin;
        FindPasswordButtonShown = Client.Ins?.Config.SupportQRCode ?? false;
        LoginName = TesselPassLogin.Username;
        LoginPassword = TesselPassLogin.Password;
        ShowPanel(TesselPassPanel.Login);
    }

    public void ShowPanel(TesselPassPanel panel)
    {
        Panel = panel;
        Changed?.Invoke();
    }

    public void OnLoginButton()
    {
        if (Refuse(TesselPassLogin.CheckLogin(LoginName, LoginPassword)))
        {
            ShowPanel(TesselPassPanel.Login);
            return;
        }
        WaitTip.Ensure()?.Show();
        TesselPassLogin.Login(LoginName, LoginPassword, OnAnswer);
    }

    public void OnRegisterButton()
    {
        if (Refuse(TesselPassLogin.CheckRegister(RegisterName, RegisterPassword, RegisterRepeat))) return;
        TesselPassLogin.Register(RegisterName, RegisterPassword, OnAnswer);
    }

    public void OnQuickLoginButton() => TesselPassLogin.QuickLogin(OnAnswer);

    public void OnFindPasswordButton()
    {
        string address = TesselPassLogin.FindPassword();
        if (Client.Ins?.Config.TVMode == true)
        {
            ShowPanel(TesselPassPanel.FindPassword);
            return;
        }
        if (address.Length > 0) Engine.Host.OpenAddress(address);
    }

    /// <summary>The address the find-password panel shows as a QR code.</summary>
    public string FindPasswordAddress => TesselPassLogin.FindPassword();

    private static bool Refuse(string? toastKey)
    {
        if (toastKey == null) return false;
        CommonTip.Show(LocalizedUtil.t(toastKey));
        return true;
    }

    private void OnAnswer(JObject? result)
    {
        WaitTip.Ins?.Hide();
        if (result == null || IsDestroyed) return;
        Answer(result);
        Close();
    }

    private void Answer(JObject? result)
    {
        var cb = _onLogin;
        _onLogin = null;
        if (cb == null) return;
        try
        {
            cb(result);
        }
        catch (Exception e)
        {
            Log.Exception("[TesselPass] the login callback failed", e);
        }
    }

    /// <summary>Closes the dialog; a caller still waiting hears null.</summary>
    public void Close()
    {
        Answer(null);
        if (!IsDestroyed) GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        Answer(null);
        Engine.Singletons.Unregister(this);
    }
}
