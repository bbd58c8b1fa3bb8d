/*
 * Runs the painters one after another, each filling the same in-memory ArtCatalog, and only then
 * turns to the output folders. The order inside Generate matters: the checks need the finished
 * catalog, the old folders are deleted once the checks pass, and the files, contact sheet and
 * index follow. Previews come last and are drawn from the same catalog items. A failed check or an
 * exceeded budget ends the run with an InvalidDataException.
 */
namespace HangarRush.ContentGen.Art;

/// <summary>
/// Draws every picture of the game with vector shapes and writes them below content/: planes, enemies,
/// bosses, bullets, items, effects, battle backgrounds, the home board, interface pieces, rank badges and
/// medals, then a contact sheet of the whole set and the art index docs/ART.md.
/// Setting HANGAR_ART_PREVIEW to a folder also writes one contact sheet per section there.
/// </summary>
public sealed class ArtGenerator : IContentGenerator
{
    /// <summary>Folders below content/ that belong to the art generator; they are rebuilt from scratch.</summary>
    private static readonly string[] OwnFolders = { "Atlas", "Art", "Map", "MapIcon" };

    public string Name => "art";
    public int Order => 10;

    public void Generate(ContentContext context)
    {
        // Has to precede the painters: ArtFonts caches a typeface on first use, so a root set
        // later would not reach a face that was already loaded.
        ArtFonts.ContentRoot = context.Root;

        var catalog = new ArtCatalog();
        // A single stopwatch runs through the whole job; Step takes the difference between two
        // readings.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Step("planes", watch, () => PlaneArt.Build(catalog));
        Step("enemies", watch, () => EnemyArt.Build(catalog));
        Step("bosses", watch, () => BossArt.Build(catalog));
        Step("bullets", watch, () => BulletArt.Build(catalog));
        Step("items", watch, () => ItemArt.Build(catalog));
        Step("effects", watch, () => EffectArt.Build(catalog));
        Step("maps", watch, () => MapArt.Build(catalog));
        Step("clouds", watch, () => CloudArt.Build(catalog));
        Step("home", watch, () => HomeArt.Build(catalog));
        Step("interface", watch, () => UiArt.Build(catalog));
        var problems = ArtChecks.Before(catalog.Items);
        // Gathers all the reported problems in one exception. Throwing here, ahead of the delete
        // loop, leaves the previous pictures in place.
        if (problems.Count > 0)
            throw new InvalidDataException("art checks failed:\n  " + string.Join("\n  ", problems));
        // Style warnings are printed and do not stop the run.
        foreach (string warning in ArtChecks.StyleWarnings(catalog.Items, context.Root))
            Console.WriteLine("[art] warning: " + warning);
        // Only now, with everything drawn and checked, clear the old pictures (renamed ones must not linger).
        foreach (string folder in OwnFolders)
        {
            string dir = context.PathOf(folder);
            // The delete is recursive, so a file placed by hand in one of these folders is lost on
            // the next run.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
        Step("write", watch, () => catalog.WriteAll(context));
        byte[] sheetPng;
        // Encoded into an array first, because its length counts towards the budget along with the
        // catalog's own bytes.
        using (var sheet = ContactSheet.Render(catalog.Items))
            sheetPng = PngFile.Encode(sheet);
        context.WriteBytes(ContactSheet.FileName, sheetPng);
        long total = catalog.BytesWritten + sheetPng.Length;
        // This runs after the pictures are written: going over budget fails the run with the new
        // files on disk and the index not yet rewritten.
        if (total > ArtChecks.ByteBudget)
            throw new InvalidDataException($"art is {total / 1024 / 1024} MiB, over the {ArtChecks.ByteBudget / 1024 / 1024} MiB budget");
        WriteDoc(context, ArtDoc.Build(catalog.Items));
        string? preview = Environment.GetEnvironmentVariable("HANGAR_ART_PREVIEW");
        if (!string.IsNullOrEmpty(preview))
        {
            Directory.CreateDirectory(preview);
            var sections = new List<string>();
            // Collects the section names in the order they first appear in the catalog.
            foreach (var item in catalog.Items) if (!sections.Contains(item.Section)) sections.Add(item.Section);
            foreach (string section in sections)
            {
                using var part = ContactSheet.Render(catalog.Items, section);
                File.WriteAllBytes(Path.Combine(preview, section.Replace(' ', '_') + ".png"), PngFile.Encode(part));
                // An unset or unparsable count gives 12 samples.
                int zoomCount = int.TryParse(Environment.GetEnvironmentVariable("HANGAR_ART_ZOOM_COUNT"), out int zc) ? zc : 12;
                // Parsed with the invariant culture, so "1.5" means the same on any machine; the
                // fallback is 2.
                float zoomScale = float.TryParse(Environment.GetEnvironmentVariable("HANGAR_ART_ZOOM_SCALE"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float zs) ? zs : 2f;
                using var zoom = PreviewSheet.Zoom(catalog.Items, section, zoomCount, zoomScale);
                File.WriteAllBytes(Path.Combine(preview, section.Replace(' ', '_') + "_zoom.png"), PngFile.Encode(zoom));
            }
            var tiles = new List<SkiaSharp.SKBitmap>();
            foreach (var item in catalog.Items)
                if (item.Path.StartsWith("Map/", StringComparison.Ordinal)) tiles.Add(item.Sprites[0].Bitmap);
            using (var home = MockScreens.Home(catalog.Items))
                File.WriteAllBytes(Path.Combine(preview, "Mock_home.png"), PngFile.Encode(home));
            for (int m = 0; m < MapArt.Count; m++)
            {
                using var battle = MockScreens.Battle(catalog.Items, m);
                File.WriteAllBytes(Path.Combine(preview, "Mock_battle_" + m + ".png"), PngFile.Encode(battle));
            }
            using var seams = PreviewSheet.Seams(tiles, 400);
            File.WriteAllBytes(Path.Combine(preview, "Map_seams.png"), PngFile.Encode(seams));
        }
        Console.WriteLine($"[art] {catalog.Items.Count} resources, {catalog.FilesWritten + 1} files, {total / 1024} KiB with the contact sheet");
    }

    /// <summary>docs/ART.md lives beside content/ in the repository (one level up from the content folder).</summary>
    private static void WriteDoc(ContentContext context, string text)
    {
        // A trailing separator must go first: GetDirectoryName turns "/repo/content/" into
        // "/repo/content", but "/repo/content" into "/repo".
        string repo = Path.GetDirectoryName(context.Root.TrimEnd(Path.DirectorySeparatorChar)) ?? context.Root;
        string path = Path.Combine(repo, ArtDoc.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Line feeds only and no byte order mark, so the same text gives the same bytes on every
        // platform.
        File.WriteAllText(path, text.Replace("\r\n", "\n"), new System.Text.UTF8Encoding(false));
    }

    /// <summary>
    /// An exception from the action passes straight through, so a failed step prints no time.
    /// </summary>
    private static void Step(string name, System.Diagnostics.Stopwatch watch, Action action)
    {
        double start = watch.Elapsed.TotalSeconds;
        action();
        Console.WriteLine($"[art] {name}: {watch.Elapsed.TotalSeconds - start:0.0} s");
    }
}
