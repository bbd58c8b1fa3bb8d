namespace HangarRush.Game;

/// <summary>
/// The device's back key (Esc on a desktop) on the home scene: the game goes to the background first, so
/// that everything that saves on pause saves (and the return reminder is scheduled), then the native layer
/// is asked to quit. While something on screen answers the back key itself (the QR code, an open dialog
/// as reported by <see cref="BackTaken"/>), the key closes that instead and the game goes on.
/// </summary>
public sealed class NativeBackPress : Component
{
    private InputSystem? _input;

    /// <summary>True when the back key belongs to something on screen this frame (the dialog stack sets it).</summary>
    public static Func<bool>? BackTaken { get; set; }

    protected override void OnEnable()
    {
        _input = Engine.Input;
        _input.Back += OnBack;
    }

    protected override void OnDisable()
    {
        if (_input != null) _input.Back -= OnBack;
        _input = null;
    }

    private void OnBack()
    {
        if (QRCodeDialog.Ins != null || IsTakenElsewhere()) return;
        var client = Client.Ins;
        Log.Info("[NativeBackPress] the back key saves the game and quits");
        Engine.App.SetPaused(true);
        if (client?.Native != null && NativePlugin.Current != null)
        {
            client.Native.Quit();
            return;
        }
        // Without a native layer the game closes itself.
        Engine.App.RaiseQuitting();
        Engine.App.RequestQuit();
    }

    private static bool IsTakenElsewhere()
    {
        var taken = BackTaken;
        if (taken == null) return false;
        try
        {
            return taken();
        }
        catch (Exception e)
        {
            Log.Exception("[NativeBackPress] the back key check failed", e);
            return false;
        }
    }
}
