namespace HangarRush.Game.Foundation;

/// <summary>
/// The enemy path groups and formations, read from "Data/EnemyMovePaths" through
/// <see cref="GameConfigLoader.TextLoader"/>. Path groups are found by id (an enemy kind's <c>inPath</c>),
/// formations by their 1-based number (<c>inTroop</c>) in file order. A broken file, group or point list
/// is logged and left out.
/// </summary>
public sealed class EnemyMovePathTable
{
    public const string ResourcePath = "Data/EnemyMovePaths";

    public List<EnemyPathGroupData> Groups { get; } = new();

    public List<EnemyPathData> Troops { get; } = new();

    public static EnemyMovePathTable Load()
    {
        var table = new EnemyMovePathTable();
        PlainElement? root = SceneDataXml.Load(ResourcePath, "EnemyMovePaths");
        if (root == null) return table;
        foreach (PlainElement element in root.Children)
        {
            if (element.Name == "PathGroup")
            {
                var lanes = new List<EnemyPathData>();
                foreach (PlainElement path in element.Children)
                {
                    if (path.Name != "Path") continue;
                    EnemyPathData? lane = Read(path);
                    if (lane != null) lanes.Add(lane);
                }
                if (lanes.Count > 0) table.Groups.Add(new EnemyPathGroupData(SceneDataXml.Int(element, "id"), element.GetAttribute("name"), lanes));
            }
            else if (element.Name == "Troop")
            {
                EnemyPathData? troop = Read(element);
                if (troop != null) table.Troops.Add(troop);
            }
        }
        return table;
    }

    /// <summary>The lanes of the first group with this id, or null.</summary>
    public EnemyPathGroupData? GetGroup(int id)
    {
        foreach (EnemyPathGroupData group in Groups)
            if (group.Id == id) return group;
        return null;
    }

    /// <summary>The formation with this 1-based number, or null.</summary>
    public EnemyPathData? GetTroop(int number)
    {
        return number >= 1 && number <= Troops.Count ? Troops[number - 1] : null;
    }

    private static EnemyPathData? Read(PlainElement element)
    {
        string name = element.GetAttribute("name");
        var points = SceneDataXml.Points(element.GetAttribute("points"));
        if (points == null || points.Length == 0)
        {
            Log.Error("[EnemyMovePathTable] " + element.Name + " " + name + " has no readable points in " + ResourcePath);
            return null;
        }
        return new EnemyPathData(name, points);
    }
}
