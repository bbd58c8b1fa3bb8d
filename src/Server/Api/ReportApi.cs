/*
 * Answers three API calls that the router sends here by name once Register has run. Each handler
 * reads bounded parameters, throws ApiError for a bad value and returns the JSON that the router
 * puts under "P". Reports and heartbeats write to the database, while the red point only reads
 * from it. A report's answer also carries the heartbeat interval and the server configuration to
 * the game.
 */
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using HangarRush.Server.Storage;

namespace HangarRush.Server.Api;

/// <summary>
/// Session reports ("Client.Report"), heartbeats ("Client.Alive") and the feedback red point. A report is
/// checked whole before anything is stored, and stored in one transaction; a record that was stored before
/// (the same report sent again after its answer was lost) is not stored twice.
/// </summary>
public sealed class ReportApi
{
    /// <summary>Records in one report; the game sends its backlog in pieces of at most this many.</summary>
    public const int MaxRecords = 500;

    /// <summary>
    /// Matched exactly, including case. "open" has a further effect: it requires "appId" and
    /// updates the installation.
    /// </summary>
    private static readonly string[] Kinds = { "open", "close", "login", "valid" };

    private readonly Database _db;
    private readonly BackendOptions _options;
    private readonly OperatorFiles _files;

    public ReportApi(Database db, BackendOptions options, OperatorFiles files)
    {
        _db = db;
        _options = options;
        _files = files;
    }

    /// <summary>
    /// Call once per router: adding a name a second time throws.
    /// </summary>
    public void Register(ApiRouter router)
    {
        router.Add("Client.Report", ReportAsync);
        router.Add("Client.Alive", AliveAsync);
        router.Add("Feedback.RedPoint", RedPointAsync);
    }

    /// <summary>
    /// A checked record. An absent uid or name is an empty text rather than null, which matters for
    /// uid: SQL normally treats NULLs as distinct, so a repeated record would not conflict.
    /// </summary>
    private sealed record Row(string Sid, string Type, long Time, string Uid, string Name);

    private async Task<JsonNode?> ReportAsync(ApiCall call)
    {
        var p = call.P;
        // A missing "logs" fails here too. An empty array passes: it stores nothing but still gets
        // the configuration.
        if (p.Json["logs"] is not JsonArray logs) throw new ApiError("\"logs\" must be an array of records");
        if (logs.Count > MaxRecords) throw new ApiError("A report holds at most " + MaxRecords + " records");
        var rows = new Row[logs.Count];
        bool hasOpen = false;
        for (int i = 0; i < logs.Count; i++)
        {
            if (logs[i] is not JsonObject o) throw new ApiError("Record " + i + " is not an object");
            // Wrapping the record reuses the bounded reads. The null fallback makes "type" and
            // "sid" mandatory, while "uid" and "name" may be absent; a uid sent as the number 42
            // becomes "42".
            var r = new ApiParams(o);
            string type = r.Text("type", 16, null);
            if (System.Array.IndexOf(Kinds, type) < 0) throw new ApiError("Record " + i + " has an unknown type \"" + type + "\"");
            hasOpen |= type == "open";
            rows[i] = new Row(r.Text("sid", 64, null), type, r.Integer("time", 0, 100_000_000_000), r.Text("uid", 128), r.Text("name", 128));
        }
        string udid = p.Text("udid", 128);
        long now = _options.Clock.GetUtcNow().ToUnixTimeSeconds();
        if (hasOpen)
        {
            if (p.Text("appId", 64).Length == 0) throw new ApiError("A report with an \"open\" record needs \"appId\"");
        }
        // An absent "info", or one that is not an object, is stored as "{}" instead of being
        // refused.
        string info = p.Json["info"] is JsonObject inf ? inf.ToJsonString() : "{}";
        if (info.Length > 4096) throw new ApiError("\"info\" is too large");
        // These reads can throw as well, so they belong before WriteAsync.
        string appId = p.Text("appId", 64), pkgType = p.Text("pkgType", 64), pkgVersion = p.Text("pkgVersion", 64);
        await _db.WriteAsync(async (c, t) =>
        {
            // Without a udid there is no installation to update, but the records are still stored.
            // The upsert leaves first_seen alone: reports at 100 and 250 give first_seen 100 and
            // last_seen 250.
            if (hasOpen && udid.Length > 0)
            {
                await Database.ExecuteAsync(c, t,
                    "INSERT INTO installations (udid, app_id, pkg_type, pkg_version, info, first_seen, last_seen) VALUES (@u, @a, @t, @v, @i, @n, @n) " +
                    "ON CONFLICT (udid) DO UPDATE SET app_id = @a, pkg_type = @t, pkg_version = @v, info = @i, last_seen = @n",
                    ("@u", udid), ("@a", appId), ("@t", pkgType), ("@v", pkgVersion), ("@i", info), ("@n", now)).ConfigureAwait(false);
            }
            foreach (var row in rows)
            {
                // Session, type, time and uid make a record unique. The name is not part of that,
                // so a repeat with another name is dropped and the first one stays.
                await Database.ExecuteAsync(c, t,
                    "INSERT INTO report_logs (udid, sid, type, time, uid, name, received) VALUES (@u, @s, @t, @time, @uid, @name, @n) " +
                    "ON CONFLICT (sid, type, time, uid) DO NOTHING",
                    ("@u", udid), ("@s", row.Sid), ("@t", row.Type), ("@time", row.Time), ("@uid", row.Uid), ("@name", row.Name), ("@n", now)).ConfigureAwait(false);
            }
            return 0;
        }).ConfigureAwait(false);
        return new JsonObject
        {
            ["hbTime"] = _options.HeartbeatSeconds,
            ["config"] = _files.ServerConfig(),
        };
    }

    private async Task<JsonNode?> AliveAsync(ApiCall call)
    {
        string sid = call.P.Text("sessionId", 64, null);
        // The null fallback refuses only a missing value; an empty text gets past it and would put
        // such callers on one shared row.
        if (sid.Length == 0) throw new ApiError("\"sessionId\" is empty");
        long now = _options.Clock.GetUtcNow().ToUnixTimeSeconds();
        // The first beat inserts the row with 1 and the next makes it 2; last holds the server's
        // time, not the game's.
        await _db.WriteAsync((c, t) => Database.ExecuteAsync(c, t,
            "INSERT INTO heartbeats (sid, beats, last) VALUES (@s, 1, @n) ON CONFLICT (sid) DO UPDATE SET beats = heartbeats.beats + 1, last = @n",
            ("@s", sid), ("@n", now))).ConfigureAwait(false);
        return true;
    }

    /// <summary>
    /// True while at least one reply is unseen. Asking does not mark it as seen, so repeated calls
    /// give the same answer until reply_seen changes.
    /// </summary>
    private async Task<JsonNode?> RedPointAsync(ApiCall call)
    {
        string udid = call.P.Text("udid", 128);
        if (udid.Length == 0) return false;
        long n = await _db.ReadAsync(async c => Database.Long(await Database.ScalarAsync(c, null,
            "SELECT COUNT(*) FROM feedback WHERE udid = @u AND reply IS NOT NULL AND reply_seen = 0", ("@u", udid)).ConfigureAwait(false))).ConfigureAwait(false);
        return n > 0;
    }
}
