/*
 * Checks the text that JSON nodes produce through ToString, ToFormatString and WriteTo. Most trees
 * are built in code or parsed from short texts and compared with exact output, in compact or
 * indented form. The round-trip tests feed written text back to JToken.Parse, so they depend on
 * the parser as well. Other tests cover culture, nodes shared between objects, and trees that are
 * too deep or contain themselves.
 */
using System.Globalization;
using System.Text;
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Json;

public class JsonWriterTests
{
    [Fact]
    public void Members_write_in_order_compact_and_indented()
    {
        var obj = new JObject();
        obj["a"] = 1;
        obj["b"] = 2.5f;
        obj["c"] = "é";

        Assert.Equal("{\"a\":1,\"b\":2.5,\"c\":\"\\u00E9\"}", obj.ToString());
        Assert.Equal("{\n\t\"a\": 1,\n\t\"b\": 2.5,\n\t\"c\": \"\\u00E9\"\n}", obj.ToFormatString());
    }

    [Fact]
    public void Indentation_follows_the_nesting_with_closing_brackets_at_the_parent_level()
    {
        JToken doc = JToken.Parse("{\"x\":[1,{\"y\":[]},[true,null]],\"z\":{},\"w\":{\"v\":\"s\"}}");
        const string expected =
            "{\n" +
            "\t\"x\": [\n" +
            "\t\t1,\n" +
            "\t\t{\n" +
            "\t\t\t\"y\": []\n" +
            "\t\t},\n" +
            "\t\t[\n" +
            "\t\t\ttrue,\n" +
            "\t\t\tnull\n" +
            "\t\t]\n" +
            "\t],\n" +
            "\t\"z\": {},\n" +
            "\t\"w\": {\n" +
            "\t\t\"v\": \"s\"\n" +
            "\t}\n" +
            "}";
        Assert.Equal(expected, doc.ToFormatString());
        Assert.Equal("[\n\t1,\n\t2\n]", JToken.Parse("[1,2]").ToFormatString());
        // A scalar has no nesting to indent, so both forms give the same text.
        Assert.Equal("\"s\"", new JString("s").ToFormatString());
        // Line ends are a bare line feed on each platform, so the output must not be built with
        // Environment.NewLine, which is \r\n on Windows.
        Assert.DoesNotContain("\r", doc.ToFormatString());
    }

