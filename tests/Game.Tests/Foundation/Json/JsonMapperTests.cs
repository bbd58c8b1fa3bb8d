/*
 * Checks how JsonMapper turns typed C# objects into JSON text and reads that text back into typed
 * objects. The nested types are sample data, each shaped to bring out one trait of the mapper, and
 * the tests either compare exact text or write an object and inspect what reading returns.
 * Exporters and importers are registered through static calls, so they outlive the test that adds
 * them; Dispose removes them after each test case. Chain and CountLinks build and measure nested
 * objects for the depth limit.
 */
using System.Globalization;
using System.Threading.Tasks;
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Json;

public sealed class JsonMapperTests : IDisposable
{
    /// <summary>
    /// The numbers matter: Silver is written as 2, and both 2 and the name "Gold" are accepted when
    /// reading. Numbering from 1 leaves the default value 0 without a name.
    /// </summary>
    public enum Rank
    {
        Bronze = 1,
        Silver = 2,
        Gold = 3,
    }

    /// <summary>
    /// Holds the inherited member that shows base type members being written ahead of those of the
    /// derived type.
    /// </summary>
    public class BaseRecord
    {
        public int Id;
    }

    /// <summary>
    /// Carries one member for each kind of value the round trip covers. Declaration order is part
    /// of the tests: the text must start with Id, Name, Level, so a member inserted before Level
    /// breaks that check. Level is a property between fields, which shows that the two kinds are
    /// not written in separate groups.
    /// </summary>
    public class PlayerRecord : BaseRecord
    {
        public string Name = "";
        public int Level { get; set; }
        public long Coins;
        public float Speed;
        public double Ratio;
        public bool Vip;
        public Rank Rank;
        public int? Bonus;
        /// <summary>
        /// Left unset in the round trip, so a null has to survive beside Bonus, which holds 4.
        /// </summary>
        public int? NoBonus;
        public decimal Gold;
        public ulong Huge;
        public char Grade;
        public DateTime Joined;
        public List<int> Scores = new();
        public int[] Slots = Array.Empty<int>();
        /// <summary>
        /// Declared as an interface, so the mapper has to pick a concrete list type itself when
        /// reading.
        /// </summary>
        public IReadOnlyList<string> Tags = new List<string>();
        public Dictionary<string, int> Items = new();
        /// <summary>
        /// JSON member names are strings, so enum keys here and integer keys in Flags, such as -3,
        /// must be converted both ways.
        /// </summary>
        public Dictionary<Rank, string> Titles = new();
        public Dictionary<int, bool> Flags = new();
        public Pet? Pet;
        public Point Home;
        public JObject Extra = new();
        /// <summary>
        /// The declared type tells the reader nothing, so the JSON value alone decides which .NET
        /// type comes back.
        /// </summary>
        public object? Anything;

        /// <summary>
        /// Reading must leave the initializer's "hidden" alone, even when the text holds a member
        /// named Secret.
        /// </summary>
        [JsonIgnore]
        public string Secret = "hidden";

        /// <summary>
        /// Has no setter: the value is written, but on reading the member is skipped instead of
        /// being reported as unknown.
        /// </summary>
        public int Fixed => 42;
    }

    public class Pet
    {
        public string Kind = "";
        public List<Pet> Young = new();
    }

    /// <summary>
    /// A value type, so a JSON null has nothing to become and is refused, unlike for the class Pet.
    /// </summary>
    public struct Point
    {
        public int X;
        public int Y;
    }

    public class Link
    {
        public Link? Next;
    }

    /// <summary>
    /// Declaring this constructor suppresses the implicit parameterless one, so the mapper has no
    /// way to create an instance.
    /// </summary>
    public class NoDefaultConstructor
    {
        public NoDefaultConstructor(int value)
        {
            Value = value;
        }

        public int Value { get; set; }
    }

