using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The home screen's menu button: a press folds a column of feature buttons out below it (each slides to its
/// own height, the backing strip fills behind them and an arrow shows that the next press folds them in) and
/// the next press folds them back behind it. A press while the column moves is ignored. Its red point says
/// that something in the column waits: a task reward, the sign-in or a free lucky spin.
/// </summary>
public sealed class PackButton : Singleton<PackButton>
{
    /// <summary>Local height the column's buttons rest at, folded in (behind the menu button).</summary>
    public const float FoldedHeight = 380f;

    /// <summary>Local height above which the column hangs: button i goes to 470 − distance × (i + 1).</summary>
    public const float ColumnTop = 470f;

    /// <summary>The buttons of the column, top first.</summary>
    public readonly List<GameObject> buttons = new();

    /// <summary>Distance between two buttons of the column.</summary>
    public float distance = 150f;

    public GameObject? redPoint;

    /// <summary>The strip behind the open column; its fill shows how far the column is out.</summary>
    public UIImage? bg;

    /// <summary>Shown while the column is out.</summary>
    public GameObject? arrow;

    /// <summary>The column is out.</summary>
    public bool open;

    /// <summary>The column is moving.</summary>
    public bool isRun;

    private Sequence _move;
    private readonly Action _checkRedPoint;
    private IDailyAlerts? _alerts;

    public PackButton()
    {
        _checkRedPoint = CheckRedPoint;
    }

    /// <summary>The feedback button of the column: it folds out only while the feedback page can be opened.</summary>
    public GameObject? feedbackButton;

    /// <summary>The back end's feedback page is known and the build offers it.</summary>
    public static bool FeedbackAvailable => (Client.Ins?.Config.SupportFeedback ?? false) && LumoGameCenter.FeedBackURL != null;

