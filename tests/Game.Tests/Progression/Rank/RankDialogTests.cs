/*
 * Drives the rank dialog, the rank-up reward, the rank help and the career dialog on a headless
 * home screen, mostly through clicks, and reads back their texts, the rank manager, the journal
 * and the calls made to the native ad plugin. Each test builds its own RankFixture, stores a rank
 * if it needs one, and then calls CreateRank, because the manager reads the store when it is
 * created. Many go on through OpenRankDialog, which presses the home badge. Expected numbers
 * follow from the small table, where rank L needs 10 L kills and recommends 1000 L power.
 */
using HangarRush.Game;
using HangarRush.Game.Tests.Shell.Native;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Rank;

public sealed class RankDialogTests
{
    /// <summary>
    /// Presses the home badge as a player would. Click runs a frame before and after the press, so
    /// the dialog is already in the top group when Top looks for it. Checking Showing first makes a
    /// dialog that did not open fail here, not later as a null.
    /// </summary>
    private static RankCombatDialog OpenRankDialog(RankFixture fx)
    {
        fx.Click(fx.Display.Icon.GameObject);
        Assert.True(RankCombatDialog.Showing);
        return fx.Top<RankCombatDialog>()!;
    }

    [Fact]
    public void The_badge_opens_the_rank_dialog_over_a_backdrop_with_both_ranks_the_power_and_the_earnings_rise()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.Engine.Singletons.Register<ICombatPower>(new Power(600));
        fx.CreateRank();
        var dialog = OpenRankDialog(fx);

        var top = fx.Menu.TopGroup!;
        // The backdrop has to come first in the group, with the dialog as the second item over it.
        Assert.Equal(new[] { "UI/AlphaBG", RankCombatDialog.TemplateName }, new[] { top.Items[0].Template.Name, top.Items[1].Template.Name });
        Assert.Equal("900", dialog.curCombat!.Text);          // 1.5 x 600
        // 900 is below the 1,000 that rank 1 recommends, so the number takes the weak color.
        Assert.Equal(RankCombatDialog.WeakColor, dialog.curCombat.Color);
        Assert.Equal("1,000", dialog.recCombat!.Text);   // a whole number with its thousands marked, not the coin notation
        Assert.Equal("Rank 1", dialog.curRankName!.Text);
        Assert.Equal("Rank 2", dialog.nextRankName!.Text);
        Assert.Equal(1, dialog.curRank!.Level);
        Assert.Equal(2, dialog.nextRank!.Level);
        // Rank 1 pays 100 coins a kill and rank 2 pays 150, so the rise is (150 - 100) / 100 =
        // 50%.
        Assert.Equal("Raid income +50%", dialog.earningText!.Text);
        // No rank lies below 1, so there is nothing to step down to.
        Assert.False(dialog.lowerBtn!.ActiveSelf);
        Assert.True(dialog.upBtn!.ActiveSelf);

        var texts = fx.DrawnTexts();
        Assert.Contains("[RankCombatDialog_Title]", texts);
        Assert.Contains("Raid income +50%", texts);
        Assert.True(fx.Data.RankHelp);
        var opened = Assert.Single(fx.Events("打开窗口"));
        Assert.Equal("战斗力窗口", opened!["类型"]);
        Assert.Equal(1, fx.Economy.Plugin.CountOf(NativeMethod.ShowBannerAds));

