using System.Collections;
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Home;

/// <summary>
/// Walks a new player through the home grid (template "UI/GuideManager", next to the home screen): buy two
/// planes, merge them, put a plane into a combat place, buy two more, and put two more planes into combat
/// places. A finger points at what to do; while a step runs the drag rules are narrowed to it (the planes
/// read <see cref="ShowGuide"/>). The guide is over once the third plane has gone into a combat place.
/// </summary>
public sealed class GuideManager : Singleton<GuideManager>
{
    public const string TemplateName = "UI/GuideManager";

    public const int StepNone = 0;
    public const int StepBuy = 1;
    public const int StepMerge = 2;
    public const int StepCombat = 3;

    /// <summary>Seconds a guide update waits by default.</summary>
    public const float UpdateDelay = 0.3f;

    /// <summary>Offsets (world units) of the combat finger from the plane it starts on and from the free combat
    /// place it points at.</summary>
    public static readonly Vector2 CombatStartOffset = new(0.2f, -0.6f);

    public static readonly Vector2 CombatEndOffset = new(0.2f, -0.4f);

    /// <summary>The combat place the first combat step points at (the middle one).</summary>
    public const int FixedCombatPlace = 12;

    /// <summary>The three guide overlays.</summary>
    public GameObject? buy, merge, combat;

    /// <summary>The pointing fingers.</summary>
    public GameObject? buyHand, mergeHand, combatHand;

    /// <summary>Fixed start and end of the merge finger (places 0 and 1).</summary>
    public GameObject? start, end;

    /// <summary>Start of the combat finger and its fixed end (a combat place).</summary>
    public GameObject? combatStart, combatEnd;

    /// <summary>The touch blocker over everything but the buy button during the buy step.</summary>
    public GuideBlocker? raycast;

    /// <summary>The texts of the overlays (kept to refresh them after a language switch).</summary>
    public UIText? buyText, mergeText, combatText;

    /// <summary>The current step: 0 none, 1 buy, 2 merge, 3 combat.</summary>
    public int ShowGuide;

    /// <summary>Guide updates waiting; only the last one acts.</summary>
    public int updateNum;

    private Tween _handTween;
    private Sequence _handSequence;
    private Action<LanguageEnum, LanguageEnum>? _onLanguage;

    protected override void Awake()
    {
        base.Awake();
        _onLanguage = (_, _) => RefreshTexts();
        Localization.OnLanguageChanged += _onLanguage;
        HideGuides();
    }

    protected override void OnDestroy()
    {
        if (_onLanguage != null) Localization.OnLanguageChanged -= _onLanguage;
        KillHands();
        base.OnDestroy();
    }

    /// <summary>Decides the next step after <paramref name="time"/> seconds (the last of several requests decides).</summary>
    public void UpdateAfter(float time)
    {
        updateNum++;
        StartRoutine(IEUpdateGuide(time));
    }

    /// <summary>The waiting part of <see cref="UpdateAfter"/> (counted by the caller).</summary>
    public IEnumerator IEUpdateGuide(float time)
    {
        var wait = new WaitForSeconds(time);
        yield return wait;
        updateNum--;
        if (updateNum > 0) yield break;
        while (HomeController.IsDialogShowed()) yield return wait;
        Decide();
    }

    private void Decide()
    {
        var data = GameData.Ins;
        if (data == null) return;
        if (Vantor.Utils.GetBuyedPlane() < 2) BuyStep();
        else if (!data.MergePlaneHelp) MergeStep();
        else if (!data.CombatHelp1) CombatStep(true);
        else if (!data.BuyHelp2)
        {
            Vantor.Utils.SetBuyedPlane(0);
            BuyStep();
        }
        else if (data.CombatHelp3)
        {
            var home = HomeController.Ins;
            if (home != null) home.CanBuy = true;
            HideGuides();
            Log.Info("[GuideManager] the guide is over");
        }
        else CombatStep(false);
    }

    /// <summary>Hides the overlays, the fingers and the blocker; no step runs.</summary>
    public void HideGuides()
    {
        KillHands();
        buy?.SetActive(false);
        merge?.SetActive(false);
        combat?.SetActive(false);
        buyHand?.SetActive(false);
        mergeHand?.SetActive(false);
        combatHand?.SetActive(false);
        raycast?.GameObject.SetActive(false);
        ShowGuide = StepNone;
    }

    private void KillHands()
    {
        _handTween.Kill();
        _handSequence.Kill();
    }

