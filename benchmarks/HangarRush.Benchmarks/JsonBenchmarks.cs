/*
 * Measures three kinds of JSON work, each against its own System.Text.Json baseline: parsing text,
 * writing an already parsed document, and turning typed objects into text. The set-up generates
 * one text and parses it into three models once, so the write benchmarks pay for output only,
 * while the parse benchmarks start from the text on every call. The record benchmarks use a
 * separate object list and never touch that text. Each benchmark returns a count or length, which
 * keeps its result in use so the work cannot be optimised away.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Benchmarks;

/// <summary>
/// Parses and writes a generated document of about 1 MB (records like the back end's answers: numbers of
/// every kind, text with escapes and non-ASCII, nested objects and arrays) with the game's JSON model and,
/// in the same run, with System.Text.Json as the yardstick.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class JsonBenchmarks
{
    private string _text = "";
    private JToken _tree = null!;
    private JsonDocument _document = null!;
    private JsonNode _node = null!;
    private List<Record> _records = null!;
    /// <summary>
    /// Starts at 2,097,152 bytes, twice the 1,048,576 characters asked of the generator, because
    /// one character can take several bytes in the output.
    /// </summary>
    private readonly ArrayBufferWriter<byte> _buffer = new(2 << 20);
    private Utf8JsonWriter _utf8Writer = null!;

    public class Record
    {
        public int Id { get; set; }
        public string Name { get; set; } = "";
        public long Coins { get; set; }
        public double Rate { get; set; }
        public bool Vip { get; set; }
        public List<string> Tags { get; set; } = new();
        public Dictionary<string, int> Items { get; set; } = new();
    }

    [GlobalSetup]
    public void Setup()
    {
        _text = Generate(1 << 20);
        _tree = JToken.Parse(_text);
        _document = JsonDocument.Parse(_text);
        _node = JsonNode.Parse(_text)!;
        _utf8Writer = new Utf8JsonWriter(_buffer);
        _records = new List<Record>();
        // Coins start at 5,000,000,000, above the int maximum of 2,147,483,647, so the serializers
        // must handle true 64-bit values.
        for (int i = 0; i < 5000; i++)
        {
            _records.Add(new Record
            {
                Id = i,
                Name = "Pilot " + i + " \u00E9",
                Coins = 5_000_000_000L + i,
                Rate = i * 0.37,
                Vip = i % 3 == 0,
                Tags = { "merge", "speed" },
                Items = { ["box"] = i % 7, ["spin"] = i % 5 },
            });
        }
        Console.WriteLine($"// document: {_text.Length} chars; compact form {_tree.ToString().Length} chars");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The write baseline reads this document's root element on every call, so it must stay
        // undisposed until the runs are over.
        _document.Dispose();
        _utf8Writer.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Parse")]
    public int Parse_JsonDocument()
    {
        using JsonDocument document = JsonDocument.Parse(_text);
        return document.RootElement.GetArrayLength();
    }

    /// <summary>
    /// JsonNode creates child nodes on demand, so counting the top array does not build the whole
    /// tree.
    /// </summary>
    [Benchmark, BenchmarkCategory("Parse")]
    public int Parse_JsonNode() => JsonNode.Parse(_text)!.AsArray().Count;

    [Benchmark, BenchmarkCategory("Parse")]
    public int Parse_JToken() => JToken.Parse(_text).Count;

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public long Write_Utf8JsonWriter()
    {
        // Rewinds the buffer so each call reuses its memory instead of appending. The writer needs
        // its own reset before it can start another root value, and the flush must precede reading
        // the count, since pending bytes are not counted until then.
        _buffer.ResetWrittenCount();
        _utf8Writer.Reset(_buffer);
        _document.RootElement.WriteTo(_utf8Writer);
        _utf8Writer.Flush();
        return _buffer.WrittenCount;
    }

    /// <summary>
    /// Produces a new string per call, whereas the baseline fills a reused byte buffer, so
    /// allocations differ by design.
    /// </summary>
    [Benchmark, BenchmarkCategory("Write")]
    public int Write_JsonSerializer_String() => JsonSerializer.Serialize(_node).Length;

    [Benchmark, BenchmarkCategory("Write")]
    public int Write_JToken_Compact() => _tree.ToString().Length;

    [Benchmark, BenchmarkCategory("Write")]
    public int Write_JToken_Indented() => _tree.ToFormatString().Length;

    [Benchmark(Baseline = true), BenchmarkCategory("Records")]
    public int Records_JsonSerializer() => JsonSerializer.Serialize(_records).Length;

    [Benchmark, BenchmarkCategory("Records")]
    public int Records_JsonMapper() => JsonMapper.ToJson(_records).Length;

    /// <summary>A JSON array of records of about <paramref name="size"/> characters; the same text every run.</summary>
    private static string Generate(int size)
    {
        var random = new Random(42);
        var text = new StringBuilder(size + 4096);
        text.Append('[');
        // Length is checked before each record, so the last one may run past the size; the 4096
        // spare characters leave room for it and the closing bracket.
        for (int i = 0; text.Length < size; i++)
        {
            if (i > 0) text.Append(',');
            // Every fifth record gets escaped quotes and non-ASCII text. Rates are quarters, such
            // as 37 / 4 = 9.25, and the invariant culture keeps the decimal point valid JSON.
            text.Append("{\"id\":").Append(i)
                .Append(",\"name\":\"Pilot ").Append(random.Next(100000)).Append(i % 5 == 0 ? " \\\"ace\\\" \u4E2D\u6587" : "").Append('"')
                .Append(",\"coins\":").Append(5_000_000_000L + random.Next())
                .Append(",\"rate\":").Append((random.Next(1, 1000) / 4.0).ToString(CultureInfo.InvariantCulture))
                .Append(",\"ratio\":").Append(random.NextDouble().ToString("R", CultureInfo.InvariantCulture))
                .Append(",\"vip\":").Append(random.Next(2) == 0 ? "true" : "false")
                .Append(",\"tags\":[\"merge\",\"speed\",\"gift\\n\"]")
                .Append(",\"pos\":{\"x\":").Append(random.Next(-500, 500)).Append(",\"y\":").Append(random.Next(-500, 500))
                .Append(",\"z\":null}")
                .Append(",\"levels\":[");
            // The upper bound is exclusive, giving 2 to 7 levels.
            int levels = random.Next(2, 8);
            for (int k = 0; k < levels; k++)
            {
                if (k > 0) text.Append(',');
                text.Append(random.Next(1, 300));
            }
            text.Append("]}");
        }
        text.Append(']');
        return text.ToString();
    }
}
