/*
 * Checks how JToken.Parse and JObject.Parse turn text into a tree of nodes: which node class a
 * number gets, how strings and comments are read, and how duplicate keys and nesting are handled.
 * Theory tables feed exact texts to the parser, while one test compares 20000 generated numbers
 * with the runtime's own parsers. Text that can't be read must end in a JsonException, and the
 * tests probe that for syntax, number range and depth. Nodes are examined through their class,
 * value, name or compact text.
 */
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Json;

public class JsonReaderTests
{
    /// <summary>
    /// Integers become JInt, or JLong from one past the int range. Numbers with a point or exponent
    /// become JFloat if the float's shortest text gives the same double again, else JDouble:
    /// 1.2345678 passes, while 16777217.0 needs 25 significant bits and a float has 24. 1e-40 is a
    /// JDouble because a float can hold it just as a subnormal.
    /// </summary>
    public static TheoryData<string, string, string> NumberKinds => new()
    {
        // text, node class, value in invariant text
        { "0", "JInt", "0" },
        { "-0", "JInt", "0" },
        { "2147483647", "JInt", "2147483647" },
        { "-2147483648", "JInt", "-2147483648" },
        { "2147483648", "JLong", "2147483648" },
        { "-2147483649", "JLong", "-2147483649" },
        { "999999999999999999", "JLong", "999999999999999999" },
        { "9223372036854775807", "JLong", "9223372036854775807" },
        { "-9223372036854775808", "JLong", "-9223372036854775808" },
        { "1.9", "JFloat", "1.9" },
        { "-1.9", "JFloat", "-1.9" },
        { "2.5", "JFloat", "2.5" },
        { "1e3", "JFloat", "1000" },
        { "1E-5", "JFloat", "1E-05" },
        { "0.0", "JFloat", "0" },
        { "-0.0", "JFloat", "-0" },
        { "1.50000000000", "JFloat", "1.5" },
        { "1.2345678", "JFloat", "1.2345678" },
        { "3.4e38", "JFloat", "3.4E+38" },
        // a float cannot hold these without loss, or at all
        { "3.14159265358979", "JDouble", "3.14159265358979" },
        { "16777217.0", "JDouble", "16777217" },
        { "1700000000.123", "JDouble", "1700000000.123" },
        { "0.1234567891", "JDouble", "0.1234567891" },
        { "1e39", "JDouble", "1E+39" },
        { "-3.5e38", "JDouble", "-3.5E+38" },
        { "1e-50", "JDouble", "1E-50" },
        { "1e-40", "JDouble", "1E-40" },
        { "1.7976931348623157e308", "JDouble", "1.7976931348623157E+308" },
    };

    [Theory]
    [MemberData(nameof(NumberKinds))]
    public void Numbers_become_the_narrowest_node_that_holds_them(string text, string nodeClass, string value)
    {
        JToken node = JToken.Parse(text);
        Assert.Equal(nodeClass, node.GetType().Name);
        // The value is compared as text, which also shows that the spelling of the source is not
        // kept: 1e3 comes back as 1000.
        Assert.Equal(value, node.OptString(""));
        // Inside a document the same rule holds.
        Assert.Equal(nodeClass, JToken.Parse("[" + text + "]")[0].GetType().Name);
    }

    /// <summary>
    /// The fixed seed produces the same sequence on each run with the same runtime, so a failure
    /// can be repeated.
    /// </summary>
    [Fact]
    public void Number_values_match_the_runtime_parser_for_random_texts()
    {
        // Mantissas of 1 to 22 digits with points and exponents in many places, against the runtime's
        // correctly rounded parsers; the node class follows the float-holds-it-without-loss rule.
        var random = new Random(7);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        for (int i = 0; i < 20000; i++)
        {
            var text = new System.Text.StringBuilder();
            if (random.Next(3) == 0) text.Append('-');
            int digits = random.Next(1, 23);
            // The point goes before the digit at this index: 12345 with point 2 becomes 12.345.
            // Index 0 or an index equal to the digit count means that no point is written.
            int point = random.Next(0, digits + 1);
            for (int d = 0; d < digits; d++)
            {
                if (d == point && d > 0) text.Append('.');
                int digit = random.Next(10);
                // A leading zero is kept only when the point follows it directly. Otherwise the
                // parser would stop after the zero, as it does for 0123, and return a different
                // number.
                if (d == 0 && digit == 0 && point != 1) digit = 1 + random.Next(9);
                text.Append((char)('0' + digit));
            }
            // A text without a point must get an exponent; as a plain integer it would become a
            // JInt or JLong, or fail past 64 bits, and the float rule below would not apply.
            if (point == 0 || point == digits || random.Next(2) == 0) text.Append('e').Append(random.Next(-60, 60));
            string number = text.ToString();

            JToken node = JToken.Parse(number);
            double exact = double.Parse(number, inv);
            float asFloat = float.Parse(number, inv);
            // States the expected rule independently of the parser. 1.9 passes because its float
            // prints as "1.9"; 0.1234567891 fails because its float prints fewer digits. Infinity
            // and subnormal floats fail IsNormal, and so does zero, which therefore has its own
            // case.
            bool floatHoldsIt = float.IsNormal(asFloat) && double.Parse(asFloat.ToString(inv), inv) == exact
                || (exact == 0 && asFloat == 0);
            if (floatHoldsIt)
            {
                Assert.True(node is JFloat, number);
                Assert.Equal(asFloat, node.AsFloat());
            }
            else
            {
                Assert.True(node is JDouble, number);
                Assert.Equal(exact, node.AsDouble());
            }
        }
    }

