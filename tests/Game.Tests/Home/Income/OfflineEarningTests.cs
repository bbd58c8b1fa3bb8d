/*
 * Checks what a player is paid for time spent away from the game. The first two tests call the
 * payout formula directly. The others start the real home scene through the fixture, send it to
 * the background, move the wall clock and bring it back, which opens the dialog. The payout is
 * added as the dialog opens, so claiming only closes it, while a video or diamonds add to a sum
 * already in the balance. That is why the expected coins are the starting coins plus the whole
 * amount paid so far.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.Income;

public sealed class OfflineEarningTests : IDisposable
{
    private const decimal StartCoins = 1000m;
    private readonly IncomeFixture _fx = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own scene
    /// and clock, torn down here.
    /// </summary>
    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The payout is the capped seconds times income times rate times percent / 100. Row one: 10800
    /// s is cut to 7200, and 7200 * 10 * 1.0 * 0.5 = 36000. Zero or negative seconds pay 0, never a
    /// negative amount.
    /// </summary>
    [Theory]
    [InlineData(10800L, 10, 1.0f, 50f, 36000)]   // three hours away pay two
    [InlineData(7200L, 10, 1.0f, 50f, 36000)]
    [InlineData(100L, 10, 3.0f, 50f, 1500)]
    [InlineData(7200L, 10, 1.1f, 50f, 39600)]     // the float factor is taken to 7 digits, not 39600.0002
    [InlineData(3600L, 7, 1.0f, 100f, 25200)]
    [InlineData(0L, 10, 1.0f, 50f, 0)]
    [InlineData(-500L, 10, 1.0f, 50f, 0)]          // the clock was set back
    [InlineData(600L, 0, 1.0f, 50f, 0)]
    public void The_payout_is_income_times_the_rate_for_at_most_two_hours(long seconds, int income, float rate, float percent, int expected)
    {
        Assert.Equal((decimal)expected, OfflineEarning.Payout(seconds, income, rate, percent));
    }

    [Fact]
    public void A_huge_income_pays_the_largest_amount_instead_of_failing()
    {
        // A tenth of the largest decimal times 7200 * 3 * 0.5 = 10800 is far out of range, so the
        // result has to be capped where plain decimal arithmetic would throw.
        Assert.Equal(decimal.MaxValue, OfflineEarning.Payout(7200, decimal.MaxValue / 10m, 3f, 50f));
    }

    [Fact]
    public void Coming_back_after_three_hours_opens_the_dialog_and_pays_two_hours_at_once()
    {
        _fx.Start();
        _fx.AwayFor(TimeSpan.FromHours(3));

        var dialog = _fx.Dialog;
        Assert.NotNull(dialog);
        Assert.Equal(36000m, dialog!.Value);
        Assert.Equal(StartCoins + 36000m, _fx.Coins);
        Assert.True(_fx.Home.Shows("36.00K"));
        Assert.True(_fx.Home.Shows("Away for 3:00:00"));
        Assert.True(_fx.Data.OfflineEarnShow);
        Assert.Equal(1, _fx.Home.Plugin.CountOf(NativeMethod.ShowBannerAds));
    }

    /// <summary>
    /// 100 s at 10 coins and 50 percent is 500. Level 6 turns it into 1500, a factor of 3, as in
    /// the row with rate 3.0 above.
    /// </summary>
    [Fact]
    public void The_offline_level_multiplies_the_payout()
    {
        _fx.Start(offlineItem: 6);
        _fx.AwayFor(TimeSpan.FromSeconds(100));
        Assert.Equal(StartCoins + 1500m, _fx.Coins);
    }

    [Fact]
    public void A_short_absence_offers_nothing()
    {
        _fx.Start();
        _fx.AwayFor(TimeSpan.FromSeconds(30));
        Assert.Null(_fx.Dialog);
        Assert.Equal(StartCoins, _fx.Coins);
    }

    [Fact]
    public void Claim_closes_pays_nothing_more_and_a_double_click_changes_nothing()
    {
        _fx.Start();
        _fx.AwayFor(TimeSpan.FromHours(3));
        // The reference is kept because the fixture finds no dialog once it has closed, yet the
        // handlers must still be called on the closed one.
        var dialog = _fx.Dialog!;

        dialog.ClaimClick();
        dialog.ClaimClick();
        dialog.AdClick();
        dialog.RubyClick();
        _fx.Home.Run(0.1f);

        Assert.Null(_fx.Dialog);
        Assert.Equal(0, _fx.Home.OpenDialogs());
        Assert.Equal(StartCoins + 36000m, _fx.Coins);
        Assert.False(_fx.Data.OfflineEarnShow);
        Assert.Equal(0, _fx.Home.Plugin.CountOf(NativeMethod.ShowVideoAds));
        Assert.Equal(1, _fx.Home.Plugin.CountOf(NativeMethod.HideBannerAds));
    }

    [Fact]
    public void The_claim_button_on_screen_closes_the_dialog_and_the_next_absence_offers_again()
    {
        _fx.Start();
        _fx.AwayFor(TimeSpan.FromHours(3));
        _fx.Click("Claim");
        Assert.Null(_fx.Dialog);

        // Ten minutes are 600 s, so the second absence pays 600 * 10 * 0.5 = 3000 on top of the
        // first, counted from the second departure only.
        _fx.AwayFor(TimeSpan.FromMinutes(10));
        Assert.NotNull(_fx.Dialog);
        Assert.Equal(StartCoins + 36000m + 3000m, _fx.Coins);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_a_second_time_once_then_closes_with_its_tip()
    {
        _fx.Start();
        _fx.AwayFor(TimeSpan.FromHours(3));
        // The plugin has to report a ready video, or the click ends in the no-video tip.
        _fx.Home.Plugin.Bools[NativeMethod.IsVideoAdsReady] = true;

        _fx.Click("Video");
        _fx.Click("Video");
        Assert.Equal(1, _fx.Home.Plugin.CountOf(NativeMethod.ShowVideoAds));
        var (start, finish) = _fx.LastVideo();
        _fx.Answer(start, "{}");
        _fx.Answer(finish, "{\"Status\":true}");
        Assert.Equal(StartCoins + 72000m, _fx.Coins);
        // The second 36000 is in the balance before the dialog goes: it is still open just after
        // the finish and closes within the next half second.
        Assert.NotNull(_fx.Dialog);

        _fx.Home.Run(0.5f);
        Assert.Null(_fx.Dialog);
        Assert.Equal("Offline earnings doubled!", _fx.Tip);
        // A finish reported twice by the host pays nothing more.
        _fx.Answer(finish, "{\"Status\":true}");
        Assert.Equal(StartCoins + 72000m, _fx.Coins);
        Assert.False(_fx.Data.OfflineEarnShow);
        var events = _fx.Home.Events("离线奖励");
        Assert.Single(events);
        Assert.Equal("视频双倍", events[0]!["加倍"]);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_more_and_may_be_tried_again()
    {
        _fx.Start();
        _fx.AwayFor(TimeSpan.FromHours(3));
        _fx.Home.Plugin.Bools[NativeMethod.IsVideoAdsReady] = true;

        _fx.Click("Video");
        var (start, finish) = _fx.LastVideo();
        _fx.Answer(start, "{}");
        _fx.Answer(finish, "{\"Status\":false}");
        // A full second is longer than a rewarded video needs to close the dialog, so a dialog
        // still open here really stays open.
        _fx.Home.Run(1f);
        Assert.NotNull(_fx.Dialog);
        Assert.Equal(StartCoins + 36000m, _fx.Coins);

        _fx.Click("Video");
        Assert.Equal(2, _fx.Home.Plugin.CountOf(NativeMethod.ShowVideoAds));
    }

    [Fact]
    public void Without_a_video_the_tip_shows_and_the_dialog_stays_open()
    {
        _fx.Start();
        _fx.AwayFor(TimeSpan.FromHours(3));
        _fx.Click("Video");
        Assert.NotNull(_fx.Dialog);
        Assert.Equal(LocalizedUtil.t(Vantor.Utils.NoVideoKey), _fx.Tip);
        Assert.Equal(StartCoins + 36000m, _fx.Coins);
    }

    /// <summary>
    /// The price is 50 diamonds, so 49 is refused and 50 is just enough. A success adds two more
    /// payouts to the one already made: 36000 + 72000 = 108000.
    /// </summary>
    [Theory]
    [InlineData(49, 49, false, 36000)]
    [InlineData(50, 0, true, 108000)]
    [InlineData(120, 70, true, 108000)]
    public void Diamonds_triple_the_payout_when_the_balance_covers_them(int diamonds, int left, bool closed, int paid)
    {
        CurrencyController.SetRuby(diamonds);
        _fx.Start();
        _fx.AwayFor(TimeSpan.FromHours(3));

        var dialog = _fx.Dialog!;
        _fx.Click("Ruby");
        // The second click goes straight to the handler. With 120 diamonds the 70 left would cover
        // another 50, so only a guard against repeated use keeps the balance at 70.
        dialog.RubyClick();
        _fx.Home.Run(0.05f);

        Assert.Equal(left, CurrencyController.GetRuby());
        Assert.Equal(StartCoins + paid, _fx.Coins);
        Assert.Equal(closed, _fx.Dialog == null);
        Assert.Equal(closed ? "Offline earnings tripled!" : "Not enough diamonds!", _fx.Tip);
    }

    [Fact]
    public void After_a_restart_the_stored_offline_level_pays_the_next_absence()
    {
        _fx.Start(offlineItem: 1);
        // The level is changed on the running controller. The restart makes a new one, so the new
        // level can reach the payout only through the store.
        _fx.Earnings.OfflineItem = 2;
        _fx.Restart(TimeSpan.FromSeconds(5));
        _fx.AwayFor(TimeSpan.FromMinutes(20));

        Assert.NotNull(_fx.Dialog);
        // Income 10 at 50 percent for 1200 s is 6000, and level 2 multiplies it by 1.1 to 6600.
        // The five seconds of the restart are not part of it.
        Assert.Equal(10m * 0.5m * 1200m * 1.1m, _fx.Dialog!.Value);
        Assert.True(_fx.Home.Shows("Away for 0:20:00"));
    }
}
