using System.Collections;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The short announcement before the five-times income starts: the x5 badge pops up with its caption sliding
/// in, then flies into the home screen's five-times marker and shrinks away; the dialog closes and its action
/// (starting the boost) runs. The action runs exactly once, also when the dialog is closed or destroyed before
/// the flight ends, so a reward the player has earned is never lost.
/// </summary>
public sealed class FiveRate : UIBehaviour
{
    public const string TemplateName = "UI/FiveRate";

    public const float EnterTime = 0.3f;
    public const float HoldTime = 0.3f;
    public const float FlyTime = 0.8f;
    public const float CaptionStartX = 500f;

    /// <summary>The badge that flies to the marker.</summary>
    public GameObject icon = null!;

    /// <summary>The caption that slides in and then travels with the badge.</summary>
    public GameObject p500 = null!;

    private Action? _fin;
    private Vector2 _iconHome;
    private Vector2 _captionHome;
    private Transform? _captionParent;
    private Routine? _flight;

    /// <summary>True once the badge has started its flight to the marker.</summary>
    public bool Flying { get; private set; }

    /// <summary>Opens the announcement; <paramref name="fin"/> runs when it has closed. Without a home dialog
    /// stack the action runs at once.</summary>
    public static UIGroup? Show(Action? fin)
    {
        var menu = ModMenu.Ins;
        UIGroup? group = null;
        if (menu != null && !menu.IsDestroyed)
        {
            SettingsTemplates.EnsureRegistered(menu.Engine);
            group = menu.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName }, fin);
        }
        if (group == null)
        {
            Log.Error("[FiveRate] the announcement could not be opened; the five-times income starts without it");
            RunAction(fin);
        }
        return group;
    }

    private void OnUIShowArgs(Action? fin)
    {
        _fin = fin;
        ResetPieces();
        icon.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        icon.Transform.TweenScale(Vector2.One, EnterTime).SetEase(Ease.OutBack).SetUpdate(true);
        Anchor(p500, new Vector2(CaptionStartX, _captionHome.Y));
        p500.Transform.TweenLocalMoveX(_captionHome.X, EnterTime).SetEase(Ease.OutBack).SetUpdate(true);
        if (_flight != null) StopRoutine(_flight);
        _flight = StartRoutine(Fly());
    }

    public override void OnUIClose()
    {
        StopPieces();
        RunPending();
    }

    protected override void OnDestroy() => RunPending();

    private IEnumerator Fly()
    {
        yield return new WaitForSecondsRealtime(EnterTime + HoldTime);
        Flying = true;
        p500.Transform.SetParent(icon.Transform, true);
        Vector2? marker = null;
        // The home screen's five-times marker; without one the badge shrinks where it is.
        var where = Engine.Singletons.Get<IFiveRateMarker>();
        if (where != null)
        {
            try
            {
                marker = where.MarkerPosition;
            }
            catch (Exception e)
            {
                Log.Exception("[FiveRate] finding the five-times marker failed", e);
            }
        }
        if (marker is { } target) icon.Transform.TweenMove(target, FlyTime).SetEase(Ease.InBack).SetUpdate(true);
        icon.Transform.TweenScale(new Vector2(0.2f, 0.2f), FlyTime).SetEase(Ease.InCubic).SetUpdate(true).OnComplete(Close);
    }

    private void Close()
    {
        _flight = null;
        var menu = ModMenu.Ins;
        if (menu != null && !menu.IsDestroyed && menu.IsOpen(TemplateName)) menu.Back(true);
        else RunPending();
    }

    private void RunPending()
    {
        var fin = _fin;
        _fin = null;
        RunAction(fin);
    }

    private static void RunAction(Action? fin)
    {
        if (fin == null) return;
        try
        {
            fin();
        }
        catch (Exception e)
        {
            Log.Exception("[FiveRate] the action after the announcement failed", e);
        }
    }

    private void StopPieces()
    {
        if (_flight != null) StopRoutine(_flight);
        _flight = null;
        icon.Transform.KillTweens();
        p500.Transform.KillTweens();
    }

    private void ResetPieces()
    {
        StopPieces();
        Flying = false;
        if (_captionParent != null && p500.Transform.Parent != _captionParent) p500.Transform.SetParent(_captionParent, false);
        Anchor(icon, _iconHome);
        icon.Transform.LocalScale = Vector2.One;
        Anchor(p500, _captionHome);
        p500.Transform.LocalScale = Vector2.One;
    }

    private static void Anchor(GameObject go, Vector2 pos)
    {
        var rect = go.GetComponent<UIRect>();
        if (rect != null) rect.AnchoredPosition = pos;
        else go.Transform.LocalPosition = pos;
    }

    /// <summary>Builds the announcement: the x5 badge in the middle with its caption below it.</summary>
    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "FiveRate");
        var dialog = root.GameObject.AddComponent<FiveRate>();

        var badge = UIFactory.Image(root.Transform, "Icon");
        UISkin.IconPart("icon_income_x5", UISkin.Orange).ApplyTo(badge);
        badge.PreserveAspect = true;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(380f, 380f));

        var caption = UIFactory.Image(root.Transform, "P500");
        UISkin.Pill.ApplyTo(caption);
        caption.RaycastTarget = false;
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(640f, 130f));
        var text = UIFactory.Text(caption.Transform, "Text", UITexts.T("FiveRate_Title"), 72f, UISkin.Yellow);
        text.RectTransform.Stretch(24f, 6f, 24f, 6f);
        text.BestFit = true;
        text.MinFontSize = 30f;
        text.OutlineWidth = 5f;
        text.OutlineColor = new Color(0.45f, 0.18f, 0.02f, 1f);
        text.RaycastTarget = false;

        dialog.icon = badge.GameObject;
        dialog.p500 = caption.GameObject;
        dialog._captionParent = root.Transform;
        dialog._iconHome = badge.RectTransform.AnchoredPosition;
        dialog._captionHome = caption.RectTransform.AnchoredPosition;
        return root.GameObject;
    }
}
