/*
 * Exercises DailyTask, which keeps two sets of counters: tasks, looked up by type and cleared on a
 * new local day, and achievements, looked up by type and a parameter, which run on across days.
 * Progress comes from playing the scene or from direct AddTask and AddAchievement calls, each
 * feeding its own set. Rewards are mostly claimed by pressing rows in DailyTaskDialog, after which
 * the tests read diamonds, dialog and store. The fixture starts with today's sign-in and spin
 * used, so neither dialog gets in the way of the presses.
 */
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Progression.Daily;

/// <summary>
/// Daily tasks and achievements on the real home scene: counted from play (merges on the grid, raiders shot
/// down by the combat places, watched videos, rank-ups), claimed once through the dialog opened from the
/// home button, saved at once, cleared at local midnight and never twice on one day.
/// </summary>
public sealed class DailyTaskTests : IDisposable
{
    private readonly DailyFixture _f = new(dailyDone: true);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up through the current service on each call, so after a restart it reads the state
    /// loaded then and not an object kept from before.
    /// </summary>
    private TaskInfo Task(TaskType type) => _f.Tasks.GetTaskInfo(type)!;

    [Fact]
    public void A_merge_on_the_grid_counts_the_merge_task_and_the_achievement_of_the_new_level_only()
    {
        _f.Start();
        _f.Home.PutAll(6, 6);
        _f.Home.DragPlane(0, 1);

        Assert.Equal(7, _f.Home.LevelOn(1));
        Assert.Equal(1, Task(TaskType.Merge).Progress);
        // The achievement is counted under the level made, not the level used up: two planes of 6
        // give one count to 7 and none to 6. Merging has no row for parameter 0, the one that
        // kills and battles use.
        Assert.Equal(1, _f.Tasks.GetAchievement(TaskType.Merge, 7)!.Progress);
        Assert.Equal(0, _f.Tasks.GetAchievement(TaskType.Merge, 6)!.Progress);
        Assert.Null(_f.Tasks.GetAchievement(TaskType.Merge, 0));
    }

    [Fact]
    public void Raiders_shot_down_by_the_combat_places_count_the_kill_task_and_achievement()
    {
        _f.Start();
        // Slots from PlaceNum on are combat places, so these five planes shoot without further
        // help from the test.
        for (int i = 0; i < 5; i++) _f.Home.Put(ParkingManager.PlaceNum + i, 10);
        int progress = RankManager.Ins!.Progress;

        _f.Run(20f);

        // Rank progress serves as a separate count of the kills to compare with. At least three
        // are required, so the equalities below cannot pass merely because everything stayed at 0.
        int kills = RankManager.Ins!.Progress - progress;
        Assert.True(kills >= 3, "kills: " + kills);
        Assert.Equal(kills, Task(TaskType.KillEnemy).Progress);
        Assert.Equal(kills, _f.Tasks.GetAchievement(TaskType.KillEnemy, 0)!.Progress);
    }

    [Fact]
    public void A_rank_up_counts_the_rank_task_and_the_battle_button_counts_the_battle_achievement_not_the_task()
    {
        _f.Start();
        var rank = RankManager.Ins!;
        while (rank.Progress < rank.NowRankData.Count) rank.AddProgress(1);
        rank.UpgradeLevel();
        // This event feeds the PlayGame achievement alone; the task of the same type stays at 0.
        ProgressEvents.RaiseBattleButtonPressed();

        Assert.Equal(1, Task(TaskType.RankUpgrade).Progress);
        Assert.Equal(0, Task(TaskType.PlayGame).Progress);
        Assert.Equal(1, _f.Tasks.GetAchievement(TaskType.PlayGame, 0)!.Progress);
    }

    [Fact]
    public void A_task_completes_once_and_counts_no_further()
    {
        _f.Start();
        var t = Task(TaskType.RankUpgrade); // target 2
        _f.Tasks.AddTask(TaskType.RankUpgrade, 1);
        Assert.Equal(0, _f.Tasks.TaskCompleteNum);
        // 1 + 2 passes the target of 2 and the sum is kept at 3, not cut back to the target. The 5
        // that follows is ignored because the task is complete, so the completed count stays at 1
        // too.
        _f.Tasks.AddTask(TaskType.RankUpgrade, 2);
        _f.Tasks.AddTask(TaskType.RankUpgrade, 5);

        Assert.Equal(3, t.Progress);
        Assert.Equal(1, _f.Tasks.TaskCompleteNum);
        Assert.True(_f.Tasks.ShowRedPoint);
    }

