using System.Buffers;
using System.Globalization;
using System.Text;

namespace HangarRush.Game.Foundation;

/// <summary>
/// Writes JSON text, compact or indented. Indented text puts every member and item on its own line
/// ("\n") behind one tab per nesting level and the closing bracket on its own line at the parent's
/// level; an empty object or array stays "{}" / "[]". Strings escape '"' and '\' with a backslash,
/// backspace, tab, line feed, form feed and carriage return as \b \t \n \f \r, and every other character
/// outside 0x20-0x7E as \uXXXX (upper-case hex). Floats and doubles are written in their shortest
/// invariant form with ".0" added when it has neither "." nor "E"; NaN and infinities, which JSON cannot
/// hold, are written as null.
/// <para>
/// Nodes are written straight from the tree (<see cref="WriteToken"/>); the instance API (begin/key/value/
/// end) serves the object mapper, which writes records without building a tree.
/// </para>
/// </summary>
internal sealed class JsonWriter
{
    // Characters that are written as they stand.
    private static readonly SearchValues<char> _plainChars = SearchValues.Create(PlainChars());
    private const string HexDigits = "0123456789ABCDEF";

    // Builders larger than this are dropped after use instead of being kept for the next text.
    private const int MaxKeptCapacity = 1 << 20;

    [ThreadStatic]
    private static StringBuilder? _cachedBuilder;

    private StringBuilder _builder = new();
    private bool _indented;
    private int _level;
    private bool _afterKey;
    private bool[] _hasItems = new bool[16];

    public StringBuilder Builder => _builder;

    /// <summary>The number of objects and arrays open.</summary>
    public int Level => _level;

    /// <summary>Empties the writer for a new text.</summary>
    public void Reset(bool indented)
    {
        if (_builder.Capacity > MaxKeptCapacity) _builder = new StringBuilder();
        _builder.Clear();
        _indented = indented;
        _level = 0;
        _afterKey = false;
    }

    public override string ToString() => _builder.ToString();

    private char[] _chars = Array.Empty<char>();

    /// <summary>The text written so far as characters in a buffer this writer keeps for its next text (valid
    /// until the writer changes), so that a text written again and again makes no garbage.</summary>
    public ReadOnlySpan<char> Chars()
    {
        int length = _builder.Length;
        if (_chars.Length < length) _chars = new char[Math.Max(length * 2, _chars.Length * 2)];
        // The next text of this writer (the same record again, a little longer) fits the builder as it is: it is
        // given twice the room once its text fills two thirds of it, not each time the text gains a character
        // (a balance's new digit would resize it then, late in a session).
        if (_builder.Capacity < length + length / 2 && length * 2 <= MaxKeptCapacity) _builder.Capacity = length * 2;
        _builder.CopyTo(0, _chars.AsSpan(0, length), length);
        return _chars.AsSpan(0, length);
    }

    public void BeginObject()
    {
        BeforeValue();
        Open();
        _builder.Append('{');
    }

    public void EndObject() => Close('}');

    public void BeginArray()
    {
        BeforeValue();
        Open();
        _builder.Append('[');
    }

    public void EndArray() => Close(']');

    /// <summary>Starts a member of the open object; its value follows.</summary>
    public void Key(string name) => Key(name.AsSpan());

    /// <summary>Starts a member of the open object whose name is given as characters; its value follows.</summary>
    public void Key(ReadOnlySpan<char> name)
    {
        BeforeItem();
        WriteString(_builder, name);
        _builder.Append(_indented ? ": " : ":");
        _afterKey = true;
    }

    public void Null()
    {
        BeforeValue();
        _builder.Append("null");
    }

    public void Bool(bool value)
    {
        BeforeValue();
        _builder.Append(value ? "true" : "false");
    }

    public void Integer(long value)
    {
        BeforeValue();
        WriteInteger(_builder, value);
    }

