namespace HangarRush.ContentGen.Data.Texts;

/// <summary>Texts a new player meets before every feature is open.</summary>
public static class NewcomerTexts
{
    public static IReadOnlyList<TextEntry> All() => new List<TextEntry>
    {
        new("NoMoneyDialog_DescWait", "Your planes keep earning coins.\nWatch a video for 5 minutes of income!", "你的飞机会一直赚取金币，\n观看视频可立即获得5分钟的收益！",
            "no-money dialog text while battles are still locked (no battle button)"),
    };
}
