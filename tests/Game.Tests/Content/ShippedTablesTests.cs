/*
 * Checks the game's real content tables by loading them the way the game does and testing each row
 * against the rules play depends on. The constructor points a table fixture at the content files
 * and builds a loader from them, and xUnit creates a new instance for each test, so no test sees
 * another's state. The tests then compare tables with one another: planes with prices and fire
 * patterns, ranks and levels with enemy ids, bosses with the plane a player should own by then.
 * BattlePlanes and BulletsPerShot supply the derived plane lists and shot counts for those
 * comparisons.
 */
using System.Globalization;
using System.Linq;
using HangarRush.Game;
using HangarRush.Game.Tests.Foundation.Tables;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Content;

/// <summary>The tables in content/ as the game loads them: complete for everything play can reach, and consistent.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    /// <summary>
    /// Starts with an empty set of in-memory tables; the constructor replaces that source before
    /// anything is loaded.
    /// </summary>
    private readonly TableFixture _fixture = new(new Dictionary<string, string>());
    private readonly GameConfigLoader _loader;

    /// <summary>
    /// The order matters: the content source must be in place before Create builds the loader,
    /// which would otherwise start from the empty fixture.
    /// </summary>
    public ShippedTablesTests()
    {
        _fixture.UseLoader(ContentFiles.LoadText);
        _loader = GameConfigLoader.Create();
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Highest plane level. Loops run from 1 to this value inclusive, and the table sizes must
    /// equal it, so adding a plane means changing both the tables and this number.
    /// </summary>
    private const int PlaneLevels = 41;
    private const int Ranks = 300;

    [Fact]
    public void Every_table_loads_without_an_error()
    {
        // Errors come first, so a table that failed to load is reported by its error and not only
        // as an empty collection further down.
        Assert.Empty(_fixture.Errors());
        Assert.NotEmpty(_loader.EnemyConfig);
        Assert.NotEmpty(_loader.BossDatasConfig);
        Assert.NotEmpty(_loader.LevelMapConfig);
        Assert.NotEmpty(_loader.TaskInfos);
        Assert.NotEmpty(_loader.AchievementInfos);
        Assert.NotEmpty(_loader.BasePlayData);
        Assert.NotEmpty(_loader.RankData);
        Assert.NotEmpty(_loader.BaseEnemyData);
        Assert.NotEmpty(_loader.PlaneData);
    }

    [Fact]
    public void Every_plane_level_has_a_price_a_home_plane_and_a_battle_plane()
    {
        for (int level = 1; level <= PlaneLevels; level++)
        {
            Assert.True(_loader.PlaneData.ContainsKey(level), "price of level " + level);
            Assert.True(_loader.BasePlayData.ContainsKey(level), "home plane " + level);
            Assert.NotNull(_loader.GetTargetPlayerData(level));
        }
        // With levels 1 to 41 all found above, an equal count also rules out stray rows such as a
        // level 0 or 42.
        Assert.Equal(PlaneLevels, _loader.PlaneData.Count);
        Assert.Equal(PlaneLevels, _loader.BasePlayData.Count);
    }

    [Fact]
    public void Planes_get_dearer_and_stronger_with_every_level()
    {
        // Starts at 2 because each level is compared with the one below. Price and power must
        // strictly rise, while battle life may stay equal between neighbours.
        for (int level = 2; level <= PlaneLevels; level++)
        {
            Assert.True(_loader.PlaneData[level].Price > _loader.PlaneData[level - 1].Price, "price " + level);
            Assert.True(_loader.BasePlayData[level].CombatEffectiveness > _loader.BasePlayData[level - 1].CombatEffectiveness, "power " + level);
            Assert.True(_loader.GetTargetPlayerData(level)!.life >= _loader.GetTargetPlayerData(level - 1)!.life, "life " + level);
        }
        // Home and battle planes come from separate lookups, so both sets are checked for weapons
        // that can fire.
        foreach (BasePlayerData plane in _loader.BasePlayData.Values.Concat(BattlePlanes()))
        {
            // A positive shootrate also matters to the boss test, which divides by it.
            Assert.True(plane.damage > 0 && plane.shootrate > 0, "plane " + plane.lelver + " must shoot");
            Assert.InRange(plane.arms, (int)WeaponType.Line, (int)WeaponType.Other);
        }
        Assert.Equal(100m, _loader.PlaneData[1].Price);
        Assert.True(_loader.PlaneData[1].Price * 2 <= 5000m, "a fresh player (5000 coins) can buy the first two planes");
    }

    [Fact]
    public void Every_rank_has_a_row_that_keeps_the_economy_moving()
    {
        // Ids that a rank's EnemyArray may refer to; a set makes the lookup for each of the 300
        // ranks cheap.
        var baseKinds = _loader.BaseEnemyData.Select(e => e.id).ToHashSet();
        for (int rank = 1; rank <= Ranks; rank++)
        {
            Assert.True(_loader.RankData.TryGetValue(rank, out RankData? row), "rank " + rank);
            Assert.True(row!.Count > 0, "rank " + rank + " must be completable");
            Assert.True(row.EnemyBlood > 0 && row.Profit > 0 && row.Bank > 0 && row.OfflineEarning > 0, "rank " + rank + " economy");
            Assert.True(row.Aggressivity > 0 && row.Recommended > 0 && row.Diamonds > 0 && row.RestStrength > 0, "rank " + rank + " rewards");
            Assert.NotEmpty(row.EnemyArray);
            // The cast fails on a null entry, so a gap in the array breaks the test just as an
            // unknown id does.
            foreach (var id in row.EnemyArray) Assert.Contains((int)id!, baseKinds);
            // Offline income must have no fractional part: 12.5 truncates to 12 and fails, 12
            // passes.
            Assert.Equal(decimal.Truncate(row.OfflineEarning), row.OfflineEarning);
            // Rank 1 has no row below it. From rank 2 on, each value may repeat the previous one
            // but never drop.
            if (rank > 1)
            {
                RankData below = _loader.RankData[rank - 1];
                Assert.True(row.Profit >= below.Profit, "a higher rank never pays less per kill: " + rank);
                Assert.True(row.OfflineEarning >= below.OfflineEarning, "offline income " + rank);
                Assert.True(row.Recommended >= below.Recommended, "recommended power " + rank);
                Assert.True(row.Aggressivity >= below.Aggressivity, "attack factor " + rank);
            }
        }
        Assert.Equal(Ranks, _loader.RankData.Count);
    }

    [Fact]
    public void Combat_power_never_overflows_the_whole_number_range()
    {
        // Five top planes on the combat places, times the highest attack factor, as the rank dialog computes it.
        int top = _loader.BasePlayData[PlaneLevels].CombatEffectiveness;
        // The long factor keeps the multiplication itself from wrapping, so the comparison below
        // sees the true sum. A top power of 429,496,729 would still fit at 2,147,483,645; one more
        // would not.
        long sum = 5L * top;
        float factor = _loader.RankData.Values.Max(r => r.Aggressivity);
        Assert.True(sum <= int.MaxValue);
        // The comparison happens in float, where int.MaxValue rounds up to 2,147,483,648, so the
        // strict sign is needed to keep the product below that bound.
        Assert.True(factor * sum < int.MaxValue);
    }

    [Fact]
    public void Rank_badge_percentages_are_whole_numbers()
    {
        foreach (RankData row in _loader.RankData.Values)
        {
            // A factor of 1.5 gives 150 and passes; 1.125 gives 112.5, which rounds to 112 and
            // fails.
            float percent = row.Aggressivity * 100;
            Assert.Equal(Math.Round(percent), percent);
        }
    }

    [Fact]
    public void Battle_levels_are_listed_in_order_with_waves_and_a_boss_on_every_fifth()
    {
        Assert.True(_loader.LevelMapConfig.Count >= 800);
        var enemyIds = _loader.EnemyConfig.Select(e => e.id).ToHashSet();
        for (int i = 0; i < _loader.LevelMapConfig.Count; i++)
        {
            // The list is addressed by position, so index 0 must hold level 1 and index 799 level
            // 800; a missing, doubled or misplaced row shifts the rest and fails here.
            int level = i + 1;
            LevelData row = _loader.LevelMapConfig[i];
            Assert.Equal(level, row.Level);
            Assert.InRange(row.MapIndex, 0, 6);

            LevelEnemySpawnData? waves = _loader.GetTargetLevelEnemySpawnData(level);
            Assert.NotNull(waves);
            Assert.True(waves!.count > 0, "kill target of level " + level);
            // The wave bounds must differ, whereas the pause bounds on the next line may be equal.
            Assert.True(waves.wavemin >= 1 && waves.wavemin < waves.wavemax, "a wave of level " + level + " has at least one enemy");
            Assert.True(waves.cdmin > 0 && waves.cdmin <= waves.cdmax, "wave pause of level " + level);
            // An empty list still splits into one empty string, which then fails to parse as an
            // id, as does a trailing comma.
            string[] kinds = waves.EnemyType.Split(',');
            Assert.NotEmpty(kinds);
            foreach (string kind in kinds)
            {
                Assert.True(int.TryParse(kind, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id), "enemy list of level " + level);
                Assert.Contains(id, enemyIds);
            }

            // Works in both directions: level 10 must have a boss and level 7 must not.
            Assert.Equal(level % 5 == 0, _loader.BossDatasConfig.ContainsKey(level));
        }
    }

    [Fact]
    public void Bosses_cycle_through_their_ten_templates_and_grow_stronger()
    {
        float previous = 0;
        // Sorted by level because the life comparison below needs ascending order, which a
        // dictionary does not promise.
        foreach (BossData boss in _loader.BossDatasConfig.Values.OrderBy(b => b.level))
        {
            // Boss number level / 5 wraps after ten: level 5 gives 1, level 50 gives (10 - 1) % 10
            // + 1 = 10, and level 55 starts again at 1.
            Assert.Equal((boss.level / 5 - 1) % 10 + 1, boss.id);
            Assert.Equal("Boss/Boss_" + boss.id.ToString(CultureInfo.InvariantCulture), boss.TemplatePath);
            Assert.True(boss.life > previous, "boss of level " + boss.level + " is tougher than the one before");
            previous = boss.life;
            Assert.True(boss.shootrate > 0);

            // Weapons are written as "type,damage" pairs separated by semicolons. A trailing
            // semicolon leaves an empty entry, which fails the two-part check.
            string[] entries = boss.usingWeapons.Split(';');
            Assert.NotEmpty(entries);
            foreach (string entry in entries)
            {
                string[] parts = entry.Split(',');
                Assert.Equal(2, parts.Length);
                int type = int.Parse(parts[0], CultureInfo.InvariantCulture);
                int damage = int.Parse(parts[1], CultureInfo.InvariantCulture);
                Assert.True(Enum.IsDefined(typeof(BossWeaponType), type), "weapon " + entry + " of level " + boss.level);
                Assert.True(damage > 0);
            }
        }
    }

    [Fact]
    public void A_boss_can_be_beaten_by_the_plane_a_player_has_at_its_level()
    {
        Dictionary<WeaponType, List<WeaponPatternData>> families = WeaponFamilyTable.Load();
        foreach (BossData boss in _loader.BossDatasConfig.Values)
        {
            // One plane level is expected per ten battle levels: the boss of level 5 meets plane
            // 1, level 50 meets plane 5 and level 405 meets plane 41. Beyond level 410 the cap
            // holds it at 41.
            int planeLevel = Math.Min(PlaneLevels, (boss.level - 1) / 10 + 1);
            PlayerData plane = _loader.GetTargetPlayerData(planeLevel)!;
            // Weaponlevel counts from 1 and the list from 0. This relies on patterns being stored
            // in level order without gaps, which the fire pattern test checks.
            WeaponPatternData pattern = families[(WeaponType)plane.arms][plane.Weaponlevel - 1];
            // Shootrate acts as the time between shots, so a smaller value means more damage. For
            // example, damage 20 with 3 bullets every 0.2 gives 300, and a boss with 3000 life
            // lasts 10, inside the allowed 5 to 90.
            double dps = plane.damage * BulletsPerShot(pattern) / plane.shootrate;
            Assert.InRange(boss.life / dps, 5, 90);

            foreach (string entry in boss.usingWeapons.Split(';'))
            {
                if (entry.StartsWith("1009,", StringComparison.Ordinal)) continue; // the laser deals its own fixed damage
                int damage = int.Parse(entry.Split(',')[1], CultureInfo.InvariantCulture);
                // Strictly less, so a bullet of 100 needs a plane with more than 300 life.
                Assert.True(damage * 3 < plane.life, "three boss bullets never end the flight at level " + boss.level);
            }
        }
    }

    /// <summary>Bullets of one shot that can reach an enemy ahead: all of a fan, a sixth of a ring, each beam.</summary>
    private static double BulletsPerShot(WeaponPatternData p)
    {
        // The ring and the laser must be handled before the prefix loop, because both names begin
        // with "FireSingle" and would count as one bullet there. A ring without a FireCount is
        // taken as 36 bullets, giving 6.
        if (p.Kind == "FireSingleCircle") return (p.FireCount > 0 ? p.FireCount : 36) / 6.0;
        if (p.Kind == "FireSingleLaser") return p.ExtraLaser ? 2 : 1;
        // The position in this list is the bullet count less one, so a kind starting with
        // "FireThree" returns 3.
        string[] counts = { "Single", "Two", "Three", "Four", "Five" };
        for (int i = 0; i < counts.Length; i++)
            if (p.Kind.StartsWith("Fire" + counts[i], StringComparison.Ordinal)) return i + 1;
        // Failing on an unknown kind forces a new pattern to get a bullet count here before the
        // boss balance is judged with it.
        throw new InvalidOperationException("unknown pattern " + p.Kind);
    }

    /// <summary>
    /// Evaluated lazily, one lookup per level as the caller enumerates. A missing level would come
    /// out as null; the price and plane test checks that none is.
    /// </summary>
    private IEnumerable<PlayerData> BattlePlanes()
    {
        for (int level = 1; level <= PlaneLevels; level++) yield return _loader.GetTargetPlayerData(level)!;
    }

    [Fact]
    public void Enemy_kinds_are_one_to_twenty_with_template_paths_and_entries_that_exist()
    {
        var expected = Enumerable.Range(1, 20).ToArray();
        // Comparing whole sequences fixes the order as well as the ids, so gaps, duplicates and
        // swapped rows fail too.
        Assert.Equal(expected, _loader.EnemyConfig.Select(e => e.id));
        Assert.Equal(expected, _loader.BaseEnemyData.Select(e => e.id));
        EnemyMovePathTable paths = EnemyMovePathTable.Load();
        // The cast to the shared base type lets both tables go through the same checks.
        foreach (BaseEnemyData kind in _loader.EnemyConfig.Cast<BaseEnemyData>().Concat(_loader.BaseEnemyData))
        {
            Assert.Equal("Enemies/Enemy_" + kind.id.ToString(CultureInfo.InvariantCulture), kind.TemplatePath);
            Assert.True(kind.movespeed > 0);
            // Zero means the kind has no path or troop of its own, so only positive ids have to be
            // found.
            if (kind.inPath > 0) Assert.NotNull(paths.GetGroup(kind.inPath));
            if (kind.inTroop > 0) Assert.NotNull(paths.GetTroop(kind.inTroop));
        }
        foreach (EnemyData kind in _loader.EnemyConfig) Assert.True(kind.life > 0 && kind.score > 0 && kind.damage > 0);
        // At least one kind must use a path and one a troop, or the lookups above could pass
        // without testing anything.
        Assert.Contains(_loader.EnemyConfig, e => e.inPath > 0);
        Assert.Contains(_loader.EnemyConfig, e => e.inTroop > 0);
    }

    [Fact]
    public void Every_task_type_has_a_daily_task()
    {
        // Driven by the enum, so a new TaskType fails here until the table has a row under its
        // number.
        foreach (TaskType type in Enum.GetValues<TaskType>())
        {
            Assert.True(_loader.TaskInfos.TryGetValue((int)type, out TaskInfo? task), type.ToString());
            Assert.True(task!.Target > 0 && task.RewardAmount > 0);
            Assert.True(Enum.IsDefined(typeof(RewardType), task.RewardType));
        }
    }

    [Fact]
    public void Achievement_chains_have_rising_targets_a_reward_per_step_and_a_merge_chain_per_plane_level()
    {
        foreach (AchievementInfo chain in _loader.AchievementInfos.Values)
        {
            int[] targets = chain.TargetArr;
            Assert.NotEmpty(targets);
            // Rewards pair with targets by index, hence the equal lengths.
            Assert.Equal(targets.Length, chain.RewardArr.Length);
            for (int i = 1; i < targets.Length; i++) Assert.True(targets[i] > targets[i - 1], chain.Type + "/" + chain.Param);
            Assert.All(chain.RewardArr, r => Assert.True(r > 0));
        }
        // Merging first yields level 2, so the keys run from "10012" to "100141" and level 1 has
        // no chain.
        for (int level = 2; level <= PlaneLevels; level++)
            Assert.True(_loader.AchievementInfos.ContainsKey("1001" + level.ToString(CultureInfo.InvariantCulture)), "merge chain of level " + level);
        foreach (string counted in new[] { "10020", "10030", "10040" }) Assert.True(_loader.AchievementInfos.ContainsKey(counted), counted);
    }

    [Fact]
    public void Every_name_a_table_row_carries_has_a_text_in_both_languages()
    {
        // Rows may share a key; the set has each looked up once per language.
        var keys = new HashSet<string>();
        foreach (RankData row in _loader.RankData.Values) keys.Add(row.Name);
        foreach (AchievementInfo chain in _loader.AchievementInfos.Values)
        {
            keys.Add(chain.Name);
            keys.Add(chain.Detail);
        }
        foreach (string lang in new[] { "en", "zh" })
        {
            Dictionary<string, string> texts = ContentFiles.LoadLanguage(lang);
            foreach (string key in keys) Assert.True(texts.ContainsKey(key), lang + " lacks " + key);
        }
    }

    [Fact]
    public void Every_plane_family_and_weapon_level_has_its_fire_pattern()
    {
        Dictionary<WeaponType, List<WeaponPatternData>> families = WeaponFamilyTable.Load();
        // Read after the Load above so that errors from the weapon table are included.
        Assert.Empty(_fixture.Errors());
        foreach (WeaponType type in Enum.GetValues<WeaponType>())
        {
            Assert.True(families.TryGetValue(type, out var patterns), type.ToString());
            // Levels must be exactly 1 to n in order, since other code turns a weapon level into a
            // list index by subtracting one.
            Assert.Equal(Enumerable.Range(1, patterns!.Count), patterns.Select(p => p.Level));
        }
        foreach (BasePlayerData plane in _loader.BasePlayData.Values.Concat(BattlePlanes()))
        {
            // A family of five patterns allows weapon levels 1 to 4, so a family in use needs at
            // least two.
            int count = families[(WeaponType)plane.arms].Count;
            // The home scene without the boost tops out one below the family's last pattern.
            Assert.InRange(plane.Weaponlevel, 1, count - 1);
        }
    }
}
