using HangarRush.Game.Foundation;

namespace HangarRush.Game.Tests.Shell.Links;

/// <summary>A rank whose numbers a test chooses, put in the place of the scene's rank.</summary>
public sealed class StandInRank : IRankInfo
{
    public StandInRank(RankData? rank = null, decimal? income = null)
    {
        CurrentRank = rank;
        IncomePerSecond = income ?? rank?.OfflineEarning;
        RankLevel = rank?.Level ?? 1;
    }

    public int RankLevel { get; set; }

    public RankData? CurrentRank { get; set; }

    public decimal? IncomePerSecond { get; set; }

    public int EnemyId { get; set; } = -1;

    /// <summary>Makes this the rank of <paramref name="engine"/>.</summary>
    public StandInRank On(Engine engine)
    {
        engine.Singletons.Register<IRankInfo>(this);
        return this;
    }
}
