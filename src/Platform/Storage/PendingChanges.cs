using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>The changes of a key-value store taken at one moment, to be written as one unit.</summary>
public sealed class PendingChanges
{
    public PendingChanges(bool deleteAllFirst, IReadOnlyList<StoreChange> changes)
    {
        DeleteAllFirst = deleteAllFirst;
        Changes = changes;
    }

    /// <summary>Every stored key is removed before the changes are applied.</summary>
    public bool DeleteAllFirst { get; }

    public IReadOnlyList<StoreChange> Changes { get; }
}
