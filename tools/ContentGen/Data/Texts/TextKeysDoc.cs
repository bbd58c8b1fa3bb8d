/*
 * Builds one Markdown page in memory and writes it to the docs folder beside the content root.
 * Write starts from the fixed header, adds one table for each of the two entry lists through
 * Section, then replaces the whole file. Cell makes the free text fit a table row.
 */
using System.Text;

namespace HangarRush.ContentGen.Data.Texts;

/// <summary>
/// Writes docs/TEXT-KEYS.md, the list of every dictionary key with where the game shows it, from the same
/// entries the dictionaries are written from, so the list never falls behind.
/// </summary>
public static class TextKeysDoc
{
    /// <summary>
    /// Plain concatenated text that is never formatted, so `{0}` and `{1}` reach the page
    /// literally.
    /// </summary>
    private const string Header =
        "# Text keys\n\n" +
        "Every key of the two dictionaries, with where the game shows it. Both languages (`en`, `zh`) hold the same keys;\n" +
        "the files at `content/UIPrefabText.json` and `content/ClientScriptText.json` are the English texts again, the fallback\n" +
        "for any other language. `{0}`, `{1}` are filled in by the caller; a line break inside a text is stored as `$$$`.\n" +
        "The dictionaries are generated from the sources named below (`dotnet run --project tools/ContentGen -- data`);\n" +
        "change a text there, never in content/. This page is generated with them; a content test checks that it and the\n" +
        "dictionaries agree.\n\n" +
        "Naming: interface texts are `<Template>_<Label>` (texts shared by many templates start with `Common_`); the\n" +
        "keys the game itself names (toasts such as `NoEnoughDiamonds`, `MainBaseDialog_Auto`, `Rank_EarningsText`, ...)\n" +
        "keep their names. Rank names follow the rank badge: `RankName_<block>_<step>` (block 1-4 of 75 ranks, step 1-10).\n";

    public static void Write(ContentContext context, IReadOnlyList<TextEntry> interfaceTexts, IReadOnlyList<TextEntry> codeTexts)
    {
        var sb = new StringBuilder(Header);
        Section(sb, "UIPrefabText", "Texts of the interface templates", interfaceTexts);
        Section(sb, "ClientScriptText", "Texts the code looks up", codeTexts);
        // With a Root of repo/content this resolves to repo/docs/TEXT-KEYS.md, so moving the root
        // moves the page too.
        string path = Path.GetFullPath(Path.Combine(context.Root, "..", "docs", "TEXT-KEYS.md"));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The encoder is created without a byte order mark, and the text holds only the line
        // breaks appended here, so the bytes don't depend on the platform.
        File.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(sb.ToString()));
    }

    /// <summary>
    /// Rows keep the order of the list, and an empty list still yields the heading and table head.
    /// </summary>
    private static void Section(StringBuilder sb, string name, string what, IReadOnlyList<TextEntry> entries)
    {
        sb.Append("\n## ").Append(name).Append("\n\n");
        sb.Append(what).Append(" (`content/en/").Append(name).Append(".json`, `content/zh/").Append(name)
          .Append(".json`; sources under `tools/ContentGen/Data/Texts/`).\n\n");
        sb.Append("| Key | Where | English |\n|---|---|---|\n");
        foreach (var e in entries)
            sb.Append("| `").Append(e.Key).Append("` | ").Append(Cell(e.Where)).Append(" | ").Append(Cell(e.En)).Append(" |\n");
    }

    /// <summary>
    /// A bare pipe would open a new column and a line break would end the row: "a|b", break, "c"
    /// becomes "a\|b / c".
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|").Replace("\n", " / ");
}
