namespace HangarRush.Game.Shell;

/// <summary>The method names of the native layer, shared by the game and the hosts that implement it.</summary>
public static class NativeMethod
{
    public const string SetCallback = "setCallback";
    public const string Init = "init";
    public const string GetTDAppID = "getTDAppID";
    public const string GetChannelName = "getChannelName";
    public const string GetPkgType = "getPkgType";
    public const string GetDeviceID = "getDeviceID";
    public const string GetDeviceInfo = "getDeviceInfo";
    public const string Login = "login";
    public const string Logout = "logout";
    public const string OpenUserCenter = "openUserCenter";
    public const string Order = "order";
    public const string Restore = "restore";
    public const string InitAds = "initAds";
    public const string IsVideoAdsReady = "isVideoAdsReady";
    public const string ShowVideoAds = "showVideoAds";
    public const string ShowInterAds = "showInterAds";
    public const string ShowBannerAds = "showBannerAds";
    public const string HideBannerAds = "hideBannerAds";
    public const string ShowNativeAds = "showNativeAds";
    public const string HideNativeAds = "hideNativeAds";
    public const string ShowFloatAds = "showFloatAds";
    public const string HideFloatAds = "hideFloatAds";
    public const string LocalNotification = "localNotification";
    public const string CleanNotification = "cleanNotification";
    public const string OpenWebView = "openWebView";
    public const string Review = "review";
    public const string InitLeaderboard = "initLeaderboard";
    public const string ShowLeaderboard = "showLeaderboard";
    public const string ReportLeaderboard = "reportLeaderboard";
    public const string Share = "share";
    public const string Vibrator = "vibrator";
    public const string Quit = "quit";

    /// <summary>The callback id passed when the caller wants no answer.</summary>
    public const int NoCallback = -1;

    /// <summary>The event the native layer raises when the player's account was logged out.</summary>
    public const string UserLogoutEvent = "User.Logout";
}
