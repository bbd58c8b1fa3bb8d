/*
 * Checks which planes the shop lists for a highest unlocked level and what each plane record
 * carries. LoadAt stores a save with that level and loads it, and Visible joins the indexes of the
 * listed records, which start at 0 and so lie one below the plane's level. A level reached through
 * the UnlockPlaneLevel setter must give the same list as one read from the save, but only the
 * setter may light the shop's red point.
 */
using System.Globalization;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.State;

public sealed class PlaneInfoTests : IDisposable
{
    private readonly EconomyFixture _fx = new();
    public void Dispose() => _fx.Dispose();

    private static string Visible(GameData data)
    {
        var list = new List<string>();
        foreach (var info in data.PlaneInfos)
            if (info.Visible) list.Add(info.Index.ToString(CultureInfo.InvariantCulture));
        return string.Join(",", list);
    }

    private GameData LoadAt(int unlocked)
    {
        _fx.StoreBlob("{\"unlocked_plane\":" + unlocked.ToString(CultureInfo.InvariantCulture) + "}");
        return _fx.CreateGameData();
    }

    /// <summary>
    /// Level 11 lists up to plane level 7 (11 - 4), which is index 6; level 12 lists up to plane
    /// level 10 (12 - 2), which is index 9. Below level 5 the first plane is still listed.
    /// </summary>
    [Theory]
    [InlineData(1, "0")]
    [InlineData(4, "0")]
    [InlineData(5, "0")]
    [InlineData(6, "0,1")]
    [InlineData(11, "0,1,2,3,4,5,6")]
    [InlineData(12, "0,1,2,3,4,5,6,7,8,9")]
    [InlineData(15, "0,1,2,3,4,5,6,7,8,9,10,11,12")]
    public void At_load_the_shop_lists_the_levels_four_below_the_highest_and_two_below_from_level_12(int unlocked, string visible)
    {
        var data = LoadAt(unlocked);
        Assert.Equal(visible, Visible(data));
        Assert.False(data.ShopRedPoint);
        Assert.False(data.ShopRedPoint);
    }

    /// <summary>
    /// Going from 4 to 5 lights nothing, because 5 - 4 gives plane level 1, which was listed
    /// already. Going from 11 to 12 adds three planes in one step.
    /// </summary>
    [Theory]
    [InlineData(4, 5, "0", false)]
    [InlineData(5, 6, "0,1", true)]
    [InlineData(11, 12, "0,1,2,3,4,5,6,7,8,9", true)]
    [InlineData(12, 13, "0,1,2,3,4,5,6,7,8,9,10", true)]
    public void A_new_highest_level_lists_its_shop_level_offers_the_top_plane_and_lights_the_red_point(int from, int to, string visible, bool lit)
    {
        var data = LoadAt(from);

        data.UnlockPlaneLevel = to;

        Assert.Equal(to, data.UnlockPlaneLevel);
        Assert.Equal(visible, Visible(data));
        Assert.Equal(lit, data.ShopRedPoint);
    }

    [Fact]
    public void Merging_up_one_level_at_a_time_lists_the_same_levels_as_loading_at_that_level()
    {
        var merged = LoadAt(1);
        var seen = new List<string>();
        // Runs past the last plane on purpose: at PlaneCount + 3 the rule asks for level
        // PlaneCount + 1, which has no record, and the list must simply end without an error.
        for (int level = 2; level <= EconomyFixture.PlaneCount + 3; level++)
        {
            merged.UnlockPlaneLevel = level;
            seen.Add(level.ToString(CultureInfo.InvariantCulture) + ":" + Visible(merged));
        }
        var expected = new List<string>();
        for (int level = 2; level <= EconomyFixture.PlaneCount + 3; level++)
        {
            var loaded = _fx.Recreate("{\"unlocked_plane\":" + level.ToString(CultureInfo.InvariantCulture) + "}");
            expected.Add(level.ToString(CultureInfo.InvariantCulture) + ":" + Visible(loaded));
        }
        Assert.Equal(expected, seen);
        Assert.Empty(_fx.Lines(LogLevel.Error));
    }

    [Fact]
    public void Each_record_carries_its_level_its_display_bars_and_its_picture()
    {
        var data = LoadAt(9);

        var eighth = data.PlaneInfos[8];
        Assert.Equal(9, eighth.Level);
        Assert.Equal(2f / 6f, eighth.Speed, 5);
        // Earnings lie 0.1 below the speed bar: 0.3333 - 0.1 = 0.2333 for level 9.
        Assert.Equal(2f / 6f - 0.1f, eighth.Earnings, 5);
        Assert.Equal(1f / 6f, data.PlaneInfos[0].Speed, 5);
        // Pictures are numbered by index with two digits, so level 9 carries plane08.
        Assert.Equal("plane08", eighth.Sprite!.Name);
        Assert.Equal("plane12", data.PlaneInfos[12].Sprite!.Name);

        var upTo3 = data.GetPlaneDataInfo(3);
        Assert.Equal(new[] { 1, 2, 3 }, upTo3.ConvertAll(i => i.Level));
        // Emptying the returned list must leave the game's own records untouched.
        upTo3.Clear();
        Assert.Equal(EconomyFixture.PlaneCount, data.PlaneInfos.Count);
    }
}
