/*
 * Pins down how typed reads on JSON nodes convert, fall back or throw. Two theories are table
 * driven: a row names its read as text and a switch in the test turns that text into the real
 * call, so a new read name needs a new arm or its row fails with ArgumentException. Forgiving
 * results pass through Describe, which joins runtime type and value into one string to compare;
 * strict reads are compared by exception type and full message. Two facts cover chained lookups on
 * absent members and independence from the user's culture.
 */
using System.Globalization;
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Json;

public class JTokenReadTests
{
    // Each row: the member "v" of an object (missing when null), a read, and its result written as
    // "Type:value" so that a read of the right value but the wrong type fails too.
    public static TheoryData<string?, string, string> ForgivingReads => new()
    {
        // bool
        { "true", "AsBool", "Boolean:True" },
        { "true", "GetBool", "Boolean:True" },
        { "1", "GetBool", "null" },
        { "1", "OptBool(true)", "Boolean:True" },
        { "\"TRUE\"", "OptBool(false)", "Boolean:True" },
        { "\"False\"", "OptBool(true)", "Boolean:False" },
        { "\"yes\"", "OptBool(true)", "Boolean:True" },
        { "\"true\"", "GetBool", "null" },
        // text that holds a number: Opt- parses, Get- does not
        { "\"12\"", "OptInt(0)", "Int32:12" },
        { "\"12\"", "GetInt", "null" },
        { "\"-12\"", "OptLong(0)", "Int64:-12" },
        { "\"2.5\"", "OptFloat(0)", "Single:2.5" },
        { "\"2.5\"", "OptDouble(0)", "Double:2.5" },
        { "\"2.5\"", "OptInt(-7)", "Int32:-7" },
        { "\"abc\"", "OptInt(-7)", "Int32:-7" },
        { "\"\"", "OptDouble(-7)", "Double:-7" },
        // number to number: truncation toward zero, low 32 bits, and the default is ignored
        { "1.9", "OptInt(0)", "Int32:1" },
        { "-1.9", "OptInt(0)", "Int32:-1" },
        { "1.9", "AsLong", "Int64:1" },
        { "2.5", "GetDouble", "Double:2.5" },
        // a float read as a double is the decimal value the text held, not the float's binary neighbour
        { "1.9", "AsDouble", "Double:1.9" },
        { "-1.15", "OptDouble(0)", "Double:-1.15" },
        { "1e-5", "GetDouble", "Double:1E-05" },
        { "3.0", "AsDouble", "Double:3" },
        { "3", "OptInt(99)", "Int32:3" },
        { "3", "OptFloat(99)", "Single:3" },
        { "4294967297", "OptInt(0)", "Int32:1" },
        { "4294967297", "AsLong", "Int64:4294967297" },
        { "-4294967296", "AsInt", "Int32:0" },
        { "16777217", "AsFloat", "Single:16777216" },
        { "16777217", "AsDouble", "Double:16777217" },
        { "3.14159265358979", "AsFloat", "Single:3.1415927" },
        { "1e30", "AsLong", "Int64:9223372036854775807" },
        { "true", "OptInt(-7)", "Int32:-7" },
        { "true", "GetLong", "null" },
        // text reads
        { "\"abc\"", "AsString", "String:abc" },
        { "\"abc\"", "GetString", "String:abc" },
        { "true", "OptString('')", "String:True" },
        { "false", "OptString('')", "String:False" },
        { "7", "OptString('')", "String:7" },
        { "4294967297", "OptString('')", "String:4294967297" },
        { "2.5", "OptString('')", "String:2.5" },
        { "3.0", "OptString('')", "String:3" },
        { "7", "GetString", "null" },
        { "{}", "OptString('d')", "String:d" },
        { "{}", "OptString()", "String:" },
        { "null", "OptString(null)", "null" },
        // untyped payload
        { "5", "AsValue", "Int32:5" },
        { "5000000000", "GetValue", "Int64:5000000000" },
        { "\"x\"", "OptValue(d)", "String:x" },
        { "[]", "OptValue(d)", "String:d" },
        { "[]", "GetValue", "null" },
        // collections
        { "{\"k\":1}", "AsObject", "JObject:{\"k\":1}" },
        { "[1]", "GetObject", "null" },
        { "[1]", "OptObject()", "JObject:{}" },
        { "[1]", "OptArray()", "JArray:[1]" },
        { "{\"k\":1}", "AsCollection", "JObject:{\"k\":1}" },
        { "[1]", "GetCollection", "JArray:[1]" },
        { "5", "OptCollection()", "JArray:[]" },
        { "5", "OptArray()", "JArray:[]" },
        { "5", "GetArray", "null" },
        // an explicit null and a missing member read as nothing
        { "null", "OptInt(4)", "Int32:4" },
        { "null", "GetString", "null" },
        { "null", "OptObject()", "JObject:{}" },
        { null, "OptInt(7)", "Int32:7" },
        { null, "GetDouble", "null" },
        { null, "OptBool(true)", "Boolean:True" },
        { null, "OptString()", "String:" },
        { null, "OptString(null)", "null" },
        { null, "OptCollection()", "JArray:[]" },
    };

