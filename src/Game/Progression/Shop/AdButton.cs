using System.Globalization;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The diamond shop's video button: free diamonds ("rewardedVideoAmount") for a video watched to the end,
/// then a twenty-minute wait shown as a "mm:ss" countdown. The last video's time is kept under "WatchAdTime"
/// (a time in the future counts as now, so the wait is never longer than twenty minutes).
/// </summary>
public sealed class AdButton : Component
{
    public const string WatchAdTime = "WatchAdTime";
    public const long M20 = 1200;

    /// <summary>The face shown while the video can be watched.</summary>
    public GameObject? free;

    /// <summary>The countdown shown while it cannot.</summary>
    public UIText? time;

    private long _watchTime;
    private float _untilTick;
    private bool _videoRequested;
    private readonly Action _videoDone;
    private readonly Action _videoStarted;

    public AdButton()
    {
        _videoDone = OnVideoDone;
        _videoStarted = () => _videoRequested = false;
    }

    public bool IsAvailable => DailyClock.Now >= _watchTime + M20;

    /// <summary>Seconds left of the wait (0 when available).</summary>
    public long Remaining => Math.Max(0, _watchTime + M20 - DailyClock.Now);

    protected override void OnEnable()
    {
        _watchTime = DailyClock.Stored(SecurePrefs.GetLong(WatchAdTime, 0));
        Refresh();
    }

    protected override void Update()
    {
        _untilTick -= Engine.Time.UnscaledDeltaTime;
        if (_untilTick > 0f) return;
        _untilTick = 1f;
        Refresh();
    }

    private void Refresh()
    {
        bool available = IsAvailable;
        free?.SetActive(available);
        if (time == null) return;
        time.GameObject.SetActive(!available);
        if (!available) time.Text = TimeUtil.FormatTime(Remaining, "mm:ss");
    }

    public void OnClick()
    {
        if (!IsAvailable || _videoRequested) return;
        // Without a video the player is told so, and nothing is paid.
        if (!RewardVideoRequest.TryReady(_videoDone, out var host)) return;
        _videoRequested = true;
        host.ShowRewardedVideo(_videoDone, _videoStarted);
    }

    private void OnVideoDone()
    {
        _videoRequested = false;
        if (!IsAvailable) return;
        int amount = ConfigController.Config.rewardedVideoAmount;
        IPlayerWallet.Current?.ChangeDiamonds(amount);
        CommonTip.Show(LocalizedUtil.t(RewardPay.GotDiamondsKey, amount.ToString(CultureInfo.InvariantCulture)));
        _watchTime = DailyClock.Now;
        long stamp = _watchTime;
        try
        {
            SecurePrefs.SetLong(WatchAdTime, stamp);
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[AdButton] the video time could not be saved");
        }
        RewardSave.Now("the shop's free diamonds");
        Sound.Ins?.PlayPath(RewardPay.RewardSound);
        _untilTick = 0f;
        if (!IsDestroyed) Refresh();
        StatEvent.Purchase.Trigger(StatParam.ProductId, "观看视频");
    }
}
