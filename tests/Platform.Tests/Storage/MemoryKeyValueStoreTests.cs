/*
 * Pins down how the in-memory store behaves: getters that do not convert between kinds, flushes
 * that FailFlushes can make fail, and writes refused after disposal. FlushCount tells whether a
 * flush really wrote, because Flush also returns true when nothing is pending.
 */
namespace HangarRush.Platform.Tests.Storage;

public sealed class MemoryKeyValueStoreTests
{
    [Fact]
    public void Getters_return_the_default_for_absent_keys_and_for_values_of_another_kind()
    {
        using var store = new MemoryKeyValueStore();
        store.SetString("s", "12");
        store.SetInt("i", 12);
        store.SetFloat("f", 1.5f);

        // The text "12" is not parsed and the int 12 is not widened to a float: a value of another
        // kind reads like an absent key.
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal("d", store.GetString("missing", "d"));
        Assert.Equal(12, store.GetInt("i", -1));

        // A new write of another kind replaces the old value.
        store.SetString("i", "now text");
        Assert.Equal(-1, store.GetInt("i", -1));
        Assert.Equal("now text", store.GetString("i"));
    }

    [Fact]
    public void Flush_reports_a_refused_write_and_keeps_the_changes_until_one_succeeds()
    {
        using var log = new StorageLogCapture();
        using var store = new MemoryKeyValueStore();
        Assert.True(store.Flush());
        Assert.Equal(0, store.FlushCount);

        store.SetInt("a", 1);
        store.FailFlushes = true;
        Assert.False(store.Flush());
        Assert.True(store.HasPendingChanges);
        Assert.True(log.HasError("flush refused"));

        store.FailFlushes = false;
        Assert.True(store.Flush());
        Assert.False(store.HasPendingChanges);
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void A_disposed_store_refuses_writes_with_the_store_error()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("a", 1);
        store.Dispose();
        // Dispose flushed the pending "a" itself, hence a count of 1 without a call to Flush.
        // Reading it still works below.
        Assert.Equal(1, store.FlushCount);

        var e = Assert.Throws<KeyValueStoreException>(() => store.SetString("a", "b"));
        Assert.Equal("Could not store preference value", e.Message);
        Assert.Throws<KeyValueStoreException>(() => store.DeleteAll());
        Assert.Equal(1, store.GetInt("a"));
    }
}
