using System;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace HangarRush.Desktop;

/// <summary>Something that holds memory the collector does not count (GPU textures: under a software GL driver
/// they live in the process's own memory) and can say how much.</summary>
public interface IMemoryHolder
{
    /// <summary>Bytes held now (an estimate from sizes and formats is fine).</summary>
    long HeldBytes { get; }
}

/// <summary>
/// Where the process's memory goes, as one log line: the resident set and its anonymous, file-backed and shared
/// parts (the kernel's figures on Linux, the working set elsewhere; the runtime's compiled code is shared memory,
/// mapped twice so that no page is writable and executable at once), the C library's allocator (in use and free but
/// kept), the managed heap and what the collector has committed for it, and what the texture cache holds.
/// Taken at the first frame, after 30 seconds and then every two minutes (<see cref="Due"/>).
/// </summary>
public readonly record struct MemoryReport(
    long Resident,
    long ResidentAnonymous,
    long ResidentFile,
    long ResidentShared,
    long NativeInUse,
    long NativeFree,
    long ManagedHeap,
    long ManagedCommitted,
    long Textures,
    long Collections = 0,
    long ManagedSince = 0)
{
    /// <summary>Seconds after the first frame of the second report; later ones follow every <see cref="Every"/>.</summary>
    public const double Second = 30.0;

    public const double Every = 120.0;

    /// <summary>Unknown figures are -1 and left out of the line.</summary>
    public const long Unknown = -1;

    /// <summary>The seconds after the first frame at which the report after <paramref name="taken"/> reports
    /// falls due: 0, 30, 150, 270, ...</summary>
    public static double Due(int taken) => taken <= 0 ? 0.0 : taken == 1 ? Second : Second + (taken - 1) * Every;

    /// <summary>What a full collection could hand back: what the collector kept committed beyond the live
    /// objects at the last collection, and what was allocated since (fresh pages of the youngest generation).</summary>
    public long ManagedSpare => ManagedCommitted - ManagedHeap + ManagedSince;

    /// <summary>Spare managed memory worth a full collection to give back (<see cref="GiveBackSpare"/>).</summary>
    public const long SpareToGiveBack = 16L * 1024 * 1024;

    /// <summary>One blocking full collection that compacts the heap and hands every free region back to the
    /// system; returns by how much the process's resident set shrank (0 when it did not).</summary>
    public static long GiveBackSpare()
    {
        long before = Environment.WorkingSet;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return Math.Max(0, before - Environment.WorkingSet);
    }

    /// <summary>Free memory the C library's allocator keeps worth handing back (<see cref="GiveBackNativeFree"/>).</summary>
    public const long NativeFreeToGiveBack = 8L * 1024 * 1024;

    /// <summary>Hands the pages of the C library allocator's free blocks back to the system (in every arena:
    /// the graphics driver's threads each have one); returns by how much the resident set shrank. Does nothing
    /// where that allocator is not glibc's.</summary>
    public static long GiveBackNativeFree()
    {
        if (_noMallInfo || !OperatingSystem.IsLinux()) return 0;
        long before = Environment.WorkingSet;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException || e is DllNotFoundException)
        {
            _noMallInfo = true;
            return 0;
        }
        return Math.Max(0, before - Environment.WorkingSet);
    }

    /// <summary>The figures now. <paramref name="textures"/> may be null (its figure is then unknown).</summary>
    public static MemoryReport Take(IMemoryHolder? textures)
    {
        long rss = Unknown, anon = Unknown, file = Unknown, shared = Unknown;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                ParseStatus(File.ReadAllText("/proc/self/status"), out rss, out anon, out file, out shared);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
            }
        }
        if (rss < 0) rss = Environment.WorkingSet;
        NativeHeap(out long inUse, out long free);
        var gc = GC.GetGCMemoryInfo();
        long since = Math.Max(0, GC.GetTotalMemory(false) - gc.HeapSizeBytes);
        return new MemoryReport(rss, anon, file, shared, inUse, free, gc.HeapSizeBytes, gc.TotalCommittedBytes,
            textures?.HeldBytes ?? Unknown, gc.Index, since);
    }

    /// <summary>Reads VmRSS, RssAnon, RssFile and RssShmem (in kB) from the text of /proc/self/status, in bytes;
    /// a missing or unreadable field is <see cref="Unknown"/>.</summary>
    public static void ParseStatus(string status, out long resident, out long anonymous, out long file, out long shared)
    {
        resident = anonymous = file = shared = Unknown;
        foreach (string line in status.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon <= 0) continue;
            string name = line.Substring(0, colon);
            if (name != "VmRSS" && name != "RssAnon" && name != "RssFile" && name != "RssShmem") continue;
            string value = line.Substring(colon + 1).Trim();
            if (value.EndsWith(" kB", StringComparison.Ordinal)) value = value.Substring(0, value.Length - 3).TrimEnd();
            else continue;
            if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) continue;
            long bytes = kb * 1024;
            if (name == "VmRSS") resident = bytes;
            else if (name == "RssAnon") anonymous = bytes;
            else if (name == "RssFile") file = bytes;
            else shared = bytes;
        }
    }

    /// <summary>"memory: 182.4 MB resident (anon 96.1, file 76.3, shared 10.0), malloc 20.5 in use + 3.2 free, managed 6.1
    /// (committed 24.0), textures 41.7".</summary>
    public override string ToString()
    {
        var text = new StringBuilder("memory: ");
        text.Append(Mb(Resident)).Append(" MB resident");
        if (ResidentAnonymous >= 0 || ResidentFile >= 0)
        {
            text.Append(" (anon ").Append(Mb(ResidentAnonymous)).Append(", file ").Append(Mb(ResidentFile))
                .Append(", shared ").Append(Mb(ResidentShared)).Append(')');
        }
        if (NativeInUse >= 0) text.Append(", malloc ").Append(Mb(NativeInUse)).Append(" in use + ").Append(Mb(NativeFree)).Append(" free");
        text.Append(", managed ").Append(Mb(ManagedHeap)).Append(" (committed ").Append(Mb(ManagedCommitted)).Append(')');
        if (Collections > 0) text.Append(" at collection ").Append(Collections.ToString(CultureInfo.InvariantCulture));
        if (ManagedSince > 0) text.Append(", ").Append(Mb(ManagedSince)).Append(" allocated since");
        if (Textures >= 0) text.Append(", textures ").Append(Mb(Textures));
        return text.ToString();
    }

    private static string Mb(long bytes) =>
        bytes < 0 ? "?" : (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    // glibc's allocator statistics (glibc 2.33 and later); elsewhere the figures stay unknown.
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2", ExactSpelling = true)]
    private static extern MallInfo2 GetMallInfo2();

    [DllImport("libc", EntryPoint = "malloc_trim", ExactSpelling = true)]
    private static extern int MallocTrim(nuint pad);

    private static bool _noMallInfo;

    private static void NativeHeap(out long inUse, out long free)
    {
        inUse = free = Unknown;
        if (_noMallInfo || !OperatingSystem.IsLinux()) return;
        try
        {
            var m = GetMallInfo2();
            // Blocks handed out from the arenas plus the ones mapped on their own; free is what the arenas keep.
            inUse = (long)m.UordBlks + (long)m.HBlkHd;
            free = (long)m.FordBlks;
        }
        catch (Exception e) when (e is EntryPointNotFoundException || e is DllNotFoundException)
        {
            _noMallInfo = true;
        }
    }
}
