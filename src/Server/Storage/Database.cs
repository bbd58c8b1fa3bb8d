using System;
using System.Collections.Generic;
using System.Data.Common;
using System.IO;
using System.Runtime.CompilerServices;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace HangarRush.Server.Storage;

/// <summary>
/// The server's records in SQLite (one file) or PostgreSQL (a connection string). Both get the same tables
/// through the same numbered migrations; only the key column type differs. Every statement takes its values
/// as parameters. SQLite allows one writer at a time, so writes to it are queued here instead of failing
/// with "database is locked" under load.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim? _writeLock;
    // Typed by its base so that a server on SQLite (the game's own) never loads the PostgreSQL driver.
    private readonly DbDataSource? _pg;

    private Database(string connectionString, bool postgres)
    {
        _connectionString = connectionString;
        IsPostgres = postgres;
        if (postgres) _pg = Postgres.Open(connectionString);
        else _writeLock = new SemaphoreSlim(1, 1);
    }

    public bool IsPostgres { get; }

    /// <summary>Where the records are, without any password of the connection string.</summary>
    public string Describe()
    {
        if (!IsPostgres) return "SQLite " + new SqliteConnectionStringBuilder(_connectionString).DataSource;
        return Postgres.Describe(_connectionString);
    }

    /// <summary>Everything that names the PostgreSQL driver's types, compiled only when it is used.</summary>
    private static class Postgres
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static DbDataSource Open(string connectionString) => NpgsqlDataSource.Create(connectionString);

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static string Describe(string connectionString)
        {
            var b = new NpgsqlConnectionStringBuilder(connectionString);
            return "PostgreSQL " + b.Host + ":" + b.Port + "/" + b.Database;
        }
    }

    public static Database OpenSqlite(string file)
    {
        string full = Path.GetFullPath(file);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var b = new SqliteConnectionStringBuilder
        {
            DataSource = full,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new Database(b.ToString(), false);
    }

    public static Database OpenPostgres(string connectionString) => new(connectionString, true);

    public async Task<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        if (_pg != null) return await _pg.OpenConnectionAsync(ct).ConfigureAwait(false);
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync(ct).ConfigureAwait(false);
        return c;
    }

    /// <summary>Runs <paramref name="work"/> in a transaction and commits it (one writer at a time on SQLite).</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct = default)
    {
        if (_writeLock != null) await _writeLock.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            await using var c = await OpenAsync(ct).ConfigureAwait(false);
            await using var t = await c.BeginTransactionAsync(ct).ConfigureAwait(false);
            T result = await work(c, t).ConfigureAwait(false);
            await t.CommitAsync(ct).ConfigureAwait(false);
            return result;
        }
        finally
        {
            _writeLock?.Release();
        }
    }

    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct).ConfigureAwait(false);
        return await work(c).ConfigureAwait(false);
    }

    /// <summary>A command with named parameters ("@name").</summary>
    public static DbCommand Command(DbConnection c, DbTransaction? t, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    public static async Task<int> ExecuteAsync(DbConnection c, DbTransaction? t, string sql, params (string, object?)[] args)
    {
        await using var cmd = Command(c, t, sql, args);
        return await cmd.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? t, string sql, params (string, object?)[] args)
    {
        await using var cmd = Command(c, t, sql, args);
        object? v = await cmd.ExecuteScalarAsync().ConfigureAwait(false);
        return v is DBNull ? null : v;
    }

    /// <summary>Reads every row as an array of its column values (DBNull becomes null).</summary>
    public static async Task<List<object?[]>> RowsAsync(DbConnection c, DbTransaction? t, string sql, params (string, object?)[] args)
    {
        await using var cmd = Command(c, t, sql, args);
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        var rows = new List<object?[]>();
        while (await r.ReadAsync().ConfigureAwait(false))
        {
            var row = new object?[r.FieldCount];
            for (int i = 0; i < row.Length; i++) row[i] = r.IsDBNull(i) ? null : r.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    public static long Long(object? value) => value == null ? 0 : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Brings the tables up to the newest migration; each step runs once, in its own transaction.</summary>
    public async Task MigrateAsync(CancellationToken ct = default)
    {
        if (!IsPostgres)
        {
            await using var c = await OpenAsync(ct).ConfigureAwait(false);
            await ExecuteAsync(c, null, "PRAGMA journal_mode=WAL;").ConfigureAwait(false);
        }
        await WriteAsync(async (c, t) =>
        {
            await ExecuteAsync(c, t, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)").ConfigureAwait(false);
            return 0;
        }, ct).ConfigureAwait(false);
        for (int i = 0; i < Migrations.Steps.Length; i++)
        {
            int version = i + 1;
            await WriteAsync(async (c, t) =>
            {
                // On PostgreSQL two servers starting together take turns here.
                if (IsPostgres) await ExecuteAsync(c, t, "LOCK TABLE schema_version IN EXCLUSIVE MODE").ConfigureAwait(false);
                long current = Long(await ScalarAsync(c, t, "SELECT MAX(version) FROM schema_version").ConfigureAwait(false));
                if (current >= version) return 0;
                foreach (string statement in Migrations.Steps[i])
                    await ExecuteAsync(c, t, statement.Replace("{ID}", IsPostgres ? "BIGSERIAL PRIMARY KEY" : "INTEGER PRIMARY KEY AUTOINCREMENT")).ConfigureAwait(false);
                await ExecuteAsync(c, t, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", (long)version)).ConfigureAwait(false);
                return 0;
            }, ct).ConfigureAwait(false);
        }
    }

    /// <summary>The newest schema version applied.</summary>
    public Task<long> SchemaVersionAsync() =>
        ReadAsync(async c => Long(await ScalarAsync(c, null, "SELECT MAX(version) FROM schema_version").ConfigureAwait(false)));

    public async ValueTask DisposeAsync()
    {
        if (_pg != null) await _pg.DisposeAsync().ConfigureAwait(false);
        _writeLock?.Dispose();
        if (!IsPostgres) SqliteConnection.ClearAllPools();
    }
}
