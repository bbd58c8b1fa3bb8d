using System.Numerics;

namespace HangarRush.Game;

/// <summary>
/// Shows a web address as a QR code to scan with a phone (TV mode has no browser): a dimmed backdrop that
/// blocks the game, a card with the note, the code, the address and a close button. The back key closes it
/// as well. One is open at a time; showing another address replaces the code.
/// </summary>
public sealed class QRCodeDialog : Component
{
    public const string TemplateName = "UI/QRCodeDialog";
    public const int SortOrder = 3000;

    private static readonly Color Backdrop = new(0.02f, 0.04f, 0.09f, 0.72f);
    private static readonly Color CardColor = new(0.96f, 0.97f, 1f, 1f);
    private static readonly Color Ink = new(0.1f, 0.14f, 0.24f, 1f);
    private static readonly Color Muted = new(0.38f, 0.43f, 0.52f, 1f);
    private static readonly Color ButtonColor = new(0.16f, 0.68f, 0.36f, 1f);

    private UIImage? _code;
    private UIText? _address;
    private InputSystem? _input;

    /// <summary>The open dialog, or null.</summary>
    public static QRCodeDialog? Ins { get; private set; }

    /// <summary>The address the open dialog shows.</summary>
    public string Url { get; private set; } = "";

    /// <summary>The code picture shown (null when the address could not be encoded).</summary>
    public Texture? CodeTexture { get; private set; }

    /// <summary>The close button (tests press it).</summary>
    public UIButton? CloseButton { get; private set; }

    /// <summary>Opens the dialog for <paramref name="url"/> in the current engine (or shows it in the open one).</summary>
    public static QRCodeDialog Show(string url)
    {
        var dialog = Ins;
        if (dialog == null || dialog.IsDestroyed)
        {
            var canvas = UIFactory.CreateCanvas("QRCodeDialog", SortOrder);
            dialog = canvas.GameObject.AddComponent<QRCodeDialog>();
            dialog.Build(canvas.Transform);
        }
        dialog.OnUIShowArgs(url);
        return dialog;
    }

    /// <summary>Shows <paramref name="url"/>: encodes it and writes the address under the code.</summary>
    public void OnUIShowArgs(string? url)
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
        Log.Info("[QRCodeDialog] showing a QR code for the web page");
    }

    /// <summary>Closes the dialog.</summary>
    public void Back() => GameObject.Destroy(GameObject);

    private void Build(Transform root)
    {
        var backdrop = UIFactory.Image(root, "AlphaBg", null, Backdrop);
        backdrop.RectTransform.Stretch();

        var card = UIFactory.Image(root, "Card", null, CardColor);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 1060f));
        var cardT = card.Transform;

        var title = UIFactory.Text(cardT, "Title", LocalizedUtil.t("TesselPassUI_ScanQR"), 46f, Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(700f, 90f));
        title.BestFit = true;

        _code = UIFactory.Image(cardT, "Code", null, Color.White);
        _code.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(620f, 620f));
        _code.PreserveAspect = true;

        _address = UIFactory.Text(cardT, "Address", "", 26f, Muted);
        _address.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(700f, 80f));
        _address.BestFit = true;

        CloseButton = UIFactory.Button(cardT, "Close", null, new Vector2(360f, 110f), ButtonColor);
        CloseButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(360f, 110f));
        var label = UIFactory.Text(CloseButton.Transform, "Label", LocalizedUtil.t("Common_Close"), 44f, Color.White);
        label.RectTransform.Stretch();
        label.RaycastTarget = false;
        CloseButton.OnClick.AddListener(Back);
    }

    protected override void OnEnable()
    {
        Ins = this;
        _input = Engine.Input;
        _input.Back += Back;
    }

    protected override void OnDisable()
    {
        if (_input != null) _input.Back -= Back;
        _input = null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
    }
}
