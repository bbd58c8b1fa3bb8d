namespace HangarRush.Game.Combat;

/// <summary>A spawner that can name one of its enemies on the board as the target of a homing bullet.</summary>
public interface IEnemyTargetSource
{
    /// <summary>An enemy on the board drawn by the spawner's own rule, or null when it has none to offer.</summary>
    BaseEnemy? GetRandomEnemy();
}
