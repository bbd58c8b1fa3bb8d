using System;
using System.Globalization;
using System.Runtime.InteropServices;

namespace HangarRush.Desktop;

/// <summary>
/// The desktop's language, read the way the desktop itself tells programs about it. The game runs without the
/// ICU library (the runtime's cultures carry no data of their own), so nothing asks the runtime for the user's
/// culture: on Windows the user's interface language comes from the system, elsewhere from the locale
/// variables, with the precedence the message catalogues of the desktop use: LANGUAGE (a list, its first usable
/// entry) unless the locale is the plain "C" or "POSIX" one, then LC_ALL, LC_MESSAGES and LANG.
/// </summary>
public static class DesktopLocale
{
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    private static string? _machine;
    private static bool _machineRead;

    /// <summary>The language tag of this machine's desktop ("zh-CN", "en-US", "zh-Hant-TW", "fr"), or null
    /// when it names none (the "C" locale, nothing set). Read once.</summary>
    public static string? Tag
    {
        get
        {
            if (!_machineRead)
            {
                _machine = ReadMachine();
                _machineRead = true;
            }
            return _machine;
        }
    }

    /// <summary>The desktop's language as a culture (the invariant one when it names none).</summary>
    public static CultureInfo Culture => CultureOf(Tag);

    /// <summary>The culture of a language tag; the invariant one for null or a tag the runtime refuses.</summary>
    public static CultureInfo CultureOf(string? tag)
    {
        if (string.IsNullOrEmpty(tag)) return CultureInfo.InvariantCulture;
        try
        {
            return CultureInfo.GetCultureInfo(tag);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>
    /// The language tag that the locale variables read through <paramref name="variable"/> name, or null.
    /// LANGUAGE is a colon-separated list of preferences and counts only while the locale itself is set and is
    /// not "C" or "POSIX"; the locale is the first of LC_ALL, LC_MESSAGES and LANG that is set and not empty.
    /// </summary>
    public static string? FromLocaleVariables(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        string? locale = null;
        foreach (string name in LocaleVariables)
        {
            string? value = variable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                locale = value.Trim();
                break;
            }
        }
        if (locale == null || IsPlainLocale(locale)) return null;
        string? preferences = variable("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(preferences))
        {
            foreach (string entry in preferences.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string? tag = TagOf(entry);
                if (tag != null) return tag;
            }
        }
        return TagOf(locale);
    }

    /// <summary>
    /// The language tag of one locale name: "zh_CN.UTF-8" is "zh-CN", "en_US@euro" is "en-US", "zh_TW" is
    /// "zh-TW", "de" is "de", "zh-Hant-TW" stays as it is. Null for "C", "POSIX" and names that are no locale.
    /// </summary>
    public static string? TagOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        string name = locale.Trim();
        int cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) name = name.Substring(0, cut);
        if (name.Length == 0 || IsPlainLocale(name)) return null;
        string[] parts = name.Split('_', '-');
        string language = parts[0];
        if (language.Length is < 2 or > 3 || !IsAsciiLetters(language)) return null;
        var tag = new System.Text.StringBuilder(name.Length);
        tag.Append(language.ToLowerInvariant());
        for (int i = 1; i < parts.Length; i++)
        {
            string part = parts[i];
            if (part.Length == 4 && IsAsciiLetters(part))
                tag.Append('-').Append(char.ToUpperInvariant(part[0])).Append(part.Substring(1).ToLowerInvariant());
            else if (part.Length == 2 && IsAsciiLetters(part))
                tag.Append('-').Append(part.ToUpperInvariant());
            else if (part.Length == 3 && IsAsciiDigits(part))
                tag.Append('-').Append(part);
            else
                return null;
        }
        return tag.ToString();
    }

    private static bool IsPlainLocale(string locale)
    {
        int dot = locale.IndexOf('.');
        string name = dot >= 0 ? locale.Substring(0, dot) : locale;
        return name == "C" || name == "POSIX";
    }

    private static bool IsAsciiLetters(string text)
    {
        foreach (char c in text)
            if (!char.IsAsciiLetter(c)) return false;
        return true;
    }

    private static bool IsAsciiDigits(string text)
    {
        foreach (char c in text)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    private static string? ReadMachine()
    {
        if (OperatingSystem.IsWindows())
        {
            string? windows = WindowsInterfaceLanguage();
            if (windows != null) return windows;
        }
        return FromLocaleVariables(Environment.GetEnvironmentVariable);
    }

    /// <summary>The user's interface language as Windows names it ("zh-CN"), or null when it cannot be read.</summary>
    private static string? WindowsInterfaceLanguage()
    {
        try
        {
            ushort language = GetUserDefaultUILanguage();
            var name = new char[LocaleNameMaxLength];
            int length = LCIDToLocaleName(language, name, name.Length, 0);
            // The length counts the closing zero.
            return length > 1 ? TagOf(new string(name, 0, length - 1)) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const int LocaleNameMaxLength = 85;

    [DllImport("kernel32.dll", ExactSpelling = true)]
    private static extern ushort GetUserDefaultUILanguage();

    [DllImport("kernel32.dll", ExactSpelling = true, CharSet = CharSet.Unicode)]
    private static extern int LCIDToLocaleName(uint locale, [Out] char[] name, int nameLength, uint flags);
}
