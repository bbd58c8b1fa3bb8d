using System.Collections;
using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// Automatic merging: for <see cref="AutoMergeTime"/> seconds per purchase, every pair of equal planes on the
/// ordinary places merges by itself, once a second. The end time is stored, so a run goes on after a restart
/// for the seconds it has left. While it runs the finger hints keep quiet. The home screen's auto-merge
/// button shows the time left and opens <see cref="AutoMergeDialog"/> (or says that it already runs).
/// </summary>
public sealed class AutoMerge : Singleton<AutoMerge>
{
    public const string ObjectName = "AutoMerge";

    /// <summary>The store key of the end time (Unix seconds).</summary>
    public const string StoreKey = "AutoMergeTime";

    /// <summary>Seconds one purchase buys.</summary>
    public const int AutoMergeTime = 180;

    /// <summary>Seconds between two merge passes.</summary>
    public const float PassSeconds = 1f;

    private static readonly WaitForSeconds _pass = new(PassSeconds);

    /// <summary>Unix seconds at which the running auto merge ends.</summary>
    public long autoMergeTime;

    /// <summary>Auto merge is running.</summary>
    public bool isAutoMerge;

    private Routine? _loop;
    private Routine? _end;

    /// <summary>Seconds the running auto merge has left; 0 when it does not run.</summary>
    public long SurplusTime => isAutoMerge ? Math.Max(0L, autoMergeTime - TimeUtil.Timestamp) : 0L;

    /// <summary>Makes the auto merge of the home scene.</summary>
    public static AutoMerge Create() => new GameObject(ObjectName).AddComponent<AutoMerge>();

    protected override void Start()
    {
        autoMergeTime = SecurePrefs.GetLong(StoreKey, 0L);
        long left = autoMergeTime - TimeUtil.Timestamp;
        if (left > 0)
        {
            Log.Info("[AutoMerge] resumes with " + left.ToString(CultureInfo.InvariantCulture) + " s left");
            Run(left, store: false);
        }
    }

    protected override void OnDestroy()
    {
        isAutoMerge = false;
        base.OnDestroy();
    }

    /// <summary>Starts auto merge for <paramref name="addTime"/> seconds; a running one is left as it is.</summary>
    public void AddMergeTime(long addTime)
    {
        if (isAutoMerge || addTime <= 0) return;
        Run(addTime, store: true);
        Log.Info("[AutoMerge] runs for " + addTime.ToString(CultureInfo.InvariantCulture) + " s");
    }

    private void Run(long seconds, bool store)
    {
        isAutoMerge = true;
        var home = HomeController.Ins;
        if (home != null)
        {
            home.PauseTip = true;
            home.HideTip(null);
        }
        autoMergeTime = TimeUtil.Timestamp + seconds;
        if (store) Store(autoMergeTime);
        StopRoutine(_end);
        _end = StartRoutine(EndAfter(seconds));
        StopRoutine(_loop);
        _loop = StartRoutine(MergeLoop());
    }

    private IEnumerator EndAfter(long seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _end = null;
        StopAutoMerge();
    }

    /// <summary>Ends auto merge: the hints come back.</summary>
    public void StopAutoMerge()
    {
        bool was = isAutoMerge;
        isAutoMerge = false;
        StopRoutine(_loop);
        _loop = null;
        StopRoutine(_end);
        _end = null;
        var home = HomeController.Ins;
        if (home != null)
        {
            home.PauseTip = false;
            home.GetTip();
        }
        if (was) Log.Info("[AutoMerge] ended");
    }

    private IEnumerator MergeLoop()
    {
        while (isAutoMerge)
        {
            MergePass();
            yield return _pass;
        }
    }

    /// <summary>Merges every pair of equal planes on the ordinary places, each pair on its first plane's place.</summary>
    public int MergePass()
    {
        var grid = ParkingManager.Ins;
        if (grid == null) return 0;
        var pairs = grid.GetAllMergePlane();
        int merged = 0;
        for (int i = 0; i + 1 < pairs.Count; i += 2)
        {
            var first = pairs[i];
            var second = pairs[i + 1];
            // A plane the player holds stays in the player's hand.
            if (first.IsHeld || second.IsHeld) continue;
            first.Merge(second, true);
            merged++;
        }
        return merged;
    }

    /// <summary>The home button: the buy dialog, or a note that auto merge already runs.</summary>
    public void OpenBuyDialog()
    {
        if (AutoMergeHelp.IsShow) AutoMergeHelp.Close();
        if (isAutoMerge)
        {
            CommonTip.Show(LocalizedUtil.t("AutoOpen"));
            return;
        }
        AutoMergeDialog.Show();
    }

    private static void Store(long end)
    {
        try
        {
            SecurePrefs.SetLong(StoreKey, end);
        }
        catch (KeyValueStoreException)
        {
            // The store has logged why; this run keeps going.
        }
    }
}
