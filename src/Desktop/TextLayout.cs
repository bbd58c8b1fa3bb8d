using System;
using System.Collections.Generic;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// Breaks text into lines that fit a width: at spaces between words, between any two Chinese characters,
/// inside a word only when the word alone is too wide; closing punctuation stays with what it closes and
/// "\n" always breaks. Widths come from the same measurer the renderer uses.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    private TextLayout(string text, float fontSize, float lineHeight)
    {
        Text = text;
        FontSize = fontSize;
        LineHeight = lineHeight;
    }

    public string Text { get; }

    public float FontSize { get; }

    public float LineHeight { get; }

    public IReadOnlyList<TextLine> Lines => _lines;

    public float Height => _lines.Count * LineHeight;

    public float Width
    {
        get
        {
            float w = 0f;
            for (int i = 0; i < _lines.Count; i++) w = MathF.Max(w, _lines[i].Width);
            return w;
        }
    }

    /// <summary>Lays out text; a <paramref name="maxWidth"/> of zero or less means no wrapping.</summary>
    public static TextLayout Build(string text, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measurer);
        float lineHeight = measurer.Measure("Ag", fontSize).Y;
        var layout = new TextLayout(text, fontSize, lineHeight);
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int paraEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            layout.AddParagraph(start, paraEnd, fontSize, maxWidth, measurer);
            if (nl < 0) break;
            start = nl + 1;
        }
        return layout;
    }

    private void AddParagraph(int start, int end, float fontSize, float maxWidth, ITextMeasurer m)
    {
        if (maxWidth <= 0f || start >= end)
        {
            AddLine(start, end, fontSize, m);
            return;
        }
        int linesBefore = _lines.Count;
        int lineStart = start;
        int lineEnd = start; // end of the last piece that fits (exclusive, trailing spaces trimmed)
        int pos = start;
        while (pos < end)
        {
            int pieceEnd = NextPieceEnd(Text, pos, end);
            int contentEnd = pieceEnd;
            while (contentEnd > lineStart && Text[contentEnd - 1] == ' ') contentEnd--;
            if (contentEnd <= lineStart)
            {
                // Only spaces so far: they never start a line.
                pos = pieceEnd;
                lineStart = lineEnd = pos;
                continue;
            }
            float w = Measure(lineStart, contentEnd, fontSize, m);
            if (w <= maxWidth)
            {
                lineEnd = contentEnd;
                pos = pieceEnd;
                continue;
            }
            if (lineEnd > lineStart)
            {
                AddLine(lineStart, lineEnd, fontSize, m);
                pos = SkipSpaces(Text, lineEnd, end);
                lineStart = lineEnd = pos;
                continue;
            }
            // A single piece wider than the line: cut it where it stops fitting (at least one character).
            int cut = lineStart + 1;
            while (cut < contentEnd && Measure(lineStart, cut + 1, fontSize, m) <= maxWidth) cut++;
            if (cut < end && char.IsLowSurrogate(Text[cut]) && cut - lineStart > 1) cut--;
            AddLine(lineStart, cut, fontSize, m);
            pos = SkipSpaces(Text, cut, end);
            lineStart = lineEnd = pos;
        }
        // A paragraph of nothing but spaces still takes one (empty) line.
        if (lineEnd > lineStart || _lines.Count == linesBefore) AddLine(lineStart, Math.Max(lineStart, lineEnd), fontSize, m);
    }

    private void AddLine(int start, int end, float fontSize, ITextMeasurer m)
    {
        float w = end > start ? Measure(start, end, fontSize, m) : 0f;
        _lines.Add(new TextLine(start, end - start, w));
    }

    private float Measure(int start, int end, float fontSize, ITextMeasurer m) =>
        m.Measure(Text.Substring(start, end - start), fontSize).X;

    private static int SkipSpaces(string text, int pos, int end)
    {
        while (pos < end && text[pos] == ' ') pos++;
        return pos;
    }

    /// <summary>End of the piece starting at <paramref name="pos"/>: a word with its trailing spaces, or
    /// one wide character with the closing punctuation after it.</summary>
    private static int NextPieceEnd(string text, int pos, int end)
    {
        int i = pos;
        if (IsWide(text[i]))
        {
            i++;
            if (i < end && char.IsLowSurrogate(text[i])) i++;
        }
        else
        {
            while (i < end && text[i] != ' ' && !IsWide(text[i])) i++;
        }
        while (i < end && IsClosing(text[i])) i++;
        while (i < end && text[i] == ' ') i++;
        return Math.Max(i, pos + 1);
    }

    /// <summary>Characters between which a line may break freely (Chinese, Japanese, full-width forms).</summary>
    public static bool IsWide(char c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xAC00 && c <= 0xD7AF) || (c >= 0xF900 && c <= 0xFAFF) ||
        (c >= 0xFE30 && c <= 0xFE4F) || (c >= 0xFF00 && c <= 0xFFEF) || char.IsHighSurrogate(c);

    private static bool IsClosing(char c) =>
        c is '，' or '。' or '！' or '？' or '、' or '；' or '：' or '）' or '》' or '」' or '』' or '】' or '”' or '’' or '…'
            or ',' or '.' or '!' or '?' or ';' or ':' or ')';
}
