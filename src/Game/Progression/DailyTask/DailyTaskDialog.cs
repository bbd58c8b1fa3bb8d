/*
 * Build assembles the dialog once as a template and wires the tab switch, task slots and list
 * cells to its handlers; OnUIShow then refreshes that tree at each opening. Task slots are filled
 * at once, while the achievement steps arrive from a short routine and reach the list through
 * SetData. Claims come back through OnTaskClaimed and RemoveItem, which adjust the running counts
 * instead of recounting. The counts drive the empty note and the position of new steps, while the
 * red points follow the state kept in DailyTask.Ins.
 */
using System.Collections;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// Tasks and achievements ("UI/DailyTaskDialog" over "UI/AlphaBG"): two tabs, the day's five tasks in fixed
/// slots (claimed ones hidden, a note when none is left) and the achievement steps in a scrolling list (the
/// video chain first, then by progress). Each tab carries a red point while something on it can be claimed.
/// When only achievements wait, the dialog opens on their tab.
/// </summary>
public sealed class DailyTaskDialog : SingleUiBehaviour<DailyTaskDialog>
{
    public const string TemplateName = "UI/DailyTaskDialog";
    public const float AchievementDelay = 0.1f;

    public static readonly Vector2 PanelSize = new(960f, 1560f);
    public static readonly Vector2 RowSize = new(880f, 196f);
    public const float RowGap = 18f;

    private static readonly WaitForSeconds _achievementWait = new(AchievementDelay);

    /// <summary>Task slots in template order (merge, video, battle, kills, rank-up).</summary>
    public readonly List<TaskItem> tasks = new();

    public UIScrollList? scroller;
    public UIText? tip;
    public RedPoint? taskPoint;
    public RedPoint? achievementPoint;
    public TabSwitch? tabBehaviour;
    public GameObject? taskPage;
    public GameObject? achievementPage;

    /// <summary>
    /// Replaced as a whole at each opening: first by an empty list, then by the one from DailyTask.
    /// List cells address it by index, so any change to it must be followed by SetData.
    /// </summary>
    private List<AchievementInfo> _infos = new();
    private int _taskNum;
    /// <summary>
    /// Counted once in PrepareAchievements and then kept up by RemoveItem, which also uses it as
    /// the insert position for an incomplete step.
    /// </summary>
    private int _achievementCompleteNum;
    private readonly DialogBanner _banner = new();

    /// <summary>The achievement steps listed, in order.</summary>
    public IReadOnlyList<AchievementInfo> Steps => _infos;

    /// <summary>Task slots still shown.</summary>
    public int TaskNum => _taskNum;

    /// <summary>Complete steps in the list.</summary>
    public int AchievementCompleteNum => _achievementCompleteNum;

    /// <summary>
    /// Returns null, after logging the message, when the home menu is missing or destroyed.
    /// </summary>
    public static UIGroup? Show() => DailyTemplates.Open(TemplateName, "[DailyTaskDialog] there is no home dialog stack to open the tasks on");

    public override void OnUIShow(object?[] args)
    {
        base.OnUIShow(args);
        int day = DailyClock.DayOfYear;
        _taskNum = 0;
        // The offset gives the plane slots different pictures on the same day. With 41 pictures,
        // day 100 gives slots 0, 2 and 3 the numbers 100, 106 and 109, so planes 18, 24 and 27.
        // The video and rank-up slots ignore the number.
        for (int i = 0; i < tasks.Count; i++)
            if (tasks[i].SetInfo(day + 3 * i)) _taskNum++;
        tip?.GameObject.SetActive(_taskNum <= 0);
        var task = DailyTask.Ins;
        taskPoint?.Show(task != null && task.TaskCompleteNum > 0);
        achievementPoint?.Show(task != null && task.AchievementComplete);
        // A new list is assigned because the old one may be the object obtained from DailyTask,
        // which clearing would alter.
        _infos = new List<AchievementInfo>();
        scroller?.SetCount(0);
        tabBehaviour?.Select(0, false);
        // Sets the pages directly, so the task page shows even if the selection above raises no
        // change event.
        ShowPage(0);
        StartRoutine(PrepareAchievements());
        StatEvent.OpenWindow.Trigger(StatParam.Kind, "任务成就");
        _banner.Show();
    }

