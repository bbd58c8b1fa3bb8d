/*
 * Checks the flow around rewarded videos and interstitial adverts, with a scripted plugin in place
 * of the native layer. Showing an advert hands the plugin two callback ids, and a test plays the
 * native side by answering the start id and then the finish id. Music events, actions, rewards and
 * the watched-video count all write to one journal, so its order is the order in which they
 * happened. The fixture is shared by the constructor and the test, and is disposed after each
 * test.
 */
using HangarRush.Game;
using HangarRush.Game.Tests.Home.State;
using HangarRush.Platform;
using Vantor;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.Prices;

public sealed class ShowVideoTests : IDisposable
{
    private readonly EconomyFixture _fx = new();
    private readonly List<string> _journal = new();
    private readonly GameData _data;

    public ShowVideoTests()
    {
        // Known texts let the tests tell the two tips apart by what is on screen.
        LocalizedDict.Ins.Dict[Utils.NoVideoKey] = "No video right now";
        LocalizedDict.Ins.Dict[Utils.NotCompleteKey] = "Watch it to the end";
        UIFactory.CreateCanvas("Canvas");
        SceneEvents.Of(_fx.Engine).AdvertStarted += () => _journal.Add("music paused");
        SceneEvents.Of(_fx.Engine).AdvertFinished += () => _journal.Add("music resumed");
        ProgressEvents.VideoWatched.Register((_, _) => _journal.Add("video counted"));
        _data = _fx.CreateGameData();
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Null unless a tip is showing at this moment, so a leftover tip object does not count.
    /// </summary>
    private string? Tip => CommonTip.Ins != null && CommonTip.Ins.IsShowing ? CommonTip.Ins.Text?.Text : null;

    /// <summary>
    /// Makes a video ready, shows it and returns the callback ids found in the second and third
    /// plugin arguments. Nothing has been answered yet, so the caller decides when the advert
    /// starts and how it ends.
    /// </summary>
    private (int Start, int Finish) ShowReadyVideo()
    {
        _fx.Plugin.Bools[NativeMethod.IsVideoAdsReady] = true;
        // The pause flag is read when the start action runs, not when it is passed in, so the
        // journal proves the flag was already set by then.
        Utils.ShowVideo(() => _journal.Add("reward"), () => _journal.Add("start action (pause " + _data.AdPause + ")"));
        var args = _fx.Plugin.LastArgs(NativeMethod.ShowVideoAds);
        Assert.Equal("", args[0]);
        return ((int)args[1]!, (int)args[2]!);
    }

    [Fact]
    public void With_no_video_ready_the_tip_shows_and_nothing_else_happens()
    {
        // The plugin was not told that a video is ready, so the request ends at the tip and never
        // reaches the native call.
        Utils.ShowVideo(() => _journal.Add("reward"), () => _journal.Add("start action"));

        Assert.Equal("No video right now", Tip);
        Assert.Empty(_journal);
        Assert.Equal(0, _fx.Plugin.CountOf(NativeMethod.ShowVideoAds));
        Assert.False(_data.AdPause);
    }

    [Fact]
    public void A_video_watched_to_the_end_marks_the_resume_pays_and_then_counts_one_watched_video()
    {
        var (start, finish) = ShowReadyVideo();
        _fx.Plugin.Answer(start, "{}");
        Assert.True(_data.AdPause);
        _fx.Plugin.Answer(finish, "{\"Status\":true}");

        // Music resumes before the reward is paid, and the video is counted last.
        Assert.Equal(new[]
        {
            "music paused", "start action (pause True)", "music resumed", "reward", "video counted",
        }, _journal);
        Assert.Null(Tip);
    }

    /// <summary>
    /// Only an explicit true Status pays. False, a missing Status and text that cannot be parsed
    /// all end as not completed, though the music still resumes.
    /// </summary>
    [Theory]
    [InlineData("{\"Status\":false}")]
    [InlineData("{}")]
    [InlineData("not an object")]
    public void A_video_closed_early_pays_nothing_counts_nothing_and_says_so(string answer)
    {
        var (start, finish) = ShowReadyVideo();
        _fx.Plugin.Answer(start, "{}");
        _fx.Plugin.Answer(finish, answer);

        Assert.Equal(new[] { "music paused", "start action (pause True)", "music resumed" }, _journal);
        Assert.Equal("Watch it to the end", Tip);
    }

    [Fact]
    public void A_reward_that_fails_is_logged_and_the_watched_video_still_counts()
    {
        _fx.Engine.Strict = false; // a player's game: the failure is logged and the game goes on
        _fx.Plugin.Bools[NativeMethod.IsVideoAdsReady] = true;
        Utils.ShowVideo(() => throw new InvalidOperationException("reward broke"));
        var args = _fx.Plugin.LastArgs(NativeMethod.ShowVideoAds);
        // The finish is answered without a start, and the exception from the reward must not stop
        // the count that follows it.
        _fx.Plugin.Answer((int)args[2]!, "{\"Status\":true}");

        Assert.True(_fx.Logged(LogLevel.Error, "reward broke"));
        Assert.Contains("video counted", _journal);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void An_interstitial_shows_only_when_its_condition_holds(bool condition, int shown)
    {
        Utils.ShowInter(() => condition, () => _journal.Add("finish"), () => _journal.Add("start"));
        Assert.Equal(shown, _fx.Plugin.CountOf(NativeMethod.ShowInterAds));
        if (shown == 0)
        {
            Assert.Empty(_journal);
            return;
        }
        var args = _fx.Plugin.LastArgs(NativeMethod.ShowInterAds);
        _fx.Plugin.Answer((int)args[1]!, "{}");
        Assert.True(_data.AdPause);
        // An interstitial needs no Status: an empty answer still runs the finish action, because
        // no reward depends on watching to the end.
        _fx.Plugin.Answer((int)args[2]!, "{}");
        // The advert ended without sending the game to the background: no return is left to take for its own.
        Assert.False(_data.AdPause);
        Assert.Equal(new[] { "music paused", "start", "music resumed", "finish" }, _journal);
    }
}
