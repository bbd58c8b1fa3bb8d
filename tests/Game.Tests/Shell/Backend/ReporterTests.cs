/*
 * Follows session records from the moment they are made until the back end has accepted them,
 * through restarts, outages, error answers and long backlogs. LumoGameCenter keeps its state in
 * statics and in the fixture's store: ResetProcessState clears the first and leaves the second,
 * which is how a test plays a restart. A test scripts the web's answers, calls Init, adds records,
 * runs frames, and compares the reports sent, the Pending list and the stored log. The wall clock
 * is a field that only the tests move.
 */
using System.Linq;
using HangarRush.Platform;
using HangarRush.Game.Tests.Shell;

namespace HangarRush.Game.Tests.Shell.Backend;

/// <summary>The back-end reporter on a headless engine whose web answers the test scripts.</summary>
public sealed class ReporterTests : IDisposable
{
    private const string Backend = "http://backend.test";
    private readonly ShellFixture _f = new();
    /// <summary>
    /// Running frames or seconds does not move this time. Retries and heartbeats therefore pass in
    /// engine time, while record times and the age of a session come from here.
    /// </summary>
    private DateTimeOffset _now = new(2026, 3, 2, 9, 0, 0, TimeSpan.Zero);

    public ReporterTests()
    {
        _f.Host.Clock = () => _now;
        // Clears what an earlier test left in the statics; Dispose does the same for the next one.
        LumoGameCenter.ResetProcessState();
        _f.Engine.AddSystem(new BackendLink(_f.Host.Web, Backend));
    }

    public void Dispose()
    {
        LumoGameCenter.ResetProcessState();
        _f.Dispose();
    }

    private long Now => _now.ToUnixTimeSeconds();

    private static AppIdentity Identity(string appId = "2514453f78d51dcb430f247920c0108a") =>
        new(appId, "udid-1", "desktop", "10000.-1", new JObject());

    /// <summary>
    /// Leaves out the other calls to the same address, such as heartbeats.
    /// </summary>
    private List<WebRequestRecord> Reports() => _f.Host.Web.Requests.FindAll(r => r.Field("A") == "Client.Report");

    /// <summary>
    /// The parameters travel as JSON text in the form field P.
    /// </summary>
    private static JObject P(WebRequestRecord r) => JObject.OptParse(r.Field("P"));

    /// <summary>
    /// Scripts the one address that all calls share, so the function given here also gets calls
    /// that are no reports.
    /// </summary>
    private void AnswerReports(Func<WebRequestRecord, WebAnswer> answer) => _f.Host.Web.Answer(Backend + "/api", answer);

    /// <summary>
    /// Joins the record types in order, as in "open,login"; no records give an empty text.
    /// </summary>
    private static string Types(IEnumerable<JObject> logs) => string.Join(",", logs.Select(l => l["type"].OptString()));

    [Theory]
    [InlineData(20, "")]          // alive 20 s ago: the same session goes on
    [InlineData(40, "close,open")] // 40 s ago: the old session is closed at its alive time, a new one opens
    [InlineData(-60, "open")]     // alive "in the future" (the clock went back): a new session, no close
    public void A_restart_continues_or_closes_the_session_by_the_time_it_was_last_alive(int secondsAgo, string expected)
    {
        LumoGameCenter.Init(Identity());
        string firstSid = LumoGameCenter.SessionId;
        // Removes the "open" record of the first run, so that what is pending after the restart
        // comes from the restart alone.
        _f.Store.SetString(LumoGameCenter.SessionLogKey, "[]");
        _f.Store.SetString(LumoGameCenter.AliveKey, (Now - secondsAgo).ToString());
        // Moves the clock so that the alive time falls one second after the first start at T. For
        // 40 the clock goes to T+41 and the alive time is T+1; for -60 the clock goes to T+1 and
        // the alive time is T+61, in the future.
        _now += TimeSpan.FromSeconds(Math.Max(0, secondsAgo) + 1);
        // Written again because Now has moved, and the age must be counted from the new time.
        _f.Store.SetString(LumoGameCenter.AliveKey, (Now - secondsAgo).ToString());

        LumoGameCenter.ResetProcessState(); // a new process reads everything back from the store
        LumoGameCenter.Init(Identity());

        Assert.Equal(expected, Types(LumoGameCenter.Pending));
        if (expected == "") Assert.Equal(firstSid, LumoGameCenter.SessionId);
        else Assert.NotEqual(firstSid, LumoGameCenter.SessionId);
        if (expected.StartsWith("close"))
        {
            Assert.Equal(firstSid, LumoGameCenter.Pending[0]["sid"].OptString());
            // The close record carries the time the session was last alive, not the time of the
            // restart that wrote it.
            Assert.Equal(Now - secondsAgo, LumoGameCenter.Pending[0]["time"].OptLong(0));
        }
    }

