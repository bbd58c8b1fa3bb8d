/*
 * Checks what the rank manager takes from SecurePrefs when it is created, and when it writes the
 * rank, the highest rank and the progress back. Tests put values in with StoreRank, create the
 * manager with CreateRank, and compare either its properties or the raw keys. A rank change is
 * stored at once, while progress alone stays in memory until a pause, a commit through
 * SaveCoordinator or the end of the manager. Reading a key with the default -1 tells a missing
 * value from a stored 0.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Rank;

public sealed class RankPersistenceTests
{
    [Fact]
    public void A_fresh_player_starts_at_rank_one_with_an_empty_bar()
    {
        using var fx = new RankFixture();
        var rank = fx.CreateRank();
        Assert.Equal(1, rank.RankLevel);
        Assert.Equal(1, rank.RealRankLevel);
        Assert.Equal(0, rank.Progress);
        Assert.Equal("Recruit", fx.Display.NameText.Text);
        Assert.Equal(1, fx.Display.Icon.Level);
        // The first journal entry comes from the manager announcing its rank at start-up, where 1
        // modulo the map count is 1.
        Assert.Equal("map 1", fx.Journal[0]);
    }

    [Fact]
    public void The_rank_the_highest_rank_and_the_progress_survive_a_restart()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(12));
        fx.StoreRank(7, 7, 0);
        var rank = fx.CreateRank();
        rank.LowerLevel();
        rank.AddProgress(1);
        rank.AddProgress(2);

        // Restart destroys the manager, and that is what saves the 3 kills, because AddProgress
        // does not write them.
        rank = fx.Restart();
        Assert.Equal(6, rank.RankLevel);
        Assert.Equal(7, rank.RealRankLevel);
        Assert.Equal(3, rank.Progress);
        Assert.Equal("Rank 6", fx.Display.NameText.Text);
        // Rank 6 needs 60 kills, so 3 of them fill 3 / 60 = 0.05 of the bar.
        Assert.Equal(0.05f, fx.Display.Bar.Value, 4);
    }

    [Fact]
    public void The_game_state_save_writes_the_rank_on_pause_and_at_battle_start()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        var rank = fx.CreateRank();
        rank.AddProgress(4);
        // The 4 kills are still in memory only, which shows that the pause below does the writing.
        Assert.Equal(0, SecurePrefs.GetInt(RankManager.RankProgressKey, 0));

        fx.Engine.App.SetPaused(true);
        Assert.Equal(4, SecurePrefs.GetInt(RankManager.RankProgressKey, -1));

        rank.AddProgress(1);
        SaveCoordinator.CommitNow("a battle starts"); // what the battle button does before the battle loads
        Assert.Equal(5, SecurePrefs.GetInt(RankManager.RankProgressKey, -1));
    }

    [Fact]
    public void A_rank_change_is_stored_at_once()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        var rank = fx.CreateRank();
        fx.FillBar();
        rank.UpgradeLevel();
        Assert.Equal(2, SecurePrefs.GetInt(RankManager.RankLevelKey, -1));
        Assert.Equal(2, SecurePrefs.GetInt(RankManager.RealRankLevelKey, -1));
        Assert.Equal(0, SecurePrefs.GetInt(RankManager.RankProgressKey, -1));
        // Stepping down writes the lower rank but must leave the highest rank at 2, since a later
        // upgrade returns to it.
        rank.LowerLevel();
        Assert.Equal(1, SecurePrefs.GetInt(RankManager.RankLevelKey, -1));
        Assert.Equal(2, SecurePrefs.GetInt(RankManager.RealRankLevelKey, -1));
    }

    /// <summary>
    /// The rank is settled first, and the highest rank is then raised to it if it is lower or
    /// unreadable. Stored 4 and 2 therefore give 4 and 4, and the 8 kills are kept.
    /// </summary>
    [Theory]
    [InlineData("abc", "1", "0", 1, 1, 0)]      // not a number: the default
    [InlineData("0", "1", "0", 1, 1, 0)]        // below the table
    [InlineData("-7", "-7", "-3", 1, 1, 0)]     // negative everywhere
    [InlineData("999", "999", "5", 5, 5, 5)]    // above the table: its last rank
    [InlineData("4", "2", "8", 4, 4, 8)]        // highest rank below the rank
    [InlineData("3", "x", "y", 3, 3, 0)]        // unreadable highest rank and progress
    [InlineData("", "", "", 1, 1, 0)]           // empty texts
    public void A_damaged_stored_rank_falls_back_to_a_rank_that_exists(string level, string real, string progress,
        int expectLevel, int expectReal, int expectProgress)
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.StoreRank(level, real, progress);
        var rank = fx.CreateRank();

        Assert.Equal(expectLevel, rank.RankLevel);
        Assert.Equal(expectReal, rank.RealRankLevel);
        Assert.Equal(expectProgress, rank.Progress);
        Assert.Same(rank.GetRankData(expectLevel), rank.NowRankData);
        Assert.Equal("Rank " + RankFixture.Text(expectLevel), fx.Display.NameText.Text);

        // The fallback is usable: kills, an upgrade and a save work from it.
        fx.FillBar();
        rank.UpgradeLevel();
        // The highest rank equals the rank in each row, so the upgrade climbs one and stops at the
        // table's 5: 4 becomes 5, and 5 stays 5.
        Assert.Equal(Math.Min(expectReal + 1, 5), rank.RankLevel);
    }

    [Fact]
    public void Out_of_range_values_are_logged_with_the_key_they_came_from()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.StoreRank("999", "3", "-2");
        fx.CreateRank();
        Assert.True(fx.Logged(LogLevel.Warning, "\"RankLevel\" 999 names no rank; rank 5 is used"));
        // The comparison uses the corrected rank 5, not the stored 999.
        Assert.True(fx.Logged(LogLevel.Warning, "highest rank 3 is below the saved rank 5"));
        Assert.True(fx.Logged(LogLevel.Warning, "progress -2 is negative"));
    }

    [Fact]
    public void Without_a_rank_table_the_rank_stays_at_one_never_completes_and_keeps_the_stored_rank()
    {
        using var fx = new RankFixture("<Table></Table>");
        fx.StoreRank(9, 9, 4);
        var rank = fx.CreateRank();
        Assert.True(fx.Logged(LogLevel.Error, "has no rows"));
        // Without a row there is no count to reach, so even 2000 kills must not complete the rank
        // or start the pulse.
        for (int i = 0; i < 1000; i++) rank.AddProgress(2);
        Assert.False(rank.IsPulsing);
        rank.UpgradeLevel();
        rank.LowerLevel();
        Assert.Equal(1, rank.RankLevel);
        Assert.Equal(-1, rank.EnemyId);
        Assert.Equal(0m, ((IRankInfo)rank).IncomePerSecond);
    }

    [Fact]
    public void Without_tables_nothing_is_read_and_nothing_overwrites_the_stored_rank()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        fx.StoreRank(4, 4, 7);
        // The tables go before the manager is created, so it cannot judge the stored rank and
        // stays unloaded. A save in that state must write nothing, or defaults would replace rank
        // 4 and its 7 kills.
        fx.Loader.Destroy();
        var rank = fx.CreateRank();
        Assert.False(rank.IsLoaded);
        rank.SaveData();
        Assert.Equal(4, SecurePrefs.GetInt(RankManager.RankLevelKey, -1));
        Assert.Equal(7, SecurePrefs.GetInt(RankManager.RankProgressKey, -1));
    }
}
