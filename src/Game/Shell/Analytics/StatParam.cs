using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>The parameter keys of the analytics events, as the analytics service groups them.</summary>
public static class StatParam
{
    /// <summary>"段位", "探索": what was done.</summary>
    public const string Operation = "操作";
    /// <summary>"提取存钱罐", "探索": the rank level as text.</summary>
    public const string RankLevel = "段位等级";
    /// <summary>"提取存钱罐": how often the dialog was opened.</summary>
    public const string OpenCount = "界面打开次数";
    /// <summary>"提取存钱罐": how the pot was taken out.</summary>
    public const string TakeOutWay = "取出方式";
    /// <summary>"购买体力": the tier bought.</summary>
    public const string Tier = "档次";
    /// <summary>"每日任务": the task's text.</summary>
    public const string TaskType = "任务类型";
    /// <summary>"幸运转盘": what the spin cost.</summary>
    public const string Cost = "消耗";
    /// <summary>"签到", "打开窗口", "首页激励": the kind.</summary>
    public const string Kind = "类型";
    /// <summary>"关卡等级": the level won.</summary>
    public const string Won = "胜利";
    /// <summary>"关卡等级": the level lost.</summary>
    public const string Lost = "失败";
    /// <summary>"成就": the achievement's detail text.</summary>
    public const string AchievementType = "成就类型";
    /// <summary>"内购统计": the product id.</summary>
    public const string ProductId = "内购ID";
    /// <summary>"双倍火力", "自动合成": how it was switched on.</summary>
    public const string OpenType = "开启类型";
    /// <summary>"高级箱子": how it was obtained.</summary>
    public const string ObtainType = "获得类型";
    /// <summary>"免费升级": how it was paid.</summary>
    public const string Way = "方式";
    /// <summary>"快速购买", "飞机回收": the plane level as text.</summary>
    public const string UnlockLevel = "解锁等级";
    /// <summary>"快速购买", "钻石": what the currency was spent on.</summary>
    public const string SpendWay = "消耗途径";
    /// <summary>"解锁飞机等级": the plane level reached.</summary>
    public const string Level = "等级";
    /// <summary>"点击复活": whether the revival was taken.</summary>
    public const string Revived = "是否复活";
    /// <summary>"钻石": diamonds gained.</summary>
    public const string DiamondsGained = "获得钻石";
    /// <summary>"钻石": diamonds spent (as a positive amount).</summary>
    public const string DiamondsSpent = "消耗钻石";
    /// <summary>"离线奖励": the multiplier.</summary>
    public const string Multiplier = "加倍";
    /// <summary>"飞行物奖励": which flyer offer appeared.</summary>
    public const string AppearType = "出现类型";
    /// <summary>"飞行物奖励": claimed with a video.</summary>
    public const string ClaimedByVideo = "观看视频领取";
}