    [Fact]
    public void A_report_answer_sets_the_heartbeat_and_the_configuration_and_both_are_kept()
    {
        var config = new ClientConfig();
        config.Set(null);
        // Heartbeats come to the same address, so only a report gets the interval and the
        // configuration.
        AnswerReports(r => WebAnswer.Success(r.Field("A") == "Client.Report"
            ? "{\"P\":{\"hbTime\":60,\"config\":{\"FreeLevel\":8,\"SupportQRCode\":true}}}" : "{\"P\":true}"));
        LumoGameCenter.Init(Identity());
        _f.Host.RunFrames(3);

        var report = P(Assert.Single(Reports()));
        Assert.Equal("open", Types(report["logs"].OptArray().Cast<JObject>()));
        Assert.Equal("udid-1", report["udid"].OptString());
        Assert.Equal("10000.-1", report["pkgVersion"].OptString());
        Assert.Equal(60, LumoGameCenter.HeartbeatInterval);
        Assert.Equal(8, config.ServerConfig["FreeLevel"].OptInt(0));
        Assert.True(config.SupportQRCode);
        // Both values must be in the store as well as in memory, or a restart would lose them.
        Assert.Equal(60, _f.Store.GetInt(LumoGameCenter.HbIntervalKey, 0));
        Assert.Contains("\"FreeLevel\":8", _f.Store.GetString(LumoGameCenter.ConfigKey, ""));
        // The accepted record is gone from the stored log too, so a restart would not send it
        // again.
        Assert.Equal("[]", _f.Store.GetString(LumoGameCenter.SessionLogKey, ""));

        // The heartbeat: one "Client.Alive" with the session id a minute later, none before.
        _f.Host.RunSeconds(59);
        Assert.DoesNotContain(_f.Host.Web.Requests, r => r.Field("A") == "Client.Alive");
        _f.Host.RunSeconds(2);
        var beat = Assert.Single(_f.Host.Web.Requests, r => r.Field("A") == "Client.Alive");
        Assert.Equal(LumoGameCenter.SessionId, P(beat)["sessionId"].OptString());
        config.Detach();
    }

    [Fact]
    public void Records_wait_through_an_outage_in_order_and_go_once_the_back_end_answers()
    {
        bool up = false;
        var accepted = new List<JObject>();
        // Reads the flag on each request, so setting it later brings the back end up in the middle
        // of the test. Records count as accepted only when the answer is a success.
        AnswerReports(r =>
        {
            if (!up) return WebAnswer.Failure("connection refused");
            foreach (var log in P(r)["logs"].OptArray()) accepted.Add((JObject)log);
            return WebAnswer.Success("{\"P\":{}}");
        });
        LumoGameCenter.Init(Identity());
        _f.Host.RunFrames(2);
        LumoGameCenter.SetAccount("player-7", "pilot");
        _f.Host.RunSeconds(12);
        LumoGameCenter.SetTodayValid();
        _f.Host.RunSeconds(12);
        Assert.Empty(accepted);
        Assert.Equal("open,login,valid", Types(LumoGameCenter.Pending));
        // Kept in the store the whole time: a restart now would lose nothing.
        Assert.Equal("open,login,valid", Types(JArray.OptParse(_f.Store.GetString(LumoGameCenter.SessionLogKey, "")).Cast<JObject>()));
        // Not sent every frame while the back end is away, and the outage is logged once.
        Assert.InRange(Reports().Count, 3, 8);
        Assert.Single(_f.LogSink.Lines, l => l.Message.Contains("[LumoGameCenter] Report failed: connection refused"));

        up = true;
        // Up to 6 s, since the next try comes only after the wait that followed the last failure.
        _f.Host.RunSeconds(6);
        Assert.Equal("open,login,valid", Types(accepted));
        Assert.Equal("player-7", accepted[1]["uid"].OptString());
        Assert.Empty(LumoGameCenter.Pending);
        _f.Host.RunSeconds(10);
        // Ten more seconds bring no record twice.
        Assert.Equal(3, accepted.Count);
    }

