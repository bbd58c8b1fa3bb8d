namespace HangarRush.ContentGen.Data.Texts;

/// <summary>The battle scene's texts that the shared lists do not have.</summary>
public static class BattleTexts
{
    public static IReadOnlyList<TextEntry> All() => new List<TextEntry>
    {
        new("PlayHelp1_Drag", "Hold and drag", "按住拖动", "first-battle help: caption by the finger while it steers the plane"),
        new("PlayHelp1_Lift", "Let go: slow motion", "松手：慢动作", "first-battle help: caption when the finger lifts and time slows"),
    };
}
