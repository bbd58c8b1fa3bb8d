/*
 * Tests the path of a text from a JSON dictionary file through LocalizedDict to the lookups in
 * LocalizedUtil, with the line-break marks and the recognition of Chinese as separate helpers. The
 * constructor loads one English dictionary that holds an entry for each special case. Later loads
 * add to that same shared dictionary until UnLoad empties it.
 */
using HangarRush.Game;
using HangarRush.Game.Tests.Shell;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Localization;

public sealed class LocalizedDictTests : IDisposable
{
    private readonly ShellFixture _fx = new();

    public LocalizedDictTests()
    {
        // Written as raw JSON because the number and the nested object cannot be given as plain
        // text pairs.
        _fx.WriteFile("en/ClientScriptText.json",
            "{\"TwoLines\":\"First$$$Second\",\"Greeting\":\"Hi {0}, you have {1} coins\",\"Plain\":\"No placeholders\"," +
            "\"Empty\":\"\",\"Number\":12,\"Nested\":{\"a\":1},\"BadFormat\":\"Value {1}\"}");
        HangarRush.Game.Foundation.Localization.Init(LanguageEnum.en);
        Assert.True(LString.Load_ClientScriptText());
    }

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData("TwoLines", null, "First\r\nSecond")]
    [InlineData("Greeting", new object[] { "Ann", 30 }, "Hi Ann, you have 30 coins")]
    [InlineData("Plain", new object[] { "ignored", 5 }, "No placeholders")]
    [InlineData("Plain", new object[0], "No placeholders")]
    [InlineData("Number", null, "12")]
    public void Texts_are_filled_with_their_arguments_and_get_their_line_breaks(string key, object[]? args, string expected)
    {
        // A null in the row selects the call without arguments, while an empty array goes through
        // the call with arguments.
        string text = args == null ? LocalizedUtil.t(key) : LocalizedUtil.t(key, args);

        Assert.Equal(expected, text);
        Assert.Equal(expected, args == null ? LocalizedUtil.ToLocalized(key) : LocalizedUtil.ToLocalized(key, args));
        // Arguments that the text does not use are ignored and are not an error.
        Assert.Equal(0, _fx.ErrorCount());
    }

    /// <summary>
    /// A nested object is no text, so it is handled like a missing key.
    /// </summary>
    [Theory]
    [InlineData("Missing", null)]
    [InlineData("Missing", new object[] { 1 })]
    [InlineData("Empty", null)]
    [InlineData("Nested", null)]
    public void A_missing_or_empty_text_shows_the_key_and_logs_an_error(string key, object[]? args)
    {
        string text = args == null ? LocalizedUtil.t(key) : LocalizedUtil.t(key, args);

        Assert.Equal(key, text);
        Assert.True(_fx.Logged(LogLevel.Error, "没有找到相应的本地化字符串:" + key));
    }

    [Fact]
    public void A_text_whose_placeholders_do_not_match_the_arguments_is_shown_unfilled()
    {
        // {1} needs a second argument and only one is given, so formatting fails; the raw text is
        // returned and the key is logged.
        Assert.Equal("Value {1}", LocalizedUtil.t("BadFormat", "only one"));
        Assert.True(_fx.Logged(LogLevel.Error, "\"BadFormat\""));
    }

    [Fact]
    public void A_second_dictionary_replaces_a_key_it_shares_and_logs_the_duplicate()
    {
        _fx.WriteFile("en/UIPrefabText.json", "{\"Plain\":\"Replaced\",\"Title\":\"Hangar Rush\"}");

        Assert.True(LString.Load_UIPrefabText());

        Assert.Equal("Replaced", LocalizedUtil.t("Plain"));
        Assert.Equal("Hangar Rush", LocalizedUtil.t("Title"));
        Assert.True(_fx.Logged(LogLevel.Warning, "发现重复的keyPlain,将替换该key对应的值"));
        Assert.False(_fx.Logged(LogLevel.Warning, "发现重复的keyTitle"));
    }

    [Fact]
    public void Missing_or_broken_dictionaries_are_logged_and_leave_the_loaded_texts()
    {
        // This is valid JSON, but its root is an array, and a dictionary needs an object.
        _fx.WriteFile("en/Broken.json", "[\"not\", \"an\", \"object\"]");

        Assert.False(LocalizedDict.Load("NoSuchDictionary"));
        Assert.False(LocalizedDict.Load("Broken"));

        Assert.True(_fx.Logged(LogLevel.Error, "没有找到当前语言对应的资源NoSuchDictionary"));
        Assert.True(_fx.Logged(LogLevel.Error, "Broken"));
        Assert.Equal("No placeholders", LocalizedUtil.t("Plain"));

        // After unloading, even a key that worked a moment ago falls back to showing itself.
        LocalizedDict.UnLoad();
        Assert.Empty(LocalizedDict.Ins.Dict);
        Assert.Equal("Plain", LocalizedUtil.t("Plain"));
    }

    [Fact]
    public void A_language_without_its_own_dictionary_reads_the_fallback_beside_the_folders()
    {
        _fx.WriteFile("ClientScriptText.json", "{\"Plain\":\"Fallback text\"}");
        // Removes the English texts, so "Plain" can only come from the file outside the language
        // folders.
        LocalizedDict.UnLoad();
        HangarRush.Game.Foundation.Localization.Init(LanguageEnum.de);

        Assert.True(LString.Load_ClientScriptText());
        Assert.Equal("Fallback text", LocalizedUtil.t("Plain"));
    }

    /// <summary>
    /// CRLF counts as one break: "\n\r\n\r" is read as \n, \r\n and \r, which gives three marks of
    /// three signs each.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb\rc\nd", "a$$$b$$$c$$$d")]
    [InlineData("\n\r\n\r", "$$$$$$$$$")]
    [InlineData("no breaks", "no breaks")]
    public void Line_breaks_are_stored_as_marks_and_come_back_as_CRLF(string text, string stored)
    {
        Assert.Equal(stored, LocalizedUtil.ReplaceNewLine(text));
        // The marks do not remember which kind of break they replaced, so a lone \r or \n comes
        // back as CRLF.
        Assert.Equal(stored.Replace("$$$", "\r\n"), LocalizedUtil.RecoverNewLine(stored));
    }

    /// <summary>
    /// Chinese characters among Latin text are enough for true; Japanese written only in kana gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData("机库冲刺", true)]
    [InlineData("Lv.3 飞机", true)]
    [InlineData("Hangar Rush", false)]
    [InlineData("こんにちは", false)]
    [InlineData("", false)]
    public void Chinese_text_is_recognised(string text, bool chinese) => Assert.Equal(chinese, LocalizedUtil.ContainChinese(text));
}
