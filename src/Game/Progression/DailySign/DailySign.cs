using System.Collections;
using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The seven-day sign-in of the home scene: one sign-in a local day, days in a row move through the week's
/// rewards ("SignReward" of the settings, diamonds by day number), a missed day starts the week again and a
/// finished week starts a new one the next day. The last sign-in and the days signed this week are kept under
/// "LastSignTime" and "SignDayNum". When the home scene starts and today is not signed yet, the sign-in opens
/// by itself as soon as no dialog covers the home screen, and after it the free lucky spin when one waits.
/// </summary>
public sealed class DailySign : Singleton<DailySign>
{
    public const string ObjectName = "DailySign";
    public const string LastSignTimeKey = "LastSignTime";
    public const string SignDayNumKey = "SignDayNum";
    public const string SignRewardKey = "SignReward";
    public const long OneDay = DailyClock.OneDay;
    public const int WeekDays = 7;
    public const float PollSeconds = 0.5f;

    private static readonly WaitForSeconds _poll = new(PollSeconds);

    private long _lastSignTime;
    private int _dayNum;
    private JObject _signReward = new();

    /// <summary>Unix seconds of the last sign-in (0: never). Setting it stores it and counts one more day.</summary>
    public long LastSignTime
    {
        get => _lastSignTime;
        set
        {
            _lastSignTime = value;
            Write(() => SecurePrefs.SetLong(LastSignTimeKey, value));
            DayNum = _dayNum + 1;
        }
    }

    /// <summary>Days signed this week (0 to 7). Setting it stores it.</summary>
    public int DayNum
    {
        get => _dayNum;
        set
        {
            _dayNum = Math.Clamp(value, 0, WeekDays);
            Write(() => SecurePrefs.SetInt(SignDayNumKey, _dayNum));
        }
    }

    /// <summary>1: may sign (never signed, or signed yesterday); 2: signed today; 3: may sign, but a day was
    /// missed and the week starts again.</summary>
    public int DailyStatus
    {
        get
        {
            if (_lastSignTime == 0) return 1;
            long last = DailyClock.Stored(_lastSignTime);
            long today = DailyClock.Today;
            if (last < today) return today - last > OneDay ? 3 : 1;
            return 2;
        }
    }

    /// <summary>Today is not signed yet.</summary>
    public bool CanSign => DailyClock.BeforeToday(_lastSignTime);

    /// <summary>The diamonds of day <paramref name="dayNum"/> (1 to 7); 0 when the settings have none.</summary>
    public int GetReward(int dayNum)
    {
        var token = _signReward[dayNum.ToString(CultureInfo.InvariantCulture)];
        int amount = token.OptInt(0);
        return amount < 0 ? 0 : amount;
    }

    /// <summary>Creates the sign-in on a scene object of its own (the home scene does this).</summary>
    public static DailySign Create() => new GameObject(ObjectName).AddComponent<DailySign>();

    protected override void Awake()
    {
        base.Awake();
        _lastSignTime = SecurePrefs.GetLong(LastSignTimeKey, 0);
        _dayNum = Math.Clamp(SecurePrefs.GetInt(SignDayNumKey, 0), 0, WeekDays);
        _signReward = IPlayerSettings.Current?.ConfigObject(SignRewardKey) ?? new JObject();
        if (_signReward.Count == 0) Log.Warning("[DailySign] the settings have no \"" + SignRewardKey + "\"; every day pays 0 diamonds");
        CheckSign();
    }

    protected override void Start()
    {
        // A lucky spin whose wheel was still turning when the game ended is paid now.
        LuckySpinDialog.PayPending(false);
        DailyButtons.Recheck(Engine);
        StartRoutine(OpenWhenFree());
    }

    /// <summary>A finished week starts again on the next day.</summary>
    public void CheckSign()
    {
        if (_dayNum > WeekDays - 1 && CanSign) DayNum = 0;
    }

    /// <summary>Opens the sign-in dialog.</summary>
    public void ShowDialog() => DailySignDialog.Show();

    private IEnumerator OpenWhenFree()
    {
        if (!CanSign || !GuideDone())
        {
            yield return LuckySpinWhenFree();
            yield break;
        }
        yield return _poll;
        while (HomeScreenCovered()) yield return _poll;
        ShowDialog();
        yield return LuckySpinWhenFree();
    }

    // The free lucky spin opens after the sign-in has closed, once the screen is free.
    private IEnumerator LuckySpinWhenFree()
    {
        if (!LuckySpinDialog.IsFree || !GuideDone()) yield break;
        yield return _poll;
        while (HomeScreenCovered()) yield return _poll;
        LuckySpinDialog.Show();
    }

    private static bool GuideDone() => IPlayerSettings.Current?.GuideDone ?? false;

    /// <summary>A dialog is open over the home screen.</summary>
    public static bool HomeScreenCovered()
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed) return true;
        var page = menu.TopPage;
        return page == null || page.Groups.Count > 1;
    }

    private static void Write(Action write)
    {
        try
        {
            write();
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[DailySign] the sign-in could not be saved");
        }
    }
}
