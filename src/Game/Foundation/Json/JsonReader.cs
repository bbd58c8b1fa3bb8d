/*
 * Turns JSON text into a tree of JToken nodes by recursive descent over one string and one shared
 * position, _pos. Parse borrows the thread's reader, ParseRoot loads the text, and ParseValue
 * picks a parser by the first character; ParseObject and ParseArray call ParseValue again for
 * their children. Finished children wait on the shared stacks until their container closes and
 * takes its own slice off the top. Each parser starts with _pos on the first character of its
 * construct and leaves it just past the last. Error reads _pos to name the place, so _pos must
 * point at the trouble before Error is called.
 */
using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace HangarRush.Game.Foundation;

/// <summary>
/// Reads JSON text into nodes. Beyond standard JSON it accepts // and /* */ comments, single-quoted
/// strings and a leading byte order mark. A number with ".", "e" or "E" becomes a <see cref="JFloat"/>
/// when a float holds the written value without loss, else a <see cref="JDouble"/>; any other number a
/// <see cref="JInt"/> when it fits 32 bits, else a <see cref="JLong"/>, and fails past 64 bits. A later
/// duplicate key replaces the earlier value in place. Exactly one value is read: text after it is not
/// examined. Nesting deeper than <see cref="JToken.MaxDepth"/> fails.
/// </summary>
internal sealed class JsonReader
{
    // Keys longer than this are not shared between members; the cache holds at most this many keys.
    private const int MaxCachedKeyLength = 64;
    private const int MaxCachedKeys = 2048;

    // Characters that end the plain run of a string: its quote, a backslash and the control characters.
    private static readonly SearchValues<char> _doubleQuotedStops = SearchValues.Create(StopChars('"'));
    private static readonly SearchValues<char> _singleQuotedStops = SearchValues.Create(StopChars('\''));

    /// <summary>
    /// Null while this thread's reader is at work, and before its first parse.
    /// </summary>
    [ThreadStatic]
    private static JsonReader? _cached;

    private string _text = "";
    private int _pos;

    // Parsed members and items wait on these stacks until their object or array closes.
    private JToken[] _values = new JToken[64];
    /// <summary>
    /// Index of the next free slot; everything below it belongs to containers that are still open.
    /// </summary>
    private int _valueTop;
    private string[] _keys = new string[32];
    /// <summary>
    /// Moves separately from _valueTop, because array items push a value but no key.
    /// </summary>
    private int _keyTop;

    /// <summary>
    /// Scratch space for strings with escapes. One buffer is enough since decoding a string never
    /// starts another one.
    /// </summary>
    private char[] _chars = new char[256];
    private readonly HashSet<string> _keyCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Searches _keyCache by a slice of characters, so a key seen before is found without
    /// allocating a string for it.
    /// </summary>
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> _keyLookup;