    /// <summary>
    /// An answer with an error differs from a failed connection: the back end has read the records
    /// and refused them, so sending them again would fail the same way. Only the records of that
    /// one report are dropped.
    /// </summary>
    [Fact]
    public void An_error_answer_drops_the_records_in_flight_with_a_log_line_but_not_those_that_came_meanwhile()
    {
        WebRequestRecord? first = null;
        AnswerReports(r =>
        {
            // Remembers the first request, so that it alone is refused and the next report is
            // accepted.
            first ??= r;
            return ReferenceEquals(first, r) ? new WebAnswer(400, "{\"E\":\"Record 0 has an unknown type\"}", "HTTP 400") : WebAnswer.Success("{\"P\":{}}");
        });
        LumoGameCenter.Init(Identity());
        _f.Host.RunFrames(1);          // the "open" record leaves
        LumoGameCenter.SetTodayValid(); // arrives while it is on its way
        _f.Host.RunFrames(4);
        Assert.Contains(_f.LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("[LumoGameCenter] Report error: Record 0 has an unknown type (1 records are dropped)"));
        Assert.Equal(2, Reports().Count);
        // The second report holds only the record that came while the first was on its way.
        Assert.Equal("valid", Types(P(Reports()[1])["logs"].OptArray().Cast<JObject>()));
        Assert.Empty(LumoGameCenter.Pending);
    }

    [Fact]
    public void A_long_backlog_goes_in_reports_of_bounded_size()
    {
        AnswerReports(_ => WebAnswer.Success("{\"P\":{}}"));
        LumoGameCenter.Init(Identity());
        // Each call adds a record, so with the "open" from Init there are 451, which go as 200 +
        // 200 + 51.
        for (int i = 0; i < 450; i++) LumoGameCenter.SetTodayValid();
        // Six frames are enough for all three reports: after a success the next one does not wait
        // for the retry time.
        _f.Host.RunFrames(6);
        var sizes = Reports().Select(r => P(r)["logs"].Count).ToList();
        Assert.Equal(new[] { 200, 200, 51 }, sizes);
        Assert.Equal("open", P(Reports()[0])["logs"][0]["type"].OptString());
    }

    /// <summary>
    /// Reads the log from the store and not from memory, so it shows what a restart would find.
    /// </summary>
    private List<JObject> StoredRecords() => JArray.OptParse(_f.Store.GetString(LumoGameCenter.SessionLogKey, "")).Cast<JObject>().ToList();

    /// <summary>The numbers of records the drop lines of the log say were dropped.</summary>
    private List<int> DropsLogged() => _f.LogSink.Lines
        .Where(l => l.Message.StartsWith("[LumoGameCenter] the back end has not been reached for long: the ", StringComparison.Ordinal))
        .Select(l => int.Parse(System.Text.RegularExpressions.Regex.Match(l.Message, @"the (\d+) oldest").Groups[1].Value))
        .ToList();

