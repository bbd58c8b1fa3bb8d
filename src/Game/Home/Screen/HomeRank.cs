using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>What the home features read of the player's rank (its level, and its income per second).</summary>
public static class HomeRank
{
    /// <summary>The rank level now; 1 while the scene has no rank.</summary>
    public static int Level => IRankInfo.Current?.RankLevel ?? 1;

    /// <summary>Coins per second the current rank pays (its offline earnings), 0 without a rank row.</summary>
    public static decimal IncomePerSecond => IRankInfo.Current?.IncomePerSecond ?? 0m;
}
