using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>What a home video button gives.</summary>
public enum AdsRewardType
{
    Diamond = 0,
    Coin = 1,
}

/// <summary>
/// A video button of the home screen: for a video watched to the end it gives the settings' diamonds per video,
/// or five minutes of the current rank's income in coins (flying from the button to the counter). Then the
/// offer is hidden for five minutes and a countdown stands in its place. The moment it comes back is kept under
/// "CoinAdTime" or "RubyAdTime" (a stored moment more than five minutes ahead, from a clock set back, counts
/// as five minutes from now), and the reward and that moment are saved at once.
/// </summary>
public sealed class AdButtonInMain : Component
{
    public const string CoinAdTime = "CoinAdTime";
    public const string RubyAdTime = "RubyAdTime";
    public const long M5 = 300;

    /// <summary>Seconds of the rank's income the coin button pays.</summary>
    public const long CoinSeconds = 5 * 60;

    public const float Size = 150f;

    /// <summary>Centres of the diamond and the coin button from the screen's top-left corner (reference pixels):
    /// a column in the sky left of the runway, below the rank panel.</summary>
    public static readonly Vector2 DiamondPosition = new(300f, -470f);

    public static readonly Vector2 CoinPosition = new(300f, -650f);

    /// <summary>The offer (the pressable face), shown while a video can be watched.</summary>
    public GameObject? adObj;

    /// <summary>The waiting face with its countdown, shown while the offer is hidden.</summary>
    public GameObject? waitObj;

    public UIText? time;

    public UIButton? button;

    public AdsRewardType reward;

    private long _coinWatchTime;
    private long _rubyWatchTime;
    private float _untilTick;
    private long _shownSeconds = -1;
    private bool _videoRequested;
    private readonly char[] _clock = new char[CountdownLabel.ClockTextMax];
    private readonly Action _videoDone;
    private readonly Action _videoStarted;

    public AdButtonInMain()
    {
        _videoDone = OnVideoDone;
        _videoStarted = () => _videoRequested = false;
    }

    /// <summary>The store key of this button's kind.</summary>
    public string Key => reward == AdsRewardType.Coin ? CoinAdTime : RubyAdTime;

    /// <summary>Unix seconds from which the offer is available again.</summary>
    public long AvailableAt => reward == AdsRewardType.Coin ? _coinWatchTime : _rubyWatchTime;

    public bool IsAvailable => DailyClock.Now >= AvailableAt;

    /// <summary>Seconds left of the wait (0 when available).</summary>
    public long Remaining => Math.Max(0, AvailableAt - DailyClock.Now);

    /// <summary>The coins the coin button pays now: five minutes of the current rank's income (whole coins).</summary>
    public static decimal CoinAmount()
    {
        var rank = IRankInfo.Current?.CurrentRank;
        if (rank == null || rank.OfflineEarning <= 0m) return 0m;
        return decimal.Truncate(rank.OfflineEarning * CoinSeconds);
    }

    protected override void OnEnable() => Load();

    /// <summary>Reads the stored moment of this button's kind and shows the face for now.</summary>
    private void Load()
    {
        SetAvailableAt(DailyClock.StoredAvailability(SecurePrefs.GetLong(Key, 0), M5));
        _untilTick = 0f;
        _shownSeconds = -1;
        Refresh();
    }

    protected override void Update()
    {
        _untilTick -= Engine.Time.UnscaledDeltaTime;
        if (_untilTick > 0f) return;
        _untilTick = 1f;
        Refresh();
    }

    private void SetAvailableAt(long stamp)
    {
        if (reward == AdsRewardType.Coin) _coinWatchTime = stamp;
        else _rubyWatchTime = stamp;
    }

    /// <summary>Shows the offer or the countdown for the time now.</summary>
    public void Refresh()
    {
        bool available = IsAvailable;
        if (adObj != null && adObj.ActiveSelf != available) adObj.SetActive(available);
        if (waitObj != null && waitObj.ActiveSelf == available) waitObj.SetActive(!available);
        if (available || time == null) return;
        long left = Remaining;
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        int n = CountdownLabel.FormatClock(_clock, left);
        time.SetText(new ReadOnlySpan<char>(_clock, 0, n));
    }

    public void OnClick()
    {
        if (!IsAvailable || _videoRequested) return;
        StatEvent.HomeVideoReward.Trigger(StatParam.Kind, reward == AdsRewardType.Coin ? "金币" : "钻石");
        // Without a video the player is told so, and nothing is paid.
        if (!RewardVideoRequest.TryReady(_videoDone, out var host)) return;
        _videoRequested = true;
        host.ShowRewardedVideo(_videoDone, _videoStarted);
    }

