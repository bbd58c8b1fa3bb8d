using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// One daily task's slot in the task tab: the task's picture (a plane that changes every day for merges,
/// battles and kills), its name, the bar with "(done/target)", the reward and the claim button. A claimed
/// task's slot is hidden until the next daily reset.
/// </summary>
public sealed class TaskItem : Component
{
    public const string PlanePath = "Atlas/UpPlane";
    public const int PlanePictures = 41;
    public const float ShrinkSeconds = 0.2f;

    public TaskType taskType;
    public RewardRow? row;

    private TaskInfo? _info;
    private bool _complete;
    private bool _receive;

    /// <summary>The task row the slot shows.</summary>
    public TaskInfo? Info => _info;

    /// <summary>Raised after a claim, once the slot has shrunk away.</summary>
    public Action<TaskItem>? Claimed;

    /// <summary>Binds the slot to its task for day <paramref name="day"/>; false (and hidden) when the task
    /// was claimed today.</summary>
    public bool SetInfo(int day)
    {
        _info = DailyTask.Ins?.GetTaskInfo(taskType);
        if (_info == null || row == null)
        {
            GameObject.SetActive(false);
            return false;
        }
        if (taskType != TaskType.WatchAd && taskType != TaskType.RankUpgrade)
        {
            var plane = Engine.Resources.LoadSprite(PlanePath, "plane" + (day % PlanePictures).ToString("00", CultureInfo.InvariantCulture));
            if (plane != null) row.Picture.Sprite = plane;
        }
        if (_info.IsReceive)
        {
            GameObject.SetActive(false);
            return false;
        }
        GameObject.SetActive(true);
        Transform.LocalScale = Vector2.One;
        _complete = _info.IsComplete;
        _receive = false;
        row.Title.Text = UITexts.T(TitleKey(taskType));
        row.Progress.Text = "(" + Math.Min(_info.Progress, _info.Target).ToString(CultureInfo.InvariantCulture) + "/" +
                            _info.Target.ToString(CultureInfo.InvariantCulture) + ")";
        row.Reward.Text = "+" + CoinText.Format(_info.RewardAmount, 2);
        row.Bar.Value = Math.Clamp(_info.ProgressRatio, 0f, 1f);
        row.SetRewardKind((RewardType)_info.RewardType);
        row.SetClaimable(_complete, UITexts.T("DailyTaskDialog_Going"));
        return true;
    }

    /// <summary>The text key of a task's name.</summary>
    public static string TitleKey(TaskType type) => type switch
    {
        TaskType.Merge => "Task_Merge",
        TaskType.WatchAd => "Task_WatchAd",
        TaskType.PlayGame => "Task_PlayGame",
        TaskType.KillEnemy => "Task_KillEnemy",
        _ => "Task_RankUpgrade",
    };

    /// <summary>The claim button: pays a complete task once.</summary>
    public void ReceiveClick()
    {
        var task = DailyTask.Ins;
        if (_info == null || row == null || task == null || !_info.IsComplete || _info.IsReceive || _receive) return;
        _receive = true;
        row.SetClaimable(false, UITexts.T("Common_Claimed"));
        _info.IsReceive = true;
        task.TaskCompleteNum = task.TaskCompleteNum - 1;
        RewardPay.Pay((RewardType)_info.RewardType, _info.RewardAmount, RewardPay.CanvasPosition(row.Button), "the " + taskType + " task");
        StatEvent.DailyTask.Trigger(StatParam.TaskType, taskType.ToString());
        Transform.TweenScale(0f, ShrinkSeconds).OnComplete(() =>
        {
            GameObject.SetActive(false);
            Claimed?.Invoke(this);
        }).SetTarget(this);
    }
}
