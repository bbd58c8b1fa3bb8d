using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The home screen's column of daily buttons on the left, below the counters: sign-in, tasks, lucky spin and
/// the diamond shop, each opening its dialog; beside it the two video buttons (<see cref="AdButtonInMain"/>). A red point on a button says that something waits there (a
/// sign-in not yet taken today, a task or achievement reward, today's free spin); the points are looked at
/// whenever the task state changes, when a daily dialog closes and when the local day changes.
/// </summary>
public sealed class DailyButtons : Component
{
    public const float ButtonSize = 116f;
    public const float Pitch = 132f;

    /// <summary>Centre of the top button from the screen's top-left corner (reference pixels).</summary>
    public static readonly Vector2 TopButton = new(92f, -430f);

    public RedPoint? signPoint;
    public RedPoint? taskPoint;
    public RedPoint? spinPoint;

    private readonly ClientEventListener _onTaskComplete;
    private float _untilCheck;
    private long _nextMidnight;
    private bool _listening;

    public DailyButtons()
    {
        _onTaskComplete = (_, _) => CheckRedPoints();
    }

    /// <summary>The buttons by name ("Sign", "Task", "Spin", "Ruby").</summary>
    public readonly Dictionary<string, UIButton> buttons = new(StringComparer.Ordinal);

    protected override void OnEnable()
    {
        if (!_listening && Client.Ins?.Event != null)
        {
            _listening = true;
            EventManager.TaskComplete.Register(_onTaskComplete);
        }
        CheckRedPoints();
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        EventManager.TaskComplete.Remove(_onTaskComplete);
    }

    protected override void Update()
    {
        // Midnight passes while the game runs: the free spin and the sign-in come back.
        _untilCheck -= Engine.Time.UnscaledDeltaTime;
        if (_untilCheck > 0f) return;
        _untilCheck = 1f;
        if (DailyClock.Now >= _nextMidnight) CheckRedPoints();
    }

    public void CheckRedPoints()
    {
        _nextMidnight = DailyClock.Today + DailyClock.OneDay;
        taskPoint?.Show(DailyTask.Ins?.ShowRedPoint ?? false);
        signPoint?.Show(DailySign.Ins?.CanSign ?? false);
        spinPoint?.Show(LuckySpinDialog.IsFree);
        DailyAlerts.RaiseChanged(Engine);
    }

    /// <summary>Looks again at the red points of the column of <paramref name="engine"/>'s home screen.</summary>
    public static void Recheck(Engine engine)
    {
        var column = engine.FindObjectOfType<DailyButtons>();
        if (column != null && !column.IsDestroyed) column.CheckRedPoints();
    }

    /// <summary>Builds the column on the home screen.</summary>
    public static DailyButtons Create(Transform screen)
    {
        var root = UIFactory.Rect(screen, "DailyButtons").Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(10f, 10f));
        var column = root.GameObject.AddComponent<DailyButtons>();
        column.signPoint = Add(column, root.Transform, 0, "Sign", "icon_sign", "MainBaseDialog_Sign", static () => DailySignDialog.Show());
        column.taskPoint = Add(column, root.Transform, 1, "Task", "icon_task", "MainBaseDialog_Task", static () => DailyTaskDialog.Show());
        column.spinPoint = Add(column, root.Transform, 2, "Spin", "icon_lucky", "MainBaseDialog_Spin", static () => LuckySpinDialog.Show());
        Add(column, root.Transform, 3, "Ruby", "icon_diamond", "MainBaseDialog_Ruby", static () => RubyShop.Show());
        // Beside the column, in the sky left of the runway: diamonds and coins for a video, every five minutes.
        AdButtonInMain.CreatePair(screen);
        // Under them, the strip of battle levels around the one to play.
        SimpleMap.Create(screen);
        return column;
    }

    private static RedPoint Add(DailyButtons column, Transform parent, int slot, string name, string icon, string key, Action click)
    {
        var plate = UIFactory.Image(parent, name);
        UISkin.Button(DialogButtonStyle.Orange).ApplyTo(plate);
        plate.RectTransform.Place(new Vector2(0f, 1f), TopButton - new Vector2(0f, Pitch * slot), new Vector2(ButtonSize, ButtonSize));
        var button = plate.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = plate;
        plate.GameObject.AddComponent<UIButtonScale>();
        plate.GameObject.AddComponent<AutoAudioBtn>();
        button.OnClick.AddListener(click);
        var img = Decor.Icon(plate.Transform, "Icon", UISkin.IconPart(icon, UISkin.Yellow));
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(80f, 80f));
        var caption = UIFactory.Text(plate.Transform, "Caption", UITexts.T(key), 26f);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(150f, 38f));
        caption.BestFit = true;
        caption.MinFontSize = 16f;
        caption.Wrap = false;
        caption.OutlineWidth = 3f;
        caption.OutlineColor = UISkin.Outline;
        caption.RaycastTarget = false;
        var point = RedPoint.Create(plate.Transform, 40f);
        point.Show(false);
        column.buttons[name] = button;
        return point;
    }
}
