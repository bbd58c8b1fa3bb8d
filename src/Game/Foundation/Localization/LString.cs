namespace HangarRush.Game.Foundation;

/// <summary>The game's two dictionaries: texts of the interface templates and texts used by code.</summary>
public static class LString
{
    public const string UIPrefabText = "UIPrefabText";
    public const string ClientScriptText = "ClientScriptText";

    public static bool Load_UIPrefabText() => LocalizedDict.Load(UIPrefabText);

    public static bool Load_ClientScriptText() => LocalizedDict.Load(ClientScriptText);

    /// <summary>Loads both dictionaries; true when both were read.</summary>
    public static bool LoadAll()
    {
        bool ui = Load_UIPrefabText();
        bool code = Load_ClientScriptText();
        return ui && code;
    }
}
