using System.Collections;
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// The two finger hints of the home screen: a finger sliding from one plane to another (a merge, or the lowest
/// plane to the delete bin when the grid is full) and a finger pulsing on the buy button. A hint check waits
/// five seconds and acts only when it is the last one started, nothing else points, the guide is finished and
/// the screen is free; a hint stays five seconds.
/// </summary>
public sealed class HomeHints
{
    private readonly HomeController _home;
    private readonly List<AirPlane> _tipPlanes = new(2);
    private Sequence _sequence;
    private Tween _clickTw;
    private Routine? _tipTimer;
    private Routine? _clickTimer;

    public HomeHints(HomeController home)
    {
        _home = home;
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
        _home.StartRoutine(TipCheck());
    }

    private IEnumerator TipCheck()
    {
        TipCount++;
        yield return new WaitForSeconds(HomeController.HintSeconds);
        TipCount--;
        if (TipCount > 0 || TipIsRun || ClickTipIsRun || _home.PauseTip || !Vantor.Utils.IsGuideDone()) yield break;
        // A held plane or an open dialog has the player's attention.
        if (!_home.IsScreenFree) yield break;
        var grid = _home.Parking;
        if (grid == null) yield break;
        var pair = grid.GetMergePlane();
        if (pair != null)
        {
            _tipPlanes.Clear();
            _tipPlanes.AddRange(pair);
            RunMergeTip(pair[0].parkingPlace!.Transform.Position, pair[1].parkingPlace!.Transform.Position);
            yield break;
        }
        if (_home.CanBuyPlane())
        {
            var screen = MainBaseDialog.Ins;
            if (screen != null) RunClickTip(screen.BuyPictureWorldPosition() + new Vector2(0.1f, -0.5f));
            yield break;
        }
        var low = grid.GetLowPlane();
        var bin = _home.deleteBin;
        if (low == null || bin == null) yield break;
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
        finger.SetActive(true);
        _sequence = _home.Engine.Tweens.Sequence()
            .AppendCallback(() => t.Position = s)
            .Append(t.TweenMove(e, 0.8f))
            .AppendInterval(0.1f)
            .SetLoops(-1)
            .SetTarget(finger);
        _home.StopRoutine(_tipTimer);
        _tipTimer = _home.StartRoutine(TipTimeout());
    }

    private IEnumerator TipTimeout()
    {
        yield return new WaitForSeconds(HomeController.HintSeconds);
        _tipTimer = null;
        HideTip(null);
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
        _home.StopRoutine(_tipTimer);
        _tipTimer = null;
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
        _home.StopRoutine(_clickTimer);
        _clickTimer = _home.StartRoutine(ClickTimeout());
    }

    private IEnumerator ClickTimeout()
    {
        yield return new WaitForSeconds(HomeController.HintSeconds);
        _clickTimer = null;
        HideClickTip();
    }

    /// <summary>Stops the click hint.</summary>
    public void HideClickTip()
    {
        _clickTw.Kill();
        ClickTipIsRun = false;
        MainBaseDialog.Ins?.fingerBuy?.SetActive(false);
        _home.StopRoutine(_clickTimer);
        _clickTimer = null;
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