    public override void OnUIClose()
    {
        base.OnUIClose();
        _banner.Hide();
        // The home buttons look again at their red points.
        EventManager.TaskComplete.Trigger();
    }

    /// <summary>
    /// Covers a dialog destroyed without OnUIClose having run.
    /// </summary>
    protected override void OnDestroy() => _banner.Hide();

    private IEnumerator PrepareAchievements()
    {
        yield return _achievementWait;
        var task = DailyTask.Ins;
        if (task == null) yield break;
        _infos = task.AchievementInfos;
        _achievementCompleteNum = 0;
        for (int i = 0; i < _infos.Count; i++)
            if (_infos[i].IsComplete) _achievementCompleteNum++;
        // Lowers a raised flag that the steps no longer bear out, before the red point is drawn
        // from it.
        if (_achievementCompleteNum <= 0 && task.AchievementComplete) task.AchievementComplete = false;
        achievementPoint?.Show(task.AchievementComplete);
        // The achievement tab is opened for the player only when no task can be claimed. If the
        // player went there during the delay, OnTab filled the list while it was still empty, so
        // it has to be filled again.
        if (task.TaskCompleteNum <= 0 && _achievementCompleteNum > 0) tabBehaviour?.Select(1);
        else if (tabBehaviour?.Selected == 1) SetData();
    }

    private void OnTab(int index)
    {
        ShowPage(index);
        if (index == 1) SetData();
    }

    private void ShowPage(int index)
    {
        taskPage?.SetActive(index == 0);
        achievementPage?.SetActive(index == 1);
    }

    /// <summary>Fills the achievement list with the prepared steps.</summary>
    public void SetData()
    {
        if (scroller == null) return;
        scroller.SetCount(_infos.Count, false);
        // A claim that swaps one step for the next leaves the count unchanged, so the cells must
        // be bound again to show the new data.
        scroller.RefreshCells();
    }

    private void BindCell(int index, GameObject cell)
    {
        var item = cell.GetComponent<AchievementItem>();
        // An index outside the current list leaves the cell as it was.
        if (item == null || index < 0 || index >= _infos.Count) return;
        item.owner = this;
        item.UpdateCell(_infos[index]);
    }

    /// <summary>
    /// Runs when the slot's shrink tween ends, not at the click; ReceiveClick has already lowered
    /// TaskCompleteNum by then.
    /// </summary>
    private void OnTaskClaimed(TaskItem item)
    {
        _taskNum--;
        tip?.GameObject.SetActive(_taskNum <= 0);
        var task = DailyTask.Ins;
        taskPoint?.Show(task != null && task.TaskCompleteNum > 0);
    }

    /// <summary>Takes a claimed step out of the list and puts the chain's next step in its place: a complete
    /// one among the complete steps, the video chain's always first.</summary>
    public void RemoveItem(AchievementInfo step)
    {
        int at = _infos.IndexOf(step);
        // A step no longer in the list changes nothing, so a repeated call cannot lower the count
        // twice.
        if (at < 0) return;
        _infos.RemoveAt(at);
        var next = step.AddTarget();
        if (next != null)
        {
            int position;
            if (next.IsComplete)
            {
                // The claimed step is still counted until the decrement below, so a complete
                // successor leaves the total as it was: 3 becomes 4, then 3 again.
                _achievementCompleteNum++;
                position = 1;
            }
            else
            {
                // Still includes the claimed step, which makes up for an incomplete video step in
                // front. With that step and three complete ones, a claim leaves indexes 0 to 2
                // filled, and position 3 falls right behind the complete steps.
                position = _achievementCompleteNum;
            }
            if (next.Type == (int)TaskType.WatchAd) position = 0;
            // The clamp matters for short lists: when the only step is claimed, a complete
            // successor asks for position 1 in an empty list and goes to 0.
            _infos.Insert(Math.Clamp(position, 0, _infos.Count), next);
        }
        _achievementCompleteNum--;
        var task = DailyTask.Ins;
        if (_achievementCompleteNum <= 0)
        {
            _achievementCompleteNum = 0;
            if (task != null) task.AchievementComplete = false;
        }
        achievementPoint?.Show(task != null && task.AchievementComplete);
        RewardSave.Now("an achievement step");
        SetData();
    }


