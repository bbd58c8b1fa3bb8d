/*
 * Checks that PlayRecord holds at most its capacity of entries, dropping the oldest, while Total
 * goes on counting each play. Every entry is built from its index, so the expected contents can be
 * worked out again while reading back. The last test reaches the record through the silent audio
 * backend.
 */
using System.Linq;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Audio;

/// <summary>The silent backend's record of plays keeps the newest ones only, however long the session.</summary>
public sealed class PlayRecordTests
{
    /// <summary>
    /// The rows cover no capacity, a part-filled record, an exactly full one and two that overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 2)]
    [InlineData(3, 3)]
    [InlineData(3, 10)]
    [InlineData(256, 1000)]
    public void Keeps_the_newest_plays_oldest_first_up_to_its_capacity(int capacity, int plays)
    {
        var record = new PlayRecord(capacity);
        for (int i = 0; i < plays; i++) record.Add("Audio/" + i, i / 100f, i % 2 == 0);

        int kept = Math.Min(capacity, plays);
        Assert.Equal(kept, record.Count);
        Assert.Equal(plays, record.Total);
        // Number of the oldest play still held: with capacity 3 and 10 plays it is 7, so 7, 8 and
        // 9 remain.
        int first = plays - kept;
        int n = 0;
        foreach (var (path, volume, oneShot) in record)
        {
            int i = first + n;
            Assert.Equal("Audio/" + i, path);
            Assert.Equal(i / 100f, volume);
            Assert.Equal(i % 2 == 0, oneShot);
            // Indexing and enumeration must agree on the order.
            Assert.Equal(path, record[n].Path);
            n++;
        }
        Assert.Equal(kept, n);
        Assert.Throws<ArgumentOutOfRangeException>(() => record[kept]);
    }

    [Fact]
    public void Clearing_starts_the_record_again_and_it_fills_in_order()
    {
        var record = new PlayRecord(2);
        record.Add("a", 1f, true);
        record.Add("b", 1f, true);
        // The third play overflows the capacity of two, so Clear is tested on a record that has
        // already dropped an entry.
        record.Add("c", 1f, true);
        record.Clear();
        Assert.Empty(record);
        record.Add("d", 0.5f, false);
        Assert.Equal(new[] { "d" }, record.Select(p => p.Path));
    }

    [Fact]
    public void A_silent_backend_records_through_its_record_and_a_recordless_one_only_counts()
    {
        var clip = new AudioClip("Audio/Coin", null, 0.2f);
        var kept = new SilentAudioBackend(recordCapacity: 4);
        var none = new SilentAudioBackend(recordCapacity: 0);
        for (int i = 0; i < 100; i++)
        {
            kept.PlayOneShot(clip, 1f);
            none.PlayOneShot(clip, 1f);
        }
        Assert.Equal(4, kept.Played.Count);
        Assert.Empty(none.Played);
        Assert.Equal(100, none.Played.Total);
        Assert.Throws<ArgumentOutOfRangeException>(() => new PlayRecord(-1));
    }
}
