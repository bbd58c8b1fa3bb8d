/*
 * Checks the task and achievement records: the steps of an achievement chain, the claim flags, the
 * sort order, and loading and saving through JSON. An achievement row holds all targets and
 * rewards of its chain, while Copy and NowAchievementInfo hand out a record for one step. Row and
 * steps share one Receives array, so a claim made on a step shows in the row, in its next step and
 * in its saved state. The remaining tests give damaged or missing data and expect zero or false
 * instead of an exception.
 */
using System.Linq;
using HangarRush.Game;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Tables;

public class TaskRecordTests
{
    /// <summary>
    /// Targets and rewards are texts of JSON arrays matched by index: step 0 needs 10 and pays 5,
    /// step 2 needs 100. The last reward is far beyond the int range, so it only survives if
    /// rewards are read into a wider type.
    /// </summary>
    private static AchievementInfo Chain(string targets = "[10,50,100]", string rewards = "[5,20,9000000000000000000]") => new()
    {
        Type = (int)TaskType.KillEnemy,
        Param = 0,
        RewardType = (int)RewardType.Coin,
        Name = "Achievement_Kill_Name",
        Detail = "Achievement_Kill_Detail",
        Targets = targets,
        Rewards = rewards,
    };

    [Fact]
    public void A_step_copy_carries_its_target_reward_and_the_shared_flags()
    {
        AchievementInfo row = Chain();
        row.Progress = 60;

        AchievementInfo step = row.Copy(2);

        Assert.Equal(100, step.Target);
        Assert.Equal(9000000000000000000m, step.RewardAmount);
        Assert.Equal(60, step.Progress);
        Assert.Equal(2, step.TargetIndex);
        Assert.Equal(row.Name, step.Name);
        Assert.False(step.IsComplete);
        // Sharing the array, not copying it, is what lets SetReceive on a step mark the row as
        // well.
        Assert.Same(row.Receives, step.Receives);
        // Index 7 is past the three steps; target and reward then read as 0 and nothing is thrown.
        Assert.Equal(0, row.Copy(7).Target);
        Assert.Equal(0m, row.Copy(7).RewardAmount);
    }

    [Fact]
    public void Claiming_steps_walks_the_chain_and_ends_after_the_last()
    {
        AchievementInfo row = Chain();
        row.Progress = 60;

        // The current step is the first one whose flag is not set. With progress 60, steps 0 (10)
        // and 1 (50) are complete and step 2 (100) is not.
        AchievementInfo first = row.NowAchievementInfo()!;
        Assert.Equal(0, first.TargetIndex);
        Assert.True(first.IsComplete);
        first.SetReceive();
        Assert.True(first.IsReceive);

        AchievementInfo second = first.AddTarget()!;
        Assert.Equal(50, second.Target);
        Assert.True(second.IsComplete);
        // AddTarget on the claimed step and a new lookup on the row must both arrive at step 1,
        // because they read the same flags.
        Assert.Equal(1, row.NowAchievementInfo()!.TargetIndex);

        second.SetReceive();
        AchievementInfo third = row.NowAchievementInfo()!;
        Assert.Equal(2, third.TargetIndex);
        // This step is marked at 60 of 100: SetReceive sets the flag without the target having
        // been reached.
        third.SetReceive();

        Assert.Null(row.NowAchievementInfo());
        Assert.Null(third.AddTarget());
        Assert.Equal(new[] { true, true, true }, row.Receives.Select(n => (bool)n));
    }

    [Fact]
    public void Steps_sort_by_progress_ratio_highest_first()
    {
        var a = Chain().Copy(0);
        a.Progress = 2;
        var b = Chain().Copy(0);
        b.Progress = 9;
        var c = Chain().Copy(1);
        c.Progress = 49;
        var list = new List<AchievementInfo> { a, b, c };

        list.Sort();

        // The ratios are 49/50 = 0.98 for c, 9/10 = 0.9 for b and 2/10 = 0.2 for a.
        Assert.Equal(new[] { c, b, a }, list);
    }

