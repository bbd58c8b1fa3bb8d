using System.Diagnostics;
using System.Globalization;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>Counts frames and the time spent updating and drawing, and logs a summary every few seconds.</summary>
public sealed class FrameStats
{
    private readonly double _intervalSeconds;
    private readonly Stopwatch _clock = new();
    private double _windowStart;
    private long _allocatedAtStart;
    private int _frames;
    private double _updateSeconds;
    private double _drawSeconds;

    public FrameStats(double intervalSeconds = 5.0) => _intervalSeconds = intervalSeconds;

    /// <summary>Frames per second over the last finished interval (0 before the first).</summary>
    public double LastFps { get; private set; }

    public void AddUpdate(double seconds) => _updateSeconds += seconds;

    public void AddDraw(double seconds) => _drawSeconds += seconds;

    /// <summary>Counts a presented frame; logs and starts a new interval when this one is over.</summary>
    public void FrameDone(int commands, int textures)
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
        double span = now - _windowStart;
        if (span < _intervalSeconds) return;
        LastFps = _frames / span;
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        var inv = CultureInfo.InvariantCulture;
        Log.Info("[Desktop] " + LastFps.ToString("0.0", inv) + " FPS; per frame " +
                 (_updateSeconds * 1000.0 / _frames).ToString("0.00", inv) + " ms update, " +
                 (_drawSeconds * 1000.0 / _frames).ToString("0.00", inv) + " ms draw, " +
                 (allocated / _frames).ToString(inv) + " bytes allocated; " +
                 commands + " draw commands, " + textures + " textures");
        _allocatedAtStart = System.GC.GetAllocatedBytesForCurrentThread();
        _windowStart = now;
        _frames = 0;
        _updateSeconds = 0;
        _drawSeconds = 0;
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
