/*
 * Covers how changes pass from the store to a writer. TakePendingChanges moves what has changed
 * into a snapshot and leaves nothing pending, and WritePending puts that snapshot into storage.
 * Afterwards RecyclePending hands the object back for reuse, or RestorePending marks its keys as
 * changed again when it was not written. The last two tests repeat this cycle and demand that,
 * after some warm-up rounds, it allocates nothing on the calling thread.
 */
using System.IO;
using System.Threading.Tasks;

namespace HangarRush.Platform.Tests.Storage;

/// <summary>The snapshots the save point writes on a worker thread: taken at one moment, written whole,
/// given back when the write fails.</summary>
[Collection(AllocationCollection.Name)]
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

        // The same digits under another kind: replacing the int 5 by the text "5" is a change, so
        // the comparison looks at the kind as well as the value.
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
            // This writes coins=100 from the snapshot. The 40 set after the snapshot was taken
            // belongs to the next one, so a successful write must not clear it.
            Assert.True(await Task.Run(() => store.WritePending(snapshot)));
            Assert.True(store.HasPendingChanges);

            // A failed write: its keys are changed again and the next flush writes what is held now.
            var second = store.TakePendingChanges()!;
            // No failure is forced here. Giving back a snapshot that was not written is the step a
            // caller takes after a failed write.
            store.RestorePending(second);
            Assert.True(store.HasPendingChanges);
            store.SetString("grid", "two planes");
            Assert.True(store.Flush());
            // With nothing changed the result is null, not an empty snapshot, so a caller that may
            // have nothing to save must check for it.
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
            // The store is still open, so every file in the folder is copied: committed rows may
            // so far be only in the write-ahead log beside the main file.
            foreach (string file in Directory.GetFiles(folder.Path)) File.Copy(file, copy.File(Path.GetFileName(file)));
            using var killed = new SqliteKeyValueStore(copy.File("store.db"));
            Assert.Equal(100, killed.GetInt("coins"));
            Assert.Equal("one plane", killed.GetString("grid"));
        }
    }

    [Fact]
    public void A_text_written_as_characters_reads_back_stays_in_its_snapshot_and_reaches_the_disk_as_written()
    {
        using var folder = new StorageTestFolder();
        string path = folder.File("store.db");
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetString("grid", "one plane".AsSpan());
            Assert.Equal("one plane", store.GetString("grid"));
            Assert.True(store.Flush());
            store.SetString("grid", "one plane".AsSpan());
            Assert.False(store.HasPendingChanges);

            // The key's buffer is written again (shorter, then longer than it) while a snapshot is on its way.
            store.SetString("grid", "two planes".AsSpan());
            // The value read here and the snapshot taken next both hold the 10 characters of "two
            // planes". The writes of 3 and then 31 characters that follow must alter neither of
            // them.
            Assert.True(store.TryGetValue("grid", out var held));
            var snapshot = store.TakePendingChanges()!;
            store.SetString("grid", "six".AsSpan());
            store.SetString("grid", "a grid full of planes and boxes".AsSpan());
            Assert.Equal("two planes", held.Text);
            Assert.Equal("two planes", snapshot.Changes[0].Value!.Value.Text);
            Assert.True(store.WritePending(snapshot));
            // Recycling has to wait until the write is done, because the store may refill this
            // object from here on; Assert.Same below shows that it does.
            store.RecyclePending(snapshot);
            Assert.Equal("a grid full of planes and boxes", store.GetString("grid"));

            // The reused snapshot carries the next moment, not the last one's.
            store.SetString("coins", "12".AsSpan());
            var next = store.TakePendingChanges()!;
            Assert.Same(snapshot, next);
            // The keys are sorted so that the test does not depend on the order of changes. "grid"
            // is among them because it was written again after the first snapshot was taken.
            var keys = new List<string>();
            foreach (var change in next.Changes) keys.Add(change.Key + "=" + change.Value!.Value.Text);
            keys.Sort(StringComparer.Ordinal);
            Assert.Equal(new[] { "coins=12", "grid=a grid full of planes and boxes" }, keys);
            Assert.True(store.WritePending(next));
        }

        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal("a grid full of planes and boxes", reopened.GetString("grid"));
        Assert.Equal("12", reopened.GetString("coins"));
    }

    [Fact]
    public void Rewriting_texts_as_characters_and_writing_their_snapshots_makes_no_garbage_once_warm()
    {
        var store = new MemoryKeyValueStore();
        var text = new char[32];
        void Round(int i)
        {
            // Every round changes one text, keeps another and writes a snapshot, as an autosave does.
            i.TryFormat(text, out int length);
            // The same buffer is refilled in every round, so the store has to copy the characters
            // rather than hold on to the span.
            store.SetString("coins", text.AsSpan(0, length));
            store.SetString("grid", "the same grid".AsSpan());
            var pending = store.TakePendingChanges()!;
            Assert.True(store.WritePending(pending));
            store.RecyclePending(pending);
        }
        // One-time allocations happen in these ten rounds, before measuring. The numbers have four
        // digits in both loops, so no text outgrows a buffer while the bytes are counted.
        for (int i = 1000; i < 1010; i++) Round(i);

        // This counter covers the current thread only, so the rounds must run here and not on a
        // worker, where their garbage would go unseen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2000; i < 2100; i++) Round(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("2099", store.GetString("coins"));
        // Ten warm-up rounds and 100 measured ones, each with one written snapshot, make 110:
        // WritePending counts as a flush.
        Assert.Equal(110, store.FlushCount);
    }

    [Fact]
    public void Autosaves_into_the_store_file_make_no_garbage_once_warm_and_closing_leaves_the_file_whole()
    {
        using var folder = new StorageTestFolder();
        string path = folder.File("store.db");
        var text = new char[64];
        // The grid starts with 3,002 characters, two of them outside ASCII, and shrinks to 40 in
        // the first round.
        string grid = new string('g', 3000) + "中文";
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetString("grid", grid);
            store.SetInt("doomed", 1);
            Assert.True(store.Flush());

            void Round(int i)
            {
                // What an autosave writes: a balance as characters, a number, a float, a big text that changes,
                // a key removed and written again; then the snapshot goes to the file.
                i.TryFormat(text, out int length);
                store.SetString("coins", text.AsSpan(0, length));
                store.SetInt("kills", i);
                store.SetFloat("played", i * 0.5f);
                // The letter changes with i, so the grid differs from one round to the next. It
                // overwrites the first digit in the shared buffer, so "coins" must be stored
                // before this.
                text[0] = (char)('a' + i % 26);
                store.SetString("grid", text.AsSpan(0, 40));
                // Even rounds delete the key and odd rounds write it. The last round is 2049,
                // which is odd, so the reopened file must hold 2049.
                if (i % 2 == 0) store.DeleteKey("doomed");
                else store.SetInt("doomed", i);
                var pending = store.TakePendingChanges()!;
                Assert.True(store.WritePending(pending));
                store.RecyclePending(pending);
            }
            for (int i = 1000; i < 1020; i++) Round(i);

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 2000; i < 2050; i++) Round(i);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
        }

        // The store closed completely (its write-ahead log folded in and removed), holding the last round.
        Assert.False(File.Exists(path + "-wal"));
        using var reopened = new SqliteKeyValueStore(path);
        Assert.Equal("2049", reopened.GetString("coins"));
        Assert.Equal(2049, reopened.GetInt("kills"));
        Assert.Equal(2049 * 0.5f, reopened.GetFloat("played"));
        Assert.Equal(2049, reopened.GetInt("doomed"));
        // Only four characters of the buffer were ever filled; the other 36 are NULs. A length of
        // 40 shows that the text is not cut at the first NUL.
        Assert.Equal(40, reopened.GetString("grid").Length);
    }
}
