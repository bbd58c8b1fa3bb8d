namespace HangarRush.Game.Shell;

/// <summary>
/// What the player did that the daily tasks and achievements count, raised by the feature where it happens
/// and heard by whoever counts it (the feature that raises one never needs to know who listens). Each has a
/// typed raise method, so a caller cannot get its arguments wrong; raising allocates nothing.
/// </summary>
public static class ProgressEvents
{
    /// <summary>Two planes were merged. Arguments: [Int the new plane's level].</summary>
    public static readonly ClientEvent PlanesMerged = new(nameof(PlanesMerged));

    /// <summary>A rewarded video was watched to the end. No arguments.</summary>
    public static readonly ClientEvent VideoWatched = new(nameof(VideoWatched));

    /// <summary>A battle was started from the level dialog. No arguments.</summary>
    public static readonly ClientEvent BattleStarted = new(nameof(BattleStarted));

    /// <summary>The home screen's battle button was pressed. No arguments.</summary>
    public static readonly ClientEvent BattleButtonPressed = new(nameof(BattleButtonPressed));

    /// <summary>An enemy or a boss was shot down, in battle or on the home board. No arguments.</summary>
    public static readonly ClientEvent EnemyKilled = new(nameof(EnemyKilled));

    /// <summary>The player's rank went up. Arguments: [Int the new rank].</summary>
    public static readonly ClientEvent RankUpgraded = new(nameof(RankUpgraded));

    /// <summary>Coins were paid as a reward and are already booked: the home screen shows them flying from a
    /// point of the interface to the coin counter. Arguments: [Object a <see cref="CoinFlightRequest"/>].</summary>
    public static readonly ClientEvent CoinsRewarded = new(nameof(CoinsRewarded));

    public static void RaisePlanesMerged(int newLevel) => PlanesMerged.Trigger(EventArg.Int(newLevel));

    public static void RaiseVideoWatched() => VideoWatched.Trigger();

    public static void RaiseBattleStarted() => BattleStarted.Trigger();

    public static void RaiseBattleButtonPressed() => BattleButtonPressed.Trigger();

    public static void RaiseEnemyKilled() => EnemyKilled.Trigger();

    public static void RaiseRankUpgraded(int newRank) => RankUpgraded.Trigger(EventArg.Int(newRank));

    public static void RaiseCoinsRewarded(decimal amount, System.Numerics.Vector2 canvasStart) =>
        CoinsRewarded.Trigger(EventArg.Ref(new CoinFlightRequest(amount, canvasStart)));
}