    /// <summary>
    /// The rows reach the edges of the number types. 4294967297 is 2^32 + 1, so an int read keeps
    /// the low 32 bits, 1. 16777217 is 2^24 + 1, which a float cannot hold, so it reads as 16777216
    /// while the double read stays exact. 1e30 is beyond long and must stop at long.MaxValue.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForgivingReads))]
    public void Reads_yield_the_converted_value_or_the_fallback(string? member, string read, string expected)
    {
        // A null member produces {} so that v is absent, while the text null produces {"v":null};
        // the table covers both routes. The member is pasted in as raw JSON, so text values carry
        // their own quotes.
        JObject root = JObject.Parse(member is null ? "{}" : "{\"v\":" + member + "}")!;
        JToken node = root["v"];

        // The arms meet in object and are boxed as their own types, so an int stays Int32 and is
        // not widened to double. A nullable without a value boxes to plain null, and one with a
        // value boxes as its underlying type.
        object? result = read switch
        {
            "AsBool" => node.AsBool(),
            "GetBool" => node.GetBool(),
            "OptBool(true)" => node.OptBool(true),
            "OptBool(false)" => node.OptBool(false),
            "AsInt" => node.AsInt(),
            "GetInt" => node.GetInt(),
            "OptInt(0)" => node.OptInt(0),
            "OptInt(4)" => node.OptInt(4),
            "OptInt(7)" => node.OptInt(7),
            "OptInt(-7)" => node.OptInt(-7),
            "OptInt(99)" => node.OptInt(99),
            "AsLong" => node.AsLong(),
            "GetLong" => node.GetLong(),
            "OptLong(0)" => node.OptLong(0),
            "AsFloat" => node.AsFloat(),
            "OptFloat(0)" => node.OptFloat(0),
            "OptFloat(99)" => node.OptFloat(99),
            "AsDouble" => node.AsDouble(),
            "GetDouble" => node.GetDouble(),
            "OptDouble(0)" => node.OptDouble(0),
            "OptDouble(-7)" => node.OptDouble(-7),
            "AsString" => node.AsString(),
            "GetString" => node.GetString(),
            "OptString('')" => node.OptString(""),
            "OptString('d')" => node.OptString("d"),
            "OptString(null)" => node.OptString(null),
            "OptString()" => node.OptString(),
            "AsValue" => node.AsValue(),
            "GetValue" => node.GetValue(),
            "OptValue(d)" => node.OptValue("d"),
            "AsObject" => node.AsObject(),
            "GetObject" => node.GetObject(),
            "OptObject()" => node.OptObject(),
            "OptArray()" => node.OptArray(),
            "GetArray" => node.GetArray(),
            "AsCollection" => node.AsCollection(),
            "GetCollection" => node.GetCollection(),
            "OptCollection()" => node.OptCollection(),
            _ => throw new ArgumentException("unknown read " + read),
        };

        Assert.Equal(expected, Describe(result));
    }

