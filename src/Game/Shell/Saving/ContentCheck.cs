using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Shell;

/// <summary>
/// What the saved game depends on, checked before the game touches it: the tables load and have rows (a rank,
/// a price or a plane level read from a broken table would be replaced by a default and saved over the
/// player's), the plane picture set has a picture for every plane level (the number of plane levels is the
/// number of pictures, so a broken set would drop planes from the grid), and the cipher key in "AESKey" is
/// usable and deciphers the saved entries (a wrong key would read every entry as missing and save defaults
/// over them). Each problem names the file to look at.
/// </summary>
public static class ContentCheck
{
    /// <summary>The problems of the content in <paramref name="engine"/>'s resources (empty when none).</summary>
    public static List<string> CheckContent(Engine engine)
    {
        var found = new string?[PartCount];
        CheckParts(engine, 0, 1, found);
        return Problems(found);
    }

    /// <summary>How many parts the check has (a table each, the plane pictures, the cipher key); a part finds at
    /// most one problem.</summary>
    public static int PartCount => TableChecks.Length + 2;

    /// <summary>
    /// One share of <see cref="CheckContent"/>'s work, so that a start-up can run the shares side by side, each
    /// on its own thread with an engine of its own: the tables are dealt out in turn; the plane price table, the
    /// plane pictures (their number is that table's) and the cipher key belong to share 0. The problem of part i
    /// goes to <paramref name="found"/>[i]; <see cref="Problems"/> lists them in the order of the whole check.
    /// </summary>
    /// <param name="read">Where the tables that read well are kept for the game (null: nowhere), see
    /// <see cref="CheckedTables"/>.</param>
    public static void CheckParts(Engine engine, int share, int shares, string?[] found, CheckedTables? read = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(found);
        if (shares < 1 || share < 0 || share >= shares) throw new ArgumentOutOfRangeException(nameof(share));
        var res = engine.Resources;
        var loader = new GameConfigLoader();
        for (int i = 0; i < TableChecks.Length; i++)
        {
            bool planeTable = i == TableChecks.Length - 1;
            if (planeTable ? share != 0 : i % shares != share) continue;
            int rows = TableChecks[i](res, loader, read, out found[i]);
            if (planeTable) found[i + 1] = PlanePictures(res, rows);
        }
        if (share == 0 && LoadKey(res, out string why) == null) found[PartCount - 1] = why;
    }

    /// <summary>The problems the parts found, in the order of the whole check.</summary>
    public static List<string> Problems(string?[] found)
    {
        var problems = new List<string>();
        foreach (string? problem in found)
            if (problem != null) problems.Add(problem);
        return problems;
    }

    private delegate int TableCheck(ResourceManager res, GameConfigLoader loader, CheckedTables? read, out string? problem);

    // The tables in the order they are checked; the plane price table is last, the plane pictures follow it.
    private static readonly TableCheck[] TableChecks =
    {
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<EnemyData>(r, l, k, "Enemies", out p),
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<BossData>(r, l, k, "Boss", out p),
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<LevelData>(r, l, k, "LevelDatas", out p),
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<PlayerData>(r, l, k, "PlaneDatas", out p),
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<LevelEnemySpawnData>(r, l, k, "EnemySpawnDatas", out p),
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<TaskInfo>(r, l, k, "TaskInfos", out p),
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<AchievementInfo>(r, l, k, "AchievementInfos", out p),
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<BasePlayerData>(r, l, k, "BasePlayData", out p),
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<RankData>(r, l, k, "RankData", out p),
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<BaseEnemyData>(r, l, k, "BaseEnemyData", out p),
        (ResourceManager r, GameConfigLoader l, CheckedTables? k, out string? p) => Table<PlaneData>(r, l, k, "PlaneData", out p),
    };

