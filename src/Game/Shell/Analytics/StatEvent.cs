namespace HangarRush.Game.Shell;

/// <summary>
/// The fixed catalogue of analytics events. Each instance carries the event name under which the analytics
/// service groups the reports; features raise one with <see cref="Trigger(IDictionary{string, object}?)"/>
/// and a map of parameter keys (see <see cref="StatParam"/>) to values.
/// </summary>
public sealed class StatEvent
{
    public static readonly StatEvent Rank = new("段位");
    public static readonly StatEvent TakeSavingPot = new("提取存钱罐");
    public static readonly StatEvent BuyStrength = new("购买体力");
    public static readonly StatEvent DailyTask = new("每日任务");
    public static readonly StatEvent LuckySpin = new("幸运转盘");
    public static readonly StatEvent DailySign = new("签到");
    public static readonly StatEvent Explore = new("探索");
    public static readonly StatEvent LevelResult = new("关卡等级");
    public static readonly StatEvent Achievement = new("成就");
    public static readonly StatEvent Purchase = new("内购统计");
    public static readonly StatEvent DoubleFire = new("双倍火力");
    public static readonly StatEvent SeniorBox = new("高级箱子");
    public static readonly StatEvent FreeUpgrade = new("免费升级");
    public static readonly StatEvent AutoMerge = new("自动合成");
    public static readonly StatEvent QuickBuy = new("快速购买");
    public static readonly StatEvent PlaneRecycle = new("飞机回收");
    public static readonly StatEvent SwitchMode = new("切换模式");
    public static readonly StatEvent HideCell = new("隐藏格子");
    public static readonly StatEvent MusicSwitch = new("设置音乐开关");
    public static readonly StatEvent SoundSwitch = new("设置音效开关");
    public static readonly StatEvent UnlockPlaneLevel = new("解锁飞机等级");
    public static readonly StatEvent Revive = new("点击复活");
    public static readonly StatEvent Diamond = new("钻石");
    public static readonly StatEvent OfflineReward = new("离线奖励");
    public static readonly StatEvent OpenWindow = new("打开窗口");
    public static readonly StatEvent FlyerReward = new("飞行物奖励");
    public static readonly StatEvent HomeVideoReward = new("首页激励");

    /// <summary>Every event of the catalogue.</summary>
    public static readonly IReadOnlyList<StatEvent> All = new[]
    {
        Rank, TakeSavingPot, BuyStrength, DailyTask, LuckySpin, DailySign, Explore, LevelResult, Achievement,
        Purchase, DoubleFire, SeniorBox, FreeUpgrade, AutoMerge, QuickBuy, PlaneRecycle, SwitchMode, HideCell,
        MusicSwitch, SoundSwitch, UnlockPlaneLevel, Revive, Diamond, OfflineReward, OpenWindow, FlyerReward,
        HomeVideoReward,
    };

    private StatEvent(string id)
    {
        this.id = id;
    }

    /// <summary>The event name.</summary>
    public string id { get; }

    /// <summary>Reports the event with its parameters (null: none) through the client's analytics.</summary>
    public void Trigger(IDictionary<string, object>? param)
    {
        var analytics = Client.Ins?.Analytcs;
        if (analytics == null)
        {
            Log.Warning("[AnalytcsModule] the event \"" + id + "\" was raised with no client running; it is not reported");
            return;
        }
        analytics.Event(id, null, param);
    }

    /// <summary>Reports the event with one parameter.</summary>
    public void Trigger(string key, object value) => Trigger(new Dictionary<string, object>(1) { [key] = value });

    public override string ToString() => id;
}
