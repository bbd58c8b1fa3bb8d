using System.Collections.Concurrent;
using System.IO;
using Npgsql;

namespace HangarRush.Server.Tests;

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// A real server on a free loopback port, on SQLite in a temporary folder or on a fresh PostgreSQL database
/// (made from HANGAR_RUSH_TEST_PG and dropped afterwards). Its log lines are kept for inspection.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    /// <summary>The connection string of a PostgreSQL server the tests may use, or null.</summary>
    public static string? PostgresBase => Environment.GetEnvironmentVariable("HANGAR_RUSH_TEST_PG") is { Length: > 0 } s ? s : null;

    /// <summary>The databases the server cases run on: SQLite always, PostgreSQL when one is given.</summary>
    public static IEnumerable<object[]> Backends()
    {
        yield return new object[] { "sqlite" };
        if (PostgresBase != null) yield return new object[] { "postgres" };
    }

    private string? _pgDatabase;

    private TestServer(string folder) => Folder = folder;

    public BackendServer Server { get; private set; } = null!;

    public string Folder { get; }

    public ManualClock Clock { get; } = new();

    public ConcurrentQueue<string> LogLines { get; } = new();

    public HttpClient Http { get; private set; } = null!;

    public BackendOptions Options { get; private set; } = null!;

    public static async Task<TestServer> StartAsync(string backend, Action<BackendOptions>? configure = null, string? folder = null)
    {
        var t = new TestServer(folder ?? Path.Combine(Path.GetTempPath(), "hr-server-" + Guid.NewGuid().ToString("N")));
        var options = new BackendOptions
        {
            DataFolder = t.Folder,
            Urls = new[] { "http://127.0.0.1:0" },
            PasswordIterations = 1000,
            Clock = t.Clock,
            LogSink = (_, line) => t.LogLines.Enqueue(line),
        };
        if (backend == "postgres")
        {
            t._pgDatabase = "hr_test_" + Guid.NewGuid().ToString("N");
            await using (var c = new NpgsqlConnection(PostgresBase))
            {
                await c.OpenAsync();
                await using var cmd = new NpgsqlCommand("CREATE DATABASE " + t._pgDatabase, c);
                await cmd.ExecuteNonQueryAsync();
            }
            options.PostgresConnection = new NpgsqlConnectionStringBuilder(PostgresBase) { Database = t._pgDatabase }.ToString();
        }
        configure?.Invoke(options);
        t.Options = options;
        t.Server = await BackendServer.StartAsync(options);
        t.Http = new HttpClient { BaseAddress = t.Server.Address, Timeout = TimeSpan.FromSeconds(20) };
        return t;
    }

    /// <summary>Stops the server and starts a new one on the same files and database.</summary>
    public async Task RestartAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        Server = await BackendServer.StartAsync(Options);
        Http = new HttpClient { BaseAddress = Server.Address, Timeout = TimeSpan.FromSeconds(20) };
    }

    /// <summary>Posts "A" and "P" to "/api"; gives the status and the answer object.</summary>
    public async Task<(HttpStatusCode Status, JsonObject Body)> ApiAsync(string api, JsonObject? p)
    {
        var fields = new List<KeyValuePair<string, string>> { new("A", api) };
        if (p != null) fields.Add(new("P", p.ToJsonString()));
        return await PostAsync("/api", new FormUrlEncodedContent(fields));
    }

    public async Task<JsonNode?> ApiOkAsync(string api, JsonObject? p)
    {
        var (status, body) = await ApiAsync(api, p);
        Assert.True(status == HttpStatusCode.OK, api + " answered " + status + ": " + body.ToJsonString());
        Assert.Null(body["E"]);
        return body["P"];
    }

    public async Task<(HttpStatusCode Status, JsonObject Body)> PostAsync(string path, HttpContent content)
    {
        using var answer = await Http.PostAsync(path, content);
        string text = await answer.Content.ReadAsStringAsync();
        var body = JsonNode.Parse(text) as JsonObject;
        Assert.True(body != null, "not a JSON object: " + text);
        return (answer.StatusCode, body!);
    }

    public Task<(HttpStatusCode Status, JsonObject Body)> FormAsync(string path, params (string Key, string Value)[] fields) =>
        PostAsync(path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))));

    /// <summary>Runs a query on the server's database and gives the rows.</summary>
    public Task<List<object?[]>> QueryAsync(string sql, params (string, object?)[] args) =>
        Server.Database.ReadAsync(c => Storage.Database.RowsAsync(c, null, sql, args));

    public Task ExecAsync(string sql, params (string, object?)[] args) =>
        Server.Database.WriteAsync((c, t) => Storage.Database.ExecuteAsync(c, t, sql, args));

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        if (_pgDatabase != null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var c = new NpgsqlConnection(PostgresBase);
            await c.OpenAsync();
            await using var cmd = new NpgsqlCommand("DROP DATABASE IF EXISTS " + _pgDatabase + " WITH (FORCE)", c);
            await cmd.ExecuteNonQueryAsync();
        }
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
