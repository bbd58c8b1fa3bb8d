using System.Globalization;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The settings resource "Config" as the game reads it once at load: the buy rules (price growth and how far
/// below the highest level the buy button offers planes), the text variant suffix, and the whole document for
/// the features that keep their tables there (sign-in rewards, the lucky spin). A missing or damaged resource
/// and unusable values give the designed defaults, each with a log line.
/// </summary>
public sealed class GameSettings
{
    public const float DefaultBuyRate = 1.09f;
    public const int DefaultBuyMaxLv = 4;
    public const int DefaultBuyMinLv = 8;

    private const int LoggedTextLength = 120;

    private readonly JObject _config;

    private GameSettings(JObject config)
    {
        _config = config;
        BuyRate = ReadBuyRate(config);
        BuyMaxLv = config["BuyMaxLv"].OptInt(DefaultBuyMaxLv);
        BuyMinLv = config["BuyMinLv"].OptInt(DefaultBuyMinLv);
        OtherVer = config["OtherVer"].OptString("") ?? "";
    }

    /// <summary>The designed values (no settings resource read).</summary>
    public static GameSettings Defaults { get; } = new(new JObject());

    /// <summary>Price growth per coin purchase ("BuyRate", at least 1).</summary>
    public float BuyRate { get; }

    /// <summary>The buy button offers planes at most this many levels below the highest ("BuyMaxLv").</summary>
    public int BuyMaxLv { get; }

    /// <summary>... and at least this many levels below it ("BuyMinLv").</summary>
    public int BuyMinLv { get; }

    /// <summary>Suffix that picks a variant wording of some texts ("OtherVer"; empty for none).</summary>
    public string OtherVer { get; }

    /// <summary>The entry <paramref name="key"/> as an object, or null.</summary>
    public JObject? GetConfig(string key) => _config[key] as JObject;

    /// <summary>The entry <paramref name="key"/> as an array, or null.</summary>
    public JArray? GetArrConfig(string key) => _config[key] as JArray;

    /// <summary>Reads the settings from the text of the resource <paramref name="resource"/> (null when it is
    /// missing).</summary>
    public static GameSettings Parse(string? text, string resource)
    {
        if (text == null)
        {
            Log.Warning("[GameData] the settings resource \"" + resource + "\" is missing; defaults are used");
            return new GameSettings(new JObject());
        }
        var config = JObject.OptParse(text, null);
        if (config == null)
        {
            Log.Error("[GameData] the settings resource \"" + resource + "\" is not a JSON object; defaults are used");
            return new GameSettings(new JObject());
        }
        return new GameSettings(config);
    }

    private static float ReadBuyRate(JObject config)
    {
        var token = config["BuyRate"];
        if (token.IsNone) return DefaultBuyRate;
        float rate = token.OptFloat(float.NaN);
        if (float.IsFinite(rate) && rate >= 1f && rate <= 1000f) return rate;
        string text = token.ToString();
        if (text.Length > LoggedTextLength) text = text.Substring(0, LoggedTextLength) + "…";
        Log.Warning("[GameData] the setting \"BuyRate\" (" + text + ") is not a growth rate of 1 or more; " +
                    DefaultBuyRate.ToString(CultureInfo.InvariantCulture) + " is used");
        return DefaultBuyRate;
    }
}