    // ---------------------------------------------------------------- steps

    private void BuyStep()
    {
        HideGuides();
        var home = HomeController.Ins;
        if (home != null) home.CanBuy = true;
        ShowGuide = StepBuy;
        var screen = MainBaseDialog.Ins;
        Vector2 at = screen != null ? screen.BuyButtonScreenPosition() : Vector2.Zero;
        if (raycast != null)
        {
            raycast.HoleCenter = at;
            raycast.HoleSize = MainBaseDialog.BuyButtonSize + new Vector2(40f, 40f);
            raycast.GameObject.SetActive(true);
            raycast.Transform.SetAsFirstSibling();
        }
        if (buyHand != null)
        {
            buyHand.Transform.Position = at;
            buyHand.Transform.LocalScale = Vector2.One;
            buyHand.SetActive(true);
            _handTween = buyHand.Transform.TweenScale(0.8f, 0.2f).SetLoops(-1, LoopType.Yoyo);
        }
        buy?.SetActive(true);
        Log.Info("[GuideManager] step: buy");
    }

    private void MergeStep()
    {
        HideGuides();
        ShowGuide = StepMerge;
        PlaceMergePoints();
        if (mergeHand != null && start != null && end != null)
            _handSequence = LoopFinger(mergeHand.Transform, start.Transform.Position, end.Transform.Position);
        merge?.SetActive(true);
        Log.Info("[GuideManager] step: merge");
    }

    private void CombatStep(bool first)
    {
        HideGuides();
        ShowGuide = StepCombat;
        var grid = ParkingManager.Ins;
        var screen = MainBaseDialog.Ins;
        if (grid != null && screen != null)
        {
            Vector2 planeAt = grid.GetFirstPlanePosition();
            if (combatStart != null) combatStart.Transform.Position = screen.WorldToScreen(planeAt);
            Vector2 target;
            if (first)
            {
                var fixedPlace = grid.GetPlace(FixedCombatPlace);
                target = (fixedPlace != null ? fixedPlace.Transform.Position : HomeLayout.CombatPosition(2)) + CombatEndOffset;
                if (combatEnd != null) combatEnd.Transform.Position = screen.WorldToScreen(target);
            }
            else
            {
                target = grid.GetEmptyCombatPlace() + CombatEndOffset;
            }
            if (combatHand != null)
                _handSequence = LoopFinger(combatHand.Transform, screen.WorldToScreen(planeAt + CombatStartOffset),
                    first && combatEnd != null ? combatEnd.Transform.Position : screen.WorldToScreen(target));
        }
        combat?.SetActive(true);
        Log.Info("[GuideManager] step: combat");
    }

    /// <summary>The finger jumps to <paramref name="from"/>, slides to <paramref name="to"/> in 0.8 s, rests 0.1 s, again and again.</summary>
    private Sequence LoopFinger(Transform finger, Vector2 from, Vector2 to)
    {
        finger.Position = from;
        finger.LocalScale = Vector2.One;
        finger.GameObject.SetActive(true);
        return Engine.Tweens.Sequence()
            .AppendCallback(() => finger.Position = from)
            .Append(finger.TweenMove(to, 0.8f))
            .AppendInterval(0.1f)
            .SetLoops(-1)
            .SetTarget(this);
    }

    private void PlaceMergePoints()
    {
        var screen = MainBaseDialog.Ins;
        if (screen == null) return;
        var grid = ParkingManager.Ins;
        Vector2 a = grid?.GetPlace(0)?.Transform.Position ?? ParkingManager.PlacePosition(0);
        Vector2 b = grid?.GetPlace(1)?.Transform.Position ?? ParkingManager.PlacePosition(1);
        if (start != null) start.Transform.Position = screen.WorldToScreen(a);
        if (end != null) end.Transform.Position = screen.WorldToScreen(b);
    }

    /// <summary>The home screen was built again: the guide goes back on top of it and shows its step again.</summary>
    internal void OnHomeScreenShown()
    {
        Transform.SetAsLastSibling();
        RefreshTexts();
        int step = ShowGuide;
        if (step == StepBuy) BuyStep();
    }

    private void RefreshTexts()
    {
        if (buyText != null) buyText.Text = UITexts.T("GuideManager_Buy");
        if (mergeText != null) mergeText.Text = UITexts.T("GuideManager_Merge");
        if (combatText != null) combatText.Text = UITexts.T("GuideManager_Combat");
    }
}
