using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The two finger hints of the home screen: a finger sliding from one plane to another (a merge, or the lowest
/// plane to the delete bin when the grid is full) and a finger pulsing on the buy button. A hint check waits
/// five seconds and acts only when it is the last one started, nothing else points, the guide is finished and
/// the screen is free; a hint stays five seconds. The waits are counted on the game clock by the home
/// controller's frame (<see cref="Tick"/>), so a check or a hint makes no garbage.
/// </summary>
public sealed class HomeHints
{
    private readonly HomeController _home;
    private readonly List<AirPlane> _tipPlanes = new(2);
    private readonly Action _fingerBack;
    private Sequence _sequence;
    private Tween _clickTw;
    // Game times at which the last check started acts and at which the two hints end; negative while not due.
    private double _checkAt = -1;
    private double _tipEndsAt = -1;
    private double _clickEndsAt = -1;
    // Where the sliding finger starts each slide (screen position), and the finger.
    private Transform? _slider;
    private Vector2 _slideFrom;

    public HomeHints(HomeController home)
    {
        _home = home;
        _fingerBack = PutFingerBack;
    }

    /// <summary>Hint checks waiting; only the last one acts.</summary>
    public int TipCount { get; set; }

    /// <summary>A merge hint is running.</summary>
    public bool TipIsRun { get; set; }

    /// <summary>A click hint is running.</summary>
    public bool ClickTipIsRun { get; set; }

    /// <summary>The planes the running merge hint points at.</summary>
    public IReadOnlyList<AirPlane> TipPlanes => _tipPlanes;

    /// <summary>Starts a hint check (see the class).</summary>
    public void GetTip()
    {
        if (!_home.IsActiveAndEnabled) return;
        TipCount++;
        _checkAt = _home.Engine.Time.Time + HomeController.HintSeconds;
    }

    /// <summary>One frame of the home controller: the check that is due acts, a hint whose time is up ends.</summary>
    public void Tick()
    {
        double now = _home.Engine.Time.Time;
        if (_checkAt >= 0 && now >= _checkAt)
        {
            // The last check started is due, and every earlier one with it.
            _checkAt = -1;
            TipCount = 0;
            TipCheck();
        }
        if (_tipEndsAt >= 0 && now >= _tipEndsAt)
        {
            _tipEndsAt = -1;
            HideTip(null);
        }
        if (_clickEndsAt >= 0 && now >= _clickEndsAt)
        {
            _clickEndsAt = -1;
            HideClickTip();
        }
    }

    private void TipCheck()
    {
        if (TipCount > 0 || TipIsRun || ClickTipIsRun || _home.PauseTip || !Vantor.Utils.IsGuideDone()) return;
        // A held plane or an open dialog has the player's attention.
        if (!_home.IsScreenFree) return;
        var grid = _home.Parking;
        if (grid == null) return;
        if (grid.FindMergePair(out var first, out var second))
        {
            _tipPlanes.Clear();
            _tipPlanes.Add(first);
            _tipPlanes.Add(second);
            RunMergeTip(first.parkingPlace!.Transform.Position, second.parkingPlace!.Transform.Position);
            return;
        }
        if (_home.CanBuyPlane())
        {
            var screen = MainBaseDialog.Ins;
            if (screen != null) RunClickTip(screen.BuyPictureWorldPosition() + new Vector2(0.1f, -0.5f));
            return;
        }
        var low = grid.GetLowPlane();
        var bin = _home.deleteBin;
        if (low == null || bin == null) return;
        _tipPlanes.Clear();
        _tipPlanes.Add(low);
        RunMergeTip(low.parkingPlace!.Transform.Position, bin.Transform.Position);
    }

    /// <summary>Slides the merge finger from <paramref name="start"/> to <paramref name="end"/> (world positions)
    /// again and again for 5 s.</summary>
    public void RunMergeTip(Vector2 start, Vector2 end)
    {
        if (TipIsRun) return;
        var screen = MainBaseDialog.Ins;
        var finger = screen?.fingerTip;
        if (screen == null || finger == null) return;
        TipIsRun = true;
        Vector2 s = screen.WorldToScreen(start), e = screen.WorldToScreen(end);
        var t = finger.Transform;
        t.Position = s;
        _slider = t;
        _slideFrom = s;
        finger.SetActive(true);
        _sequence = _home.Engine.Tweens.Sequence()
            .AppendCallback(_fingerBack)
            .Append(t.TweenMove(e, 0.8f))
            .AppendInterval(0.1f)
            .SetLoops(-1)
            .SetTarget(finger);
        _tipEndsAt = _home.Engine.Time.Time + HomeController.HintSeconds;
    }

    private void PutFingerBack()
    {
        if (_slider != null) _slider.Position = _slideFrom;
    }

    /// <summary>Stops the merge hint: any hint with null, else only a hint pointing at <paramref name="plane"/>.</summary>
    public void HideTip(AirPlane? plane)
    {
        if (!TipIsRun) return;
        if (plane != null && !_tipPlanes.Contains(plane)) return;
        _sequence.Kill();
        TipIsRun = false;
        _tipPlanes.Clear();
        MainBaseDialog.Ins?.fingerTip?.SetActive(false);
        _slider = null;
        _tipEndsAt = -1;
    }

    /// <summary>Pulses the buy finger at <paramref name="pos"/> (a world position) for 5 s.</summary>
    public void RunClickTip(Vector2 pos)
    {
        if (ClickTipIsRun) return;
        var screen = MainBaseDialog.Ins;
        var finger = screen?.fingerBuy;
        if (screen == null || finger == null) return;
        ClickTipIsRun = true;
        var t = finger.Transform;
        t.Position = screen.WorldToScreen(pos);
        t.LocalScale = Vector2.One;
        finger.SetActive(true);
        _clickTw = t.TweenScale(0.8f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        _clickEndsAt = _home.Engine.Time.Time + HomeController.HintSeconds;
    }

    /// <summary>Stops the click hint.</summary>
    public void HideClickTip()
    {
        _clickTw.Kill();
        ClickTipIsRun = false;
        MainBaseDialog.Ins?.fingerBuy?.SetActive(false);
        _clickEndsAt = -1;
    }

    /// <summary>Hides both hints.</summary>
    public void HideAll()
    {
        HideTip(null);
        HideClickTip();
    }

    /// <summary>Both fingers off the screen (the home screen was built again).</summary>
    public static void HideFingers()
    {
        var screen = MainBaseDialog.Ins;
        screen?.fingerTip?.SetActive(false);
        screen?.fingerBuy?.SetActive(false);
    }
}