    /// <summary>A member of the open object: its name and its value.</summary>
    public void Member(string name, long value)
    {
        Key(name);
        Integer(value);
    }

    public void Member(string name, bool value)
    {
        Key(name);
        Bool(value);
    }

    public void Member(string name, ReadOnlySpan<char> value)
    {
        Key(name);
        String(value);
    }

    /// <summary>Number text already in JSON form (invariant digits).</summary>
    public void RawNumber(string digits)
    {
        BeforeValue();
        _builder.Append(digits);
    }

    public void Float(float value)
    {
        BeforeValue();
        WriteFloat(_builder, value);
    }

    public void Double(double value)
    {
        BeforeValue();
        WriteDouble(_builder, value);
    }

    public void String(string value)
    {
        BeforeValue();
        WriteString(_builder, value);
    }

    /// <summary>A string value given as characters.</summary>
    public void String(ReadOnlySpan<char> value)
    {
        BeforeValue();
        WriteString(_builder, value);
    }

    /// <summary>A whole node, indented to the writer's current level.</summary>
    public void Token(JToken token)
    {
        BeforeValue();
        WriteToken(_builder, token, _indented, _level);
    }

    private void BeforeValue()
    {
        if (_afterKey)
        {
            _afterKey = false;
            return;
        }
        if (_level > 0) BeforeItem();
    }

    private void BeforeItem()
    {
        if (_hasItems[_level]) _builder.Append(',');
        _hasItems[_level] = true;
        if (_indented) NewLine(_builder, _level);
    }

    private void Open()
    {
        _level++;
        if (_level == _hasItems.Length) Array.Resize(ref _hasItems, _hasItems.Length * 2);
        _hasItems[_level] = false;
    }

    private void Close(char bracket)
    {
        bool hadItems = _hasItems[_level];
        _level--;
        if (hadItems && _indented) NewLine(_builder, _level);
        _builder.Append(bracket);
    }

    // ---- writing nodes ----

    /// <summary>The node's JSON as a string, built in a reused per-thread builder.</summary>
    public static string WriteToString(JToken token, bool indented)
    {
        StringBuilder builder = _cachedBuilder ?? new StringBuilder();
        _cachedBuilder = null;
        try
        {
            WriteToken(builder, token, indented, 0);
            return builder.ToString();
        }
        finally
        {
            if (builder.Capacity <= MaxKeptCapacity)
            {
                builder.Clear();
                _cachedBuilder = builder;
            }
        }
    }

    /// <summary>Writes <paramref name="token"/>; <paramref name="level"/> is the nesting level it stands at.</summary>
    public static void WriteToken(StringBuilder builder, JToken token, bool indented, int level)
    {
        switch (token)
        {
            case JObject obj:
                WriteObject(builder, obj, indented, level);
                break;
            case JArray array:
                WriteArray(builder, array, indented, level);
                break;
            case JString s:
                WriteString(builder, s.Payload);
                break;
            case JInt i:
                WriteInteger(builder, i.Payload);
                break;
            case JLong l:
                WriteInteger(builder, l.Payload);
                break;
            case JFloat f:
                WriteFloat(builder, f.Payload);
                break;
            case JDouble d:
                WriteDouble(builder, d.Payload);
                break;
            case JBool b:
                builder.Append(b.Payload ? "true" : "false");
                break;
            default:
                builder.Append("null");
                break;
        }
    }

    private static void WriteObject(StringBuilder builder, JObject obj, bool indented, int level)
    {
        int count = obj.Count;
        if (!OpenBracket(builder, '{', '}', count, level)) return;
        for (int i = 0; i < count; i++)
        {
            EntryStart(builder, i, indented, level);
            WriteString(builder, obj.KeyAt(i));
            builder.Append(indented ? ": " : ":");
            WriteToken(builder, obj.ValueAt(i), indented, level + 1);
        }
        CloseBracket(builder, '}', indented, level);
    }

