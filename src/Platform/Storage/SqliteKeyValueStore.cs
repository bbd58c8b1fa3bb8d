using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace HangarRush.Platform;

/// <summary>
/// The key-value store kept in one SQLite file (table "kv": key, kind, value). Everything is read into memory
/// when the store opens; a flush writes the changes since the last one in a single transaction with
/// synchronous=FULL, so a process that dies during a flush leaves the file at the old state or the new one.
/// Only a file that SQLite itself finds damaged is moved aside (never deleted, the log names the new name) and
/// the store starts empty. A file that may not be written (permissions, a read-only folder, another process,
/// a folder in its place) is left alone: <see cref="Problem"/> says why, and the store keeps its values in
/// memory only with every flush failing, so that the caller can refuse to play on it.
/// </summary>
public sealed class SqliteKeyValueStore : KeyValueStoreBase
{
    public const string DefaultFileName = "store.db";

    private const string KindString = "string";
    private const string KindInt = "int";
    private const string KindFloat = "float";

    // SQLite result codes: another process holds the file, or it may not be written, or it is damaged.
    private const int SqlitePermission = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteAuth = 23;
    private const int SqliteNotADatabase = 26;

    // How long a write waits for a lock another connection holds.
    private const int BusyMilliseconds = 5000;

    private SqliteConnection? _connection;

    /// <summary>Opens (or creates) the store file at <paramref name="databasePath"/>.</summary>
    public SqliteKeyValueStore(string databasePath)
    {
        ArgumentNullException.ThrowIfNull(databasePath);
        DatabasePath = Path.GetFullPath(databasePath);
        Open();
    }

