using System.Globalization;

namespace HangarRush.Game.Foundation;

/// <summary>
/// The texts of the current language: key → text, filled from the dictionary resources (one JSON object of
/// key → text each; a line break inside a text is stored as "$$$"). Each engine's game has its own; code that
/// runs with no engine on its thread shares one of the process.
/// </summary>
public sealed class LocalizedDict
{
    public const string NewLineMark = "$$$";

    private static readonly LocalizedDict _detached = new();

    private LocalizedDict()
    {
    }

    /// <summary>The texts of the game running on this thread.</summary>
    public static LocalizedDict Ins
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            return engine == null ? _detached : engine.Singletons.GetOrCreate(static () => new LocalizedDict());
        }
    }

    public Dictionary<string, string> Dict { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds the members of the dictionary resource <paramref name="dictionaryPath"/> (language folder
    /// first); a key that is already there takes the new text. Returns false when nothing could be read.</summary>
    public static bool Load(string dictionaryPath)
    {
        string? text = LResources.LoadText(dictionaryPath);
        if (text == null)
        {
            Log.Error("没有找到当前语言对应的资源" + dictionaryPath);
            return false;
        }
        JObject? root = JObject.OptParse(text, null);
        if (root == null)
        {
            Log.Error("[LocalizedDict] the dictionary " + dictionaryPath + " is not a JSON object; its texts are not used");
            return false;
        }
        var dict = Ins.Dict;
        foreach (JToken member in root)
        {
            string key = member.Name;
            if (!member.IsValue)
            {
                Log.Warning("[LocalizedDict] the entry \"" + key + "\" of " + dictionaryPath + " is not a text and is skipped");
                continue;
            }
            string value = member.OptString();
            if (dict.ContainsKey(key)) Log.Warning(string.Format(CultureInfo.InvariantCulture, "发现重复的key{0},将替换该key对应的值", key));
            dict[key] = value;
        }
        return true;
    }

    public static void UnLoad() => Ins.Dict.Clear();

    /// <summary>
    /// The text of <paramref name="key"/>, with {0}, {1}, … filled from <paramref name="args"/> when there are
    /// any, and "$$$" turned into line breaks. A missing key or an empty text logs an error and gives the key.
    /// </summary>
    public static string Localized(string key, params object?[]? args)
    {
        if (key == null)
        {
            Log.Error("没有找到相应的本地化字符串:");
            return "";
        }
        if (!Ins.Dict.TryGetValue(key, out string? text)) text = null;
        if (text != null && args != null && args.Length > 0)
        {
            try
            {
                text = string.Format(CultureInfo.CurrentCulture, text, args);
            }
            catch (FormatException)
            {
                Log.Error("[LocalizedDict] the text of \"" + key + "\" does not take " + args.Length + " argument(s); it is shown unfilled");
            }
        }
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("没有找到相应的本地化字符串:" + key);
            return key;
        }
        return LocalizedUtil.RecoverNewLine(text);
    }
}
