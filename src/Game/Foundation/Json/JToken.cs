using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace HangarRush.Game.Foundation;

/// <summary>
/// A node of a JSON document. Access is forgiving: a missing key reads as a <see cref="JNone"/> and every
/// typed read comes strict (As-, throws on the wrong kind), optional (Get-, empty instead) and defaulted
/// (Opt-, the caller's default instead), so lookups can be chained without checks.
/// </summary>
public abstract partial class JToken : IEquatable<JToken>
{
    /// <summary>
    /// The deepest nesting of objects and arrays the reader accepts and the writers produce. Deeper text
    /// fails to parse, and a deeper (or cyclic) tree fails to write, with a <see cref="JsonException"/>.
    /// </summary>
    public const int MaxDepth = 256;

    private string _name = "";

    private protected JToken()
    {
    }

    public abstract JType Type { get; }

    /// <summary>
    /// The key under which this node was last stored into an object; for a <see cref="JNone"/> the key or
    /// path segment that was asked for. Empty for a node never stored into an object.
    /// </summary>
    public string Name
    {
        get => _name;
        internal set => _name = value ?? "";
    }

    // ---- parsing ----

    /// <summary>Reads one JSON value from <paramref name="text"/>; text after it is not examined.</summary>
    /// <exception cref="JsonException">The text is null, empty or not JSON.</exception>
    public static JToken Parse(string text) => JsonReader.Parse(text);

    /// <summary>The root node of <paramref name="text"/>, or <paramref name="def"/> when it does not parse.</summary>
    [return: NotNullIfNotNull(nameof(def))]
    public static JToken? OptParse(string? text, JToken? def)
    {
        if (text is null) return def;
        try
        {
            return JsonReader.Parse(text);
        }
        catch (JsonException)
        {
            return def;
        }
    }

    // ---- access ----

    /// <summary>The member stored under <paramref name="key"/>; see the node classes for what each supports.</summary>
    [AllowNull]
    public virtual JToken this[string key]
    {
        get => throw NewInvalidType("Get[string]");
        set => throw NewInvalidType("Set[string]");
    }

    /// <summary>The item at <paramref name="index"/>; see the node classes for what each supports.</summary>
    [AllowNull]
    public virtual JToken this[int index]
    {
        get => throw NewInvalidType("Get[int]");
        set => throw NewInvalidType("Set[int]");
    }

    /// <summary>The number of members or items; throws on anything but an object or array.</summary>
    public virtual int Count => throw NewInvalidType("Count");

    /// <summary>Walks a dotted path ("a.b.0.c"); on a node that is no collection it is a new <see cref="JNone"/> named <paramref name="path"/>.</summary>
    public virtual JToken Get(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new JNone(path);
    }

    // ---- kind tests ----

    public bool Is(JType type) => Type == type;

    public bool IsNone => Type == JType.None;

    public bool IsNull => Type == JType.Null;

    /// <summary>True unless the node is a <see cref="JNone"/> or a <see cref="JNull"/>.</summary>
    public bool IsValid => Type != JType.None && Type != JType.Null;

    public bool IsValue => this is JValue;

    public bool IsBool => Type == JType.Bool;

    public bool IsNumber => Type == JType.Number;

    public bool IsString => Type == JType.String;

    public bool IsObject => Type == JType.Object;

    public bool IsArray => Type == JType.Array;

    // ---- creation ----

    /// <summary>
    /// The node for an untyped value: null becomes a <see cref="JNull"/>, a node stays itself, bool, int,
    /// long, float, double and text become their value nodes, an <see cref="IToJson"/> record its object,
    /// and a list or other enumerable a <see cref="JArray"/> of its converted elements.
    /// </summary>
    /// <exception cref="JInvalidTypeException">The value (or an element) is of any other type.</exception>
    public static JToken Create(object? value) => Create(value, 0);

    internal static JToken Create(object? value, int depth)
    {
        switch (value)
        {
            case null:
                return new JNull();
            case JToken token:
                return token;
            case bool b:
                return new JBool(b);
            case int i:
                return new JInt(i);
            case long l:
                return new JLong(l);
            case float f:
                return new JFloat(f);
            case double d:
                return new JDouble(d);
            case string s:
                return new JString(s);
            case IToJson record:
                return (JToken?)record.ToJson() ?? new JNull();
            case IEnumerable items:
                if (depth >= MaxDepth)
                {
                    throw new JsonException($"Can not create a node nested deeper than {MaxDepth} levels (is the list cyclic?)");
                }
                var array = new JArray();
                foreach (object? item in items)
                {
                    array.Add(Create(item, depth + 1));
                }
                return array;
            default:
                throw NewCastException(value, nameof(JToken));
        }
    }

    internal static JInvalidTypeException NewCastException(object? value, string nodeType)
    {
        string from = value is null ? "null" : value.GetType().Name;
        return new JInvalidTypeException(string.Format(CultureInfo.InvariantCulture, "Can not cast from {0} to {1}!", from, nodeType));
    }

    private protected JInvalidTypeException NewInvalidType(string operation)
    {
        return new JInvalidTypeException(string.Format(CultureInfo.InvariantCulture,
            "Try to do {0}() on {1} token! (name=\"{2}\")", operation, Type, Name));
    }

    // ---- equality ----

    /// <summary>
    /// Two nodes are equal when they are the same reference, both <see cref="JNone"/>, both <see cref="JNull"/>,
    /// or of the same value class with equal payloads (text compared ordinally). Objects and arrays compare by
    /// reference, and no node equals a null reference.
    /// </summary>
    public bool Equals(JToken? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return other.GetType() == GetType() && PayloadEquals(other);
    }

    public override bool Equals(object? obj) => obj is JToken other && Equals(other);

    public override int GetHashCode() => base.GetHashCode();

    /// <summary>Compares payloads; only called with a node of the same class.</summary>
    private protected virtual bool PayloadEquals(JToken other) => false;

    public static bool operator ==(JToken? left, JToken? right)
    {
        if (left is null) return right is null;
        return left.Equals(right);
    }

    public static bool operator !=(JToken? left, JToken? right) => !(left == right);

    // ---- writing ----

    /// <summary>The node as compact JSON.</summary>
    public sealed override string ToString() => JsonWriter.WriteToString(this, false);

    /// <summary>The node as indented JSON: one member or item a line, one tab per level, "\n" line ends.</summary>
    public string ToFormatString() => JsonWriter.WriteToString(this, true);

    /// <summary>Appends the node's JSON to <paramref name="builder"/>, compact or indented.</summary>
    public void WriteTo(StringBuilder builder, bool indented = false)
    {
        ArgumentNullException.ThrowIfNull(builder);
        JsonWriter.WriteToken(builder, this, indented, 0);
    }
}
