namespace HangarRush.Game;

/// <summary>
/// The steps every reward button and offer takes around an advert: no video ready shows the
/// "WatchAd_NoVideo" toast; while an advert runs the game is marked as paused by it and the music stops;
/// a video pays its reward only when it was watched to the end (then it counts towards the daily tasks and
/// achievements), otherwise the "Watch_Ad_Not_Complete" toast shows. The game state, the music and the
/// tasks join in through the hooks below.
/// </summary>
public static class AdFlow
{
    public const string NoVideoKey = "WatchAd_NoVideo";
    public const string NotCompleteKey = "Watch_Ad_Not_Complete";

    /// <summary>Shows a toast of an already localized text (the dialog stack's toast).</summary>
    public static Action<string>? Toast { get; set; }

    /// <summary>An advert started: the game state notes that the coming resume is the advert's, and the music pauses.</summary>
    public static Action? AdStarted { get; set; }

    /// <summary>An advert ended: the music resumes.</summary>
    public static Action? AdFinished { get; set; }

    /// <summary>A video was watched to the end: one advert counts towards the daily tasks and achievements.</summary>
    public static Action? VideoWatched { get; set; }

    /// <summary>
    /// Shows a rewarded video. <paramref name="onReward"/> runs only when it was watched to the end,
    /// <paramref name="onNotCompleted"/> when it was closed early or failed. Returns false (after the toast)
    /// when no video is ready.
    /// </summary>
    public static bool ShowVideo(Action? onReward, Action? onStart = null, Action? onNotCompleted = null, string placement = "")
    {
        var ads = Client.Ins?.Ads;
        if (ads == null || !ads.IsVideoReady(placement))
        {
            ShowToast(NoVideoKey);
            return false;
        }
        ads.ShowVideo(placement, _ =>
        {
            Run(AdStarted, "start");
            Run(onStart, "start action");
        }, finish =>
        {
            Run(AdFinished, "finish");
            if (finish != null && finish["Status"].OptBool(false))
            {
                Run(onReward, "reward");
                Run(VideoWatched, "watched count");
            }
            else
            {
                ShowToast(NotCompleteKey);
                Run(onNotCompleted, "not completed action");
            }
        });
        return true;
    }

    /// <summary>Shows an interstitial at <paramref name="placement"/> ("", "win", "lose", "openBox");
    /// <paramref name="onFinish"/> runs when it has closed (or could not be shown).</summary>
    public static void ShowInter(string placement, Action? onFinish, Action? onStart = null)
    {
        var ads = Client.Ins?.Ads;
        if (ads == null)
        {
            Run(onFinish, "finish action");
            return;
        }
        ads.ShowInter(placement, _ =>
        {
            Run(AdStarted, "start");
            Run(onStart, "start action");
        }, _ =>
        {
            Run(AdFinished, "finish");
            Run(onFinish, "finish action");
        });
    }

    private static void ShowToast(string key)
    {
        string text = LocalizedUtil.t(key);
        var toast = Toast;
        if (toast == null)
        {
            Log.Info("[AdModule]: " + text);
            return;
        }
        try
        {
            toast(text);
        }
        catch (Exception e)
        {
            Log.Exception("[AdModule]: the toast failed", e);
        }
    }

    private static void Run(Action? action, string what)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception("[AdModule]: the advert's " + what + " failed", e);
        }
    }
}
