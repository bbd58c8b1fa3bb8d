/*
 * Checks the order of events around a video or an interstitial advert, with a scripted plugin in
 * the place of the native side. The constructor points the static hooks of AdFlow at one journal,
 * and the callbacks given to each call write there too. A test shows an advert, takes the callback
 * ids from the plugin's recorded arguments, answers them, and compares the journal, where the
 * order of lines matters as much as their presence.
 */
using HangarRush.Game;
using HangarRush.Game.Tests.Shell.Native;

namespace HangarRush.Game.Tests.Shell.Ads;

public sealed class AdFlowTests : IDisposable
{
    private readonly HostFixture _fx = new();
    private readonly List<string> _journal = new();

    public AdFlowTests()
    {
        LocalizedDict.Ins.Dict[AdFlow.NoVideoKey] = "No video right now";
        LocalizedDict.Ins.Dict[AdFlow.NotCompleteKey] = "Watch it all";
        // The hooks are static, so each test instance sets them again to write to its own journal.
        AdFlow.Toast = text => _journal.Add("toast " + text);
        AdFlow.AdStarted = () => _journal.Add("ad started");
        AdFlow.AdFinished = () => _journal.Add("ad finished");
        AdFlow.VideoWatched = () => _journal.Add("watched");
        _fx.StartClient();
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Returns the callback ids the plugin received, the second argument for the start and the
    /// third for the finish. The test must answer them itself, since nothing else in it ends the
    /// advert.
    /// </summary>
    private (int Start, int Finish) ShowReadyVideo()
    {
        _fx.Plugin.Bools[NativeMethod.IsVideoAdsReady] = true;
        Assert.True(AdFlow.ShowVideo(() => _journal.Add("reward"), () => _journal.Add("start action"), () => _journal.Add("not completed")));
        var args = _fx.Plugin.LastArgs(NativeMethod.ShowVideoAds);
        return ((int)args[1]!, (int)args[2]!);
    }

    [Fact]
    public void No_video_ready_shows_the_no_video_toast_and_asks_for_no_video()
    {
        Assert.False(AdFlow.ShowVideo(() => _journal.Add("reward")));
        Assert.Equal(new[] { "toast No video right now" }, _journal);
        Assert.Equal(0, _fx.Plugin.CountOf(NativeMethod.ShowVideoAds));
        Assert.Equal("", _fx.Plugin.LastArgs(NativeMethod.IsVideoAdsReady)[0]);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_the_reward_and_then_counts_towards_the_tasks()
    {
        var (start, finish) = ShowReadyVideo();
        _fx.Plugin.Answer(start, "{}");
        _fx.Plugin.Answer(finish, "{\"Status\":true}");
        Assert.Equal(new[] { "ad started", "start action", "ad finished", "reward", "watched" }, _journal);
    }

    /// <summary>
    /// Only a Status that is the JSON value true pays: false, a missing field, a text and an answer
    /// that is no JSON all end alike.
    /// </summary>
    [Theory]
    [InlineData("{\"Status\":false}")]
    [InlineData("{}")]
    [InlineData("{\"Status\":\"yes\"}")]
    [InlineData("closed")]
    public void A_video_closed_early_or_answered_oddly_pays_nothing_and_shows_the_not_complete_toast(string answer)
    {
        var (start, finish) = ShowReadyVideo();
        _fx.Plugin.Answer(start, "{}");
        _fx.Plugin.Answer(finish, answer);
        Assert.Equal(new[] { "ad started", "start action", "ad finished", "toast Watch it all", "not completed" }, _journal);
    }

    [Fact]
    public void A_reward_that_throws_is_logged_and_the_advert_still_counts()
    {
        // The reward throws inside the finish answer, so "watched" in the journal proves that the
        // exception did not stop the steps after it.
        _fx.Plugin.Bools[NativeMethod.IsVideoAdsReady] = true;
        AdFlow.ShowVideo(() => throw new InvalidOperationException("reward broke"));
        _fx.Plugin.Answer((int)_fx.Plugin.LastArgs(NativeMethod.ShowVideoAds)[2]!, "{\"Status\":true}");
        Assert.Contains("watched", _journal);
        Assert.True(_fx.Logged(HangarRush.Platform.LogLevel.Error, "reward broke"));
    }

    [Fact]
    public void An_interstitial_pauses_for_the_advert_and_runs_the_callers_action_when_it_closes()
    {
        AdFlow.ShowInter("win", () => _journal.Add("next screen"));
        var args = _fx.Plugin.LastArgs(NativeMethod.ShowInterAds);
        Assert.Equal("win", args[0]);
        Assert.Empty(_journal);
        _fx.Plugin.Answer((int)args[1]!, "{}");
        // Unlike a video, an interstitial does not depend on its closing answer: even unreadable
        // text runs the caller's action.
        _fx.Plugin.Answer((int)args[2]!, "not even json");
        Assert.Equal(new[] { "ad started", "ad finished", "next screen" }, _journal);
    }
}
