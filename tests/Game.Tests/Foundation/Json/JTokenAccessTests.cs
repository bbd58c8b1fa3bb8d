/*
 * Sets out by example how the JSON nodes behave: access by key, index and dotted path, parsing
 * with fallbacks, conversions in and out, and equality. A test builds a tree by parsing or with an
 * initializer, then checks values, node classes and often the exact error text. One rule recurs: a
 * key that is not found gives a JNone carrying the name looked up, rather than null. Access that
 * does not suit the node throws JInvalidTypeException, and a bad array index throws
 * JIndexOutOfRangeException.
 */
using System.Globalization;
using System.Collections;
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Json;

public class JTokenAccessTests
{
    [Fact]
    public void Dotted_paths_walk_objects_and_array_indices_and_stop_at_the_first_non_collection()
    {
        JObject nested = JObject.Parse("{\"a\":{\"b\":2}}")!;
        JToken found = nested.Get("a.b");
        Assert.IsType<JInt>(found);
        Assert.Equal(2, found.AsInt());

        JObject flat = JObject.Parse("{\"a\":1}")!;
        // The value under "a" is the number 1, which cannot hold "b", so the result is named after
        // the segment that failed and not after the whole path.
        JToken stopped = flat.Get("a.b");
        Assert.IsType<JNone>(stopped);
        Assert.Equal("b", stopped.Name);

        JObject lists = JObject.Parse("{\"list\":[{\"x\":5},{\"x\":6}],\"e\":{}}")!;
        // On an array a decimal segment is an index: "1" picks the second item, whose x is 6.
        Assert.Equal(6, lists.Get("list.1.x").AsInt());
        JToken missingLast = lists.Get("e.gone");
        Assert.True(missingLast.IsNone);
        Assert.Equal("gone", missingLast.Name);
        // The walk stops at the first segment looked up on a node that is no collection.
        Assert.Equal("b", lists.Get("missing.b.c").Name);
        // The path returns the stored node itself, not a copy, so changes made through it reach
        // the tree.
        Assert.Same(lists["e"], lists.Get("e"));

        // A walk that starts on a plain value does not split the path; the missing node keeps the
        // full "a.b" as its name.
        JToken onValue = new JInt(3).Get("a.b");
        Assert.True(onValue.IsNone);
        Assert.Equal("a.b", onValue.Name);

        // An array takes only decimal segments, as its key lookup does.
        var error = Assert.Throws<JInvalidTypeException>(() => lists.Get("list.x"));
        Assert.Equal("Try to do Get[string]() on Array token! (name=\"list\")", error.Message);
    }

    [Fact]
    public void Object_keys_store_in_place_name_the_value_and_missing_keys_leave_the_object_alone()
    {
        var obj = new JObject { { "a", 1 }, { "b", "two" }, { "c", true } };
        // Writing to an existing key swaps the value and keeps its position, whether by indexer or
        // by Add. Add does not throw on a duplicate as a Dictionary would. Only a new key such as
        // "d" goes to the end.
        obj["a"] = 10;
        obj.Add("b", 20);
        obj["d"] = null;

        Assert.Equal(new[] { "a", "b", "c", "d" }, obj.Keys);
        Assert.Equal("{\"a\":10,\"b\":20,\"c\":true,\"d\":null}", obj.ToString());
        // Assigning null stores a JNull under the key, so the key exists and counts, unlike a
        // missing one.
        Assert.IsType<JNull>(obj["d"]);
        Assert.Equal("d", obj["d"].Name);
        Assert.Equal("b", obj["b"].Name);

        JToken first = obj["zz"];
        JToken second = obj["zz"];
        Assert.True(first.IsNone);
        Assert.Equal("zz", first.Name);
        // A miss creates a new JNone for that read and does not store it, so the count stays at
        // the four keys a, b, c and d.
        Assert.NotSame(first, second);
        Assert.Equal(4, obj.Count);
        Assert.False(obj.ContainsKey("zz"));

        // An integer index on an object is the key with the same digits, so 7 and "7" reach one
        // member.
        obj[7] = "seven";
        Assert.Equal("seven", obj["7"].AsString());
        Assert.Equal("seven", obj[7].AsString());

        Assert.True(obj.Remove("b"));
        Assert.False(obj.Remove("b"));
        Assert.Equal(new[] { "a", "c", "d", "7" }, obj.Keys);

        // Enumerating an object yields its values, not pairs; the key is found in the Name of the
        // value.
        var values = new List<string>();
        foreach (JToken value in obj) values.Add(value.Name);
        Assert.Equal(new[] { "a", "c", "d", "7" }, values);

        obj.Clear();
        Assert.Equal(0, obj.Count);
        Assert.Equal("{}", obj.ToString());
    }

