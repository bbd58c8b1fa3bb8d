/*
 * Checks how PointerFeed turns the mouse state of each frame, in window pixels, into a press and a
 * reference position. Each test feeds one PointerFeed with rising frame numbers, because the
 * answer depends on where the current press began as well as on the mouse now.
 */
using System.Numerics;
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests;

public class PointerFeedTests
{
    private static readonly Letterbox Wide = new(1280, 720); // game area x 437..841

    [Fact]
    public void APressThatStartsOnABarIsIgnoredUntilReleased()
    {
        var feed = new PointerFeed();
        feed.Next(0, true, new Vector2(100, 300), Wide, out bool down, out _);
        Assert.False(down);
        // Dragging onto the game keeps it ignored: no press appears in mid-drag.
        feed.Next(1, true, new Vector2(600, 300), Wide, out down, out _);
        Assert.False(down);
        feed.Next(2, false, new Vector2(600, 300), Wide, out down, out _);
        Assert.False(down);
        feed.Next(3, true, new Vector2(600, 300), Wide, out down, out var at);
        Assert.True(down);
        Assert.Equal(Wide.WindowToReference(new Vector2(600, 300)), at);
    }

    [Fact]
    public void APressOnTheGameFollowsTheMouseOffIt()
    {
        var feed = new PointerFeed();
        feed.Next(0, true, new Vector2(500, 300), Wide, out bool down, out _);
        Assert.True(down);
        feed.Next(1, true, new Vector2(1000, 300), Wide, out down, out var at);
        Assert.True(down);
        // Window x 1000 lies right of the game area, which ends at 841, so its reference x goes
        // past the width of 1080 and is not clamped.
        Assert.True(at.X > 1080f, "positions off the game area are passed on as they are");
        feed.Next(2, false, new Vector2(1000, 300), Wide, out down, out _);
        Assert.False(down);
    }

    [Fact]
    public void AScriptedClickHoldsForThreeFramesAndReleasesWhereItWas()
    {
        var click = new ScriptedClick(new Vector2(540, 1500), 10);
        var feed = new PointerFeed(new[] { click });
        var seen = new List<(int Frame, bool Down, Vector2 At)>();
        // Starts two frames early, so seen[2] is frame 10. The click holds for frames 10 to 12,
        // frame 13 still reports its position with the button up, and frame 14 returns to the real
        // mouse.
        for (int f = 8; f <= 14; f++)
        {
            feed.Next(f, false, new Vector2(5, 5), Wide, out bool down, out var at);
            seen.Add((f, down, at));
        }
        Assert.Equal(new[] { false, false, true, true, true, false, false }, seen.ConvertAll(s => s.Down));
        Assert.Equal(click.Position, seen[2].At);
        Assert.Equal(click.Position, seen[5].At); // the release frame
        Assert.Equal(Wide.WindowToReference(new Vector2(5, 5)), seen[6].At);
    }
}
