using HangarRush.Desktop;
using HangarRush.Platform;
using System.Runtime.InteropServices;

namespace HangarRush.Desktop.Tests;

public class MemoryReportTests
{
    private const long Kb = 1024, Mb = 1024 * 1024;

    private const string Status =
        "Name:\tHangarRush\nUmask:\t0022\nState:\tS (sleeping)\nVmPeak:\t 9311104 kB\nVmHWM:\t  315112 kB\n" +
        "VmRSS:\t  301344 kB\nRssAnon:\t  160220 kB\nRssFile:\t  120628 kB\nRssShmem:\t   20496 kB\nThreads:\t49\n";

    [Theory]
    // text -> VmRSS, RssAnon, RssFile, RssShmem in kB (-1: unknown)
    [InlineData(Status, 301344, 160220, 120628, 20496)]
    // an older kernel has no split of the resident set
    [InlineData("VmSize:\t 100 kB\nVmRSS:\t 2048 kB\n", 2048, -1, -1, -1)]
    // a value that is not a number of kB is not taken for one
    [InlineData("VmRSS:\t 12 MB\nRssAnon:\t-5 kB\nRssFile:\t x kB\nRssShmem:\t 7 kB", -1, -1, -1, 7)]
    [InlineData("", -1, -1, -1, -1)]
    public void StatusFieldsAreReadInBytes(string text, long rss, long anon, long file, long shared)
    {
        MemoryReport.ParseStatus(text, out long r, out long a, out long f, out long s);
        long Bytes(long kb) => kb < 0 ? MemoryReport.Unknown : kb * Kb;
        Assert.Equal((Bytes(rss), Bytes(anon), Bytes(file), Bytes(shared)), (r, a, f, s));
    }

    [Fact]
    public void TheFiguresOfThisProcessAddUp()
    {
        var report = MemoryReport.Take(new Holder(42 * Mb));
        Assert.True(report.Resident > 10 * Mb, report.ToString());
        Assert.True(report.ManagedCommitted >= report.ManagedHeap && report.ManagedHeap > 0, report.ToString());
        Assert.Equal(42 * Mb, report.Textures);
        if (OperatingSystem.IsLinux())
        {
            // The kernel's three parts make up the resident set (read at one moment, so give a little room).
            long parts = report.ResidentAnonymous + report.ResidentFile + report.ResidentShared;
            Assert.InRange(parts, report.Resident * 9 / 10, report.Resident * 11 / 10);
            Assert.True(report.NativeInUse > 0 && report.NativeFree >= 0, report.ToString());
        }
        Assert.DoesNotContain("textures", MemoryReport.Take(null).ToString());
    }

    [Theory]
    [InlineData(true, "memory: 300.0 MB resident (anon 150.0, file 130.0, shared 20.0), malloc 80.5 in use + 4.0 free, managed 3.3 (committed 25.0) at collection 7, 1.5 allocated since, textures 41.7")]
    // elsewhere than on Linux only the working set, the managed heap and the textures are known
    [InlineData(false, "memory: 300.0 MB resident, managed 3.3 (committed 25.0), textures 41.7")]
    public void TheLineNamesEveryKnownFigure(bool linux, string line)
    {
        long u = MemoryReport.Unknown;
        var report = linux
            ? new MemoryReport(300 * Mb, 150 * Mb, 130 * Mb, 20 * Mb, 80 * Mb + 512 * Kb, 4 * Mb, 3379 * Kb, 25 * Mb, 42700 * Kb, 7, 1536 * Kb)
            : new MemoryReport(300 * Mb, u, u, u, u, u, 3379 * Kb, 25 * Mb, 42700 * Kb);
        Assert.Equal(line, report.ToString());
    }

    [Fact]
    public void GivingBackTheSpareReturnsFreedRegionsToTheSystem()
    {
        LeaveLargeGarbage(48);
        long given = MemoryReport.GiveBackSpare();
        var after = MemoryReport.Take(null);
        Assert.True(given >= 32 * Mb, "the resident set shrank by " + given / Mb + " MB; " + after);
        Assert.True(after.ManagedSpare < MemoryReport.SpareToGiveBack, after.ToString());
    }

    [Fact]
    public void GivingBackTheNativeFreeReturnsFreedBlocksToTheSystem()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Blocks small enough to come from the allocator's arena, all but the last freed: the last keeps the
        // free ones from sitting at the arena's top, which the allocator would hand back by itself.
        var ones = new byte[64 * 1024];
        ones.AsSpan().Fill(1);
        var blocks = new IntPtr[48 * 16];
        for (int i = 0; i < blocks.Length; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(ones.Length);
            Marshal.Copy(ones, 0, blocks[i], ones.Length);
        }
        for (int i = 0; i < blocks.Length - 1; i++) Marshal.FreeHGlobal(blocks[i]);
        try
        {
            long given = MemoryReport.GiveBackNativeFree();
            Assert.True(given >= 24 * Mb, "the resident set shrank by " + given / Mb + " MB");
        }
        finally
        {
            Marshal.FreeHGlobal(blocks[^1]);
        }
    }

    // What loading leaves behind: large buffers, written to and garbage now, their regions still committed.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LeaveLargeGarbage(int megabytes)
    {
        var buffers = new List<byte[]>();
        for (int i = 0; i < megabytes; i++)
        {
            var b = new byte[1 << 20];
            b.AsSpan().Fill(1);
            buffers.Add(b);
        }
        GC.KeepAlive(buffers);
    }

    [Fact]
    public void FrameStatsReportsMemoryAtTheFirstFrameWithWhatTheTexturesHold()
    {
        var lines = new Lines();
        Log.AddSink(lines);
        try
        {
            var stats = new FrameStats();
            stats.FrameDone(10, 3, new Holder(12 * Mb));
            stats.FrameDone(10, 3, new Holder(12 * Mb));
            Assert.Equal(1, stats.MemoryReports);
            string line = Assert.Single(lines.Seen, l => l.Contains("memory:"));
            Assert.Contains("textures 12.0 at 0 s after the first frame", line);
        }
        finally
        {
            Log.RemoveSink(lines);
        }
    }

    private sealed class Holder(long bytes) : IMemoryHolder
    {
        public long HeldBytes => bytes;
    }

    private sealed class Lines : ILogSink
    {
        public readonly List<string> Seen = new();

        public void Write(LogLevel level, string message)
        {
            lock (Seen) Seen.Add(message);
        }
    }
}
