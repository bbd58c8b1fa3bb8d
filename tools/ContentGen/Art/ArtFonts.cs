using SkiaSharp;

namespace HangarRush.ContentGen.Art;

/// <summary>
/// Typefaces for the few pictures that carry lettering (multipliers, the warning banner) and for the
/// contact sheet captions. DejaVu (Debian fonts-dejavu-core) is preferred for its bold cut; the game's own
/// font is the fallback.
/// </summary>
internal static class ArtFonts
{
    private static SKTypeface? _bold;
    private static SKTypeface? _regular;

    public static SKTypeface Bold => _bold ??= Load("DejaVuSans-Bold.ttf");

    public static SKTypeface Regular => _regular ??= Load("DejaVuSans.ttf");

    /// <summary>Set by the generator: the content folder, for the game font fallback.</summary>
    public static string? ContentRoot { get; set; }

    private static SKTypeface Load(string file)
    {
        string[] candidates =
        {
            Path.Combine("/usr/share/fonts/truetype/dejavu", file),
            ContentRoot == null ? "" : Path.Combine(ContentRoot, "Fonts", "GameFont.ttf"),
        };
        foreach (string path in candidates)
        {
            if (path.Length == 0 || !File.Exists(path)) continue;
            var face = SKTypeface.FromFile(path);
            if (face != null) return face;
        }
        Console.WriteLine($"[art] no font file found for {file}; lettering uses the default face");
        return SKTypeface.Default;
    }

    /// <summary>Draws text centred on (x, baseline y) with a thick dark outline and a light fill gradient.</summary>
    public static void Lettering(SKCanvas c, string text, float x, float y, float size, SKColor top, SKColor bottom,
                                 SKColor outline, float outlineWidth)
    {
        using var font = new SKFont(Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        SKRect b = path.Bounds;
        path.Offset(x - b.MidX, y);
        using (var shadow = Draw.Stroke(ArtColor.WithAlpha(new SKColor(0, 0, 20), 0.35f), outlineWidth * 2f))
        {
            c.Save();
            c.Translate(0, outlineWidth * 0.7f);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        using (var stroke = Draw.Stroke(outline, outlineWidth * 2f))
            c.DrawPath(path, stroke);
        SKRect pb = path.Bounds;
        using (var fill = Draw.Linear(new SKPoint(0, pb.Top), new SKPoint(0, pb.Bottom), top, bottom))
            Draw.Path(c, path, fill);
    }
}
