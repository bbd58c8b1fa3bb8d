/*
 * Tests how AESKey reads the key and IV: Load asks the engine's loader for the JSON resource, and
 * Parse checks the fields and their lengths. Unusable input gives null and a logged error instead
 * of an exception.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Prefs;

public sealed class AESKeyTests
{
    [Fact]
    public void Loads_the_two_fields_from_the_resource_path()
    {
        string? askedFor = null;
        using var engine = new Engine();
        // The field order is reversed and an extra field is added, so reading must go by name and
        // ignore what it does not know.
        AESKey.UseLoader(engine, path =>
        {
            askedFor = path;
            return "{ \"iv\": \"" + PrefsFixture.TestIv + "\", \"key\": \"" + PrefsFixture.TestKey + "\", \"note\": 1 }";
        });
        var loaded = AESKey.Load();
        Assert.Equal("AESKey", askedFor);
        Assert.NotNull(loaded);
        Assert.Equal(PrefsFixture.TestKey, loaded!.key);
        Assert.Equal(PrefsFixture.TestIv, loaded.iv);
    }

    /// <summary>
    /// Lengths count UTF-8 bytes: the Cyrillic key has 13 two-byte letters and 3 hyphens, 26 + 3 =
    /// 29.
    /// </summary>
    [Theory]
    [InlineData("{\"key\":\"short\",\"iv\":\"test-iv-16-bytes\"}", "5 bytes long; it must be 16, 24 or 32")]
    [InlineData("{\"key\":\"test-key-16bytes\",\"iv\":\"test-iv-17-bytes!\"}", "17 bytes long; it must be 16")]
    [InlineData("{\"key\":\"ключ-ключ-ключ-к\",\"iv\":\"test-iv-16-bytes\"}", "29 bytes long")] // 16 letters, counted in UTF-8 bytes
    [InlineData("{\"key\":\"test-key-16bytes\"}", "needs the text fields")]
    [InlineData("{\"key\":1234567890123456,\"iv\":\"test-iv-16-bytes\"}", "needs the text fields")]
    [InlineData("[\"test-key-16bytes\",\"test-iv-16-bytes\"]", "needs the text fields")]
    [InlineData("{\"key\":", "not valid JSON")]
    public void An_unusable_resource_gives_no_key_and_a_clear_error_without_the_key_text(string json, string error)
    {
        var sink = new MemoryLogSink();
        Log.AddThreadSink(sink);
        try
        {
            Assert.Null(AESKey.Parse(json));
            Assert.True(sink.Contains(error), string.Join("\n", sink.Lines));
            Assert.False(sink.Contains("test-key-16bytes"));
        }
        finally
        {
            // Runs even when an assertion fails, so the sink does not stay registered on the
            // thread.
            Log.RemoveThreadSink(sink);
        }
    }
}
