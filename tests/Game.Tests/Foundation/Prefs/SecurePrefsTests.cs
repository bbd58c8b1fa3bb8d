/*
 * Checks SecurePrefs from two sides: through its typed setters and getters, and underneath them
 * through the raw entries in the fixture's store. PutRaw and RawOf reach an entry by the MD5
 * digest of its logical key, so a test can plant stored text or inspect it without the cipher.
 * Expected cipher text comes from PrefsFixture.ReferenceCbc or from AESUtil, under the fixture's
 * test key and IV. SecurePrefs is called statically, so the fixture decides which store and key it
 * works with; xUnit builds a new instance of the class for each test, which gives each test its
 * own fixture, and Dispose takes it down again.
 */
using System.IO;
using System.Text;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Prefs;

// Counts the bytes its frames allocate: measured alone, with no other game running beside it.
[Collection(ProcessWideCollection.Name)]
public sealed class SecurePrefsTests : IDisposable
{
    private readonly PrefsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Hashes the key but stores the text exactly as given, so a test can plant an entry that the
    /// setters would not produce.
    /// </summary>
    private void PutRaw(string logicalKey, string storedText) =>
        _fixture.Store.SetString(MD5Util.GetMD5(logicalKey), storedText);

    /// <summary>
    /// Returns the stored text still enciphered. The fallback contains angle brackets, which are
    /// not Base64 characters, so a missing entry cannot be mistaken for a stored one.
    /// </summary>
    private string RawOf(string logicalKey) => _fixture.Store.GetString(MD5Util.GetMD5(logicalKey), "<absent>");

    [Fact]
    public void Every_type_reads_back_what_was_written()
    {
        // Quotes, a 27-digit number and non-ASCII letters have to survive the trip through UTF-8,
        // the cipher and Base64.
        SecurePrefs.SetString("DataJson", "{\"coins\":\"123456789012345678901234567\",\"名字\":\"飞行员\"}");
        SecurePrefs.SetInt("RankLevel", int.MinValue);
        SecurePrefs.SetInt("SignDayNum", int.MaxValue);
        SecurePrefs.SetLong("LastSignTime", long.MinValue);
        SecurePrefs.SetLong("FlushTaskTime", long.MaxValue);
        SecurePrefs.SetBool("music_enabled", true);
        SecurePrefs.SetBool("sound_enabled", false);
        SecurePrefs.SetFloat("f", 0.1f);
        // The smallest positive float and, below, the lowest finite double come back exactly only
        // if their text form keeps enough digits.
        SecurePrefs.SetFloat("f-small", float.Epsilon);
        SecurePrefs.SetDouble("d", Math.PI);
        SecurePrefs.SetDouble("d-large", -1.7976931348623157E+308);

        Assert.Equal("{\"coins\":\"123456789012345678901234567\",\"名字\":\"飞行员\"}", SecurePrefs.GetString("DataJson", null));
        // The numeric defaults are 7, a value written nowhere above, and the boolean defaults are
        // the opposite of what was stored, so a read that fell back to its default would fail
        // here.
        Assert.Equal(int.MinValue, SecurePrefs.GetInt("RankLevel", 7));
        Assert.Equal(int.MaxValue, SecurePrefs.GetInt("SignDayNum", 7));
        Assert.Equal(long.MinValue, SecurePrefs.GetLong("LastSignTime", 7));
        Assert.Equal(long.MaxValue, SecurePrefs.GetLong("FlushTaskTime", 7));
        Assert.True(SecurePrefs.GetBool("music_enabled", false));
        Assert.False(SecurePrefs.GetBool("sound_enabled", true));
        Assert.Equal(0.1f, SecurePrefs.GetFloat("f", 7f));
        Assert.Equal(float.Epsilon, SecurePrefs.GetFloat("f-small", 7f));
        Assert.Equal(Math.PI, SecurePrefs.GetDouble("d", 7d));
        Assert.Equal(-1.7976931348623157E+308, SecurePrefs.GetDouble("d-large", 7d));

        // A second write under the same key has to replace the value, not be ignored or kept
        // beside the old one.
        SecurePrefs.SetInt("RankLevel", 4);
        Assert.Equal(4, SecurePrefs.GetInt("RankLevel", 7));
    }