    private JsonReader()
    {
        _keyLookup = _keyCache.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public static JToken Parse(string? text)
    {
        if (text is null)
        {
            throw new JsonException("Can not parse null text");
        }
        // Taking the cached reader off its slot keeps a nested parse on the same thread safe.
        JsonReader reader = _cached ?? new JsonReader();
        _cached = null;
        try
        {
            return reader.ParseRoot(text);
        }
        finally
        {
            // Runs after a failure too, when unfinished containers still have entries on the
            // stacks. The reader must be emptied before it goes back to the slot, or the next
            // parse would start with those leftovers.
            reader.Release();
            _cached = reader;
        }
    }

    /// <summary>
    /// Builds the 32 control characters, the given quote and the backslash, 34 in all. The other
    /// kind of quote is left out, so an apostrophe inside a double-quoted string is ordinary text.
    /// </summary>
    private static string StopChars(char quote)
    {
        var chars = new char[34];
        for (int i = 0; i < 32; i++) chars[i] = (char)i;
        chars[32] = quote;
        chars[33] = '\\';
        return new string(chars);
    }

    private JToken ParseRoot(string text)
    {
        _text = text;
        _pos = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        SkipBlank();
        if (_pos >= _text.Length)
        {
            throw Error("The text holds no JSON value");
        }
        // Depth counts the containers already open around a value, so the root starts at 0 and an
        // outermost object or array is level 1.
        return ParseValue(0);
    }

    private void Release()
    {
        // Clearing up to the tops is enough, because closing containers clear their own slots
        // before lowering them.
        Array.Clear(_values, 0, _valueTop);
        Array.Clear(_keys, 0, _keyTop);
        _valueTop = 0;
        _keyTop = 0;
        _text = "";
        // Keys are therefore shared only within one text, and the limit on cached keys applies to
        // each parse afresh.
        _keyCache.Clear();
        // Buffers grown by one huge text are not kept for the life of the thread.
        if (_values.Length > 16 * 1024) _values = new JToken[64];
        if (_keys.Length > 16 * 1024) _keys = new string[32];
        if (_chars.Length > 64 * 1024) _chars = new char[256];
    }

    /// <summary>
    /// Indexes the text without a bounds check of its own, so callers must first make sure that
    /// _pos is inside the text.
    /// </summary>
    private JToken ParseValue(int depth)
    {
        char c = _text[_pos];
        switch (c)
        {
            case '{':
                return ParseObject(depth + 1);
            case '[':
                return ParseArray(depth + 1);
            case '"':
            case '\'':
                return new JString(ParseString(c, false));
            case 't':
                ExpectWord("true");
                return new JBool(true);
            case 'f':
                ExpectWord("false");
                return new JBool(false);
            case 'n':
                ExpectWord("null");
                return new JNull();
            default:
                if (c == '-' || (c >= '0' && c <= '9'))
                {
                    return ParseNumber();
                }
                throw Error($"Unexpected character '{Printable(c)}'");
        }
    }

    private JObject ParseObject(int depth)
    {
        CheckDepth(depth);
        _pos++;
        // The tops on entry mark where this object's members begin; whatever lies below belongs to
        // enclosing containers.
        int keyBase = _keyTop;
        int valueBase = _valueTop;
        SkipBlank();
        if (Peek() == '}')
        {
            _pos++;
            return new JObject();
        }
        while (true)
        {
            char c = Peek();
            if (c != '"' && c != '\'')
            {
                throw Error("Expected a quoted member name");
            }
            string key = ParseString(c, true);
            SkipBlank();
            if (Peek() != ':')
            {
                throw Error("Expected ':' after a member name");
            }
            _pos++;
            SkipBlank();
            // Called only for its end-of-text check, which ParseValue relies on; the returned
            // character is not needed.
            Peek();
            JToken value = ParseValue(depth);
            // Containers nested in the value have already popped their entries, so this key and
            // its value land at the same offset from keyBase and valueBase. FromMembers pairs them
            // by that offset.
            PushKey(key);
            PushValue(value);
            SkipBlank();
            c = Peek();
            _pos++;
            if (c == ',')
            {
                // The next turn insists on a quote, so a trailing comma as in {"a":1,} fails on
                // the closing brace.
                SkipBlank();
                continue;
            }
            if (c == '}')
            {
                break;
            }
            // Steps back so that the error names the offending character and not the one after it.
            _pos--;
            throw Error("Expected ',' or '}' in an object");
        }
        int count = _keyTop - keyBase;
        // The spans are views of the stacks, whose slots are cleared and reused right after the
        // call, so FromMembers must not hold on to them.
        JObject obj = JObject.FromMembers(_keys.AsSpan(keyBase, count), _values.AsSpan(valueBase, count));
        Array.Clear(_keys, keyBase, count);
        Array.Clear(_values, valueBase, count);
        _keyTop = keyBase;
        _valueTop = valueBase;
        return obj;
    }

    private JArray ParseArray(int depth)
    {
        CheckDepth(depth);
        _pos++;
        int valueBase = _valueTop;
        SkipBlank();
        if (Peek() == ']')
        {
            _pos++;
            return new JArray();
        }
        while (true)
        {
            PushValue(ParseValue(depth));
            SkipBlank();
            char c = Peek();
            _pos++;
            if (c == ',')
            {
                SkipBlank();
                // Reports a text that ends after the comma before ParseValue would index past it.
                // In [1,] the check passes and ParseValue then rejects the bracket.
                Peek();
                continue;
            }
            if (c == ']')
            {
                break;
            }
            _pos--;
            throw Error("Expected ',' or ']' in an array");
        }
        int count = _valueTop - valueBase;
        // As with objects, the span is valid only during this call.
        JArray array = JArray.FromItems(_values.AsSpan(valueBase, count));
        Array.Clear(_values, valueBase, count);
        _valueTop = valueBase;
        return array;
    }

    /// <summary>
    /// Bounds the recursion, and with it the call stack used by hostile or broken input. Exactly
    /// MaxDepth levels pass; the next opening bracket fails with _pos still on it.
    /// </summary>
    private void CheckDepth(int depth)
    {
        if (depth > JToken.MaxDepth)
        {
            throw Error($"Objects and arrays are nested deeper than {JToken.MaxDepth} levels");
        }
    }

    private void PushValue(JToken value)
    {
        if (_valueTop == _values.Length) Array.Resize(ref _values, _values.Length * 2);
        _values[_valueTop++] = value;
    }

    private void PushKey(string key)
    {
        if (_keyTop == _keys.Length) Array.Resize(ref _keys, _keys.Length * 2);
        _keys[_keyTop++] = key;
    }

    // ---- strings ----

    private string ParseString(char quote, bool isKey)
    {
        // _pos is on the opening quote. The scan looks for the first stop character; if that is
        // the closing quote, the text between is the string as it stands.
        int start = _pos + 1;
        ReadOnlySpan<char> rest = _text.AsSpan(start);
        // Most strings are short: look at the first characters one by one before a vectorised search.
        int stop = 0;
        int scalarEnd = Math.Min(rest.Length, 16);
        while (stop < scalarEnd)
        {
            char c = rest[stop];
            if (c == quote || c == '\\' || c < ' ') break;
            stop++;
        }
        // No stop in the part looked at, either because the string is longer or because the text
        // ran out. For a 20-character string the loop ends at 16, the search finds the quote at 4,
        // and stop becomes 20. An exhausted text leaves an empty slice, which finds nothing and
        // fails.
        if (stop == scalarEnd)
        {
            int found = rest.Slice(stop).IndexOfAny(quote == '"' ? _doubleQuotedStops : _singleQuotedStops);
            if (found < 0)
            {
                _pos = _text.Length;
                throw Error("Unterminated string");
            }
            stop += found;
        }
        if (rest[stop] == quote)
        {
            _pos = start + stop + 1;
            ReadOnlySpan<char> plain = rest.Slice(0, stop);
            if (plain.Length == 0) return "";
            return isKey ? KeyText(plain) : new string(plain);
        }
        // The stop is a backslash or a control character. The run already scanned is passed along
        // and not searched again.
        return ParseEscapedString(quote, start, stop, isKey);
    }

    /// <summary>
    /// Returns one shared string for equal keys, so an array of similar objects does not allocate
    /// each name again. Once the cache is full, new keys still get a string but are not remembered.
    /// </summary>
    private string KeyText(ReadOnlySpan<char> key)
    {
        if (key.Length > MaxCachedKeyLength) return new string(key);
        if (_keyLookup.TryGetValue(key, out string? known)) return known;
        string text = new(key);
        if (_keyCache.Count < MaxCachedKeys) _keyCache.Add(text);
        return text;
    }

    /// <summary>
    /// Each turn copies a plain run of stop characters into _chars, then handles the character that
    /// ended it. For a\nb and a closing quote: copy "a", append a line feed, find the next stop 1
    /// further on, copy "b", meet the quote and return three characters.
    /// </summary>
    private string ParseEscapedString(char quote, int start, int stop, bool isKey)
    {
        SearchValues<char> stops = quote == '"' ? _doubleQuotedStops : _singleQuotedStops;
        int length = 0;
        int pos = start;
        while (true)
        {
            // pos + stop is a quote, a backslash or a control character.
            Append(_text.AsSpan(pos, stop), ref length);
            pos += stop;
            char c = _text[pos];
            if (c == quote)
            {
                _pos = pos + 1;
                // A view of the scratch buffer, which the next escaped string overwrites, so the
                // result has to be a string of its own.
                ReadOnlySpan<char> decoded = _chars.AsSpan(0, length);
                return isKey ? KeyText(decoded) : new string(decoded);
            }
            if (c != '\\')
            {
                _pos = pos;
                throw Error($"Unescaped control character '{Printable(c)}' in a string");
            }
            pos++;
            if (pos >= _text.Length)
            {
                _pos = pos;
                throw Error("Unterminated string");
            }
            char escaped = _text[pos];
            char decodedChar;
            switch (escaped)
            {
                case '"': decodedChar = '"'; break;
                case '\'': decodedChar = '\''; break;
                case '\\': decodedChar = '\\'; break;
                case '/': decodedChar = '/'; break;
                case 'b': decodedChar = '\b'; break;
                case 'f': decodedChar = '\f'; break;
                case 'n': decodedChar = '\n'; break;
                case 'r': decodedChar = '\r'; break;
                case 't': decodedChar = '\t'; break;
                case 'u':
                    decodedChar = ParseHex4(pos + 1);
                    // Moves to the last hex digit; the shared pos++ below then steps past it, as
                    // it does for one-letter escapes. Each such escape yields one UTF-16 unit, so
                    // a surrogate pair takes two turns.
                    pos += 4;
                    break;
                default:
                    _pos = pos;
                    throw Error($"Invalid escape '\\{Printable(escaped)}' in a string");
            }
            Append(decodedChar, ref length);
            pos++;
            stop = _text.AsSpan(pos).IndexOfAny(stops);
            if (stop < 0)
            {
                _pos = _text.Length;
                throw Error("Unterminated string");
            }
        }
    }

    /// <summary>
    /// Takes the index of the first digit and moves _pos only to report an error. For 00e9 the
    /// value runs 0, 0, 14, 233.
    /// </summary>
    private char ParseHex4(int pos)
    {
        if (pos + 4 > _text.Length)
        {
            _pos = _text.Length;
            throw Error("Unterminated \\u escape");
        }
        int value = 0;
        for (int i = 0; i < 4; i++)
        {
            char h = _text[pos + i];
            int digit = h switch
            {
                >= '0' and <= '9' => h - '0',
                >= 'a' and <= 'f' => h - 'a' + 10,
                >= 'A' and <= 'F' => h - 'A' + 10,
                _ => -1,
            };
            if (digit < 0)
            {
                _pos = pos + i;
                throw Error("Invalid hexadecimal digit in a \\u escape");
            }
            value = (value << 4) | digit;
        }
        return (char)value;
    }

    private void Append(ReadOnlySpan<char> chars, ref int length)
    {
        if (length + chars.Length > _chars.Length) Grow(length + chars.Length);
        chars.CopyTo(_chars.AsSpan(length));
        length += chars.Length;
    }

    private void Append(char c, ref int length)
    {
        if (length == _chars.Length) Grow(length + 1);
        _chars[length++] = c;
    }

    private void Grow(int needed)
    {
        // Doubling alone may be too little, since a single plain run can be longer than twice the
        // buffer.
        Array.Resize(ref _chars, Math.Max(needed, _chars.Length * 2));
    }

    // ---- numbers ----

    private JValue ParseNumber()
    {
        // One pass checks the grammar and gathers the value; _pos stays at the start until the
        // number is complete or an error needs a place.
        string text = _text;
        int start = _pos;
        int pos = start;
        bool negative = text[pos] == '-';
        if (negative) pos++;
        if (pos >= text.Length || !IsDigit(text[pos]))
        {
            _pos = pos;
            throw Error("Expected a digit");
        }

        // The digits are gathered into a mantissa of up to 19 significant digits and a decimal scale;
        // for an integer the same mantissa is its magnitude.
        ulong mantissa = 0;
        int digits = 0;          // significant digits taken into the mantissa
        bool dropped = false;    // significant digits past the 19th were left out
        int scale = 0;           // the value is mantissa * 10^scale (before the exponent)
        int integerDigits = 0;
        // A leading zero ends the integer part, so [012] reads 0 and then fails on the 1 where a
        // comma is expected. The zero is not counted as significant.
        if (text[pos] == '0')
        {
            pos++;
            integerDigits = 1;
        }
        else
        {
            while (pos < text.Length && IsDigit(text[pos]))
            {
                if (digits < 19)
                {
                    mantissa = mantissa * 10 + (uint)(text[pos] - '0');
                    digits++;
                }
                else
                {
                    // Nineteen digits always fit a ulong. Further integer digits only raise the
                    // scale: 12345678901234567890 becomes 1234567890123456789 with scale 1.
                    dropped |= text[pos] != '0';
                    scale++;
                }
                integerDigits++;
                pos++;
            }
        }

        bool isFloat = false;
        if (pos < text.Length && text[pos] == '.')
        {
            isFloat = true;
            pos++;
            if (pos >= text.Length || !IsDigit(text[pos]))
            {
                _pos = pos;
                throw Error("Expected a digit after the decimal point");
            }
            while (pos < text.Length && IsDigit(text[pos]))
            {
                if (digits < 19)
                {
                    uint digit = (uint)(text[pos] - '0');
                    mantissa = mantissa * 10 + digit;
                    // Zeros before the first significant digit lower the scale without using up
                    // room: 0.0012 ends as mantissa 12, two digits, scale -4.
                    if (mantissa != 0) digits++;
                    scale--;
                }
                else
                {
                    // The scale stays put here, because a digit left out after the point is
                    // smaller than the ones kept.
                    dropped |= text[pos] != '0';
                }
                pos++;
            }
        }
        int exponent = 0;
        if (pos < text.Length && (text[pos] == 'e' || text[pos] == 'E'))
        {
            isFloat = true;
            pos++;
            bool negativeExponent = false;
            if (pos < text.Length && (text[pos] == '+' || text[pos] == '-'))
            {
                negativeExponent = text[pos] == '-';
                pos++;
            }
            if (pos >= text.Length || !IsDigit(text[pos]))
            {
                _pos = pos;
                throw Error("Expected a digit in the exponent");
            }
            while (pos < text.Length && IsDigit(text[pos]))
            {
                // Stops growing at six digits, so a very long exponent can not overflow the int;
                // the remaining digits are still consumed.
                if (exponent < 100_000) exponent = exponent * 10 + (text[pos] - '0');
                pos++;
            }
            if (negativeExponent) exponent = -exponent;
        }
        _pos = pos;
        ReadOnlySpan<char> span = text.AsSpan(start, pos - start);

        if (!isFloat)
        {
            long value;
            // Up to 18 digits are below 10^18 and fit a long with either sign. Longer ones need
            // the checked parse, which accepts 9223372036854775807 and refuses
            // 9223372036854775808.
            if (integerDigits <= 18)
            {
                value = negative ? -(long)mantissa : (long)mantissa;
            }
            else if (!long.TryParse(span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
            {
                _pos = start;
                throw Error("Integer out of the 64-bit range");
            }
            return value >= int.MinValue && value <= int.MaxValue ? new JInt((int)value) : new JLong(value);
        }

        // Zero must leave here, because the loop below would never end on it. The sign is kept, so
        // -0.0 gives negative zero, while the integer -0 gives plain 0.
        if (mantissa == 0 && !dropped)
        {
            return new JFloat(negative ? -0f : 0f);
        }
        // Trailing zeros carry no information: 1.500 goes from mantissa 1500, scale -3 to 15,
        // scale -1, and is then judged as two digits.
        while (mantissa % 10 == 0)
        {
            mantissa /= 10;
            digits--;
            scale++;
        }
        int exp10 = scale + exponent;
        // With digits left out, the count after stripping could look small, so 20 marks the
        // mantissa as incomplete.
        return ParseFloatingPoint(span, start, negative, mantissa, dropped ? 20 : digits, exp10);
    }

    /// <summary>
    /// Indexed by the size of the exponent. 10^10 is the largest power of ten a float holds
    /// exactly, as 10^22 is for a double; a longer table would break the single-rounding rule.
    /// </summary>
    private static readonly float[] _floatPowers = { 1e0f, 1e1f, 1e2f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f, 1e8f, 1e9f, 1e10f };

    private static readonly double[] _doublePowers =
    {
        1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15, 1e16,
        1e17, 1e18, 1e19, 1e20, 1e21, 1e22,
    };

    /// <summary>
    /// A float when the float nearest to the text, written in its shortest form, has the text's value;
    /// else a double. Up to 6 significant digits always survive a float in its normal range; 10 or more
    /// never do (a float's shortest form has at most 9). Short mantissas with small scales are computed
    /// exactly (one correctly rounded multiplication or division); the rest goes to the runtime's parser.
    /// </summary>
    private JValue ParseFloatingPoint(ReadOnlySpan<char> span, int start, bool negative, ulong mantissa, int significantDigits, int exp10)
    {
        if (significantDigits <= 9)
        {
            float f;
            // Below 2^24 the mantissa converts to float exactly, so only the one operation rounds:
            // 1.25 is 125 / 100.
            if (mantissa < (1UL << 24) && exp10 >= -10 && exp10 <= 10)
            {
                f = exp10 < 0 ? mantissa / _floatPowers[-exp10] : mantissa * _floatPowers[exp10];
                if (negative) f = -f;
            }
            else
            {
                f = float.Parse(span, NumberStyles.Float, CultureInfo.InvariantCulture);
            }
            // Zero, subnormal and infinite results fall through to a double, as for 1e-40 or 1e39.
            if (float.IsNormal(f))
            {
                if (significantDigits <= 6)
                {
                    return new JFloat(f);
                }
                // Seven to nine digits may or may not survive. 16777217.0 has the nearest float
                // 16777216, whose text differs in value, so it becomes a double; 0.1234567 comes
                // back unchanged and stays a float.
                double d = ToDouble(span, start, negative, mantissa, exp10);
                Span<char> shortest = stackalloc char[32];
                f.TryFormat(shortest, out int written, default, CultureInfo.InvariantCulture);
                if (double.Parse(shortest.Slice(0, written), NumberStyles.Float, CultureInfo.InvariantCulture) == d)
                {
                    return new JFloat(f);
                }
                return new JDouble(d);
            }
        }
        return new JDouble(ToDouble(span, start, negative, significantDigits > 19 ? ulong.MaxValue : mantissa, exp10));
    }

    /// <summary>
    /// Same idea as the float shortcut with the limits of a double, 2^53 and 10^22: 3.14159265358
    /// is 314159265358 / 10^11.
    /// </summary>
    private double ToDouble(ReadOnlySpan<char> span, int start, bool negative, ulong mantissa, int exp10)
    {
        if (mantissa < (1UL << 53) && exp10 >= -22 && exp10 <= 22)
        {
            double d = exp10 < 0 ? mantissa / _doublePowers[-exp10] : mantissa * _doublePowers[exp10];
            return negative ? -d : d;
        }
        return ParseDouble(span, start);
    }

    private double ParseDouble(ReadOnlySpan<char> span, int start)
    {
        double d = double.Parse(span, NumberStyles.Float, CultureInfo.InvariantCulture);
        // A number such as 1e400 parses to infinity and is refused, with _pos moved back to its
        // first character.
        if (!double.IsFinite(d))
        {
            _pos = start;
            throw Error("Number out of the 64-bit floating-point range");
        }
        return d;
    }

    /// <summary>
    /// A character below '0' gives a negative difference, which the cast turns into a huge number,
    /// so one comparison checks both ends.
    /// </summary>
    private static bool IsDigit(char c) => (uint)(c - '0') <= 9;

    // ---- blanks, words, errors ----

    /// <summary>Skips white space and comments.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SkipBlank()
    {
        // Compact text mostly has none: settle that without a call.
        if ((uint)_pos < (uint)_text.Length)
        {
            char c = _text[_pos];
            if (c > ' ' && c != '/') return;
        }
        SkipBlankAndComments();
    }

    private void SkipBlankAndComments()
    {
        string text = _text;
        int pos = _pos;
        while (pos < text.Length)
        {
            char c = text[pos];
            if (c == ' ' || c == '\n' || c == '\r' || c == '\t')
            {
                pos++;
                continue;
            }
            if (c == '/' && pos + 1 < text.Length)
            {
                char next = text[pos + 1];
                if (next == '/')
                {
                    // Stops on the line break, which the next turn skips as a blank. A comment on
                    // the last line may end with the text.
                    int end = text.AsSpan(pos + 2).IndexOfAny('\n', '\r');
                    pos = end < 0 ? text.Length : pos + 2 + end;
                    continue;
                }
                if (next == '*')
                {
                    int end = text.AsSpan(pos + 2).IndexOf("*/", StringComparison.Ordinal);
                    if (end < 0)
                    {
                        _pos = pos;
                        throw Error("Unterminated comment");
                    }
                    pos = pos + 2 + end + 2;
                    continue;
                }
            }
            // A slash that opens no comment is left in place for the caller to reject.
            break;
        }
        _pos = pos;
    }

    /// <summary>The character at the reading position; the end of the text is an error.</summary>
    private char Peek()
    {
        if (_pos >= _text.Length)
        {
            throw Error("Unexpected end of text");
        }
        return _text[_pos];
    }

    /// <summary>
    /// On a mismatch _pos has not moved, so the error names the word's first letter: "trye" reports
    /// the 't'.
    /// </summary>
    private void ExpectWord(string word)
    {
        if (!_text.AsSpan(_pos).StartsWith(word, StringComparison.Ordinal))
        {
            throw Error($"Unexpected character '{Printable(_text[_pos])}'");
        }
        _pos += word.Length;
    }

    private static string Printable(char c) => c < ' ' || c > '~' ? "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture) : c.ToString();

    /// <summary>
    /// Builds the exception and leaves the throw to the caller. Lines are counted here from the
    /// start of the text, so successful parses pay nothing for them. Both numbers start at 1: a bad
    /// character after a line feed and two spaces is at column 3 of its line.
    /// </summary>
    private JsonException Error(string message)
    {
        int line = 1;
        int lineStart = 0;
        int end = Math.Min(_pos, _text.Length);
        for (int i = 0; i < end; i++)
        {
            if (_text[i] == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return new JsonException(string.Format(CultureInfo.InvariantCulture, "{0} at line {1}, column {2}", message, line, end - lineStart + 1));
    }
}