    [Fact]
    public void Large_objects_keep_order_and_lookups_through_removals_and_replacements()
    {
        // Past a handful of members the object keeps a hash index; it must stay in step with the order.
        var obj = new JObject();
        for (int i = 0; i < 40; i++) obj["k" + i] = i;
        // Multiples of 3 from 0 to 39 are 14 keys, which leaves 26 of the 40. Setting k5
        // afterwards keeps its place, while k0 was removed and so comes back as a new last key,
        // making 27.
        for (int i = 0; i < 40; i += 3) Assert.True(obj.Remove("k" + i));
        obj["k5"] = "five";
        obj["k0"] = "back";

        var expectedKeys = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            if (i % 3 != 0) expectedKeys.Add("k" + i);
        }
        expectedKeys.Add("k0");
        Assert.Equal(expectedKeys, obj.Keys);
        Assert.Equal("five", obj["k5"].AsString());
        Assert.Equal(38, obj["k38"].AsInt());
        Assert.True(obj["k3"].IsNone);
        Assert.Equal("back", obj["k0"].AsString());
        Assert.Equal(expectedKeys.Count, obj.Count);

        // Some of these keys are already gone, and removing them again simply returns false.
        for (int i = 0; i < 40; i++) obj.Remove("k" + i);
        Assert.Equal(0, obj.Count);
        // An object emptied key by key must accept new members, with no stale entries left in its
        // index.
        obj["x"] = 1;
        Assert.Equal("{\"x\":1}", obj.ToString());
    }

    [Fact]
    public void Changing_an_object_or_array_while_enumerating_it_throws()
    {
        var obj = new JObject { { "a", 1 }, { "b", 2 } };
        // Adding a key inside the loop has to end the enumeration with an exception, so that a
        // caller does not go on with skipped or repeated values.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (JToken _ in obj) obj["c"] = 3;
        });

        var array = new JArray { 1, 2 };
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (JToken _ in array) array.Add(3);
        });

        // Keys is a snapshot, so removing every key while walking it works.
        foreach (string key in obj.Keys) obj.Remove(key);
        Assert.Equal(0, obj.Count);
    }

    [Fact]
    public void Array_index_outside_the_items_throws_with_index_count_and_name()
    {
        JObject root = JObject.Parse("{\"list\":[1,2]}")!;
        JToken list = root["list"];

        // With two items the valid indices are 0 and 1, so 2 is the first one past the end.
        var error = Assert.Throws<JIndexOutOfRangeException>(() => list[2]);
        Assert.Equal("Index 2 out of array range! (count=2,name=\"list\")", error.Message);

        Assert.Throws<JIndexOutOfRangeException>(() => list[-1]);
        // Assigning past the end does not grow the array; Add or Insert has to be used for that.
        Assert.Throws<JIndexOutOfRangeException>(() => list[2] = 5);
        // The string "2" is read as the index 2 and fails the same range check. A string that is
        // no number fails as a wrong type instead.
        Assert.Throws<JIndexOutOfRangeException>(() => list["2"]);
        Assert.Throws<JIndexOutOfRangeException>(() => ((JArray)list).RemoveAt(2));
        // Insert takes an index equal to the count, which appends, so 3 is the first index refused
        // on two items.
        var insert = Assert.Throws<JIndexOutOfRangeException>(() => ((JArray)list).Insert(3, 1));
        Assert.Equal("Index 3 out of array range! (count=2,name=\"list\")", insert.Message);
    }

    [Fact]
    public void Array_operations_convert_null_and_compare_items_by_value()
    {
        var array = new JArray();
        // First and Last give null on an empty array, unlike an index, which would throw.
        Assert.Null(array.First);
        Assert.Null(array.Last);

        array.Add(1);
        array.Add(null);
        array.Add("x");
        // After this the items are 5, 1, null and "x", so inserting at 4 appends 2.5. The two
        // assignments then overwrite positions 1 and 2, the latter through a string index.
        array.Insert(0, 5L);
        array.Insert(4, 2.5f);
        array[1] = null;
        array["2"] = false;
        Assert.Equal("[5,null,false,\"x\",2.5]", array.ToString());
        Assert.Equal(5L, array.First!.AsLong());
        Assert.Equal(2.5f, array.Last!.AsFloat());

        Assert.Equal(3, array.IndexOf("x"));
        // A null argument is looked up as a JNull, so it finds the stored null at position 1.
        Assert.Equal(1, array.IndexOf(null));
        Assert.True(array.Contains(new JLong(5)));
        // The stored item is a JLong, and a JInt of the same number is not equal to it. Searching
        // by number therefore needs the right node class.
        Assert.False(array.Contains(new JInt(5)));
        Assert.True(array.Remove(new JString("x")));
        Assert.False(array.Remove(new JString("x")));
        array.RemoveAt(0);
        Assert.Equal("[null,false,2.5]", array.ToString());

        // Only the outer list is spread over the array; the inner { 2, 3 } becomes a single item
        // that is itself an array.
        array.AddRange(new object?[] { 1, null, "s", new[] { 2, 3 } });
        Assert.Equal("[null,false,2.5,1,null,\"s\",[2,3]]", array.ToString());
        array.Clear();
        Assert.Equal(0, array.Count);
    }

    [Theory]
    [InlineData("Get[string]")]
    [InlineData("Set[string]")]
    [InlineData("Get[int]")]
    [InlineData("Set[int]")]
    [InlineData("Count")]
    public void Key_index_and_count_operations_on_a_value_throw_with_the_operation_name(string operation)
    {
        JToken value = JObject.Parse("{\"n\":\"text\"}")!["n"];
        // The arms only create delegates, so the failing access happens inside Assert.Throws.
        // Assigning to the discard makes a read count as a statement.
        Action action = operation switch
        {
            "Get[string]" => () => _ = value["k"],
            "Set[string]" => () => value["k"] = 1,
            "Get[int]" => () => _ = value[0],
            "Set[int]" => () => value[0] = 1,
            _ => () => _ = value.Count,
        };
        var error = Assert.Throws<JInvalidTypeException>(action);
        Assert.Equal($"Try to do {operation}() on String token! (name=\"n\")", error.Message);
    }

    [Fact]
    public void Missing_and_null_nodes_read_further_keys_as_missing_but_refuse_writes_and_counts()
    {
        JToken none = new JObject()["gone"];
        // Reading on from a missing node gives another missing node, so chains of lookups need no
        // checks in between. An integer index becomes a name as well, here "3".
        Assert.Equal("x", none["x"].Name);
        Assert.Equal("3", none[3].Name);
        // A missing node is not part of a tree, so a value written to it would be lost; it throws
        // and names the key that was not found.
        Assert.Equal("Try to do Set[string]() on None token! (name=\"gone\")", Assert.Throws<JInvalidTypeException>(() => none["x"] = 1).Message);
        Assert.Equal("Try to do Count() on None token! (name=\"gone\")", Assert.Throws<JInvalidTypeException>(() => none.Count).Message);

        JToken nul = JObject.Parse("{\"n\":null}")!["n"];
        // A JSON null behaves like a missing node here: reading below it gives None, and writing
        // throws.
        Assert.True(nul["x"].IsNone);
        Assert.Throws<JInvalidTypeException>(() => nul[0] = 1);
    }

    /// <summary>
    /// Valid means neither missing nor null, and Value means bool, number or string. The four
    /// numeric rows need different node classes, since 5000000000 does not fit an int, yet they
    /// share the one kind Number.
    /// </summary>
    public static TheoryData<string, string> KindTests => new()
    {
        // node JSON (or "none"), then the kind tests that are true, in the order
        // None Null Valid Value Bool Number String Object Array
        { "none", "None" },
        { "null", "Null" },
        { "true", "Valid Value Bool" },
        { "1", "Valid Value Number" },
        { "5000000000", "Valid Value Number" },
        { "1.5", "Valid Value Number" },
        { "3.14159265358979", "Valid Value Number" },
        { "\"s\"", "Valid Value String" },
        { "{}", "Valid Object" },
        { "[]", "Valid Array" },
    };

    [Theory]
    [MemberData(nameof(KindTests))]
    public void Kind_tests_match_the_node_kind(string json, string expected)
    {
        // Parsing cannot produce a JNone, so the marker "none" stands for one made by hand.
        JToken node = json == "none" ? new JNone("x") : JToken.Parse(json);
        var truths = new List<string>();
        if (node.IsNone) truths.Add("None");
        if (node.IsNull) truths.Add("Null");
        if (node.IsValid) truths.Add("Valid");
        if (node.IsValue) truths.Add("Value");
        if (node.IsBool) truths.Add("Bool");
        if (node.IsNumber) truths.Add("Number");
        if (node.IsString) truths.Add("String");
        if (node.IsObject) truths.Add("Object");
        if (node.IsArray) truths.Add("Array");
        Assert.Equal(expected, string.Join(" ", truths));
        Assert.True(node.Is(node.Type));
        // Picks a kind that differs from the node's own: Object for an array, otherwise Array.
        Assert.False(node.Is(node.Type == JType.Array ? JType.Object : JType.Array));
    }

    [Fact]
    public void Kind_numbers_are_fixed()
    {
        // Compares the numbers themselves, so a kind inserted in the middle or moved would fail
        // here.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, new[]
        {
            (int)JType.None, (int)JType.Null, (int)JType.Bool, (int)JType.Number,
            (int)JType.String, (int)JType.Object, (int)JType.Array,
        });
    }

    [Fact]
    public void Opt_parse_falls_back_for_bad_text_and_roots_of_the_wrong_kind()
    {
        // A root of the wrong kind is treated like broken text. With no fallback argument the
        // result is an empty object.
        Assert.Equal(0, JObject.OptParse("[1,2]").Count);
        Assert.IsType<JObject>(JObject.OptParse("[1,2]"));
        Assert.Equal(0, JObject.OptParse("no json").Count);
        // An explicit null fallback is honoured and not replaced by an empty object, so callers
        // can tell failure from "{}".
        Assert.Null(JObject.OptParse("[1,2]", null));
        Assert.Null(JObject.OptParse("{", null));
        Assert.Equal(0, JObject.OptParse(null).Count);
        var fallback = new JObject();
        Assert.Same(fallback, JObject.OptParse("3", fallback));
        // When parsing succeeds the fallback is left alone: the result has one member although the
        // fallback has none.
        Assert.Equal(1, JObject.OptParse("{\"a\":1}", fallback).Count);

        var arrayFallback = new JArray();
        Assert.Same(arrayFallback, JArray.OptParse("{}", arrayFallback));
        Assert.Equal(2, JArray.OptParse("[1,2]", arrayFallback).Count);
        Assert.Equal(0, JArray.OptParse("]").Count);

        JToken def = new JString("def");
        Assert.Same(def, JToken.OptParse("{'a':", def));
        Assert.Null(JToken.OptParse("", null));
        Assert.Equal(5, JToken.OptParse("5", def)!.AsInt());

        // Parse keeps two failures apart: well-formed JSON with another root gives null, while
        // malformed text throws.
        Assert.Null(JObject.Parse("[1]"));
        Assert.Null(JArray.Parse("{}"));
        Assert.Throws<JsonException>(() => JObject.Parse("{"));
        Assert.Throws<JsonException>(() => JArray.Parse("[1,"));
    }

    [Fact]
    public void Conversions_into_nodes_pick_the_node_class_and_turn_null_into_JNull()
    {
        // A nullable with a value becomes the node of its underlying type, and one without becomes
        // a JNull that still carries its key as Name. The literal's type decides the class, so 5
        // and 5L give JInt and JLong.
        var obj = new JObject
        {
            ["b"] = true,
            ["i"] = 5,
            ["l"] = 5L,
            ["f"] = 2.5f,
            ["d"] = 2.5,
            ["s"] = "x",
            ["ns"] = (string?)null,
            ["ni"] = (int?)null,
            ["oi"] = (int?)3,
            ["ob"] = (bool?)false,
            ["ol"] = (long?)null,
            ["of"] = (float?)1.5f,
            ["od"] = (double?)null,
        };
        var classes = new List<string>();
        foreach (JToken value in obj) classes.Add(value.Name + ":" + value.GetType().Name);
        Assert.Equal(new[]
        {
            "b:JBool", "i:JInt", "l:JLong", "f:JFloat", "d:JDouble", "s:JString", "ns:JNull", "ni:JNull",
            "oi:JInt", "ob:JBool", "ol:JNull", "of:JFloat", "od:JNull",
        }, classes);
    }

    [Fact]
    public void Explicit_conversions_out_are_the_strict_and_optional_reads()
    {
        JObject obj = JObject.Parse("{\"i\":7,\"s\":\"txt\",\"b\":true,\"d\":1.5,\"l\":5000000000}")!;
        Assert.Equal(7, (int)obj["i"]);
        Assert.Equal(5000000000L, (long)obj["l"]);
        Assert.Equal(1.5f, (float)obj["d"]);
        Assert.Equal(1.5, (double)obj["d"]);
        Assert.True((bool)obj["b"]);
        Assert.Equal("txt", (string)obj["s"]);
        // Casts to nullable types are the forgiving reads: a wrong kind or a missing key gives
        // null where the plain cast throws.
        Assert.Equal(7, (int?)obj["i"]);
        Assert.Null((int?)obj["s"]);
        Assert.Null((bool?)obj["gone"]);
        Assert.Null((double?)obj["s"]);
        Assert.Throws<JInvalidTypeException>(() => (int)obj["s"]);
        // The string cast is strict too: a number is not turned into text.
        Assert.Throws<JInvalidTypeException>(() => (string)obj["i"]);
        // The same split holds for a null reference: the plain cast throws the library's own
        // exception, and the nullable one gives null.
        Assert.Throws<JInvalidTypeException>(() => (bool)(JToken?)null);
        Assert.Null((long?)(JToken?)null);

        // Casting a string to JObject parses it, so "[1]" gives null as Parse does. Assigning the
        // same text to a JToken parses nothing and stores it as a JString.
        JObject? parsed = (JObject?)"{\"a\":1}";
        Assert.Equal(1, parsed!["a"].AsInt());
        Assert.Null((JObject?)"[1]");
        JToken text = "{\"a\":1}";
        Assert.IsType<JString>(text);
    }

    [Fact]
    public void Create_converts_untyped_values_and_lists_and_refuses_anything_else()
    {
        Assert.IsType<JNull>(JToken.Create(null));
        JToken node = new JInt(1);
        // A value that is already a node passes through unchanged and is not wrapped or copied.
        Assert.Same(node, JToken.Create(node));
        Assert.IsType<JString>(JToken.Create("abc"));
        Assert.IsType<JLong>(JToken.Create(3L));
        Assert.IsType<JDouble>(JToken.Create(3.0));
        Assert.IsType<JFloat>(JToken.Create(3f));
        Assert.IsType<JBool>(JToken.Create(true));
        // Boxing a nullable int that has a value yields a plain boxed int, so Create sees no
        // nullable here.
        Assert.IsType<JInt>(JToken.Create((object?)(int?)4));

        // Lists are converted item by item at depth, including the untyped ArrayList, and nodes
        // among the items are kept as they are.
        JToken list = JToken.Create(new List<object?> { 1, "a", null, new ArrayList { 2L, true }, new JObject { { "k", 1 } } });
        Assert.Equal("[1,\"a\",null,[2,true],{\"k\":1}]", list.ToString());

        var record = new SelfDescribing();
        // An object that implements IToJson supplies its own node, and that very instance is
        // returned.
        Assert.Same(record.Json, JToken.Create(record));

        var error = Assert.Throws<JInvalidTypeException>(() => JToken.Create(1.5m));
        Assert.Equal("Can not cast from Decimal to JToken!", error.Message);
        // The char sits inside an array, so one unsupported item makes the whole conversion fail.
        Assert.Throws<JInvalidTypeException>(() => JToken.Create(new object[] { 1, 'c' }));
        Assert.Equal("Can not cast from null to JArray!", Assert.Throws<JInvalidTypeException>(() => new JArray().AddRange(null)).Message);

        // A list that contains itself would recurse without end. It must stop with a
        // JsonException, because a stack overflow cannot be caught.
        var cyclic = new List<object>();
        cyclic.Add(cyclic);
        Assert.Throws<JsonException>(() => JToken.Create(cyclic));
    }

    /// <summary>
    /// A long read as int keeps its low 32 bits, so long.MinValue + 5 gives 5. Float and double
    /// values are cut toward zero, -2.75 to -2, and held to the target's limits, 1e300 to
    /// 2147483647. Not-a-number reads as 0 for whole numbers.
    /// </summary>
    public static TheoryData<JToken, string> NumberNodeReads => new()
    {
        // node, then its int, long, float and double reads and its text
        { new JInt(int.MinValue), "-2147483648 -2147483648 -2.1474836E+09 -2147483648 -2147483648" },
        { new JLong(long.MinValue + 5), "5 -9223372036854775803 -9.223372E+18 -9.223372036854776E+18 -9223372036854775803" },
        { new JFloat(-2.75f), "-2 -2 -2.75 -2.75 -2.75" },
        { new JFloat(float.PositiveInfinity), "2147483647 9223372036854775807 Infinity Infinity Infinity" },
        { new JDouble(double.NaN), "0 0 NaN NaN NaN" },
        { new JDouble(1e300), "2147483647 9223372036854775807 Infinity 1E+300 1E+300" },
        { new JDouble(-3e9), "-2147483648 -3000000000 -3E+09 -3000000000 -3000000000" },
    };

    [Theory]
    [MemberData(nameof(NumberNodeReads))]
    public void Number_nodes_read_as_any_number_type_as_a_cast_would(JToken node, string expected)
    {
        // The invariant culture keeps the decimal point and the signs the same on machines with
        // other regional settings.
        var inv = CultureInfo.InvariantCulture;
        string reads = node.AsInt().ToString(inv) + " " + node.AsLong().ToString(inv) + " " + node.AsFloat().ToString(inv) + " " +
            node.AsDouble().ToString(inv) + " " + node.OptString();
        Assert.Equal(expected, reads);
        // Equality needs the same class as well as the same number, so the comparison node is
        // built in the class of the node under test.
        Assert.True(node.Equals(node switch
        {
            JInt i => new JInt(i.AsInt()),
            JLong l => new JLong(l.AsLong()),
            JFloat f => new JFloat(f.AsFloat()),
            _ => new JDouble(node.AsDouble()),
        }), "a number node equals a node of its class with the same payload (not-a-number included)");
    }

    [Fact]
    public void Equality_compares_scalar_payloads_of_the_same_class_and_collections_by_reference()
    {
        Assert.True(new JInt(1) == new JInt(1));
        Assert.False(new JInt(1) == new JLong(1));
        Assert.False(new JFloat(1) == new JDouble(1));
        Assert.True(new JString("a") == new JString("a"));
        Assert.False(new JString("a") == new JString("A"));
        Assert.True(new JBool(true).Equals(new JBool(true)));
        // The name of a missing node plays no part in equality; the same holds for the set below.
        Assert.True(new JNone("a") == new JNone("b"));
        Assert.True(new JNull() == new JNull());
        Assert.False(new JNone() == new JNull());
        // A missing node is a real object and not equal to a null reference, so missing values
        // must be tested with IsNone.
        Assert.False(new JNone() == null);
        Assert.True(new JNone() != null);
        Assert.False(new JNone().Equals(null));
        // The variable is typed as JToken so that the comparison goes through the node's own
        // operator with null on the left.
        JToken? nothing = null;
        Assert.True(nothing == null);

        var a = new JObject();
        // Two empty objects are still different, because collections are compared by identity and
        // not by content.
        Assert.False(a == new JObject());
        JObject same = a;
        Assert.True(a == same);
        Assert.False(new JArray() == new JArray());

        // Equal nodes must have equal hash codes, or the set below would keep duplicates.
        Assert.Equal(new JString("q").GetHashCode(), new JString("q").GetHashCode());
        Assert.Equal(new JDouble(0.5).GetHashCode(), new JDouble(0.5).GetHashCode());
        // The two JInt nodes merge into one, the JLong stays apart, and the two JNone nodes merge
        // despite their names, which makes three.
        var set = new HashSet<JToken> { new JInt(3), new JInt(3), new JLong(3), new JNone(), new JNone("other") };
        Assert.Equal(3, set.Count);
    }

    /// <summary>
    /// Returns the same field from ToJson on every call, which lets the test check that Create
    /// hands back that instance.
    /// </summary>
    private sealed class SelfDescribing : IToJson
    {
        public readonly JObject Json = new() { { "me", 1 } };

        public JObject ToJson() => Json;
    }
}
