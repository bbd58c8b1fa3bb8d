using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A JSON object: keys mapped to nodes, enumerated (values) in insertion order. Reading a missing key
/// yields a new <see cref="JNone"/> named after the key and leaves the object unchanged; storing a value
/// under a key replaces an existing member in place and names the value after the key.
/// </summary>
public sealed class JObject : JCollection, IToJson, IEnumerable<JToken>
{
    // Small objects are searched linearly; past this many members a hash index is built on the first
    // lookup and kept up to date from then on.
    private const int IndexThreshold = 12;

    private Member[] _members;
    private int _count;
    private Dictionary<string, int>? _index;
    private int _version;

    public JObject()
    {
        _members = Array.Empty<Member>();
    }

    private JObject(int capacity)
    {
        _members = capacity == 0 ? Array.Empty<Member>() : new Member[capacity];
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
            return index >= 0 ? _members[index].Value : new JNone(key);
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
            for (int i = 0; i < _count; i++) keys[i] = _members[i].Key;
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
            Array.Copy(_members, index + 1, _members, index, _count - index);
        }
        _members[_count] = default;
        _version++;
        // The positions after the removed member moved: the index is built again on the next lookup.
        _index = null;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_members, 0, _count);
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

    internal string KeyAt(int position) => _members[position].Key;

    internal JToken ValueAt(int position) => _members[position].Value;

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
            _members[index].Value = node;
            return;
        }
        if (_count == _members.Length)
        {
            Array.Resize(ref _members, _count == 0 ? 4 : _count * 2);
        }
        _members[_count] = new Member(key, node);
        _index?.Add(key, _count);
        _count++;
    }

    private int IndexOfKey(string key)
    {
        if (_index is null && _count > IndexThreshold)
        {
            RebuildIndex();
        }
        if (_index is not null)
        {
            return _index.TryGetValue(key, out int found) ? found : -1;
        }
        Member[] members = _members;
        for (int i = 0; i < _count; i++)
        {
            if (string.Equals(members[i].Key, key))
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
            index[_members[i].Key] = i;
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

        public readonly JToken Current => _owner._members[_position].Value;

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

    private struct Member
    {
        public readonly string Key;
        public JToken Value;

        public Member(string key, JToken value)
        {
            Key = key;
            Value = value;
        }
    }
}
