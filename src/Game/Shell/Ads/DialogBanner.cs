namespace HangarRush.Game.Shell;

/// <summary>
/// The banner advert an open dialog shows at the bottom of the screen: shown when the dialog opens (when
/// there is an advert service) and hidden once when it closes or goes, so a dialog never hides a banner it
/// did not show.
/// </summary>
public sealed class DialogBanner
{
    public bool IsShown { get; private set; }

    /// <summary>Shows the banner; answers whether there was an advert service to ask.</summary>
    public bool Show(string placement = "")
    {
        var ads = Client.Ins?.Ads;
        if (ads == null) return false;
        ads.ShowBanner(placement);
        IsShown = true;
        return true;
    }

    public void Hide()
    {
        if (!IsShown) return;
        IsShown = false;
        Client.Ins?.Ads?.HideBanner();
    }
}
