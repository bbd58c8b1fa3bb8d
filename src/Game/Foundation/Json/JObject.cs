using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace HangarRush.Game;

/// <summary>
/// A JSON object: keys mapped to nodes, enumerated (values) in insertion order. Reading a missing key
/// yields a new <see cref="JNone"/> named after the key and leaves the object unchanged; storing a value
/// under a key replaces an existing member in place and names the value after the key.
/// </summary>
public sealed class JObject : JCollection, IToJson, IEnumerable<JToken>
{
    // Small objects are searched linearly; a hash index is kept once they grow past this many members.
    private const int IndexThreshold = 8;

    private string[] _keys;
    private JToken[] _values;
    private int _count;
    private Dictionary<string, int>? _index;
    private int _version;

    public JObject()
    {
        _keys = Array.Empty<string>();
        _values = Array.Empty<JToken>();
    }

    private JObject(int capacity)
    {
        _keys = new string[capacity];
        _values = new JToken[capacity];
    }

    public override JType Type => JType.Object;

    public override int Count => _count;

    /// <summary>The stored node, or a new <see cref="JNone"/> named <paramref name="key"/>. Setting null stores a <see cref="JNull"/>.</summary>
    [AllowNull]
    public override JToken this[string key]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(key);
            int index = IndexOfKey(key);
            return index >= 0 ? _values[index] : new JNone(key);
        }
        set => Set(key, value);
    }

    /// <summary>The member whose key is <paramref name="index"/> written as decimal text.</summary>
    [AllowNull]
    public override JToken this[int index]
    {
        get => this[index.ToString(CultureInfo.InvariantCulture)];
        set => Set(index.ToString(CultureInfo.InvariantCulture), value);
    }

    /// <summary>The keys in insertion order (a snapshot: changing the object afterwards does not change it).</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new string[_count];
            Array.Copy(_keys, keys, _count);
            return keys;
        }
    }

    /// <summary>Same as setting the key.</summary>
    public void Add(string name, JToken? value) => Set(name, value);

    public bool ContainsKey(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return IndexOfKey(name) >= 0;
    }

    public bool Remove(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int index = IndexOfKey(name);
        if (index < 0) return false;
        _count--;
        if (index < _count)
        {
            Array.Copy(_keys, index + 1, _keys, index, _count - index);
            Array.Copy(_values, index + 1, _values, index, _count - index);
        }
        _keys[_count] = null!;
        _values[_count] = null!;
        _version++;
        if (_index is not null)
        {
            if (_count > IndexThreshold) RebuildIndex();
            else _index = null;
        }
        return true;
    }

    public void Clear()
    {
        Array.Clear(_keys, 0, _count);
        Array.Clear(_values, 0, _count);
        _count = 0;
        _index = null;
        _version++;
    }

    /// <summary>The object itself.</summary>
    public JObject ToJson() => this;

    /// <summary>The root of <paramref name="text"/> if it is an object, else null.</summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static new JObject? Parse(string text) => JsonReader.Parse(text) as JObject;

    /// <summary>The root object of <paramref name="text"/>, or a new empty object when the text is no JSON or its root no object.</summary>
    public static JObject OptParse(string? text) => OptParse(text, null) ?? new JObject();

    /// <summary>The root object of <paramref name="text"/>, or <paramref name="def"/> when the text is no JSON or its root no object.</summary>
    [return: NotNullIfNotNull(nameof(def))]
    public static JObject? OptParse(string? text, JObject? def) => JToken.OptParse(text, null) as JObject ?? def;

    public static explicit operator JObject?(string text) => Parse(text);

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<JToken> IEnumerable<JToken>.GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

    // ---- members by position, for the writers and the mapper ----

    internal string KeyAt(int position) => _keys[position];

    internal JToken ValueAt(int position) => _values[position];

    /// <summary>Builds an object from parsed members; a later duplicate key replaces the earlier value in place.</summary>
    internal static JObject FromMembers(ReadOnlySpan<string> keys, ReadOnlySpan<JToken> values)
    {
        var obj = new JObject(keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            JToken value = values[i];
            value.Name = keys[i];
            obj.SetCore(keys[i], value);
        }
        return obj;
    }

    private void Set(string key, JToken? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        JToken node = value ?? new JNull();
        node.Name = key;
        SetCore(key, node);
    }

    private void SetCore(string key, JToken node)
    {
        int index = IndexOfKey(key);
        _version++;
        if (index >= 0)
        {
            _values[index] = node;
            return;
        }
        if (_count == _keys.Length)
        {
            int capacity = _count == 0 ? 4 : _count * 2;
            Array.Resize(ref _keys, capacity);
            Array.Resize(ref _values, capacity);
        }
        _keys[_count] = key;
        _values[_count] = node;
        _count++;
        if (_index is not null)
        {
            _index[key] = _count - 1;
        }
        else if (_count > IndexThreshold)
        {
            RebuildIndex();
        }
    }

    private int IndexOfKey(string key)
    {
        if (_index is not null)
        {
            return _index.TryGetValue(key, out int found) ? found : -1;
        }
        string[] keys = _keys;
        for (int i = 0; i < _count; i++)
        {
            if (string.Equals(keys[i], key))
            {
                return i;
            }
        }
        return -1;
    }

    private void RebuildIndex()
    {
        var index = new Dictionary<string, int>(_count, StringComparer.Ordinal);
        for (int i = 0; i < _count; i++)
        {
            index[_keys[i]] = i;
        }
        _index = index;
    }

    /// <summary>Enumerates the values in insertion order; changing the object while enumerating throws.</summary>
    public struct Enumerator : IEnumerator<JToken>
    {
        private readonly JObject _owner;
        private readonly int _version;
        private int _position;

        internal Enumerator(JObject owner)
        {
            _owner = owner;
            _version = owner._version;
            _position = -1;
        }

        public readonly JToken Current => _owner._values[_position];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _owner._version)
            {
                throw new InvalidOperationException("The object was changed while it was being enumerated.");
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