    [Fact]
    public void A_task_finished_by_play_shows_the_red_point_and_is_claimed_once_through_the_dialog()
    {
        _f.Start();
        // Leaves the task one short, at 39 of 40, so that the single merge below is what completes
        // it.
        _f.Tasks.AddTask(TaskType.Merge, Task(TaskType.Merge).Target - 1);
        Assert.False(_f.PointOf("Task")!.IsShown);
        _f.Home.PutAll(3, 3);
        _f.Home.DragPlane(0, 1);
        _f.Run(1.1f);
        Assert.True(_f.PointOf("Task")!.IsShown);

        int ruby = _f.Ruby;
        _f.Open("Task");
        var dialog = _f.Top<DailyTaskDialog>()!;
        // Tab 0 holds the tasks and tab 1 the achievements; a finished task is waiting, so the
        // dialog opens on tab 0.
        Assert.Equal(0, dialog.tabBehaviour!.Selected);
        Assert.True(dialog.taskPoint!.IsShown);
        var slot = dialog.tasks.Find(s => s.taskType == TaskType.Merge)!;
        Assert.Equal("(40/40)", slot.row!.Progress.Text);
        Assert.True(slot.row.Receive.GameObject.ActiveSelf);

        _f.Press(slot.row.Button);
        // The row is already claimed by now, so this press must add neither diamonds nor a second
        // report.
        _f.Press(slot.row.Button);
        _f.Run(0.5f);

        int reward = (int)Task(TaskType.Merge).RewardAmount;
        Assert.Equal(ruby + reward, _f.Ruby);
        Assert.Equal("You got " + reward + " diamonds!", _f.Tip);
        Assert.False(slot.GameObject.ActiveSelf);
        Assert.Equal(4, dialog.TaskNum);
        Assert.False(dialog.taskPoint.IsShown);
        Assert.Single(_f.Home.Events("每日任务"));
        // Paid and claimed are in the store already, as a crash right now would find them.
        Assert.Equal(ruby + reward, SecurePrefs.GetInt(CurrencyController.TotalRuby, 0));
        // The saved state is a JSON object keyed by task id, with the merge task under 1001.
        var saved = JObject.OptParse(SecurePrefs.GetString(DailyTask.TaskStatusKey, ""));
        Assert.True(saved["1001"]["IsReceive"].OptBool(false));

        _f.CloseTop();
        _f.Run(1.1f);
        Assert.False(_f.PointOf("Task")!.IsShown);
        // Opened anew, the dialog has to hide the row because of the claimed state, not because an
        // earlier press hid it.
        _f.Open("Task");
        Assert.False(_f.Top<DailyTaskDialog>()!.tasks.Find(s => s.taskType == TaskType.Merge)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_done_and_target_count_sits_clear_of_the_bar_and_the_title_and_fits_its_box()
    {
        _f.Start();
        _f.Tasks.AddTask(TaskType.KillEnemy, 120);
        _f.Open("Task");
        var dialog = _f.Top<DailyTaskDialog>()!;
        // Hidden rows are skipped in the loop, so this count proves afterwards that at least four
        // rows were really measured.
        int checkedRows = 0;
        foreach (var slot in dialog.tasks)
        {
            if (!slot.GameObject.ActiveInHierarchy) continue;
            var row = slot.row!;
            var count = row.Progress.RectTransform.CanvasBounds;
            Assert.True(row.Progress.GameObject.ActiveInHierarchy);
            // The fill's edge moves anywhere along the bar, so the count keeps off the whole bar.
            Assert.False(count.Overlaps(row.Bar.Frame.RectTransform.CanvasBounds), row.Progress.Text + " lies on the bar");
            Assert.False(count.Overlaps(row.Title.RectTransform.CanvasBounds), row.Progress.Text + " runs into the title");
            Assert.True(row.Progress.PreferredWidth <= count.Width, row.Progress.Text + " does not fit its box");
            checkedRows++;
        }
        Assert.True(checkedRows >= 4);
        Assert.Equal("(120/300)", dialog.tasks.Find(s => s.taskType == TaskType.KillEnemy)!.row!.Progress.Text);
    }

    [Fact]
    public void A_task_not_complete_shows_grey_and_its_button_pays_nothing()
    {
        _f.Start();
        _f.Tasks.AddTask(TaskType.KillEnemy, 12);
        int ruby = _f.Ruby;
        _f.Open("Task");
        var slot = _f.Top<DailyTaskDialog>()!.tasks.Find(s => s.taskType == TaskType.KillEnemy)!;
        Assert.Equal("(12/300)", slot.row!.Progress.Text);
        // A row short of its target shows ReceiveHui in place of Receive. The press below is made
        // all the same, and the row must neither pay nor disappear.
        Assert.True(slot.row.ReceiveHui.GameObject.ActiveSelf);
        Assert.False(slot.row.Receive.GameObject.ActiveSelf);

        _f.Press(slot.row.Button);
        Assert.Equal(ruby, _f.Ruby);
        Assert.True(slot.GameObject.ActiveSelf);
    }

    [Fact]
    public void Tasks_reset_at_local_midnight_and_not_before_while_achievements_stay()
    {
        _f.Start();
        _f.Tasks.AddTask(TaskType.KillEnemy, 300);
        _f.Tasks.AddAchievement(TaskType.KillEnemy, 0, 300);
        // Marked as claimed without the dialog, so the new day has the flag to clear as well as
        // the progress and the completed count.
        Task(TaskType.KillEnemy).IsReceive = true;

        _f.Now = DailyFixture.Local(2026, 3, 10, 23, 59, 59);
        _f.Restart();
        Assert.Equal(300, Task(TaskType.KillEnemy).Progress);
        Assert.True(Task(TaskType.KillEnemy).IsReceive);

        // One second later, and 00:00:00 already belongs to the new day. In UTC it is still 16:00
        // on the 10th, so a reset that went by the UTC date would not happen here.
        _f.Now = DailyFixture.Local(2026, 3, 11, 0, 0, 0);
        _f.Restart();
        Assert.Equal(0, Task(TaskType.KillEnemy).Progress);
        Assert.False(Task(TaskType.KillEnemy).IsReceive);
        Assert.Equal(0, _f.Tasks.TaskCompleteNum);
        Assert.Equal(300, _f.Tasks.GetAchievement(TaskType.KillEnemy, 0)!.Progress);
        Assert.True(_f.Home.Logged(LogLevel.Info, DailyTask.ResetLog));
    }

    [Fact]
    public void A_clock_set_back_and_forward_again_gives_no_second_reset_on_the_same_day()
    {
        _f.Start();
        _f.Tasks.AddTask(TaskType.Merge, 7);
        // The 9th lies before the day the tasks were last reset, and an earlier day does not count
        // as a new one, so the 7 merges stay.
        _f.Now = DailyFixture.Local(2026, 3, 9, 12, 0);
        _f.Restart();
        Assert.Equal(7, Task(TaskType.Merge).Progress);

        // Back on the 10th. Had the visit to the 9th been stored as the last reset day, this would
        // look like a new day and clear the 7.
        _f.Now = DailyFixture.Local(2026, 3, 10, 18, 0);
        _f.Restart();
        Assert.Equal(7, Task(TaskType.Merge).Progress);

        // A clock far ahead is only a new day: the counts go on from there.
        _f.Now = DailyFixture.Local(2027, 1, 1, 9, 0);
        _f.Restart();
        Assert.Equal(0, Task(TaskType.Merge).Progress);
        _f.Tasks.AddTask(TaskType.Merge, 2);
        Assert.Equal(2, Task(TaskType.Merge).Progress);
    }

    [Fact]
    public void Achievement_steps_follow_their_chain_and_the_video_chain_leads_the_list()
    {
        _f.Start();
        // 210 kills cover the steps 50 and 200 but not 500, while the 2 merges on the next line
        // reach no step at all.
        _f.Tasks.AddAchievement(TaskType.KillEnemy, 0, 210); // steps 50, 200, 500, ...
        _f.Tasks.AddAchievement(TaskType.Merge, 3, 2);       // steps 5, 20, 50
        Assert.True(_f.Tasks.AchievementComplete);
        _f.Open("Task");
        _f.Run(0.2f);
        var dialog = _f.Top<DailyTaskDialog>()!;
        // No task waits but a step does: the achievement tab is shown.
        Assert.Equal(1, dialog.tabBehaviour!.Selected);
        // The video chain comes first although it has no progress; the kill step, which can be
        // claimed, follows it.
        Assert.Equal((int)TaskType.WatchAd, dialog.Steps[0].Type);
        // A chain lists only its next unclaimed step, so one is counted here although 210 would
        // cover two.
        Assert.Equal(1, dialog.AchievementCompleteNum);
        var kill = dialog.Steps[1];
        Assert.Equal((int)TaskType.KillEnemy, kill.Type);
        Assert.Equal(50, kill.Target);

        int ruby = _f.Ruby;
        Claim(dialog, kill);
        // Claiming 50 puts the chain's next step, 200, in the same place, and it is complete at
        // once because 210 already covers it. The two claims pay 5 and 8, hence the 13 further
        // down.
        var second = dialog.Steps[1];
        Assert.Equal(200, second.Target);
        Assert.True(second.IsComplete);
        Assert.Equal(ruby + 5, _f.Ruby);

        Claim(dialog, second);
        Assert.Equal(ruby + 13, _f.Ruby);
        Assert.DoesNotContain(dialog.Steps, s => s.Type == (int)TaskType.KillEnemy && s.IsComplete);
        Assert.Contains(dialog.Steps, s => s.Type == (int)TaskType.KillEnemy && s.Target == 500);
        Assert.False(_f.Tasks.AchievementComplete);
        Assert.False(dialog.achievementPoint!.IsShown);
        Assert.Equal(2, _f.Home.Events("成就").Count);

        // The claims are kept across a restart.
        _f.Restart();
        var row = _f.Tasks.GetAchievement(TaskType.KillEnemy, 0)!;
        Assert.Equal(210, row.Progress);
        // With the claims lost, the next step would be 50 again; 500 shows that both were saved.
        Assert.Equal(500, row.NowAchievementInfo()!.Target);
    }

    [Fact]
    public void A_chain_with_every_step_claimed_leaves_the_list_and_keeps_counting_silently()
    {
        _f.Start();
        var row = _f.Tasks.GetAchievement(TaskType.Merge, 4)!;
        // Marks the steps as claimed while the progress is still 0, so the chain is used up before
        // anything is counted.
        for (int i = 0; i < row.TargetArr.Length; i++) row.Copy(i).SetReceive();
        _f.Tasks.AddAchievement(TaskType.Merge, 4, 100);

        Assert.Equal(100, row.Progress);
        Assert.False(_f.Tasks.AchievementComplete);
        Assert.DoesNotContain(_f.Tasks.AchievementInfos, s => s.Type == (int)TaskType.Merge && s.Param == 4);
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, JSON with an array where an object belongs,
    /// and an object whose entry for a task is a string.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"1001\":\"oops\"}")]
    public void A_damaged_saved_state_counts_as_none(string saved)
    {
        SecurePrefs.SetString(DailyTask.TaskStatusKey, saved);
        SecurePrefs.SetString(DailyTask.AchievementStatusKey, saved);
        // Dates the last reset to 09:00 on the same day, an hour before the fixture's clock, so
        // that no new-day reset clears the damaged text and hides how it is read.
        SecurePrefs.SetLong(DailyTask.FlushTaskTimeKey, DailyFixture.Local(2026, 3, 10, 9, 0).ToUnixTimeSeconds());
        _f.Start();

        Assert.Equal(0, Task(TaskType.Merge).Progress);
        Assert.Equal(0, _f.Tasks.GetAchievement(TaskType.KillEnemy, 0)!.Progress);
        Assert.Empty(_f.Home.Errors());
    }

    [Fact]
    public void A_step_of_one_reads_in_the_singular_in_its_row_and_larger_steps_in_the_plural()
    {
        _f.Start();
        _f.Open("Task");
        _f.Run(0.2f);
        var dialog = _f.Top<DailyTaskDialog>()!;
        dialog.tabBehaviour!.Select(1);
        _f.Run(0.2f);
        var list = dialog.scroller!;
        var shown = new Dictionary<int, string>();
        for (int i = 0; i < dialog.Steps.Count; i++)
        {
            // GetCell can return null, so each step is scrolled to and given a frame before its
            // cell is asked for. The text is copied out at once, while the cell shows this step.
            list.ScrollTo(i, false);
            _f.Home.Host.RunFrames(1);
            var cell = list.GetCell(i)!.GetComponent<AchievementItem>()!;
            // Merging has a chain for each of several levels, which would overwrite one another
            // under the single type key, so those rows are left out.
            if (cell.Info!.Type != (int)TaskType.Merge) shown[cell.Info.Type] = cell.row!.Detail!.Text;
        }
        // The shipped chains start at one video, one battle and fifty enemies.
        Assert.Equal("Watch 1 video", shown[(int)TaskType.WatchAd]);
        Assert.Equal("Set off on 1 battle", shown[(int)TaskType.PlayGame]);
        Assert.Equal("Shoot down 50 enemies", shown[(int)TaskType.KillEnemy]);
        // The analytics keep the one description they always sent.
        var video = _f.Tasks.GetAchievement(TaskType.WatchAd, 0)!.NowAchievementInfo()!;
        Assert.Equal(1, video.Target);
        Assert.Equal("Watch 1 videos", AchievementItem.DetailText(video));
        Assert.Empty(_f.Home.Errors());
    }

    /// <summary>
    /// Claims a step the way a player does, by pressing its row. The step is matched by reference,
    /// so it must come from the dialog's present Steps; after a claim the list has changed, and
    /// callers take the next step from it again.
    /// </summary>
    private void Claim(DailyTaskDialog dialog, AchievementInfo step)
    {
        var list = dialog.scroller!;
        int index = -1;
        for (int i = 0; i < dialog.Steps.Count; i++)
            if (ReferenceEquals(dialog.Steps[i], step)) index = i;
        Assert.True(index >= 0);
        list.ScrollTo(index, false);
        _f.Home.Host.RunFrames(1);
        var cell = list.GetCell(index)!.GetComponent<AchievementItem>()!;
        // Confirms that the cell shows the intended step before the press, as a cell bound to
        // another step would claim the wrong reward.
        Assert.Same(step, cell.Info);
        _f.Press(cell.row!.Button);
        _f.Run(0.4f);
    }
}
