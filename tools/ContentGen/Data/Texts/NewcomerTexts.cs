namespace HangarRush.ContentGen.Data.Texts;

/// <summary>Texts a new player meets early: before every feature is open, and the first steps of the achievements.</summary>
public static class NewcomerTexts
{
    public static IReadOnlyList<TextEntry> All() => new List<TextEntry>
    {
        new("NoMoneyDialog_DescWait", "Your planes keep earning coins.\nWatch a video for 5 minutes of income!", "你的飞机会一直赚取金币，\n观看视频可立即获得5分钟的收益！",
            "no-money dialog text while battles are still locked (no battle button)"),

        // Achievement steps of target 1 (the plural forms are the keys without "_One").
        new("Achievement_WatchAdDetail_One", "Watch {0} video", "观看 {0} 个视频", "achievement description of a one-video step"),
        new("Achievement_PlayGameDetail_One", "Set off on {0} battle", "出击 {0} 次", "achievement description of a one-battle step"),
        new("Achievement_KillEnemyDetail_One", "Shoot down {0} enemy", "击落 {0} 架敌机", "achievement description of a one-enemy step"),
    };
}
