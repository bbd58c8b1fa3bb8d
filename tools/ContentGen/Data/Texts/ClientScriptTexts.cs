/*
 * Gathers texts in two steps: a hand-written list of messages, labels and achievement texts,
 * followed by rank names generated from two name grids. All joins both into one list, with the
 * rank names last. Some keys have to match strings composed elsewhere: RankTable.NameKey builds
 * the rank keys and TaskTables builds the achievement keys, so renaming one side alone leaves a
 * table pointing at a text that does not exist.
 */
namespace HangarRush.ContentGen.Data.Texts;

/// <summary>
/// The texts the game's code looks up ("ClientScriptText"): toasts, formatted labels, notifications, rank
/// names, achievement titles and descriptions. {0}, {1} are filled in by the caller; a line break in a
/// text is stored as "$$$".
/// </summary>
public static class ClientScriptTexts
{
    /// <summary>
    /// Returns a new list on each call. The English and Chinese versions of an entry must carry the
    /// same placeholders, because the caller supplies one set of values whichever language is
    /// shown; their order in the sentence may differ.
    /// </summary>
    public static IReadOnlyList<TextEntry> All()
    {
        // TaskTables names a counted chain by its key and finds the description by adding
        // "Detail", so Achievement_WatchAd needs Achievement_WatchAdDetail beside it. Merge chains
        // work differently: the title is picked by plane level (10 gives Merge1, 11 gives Merge2,
        // anything above 30 gives Merge4), while one description, Achievement_MergeDetail, serves
        // them all with {0} as the target and {1} as the level.
        var list = new List<TextEntry>
        {
            // Toasts and short messages.
            new("NoEnoughDiamonds", "Not enough diamonds!", "钻石不足！", "toast: a diamond price the balance does not cover"),
            new("NoParkingPlace", "No free parking spot! Merge or sell a plane first.", "没有空停机位了！先合成或卖掉一架飞机吧。", "toast: buying with the grid full"),
            new("WatchAd_NoVideo", "No video available right now. Try again later.", "暂时没有可播放的视频，请稍后再试。", "toast: a video button with no video ready"),
            new("Watch_Ad_Not_Complete", "Watch the whole video to get the reward.", "看完整个视频才能领取奖励哦。", "toast: a video closed early"),
            new("SwitchLangSucc", "Language switched.", "语言切换成功。", "toast: after choosing a language in the settings"),
            new("SuccessfulPurchase", "Purchase successful!", "购买成功！", "toast: a plane box or energy pack bought"),
            new("Purchase_Success", "Purchase successful! Your diamonds have arrived.", "购买成功！钻石已到账。", "toast: a diamond pack paid and credited"),
            new("Purchase_Fail", "Purchase failed. You have not been charged.", "购买失败，未扣除任何费用。", "toast: a diamond pack purchase that failed"),
            new("GotDiamondsByFree", "You got {0} diamonds!", "获得 {0} 颗钻石！", "toast: diamonds from a video, sign-in, task, spin or achievement"),
            new("GotCoins", "You got {0} coins!", "获得 {0} 金币！", "toast: coins from a video, task or achievement"),
            new("GotSpeedX2", "Double speed +{0}s!", "双倍加速 +{0}秒！", "toast: a lucky-spin speed sector"),
            new("GetEnergy", "You got {0} energy!", "获得 {0} 点体力！", "toast: energy from the video in the energy shop"),
            new("AutoOpen", "Auto merge is on!", "自动合成已开启！", "toast: auto merge running or won on the lucky spin"),
            new("TwoOfflineBonus", "Offline earnings doubled!", "离线收益翻倍！", "toast: offline earnings doubled by a video"),
            new("ThreeOfflineBonus", "Offline earnings tripled!", "离线收益三倍！", "toast: offline earnings tripled with diamonds"),
            new("NoEnoughEnergy", "Not enough energy! Wait a little or get more.", "体力不足！稍等一会儿或补充体力。", "toast: play pressed with under 6 energy"),
            new("LevelLocked", "Level locked. Win the previous level first!", "关卡未解锁，请先通关前一关！", "toast: play pressed on a locked level"),
            new("CompleteAllMission", "You have reached the last level of this chapter!", "已经是本章节的最后一关了！", "toast: the level list's right arrow at the end"),
            new("CannotUsePlane", "This plane is still locked. Win more levels to unlock it!", "这架飞机尚未解锁，再通关几关就能使用！", "toast: choosing a battle plane that is not unlocked"),
            new("DontUpgrade", "Fill the rank bar by shooting down raiders first!", "先击落敌机把段位进度条填满吧！", "toast: rank-up pressed with the bar not full"),
            new("DontTakeOut", "The piggy bank is empty.", "存钱罐是空的。", "toast: taking coins out of an empty piggy bank"),

            // Formatted labels.
            new("Level", "Lv.{0}", "{0}级", "new-plane dialog and plane list: the plane level"),
            new("FiringRate", "Fire rate +{0}%", "射速 +{0}%", "new-plane dialog and plane list: fire rate bonus"),
            new("Harm", "Damage +{0}%", "伤害 +{0}%", "new-plane dialog and plane list: damage bonus"),
            new("UnlockPassLevel", "Win level {0} to unlock", "通关第{0}关解锁", "battle plane list: what unlocks a locked plane"),
            new("Rank_EarningsText", "Raid income +{0}%", "击落收益 +{0}%", "rank dialog: how much more a kill pays at the next rank"),
            new("SignDayText", "Day {0}", "第{0}天", "sign-in dialog: the day under each reward"),
            new("SpeedX2", "Double Speed", "双倍加速", "deluxe box dialog title (speed variant)"),
            new("SeniorBox", "Deluxe Box", "高级宝箱", "deluxe box dialog title (planes variant)"),
            new("FreeUpgrade", "Free Upgrade!", "免费升级！", "free-upgrade dialog title when the upgrade is free"),
            new("NoFreeUpgrade", "Upgrade Plane", "升级飞机", "free-upgrade dialog title when a video or diamonds are asked"),

            // Notifications.
            new("Notification_Repeat", "Your pilots are waiting! Come back and collect today's rewards.", "飞行员们在等你！快回来领取今天的奖励吧。", "daily 08:30 reminder notification"),
            new("Notification_Send", "Your hangar is full of coins! Come back and collect them.", "机库里的金币已经堆满啦！快回来领取吧。", "reminder two hours after leaving the game"),

            // Achievements: titles and descriptions ({0} the step target, {1} the plane level of merge chains).
            new("Achievement_WatchAd", "Movie Buff", "影迷", "achievement title: videos watched"),
            new("Achievement_WatchAdDetail", "Watch {0} videos", "观看 {0} 个视频", "achievement description: videos watched"),
            new("Achievement_PlayGame", "Explorer", "探险家", "achievement title: battles set off from home"),
            new("Achievement_PlayGameDetail", "Set off on {0} battles", "出击 {0} 次", "achievement description: battles set off from home"),
            new("Achievement_KillEnemy", "Sharpshooter", "神枪手", "achievement title: enemies shot down"),
            new("Achievement_KillEnemyDetail", "Shoot down {0} enemies", "击落 {0} 架敌机", "achievement description: enemies shot down"),
            new("Achievement_Merge1", "Apprentice Mechanic", "见习机械师", "achievement title: merges into levels 2-10"),
            new("Achievement_Merge2", "Master Mechanic", "机械大师", "achievement title: merges into levels 11-20"),
            new("Achievement_Merge3", "Hangar Chief", "机库总管", "achievement title: merges into levels 21-30"),
            new("Achievement_Merge4", "Legendary Engineer", "传奇工程师", "achievement title: merges into levels 31-41"),
            new("Achievement_MergeDetail", "Merge {0} planes into level {1}", "合成 {0} 架{1}级飞机", "achievement description: merges into one plane level"),
        };
        // RankNames is a lazy iterator, so its loops run here, while AddRange pulls the entries
        // in.
        list.AddRange(RankNames());
        return list;
    }

