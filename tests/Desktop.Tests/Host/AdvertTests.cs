using System.Globalization;
using System.Numerics;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Host;

public sealed class AdvertTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so adverts, answers and the clock never
    /// carry over from one case to the next.
    /// </summary>
    private readonly HostRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Asserts readiness first, so it only works while no video is up. The defaults make answer 1
    /// the start and answer 2 the finish.
    /// </summary>
    private void ShowVideo(int start = 1, int finish = 2)
    {
        Assert.True(_rig.Plugin.CallBool(NativeMethod.IsVideoAdsReady, ""));
        _rig.Plugin.Call(NativeMethod.ShowVideoAds, "", start, finish);
    }

    [Fact]
    public void A_video_watched_to_the_end_answers_true_after_a_visible_countdown()
    {
        ShowVideo();
        // The call itself answers nothing; the start answer arrives with the next frame.
        Assert.Empty(_rig.Proxy.Answers);
        _rig.HeadlessHost.RunFrames(1);
        Assert.NotNull(_rig.Proxy.AnswerOf(1));
        Assert.Contains("Reward in 5 s", _rig.Texts());
        Assert.False(_rig.Plugin.CallBool(NativeMethod.IsVideoAdsReady, ""));

        // The seconds left are rounded up: about 2.2 of 5 seconds have passed, 2.8 remain, and the
        // text says 3. Another 3 seconds take it past the end.
        _rig.HeadlessHost.RunSeconds(2.2f);
        Assert.Contains("Reward in 3 s", _rig.Texts());
        _rig.HeadlessHost.RunSeconds(3f);
        Assert.Contains(AdTexts.English.RewardEarned, _rig.Texts());
        // Reaching the end is not enough for the finish answer; the player still has to close the
        // video.
        Assert.False(_rig.Proxy.Answered(2));

        _rig.ClickClose();
        _rig.HeadlessHost.RunFrames(1);
        // The fallback is the opposite of the expected value, so an answer lacking a Status fails
        // the test too. The checks for false pass true for the same reason.
        Assert.True(_rig.Proxy.AnswerOf(2)!["Status"].OptBool(false));
        Assert.Null(_rig.Services.Ads.Break);
        Assert.DoesNotContain(AdTexts.English.RewardEarned, _rig.Texts());
    }

    [Fact]
    public void A_video_closed_early_answers_false_and_the_game_beneath_never_gets_a_press()
    {
        var game = new GameBeneath();
        _rig.Engine.Input.AddLayer(game);
        ShowVideo();
        _rig.HeadlessHost.RunSeconds(1f);
        _rig.HeadlessHost.Click(new Vector2(540f, 1000f));
        // A point near the screen's corner, to show that the advert takes presses over the whole
        // screen and not just at its middle.
        _rig.HeadlessHost.Click(new Vector2(10f, 1900f));
        Assert.Equal(0, game.Presses);
        Assert.NotNull(_rig.Services.Ads.Break);

        _rig.ClickClose();
        _rig.HeadlessHost.RunFrames(1);
        Assert.False(_rig.Proxy.AnswerOf(2)!["Status"].OptBool(true));
        // The same point as before now reaches the game, which proves the layer was listening all
        // along.
        _rig.HeadlessHost.Click(new Vector2(540f, 1000f));
        Assert.Equal(1, game.Presses);
    }

    [Fact]
    public void A_press_that_starts_off_the_close_button_and_ends_on_it_does_not_close()
    {
        ShowVideo();
        _rig.HeadlessHost.PressAt(new Vector2(540f, 1000f));
        _rig.HeadlessHost.ReleaseAt(AdBreakOverlay.CloseButtonPosition);
        Assert.NotNull(_rig.Services.Ads.Break);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_while_the_game_is_stopped()
    {
        _rig.Engine.Time.TimeScale = 0f;
        ShowVideo();
        // Slightly more than the video's five seconds; with the time scale at 0, a countdown on
        // game time would not move.
        _rig.HeadlessHost.RunSeconds(5.2f);
        Assert.True(_rig.Services.Ads.Break!.WatchedToEnd);
        _rig.ClickClose();
        _rig.HeadlessHost.RunFrames(1);
        Assert.True(_rig.Proxy.AnswerOf(2)!["Status"].OptBool(false));
    }

    [Fact]
    public void Without_videos_none_is_ready_and_one_asked_for_anyway_counts_as_not_watched()
    {
        using var rig = new HostRig(noVideo: true);
        Assert.False(rig.Plugin.CallBool(NativeMethod.IsVideoAdsReady, ""));
        rig.Plugin.Call(NativeMethod.ShowVideoAds, "", 1, 2);
        rig.HeadlessHost.RunFrames(1);
        Assert.False(rig.Proxy.Answered(1));
        Assert.False(rig.Proxy.AnswerOf(2)!["Status"].OptBool(true));
        Assert.Null(rig.Services.Ads.Break);
    }

    [Fact]
    public void A_second_advert_while_one_is_up_is_refused_at_once()
    {
        ShowVideo();
        // Distinct request numbers tell the refused adverts' answers from the first one's. A
        // refusal sends only the finish answer, never the start.
        _rig.Plugin.Call(NativeMethod.ShowVideoAds, "", 3, 4);
        _rig.Plugin.Call(NativeMethod.ShowInterAds, "win", 5, 6);
        _rig.HeadlessHost.RunFrames(1);
        Assert.False(_rig.Proxy.AnswerOf(4)!["Status"].OptBool(true));
        Assert.True(_rig.Proxy.Answered(6));
        Assert.False(_rig.Proxy.Answered(3));
        Assert.False(_rig.Proxy.Answered(5));
        Assert.Equal(AdBreakKind.RewardedVideo, _rig.Services.Ads.Break!.Kind);
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_in_its_first_three_seconds()
    {
        _rig.Plugin.Call(NativeMethod.ShowInterAds, "lose", 1, 2);
        _rig.HeadlessHost.RunSeconds(1f);
        _rig.ClickClose();
        _rig.HeadlessHost.Back();
        _rig.HeadlessHost.RunFrames(1);
        Assert.NotNull(_rig.Services.Ads.Break);
        Assert.False(_rig.Proxy.Answered(2));
        // Three seconds less the one that ran leaves just under two, rounded up to 2.
        Assert.Contains("The game goes on in 2 s", _rig.Texts());

        _rig.HeadlessHost.RunSeconds(2.1f);
        Assert.Contains(AdTexts.English.BreakOver, _rig.Texts());
        _rig.ClickClose();
        _rig.HeadlessHost.RunFrames(1);
        Assert.Null(_rig.Services.Ads.Break);
        Assert.NotNull(_rig.Proxy.AnswerOf(2));
    }

    [Fact]
    public void The_back_key_closes_a_video_early_and_does_not_reach_the_games_quit()
    {
        // The game's own back key handler, present so that a key press leaking past the advert
        // would show as a quit.
        new GameObject("BackKey").AddComponent<NativeBackPress>();
        ShowVideo();
        _rig.HeadlessHost.RunSeconds(1f);
        _rig.HeadlessHost.Back();
        _rig.HeadlessHost.RunFrames(1);
        Assert.Null(_rig.Services.Ads.Break);
        Assert.False(_rig.Proxy.AnswerOf(2)!["Status"].OptBool(true));
        Assert.False(_rig.Engine.App.QuitRequested);
        Assert.False(_rig.Engine.App.IsPaused);

        // With no advert up, the same key saves and quits.
        _rig.HeadlessHost.Back();
        Assert.True(_rig.Engine.App.QuitRequested);
    }

    [Fact]
    public void The_banner_strip_shows_takes_presses_only_on_itself_and_goes_when_hidden()
    {
        var game = new GameBeneath();
        _rig.Engine.Input.AddLayer(game);
        _rig.Plugin.Call(NativeMethod.ShowBannerAds, "");
        // Asking twice must still leave one strip, hence the single text below.
        _rig.Plugin.Call(NativeMethod.ShowBannerAds, "");
        _rig.HeadlessHost.RunSeconds(0.5f);
        Assert.Single(_rig.Texts().FindAll(t => t == AdTexts.English.Banner));
        _rig.HeadlessHost.Click(new Vector2(540f, 1880f));
        Assert.Equal(0, game.Presses);
        _rig.HeadlessHost.Click(new Vector2(540f, 900f));
        Assert.Equal(1, game.Presses);

        _rig.Plugin.Call(NativeMethod.HideBannerAds);
        Assert.DoesNotContain(AdTexts.English.Banner, _rig.Texts());
        _rig.HeadlessHost.Click(new Vector2(540f, 1880f));
        Assert.Equal(2, game.Presses);
    }

    [Theory]
    [InlineData("0.5|0|0.5|1", "", 540f, 0f, 540f, 1920f)]
    [InlineData("0,25|0,5|0,5|0,25", "fr-FR", 270f, 960f, 540f, 480f)]
    [InlineData("0.9|0.9|0.5|0.5", "", 972f, 1728f, 108f, 192f)]
    public void Native_cards_fill_the_rectangle_the_game_gave(string info, string culture, float x, float y, float w, float h)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = culture.Length == 0 ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(culture);
            _rig.Plugin.Call(NativeMethod.ShowNativeAds, "", info);
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when the call throws, or
            // later tests would run under it.
            CultureInfo.CurrentCulture = saved;
        }
        var area = _rig.Services.Ads.NativeCard!.Area;
        Assert.Equal(new Vector4(x, y, w, h), area, new VectorClose());
        _rig.Plugin.Call(NativeMethod.HideNativeAds);
        Assert.Null(_rig.Services.Ads.NativeCard);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0.5|0|0.5")]
    [InlineData("a|b|c|d")]
    [InlineData("0.1|0.1|0|0.5")]
    [InlineData("NaN|0|1|1")]
    public void A_rectangle_that_is_not_four_fractions_shows_nothing(string info)
    {
        _rig.Plugin.Call(NativeMethod.ShowFloatAds, "", info);
        Assert.Null(_rig.Services.Ads.FloatCard);
        Assert.True(_rig.Logged(LogLevel.Warning, "is not four screen fractions"));
    }

    private sealed class VectorClose : IEqualityComparer<Vector4>
    {
        /// <summary>
        /// Fractions such as 0.9 are not exact in floating point, so areas within a hundredth of a
        /// unit count as equal.
        /// </summary>
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 0.01f;

        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