        // Closing must take the banner down again, once for the one time it was shown.
        fx.Menu.Back(true);
        Assert.False(RankCombatDialog.Showing);
        Assert.Equal(1, fx.Economy.Plugin.CountOf(NativeMethod.HideBannerAds));
    }

    [Fact]
    public void A_power_that_reaches_the_recommended_one_is_not_drawn_red()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.Engine.Singletons.Register<ICombatPower>(new Power(667)); // 1000.5 -> 1000
        fx.CreateRank();
        var dialog = OpenRankDialog(fx);
        Assert.Equal("1,000", dialog.curCombat!.Text);
        Assert.Equal(RankCombatDialog.StrongColor, dialog.curCombat.Color);
    }

    [Fact]
    public void At_the_last_rank_the_upgrade_is_hidden_and_the_next_rank_is_the_same()
    {
        using var fx = new RankFixture();
        // Rank 300 is the last of the shipped table. With no rank above it the dialog shows rank
        // 300 on both sides, so the earnings are compared with themselves and rise by 0%.
        fx.StoreRank(300, 300, 0);
        fx.CreateRank();
        var dialog = OpenRankDialog(fx);
        Assert.False(dialog.upBtn!.ActiveSelf);
        Assert.True(dialog.lowerBtn!.ActiveSelf);
        Assert.Equal(300, dialog.nextRank!.Level);
        Assert.Equal("Legend", dialog.nextRankName!.Text);
        Assert.Equal("Raid income +0%", dialog.earningText!.Text);
    }

    [Fact]
    public void Ranking_up_with_a_bar_that_is_not_full_only_shows_the_tip()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        var rank = fx.CreateRank();
        // Rank 1 needs 10 kills, so 9 leaves the bar one short and the press must neither pay nor
        // change the rank.
        rank.AddProgress(9);
        var dialog = OpenRankDialog(fx);
        int ruby = CurrencyController.GetRuby();

        fx.Click(dialog.upBtn!);

        Assert.Equal("Fill the bar first", fx.Tip);
        Assert.Equal(1, rank.RankLevel);
        Assert.Equal(9, rank.Progress);
        Assert.Equal(ruby, CurrencyController.GetRuby());
        Assert.True(RankCombatDialog.Showing);
    }

    [Fact]
    public void Ranking_up_shows_the_rewards_and_claiming_flies_the_badge_home()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5), shippedArt: true);
        Sound.Create();
        var rank = fx.CreateRank();
        // FillBar stops at exactly 10 of 10. The automatic offer needs one more kill, so the
        // dialog used here is the one opened by hand.
        fx.FillBar();
        var dialog = OpenRankDialog(fx);
        int ruby = CurrencyController.GetRuby();

        fx.Click(dialog.upBtn!);

        Assert.False(RankCombatDialog.Showing);
        var bonus = fx.Top<LevelUpBonus>();
        Assert.NotNull(bonus);
        // The upgrade itself pays, before anything is claimed. Leaving rank 1 brings its 1 diamond
        // and its 1 + 1 = 2 energy, the two amounts the reward shows.
        Assert.Equal(ruby + 1, CurrencyController.GetRuby());
        Assert.Equal("+1", bonus!.diamondText!.Text);
        Assert.Equal("+150%", bonus.atkText!.Text);
        Assert.Equal("+2", bonus.restStrength!.Text);
        Assert.Equal(2, bonus.rankIcon!.Level);
        Assert.Contains("Audio/LevelUp", fx.PlayedSounds());
        var texts = fx.DrawnTexts();
        Assert.Contains("[LevelUpBonus_Title]", texts);
        Assert.Contains("+150%", texts);

        // The claim button is the first DialogButton under the content. Pressing it hides the
        // content, while the dialog object stays because the flying badge is its child.
        var claim = bonus.content!.GetComponentInChildren<DialogButton>()!;
        fx.Click(claim.GameObject);
        var flying = bonus.Transform.Find("FlyingRankIcon");
        Assert.NotNull(flying);
        Assert.False(bonus.content.ActiveSelf);
        Assert.DoesNotContain("check explore", fx.Journal);
        // Stops about 0.2 seconds before the flight ends, and the 0.3 seconds run further down
        // pass the end. Looking on both sides shows that the landing, not the claim, closes the
        // reward, changes the home badge and raises the explore check.
        fx.Host.RunSeconds(RankIconFlight.TotalSeconds - 0.2f);
        Assert.Equal(1, fx.Display.Icon.Level); // the home badge changes when the flight lands
        Assert.NotEqual(flying!.Position, fx.Display.Icon.Transform.Position);

        fx.Host.RunSeconds(0.3f);
        Assert.Null(fx.Top<LevelUpBonus>());
        Assert.Single(fx.Menu.TopPage!.Groups);
        Assert.Equal(2, fx.Display.Icon.Level);
        Assert.Equal("Rank 2", fx.Display.NameText.Text);
        Assert.Contains("check explore", fx.Journal);
        Assert.Equal(1, CurrencyController.GetRuby() - ruby); // claiming paid nothing more
    }

    [Fact]
    public void Only_the_first_rank_up_checks_whether_battles_open()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        // Rank 2 with 20 of 20 kills climbs to rank 3, so this is not the step from rank 1 that
        // raises the explore check.
        fx.StoreRank(2, 2, 20);
        var rank = fx.CreateRank();
        LevelUpBonus.Show(rank.UpgradeLevel());
        fx.Top<LevelUpBonus>()!.ClaimClick();
        // Runs past the end of the flight, so the missing journal entry cannot be a landing that
        // is still to come.
        fx.Host.RunSeconds(RankIconFlight.TotalSeconds + 0.1f);
        Assert.Null(fx.Top<LevelUpBonus>());
        Assert.DoesNotContain("check explore", fx.Journal);
    }

    /// <summary>
    /// From rank 5 with 12 kills, a false Status leaves the rank, the kills and the dialog as they
    /// were. A true one gives rank 4 with an empty bar and closes the dialog. The highest rank
    /// stays 5 in both rows.
    /// </summary>
    [Theory]
    [InlineData("{\"Status\":false}", 5, false)]
    [InlineData("{\"Status\":true}", 4, true)]
    public void Stepping_down_needs_a_watched_video_and_then_flies_the_lower_badge_home(string answer, int expectLevel, bool closes)
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.StoreRank(5, 5, 12);
        var rank = fx.CreateRank();
        var dialog = OpenRankDialog(fx);
        // Has to be set before the press, since a press without a ready video ends in a tip and
        // asks for no ad.
        fx.Economy.Plugin.Bools[NativeMethod.IsVideoAdsReady] = true;

        fx.Click(dialog.lowerBtn!);
        // Plays the native side: the second and third arguments of the call are the ids to answer,
        // first with an empty object and then with the row's Status.
        var args = fx.Economy.Plugin.LastArgs(NativeMethod.ShowVideoAds);
        fx.Economy.Plugin.Answer((int)args[1]!, "{}");
        fx.Economy.Plugin.Answer((int)args[2]!, answer);
        fx.Host.RunSeconds(RankIconFlight.TotalSeconds + 0.1f);

        Assert.Equal(expectLevel, rank.RankLevel);
        Assert.Equal(5, rank.RealRankLevel);
        Assert.Equal(!closes, RankCombatDialog.Showing);
        Assert.Equal(closes ? 0 : 12, rank.Progress);
        Assert.Equal(expectLevel, fx.Display.Icon.Level);
    }

    [Fact]
    public void Without_a_video_ready_stepping_down_changes_nothing()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.StoreRank(3, 3, 0);
        var rank = fx.CreateRank();
        var dialog = OpenRankDialog(fx);
        fx.Click(dialog.lowerBtn!);
        Assert.Equal("No video", fx.Tip);
        Assert.Equal(3, rank.RankLevel);
        Assert.True(RankCombatDialog.Showing);
    }

    /// <summary>
    /// The player stands on rank 2 with 3 as the highest. Typing 4 names a rank of the five-row
    /// table and is taken, while 77 and a word name none, so the rank becomes 3 and the tip
    /// appears. The 6 stored kills are cleared in each row.
    /// </summary>
    [Theory]
    [InlineData("4", 4, null)]
    [InlineData("77", 3, "请输入正确的段位等级!")]
    [InlineData("four", 3, "请输入正确的段位等级!")]
    public void The_developer_entry_jumps_to_a_typed_rank_or_back_to_the_highest(string typed, int expectLevel, string? tip)
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.StoreRank(2, 3, 6);
        var rank = fx.CreateRank();
        // With the input field active, a press on the badge reads the typed rank instead of
        // opening the dialog.
        fx.Display.Input.GameObject.SetActive(true);
        fx.Display.Input.Text = typed;

        fx.Click(fx.Display.Icon.GameObject);

        Assert.False(RankCombatDialog.Showing);
        Assert.Equal(expectLevel, rank.RankLevel);
        Assert.Equal(0, rank.Progress);
        Assert.Equal(expectLevel, fx.Display.Icon.Level);
        Assert.Equal(tip, fx.Tip);
    }

    [Fact]
    public void The_rank_help_opens_alone_pulses_its_finger_on_the_badge_and_leads_to_the_rank_dialog()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.CreateRank();
        RankHelp.Show();
        fx.Host.RunFrames(1);

        var top = fx.Menu.TopGroup!;
        // One item means the help brings no backdrop, unlike the rank dialog.
        Assert.Single(top.Items);
        var help = fx.Top<RankHelp>()!;
        Assert.True(RankHelp.Showing);
        Assert.True(help.IsPulsing);
        Assert.Equal(fx.Display.Icon.Transform.Position, help.finger!.Transform.Position);
        Assert.Contains("[RankHelp_Tip]", fx.DrawnTexts());
        // The finger reaches its full pulse size 0.2 seconds on, compared to two decimals.
        fx.Host.RunSeconds(0.2f);
        Assert.Equal(RankHelp.PulseScale, help.finger.Transform.LocalScale.X, 2);

        fx.Click(help.finger);
        Assert.False(RankHelp.Showing);
        Assert.True(RankCombatDialog.Showing);
    }

    [Fact]
    public void A_tap_beside_the_finger_only_closes_the_rank_help()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.CreateRank();
        RankHelp.Show();
        fx.Host.RunFrames(1);
        // A point away from the badge, where the finger sits, so the tap closes the help without
        // leading on to the dialog.
        fx.Host.Click(new System.Numerics.Vector2(540f, 1500f));
        fx.Host.RunFrames(1);
        Assert.False(RankHelp.Showing);
        Assert.False(RankCombatDialog.Showing);
        Assert.Single(fx.Menu.TopPage!.Groups);
    }

    [Fact]
    public void The_career_dialog_shows_rank_best_plane_and_coins_and_follows_the_balance()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.StoreRank(2, 2, 0);
        fx.CreateRank();
        // Adds the difference to the current balance, so the total is exactly 1,234,567 whatever
        // the fixture started with.
        fx.Data.AddCoin(1_234_567m - fx.Data.GetTotalCoin());
        CareerDialog.Show();
        fx.Host.RunFrames(1);

        var career = fx.Top<CareerDialog>()!;
        Assert.Equal("1.23M", career.totalEarningTxt!.Text);
        Assert.Equal("Rank 2", career.rankName!.Text);
        Assert.Equal(2, career.rankIcon!.Level);
        Assert.NotSame(UIShapes.Circle, career.unlockedPlane!.Sprite);
        Assert.Contains("[CareerDialog_Title]", fx.DrawnTexts());
        Assert.Equal(1, fx.Economy.Plugin.CountOf(NativeMethod.ShowBannerAds));

        // No frame runs between the payment and the check, so the open dialog must update its text
        // as the balance changes: 2,234,567 reads 2.23M.
        fx.Data.AddCoin(1_000_000m);
        Assert.Equal("2.23M", career.totalEarningTxt.Text);

        fx.Menu.Back(true);
        Assert.Equal(1, fx.Economy.Plugin.CountOf(NativeMethod.HideBannerAds));
    }

    /// <summary>
    /// A combat power fixed by the test. It is registered before the rank manager is created, and
    /// the dialog multiplies it by the rank's factor.
    /// </summary>
    private sealed class Power(int power) : ICombatPower
    {
        public int GetCombatPower() => power;
    }
}
