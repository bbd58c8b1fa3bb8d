using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// A rewarded video asked for by a battle dialog that must hear both endings (the revival loses when the video
/// is not watched to the end). It goes through the game's reward video, so a watched one counts towards the
/// daily tasks and achievements like any other; the battle music pauses while it plays.
/// </summary>
public static class BattleVideo
{
    /// <summary>Shows the video and calls <paramref name="done"/> with whether it was watched to the end. With no
    /// video ready the "WatchAd_NoVideo" tip shows, nothing is called and the answer is false.</summary>
    public static bool Show(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var video = IRewardVideo.Current;
        if (video == null)
        {
            Log.Warning("[BattleVideo] the scene has no reward video");
            CommonTip.Show(LocalizedUtil.t("WatchAd_NoVideo"));
            return false;
        }
        return video.ShowVideo(watched =>
        {
            GamingSoundController.Ins?.ContinuePlayGameBGM();
            done(watched);
        }, static () => GamingSoundController.Ins?.StopGameBGM());
    }
}
