using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>
/// The current interface language, its culture and the folder prefix of its resources ("en/", "zh/"). The
/// language starts unknown; the start-up chooses one. Each engine's game has its own language (code that runs
/// with no engine on its thread shares one of the process). Main thread only.
/// </summary>
public static class Localization
{
    /// <summary>The streaming asset that may fix the language of a build.</summary>
    public const string LanguageFile = "language.txt";

    private static readonly LanguageState _detached = new();

    /// <summary>Folder prefix of each language's resources: its name and a slash; "" for an unknown one.</summary>
    public static readonly IReadOnlyDictionary<LanguageEnum, string> LanguagePath = BuildPaths();

    /// <summary>The culture that goes with each language.</summary>
    public static readonly IReadOnlyDictionary<LanguageEnum, CultureInfo> CultureInfos = BuildCultures();

    private static readonly CultureInfo _fallbackCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Raised after every change of <see cref="Language"/> with the old and the new language (the
    /// handlers of the game running on this thread).</summary>
    public static event Action<LanguageEnum, LanguageEnum>? OnLanguageChanged
    {
        add => State.Changed += value;
        remove => State.Changed -= value;
    }

    private static LanguageState State
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            return engine == null ? _detached : engine.Singletons.GetOrCreate(static () => new LanguageState());
        }
    }

    public static void Init(LanguageEnum lang) => Language = lang;

    /// <summary>The current language. Setting it logs the choice, switches the thread's culture to the
    /// language's one and raises <see cref="OnLanguageChanged"/>.</summary>
    public static LanguageEnum Language
    {
        get => State.Language;
        set
        {
            Log.Info("设置语言:" + value);
            var state = State;
            LanguageEnum old = state.Language;
            state.Language = value;
            CultureInfo.CurrentCulture = CultureOf(value);
            var handlers = state.Changed;
            if (handlers == null) return;
            foreach (Action<LanguageEnum, LanguageEnum> handler in handlers.GetInvocationList())
            {
                try
                {
                    handler(old, value);
                }
                catch (Exception e)
                {
                    Log.Exception("[Localization] a language change handler failed", e);
                }
            }
        }
    }

    /// <summary>Folder prefix of the current language ("" while it is unknown).</summary>
    public static string CurrentPath => PathOf(State.Language);

    /// <summary>The path inside the current language's folder.</summary>
    public static string ConvertAssetPath(string path) => CurrentPath + path;

    public static string PathOf(LanguageEnum lang) => LanguagePath.TryGetValue(lang, out var p) ? p : "";

    public static CultureInfo CultureOf(LanguageEnum lang) => CultureInfos.TryGetValue(lang, out var c) ? c : _fallbackCulture;

    /// <summary>
    /// The language of the machine: the one named in the streaming asset "language.txt" when it is there and
    /// names a language, otherwise the operating system's language (unknown when the game has no such one).
    /// </summary>
    public static LanguageEnum SystemLang
    {
        get
        {
            string? text = LResources.LoadStreamingAsset(LanguageFile);
            if (text != null)
            {
                if (TryParseName(text.Trim(), out LanguageEnum fromFile))
                {
                    Log.Info("使用StreamingAsset中的语言:" + text + " => " + fromFile);
                    return fromFile;
                }
                Log.Warning("[Localization] " + LanguageFile + " names no language (\"" + text.Trim() + "\"); the system language is used");
            }
            CultureInfo culture = ReadSystemCulture();
            LanguageEnum lang = FromCulture(culture);
            Log.Info("没有找到StreamingAsset中的语言,使用系统语言:" + SystemLanguageName(culture) + " => " + lang);
            return lang;
        }
    }

    /// <summary>Parses a language name ignoring case. Numbers and names of no language are refused.</summary>
    public static bool TryParseName(string? text, out LanguageEnum lang)
    {
        lang = LanguageEnum.unkonwn;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string name = text.Trim();
        // Enum parsing also takes numbers and comma lists; a language is only ever stored by its name.
        for (int i = 0; i < name.Length; i++)
            if (!char.IsAsciiLetter(name[i])) return false;
        return Enum.TryParse(name, true, out lang) && Enum.IsDefined(lang);
    }

    /// <summary>The game's language for an operating-system culture; unknown when the game has none for it.</summary>
    public static LanguageEnum FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        switch (LanguageSubtag(culture))
        {
            case "zh": return IsTraditionalChinese(culture) ? LanguageEnum.zht : LanguageEnum.zh;
            case "en": return LanguageEnum.en;
            case "fr": return LanguageEnum.fr;
            case "de": return LanguageEnum.de;
            case "it": return LanguageEnum.it;
            case "ja": return LanguageEnum.jp;
            case "ko": return LanguageEnum.kr;
            case "nl": return LanguageEnum.nl;
            case "pt": return LanguageEnum.pt;
            case "ru": return LanguageEnum.ru;
            case "es": return LanguageEnum.es;
            case "vi": return LanguageEnum.vi;
            default: return LanguageEnum.unkonwn;
        }
    }

    /// <summary>The language part of the culture's name, lower case ("zh" of "zh-CN"). Read from the name, not
    /// the culture's data: the desktop game runs without ICU, where every culture but its name is the invariant
    /// one.</summary>
    private static string LanguageSubtag(CultureInfo culture)
    {
        string name = culture.Name;
        int dash = name.IndexOfAny(_subtagSeparators);
        return (dash < 0 ? name : name.Substring(0, dash)).ToLowerInvariant();
    }

    private static readonly char[] _subtagSeparators = { '-', '_' };

    private static bool IsTraditionalChinese(CultureInfo culture)
    {
        // Walk up to the neutral culture: "zh-Hant-TW" → "zh-Hant", "zh-TW" → "zh-Hant" with ICU.
        for (var c = culture; c != null && !ReferenceEquals(c, CultureInfo.InvariantCulture); c = c.Parent)
        {
            string name = c.Name;
            if (name.Contains("Hant", StringComparison.OrdinalIgnoreCase)) return true;
            if (name.Contains("Hans", StringComparison.OrdinalIgnoreCase)) return false;
            if (name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase) ||
                name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase) ||
                name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase)) return true;
            if (c.Parent.Name == c.Name) break;
        }
        return false;
    }

    private static string SystemLanguageName(CultureInfo culture)
    {
        if (LanguageSubtag(culture) == "zh") return IsTraditionalChinese(culture) ? "ChineseTraditional" : "ChineseSimplified";
        string name = culture.Name;
        return name.Length == 0 ? "Unknown" : name;
    }

    private static CultureInfo ReadSystemCulture()
    {
        var engine = Engine.CurrentOrNull;
        if (engine == null) return CultureInfo.InstalledUICulture;
        try
        {
            return engine.Host.SystemCulture ?? CultureInfo.InvariantCulture;
        }
        catch (Exception e)
        {
            Log.Exception("[Localization] reading the system language failed", e);
            return CultureInfo.InvariantCulture;
        }
    }

    private static Dictionary<LanguageEnum, string> BuildPaths()
    {
        var paths = new Dictionary<LanguageEnum, string>();
        foreach (LanguageEnum lang in Enum.GetValues<LanguageEnum>())
            paths[lang] = lang == LanguageEnum.unkonwn ? "" : lang + "/";
        return paths;
    }

    private static Dictionary<LanguageEnum, CultureInfo> BuildCultures()
    {
        var names = new (LanguageEnum Lang, string Culture)[]
        {
            (LanguageEnum.en, "en-US"), (LanguageEnum.zh, "zh-CN"), (LanguageEnum.zht, "zh-TW"),
            (LanguageEnum.fr, "fr-FR"), (LanguageEnum.vi, "fr-FR"), (LanguageEnum.jp, "ja-JP"),
            (LanguageEnum.kr, "ko-KR"), (LanguageEnum.de, "de-DE"), (LanguageEnum.ru, "ru-RU"),
            (LanguageEnum.pt, "pt-PT"), (LanguageEnum.es, "es-ES"), (LanguageEnum.it, "it-IT"),
            (LanguageEnum.nl, "nl-NL"),
        };
        var cultures = new Dictionary<LanguageEnum, CultureInfo>();
        foreach (var (lang, culture) in names)
        {
            try
            {
                cultures[lang] = CultureInfo.GetCultureInfo(culture);
            }
            catch (CultureNotFoundException)
            {
                // A machine without that culture's data keeps the fallback for the language.
            }
        }
        return cultures;
    }

    private sealed class LanguageState
    {
        public LanguageEnum Language = LanguageEnum.unkonwn;

        public Action<LanguageEnum, LanguageEnum>? Changed;
    }
}
