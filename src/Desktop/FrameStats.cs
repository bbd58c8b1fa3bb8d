using System.Diagnostics;
using System.Globalization;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>Counts frames, the time spent updating and drawing and the longest frame, and logs a summary every
/// few seconds; logs where the memory goes right after the first frame (not delaying it), after half a minute and
/// then every two minutes, and has what loading left behind handed back when the player does not see it.</summary>
public sealed class FrameStats
{
    private readonly double _intervalSeconds;
    private readonly Stopwatch _clock = new();
    private double _windowStart;
    private long _allocatedAtStart;
    private int _frames;
    private double _updateSeconds;
    private double _drawSeconds;
    private int _memoryReports;
    private double _lastFrameAt;
    private double _longestFrame;
    private readonly MemoryGiveBack _giveBack = new();

    public FrameStats(double intervalSeconds = 5.0) => _intervalSeconds = intervalSeconds;

    /// <summary>Frames per second over the last finished interval (0 before the first).</summary>
    public double LastFps { get; private set; }

    public void AddUpdate(double seconds) => _updateSeconds += seconds;

    public void AddDraw(double seconds) => _drawSeconds += seconds;

    /// <summary>Memory reports logged so far.</summary>
    public int MemoryReports => _memoryReports;

    /// <summary>Counts a presented frame; logs and starts a new interval when this one is over.</summary>
    /// <param name="held">What the texture cache holds, for the memory report (null: not reported).</param>
    public void FrameDone(int commands, int textures, IMemoryHolder? held = null)
    {
        if (!_clock.IsRunning)
        {
            // Intervals start at the first frame, so loading time does not count against the rate.
            _clock.Start();
            _allocatedAtStart = System.GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        _frames++;
        double now = _clock.Elapsed.TotalSeconds;
        // From one frame's end to the next one's: a frame held back by anything shows here.
        if (now - _lastFrameAt > _longestFrame) _longestFrame = now - _lastFrameAt;
        _lastFrameAt = now;
        if (now >= MemoryReport.Due(_memoryReports))
        {
            // Every few minutes only: the report reads a file and builds its line; the bytes it allocates stay
            // out of the frames' figure.
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            ReportMemory(held);
            _allocatedAtStart += System.GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double span = now - _windowStart;
        if (span < _intervalSeconds) return;
        LastFps = _frames / span;
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        var inv = CultureInfo.InvariantCulture;
        Log.Info("[Desktop] " + LastFps.ToString("0.0", inv) + " FPS; per frame " +
                 (_updateSeconds * 1000.0 / _frames).ToString("0.00", inv) + " ms update, " +
                 (_drawSeconds * 1000.0 / _frames).ToString("0.00", inv) + " ms draw, " +
                 (allocated / _frames).ToString(inv) + " bytes allocated, longest frame " +
                 (_longestFrame * 1000.0).ToString("0.0", inv) + " ms; " +
                 commands + " draw commands, " + textures + " textures");
        _allocatedAtStart = System.GC.GetAllocatedBytesForCurrentThread();
        _windowStart = now;
        _frames = 0;
        _longestFrame = 0;
        _updateSeconds = 0;
        _drawSeconds = 0;
    }

    private void ReportMemory(IMemoryHolder? held)
    {
        var report = MemoryReport.Take(held);
        _memoryReports++;
        Log.Info("[Desktop] " + report + " at " + _clock.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s after the first frame");
        // Steady play allocates nothing, so no collection comes along to give back what loading left committed
        // (decoded pictures, the back end's start), and the C library's allocator keeps the pages of what loading
        // freed (decoded pictures, the graphics driver's scratch): past the first frame, they are handed back at
        // a moment the player does not see (AfterFrameShown, WhilePaused).
        if (_memoryReports > 1) _giveBack.Consider(report, _clock.Elapsed.TotalSeconds);
    }

    /// <summary>What hands memory back to the system, and when.</summary>
    public MemoryGiveBack GiveBack => _giveBack;

    /// <summary>Called right after a frame was shown: the time until the next frame is due is the moment for a
    /// pending give-back (<see cref="MemoryGiveBack"/>). <paramref name="playerBusy"/>: the player is touching the
    /// game (a press held).</summary>
    public void AfterFrameShown(bool playerBusy)
    {
        if (!_giveBack.Pending || !_clock.IsRunning) return;
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        _giveBack.AfterFrameShown(playerBusy, _clock.Elapsed.TotalSeconds);
        // Its log lines stay out of the frames' figure, like the report's.
        _allocatedAtStart += System.GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The game was paused (by the player, or the window went to the background): whatever is worth
    /// handing back (the figures are read now, once the first screen was shown) goes back now.</summary>
    public void WhilePaused()
    {
        if (_memoryReports == 0) return;
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        _giveBack.Consider(MemoryReport.Take(null), _clock.Elapsed.TotalSeconds);
        _giveBack.WhilePaused();
        _allocatedAtStart += System.GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Logs the rate of a run shorter than one interval (called at exit).</summary>
    public void Flush()
    {
        double span = _clock.Elapsed.TotalSeconds - _windowStart;
        if (_frames < 2 || span <= 0.0) return;
        Log.Info("[Desktop] " + (_frames / span).ToString("0.0", CultureInfo.InvariantCulture) + " FPS over the last " +
                 span.ToString("0.0", CultureInfo.InvariantCulture) + " s");
    }
}
