namespace HangarRush.Game.Home;

/// <summary>The one-time helps and guide steps the player has been through (each kept under its own key of
/// the saved state).</summary>
public sealed class HelpFlags
{
    public bool GameHelp { get; set; }

    /// <summary>The guide is finished (a stored true counts as done).</summary>
    public bool CombatHelp { get; set; }

    public bool CombatHelp1 { get; set; }

    public bool CombatHelp2 { get; set; }

    /// <summary>The third plane went into a combat place: the guide is finished.</summary>
    public bool CombatHelp3 { get; set; }

    public bool MergePlaneHelp { get; set; }

    public bool RankHelp { get; set; }

    /// <summary>Second buy of the guide done (kept under "RankHelp2").</summary>
    public bool BuyHelp2 { get; set; }

    /// <summary>First buy of the guide done (kept under "RankHelp1").</summary>
    public bool BuyHelp1 { get; set; }

    public bool ExploreHelp { get; set; }

    public bool AutoMergeHelp { get; set; }

    public bool SpeedX2Help { get; set; }

    public bool PlayHelp { get; set; }
}
