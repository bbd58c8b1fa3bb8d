using System;
using System.Collections.Generic;
using System.IO;
using FontStashSharp;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// The game's one typeface (Latin and Simplified Chinese) through FontStashSharp: glyphs are rasterised on
/// demand at whole pixel sizes, so text is drawn at the size it has on screen and stays sharp. Also the
/// engine's text measurer, so that layout and drawing agree.
/// </summary>
public sealed class GameFont : ITextMeasurer, IDisposable
{
    public const int MinPixelSize = 4;
    public const int MaxPixelSize = 400;

    /// <summary>The side of a glyph atlas page in pixels (room for the largest glyph, <see cref="MaxPixelSize"/>).</summary>
    public const int AtlasPageSide = 512;

    private readonly FontSystem? _system;
    private readonly Dictionary<int, DynamicSpriteFont> _fonts = new();

    private GameFont(FontSystem? system, string source)
    {
        _system = system;
        Source = source;
    }

    /// <summary>False when the font file could not be read: text is then measured roughly and not drawn.</summary>
    public bool IsAvailable => _system != null;

    public string Source { get; }

    /// <summary>Why the last <see cref="Load"/> could not use its font, or null.</summary>
    public string? Problem { get; private init; }

    public static GameFont Load(string fontFile)
    {
        try
        {
            var bytes = File.ReadAllBytes(fontFile);
            // A damaged font must fail here, with a message, not inside the rasteriser.
            string? damage = FontFile.Check(bytes);
            if (damage != null) return Unusable(fontFile, damage);
            var system = new FontSystem(new FontSystemSettings
            {
                // A page holds the glyphs of a screen or two at their sizes; another page is added when it is
                // full (glyphs already drawn stay where they are), so a small page costs no redrawing.
                TextureWidth = AtlasPageSide,
                TextureHeight = AtlasPageSide,
                PremultiplyAlpha = true,
                FontResolutionFactor = 1f,
                KernelWidth = 0,
                KernelHeight = 0,
            });
            system.AddFont(bytes);
            // Fail now, not in the middle of a frame, when the file is not a usable font.
            system.GetFont(24).MeasureString("Ag");
            Log.Info("[Desktop] font " + Path.GetFileName(fontFile) + " loaded (" + bytes.Length / 1024 + " KB)");
            return new GameFont(system, fontFile);
        }
        catch (Exception e)
        {
            return Unusable(fontFile, e is FileNotFoundException || e is DirectoryNotFoundException ? "it is missing" : e.Message);
        }
    }

    private static GameFont Unusable(string fontFile, string why)
    {
        string problem = "the font " + fontFile + " cannot be used: " + why;
        Log.Error("[Desktop] " + problem);
        return new GameFont(null, fontFile) { Problem = problem };
    }

    /// <summary>The font at a whole pixel size (clamped to a sane range).</summary>
    public DynamicSpriteFont? Get(int pixelSize)
    {
        if (_system == null) return null;
        pixelSize = Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);
        if (!_fonts.TryGetValue(pixelSize, out var f))
        {
            f = _system.GetFont(pixelSize);
            _fonts[pixelSize] = f;
        }
        return f;
    }

    /// <summary>Glyph atlas pages made so far.</summary>
    public int AtlasPages => _system?.Atlases.Count ?? 0;

    /// <summary>Bytes of the glyph atlas pages on the GPU (4 per pixel).</summary>
    public long AtlasBytes
    {
        get
        {
            if (_system == null) return 0;
            long bytes = 0;
            foreach (var atlas in _system.Atlases) bytes += (long)atlas.Width * atlas.Height * 4;
            return bytes;
        }
    }

    public static int PixelSizeFor(float size) => Math.Clamp((int)MathF.Round(size), MinPixelSize, MaxPixelSize);

    public System.Numerics.Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return new System.Numerics.Vector2(0f, fontSize > 0f ? fontSize * 1.2f : 0f);
        int px = PixelSizeFor(fontSize);
        var font = Get(px);
        if (font == null) return ApproximateTextMeasurer.Instance.Measure(text, fontSize);
        float k = fontSize / px;
        var size = font.MeasureString(text);
        return new System.Numerics.Vector2(size.X * k, font.LineHeight * k);
    }

    /// <summary>Measures a line held in a reused buffer without making a string of it.</summary>
    public System.Numerics.Vector2 Measure(System.Text.StringBuilder text, float fontSize)
    {
        if (text.Length == 0 || !(fontSize > 0f)) return new System.Numerics.Vector2(0f, fontSize > 0f ? fontSize * 1.2f : 0f);
        int px = PixelSizeFor(fontSize);
        var font = Get(px);
        if (font == null) return ApproximateTextMeasurer.Instance.Measure(text, fontSize);
        float k = fontSize / px;
        var size = font.MeasureString(text);
        return new System.Numerics.Vector2(size.X * k, font.LineHeight * k);
    }

    /// <summary>A line measured with <paramref name="letterSpacing"/> (font size units) between characters, as
    /// the renderer draws an outlined text.</summary>
    public System.Numerics.Vector2 Measure(System.Text.StringBuilder text, float fontSize, float letterSpacing)
    {
        var size = Measure(text, fontSize);
        if (!(letterSpacing > 0f)) return size;
        int chars = 0;
        foreach (var chunk in text.GetChunks())
            foreach (char c in chunk.Span)
                if (!char.IsLowSurrogate(c)) chars++;
        size.X += letterSpacing * Math.Max(0, chars - 1);
        return size;
    }

    /// <summary>The letter spacing in the rasterised font's own pixels (what the glyph run takes; it is
    /// scaled with the glyphs when drawn at <paramref name="fontSize"/> from a font of <paramref name="pixelSize"/>).</summary>
    public static float FontSpacing(float letterSpacing, float fontSize, int pixelSize) =>
        letterSpacing > 0f && fontSize > 0f ? letterSpacing * pixelSize / fontSize : 0f;

    /// <summary>Where each character's ink lies on a line drawn at <paramref name="fontSize"/> with
    /// <paramref name="letterSpacing"/> (both in reference units), left to right; the same glyph run the
    /// renderer draws. Empty without a usable font.</summary>
    public List<System.Drawing.RectangleF> InkBoxes(string text, float fontSize, float letterSpacing)
    {
        var boxes = new List<System.Drawing.RectangleF>();
        int px = PixelSizeFor(fontSize);
        var font = Get(px);
        if (font == null || string.IsNullOrEmpty(text)) return boxes;
        float k = fontSize / px;
        var glyphs = font.GetGlyphs(text, Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Vector2.Zero,
            new Microsoft.Xna.Framework.Vector2(k, k), FontSpacing(letterSpacing, fontSize, px));
        foreach (var g in glyphs)
            boxes.Add(new System.Drawing.RectangleF(g.Bounds.X, g.Bounds.Y, g.Bounds.Width, g.Bounds.Height));
        return boxes;
    }

    public void Dispose()
    {
        _fonts.Clear();
        _system?.Dispose();
    }
}