    /// <summary>
    /// With no converter registered this would be written as an object with a Cents member; the
    /// exporter test replaces that with text such as "12.34".
    /// </summary>
    public struct Money
    {
        public long Cents;
    }

    /// <summary>
    /// Places Money both directly in a member and inside a list, so a registered converter has to
    /// be found in either position.
    /// </summary>
    public class Wallet
    {
        public Money Cash;
        public List<Money> History = new();
        public Point Spot;
    }

    public class Envelope
    {
        public object? Body;
    }

    /// <summary>
    /// xUnit calls this after each test case. Without it a leftover Point exporter would make a
    /// later test get [1,2] where it expects {"X":1,"Y":2}.
    /// </summary>
    public void Dispose()
    {
        JsonMapper.UnregisterExporters();
        JsonMapper.UnregisterImporters();
    }

    /// <summary>
    /// The values are picked to expose lossy paths: Coins exceeds the int range, Huge exceeds the
    /// long range, and Gold has 28 significant digits where a double keeps about 17, so it must not
    /// pass through a double on the way.
    /// </summary>
    [Fact]
    public void A_record_round_trips_through_text_with_every_member_kind()
    {
        var player = new PlayerRecord
        {
            Id = 9,
            Name = "Ace \"One\" é",
            Level = 12,
            Coins = 5_000_000_000,
            Speed = 2.5f,
            Ratio = 3.14159265358979,
            Vip = true,
            Rank = Rank.Silver,
            Bonus = 4,
            Gold = 123456789012345678901234567.5m,
            Huge = ulong.MaxValue,
            Grade = 'S',
            Joined = new DateTime(2024, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc),
            Scores = { 3, 1, 2 },
            Slots = new[] { 7, 8 },
            Tags = new List<string> { "a", "b" },
            Items = { ["sword"] = 1, ["shield"] = 2 },
            Titles = { [Rank.Gold] = "champion" },
            Flags = { [-3] = true },
            Pet = new Pet { Kind = "cat", Young = { new Pet { Kind = "kit" } } },
            Home = new Point { X = -1, Y = 2 },
            Extra = new JObject { { "raw", new JArray { 1, "x" } } },
            Anything = new List<object?> { 1, "two", null },
            Secret = "changed",
        };

        string json = JsonMapper.ToJson(player);
        PlayerRecord back = JsonMapper.ToObject<PlayerRecord>(json)!;

        Assert.Equal(9, back.Id);
        Assert.Equal("Ace \"One\" é", back.Name);
        Assert.Equal(12, back.Level);
        Assert.Equal(5_000_000_000, back.Coins);
        Assert.Equal(2.5f, back.Speed);
        Assert.Equal(3.14159265358979, back.Ratio);
        Assert.True(back.Vip);
        Assert.Equal(Rank.Silver, back.Rank);
        Assert.Equal(4, back.Bonus);
        Assert.Null(back.NoBonus);
        Assert.Equal(123456789012345678901234567.5m, back.Gold);
        Assert.Equal(ulong.MaxValue, back.Huge);
        Assert.Equal('S', back.Grade);
        Assert.Equal(player.Joined, back.Joined);
        // DateTime equality compares ticks and ignores Kind, so the Utc mark needs its own check.
        Assert.Equal(DateTimeKind.Utc, back.Joined.Kind);
        Assert.Equal(new[] { 3, 1, 2 }, back.Scores);
        Assert.Equal(new[] { 7, 8 }, back.Slots);
        Assert.Equal(new[] { "a", "b" }, back.Tags);
        Assert.Equal(2, back.Items["shield"]);
        Assert.Equal("champion", back.Titles[Rank.Gold]);
        Assert.True(back.Flags[-3]);
        Assert.Equal("kit", back.Pet!.Young[0].Kind);
        Assert.Equal(-1, back.Home.X);
        Assert.Equal("[1,\"x\"]", back.Extra["raw"].ToString());
        // The elements are compared as boxed values, so the 1 has to return as an int; a long 1
        // would not be equal.
        Assert.Equal(new object?[] { 1, "two", null }, (List<object?>)back.Anything!);
        // The source object held "changed", so seeing the initializer's value proves that nothing
        // was carried over.
        Assert.Equal("hidden", back.Secret);
        Assert.DoesNotContain("Secret", json);
        Assert.Contains("\"Fixed\":42", json);

        // Everything that was written is read back: a second pass writes the same text.
        Assert.Equal(json, JsonMapper.ToJson(back));
    }

