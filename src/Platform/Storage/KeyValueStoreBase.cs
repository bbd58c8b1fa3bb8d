using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// The in-memory half shared by the stores: the current values, the keys changed since the last flush, and
/// whether everything was deleted since then. A store only has to write those changes durably.
/// </summary>
public abstract class KeyValueStoreBase : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirtyKeys = new(StringComparer.Ordinal);
    private readonly List<StoreChange> _changes = new();
    private PendingChanges? _spare;
    private bool _deleteAllPending;
    private bool _disposed;

    /// <summary>Number of keys held.</summary>
    public int Count => _values.Count;

    /// <summary>True when there are changes that the last flush has not written.</summary>
    public bool HasPendingChanges => _deleteAllPending || _dirtyKeys.Count > 0;

    protected bool IsDisposed => _disposed;

    /// <summary>Every key held, in no particular order (a copy).</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new List<string>(_values.Count);
            foreach (var pair in _values) keys.Add(pair.Key);
            return keys;
        }
    }

    /// <summary>The raw value of a key, whatever its kind; false when absent.</summary>
    public bool TryGetValue(string key, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out value)) return false;
        // The caller may keep the value: a text in the key's buffer goes out as a string of its own.
        if (value.InBuffer) value = StoredValue.FromString(TextOf(key, value));
        return true;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.String ? TextOf(key, v) : defaultValue;
    }

    public void SetString(string key, string value) => Put(key, StoredValue.FromString(value));

    /// <summary>
    /// Stores the text <paramref name="value"/> without making a string of it: the characters go into a buffer
    /// the key keeps for its next text (a string is made only when the text is read). The same text as before
    /// changes nothing. Allocates only the first time, or when a text outgrows the key's buffer.
    /// </summary>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfRefused();
        char[]? buffer = null;
        if (_values.TryGetValue(key, out var old))
        {
            if (old.Kind == StoredValueKind.String && old.TextSpan.SequenceEqual(value)) return;
            buffer = old.Buffer;
        }
        // Twice the room the text needs: a text that grows a little (a balance gaining a digit) still fits.
        if (buffer == null || buffer.Length < value.Length) buffer = new char[Math.Max(value.Length * 2, 32)];
        value.CopyTo(buffer);
        _values[key] = StoredValue.FromBuffer(buffer, 0, value.Length);
        _dirtyKeys.Add(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int ? v.IntValue : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, StoredValue.FromInt(value));

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Float ? v.FloatValue : defaultValue;
    }

    public void SetFloat(string key, float value) => Put(key, StoredValue.FromFloat(value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfRefused();
        if (_values.Remove(key)) _dirtyKeys.Add(key);
    }

    public void DeleteAll()
    {
        ThrowIfRefused();
        _values.Clear();
        _dirtyKeys.Clear();
        _deleteAllPending = true;
    }

    public bool Flush()
    {
        if (!HasPendingChanges) return true;
        _changes.Clear();
        foreach (string key in _dirtyKeys)
            _changes.Add(new StoreChange(key, _values.TryGetValue(key, out var v) ? v : null));
        bool written = WriteChanges(_deleteAllPending, _changes);
        _changes.Clear();
        if (!written) return false;
        _dirtyKeys.Clear();
        _deleteAllPending = false;
        return true;
    }

    /// <summary>
    /// Takes the changes since the last flush as one snapshot to be written with <see cref="WritePending"/>,
    /// possibly on another thread, and counts them as written; null when nothing changed. Main thread.
    /// </summary>
    public PendingChanges? TakePendingChanges()
    {
        // A closed store wrote its last changes when it closed.
        if (_disposed || !HasPendingChanges) return null;
        var pending = _spare ?? new PendingChanges();
        _spare = null;
        pending.Begin(_deleteAllPending);
        foreach (string key in _dirtyKeys) pending.Add(key, _values.TryGetValue(key, out var v) ? v : null);
        _dirtyKeys.Clear();
        _deleteAllPending = false;
        return pending;
    }

    /// <summary>Writes a snapshot from <see cref="TakePendingChanges"/>, all or nothing. It only reads the
    /// snapshot, so it may run on a worker thread while the main thread goes on changing values; one write
    /// at a time, and never at the same time as <see cref="Flush"/>.</summary>
    public bool WritePending(PendingChanges pending)
    {
        ArgumentNullException.ThrowIfNull(pending);
        return WriteChanges(pending.DeleteAllFirst, pending.Changes);
    }

    /// <summary>Hands a snapshot from <see cref="TakePendingChanges"/> back once it is written (or given back with
    /// <see cref="RestorePending"/>), so the next one reuses its memory. Main thread; the snapshot must not be
    /// used afterwards.</summary>
    public void RecyclePending(PendingChanges pending)
    {
        ArgumentNullException.ThrowIfNull(pending);
        if (pending.Reusable) _spare = pending;
    }

    /// <summary>Gives back a snapshot whose write failed (main thread): its keys count as changed again, so the
    /// next flush writes their current values.</summary>
    public void RestorePending(PendingChanges pending)
    {
        ArgumentNullException.ThrowIfNull(pending);
        if (pending.DeleteAllFirst)
        {
            // Everything was to be replaced: everything held now must be written again.
            _deleteAllPending = true;
            foreach (var pair in _values) _dirtyKeys.Add(pair.Key);
        }
        for (int i = 0; i < pending.Changes.Count; i++) _dirtyKeys.Add(pending.Changes[i].Key);
    }

    /// <summary>Writes the changes since the last successful flush as one unit: either all of them are kept
    /// or none. <paramref name="deleteAllFirst"/> asks to remove every stored key before applying them.
    /// Returns false when nothing was written.</summary>
    protected abstract bool WriteChanges(bool deleteAllFirst, IReadOnlyList<StoreChange> changes);

    /// <summary>Puts a value read from durable storage into memory without marking it changed.</summary>
    protected void Preload(string key, StoredValue value) => _values[key] = value;

    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            Flush();
        }
        finally
        {
            _disposed = true;
            Close();
        }
    }

    /// <summary>Releases what the store holds; called once by <see cref="Dispose"/> after the last flush.</summary>
    protected virtual void Close()
    {
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfRefused();
        // Writing what is already there changes nothing, so it gives the next flush nothing to do.
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        _dirtyKeys.Add(key);
    }

    // The string of a text; one held in its key's buffer is made once and kept with the buffer.
    private string TextOf(string key, StoredValue value)
    {
        if (!value.InBuffer || value.HasString) return value.Text!;
        string text = value.Text!;
        _values[key] = StoredValue.FromBuffer(value.Buffer!, 0, text.Length, text);
        return text;
    }

    private void ThrowIfRefused()
    {
        if (_disposed) throw new KeyValueStoreException();
    }
}
