namespace HangarRush.Game.Shell;

/// <summary>
/// The game's events. All eight are made together, in this order, the first time any of them is used.
/// </summary>
public static class EventManager
{
    /// <summary>The battle score rose. Arguments: [Int new score].</summary>
    public static readonly ClientEvent playScoreChanged;

    /// <summary>An enemy left play for any reason. Arguments: [Object the enemy].</summary>
    public static readonly ClientEvent EnemyDestroyed;

    /// <summary>The battle plane's HP changed. Arguments: [Float current HP ÷ maximum HP, Float HP change].</summary>
    public static readonly ClientEvent PlayerHpChanged;

    /// <summary>The 2× speed boost was switched on. No arguments.</summary>
    public static readonly ClientEvent SpeedStart;

    /// <summary>The 2× speed boost was switched off. No arguments.</summary>
    public static readonly ClientEvent SpeedStop;

    /// <summary>Coins were credited or debited. No arguments.</summary>
    public static readonly ClientEvent CoinChanged;

    /// <summary>The completed daily-task or achievement count was set. No arguments.</summary>
    public static readonly ClientEvent TaskComplete;

    /// <summary>The remaining energy changed. No arguments.</summary>
    public static readonly ClientEvent PlayerStrenthChanged;

    static EventManager()
    {
        playScoreChanged = new ClientEvent(nameof(playScoreChanged));
        EnemyDestroyed = new ClientEvent(nameof(EnemyDestroyed));
        PlayerHpChanged = new ClientEvent(nameof(PlayerHpChanged));
        SpeedStart = new ClientEvent(nameof(SpeedStart));
        SpeedStop = new ClientEvent(nameof(SpeedStop));
        CoinChanged = new ClientEvent(nameof(CoinChanged));
        TaskComplete = new ClientEvent(nameof(TaskComplete));
        PlayerStrenthChanged = new ClientEvent(nameof(PlayerStrenthChanged));
    }
}
