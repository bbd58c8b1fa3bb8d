/*
 * Puts the server under the load of many simulated installations and checks that the number of
 * records it accepted equals the number of rows stored. Each installation is one task with its own
 * pending list: a round posts the whole list, success empties it and adds to the shared sent
 * counter, failure leaves it for the next round. When the tasks have ended, their answer times are
 * merged into a summary.
 */
using System.Diagnostics;
using System.Threading;
using Xunit.Abstractions;

namespace HangarRush.Server.Tests;

/// <summary>
/// Many installations reporting at once on loopback: sessions, records and heartbeats as the game sends them,
/// for a minute. Off by default (it takes that minute): tools/load-test.sh runs it with
/// HANGAR_RUSH_LOAD_TEST=1 (HANGAR_RUSH_LOAD_SECONDS and HANGAR_RUSH_LOAD_INSTALLS change its size).
/// </summary>
public class LoadTest
{
    private readonly ITestOutputHelper _out;

    public LoadTest(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// An unset, unreadable, zero or negative value gives the fallback, so "0" installations still
    /// runs 200.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;

    [SkippableTheory]
    [Trait("Category", "Load")]
    [MemberData(nameof(TestServer.Backends), MemberType = typeof(TestServer))]
    public async Task Installations_reporting_for_a_minute_lose_no_record(string backend)
    {
        Skip.IfNot(Environment.GetEnvironmentVariable("HANGAR_RUSH_LOAD_TEST") == "1", "the load test runs with HANGAR_RUSH_LOAD_TEST=1 (tools/load-test.sh)");
        int installs = Setting("HANGAR_RUSH_LOAD_INSTALLS", 200);
        int seconds = Setting("HANGAR_RUSH_LOAD_SECONDS", 60);
        // A heartbeat goes out every fourth round, and a round waits 2 to 3 s, so heartbeats come
        // about 10 s apart, in step with this setting.
        await using var s = await TestServer.StartAsync(backend, o => o.HeartbeatSeconds = 10);
        Assert.Equal("127.0.0.1", s.Server.Address.Host);
        // An installation has one request open at a time, so 200 stay under this limit. Above 256,
        // requests could wait in the client, and that wait would count in the answer times.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = 256 };
        using var http = new HttpClient(handler) { BaseAddress = s.Server.Address, Timeout = TimeSpan.FromSeconds(15) };
        // One list per installation, filled by its own task alone, so adding needs no lock; they
        // are read only after WhenAll.
        var latencies = new List<double>[installs];
        long sent = 0, failures = 0;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);

        async Task Installation(int n)
        {
            var mine = latencies[n] = new List<double>();
            var random = new Random(n);
            string udid = "load-" + n, sid = Guid.NewGuid().ToString("N");
            long clock = 1_800_000_000 + n;
            var pending = new List<JsonObject>
            {
                new() { ["type"] = "open", ["sid"] = sid, ["time"] = clock },
                new() { ["type"] = "login", ["sid"] = sid, ["time"] = clock, ["uid"] = udid, ["name"] = "none" },
            };
            await Task.Delay(random.Next(0, 2000));
            int round = 0;
            // Bounded: one round every ~2.5 s until the deadline, never more than the minute allows.
            while (DateTime.UtcNow < deadline && round < seconds * 2)
            {
                round++;
                if (round > 1) pending.Add(new JsonObject { ["type"] = "valid", ["sid"] = sid, ["time"] = clock + round, ["uid"] = udid });
                // A JsonNode can have just one parent, so each body gets clones; the pending nodes
                // themselves would throw when a failed batch is sent again.
                var body = new JsonObject { ["logs"] = new JsonArray(pending.Select(p => (JsonNode)p.DeepClone()).ToArray()), ["time"] = clock + round };
                // Tested on the batch, not on the round number, so a retry that still holds the
                // open record carries these fields again.
                if (pending.Any(p => (string)p["type"]! == "open"))
                {
                    body["appId"] = "2514453f78d51dcb430f247920c0108a";
                    body["pkgType"] = "load";
                    body["pkgVersion"] = "10000.-1";
                    body["udid"] = udid;
                }
                if (await Post(http, "Client.Report", body, mine))
                {
                    // Counted only after an accepted answer. Records whose answer was lost go
                    // again and count once here, so the final equality also needs them stored
                    // once.
                    Interlocked.Add(ref sent, pending.Count);
                    pending.Clear();
                }
                else Interlocked.Increment(ref failures); // kept for the next round, as the game keeps them
                if (round % 4 == 0) await Post(http, "Client.Alive", new JsonObject { ["sessionId"] = sid }, mine);
                await Task.Delay(2000 + random.Next(0, 1000));
            }
            // The last records go once more before the installation stops.
            while (pending.Count > 0 && await Post(http, "Client.Report", new JsonObject { ["logs"] = new JsonArray(pending.Select(p => (JsonNode)p.DeepClone()).ToArray()) }, mine) is var ok)
            {
                if (!ok) continue;
                Interlocked.Add(ref sent, pending.Count);
                pending.Clear();
            }
        }

        var watch = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, installs).Select(n => Task.Run(() => Installation(n))));
        watch.Stop();

        var all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
        // Takes the value at floor(q * length) of the sorted times: with 1000 answers P(0.99)
        // reads index 990.
        double P(double q) => all[Math.Min(all.Length - 1, (int)Math.Floor(q * all.Length))];
        long stored = Storage.Database.Long((await s.QueryAsync("SELECT COUNT(*) FROM report_logs"))[0][0]);
        long beats = Storage.Database.Long((await s.QueryAsync("SELECT SUM(beats) FROM heartbeats"))[0][0]);
        string summary = $"{backend}: {installs} installations for {watch.Elapsed.TotalSeconds:0.0} s, {all.Length} requests " +
                         $"({all.Length / watch.Elapsed.TotalSeconds:0} per second), answer time p50 {P(0.5):0.0} ms, p99 {P(0.99):0.0} ms, " +
                         $"max {all[^1]:0.0} ms; records sent {sent}, stored {stored}, heartbeats {beats}, failed reports {failures}";
        _out.WriteLine(summary);
        Console.WriteLine("[load] " + summary);
        Assert.Equal(sent, stored);
        // By default 200 * (60 / 3) = 4000. The first round sends two records and each later one
        // adds one, about every 2.5 s, so some 25 per installation are expected against the 20
        // asked for.
        Assert.True(installs * (seconds / 3) <= sent, "too few records: " + sent);
    }

    private static async Task<bool> Post(HttpClient http, string api, JsonObject p, List<double> latencies)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            using var answer = await http.PostAsync("/api", new FormUrlEncodedContent(new Dictionary<string, string> { ["A"] = api, ["P"] = p.ToJsonString() }));
            string text = await answer.Content.ReadAsStringAsync();
            // Refused answers are timed too, but a request that times out or cannot connect is
            // not, so the summary's request count leaves those out.
            latencies.Add(watch.Elapsed.TotalMilliseconds);
            // A success status is not enough: a body with "E" is a refusal and makes the caller
            // keep its records.
            return answer.IsSuccessStatusCode && JsonNode.Parse(text)?["E"] == null;
        }
        catch (Exception e) when (e is HttpRequestException || e is TaskCanceledException)
        {
            return false;
        }
    }
}
