using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Shell;

/// <summary>
/// The game's front for the host's adverts: banners, interstitials, rewarded videos, and native and float
/// adverts drawn by the host into a rectangle of the interface. It keeps no state and adds no policy; it
/// only turns an interface rectangle into fractions of the screen for the host.
/// </summary>
public sealed class AdsModule : BaseModule
{
    private static NativeModule? Native => Client.Ins?.Native;

    public void Init(Action cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        cb();
        Native?.InitAds();
    }

    public void Ready()
    {
    }

    public void Destroy()
    {
    }

    public void ShowBanner(string placement) => Native?.ShowBannerAds(placement);

    public void HideBanner() => Native?.HideBannerAds();

    /// <summary>Shows an interstitial; <paramref name="start"/> and <paramref name="finish"/> run once each.</summary>
    public void ShowInter(string placement, Action<JObject?>? start, Action<JObject?>? finish)
    {
        var native = Native;
        if (native == null)
        {
            NoClient(finish);
            return;
        }
        native.ShowInterAds(placement, start, finish);
    }

    public bool IsVideoReady(string placement) => Native?.IsVideoAdsReady(placement) ?? false;

    /// <summary>Shows a rewarded video; the finish answer's "Status" is true only when it was watched to the end.</summary>
    public void ShowVideo(string placement, Action<JObject?>? start, Action<JObject?>? finish)
    {
        var native = Native;
        if (native == null)
        {
            NoClient(finish);
            return;
        }
        native.ShowVideoAds(placement, start, finish);
    }

    public void ShowNative(UIRect? rect, Camera? mainCamera, string placement)
    {
        if (rect == null)
        {
            Log.Error("[AdModule]:ShowNative Rect is NULL");
            return;
        }
        Native?.ShowNativeAds(placement, GetCornerInfo(rect, mainCamera));
    }

    public void HideNative() => Native?.HideNativeAds();

    public void ShowFloat(UIRect? rect, Camera? mainCamera, string placement)
    {
        if (rect == null)
        {
            Log.Error("[AdModule]:ShowFloat Rect is NULL");
            return;
        }
        Native?.ShowFloatAds(placement, GetCornerInfo(rect, mainCamera));
    }

    public void HideFloat() => Native?.HideFloatAds();

    /// <summary>
    /// The rectangle as "left|top|width|height", fractions of the screen with the top measured downward.
    /// Interface canvases are screen overlays, so the rectangle's corners are already screen positions
    /// (canvas units are reference pixels); the camera is not needed to place them.
    /// </summary>
    public string GetCornerInfo(UIRect rect, Camera? mainCamera)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rect local = rect.Rect;
        Matrix3x2 m = rect.Transform.WorldMatrix;
        Vector2 topLeft = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        Vector2 bottomRight = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        return CornerInfo(ToViewport(topLeft), ToViewport(bottomRight));
    }

    /// <summary>The corner info of a rectangle given by its top-left and bottom-right corners as viewport
    /// fractions (0..1, origin at the bottom-left of the screen).</summary>
    public static string CornerInfo(Vector2 topLeft, Vector2 bottomRight) =>
        string.Format(CultureInfo.CurrentCulture, "{0}|{1}|{2}|{3}",
            topLeft.X, 1f - topLeft.Y, bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y);

    private static Vector2 ToViewport(Vector2 canvasPoint) =>
        new(canvasPoint.X / Canvas.ReferenceWidth, canvasPoint.Y / Canvas.ReferenceHeight);

    private static void NoClient(Action<JObject?>? finish)
    {
        Log.Warning("[AdModule]: no client is running; the advert is not shown");
        if (finish == null) return;
        try
        {
            finish(null);
        }
        catch (Exception e)
        {
            Log.Exception("[AdModule]: the advert's finish callback failed", e);
        }
    }
}
