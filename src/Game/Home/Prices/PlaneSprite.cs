using System.Globalization;

namespace HangarRush.Game.Home;

/// <summary>
/// The three picture sets the home scene draws from: the planes ("Atlas/UpPlane", one picture per plane
/// level, "plane00", "plane01", ...), the rank badges ("Atlas/RankIcon", "1_1" upwards) and the weapon
/// medals ("Atlas/MedalIcon", "i_medal_1" upwards). Loaded when the instance is created; a missing set or
/// picture is logged and answers null.
/// </summary>
public sealed class PlaneSprite : Singleton<PlaneSprite>
{
    public const string PlanePath = "Atlas/UpPlane";
    public const string RankIconPath = "Atlas/RankIcon";
    public const string MedalIconPath = "Atlas/MedalIcon";
    public const string MedalPrefix = "i_medal_";

    /// <summary>Ranks per badge group: the badge's major number counts groups of this many levels.</summary>
    public const int RanksPerGroup = 75;

    private SpriteSet? _planes;
    private SpriteSet? _rankIcons;
    private SpriteSet? _medalIcons;
    private Sprite?[] _planeByIndex = Array.Empty<Sprite?>();

    /// <summary>
    /// The number of plane levels: the pictures in the plane set. Read from the instance when there is one,
    /// otherwise from the set itself (the game state counts the levels before the home scene exists).
    /// </summary>
    public static int MaxPlaneCount
    {
        get
        {
            var ins = Ins;
            if (ins != null && !ins.IsDestroyed) return ins._planeByIndex.Length;
            if (!Engine.HasCurrent) return 0;
            return Engine.Current.Resources.LoadSpriteSet(PlanePath)?.Count ?? 0;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var resources = Engine.Resources;
        _planes = LoadSet(resources, PlanePath);
        _rankIcons = LoadSet(resources, RankIconPath);
        _medalIcons = LoadSet(resources, MedalIconPath);
        int count = _planes?.Count ?? 0;
        _planeByIndex = new Sprite?[count];
        for (int i = 0; i < count; i++)
        {
            _planeByIndex[i] = FindPlane(_planes, i);
            if (_planeByIndex[i] == null) Log.Error("[PlaneSprite] " + PlanePath + " has no picture " + PlaneName(i));
        }
    }

    /// <summary>The picture of plane index <paramref name="index"/> (level − 1), or null.</summary>
    public Sprite? GetSpriteByIndex(int index)
    {
        if ((uint)index < (uint)_planeByIndex.Length) return _planeByIndex[index];
        Log.Warning("[PlaneSprite] there is no plane picture for index " + index.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>The badge of a rank level, or null when the set lacks it.</summary>
    public Sprite? GetRankIcon(int level) => Named(_rankIcons, RankIconPath, RankIconName(level));

    /// <summary>The medal of a weapon level, or null when the set lacks it.</summary>
    public Sprite? GetMedalIcon(int level) => Named(_medalIcons, MedalIconPath, MedalName(level));

    // The medal names of the usual levels, made once: a weapon-up or the speed boost changes medals in play.
    private static readonly string[] _medalNames = MakeMedalNames(64);

    private static string[] MakeMedalNames(int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = MedalPrefix + i.ToString(CultureInfo.InvariantCulture);
        return names;
    }

    private static string MedalName(int level) =>
        (uint)level < (uint)_medalNames.Length ? _medalNames[level] : MedalPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>"plane" and the index, two digits at least: plane00 … plane09, plane10, plane11, ….</summary>
    public static string PlaneName(int index) =>
        "plane" + index.ToString(index >= 0 && index < 10 ? "00" : "0", CultureInfo.InvariantCulture);

    /// <summary>The plane picture of an index in a plane set, or null.</summary>
    public static Sprite? FindPlane(SpriteSet? planes, int index) => planes?.Get(PlaneName(index));

    /// <summary>
    /// The badge name of a rank level, "major_minor": every 75 levels form a group (the major number, from 1);
    /// inside a group the first 49 levels take a minor number for every 5 levels (1 to 10) and the rest of the
    /// group shows the last badge, 10. Level 1 is 1_1, 6 is 1_2, 49 to 75 are 1_10, 76 is 2_1.
    /// </summary>
    public static string RankIconName(int level)
    {
        int r = level % RanksPerGroup;
        int major = level / RanksPerGroup + (r != 0 ? 1 : 0);
        int minor = r > 0 && r < 50 ? (r + 4) / 5 : 10;
        return major.ToString(CultureInfo.InvariantCulture) + "_" + minor.ToString(CultureInfo.InvariantCulture);
    }

    private static SpriteSet? LoadSet(ResourceManager resources, string path)
    {
        var set = resources.LoadSpriteSet(path);
        if (set == null) Log.Error("[PlaneSprite] the picture set " + path + " is missing");
        return set;
    }

    private static Sprite? Named(SpriteSet? set, string path, string name)
    {
        if (set == null) return null;
        var sprite = set.Get(name);
        if (sprite == null) Log.Warning("[PlaneSprite] " + path + " has no picture " + name);
        return sprite;
    }
}
