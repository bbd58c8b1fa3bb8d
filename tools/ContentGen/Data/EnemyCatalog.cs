namespace HangarRush.ContentGen.Data;

/// <summary>
/// The twenty enemy kinds. The first six are lone raiders of rising speed and toughness; from kind 7 on
/// formations, path squadrons, fast raiders and heavies alternate, so each new kind brings a new way of
/// crossing the sky. Squadron members are weaker one by one, heavies take two to three times the hits.
/// </summary>
public static class EnemyCatalog
{
    private static readonly EnemyKind[] _kinds =
    {
        new(1, "raider", 1.4f, 2.6f, 0, 0, 1.0, 10),
        new(2, "raider", 1.6f, 3.0f, 0, 0, 1.0, 10),
        new(3, "sturdy raider", 1.2f, 2.4f, 0, 0, 1.3, 12),
        new(4, "fast raider", 1.8f, 3.4f, 0, 0, 0.9, 10),
        new(5, "raider", 1.5f, 2.8f, 0, 0, 1.2, 12),
        new(6, "heavy", 1.1f, 2.0f, 0, 0, 2.0, 20),
        new(7, "V formation", 1.6f, 3.0f, 0, 1, 0.7, 10),
        new(8, "fast raider", 2.0f, 3.8f, 0, 0, 0.9, 12),
        new(9, "swoop squadron", 2.2f, 3.6f, 1, 0, 0.6, 10),
        new(10, "row formation", 1.5f, 2.8f, 0, 2, 0.8, 12),
        new(11, "heavy", 1.2f, 2.2f, 0, 0, 2.2, 22),
        new(12, "weaving squadron", 2.2f, 3.6f, 2, 0, 0.6, 12),
        new(13, "diamond formation", 1.6f, 3.0f, 0, 3, 0.8, 12),
        new(14, "fast raider", 2.2f, 4.0f, 0, 0, 1.0, 14),
        new(15, "looping squadron", 2.4f, 4.0f, 3, 0, 0.7, 14),
        new(16, "pincer formation", 1.6f, 3.2f, 0, 4, 0.8, 14),
        new(17, "heavy", 1.3f, 2.4f, 0, 0, 2.4, 25),
        new(18, "diving squadron", 2.4f, 4.2f, 4, 0, 0.7, 14),
        new(19, "column formation", 1.8f, 3.4f, 0, 5, 0.9, 15),
        new(20, "zigzag squadron", 2.4f, 4.0f, 5, 0, 0.8, 16),
    };

    public static IReadOnlyList<EnemyKind> All => _kinds;

    public static EnemyKind Kind(int id) => _kinds[id - 1];
}
