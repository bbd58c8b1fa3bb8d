namespace HangarRush.ContentGen.Data;

/// <summary>Daily tasks ("TaskInfos") and achievement chains ("AchievementInfos").</summary>
public static class TaskTables
{
    /// <summary>
    /// The five daily tasks, each a few minutes of ordinary play, all paying diamonds (coins would lose
    /// their worth as prices climb; diamonds buy the same boosts all game long). Together about 65
    /// diamonds a day: two boosts or spins for coming back every day.
    /// </summary>
    public static readonly (int Type, int Target, int Diamonds)[] Tasks =
    {
        (1001, 40, 10),
        (1002, 3, 15),
        (1003, 3, 10),
        (1004, 300, 10),
        (1005, 2, 15),
    };

    public static void Write(ContentContext context)
    {
        var tasks = new TableWriter();
        foreach (var (type, target, diamonds) in Tasks)
            tasks.Row(("Type", type), ("Target", target), ("RewardType", 1), ("RewardAmount", (decimal)diamonds));
        context.WriteText("TaskInfos.xml", tasks.ToString());

        var chains = new TableWriter();
        // Counted chains: videos watched, battles set off from home, raiders and enemies shot down.
        // Rank-ups and merges of any level (Param 0) are never counted as achievements, so they have no chain.
        Chain(chains, 1002, 0, "Achievement_WatchAd", new[] { 1, 5, 10, 20, 50, 100, 200, 500 }, new[] { 5, 10, 15, 20, 30, 40, 60, 100 });
        Chain(chains, 1003, 0, "Achievement_PlayGame", new[] { 1, 5, 10, 25, 50, 100, 200, 400 }, new[] { 5, 8, 10, 15, 20, 30, 40, 60 });
        Chain(chains, 1004, 0, "Achievement_KillEnemy", new[] { 50, 200, 500, 1000, 2500, 5000, 10000, 25000, 50000, 100000 },
            new[] { 5, 8, 10, 15, 20, 25, 30, 40, 50, 80 });
        for (int level = 2; level <= Balance.PlaneLevels; level++)
        {
            int[] targets = level <= 10 ? new[] { 5, 20, 50 } : level <= 25 ? new[] { 3, 10, 25 } : new[] { 1, 3, 8 };
            var rewards = new decimal[targets.Length];
            for (int s = 0; s < targets.Length; s++) rewards[s] = Balance.MergeReward(level, s);
            string title = "Achievement_Merge" + (level <= 10 ? 1 : level <= 20 ? 2 : level <= 30 ? 3 : 4);
            chains.Row(
                ("Type", 1001), ("Param", level), ("RewardType", 0),
                ("Name", title), ("Detail", "Achievement_MergeDetail"),
                ("Targets", Json(targets)), ("Rewards", Json(rewards)));
        }
        context.WriteText("AchievementInfos.xml", chains.ToString());
    }

    private static void Chain(TableWriter table, int type, int param, string key, int[] targets, int[] diamonds)
    {
        table.Row(
            ("Type", type), ("Param", param), ("RewardType", 1),
            ("Name", key), ("Detail", key + "Detail"),
            ("Targets", Json(targets)), ("Rewards", Json(diamonds)));
    }

    private static string Json<T>(IEnumerable<T> values) => "[" + string.Join(",", values.Select(v => TableWriter.Format(v!))) + "]";
}
