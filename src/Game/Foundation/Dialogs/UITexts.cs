namespace HangarRush.Game.Foundation;

/// <summary>
/// Where dialogs take their texts from: the localization installs its lookup here (key -> text of the
/// current language); until then a key shows as itself.
/// </summary>
public static class UITexts
{
    public static Func<string, string> Get { get; set; } = static key => key;

    /// <summary>The text of a key, the key itself when the lookup fails.</summary>
    public static string T(string key)
    {
        try { return Get(key) ?? key; }
        catch (Exception e)
        {
            Log.Exception("text lookup for " + key + " failed", e);
            return key;
        }
    }
}