    [Fact]
    public void The_store_holds_only_digests_and_ciphertext()
    {
        var written = new Dictionary<string, string>
        {
            ["RankLevel"] = "3",
            ["DataJson"] = "{\"TotalCoin\":\"5000\"}",
            ["TesselPass_Password"] = "hunter2-secret",
            ["lang"] = "zh",
        };
        foreach (var pair in written) SecurePrefs.SetString(pair.Key, pair.Value);

        // One stored entry per logical key: nothing extra is kept beside the values.
        Assert.Equal(written.Count, _fixture.Store.Count);
        foreach (string storedKey in _fixture.Store.Keys)
        {
            // An MD5 digest is 16 bytes, written here as 32 lower-case hex digits.
            Assert.Matches("^[0-9a-f]{32}$", storedKey);
            string storedValue = _fixture.Store.GetString(storedKey, "");
            // Throws when the text is not Base64, so the decoding is itself a check of the stored
            // form.
            byte[] cipher = Convert.FromBase64String(storedValue);
            // AES works in blocks of 16 bytes, so the cipher text must be a whole number of them
            // and not empty.
            Assert.True(cipher.Length > 0 && cipher.Length % 16 == 0);
            foreach (var pair in written)
            {
                Assert.DoesNotContain(pair.Key, storedValue, StringComparison.Ordinal);
                Assert.DoesNotContain(pair.Value, storedValue, StringComparison.Ordinal);
                // Latin-1 turns each byte into one character, so ASCII text left unenciphered in
                // the bytes would show up here even though Base64 hides it.
                Assert.DoesNotContain(pair.Value, Encoding.Latin1.GetString(cipher), StringComparison.Ordinal);
            }
        }
    }

    [Fact]
    public void RankLevel_3_is_one_block_of_3_and_fifteen_zeros_under_the_digest_of_its_name()
    {
        SecurePrefs.SetInt("RankLevel", 3);

        // The digest is spelled out instead of being computed by MD5Util. RawOf would follow a
        // change of the hashing unnoticed, while this literal fails, as entries already saved
        // would no longer be found.
        string stored = _fixture.Store.GetString("0ecdb65d58c6d2717ad7a4d03931a583", "<absent>");
        // The text "3" is one byte, 0x33, and zero padding fills the block with fifteen 0x00
        // bytes. The key and IV enter the cipher as their UTF-8 bytes.
        byte[] expected = PrefsFixture.ReferenceCbc(
            PrefsFixture.ZeroPadded("3", 16), Encoding.UTF8.GetBytes(PrefsFixture.TestKey), Encoding.UTF8.GetBytes(PrefsFixture.TestIv));
        Assert.Equal(Convert.ToBase64String(expected), stored);
    }

    /// <summary>
    /// The lengths sit around the block limit: 16 bytes fill one block exactly and get no extra
    /// padding block, while 17 bytes need two. The other texts bring in multi-byte letters and many
    /// blocks.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("exactly16bytes!!")]
    [InlineData("seventeen bytes!!")]
    [InlineData("{\"名字\":\"飞行员\",\"TotalCoin\":\"79228162514264337593543950335\"}")]
    [InlineData(null)] // a text longer than the cipher's first buffers, built below
    public void Every_entry_is_stored_as_the_reference_cipher_of_its_text_however_often_it_is_rewritten(string? text)
    {
        // Attribute arguments must be constants, so null marks the case whose text is built here:
        // 5000 ASCII letters and one three-byte letter, 5003 bytes in all, padded to 5008.
        text ??= new string('x', 5000) + "中";
        // A shorter text first, so the buffers of the cipher and of the store's key are written over.
        SecurePrefs.SetString("DataJson", "{}");
        // The string and the span overload write the same entry in turn. The raw text compared
        // below is the one the span overload left.
        SecurePrefs.SetString("DataJson", text);
        SecurePrefs.SetString("DataJson", text.AsSpan());

        // Rounds the byte count, not the character count, up to whole blocks: 17 bytes give (17 +
        // 15) / 16 * 16 = 32, and 16 bytes give 31 / 16 * 16 = 16.
        byte[] plain = PrefsFixture.ZeroPadded(text, (Encoding.UTF8.GetByteCount(text) + 15) / 16 * 16);
        byte[] expected = PrefsFixture.ReferenceCbc(plain, Encoding.UTF8.GetBytes(PrefsFixture.TestKey), Encoding.UTF8.GetBytes(PrefsFixture.TestIv));
        Assert.Equal(Convert.ToBase64String(expected), RawOf("DataJson"));
        // An entry with no text reads as absent, so the zero-length case expects the default back.
        Assert.Equal(text.Length == 0 ? "<default>" : text, SecurePrefs.GetString("DataJson", "<default>"));
    }

