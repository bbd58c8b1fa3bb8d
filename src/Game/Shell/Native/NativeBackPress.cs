namespace HangarRush.Game;

/// <summary>
/// The device's back key (Esc on a desktop) on the home scene: the game goes to the background first, so
/// that everything that saves on pause saves (and the return reminder is scheduled), then the native layer
/// is asked to quit. While something on screen answers the back key itself (the QR code, or whatever
/// reports it through <see cref="AddBackClaim"/>: an open dialog, a host's advert), the key closes that
/// instead and the game goes on.
/// </summary>
public sealed class NativeBackPress : Component
{
    private static readonly List<Func<bool>> _claims = new();
    private InputSystem? _input;

    /// <summary>Adds a check that answers true while the back key belongs to something on screen (asked in
    /// the frame the key is pressed, after that thing may already have closed itself).</summary>
    public static void AddBackClaim(Func<bool> claim)
    {
        ArgumentNullException.ThrowIfNull(claim);
        if (!_claims.Contains(claim)) _claims.Add(claim);
    }

    public static void RemoveBackClaim(Func<bool> claim) => _claims.Remove(claim);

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
        for (int i = 0; i < _claims.Count; i++)
        {
            try
            {
                if (_claims[i]()) return true;
            }
            catch (Exception e)
            {
                Log.Exception("[NativeBackPress] a back key check failed", e);
            }
        }
        return false;
    }
}
