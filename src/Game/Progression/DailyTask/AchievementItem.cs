using System.Globalization;
using System.Numerics;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// One achievement step in the list: the plane of the chain (the merged level, or a fixed plane for the
/// other chains), the chain's title and the step's description, the bar, the reward and the claim button.
/// </summary>
public sealed class AchievementItem : Component
{
    public const float ShrinkSeconds = 0.2f;

    public RewardRow? row;

    private AchievementInfo? _info;
    private bool _busy;

    /// <summary>The list the cell belongs to (it removes the step after a claim).</summary>
    public DailyTaskDialog? owner;

    public AchievementInfo? Info => _info;

    /// <summary>Shows <paramref name="step"/>.</summary>
    public void UpdateCell(AchievementInfo step)
    {
        _info = step;
        _busy = false;
        if (row == null) return;
        Transform.LocalScale = Vector2.One;
        int planeIndex = step.Param == 0 ? 4 : step.Param - 1;
        var plane = Engine.Resources.LoadSprite(TaskItem.PlanePath, "plane" + Math.Clamp(planeIndex, 0, TaskItem.PlanePictures - 1).ToString("00", CultureInfo.InvariantCulture));
        if (plane != null) row.Picture.Sprite = plane;
        string suffix = step.Type == (int)TaskType.Merge ? GameData.OtherVer : "";
        row.Title.Text = LocalizedUtil.t(step.Name + suffix);
        if (row.Detail != null) row.Detail.Text = DisplayText(step);
        row.Progress.Text = "(" + Math.Min(step.Progress, step.Target).ToString(CultureInfo.InvariantCulture) + "/" +
                            step.Target.ToString(CultureInfo.InvariantCulture) + ")";
        row.Reward.Text = "+" + CoinText.Format(step.RewardAmount, 2);
        row.Bar.Value = Math.Clamp(step.ProgressRatio, 0f, 1f);
        row.SetRewardKind((RewardType)step.RewardType);
        bool claimable = step.IsComplete && !step.IsReceive;
        row.SetClaimable(claimable, UITexts.T(step.IsReceive ? "Common_Claimed" : "DailyTaskDialog_Going"));
    }

    /// <summary>The step's description with its target and the chain's parameter.</summary>
    public static string DetailText(AchievementInfo step)
    {
        string suffix = step.Type == (int)TaskType.Merge ? GameData.OtherVer : "";
        return LocalizedUtil.t(step.Detail + suffix, step.Target.ToString(CultureInfo.InvariantCulture), step.Param.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Suffix of the text key a step of target 1 reads from ("Watch 1 video", not "Watch 1 videos").</summary>
    public const string OneSuffix = "_One";

    /// <summary>The step's description as its row shows it: a step of target 1 takes the key's singular form
    /// when the dictionary has one. (The analytics keep <see cref="DetailText"/>.)</summary>
    public static string DisplayText(AchievementInfo step)
    {
        if (step.Target == 1 && step.Type != (int)TaskType.Merge)
        {
            string key = step.Detail + OneSuffix;
            if (LocalizedDict.Ins.Dict.ContainsKey(key))
                return LocalizedUtil.t(key, step.Target.ToString(CultureInfo.InvariantCulture), step.Param.ToString(CultureInfo.InvariantCulture));
        }
        return DetailText(step);
    }

    /// <summary>The claim button: pays a complete step once and takes it out of the list.</summary>
    public void ReceiveClick()
    {
        var step = _info;
        if (step == null || row == null || _busy || !step.IsComplete || step.IsReceive) return;
        _busy = true;
        row.SetClaimable(false, UITexts.T("Common_Claimed"));
        step.SetReceive();
        RewardPay.Pay((RewardType)step.RewardType, step.RewardAmount, RewardPay.CanvasPosition(row.Button), "an achievement");
        StatEvent.Achievement.Trigger(StatParam.AchievementType, DetailText(step));
        Transform.TweenScale(0f, ShrinkSeconds).OnComplete(() =>
        {
            Transform.LocalScale = Vector2.One;
            owner?.RemoveItem(step);
        }).SetTarget(this);
    }
}
