using System.Text.RegularExpressions;

namespace HangarRush.Game.Foundation;

/// <summary>Short forms for localized texts and the line-break convention of the dictionaries.</summary>
public static partial class LocalizedUtil
{
    public static string t(string key) => LocalizedDict.Localized(key);

    public static string t(string key, params object?[]? args) => LocalizedDict.Localized(key, args);

    public static string ToLocalized(string key) => LocalizedDict.Localized(key);

    public static string ToLocalized(string key, params object?[]? args) => LocalizedDict.Localized(key, args);

    /// <summary>"$$$" → "\r\n".</summary>
    public static string RecoverNewLine(string text) =>
        text == null ? "" : text.Replace(LocalizedDict.NewLineMark, "\r\n", StringComparison.Ordinal);

    /// <summary>"\r\n", then "\r", then "\n" → "$$$".</summary>
    public static string ReplaceNewLine(string text)
    {
        if (text == null) return "";
        return text.Replace("\r\n", LocalizedDict.NewLineMark, StringComparison.Ordinal)
            .Replace("\r", LocalizedDict.NewLineMark, StringComparison.Ordinal)
            .Replace("\n", LocalizedDict.NewLineMark, StringComparison.Ordinal);
    }

    /// <summary>True when the text holds a common Chinese character (U+4E00 to U+9FA5).</summary>
    public static bool ContainChinese(string text) => text != null && ChinesePattern().IsMatch(text);

    [GeneratedRegex("[\u4e00-\u9fa5]")]
    private static partial Regex ChinesePattern();
}