    /// <summary>Whether the "AESKey" of <paramref name="engine"/>'s content deciphers the saved entries of
    /// <paramref name="store"/>: null when it does (or nothing is saved yet), otherwise the problem. One
    /// damaged entry is the entry's problem, not the key's; a key that deciphers none of them is the wrong key.</summary>
    public static string? CheckKeyAgainstStore(Engine engine, IKeyValueStore store, string storeName)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(store);
        var key = LoadKey(engine.Resources, out string why);
        if (key == null) return why;
        if (store is not KeyValueStoreBase all) return null;
        int tried = 0, read = 0;
        foreach (string stored in all.Keys)
        {
            if (!IsDigestName(stored) || !all.TryGetValue(stored, out var value) || value.Kind != StoredValueKind.String) continue;
            if (string.IsNullOrEmpty(value.Text)) continue;
            tried++;
            try
            {
                AESUtil.Decrypt(value.Text, key.key, key.iv);
                read++;
            }
            catch (Exception e) when (e is FormatException || e is System.Security.Cryptography.CryptographicException || e is System.Text.DecoderFallbackException)
            {
                // A damaged entry; the key may still be right.
            }
        }
        if (tried == 0 || read > 0) return null;
        return "the cipher key " + FileName(engine.Resources, AESKey.DEFAULT_NAME, ".json") + " deciphers none of the " +
               tried.ToString(CultureInfo.InvariantCulture) + " saved entries in " + storeName +
               ": it is not the key the saved game was written with";
    }

    /// <summary>True for the name of an enciphered entry: an MD5 digest written as 32 lower-case hex digits.</summary>
    internal static bool IsDigestName(string name)
    {
        if (name.Length != 32) return false;
        foreach (char c in name)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    private static AESKey? LoadKey(ResourceManager res, out string why)
    {
        why = "";
        string file = FileName(res, AESKey.DEFAULT_NAME, ".json");
        string? text = res.LoadText(AESKey.DEFAULT_NAME);
        if (text == null)
        {
            why = "the cipher key " + file + " is missing";
            return null;
        }
        var key = AESKey.Parse(text);
        if (key == null) why = "the cipher key " + file + " is not usable (it needs a \"key\" of 16, 24 or 32 bytes and an \"iv\" of 16)";
        return key;
    }

    private static int Table<T>(ResourceManager res, GameConfigLoader loader, CheckedTables? keep, string name, out string? problem) where T : new()
    {
        problem = null;
        string file = FileName(res, name, ".xml");
        string? text = res.LoadText(name);
        if (text == null)
        {
            problem = "the table " + file + " is missing";
            return 0;
        }
        var rows = new List<T>();
        bool read = loader.ReadTable<T>(name, text, rows.Add);
        if (!read) problem = "the table " + file + " cannot be read";
        else if (rows.Count == 0) problem = "the table " + file + " has no rows";
        else keep?.Keep(name, text, rows);
        return read ? rows.Count : 0;
    }

    private static string? PlanePictures(ResourceManager res, int planeLevels)
    {
        var set = res.LoadSpriteSet(PlaneSprite.PlanePath);
        if (set == null) return "the plane pictures " + FileName(res, PlaneSprite.PlanePath, ".png") + " are missing or not a PNG picture";
        int missing = 0;
        string first = "";
        for (int i = 0; i < planeLevels; i++)
        {
            if (PlaneSprite.FindPlane(set, i) != null) continue;
            if (missing++ == 0) first = PlaneSprite.PlaneName(i);
        }
        if (set.Count > 0 && missing == 0) return null;
        string atlas = res.FindFile(PlaneSprite.PlanePath, ".atlas.json") ?? PlaneSprite.PlanePath + ".atlas.json";
        return "the plane picture set " + atlas + " lacks " +
               (set.Count == 0 ? "every picture" : missing.ToString(CultureInfo.InvariantCulture) + " of the " +
                planeLevels.ToString(CultureInfo.InvariantCulture) + " plane pictures (the first is \"" + first + "\")");
    }

    private static string FileName(ResourceManager res, string path, string extension) =>
        res.FindFile(path, extension) ?? path + extension;
}