    [Fact]
    public void A_new_key_resource_is_used_from_the_next_write_on()
    {
        SecurePrefs.SetInt("RankLevel", 3);
        string underTheFirstKey = RawOf("RankLevel");
        _fixture.UseKey("another-key-16by", PrefsFixture.TestIv);
        // Same name and same value as before, so a difference in the stored text can come only
        // from the new key.
        SecurePrefs.SetInt("RankLevel", 3);

        Assert.NotEqual(underTheFirstKey, RawOf("RankLevel"));
        Assert.Equal(AESUtil.Encrypt("3", "another-key-16by", PrefsFixture.TestIv), RawOf("RankLevel"));
        // Reading must pick up the new key as well; deciphering with the old one would not give 3.
        Assert.Equal(3, SecurePrefs.GetInt("RankLevel", 0));
    }

    [Fact]
    public void Writing_numbers_and_texts_again_makes_no_garbage_once_warm()
    {
        // Takes its values as parameters and captures nothing, so calling it adds no closure to
        // the bytes being counted.
        void Save(long coins, int progress)
        {
            SecurePrefs.SetLong("SavingPotNowAmount", coins);
            SecurePrefs.SetInt("RankProgress", progress);
            SecurePrefs.SetBool("music_enabled", true);
            SecurePrefs.SetString("saved_list_planes", "{\"listPlanes\":[],\"listBoxes\":[]}");
        }
        // Warms up with the longest positive numbers: 19 digits take two cipher blocks, while the
        // seven-digit coins of the measured loop take one. Buffers that grow with length have
        // therefore grown before counting starts, and the four entries already exist.
        Save(long.MaxValue, int.MaxValue);

        // Counts bytes allocated by this thread alone, so writes must do their work on the calling
        // thread for the zero below to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Save(1_000_000 + i, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last pass has i = 49, so these values show that the measured writes really reached
        // the store.
        Assert.Equal(1_000_049, SecurePrefs.GetLong("SavingPotNowAmount", 0));
        Assert.Equal(49, SecurePrefs.GetInt("RankProgress", 0));
    }

