using System.Globalization;
using System.Text;

namespace HangarRush.ContentGen.Data.Texts;

/// <summary>
/// Writes one dictionary as the game reads it: one JSON object of key to text, line breaks stored as
/// "$$$". English goes to en/, Simplified Chinese to zh/, and English once more beside them as the
/// fallback for any other language.
/// </summary>
public static class DictionaryWriter
{
    public static void Write(ContentContext context, string name, IReadOnlyList<TextEntry> entries)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (TextEntry e in entries)
        {
            if (!seen.Add(e.Key)) throw new InvalidOperationException("text key defined twice: " + e.Key);
            if (e.En.Length == 0 || e.Zh.Length == 0) throw new InvalidOperationException("text missing for " + e.Key);
        }
        string en = Json(entries, e => e.En);
        context.WriteText("en/" + name + ".json", en);
        context.WriteText("zh/" + name + ".json", Json(entries, e => e.Zh));
        context.WriteText(name + ".json", en);
    }

    private static string Json(IReadOnlyList<TextEntry> entries, Func<TextEntry, string> text)
    {
        var sb = new StringBuilder("{\n");
        for (int i = 0; i < entries.Count; i++)
        {
            sb.Append("  ").Append(Quote(entries[i].Key)).Append(": ").Append(Quote(text(entries[i]).Replace("\n", "$$$")));
            sb.Append(i + 1 < entries.Count ? ",\n" : "\n");
        }
        return sb.Append("}\n").ToString();
    }

    /// <summary>A JSON string literal; text outside ASCII is kept as UTF-8, control characters are escaped.</summary>
    public static string Quote(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}
