/*
 * Checks how plane, rank and medal pictures are named, and how a live PlaneSprite component finds
 * them in its sets. The name tests call static methods and need no engine. The other tests write
 * small sets through an economy fixture before adding the component, because the sets are loaded
 * when it is created.
 */
using System.Globalization;
using HangarRush.Game;
using HangarRush.Game.Tests.Home.State;
using HangarRush.Platform;

using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.Prices;

public sealed class PlaneSpriteTests
{
    /// <summary>
    /// Level 81 is the 6th of the second group of 75, so it gets badge 2 of group 2. The badge
    /// number stops at 10, which covers positions 46 to 75, and level 76 starts again at badge 1.
    /// </summary>
    [Theory]
    [InlineData(1, "1_1")]
    [InlineData(5, "1_1")]
    [InlineData(6, "1_2")]
    [InlineData(45, "1_9")]
    [InlineData(46, "1_10")]
    [InlineData(49, "1_10")]
    [InlineData(50, "1_10")]
    [InlineData(75, "1_10")]
    [InlineData(76, "2_1")]
    [InlineData(81, "2_2")]
    [InlineData(150, "2_10")]
    [InlineData(151, "3_1")]
    [InlineData(300, "4_10")]
    public void Rank_badges_count_groups_of_75_levels_with_a_badge_for_every_five_of_the_first_49(int level, string name)
    {
        Assert.Equal(name, PlaneSprite.RankIconName(level));
    }

    [Theory]
    [InlineData(0, "plane00")]
    [InlineData(9, "plane09")]
    [InlineData(10, "plane10")]
    [InlineData(40, "plane40")]
    public void Plane_pictures_are_named_with_two_digits_at_least(int index, string name)
    {
        Assert.Equal(name, PlaneSprite.PlaneName(index));
    }

    [Fact]
    public void The_sets_are_loaded_when_the_instance_is_created_and_answer_by_index_and_level()
    {
        using var fx = new EconomyFixture(planeCount: 12);
        // Twenty pictures make two full groups: i = 9 gives 1_10 and i = 10 gives 2_1.
        fx.WritePlaneSet("Atlas/RankIcon", 20, i => (i / 10 + 1).ToString(CultureInfo.InvariantCulture) + "_" + (i % 10 + 1).ToString(CultureInfo.InvariantCulture));
        fx.WritePlaneSet("Atlas/MedalIcon", 10, i => "i_medal_" + (i + 1).ToString(CultureInfo.InvariantCulture));
        Assert.Equal(12, PlaneSprite.MaxPlaneCount); // counted from the set before the home scene exists

        var sprites = new GameObject("PlaneSprite").AddComponent<PlaneSprite>();

        Assert.Same(sprites, PlaneSprite.Ins);
        Assert.Equal(12, PlaneSprite.MaxPlaneCount);
        Assert.Equal("plane00", sprites.GetSpriteByIndex(0)!.Name);
        Assert.Equal("plane11", sprites.GetSpriteByIndex(11)!.Name);
        // Twelve planes end at index 11, so 12 and -1 lie just outside either end and answer null
        // instead of throwing.
        Assert.Null(sprites.GetSpriteByIndex(12));
        Assert.Null(sprites.GetSpriteByIndex(-1));
        Assert.Equal("2_1", sprites.GetRankIcon(76)!.Name);
        Assert.Equal("1_10", sprites.GetRankIcon(60)!.Name);
        // Medals are asked for by level starting at 1, unlike planes, which start at index 0.
        Assert.Equal("i_medal_3", sprites.GetMedalIcon(3)!.Name);
        Assert.Null(sprites.GetMedalIcon(11));
        Assert.Empty(fx.Lines(LogLevel.Error));

        GameObject.DestroyImmediate(sprites.GameObject);
        // The static instance must be cleared on destruction, or later callers would reach a dead
        // component.
        Assert.Null(PlaneSprite.Ins);
    }

    [Fact]
    public void Missing_sets_are_logged_and_answer_nothing()
    {
        // Only the plane set is supplied here, so the rank and medal sets are absent while the
        // plane count still works.
        using var fx = new EconomyFixture(planeCount: 3);
        var sprites = new GameObject("PlaneSprite").AddComponent<PlaneSprite>();

        Assert.Null(sprites.GetRankIcon(1));
        Assert.Null(sprites.GetMedalIcon(1));
        Assert.True(fx.Logged(LogLevel.Error, "the picture set Atlas/RankIcon is missing"));
        Assert.True(fx.Logged(LogLevel.Error, "the picture set Atlas/MedalIcon is missing"));
        Assert.Equal(3, PlaneSprite.MaxPlaneCount);
    }
}
