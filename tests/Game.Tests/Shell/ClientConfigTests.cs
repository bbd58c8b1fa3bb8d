/*
 * Checks where a ClientConfig gets its values: the enciphered build settings, the native layer,
 * the server and the back end. Load deciphers Config.json with the key and IV held in
 * BuildSettings.json and falls back to defaults when any step fails. SetNativeConfig and
 * OnConfigInited then lay further values over the object, and they treat absent keys differently.
 * Load also ties the object to the static LumoGameCenter, so tests that call it end with Detach,
 * while those that use the plain constructor need not.
 */
using System.IO;
using System.Text;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

public sealed class ClientConfigTests : IDisposable
{
    private readonly ShellFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The state expected after a failed read: the version is an empty string rather than null, the
    /// code is 0 and the three switches are off.
    /// </summary>
    private static void AssertBuildDefaults(ClientConfig config)
    {
        Assert.Equal("", config.Version);
        Assert.Equal(0, config.VersionCode);
        Assert.False(config.TVMode);
        Assert.False(config.Log);
        Assert.False(config.ShowFPS);
    }

    [Fact]
    public void The_enciphered_build_settings_are_read_and_written_back_as_the_three_switches()
    {
        // "Other" is a key the config has no member for. It must neither disturb the read nor come
        // back out of ToJson.
        _fx.WriteConfig("{\"Version\":\"1.0.3\",\"VersionCode\":12,\"TVMode\":true,\"Log\":true,\"ShowFPS\":true,\"Other\":5}");

        var config = ClientConfig.Load(_fx.Engine.Resources);

        Assert.Equal("1.0.3", config.Version);
        Assert.Equal(12, config.VersionCode);
        Assert.True(config.TVMode);
        Assert.True(config.Log);
        Assert.True(config.ShowFPS);
        JObject json = config.ToJson();
        // The comparison is ordered, so it pins the key order too. Version and VersionCode were
        // read but are not written back.
        Assert.Equal(new[] { "TVMode", "Log", "ShowFPS" }, json.Keys);
        Assert.Equal("{\"TVMode\":true,\"Log\":true,\"ShowFPS\":true}", json.ToString());
        // LumoGameCenter is static and outlives this test. Without Detach, an ApplyConfig call in
        // a later test would still reach this object.
        config.Detach();
    }

    /// <summary>
    /// Each row breaks one step of the read. Ciphering works on 8-byte blocks, so 5 bytes cannot be
    /// deciphered at all, while 16 bytes are two whole blocks and get as far as the padding. In the
    /// last three rows the text is good and only the cipher settings are bad: an empty string
    /// overwrites the file, whereas null leaves it alone. The numeric key has eight digits, so it
    /// would fit if numbers were turned into text.
    /// </summary>
    public static TheoryData<string, string?, string?> BrokenConfigs => new()
    {
        // case name, Config.json text (null: no file), BuildSettings.json text (null: keep the good one)
        { "no file", null, null },
        { "not Base64", "%%% not base64 %%%", null },
        { "Base64 of bytes that are not whole blocks", Convert.ToBase64String(new byte[] { 1, 2, 3, 4, 5 }), null },
        { "Base64 of blocks with broken padding", Convert.ToBase64String(new byte[16]), null },
        { "enciphered under another key", ClientConfig.Encipher("{\"Version\":\"9\"}", Encoding.ASCII.GetBytes("otherKey"), Encoding.ASCII.GetBytes(ShellFixture.DesIv)), null },
        { "an array", Enciphered("[1,2,3]"), null },
        { "not JSON", Enciphered("Version = 1.0"), null },
        { "no cipher settings", Enciphered("{\"Version\":\"9\"}"), "" },
        { "a key of 7 characters", Enciphered("{\"Version\":\"9\"}"), "{\"ConfigDesKey\":\"k3yTest\",\"ConfigDesIV\":\"iv8Chars\"}" },
        { "cipher settings that are not text", Enciphered("{\"Version\":\"9\"}"), "{\"ConfigDesKey\":12345678,\"ConfigDesIV\":\"iv8Chars\"}" },
    };

    /// <summary>
    /// Uses the fixture's own key and IV, so deciphering succeeds and a row built with it fails
    /// only for its JSON or for the replaced cipher settings.
    /// </summary>
    private static string Enciphered(string json) =>
        ClientConfig.Encipher(json, Encoding.ASCII.GetBytes(ShellFixture.DesKey), Encoding.ASCII.GetBytes(ShellFixture.DesIv));

    [Theory]
    [MemberData(nameof(BrokenConfigs))]
    public void A_build_settings_file_that_cannot_be_read_gives_every_default_with_a_log_line(string name, string? configText, string? buildSettings)
    {
        // Both files must be in place before Load, which reads them during the call.
        if (configText != null) _fx.WriteFile("StreamingAssets/Config.json", configText);
        if (buildSettings != null) _fx.WriteFile("BuildSettings.json", buildSettings);

        var config = ClientConfig.Load(_fx.Engine.Resources);

        AssertBuildDefaults(config);
        // At least one line is enough, as the wording and count may differ by case. The case name
        // goes into the failure message because all rows share this assertion.
        Assert.True(_fx.LogSink.Lines.Count > 0, name + ": nothing was logged");
        // The failure may be logged in detail, but the fixture's key and IV must not show up in a
        // message.
        foreach (var line in _fx.LogSink.Lines)
        {
            Assert.DoesNotContain(ShellFixture.DesKey, line.Message, StringComparison.Ordinal);
            Assert.DoesNotContain(ShellFixture.DesIv, line.Message, StringComparison.Ordinal);
        }
        config.Detach();
    }

