/*
 * Builds two XML documents by hand in string builders, because their nested elements do not fit
 * the flat rows of TableWriter. Write walks the weapon catalogue first, then the enemy path
 * catalogue, and passes each finished text to the context. Points turns coordinate lists into
 * attribute text for both the paths and the troops.
 */
using System.Globalization;
using System.Text;

namespace HangarRush.ContentGen.Data;

/// <summary>
/// Data the scenes are built from rather than tables: the weapon families ("Data/WeaponFamilies") and the
/// enemy paths and formations ("Data/EnemyMovePaths"), both XML like the tables.
/// </summary>
public static class SceneDataFiles
{
    /// <summary>
    /// Names and kinds are appended as they stand, without TableWriter.Escape, so catalogue strings
    /// must already be valid inside an XML attribute.
    /// </summary>
    public static void Write(ContentContext context)
    {
        var w = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<WeaponFamilies>\n");
        foreach (var (type, name) in WeaponCatalog.Families)
        {
            w.Append("  <Family type=\"").Append(type).Append("\" name=\"").Append(name).Append("\">\n");
            foreach (WeaponPattern p in WeaponCatalog.Patterns(type))
            {
                w.Append("    <Pattern level=\"").Append(p.Level).Append("\" kind=\"").Append(p.Kind)
                    .Append("\" bullet=\"").Append(p.Bullet).Append("\" style=\"").Append(p.Style).Append('"');
                // The attribute is left out when the count is zero or less, so a reader has to
                // cope with its absence.
                if (p.FireCount > 0) w.Append(" fireCount=\"").Append(p.FireCount).Append('"');
                // Only this kind carries the flag: one beam gives "false", two or more give
                // "true".
                if (p.Kind == "FireSingleLaser") w.Append(" extraLaser=\"").Append(p.Beams > 1 ? "true" : "false").Append('"');
                w.Append(" />\n");
            }
            w.Append("  </Family>\n");
        }
        w.Append("</WeaponFamilies>\n");
        context.WriteText("Data/WeaponFamilies.xml", w.ToString());

        var m = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<EnemyMovePaths>\n");
        foreach (var (id, name, lanes) in EnemyPathCatalog.Groups)
        {
            m.Append("  <PathGroup id=\"").Append(id).Append("\" name=\"").Append(name).Append("\">\n");
            for (int i = 0; i < lanes.Length; i++)
            {
                // Lanes are lettered by position, so lane 0 of a group ends in _A and lane 2 in
                // _C. Reordering lanes renames them, and letters last for 26 lanes.
                m.Append("    <Path name=\"").Append(name).Append('_').Append((char)('A' + i))
                    .Append("\" points=\"").Append(Points(lanes[i])).Append("\" />\n");
            }
            m.Append("  </PathGroup>\n");
        }
        for (int i = 0; i < EnemyPathCatalog.Troops.Length; i++)
        {
            var (name, points) = EnemyPathCatalog.Troops[i];
            // Troops are numbered from 1 in array order, so inserting one in the middle shifts the
            // numbers after it.
            m.Append("  <Troop number=\"").Append(i + 1).Append("\" name=\"").Append(name)
                .Append("\" points=\"").Append(Points(points)).Append("\" />\n");
        }
        m.Append("</EnemyMovePaths>\n");
        context.WriteText("Data/EnemyMovePaths.xml", m.ToString());
    }

    /// <summary>
    /// Joins points with semicolons and gives each a fixed third coordinate of 0: (1.5, -2) and (0,
    /// 3) become "1.5,-2,0;0,3,0". The invariant culture matters because a decimal comma would
    /// clash with the separator.
    /// </summary>
    private static string Points((float X, float Y)[] points)
    {
        var parts = new List<string>();
        foreach (var (x, y) in points)
            parts.Add(x.ToString("R", CultureInfo.InvariantCulture) + "," + y.ToString("R", CultureInfo.InvariantCulture) + ",0");
        return string.Join(";", parts);
    }
}
