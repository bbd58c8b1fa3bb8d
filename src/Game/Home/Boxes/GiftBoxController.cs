using System.Collections;
using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The two free-reward timers of the home scene. Every <see cref="BoxSeconds"/> seconds, once the guide is
/// over and nothing holds boxes back, a gift box drops onto the first free ordinary place (one in twenty is a
/// high-grade box). Every <see cref="flyerInterval"/> seconds the flyer crosses the sky for
/// <see cref="flyerWaitTime"/> seconds; a tap on it opens <see cref="FlyerDialog"/>. The server setting
/// "Flyer" ({"Interval", "WaitTime", "FiveEarnP"}) overrides the flyer's values, key by key.
/// </summary>
public sealed class GiftBoxController : Singleton<GiftBoxController>
{
    public const string ObjectName = "GiftBoxController";

    /// <summary>The server setting with the flyer's values.</summary>
    public const string FlyerSetting = "Flyer";

    /// <summary>Seconds between two automatic boxes (the first comes this long after start-up).</summary>
    public const float BoxSeconds = 10f;

    /// <summary>Seconds an automatic box waits before it opens by itself.</summary>
    public const float BoxOpenSeconds = 10f;

    /// <summary>Percent of automatic boxes that are high-grade.</summary>
    public const int HigherBoxPercent = 5;

    private static readonly WaitForSeconds _boxWait = new(BoxSeconds);

    /// <summary>Automatic boxes are held back (the plane shop, the flyer dialog or a high-grade box offer is open).</summary>
    public bool pause_;

    /// <summary>The flyer crossing the sky.</summary>
    public Flyer? flyerObj;

    /// <summary>Percent chance that a flyer offers the five-times income instead of two planes.</summary>
    public int FiveEarnP = 60;

    /// <summary>Seconds between two flyers.</summary>
    public float flyerInterval = 120f;

    /// <summary>Seconds a flyer stays in the sky.</summary>
    public float flyerWaitTime = 60f;

    // The flyer's one timer, counted on the game clock frame by frame (a new flyer or its leaving, once a minute
    // or two, makes no garbage): what is due, and when.
    private enum FlyerStep { None, Start, End }

    private FlyerStep _flyerStep;
    private double _flyerDueAt;
    // While the next flyer is awaited: the game time its wait began (a new interval counts from there).
    private double _flyerWaitStart = -1;
    private ClientConfig? _config;
    private Action? _onConfigChange;

    /// <summary>Makes the controller with its flyer.</summary>
    public static GiftBoxController Create()
    {
        var controller = new GameObject(ObjectName).AddComponent<GiftBoxController>();
        controller.flyerObj = Flyer.Create(controller.Transform);
        return controller;
    }

    protected override void Start()
    {
        _config = Client.Ins?.Config;
        if (_config != null)
        {
            _onConfigChange = ReadServerConfig;
            _config.OnChange += _onConfigChange;
        }
        ReadServerConfig();
        StartRoutine(BoxLoop());
        CloseFlyer();
    }

    protected override void OnDestroy()
    {
        if (_config != null && _onConfigChange != null) _config.OnChange -= _onConfigChange;
        _config = null;
        base.OnDestroy();
    }

    /// <summary>Takes the flyer's values from the server setting "Flyer" (a missing key keeps its value).</summary>
    public void ReadServerConfig()
    {
        var server = _config?.ServerConfig ?? Client.Ins?.Config.ServerConfig;
        if (server == null || !server.ContainsKey(FlyerSetting)) return;
        var flyer = server[FlyerSetting].OptObject(null);
        if (flyer == null)
        {
            Log.Warning("[GiftBoxController] the server setting \"" + FlyerSetting + "\" is not an object; the flyer keeps its values");
            return;
        }
        if (flyer.ContainsKey("Interval"))
        {
            float before = flyerInterval;
            flyerInterval = Positive(flyer["Interval"].OptFloat(flyerInterval), flyerInterval, "Interval");
            // The setting arrives after the first wait began: that wait takes the new interval too.
            if (flyerInterval != before && _flyerWaitStart >= 0 && _flyerStep == FlyerStep.Start)
            {
                double waited = Engine.Time.Time - _flyerWaitStart;
                double start = _flyerWaitStart;
                RestartTimer(FlyerStep.Start, Math.Max(0.0, flyerInterval - waited));
                _flyerWaitStart = start;
            }
        }
        if (flyer.ContainsKey("WaitTime")) flyerWaitTime = Positive(flyer["WaitTime"].OptFloat(flyerWaitTime), flyerWaitTime, "WaitTime");
        if (flyer.ContainsKey("FiveEarnP")) FiveEarnP = Math.Clamp(flyer["FiveEarnP"].OptInt(FiveEarnP), 0, 100);
    }

    private static float Positive(float value, float current, string key)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Log.Warning("[GiftBoxController] the flyer's \"" + key + "\" (" + value.ToString(CultureInfo.InvariantCulture) + ") is not a positive time; it stays " +
                    current.ToString(CultureInfo.InvariantCulture));
        return current;
    }

    // ---------------------------------------------------------------- boxes

    private IEnumerator BoxLoop()
    {
        while (true)
        {
            yield return _boxWait;
            DropBox();
        }
    }

    /// <summary>One automatic box onto the first free ordinary place, when boxes may come; answers the box.</summary>
    public GiftBox? DropBox()
    {
        if (pause_ || !Vantor.Utils.IsGuideDone()) return null;
        var home = HomeController.Ins;
        var place = ParkingManager.Ins?.GetEmptyPlace();
        if (home == null || place == null) return null;
        int index = HomeController.GetBuyIndex(6, 15);
        bool higher = Vantor.Utils.GetRandom(HigherBoxPercent);
        return home.SpawnABox(place, index, higher, BoxOpenSeconds);
    }

    // ---------------------------------------------------------------- flyer

    /// <summary>Sends the flyer across the sky; it leaves after <see cref="flyerWaitTime"/> seconds.</summary>
    public void StartFlyer()
    {
        if (flyerObj == null) return;
        // The flyer waits for the guide to be over; until then the next one is simply scheduled.
        if (!Vantor.Utils.IsGuideDone())
        {
            CloseFlyer();
            return;
        }
        flyerObj.Begin();
        RestartTimer(FlyerStep.End, flyerWaitTime);
    }

    /// <summary>Takes the flyer away and schedules the next one.</summary>
    public void CloseFlyer()
    {
        flyerObj?.End();
        RestartTimer(FlyerStep.Start, flyerInterval);
        _flyerWaitStart = Engine.Time.Time;
    }

    /// <summary>Holds the flyer where it is (its dialog is open): it neither moves nor leaves.</summary>
    public void PauseFlyer()
    {
        flyerObj?.Pause();
        _flyerStep = FlyerStep.None;
    }

    /// <summary>The flyer's tap.</summary>
    public void ShowFlyerDialog()
    {
        if (HomeController.IsDialogShowed()) return;
        FlyerDialog.Show();
    }

    private void RestartTimer(FlyerStep step, double seconds)
    {
        _flyerWaitStart = -1;
        _flyerStep = step;
        _flyerDueAt = Engine.Time.Time + seconds;
    }

    protected override void Update()
    {
        if (_flyerStep == FlyerStep.None || Engine.Time.Time < _flyerDueAt) return;
        var step = _flyerStep;
        _flyerStep = FlyerStep.None;
        if (step == FlyerStep.Start) StartFlyer();
        else CloseFlyer();
    }

    /// <summary>The flyer is in the sky.</summary>
    public bool FlyerShown => flyerObj != null && flyerObj.GameObject.ActiveSelf;
}
