namespace HangarRush.ContentGen.Data;

/// <summary>
/// The path groups and formations enemies enter by, in world units (the camera shows y -6.4..6.4 and
/// x -3.6..3.6 on the reference screen). Paths start above the top edge and end below the bottom edge,
/// so reaching the end of a path means leaving the board. Formation points lie above the top edge.
/// </summary>
public static class EnemyPathCatalog
{
    /// <summary>Path groups by id; each lane is a list of (x, y) points.</summary>
    public static readonly (int Id, string Name, (float X, float Y)[][] Lanes)[] Groups =
    {
        (1, "Swoop", Mirrored(new (float, float)[] { (-2.8f, 8f), (-2.2f, 3f), (0f, 0f), (2.2f, -3f), (2.8f, -8f) })),
        (2, "Weave", Mirrored(new (float, float)[] { (-1.2f, 8f), (1.8f, 5f), (-1.8f, 1f), (1.8f, -3f), (-1.2f, -8f) })),
        (3, "Loop", new[] { new (float, float)[] { (0f, 8f), (0f, 2.6f), (1.5f, 1.2f), (0f, -0.2f), (-1.5f, 1.2f), (0f, 2.6f), (0.6f, 0f), (0f, -8f) } }),
        (4, "Dive", Mirrored(new (float, float)[] { (-4.5f, 6f), (-1.5f, 4.5f), (1f, 1f), (1.6f, -3f), (1.2f, -8f) })),
        (5, "Zigzag", Mirrored(new (float, float)[] { (-2.2f, 8f), (2.2f, 5f), (-2.2f, 2f), (2.2f, -1f), (-2.2f, -4f), (0f, -8f) })),
    };

    /// <summary>Formations by number (1-based).</summary>
    public static readonly (string Name, (float X, float Y)[] Points)[] Troops =
    {
        ("V", new (float, float)[] { (0f, 8.2f), (-0.8f, 8.8f), (0.8f, 8.8f), (-1.6f, 9.4f), (1.6f, 9.4f) }),
        ("Row", new (float, float)[] { (-1.8f, 8.2f), (-0.6f, 8.2f), (0.6f, 8.2f), (1.8f, 8.2f) }),
        ("Diamond", new (float, float)[] { (0f, 8.1f), (-0.9f, 9f), (0f, 9f), (0.9f, 9f), (0f, 9.9f) }),
        ("Pincer", new (float, float)[] { (-1.2f, 8.2f), (1.2f, 8.2f), (-1.8f, 9f), (1.8f, 9f), (-2.4f, 9.8f), (2.4f, 9.8f) }),
        ("Column", new (float, float)[] { (0f, 8.2f), (0f, 9.2f), (0f, 10.2f) }),
    };

    public static int Lanes(int pathGroup) => Groups[pathGroup - 1].Lanes.Length;

    public static (float X, float Y)[] Troop(int number) => Troops[number - 1].Points;

    private static (float X, float Y)[][] Mirrored((float X, float Y)[] lane)
    {
        var other = new (float X, float Y)[lane.Length];
        for (int i = 0; i < lane.Length; i++) other[i] = (lane[i].X == 0 ? 0f : -lane[i].X, lane[i].Y);
        return new[] { lane, other };
    }
}