    private void OnVideoDone()
    {
        _videoRequested = false;
        if (IsDestroyed || !IsAvailable) return;
        if (reward == AdsRewardType.Diamond)
            RewardPay.Pay(RewardType.Ruby, ConfigController.Config.rewardedVideoAmount, Vector2.Zero, "the home video's diamonds");
        else
            RewardPay.Pay(RewardType.Coin, CoinAmount(), RewardPay.CanvasPosition(this), "the home video's coins");
        long next = DailyClock.Now + M5;
        SetAvailableAt(next);
        try
        {
            SecurePrefs.SetLong(Key, next);
        }
        catch (KeyValueStoreException)
        {
            Log.Error("[AdButtonInMain] the time of the next video could not be saved");
        }
        RewardSave.Now("the home video's wait");
        _untilTick = 1f;
        _shownSeconds = -1;
        Refresh();
    }

    /// <summary>Builds the diamond and the coin button on the home screen.</summary>
    public static void CreatePair(Transform screen)
    {
        Create(screen, AdsRewardType.Diamond, DiamondPosition);
        Create(screen, AdsRewardType.Coin, CoinPosition);
    }

    /// <summary>Builds one button at <paramref name="centre"/> (from the screen's top-left corner).</summary>
    public static AdButtonInMain Create(Transform screen, AdsRewardType kind, Vector2 centre)
    {
        bool coin = kind == AdsRewardType.Coin;
        var root = UIFactory.Rect(screen, coin ? "CoinAdButton" : "DiamondAdButton").Place(new Vector2(0f, 1f), centre, new Vector2(Size, Size));
        // The faces are built before the component, whose first look at the clock picks one.
        var offer = BuildFace(root.Transform, "Offer", kind, true, out var button, out _);
        var wait = BuildFace(root.Transform, "Wait", kind, false, out _, out var clock);
        var ad = root.GameObject.AddComponent<AdButtonInMain>();
        ad.reward = kind;
        ad.adObj = offer;
        ad.waitObj = wait;
        ad.time = clock;
        ad.button = button;
        button!.OnClick.AddListener(ad.OnClick);
        // Enabling it read the store before its kind was given: read it again for its own key.
        ad.Load();
        return ad;
    }

    private static GameObject BuildFace(Transform parent, string name, AdsRewardType kind, bool offer, out UIButton? button, out UIText? clock)
    {
        bool coin = kind == AdsRewardType.Coin;
        var plate = UIFactory.Image(parent, name);
        UISkin.Button(offer ? (coin ? DialogButtonStyle.Orange : DialogButtonStyle.Blue) : DialogButtonStyle.Grey).ApplyTo(plate);
        plate.RectTransform.Stretch();
        button = null;
        clock = null;
        if (offer)
        {
            button = plate.GameObject.AddComponent<UIButton>();
            button.TargetGraphic = plate;
            plate.GameObject.AddComponent<UIButtonScale>();
            plate.GameObject.AddComponent<AutoAudioBtn>();
        }
        else
        {
            plate.RaycastTarget = false;
        }

        var icon = UIFactory.Image(plate.Transform, "Icon");
        (coin ? UISkin.Icon(NumberIcon.Coin)! : UISkin.IconPart("diamond_big", UISkin.DiamondColor)).Value.ApplyTo(icon);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(92f, 92f));
        if (!offer) icon.Color = new Color(1f, 1f, 1f, 0.55f);

        // The caption row: the video sign and "Free" on the offer, a clock and the time left while waiting; the
        // pair stays centred whatever the length of the text in the player's language.
        var row = UIFactory.Rect(plate.Transform, "Caption").Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(10f, 10f));
        var sign = UIFactory.Image(row.Transform, "Sign");
        UISkin.IconPart(offer ? "icon_video" : "icon_clock", UISkin.Blue).ApplyTo(sign);
        sign.PreserveAspect = true;
        sign.RaycastTarget = false;
        sign.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
        var text = UIFactory.Text(row.Transform, "Text", offer ? UITexts.T("Common_Free") : "05:00", 30f);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 40f));
        text.Wrap = false;
        text.OutlineWidth = 3f;
        text.OutlineColor = UISkin.Outline;
        text.RaycastTarget = false;
        var pair = row.GameObject.AddComponent<TextWithIcon>();
        pair.icon = sign.GameObject;
        pair.text = text;
        pair.Check();
        if (!offer)
        {
            // The countdown keeps its length ("04:59", "00:09"): its pair is placed once, and the time is
            // written into the label's own buffer each second.
            pair.Enabled = false;
            clock = text;
        }

        return plate.GameObject;
    }
}