    [Fact]
    public void A_step_without_a_positive_target_counts_as_done()
    {
        // Dividing by a target of 0 would give no usable ratio, so such a task counts as complete
        // with ratio 1.
        var task = new TaskInfo { Target = 0, Progress = 0 };
        Assert.True(task.IsComplete);
        Assert.Equal(1f, task.ProgressRatio);
        Assert.Equal(0.5f, new TaskInfo { Target = 8, Progress = 4 }.ProgressRatio);
    }

    [Theory]
    [InlineData("{\"Progress\":12,\"IsReceive\":true}", 12, true)]
    [InlineData("{\"Progress\":[3],\"IsReceive\":{}}", 0, false)]
    [InlineData("{}", 0, false)]
    [InlineData(null, 0, false)]
    public void Task_state_reads_forgivingly(string? json, int progress, bool received)
    {
        // Starting from 99 and true shows that SetStatus overwrites both fields, even when the
        // JSON is null or lacks them; otherwise old state would survive a load.
        var task = new TaskInfo { Progress = 99, IsReceive = true };
        task.SetStatus(json == null ? null : JObject.Parse(json));
        Assert.Equal(progress, task.Progress);
        Assert.Equal(received, task.IsReceive);
    }

    [Fact]
    public void Task_state_round_trips()
    {
        var task = new TaskInfo { Progress = 7, IsReceive = true };
        Assert.Equal(7, task.ToJson()["Progress"].AsInt());
        Assert.True(task.ToJson()["IsReceive"].AsBool());
        var back = new TaskInfo();
        back.SetStatus(task.ToJson());
        Assert.Equal((7, true), (back.Progress, back.IsReceive));
    }

    [Theory]
    [InlineData("{\"Progress\":60,\"Receives\":[true,false,true]}", 60, new[] { true, false, true })]
    [InlineData("{\"Progress\":60,\"Receives\":[true]}", 60, new[] { true, false, false })]
    [InlineData("{\"Progress\":60,\"Receives\":[true,true,true,true,true]}", 60, new[] { true, true, true })]
    [InlineData("{\"Progress\":5,\"Receives\":\"nope\"}", 5, new[] { false, false, false })]
    [InlineData("{\"Receives\":[{},true,null]}", 0, new[] { false, true, false })]
    public void Achievement_state_reads_forgivingly_and_fits_the_chain(string json, int progress, bool[] flags)
    {
        // The flags always come out as long as the chain, here three: a short array is filled with
        // false, a long one is cut, and a value that is no array, or an entry that is no boolean,
        // reads as false.
        AchievementInfo row = Chain();
        row.SetStatus(JObject.Parse(json));
        Assert.Equal(progress, row.Progress);
        Assert.Equal(flags, row.Receives.Select(n => (bool)n));
    }

    [Fact]
    public void Achievement_state_round_trips()
    {
        AchievementInfo row = Chain();
        row.Progress = 51;
        row.Copy(1).SetReceive();
        JObject saved = row.ToJson();
        Assert.Equal(new[] { "Progress", "Receives" }, saved.Keys);
        Assert.Equal(51, saved["Progress"].AsInt());
        Assert.Equal(new[] { false, true, false }, saved["Receives"].AsArray().Select(n => (bool)n));

        AchievementInfo back = Chain();
        back.SetStatus(saved);
        // Only step 1 was claimed before saving, so step 0 is current after loading. Claiming it
        // moves on to step 2, past the flag already set.
        Assert.Equal(0, back.NowAchievementInfo()!.TargetIndex);
        back.NowAchievementInfo()!.SetReceive();
        Assert.Equal(2, back.NowAchievementInfo()!.TargetIndex);
    }

    [Fact]
    public void Malformed_targets_and_rewards_read_as_zero_entries()
    {
        AchievementInfo row = Chain("[10,\"x\",30]", "oops");
        // The unreadable entry becomes 0 but keeps its place, so 30 remains the target of step 2
        // and still lines up with its reward and flag.
        Assert.Equal(new[] { 10, 0, 30 }, row.TargetArr);
        Assert.Empty(row.RewardArr);
        Assert.Equal(0m, row.Copy(0).RewardAmount);
        Assert.Empty(Chain("", "").DefaultReceiveArr());
    }
}
