namespace HangarRush.ContentGen.Data;

/// <summary>The 300 ranks ("RankData").</summary>
public static class RankTable
{
    /// <summary>
    /// Name key of a rank, following its badge: badge block 1..4 (75 ranks each) and step 1..10
    /// (five ranks a step, the last step covering the starred ranks of the block).
    /// </summary>
    public static string NameKey(int rank)
    {
        int b = rank % 75;
        int block = rank / 75 + (b != 0 ? 1 : 0);
        int step = b > 0 && b < 50 ? (b + 4) / 5 : 10;
        return "RankName_" + block + "_" + step;
    }

    public static void Write(ContentContext context)
    {
        var table = new TableWriter();
        for (int rank = 1; rank <= Balance.RankLevels; rank++)
        {
            table.Row(
                ("ID", rank),
                ("Level", rank),
                ("Name", NameKey(rank)),
                ("Count", Balance.RankCount(rank)),
                ("EnemyBlood", Balance.EnemyBlood(rank)),
                ("Profit", Balance.Profit(rank)),
                ("Aggressivity", Balance.Aggressivity(rank)),
                ("Diamonds", Balance.RankDiamonds(rank)),
                ("Bank", Balance.Bank(rank)),
                ("Recommended", Balance.Recommended(rank)),
                ("RestStrength", Balance.RankRestStrength(rank)),
                ("OfflineEarning", Balance.OfflineEarning(rank)),
                ("Enemys", "[" + string.Join(",", Balance.RankEnemies(rank)) + "]"));
        }
        context.WriteText("RankData.xml", table.ToString());
    }
}
