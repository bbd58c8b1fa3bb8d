using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// A rewarded video asked for by a battle dialog that must hear both endings (the revival loses when the video
/// is not watched to the end). Like every reward video of the game it marks the coming resume as the advert's,
/// lets the music make room, and counts one watched video towards the daily tasks and achievements; the
/// battle music pauses while it plays.
/// </summary>
public static class BattleVideo
{
    /// <summary>Shows the video and calls <paramref name="done"/> with whether it was watched to the end. With no
    /// video ready the "WatchAd_NoVideo" tip shows, nothing is called and the answer is false.</summary>
    public static bool Show(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var ads = Client.Ins?.Ads;
        if (ads == null || !ads.IsVideoReady(Vantor.Utils.VideoPlacement))
        {
            CommonTip.Show(LocalizedUtil.t("WatchAd_NoVideo"));
            return false;
        }
        ads.ShowVideo(Vantor.Utils.VideoPlacement, _ =>
        {
            GameData.Ins?.AdvertStarted();
            SceneEvents.Current?.RaiseAdvertStarted();
            GamingSoundController.Ins?.StopGameBGM();
        }, result =>
        {
            GameData.Ins?.AdvertEnded();
            SceneEvents.Current?.RaiseAdvertFinished();
            GamingSoundController.Ins?.ContinuePlayGameBGM();
            bool watched = result != null && result["Status"].OptBool(false);
            // Counted first: the reward may leave the scene.
            if (watched) ProgressEvents.RaiseVideoWatched();
            Guarded.Run(done, watched, "the battle video's reward");
        });
        return true;
    }
}
