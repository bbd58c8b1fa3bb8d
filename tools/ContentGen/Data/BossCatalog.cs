namespace HangarRush.ContentGen.Data;

/// <summary>
/// The ten bosses and their weapons. Boss n guards every level 5 x n + 50 x k: boss 1 at levels 5, 55,
/// 105, ..., boss 10 at 50, 100, .... Each boss has a signature set of patterns; every second time round
/// it learns one more from its extra list, so a boss met again is recognisable but tougher.
/// </summary>
public static class BossCatalog
{
    private static readonly int[][] _signature =
    {
        new[] { 1001, 1003 },
        new[] { 1001, 1002 },
        new[] { 1003, 1007, 1008 },
        new[] { 1002, 1004 },
        new[] { 1005, 1001, 1003 },
        new[] { 1006, 1007 },
        new[] { 1004, 1005, 1008 },
        new[] { 1009, 1001, 1002 },
        new[] { 1006, 1004, 1003 },
        new[] { 1009, 1005, 1006, 1002 },
    };

    private static readonly int[] _extras = { 1007, 1002, 1006, 1009, 1004, 1008, 1003, 1005, 1001 };

    /// <summary>Boss of a boss level (a multiple of 5): the ids 1..10 in turn.</summary>
    public static int BossId(int level) => (level / 5 - 1) % Balance.BossKinds + 1;

    /// <summary>
    /// The weapon list "type,damage;type,damage" of the boss at a level. Damage is the aimed-bullet
    /// damage of the level scaled by the pattern: patterns that fill the screen with bullets hit for less
    /// per bullet, the missiles for more. The laser always deals its own fixed damage.
    /// </summary>
    public static string Weapons(int level)
    {
        int id = BossId(level);
        int round = (level / 5 - 1) / Balance.BossKinds;
        var types = new List<int>(_signature[id - 1]);
        int learned = Math.Min(3, round / 2);
        for (int i = 0, k = id; learned > 0 && i < _extras.Length * 2; i++, k++)
        {
            int extra = _extras[k % _extras.Length];
            if (types.Contains(extra)) continue;
            types.Add(extra);
            learned--;
        }
        int baseDamage = Balance.BossBulletDamage(level);
        var parts = new List<string>();
        foreach (int type in types)
        {
            double factor = type switch
            {
                1002 => 0.6,
                1003 => 0.8,
                1004 => 0.5,
                1006 => 1.5,
                1007 => 0.8,
                1008 => 0.7,
                _ => 1.0,
            };
            parts.Add(type + "," + Math.Max(1, (int)Math.Round(baseDamage * factor)));
        }
        return string.Join(";", parts);
    }
}
