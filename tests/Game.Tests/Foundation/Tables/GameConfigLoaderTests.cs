/*
 * Feeds GameConfigLoader small XML tables from memory and checks the typed rows and stores it
 * builds. TableFixture supplies the text of each table by name and collects the logged errors.
 * Some tests call SetField or ReadConfig directly; the others let Create load the tables and then
 * look into the stores. The common rule is that bad input does not throw: an unreadable value
 * becomes zero or false, and an unreadable table is logged and left empty. The last tests cover
 * registration, where Create makes an instance reachable through the static Ins and Destroy takes
 * it away.
 */
using System.IO;
using System.Linq;
using System.Reflection;
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Tables;

public class GameConfigLoaderTests
{
    /// <summary>
    /// One field for each type SetField converts, and one it does not. The starting values are not
    /// the type's defaults, so a zero or false written for bad text can be told from a field that
    /// was left alone.
    /// </summary>
    private sealed class AllTypes
    {
        public string Text = "unset";
        public int Int32 = 5;
        public long Int64 = 5;
        public uint UInt32 = 5;
        public ulong UInt64 = 5;
        public float Single = 5;
        public double Double = 5;
        public bool Flag = true;
        public decimal Money = 5;
        public DateTime Unsupported = new DateTime(1999, 1, 1);
    }

    /// <summary>
    /// Text that does not parse or does not fit gives zero, not the starting 5: "1.5" is not
    /// rounded to an int, "2,5" is not read with a decimal comma, and "1" is not true. The values
    /// are compared as boxed objects, so each expected literal needs the exact type of its field,
    /// such as 0L or 0u.
    /// </summary>
    [Theory]
    [InlineData("Text", "", "")]
    [InlineData("Text", " spaced ", " spaced ")]
    [InlineData("Int32", "42", 42)]
    [InlineData("Int32", "-7", -7)]
    [InlineData("Int32", "1.5", 0)]
    [InlineData("Int32", "99999999999", 0)]
    [InlineData("Int32", "abc", 0)]
    [InlineData("Int64", "9000000000", 9000000000L)]
    [InlineData("Int64", "x", 0L)]
    [InlineData("UInt32", "4000000000", 4000000000u)]
    [InlineData("UInt32", "-1", 0u)]
    [InlineData("UInt64", "18000000000000000000", 18000000000000000000ul)]
    [InlineData("Single", "2.5", 2.5f)]
    [InlineData("Single", "-0.125", -0.125f)]
    [InlineData("Single", "2,5", 0f)]
    [InlineData("Double", "1e3", 1000.0)]
    [InlineData("Double", "", 0.0)]
    [InlineData("Flag", "TRUE", true)]
    [InlineData("Flag", "False", false)]
    [InlineData("Flag", "1", false)]
    [InlineData("Flag", "yes", false)]
    public void SetField_converts_text_by_field_type(string field, string text, object expected)
    {
        var record = new AllTypes();
        FieldInfo info = typeof(AllTypes).GetField(field)!;
        GameConfigLoader.SetField(info, record, text);
        Assert.Equal(expected, info.GetValue(record));
    }

