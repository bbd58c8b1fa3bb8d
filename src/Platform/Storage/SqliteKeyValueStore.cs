using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Microsoft.Data.Sqlite;

namespace HangarRush.Platform;

/// <summary>
/// The key-value store kept in one SQLite file (table "kv": key, kind, value). Everything is read into memory
/// when the store opens; a flush writes the changes since the last one in a single transaction with
/// synchronous=FULL, so a process that dies during a flush leaves the file at the old state or the new one.
/// A file that cannot be read as a store is moved aside (never deleted), an error is logged and the store
/// starts empty.
/// </summary>
public sealed class SqliteKeyValueStore : KeyValueStoreBase
{
    public const string DefaultFileName = "store.db";

    private const string KindString = "string";
    private const string KindInt = "int";
    private const string KindFloat = "float";

    // SQLite result codes that mean another process holds the file, not that the file is broken.
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private SqliteConnection? _connection;

    /// <summary>Opens (or creates) the store file at <paramref name="databasePath"/>.</summary>
    public SqliteKeyValueStore(string databasePath)
    {
        ArgumentNullException.ThrowIfNull(databasePath);
        DatabasePath = Path.GetFullPath(databasePath);
        Open();
    }

    /// <summary>Opens the store file <see cref="DefaultFileName"/> in <paramref name="folder"/>.</summary>
    public static SqliteKeyValueStore OpenInFolder(string folder) =>
        new(Path.Combine(folder, DefaultFileName));

    public string DatabasePath { get; }

    /// <summary>False when no file could be opened: values then live in memory only and flushes fail.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>Where a broken store file was moved when this store opened, or null.</summary>
    public string? BrokenFilePath { get; private set; }

    /// <summary>Called inside a flush's transaction before each row is written, with the row's index
    /// (tests use it to stop a flush half way).</summary>
    internal Action<int>? RowWriteHook { get; set; }

