using HangarRush.Game.Shell;

namespace HangarRush.Game.Progression;

/// <summary>The daily features' ask for a rewarded video: whether one can be shown now.</summary>
internal static class RewardVideoRequest
{
    /// <summary>True with the link to show the video through when a video is ready. Without one, the link is
    /// asked anyway with no start callback, so the player is told there is none (and <paramref name="done"/>
    /// hears how it ended), and false is returned; false as well when no link is connected.</summary>
    public static bool TryReady(Action done, out IPlayerSettings host)
    {
        host = IPlayerSettings.Current!;
        if (host == null) return false;
        var ads = Client.Ins?.Ads;
        if (ads != null && ads.IsVideoReady("")) return true;
        host.ShowRewardedVideo(done, null);
        return false;
    }
}
