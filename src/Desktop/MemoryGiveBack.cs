using System;
using System.Diagnostics;
using System.Globalization;
using System.Threading;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// Hands back to the system what loading left in the heaps (decoded pictures, the back end's start), at moments
/// the player does not see the game stop. A full collection stops every thread of the game for several
/// milliseconds (tens on a busy machine), so it never runs between drawing a frame and showing it: it waits for
/// the time after a frame has been shown, while the player is not touching the game (nothing is being dragged
/// or flown), or is done at once when the game is paused (by the player, or the window went to the background).
/// The C library's free pages are handed back on a worker thread a frame later, so that trimming never holds up
/// a frame at all.
/// </summary>
public sealed class MemoryGiveBack
{
    /// <summary>Seconds a give-back waits for the player to let go before it runs after a shown frame anyway.</summary>
    public const double LongestWait = 120.0;

    /// <summary>Growth of the C allocator's free memory past what the last trim left that is worth another trim:
    /// steady play keeps freeing and allocating native blocks of changing sizes (the graphics driver's threads),
    /// and their freed pages would otherwise creep up by about a megabyte every two minutes.</summary>
    public const long RegrowthToTrim = 2L * 1024 * 1024;

    private bool _managed;
    private bool _native;
    private double _wantedAt;
    // Free bytes the C allocator kept after the last trim: pages inside its heaps that a trim cannot return.
    // A further trim is worth it only once the free memory has grown past them.
    private long _nativeFreeKept;
    private int _trimming;

    /// <summary>Full collections done so far.</summary>
    public int ManagedGiveBacks { get; private set; }

    /// <summary>Trims of the C allocator started so far.</summary>
    public int NativeGiveBacks { get; private set; }

    /// <summary>Free bytes the C allocator kept after the last trim (0 before the first).</summary>
    public long NativeFreeKept => Volatile.Read(ref _nativeFreeKept);

    /// <summary>A give-back waits for its moment.</summary>
    public bool Pending => _managed || _native;

    /// <summary>A trim of the C allocator is running on its worker.</summary>
    public bool Trimming => Volatile.Read(ref _trimming) != 0;

    /// <summary>Notes what the figures of <paramref name="report"/> make worth handing back.</summary>
    public void Consider(MemoryReport report, double now)
    {
        bool was = Pending;
        if (report.ManagedSpare > MemoryReport.SpareToGiveBack) _managed = true;
        // The first trim hands back what loading freed; later ones what steady play let pile up since.
        if (NativeGiveBacks == 0 ? report.NativeFree > MemoryReport.NativeFreeToGiveBack
                                 : report.NativeFree - Volatile.Read(ref _nativeFreeKept) > RegrowthToTrim)
            _native = true;
        if (!was && Pending) _wantedAt = now;
    }

    /// <summary>Right after a frame was shown: one step of what is pending (the collection, or the start of the
    /// trim), unless the player is busy with the game and the give-back has not waited <see cref="LongestWait"/>.
    /// True when a step ran.</summary>
    public bool AfterFrameShown(bool playerBusy, double now)
    {
        if (!Pending) return false;
        if (playerBusy && now - _wantedAt < LongestWait) return false;
        if (_managed)
        {
            _managed = false;
            GiveBackManaged("after a shown frame");
            return true;
        }
        if (Trimming) return false;
        _native = false;
        StartTrim();
        return true;
    }

    /// <summary>The game is paused (by the player, or the window went to the background): nothing moves, so
    /// everything pending is done now, on this thread.</summary>
    public void WhilePaused()
    {
        if (_managed)
        {
            _managed = false;
            GiveBackManaged("while the game is paused");
        }
        if (_native && !Trimming)
        {
            _native = false;
            Interlocked.Exchange(ref _trimming, 1);
            NativeGiveBacks++;
            Trim(this, onWorker: false);
        }
    }

    private void GiveBackManaged(string when)
    {
        ManagedGiveBacks++;
        var watch = Stopwatch.StartNew();
        long given = MemoryReport.GiveBackSpare();
        Log.Info("[Desktop] the managed heap gave " + (given / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) +
                 " MB back to the system (" + watch.Elapsed.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture) +
                 " ms, " + when + "; " + Mb(Environment.WorkingSet) + " MB resident)");
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    private static readonly WaitCallback TrimOnWorker = state => Trim((MemoryGiveBack)state!, onWorker: true);

    private void StartTrim()
    {
        Interlocked.Exchange(ref _trimming, 1);
        NativeGiveBacks++;
        if (!ThreadPool.UnsafeQueueUserWorkItem(TrimOnWorker, this)) Trim(this, onWorker: false);
    }

    private static void Trim(MemoryGiveBack owner, bool onWorker)
    {
        try
        {
            var watch = Stopwatch.StartNew();
            long given = MemoryReport.GiveBackNativeFree();
            double ms = watch.Elapsed.TotalMilliseconds;
            long kept = MemoryReport.Take(null).NativeFree;
            Volatile.Write(ref owner._nativeFreeKept, Math.Max(0, kept));
            Log.Info("[Desktop] the native heap gave " + (given / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) +
                     " MB back to the system (" + ms.ToString("0.0", CultureInfo.InvariantCulture) + (onWorker ? " ms on a worker; " : " ms; ") +
                     Mb(Math.Max(0, kept)) + " MB stay free inside its heaps; " + Mb(Environment.WorkingSet) + " MB resident)");
        }
        catch (Exception e)
        {
            Log.Warning("[Desktop] handing the native heap's free pages back failed: " + e.Message);
        }
        finally
        {
            Volatile.Write(ref owner._trimming, 0);
        }
    }
}