    /// <summary>
    /// Controls with a short escape use it and others take four uppercase hex digits. The slash
    /// stays as it is, and a character outside the 16-bit range is written as two escapes, one per
    /// surrogate.
    /// </summary>
    public static TheoryData<string, string> Escapes => new()
    {
        { "plain ~ text / slash", "\"plain ~ text / slash\"" },
        { "q\"b\\", "\"q\\\"b\\\\\"" },
        { "\b\t\n\f\r", "\"\\b\\t\\n\\f\\r\"" },
        { "\u0001\u001F\0", "\"\\u0001\\u001F\\u0000\"" },
        { "\u007F", "\"\\u007F\"" },
        { "é中", "\"\\u00E9\\u4E2D\"" },
        { "😀", "\"\\uD83D\\uDE00\"" },
        { "\u2028", "\"\\u2028\"" },
        { "", "\"\"" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Strings_escape_quotes_backslashes_controls_and_everything_outside_printable_ascii(string value, string expected)
    {
        Assert.Equal(expected, new JString(value).ToString());
        // Member names have to go through the same escaping as string values.
        Assert.Equal("{" + expected + ":0}", new JObject { { value, 0 } }.ToString());
        Assert.Equal(value, JToken.Parse(expected).AsString());
    }

    /// <summary>
    /// Whole floats and doubles gain ".0", so 100.0 is read back as floating point and not as an
    /// integer. Values printed with an exponent, such as 1E+20, are left alone because the exponent
    /// already marks them.
    /// </summary>
    public static TheoryData<JToken, string> Numbers => new()
    {
        { new JFloat(3f), "3.0" },
        { new JFloat(2.5f), "2.5" },
        { new JFloat(-0f), "-0.0" },
        { new JFloat(1e-5f), "1E-05" },
        { new JFloat(1.9f), "1.9" },
        { new JFloat(3.4028235e38f), "3.4028235E+38" },
        { new JDouble(1e20), "1E+20" },
        { new JDouble(0.1), "0.1" },
        { new JDouble(100), "100.0" },
        { new JDouble(3.14159265358979), "3.14159265358979" },
        { new JInt(int.MinValue), "-2147483648" },
        { new JLong(long.MaxValue), "9223372036854775807" },
        { new JBool(false), "false" },
        { new JNull(), "null" },
        { new JNone("x"), "null" },
        // JSON has no place for these: they write as null rather than as text no reader takes.
        { new JFloat(float.NaN), "null" },
        { new JDouble(double.PositiveInfinity), "null" },
        { new JDouble(double.NegativeInfinity), "null" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Scalars_write_in_invariant_form_with_a_decimal_point_on_whole_floats(JToken node, string expected)
    {
        Assert.Equal(expected, node.ToString());
        Assert.Equal(expected, node.ToFormatString());
    }

    /// <summary>
    /// German uses a comma as the decimal separator, and Swedish culture data may use a minus sign
    /// other than the ASCII hyphen; either one would make the output invalid JSON.
    /// </summary>
    [Fact]
    public void Writing_does_not_depend_on_the_user_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            var obj = new JObject { { "f", 2.5f }, { "d", -0.25 }, { "i", -3 }, { "l", -5000000000L } };
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("{\"f\":2.5,\"d\":-0.25,\"i\":-3,\"l\":-5000000000}", obj.ToString());
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            Assert.Equal("{\"f\":2.5,\"d\":-0.25,\"i\":-3,\"l\":-5000000000}", obj.ToString());
            Assert.Equal(-0.25, JToken.Parse("-0.25").AsDouble());
        }
        finally
        {
            // Restored even when an assertion fails, so that code running later on this thread
            // doesn't inherit the Swedish culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Each_member_writes_under_the_key_its_object_stores_it_under()
    {
        // One node kept in two places keeps both keys in the text.
        JToken shared = new JInt(1);
        var first = new JObject { { "a", shared } };
        var second = new JObject { { "b", shared } };
        // Storing the node again changes its Name to "c", yet "a" and "b" are still written. The
        // writer must therefore take keys from the containing object and not from the node's Name,
        // which just reflects the last store.
        first["c"] = shared;
        Assert.Equal("{\"a\":1,\"c\":1}", first.ToString());
        Assert.Equal("{\"b\":1}", second.ToString());
        Assert.Equal("c", shared.Name);
    }

    [Fact]
    public void Trees_nested_too_deeply_or_cyclic_fail_to_write_with_a_json_exception()
    {
        // A tree of exactly MaxDepth levels must still be written, in both forms, and be read back
        // at full depth.
        JArray root = Nest(JToken.MaxDepth);
        Assert.Equal(new string('[', JToken.MaxDepth) + new string(']', JToken.MaxDepth), root.ToString());
        Assert.Equal(JToken.MaxDepth, CountDepth(JToken.Parse(root.ToFormatString())));

        Assert.Throws<JsonException>(() => Nest(JToken.MaxDepth + 1).ToString());

        var cyclic = new JArray();
        // An array that contains itself has no deepest level, so writing can end just by reaching
        // the depth limit.
        cyclic.Add(cyclic);
        Assert.Throws<JsonException>(() => cyclic.ToString());
        var loop = new JObject();
        loop["self"] = loop;
        Assert.Throws<JsonException>(() => loop.ToFormatString());
        // A failed write leaves the writer fit for the next one.
        Assert.Equal("{\"ok\":true}", new JObject { { "ok", true } }.ToString());
    }

    /// <summary>
    /// Writing adds to what the builder already holds, with no separator or final line break, so
    /// callers can place their own text around it.
    /// </summary>
    [Fact]
    public void WriteTo_appends_to_a_builder()
    {
        var builder = new StringBuilder("x=");
        JToken.Parse("{\"a\":[1]}").WriteTo(builder);
        builder.Append(';');
        JToken.Parse("[2]").WriteTo(builder, indented: true);
        Assert.Equal("x={\"a\":[1]};[\n\t2\n]", builder.ToString());
    }

    [Theory]
    [InlineData("{\"a\":1,\"b\":[true,false,null],\"c\":{\"d\":\"e\\n\\u00E9\"},\"f\":2.5,\"g\":3.14159265358979,\"h\":5000000000}")]
    [InlineData("[[],{},[[{}]],\"\",-0.0,1E+39]")]
    public void Written_text_reads_back_to_the_same_text(string compact)
    {
        JToken doc = JToken.Parse(compact);
        Assert.Equal(compact, doc.ToString());
        Assert.Equal(compact, JToken.Parse(doc.ToFormatString()).ToString());
    }

    /// <summary>
    /// Builds arrays inside each other and returns the outermost, which counts as level one:
    /// Nest(3) is [[[]]].
    /// </summary>
    private static JArray Nest(int levels)
    {
        var root = new JArray();
        JArray current = root;
        for (int i = 1; i < levels; i++)
        {
            var inner = new JArray();
            current.Add(inner);
            current = inner;
        }
        return root;
    }

    /// <summary>
    /// Follows the first item of each array. The level is counted before the empty check, so the
    /// innermost empty array is included and [[]] gives 2.
    /// </summary>
    private static int CountDepth(JToken node)
    {
        int depth = 0;
        while (node is JArray array)
        {
            depth++;
            if (array.Count == 0) break;
            node = array[0];
        }
        return depth;
    }
}
