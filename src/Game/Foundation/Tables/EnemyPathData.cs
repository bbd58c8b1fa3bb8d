using System.Numerics;

namespace HangarRush.Game.Foundation;

/// <summary>A named list of world points: one lane of a path group, or the places of a formation.</summary>
public sealed class EnemyPathData
{
    public EnemyPathData(string name, Vector3[] points)
    {
        Name = name;
        Points = points;
    }

    public string Name { get; }

    public Vector3[] Points { get; }
}
