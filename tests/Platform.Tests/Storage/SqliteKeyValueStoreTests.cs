/*
 * Tests the SQLite store on real files in temporary folders: what reaches the disk and when, and
 * how a file opens after a failed flush, a kill or damage. Setters and deletions change memory at
 * once, and Flush or Dispose carries them to the kv table. WriteStartingState prepares a file, and
 * ReadAllRaw reads the table past the store, so that memory and disk can be compared. RowWriteHook
 * is called with an index during a flush, which lets a test break or pause it half way.
 */
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;

namespace HangarRush.Platform.Tests.Storage;

public sealed class SqliteKeyValueStoreTests
{
    /// <summary>
    /// Leaves a closed file with four rows. The row counts and the value coins=100 expected by the
    /// tests below come from here, so a change here alters their sums.
    /// </summary>
    private static void WriteStartingState(string path)
    {
        using var store = new SqliteKeyValueStore(path);
        store.SetString("name", "pilot");
        store.SetInt("coins", 100);
        store.SetFloat("volume", 0.75f);
        store.SetString("doomed", "x");
        Assert.True(store.Flush());
    }

    /// <summary>
    /// Gives each row as kind and value, such as "int:100", so a test sees the stored kind too. The
    /// invariant culture keeps numbers alike on every machine.
    /// </summary>
    private static Dictionary<string, string> ReadAllRaw(string path)
    {
        // A plain connection, independent of the store, shows what is really in the file.
        var rows = new Dictionary<string, string>();
        // Without pooling the connection really closes on return and holds no handle on a file
        // that the tests go on to use.
        using var connection = new SqliteConnection("Data Source=" + path + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM kv";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows[reader.GetString(0)] = reader.GetString(1) + ":" + Convert.ToString(reader.GetValue(2), System.Globalization.CultureInfo.InvariantCulture);
        return rows;
    }

    [Fact]
    public void Every_kind_of_value_survives_dispose_and_reopen_and_deletions_stay_deleted()
    {
        using var folder = new StorageTestFolder();
        string path = folder.File("store.db");
        WriteStartingState(path);

        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal("pilot", store.GetString("name"));
            Assert.Equal(100, store.GetInt("coins"));
            Assert.Equal(0.75f, store.GetFloat("volume"));
            store.DeleteKey("doomed");
            // Extreme values show loss on the way through the file: the lowest int, the smallest
            // positive float, and a text whose quote would end an SQL literal if it were pasted
            // into the statement.
            store.SetInt("coins", int.MinValue);
            store.SetFloat("volume", float.Epsilon);
            store.SetString("text", "中文 ünïcode '; DROP TABLE kv; --");
            store.SetString("empty", "");
            // Dispose writes what was not flushed.
        }

        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.False(store.HasKey("doomed"));
            Assert.Equal(int.MinValue, store.GetInt("coins"));
            Assert.Equal(float.Epsilon, store.GetFloat("volume"));
            Assert.Equal("中文 ünïcode '; DROP TABLE kv; --", store.GetString("text"));
            Assert.True(store.HasKey("empty"));
            Assert.Equal("", store.GetString("empty", "default"));
            // Four starting rows, less "doomed", plus "text" and "empty", make five.
            Assert.Equal(5, store.Count);

            // The clearing and the new key are saved together by Dispose. The clearing must take
            // effect first, or "after" would be lost with the old rows.
            store.DeleteAll();
            store.SetString("after", "clear");
        }

        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.Equal(new[] { "after" }, store.Keys);
            Assert.Equal("clear", store.GetString("after"));
        }
    }

    [Fact]
    public void Writes_are_visible_at_once_but_reach_the_file_only_when_flushed()
    {
        using var folder = new StorageTestFolder();
        string path = folder.File("store.db");
        WriteStartingState(path);

        using var store = new SqliteKeyValueStore(path);
        store.SetInt("coins", 555);
        store.DeleteKey("name");
        Assert.Equal(555, store.GetInt("coins"));
        Assert.False(store.HasKey("name"));
        Assert.True(store.HasPendingChanges);

        // The store is still open here. A second connection sees only what was committed, so it
        // finds coins at 100 now and at 555 after the flush.
        var before = ReadAllRaw(path);
        Assert.Equal("int:100", before["coins"]);
        Assert.True(before.ContainsKey("name"));

        Assert.True(store.Flush());
        Assert.False(store.HasPendingChanges);
        var after = ReadAllRaw(path);
        Assert.Equal("int:555", after["coins"]);
        Assert.False(after.ContainsKey("name"));
    }

    [Fact]
    public void A_flush_that_fails_half_way_writes_nothing_and_keeps_its_changes_for_the_next_flush()
    {
        using var folder = new StorageTestFolder();
        using var log = new StorageLogCapture();
        string path = folder.File("store.db");
        WriteStartingState(path);

        using var store = new SqliteKeyValueStore(path);
        // Twenty new rows, one changed row and one deletion make 22 changes, so an exception at
        // index 10 falls well inside the batch.
        for (int i = 0; i < 20; i++) store.SetInt("row" + i, i);
        store.SetInt("coins", 999);
        store.DeleteKey("doomed");
        store.RowWriteHook = index =>
        {
            if (index == 10) throw new IOException("disk unplugged");
        };

        Assert.False(store.Flush());
        Assert.True(log.HasError("disk unplugged"));
        Assert.True(store.HasPendingChanges);

        var onDisk = ReadAllRaw(path);
        // Just the four starting rows: whatever was written before the exception has been rolled
        // back.
        Assert.Equal(4, onDisk.Count);
        Assert.Equal("int:100", onDisk["coins"]);
        Assert.True(onDisk.ContainsKey("doomed"));

        store.RowWriteHook = null;
        // Nothing is set again before this call, so the flush must work from the changes the store
        // kept. The file then has 4 + 20 - 1 = 23 rows.
        Assert.True(store.Flush());
        onDisk = ReadAllRaw(path);
        Assert.Equal(23, onDisk.Count);
        Assert.Equal("int:999", onDisk["coins"]);
        Assert.False(onDisk.ContainsKey("doomed"));
    }

    [Fact]
    public async Task Files_as_a_killed_process_leaves_them_mid_flush_reopen_at_the_old_state()
    {
        using var folder = new StorageTestFolder();
        using var crashCopy = new StorageTestFolder();
        string path = folder.File("store.db");
        WriteStartingState(path);

        using var store = new SqliteKeyValueStore(path);
        // Enough rows that part of the transaction may already sit in the write-ahead log.
        string big = new string('x', 4000);
        for (int i = 0; i < 600; i++) store.SetString("row" + i, big);
        store.SetInt("coins", 1);
        store.DeleteKey("name");

        // These two events hold the flush still: the hook sets halfWay at index 400, then waits
        // for resume, so the files are copied while the transaction is open. The time limits keep
        // a failing run from hanging.
        using var halfWay = new ManualResetEventSlim();
        using var resume = new ManualResetEventSlim();
        store.RowWriteHook = index =>
        {
            if (index != 400) return;
            halfWay.Set();
            resume.Wait(TimeSpan.FromSeconds(30));
        };
        // The hook blocks the thread that flushes, so the flush needs a thread of its own; this
        // one must stay free to copy the files and release it.
        var flush = Task.Run(store.Flush);
        Assert.True(halfWay.Wait(TimeSpan.FromSeconds(30)));

        // A process killed now leaves exactly the files as they are on disk at this moment.
        foreach (string file in Directory.GetFiles(folder.Path))
            File.Copy(file, Path.Combine(crashCopy.Path, Path.GetFileName(file)));
        // The copy must include the log, or reopening it would not show that an unfinished
        // transaction in there is ignored.
        Assert.True(File.Exists(crashCopy.File("store.db-wal")));

        resume.Set();
        // The flush has to finish before the file is read at the end, where the complete new state
        // is expected.
        Assert.True(await flush.WaitAsync(TimeSpan.FromSeconds(30)));

        using (var reopened = new SqliteKeyValueStore(crashCopy.File("store.db")))
        {
            Assert.True(reopened.IsPersistent);
            Assert.Null(reopened.BrokenFilePath);
            // The interrupted transaction counts for nothing: the four starting rows are back, and
            // the file is not treated as broken.
            Assert.Equal(4, reopened.Count);
            Assert.Equal(100, reopened.GetInt("coins"));
            Assert.Equal("pilot", reopened.GetString("name"));
            Assert.False(reopened.HasKey("row0"));
        }

        var finished = ReadAllRaw(path);
        // Four starting rows plus 600 new ones, less the deleted "name", make 603; coins only
        // changed its value.
        Assert.Equal(603, finished.Count);
        Assert.Equal("int:1", finished["coins"]);
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        // A fixed seed gives the same noise in each run, so a failure can be repeated.
        var random = new Random(7);
        var noise = new byte[9000];
        random.NextBytes(noise);

        // A real store file cut short.
        string scratch = Path.Combine(Path.GetTempPath(), "hangar-rush-truncated-" + Guid.NewGuid().ToString("N") + ".db");
        using (var store = new SqliteKeyValueStore(scratch))
        {
            for (int i = 0; i < 300; i++) store.SetString("k" + i, new string('v', 200));
        }
        // The file is read after the block above, because disposing the store is what writes the
        // 300 rows.
        byte[] full = File.ReadAllBytes(scratch);
        File.Delete(scratch);
        var truncated = new byte[full.Length / 2];
        Array.Copy(full, truncated, truncated.Length);

        // A real store file whose page contents were overwritten.
        var mangled = (byte[])full.Clone();
        // The first 4,096 bytes stay as they were, including SQLite's 100-byte file header. The
        // file therefore still looks like a database at its start, and the damage shows only
        // further in.
        for (int i = 4096; i < mangled.Length; i += 7) mangled[i] = 0xA5;

        return new TheoryData<string, byte[]>
        {
            { "random bytes", noise },
            { "text file", System.Text.Encoding.UTF8.GetBytes("{\"coins\": 100}\n") },
            { "truncated store", truncated },
            { "overwritten pages", mangled },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void An_unreadable_file_is_moved_aside_intact_and_the_store_starts_empty_and_keeps_working(string what, byte[] content)
    {
        using var folder = new StorageTestFolder();
        using var log = new StorageLogCapture();
        string path = folder.File("store.db");
        File.WriteAllBytes(path, content);

        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.True(store.IsPersistent, what);
            Assert.Equal(0, store.Count);
            Assert.NotNull(store.BrokenFilePath);
            Assert.StartsWith(path + ".broken-", store.BrokenFilePath);
            // The comparison is byte for byte, so the attempt to open the file must not have
            // changed it before it was moved.
            Assert.Equal(content, File.ReadAllBytes(store.BrokenFilePath!));
            Assert.True(log.HasError("moved to " + store.BrokenFilePath), what);
            // Saved on dispose and read again below, this shows that the replacement is a working
            // file and is not itself moved aside at the next opening.
            store.SetInt("coins", 5);
        }

        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.Null(store.BrokenFilePath);
            Assert.Equal(5, store.GetInt("coins"));
        }
    }

    [Fact]
    public void A_second_broken_file_in_the_same_second_does_not_overwrite_the_first()
    {
        using var folder = new StorageTestFolder();
        using var log = new StorageLogCapture();
        string path = folder.File("store.db");
        var names = new HashSet<string>();
        for (int i = 0; i < 3; i++)
        {
            // This overwrites the store file left by the previous round, whose store was closed at
            // the end of the loop body.
            File.WriteAllText(path, "garbage number " + i);
            using var store = new SqliteKeyValueStore(path);
            Assert.NotNull(store.BrokenFilePath);
            Assert.Equal("garbage number " + i, File.ReadAllText(store.BrokenFilePath!));
            // Add returns false for a name already seen, so three quick rounds must give three
            // different names.
            Assert.True(names.Add(store.BrokenFilePath!));
            store.DeleteAll();
        }
    }

    [Fact]
    public void An_empty_file_is_a_new_store_not_a_broken_one()
    {
        using var folder = new StorageTestFolder();
        string path = folder.File("store.db");
        // SQLite takes a file of zero length for an empty database, so there is nothing here to
        // move aside.
        File.WriteAllBytes(path, Array.Empty<byte>());
        using var store = new SqliteKeyValueStore(path);
        Assert.Null(store.BrokenFilePath);
        Assert.True(store.IsPersistent);
        Assert.Empty(Directory.GetFiles(folder.Path, "*broken*"));
    }

    [Fact]
    public void Rows_whose_value_does_not_match_their_kind_are_skipped_with_a_warning()
    {
        using var folder = new StorageTestFolder();
        using var log = new StorageLogCapture();
        string path = folder.File("store.db");
        WriteStartingState(path);
        // A plain connection puts in rows that the store's typed setters would not produce: text
        // under "int", a number above int.MaxValue (2147483647), an unknown kind and a NULL.
        using (var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText =
                "INSERT INTO kv (key, kind, value) VALUES ('wrong', 'int', 'seven'), ('huge', 'int', 9999999999), " +
                "('odd', 'colour', 'red'), ('nothing', 'string', NULL)";
            command.ExecuteNonQuery();
        }

        using var store = new SqliteKeyValueStore(path);
        // Bad rows do not condemn the whole file: it stays in place and its good rows load.
        Assert.Null(store.BrokenFilePath);
        Assert.Equal(100, store.GetInt("coins"));
        foreach (string key in new[] { "wrong", "huge", "odd", "nothing" })
        {
            Assert.False(store.HasKey(key));
            Assert.True(log.HasWarning("\"" + key + "\""), key);
        }
    }

    [Fact]
    public void A_folder_where_no_file_can_be_created_gives_a_memory_only_store_that_reports_failed_flushes()
    {
        using var folder = new StorageTestFolder();
        using var log = new StorageLogCapture();
        // With a regular file in the place of the parent folder, creating the store file fails
        // whatever the user's permissions are.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file in the way");

        using var store = new SqliteKeyValueStore(Path.Combine(blocker, "store.db"));
        Assert.False(store.IsPersistent);
        Assert.StartsWith("cannot write " + Path.Combine(blocker, "store.db"), store.Problem);
        Assert.True(log.HasError(store.Problem!));
        // The store goes on working in memory, but Flush returns false and the change stays
        // pending, so a caller can tell that nothing was saved.
        store.SetInt("coins", 3);
        Assert.Equal(3, store.GetInt("coins"));
        Assert.False(store.Flush());
        Assert.True(store.HasPendingChanges);
        Assert.Equal("a file in the way", File.ReadAllText(blocker));
    }
}
