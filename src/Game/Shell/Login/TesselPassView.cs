/*
 * Builds the account dialog's widgets and keeps them in step with TesselPassUI, which holds the
 * state and the login logic. Open puts both components on one object and Build creates the panels,
 * wires the buttons and subscribes Refresh to the logic's Changed event. From then on data runs
 * both ways: a press copies the typed text into the logic before calling it, and each Changed
 * makes Refresh show one panel and fill empty login fields from the logic. TesselPassUI.Show calls
 * Open first and selects the login panel afterwards, so the dialog's content appears only with
 * that second step.
 */
using System.Numerics;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// What the account dialog shows: a dimmed screen, the panel with its two tabs (log in, register), the text
/// fields, the buttons, and in TV mode the password page as a QR code. Built on the scene's canvas.
/// </summary>
public sealed class TesselPassView : Component
{
    private TesselPassUI _ui = null!;
    /// <summary>
    /// Refresh activates at most one of these three, the one matching the logic's Panel; with None
    /// all are hidden.
    /// </summary>
    private GameObject _login = null!, _register = null!, _find = null!;
    private GameObject? _forgot;
    private TextField _loginName = null!, _loginPassword = null!, _registerName = null!, _registerPassword = null!, _registerRepeat = null!;
    private DialogButton _tabLogin = null!, _tabRegister = null!;
    private UIImage? _qr;

    public TextField LoginNameField => _loginName;

    public TextField LoginPasswordField => _loginPassword;

    public TextField RegisterNameField => _registerName;

    public TextField RegisterPasswordField => _registerPassword;

    public TextField RegisterRepeatField => _registerRepeat;

    public DialogButton LoginButton { get; private set; } = null!;

    public DialogButton RegisterButton { get; private set; } = null!;

    public DialogButton VisitorButton { get; private set; } = null!;

    /// <summary>Builds the dialog on the canvas (or alone without one) and gives its logic.</summary>
    public static TesselPassUI Open()
    {
        var engine = Engine.Current;
        FoundationTemplates.EnsureRegistered(engine);
        // An object named "Canvas" wins; otherwise the object of a Canvas component found in the
        // scene is taken.
        var canvas = engine.Find("Canvas") ?? engine.FindObjectOfType<Canvas>()?.GameObject;
        if (canvas == null)
        {
            Log.Warning("[TesselPass] there is no canvas to show the account dialog on");
            // Only the logic is created here, with no view listening to Changed, so the caller
            // still gets a working TesselPassUI whose fields and buttons can be driven from code.
            return new GameObject("TesselPass").AddComponent<TesselPassUI>();
        }
        var root = UIFactory.Stretched(canvas.Transform, "TesselPass");
        var backdrop = UIFactory.Image(root.Transform, "Backdrop", null, UISkin.Backdrop);
        backdrop.RectTransform.Stretch();
        var ui = root.GameObject.AddComponent<TesselPassUI>();
        var view = root.GameObject.AddComponent<TesselPassView>();
        // Build needs the logic component to exist already, because it hooks the buttons to it and
        // reads its state at the end.
        view.Build(ui, root.Transform);
        return ui;
    }

