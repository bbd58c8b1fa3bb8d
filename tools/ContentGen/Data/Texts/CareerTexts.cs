/*
 * Supplies the captions beside the career dialog's figures, each entry pairing a key with its
 * English and Chinese text and a usage note.
 */
namespace HangarRush.ContentGen.Data.Texts;

/// <summary>The texts of the career dialog's figures that the shared dictionaries do not have.</summary>
public static class CareerTexts
{
    /// <summary>
    /// The captions hold no {0}, so the figure itself has to be shown separately from the text.
    /// </summary>
    public static IReadOnlyList<TextEntry> All() => new List<TextEntry>
    {
        new("CareerDialog_BestRank", "Highest rank", "最高段位", "career dialog: caption of the highest rank reached"),
        new("CareerDialog_Income", "Income per second", "每秒收益", "career dialog: coins a second at the current rank"),
        new("CareerDialog_Merges", "Planes merged", "合成飞机", "career dialog: merges over the whole career"),
        new("CareerDialog_Kills", "Raiders shot down", "击落敌机", "career dialog: raiders shot down over the whole career"),
        new("CareerDialog_Battles", "Battles flown", "出击次数", "career dialog: battles started over the whole career"),
    };
}