    /// <summary>Answers reports with a failure while <paramref name="up"/> says no, else accepts them into
    /// <paramref name="accepted"/> (each record as its JSON text).</summary>
    private void BackendUpWhen(Func<bool> up, List<string> accepted) => AnswerReports(r =>
    {
        if (!up()) return WebAnswer.Failure("no network");
        foreach (var log in P(r)["logs"].OptArray()) accepted.Add(log.ToString());
        return WebAnswer.Success("{\"P\":{}}");
    });

    [Fact]
    public void Months_offline_keep_only_the_newest_records_and_those_arrive_once_when_the_back_end_is_back()
    {
        bool up = false;
        var accepted = new List<string>();
        BackendUpWhen(() => up, accepted);
        // Four hundred offline runs of the game, each a new process that closes the last session, opens its own
        // and logs the account in: about 1200 records, more than are kept.
        const int runs = 400;
        int made = 0;
        for (int i = 0; i < runs; i++)
        {
            int before = StoredRecords().Count;
            LumoGameCenter.ResetProcessState();
            LumoGameCenter.Init(Identity());
            LumoGameCenter.SetAccount("player-" + i, "pilot");
            // The first run has no session to close and makes two records, each later run three: 2
            // + 399 * 3 = 1199 in all.
            made += i == 0 ? 2 : 3;
            _f.Host.RunFrames(2);
            _f.Store.SetString(LumoGameCenter.AliveKey, Now.ToString()); // the game is closed now
            // Four hours are far beyond the age at which a session goes on, so the next run closes
            // this one at the time stored above.
            _now += TimeSpan.FromHours(4);
            Assert.True(StoredRecords().Count <= LumoGameCenter.MaxKeptRecords, "run " + i + " kept " + StoredRecords().Count + " (was " + before + ")");
        }

        var stored = StoredRecords();
        Assert.Equal(LumoGameCenter.MaxKeptRecords, stored.Count);
        Assert.Equal(LumoGameCenter.MaxKeptRecords, LumoGameCenter.Pending.Count);
        // The newest survive, none missing in between: the logins kept are those of the last runs, in order,
        // and each run's close, open and login stand together.
        var logins = stored.Where(r => r["type"].OptString() == "login").Select(r => r["uid"].OptString()).ToList();
        // With 1000 records kept, the last 333 runs fill 999 places and the login of the run
        // before them takes the last. That makes 334 logins, from player-66 to player-399.
        Assert.Equal(Enumerable.Range(runs - logins.Count, logins.Count).Select(i => "player-" + i), logins);
        Assert.Equal("player-" + (runs - 1), stored[^1]["uid"].OptString());
        Assert.Equal("close,open,login", Types(stored.TakeLast(3)));
        // Every dropped record is told in the log, one line per run that dropped any.
        var drops = DropsLogged();
        // Of 1199 records 1000 are kept, so the lines must add up to 199.
        Assert.Equal(made - LumoGameCenter.MaxKeptRecords, drops.Sum());
        Assert.InRange(drops.Count, 1, runs);

        // Taken as text before the back end comes up, because sending empties the store.
        var expected = stored.Select(r => r.ToString()).ToList();
        up = true;
        // The thousand records need several reports, and the first has to wait for the next retry.
        _f.Host.RunSeconds(10);
        Assert.Equal(expected, accepted);
        _f.Host.RunSeconds(10);
        // The same count after more time shows that no record was sent twice.
        Assert.Equal(expected.Count, accepted.Count);
        Assert.Empty(LumoGameCenter.Pending);
        Assert.Empty(StoredRecords());
    }

