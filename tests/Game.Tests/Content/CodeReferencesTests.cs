using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace HangarRush.Game.Tests.Content;

/// <summary>
/// The game's code names texts by key and pictures and sounds by resource path. These tests read the
/// source of src/Game and check every literal key and path against what content/ ships, so a typo or a
/// forgotten text shows up here instead of as a raw key or a missing picture on screen.
/// </summary>
public sealed class CodeReferencesTests
{
    // Calls that look a text up by key: LocalizedUtil.t("Key"), UITexts.T("Key"), ToLocalized("Key"), ...
    private static readonly Regex TextKeyCall = new(
        @"\b(?:LocalizedUtil\.t|LocalizedUtil\.ToLocalized|UITexts\.T|UITexts\.Get|LocalizedDict\.Localized)\(\s*""([^""]+)""",
        RegexOptions.Compiled);

    // Resource paths of pictures and sounds. Paths with a placeholder ("Map/{index}") are checked by
    // the tests of the feature that fills them in.
    private static readonly Regex ResourcePath = new(@"""((?:Art|Atlas|Audio|Map|MapIcon)/[A-Za-z0-9_/]+)""", RegexOptions.Compiled);

    private static string SourceRoot => Path.GetFullPath(Path.Combine(ContentFiles.Root, "..", "src", "Game"));

    private static IEnumerable<(string File, int Line, string Value)> Matches(Regex regex)
    {
        foreach (string file in Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                string trimmed = lines[i].TrimStart();
                if (trimmed.StartsWith("//", StringComparison.Ordinal)) continue;
                foreach (Match m in regex.Matches(lines[i]))
                    yield return (Path.GetRelativePath(SourceRoot, file), i + 1, m.Groups[1].Value);
            }
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Every_text_key_the_code_asks_for_is_in_the_dictionaries(string lang)
    {
        var dictionary = ContentFiles.LoadLanguage(lang);
        var uses = Matches(TextKeyCall).ToList();
        Assert.NotEmpty(uses); // the scan itself must find the calls, or this test proves nothing
        var missing = uses.Where(u => !dictionary.ContainsKey(u.Value))
            .Select(u => u.File + ":" + u.Line + " \"" + u.Value + "\"")
            .ToList();
        Assert.True(missing.Count == 0, "texts missing from " + lang + ":\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_picture_and_sound_path_the_code_names_is_shipped()
    {
        var uses = Matches(ResourcePath).ToList();
        Assert.NotEmpty(uses);
        var missing = new List<string>();
        foreach (var use in uses)
        {
            bool found = ResourceExtensions.Any(ext => File.Exists(ContentFiles.PathOf(use.Value + ext)))
                || Directory.Exists(ContentFiles.PathOf(use.Value));
            if (!found) missing.Add(use.File + ":" + use.Line + " \"" + use.Value + "\"");
        }
        Assert.True(missing.Count == 0, "resources missing from content/:\n" + string.Join("\n", missing));
    }

    private static readonly string[] ResourceExtensions = { ".png", ".wav", ".json", ".xml", ".txt" };
}
