using HangarRush.Game.Shell;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>Opens the account dialog or a test payment once the client is up and the back end answers
/// (developer switches, to look at them in the window).</summary>
internal sealed class DeveloperPreview : EngineSystem
{
    private readonly string _what;
    private bool _asked;
    private bool _done;

    public DeveloperPreview(string what) => _what = what;

    public override void Update()
    {
        if (_done || !Client.IsInited || BackendLink.Of(Engine) is not { IsReady: true }) return;
        var client = Client.Ins!;
        if (_what == DesktopHost.ShowLoginSwitch)
        {
            // The dialog goes on the home screen's canvas, which comes a few frames after the client.
            if (Engine.FindObjectOfType<Canvas>() == null) return;
            _done = true;
            client.Login?.Login(false, _ => { });
            return;
        }
        if (_asked) return;
        _asked = true;
        client.IAP?.UpdateProducts(() =>
        {
            _done = true;
            var list = client.IAP.GetProductList();
            if (list.Count > 0) IAPModule.Buy(list[0]);
        });
    }
}
