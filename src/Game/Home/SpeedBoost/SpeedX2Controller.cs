using System.Collections;
using System.Globalization;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The speed boost of the home scene: while it runs, the combat planes fire faster and one weapon level
/// higher, each raider shot down counts double towards the rank, the rising coins rise faster and the speed
/// music plays. Purchases add <see cref="SpeedX2Dialog.BuyTime"/> seconds each and extend a running boost.
/// The end time is stored under "speed_x2", so a boost goes on after a restart. Every change of
/// <see cref="IsSpeedX2"/> raises <see cref="EventManager.SpeedStart"/> or <see cref="EventManager.SpeedStop"/>.
/// </summary>
public sealed class SpeedX2Controller : Singleton<SpeedX2Controller>, ISpeedBoostSource
{
    public const string ObjectName = "SpeedX2Controller";

    /// <summary>The store key of the end time (Unix seconds).</summary>
    public const string StoreKey = "speed_x2";

    /// <summary>Seconds after start-up at which a stored boost is taken up again.</summary>
    public const float StartDelay = 0.1f;

    private bool _isSpeedX2;
    private Routine? _end;

    /// <summary>Unix seconds at which the boost ends.</summary>
    public long speedX2Time;

    /// <summary>The boost runs. Every write raises <see cref="EventManager.SpeedStart"/> (true) or
    /// <see cref="EventManager.SpeedStop"/> (false), even when the value stays the same.</summary>
    public bool IsSpeedX2
    {
        get => _isSpeedX2;
        set
        {
            _isSpeedX2 = value;
            if (value) EventManager.SpeedStart.Trigger();
            else EventManager.SpeedStop.Trigger();
        }
    }

    /// <summary>Seconds the boost has left; 0 when it does not run.</summary>
    public long SurplusTime => _isSpeedX2 ? Math.Max(0L, speedX2Time - TimeUtil.Timestamp) : 0L;

    /// <summary>Makes the speed boost of the home scene.</summary>
    public static SpeedX2Controller Create() => new GameObject(ObjectName).AddComponent<SpeedX2Controller>();

    protected override void Awake()
    {
        base.Awake();
        Engine.Singletons.Register<ISpeedBoostSource>(this);
    }

    protected override void Start()
    {
        long now = TimeUtil.Timestamp;
        speedX2Time = SecurePrefs.GetLong(StoreKey, 0L);
        StartRoutine(TakeUp(now));
    }

    private IEnumerator TakeUp(long now)
    {
        yield return new WaitForSeconds(StartDelay);
        long left = speedX2Time - now;
        IsSpeedX2 = left > 0;
        if (left <= 0) yield break;
        Log.Info("[SpeedX2Controller] the boost goes on for " + left.ToString(CultureInfo.InvariantCulture) + " s");
        StartEndTimer(left);
        HomeController.Ins?.SetSpeedX2Buff(left);
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister<ISpeedBoostSource>(this);
        _isSpeedX2 = false;
        base.OnDestroy();
    }

    /// <summary>Adds <paramref name="time"/> seconds of boost; answers true when this started a new boost,
    /// false when it extended a running one.</summary>
    public bool AddTime(long time)
    {
        bool started;
        long now = TimeUtil.Timestamp;
        if (_isSpeedX2)
        {
            speedX2Time += time;
            started = false;
        }
        else
        {
            speedX2Time = now + time;
            IsSpeedX2 = true;
            started = true;
        }
        long left = speedX2Time - now;
        StartEndTimer(left);
        try
        {
            SecurePrefs.SetLong(StoreKey, speedX2Time);
        }
        catch (KeyValueStoreException)
        {
            // The store has logged why; this run keeps the boost.
        }
        HomeController.Ins?.SetSpeedX2Buff(left);
        Log.Info("[SpeedX2Controller] " + (started ? "boost started" : "boost extended") + ", " + left.ToString(CultureInfo.InvariantCulture) + " s left");
        return started;
    }

    private void StartEndTimer(long seconds)
    {
        StopRoutine(_end);
        _end = StartRoutine(EndAfter(seconds));
    }

    private IEnumerator EndAfter(long seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _end = null;
        IsSpeedX2 = false;
        Log.Info("[SpeedX2Controller] boost ended");
    }
}
