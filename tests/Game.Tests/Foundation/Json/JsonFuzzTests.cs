/*
 * Feeds seeded random text to the JSON parser, writer, path reads and object mapper and collects
 * whatever breaks. One loop builds an input by mutation, from loose characters or by deep nesting
 * and hands it to Check, which returns null when the outcome is acceptable and a message
 * otherwise. The generators and the path reads share one Random, so an added or removed draw
 * changes the inputs that follow. After the loop the failures are asserted, then the share of
 * parsed inputs and the running time.
 */
using System.Diagnostics;
using System.Text;
using System.Threading.Tasks;
using HangarRush.Game;

namespace HangarRush.Game.Tests.Foundation.Json;

/// <summary>
/// Random and mutated text may only ever fail with the JSON model's own exceptions: no other exception,
/// no stack overflow, no hang. Text that does parse must write and read back to the same text.
/// </summary>
public class JsonFuzzTests
{
    private const int Cases = 6000;
    /// <summary>
    /// Holds JSON punctuation and the letters that spell true, false and null, so random picks can
    /// come close to JSON. The last character is half of a surrogate pair, which puts ill-formed
    /// UTF-16 into the inputs.
    /// </summary>
    private const string Alphabet = "{}[]\"':,\\/*-+.eE0123456789tfnlrsau \n\t\r\u00E9\u4E2D\uD83D";

    private static readonly string[] Seeds =
    {
        "{\"a\":1,\"b\":[true,false,null],\"c\":{\"d\":\"e\\n\\u00e9\"},\"f\":-2.5e-3,\"g\":5000000000}",
        "// comment\n{'k': 'v', /* block */ \"n\": [1, 2.0, 3e9, -0]}",
        "[[[[{}]]],\"\\\"\\\\\\/\\b\\f\\n\\r\\t\",1.7976931348623157e308,-9223372036854775808]",
        "{\"Kind\":\"cat\",\"Young\":[{\"Kind\":\"kit\",\"Young\":[]}],\"Level\":3,\"Rank\":2}",
        "\"just text with \\ud83d\\ude00\"",
        "12345678901234567890",
        "{\"dup\":1,\"dup\":{\"x\":[1,{\"y\":null}]}}",
    };

    /// <summary>
    /// Mapping target whose Kind, Young and Level match keys of the fourth seed, while that seed's
    /// Rank has no counterpart. Young holds the same type again, so records can nest.
    /// </summary>
    public class FuzzRecord
    {
        public string Kind = "";
        public int Level;
        public double Rate;
        public List<FuzzRecord> Young = new();
        public Dictionary<string, int> Map = new();
    }

