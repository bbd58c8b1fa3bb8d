/*
 * Checks that a UIText filled through SetText with a span behaves like one filled through its Text
 * property. The tests build labels in a UIScene, write to them, draw, and read the resulting
 * DrawCommands: a string arrives in Text, while characters that fit on one line arrive in
 * TextChars with Text left null. Characters that need line breaks come out as a string again. The
 * last test measures allocated bytes, so it first runs the same steps unmeasured.
 */
using System.Numerics;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.UI;

/// <summary>
/// Numbers written into a text from characters (counters that change on every kill): they read back and lay
/// out exactly as the same text given as a string, draw from the label's own buffer, and a counter that
/// changes every frame makes no garbage.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class UITextCharsTests
{
    /// <summary>
    /// Returns the first text command and throws when there is none, so a label that drew nothing
    /// fails here and not later on an empty default command.
    /// </summary>
    private static DrawCommand TextCommand(DrawList list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.Text) return list[i];
        throw new InvalidOperationException("no text drawn");
    }

    [Theory]
    [InlineData("12.50K", false, false, false)]
    [InlineData("12.50K", true, false, false)]
    [InlineData("1234567890.12aa", true, false, false)] // shrunk by best fit to fit its box
    [InlineData("50/16440", false, true, false)]
    [InlineData("999", false, false, true)]             // grows its box with the number
    public void A_number_from_characters_lays_out_like_the_same_string(string value, bool bestFit, bool wrap, bool growWidth)
    {
        using var scene = new UIScene();
        // Both labels get the same settings and differ only in name and position, so a difference
        // in layout can come only from how the value was written.
        UIText Label(string name, float x)
        {
            var t = UIFactory.Text(scene.Root, name, "0", 40);
            t.RectTransform.SizeDelta = new Vector2(200, 60);
            t.RectTransform.AnchoredPosition = new Vector2(x, 0);
            t.BestFit = bestFit;
            t.MinFontSize = 10;
            t.Wrap = wrap;
            t.OutlineWidth = 2;
            t.ResizeWidthToText = growWidth;
            return t;
        }
        var fromString = Label("string", -300);
        var fromChars = Label("chars", 300);
        fromString.Text = value;
        fromChars.SetText(value.AsSpan());
        scene.Host.RunFrames(1);
        var list = scene.Draw();

        Assert.Equal(value, fromChars.Text);
        Assert.Equal(value, fromChars.LaidOutText);
        Assert.Equal(fromString.UsedFontSize, fromChars.UsedFontSize);
        Assert.Equal(fromString.RectTransform.Size, fromChars.RectTransform.Size);
        DrawCommand a = default, b = default;
        int found = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind != DrawKind.Text) continue;
            // The old value of found picks the target: the first text command goes to a, a later
            // one to b. This relies on the string label, created first, also being drawn first.
            if (found++ == 0) a = list[i];
            else b = list[i];
        }
        Assert.Equal(2, found);
        Assert.Equal(value, a.Text);
        Assert.Null(b.Text);
        Assert.Equal(value, b.TextChars!.ToString());
        Assert.Equal(a.FontSize, b.FontSize);
        Assert.Equal(a.Size, b.Size);
        var texts = new List<string>();
        // CollectTexts has to give the value for both commands, although only one of them carries
        // a string.
        list.CollectTexts(texts);
        Assert.Equal(new[] { value, value }, texts);
    }

    /// <summary>
    /// At size 40 a digit is 20 wide, so nine digits take 180 and fit the box of 200, while all 19
    /// characters need 380. The drawn text gets a line break, but Text still returns what was
    /// written.
    /// </summary>
    [Theory]
    [InlineData("1\n2", "1\n2")]
    [InlineData("123456789 123456789", "123456789\n123456789")] // wider than the box: wrapped as a string
    public void Characters_that_break_into_lines_are_laid_out_as_text(string value, string drawn)
    {
        using var scene = new UIScene();
        var t = UIFactory.Text(scene.Root, "t", "", 40);
        t.RectTransform.SizeDelta = new Vector2(200, 200);
        t.SetText(value.AsSpan());
        var cmd = TextCommand(scene.Draw());
        Assert.Equal(drawn, cmd.Text);
        Assert.Equal(value, t.Text);
    }

    [Fact]
    public void Switching_between_a_string_and_characters_shows_the_last_written()
    {
        using var scene = new UIScene();
        var t = UIFactory.Text(scene.Root, "t", "first", 40);
        t.RectTransform.SizeDelta = new Vector2(400, 60);
        t.SetText("12".AsSpan());
        Assert.Equal("12", TextCommand(scene.Draw()).TextChars!.ToString());
        t.Text = "Done";
        Assert.Equal("Done", TextCommand(scene.Draw()).Text);
        // An empty span clears the label and leaves no text command at all, so the commands are
        // counted here; TextCommand would throw.
        t.SetText("".AsSpan());
        Assert.Equal("", t.Text);
        Assert.Equal(0, scene.Draw().Count(DrawKind.Text));
    }

    [Fact]
    public void A_counter_that_changes_every_frame_allocates_nothing()
    {
        using var scene = new UIScene();
        var t = UIFactory.Text(scene.Root, "count", "0", 40);
        t.RectTransform.SizeDelta = new Vector2(160, 60);
        t.BestFit = true;
        t.ResizeWidthToText = true;
        var digits = new char[16];
        long value = 90;
        void Next()
        {
            value += 7;
            // n is the number of digits written; only that part of the reused buffer is passed on,
            // so leftover characters never reach the label.
            value.TryFormat(digits, out int n);
            t.SetText(digits.AsSpan(0, n));
            scene.Host.RunFrames(1);
            scene.Draw();
        }
        // The warm-up goes from 97 to 1490 and passes 1000 at round 130, so buffers have already
        // grown to four digits. The measured rounds run from 1497 to 2890 and stay at that length.
        for (int i = 0; i < 200; i++) Next();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Next();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The text is read only after measuring, because ToString allocates. It proves that the
        // label really followed the counter to 2890.
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), TextCommand(scene.Draw()).TextChars!.ToString());
    }
}

internal static class DrawListCounts
{
    public static int Count(this DrawList list, DrawKind kind)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == kind) n++;
        return n;
    }
}
