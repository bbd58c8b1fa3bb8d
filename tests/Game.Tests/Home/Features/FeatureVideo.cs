using HangarRush.Game.Shell;
using HangarRush.Game.Tests.Home.Screen;
namespace HangarRush.Game.Tests.Home.Features;

/// <summary>The host's rewarded videos as a test plays them: ready, started, watched to the end (or not).</summary>
public static class FeatureVideo
{
    public static void Ready(this HomeFixture f) => f.Plugin.Bools[NativeMethod.IsVideoAdsReady] = true;

    /// <summary>Answers the last video the game asked for: it starts and ends, watched to the end or not.</summary>
    public static void FinishVideo(this HomeFixture f, bool complete = true)
    {
        var args = f.Plugin.LastArgs(NativeMethod.ShowVideoAds);
        f.Plugin.Answer((int)args[1]!, "{}");
        f.Run(0.05f);
        f.Plugin.Answer((int)args[2]!, complete ? "{\"Status\":true}" : "{\"Status\":false}");
        f.Run(0.05f);
    }
}
