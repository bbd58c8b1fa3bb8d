using HangarRush.Game.Foundation;

namespace HangarRush.Game.Combat;

/// <summary>A path group: its number (what an enemy kind's <c>inPath</c> names) and its lanes, one named path each.</summary>
public sealed class EnemyPaths
{
    public EnemyPaths(int id, EnemyPathData[] enemyPath)
    {
        this.id = id;
        this.enemyPath = enemyPath;
    }

    public readonly int id;

    public readonly EnemyPathData[] enemyPath;
}