    // ---------------------------------------------------------------- template

    private static readonly (TaskType Type, string Icon)[] Slots =
    {
        (TaskType.Merge, ""),
        (TaskType.WatchAd, "icon_video"),
        (TaskType.PlayGame, ""),
        (TaskType.KillEnemy, ""),
        (TaskType.RankUpgrade, "icon_rank"),
    };

    public static void Register(Engine engine) => engine.Templates.Register(TemplateName, Build);

    public static GameObject Build(Transform? parent)
    {
        var root = UIFactory.Stretched(parent, "DailyTaskDialog");
        var dialog = root.GameObject.AddComponent<DailyTaskDialog>();
        var panel = DialogPanel.Create(root.Transform, UITexts.T("DailyTaskDialog_Title"), PanelSize);
        var body = panel.Body.Transform;

        var tabs = TabSwitch.Create(body, "Tabs", new[] { UITexts.T("DailyTaskDialog_TabDaily"), UITexts.T("DailyTaskDialog_TabAchievements") }, new Vector2(380f, 100f), 20f);
        tabs.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(780f, 100f));
        tabs.Changed.AddListener(dialog.OnTab);
        dialog.tabBehaviour = tabs;
        dialog.taskPoint = tabs.Point(0);
        dialog.achievementPoint = tabs.Point(1);
        tabs.Point(0).Show(false);
        tabs.Point(1).Show(false);

        // The task tab: five fixed slots.
        var taskPage = UIFactory.Rect(body, "TaskPage").Stretch(0f, 0f, 0f, 120f);
        dialog.taskPage = taskPage.GameObject;
        for (int i = 0; i < Slots.Length; i++)
        {
            var (type, icon) = Slots[i];
            var row = RewardRow.Build(taskPage.Transform, "Task" + (int)type, RowSize, withDetail: false);
            // Row centres are measured down from the page's top edge: half a row, then 214 per
            // slot, so -98, -312 and on to -954 for the fifth.
            row.Cell.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -RowSize.Y * 0.5f - i * (RowSize.Y + RowGap)), RowSize);
            if (icon.Length > 0) UISkin.IconPart(icon, UISkin.Blue).ApplyTo(row.Picture);
            var item = row.Cell.GameObject.AddComponent<TaskItem>();
            item.taskType = type;
            item.row = row;
            item.Claimed = dialog.OnTaskClaimed;
            row.Button.OnClick.AddListener(item.ReceiveClick);
            // The order of adding sets the index that OnUIShow uses for the picture offset.
            dialog.tasks.Add(item);
        }
        var note = UIFactory.Text(taskPage.Transform, "Tip", UITexts.T("DailyTaskDialog_Tip"), 44f, UISkin.TextDark);
        note.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 200f));
        note.BestFit = true;
        note.MinFontSize = 24f;
        note.RaycastTarget = false;
        note.GameObject.SetActive(false);
        dialog.tip = note;

        // The achievement tab: the recycling list.
        var achievementPage = UIFactory.Rect(body, "AchievementPage").Stretch(0f, 0f, 0f, 120f);
        dialog.achievementPage = achievementPage.GameObject;
        var listRect = UIFactory.Rect(achievementPage.Transform, "List").Stretch();
        var list = listRect.GameObject.AddComponent<UIScrollList>();
        list.Direction = UIScrollDirection.Vertical;
        list.CellSize = RowSize;
        list.Spacing = RowGap;
        list.Snap = false;
        // Cells are made without data and filled later by BindCell. The click listener is added
        // once here, so rebinding a recycled cell does not stack up listeners.
        list.CellFactory = content =>
        {
            var row = RewardRow.Build(content, "Achievement", RowSize, withDetail: true);
            var item = row.Cell.GameObject.AddComponent<AchievementItem>();
            item.row = row;
            row.Button.OnClick.AddListener(item.ReceiveClick);
            return row.Cell.GameObject;
        };
        list.BindCell = dialog.BindCell;
        dialog.scroller = list;
        achievementPage.GameObject.SetActive(false);
        return root.GameObject;
    }
}
