/*
 * Checks the JSON-lines analytics sink by driving it through a session and reading its file back
 * from disk. The tests supply the clock, so times and durations are exact. Sinks are disposed
 * before the file is read, because disposal is also what closes a session still open. The last
 * test puts a plain file where the folder should be and looks at the log instead.
 */
using System.IO;
using System.Text.Json;
using HangarRush.Desktop;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests.Host;

public sealed class AnalyticsFileTests : TempFolderTest
{
    /// <summary>
    /// The sink gets a lambda over this field, so assigning a new value moves its clock.
    /// </summary>
    private DateTimeOffset _now = new(2026, 5, 4, 6, 0, 0, TimeSpan.Zero);

    /// <summary>The analytics folder: not there yet, the sink makes it.</summary>
    private string Folder => Path.Combine(Dir, "analytics");

    private List<JsonElement> Lines()
    {
        var list = new List<JsonElement>();
        foreach (string line in File.ReadAllLines(Path.Combine(Folder, JsonLinesAnalytics.FileName)))
            list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    [Fact]
    public void Sessions_accounts_and_events_become_one_json_object_per_line()
    {
        using (var sink = new JsonLinesAnalytics(Folder, () => _now))
        {
            sink.OnStart("hangar-rush-desktop", "desktop");
            sink.SetAccount("dev-1", "none");
            sink.OnEvent("钻石", new Dictionary<string, object> { ["消耗钻石"] = 30, ["消耗途径"] = "购买5", ["rate"] = 1.5, ["big"] = 12345678901234567890m });
            sink.OnEvent("切换模式", null);
            _now = _now.AddSeconds(90);
            sink.OnEnd();
            // The second end must write nothing: five lines are expected, with one session_end.
            sink.OnEnd();
        }
        var lines = Lines();
        Assert.Equal(new[] { "session_start", "account", "event", "event", "session_end" }, lines.ConvertAll(l => l.GetProperty("type").GetString()));
        Assert.Equal("2026-05-04T06:00:00.000Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("desktop", lines[0].GetProperty("channel").GetString());
        Assert.Equal("dev-1", lines[1].GetProperty("id").GetString());
        var p = lines[2].GetProperty("params");
        Assert.Equal("钻石", lines[2].GetProperty("id").GetString());
        Assert.Equal(30, p.GetProperty("消耗钻石").GetInt32());
        Assert.Equal("购买5", p.GetProperty("消耗途径").GetString());
        Assert.Equal(1.5, p.GetProperty("rate").GetDouble());
        Assert.Equal(12345678901234567890m, p.GetProperty("big").GetDecimal());
        // A null parameter dictionary leaves the property out rather than writing null.
        Assert.False(lines[3].TryGetProperty("params", out _));
        Assert.Equal(90, lines[4].GetProperty("seconds").GetDouble());
        Assert.Contains("钻石", File.ReadAllText(Path.Combine(Folder, JsonLinesAnalytics.FileName)));
    }

    [Fact]
    public void A_session_still_open_when_the_game_closes_is_ended_and_a_new_run_appends()
    {
        using (var sink = new JsonLinesAnalytics(Folder, () => _now)) sink.OnStart("k", "c");
        using (var sink = new JsonLinesAnalytics(Folder, () => _now)) sink.OnStart("k", "c");
        var lines = Lines();
        // Two runs give 2 x 2 lines: index 1 is the end written by the first disposal, index 2 the
        // second run's start.
        Assert.Equal(4, lines.Count);
        Assert.Equal("quit", lines[1].GetProperty("reason").GetString());
        Assert.Equal("session_start", lines[2].GetProperty("type").GetString());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Directory.CreateDirectory(Folder);
            string blocker = Path.Combine(Folder, "file");
            // A plain file at that path makes using it as a folder fail without touching
            // permissions.
            File.WriteAllText(blocker, "not a folder");
            var sink = new JsonLinesAnalytics(blocker, () => _now);
            sink.OnStart("k", "c");
            sink.OnEvent("签到", null);
            sink.Dispose();
            // Start, event and disposal meet the same obstacle, yet only one warning is allowed.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("analytics cannot be written"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