    [Fact]
    public void Members_write_in_declaration_order_base_type_first_compact_or_pretty()
    {
        var pet = new Pet { Kind = "cat", Young = { new Pet { Kind = "kit" } } };
        Assert.Equal("{\"Kind\":\"cat\",\"Young\":[{\"Kind\":\"kit\",\"Young\":[]}]}", JsonMapper.ToJson(pet));
        // The pretty form uses tabs, line feeds and a space after the colon, and keeps an empty
        // array as [] on one line.
        Assert.Equal(
            "{\n\t\"Kind\": \"cat\",\n\t\"Young\": [\n\t\t{\n\t\t\t\"Kind\": \"kit\",\n\t\t\t\"Young\": []\n\t\t}\n\t]\n}",
            JsonMapper.ToJson(pet, true));
        Assert.StartsWith("{\"Id\":0,\"Name\":\"\",\"Level\":0,", JsonMapper.ToJson(new PlayerRecord()));

        Assert.Equal("null", JsonMapper.ToJson(null));
        // Elements are written by their runtime type, since the array's own element type is just
        // object; the enum comes out as its number.
        Assert.Equal("[1,2.5,\"s\",true,null,2]", JsonMapper.ToJson(new object?[] { 1, 2.5, "s", true, null, Rank.Silver }));
        Assert.Equal("{\"a\":[1,2],\"b\":{}}", JsonMapper.ToJson(new Dictionary<string, object> { ["a"] = new[] { 1, 2 }, ["b"] = new Dictionary<string, int>() }));
        Assert.Equal("{\"k\":{\"n\":1}}", JsonMapper.ToJson(new Dictionary<string, JToken> { ["k"] = JToken.Parse("{\"n\":1}") }));
        Assert.Equal("{\"X\":1,\"Y\":2}", JsonMapper.ToJson(new Point { X = 1, Y = 2 }));
        // The kept ".0" marks the number as floating point: the parser makes a JFloat of "3.0" but
        // a JInt of "3".
        Assert.Equal("3.0", JsonMapper.ToJson(3f));
    }

    /// <summary>
    /// Known members that can't be set are skipped silently, whereas a name the type lacks
    /// altogether, such as Age on Pet, raises an error.
    /// </summary>
    [Fact]
    public void Ignored_and_read_only_members_in_the_text_are_passed_over()
    {
        PlayerRecord player = JsonMapper.ToObject<PlayerRecord>("{\"Secret\":\"x\",\"Fixed\":1,\"Name\":\"n\"}")!;
        Assert.Equal("hidden", player.Secret);
        Assert.Equal(42, player.Fixed);
        Assert.Equal("n", player.Name);
    }