    /// <summary>
    /// The first two are one step outside the long range at either end. Large integers are refused,
    /// not turned into doubles, and exponents beyond the double range don't become infinity.
    /// </summary>
    [Theory]
    [InlineData("9223372036854775808")]
    [InlineData("-9223372036854775809")]
    [InlineData("123456789012345678901234567890")]
    [InlineData("1e400")]
    [InlineData("-1e309")]
    public void Numbers_past_the_64_bit_ranges_fail(string text)
    {
        Assert.Throws<JsonException>(() => JToken.Parse(text));
        Assert.Throws<JsonException>(() => JToken.Parse("{\"n\":" + text + "}"));
    }

    public static TheoryData<string, string> Strings => new()
    {
        // JSON text, decoded string
        { "\"plain\"", "plain" },
        { "\"\"", "" },
        { "\"q\\\"b\\\\s\\/\"", "q\"b\\s/" },
        { "\"\\b\\f\\n\\r\\t\"", "\b\f\n\r\t" },
        { "\"\\u00e9\\u00C9\"", "éÉ" },
        { "\"\\ud83d\\ude00!\"", "😀!" },
        { "\"a\\u0000b\"", "a\0b" },
        { "\"中文 text\"", "中文 text" },
        { "'single'", "single" },
        { "'say \"hi\"'", "say \"hi\"" },
        { "'it\\'s'", "it's" },
        { "\"it's\"", "it's" },
        { "'tab\\tend'", "tab\tend" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_decode_escapes_in_both_quote_styles(string json, string expected)
    {
        Assert.Equal(expected, JToken.Parse(json).AsString());
        // The same text as a member name.
        string key = JToken.Parse("{" + json + ":1}").AsObject().Keys[0];
        Assert.Equal(expected, key);
    }

    [Fact]
    public void Comments_and_single_quotes_are_accepted_anywhere_blanks_are()
    {
        // The line breaks inside this literal matter, because a line feed is what ends each //
        // comment; joined into one line, the first comment would swallow the whole object.
        const string text = """
            // settings of the build
            /* a block
               comment */ {
              'Version': "1.2", // line comment
              "Debug" /* between */ : true,
              "List": [1, /* two */ 2 // end
              ],
              'Nested': {'k': 'v'}
            } /* after the value */
            """;
        JObject obj = JObject.Parse(text)!;
        Assert.Equal("{\"Version\":\"1.2\",\"Debug\":true,\"List\":[1,2],\"Nested\":{\"k\":\"v\"}}", obj.ToString());
    }

    [Fact]
    public void A_later_duplicate_key_replaces_the_earlier_value_in_place()
    {
        JObject obj = JObject.Parse("{\"a\":1,\"b\":2,\"a\":{\"c\":3}}")!;
        // The replaced member keeps its first position, so "a" still comes before "b".
        Assert.Equal(new[] { "a", "b" }, obj.Keys);
        Assert.Equal("{\"a\":{\"c\":3},\"b\":2}", obj.ToString());
        Assert.Equal("a", obj["a"].Name);

        // Past the size where a hash index takes over as well.
        var text = new System.Text.StringBuilder("{");
        // Writes k0 to k19, each with a trailing comma, so that the repeated k3 can follow and
        // close the object. The count must then be 20, not 21.
        for (int i = 0; i < 20; i++) text.Append("\"k").Append(i).Append("\":").Append(i).Append(',');
        text.Append("\"k3\":\"again\"}");
        JObject big = JObject.Parse(text.ToString())!;
        Assert.Equal(20, big.Count);
        Assert.Equal("k3", big.Keys[3]);
        Assert.Equal("again", big["k3"].AsString());
    }

    /// <summary>
    /// Parsing ends with the first complete value. 0123 therefore yields 0, because a number ends
    /// after a leading zero, whereas [01] is malformed since a comma or bracket must follow there.
    /// A byte order mark before the value is skipped.
    /// </summary>
    [Theory]
    [InlineData("{} trailing", "{}")]
    [InlineData("[1]]", "[1]")]
    [InlineData("1 2", "1")]
    [InlineData("0123", "0")]
    [InlineData("true false", "true")]
    [InlineData("\"a\"\"b\"", "\"a\"")]
    [InlineData("\uFEFF{\"bom\":1}", "{\"bom\":1}")]
    [InlineData(" \t\r\n[ 1 ,\t2 ]\n", "[1,2]")]
    public void Exactly_one_value_is_read_and_text_after_it_is_not_examined(string text, string expected)
    {
        Assert.Equal(expected, JToken.Parse(text).ToString());
    }

    /// <summary>
    /// The rows cover empty input, stray or missing separators, unquoted names, incomplete numbers,
    /// wrong literals and unclosed strings or comments. Raw line feeds and tabs inside a string are
    /// refused, though their escaped forms are accepted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("// only a comment")]
    [InlineData("{")]
    [InlineData("[")]
    [InlineData("[1,]")]
    [InlineData("[,1]")]
    [InlineData("[1 2]")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{\"a\":}")]
    [InlineData("{a:1}")]
    [InlineData("{1:1}")]
    [InlineData("[01]")]
    [InlineData("-")]
    [InlineData("-a")]
    [InlineData("1.")]
    [InlineData("1.e5")]
    [InlineData(".5")]
    [InlineData("+1")]
    [InlineData("1e")]
    [InlineData("1e+")]
    [InlineData("tru")]
    [InlineData("nul")]
    [InlineData("True")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("\"abc")]
    [InlineData("'abc\"")]
    [InlineData("\"a\\")]
    [InlineData("\"\\x\"")]
    [InlineData("\"\\u12G4\"")]
    [InlineData("\"\\u12\"")]
    [InlineData("\"line\nbreak\"")]
    [InlineData("\"tab\tinside\"")]
    [InlineData("/* open")]
    [InlineData("[1 /* open ]")]
    [InlineData("/ 1")]
    public void Malformed_text_throws_a_json_exception(string text)
    {
        Assert.Throws<JsonException>(() => JToken.Parse(text));
    }

    [Fact]
    public void Null_text_throws_a_json_exception()
    {
        Assert.Throws<JsonException>(() => JToken.Parse(null!));
    }

    [Fact]
    public void Syntax_errors_tell_the_line_and_column()
    {
        var error = Assert.Throws<JsonException>(() => JToken.Parse("{\n  \"a\": 1,\n  \"b\" 2\n}"));
        // Both positions count from 1 and point at the unexpected character: on the third line,
        // two blanks, "b" and another blank fill six columns, so the 2 is in column 7.
        Assert.Contains("line 3, column 7", error.Message);
    }

    /// <summary>
    /// Exactly MaxDepth levels are accepted and one more is refused, for arrays and objects alike.
    /// </summary>
    [Fact]
    public void Nesting_is_limited_without_exhausting_the_stack()
    {
        int limit = JToken.MaxDepth;
        JToken deepest = JToken.Parse(new string('[', limit) + new string(']', limit));
        Assert.Equal(1, deepest.Count);

        Assert.Throws<JsonException>(() => JToken.Parse(new string('[', limit + 1) + new string(']', limit + 1)));
        Assert.Throws<JsonException>(() => JToken.Parse(string.Concat(System.Linq.Enumerable.Repeat("{\"a\":", limit + 1)) + "1" + new string('}', limit + 1)));
        // .NET can't catch a stack overflow, so a parser recursing through these brackets
        // unchecked would end the test process instead of failing one test.
        Assert.Throws<JsonException>(() => JToken.Parse(new string('[', 200_000)));
    }

    [Fact]
    public void Members_keep_their_names_and_array_items_have_none()
    {
        // One name is a prefix of the other, so a path lookup has to compare whole names. In
        // paths, dots separate the steps and a number picks an array item.
        JObject obj = JObject.Parse("{\"player\":{\"name\":\"ace\",\"scores\":[1,{\"x\":2}]},\"player2\":{\"name\":\"bee\"}}")!;
        Assert.Equal("player", obj["player"].Name);
        Assert.Equal("name", obj.Get("player.name").Name);
        Assert.Equal("bee", obj.Get("player2.name").AsString());
        Assert.Equal("", obj.Get("player.scores.0").Name);
        Assert.Equal("x", obj.Get("player.scores.1.x").Name);
    }

    [Fact]
    public void Long_and_escaped_keys_and_values_read_back_intact()
    {
        string longKey = new string('k', 300);
        // Each repeat is ten characters of JSON that decode to four, so 20000 characters of source
        // shrink to 8000 and escapes occur throughout the long value.
        string longValue = string.Concat(System.Linq.Enumerable.Repeat("ab\\n\\u4E2D", 2000));
        JObject obj = JObject.Parse("{\"" + longKey + "\":\"" + longValue + "\",\"e\\u0073c\":1,\"esc\":2}")!;
        Assert.Equal(longKey, obj.Keys[0]);
        Assert.Equal(string.Concat(System.Linq.Enumerable.Repeat("ab\n中", 2000)), obj[longKey].AsString());
        // "e\u0073c" is "esc": the second member replaces the first.
        Assert.Equal(2, obj.Count);
        Assert.Equal(2, obj["esc"].AsInt());
    }
}
