using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>A key-value store that keeps everything in memory; flushes only count. For tests and tools.</summary>
public sealed class MemoryKeyValueStore : KeyValueStoreBase
{
    /// <summary>Number of flushes that had something to write.</summary>
    public int FlushCount { get; private set; }

    /// <summary>When true, flushes fail as a full disk would.</summary>
    public bool FailFlushes { get; set; }

    protected override bool WriteChanges(bool deleteAllFirst, IReadOnlyList<StoreChange> changes)
    {
        if (FailFlushes)
        {
            Log.Error("[KeyValueStore] memory store: flush refused");
            return false;
        }
        FlushCount++;
        return true;
    }
}