    /// <summary>
    /// Columns are the JSON text, the strict read and the full message. Text such as "12", which
    /// OptInt would parse, must throw here because As reads do not convert from text. An explicit
    /// null reports kind Null and an absent member None, yet both carry the name that was looked
    /// up.
    /// </summary>
    public static TheoryData<string, string, string> WrongKindReads => new()
    {
        { "{\"n\":\"12\"}", "AsInt", "Try to do AsInt() on String token! (name=\"n\")" },
        { "{\"n\":\"12\"}", "AsLong", "Try to do AsLong() on String token! (name=\"n\")" },
        { "{\"n\":\"1.5\"}", "AsFloat", "Try to do AsFloat() on String token! (name=\"n\")" },
        { "{\"n\":\"1.5\"}", "AsDouble", "Try to do AsDouble() on String token! (name=\"n\")" },
        { "{\"n\":\"true\"}", "AsBool", "Try to do AsBool() on String token! (name=\"n\")" },
        { "{\"n\":3}", "AsString", "Try to do AsString() on Number token! (name=\"n\")" },
        { "{\"n\":true}", "AsString", "Try to do AsString() on Bool token! (name=\"n\")" },
        { "{\"n\":{}}", "AsValue", "Try to do AsValue() on Object token! (name=\"n\")" },
        { "{\"n\":[]}", "AsObject", "Try to do AsObject() on Array token! (name=\"n\")" },
        { "{\"n\":null}", "AsArray", "Try to do AsArray() on Null token! (name=\"n\")" },
        { "{\"n\":false}", "AsCollection", "Try to do AsCollection() on Bool token! (name=\"n\")" },
        { "{}", "AsInt", "Try to do AsInt() on None token! (name=\"n\")" },
    };

    [Theory]
    [MemberData(nameof(WrongKindReads))]
    public void Strict_reads_on_the_wrong_kind_throw_with_operation_kind_and_name(string json, string read, string message)
    {
        JToken node = JObject.Parse(json)!["n"];
        // The switch only picks a delegate; the read runs later, inside Assert.Throws. An unknown
        // name throws here instead, outside the assertion, and so fails the test.
        Action action = read switch
        {
            "AsInt" => () => node.AsInt(),
            "AsLong" => () => node.AsLong(),
            "AsFloat" => () => node.AsFloat(),
            "AsDouble" => () => node.AsDouble(),
            "AsBool" => () => node.AsBool(),
            "AsString" => () => node.AsString(),
            "AsValue" => () => node.AsValue(),
            "AsObject" => () => node.AsObject(),
            "AsArray" => () => node.AsArray(),
            "AsCollection" => () => node.AsCollection(),
            _ => throw new ArgumentException(read),
        };

        var error = Assert.Throws<JInvalidTypeException>(action);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Chained_lookups_on_missing_and_null_members_fall_back_without_changing_the_object()
    {
        var empty = new JObject();
        // Neither a nor b exists, so the first lookup has to return a node that can itself be
        // indexed; a null there would break the chain before OptInt could supply 7.
        Assert.Equal(7, empty["a"]["b"].OptInt(7));
        Assert.False(empty["Config"]["SupportShare"].OptBool(false));
        // The reads above asked this object for a and Config; a count of 0 shows that neither was
        // added as a side effect.
        Assert.Equal(0, empty.Count);

        JObject answer = JObject.Parse("{\"Config\":null,\"List\":[]}")!;
        Assert.Equal("d", answer["Config"]["Url"].OptString("d"));
        Assert.Equal("Url", answer["Config"]["Url"].Name);
        Assert.Equal(3, answer["Missing"][2][0].OptInt(3));
        // Config with its null value and List make 2; a stored Missing would make it 3.
        Assert.Equal(2, answer.Count);
    }

    [Fact]
    public void Number_text_reads_do_not_depend_on_the_user_culture()
    {
        // The culture belongs to the running thread, which may go on to other tests, so it is put
        // back in finally even when an assertion fails.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma and groups with a point, so a culture-bound
            // parse could take "2.5" as 25 and a culture-bound write would give "0,25". Setting it
            // before Parse covers the literal 0.25 as well.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            JObject obj = JObject.Parse("{\"f\":\"2.5\",\"n\":-3,\"d\":0.25}")!;
            Assert.Equal(2.5f, obj["f"].OptFloat(0));
            Assert.Equal(2.5, obj["f"].OptDouble(0));
            Assert.Equal("0.25", obj["d"].OptString(""));

            // With ICU culture data the Swedish minus sign is U+2212, so -3 formatted in the
            // user's culture would not equal the ASCII "-3".
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            Assert.Equal("-3", obj["n"].OptString(""));
            Assert.Equal(-3, new JString("-3").OptInt(0));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Null comes first because the other arms call GetType. Numbers are written in the invariant
    /// culture, so 2.5 does not become 2,5 on some machines; the last arm takes strings and bools,
    /// which are not IFormattable. An empty string gives "String:" and stays distinct from "null".
    /// </summary>
    internal static string Describe(object? value) => value switch
    {
        null => "null",
        JToken token => token.GetType().Name + ":" + token,
        IFormattable formattable => value.GetType().Name + ":" + formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.GetType().Name + ":" + value,
    };
}
