/*
 * Turns values into JSON text and back by walking them recursively. ToJson runs Export over the
 * value with a JsonWriter; ToObject parses text into nodes, and Import hands each node to
 * ImportValue, ImportArray or ImportObject, the last two calling Import again for their contents.
 * Registered functions are consulted ahead of the built-in conversions, though null is settled
 * before them in both directions. The registries and the record type cache are static and
 * concurrent, so a registration affects later conversions of every caller.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Threading;

namespace HangarRush.Game.Foundation;

/// <summary>
/// Converts plain records, lists, arrays, dictionaries, enumerations and the primitive types to and from
/// JSON text by reflection over public fields and properties (members marked <see cref="JsonIgnoreAttribute"/>
/// are skipped). Per type, exporter and importer functions can be registered in place of the built-in rules.
/// <list type="bullet">
/// <item>Enumerations are written as their number and read from a number or their name.</item>
/// <item>decimal is written as its invariant text in a string (JSON numbers here stop at 64 bits) and read
/// from a string or a number; a ulong past the long range likewise; a char as a one-character string;
/// a DateTime as a round-trip ("o") string.</item>
/// <item>Dictionaries are written as objects with the keys' invariant text and read back with string,
/// enumeration or integer keys.</item>
/// <item>Nodes (<see cref="JToken"/>) and <see cref="IToJson"/> records are written as they stand, and a
/// member of a node type receives the node read.</item>
/// </list>
/// Writing goes through one shared writer under a lock, so it may be called from any thread.
/// </summary>
public static class JsonMapper
{
    /// <summary>The deepest nesting of records, lists and dictionaries <see cref="ToJson(object?, bool)"/> writes.</summary>
    public const int MaxExportDepth = 100;

    /// <summary>
    /// Held for a whole text. The lock is re-entrant, so an exporter that calls ToJson on the same
    /// thread gets in again rather than deadlocking.
    /// </summary>
    private static readonly Lock _writerLock = new();
    private static readonly JsonWriter _sharedWriter = new();
    /// <summary>
    /// Touched only while _writerLock is held. Other threads wait at the lock, so finding it true
    /// means a nested call on the same thread.
    /// </summary>
    private static bool _sharedWriterBusy;

    /// <summary>
    /// Keyed by exact runtime type: a function registered for a base class or interface is not
    /// found for a derived value.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<object, JToken?>> _exporters = new();
    /// <summary>
    /// Keyed by source and target, so one target can have several importers. Import looks up with
    /// Nullable removed: an importer for int also serves int?.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Json, Type Value), Func<object, object?>> _importers = new();
    /// <summary>
    /// Keeps the reflection result per type, so members are gathered once and not for each value.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, JsonRecordType> _recordTypes = new();

    // ---- registration ----

    /// <summary>Writes values of exactly type <typeparamref name="T"/> as the node <paramref name="exporter"/> returns.</summary>
    public static void RegisterExporter<T>(ExporterFunc<T> exporter)
    {
        ArgumentNullException.ThrowIfNull(exporter);
        // The wrapper hides T so that functions for all types fit one table. Registering the same
        // type again replaces the earlier function.
        _exporters[typeof(T)] = value => exporter((T)value);
    }

    /// <summary>
    /// Reads <typeparamref name="TValue"/> with <paramref name="importer"/> from a JSON value whose payload
    /// is a <typeparamref name="TJson"/> (an int payload also reaches importers from long and double, a
    /// long or float one importers from double), or from a node of class <typeparamref name="TJson"/>.
    /// </summary>
    public static void RegisterImporter<TJson, TValue>(ImporterFunc<TJson, TValue> importer)
    {
        ArgumentNullException.ThrowIfNull(importer);
        // The cast unboxes, which demands exactly TJson: a boxed int cast to long would throw.
        // TryRegisteredImporter therefore converts a payload before it tries a wider importer.
        _importers[(typeof(TJson), typeof(TValue))] = input => importer((TJson)input);
    }

    /// <summary>
    /// Removes the functions of every caller, not just one's own; the built-in rules then apply
    /// again.
    /// </summary>
    public static void UnregisterExporters() => _exporters.Clear();

    public static void UnregisterImporters() => _importers.Clear();

    // ---- writing ----

    /// <summary>The value as compact JSON.</summary>
    public static string ToJson(object? obj) => ToJson(obj, false);

    /// <summary>The value as JSON, indented when <paramref name="pretty"/>.</summary>
    /// <exception cref="JsonException">The value nests deeper than <see cref="MaxExportDepth"/> levels (a cycle does).</exception>
    public static string ToJson(object? obj, bool pretty)
    {
        lock (_writerLock)
        {
            if (_sharedWriterBusy)
            {
                // An exporter that writes JSON itself: the shared writer is mid-text, so use a fresh one.
                var nested = new JsonWriter();
                nested.Reset(pretty);
                // Depth restarts at 0, so the nested text gets its own full MaxExportDepth
                // allowance.
                Export(nested, obj, 0);
                return nested.ToString();
            }
            // Must be set before Export runs, since Export is what may call back into ToJson.
            _sharedWriterBusy = true;
            try
            {
                _sharedWriter.Reset(pretty);
                Export(_sharedWriter, obj, 0);
                return _sharedWriter.ToString();
            }
            finally
            {
                // Runs after a failed export too; with the flag left set, every later call would
                // take the fresh-writer branch. The returned string is already built by then, so
                // the reset cannot disturb it.
                _sharedWriter.Reset(false);
                _sharedWriterBusy = false;
            }
        }
    }

    /// <summary>
    /// Writes one value and recurses for its contents. The tests run from specific to general:
    /// null, registered exporter, scalars and nodes, dictionary, sequence, and last a record with
    /// members. The depth is the number of containers this method has opened around the value.
    /// </summary>
    private static void Export(JsonWriter writer, object? obj, int depth)
    {
        if (obj is null)
        {
            writer.Null();
            return;
        }
        Type type = obj.GetType();
        // Asked before the switch, so an exporter can replace even the rule for a primitive or an
        // enumeration. The node it returns goes to the writer directly, without passing through
        // Export again.
        if (_exporters.TryGetValue(type, out Func<object, JToken?>? exporter))
        {
            JToken? node = exporter(obj);
            if (node is null) writer.Null();
            else writer.Token(node);
            return;
        }
        switch (obj)
        {
            case JToken token:
                writer.Token(token);
                return;
            // Has to come before the IEnumerable test below, because a string is also a sequence
            // of characters and would be written as an array.
            case string s:
                writer.String(s);
                return;
            case bool b:
                writer.Bool(b);
                return;
            case int i:
                writer.Integer(i);
                return;
            case long l:
                writer.Integer(l);
                return;
            case float f:
                writer.Float(f);
                return;
            case double d:
                writer.Double(d);
                return;
            case short sh:
                writer.Integer(sh);
                return;
            case ushort us:
                writer.Integer(us);
                return;
            case byte by:
                writer.Integer(by);
                return;
            case sbyte sb:
                writer.Integer(sb);
                return;
            case uint ui:
                writer.Integer(ui);
                return;
            case ulong ul:
                // 9223372036854775807 is still written as a number; 9223372036854775808 is one
                // past the long range and becomes a string, which ImportValue parses back for a
                // ulong target.
                if (ul <= long.MaxValue) writer.Integer((long)ul);
                else writer.String(ul.ToString(CultureInfo.InvariantCulture));
                return;
            case decimal m:
                writer.String(m.ToString(CultureInfo.InvariantCulture));
                return;
            case char c:
                writer.String(c.ToString());
                return;
            case Enum e:
                // Format "D" gives the underlying integer whatever its width: DayOfWeek.Friday is
                // written as 5. Dictionary keys differ, as KeyText writes the name.
                writer.RawNumber(e.ToString("D"));
                return;
            case DateTime dt:
                writer.String(dt.ToString("o", CultureInfo.InvariantCulture));
                return;
            case IToJson record:
                writer.Token((JToken?)record.ToJson() ?? new JNull());
                return;
        }

        // Scalars have returned by now, so only containers are limited. The outermost has depth 0,
        // so 100 nested levels pass and the 101st throws, which also ends a cycle before the stack
        // runs out.
        if (depth >= MaxExportDepth)
        {
            throw new JsonException(string.Format(CultureInfo.InvariantCulture,
                "Max allowed object depth reached while trying to export from type {0}", type));
        }
        // Tested before IEnumerable, which every IDictionary also implements; the other order
        // would write an array of entries.
        if (obj is IDictionary dictionary)
        {
            writer.BeginObject();
            IDictionaryEnumerator entries = dictionary.GetEnumerator();
            while (entries.MoveNext())
            {
                writer.Key(KeyText(entries.Key));
                Export(writer, entries.Value, depth + 1);
            }
            writer.EndObject();
            return;
        }
        if (obj is IEnumerable items)
        {
            writer.BeginArray();
            foreach (object? item in items)
            {
                // Each item is written by its own runtime type, so a list may mix kinds.
                Export(writer, item, depth + 1);
            }
            writer.EndArray();
            return;
        }
        writer.BeginObject();
        // What is left is treated as a record. A member holding null is still written, with null
        // as its value.
        foreach (JsonRecordMember member in RecordType(type).Exported)
        {
            writer.Key(member.Name);
            Export(writer, member.GetValue(obj), depth + 1);
        }
        writer.EndObject();
    }

    /// <summary>
    /// Gives the property name for a dictionary key. Numbers use the invariant culture so that
    /// ImportKey can parse them on any machine.
    /// </summary>
    private static string KeyText(object key) => key switch
    {
        string s => s,
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => key.ToString() ?? "",
    };

    // ---- reading ----

    /// <summary>Reads <paramref name="json"/> as a <typeparamref name="T"/>.</summary>
    /// <exception cref="JsonException">The text is not JSON, or it does not fit the type (see the messages).</exception>
    public static T? ToObject<T>(string json) => (T?)ToObject(json, typeof(T));

    /// <summary>Reads <paramref name="json"/> as a value of <paramref name="type"/>.</summary>
    public static object? ToObject(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Malformed text fails in Parse before any object is created.
        return Import(JToken.Parse(json), type, 0);
    }

    /// <summary>Converts an already parsed node into a <typeparamref name="T"/>.</summary>
    public static T? ToObject<T>(JToken node)
    {
        // A string argument binds to the text overload, an exact match, and not here through the
        // implicit conversion to JToken.
        ArgumentNullException.ThrowIfNull(node);
        return (T?)Import(node, typeof(T), 0);
    }

    /// <summary>
    /// Converts one node to the target type. The order matters: node targets first, then null, then
    /// registered importers, then the built-in rule for the node's class.
    /// </summary>
    private static object? Import(JToken node, Type target, int depth)
    {
        // Guards trees built in code, which can contain themselves. A scalar inside 256 nested
        // containers has depth 256 and is still allowed, hence > and not >=.
        if (depth > JToken.MaxDepth)
        {
            throw new JsonException($"Can not read values nested deeper than {JToken.MaxDepth} levels (is the tree cyclic?)");
        }
        // The node itself is handed over, so the result shares it with the tree. Coming before the
        // null test, this gives a JToken member the JNull node rather than a null reference.
        if (typeof(JToken).IsAssignableFrom(target) && target.IsInstanceOfType(node))
        {
            return node;
        }
        Type? underlying = Nullable.GetUnderlyingType(target);
        Type type = underlying ?? target;
        if (!node.IsValid)
        {
            // JSON null becomes null for a class or an int?, but throws for a plain int. Importers
            // never see a null node because of this early exit.
            if (!target.IsValueType || underlying is not null) return null;
            throw new JsonException(string.Format(CultureInfo.InvariantCulture,
                "Can't assign null to an Instance of type {0}", target));
        }
        if (!_importers.IsEmpty && TryRegisteredImporter(node, type, out object? imported))
        {
            return imported;
        }
        // The cast in the last arm relies on the IsValid test above having removed JNone and
        // JNull.
        return node switch
        {
            JValue value => ImportValue(value, type),
            JArray array => ImportArray(array, type, depth),
            _ => ImportObject((JObject)node, type, depth),
        };
    }

    /// <summary>
    /// Tries the exact payload type, then wider number types, then the node's class and its bases.
    /// The first registered match wins, even if it returns null.
    /// </summary>
    private static bool TryRegisteredImporter(JToken node, Type type, out object? result)
    {
        if (node is JValue value)
        {
            object payload = value.Value;
            if (TryImporter(payload.GetType(), type, payload, out result)) return true;
            switch (payload)
            {
                case int i:
                    // An int payload 7 is offered as int, then long, then double. Each cast makes
                    // a new box of exactly the type the importer's wrapper unboxes.
                    if (TryImporter(typeof(long), type, (long)i, out result)) return true;
                    if (TryImporter(typeof(double), type, (double)i, out result)) return true;
                    break;
                case long l:
                    if (TryImporter(typeof(double), type, (double)l, out result)) return true;
                    break;
                case float f:
                    if (TryImporter(typeof(double), type, (double)f, out result)) return true;
                    break;
            }
        }
        // For text this tries JString, JValue and JToken in turn, so an importer from JToken acts
        // as the last resort for its target type.
        for (Type? nodeType = node.GetType(); nodeType is not null && nodeType != typeof(object); nodeType = nodeType.BaseType)
        {
            if (TryImporter(nodeType, type, node, out result)) return true;
        }
        result = null;
        return false;
    }

    private static bool TryImporter(Type jsonType, Type type, object input, out object? result)
    {
        // The returned flag, not the result, tells whether an importer was found, as an importer
        // may itself return null.
        if (_importers.TryGetValue((jsonType, type), out Func<object, object?>? importer))
        {
            result = importer(input);
            return true;
        }
        result = null;
        return false;
    }

    /// <summary>
    /// Converts a scalar without loose coercion: each branch returns a value of the target type or
    /// throws CantAssign. Nullable has already been stripped from the type by Import.
    /// </summary>
    private static object ImportValue(JValue value, Type type)
    {
        object payload = value.Value;
        if (type == typeof(object)) return payload;
        if (type == typeof(string))
        {
            // Only text fits a string: the number 5 is refused, not turned into "5".
            return value is JString s ? s.Payload : throw CantAssign(value, type);
        }
        if (type == typeof(bool))
        {
            return value is JBool b ? b.Payload : throw CantAssign(value, type);
        }
        if (type.IsEnum)
        {
            // The payload is a boxed int or long, and IConvertible reads both. Enum.ToObject does
            // not require a defined member, so a number without a name is accepted.
            if (value is JInt or JLong) return Enum.ToObject(type, ((IConvertible)payload).ToInt64(CultureInfo.InvariantCulture));
            // Names must match in case, because ignoreCase is false.
            if (value is JString name && Enum.TryParse(type, name.Payload, false, out object? parsed)) return parsed!;
            throw CantAssign(value, type);
        }
        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so a character that needs a surrogate pair has length 2
            // and is refused.
            return value is JString { Payload.Length: 1 } c ? c.Payload[0] : throw CantAssign(value, type);
        }
        if (type == typeof(DateTime))
        {
            // RoundtripKind keeps the kind stated in the text: a time ending in Z stays UTC
            // instead of being converted to local time.
            if (value is JString text && DateTime.TryParse(text.Payload, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime time))
            {
                return time;
            }
            throw CantAssign(value, type);
        }
        if (type == typeof(decimal) && value is JString decimalText)
        {
            // Accepts a sign, a decimal point and an exponent, so "1.5e2" reads as 150. A number
            // node skips this branch and goes to ConvertNumber.
            return decimal.TryParse(decimalText.Payload, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal m) ? m : throw CantAssign(value, type);
        }
        if (type == typeof(ulong) && value is JString ulongText)
        {
            // NumberStyles.None takes digits only; a sign or surrounding spaces make the read
            // fail.
            return ulong.TryParse(ulongText.Payload, NumberStyles.None, CultureInfo.InvariantCulture, out ulong u) ? u : throw CantAssign(value, type);
        }
        if (value.IsNumber && IsNumberType(type))
        {
            return ConvertNumber(value, type) ?? throw CantAssign(value, type);
        }
        throw CantAssign(value, type);
    }

    /// <summary>
    /// Decides who may call ConvertNumber: both ImportValue and ImportKey test it first. A type
    /// added here needs a matching cast there.
    /// </summary>
    private static bool IsNumberType(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) ||
        type == typeof(decimal) || type == typeof(short) || type == typeof(ushort) || type == typeof(byte) ||
        type == typeof(sbyte) || type == typeof(uint) || type == typeof(ulong);

    /// <summary>The number as <paramref name="type"/>, or null when it does not fit (out of range, or a fraction for an integer type).</summary>
    private static object? ConvertNumber(JValue value, Type type)
    {
        // The floating targets take any number node, and a large long may lose its lowest digits
        // here.
        if (type == typeof(double)) return value.AsDouble();
        if (type == typeof(float)) return value.AsFloat();
        bool integral = value is JInt or JLong;
        if (!integral)
        {
            double d = value.AsDouble();
            if (type == typeof(decimal))
            {
                // The bound lies just under decimal's maximum of about 7.92e28, so the cast cannot
                // overflow. NaN fails the comparison and gives null too.
                return Math.Abs(d) < 7.9e28 ? (decimal)d : null;
            }
            // The first test refuses fractions: 2.0 goes on as 2, while 2.5 gives null and so the
            // caller's error. NaN is unequal to itself and is refused as well.
            if (Math.Truncate(d) != d || d < long.MinValue || d >= 9.3e18) return null;
        }
        long whole = value.AsLong();
        try
        {
            // Makes a narrowing cast throw instead of wrapping: 300 for a byte ends as null
            // through the catch below, where an unchecked cast would give 44.
            checked
            {
                if (type == typeof(int)) return (int)whole;
                if (type == typeof(long)) return whole;
                if (type == typeof(decimal)) return (decimal)whole;
                if (type == typeof(short)) return (short)whole;
                if (type == typeof(ushort)) return (ushort)whole;
                if (type == typeof(byte)) return (byte)whole;
                if (type == typeof(sbyte)) return (sbyte)whole;
                if (type == typeof(uint)) return (uint)whole;
                if (type == typeof(ulong)) return (ulong)whole;
            }
        }
        catch (OverflowException)
        {
            return null;
        }
        return null;
    }

    /// <summary>
    /// Picks a container for the target type and fills it in order through Import. An untyped
    /// target gets a List of objects, whose nested arrays and objects are converted by the same
    /// rule.
    /// </summary>
    private static object ImportArray(JArray array, Type type, int depth)
    {
        int count = array.Count;
        if (type == typeof(object))
        {
            var list = new List<object?>(count);
            for (int i = 0; i < count; i++) list.Add(Import(array.ItemAt(i), typeof(object), depth + 1));
            return list;
        }
        // Handled apart from the lists below, because an array has a fixed size and its Add
        // throws.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            Type element = type.GetElementType()!;
            var result = Array.CreateInstance(element, count);
            for (int i = 0; i < count; i++) result.SetValue(Import(array.ItemAt(i), element, depth + 1), i);
            return result;
        }
        IList? target = null;
        Type elementType = typeof(object);
        // An interface cannot be instantiated, so these five generic ones receive a List of their
        // element type, which also implements the plain IList used for filling.
        if (type.IsInterface && type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            if (definition == typeof(IEnumerable<>) || definition == typeof(ICollection<>) || definition == typeof(IList<>) ||
                definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>))
            {
                elementType = type.GetGenericArguments()[0];
                target = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
            }
        }
        else if (typeof(IList).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            target = (IList)Activator.CreateInstance(type)!;
            // A list class without a generic IList interface gives no element type, so its items
            // are read as object.
            elementType = GenericArgumentOf(type, typeof(IList<>)) ?? typeof(object);
        }
        if (target is null)
        {
            throw new JsonException(string.Format(CultureInfo.InvariantCulture, "Type {0} can't act as an array", type));
        }
        for (int i = 0; i < count; i++) target.Add(Import(array.ItemAt(i), elementType, depth + 1));
        return target;
    }

    /// <summary>
    /// Fills a dictionary when the target is one, otherwise a record. An untyped target gets a
    /// string-keyed dictionary of untyped values.
    /// </summary>
    private static object ImportObject(JObject obj, Type type, int depth)
    {
        int count = obj.Count;
        if (type == typeof(object))
        {
            var map = new Dictionary<string, object?>(count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++) map[obj.KeyAt(i)] = Import(obj.ValueAt(i), typeof(object), depth + 1);
            return map;
        }

        IDictionary? dictionary = null;
        Type keyType = typeof(string);
        Type valueType = typeof(object);
        if (type.IsInterface && type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            if (definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
            {
                Type[] arguments = type.GetGenericArguments();
                keyType = arguments[0];
                valueType = arguments[1];
                dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(arguments))!;
            }
        }
        else if (typeof(IDictionary).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            dictionary = (IDictionary)Activator.CreateInstance(type)!;
            Type[]? arguments = GenericArgumentsOf(type, typeof(IDictionary<,>));
            // For a dictionary without generic arguments, such as Hashtable, the defaults above
            // stand: string keys and untyped values.
            if (arguments is not null)
            {
                keyType = arguments[0];
                valueType = arguments[1];
            }
        }
        if (dictionary is not null)
        {
            for (int i = 0; i < count; i++)
            {
                // The indexer overwrites where Add would throw: with int keys, "1" and "01" both
                // become 1 and the later value stays.
                dictionary[ImportKey(obj.KeyAt(i), keyType)] = Import(obj.ValueAt(i), valueType, depth + 1);
            }
            return dictionary;
        }

        if (!IsRecordType(type))
        {
            throw CantAssign(obj, type);
        }
        // Kept as object so that a struct stays in one box: the members are set on the same box
        // that is returned, not on a copy.
        object record;
        try
        {
            record = Activator.CreateInstance(type)!;
        }
        catch (MissingMethodException)
        {
            throw new JsonException(string.Format(CultureInfo.InvariantCulture,
                "Type {0} can't be created: it has no public constructor without parameters", type));
        }
        JsonRecordType recordType = RecordType(type);
        for (int i = 0; i < count; i++)
        {
            string key = obj.KeyAt(i);
            // Unknown keys are an error, while a member absent from the JSON keeps the value it
            // had after construction.
            if (!recordType.TryGetMember(key, out JsonRecordMember member))
            {
                throw new JsonException(string.Format(CultureInfo.InvariantCulture,
                    "The type {0} doesn't have the property '{1}'", type, key));
            }
            // Checked after the lookup, so a key naming an ignored or read-only member is passed
            // over quietly instead of failing as unknown.
            if (member.Ignored || !member.CanWrite) continue;
            member.SetValue(record, Import(obj.ValueAt(i), member.MemberType, depth + 1));
        }
        return record;
    }

    /// <summary>
    /// Enumerable types are shut out because they are read as lists or dictionaries. decimal and
    /// DateTime are named since IsPrimitive is false for them.
    /// </summary>
    private static bool IsRecordType(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsArray && !type.IsAbstract && !type.IsInterface &&
        type != typeof(string) && type != typeof(decimal) && type != typeof(DateTime) &&
        !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(JToken).IsAssignableFrom(type) &&
        !type.ContainsGenericParameters;

    private static object ImportKey(string key, Type keyType)
    {
        if (keyType == typeof(string) || keyType == typeof(object)) return key;
        // Matches KeyText, which writes an enumeration key by name; the case must agree.
        if (keyType.IsEnum && Enum.TryParse(keyType, key, false, out object? e)) return e!;
        if (IsNumberType(keyType) && long.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number))
        {
            // Wrapping the key in a JLong reuses the range checks: "-5" becomes the int -5, while
            // "300" for a byte key gives null and reaches the throw.
            object? converted = ConvertNumber(new JLong(number), keyType);
            if (converted is not null) return converted;
        }
        throw new JsonException(string.Format(CultureInfo.InvariantCulture,
            "Can't assign value '{0}' (type {1}) to type {2}", key, typeof(string), keyType));
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? or in a
    /// conditional expression.
    /// </summary>
    private static JsonException CantAssign(JToken node, Type type)
    {
        // A scalar shows its plain text, an object or array its compact JSON.
        string text = node is JValue value ? value.OptString("") : node.ToString();
        Type from = node is JValue payload ? payload.Value.GetType() : node.GetType();
        return new JsonException(string.Format(CultureInfo.InvariantCulture,
            "Can't assign value '{0}' (type {1}) to type {2}", text, from, type));
    }

    /// <summary>
    /// Under a race two threads may both build the entry, but GetOrAdd stores one and gives it to
    /// both.
    /// </summary>
    private static JsonRecordType RecordType(Type type) => _recordTypes.GetOrAdd(type, static t => new JsonRecordType(t));

    private static Type? GenericArgumentOf(Type type, Type openInterface) => GenericArgumentsOf(type, openInterface)?[0];

    private static Type[]? GenericArgumentsOf(Type type, Type openInterface)
    {
        // GetInterfaces leaves out the type itself, so a target that is the interface has to be
        // recognised by the caller. Null means no match.
        foreach (Type implemented in type.GetInterfaces())
        {
            if (implemented.IsGenericType && implemented.GetGenericTypeDefinition() == openInterface)
            {
                return implemented.GetGenericArguments();
            }
        }
        return null;
    }
}