    [Fact]
    public void Reading_numbers_again_makes_no_garbage_once_warm_and_reads_every_length_right()
    {
        // One block and several, read in turn through the same buffers: each must come back whole.
        SecurePrefs.SetLong("LastFreeTime", 1_767_225_600L);
        // This number takes 24 characters, so two blocks, against one block for the values around
        // it. Bytes left over from it in a shared buffer would spoil the shorter read that
        // follows.
        SecurePrefs.SetDouble("d", -1.2345678901234567E+300);
        SecurePrefs.SetInt("RankLevel", 7);
        SecurePrefs.SetBool("music_enabled", true);
        SecurePrefs.SetString("f", "0.25");
        // Folds the five reads into one number, so no result has to be boxed or collected:
        // 1,767,225,600 + 7 + 1 for true + 0.25 * 4 = 1 + 1 for the exact double, which is the
        // base plus 10.
        long Read() => SecurePrefs.GetLong("LastFreeTime", 0) + SecurePrefs.GetInt("RankLevel", 0) +
                       (SecurePrefs.GetBool("music_enabled", false) ? 1 : 0) + (long)(SecurePrefs.GetFloat("f", 0f) * 4) +
                       (SecurePrefs.GetDouble("d", 0d) == -1.2345678901234567E+300 ? 1 : 0);
        // Serves as the warm-up too: the first pass through each reader happens before the counter
        // is read.
        Assert.Equal(1_767_225_600L + 7 + 1 + 1 + 1, Read());

        long sum = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) sum += Read();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(50 * (1_767_225_600L + 10), sum);
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData(" false ", false)]
    public void Booleans_are_read_in_any_letter_case(string text, bool expected)
    {
        SecurePrefs.SetString("b", text);
        // The default is the opposite of the expected value, so text that failed to parse would be
        // caught. The case " false " shows that surrounding spaces are accepted.
        Assert.Equal(expected, SecurePrefs.GetBool("b", !expected));
    }

    [Fact]
    public void Booleans_are_written_as_True_and_False()
    {
        SecurePrefs.SetBool("on", true);
        SecurePrefs.SetBool("off", false);
        // GetBool accepts any letter case, so the exact spelling can be pinned only by reading the
        // entry as a string.
        Assert.Equal("True", SecurePrefs.GetString("on", null));
        Assert.Equal("False", SecurePrefs.GetString("off", null));
    }

    // Texts that are stored correctly but are not a value of any of the types asked for.
    [Theory]
    [InlineData("abc")]
    [InlineData("3.5")]
    [InlineData("99999999999999999999")] // beyond 64 bits
    [InlineData("1,5e")]
    public void Typed_reads_of_text_that_does_not_parse_give_the_default(string text)
    {
        SecurePrefs.SetString("x", text);
        Assert.Equal(7, SecurePrefs.GetInt("x", 7));
        Assert.Equal(7L, SecurePrefs.GetLong("x", 7L));
        // Asked with both defaults, to show that the caller's own default comes back and not a
        // fixed false.
        Assert.True(SecurePrefs.GetBool("x", true));
        Assert.False(SecurePrefs.GetBool("x", false));
    }

    [Fact]
    public void Each_reader_parses_only_its_own_type()
    {
        SecurePrefs.SetString("one", "1");
        // The text "1" is a number but not a boolean: GetInt parses it, while GetBool hands back
        // whichever default it was given.
        Assert.Equal(1, SecurePrefs.GetInt("one", 7));
        Assert.True(SecurePrefs.GetBool("one", true));
        Assert.False(SecurePrefs.GetBool("one", false));

        // This is above int.MaxValue (2,147,483,647), so GetInt must give its default instead of a
        // truncated number, and the entry stays readable as a long.
        SecurePrefs.SetLong("big", 9_999_999_999L);
        Assert.Equal(7, SecurePrefs.GetInt("big", 7));
        Assert.Equal(9_999_999_999L, SecurePrefs.GetLong("big", 7));
    }

    [Fact]
    public void Absent_and_empty_entries_give_the_default()
    {
        Assert.Equal(7, SecurePrefs.GetInt("x", 7));
        Assert.Null(SecurePrefs.GetString("x", null));
        Assert.Equal("opt", SecurePrefs.GetString("x", "opt"));

        // Here the entry exists but holds no text; both readers treat it like a missing one.
        SecurePrefs.SetString("empty", "");
        Assert.Equal("opt", SecurePrefs.GetString("empty", "opt"));
        Assert.Equal(7, SecurePrefs.GetInt("empty", 7));
    }

    /// <summary>
    /// Each entry breaks at a different step: Base64 decoding, the whole-block length (15 is not a
    /// multiple of 16), or the deciphered bytes, which are junk for random blocks and for a foreign
    /// key. The fixed seed keeps the noise the same in each run.
    /// </summary>
    public static TheoryData<string, string> GarbageEntries()
    {
        var noise = new byte[32];
        new Random(11).NextBytes(noise);
        return new TheoryData<string, string>
        {
            { "not Base64", "%%% definitely not base64 %%%" },
            { "15 bytes", Convert.ToBase64String(new byte[15]) },
            { "random blocks", Convert.ToBase64String(noise) },
            { "another key", AESUtil.Encrypt("12", "another-key-16by", PrefsFixture.TestIv) },
        };
    }

    [Theory]
    [MemberData(nameof(GarbageEntries))]
    public void Entries_that_cannot_be_deciphered_give_the_default_and_an_error(string what, string stored)
    {
        PutRaw("RankLevel", stored);

        Assert.Equal(7, SecurePrefs.GetInt("RankLevel", 7));
        Assert.Equal("opt", SecurePrefs.GetString("RankLevel", "opt"));
        // The message has to name the logical key, since the digest in the store would tell a
        // reader of the log nothing. The label of the case is shown if the check fails.
        Assert.True(_fixture.HasError("saved value of \"RankLevel\" cannot be deciphered"), what);
    }

    [Fact]
    public void A_value_that_deciphers_to_nothing_but_zeros_counts_as_absent()
    {
        // Two blocks of zeros enciphered with the right key. Stripping the zero padding leaves no
        // text, so this is an absent value and, unlike the garbage entries, logs no error.
        byte[] zeros = AESUtil.Encrypt(new byte[32], Encoding.UTF8.GetBytes(PrefsFixture.TestKey), Encoding.UTF8.GetBytes(PrefsFixture.TestIv));
        PutRaw("DataJson", Convert.ToBase64String(zeros));
        Assert.Equal("opt", SecurePrefs.GetString("DataJson", "opt"));
        Assert.False(_fixture.HasError("cannot be deciphered"));
    }

    [Fact]
    public void Without_the_key_resource_reads_give_the_default_and_writes_raise_the_store_error()
    {
        SecurePrefs.SetInt("RankLevel", 5);
        string before = RawOf("RankLevel");
        // The key goes missing after a value was saved. Reads then fall back to the default, but a
        // write must throw, because a caller would otherwise believe its value was kept.
        _fixture.UseKeyLoader(_ => null);

        Assert.Equal(7, SecurePrefs.GetInt("RankLevel", 7));
        var e = Assert.Throws<KeyValueStoreException>(() => SecurePrefs.SetInt("RankLevel", 6));
        Assert.Equal("Could not store preference value", e.Message);
        // The refused write has left the earlier entry as it was.
        Assert.Equal(before, RawOf("RankLevel"));
        Assert.True(_fixture.HasError("\"AESKey\" resource is missing"));
    }

    [Fact]
    public void A_store_that_refuses_the_write_raises_the_store_error()
    {
        // A disposed store makes the write fail inside the store; callers must still see the one
        // exception type and message they handle for a missing key.
        _fixture.Store.Dispose();
        var e = Assert.Throws<KeyValueStoreException>(() => SecurePrefs.SetString("lang", "en"));
        Assert.Equal("Could not store preference value", e.Message);

        // With no store at all, writes throw in the same way, while reads log the reason and give
        // the default.
        _fixture.UseStore(null);
        Assert.Throws<KeyValueStoreException>(() => SecurePrefs.SetString("lang", "en"));
        Assert.Equal("en", SecurePrefs.GetString("lang", "en"));
        Assert.True(_fixture.HasError("no store is set"));
    }

    [Fact]
    public void Entries_written_through_a_durable_store_read_back_after_reopening()
    {
        // The random part of the name keeps runs on the same machine out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "hangar-rush-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first store is closed at the end of this block, so the values read by the second
            // one must come from the folder and not from memory.
            using (var store = SqliteKeyValueStore.OpenInFolder(folder))
            {
                _fixture.UseStore(store);
                SecurePrefs.SetLong("LastSignTime", 1_700_000_000L);
                SecurePrefs.SetString("saved_list_planes", "[1,2,0,5]");
            }
            using (var store = SqliteKeyValueStore.OpenInFolder(folder))
            {
                _fixture.UseStore(store);
                Assert.Equal(1_700_000_000L, SecurePrefs.GetLong("LastSignTime", 0));
                Assert.Equal("[1,2,0,5]", SecurePrefs.GetString("saved_list_planes", null));
            }
        }
        finally
        {
            // Detaches the disposed store from SecurePrefs before its folder is deleted; being in
            // the finally block, this also happens when an assertion fails.
            _fixture.UseStore(null);
            Directory.Delete(folder, recursive: true);
        }
    }
}