    /// <summary>
    /// Rank names by badge block (1..4, 75 ranks each) and step (1..10): enlisted ranks, officers, aces
    /// and legends. Five ranks share a step; the badge number and stars tell them apart.
    /// </summary>
    private static IEnumerable<TextEntry> RankNames()
    {
        // One row per badge block and one name per step. The loops below read exactly four rows of
        // ten: a shorter row throws an index error, and an eleventh name would be ignored.
        string[][] en =
        {
            new[] { "Recruit", "Cadet", "Airman", "Senior Airman", "Corporal", "Sergeant", "Staff Sergeant", "Flight Sergeant", "Master Sergeant", "Warrant Officer" },
            new[] { "Pilot Officer", "Flying Officer", "Flight Lieutenant", "Squadron Leader", "Wing Commander", "Group Captain", "Air Commodore", "Air Vice-Marshal", "Air Marshal", "Air Chief Marshal" },
            new[] { "Bronze Ace", "Silver Ace", "Gold Ace", "Platinum Ace", "Diamond Ace", "Crimson Ace", "Storm Ace", "Thunder Ace", "Phoenix Ace", "Supreme Ace" },
            new[] { "Sky Knight", "Sky Guardian", "Sky Warden", "Sky Lord", "Sky Master", "Star Knight", "Star Guardian", "Star Lord", "Star Master", "Legend of the Skies" },
        };
        // Must keep the same shape and order as the English grid, since both are read with the
        // same indexes; a name moved in one grid alone would pair the wrong translations.
        string[][] zh =
        {
            new[] { "新兵", "学员", "飞行兵", "高级飞行兵", "下士", "中士", "上士", "飞行军士", "军士长", "准尉" },
            new[] { "少尉", "中尉", "上尉", "少校", "中校", "上校", "大校", "少将", "中将", "上将" },
            new[] { "青铜王牌", "白银王牌", "黄金王牌", "铂金王牌", "钻石王牌", "赤焰王牌", "风暴王牌", "雷霆王牌", "凤凰王牌", "至尊王牌" },
            new[] { "天空骑士", "天空守护者", "天空守望者", "天空领主", "天空大师", "星辰骑士", "星辰守护者", "星辰领主", "星辰大师", "天空传奇" },
        };
        // Blocks and steps count from 1 because the numbers go into the key; the array lookups
        // subtract 1. The result is 40 entries, from RankName_1_1 to RankName_4_10.
        for (int block = 1; block <= 4; block++)
        {
            for (int step = 1; step <= 10; step++)
            {
                // Skips 75 ranks for each earlier block and five for each earlier step. Block 2,
                // step 3 gives 75 + 10 + 1 = 86, and RankTable.NameKey(86) leads back to
                // RankName_2_3: the remainder is 11 and (11 + 4) / 5 is 3.
                int first = (block - 1) * 75 + (step - 1) * 5 + 1;
                // Steps 1 to 9 span five ranks, but step 10 runs to the end of the block. In block
                // 1 that is ranks 46-75, thirty ranks under one name; in block 4 it is 271-300.
                int last = step < 10 ? first + 4 : block * 75;
                // The rank range goes only into the note. The key and both names depend on block
                // and step alone, so a change to the range arithmetic must be repeated in
                // RankTable.NameKey to take effect in the rank table.
                yield return new TextEntry("RankName_" + block + "_" + step, en[block - 1][step - 1], zh[block - 1][step - 1],
                    "rank name of ranks " + first + "-" + last);
            }
        }
    }
}
