/*
 * Checks how SqliteKeyValueStore treats a file it cannot use, by arranging the file on disk first
 * and then opening a store on it. Each test works in its own StorageTestFolder and reads the
 * store's log lines through StorageLogCapture, which must exist before the store is opened to
 * catch them. WriteProtection blocks writing for the refusal cases and has to be lifted before the
 * file is reopened or the folder deleted.
 */
using System.IO;

namespace HangarRush.Platform.Tests.Storage;

/// <summary>
/// A store file the game may not write is never taken for a damaged one: it stays where it is, untouched, and
/// the store says why it cannot save so that the game can refuse to play on it. Only what SQLite itself finds
/// damaged is moved aside.
/// </summary>
public sealed class StoreRefusalTests
{
    /// <summary>
    /// Leaves a sound, closed store behind: the using disposes it on return, so callers can read
    /// its bytes or protect it afterwards.
    /// </summary>
    private static void WriteCoins(string path, int coins)
    {
        using var store = new SqliteKeyValueStore(path);
        store.SetInt("coins", coins);
        Assert.True(store.Flush());
    }

    public enum Blocker
    {
        ReadOnlyFile,
        ReadOnlyFolder,
        /// <summary>
        /// Needs no write protection, so this case also runs where WriteProtection.Apply returns
        /// null.
        /// </summary>
        FolderInPlaceOfTheFile,
    }

    [SkippableTheory]
    [InlineData(Blocker.ReadOnlyFile)]
    [InlineData(Blocker.ReadOnlyFolder)]
    [InlineData(Blocker.FolderInPlaceOfTheFile)]
    public void A_store_that_may_not_be_written_is_reported_as_such_left_in_place_and_never_moved_aside(Blocker blocker)
    {
        using var folder = new StorageTestFolder();
        using var log = new StorageLogCapture();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, "store.db");
        WriteProtection? protection = null;
        byte[]? before = null;
        switch (blocker)
        {
            case Blocker.ReadOnlyFile:
                WriteCoins(path, 700);
                // Taken after the store is closed and before it is protected, as the reference for
                // the untouched check at the end.
                before = File.ReadAllBytes(path);
                protection = WriteProtection.Apply(path);
                break;
            case Blocker.ReadOnlyFolder:
                WriteCoins(path, 700);
                before = File.ReadAllBytes(path);
                // Protects the folder and not the file, so SQLite cannot create its journal files
                // beside the store.
                protection = WriteProtection.Apply(data);
                break;
            case Blocker.FolderInPlaceOfTheFile:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "keep.txt"), "mine");
                break;
        }
        // A null protection is expected for the folder case; for the other two it means the block
        // could not be set up, and the test would prove nothing.
        Skip.If(blocker != Blocker.FolderInPlaceOfTheFile && protection == null, "no way to write-protect a file here");

        try
        {
            using var store = new SqliteKeyValueStore(path);
            Assert.False(store.IsPersistent, blocker.ToString());
            Assert.NotNull(store.Problem);
            Assert.StartsWith("cannot write " + path + ": ", store.Problem);
            Assert.True(log.HasError(store.Problem!), blocker.ToString());
            Assert.Null(store.BrokenFilePath);
            // Setting a value does not throw on a refused store; the refusal shows in Flush
            // returning false.
            store.SetInt("coins", 1);
            Assert.False(store.Flush());
        }
        finally
        {
            // Runs even when an assert fails, because a folder still protected could not be
            // cleaned up. The store is already disposed here, as its using ends with the try
            // block.
            protection?.Dispose();
        }

        Assert.Empty(Directory.GetFiles(data, "*broken*"));
        if (before != null)
        {
            // Compared before the store is reopened, since opening it writable could itself change
            // the bytes.
            Assert.Equal(before, File.ReadAllBytes(path));
            using var again = new SqliteKeyValueStore(path);
            Assert.Null(again.Problem);
            // 700 is the value from WriteCoins; a 1 here would mean the refused store had written
            // after all.
            Assert.Equal(700, again.GetInt("coins"));
        }
        else
        {
            Assert.Equal("mine", File.ReadAllText(Path.Combine(path, "keep.txt")));
        }
    }

    [Fact]
    public void A_zero_length_store_starts_empty_and_says_so_in_the_log()
    {
        using var folder = new StorageTestFolder();
        using var log = new StorageLogCapture();
        string path = folder.File("store.db");
        File.WriteAllBytes(path, Array.Empty<byte>());

        using var store = new SqliteKeyValueStore(path);
        // Zero bytes count as a new store, not as a problem: only a warning is logged.
        Assert.Null(store.Problem);
        Assert.Equal(0, store.Count);
        Assert.True(log.HasWarning("the store file " + path + " was empty (0 bytes)"));
    }

    [Fact]
    public void A_damaged_file_is_named_in_the_log_by_its_new_name_and_a_sound_one_is_not_moved()
    {
        using var folder = new StorageTestFolder();
        using var log = new StorageLogCapture();
        string path = folder.File("store.db");
        File.WriteAllText(path, "this is not a store");

        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.Null(store.Problem);
            Assert.NotNull(store.BrokenFilePath);
            Assert.True(log.HasError("moved to " + store.BrokenFilePath));
            // Written to the fresh store that took the damaged file's place, so the second opening
            // has something sound to find.
            store.SetInt("coins", 9);
        }
        using (var sound = new SqliteKeyValueStore(path))
        {
            Assert.Null(sound.BrokenFilePath);
            Assert.Equal(9, sound.GetInt("coins"));
        }
        // One match after two openings shows that only the first one moved a file.
        Assert.Single(Directory.GetFiles(folder.Path, "store.db.broken-*"));
    }
}