    protected override void Start()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == null) continue;
            b.Transform.LocalPosition = new Vector2(b.Transform.LocalPosition.X, FoldedHeight);
            b.SetActive(false);
        }
        if (bg != null) bg.FillAmount = 0f;
        arrow?.SetActive(false);
        // The daily features say when what waits there may have changed.
        _alerts = Engine.Singletons.Get<IDailyAlerts>();
        if (_alerts != null) _alerts.Changed += _checkRedPoint;
        CheckRedPoint();
    }

    protected override void OnDestroy()
    {
        _move.Kill();
        if (_alerts != null) _alerts.Changed -= _checkRedPoint;
        _alerts = null;
        base.OnDestroy();
    }

    /// <summary>Shows the red point when anything in the column waits for the player.</summary>
    public void CheckRedPoint()
    {
        var alerts = _alerts ?? Engine.Singletons.Get<IDailyAlerts>();
        bool show = alerts != null && (alerts.TaskRewardWaits || alerts.SignAvailable || alerts.FreeSpinAvailable);
        redPoint?.SetActive(show);
    }

    /// <summary>The menu button's press.</summary>
    public void OnClick()
    {
        if (isRun) return;
        if (open) FoldIn();
        else FoldOut();
    }

    private static float SlideSeconds(int i) => 0.1f + 0.08f * i;

    private float Longest => buttons.Count == 0 ? 0f : SlideSeconds(buttons.Count - 1);

    private void FoldOut()
    {
        isRun = true;
        open = true;
        var seq = Engine.Tweens.Sequence();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == null) continue;
            if (ReferenceEquals(b, feedbackButton) && !FeedbackAvailable) continue;
            b.SetActive(true);
            seq.Insert(0f, b.Transform.TweenLocalMoveY(ColumnTop - distance * (i + 1), SlideSeconds(i)).SetEase(Ease.OutQuad));
        }
        if (bg != null) seq.Insert(0f, bg.TweenFill(1f, Longest));
        seq.InsertCallback(Longest, () =>
        {
            isRun = false;
            arrow?.SetActive(true);
        }).SetTarget(this);
        _move = seq;
    }

    private void FoldIn()
    {
        isRun = true;
        open = false;
        arrow?.SetActive(false);
        var seq = Engine.Tweens.Sequence();
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == null) continue;
            var slide = b.Transform.TweenLocalMoveY(FoldedHeight, SlideSeconds(i)).SetEase(Ease.InQuad).OnComplete(() => b.SetActive(false));
            seq.Insert(0f, slide);
        }
        if (bg != null) seq.Insert(0f, bg.TweenFill(0f, Longest));
        seq.InsertCallback(Longest, () => isRun = false).SetTarget(this);
        _move = seq;
    }

    // ---------------------------------------------------------------- on the home screen

    /// <summary>
    /// Builds the menu button with its column in the upper right corner of the home screen. The column holds
    /// the settings and the feedback page.
    /// </summary>
    public static PackButton Create(Transform screen)
    {
        var root = UIFactory.Rect(screen, "Pack").Place(new Vector2(1f, 1f), new Vector2(-96f, -690f), new Vector2(160f, 100f));

        var strip = UIFactory.Image(root.Transform, "Strip", null, new Color(0.05f, 0.08f, 0.16f, 0.55f), UIImageType.Filled);
        strip.FillMethod = FillMethod.Vertical;
        strip.FillOrigin = UIFillOrigin.Top;
        strip.FillAmount = 0f;
        strip.RaycastTarget = false;

        var settings = ColumnButton(root.Transform, "Setting", "icon_settings", "MainBaseDialog_Setting",
            static () => HomeController.Ins?.ShowSettingDialog());
        var feedback = ColumnButton(root.Transform, "Feedback", "icon_feedback", "MainBaseDialog_Feedback",
            static () => HomeController.Ins?.FeedbackClick());

        var plate = UIFactory.Image(root.Transform, "Menu");
        UISkin.Button(DialogButtonStyle.Blue).ApplyTo(plate);
        plate.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, ColumnTop), new Vector2(130f, 130f));
        var button = plate.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = plate;
        plate.GameObject.AddComponent<UIButtonScale>();
        plate.GameObject.AddComponent<AutoAudioBtn>();
        var icon = UIFactory.Image(plate.Transform, "Icon");
        UISkin.IconPart("btn_plus", UISkin.Yellow).ApplyTo(icon);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(74f, 74f));
        Caption(plate.Transform, "MainBaseDialog_Menu");
        var point = RedPoint.Create(plate.Transform, 40f);

        var arrowImage = UIFactory.Image(root.Transform, "Arrow");
        UISkin.IconPart("arrow_right", UISkin.Yellow).ApplyTo(arrowImage);
        arrowImage.PreserveAspect = true;
        arrowImage.RaycastTarget = false;
        arrowImage.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, ColumnTop - 92f), new Vector2(46f, 46f));
        arrowImage.Transform.LocalRotation = 90f;

        var pack = root.GameObject.AddComponent<PackButton>();
        pack.buttons.Add(settings);
        pack.buttons.Add(feedback);
        pack.feedbackButton = feedback;
        pack.bg = strip;
        pack.redPoint = point.GameObject;
        pack.arrow = arrowImage.GameObject;
        button.OnClick.AddListener(pack.OnClick);
        // The strip reaches from the menu button down past the last button of the column.
        float length = pack.distance * pack.buttons.Count + 90f;
        strip.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, ColumnTop - length * 0.5f), new Vector2(132f, length));
        return pack;
    }

    private static GameObject ColumnButton(Transform parent, string name, string iconName, string key, Action click)
    {
        var plate = UIFactory.Image(parent, name);
        UISkin.Button(DialogButtonStyle.Orange).ApplyTo(plate);
        plate.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, FoldedHeight), new Vector2(118f, 118f));
        var button = plate.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = plate;
        plate.GameObject.AddComponent<UIButtonScale>();
        plate.GameObject.AddComponent<AutoAudioBtn>();
        button.OnClick.AddListener(click);
        var icon = UIFactory.Image(plate.Transform, "Icon");
        UISkin.IconPart(iconName, UISkin.Grey).ApplyTo(icon);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(76f, 76f));
        Caption(plate.Transform, key);
        return plate.GameObject;
    }

    private static void Caption(Transform button, string key)
    {
        var text = UIFactory.Text(button, "Caption", UITexts.T(key), 28f);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(150f, 40f));
        text.BestFit = true;
        text.MinFontSize = 16f;
        text.Wrap = false;
        text.OutlineWidth = 3f;
        text.OutlineColor = UISkin.Outline;
        text.RaycastTarget = false;
    }
}
