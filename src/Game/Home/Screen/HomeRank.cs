using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>What the home features read of the player's rank (its level, and its income per second).</summary>
public static class HomeRank
{
    /// <summary>The rank level now; 1 while the scene has no rank.</summary>
    public static int Level => HomeController.RankLevel is { } level ? Guarded(level) : 1;

    /// <summary>Coins per second the current rank pays (its offline earnings), 0 without a rank row.</summary>
    public static decimal IncomePerSecond
    {
        get
        {
            var tables = GameConfigLoader.Ins;
            return tables != null && tables.RankData.TryGetValue(Level, out var row) ? row.OfflineEarning : 0m;
        }
    }

    private static int Guarded(Func<int> level)
    {
        try
        {
            return level();
        }
        catch (Exception e)
        {
            Log.Exception("[HomeRank] reading the rank level failed", e);
            return 1;
        }
    }
}
