namespace HangarRush.Game.Foundation;

/// <summary>The player actions that daily tasks and achievements count.</summary>
public enum TaskType
{
    Merge = 1001,
    WatchAd = 1002,
    PlayGame = 1003,
    KillEnemy = 1004,
    RankUpgrade = 1005,
}
