using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Shell;

/// <summary>
/// Shows a web address as a QR code to scan with a phone (TV mode has no browser): a dialog of the home
/// stack over the backdrop "UI/AlphaBg", with the note, the code, the address and a close button; the back
/// key closes it as well. Where no dialog stack exists the same dialog opens on a canvas of its own. One is
/// open at a time; showing another address while it is open replaces the code.
/// </summary>
public sealed class QRCodeDialog : UIBehaviour
{
    public const string TemplateName = "UI/QRCodeDialog";
    public const string StandaloneName = "QRCodeDialogCanvas";
    public const int StandaloneSortOrder = 3000;

    private static readonly Color Ink = new(0.1f, 0.14f, 0.24f, 1f);
    private static readonly Color Muted = new(0.38f, 0.43f, 0.52f, 1f);

    private UIImage? _code;
    private UIText? _address;
    private InputSystem? _input;
    private GameObject? _standaloneRoot;

    /// <summary>The open dialog, or null.</summary>
    public static QRCodeDialog? Ins => Singletons.Get<QRCodeDialog>();

    /// <summary>The address the dialog shows.</summary>
    public string Url { get; private set; } = "";

    /// <summary>The code picture shown (null when the address could not be encoded).</summary>
    public Texture? CodeTexture { get; private set; }

    /// <summary>The close button under the code.</summary>
    public UIButton? CloseButton { get; private set; }

    /// <summary>Registers the dialog's template (done on the first <see cref="Show"/>).</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        FoundationTemplates.EnsureRegistered(engine);
        if (!engine.Templates.Contains(TemplateName)) engine.Templates.Register(TemplateName, parent => Build(parent, true).GameObject);
    }

    /// <summary>Opens the dialog for <paramref name="url"/> on the home stack (or on its own canvas), or shows
    /// the address in the one already open.</summary>
    public static QRCodeDialog? Show(string url)
    {
        var open = Ins;
        if (open != null && !open.IsDestroyed)
        {
            open.OnUIShowArgs(url);
            return open;
        }
        var engine = Engine.Current;
        Register(engine);
        var menu = ModMenu.Ins;
        if (menu != null && !menu.IsDestroyed)
        {
            menu.Overlay(new[] { FoundationTemplates.AlphaBg, TemplateName }, url ?? "");
            return Ins;
        }
        var canvas = UIFactory.CreateCanvas(StandaloneName, StandaloneSortOrder);
        FoundationTemplates.BuildBackdrop(canvas.Transform);
        var dialog = Build(canvas.Transform, false);
        dialog._standaloneRoot = canvas.GameObject;
        dialog.OnUIShowArgs(url);
        return dialog;
    }

    /// <summary>Shows <paramref name="url"/>: encodes it and writes the address under the code.</summary>
    private void OnUIShowArgs(string? url)
    {
        Url = url ?? "";
        CodeTexture = QRCodeImage.Render(Url);
        if (_code != null)
        {
            _code.Sprite = CodeTexture == null
                ? null
                : new Sprite("QRCode", CodeTexture, new RectInt(0, 0, CodeTexture.Width, CodeTexture.Height), new Vector2(0.5f, 0.5f), 150f);
            _code.Color = CodeTexture == null ? new Color(0.85f, 0.87f, 0.9f, 1f) : Color.White;
        }
        if (_address != null) _address.Text = Url;
        Log.Info("[QRCodeDialog] showing a QR code for a web page");
    }

    /// <summary>Closes the dialog (its group on the stack, or its own canvas).</summary>
    public void Back()
    {
        if (_standaloneRoot != null)
        {
            GameObject.Destroy(_standaloneRoot);
            return;
        }
        ModMenu.Ins?.Back(true);
    }

    private static QRCodeDialog Build(Transform? parent, bool onStack)
    {
        var root = UIFactory.Stretched(parent, "QRCodeDialog");
        var dialog = root.GameObject.AddComponent<QRCodeDialog>();
        // On the stack the panel's close button and the back key go through the stack; alone, the dialog
        // closes itself.
        var panel = DialogPanel.Create(root.Transform, UITexts.T("TesselPassUI_ScanQR"), new Vector2(820f, 1120f), withClose: onStack);
        var body = panel.Body.Transform;

        var plate = UIFactory.Image(body, "Plate", null, Color.White);
        plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(640f, 640f));
        plate.RaycastTarget = false;
        dialog._code = UIFactory.Image(plate.Transform, "Code", null, Color.White);
        dialog._code.RectTransform.Stretch(10f, 10f, 10f, 10f);
        dialog._code.PreserveAspect = true;
        dialog._code.RaycastTarget = false;

        dialog._address = UIFactory.Text(body, "Address", "", 28f, Muted);
        dialog._address.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(700f, 70f));
        dialog._address.BestFit = true;
        dialog._address.MinFontSize = 16f;

        var note = UIFactory.Text(body, "Note", UITexts.T("TesselPassUI_ScanQR"), 34f, Ink);
        note.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(700f, 50f));
        note.BestFit = true;

        var close = DialogButton.Create(body, "Close", DialogButtonStyle.Green, UITexts.T("Common_Close"), new Vector2(360f, 120f));
        close.Plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(360f, 120f));
        dialog.CloseButton = close.Button;
        close.Button.OnClick.AddListener(dialog.Back);
        return dialog;
    }

    protected override void OnEnable()
    {
        Engine.Singletons.Register(this);
        _input = Engine.Input;
        _input.Back += OnBackKey;
    }

    protected override void OnDisable()
    {
        if (_input != null) _input.Back -= OnBackKey;
        _input = null;
        Engine.Singletons.Unregister(this);
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>Alone, the back key is the dialog's own; on the stack the panel's back button takes it.</summary>
    private void OnBackKey()
    {
        if (_standaloneRoot != null) Back();
    }
}