    [Fact(Timeout = 60_000)]
    public async Task Random_and_mutated_text_only_ever_fails_with_json_exceptions()
    {
        // The loop runs on a pool thread so that the test method can return at the await and
        // Timeout can fire on a hang; a synchronous loop would block it.
        await Task.Run(() =>
        {
            var random = new Random(20240611);
            var failures = new List<string>();
            var watch = Stopwatch.StartNew();
            int parsed = 0;
            for (int i = 0; i < Cases && failures.Count < 10; i++)
            {
                string input = (i % 4) switch
                {
                    0 => Mutate(random, Seeds[random.Next(Seeds.Length)]),
                    1 => Mutate(random, Generate(random, 0)),
                    2 => RandomText(random),
                    _ => DeepText(random),
                };
                string? failure = Check(input, random, ref parsed);
                if (failure is not null) failures.Add(failure);
            }
            watch.Stop();

            // Checked before the count, because ten failures end the loop early and could leave
            // parsed too low, hiding the real cause.
            Assert.True(failures.Count == 0, string.Join("\n", failures));
            // The mix must keep exercising both outcomes, or it tests nothing.
            Assert.InRange(parsed, Cases / 10, Cases - Cases / 10);
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"fuzzing took {watch.Elapsed}");
        });
    }

    private static string? Check(string input, Random random, ref int parsed)
    {
        try
        {
            JToken root;
            // The inner catch separates a refused input, which is a normal outcome, from trouble
            // after parsing, and keeps it out of the parsed count.
            try
            {
                root = JToken.Parse(input);
            }
            catch (JsonException)
            {
                return null;
            }
            parsed++;

            // The input cannot be the reference, since its spacing and quote style may differ from
            // what is written. The first write sets the normal form, and both compact and indented
            // text must lead back to it.
            string compact = root.ToString();
            string again = JToken.Parse(compact).ToString();
            if (again != compact) return $"compact text changed on a second pass: {Show(input)} -> {compact} -> {again}";
            string indented = JToken.Parse(root.ToFormatString()).ToString();
            if (indented != compact) return $"indented text read back differently: {Show(input)}";

            ReadRandomPaths(root, random);
            TryMapper(input);
            return null;
        }
        catch (JsonException)
        {
            // Paths through arrays may fail with the node exceptions; the mapper with its own.
            return null;
        }
        catch (Exception e)
        {
            return $"{e.GetType().Name}: {e.Message} for input {Show(input)}";
        }
    }

    /// <summary>
    /// Builds four dotted paths of one to three segments, such as Young.0.Kind, and discards the
    /// values read: only an exception matters. OptObject()["k"] goes on reading from the fallback
    /// object when the node is not an object.
    /// </summary>
    private static void ReadRandomPaths(JToken root, Random random)
    {
        string[] segments = { "a", "b", "0", "1", "Kind", "Young", "x", "-1", "" };
        for (int k = 0; k < 4; k++)
        {
            var path = new StringBuilder(segments[random.Next(segments.Length)]);
            int more = random.Next(3);
            for (int s = 0; s < more; s++) path.Append('.').Append(segments[random.Next(segments.Length)]);
            JToken node = root.Get(path.ToString());
            node.OptInt(0);
            node.OptString();
            node.OptBool(false);
            node.OptObject()["k"].OptDouble(1);
            _ = node.GetArray()?.First;
        }
    }

    private static void TryMapper(string input)
    {
        JsonMapper.ToObject<object>(input);
        // Text that parses may still not fit FuzzRecord, so that refusal is swallowed here and the
        // list mapping below still runs. A JsonException from the other two calls ends the case in
        // Check.
        try
        {
            JsonMapper.ToObject<FuzzRecord>(input);
        }
        catch (JsonException)
        {
        }
        JsonMapper.ToObject<List<object>>(input.TrimStart().StartsWith('[') ? input : "[]");
    }

    private static string Mutate(Random random, string text)
    {
        var chars = new StringBuilder(text);
        int edits = 1 + random.Next(4);
        for (int e = 0; e < edits; e++)
        {
            int at = chars.Length == 0 ? 0 : random.Next(chars.Length);
            // On empty text the guards on cases 0, 2, 3 and 4 fail and control drops to default,
            // which inserts a character, so nothing is indexed out of range.
            switch (random.Next(6))
            {
                case 0 when chars.Length > 0:
                    chars[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
                case 1:
                    chars.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
                case 2 when chars.Length > 0:
                    chars.Remove(at, 1);
                    break;
                case 3 when chars.Length > 0:
                    chars.Length = at;
                    break;
                case 4 when chars.Length > 1:
                    // Next excludes its upper bound, hence the + 1. With 20 characters and at =
                    // 15, five remain, so length is 1 to 5.
                    int length = random.Next(1, Math.Min(12, chars.Length - at) + 1);
                    chars.Insert(random.Next(chars.Length), chars.ToString(at, Math.Min(length, chars.Length - at)));
                    break;
                default:
                    chars.Insert(at, (char)random.Next(0, 0x10000));
                    break;
            }
        }
        return chars.ToString();
    }

    private static string RandomText(Random random)
    {
        var chars = new char[random.Next(0, 40)];
        for (int i = 0; i < chars.Length; i++) chars[i] = Alphabet[random.Next(Alphabet.Length)];
        return new string(chars);
    }

    private static string DeepText(Random random)
    {
        // Depths run from 1 to 3 * MaxDepth - 1, so they fall on both sides of MaxDepth. A stack
        // overflow cannot be caught in .NET and would end the test process.
        int depth = random.Next(1, 3 * JToken.MaxDepth);
        string open = random.Next(2) == 0 ? "[" : "{\"a\":";
        var text = new StringBuilder();
        for (int i = 0; i < depth; i++) text.Append(open);
        text.Append(random.Next(2) == 0 ? "1" : "");
        if (random.Next(2) == 0)
        {
            char close = open == "[" ? ']' : '}';
            text.Append(close, depth - random.Next(2));
        }
        return text.ToString();
    }

    /// <summary>Valid JSON text with random spacing, comments and quote styles.</summary>
    private static string Generate(Random random, int depth)
    {
        // Kinds 6 and 7 are the containers. Past depth 4 only 0 to 5 can be drawn, so the
        // recursion ends with scalars at depth 5 at the latest.
        int kind = random.Next(depth > 4 ? 6 : 8);
        switch (kind)
        {
            case 0: return "null";
            case 1: return random.Next(2) == 0 ? "true" : "false";
            case 2: return random.Next(int.MinValue, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
            case 3: return (random.NextDouble() * Math.Pow(10, random.Next(-40, 40))).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
            case 4: return random.NextInt64().ToString(System.Globalization.CultureInfo.InvariantCulture);
            case 5: return Quote(random);
            case 6:
            {
                var text = new StringBuilder("[");
                int n = random.Next(4);
                for (int i = 0; i < n; i++)
                {
                    if (i > 0) text.Append(Blank(random)).Append(',');
                    text.Append(Blank(random)).Append(Generate(random, depth + 1));
                }
                return text.Append(Blank(random)).Append(']').ToString();
            }
            default:
            {
                var text = new StringBuilder("{");
                int n = random.Next(4);
                for (int i = 0; i < n; i++)
                {
                    if (i > 0) text.Append(',');
                    text.Append(Blank(random)).Append(Quote(random)).Append(Blank(random)).Append(':')
                        .Append(Blank(random)).Append(Generate(random, depth + 1));
                }
                return text.Append(Blank(random)).Append('}').ToString();
            }
        }
    }

    private static string Quote(Random random)
    {
        string[] bodies = { "a", "Kind", "Young", "x y", "\\n\\u00e9", "\\\"", "中", "" };
        string body = bodies[random.Next(bodies.Length)];
        return random.Next(3) == 0 ? "'" + body + "'" : "\"" + body + "\"";
    }

    /// <summary>
    /// Draws 4 and 5 both give no blank, a third of the cases. The line comment needs its newline,
    /// or it would swallow the token after it.
    /// </summary>
    private static string Blank(Random random) => random.Next(6) switch
    {
        0 => " ",
        1 => "\n\t",
        2 => "/* c */",
        3 => "// c\n",
        _ => "",
    };

    private static string Show(string input) => input.Length > 200 ? input.Substring(0, 200) + "..." : input;
}
