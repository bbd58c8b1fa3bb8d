using System.Collections;
using System.Numerics;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Battle;

/// <summary>
/// Battles open: the battle icon swells in the middle of the screen, then flies into the battle button; when
/// it lands the dialog closes and its action runs (the home screen shows the button and points at it).
/// </summary>
public sealed class UnlockExplore : UIBehaviour
{
    public const string TemplateName = "UI/UnlockExplore";

    public UIImage? icon;
    private Action? _fin;
    private Vector2 _target;
    private bool _done;
    private static readonly WaitForSecondsRealtime _hold = new(0.3f);

    /// <summary>Opens the animation towards <paramref name="target"/> (canvas units); <paramref name="fin"/> runs when it ends.</summary>
    public static bool Show(Action fin, Vector2 target) =>
        ModMenu.Ins?.Overlay(new[] { FoundationTemplates.AlphaBG, TemplateName }, fin, target) != null;

    private void OnUIShowArgs(Action fin, Vector2 target)
    {
        _fin = fin;
        _target = target;
        _done = false;
        StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        if (icon == null)
        {
            Finish();
            yield break;
        }
        var t = icon.Transform;
        var rect = icon.RectTransform;
        t.LocalScale = Vector2.One;
        t.TweenScale(1.6f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        yield return _hold;
        yield return _hold;
        // The icon is anchored on the middle of the screen; the target is in canvas units.
        var from = rect.AnchoredPosition;
        var to = _target - new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f);
        t.TweenScale(0.6f, FlySeconds).SetEase(Ease.InCubic).SetUpdate(true);
        float elapsed = 0f;
        while (elapsed < FlySeconds)
        {
            elapsed += Engine.Time.UnscaledDeltaTime;
            float u = Easing.Evaluate(Ease.InBack, Math.Clamp(elapsed / FlySeconds, 0f, 1f));
            rect.AnchoredPosition = from + (to - from) * u;
            yield return null;
        }
        Finish();
    }

    public const float FlySeconds = 0.8f;

    private void Finish()
    {
        if (_done) return;
        _done = true;
        var menu = ModMenu.Ins;
        if (menu != null && !menu.IsDestroyed && menu.IsOpen(TemplateName)) menu.Back(true);
        _fin?.Invoke();
    }

    public override void OnUIClose()
    {
        // Closed early (the back key): the battle button still appears.
        if (!_done)
        {
            _done = true;
            _fin?.Invoke();
        }
        base.OnUIClose();
    }

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    private static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "UnlockExplore");
        var dialog = root.GameObject.AddComponent<UnlockExplore>();
        var title = UIFactory.Text(root.Transform, "Title", UITexts.T("UnlockExplore_Title"), 76f, UISkin.Yellow);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 330f), new Vector2(980f, 110f));
        title.OutlineWidth = 6f;
        title.OutlineColor = UISkin.Outline;
        title.RaycastTarget = false;
        var desc = UIFactory.Text(root.Transform, "Desc", UITexts.T("UnlockExplore_Desc"), 44f);
        desc.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(940f, 160f));
        desc.BestFit = true;
        desc.MinFontSize = 24f;
        desc.OutlineWidth = 4f;
        desc.OutlineColor = UISkin.Outline;
        desc.RaycastTarget = false;
        var img = Decor.Icon(root.Transform, "Icon", UISkin.IconPart("icon_battle", UISkin.Red));
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f));
        dialog.icon = img;
        return root.GameObject;
    }
}