    [Fact]
    public void Values_read_into_the_types_asked_for()
    {
        Assert.Null(JsonMapper.ToObject<int?>("null"));
        Assert.Equal(5, JsonMapper.ToObject<int?>("5"));
        Assert.Null(JsonMapper.ToObject<string>("null"));
        Assert.Null(JsonMapper.ToObject<Pet>("null"));
        Assert.Equal(5L, JsonMapper.ToObject<long>("5"));
        Assert.Equal(5.0, JsonMapper.ToObject<double>("5"));
        // A number with a point fits an int as long as its fraction is zero; 1.5 into an int is
        // among the errors below.
        Assert.Equal(2, JsonMapper.ToObject<int>("2.0"));
        Assert.Equal(255, JsonMapper.ToObject<byte>("255"));
        Assert.Equal(1.5m, JsonMapper.ToObject<decimal>("1.5"));
        // The parser holds 1.9 in a float node. Widening that float directly would give about
        // 1.89999998, so the conversion to double must restore the decimal value. The 0.1 and 1.15
        // checks guard the same step for decimal and for a member.
        Assert.Equal(1.9, JsonMapper.ToObject<double>("1.9"));
        Assert.Equal(0.1m, JsonMapper.ToObject<decimal>("0.1"));
        Assert.Equal(1.15, JsonMapper.ToObject<PlayerRecord>("{\"Ratio\":1.15}")!.Ratio);
        Assert.Equal(Rank.Silver, JsonMapper.ToObject<Rank>("2"));
        Assert.Equal(Rank.Gold, JsonMapper.ToObject<Rank>("\"Gold\""));
        Assert.Equal(new[] { 1, 2 }, JsonMapper.ToObject<IList<int>>("[1,2]"));
        Assert.Equal(new[] { 3 }, JsonMapper.ToObject<IReadOnlyDictionary<string, int[]>>("{\"a\":[3]}")!["a"]);
        Assert.Equal("[1]", JsonMapper.ToObject<JArray>("[1]")!.ToString());
        // When a token type is asked for, null becomes a JNull node, not a null reference as it
        // does for string or Pet.
        Assert.IsType<JNull>(JsonMapper.ToObject<JToken>("null"));
        Assert.Equal(7, JsonMapper.ToObject<Point>(JToken.Parse("{\"X\":7}")).X);

        // With object as the target, JSON objects become dictionaries, arrays become lists, and
        // numbers take the narrowest type: 1 is an int, 5000000000 a long and 1.5 a float.
        var natural = (Dictionary<string, object?>)JsonMapper.ToObject<object>("{\"a\":[1,5000000000,1.5,\"s\",true,null],\"b\":{}}")!;
        Assert.Equal(new object?[] { 1, 5000000000L, 1.5f, "s", true, null }, (List<object?>)natural["a"]!);
        Assert.Empty((Dictionary<string, object?>)natural["b"]!);
    }

    /// <summary>
    /// Each row gives the text, the target type and the full message. The source type in a message
    /// is the one the parser chose, so 1.5 is reported as System.Single and 300 as System.Int32.
    /// Sample types are interpolated because the runtime name of a nested type includes its outer
    /// class.
    /// </summary>
    public static TheoryData<string, Type, string> ReadErrors => new()
    {
        { "{\"Kind\":\"x\",\"Age\":3}", typeof(Pet), $"The type {typeof(Pet)} doesn't have the property 'Age'" },
        { "[1]", typeof(int), "Type System.Int32 can't act as an array" },
        { "{\"Kind\":[1]}", typeof(Pet), "Type System.String can't act as an array" },
        { "[]", typeof(Pet), $"Type {typeof(Pet)} can't act as an array" },
        { "{\"X\":null}", typeof(Point), "Can't assign null to an Instance of type System.Int32" },
        { "null", typeof(Point), $"Can't assign null to an Instance of type {typeof(Point)}" },
        { "{\"X\":\"abc\"}", typeof(Point), "Can't assign value 'abc' (type System.String) to type System.Int32" },
        { "300", typeof(byte), "Can't assign value '300' (type System.Int32) to type System.Byte" },
        { "-1", typeof(uint), "Can't assign value '-1' (type System.Int32) to type System.UInt32" },
        { "1.5", typeof(int), "Can't assign value '1.5' (type System.Single) to type System.Int32" },
        { "1", typeof(bool), "Can't assign value '1' (type System.Int32) to type System.Boolean" },
        { "true", typeof(string), "Can't assign value 'True' (type System.Boolean) to type System.String" },
        { "\"Platinum\"", typeof(Rank), $"Can't assign value 'Platinum' (type System.String) to type {typeof(Rank)}" },
        { "\"ab\"", typeof(char), "Can't assign value 'ab' (type System.String) to type System.Char" },
        { "{}", typeof(int), "Can't assign value '{}' (type HangarRush.Game.Foundation.JObject) to type System.Int32" },
        { "{\"x\":1}", typeof(Dictionary<int, int>), "Can't assign value 'x' (type System.String) to type System.Int32" },
    };

