/*
 * Turns the weapon family file into lists of fire patterns keyed by weapon type. Load gets the
 * root element through SceneDataXml, then walks its Family elements and the Pattern elements
 * inside each. It keeps no state: a call builds a new dictionary, which is empty, not null, when
 * the root cannot be had.
 */
using System.Globalization;

using HangarRush.Game.Combat;
namespace HangarRush.Game.Foundation;

/// <summary>
/// The weapon families: for each <see cref="WeaponType"/> the fire patterns by weapon level, read from
/// "Data/WeaponFamilies" through <see cref="GameConfigLoader.TextLoader"/>. A broken file or entry is
/// logged and skipped; patterns come out sorted by level.
/// </summary>
public static class WeaponFamilyTable
{
    public const string ResourcePath = "Data/WeaponFamilies";

    public static Dictionary<WeaponType, List<WeaponPatternData>> Load()
    {
        var families = new Dictionary<WeaponType, List<WeaponPatternData>>();
        PlainElement? root = SceneDataXml.Load(ResourcePath, "WeaponFamilies");
        if (root == null) return families;
        foreach (PlainElement family in root.Children)
        {
            if (family.Name != "Family") continue;
            int type = SceneDataXml.Int(family, "type");
            // Int gives 0 for a missing or unreadable type, and 0 is no WeaponType value, so such
            // a family is rejected here too.
            if (!Enum.IsDefined(typeof(WeaponType), type))
            {
                Log.Error("[WeaponFamilyTable] unknown weapon family " + family.GetAttribute("type") + " in " + ResourcePath);
                continue;
            }
            // The first family of a type wins; a later one is dropped without a log, and Add below
            // cannot meet a duplicate key.
            if (families.ContainsKey((WeaponType)type)) continue;
            var patterns = new List<WeaponPatternData>();
            foreach (PlainElement p in family.Children)
            {
                if (p.Name != "Pattern") continue;
                var data = new WeaponPatternData
                {
                    Level = SceneDataXml.Int(p, "level"),
                    Kind = p.GetAttribute("kind"),
                    Bullet = p.GetAttribute("bullet"),
                    Style = p.GetAttribute("style"),
                    FireCount = SceneDataXml.Int(p, "fireCount"),
                    ExtraLaser = string.Equals(p.GetAttribute("extraLaser"), "true", StringComparison.OrdinalIgnoreCase),
                };
                // A level such as "abc" has become 0 and a missing kind "", so both end here;
                // bullet and style are not checked.
                if (data.Level <= 0 || data.Kind.Length == 0)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture,
                        "[WeaponFamilyTable] pattern without level or kind in family {0}", type));
                    continue;
                }
                patterns.Add(data);
            }
            // Levels 3, 1, 2 come out as 1, 2, 3. Repeated levels all stay, in no guaranteed
            // order, since List.Sort is unstable.
            patterns.Sort((a, b) => a.Level.CompareTo(b.Level));
            families.Add((WeaponType)type, patterns);
        }
        return families;
    }
}
