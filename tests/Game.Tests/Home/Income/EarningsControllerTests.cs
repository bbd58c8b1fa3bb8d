/*
 * Checks how the stored income level and the five-times boost set the rate at which raider kills
 * are paid. `StartFiveRate` stores the end of the boost as a timestamp, from which a scene made
 * again takes the seconds left. `Home.Run` moves the scene's time and `_fx.Now` the clock, so a
 * test that needs both has to move both. Ranks come from `StandInRank`, and kills are raised
 * through `SceneEvents`.
 */
using HangarRush.Game.Tests.Shell.Links;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.Income;

public sealed class EarningsControllerTests : IDisposable
{
    private readonly IncomeFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Level 4 pays 1.5 and five times that in the boost, 7.5; level 6 reaches 15 from a plain 3.
    /// With a profit of 40 the rows pay 40, 60, 300 and 600 coins.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1.0f)]
    [InlineData(4, false, 1.5f)]
    [InlineData(4, true, 7.5f)]
    [InlineData(6, true, 15f)]
    public void The_raiders_are_paid_at_the_online_level_times_five_during_the_boost(int speedItem, bool boost, float rate)
    {
        _fx.Start(speedItem: speedItem);
        if (boost) _fx.Earnings.StartFiveRate();

        Assert.Equal(rate, _fx.Earnings.SpeedRate, 4);
        // A raider's kill pays the rank's profit at this rate: Profit 40 at level 4 in the boost is 300 coins.
        new StandInRank(new RankData { Level = 4, Profit = 40 }).On(_fx.Home.Engine);
        Assert.Equal(decimal.Truncate(40m * (decimal)rate), _fx.Earnings.KillPayout());
        decimal before = _fx.Home.Data.GetTotalCoin();
        // The payment happens during this call: the balance is compared right after it, without
        // running a frame.
        SceneEvents.Of(_fx.Home.Engine).RaiseRaiderKilled(new RaiderKill(1, System.Numerics.Vector2.Zero, false));
        Assert.Equal(before + decimal.Truncate(40m * (decimal)rate), _fx.Home.Data.GetTotalCoin());
    }

