using System.Globalization;
using System.IO;
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>
/// The desktop's language read from the locale variables (the game runs without ICU, so the runtime cannot tell
/// it), and the first start of the real game choosing its language from them.
/// </summary>
public sealed class DesktopLocaleTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hangar-rush-locale-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // LC_ALL, LC_MESSAGES, LANG, LANGUAGE -> the language tag (null: the desktop names none).
    [Theory]
    [InlineData(null, null, "zh_CN.UTF-8", null, "zh-CN")]
    [InlineData(null, null, "en_US.UTF-8", null, "en-US")]
    [InlineData(null, null, "zh_TW.Big5", null, "zh-TW")]
    [InlineData(null, null, "de_DE@euro", null, "de-DE")]
    [InlineData(null, null, "fr", null, "fr")]
    [InlineData(null, null, "es_419.UTF-8", null, "es-419")]
    [InlineData(null, null, "zh-Hant-TW", null, "zh-Hant-TW")]
    // LC_ALL wins over LC_MESSAGES, which wins over LANG; empty ones do not count.
    [InlineData("ja_JP.UTF-8", "zh_CN.UTF-8", "en_US.UTF-8", null, "ja-JP")]
    [InlineData(null, "zh_CN.UTF-8", "en_US.UTF-8", null, "zh-CN")]
    [InlineData("", "  ", "ko_KR.UTF-8", null, "ko-KR")]
    // LANGUAGE is a list of preferences over all of them; its first usable entry wins.
    [InlineData("en_US.UTF-8", null, null, "zh_CN:en_US", "zh-CN")]
    [InlineData(null, null, "en_US.UTF-8", "::C:zh_TW:zh", "zh-TW")]
    [InlineData(null, null, "en_US.UTF-8", "", "en-US")]
    // ... but not while the locale is the plain one, or not set at all.
    [InlineData("C", null, null, "zh_CN", null)]
    [InlineData(null, null, "C.UTF-8", "zh_CN:en", null)]
    [InlineData(null, null, null, "zh_CN", null)]
    [InlineData(null, null, "POSIX", null, null)]
    // Names that are no locale name no language.
    [InlineData(null, null, "1234", null, null)]
    [InlineData(null, null, "english_with_words", null, null)]
    [InlineData(null, null, ".UTF-8", null, null)]
    public void The_locale_variables_name_the_language_with_the_desktops_precedence(string? lcAll, string? lcMessages, string? lang, string? language, string? expected)
    {
        var variables = new Dictionary<string, string?>
        {
            ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang, ["LANGUAGE"] = language,
            // Other categories never name the interface language.
            ["LC_NUMERIC"] = "ru_RU.UTF-8", ["LC_TIME"] = "ru_RU.UTF-8",
        };
        Assert.Equal(expected, DesktopLocale.FromLocaleVariables(name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_tag_becomes_its_culture_and_no_tag_the_invariant_one()
    {
        Assert.Equal("zh-CN", DesktopLocale.CultureOf("zh-CN").Name);
        Assert.Same(CultureInfo.InvariantCulture, DesktopLocale.CultureOf(null));
        Assert.Same(CultureInfo.InvariantCulture, DesktopLocale.CultureOf(""));
    }

    // The real game on a fresh data folder, as shipped (without ICU): the desktop's language picks the game's,
    // and the device information its reporter hands to the back end names the desktop's language.
    [SkippableTheory]
    [InlineData("zh_CN.UTF-8", "", "zh", "zh-CN")]
    [InlineData("en_US.UTF-8", "zh_CN:en", "zh", "zh-CN")]
    [InlineData("de_DE.UTF-8", "", "en", "de-DE")]
    [InlineData("C.UTF-8", "zh_CN", "en", "")]
    public void A_first_start_speaks_the_desktops_language(string lang, string language, string expected, string deviceLanguage)
    {
        Display.Require();
        string data = Path.Combine(_dir, "data");
        var environment = new Dictionary<string, string> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "", ["LANG"] = lang, ["LANGUAGE"] = language };
        var run = GameProcess.Run(new[] { "--data-dir", data, "--no-video", "--frames", "150" }, TimeSpan.FromSeconds(120), environment);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        string log = File.ReadAllText(Path.Combine(data, "logs", "game.log")).ReplaceLineEndings("\n");
        Assert.Contains("设置语言:" + expected + "\n", log);

        Assert.Contains(InstalledDeviceInfo(data), info => info["language"].OptString() == deviceLanguage);
    }

    /// <summary>The device information of each installation the game's own back end has heard of.</summary>
    private static List<HangarRush.Game.Foundation.JObject> InstalledDeviceInfo(string data)
    {
        var found = new List<HangarRush.Game.Foundation.JObject>();
        string db = Path.Combine(data, "backend", "backend.db");
        Assert.True(File.Exists(db), "the game's own back end kept no records in " + db);
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + db + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT info FROM installations";
        using var reader = command.ExecuteReader();
        while (reader.Read()) found.Add(HangarRush.Game.Foundation.JObject.OptParse(reader.GetString(0)));
        return found;
    }
}
