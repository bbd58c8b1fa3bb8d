using System.Diagnostics;
using System.Threading;
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests;

/// <summary>When what loading left in the heaps goes back to the system: only where the player does not see
/// the game stop (after a shown frame while nothing is being touched, or in a pause), one step a frame.</summary>
public class MemoryGiveBackTests
{
    private const long Mb = 1024 * 1024;

    // A report with the figures the give-back looks at: the managed heap's spare and the C allocator's free memory.
    private static MemoryReport Report(long spareMb, long nativeFreeMb) =>
        new(300 * Mb, 100 * Mb, 150 * Mb, 50 * Mb, 60 * Mb, nativeFreeMb * Mb, 6 * Mb, (6 + spareMb) * Mb, 10 * Mb);

    [Theory]
    // spare managed MB, free native MB -> the steps after shown frames, in order ("-": nothing was to do)
    [InlineData(1, 1, "-")]
    [InlineData(40, 1, "collect")]
    [InlineData(1, 40, "trim")]
    [InlineData(40, 40, "collect,trim")]
    public void After_a_shown_frame_each_step_takes_a_frame_of_its_own(long spareMb, long nativeFreeMb, string expected)
    {
        var giveBack = new MemoryGiveBack();
        giveBack.Consider(Report(spareMb, nativeFreeMb), now: 30);
        var steps = new List<string>();
        for (int frame = 0; frame < 4; frame++)
        {
            int collected = giveBack.ManagedGiveBacks, trimmed = giveBack.NativeGiveBacks;
            bool ran = giveBack.AfterFrameShown(playerBusy: false, now: 30 + frame / 60.0);
            if (giveBack.ManagedGiveBacks > collected) steps.Add("collect");
            if (giveBack.NativeGiveBacks > trimmed) steps.Add("trim");
            // One step at most in any frame.
            Assert.Equal(ran ? 1 : 0, giveBack.ManagedGiveBacks + giveBack.NativeGiveBacks - collected - trimmed);
            WaitForTrim(giveBack);
        }
        Assert.Equal(expected, steps.Count == 0 ? "-" : string.Join(",", steps));
        Assert.False(giveBack.Pending);
    }

    [Fact]
    public void While_the_player_touches_the_game_it_waits_up_to_its_longest_wait_and_in_a_pause_it_runs_at_once()
    {
        var giveBack = new MemoryGiveBack();
        giveBack.Consider(Report(40, 40), now: 30);
        Assert.False(giveBack.AfterFrameShown(playerBusy: true, now: 31));
        Assert.False(giveBack.AfterFrameShown(playerBusy: true, now: 30 + MemoryGiveBack.LongestWait - 1));
        Assert.Equal(0, giveBack.ManagedGiveBacks);
        // Held long enough, it runs even under the player's finger.
        Assert.True(giveBack.AfterFrameShown(playerBusy: true, now: 30 + MemoryGiveBack.LongestWait));
        Assert.Equal(1, giveBack.ManagedGiveBacks);
        Assert.True(giveBack.Pending);

        // The game is paused: what is left is done there and then, on this thread.
        giveBack.WhilePaused();
        Assert.False(giveBack.Trimming);
        Assert.Equal((1, 1), (giveBack.ManagedGiveBacks, giveBack.NativeGiveBacks));
        Assert.False(giveBack.Pending);
    }

    [Fact]
    public void A_trim_is_asked_for_again_only_when_the_free_memory_grew_past_what_the_last_one_could_not_return()
    {
        if (!OperatingSystem.IsLinux()) return;
        var giveBack = new MemoryGiveBack();
        giveBack.Consider(Report(0, 40), now: 30);
        Assert.True(giveBack.AfterFrameShown(false, 30));
        WaitForTrim(giveBack);
        long keptMb = giveBack.NativeFreeKept / Mb;

        // Free memory a trim could not return (pages inside the allocator's heaps) is not worth a trim every report;
        // what grew past it is.
        giveBack.Consider(Report(0, keptMb + MemoryGiveBack.RegrowthToTrim / Mb), now: 150);
        Assert.False(giveBack.Pending);
        giveBack.Consider(Report(0, keptMb + MemoryGiveBack.RegrowthToTrim / Mb + 1), now: 270);
        Assert.True(giveBack.Pending);
    }

    private static void WaitForTrim(MemoryGiveBack giveBack)
    {
        var watch = Stopwatch.StartNew();
        while (giveBack.Trimming && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        Assert.False(giveBack.Trimming);
    }
}
