namespace HangarRush.Game.Foundation;

/// <summary>A path group: the lanes that enemies of kinds with this <c>inPath</c> number fly along, each in a file.</summary>
public sealed class EnemyPathGroupData
{
    public EnemyPathGroupData(int id, string name, List<EnemyPathData> lanes)
    {
        Id = id;
        Name = name;
        Lanes = lanes;
    }

    public int Id { get; }

    public string Name { get; }

    public List<EnemyPathData> Lanes { get; }
}
