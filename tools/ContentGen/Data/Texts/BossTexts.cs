namespace HangarRush.ContentGen.Data.Texts;

/// <summary>The texts of the boss fight that the shared lists do not have.</summary>
public static class BossTexts
{
    public static IReadOnlyList<TextEntry> All() => new List<TextEntry>
    {
        new("Boss_Approaching", "BOSS APPROACHING", "首领来袭", "battle: caption under the blinking warning banner before a boss arrives"),
    };
}
