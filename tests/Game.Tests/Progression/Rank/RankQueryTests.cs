/*
 * Checks what a rank answers when other features ask about it: its income, profit, bank, raid
 * enemies, badge and the figures shown in the rank dialog. The rank tests build a RankFixture,
 * store a level or swap the rank table where needed, and only then create the rank, because the
 * rank takes its data from the fixture. Kills reach the rank through the engine's scene events,
 * not through a direct call. The last two theories need no fixture, since the dialog's formulas
 * work on plain RankData objects.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Rank;

public sealed class RankQueryTests
{
    /// <summary>
    /// The columns are level, income per second, profit per kill, bank and the enemy ids the rank
    /// may send. Income is read through IRankInfo, the other figures from the rank's current data.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 8, 480, new[] { 1, 2 })]
    [InlineData(300, 6320000000000, 1560000000000, 1420000000000000, new[] { 16, 17, 18, 19, 20 })]
    public void The_shipped_edge_ranks_set_income_kill_value_pot_and_raid_enemies(int level, long income, long profit, long bank, int[] enemies)
    {
        using var fx = new RankFixture();
        fx.StoreRank(level, level, 0);
        var rank = fx.CreateRank();

        Assert.Equal(income, ((IRankInfo)rank).IncomePerSecond);
        Assert.Equal(profit, rank.NowRankData.Profit);
        Assert.Equal(bank, rank.NowRankData.Bank);
        // EnemyId gives a new pick on each read, so one read proves little. 400 reads must stay
        // inside the list and together hit all of it. With five equally likely ids, the chance of
        // missing one is about 5 x 0.8^400, which is practically zero.
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            int id = rank.EnemyId;
            Assert.Contains(id, enemies);
            seen.Add(id);
        }
        Assert.Equal(enemies.Length, seen.Count);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("not a list")]
    [InlineData("")]
    public void A_rank_without_a_readable_enemy_list_answers_minus_one(string enemys)
    {
        // The replacement matches the exact text of the small table. If that text changes, the
        // list [1,2] stays in place and the expected -1 fails, so a stale pattern cannot pass
        // unnoticed.
        var table = RankFixture.SmallTable(3).Replace("Enemys=\"[1,2]\"", "Enemys=\"" + enemys + "\"");
        using var fx = new RankFixture(table);
        var rank = fx.CreateRank();
        Assert.Equal(-1, rank.EnemyId);
    }

    [Fact]
    public void What_the_other_features_read_follows_the_rank_and_its_kills_come_from_the_scene_events_until_it_goes()
    {
        using var fx = new RankFixture(RankFixture.SmallTable(5));
        var rank = fx.CreateRank();
        IRankInfo info = rank;
        Assert.Equal(5m, info.IncomePerSecond);
        Assert.Same(rank.NowRankData, info.CurrentRank);
        Assert.Equal(1, info.RankLevel);

        // Raid kills announced on the scene's events fill the bar: a boosted one counts twice.
        var events = SceneEvents.Of(fx.Engine);
        // Four plain kills give 4 and three boosted ones give 3 x 2 = 6, which together make the
        // 10 that completes this rank.
        for (int i = 0; i < 4; i++) events.RaiseRaiderKilled(new RaiderKill(1, System.Numerics.Vector2.Zero, false));
        for (int i = 0; i < 3; i++) events.RaiseRaiderKilled(new RaiderKill(1, System.Numerics.Vector2.Zero, true));
        Assert.Equal(10, rank.Progress);
        Assert.True(rank.IsComplete);
        rank.UpgradeLevel();
        Assert.Equal(10m, info.IncomePerSecond);
        Assert.Equal(2, info.CurrentRank!.Level);
        Assert.Equal(2, info.RankLevel);

        // The C# object can still be read after its game object is destroyed. A rank still
        // listening to the events would count this kill and show a progress above 0.
        GameObject.DestroyImmediate(rank.GameObject);
        events.RaiseRaiderKilled(new RaiderKill(1, System.Numerics.Vector2.Zero, false));
        Assert.Equal(0, rank.Progress);
    }

    /// <summary>
    /// The rows sit on the edges of the rules. Pictures change every 5 levels up to the tenth, and
    /// the set restarts every 75. Past the 50th level of a set, a star comes every 5 levels: 51 has
    /// one, 56 two, 75 five. Numbers run 1 to 15 and repeat up to level 200, so 50 shows 50 - 45 =
    /// 5; from 201 they count on from 1, so 226 shows 26.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, "1_1")]
    [InlineData(15, 15, 0, "1_3")]
    [InlineData(16, 1, 0, "1_4")]
    [InlineData(50, 5, 0, "1_10")]
    [InlineData(51, 6, 1, "1_10")]
    [InlineData(56, 11, 2, "1_10")]
    [InlineData(75, 15, 5, "1_10")]
    [InlineData(76, 1, 0, "2_1")]
    [InlineData(200, 5, 0, "3_10")]
    [InlineData(201, 1, 1, "3_10")]
    [InlineData(226, 26, 0, "4_1")]
    [InlineData(300, 100, 5, "4_10")]
    public void A_rank_badge_shows_its_number_stars_and_picture(int level, int number, int stars, string picture)
    {
        using var fx = new RankFixture(shippedArt: true);
        var icon = RankIcon.Create(fx.Canvas.Transform);
        icon.SetRankInfo(level);

        Assert.Equal(RankFixture.Text(number), icon.rankNum!.Text);
        Assert.Equal(stars, icon.Stars);
        // The lit stars must be the leading ones: with 2 stars, indexes 0 and 1 are active and the
        // rest are off.
        for (int k = 0; k < RankIcon.StarCount; k++) Assert.Equal(k < stars, icon.stars[k].ActiveSelf);
        Assert.Equal(picture, PlaneSprite.RankIconName(level));
        var badge = fx.Engine.Resources.LoadSprite(PlaneSprite.RankIconPath, picture);
        Assert.NotNull(badge);
        Assert.Same(badge, icon.rankIcon!.Sprite);
        Assert.Equal(badge!.PixelSize, icon.rankIcon.RectTransform.SizeDelta);
    }

    /// <summary>
    /// This fixture is built without the shipped art, so the picture lookup finds nothing. The
    /// number does not depend on the picture: 42 - 30 = 12.
    /// </summary>
    [Fact]
    public void A_badge_missing_from_the_atlas_is_drawn_as_a_disc_that_keeps_its_number()
    {
        using var fx = new RankFixture();
        var icon = RankIcon.Create(fx.Canvas.Transform);
        icon.SetRankInfo(42);
        Assert.Same(UIShapes.Circle, icon.rankIcon!.Sprite);
        Assert.Equal(RankIcon.BadgeSize, icon.rankIcon.RectTransform.SizeDelta);
        Assert.Equal("12", icon.rankNum!.Text);
    }

    /// <summary>
    /// The rise is (next - current) / current x 100, so 8 to 31 gives 23 / 8 = 287.5. A current
    /// profit of 0 must answer 0 instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(100, 150, "50")]
    [InlineData(8, 31, "287.5")]
    [InlineData(16, 17, "6.2")]     // 6.25: the half goes to the even digit
    [InlineData(16, 19, "18.8")]    // 18.75: the half goes to the even digit
    [InlineData(300, 300, "0")]     // the last rank compares with itself
    [InlineData(0, 50, "0")]        // a rank that pays nothing
    public void The_earnings_rise_is_a_percentage_to_one_decimal(long profit, long nextProfit, string expected)
    {
        var current = new RankData { Profit = profit };
        var next = new RankData { Profit = nextProfit };
        Assert.Equal(expected, RankCombatDialog.FormatPercent(RankCombatDialog.EarningsPercent(current, next)));
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 1.5 x 301 = 451.5 gives 451, and 3.75 x 1000001 =
    /// 3750003.75 gives 3750003.
    /// </summary>
    [Theory]
    [InlineData(1f, 435, 435)]
    [InlineData(1.5f, 301, 451)]
    [InlineData(3.75f, 1000001, 3750003)]
    [InlineData(1.5f, 0, 0)]
    public void The_current_power_is_the_factor_times_the_parked_power_cut_to_a_whole_number(float factor, int power, long expected)
    {
        Assert.Equal(expected, RankCombatDialog.CurrentPower(new RankData { Aggressivity = factor }, power));
    }
}
