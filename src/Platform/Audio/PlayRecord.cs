using System;
using System.Collections;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// The newest clips a silent backend was asked to play, oldest first, up to a fixed number: a long session
/// keeps the same memory however much it plays. A capacity of zero records nothing.
/// </summary>
public sealed class PlayRecord : IReadOnlyList<(string Path, float Volume, bool OneShot)>
{
    private readonly (string Path, float Volume, bool OneShot)[] _items;
    private int _start;

    public PlayRecord(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _items = new (string, float, bool)[capacity];
    }

    public int Capacity => _items.Length;

    public int Count { get; private set; }

    /// <summary>Plays recorded in all (also those the record no longer holds).</summary>
    public long Total { get; private set; }

    public (string Path, float Volume, bool OneShot) this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(string path, float volume, bool oneShot)
    {
        Total++;
        if (_items.Length == 0) return;
        if (Count < _items.Length)
        {
            _items[(_start + Count) % _items.Length] = (path, volume, oneShot);
            Count++;
            return;
        }
        // Full: the oldest entry makes room.
        _items[_start] = (path, volume, oneShot);
        _start = (_start + 1) % _items.Length;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        Count = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<(string Path, float Volume, bool OneShot)> IEnumerable<(string Path, float Volume, bool OneShot)>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<(string Path, float Volume, bool OneShot)>
    {
        private readonly PlayRecord _record;
        private int _index;

        internal Enumerator(PlayRecord record)
        {
            _record = record;
            _index = -1;
        }

        public readonly (string Path, float Volume, bool OneShot) Current => _record[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _record.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
