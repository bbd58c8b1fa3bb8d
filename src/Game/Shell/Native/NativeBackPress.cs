using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The device's back key (Esc on a desktop) on the home scene: in a frame in which it was pressed and
/// nothing on screen used it, the game goes to the background first, so that everything that saves on
/// pause saves (and the return reminder is scheduled), then the native layer is asked to quit. The key
/// belongs to something on screen when a dialog's back button closed a dialog with it, the QR code is
/// open, or a check added with <see cref="AddBackClaim"/> says so (a host's advert).
/// </summary>
public sealed class NativeBackPress : Component
{
    /// <summary>Adds a check that answers true while <paramref name="engine"/>'s back key belongs to something
    /// on screen (asked late in the frame the key is pressed, after that thing may already have closed itself).</summary>
    public static void AddBackClaim(Engine engine, Func<bool> claim)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(claim);
        var claims = ClaimsOf(engine);
        if (!claims.List.Contains(claim)) claims.List.Add(claim);
    }

    public static void RemoveBackClaim(Engine engine, Func<bool> claim) => ClaimsOf(engine).List.Remove(claim);

    private static BackClaims ClaimsOf(Engine engine) => engine.Singletons.GetOrCreate(static () => new BackClaims());

    private sealed class BackClaims
    {
        public readonly List<Func<bool>> List = new();
    }

    protected override void LateUpdate()
    {
        if (!Engine.Input.BackPressedThisFrame) return;
        if (MenuBackBtn.BackKeyHandled(Engine) || QRCodeDialog.Ins != null || IsClaimed(Engine)) return;
        Log.Info("[NativeBackPress] the back key saves the game and quits");
        Engine.App.SetPaused(true);
        var native = Client.Ins?.Native;
        if (native != null && Engine.CurrentOrNull?.Host.Plugin != null)
        {
            native.Quit();
            return;
        }
        // Without a native layer the game closes itself.
        Engine.App.RaiseQuitting();
        Engine.App.RequestQuit();
    }

    private static bool IsClaimed(Engine engine)
    {
        var claims = ClaimsOf(engine).List;
        for (int i = 0; i < claims.Count; i++)
        {
            try
            {
                if (claims[i]()) return true;
            }
            catch (Exception e)
            {
                Log.Exception("[NativeBackPress] a back key check failed", e);
            }
        }
        return false;
    }
}