    /// <summary>
    /// Loads SQLite and readies the code that opens and reads a store, on a database in memory: no file is
    /// touched. A start-up may run it alongside other work so that opening the real store later takes only
    /// the file's own time. Failures are left for the real open to report.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
            Execute(connection, "INSERT INTO kv VALUES ('k', '" + KindString + "', 'v')");
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, kind, value FROM kv";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                _ = reader.GetString(0);
                _ = reader.GetValue(2);
            }
        }
        catch (Exception e) when (e is SqliteException || e is DllNotFoundException || e is InvalidOperationException || e is TypeInitializationException)
        {
        }
    }

    /// <summary>Opens the store file <see cref="DefaultFileName"/> in <paramref name="folder"/>.</summary>
    public static SqliteKeyValueStore OpenInFolder(string folder) =>
        new(Path.Combine(folder, DefaultFileName));

    public string DatabasePath { get; }

    /// <summary>False when no file could be opened: values then live in memory only and flushes fail.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>Why the store cannot save ("cannot write PATH: ..."), or null when it can.</summary>
    public string? Problem { get; private set; }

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
        var db = _connection.Handle!;
        bool begun = false;
        try
        {
            _writer ??= new RowWriter(db);
            var w = _writer;
            w.Run(w.Begin);
            begun = true;
            if (deleteAllFirst) w.Run(w.DeleteAll);

            for (int i = 0; i < changes.Count; i++)
            {
                RowWriteHook?.Invoke(i);
                var change = changes[i];
                if (change.Value is StoredValue value)
                {
                    w.BindText(w.Upsert, 1, change.Key);
                    switch (value.Kind)
                    {
                        case StoredValueKind.Int:
                            w.Check(raw.sqlite3_bind_text(w.Upsert, 2, KindIntUtf8));
                            w.Check(raw.sqlite3_bind_int64(w.Upsert, 3, value.IntValue));
                            break;
                        case StoredValueKind.Float:
                            w.Check(raw.sqlite3_bind_text(w.Upsert, 2, KindFloatUtf8));
                            w.Check(raw.sqlite3_bind_double(w.Upsert, 3, value.FloatValue));
                            break;
                        default:
                            w.Check(raw.sqlite3_bind_text(w.Upsert, 2, KindStringUtf8));
                            w.BindText(w.Upsert, 3, value.TextSpan);
                            break;
                    }
                    w.Run(w.Upsert);
                }
                else
                {
                    w.BindText(w.Delete, 1, change.Key);
                    w.Run(w.Delete);
                }
            }
            w.Run(w.Commit);
            begun = false;
            return true;
        }
        catch (Exception e)
        {
            // Nothing of this flush may stay: the transaction is rolled back whole (a failed COMMIT included).
            if (begun && raw.sqlite3_get_autocommit(db) == 0) _writer?.TryRollback();
            Log.Error("[KeyValueStore] flush to " + DatabasePath + " failed, nothing of it was written; the changes " +
                      "stay pending: " + e.Message);
            return false;
        }
    }

    // The kinds as they stand in the file, ready to bind.
    private static ReadOnlySpan<byte> KindStringUtf8 => "string"u8;
    private static ReadOnlySpan<byte> KindIntUtf8 => "int"u8;
    private static ReadOnlySpan<byte> KindFloatUtf8 => "float"u8;

    private RowWriter? _writer;

    /// <summary>
    /// The statements of a flush, prepared once for the store's connection, and one buffer for the UTF-8 of keys
    /// and texts: an autosave once a second then makes no garbage (no commands, parameters, strings or byte
    /// copies of its texts). Used by one flush at a time; finalized before the connection closes.
    /// </summary>
    private sealed class RowWriter : IDisposable
    {
        private const string UpsertSql =
            "INSERT INTO kv (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

        private readonly sqlite3 _db;
        private byte[] _utf8 = new byte[256];

        public RowWriter(sqlite3 db)
        {
            _db = db;
            try
            {
                // Waiting up to the connection's own timeout for another connection's lock, as its commands do.
                Check(raw.sqlite3_busy_timeout(db, BusyMilliseconds));
                Begin = Prepare("BEGIN IMMEDIATE");
                Commit = Prepare("COMMIT");
                Rollback = Prepare("ROLLBACK");
                DeleteAll = Prepare("DELETE FROM kv");
                Upsert = Prepare(UpsertSql);
                Delete = Prepare("DELETE FROM kv WHERE key = ?1");
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        public sqlite3_stmt Begin { get; } = null!;
        public sqlite3_stmt Commit { get; } = null!;
        public sqlite3_stmt Rollback { get; } = null!;
        public sqlite3_stmt DeleteAll { get; } = null!;
        public sqlite3_stmt Upsert { get; } = null!;
        public sqlite3_stmt Delete { get; } = null!;

        /// <summary>Runs a statement to its end and readies it for the next run; a failure throws.</summary>
        public void Run(sqlite3_stmt statement)
        {
            int rc = raw.sqlite3_step(statement);
            raw.sqlite3_reset(statement);
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, _db);
        }

        /// <summary>Binds <paramref name="text"/> as UTF-8 (SQLite copies it), through the kept buffer.</summary>
        public void BindText(sqlite3_stmt statement, int index, ReadOnlySpan<char> text)
        {
            int most = Encoding.UTF8.GetMaxByteCount(text.Length);
            if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
            int length = Encoding.UTF8.GetBytes(text, _utf8);
            Check(raw.sqlite3_bind_text(statement, index, _utf8.AsSpan(0, length)));
        }

        public void Check(int rc)
        {
            if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
        }

        /// <summary>Rolls the open transaction back; a failure here is only logged (the flush failed already).</summary>
        public void TryRollback()
        {
            int rc = raw.sqlite3_step(Rollback);
            raw.sqlite3_reset(Rollback);
            if (rc != raw.SQLITE_DONE)
                Log.Warning("[KeyValueStore] rolling a failed flush back failed too: " + raw.sqlite3_errmsg(_db).utf8_to_string());
        }

        private sqlite3_stmt Prepare(string sql)
        {
            Check(raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt statement));
            return statement;
        }

        public void Dispose()
        {
            Begin?.Dispose();
            Commit?.Dispose();
            Rollback?.Dispose();
            DeleteAll?.Dispose();
            Upsert?.Dispose();
            Delete?.Dispose();
        }
    }

    protected override void Close()
    {
        CloseConnection();
    }

    private void Open()
    {
        if (Directory.Exists(DatabasePath))
        {
            Refuse("a folder of that name is in the way");
            return;
        }
        bool wasEmpty = IsEmptyFile(DatabasePath);
        try
        {
            _connection = OpenAndLoad();
            if (wasEmpty)
                Log.Warning("[KeyValueStore] the store file " + DatabasePath + " was empty (0 bytes): it held no saved " +
                            "game; the game starts with empty saved data");
            return;
        }
        catch (Exception e) when (IsDamage(e))
        {
            CloseConnection();
            if (!MoveBrokenFileAside(e)) return;
        }
        catch (Exception e)
        {
            // Permissions, a read-only file or folder, another process holding the file: the file itself is
            // fine and stays where it is.
            CloseConnection();
            Refuse(Describe(e));
            return;
        }

        try
        {
            _connection = OpenAndLoad();
        }
        catch (Exception e)
        {
            CloseConnection();
            Refuse("a new store file could not be made after the damaged one was moved aside: " + Describe(e));
        }
    }

    /// <summary>True for the failures that mean SQLite read the file and found it damaged (not a store, or
    /// broken pages), as opposed to not being allowed to use it.</summary>
    internal static bool IsDamage(Exception e) => e switch
    {
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase,
        InvalidDataException => true,
        _ => false,
    };

    private static string Describe(Exception e)
    {
        if (e is SqliteException s)
        {
            switch (s.SqliteErrorCode & 0xFF)
            {
                case SqliteBusy:
                case SqliteLocked:
                    return "another process is using it (" + s.Message + ")";
                case SqliteReadOnly:
                case SqlitePermission:
                case SqliteCantOpen:
                case SqliteAuth:
                    return "no permission to write it or its folder (" + s.Message + ")";
            }
        }
        if (e is UnauthorizedAccessException) return "no permission to write it or its folder (" + e.Message + ")";
        return e.Message;
    }

    private void Refuse(string why)
    {
        Problem = "cannot write " + DatabasePath + ": " + why;
        Log.Error("[KeyValueStore] " + Problem + "; nothing this run does could be saved");
    }

    private static bool IsEmptyFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length == 0;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return false;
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
            DefaultTimeout = BusyMilliseconds / 1000,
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
        ProbeWrite(connection);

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

    // A file SQLite may only read (its permissions, or its folder's) opens without complaint: find out now,
    // before anything is played, without changing the file (taking the write lock and letting it go).
    private static void ProbeWrite(SqliteConnection connection)
    {
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new UnauthorizedAccessException("the file may only be read");
        Execute(connection, "BEGIN IMMEDIATE");
        Execute(connection, "ROLLBACK");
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
        // The prepared statements go first: a connection closed with statements still open stays half open.
        var writer = _writer;
        _writer = null;
        writer?.Dispose();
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
            Refuse(reason.Message);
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
            Refuse("it is damaged (" + reason.Message + ") and could not be moved aside (" + e.Message + ")");
            return false;
        }

        BrokenFilePath = target;
        Log.Error("[KeyValueStore] the store file " + DatabasePath + " cannot be read (" + reason.Message + "); it was " +
                  "moved to " + target + " and the game starts with empty saved data");
        return true;
    }
}
