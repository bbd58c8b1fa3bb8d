using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace HangarRush.Game;

/// <summary>
/// A JSON array: an ordered list of nodes. A null item is stored as a <see cref="JNull"/>; an index outside
/// the items throws <see cref="JIndexOutOfRangeException"/>. Items are compared by node equality
/// (<see cref="JToken.Equals(JToken?)"/>) in <see cref="IndexOf"/>, <see cref="Contains"/> and <see cref="Remove"/>.
/// </summary>
public sealed class JArray : JCollection, IEnumerable<JToken>
{
    private readonly List<JToken> _items;

    public JArray()
    {
        _items = new List<JToken>();
    }

    private JArray(List<JToken> items)
    {
        _items = items;
    }

    public override JType Type => JType.Array;

    public override int Count => _items.Count;

    [AllowNull]
    public override JToken this[int index]
    {
        get
        {
            CheckIndex(index, _items.Count);
            return _items[index];
        }
        set
        {
            CheckIndex(index, _items.Count);
            _items[index] = value ?? new JNull();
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
    public JToken? First => _items.Count > 0 ? _items[0] : null;

    /// <summary>The last item, or null when the array is empty.</summary>
    public JToken? Last => _items.Count > 0 ? _items[^1] : null;

    public void Add(JToken? item) => _items.Add(item ?? new JNull());

    /// <summary>Adds every element of <paramref name="list"/>, each converted with <see cref="JToken.Create(object?)"/>.</summary>
    public void AddRange(IEnumerable? list)
    {
        if (list is null) throw NewCastException(null, nameof(JArray));
        foreach (object? item in list)
        {
            _items.Add(Create(item, 1));
        }
    }

    public void Insert(int index, JToken? item)
    {
        CheckIndex(index, _items.Count + 1);
        _items.Insert(index, item ?? new JNull());
    }

    public bool Remove(JToken? item) => _items.Remove(item ?? new JNull());

    public void RemoveAt(int index)
    {
        CheckIndex(index, _items.Count);
        _items.RemoveAt(index);
    }

    public void Clear() => _items.Clear();

    public int IndexOf(JToken? item) => _items.IndexOf(item ?? new JNull());

    public bool Contains(JToken? item) => _items.Contains(item ?? new JNull());

    /// <summary>The root of <paramref name="text"/> if it is an array, else null.</summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static new JArray? Parse(string text) => JsonReader.Parse(text) as JArray;

    /// <summary>The root array of <paramref name="text"/>, or a new empty array when the text is no JSON or its root no array.</summary>
    public static JArray OptParse(string? text) => OptParse(text, null) ?? new JArray();

    /// <summary>The root array of <paramref name="text"/>, or <paramref name="def"/> when the text is no JSON or its root no array.</summary>
    [return: NotNullIfNotNull(nameof(def))]
    public static JArray? OptParse(string? text, JArray? def) => JToken.OptParse(text, null) as JArray ?? def;

    public List<JToken>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<JToken> IEnumerable<JToken>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    internal JToken ItemAt(int index) => _items[index];

    /// <summary>Builds an array from parsed items.</summary>
    internal static JArray FromItems(ReadOnlySpan<JToken> items)
    {
        var list = new List<JToken>(items.Length);
        list.AddRange(items);
        return new JArray(list);
    }

    private void CheckIndex(int index, int limit)
    {
        if (index < 0 || index >= limit)
        {
            throw new JIndexOutOfRangeException(string.Format(CultureInfo.InvariantCulture,
                "Index {0} out of array range! (count={1},name=\"{2}\")", index, _items.Count, Name));
        }
    }

    private static bool TryParseIndex(string key, out int index)
    {
        ArgumentNullException.ThrowIfNull(key);
        return int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out index);
    }
}
