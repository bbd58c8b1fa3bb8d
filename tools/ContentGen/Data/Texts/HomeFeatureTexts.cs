namespace HangarRush.ContentGen.Data.Texts;

/// <summary>The texts of the home screen's features around the grid (auto merge, speed boost, boxes, shop,
/// saving pot) that the shared dictionaries do not have yet.</summary>
public static class HomeFeatureTexts
{
    public static IReadOnlyList<TextEntry> All() => new List<TextEntry>
    {
        new("SavingPotDialog_Demotion", "x2 and one rank down", "双倍领取并降一段", "saving-pot dialog: video button that pays double and lowers the rank"),
    };
}
