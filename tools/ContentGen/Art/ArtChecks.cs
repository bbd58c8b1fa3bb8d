using System.Globalization;
using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Checks run on every generation, before anything is written: the names the game looks up exist,
/// no picture is blank, tiling pictures join without a seam, and the whole set stays within its size
/// budget. Any failure stops the generator with the list of problems.
/// </summary>
internal static class ArtChecks
{
    public const long ByteBudget = 40L * 1024 * 1024;

    public static List<string> Before(IReadOnlyList<ArtItem> items)
    {
        var problems = new List<string>();
        var byPath = new Dictionary<string, ArtItem>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            if (!byPath.TryAdd(item.Path, item)) problems.Add($"{item.Path}: written twice");
            foreach (var s in item.Sprites)
                if (Draw.OpaqueBounds(s.Bitmap).IsEmpty) problems.Add($"{item.Path} {s.Name}: blank picture");
        }

        void Need(string path, IEnumerable<string> names)
        {
            if (!byPath.TryGetValue(path, out var item)) { problems.Add($"{path}: missing"); return; }
            var have = new HashSet<string>(item.Sprites.Select(s => s.Name), StringComparer.Ordinal);
            foreach (string n in names)
                if (!have.Contains(n)) problems.Add($"{path}: sprite {n} missing");
        }

        var planes = Enumerable.Range(0, 41).Select(PlaneArt.SpriteName).ToList();
        Need(PlaneArt.UpPlane, planes);
        Need(PlaneArt.Bank, planes.SelectMany(p => new[] { p + "_l", p + "_r" }));
        Need(EnemyArt.Path, Enumerable.Range(1, 20).Select(i => "Enemy_" + i));
        for (int i = 1; i <= BossArt.Count; i++) Need(BossArt.PathOf(i), Array.Empty<string>());
        Need("Atlas/RankIcon", Enumerable.Range(1, 300).Select(RankName).Distinct());
        Need("Atlas/MedalIcon", Enumerable.Range(1, UiArt.MedalCount).Select(i => "i_medal_" + i));
        for (int i = 0; i < MapArt.Count; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            Need("Map/" + id, Array.Empty<string>());
            Need("MapIcon/" + id, Array.Empty<string>());
            if (byPath.TryGetValue("Map/" + id, out var map)) CheckTiles(map.Sprites[0].Bitmap, "Map/" + id, problems);
        }
        if (byPath.TryGetValue(BulletArt.Path, out var bullets))
            foreach (var s in bullets.Sprites)
                if ((s.Name.StartsWith("laser_", StringComparison.Ordinal) || s.Name.StartsWith("Laser_", StringComparison.Ordinal)) && s.Bitmap.Height == BulletArt.BeamHeight ||
                    s.Name is "boss_laser" or "boss_laser_glow")
                    CheckTiles(s.Bitmap, BulletArt.Path + " " + s.Name, problems);
        return problems;
    }

    /// <summary>
    /// Warnings (not failures): weapon styles named by the weapon-family data that have no bullet sprite.
    /// The data is another generator's output, so a mismatch is reported rather than stopping the art.
    /// </summary>
    public static List<string> StyleWarnings(IReadOnlyList<ArtItem> items, string contentRoot)
    {
        var warnings = new List<string>();
        string file = Path.Combine(contentRoot, "Data", "WeaponFamilies.xml");
        if (!File.Exists(file)) return warnings;
        var bullets = items.FirstOrDefault(i => i.Path == BulletArt.Path);
        if (bullets == null) return warnings;
        var names = new HashSet<string>(bullets.Sprites.Select(s => s.Name), StringComparer.Ordinal);
        try
        {
            var doc = System.Xml.Linq.XDocument.Load(file);
            foreach (var style in doc.Descendants().Select(e => (string?)e.Attribute("style")).Where(v => v != null).Distinct())
                if (!names.Contains(style!)) warnings.Add($"weapon style {style} (content/Data/WeaponFamilies.xml) has no sprite in {BulletArt.Path}");
        }
        catch (System.Xml.XmlException e)
        {
            warnings.Add("content/Data/WeaponFamilies.xml could not be read: " + e.Message);
        }
        return warnings;
    }

    /// <summary>The rank badge name of a rank level, by the game's rule (r mod 75 picks block and step).</summary>
    public static string RankName(int level)
    {
        int r = level % 75;
        int major = level / 75 + (r != 0 ? 1 : 0);
        int minor = r > 0 && r < 50 ? (r + 4) / 5 : 10;
        return major.ToString(CultureInfo.InvariantCulture) + "_" + minor.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The jump from the last row back to the first must look like any other step between rows:
    /// at most three times the average row-to-row difference (plus a little slack for flat pictures).
    /// </summary>
    private static void CheckTiles(SKBitmap bmp, string what, List<string> problems)
    {
        int h = bmp.Height;
        double inner = 0;
        int samples = 0;
        for (int y = 0; y + 1 < h; y += Math.Max(1, h / 64))
        {
            inner += RowDiff(bmp, y, y + 1);
            samples++;
        }
        inner /= Math.Max(1, samples);
        double seam = RowDiff(bmp, h - 1, 0);
        if (seam > inner * 3 + 2.0) problems.Add($"{what}: visible seam when tiled (edge {seam:0.0}, inside {inner:0.0})");
    }

    private static double RowDiff(SKBitmap bmp, int a, int b)
    {
        ReadOnlySpan<byte> px = bmp.GetPixelSpan();
        int stride = bmp.RowBytes;
        long sum = 0;
        for (int x = 0; x < bmp.Width; x++)
            for (int k = 0; k < 4; k++)
                sum += Math.Abs(px[a * stride + x * 4 + k] - px[b * stride + x * 4 + k]);
        return sum / (double)(bmp.Width * 4);
    }
}
