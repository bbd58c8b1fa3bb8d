/*
 * Follows a rank from its first kills to the offer and on to a rank change. AddProgress fills the
 * bar, and a further kill on a full bar starts the pulse and leaves an offer waiting. The offer
 * opens the rank dialog, or the rank help if RankHelp is not yet set, about half a second after
 * the home screen is free and the guide finished. UpgradeLevel and LowerLevel empty the bar and
 * stop the pulse. Stored ranks must be in place before CreateRank, and time moves as the fixture's
 * host runs.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Rank;

public sealed class RankProgressTests
{
    /// <summary>
    /// Each row starts one kill short. With a count of 32, the stored 31 becomes 32 and completes
    /// the rank quietly. The next kill leaves 32 as it is and starts the pulse and the offer.
    /// </summary>
    [Theory]
    [InlineData(1, 32)]
    [InlineData(6, 71)]
    [InlineData(300, 16440)]
    public void A_shipped_rank_completes_at_its_count_and_the_next_kill_starts_the_offer(int level, int count)
    {
        using var fx = new RankFixture();
        fx.StoreRank(level, level, count - 1);
        var rank = fx.CreateRank();
        Assert.Equal(count, rank.NowRankData.Count);
        Assert.False(rank.IsComplete);

        rank.AddProgress(1);
        Assert.True(rank.IsComplete);
        Assert.False(rank.IsPulsing);
        Assert.Equal(1f, fx.Display.Bar.Value);

        rank.AddProgress(1);
        Assert.Equal(count, rank.Progress);
        Assert.True(rank.IsPulsing);
        Assert.True(fx.Display.Anim.ActiveSelf);
        // A little more than the half second the offer waits.
        fx.Host.RunSeconds(0.6f);
        Assert.True(fx.IsOpen(RankCombatDialog.TemplateName));
        Assert.True(GameData.Ins!.AlreadyShowCombatDialog);
    }

    [Fact]
    public void A_boosted_kill_may_pass_the_count_and_only_the_following_kill_pulses_the_bar()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(12));
        fx.StoreRank(10, 10, 99);
        var rank = fx.CreateRank();
        Assert.Equal(100, rank.NowRankData.Count);

        // The bar is not full at 99, so the whole boosted kill counts and gives 101. Only the
        // label is held to the count. The next kill finds a full bar, adds nothing and starts the
        // pulse.
        rank.AddProgress(2);
        Assert.Equal(101, rank.Progress);
        Assert.False(rank.IsPulsing);
        Assert.Equal("100/100", fx.Display.Bar.Label.Text);

        // The pulse scales the bar's parent, the plate, not the bar itself.
        var pulsed = fx.Display.Bar.Transform.Parent!;
        rank.AddProgress(2);
        Assert.Equal(101, rank.Progress);
        Assert.True(rank.IsPulsing);
        fx.Host.RunSeconds(0.25f);
        Assert.True(pulsed.LocalScale.X > 1.02f, "the bar's plate grows while the rank is complete");

        // The rank changes: the pulse stops and the plate is back at its size.
        fx.Host.RunSeconds(0.5f);
        // By now 0.75 seconds have passed since the pulse began, so the offered dialog is open and
        // is closed before the rank changes.
        fx.Menu.Back(true);
        rank.UpgradeLevel();
        Assert.False(rank.IsPulsing);
        // The scale must be exactly 1 again, whatever point of the pulse the upgrade interrupts.
        Assert.Equal(1f, pulsed.LocalScale.X);
        Assert.False(fx.Display.Anim.ActiveSelf);
    }

    [Fact]
    public void The_offer_waits_for_a_free_home_screen_and_the_finished_guide_and_comes_once_per_rank()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        var home = new BusyHome { IsBusy = true };
        // Registered before the manager is created, so the home screen counts as busy from its
        // first frame.
        fx.Engine.Singletons.Register<IHomeScreenState>(home);
        var rank = fx.CreateRank();
        fx.FillBar();
        rank.AddProgress(1);

        // Two seconds is well past the usual half second, so it is the busy screen that holds the
        // offer back. The offer must stay waiting, not be lost.
        fx.Host.RunSeconds(2f);
        Assert.False(fx.IsOpen(RankCombatDialog.TemplateName));
        Assert.True(rank.IsOfferWaiting);

        home.IsBusy = false;
        fx.Host.RunSeconds(0.6f);
        Assert.True(fx.IsOpen(RankCombatDialog.TemplateName));
        Assert.False(rank.IsOfferWaiting);

        // Closed without ranking up, the full bar does not offer the dialog again.
        fx.Menu.Back(true);
        Assert.False(RankCombatDialog.Showing);
        fx.Journal.Clear();
        // The bar still pulses at this rank, but its one offer has been used, so another kill on
        // the full bar brings nothing.
        rank.AddProgress(1);
        fx.Host.RunSeconds(2f);
        Assert.False(fx.IsOpen(RankCombatDialog.TemplateName));

        // After a rank change the next full bar offers it again.
        rank.UpgradeLevel();
        fx.FillBar();
        rank.AddProgress(1);
        fx.Host.RunSeconds(0.6f);
        Assert.True(fx.IsOpen(RankCombatDialog.TemplateName));
    }

    [Fact]
    public void The_first_full_bar_points_at_the_badge_and_after_the_dialog_was_opened_the_next_offers_the_dialog_itself()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        // Undoes the fixture's default, which marks the dialog as already opened and would skip
        // the help.
        fx.Data.RankHelp = false;
        var rank = fx.CreateRank();
        fx.FillBar();
        rank.AddProgress(1);
        fx.Host.RunSeconds(0.6f);
        Assert.True(fx.IsOpen(RankHelp.TemplateName));
        Assert.False(fx.IsOpen(RankCombatDialog.TemplateName));
        Assert.Equal(fx.Display.Icon.Transform.Position, fx.Top<RankHelp>()!.finger!.Transform.Position);

        // The finger leads to the rank dialog, which marks the help as seen; ranking up and filling the next
        // bar then offers the dialog straight away.
        fx.Click(fx.Top<RankHelp>()!.finger!);
        Assert.True(RankCombatDialog.Showing);
        Assert.True(fx.Data.RankHelp);
        fx.Menu.Back(true);
        rank.UpgradeLevel();
        fx.FillBar();
        rank.AddProgress(1);
        fx.Host.RunSeconds(0.6f);
        Assert.True(fx.IsOpen(RankCombatDialog.TemplateName));
        Assert.False(fx.IsOpen(RankHelp.TemplateName));
    }

    [Fact]
    public void Before_the_guide_is_finished_a_full_bar_offers_nothing()
    {
        // Starts from an empty game state in place of the finished guide.
        using var fx = new RankFixture(RankFixture.SmallTable(5), guideDone: false);
        var rank = fx.CreateRank();
        fx.FillBar();
        rank.AddProgress(1);
        fx.Host.RunSeconds(3f);
        Assert.False(fx.IsOpen(RankCombatDialog.TemplateName));
        Assert.True(rank.IsOfferWaiting);

        // Setting this flag finishes the guide. The waiting offer then comes without a further
        // kill.
        fx.Data.CombatHelp3 = true;
        fx.Host.RunSeconds(0.6f);
        Assert.True(fx.IsOpen(RankCombatDialog.TemplateName));
    }

    [Fact]
    public void A_rank_complete_at_start_up_offers_the_dialog_half_a_second_after_the_screen_is_free()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        // Rank 3 needs 30 kills, so the stored bar is full. At start-up that is enough for the
        // pulse and the offer, with no extra kill needed.
        fx.StoreRank(3, 3, 30);
        var rank = fx.CreateRank();
        Assert.True(rank.IsPulsing);
        fx.Host.RunSeconds(0.4f);
        Assert.False(fx.IsOpen(RankCombatDialog.TemplateName));
        fx.Host.RunSeconds(0.2f);
        Assert.True(fx.IsOpen(RankCombatDialog.TemplateName));
    }

    [Fact]
    public void Ranking_up_pays_the_left_rank_moves_on_and_reports_it()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.StoreRank(3, 3, 0);
        var rank = fx.CreateRank();
        int ruby = CurrencyController.GetRuby();
        int energy = fx.Data.RestStrength;
        fx.FillBar();
        rank.AddProgress(1);
        // Drops what start-up recorded, so the journal holds just what the upgrade raises.
        fx.Journal.Clear();

        // UpgradeLevel returns the rank that was left, and the payment comes from that rank's row:
        // 3 diamonds and 3 + 1 = 4 energy.
        var left = rank.UpgradeLevel();

        Assert.Equal(3, left.Level);
        Assert.Equal(4, rank.RankLevel);
        Assert.Equal(4, rank.RealRankLevel);
        Assert.Equal(0, rank.Progress);
        Assert.Same(rank.GetRankData(4), rank.NowRankData);
        Assert.Equal(ruby + 3, CurrencyController.GetRuby());
        Assert.Equal(energy + 4, fx.Data.RestStrength);
        // The order matters here: the map change is announced before the rank-up is counted.
        Assert.Equal(new[] { "map 4", "rank-up counted 4" }, fx.Journal);
        var reported = Assert.Single(fx.Events("段位"));
        Assert.Equal("升高段位", reported!["操作"]);
        // The mark that this rank's offer was shown is cleared, which lets the next full bar offer
        // the dialog again.
        Assert.False(GameData.Ins!.AlreadyShowCombatDialog);
        Assert.False(rank.IsOfferWaiting);
    }

    [Fact]
    public void After_stepping_down_the_upgrade_returns_to_the_highest_rank_and_pays_the_rank_left()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(12));
        fx.StoreRank(10, 10, 0);
        var rank = fx.CreateRank();
        rank.LowerLevel();
        rank.LowerLevel();
        Assert.Equal(8, rank.RankLevel);
        Assert.Equal(10, rank.RealRankLevel);
        var down = fx.Events("段位");
        Assert.Equal(2, down.Count);
        Assert.Equal("降低段位", down[0]!["操作"]);

        int ruby = CurrencyController.GetRuby();
        int energy = fx.Data.RestStrength;
        // UpgradeLevel does not ask for a full bar, as that check shows up in the dialog's button.
        // It goes from 8 straight to the highest rank 10, not to 9, and pays once, for rank 8: 8
        // diamonds and 9 energy.
        var left = rank.UpgradeLevel();
        Assert.Equal(8, left.Level);
        Assert.Equal(10, rank.RankLevel);
        Assert.Equal(10, rank.RealRankLevel);
        Assert.Equal(ruby + 8, CurrencyController.GetRuby());
        Assert.Equal(energy + 9, fx.Data.RestStrength);

        // Back at the highest rank, the next upgrade climbs one.
        Assert.Equal(10, rank.UpgradeLevel().Level);
        Assert.Equal(11, rank.RankLevel);
        Assert.Equal(11, rank.RealRankLevel);
    }

    [Fact]
    public void Stepping_down_stops_at_rank_one_and_clears_the_progress_and_the_offer()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.StoreRank(2, 4, 0);
        var rank = fx.CreateRank();
        fx.FillBar();
        rank.AddProgress(1);
        Assert.True(rank.IsPulsing);

        rank.LowerLevel();
        Assert.Equal(1, rank.RankLevel);
        Assert.Equal(0, rank.Progress);
        Assert.False(rank.IsPulsing);
        // A second step down at rank 1 changes nothing, and the highest rank 4 is kept through
        // both.
        rank.LowerLevel();
        Assert.Equal(1, rank.RankLevel);
        Assert.Equal(4, rank.RealRankLevel);
        Assert.Equal("map 1", fx.Journal[^2]);
    }

    [Fact]
    public void At_the_last_rank_an_upgrade_stays_there_and_the_highest_rank_does_not_run_past_the_table()
    {
        using var fx = new RankFixture();
        // 16440 is the full count of rank 300, the last in the table, so the upgrade has nowhere
        // to climb and returns the same rank it stays on.
        fx.StoreRank(300, 300, 16440);
        var rank = fx.CreateRank();
        var left = rank.UpgradeLevel();
        Assert.Equal(300, left.Level);
        Assert.Equal(300, rank.RankLevel);
        Assert.Equal(300, rank.RealRankLevel);

        // Down one and up again lands on 300, not on a rank above the table.
        rank.LowerLevel();
        rank.UpgradeLevel();
        Assert.Equal(300, rank.RankLevel);
        Assert.Equal(300, rank.RealRankLevel);
    }

    /// <summary>
    /// A home screen whose busy state the test switches by hand, to hold the offer back and then
    /// let it through.
    /// </summary>
    private sealed class BusyHome : IHomeScreenState
    {
        public bool IsBusy { get; set; }
    }
}
