/*
 * Feeds small hand-written XML texts to the weapon family table and the enemy path table, then
 * checks both what they return and what they log. Each test first builds a TableFixture, which
 * puts its texts behind the table loader of a new engine, and only then calls the static Load.
 * Errors are read from the fixture's log sink, so the load must run while the fixture is alive.
 * Good entries are mixed with unknown, incomplete, repeated and unreadable ones, to show that a
 * bad entry is dropped without losing its neighbours.
 */
using System.Linq;
using System.Numerics;
using HangarRush.Game;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Tables;

public class SceneDataTableTests
{
    [Fact]
    public void Weapon_families_read_patterns_sorted_by_level_with_their_overrides()
    {
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["Data/WeaponFamilies"] =
                "<WeaponFamilies><Family type='2004'>" +
                "<Pattern level='2' kind='FireSingleCircle' bullet='Bullet' style='Circle_I' fireCount='18'/>" +
                "<Pattern level='1' kind='FireSingleCircle' bullet='Bullet' style='Circle_I' fireCount='12'/>" +
                "<Pattern kind='FireSingleLine'/>" +
                "</Family>" +
                "<Family type='2002'><Pattern level='1' kind='FireSingleLaser' bullet='Laser' extraLaser='TRUE'/></Family>" +
                "<Family type='9999'><Pattern level='1' kind='FireSingleLine'/></Family>" +
                "<Family type='2004'><Pattern level='1' kind='FireFiveLine'/></Family>" +
                "</WeaponFamilies>",
        });

        var families = WeaponFamilyTable.Load();

        // Of the four Family elements two remain: 9999 matches no weapon type, and the second 2004
        // shares its key with the first.
        Assert.Equal(new[] { WeaponType.Laser, WeaponType.Circle }, families.Keys.OrderBy(k => k));
        // Level 2 comes first in the text, so 1, 2 proves the sort. The pattern without a level
        // and the later 2004 family add nothing here.
        Assert.Equal(new[] { 1, 2 }, families[WeaponType.Circle].Select(p => p.Level));
        Assert.Equal(new[] { 12, 18 }, families[WeaponType.Circle].Select(p => p.FireCount));
        Assert.True(families[WeaponType.Laser][0].ExtraLaser);
        Assert.Contains(fx.Errors(), e => e.Contains("unknown weapon family 9999", StringComparison.Ordinal));
        Assert.Contains(fx.Errors(), e => e.Contains("pattern without level or kind", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, "Failed to load config from Data/WeaponFamilies")]
    [InlineData("<WeaponFamilies>", "Failed to read xml from Data/WeaponFamilies. (")]
    [InlineData("<Table/>", "Failed to read xml from Data/WeaponFamilies. (the root element is not WeaponFamilies)")]
    public void A_missing_or_broken_weapon_file_gives_no_families_and_a_log_line(string? text, string error)
    {
        // A null text leaves the key out of the dictionary, so the loader returns null, as for a
        // missing resource. An unclosed root and a wrong root name take the two other error paths.
        var tables = new Dictionary<string, string>();
        if (text != null) tables["Data/WeaponFamilies"] = text;
        using var fx = new TableFixture(tables);

        Assert.Empty(WeaponFamilyTable.Load());
        Assert.Contains(fx.Errors(), e => e.StartsWith(error, StringComparison.Ordinal));
    }

    [Fact]
    public void Enemy_paths_and_formations_read_points_and_skip_unreadable_ones()
    {
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["Data/EnemyMovePaths"] =
                "<EnemyMovePaths>" +
                "<PathGroup id='3' name='Loop'><Path name='Loop_A' points='0,8,0; 1.5,2 ;0,-8,0'/><Path name='Bad' points='1,x'/></PathGroup>" +
                "<PathGroup id='4' name='Empty'><Path name='None' points=''/></PathGroup>" +
                "<Troop number='1' name='V' points='0,8.2,0;-0.8,8.8,0'/>" +
                "<Troop number='2' name='Broken' points='1,2,3,4'/>" +
                "<Troop number='3' name='Row' points='-1,8;1,8'/>" +
                "</EnemyMovePaths>",
        });

        // Loop_A shows the accepted point forms: spaces around a point are ignored, and a missing
        // third coordinate reads as 0, so "1.5,2 " becomes (1.5, 2, 0).
        EnemyMovePathTable table = EnemyMovePathTable.Load();

        EnemyPathGroupData loop = table.GetGroup(3)!;
        Assert.Single(loop.Lanes);
        Assert.Equal(new[] { new Vector3(0, 8, 0), new Vector3(1.5f, 2, 0), new Vector3(0, -8, 0) }, loop.Lanes[0].Points);
        // Group 4 has one path and that path has no points, so the group is not kept at all.
        Assert.Null(table.GetGroup(4));
        Assert.Null(table.GetGroup(1));
        Assert.Equal("V", table.GetTroop(1)!.Name);
        // Troops are found by their position among those kept, counted from 1, not by the number
        // attribute. Broken has four coordinates and is dropped, so Row, written as number 3,
        // answers to 2 and nothing answers to 3.
        Assert.Equal("Row", table.GetTroop(2)!.Name);
        Assert.Null(table.GetTroop(3));
        Assert.Null(table.GetTroop(0));
        Assert.Equal(3, fx.Errors().Count(e => e.StartsWith("[EnemyMovePathTable]", StringComparison.Ordinal)));
    }
}
