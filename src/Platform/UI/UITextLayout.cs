using System;
using System.Text;

namespace HangarRush.Platform;

/// <summary>
/// Breaks text into lines that fit a width, the way the interface draws it: explicit line breaks
/// ("\n", "\r\n" or "\r") always break; lines break at spaces, between Chinese, Japanese or Korean
/// characters, and inside a word only when the word alone is wider than the line.
/// </summary>
public static class UITextLayout
{
    /// <summary>True for characters a line may break before or after (CJK ideographs, kana, full-width signs).</summary>
    public static bool IsWideBreakable(char c) => c >= 0x2E80;

    /// <summary>
    /// Writes the wrapped lines of <paramref name="text"/> into <paramref name="output"/> joined by "\n"
    /// and returns the number of lines; <paramref name="widest"/> is the widest line's width.
    /// A width of zero or less (or <paramref name="wrap"/> false) only splits at explicit breaks.
    /// </summary>
    public static int Wrap(string text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, StringBuilder output, out float widest)
    {
        output.Clear();
        widest = 0f;
        if (string.IsNullOrEmpty(text)) return 0;
        bool limit = wrap && maxWidth > 0f;
        int lines = 0;
        int start = 0;
        var line = new StringBuilder();
        while (start <= text.Length)
        {
            int end = NextBreak(text, start, out int next);
            string paragraph = text.Substring(start, end - start);
            if (!limit)
            {
                AppendLine(output, paragraph, fontSize, measurer, ref widest, ref lines);
            }
            else
            {
                WrapParagraph(paragraph, fontSize, maxWidth, measurer, output, line, ref widest, ref lines);
            }
            if (next < 0) break;
            start = next;
        }
        return lines;
    }

    /// <summary>Width of the widest explicit line of the text, unwrapped.</summary>
    public static float UnwrappedWidth(string text, float fontSize, ITextMeasurer measurer)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        float widest = 0f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = NextBreak(text, start, out int next);
            float w = measurer.Measure(text.Substring(start, end - start), fontSize).X;
            if (w > widest) widest = w;
            if (next < 0) break;
            start = next;
        }
        return widest;
    }

    /// <summary>Height of one line at a font size.</summary>
    public static float LineHeight(float fontSize, ITextMeasurer measurer)
    {
        float h = measurer.Measure(" ", fontSize).Y;
        return h > 0f ? h : fontSize * 1.2f;
    }

    /// <summary>End of the paragraph starting at <paramref name="start"/>; <paramref name="next"/> is where the next one starts (-1 for none).</summary>
    private static int NextBreak(string text, int start, out int next)
    {
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                next = i + 1;
                return i;
            }
            if (c == '\r')
            {
                next = i + 1 < text.Length && text[i + 1] == '\n' ? i + 2 : i + 1;
                return i;
            }
        }
        next = -1;
        return text.Length;
    }

    private static void AppendLine(StringBuilder output, string line, float fontSize, ITextMeasurer measurer, ref float widest, ref int lines)
    {
        if (lines > 0) output.Append('\n');
        output.Append(line);
        lines++;
        if (line.Length > 0)
        {
            float w = measurer.Measure(line, fontSize).X;
            if (w > widest) widest = w;
        }
    }

    private static void WrapParagraph(string p, float fontSize, float maxWidth, ITextMeasurer measurer, StringBuilder output, StringBuilder line, ref float widest, ref int lines)
    {
        line.Clear();
        if (p.Length == 0)
        {
            AppendLine(output, "", fontSize, measurer, ref widest, ref lines);
            return;
        }
        int i = 0;
        while (i < p.Length)
        {
            // One token: a run of spaces, a single wide character, or a word.
            int j = i + 1;
            if (p[i] == ' ')
            {
                while (j < p.Length && p[j] == ' ') j++;
            }
            else if (!IsWideBreakable(p[i]))
            {
                while (j < p.Length && p[j] != ' ' && !IsWideBreakable(p[j])) j++;
            }
            string token = p.Substring(i, j - i);
            i = j;
            if (token[0] == ' ')
            {
                // Spaces never start a wrapped line.
                if (line.Length > 0) line.Append(token);
                continue;
            }
            string candidate = line.ToString() + token;
            if (measurer.Measure(candidate, fontSize).X <= maxWidth + 0.01f)
            {
                line.Append(token);
                continue;
            }
            if (line.Length > 0)
            {
                AppendLine(output, line.ToString().TrimEnd(' '), fontSize, measurer, ref widest, ref lines);
                line.Clear();
            }
            if (measurer.Measure(token, fontSize).X <= maxWidth + 0.01f)
            {
                line.Append(token);
                continue;
            }
            // A word wider than the line is cut where it stops fitting (at least one character per line).
            for (int k = 0; k < token.Length; k++)
            {
                string more = line.ToString() + token[k];
                if (line.Length > 0 && measurer.Measure(more, fontSize).X > maxWidth + 0.01f)
                {
                    AppendLine(output, line.ToString(), fontSize, measurer, ref widest, ref lines);
                    line.Clear();
                }
                line.Append(token[k]);
            }
        }
        AppendLine(output, line.ToString().TrimEnd(' '), fontSize, measurer, ref widest, ref lines);
    }
}
