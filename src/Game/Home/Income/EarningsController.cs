using System.Collections;
using System.Globalization;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The income rates of the home scene: the two income upgrades the plane shop sells (online, stored under
/// "unlocked_airline", and offline, stored under "UnlockedOfflineItem"), the online rate that multiplies a
/// raider kill's coins, the offline rate of the offline earnings, and the five-times boost of the flyer
/// reward. It answers the raiders' income-rate question and opens the offline-earnings dialog for the game
/// state while it exists.
/// </summary>
public sealed class EarningsController : Singleton<EarningsController>, IOfflineOfferView, IFiveRateMarker
{
    public const string ObjectName = "EarningsController";
    public const string SpeedItemKey = "unlocked_airline";
    public const string OfflineItemKey = "UnlockedOfflineItem";

    /// <summary>Seconds the five-times boost runs.</summary>
    public const int FiveRateTime = 60;

    /// <summary>The factor of the five-times boost.</summary>
    public const float FiveRateFactor = 5f;

    public const int MinItem = 1;

    private readonly Action<RaiderKill> _onRaiderKilled;
    private SceneEvents? _events;
    private int _speedItem = MinItem;
    private int _offlineItem = MinItem;
    private bool _fiveRate;
    private Routine? _fiveRateRoutine;

    public EarningsController()
    {
        _onRaiderKilled = OnRaiderKilled;
    }

    /// <summary>The highest income upgrade level (one per entry of <see cref="Const.AirlineIncreasePercent"/>).</summary>
    public static int MaxItem => Const.AirlineIncreasePercent.Count;

    /// <summary>Level of the online income upgrade (1 to <see cref="MaxItem"/>); setting it stores it.</summary>
    public int SpeedItem
    {
        get => _speedItem;
        set => _speedItem = Store(SpeedItemKey, value);
    }

    /// <summary>Level of the offline income upgrade (1 to <see cref="MaxItem"/>); setting it stores it.</summary>
    public int OfflineItem
    {
        get => _offlineItem;
        set => _offlineItem = Store(OfflineItemKey, value);
    }

    /// <summary>The five-times boost is running.</summary>
    public bool IsFiveRate => _fiveRate;

    /// <summary>The online income rate: the online upgrade's factor, five times that while the boost runs.</summary>
    public float SpeedRate => Const.AirlineIncreasePercent[_speedItem - 1] * (_fiveRate ? FiveRateFactor : 1f);

    /// <summary>The offline income rate: the offline upgrade's factor.</summary>
    public float OfflineRate => Const.AirlineIncreasePercent[_offlineItem - 1];

    /// <summary>Seconds the running five-times boost has left (0 when none runs).</summary>
    public long FiveRateRemaining => _fiveRate ? Math.Max(0L, (GameData.Ins?.LastFlyerTime ?? 0L) - TimeUtil.Timestamp) : 0L;

    /// <summary>Makes the scene's earnings controller with its coin flights (<see cref="AddCoinFromPlay"/>);
    /// an existing one is kept.</summary>
    public static EarningsController Create()
    {
        var existing = Ins;
        if (existing != null && !existing.IsDestroyed) return existing;
        var go = new GameObject(ObjectName);
        var controller = go.AddComponent<EarningsController>();
        go.AddComponent<AddCoinFromPlay>();
        return controller;
    }

    protected override void Awake()
    {
        base.Awake();
        IncomeTemplates.EnsureRegistered(Engine);
        _speedItem = Read(SpeedItemKey);
        _offlineItem = Read(OfflineItemKey);
        _events = SceneEvents.Of(Engine);
        _events.RaiderKilled += _onRaiderKilled;
    }

    protected override void Start()
    {
        // A boost started before the scene was last left goes on for the seconds it has left.
        long left = (GameData.Ins?.LastFlyerTime ?? 0L) - TimeUtil.Timestamp;
        if (left > 0) RunFiveRate(Math.Min(left, FiveRateTime));
    }

    protected override void OnDestroy()
    {
        if (_events != null) _events.RaiderKilled -= _onRaiderKilled;
        _events = null;
        Engine.Singletons.Unregister<IFiveRateMarker>(this);
        _fiveRate = false;
        base.OnDestroy();
    }

    /// <summary>The home screen's five-times marker, where the announcement flies its badge.</summary>
    public System.Numerics.Vector2? MarkerPosition => FiveRateBuff.MarkerPosition();

    /// <summary>Opens the offline-earnings dialog.</summary>
    public void ShowOfflineEarning(long seconds, decimal incomePerSecond) => OfflineEarning.Show(seconds, incomePerSecond);

    /// <summary>What a raider's kill pays: the current rank's profit times the online income rate (whole
    /// coins; nothing without a rank row).</summary>
    public decimal KillPayout()
    {
        var rank = IRankInfo.Current?.CurrentRank;
        if (rank == null || rank.Profit <= 0) return 0m;
        float rate = SpeedRate;
        if (!float.IsFinite(rate) || rate <= 0f) return 0m;
        return decimal.Truncate(rank.Profit * (decimal)rate);
    }

    /// <summary>A raider was shot down: its payout is booked at once (the coin counter shows it).</summary>
    private void OnRaiderKilled(RaiderKill kill)
    {
        decimal coins = KillPayout();
        var data = GameData.Ins;
        if (data != null && coins > 0m) data.AddCoin(coins);
    }

    /// <summary>Starts the five-times boost for <see cref="FiveRateTime"/> seconds (again from the start when
    /// one is running) and shows its timer on the home screen.</summary>
    public void StartFiveRate()
    {
        if (GameData.Ins is { } data) data.LastFlyerTime = TimeUtil.Timestamp + FiveRateTime;
        RunFiveRate(FiveRateTime);
        Log.Info("[EarningsController] five-times income for " + FiveRateTime.ToString(CultureInfo.InvariantCulture) + " s");
    }

    private void RunFiveRate(long seconds)
    {
        _fiveRate = true;
        if (_fiveRateRoutine != null) StopRoutine(_fiveRateRoutine);
        _fiveRateRoutine = StartRoutine(FiveRateRoutine(seconds));
        FiveRateBuff.Show(seconds);
    }

    private IEnumerator FiveRateRoutine(long seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _fiveRateRoutine = null;
        _fiveRate = false;
        FiveRateBuff.Hide();
    }

    private static int Read(string key)
    {
        int level = SecurePrefs.GetInt(key, MinItem);
        if (level >= MinItem && level <= MaxItem) return level;
        Log.Warning("[EarningsController] the saved income level \"" + key + "\" (" + level.ToString(CultureInfo.InvariantCulture) +
                    ") is not a level from " + MinItem.ToString(CultureInfo.InvariantCulture) + " to " +
                    MaxItem.ToString(CultureInfo.InvariantCulture) + "; it is kept within them");
        return Math.Clamp(level, MinItem, MaxItem);
    }

    private static int Store(string key, int level)
    {
        if (level < MinItem || level > MaxItem)
        {
            Log.Warning("[EarningsController] income level " + level.ToString(CultureInfo.InvariantCulture) + " for \"" + key +
                        "\" is out of range; it is kept within 1 to " + MaxItem.ToString(CultureInfo.InvariantCulture));
            level = Math.Clamp(level, MinItem, MaxItem);
        }
        try
        {
            SecurePrefs.SetInt(key, level);
            SaveCoordinator.SaveNow("an income upgrade");
        }
        catch (KeyValueStoreException)
        {
            // The store has logged why; the level stays right for this run.
        }
        return level;
    }
}