    private void Build(TesselPassUI ui, Transform root)
    {
        _ui = ui;
        var panel = DialogPanel.Create(root, UITexts.T("Tessel_Title"), new Vector2(900f, 1080f));
        // Goes through the logic's Close, so a caller still waiting for a login is answered null
        // before the object is destroyed.
        panel.CloseButton?.OnClick.AddListener(ui.Close);
        var body = panel.Body.Transform;

        _tabLogin = DialogButton.Create(body, "TabLogin", DialogButtonStyle.Blue, UITexts.T("Tessel_TabLogin"), new Vector2(360f, 100f));
        // Anchor and pivot are both top centre, so offsets count from the middle of the body's
        // upper edge. With a width of 360 and centres at -190 and 190, the tabs span -370 to -10
        // and 10 to 370, leaving a gap of 20.
        _tabLogin.Plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-190f, 0f), new Vector2(360f, 100f), new Vector2(0.5f, 1f));
        _tabLogin.OnClick.AddListener(() => ui.ShowPanel(TesselPassPanel.Login));
        _tabRegister = DialogButton.Create(body, "TabRegister", DialogButtonStyle.Grey, UITexts.T("Tessel_TabRegister"), new Vector2(360f, 100f));
        _tabRegister.Plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(190f, 0f), new Vector2(360f, 100f), new Vector2(0.5f, 1f));
        _tabRegister.OnClick.AddListener(() => ui.ShowPanel(TesselPassPanel.Register));

        var size = new Vector2(760f, 110f);
        _login = UIFactory.Stretched(body, "LoginPanel").GameObject;
        // Rows are placed by their top edge: this field starts at -150 and is 110 high, so it ends
        // at -260, and the next one at -290 leaves 30 between them.
        _loginName = TextField.Create(_login.Transform, "Name", UITexts.T("Tessel_Name"), false, new Vector2(0f, -150f), size);
        _loginPassword = TextField.Create(_login.Transform, "Password", UITexts.T("Tessel_Password"), true, new Vector2(0f, -290f), size);
        LoginButton = Button(_login.Transform, "Login", DialogButtonStyle.Green, "Tessel_TabLogin", new Vector2(0f, -450f), () =>
        {
            // The logic checks its own properties, not the text fields, so both values are copied
            // first. It also keeps a field the player emptied empty: a refused login redraws this
            // panel, and Refresh would otherwise put the older stored value back.
            ui.LoginName = _loginName.Value;
            ui.LoginPassword = _loginPassword.Value;
            ui.OnLoginButton();
        });
        VisitorButton = Button(_login.Transform, "Visitor", DialogButtonStyle.Yellow, "Tessel_Visitor", new Vector2(0f, -600f), ui.OnQuickLoginButton);
        // The object is kept because Refresh hides this button separately from the rest of the
        // login panel.
        _forgot = Button(_login.Transform, "Forgot", DialogButtonStyle.Grey, "Tessel_Forgot", new Vector2(0f, -750f), ui.OnFindPasswordButton).GameObject;

        _register = UIFactory.Stretched(body, "RegisterPanel").GameObject;
        _registerName = TextField.Create(_register.Transform, "Name", UITexts.T("Tessel_Name"), false, new Vector2(0f, -150f), size);
        _registerPassword = TextField.Create(_register.Transform, "Password", UITexts.T("Tessel_Password"), true, new Vector2(0f, -290f), size);
        _registerRepeat = TextField.Create(_register.Transform, "Repeat", UITexts.T("Tessel_Repeat"), true, new Vector2(0f, -430f), size);
        var rules = UIFactory.Text(_register.Transform, "Rules", UITexts.T("Tessel_Rules"), 32f, UISkin.TextDark);
        rules.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -550f), new Vector2(760f, 60f), new Vector2(0.5f, 1f));
        rules.RaycastTarget = false;
        RegisterButton = Button(_register.Transform, "Register", DialogButtonStyle.Green, "Tessel_TabRegister", new Vector2(0f, -640f), () =>
        {
            // All three values must be handed over before the call, since the check compares what
            // the logic holds, including the repeated password.
            ui.RegisterName = _registerName.Value;
            ui.RegisterPassword = _registerPassword.Value;
            ui.RegisterRepeat = _registerRepeat.Value;
            ui.OnRegisterButton();
        });

        _find = UIFactory.Stretched(body, "FindPasswordPanel").GameObject;
        var scan = UIFactory.Text(_find.Transform, "Scan", UITexts.T("Tessel_ScanReset"), 36f, UISkin.TextDark);
        scan.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(760f, 90f), new Vector2(0.5f, 1f));
        _qr = UIFactory.Image(_find.Transform, "QR", null, Color.White);
        _qr.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(520f, 520f), new Vector2(0.5f, 1f));

        // Subscribed last because Refresh uses the panels, tabs and login fields without null
        // checks; a Changed raised earlier would hit fields not yet assigned.
        ui.Changed += Refresh;
        // For a new dialog Panel is still None here, so this hides all three panels until the
        // logic selects one.
        Refresh();
    }

    /// <summary>
    /// Creates a 560 by 120 button whose top edge lies at the given position below the parent's top
    /// centre; key is a text key, looked up here, not the caption itself.
    /// </summary>
    private static DialogButton Button(Transform parent, string name, DialogButtonStyle style, string key, Vector2 position, Action click)
    {
        var b = DialogButton.Create(parent, name, style, UITexts.T(key), new Vector2(560f, 120f));
        b.Plate.RectTransform.Place(new Vector2(0.5f, 1f), position, new Vector2(560f, 120f), new Vector2(0.5f, 1f));
        b.OnClick.AddListener(click);
        return b;
    }

    /// <summary>
    /// Redraws everything from the logic's state, so it can run any number of times; it never calls
    /// ShowPanel, which would raise Changed and re-enter it.
    /// </summary>
    private void Refresh()
    {
        var panel = _ui.Panel;
        _login.SetActive(panel == TesselPassPanel.Login);
        _register.SetActive(panel == TesselPassPanel.Register);
        _find.SetActive(panel == TesselPassPanel.FindPassword);
        _forgot?.SetActive(_ui.FindPasswordButtonShown);
        // Only Register swaps the colours, so the login tab stays blue on the find-password panel
        // as well.
        UISkin.Button(panel == TesselPassPanel.Register ? DialogButtonStyle.Grey : DialogButtonStyle.Blue).ApplyTo(_tabLogin.Plate);
        UISkin.Button(panel == TesselPassPanel.Register ? DialogButtonStyle.Blue : DialogButtonStyle.Grey).ApplyTo(_tabRegister.Plate);
        if (panel == TesselPassPanel.Login)
        {
            // Only empty fields are filled, so text being typed survives a redraw. Focus then goes
            // to the first gap: the name when it is still empty, otherwise the password.
            if (_loginName.Value.Length == 0) _loginName.Value = _ui.LoginName;
            if (_loginPassword.Value.Length == 0) _loginPassword.Value = _ui.LoginPassword;
            (_loginName.Value.Length == 0 ? _loginName : _loginPassword).TakeFocus();
        }
        else if (panel == TesselPassPanel.Register) _registerName.TakeFocus();
        else if (panel == TesselPassPanel.FindPassword && _qr != null)
        {
            // The address is asked for again on each redraw of this panel. If no texture comes
            // back, the image keeps whatever sprite it had.
            var texture = QRCodeImage.Render(_ui.FindPasswordAddress);
            if (texture != null) _qr.Sprite = new Sprite("QRCode", texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 150f);
        }
    }

    protected override void OnDestroy()
    {
        // Without this the logic's event would keep calling Refresh on a destroyed view. The field
        // is still null if the object goes before Build ran.
        if (_ui != null) _ui.Changed -= Refresh;
    }
}