    [Theory]
    [MemberData(nameof(ReadErrors))]
    public void Text_that_does_not_fit_the_type_throws_a_json_exception_saying_why(string json, Type type, string message)
    {
        var error = Assert.Throws<JsonException>(() => JsonMapper.ToObject(json, type));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// Covers three causes: text that ends early, a class without a parameterless constructor, and
    /// an interface that gives no type to create.
    /// </summary>
    [Fact]
    public void Malformed_text_and_types_that_cannot_be_built_throw_json_exceptions()
    {
        Assert.Throws<JsonException>(() => JsonMapper.ToObject<Pet>("{\"Kind\":"));
        Assert.Throws<JsonException>(() => JsonMapper.ToObject<NoDefaultConstructor>("{\"Value\":1}"));
        Assert.Throws<JsonException>(() => JsonMapper.ToObject<IComparable>("{}"));
    }

    /// <summary>
    /// The limit is inclusive: 100 nested objects are written and the 101st raises the error.
    /// </summary>
    [Fact]
    public void Export_nesting_stops_past_one_hundred_levels_and_on_cycles()
    {
        Assert.Equal(100, CountLinks(JsonMapper.ToJson(Chain(100))));

        var tooDeep = Assert.Throws<JsonException>(() => JsonMapper.ToJson(Chain(101)));
        Assert.Equal($"Max allowed object depth reached while trying to export from type {typeof(Link)}", tooDeep.Message);

        // A cycle has no end of its own, so the depth limit is what stops it; the pretty form is
        // used here to cover that path too.
        var loop = new Link();
        loop.Next = loop;
        Assert.Throws<JsonException>(() => JsonMapper.ToJson(loop, true));

        // The innermost empty list plus 100 wrappers makes 101 levels, one past the limit, so
        // lists count towards depth as objects do.
        object nested = new List<object>();
        for (int i = 0; i < 100; i++) nested = new List<object> { nested };
        var lists = Assert.Throws<JsonException>(() => JsonMapper.ToJson(nested));
        Assert.Equal($"Max allowed object depth reached while trying to export from type {typeof(List<object>)}", lists.Message);

        // The shared writer is fit for the next text after a failure.
        Assert.Equal("{\"Next\":null}", JsonMapper.ToJson(new Link()));
    }

    [Fact]
    public void Registered_exporters_and_importers_take_over_their_types()
    {
        // Cents are split by division and remainder: 1234 gives "12" and "34", while 5 gives "0"
        // and "05". D2 supplies the leading zero, without which 5 cents would read as 0.5.
        JsonMapper.RegisterExporter<Money>(m => (m.Cents / 100).ToString(CultureInfo.InvariantCulture) + "." + (m.Cents % 100).ToString("D2", CultureInfo.InvariantCulture));
        // Rounding is needed because products of binary fractions can fall just short: 0.29 * 100
        // is slightly under 29, and the cast alone would cut it to 28.
        JsonMapper.RegisterImporter<string, Money>(s => new Money { Cents = (long)Math.Round(double.Parse(s, CultureInfo.InvariantCulture) * 100) });
        JsonMapper.RegisterImporter<double, Money>(d => new Money { Cents = (long)Math.Round(d * 100) });
        // An exporter may return a JSON node as well as a plain value; the matching importer then
        // names JArray as its source type.
        JsonMapper.RegisterExporter<Point>(p => new JArray { p.X, p.Y });
        JsonMapper.RegisterImporter<JArray, Point>(a => new Point { X = a[0].AsInt(), Y = a[1].AsInt() });

        var wallet = new Wallet { Cash = new Money { Cents = 1234 }, History = { new Money { Cents = 5 } }, Spot = new Point { X = 3, Y = 4 } };
        string json = JsonMapper.ToJson(wallet);
        Assert.Equal("{\"Cash\":\"12.34\",\"History\":[\"0.05\"],\"Spot\":[3,4]}", json);

        Wallet back = JsonMapper.ToObject<Wallet>(json)!;
        Assert.Equal(1234, back.Cash.Cents);
        Assert.Equal(5, back.History[0].Cents);
        Assert.Equal(4, back.Spot.Y);

        // An int payload reaches the importer registered for double.
        Assert.Equal(700, JsonMapper.ToObject<Wallet>("{\"Cash\":7}")!.Cash.Cents);

        // Once the converters are gone, the Point written as [3,4] above is written by its members
        // again.
        JsonMapper.UnregisterExporters();
        JsonMapper.UnregisterImporters();
        Assert.Equal("{\"X\":3,\"Y\":4}", JsonMapper.ToJson(wallet.Spot));
    }

    [Fact]
    public void An_exporter_may_itself_write_json_without_spoiling_the_text_being_written()
    {
        // The inner ToJson call runs while the outer list is half written, so the two must not
        // share a buffer. The inner text becomes a string value, hence the escaped quotes, and the
        // 5 after it shows that the outer text continues correctly.
        JsonMapper.RegisterExporter<Envelope>(e => new JString(JsonMapper.ToJson(e.Body)));
        string json = JsonMapper.ToJson(new List<object> { new Envelope { Body = new Pet { Kind = "a" } }, 5 });
        Assert.Equal("[\"{\\\"Kind\\\":\\\"a\\\",\\\"Young\\\":[]}\",5]", json);
    }

    [Fact]
    public void Writing_from_many_threads_at_once_gives_each_caller_its_own_text()
    {
        // At most eight of these 400 calls run at the same time. Names carry the caller's index,
        // such as "p7_3" for caller 7 and child 3, so text leaking between callers shows up as a
        // mismatch.
        const int callers = 400;
        var results = new string[callers];
        var expected = new string[callers];
        for (int i = 0; i < callers; i++)
        {
            var young = new JArray();
            for (int k = 0; k < 30; k++) young.Add(new JObject { { "Kind", "p" + i + "_" + k }, { "Young", new JArray() } });
            // The expected text is built on one thread from JSON nodes, before the parallel part
            // starts, so it doesn't rely on the object mapping under test.
            expected[i] = new JObject { { "Kind", "p" + i }, { "Young", young } }.ToString();
        }

        Parallel.For(0, callers, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            var pet = new Pet { Kind = "p" + i };
            for (int k = 0; k < 30; k++) pet.Young.Add(new Pet { Kind = "p" + i + "_" + k });
            // Each iteration writes to its own slot, so the array needs no lock.
            results[i] = JsonMapper.ToJson(pet);
        });

        Assert.Equal(expected, results);
    }

    /// <summary>
    /// Returns the first of the given number of links. The root counts as one, so the loop starts
    /// at 1, and Chain(1) is a single link whose Next is null.
    /// </summary>
    private static Link Chain(int links)
    {
        var root = new Link();
        Link current = root;
        for (int i = 1; i < links; i++)
        {
            current.Next = new Link();
            current = current.Next;
        }
        return root;
    }

    /// <summary>
    /// Follows Next until the node is no longer an object, which is the null written by the last
    /// link. For example, {"Next":{"Next":null}} gives 2.
    /// </summary>
    private static int CountLinks(string json)
    {
        int count = 0;
        JToken node = JToken.Parse(json);
        while (node.IsObject)
        {
            count++;
            node = node["Next"];
        }
        return count;
    }
}
