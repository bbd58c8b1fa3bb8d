using System;
using System.Runtime;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// Makes a MonoGame window with the garbage collector held off. While the window is created, its native side
/// reads the window icon from a managed buffer that nothing keeps alive or pinned after it is handed over; a
/// collection at that moment (on the background GC thread, or caused by another thread) can move or release the
/// buffer and the process dies in the native read. Holding collections off for the few milliseconds the window
/// takes to open closes that gap.
/// </summary>
internal static class WindowOpening
{
    // Room for what the window and the game's constructor allocate before the icon has been read.
    private const long Budget = 32L * 1024 * 1024;

    public static T Make<T>(Func<T> make)
    {
        bool held = false;
        try
        {
            held = GC.TryStartNoGCRegion(Budget);
        }
        catch (Exception e) when (e is InvalidOperationException || e is ArgumentOutOfRangeException)
        {
            Log.Warning("[Desktop] the window opens without holding the collector off: " + e.Message);
        }
        try
        {
            return make();
        }
        finally
        {
            // Allocating past the budget ends the region by itself; ending it again would throw.
            if (held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }
}
