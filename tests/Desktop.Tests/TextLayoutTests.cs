/*
 * Checks how TextLayout breaks text into lines and sizes them, with a measurer of fixed widths so
 * that every expected break can be worked out by hand. Lines builds a layout and cuts each line's
 * Start and Length back out of the source text, and the two tests of line breaks compare those
 * pieces. The last test reads the layout's own widths and height instead.
 */
using System.Numerics;
using HangarRush.Desktop;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Latin characters 10 wide, Chinese 20, lines 12 high, at any font size.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize)
        {
            float w = 0f;
            foreach (char c in text) w += TextLayout.IsWide(c) ? 20f : 10f;
            return new Vector2(w, 12f);
        }
    }

    private static List<string> Lines(string text, float width)
    {
        var layout = TextLayout.Build(text, 10f, width, new FixedMeasurer());
        var lines = new List<string>();
        foreach (var l in layout.Lines) lines.Add(text.Substring(l.Start, l.Length));
        return lines;
    }

    /// <summary>
    /// Width 0 turns wrapping off, so only newlines split. "hello world" is 11 x 10 = 110: it fits
    /// a width of 110 but not 109, so a line may fill the width exactly.
    /// </summary>
    [Theory]
    [InlineData("hello world foo", 0f, new[] { "hello world foo" })]
    [InlineData("hello world foo", 110f, new[] { "hello world", "foo" })]
    [InlineData("hello world foo", 109f, new[] { "hello", "world foo" })]
    [InlineData("aaa   bbb", 40f, new[] { "aaa", "bbb" })]
    [InlineData("abcdefghijkl", 50f, new[] { "abcde", "fghij", "kl" })]
    [InlineData("机库冲刺机库", 50f, new[] { "机库", "冲刺", "机库" })]
    [InlineData("Hangar Rush 机库冲刺", 130f, new[] { "Hangar Rush", "机库冲刺" })]
    [InlineData("Rush机库", 60f, new[] { "Rush机", "库" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("a\r\nb", 0f, new[] { "a", "b" })]
    [InlineData("", 100f, new[] { "" })]
    public void LinesBreakWhereAReaderExpects(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void ClosingPunctuationNeverStartsALine()
    {
        // Two Chinese characters already fill 40, so a break by width alone would put the comma at
        // the start of the second line.
        var lines = Lines("机库，冲刺。好", 40f);
        foreach (var line in lines)
        {
            Assert.False(line.StartsWith('，'), string.Join("|", lines));
            Assert.False(line.StartsWith('。'), string.Join("|", lines));
        }
        Assert.Equal("机库，冲刺。好", string.Concat(lines));
    }

    [Fact]
    public void WidthsAndHeightComeFromTheMeasurer()
    {
        // "ab cd" is five narrow characters (50) and 机 one wide one (20); the layout's width is
        // the larger, its height 2 x 12.
        var layout = TextLayout.Build("ab cd\n机", 10f, 0f, new FixedMeasurer());
        Assert.Equal(new[] { 50f, 20f }, new[] { layout.Lines[0].Width, layout.Lines[1].Width });
        Assert.Equal(24f, layout.Height);
        Assert.Equal(50f, layout.Width);
    }
}
