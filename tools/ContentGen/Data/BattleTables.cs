namespace HangarRush.ContentGen.Data;

/// <summary>The battle level tables: "LevelDatas", "EnemySpawnDatas" and "Boss".</summary>
public static class BattleTables
{
    public static void Write(ContentContext context)
    {
        var levels = new TableWriter();
        var waves = new TableWriter();
        var bosses = new TableWriter();
        for (int level = 1; level <= Balance.BattleLevels; level++)
        {
            levels.Row(("ID", level), ("Level", level), ("MapIndex", Balance.MapIndex(level)));
            var (cdmin, cdmax) = Balance.WavePause(level);
            var (wavemin, wavemax) = Balance.WaveSize(level);
            waves.Row(
                ("id", level),
                ("count", Balance.WaveKills(level)),
                ("cdmin", cdmin),
                ("cdmax", cdmax),
                ("wavemin", wavemin),
                ("wavemax", wavemax),
                ("EnemyType", string.Join(",", LevelEnemies(level))));
            if (level % 5 == 0)
            {
                int id = BossCatalog.BossId(level);
                float life = Balance.BossLife(level);
                bosses.Row(
                    ("id", id),
                    ("level", level),
                    ("life", life),
                    ("score", (int)Math.Min(999_999_999, Math.Round(life / 10))),
                    ("usingWeapons", BossCatalog.Weapons(level)),
                    ("movespeed", 1f),
                    ("shootrate", Balance.BossShootRate(level)));
            }
        }
        context.WriteText("LevelDatas.xml", levels.ToString());
        context.WriteText("EnemySpawnDatas.xml", waves.ToString());
        context.WriteText("Boss.xml", bosses.ToString());
    }

    /// <summary>
    /// The enemy kinds of a battle level: the newest unlocked kind (so every new kind is met at once)
    /// and two more from the six before it, chosen by a generator seeded with the level, so neighbouring
    /// levels differ but the tables are the same on every run.
    /// </summary>
    public static int[] LevelEnemies(int level)
    {
        int unlocked = Balance.BattleKindsUnlocked(level);
        int first = Math.Max(1, unlocked - 6);
        var pool = new List<int>();
        for (int k = first; k < unlocked; k++) pool.Add(k);
        var picked = new List<int> { unlocked };
        var random = new Random(level * 7919);
        while (picked.Count < 3 && pool.Count > 0)
        {
            int i = random.Next(pool.Count);
            picked.Add(pool[i]);
            pool.RemoveAt(i);
        }
        picked.Sort();
        return picked.ToArray();
    }
}
