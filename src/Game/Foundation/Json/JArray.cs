using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A JSON array: an ordered list of nodes. A null item is stored as a <see cref="JNull"/>; an index outside
/// the items throws <see cref="JIndexOutOfRangeException"/>. Items are compared by node equality
/// (<see cref="JToken.Equals(JToken?)"/>) in <see cref="IndexOf"/>, <see cref="Contains"/> and <see cref="Remove"/>.
/// </summary>
public sealed class JArray : JCollection, IEnumerable<JToken>
{
    private JToken[] _items;
    private int _count;
    private int _version;

    public JArray()
    {
        _items = Array.Empty<JToken>();
    }

    private JArray(JToken[] items)
    {
        _items = items;
        _count = items.Length;
    }

    public override JType Type => JType.Array;

    public override int Count => _count;

    [AllowNull]
    public override JToken this[int index]
    {
        get
        {
            CheckIndex(index, _count);
            return _items[index];
        }
        set
        {
            CheckIndex(index, _count);
            _items[index] = value ?? new JNull();
            _version++;
        }
    }

    /// <summary>The item at the index <paramref name="key"/> names in decimal; any other key throws.</summary>
    [AllowNull]
    public override JToken this[string key]
    {
        get => TryParseIndex(key, out int index) ? this[index] : throw NewInvalidType("Get[string]");
        set
        {
            if (!TryParseIndex(key, out int index)) throw NewInvalidType("Set[string]");
            this[index] = value;
        }
    }

    /// <summary>The first item, or null when the array is empty.</summary>
    public JToken? First => _count > 0 ? _items[0] : null;

    /// <summary>The last item, or null when the array is empty.</summary>
    public JToken? Last => _count > 0 ? _items[_count - 1] : null;

    public void Add(JToken? item) => Insert(_count, item);

    /// <summary>Adds every element of <paramref name="list"/>, each converted with <see cref="JToken.Create(object?)"/>.</summary>
    public void AddRange(IEnumerable? list)
    {
        if (list is null) throw NewCastException(null, nameof(JArray));
        foreach (object? item in list)
        {
            Insert(_count, Create(item, 1));
        }
    }

    public void Insert(int index, JToken? item)
    {
        CheckIndex(index, _count + 1);
        if (_count == _items.Length) Array.Resize(ref _items, _count == 0 ? 4 : _count * 2);
        if (index < _count) Array.Copy(_items, index, _items, index + 1, _count - index);
        _items[index] = item ?? new JNull();
        _count++;
        _version++;
    }

    public bool Remove(JToken? item)
    {
        int index = IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        CheckIndex(index, _count);
        _count--;
        if (index < _count) Array.Copy(_items, index + 1, _items, index, _count - index);
        _items[_count] = null!;
        _version++;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _version++;
    }

    public int IndexOf(JToken? item)
    {
        JToken wanted = item ?? new JNull();
        for (int i = 0; i < _count; i++)
        {
            if (wanted.Equals(_items[i])) return i;
        }
        return -1;
    }

    public bool Contains(JToken? item) => IndexOf(item) >= 0;

    /// <summary>The root of <paramref name="text"/> if it is an array, else null.</summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static new JArray? Parse(string text) => JsonReader.Parse(text) as JArray;

    /// <summary>The root array of <paramref name="text"/>, or a new empty array when the text is no JSON or its root no array.</summary>
    public static JArray OptParse(string? text) => OptParse(text, null) ?? new JArray();

    /// <summary>The root array of <paramref name="text"/>, or <paramref name="def"/> when the text is no JSON or its root no array.</summary>
    [return: NotNullIfNotNull(nameof(def))]
    public static JArray? OptParse(string? text, JArray? def) => JToken.OptParse(text, null) as JArray ?? def;

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<JToken> IEnumerable<JToken>.GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

    internal JToken ItemAt(int index) => _items[index];

    /// <summary>Builds an array from parsed items.</summary>
    internal static JArray FromItems(ReadOnlySpan<JToken> items) => new(items.ToArray());

    private void CheckIndex(int index, int limit)
    {
        if (index < 0 || index >= limit)
        {
            throw new JIndexOutOfRangeException(string.Format(CultureInfo.InvariantCulture,
                "Index {0} out of array range! (count={1},name=\"{2}\")", index, _count, Name));
        }
    }

    private static bool TryParseIndex(string key, out int index)
    {
        ArgumentNullException.ThrowIfNull(key);
        return int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out index);
    }

    /// <summary>Enumerates the items in order; changing the array while enumerating throws.</summary>
    public struct Enumerator : IEnumerator<JToken>
    {
        private readonly JArray _owner;
        private readonly int _version;
        private int _position;

        internal Enumerator(JArray owner)
        {
            _owner = owner;
            _version = owner._version;
            _position = -1;
        }

        public readonly JToken Current => _owner._items[_position];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _owner._version)
            {
                throw new InvalidOperationException("The array was changed while it was being enumerated.");
            }
            _position++;
            return _position < _owner._count;
        }

        public void Reset() => _position = -1;

        public readonly void Dispose()
        {
        }
    }
}
