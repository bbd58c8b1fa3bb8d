/*
 * Checks how text is broken into lines, shrunk and placed. The first tests call UITextLayout.Wrap
 * directly with a FixedMeasurer, so expected widths can be worked out by hand; the others set up a
 * UIText in a UIScene and read its layout properties or its draw command. Reading a property is
 * enough to get a layout that matches the latest text and box.
 */
using System.Numerics;
using System.Text;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.UI;

public sealed class UITextTests
{
    [Theory]
    // text, font size, width -> lines (Latin glyphs are half an em, CJK glyphs one em)
    [InlineData("hello world foo", 20f, 120f, "hello world\nfoo")]
    [InlineData("hello   world", 20f, 60f, "hello\nworld")]
    [InlineData("机库冲刺机库", 20f, 50f, "机库\n冲刺\n机库")]
    [InlineData("abcdefghij", 20f, 45f, "abcd\nefgh\nij")]
    [InlineData("a\r\nb\rc\nd", 20f, 500f, "a\nb\nc\nd")]
    [InlineData("line\n", 20f, 500f, "line\n")]
    [InlineData("飞机 plane升级", 20f, 65f, "飞机\nplane\n升级")]
    [InlineData("x", 20f, 1f, "x")]
    public void Lines_break_at_spaces_between_wide_characters_and_inside_too_long_words(string text, float size, float width, string expected)
    {
        var sb = new StringBuilder();
        // At size 20 a Latin glyph is 10 wide and a CJK glyph 20. "hello world" takes 110 of 120
        // and adding " foo" would need 150, so foo moves down. A glyph wider than the whole box,
        // as in the last row, still gets its line.
        UITextLayout.Wrap(text, size, width, true, new FixedMeasurer(), sb, out _);
        Assert.Equal(expected, sb.ToString());
    }

    [Fact]
    public void Without_wrapping_only_explicit_breaks_split_the_text()
    {
        var sb = new StringBuilder();
        // With wrapping off the width of 30 has no effect. "\r\n" counts as one break, and the
        // widest line is "hello world" with 11 glyphs of 10, which gives 110.
        int lines = UITextLayout.Wrap("hello world\r\nagain", 20f, 30f, false, new FixedMeasurer(), sb, out float widest);
        Assert.Equal(2, lines);
        Assert.Equal("hello world\nagain", sb.ToString());
        Assert.Equal(110f, widest);
    }

    [Theory]
    [InlineData(false, 120f, 40f, 21f)] // one line must fit 120: 11 glyphs x 0.5 x 21 = 115.5
    [InlineData(true, 120f, 40f, 21f)]  // two lines of 40 would need 80 high: shrink to one line
    [InlineData(true, 120f, 200f, 40f)] // fits wrapped at full size
    [InlineData(false, 20f, 40f, 8f)]   // cannot fit: stays at the minimum size
    public void Best_fit_takes_the_largest_size_that_fits(bool wrap, float width, float height, float expected)
    {
        using var scene = new UIScene();
        var text = UIFactory.Text(scene.Root, "t", "hello world", 40);
        text.RectTransform.SizeDelta = new Vector2(width, height);
        text.Wrap = wrap;
        text.BestFit = true;
        text.MinFontSize = 8;
        // Size 22 would need 11 x 11 = 121, just over 120, so 21 is the answer. In the last row
        // even size 8 needs 44 for a width of 20, and the minimum wins over fitting.
        Assert.Equal(expected, text.UsedFontSize);
    }

    /// <summary>
    /// The box of 100 spans 490 to 590. A line of 200 keeps the left edge at 490, the centre at 540
    /// (540 - 100 = 440) or the right edge at 590 (590 - 200 = 390).
    /// </summary>
    [Theory]
    [InlineData(TextAlign.MiddleLeft, 490f)]
    [InlineData(TextAlign.MiddleCenter, 440f)]
    [InlineData(TextAlign.MiddleRight, 390f)]
    public void An_unwrapped_line_wider_than_its_box_grows_the_box_away_from_its_alignment(TextAlign align, float left)
    {
        using var scene = new UIScene();
        var text = UIFactory.Text(scene.Root, "t", "0123456789", 40, null, align); // 200 wide
        text.RectTransform.SizeDelta = new Vector2(100, 50);
        text.Wrap = false;
        var list = scene.Draw();
        Assert.Equal(1, list.Count);
        var cmd = list[0];
        Assert.Equal(new Vector2(200, 50), cmd.Size);
        // Transforming the zero point gives the command's left edge on the canvas, with the growth
        // of the box included.
        Assert.Equal(left, Vector2.Transform(Vector2.Zero, cmd.Matrix).X, 3);
    }

    [Fact]
    public void Changing_the_text_or_the_box_lays_it_out_again()
    {
        using var scene = new UIScene();
        var text = UIFactory.Text(scene.Root, "t", "aa bb", 20);
        text.RectTransform.SizeDelta = new Vector2(100, 100);
        Assert.Equal(1, text.LineCount);
        // "aa bb" is 50 wide: one line in a box of 100, two in a box of 30. No frame is run
        // between the change and the read.
        text.RectTransform.SizeDelta = new Vector2(30, 100);
        Assert.Equal("aa\nbb", text.LaidOutText);
        text.Text = "aa bb cc";
        Assert.Equal(3, text.LineCount);
        // Three lines of 20 make the height of 60. The preferred width is that of the unwrapped
        // text, 8 glyphs of 10, although the box is only 30 wide.
        Assert.Equal(60f, text.PreferredHeight);
        Assert.Equal(80f, text.PreferredWidth);
    }
}
