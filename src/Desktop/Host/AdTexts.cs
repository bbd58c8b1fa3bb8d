/*
 * Holds the advert wording as two fixed, shared sets, one English and one Chinese. Current
 * compares the game's language on every read: zh and zht give the Chinese set, any other value the
 * English one. DesktopAds reads it as it creates each break, banner or card and passes that set
 * in, so the wording is chosen at that moment.
 */
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Desktop;

/// <summary>The words on the host's advert cards, in the player's language (Chinese or English).</summary>
public sealed class AdTexts
{
    public static readonly AdTexts English = new()
    {
        Sponsored = "SPONSORED",
        Ad = "AD",
        Headline = "Hangar Rush: Sky Legends",
        Tagline = "Merge planes. Rule the clouds.",
        RewardSoon = "Reward in {0} s",
        RewardEarned = "Reward earned! Tap X to collect",
        CloseLosesReward = "Closing now skips the reward",
        BreakEnds = "The game goes on in {0} s",
        BreakOver = "Tap X to go back to the game",
        Banner = "Sky Legends - new squadrons every week",
        BannerAction = "PLAY",
        Card = "Sponsored",
    };

    /// <summary>
    /// Serves both zh and zht, so a player on either reads these same strings.
    /// </summary>
    public static readonly AdTexts Chinese = new()
    {
        Sponsored = "赞助",
        Ad = "广告",
        Headline = "机库冲刺：天空传奇",
        Tagline = "合成飞机，称霸云端。",
        RewardSoon = "{0} 秒后获得奖励",
        RewardEarned = "奖励已到手！点击 X 领取",
        CloseLosesReward = "现在关闭将失去奖励",
        BreakEnds = "{0} 秒后返回游戏",
        BreakOver = "点击 X 返回游戏",
        Banner = "天空传奇 - 每周新战队",
        BannerAction = "开玩",
        Card = "赞助内容",
    };

    /// <summary>
    /// The private init lets only this class fill a set; a text left out of an initialiser compiles
    /// and stays empty, not null.
    /// </summary>
    public string Sponsored { get; private init; } = "";

    public string Ad { get; private init; } = "";

    public string Headline { get; private init; } = "";

    public string Tagline { get; private init; } = "";

    /// <summary>
    /// Carries a {0} slot for the seconds: 5 gives "Reward in 5 s". Each language places it freely,
    /// but must keep it.
    /// </summary>
    public string RewardSoon { get; private init; } = "";

    public string RewardEarned { get; private init; } = "";

    public string CloseLosesReward { get; private init; } = "";

    public string BreakEnds { get; private init; } = "";

    public string BreakOver { get; private init; } = "";

    public string Banner { get; private init; } = "";

    public string BannerAction { get; private init; } = "";

    public string Card { get; private init; } = "";

    /// <summary>The texts of the game's current language.</summary>
    public static AdTexts Current => Localization.Language is LanguageEnum.zh or LanguageEnum.zht ? Chinese : English;
}