    /// <summary>
    /// Decimal values cannot be attribute arguments, so the expected amounts are given as text. The
    /// 27-digit amount would lose digits if it passed through a double on the way.
    /// </summary>
    [Theory]
    [InlineData("123456789012345678901234567", "123456789012345678901234567")]
    [InlineData("5000", "5000")]
    [InlineData("1.09", "1.09")]
    [InlineData("one", "0")]
    [InlineData("", "0")]
    public void SetField_parses_decimal_coin_amounts_exactly(string text, string expected)
    {
        var record = new AllTypes();
        GameConfigLoader.SetField(typeof(AllTypes).GetField("Money")!, record, text);
        // Parsed with the invariant culture, so that "1.09" means the same on a machine that
        // writes decimals with a comma.
        Assert.Equal(decimal.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), record.Money);
    }

    [Fact]
    public void SetField_of_an_unsupported_type_logs_and_leaves_the_field()
    {
        using var fx = new TableFixture(new Dictionary<string, string>());
        var record = new AllTypes();
        GameConfigLoader.SetField(typeof(AllTypes).GetField("Unsupported")!, record, "2020-01-01");
        // Unlike bad text for a supported type, which overwrites the field with zero, an
        // unsupported type leaves the old value in place.
        Assert.Equal(new DateTime(1999, 1, 1), record.Unsupported);
        Assert.Contains("Unsupported config type System.DateTime", fx.Errors());
    }

    [Fact]
    public void Rows_map_attributes_to_fields_by_exact_name_and_ignore_the_rest()
    {
        // Two rows must come out of this. The lower-case level attribute and Nonsense match no
        // field, and the nested Row, the comment, the Other element and the loose text are not
        // rows of the table.
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["RankData"] = TableFixture.Table(
                "<Row Level='1' level='9' Nonsense='x' Profit='12' Name='Rank_1'><Row Level='77'/></Row>",
                "<!-- a comment --><Other Level='5'/>text",
                "<Row Level='2' Profit='20'/>"),
        });
        GameConfigLoader loader = GameConfigLoader.Create();

        Assert.Equal(new[] { 1, 2 }, loader.RankData.Keys.OrderBy(k => k));
        Assert.Equal(12, loader.RankData[1].Profit);
        Assert.Equal("Rank_1", loader.RankData[1].Name);
        // The second row has no Name attribute and must give a text without characters, not null.
        Assert.Equal("", loader.RankData[2].Name);
    }

    [Fact]
    public void Battle_plane_rows_set_inherited_and_own_fields()
    {
        // The attribute names follow the fields letter by letter, including lelver, which is the
        // key GetTargetPlayerData looks up. Correcting the spelling on one side alone would leave
        // the field unset.
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["PlaneDatas"] = TableFixture.Table(
                "<Row lelver='3' damage='120' shootrate='0.25' arms='2003' Weaponlevel='2' CombatEffectiveness='900' MoveSpeed='11.5' life='140'/>"),
        });
        GameConfigLoader loader = GameConfigLoader.Create();

        PlayerData? plane = loader.GetTargetPlayerData(3);
        Assert.NotNull(plane);
        Assert.Equal(120, plane!.damage);
        Assert.Equal(0.25f, plane.shootrate);
        Assert.Equal((int)WeaponType.Trace, plane.arms);
        Assert.Equal(2, plane.Weaponlevel);
        Assert.Equal(900, plane.CombatEffectiveness);
        Assert.Equal(11.5f, plane.MoveSpeed);
        Assert.Equal(140f, plane.life);
        // A level without a row gives null, and so does a lookup in a table that was not supplied
        // at all.
        Assert.Null(loader.GetTargetPlayerData(4));
        Assert.Null(loader.GetTargetLevelEnemySpawnData(1));
    }

    [Fact]
    public void Map_stores_keep_the_first_row_of_a_key_and_list_stores_keep_every_row()
    {
        // Boss, AchievementInfos and PlaneData are maps and Enemies is a list. The first row of a
        // repeated key wins in a map, so the order of the rows in the file matters there.
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["Boss"] = TableFixture.Table("<Row id='1' level='5' life='100'/>", "<Row id='2' level='5' life='999'/>", "<Row id='3' level='10'/>"),
            ["Enemies"] = TableFixture.Table("<Row id='4' life='10'/>", "<Row id='4' life='20'/>", "<Row id='1'/>"),
            ["AchievementInfos"] = TableFixture.Table(
                "<Row Type='1001' Param='12' Name='first'/>", "<Row Type='10011' Param='2' Name='second'/>", "<Row Type='1004' Param='0' Name='kills'/>"),
            ["PlaneData"] = TableFixture.Table("<Row Level='1' Price='100'/>", "<Row Level='1' Price='5'/>"),
        });
        GameConfigLoader loader = GameConfigLoader.Create();

        Assert.Equal(2, loader.BossDatasConfig.Count);
        // Bosses are keyed by level and not by id: ids 1 and 2 share level 5, and id 1 comes
        // first.
        Assert.Equal(1, loader.BossDatasConfig[5].id);
        Assert.Equal(100f, loader.BossDatasConfig[5].life);
        // Both rows with id 4 stay, in file order, and the row without a life attribute has 0.
        Assert.Equal(new long[] { 10, 20, 0 }, loader.EnemyConfig.Select(e => e.life));
        Assert.Equal(new[] { 4, 4, 1 }, loader.EnemyConfig.Select(e => e.id));
        // The key is Type followed directly by Param, so 1001 with 12 and 10011 with 2 both become
        // "100112". The later row is dropped, which leaves two entries out of three.
        Assert.Equal(2, loader.AchievementInfos.Count);
        Assert.Equal("first", loader.AchievementInfos["100112"].Name);
        Assert.Equal("kills", loader.AchievementInfos["10040"].Name);
        Assert.Equal(100m, loader.PlaneData[1].Price);
    }

    [Fact]
    public void Loader_sets_template_paths_from_ids()
    {
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["Enemies"] = TableFixture.Table("<Row id='7' TemplatePath='ignored'/>"),
            ["BaseEnemyData"] = TableFixture.Table("<Row id='12'/>"),
            ["Boss"] = TableFixture.Table("<Row id='3' level='15'/>"),
        });
        GameConfigLoader loader = GameConfigLoader.Create();

        // The path is built from the id, and the TemplatePath attribute of the row does not
        // override it.
        Assert.Equal("Enemies/Enemy_7", loader.EnemyConfig[0].TemplatePath);
        Assert.Equal("Enemies/Enemy_12", loader.BaseEnemyData[0].TemplatePath);
        // The boss is found by its level, 15, but its path uses its id, 3.
        Assert.Equal("Boss/Boss_3", loader.BossDatasConfig[15].TemplatePath);
    }

    /// <summary>
    /// Only a complete JSON array counts. An object, a bare number and an unclosed array all give
    /// an empty list.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]", new[] { 1, 2, 3 })]
    [InlineData("[ 20 ]", new[] { 20 })]
    [InlineData("", new int[0])]
    [InlineData("[]", new int[0])]
    [InlineData("{\"a\":1}", new int[0])]
    [InlineData("[1,2", new int[0])]
    [InlineData("5", new int[0])]
    public void Rank_enemy_lists_parse_as_json_arrays_or_empty(string enemys, int[] expected)
    {
        // The list goes into an XML attribute, so it is escaped first; the quotes of the object
        // case must reach the loader as part of the value.
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["RankData"] = "<Table><Row Level='1' Enemys='" + System.Security.SecurityElement.Escape(enemys) + "'/></Table>",
        });
        GameConfigLoader loader = GameConfigLoader.Create();

        var array = loader.RankData[1].EnemyArray;
        Assert.Equal(expected, array.Select(n => (int)n));
        // A malformed list must not be reported as a damaged table or as an unsupported field
        // type.
        Assert.DoesNotContain(fx.Errors(), e => e.Contains("RankData", StringComparison.Ordinal) || e.StartsWith("Unsupported", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_field_of_an_unsupported_type_is_logged_and_the_row_still_loads()
    {
        // EnemyArray is a field of the row, so the attribute matches it by name, but SetField
        // cannot convert to its type. The array must come from the Enemys text, which gives 2 and
        // not 9, 9.
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["RankData"] = TableFixture.Table("<Row Level='4' Enemys='[2]' EnemyArray='[9,9]'/>"),
        });
        GameConfigLoader loader = GameConfigLoader.Create();

        Assert.Contains("Unsupported config type HangarRush.Game.Foundation.JArray", fx.Errors());
        Assert.Equal(new[] { 2 }, loader.RankData[4].EnemyArray.Select(n => (int)n));
    }

    /// <summary>
    /// Each case pairs the text of the Boss table with the start of the expected error; null means
    /// that no such table exists. Where the XML parser supplies the reason, the text stops at the
    /// opening bracket, so the test does not depend on the parser's wording. The last case is well
    /// formed but declares a document type, which the loader must refuse.
    /// </summary>
    public static IEnumerable<object[]> BrokenTables()
    {
        yield return new object[] { null!, "Failed to load config from Boss" };
        yield return new object[] { "<Table><Row level='5'", "Failed to read xml from Boss. (" };
        yield return new object[] { "not xml at all", "Failed to read xml from Boss. (" };
        yield return new object[] { "", "Failed to read xml from Boss. (" };
        yield return new object[] { "<Rows><Row level='5'/></Rows>", "Failed to read xml from Boss. (the root element is not Table)" };
        yield return new object[] { "<!DOCTYPE Table [<!ENTITY e 'x'>]><Table><Row level='5' score='&e;'/></Table>", "Failed to read xml from Boss. (" };
    }

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_logged_left_empty_and_the_other_tables_still_load(string? bossText, string expectedError)
    {
        var tables = new Dictionary<string, string>
        {
            ["Enemies"] = TableFixture.Table("<Row id='1'/>"),
            ["PlaneData"] = TableFixture.Table("<Row Level='1' Price='100'/>"),
        };
        // Leaves the table out altogether for the null case, which takes the path of a missing
        // file and not of unreadable text.
        if (bossText != null) tables["Boss"] = bossText;
        using var fx = new TableFixture(tables);

        GameConfigLoader loader = GameConfigLoader.Create();

        Assert.Empty(loader.BossDatasConfig);
        Assert.Single(loader.EnemyConfig);
        Assert.Single(loader.PlaneData);
        Assert.Contains(fx.Errors(), e => e.StartsWith(expectedError, StringComparison.Ordinal));
        // Reading the broken table directly reports the failure through the result, not through an
        // exception.
        Assert.False(loader.ReadConfig<BossData>("Boss", _ => { }));
    }

    [Fact]
    public void Without_a_text_source_or_with_a_failing_one_every_table_is_reported_missing()
    {
        using var fx = new TableFixture(new Dictionary<string, string>());
        // Two ways to have no text: no source set, and a source that throws. The exception must be
        // caught for each table, or the first failure would end the whole load.
        fx.UseLoader(null);
        GameConfigLoader.Create().Destroy();
        fx.UseLoader(_ => throw new IOException("disk gone"));
        GameConfigLoader loader = GameConfigLoader.Create();

        // One error per table from each of the two loaders makes two.
        foreach (string table in GameConfigLoader.TableNames)
            Assert.Equal(2, fx.Errors().Count(e => e == "Failed to load config from " + table));
        Assert.Empty(loader.RankData);
    }

    [Fact]
    public void Read_config_hands_rows_to_the_handler_in_file_order()
    {
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["LevelDatas"] = TableFixture.Table("<Row Level='3'/>", "<Row Level='1'/>", "<Row Level='3'/>"),
        });
        var loader = new GameConfigLoader();
        var seen = new List<int>();

        // ReadConfig passes on repeated rows as well; dropping repeated keys is left to the stores
        // that receive them.
        Assert.True(loader.ReadConfig<LevelData>("LevelDatas", row => seen.Add(row.Level)));
        Assert.Equal(new[] { 3, 1, 3 }, seen);
    }

    [Fact]
    public void Destroy_empties_the_battle_stores_keeps_the_home_ones_and_deregisters()
    {
        var host = HeadlessHost.Create();
        using var engine = host.Engine;
        // Using declarations are disposed in reverse order, so the fixture goes before the engine
        // it was created under.
        using var fx = new TableFixture(new Dictionary<string, string>
        {
            ["Enemies"] = TableFixture.Table("<Row id='1'/>"),
            ["PlaneDatas"] = TableFixture.Table("<Row lelver='1'/>"),
            ["EnemySpawnDatas"] = TableFixture.Table("<Row id='1' count='10'/>"),
            ["TaskInfos"] = TableFixture.Table("<Row Type='1001' Target='5'/>"),
            ["RankData"] = TableFixture.Table("<Row Level='1'/>"),
        });
        GameConfigLoader loader = GameConfigLoader.Create();
        Assert.Same(loader, GameConfigLoader.Ins);
        Assert.Equal(10, loader.GetTargetLevelEnemySpawnData(1)!.count);

        loader.Destroy();

        Assert.Null(GameConfigLoader.Ins);
        // Enemies, planes and spawn data are emptied, while tasks and ranks stay readable through
        // the reference the test still holds.
        Assert.Empty(loader.EnemyConfig);
        Assert.Null(loader.GetTargetPlayerData(1));
        Assert.Null(loader.GetTargetLevelEnemySpawnData(1));
        Assert.Single(loader.TaskInfos);
        Assert.Single(loader.RankData);
    }

    [Fact]
    public void Destroying_an_older_loader_keeps_the_newer_one_registered()
    {
        var host = HeadlessHost.Create();
        using var engine = host.Engine;
        using var fx = new TableFixture(new Dictionary<string, string>());
        GameConfigLoader first = GameConfigLoader.Create();
        GameConfigLoader second = GameConfigLoader.Create();
        // The second Create has already replaced the first loader as Ins. Destroying the old one
        // must clear the registration only if it is still its own, or a late clean-up would take
        // the new loader away.
        first.Destroy();
        Assert.Same(second, GameConfigLoader.Ins);
    }

    [Fact]
    public void Config_controller_answers_defaults_without_an_instance_and_its_own_settings_with_one()
    {
        var host = HeadlessHost.Create();
        using var engine = host.Engine;
        Assert.Null(ConfigController.Ins);
        // Config can be read with no controller present and then answers with default settings, so
        // callers need no null check.
        Assert.Equal(50f, ConfigController.Config.offlineEarningRate);
        var controller = ConfigController.Create(new GameConfig { rewardedVideoAmount = 25 });
        try
        {
            Assert.Equal(25, ConfigController.Config.rewardedVideoAmount);
        }
        finally
        {
            // Runs even if the assertion fails, so the controller does not stay registered for
            // tests that follow.
            controller.Destroy();
        }
        Assert.Null(ConfigController.Ins);
        // Compares with a fresh GameConfig instead of a number, so changing the default does not
        // break the test; what matters is that 25 is gone.
        Assert.Equal(new GameConfig().rewardedVideoAmount, ConfigController.Config.rewardedVideoAmount);
    }
}
