using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>The changes of a key-value store taken at one moment, to be written as one unit.</summary>
public sealed class PendingChanges
{
    // A snapshot the store hands out again after it was written (KeyValueStoreBase.RecyclePending): its list
    // and the characters of its texts are kept for the next one.
    private readonly List<StoreChange>? _list;
    private char[] _chars = Array.Empty<char>();
    private int _used;

    public PendingChanges(bool deleteAllFirst, IReadOnlyList<StoreChange> changes)
    {
        DeleteAllFirst = deleteAllFirst;
        Changes = changes;
    }

    internal PendingChanges()
    {
        _list = new List<StoreChange>();
        Changes = _list;
    }

    /// <summary>Every stored key is removed before the changes are applied.</summary>
    public bool DeleteAllFirst { get; private set; }

    public IReadOnlyList<StoreChange> Changes { get; }

    /// <summary>Made by the store for reuse.</summary>
    internal bool Reusable => _list != null;

    /// <summary>Empties a reusable snapshot for the store's next moment.</summary>
    internal void Begin(bool deleteAllFirst)
    {
        DeleteAllFirst = deleteAllFirst;
        _list!.Clear();
        _used = 0;
    }

    /// <summary>Adds the change of <paramref name="key"/>; a text held in a buffer of the store is copied, so the
    /// game may write the key again while this snapshot is being written.</summary>
    internal void Add(string key, StoredValue? value)
    {
        if (value is StoredValue v && v.InBuffer && !v.HasString)
        {
            var text = v.TextSpan;
            if (_chars.Length - _used < text.Length)
            {
                // The texts copied so far keep the old array; the larger one is kept for the next snapshots.
                _chars = new char[Math.Max(text.Length * 2, _chars.Length * 2 + 256)];
                _used = 0;
            }
            text.CopyTo(_chars.AsSpan(_used));
            value = StoredValue.FromBuffer(_chars, _used, text.Length);
            _used += text.Length;
        }
        else if (value is StoredValue s && s.InBuffer)
        {
            value = StoredValue.FromString(s.Text);
        }
        _list!.Add(new StoreChange(key, value));
    }
}