    [Fact]
    public void The_five_times_boost_ends_sixty_seconds_after_it_starts_and_its_marker_counts_down()
    {
        _fx.Start();
        _fx.Earnings.StartFiveRate();
        Assert.Equal(TimeUtil.Timestamp + 60, _fx.Data.LastFlyerTime);
        _fx.Home.Run(0.1f);
        Assert.True(_fx.Home.Shows("01:00"));

        _fx.Home.Run(30f);
        Assert.True(_fx.Earnings.IsFiveRate);
        // After 30.1 s the remaining 29.9 s are shown as 00:30, so the marker rounds up.
        Assert.True(_fx.Home.Shows("00:30"));

        // This brings the total to 59.8 s, just inside the boost; the next 0.4 s cross the end at
        // 60.
        _fx.Home.Run(29.7f);
        Assert.True(_fx.Earnings.IsFiveRate);
        _fx.Home.Run(0.4f);
        Assert.False(_fx.Earnings.IsFiveRate);
        Assert.Equal(1f, _fx.Earnings.SpeedRate);
        // The marker is only switched off, not removed, so it can still be found.
        Assert.False(FiveRateBuff.Find()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_boost_starts_the_sixty_seconds_again()
    {
        _fx.Start();
        _fx.Earnings.StartFiveRate();
        _fx.Home.Run(40f);
        // The end is stored from the clock, so the clock has to follow the 40 s the scene has run
        // before the second start.
        _fx.Now += TimeSpan.FromSeconds(40);
        _fx.Earnings.StartFiveRate();
        // 80 s after the first start the boost is still on, so the second start has replaced the
        // first end at 60 s. It stops 60.5 s after the second.
        _fx.Home.Run(40f);
        Assert.True(_fx.Earnings.IsFiveRate);
        _fx.Home.Run(20.5f);
        Assert.False(_fx.Earnings.IsFiveRate);
    }

    [Fact]
    public void The_announcement_starts_the_boost_once_and_it_ends_on_time_even_when_closed_early()
    {
        _fx.Start();
        FiveRate.Show(() => _fx.Earnings.StartFiveRate());
        _fx.Home.Run(0.1f);
        // Closes the announcement after 0.1 s. The boost must be running by then, and the 60.2 s
        // that follow would not be enough if a later callback started it again.
        ModMenu.Ins!.Back(true);
        _fx.Home.Run(0.1f);
        Assert.True(_fx.Earnings.IsFiveRate);
        Assert.False(ModMenu.Ins.IsOpen(FiveRate.TemplateName));

        _fx.Home.Run(60.1f);
        Assert.False(_fx.Earnings.IsFiveRate);
    }

    [Fact]
    public void The_announcement_flies_to_the_marker_of_the_home_screen()
    {
        _fx.Start();
        // The marker is found through its interface among the engine's singletons, and its
        // position may be null.
        var marker = _fx.Home.Engine.Singletons.Get<IFiveRateMarker>()!.MarkerPosition;
        Assert.NotNull(marker);
        Assert.Equal(FiveRateBuff.Find()!.Transform.Position, marker!.Value);
    }

    [Fact]
    public void A_home_scene_made_again_within_the_boost_keeps_it_for_the_seconds_left()
    {
        _fx.Start();
        _fx.Earnings.StartFiveRate();
        _fx.Home.Run(1f);
        // The scene goes (a battle) and comes back 35 s later.
        GameObject.Destroy(_fx.Earnings.GameObject);
        _fx.Home.Run(0.1f);
        Assert.Null(EarningsController.Ins);
        // Only the clock moves here, as no scene is there to run. 35 of the 60 s are gone, so the
        // new controller shows 00:25 and ends the boost within the next 25.3 s.
        _fx.Now += TimeSpan.FromSeconds(35);
        EarningsController.Create();
        _fx.Home.Run(0.1f);

        Assert.True(_fx.Earnings.IsFiveRate);
        // The quotient is 5, the plain rate 1 of level 1 times five.
        Assert.Equal(7.5f / 1.5f, _fx.Earnings.SpeedRate, 4);
        Assert.True(_fx.Home.Shows("00:25"));
        _fx.Home.Run(25.2f);
        Assert.False(_fx.Earnings.IsFiveRate);
    }

    [Fact]
    public void Income_levels_are_stored_when_set_and_read_again_after_a_restart()
    {
        _fx.Start();
        Assert.Equal(1, _fx.Earnings.SpeedItem);
        Assert.Equal(1, _fx.Earnings.OfflineItem);

        _fx.Earnings.SpeedItem = 3;
        _fx.Earnings.OfflineItem = 5;
        Assert.Equal(3, SecurePrefs.GetInt(EarningsController.SpeedItemKey));
        Assert.Equal(5, SecurePrefs.GetInt(EarningsController.OfflineItemKey));
        _fx.Earnings.StartFiveRate();

        _fx.Restart(TimeSpan.FromSeconds(10));
        Assert.Equal(3, _fx.Earnings.SpeedItem);
        Assert.Equal(5, _fx.Earnings.OfflineItem);
        // 1.2 is the plain rate of level 3. Only 10 of the 60 s have passed, so a restart drops
        // the boost, unlike a scene made again in the same run.
        Assert.Equal(1.2f, _fx.Earnings.SpeedRate, 4);
        Assert.Equal(2.0f, _fx.Earnings.OfflineRate, 4);
    }

    /// <summary>
    /// Numbers are pulled to the nearest of the levels 1 to 6, and text that is no number counts as
    /// 1. The values are stored before the start, because the controller reads them then.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("9", 6)]
    [InlineData("-3", 1)]
    [InlineData("lots", 1)]
    public void A_damaged_stored_level_is_kept_within_the_levels(string stored, int level)
    {
        SecurePrefs.SetString(EarningsController.SpeedItemKey, stored);
        SecurePrefs.SetString(EarningsController.OfflineItemKey, stored);
        _fx.Start();

        Assert.Equal(level, _fx.Earnings.SpeedItem);
        Assert.Equal(level, _fx.Earnings.OfflineItem);
        Assert.Empty(_fx.Home.Errors());
    }

    /// <summary>
    /// The setter limits the value before storing it, so 7 becomes 6 in the property and in the
    /// store, and a warning is logged.
    /// </summary>
    [Fact]
    public void A_level_set_out_of_range_is_stored_within_the_levels()
    {
        _fx.Start();
        _fx.Earnings.OfflineItem = 7;
        Assert.Equal(6, _fx.Earnings.OfflineItem);
        Assert.Equal(6, SecurePrefs.GetInt(EarningsController.OfflineItemKey));
        Assert.True(_fx.Home.Logged(LogLevel.Warning, "[EarningsController]"));
    }

    [Fact]
    public void The_controller_stops_paying_kills_and_gives_its_marker_back_when_it_goes()
    {
        _fx.Start();
        new StandInRank(new RankData { Level = 4, Profit = 40 }).On(_fx.Home.Engine);
        GameObject.Destroy(_fx.Earnings.GameObject);
        // Gives the destruction time to take effect before the kill is raised. A subscription left
        // behind would still pay the 40 profit and change the balance.
        _fx.Home.Run(0.05f);
        decimal before = _fx.Home.Data.GetTotalCoin();
        SceneEvents.Of(_fx.Home.Engine).RaiseRaiderKilled(new RaiderKill(1, System.Numerics.Vector2.Zero, false));
        Assert.Equal(before, _fx.Home.Data.GetTotalCoin());
        Assert.Null(_fx.Home.Engine.Singletons.Get<IFiveRateMarker>());
    }
}
