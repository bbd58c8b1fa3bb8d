/*
 * Checks that CommandLine.TryParse turns arguments into options, refuses bad ones with a usable
 * reason, and that a parsed drag plays out correctly as pointer input. The parsing tests need only
 * TryParse: they look at the options on success and at the error text on refusal. The drag test
 * goes one step further and hands the parsed clicks to a PointerFeed, which it asks frame by frame
 * where the pointer is and whether it is down. No window is opened and no state is shared between
 * the tests.
 */
using System.Numerics;
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var o, out _));
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Equal(540, o.Width);
        Assert.Equal(960, o.Height);
        Assert.Empty(o.Clicks);
        Assert.False(o.NoVideo);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Both ways of giving a value are mixed here, "--name value" and "--name=value". The two
        // clicks use one form each and must come out in the order they were given.
        string[] args =
        {
            "--frames", "120", "--screenshot=/tmp/a.png", "--data-dir", "/tmp/d", "--lang", "zh", "--no-video",
            "--size", "1280x720", "--click", "540,1500@100", "--click=10.5,20@0", "--log", "/tmp/x.log",
        };
        // The error text is passed as the assertion's message, so an unexpected refusal shows its
        // own reason.
        Assert.True(CommandLine.TryParse(args, out var o, out string error), error);
        Assert.Equal(120, o.Frames);
        Assert.Equal("/tmp/a.png", o.ScreenshotPath);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("zh", o.Language);
        Assert.True(o.NoVideo);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Equal(new[] { new ScriptedClick(new Vector2(540, 1500), 100), new ScriptedClick(new Vector2(10.5f, 20), 0) }, o.Clicks);
        Assert.Equal("/tmp/x.log", o.LogPath);
    }

    /// <summary>
    /// Several rows sit just past a limit: 1921 is refused as a click's y and 0 as a frame count.
    /// The last row gives valid values but repeats the option, which is refused too.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "12abc")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames")]
    [InlineData("--size", "50x50")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "x720")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "1280x720x3")]
    [InlineData("--click", "2000,5@1")]
    [InlineData("--click", "5,1921@1")]
    [InlineData("--click", "-1,5@1")]
    [InlineData("--click", "5,5")]
    [InlineData("--click", "5@1")]
    [InlineData("--click", "a,b@1")]
    [InlineData("--click", "NaN,5@1")]
    [InlineData("--click", "5,5@-1")]
    [InlineData("--drag", "5,5@1")]
    [InlineData("--drag", "5,5>2000,5@1")]
    [InlineData("--drag", "5,5>6,6")]
    [InlineData("--drag", ">6,6@1")]
    [InlineData("--lang", "../etc")]
    [InlineData("--lang", "")]
    [InlineData("--lang", "-en")]
    [InlineData("--screenshot", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--no-video=yes")]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--frames", "1", "--frames", "2")]
    public void BadCommandLinesAreRefusedWithAReason(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        // The message names what was wrong so the player can fix it.
        string first = args[0].Split('=')[0];
        // Splitting at "=" turns "--no-video=yes" into "--no-video", the name the message must
        // hold. "stray" has no dashes and so only needs some message.
        if (first.StartsWith("--", StringComparison.Ordinal)) Assert.Contains(first, error);
    }

    [Fact]
    public void A_scripted_drag_holds_still_then_travels_to_its_end_and_lets_go_there()
    {
        Assert.True(CommandLine.TryParse(new[] { "--drag", "100,200>500,1000@10", "--drag=0,0>10,0@50" }, out var o, out _));
        Assert.Equal(2, o.Clicks.Count);
        var feed = new PointerFeed(o.Clicks);
        var box = new Letterbox(540, 960);
        var path = new List<(bool Down, System.Numerics.Vector2 At)>();
        // Starts one frame before the press, so path[i] belongs to frame 9 + i: path[1] is the
        // press in frame 10 and the last entry is the frame of the release.
        for (int frame = 9; frame <= 10 + ScriptedClick.PressFrames + ScriptedClick.DragFrames; frame++)
        {
            feed.Next(frame, false, default, box, out bool down, out var at);
            path.Add((down, at));
        }
        Assert.False(path[0].Down);                                    // frame 9: not yet
        Assert.Equal(new System.Numerics.Vector2(100, 200), path[1].At); // the press starts where it was put
        Assert.Equal(path[1].At, path[ScriptedClick.PressFrames - 1].At); // and holds still, so it is a press
        // The last entry is left out because the pointer is already up there. Equal heights are
        // allowed, as the drag may not have moved yet in its first frame.
        for (int i = ScriptedClick.PressFrames; i < path.Count - 1; i++)
        {
            Assert.True(path[i].Down);
            Assert.True(path[i].At.Y >= path[i - 1].At.Y, "the drag moves steadily towards its end");
        }
        var last = path[path.Count - 1];
        Assert.False(last.Down);
        // The position still counts in the frame of the release, since that is where the drag is
        // dropped.
        Assert.Equal(new System.Numerics.Vector2(500, 1000), last.At); // let go at the end
    }

    [Fact]
    public void HelpNeedsNoOtherOption()
    {
        Assert.True(CommandLine.TryParse(new[] { "--help" }, out var o, out _));
        Assert.True(o.ShowHelp);
        Assert.Contains("--click", CommandLine.Usage);
    }
}