    private static void WriteArray(StringBuilder builder, JArray array, bool indented, int level)
    {
        int count = array.Count;
        if (!OpenBracket(builder, '[', ']', count, level)) return;
        for (int i = 0; i < count; i++)
        {
            EntryStart(builder, i, indented, level);
            WriteToken(builder, array.ItemAt(i), indented, level + 1);
        }
        CloseBracket(builder, ']', indented, level);
    }

    // Writes the opening bracket of an object or array of count entries at level; an empty one is written whole
    // and answers false (nothing more to write).
    private static bool OpenBracket(StringBuilder builder, char open, char close, int count, int level)
    {
        CheckDepth(level);
        builder.Append(open);
        if (count > 0) return true;
        builder.Append(close);
        return false;
    }

    // The comma before every entry but the first, and in indented text the entry's own line.
    private static void EntryStart(StringBuilder builder, int index, bool indented, int level)
    {
        if (index > 0) builder.Append(',');
        if (indented) NewLine(builder, level + 1);
    }

    private static void CloseBracket(StringBuilder builder, char close, bool indented, int level)
    {
        if (indented) NewLine(builder, level);
        builder.Append(close);
    }

    private static void CheckDepth(int level)
    {
        if (level >= JToken.MaxDepth)
        {
            throw new JsonException($"Can not write objects and arrays nested deeper than {JToken.MaxDepth} levels (is the tree cyclic?)");
        }
    }

    private static void NewLine(StringBuilder builder, int level)
    {
        builder.Append('\n');
        builder.Append('\t', level);
    }

    // ---- scalars ----

    public static void WriteInteger(StringBuilder builder, long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        builder.Append(digits.Slice(0, written));
    }

    public static void WriteFloat(StringBuilder builder, float value)
    {
        if (!float.IsFinite(value))
        {
            builder.Append("null");
            return;
        }
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        AppendFloatText(builder, digits.Slice(0, written));
    }

    public static void WriteDouble(StringBuilder builder, double value)
    {
        if (!double.IsFinite(value))
        {
            builder.Append("null");
            return;
        }
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        AppendFloatText(builder, digits.Slice(0, written));
    }

    private static void AppendFloatText(StringBuilder builder, ReadOnlySpan<char> text)
    {
        builder.Append(text);
        if (text.IndexOfAny('.', 'E') < 0) builder.Append(".0");
    }

    public static void WriteString(StringBuilder builder, string value) => WriteString(builder, value.AsSpan());

    public static void WriteString(StringBuilder builder, ReadOnlySpan<char> value)
    {
        builder.Append('"');
        ReadOnlySpan<char> rest = value;
        while (true)
        {
            int special = rest.IndexOfAnyExcept(_plainChars);
            if (special < 0)
            {
                builder.Append(rest);
                break;
            }
            if (special > 0) builder.Append(rest.Slice(0, special));
            char c = rest[special];
            switch (c)
            {
                case '"': builder.Append("\\\""); break;
                case '\\': builder.Append("\\\\"); break;
                case '\b': builder.Append("\\b"); break;
                case '\t': builder.Append("\\t"); break;
                case '\n': builder.Append("\\n"); break;
                case '\f': builder.Append("\\f"); break;
                case '\r': builder.Append("\\r"); break;
                default:
                    builder.Append("\\u");
                    builder.Append(HexDigits[c >> 12]);
                    builder.Append(HexDigits[(c >> 8) & 0xF]);
                    builder.Append(HexDigits[(c >> 4) & 0xF]);
                    builder.Append(HexDigits[c & 0xF]);
                    break;
            }
            rest = rest.Slice(special + 1);
        }
        builder.Append('"');
    }

    private static string PlainChars()
    {
        var chars = new StringBuilder();
        for (char c = ' '; c <= '~'; c++)
        {
            if (c != '"' && c != '\\') chars.Append(c);
        }
        return chars.ToString();
    }
}
