namespace HangarRush.Game.Foundation;

/// <summary>
/// Where dialogs take their texts from: the engine's <see cref="IInterfaceShell"/> (key -> text of the current
/// language); without one a key shows as itself.
/// </summary>
public static class UITexts
{
    /// <summary>The text of a key, the key itself when the lookup fails.</summary>
    public static string T(string key)
    {
        try { return InterfaceShell.Current.Text(key) ?? key; }
        catch (Exception e)
        {
            Log.Exception("text lookup for " + key + " failed", e);
            return key;
        }
    }
}
