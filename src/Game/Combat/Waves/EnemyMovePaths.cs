using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Combat;

/// <summary>
/// The scene's path groups and formations (one scene-wide instance). Filled from
/// <see cref="EnemyMovePathTable"/> when it is created unless a scene gave it lists already.
/// </summary>
public sealed class EnemyMovePaths : Component
{
    /// <summary>The path groups, in file order.</summary>
    public readonly List<EnemyPaths> enemyPathsList = new();

    /// <summary>The formations, numbered from 1 in list order; their points are the places of the troop.</summary>
    public readonly List<EnemyPathData> enemyTroopsList = new();

    public static EnemyMovePaths? Ins => Singletons.Get<EnemyMovePaths>();

    /// <summary>Makes the scene's instance as a root object, filled from the path table.</summary>
    public static EnemyMovePaths Create(string name = "EnemyMovePaths") => new GameObject(name).AddComponent<EnemyMovePaths>();

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        if (enemyPathsList.Count == 0 && enemyTroopsList.Count == 0) Fill(EnemyMovePathTable.Load());
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>Replaces the lists with the groups and formations of <paramref name="table"/>.</summary>
    public void Fill(EnemyMovePathTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        enemyPathsList.Clear();
        enemyTroopsList.Clear();
        foreach (var group in table.Groups) enemyPathsList.Add(new EnemyPaths(group.Id, group.Lanes.ToArray()));
        enemyTroopsList.AddRange(table.Troops);
    }

    /// <summary>The lanes of the first group numbered <paramref name="pathID"/>; null, logged, when there is none.</summary>
    public EnemyPathData[]? GetEnemyMovePath(int pathID)
    {
        for (int i = 0; i < enemyPathsList.Count; i++)
            if (enemyPathsList[i].id == pathID) return enemyPathsList[i].enemyPath;
        Log.Error("[EnemyMovePaths] no path group " + pathID);
        return null;
    }

    /// <summary>The places of formation <paramref name="troopID"/> (1-based); null, logged, when there is none.</summary>
    public Vector3[]? GetTroop(int troopID)
    {
        int index = troopID - 1;
        if (index >= 0 && index < enemyTroopsList.Count) return enemyTroopsList[index].Points;
        Log.Error("[EnemyMovePaths] no formation " + troopID);
        return null;
    }
}
