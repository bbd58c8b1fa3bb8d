using System.IO;
using System.Threading.Tasks;

namespace HangarRush.Platform.Tests.Storage;

/// <summary>The snapshots the save point writes on a worker thread: taken at one moment, written whole,
/// given back when the write fails.</summary>
public sealed class PendingChangesTests
{
    [Fact]
    public void Writing_the_value_already_held_leaves_nothing_to_flush()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("grid", "a");
        store.SetInt("coins", 5);
        store.SetFloat("volume", 0.5f);
        Assert.True(store.Flush());

        store.SetString("grid", "a");
        store.SetInt("coins", 5);
        store.SetFloat("volume", 0.5f);
        Assert.False(store.HasPendingChanges);

        store.SetString("coins", "5");
        Assert.True(store.HasPendingChanges);
    }

    [Fact]
    public async Task A_snapshot_holds_the_values_of_its_moment_while_the_game_changes_them_and_a_failed_write_comes_back()
    {
        using var folder = new StorageTestFolder();
        string path = folder.File("store.db");
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("coins", 100);
            store.SetString("grid", "one plane");
            var snapshot = store.TakePendingChanges()!;
            Assert.False(store.HasPendingChanges);

            // The game goes on while the worker writes.
            store.SetInt("coins", 40);
            Assert.True(await Task.Run(() => store.WritePending(snapshot)));
            Assert.True(store.HasPendingChanges);

            // A failed write: its keys are changed again and the next flush writes what is held now.
            var second = store.TakePendingChanges()!;
            store.RestorePending(second);
            Assert.True(store.HasPendingChanges);
            store.SetString("grid", "two planes");
            Assert.True(store.Flush());
            Assert.Null(store.TakePendingChanges());
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal(40, reopened.GetInt("coins"));
        Assert.Equal("two planes", reopened.GetString("grid"));
    }

    [Fact]
    public void A_snapshot_first_written_then_reopened_shows_exactly_its_moment()
    {
        using var folder = new StorageTestFolder();
        string path = folder.File("store.db");
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetInt("coins", 100);
            store.SetString("grid", "one plane");
            var snapshot = store.TakePendingChanges()!;
            store.SetInt("coins", 40);
            store.SetString("grid", "two planes");
            Assert.True(store.WritePending(snapshot));
            // What a kill now leaves on disk: the snapshot's moment, not a mix.
            using var copy = new StorageTestFolder();
            foreach (string file in Directory.GetFiles(folder.Path)) File.Copy(file, copy.File(Path.GetFileName(file)));
            using var killed = new SqliteKeyValueStore(copy.File("store.db"));
            Assert.Equal(100, killed.GetInt("coins"));
            Assert.Equal("one plane", killed.GetString("grid"));
        }
    }
}