    protected override bool WriteChanges(bool deleteAllFirst, IReadOnlyList<StoreChange> changes)
    {
        if (_connection == null)
        {
            Log.Error("[KeyValueStore] changes not saved: the store file " + DatabasePath + " is not open");
            return false;
        }
        try
        {
            using var transaction = _connection.BeginTransaction(deferred: false);
            if (deleteAllFirst)
            {
                using var clear = _connection.CreateCommand();
                clear.Transaction = transaction;
                clear.CommandText = "DELETE FROM kv";
                clear.ExecuteNonQuery();
            }

            using var upsert = _connection.CreateCommand();
            upsert.Transaction = transaction;
            upsert.CommandText =
                "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            var upsertKind = upsert.Parameters.Add("$kind", SqliteType.Text);
            var upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);

            using var delete = _connection.CreateCommand();
            delete.Transaction = transaction;
            delete.CommandText = "DELETE FROM kv WHERE key = $key";
            var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

            for (int i = 0; i < changes.Count; i++)
            {
                RowWriteHook?.Invoke(i);
                var change = changes[i];
                if (change.Value is StoredValue value)
                {
                    upsertKey.Value = change.Key;
                    switch (value.Kind)
                    {
                        case StoredValueKind.Int:
                            upsertKind.Value = KindInt;
                            upsertValue.SqliteType = SqliteType.Integer;
                            upsertValue.Value = (long)value.IntValue;
                            break;
                        case StoredValueKind.Float:
                            upsertKind.Value = KindFloat;
                            upsertValue.SqliteType = SqliteType.Real;
                            upsertValue.Value = (double)value.FloatValue;
                            break;
                        default:
                            upsertKind.Value = KindString;
                            upsertValue.SqliteType = SqliteType.Text;
                            upsertValue.Value = value.Text ?? string.Empty;
                            break;
                    }
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    deleteKey.Value = change.Key;
                    delete.ExecuteNonQuery();
                }
            }
            transaction.Commit();
            return true;
        }
        catch (Exception e)
        {
            // Disposing the transaction without a commit rolls every row of this flush back.
            Log.Error("[KeyValueStore] flush to " + DatabasePath + " failed, nothing of it was written; the changes " +
                      "stay pending: " + e.Message);
            return false;
        }
    }

    protected override void Close()
    {
        CloseConnection();
    }

    private void Open()
    {
        try
        {
            _connection = OpenAndLoad();
            return;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteBusy || e.SqliteErrorCode == SqliteLocked)
        {
            CloseConnection();
            Log.Error("[KeyValueStore] the store file " + DatabasePath + " is in use by another process; this run " +
                      "keeps its values in memory only and will not save them: " + e.Message);
            return;
        }
        catch (Exception e)
        {
            CloseConnection();
            if (!MoveBrokenFileAside(e)) return;
        }

        try
        {
            _connection = OpenAndLoad();
        }
        catch (Exception e)
        {
            CloseConnection();
            Log.Error("[KeyValueStore] a new store file could not be created at " + DatabasePath + "; this run keeps " +
                      "its values in memory only and will not save them: " + e.Message);
        }
    }

    private SqliteConnection OpenAndLoad()
    {
        string? folder = Path.GetDirectoryName(DatabasePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        _connection = connection;
        connection.Open();

        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = FULL");
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            string result = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
            if (!string.Equals(result, "ok", StringComparison.Ordinal))
                throw new InvalidDataException("integrity check failed: " + result);
        }
        Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");

        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1)) continue;
            string key = reader.GetString(0);
            string kind = reader.GetString(1);
            object raw = reader.GetValue(2);
            if (TryDecode(kind, raw, out var value)) Preload(key, value);
            else Log.Warning("[KeyValueStore] skipped the stored entry \"" + key + "\": its value does not match its kind \"" + kind + "\"");
        }
        return connection;
    }

    private static bool TryDecode(string kind, object raw, out StoredValue value)
    {
        switch (kind)
        {
            case KindString when raw is string text:
                value = StoredValue.FromString(text);
                return true;
            case KindInt when raw is long number && number >= int.MinValue && number <= int.MaxValue:
                value = StoredValue.FromInt((int)number);
                return true;
            case KindFloat when raw is double real:
                value = StoredValue.FromFloat((float)real);
                return true;
            case KindFloat when raw is long whole:
                value = StoredValue.FromFloat(whole);
                return true;
            default:
                value = default;
                return false;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        var connection = _connection;
        _connection = null;
        if (connection == null) return;
        try
        {
            connection.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning("[KeyValueStore] closing " + DatabasePath + " failed: " + e.Message);
        }
    }

    /// <summary>Moves the unreadable file and its journal files to a "broken" name next to it.
    /// Returns false when the file could not be moved (nothing may then be written over it).</summary>
    private bool MoveBrokenFileAside(Exception reason)
    {
        if (!File.Exists(DatabasePath))
        {
            // Nothing to keep: the file could not be created at all.
            Log.Error("[KeyValueStore] the store file " + DatabasePath + " could not be opened; this run keeps its " +
                      "values in memory only and will not save them: " + reason.Message);
            return false;
        }

        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = DatabasePath + ".broken-" + stamp;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = DatabasePath + ".broken-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            File.Move(DatabasePath, target);
            foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
            {
                if (File.Exists(DatabasePath + suffix)) File.Move(DatabasePath + suffix, target + suffix);
            }
        }
        catch (Exception e)
        {
            Log.Error("[KeyValueStore] the store file " + DatabasePath + " cannot be read (" + reason.Message + ") " +
                      "and could not be moved aside (" + e.Message + "); this run keeps its values in memory only " +
                      "and will not save them");
            return false;
        }

        BrokenFilePath = target;
        Log.Error("[KeyValueStore] the store file " + DatabasePath + " cannot be read (" + reason.Message + "); it was " +
                  "moved to " + target + " and the game starts with empty saved data");
        return true;
    }
}
