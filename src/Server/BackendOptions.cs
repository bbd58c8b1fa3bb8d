using System;

namespace HangarRush.Server;

/// <summary>How one back-end server runs: where its files and records live and its limits.</summary>
public sealed class BackendOptions
{
    /// <summary>The operator's folder: "catalogue.json", "config.json", "patches/" and the default database.</summary>
    public string DataFolder { get; set; } = "backend-data";

    /// <summary>The SQLite file; null means "backend.db" in <see cref="DataFolder"/>. Ignored with PostgreSQL.</summary>
    public string? SqliteFile { get; set; }

    /// <summary>A PostgreSQL connection string; when set the records go there instead of SQLite.</summary>
    public string? PostgresConnection { get; set; }

    /// <summary>Addresses to listen on, e.g. "http://127.0.0.1:5080"; port 0 picks a free one.</summary>
    public string[] Urls { get; set; } = { "http://127.0.0.1:5080" };

    /// <summary>Whether the sandbox store may confirm payments (a desktop test store; off for a real store).</summary>
    public bool SandboxStore { get; set; } = true;

    /// <summary>The heartbeat interval handed to every installation, in seconds (0: none).</summary>
    public int HeartbeatSeconds { get; set; } = 60;

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxRequestBytes { get; set; } = 256 * 1024;

    /// <summary>PBKDF2 rounds for new password hashes (each stored hash keeps its own count).</summary>
    public int PasswordIterations { get; set; } = 210_000;

    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromDays(30);

    /// <summary>Failed logins of one account within <see cref="LoginWindow"/> before it is locked for the rest of it.</summary>
    public int LoginFailuresPerAccount { get; set; } = 5;

    /// <summary>Failed logins and registrations from one address within <see cref="LoginWindow"/>.</summary>
    public int LoginFailuresPerAddress { get; set; } = 30;

    public TimeSpan LoginWindow { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>The clock of tokens, orders, records and limits.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Where the server's own log lines go (level, text); null writes them to the console.</summary>
    public Action<Microsoft.Extensions.Logging.LogLevel, string>? LogSink { get; set; }
}