    [Fact]
    public void A_store_kept_before_the_bound_is_cut_to_its_newest_records_and_the_drops_are_told_once_a_session()
    {
        var accepted = new List<string>();
        BackendUpWhen(() => false, accepted);
        var old = new JArray();
        for (int i = 0; i < 1500; i++)
        {
            var r = new JObject();
            r["type"] = "valid";
            r["sid"] = "old-session";
            r["uid"] = "old-" + i;
            // Gives the records rising times one second apart, the last, old-1499, one second
            // before now, so a higher number means a newer record.
            r["time"] = Now - 1500 + i;
            old.Add(r);
        }
        _f.Store.SetString(LumoGameCenter.SessionLogKey, old.ToString());

        LumoGameCenter.Init(Identity()); // no session kept: one "open" more
        var stored = StoredRecords();
        Assert.Equal(LumoGameCenter.MaxKeptRecords, stored.Count);
        // The 1500 old records and one "open" make 1501, so the 501 oldest go, old-0 to old-500,
        // and old-501 is the first left.
        Assert.Equal("old-501", stored[0]["uid"].OptString());
        Assert.Equal("old-1499", stored[^2]["uid"].OptString());
        Assert.Equal("open", stored[^1]["type"].OptString());

        // More records in the same session drop more, but the log tells the drops of a session once.
        _f.Host.RunFrames(2);
        for (int i = 0; i < 50; i++) LumoGameCenter.SetTodayValid();
        _f.Host.RunSeconds(12);
        // The 50 later drops are missing from the log on purpose: the one line of this session
        // told 501, not 551.
        Assert.Equal(new[] { 501 }, DropsLogged());
        stored = StoredRecords();
        Assert.Equal(LumoGameCenter.MaxKeptRecords, stored.Count);
        // Fifty new records pushed out fifty more old ones, so the first left moves from old-501
        // to old-551.
        Assert.Equal("old-551", stored[0]["uid"].OptString());
        Assert.Equal("valid", stored[^1]["type"].OptString());
        Assert.Empty(accepted);
    }

    [Theory]
    [InlineData("not json", null, "Response format error!")]
    [InlineData("{\"E\":\"Unknown API: X\"}", null, "Unknown API: X")]
    [InlineData("{\"P\":[1,2]}", "[1,2]", null)]
    public void The_request_channel_tells_errors_from_results(string body, string? result, string? error)
    {
        _f.Host.Web.Answer(Backend + "/api", WebAnswer.Success(body));
        // Start values that no answer gives, so the checks below also prove that the handler ran.
        string? net = "unset", err = "unset";
        JToken? ret = null;
        // The handler stores its arguments before it throws. The exception must end as a log line
        // naming the call and must not reach the frame loop.
        LumoGameCenter.RequestAPI("X", null, (n, e, r) => { net = n; err = e; ret = r; throw new InvalidOperationException("a handler that fails"); });
        _f.Host.RunFrames(2);
        Assert.Null(net);
        Assert.Equal(error, err);
        Assert.Equal(result, result == null ? null : ret?.ToString());
        Assert.Contains(_f.LogSink.Lines, l => l.Message.Contains("[LumoGameCenter] the answer handler of X failed"));
        var request = Assert.Single(_f.Host.Web.Requests);
        Assert.Equal(Backend + "/api", request.Url);
        // Null parameters go out as an empty JSON object.
        Assert.Equal("{}", request.Field("P"));
    }

    [Fact]
    public void Without_an_application_id_an_open_record_is_not_sent()
    {
        AnswerReports(_ => WebAnswer.Success("{\"P\":{}}"));
        LumoGameCenter.Init(Identity(""));
        _f.Host.RunFrames(3);
        Assert.Empty(Reports());
        Assert.Contains(_f.LogSink.Lines, l => l.Message.Contains("[LumoGameCenter] Report failed: AppID is null"));
        // The record stays pending instead of being dropped, as it would after an error answer.
        Assert.Equal("open", Types(LumoGameCenter.Pending));
    }

    [Fact]
    public void The_feedback_page_carries_the_installation_and_the_account()
    {
        LumoGameCenter.Init(Identity());
        LumoGameCenter.SetAccount("u 1", "pilot");
        // The space in the account must be escaped as %20 to stay within the uid value.
        Assert.Equal(Backend + "/feedback?appId=2514453f78d51dcb430f247920c0108a&udid=udid-1&uid=u%201", LumoGameCenter.FeedBackURL);
        Assert.Equal(Backend + "/api/update/check", LumoGameCenter.CheckUpdateURL);
    }
}
