using HangarRush.Game.Foundation;

namespace HangarRush.Game.Home;

/// <summary>
/// The calls the game state and the shared helpers make into features that are built on top of them (rank,
/// daily tasks, saving pot, home controller, offline-earnings dialog, flying rewards, music, reminders).
/// Each hook names the call it stands for; the feature sets it when it is built and clears it when it goes.
/// A hook that is not set is skipped, and a hook that throws is logged and skipped: the game state never
/// fails because a feature did.
/// </summary>
public static class StateHooks
{
    /// <summary><c>RankManager.NowRankData.OfflineEarning</c>: coins per second of the current rank, or null
    /// while no rank manager exists.</summary>
    public static Func<decimal?>? RankIncomePerSecond { get; set; }

    /// <summary><c>DailyTask.SaveData</c>: writes the daily tasks and achievements.</summary>
    public static Action? SaveTasks { get; set; }

    /// <summary><c>RankManager.SaveData</c> and <c>SavingPot.SaveData</c>, both only while the rank manager
    /// exists.</summary>
    public static Action? SaveRankAndSavingPot { get; set; }

    /// <summary>True while the home controller exists (<c>HomeController.Ins</c>).</summary>
    public static Func<bool>? HomeExists { get; set; }

    /// <summary><c>HomeController.IsDialogShowed() || HomeController.PlaneIsPress</c>: the home screen is
    /// covered by a dialog or a plane is being held.</summary>
    public static Func<bool>? HomeBusy { get; set; }

    /// <summary><c>HomeController.UpdatePrice(maxCanBuy)</c>: chooses and shows the plane of the buy button.</summary>
    public static Action<bool>? UpdateBuyPrice { get; set; }

    /// <summary><c>HomeController.SetShopRedPoint(show)</c>: the red point on the plane-shop button.</summary>
    public static Action<bool>? SetShopRedPoint { get; set; }

    /// <summary><c>OfflineEarning.Show(seconds, incomePerSecond)</c>: the offline-earnings dialog.</summary>
    public static Action<long, decimal>? ShowOfflineEarning { get; set; }

    /// <summary><c>AddCoinFromPlay.ShowAddDiamondTween(newBalance)</c>: diamonds fly to the diamond counter.
    /// The balance is already booked when this runs, so the flight only animates and must not set it again.</summary>
    public static Action<int>? ShowDiamondGain { get; set; }

    /// <summary><c>Music.ADStart()</c>: an advert starts; the music pauses.</summary>
    public static Action? MusicAdStart { get; set; }

    /// <summary><c>Music.ADFinish()</c>: the advert ended; the music resumes.</summary>
    public static Action? MusicAdFinish { get; set; }

    /// <summary><c>DailyTask.AddTask(type, amount)</c>.</summary>
    public static Action<TaskType, int>? AddTask { get; set; }

    /// <summary><c>DailyTask.AddAchievement(type, param, amount)</c>.</summary>
    public static Action<TaskType, int, int>? AddAchievement { get; set; }

    /// <summary><c>NotificationModule.Send</c>: a one-off reminder with this message, this many seconds from now.</summary>
    public static Action<string, int>? SendNotification { get; set; }

    /// <summary><c>NotificationModule.AddRepeat</c>: a reminder every day at this hour and minute.</summary>
    public static Action<string, int, int>? AddDailyNotification { get; set; }

    /// <summary><c>NotificationModule.Clean</c>: cancels the pending one-off reminders.</summary>
    public static Action? CleanNotifications { get; set; }

    /// <summary>Clears every hook (a restart, and tests).</summary>
    public static void Reset()
    {
        RankIncomePerSecond = null;
        SaveTasks = null;
        SaveRankAndSavingPot = null;
        HomeExists = null;
        HomeBusy = null;
        UpdateBuyPrice = null;
        SetShopRedPoint = null;
        ShowOfflineEarning = null;
        ShowDiamondGain = null;
        MusicAdStart = null;
        MusicAdFinish = null;
        AddTask = null;
        AddAchievement = null;
        SendNotification = null;
        AddDailyNotification = null;
        CleanNotifications = null;
    }

    /// <summary>Runs <paramref name="action"/> if it is set; a failure is logged.</summary>
    public static void Run(Action? action, string what)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception("[GameData] " + what + " failed", e);
        }
    }

    public static void Run<T>(Action<T>? action, T arg, string what)
    {
        if (action == null) return;
        try
        {
            action(arg);
        }
        catch (Exception e)
        {
            Log.Exception("[GameData] " + what + " failed", e);
        }
    }

    public static void Run<T1, T2>(Action<T1, T2>? action, T1 arg1, T2 arg2, string what)
    {
        if (action == null) return;
        try
        {
            action(arg1, arg2);
        }
        catch (Exception e)
        {
            Log.Exception("[GameData] " + what + " failed", e);
        }
    }

    public static void Run<T1, T2, T3>(Action<T1, T2, T3>? action, T1 arg1, T2 arg2, T3 arg3, string what)
    {
        if (action == null) return;
        try
        {
            action(arg1, arg2, arg3);
        }
        catch (Exception e)
        {
            Log.Exception("[GameData] " + what + " failed", e);
        }
    }

    /// <summary>The answer of <paramref name="query"/>, or <paramref name="fallback"/> when it is not set or fails.</summary>
    public static T Ask<T>(Func<T>? query, T fallback, string what)
    {
        if (query == null) return fallback;
        try
        {
            return query();
        }
        catch (Exception e)
        {
            Log.Exception("[GameData] " + what + " failed", e);
            return fallback;
        }
    }
}
