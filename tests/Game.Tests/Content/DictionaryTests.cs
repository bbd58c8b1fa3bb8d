/*
 * Checks the UIPrefabText and ClientScriptText files against each other across the en and zh
 * folders, against the copies at the top of content/, and against the key table in
 * docs/TEXT-KEYS.md. The tests share no state: they read the files afresh through ContentFiles,
 * either one file at a time with LoadDictionary or merged with LoadLanguage. Several tests look up
 * one language's text by the other's key, so unequal key sets make them throw as well as failing
 * the key comparison.
 */
using System.IO;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;

namespace HangarRush.Game.Tests.Content;

/// <summary>The two text dictionaries in English and Simplified Chinese.</summary>
public class DictionaryTests
{
    public static IEnumerable<object[]> Dictionaries() => new[] { new object[] { "UIPrefabText" }, new object[] { "ClientScriptText" } };

    [Theory]
    [MemberData(nameof(Dictionaries))]
    public void Both_languages_hold_the_same_keys_with_a_text_each(string name)
    {
        var en = ContentFiles.LoadDictionary("en/" + name + ".json");
        var zh = ContentFiles.LoadDictionary("zh/" + name + ".json");
        Assert.NotEmpty(en);
        // Sorting both sides compares the key sets, so the two files may list their entries in
        // different orders.
        Assert.Equal(en.Keys.OrderBy(k => k, StringComparer.Ordinal), zh.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // LoadDictionary turns a JSON null into an empty string, so a null text fails here too.
        foreach (var (key, text) in en) Assert.False(string.IsNullOrWhiteSpace(text), "en " + key);
        foreach (var (key, text) in zh) Assert.False(string.IsNullOrWhiteSpace(text), "zh " + key);
    }

    [Theory]
    [MemberData(nameof(Dictionaries))]
    public void Placeholders_match_between_languages_and_line_breaks_are_stored_as_markers(string name)
    {
        var en = ContentFiles.LoadDictionary("en/" + name + ".json");
        var zh = ContentFiles.LoadDictionary("zh/" + name + ".json");
        var placeholder = new Regex(@"\{\d+\}");
        foreach (var (key, text) in en)
        {
            // Sorting lets a translation move its placeholders: "{1} of {0}" matches "{0} / {1}".
            // Repeats still count, so "{0} {0}" does not match "{0}".
            var a = placeholder.Matches(text).Select(m => m.Value).OrderBy(v => v, StringComparer.Ordinal);
            var b = placeholder.Matches(zh[key]).Select(m => m.Value).OrderBy(v => v, StringComparer.Ordinal);
            Assert.True(a.SequenceEqual(b), key + ": " + text + " / " + zh[key]);
            // JSON parsing has already turned an escaped \n into a real line break, so this
            // catches escaped breaks in the file as well. Stored markers such as "$$$" pass.
            Assert.True(text.IndexOfAny(new[] { '\n', '\r' }) < 0 && zh[key].IndexOfAny(new[] { '\n', '\r' }) < 0, key + " holds a raw line break");
            // A format string must survive string.Format with enough arguments.
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, 1, 2, 3);
            // Three arguments cover {0} to {2}. A text using {3}, or holding a lone brace, throws
            // FormatException and fails the test.
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, zh[key], 1, 2, 3);
        }
    }

    [Fact]
    public void The_two_dictionaries_share_no_key()
    {
        var ui = ContentFiles.LoadDictionary("en/UIPrefabText.json");
        var script = ContentFiles.LoadDictionary("en/ClientScriptText.json");
        // LoadLanguage lets ClientScriptText overwrite UIPrefabText, so a shared key would
        // silently lose one of its texts.
        Assert.Empty(ui.Keys.Intersect(script.Keys));
    }

    [Fact]
    public void Chinese_texts_are_chinese_and_english_texts_are_not()
    {
        var zh = ContentFiles.LoadLanguage("zh");
        var en = ContentFiles.LoadLanguage("en");
        var han = new Regex("[\u4e00-\u9fa5]");
        // Texts that read the same in both languages: numbers, marks and the language names.
        var same = new HashSet<string> { "Common_Double", "Common_Triple", "SettingDialog_English", "SettingDialog_Chinese" };
        foreach (var (key, text) in zh)
        {
            // Skips both checks, so the English entry of a listed key may hold Chinese characters.
            if (same.Contains(key)) continue;
            // One character in the range is enough, so digits, placeholders and Latin words may
            // stand beside it.
            Assert.True(han.IsMatch(text), "zh " + key + " = " + text);
            Assert.False(han.IsMatch(en[key]), "en " + key + " = " + en[key]);
        }
    }

    [Theory]
    [InlineData("NoEnoughDiamonds")]
    [InlineData("NoParkingPlace")]
    [InlineData("WatchAd_NoVideo")]
    [InlineData("Watch_Ad_Not_Complete")]
    [InlineData("SwitchLangSucc")]
    [InlineData("Notification_Repeat")]
    [InlineData("Notification_Send")]
    [InlineData("GotDiamondsByFree")]
    [InlineData("GotCoins")]
    [InlineData("Rank_EarningsText")]
    [InlineData("MainBaseDialog_Auto")]
    [InlineData("SignDayText")]
    [InlineData("UnlockPassLevel")]
    [InlineData("Purchase_Fail")]
    [InlineData("Purchase_Success")]
    public void Keys_the_game_names_exist_in_both_languages(string key)
    {
        Assert.True(ContentFiles.LoadLanguage("en").ContainsKey(key));
        Assert.True(ContentFiles.LoadLanguage("zh").ContainsKey(key));
    }

    [Theory]
    [MemberData(nameof(Dictionaries))]
    public void The_language_neutral_fallback_is_the_english_dictionary(string name)
    {
        // Compares bytes, not parsed entries: after any edit to the en file, even of spacing, the
        // copy at the top of content/ must be replaced too.
        Assert.Equal(File.ReadAllBytes(ContentFiles.PathOf("en/" + name + ".json")), File.ReadAllBytes(ContentFiles.PathOf(name + ".json")));
    }

    [Fact]
    public void The_key_list_in_the_docs_names_exactly_the_shipped_keys()
    {
        string docs = Path.Combine(Path.GetDirectoryName(ContentFiles.Root)!, "docs", "TEXT-KEYS.md");
        // Multiline makes ^ match at each line start. A table row beginning "| `GotCoins` |"
        // yields GotCoins; keys mentioned elsewhere in the text are ignored.
        var listed = new HashSet<string>(Regex.Matches(File.ReadAllText(docs, new UTF8Encoding(false)), @"^\| `([^`]+)` \|", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value));
        var shipped = ContentFiles.LoadLanguage("en").Keys.ToHashSet();
        // The first difference holds shipped keys that the docs lack, the second documented keys
        // that no longer ship.
        Assert.Empty(shipped.Except(listed));
        Assert.Empty(listed.Except(shipped));
    }
}
