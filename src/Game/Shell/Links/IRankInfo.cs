using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>What the features around the rank read of it: the rank level, its table row (raiders' strength,
/// the profit of a kill, the saving pot's size) and the income per second it gives. The home scene builder
/// registers the scene's rank as this (<see cref="Current"/>).</summary>
public interface IRankInfo
{
    /// <summary>The rank reached now (1 with no rank).</summary>
    int RankLevel { get; }

    /// <summary>The row of the current rank, or null when the table has none.</summary>
    RankData? CurrentRank { get; }

    /// <summary>Coins per second the rank pays, or null without a rank row.</summary>
    decimal? IncomePerSecond { get; }

    /// <summary>A raider kind the rank sends (drawn from its list each time), or -1 when it names none.</summary>
    int EnemyId { get; }

    /// <summary>The rank of the running scene, or null.</summary>
    static IRankInfo? Current => Singletons.Get<IRankInfo>();
}
