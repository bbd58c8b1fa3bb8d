using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Measures text as the renderer will draw it. The window installs one backed by the real font; headless
/// runs use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Size in reference pixels of one line of text at a font size (pixels).</summary>
    Vector2 Measure(string text, float fontSize);

    /// <summary>The same for a line held in a reused buffer; measurers that can read it in place should, so
    /// that a changing number is measured without a new string.</summary>
    Vector2 Measure(System.Text.StringBuilder text, float fontSize) => Measure(text.ToString(), fontSize);
}

/// <summary>
/// Measures with extra room between letters (an outlined text: each letter's outline would otherwise close
/// the gap to its neighbour). The renderer adds the same room between every two characters of a line.
/// </summary>
public sealed class SpacedTextMeasurer : ITextMeasurer
{
    public SpacedTextMeasurer(ITextMeasurer inner, float letterSpacing)
    {
        Inner = inner;
        LetterSpacing = letterSpacing;
    }

    public ITextMeasurer Inner { get; }

    /// <summary>Room added between two characters, in the same units as the font size.</summary>
    public float LetterSpacing { get; }

    public Vector2 Measure(string text, float fontSize)
    {
        var size = Inner.Measure(text, fontSize);
        size.X += LetterSpacing * Gaps(text);
        return size;
    }

    public Vector2 Measure(System.Text.StringBuilder text, float fontSize)
    {
        var size = Inner.Measure(text, fontSize);
        int chars = 0;
        foreach (var chunk in text.GetChunks()) chars += Characters(chunk.Span);
        size.X += LetterSpacing * System.Math.Max(0, chars - 1);
        return size;
    }

    /// <summary>Gaps between the characters of a line (a surrogate pair is one character).</summary>
    public static int Gaps(System.ReadOnlySpan<char> text) => System.Math.Max(0, Characters(text) - 1);

    private static int Characters(System.ReadOnlySpan<char> text)
    {
        int n = 0;
        foreach (char c in text)
            if (!char.IsLowSurrogate(c)) n++;
        return n;
    }
}

/// <summary>A close estimate: Latin glyphs about 0.55 em wide, CJK glyphs 1 em, lines 1.2 em high.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize) => new(Ems(text) * fontSize, fontSize * 1.2f);

    public Vector2 Measure(System.Text.StringBuilder text, float fontSize)
    {
        float w = 0f;
        foreach (var chunk in text.GetChunks()) w += Ems(chunk.Span);
        return new Vector2(w * fontSize, fontSize * 1.2f);
    }

    private static float Ems(System.ReadOnlySpan<char> text)
    {
        float w = 0f;
        foreach (char ch in text)
        {
            if (ch >= 0x2E80) w += 1f;
            else if (ch == ' ') w += 0.3f;
            else w += 0.55f;
        }
        return w;
    }
}
