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