    [Fact]
    public void A_patched_copy_of_the_build_settings_wins_over_the_packaged_one()
    {
        _fx.WriteConfig("{\"Version\":\"1.0.0\"}");
        // The folder is a sibling of the content root: for a root named "abc" it is "abc-patch" in
        // the same parent. It therefore lies outside the root and is removed in the finally block.
        string patchFolder = Path.Combine(_fx.ContentRoot, "..", Path.GetFileName(_fx.ContentRoot) + "-patch");
        Directory.CreateDirectory(Path.Combine(patchFolder, "StreamingAssets"));
        try
        {
            File.WriteAllText(Path.Combine(patchFolder, "StreamingAssets", "Config.json"), Enciphered("{\"Version\":\"1.0.1\"}"));
            // Roots are searched in order, so the patch has to go in front, and before Load. The
            // patch folder holds no BuildSettings.json, so its Config.json must be enciphered with
            // the key already in use.
            _fx.Engine.Resources.InsertRootFirst(patchFolder);

            var config = ClientConfig.Load(_fx.Engine.Resources);

            Assert.Equal("1.0.1", config.Version);
            config.Detach();
        }
        finally
        {
            Directory.Delete(patchFolder, recursive: true);
        }
    }

    [Fact]
    public void The_native_configuration_is_applied_with_its_defaults_and_a_null_one_changes_nothing()
    {
        var config = new ClientConfig();
        // Null keeps the initial type name and leaves NativeConfig as an empty object, not null,
        // so callers can read it before the native layer has answered.
        config.SetNativeConfig(null);
        Assert.Equal("test", config.TypeName);
        Assert.Equal(0, config.NativeConfig.Count);

        // Shows how loosely switches are read: the text "true" counts as true, the number 1 does
        // not, and an absent key gives false.
        var native = JObject.OptParse("{\"CanAutoLogin\":true,\"SupportPay\":\"true\",\"UseTessel\":true,\"TesselAppID\":\"app-7\",\"IsHalden\":1}");
        config.SetNativeConfig(native);

        Assert.Equal("test", config.TypeName);
        Assert.True(config.CanAutoLogin);
        Assert.True(config.SupportPay);
        Assert.False(config.SupportQuit);
        Assert.False(config.SupportReview);
        Assert.True(config.UseTessel);
        Assert.Equal("app-7", config.TesselAppID);
        Assert.False(config.IsHalden);
        // The object is kept by reference, not copied, so later changes to it would show through
        // NativeConfig.
        Assert.Same(native, config.NativeConfig);

        // Each native configuration replaces the former one completely: CanAutoLogin was true and
        // falls back to false because the new object lacks it. Server configurations behave the
        // other way and keep absent switches.
        config.SetNativeConfig(JObject.OptParse("{\"TypeName\":\"google\"}"));
        Assert.Equal("google", config.TypeName);
        Assert.False(config.CanAutoLogin);
        Assert.Equal("", config.TesselAppID);
    }

    [Fact]
    public void A_server_configuration_keeps_absent_switches_and_sets_the_share_address_to_empty()
    {
        var config = new ClientConfig();
        int changes = 0;
        config.OnChange = () => changes++;

        var server = JObject.OptParse("{\"SupportIAP\":true,\"SupportFeedback\":false,\"FreeLevel\":8}");
        config.OnConfigInited(server);

        Assert.True(config.SupportIAP);
        Assert.False(config.SupportFeedback);
        // SupportUserCenter and SupportShare are missing from the server object and stay true, so
        // a new config starts with them on. The three switches below start off.
        Assert.True(config.SupportUserCenter);
        Assert.True(config.SupportShare);
        Assert.False(config.SupportCDKey);
        Assert.False(config.SupportQRCode);
        Assert.False(config.SupportLeaderboard);
        Assert.Equal("", config.ShareURL);
        Assert.Same(server, config.ServerConfig);
        Assert.Equal(1, changes);

        // A later configuration starts from the values the earlier one left.
        config.OnConfigInited(JObject.OptParse("{\"SupportShare\":false,\"share_url\":\"https://example.org/s\"}"));
        Assert.True(config.SupportIAP);
        Assert.False(config.SupportShare);
        Assert.Equal("https://example.org/s", config.ShareURL);

        // Null leaves the switches and the share address as they were, yet still raises OnChange,
        // which brings the count to 3.
        config.OnConfigInited(null);
        Assert.False(config.SupportShare);
        Assert.Equal("https://example.org/s", config.ShareURL);
        Assert.Equal(3, changes);
    }

    [Fact]
    public void A_loaded_configuration_follows_the_back_end_until_it_is_detached()
    {
        var config = ClientConfig.Load(_fx.Engine.Resources);
        // The handler throws on purpose. The exception must be logged and not escape from
        // ApplyConfig, and the new values must be set regardless.
        config.OnChange = () => throw new InvalidOperationException("handler broke");

        LumoGameCenter.ApplyConfig(JObject.OptParse("{\"SupportQRCode\":true}"));
        Assert.True(config.SupportQRCode);
        // Addresses the back end did not send stay null here, unlike ShareURL, which becomes an
        // empty string.
        Assert.Null(config.CheckUpdateURL);
        Assert.Null(config.FeedbackURL);
        Assert.True(_fx.Logged(LogLevel.Error, "handler broke"));

        config.Detach();
        // Sends the opposite value, so the switch staying true proves that the update no longer
        // arrives.
        LumoGameCenter.ApplyConfig(JObject.OptParse("{\"SupportQRCode\":false}"));
        Assert.True(config.SupportQRCode);
    }
}
