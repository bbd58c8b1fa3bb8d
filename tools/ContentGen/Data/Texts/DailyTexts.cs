namespace HangarRush.ContentGen.Data.Texts;

/// <summary>The texts of the daily dialogs (tasks and achievements, sign-in, lucky spin, diamond shop) that the
/// shared lists do not have.</summary>
public static class DailyTexts
{
    public static IReadOnlyList<TextEntry> All() => new List<TextEntry>
    {
        new("DailyTaskDialog_Going", "In progress", "进行中", "grey claim button of a task or achievement not yet complete"),
        new("DailySignDialog_Today", "Today", "今天", "label on today's day of the sign-in calendar"),
        new("LuckySpinDialog_Video", "Spin", "转一次", "video button of the lucky spin (with the video icon)"),
        new("ShopRuby_Packs", "Diamond packs", "钻石礼包", "heading of the purchase list in the diamond shop"),
        new("ShopRuby_NoProducts", "The store is not open right now.", "商店暂未开放。", "diamond shop while no product can be bought"),
    };
}
