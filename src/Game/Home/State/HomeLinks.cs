using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The home side of what the reward features reach: the wallet (the game state's coins, the diamond
/// balance), the settings and guide state, rewarded videos, and the boost time of the speed boost and auto
/// merge. It holds nothing itself; each call goes to the home scene's instance of the moment. Without a
/// running speed boost or auto merge the time is added to their stored end, which they read when they start.
/// </summary>
public sealed class HomeLinks : IPlayerWallet, IPlayerSettings, IBoostRewards, IRewardVideo
{
    /// <summary>Registers the links on <paramref name="engine"/> (the home scene builder does this).</summary>
    public static void Register(Engine engine)
    {
        var links = new HomeLinks();
        engine.Singletons.Register<IPlayerWallet>(links);
        engine.Singletons.Register<IPlayerSettings>(links);
        engine.Singletons.Register<IBoostRewards>(links);
        engine.Singletons.Register<IRewardVideo>(links);
    }

    public decimal Coins => GameData.Ins?.GetTotalCoin() ?? 0m;

    public int Diamonds => CurrencyController.GetRuby();

    public void ChangeDiamonds(int delta) => CurrencyController.ChangeRuby(delta);

    public bool AddCoins(decimal amount)
    {
        var data = GameData.Ins;
        if (data == null) return false;
        data.AddCoin(amount);
        return true;
    }

    public JObject? ConfigObject(string key) => GameData.Ins?.GetConfig(key);

    public JArray? ConfigArray(string key) => GameData.Ins?.GetArrConfig(key);

    public string TextVariant => GameData.OtherVer;

    public bool GuideDone => Vantor.Utils.IsGuideDone();

    public int PlayLevel => GameData.Ins?.PlayLevel ?? 1;

    public int UnlockedPlaneLevel => GameData.Ins?.UnlockPlaneLevel ?? 1;

    public void ShowRewardedVideo(Action finished, Action? started) => Vantor.Utils.ShowVideo(finished, started);

    public bool ShowVideo(Action<bool> done, Action? started) => Vantor.Utils.ShowVideo(done, started);

    public void PurchaseStarted() => GameData.Ins?.AdvertStarted();

    public void PurchaseEnded() => GameData.Ins?.AdvertEnded();

    public void AddSpeedTime(long seconds)
    {
        if (seconds <= 0) return;
        var speed = SpeedX2Controller.Ins;
        if (speed != null && !speed.IsDestroyed)
        {
            speed.AddTime(seconds);
            return;
        }
        long now = TimeUtil.Timestamp;
        long end = SecurePrefs.GetLong(SpeedX2Controller.StoreKey, 0);
        Write(() => SecurePrefs.SetLong(SpeedX2Controller.StoreKey, Math.Max(end, now) + seconds));
    }

    public void AddAutoMergeTime(long seconds)
    {
        if (seconds <= 0) return;
        var merge = AutoMerge.Ins;
        if (merge != null && !merge.IsDestroyed)
        {
            merge.AddMergeTime(seconds);
            return;
        }
        long now = TimeUtil.Timestamp;
        long end = SecurePrefs.GetLong(AutoMerge.StoreKey, 0);
        if (end <= now) Write(() => SecurePrefs.SetLong(AutoMerge.StoreKey, now + seconds));
    }

    private static void Write(Action write)
    {
        try
        {
            write();
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[HomeLinks] the boost time could not be saved");
        }
    }
}
