using HangarRush.Game.Tests.Battle;

using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Daily;

/// <summary>The counts that the battle scene gives the daily tasks: the battle button, a battle started from
/// the level list, and enemies shot down in battle (the task service lives on across the scene change).</summary>
// A battle keeps its coins and trial plane in values the whole process shares.
[Collection(ProcessWideCollection.Name)]
public sealed class BattleCountTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_battle_from_the_level_list_counts_the_battle_task_and_its_kills_count_too()
    {
        _f.StartHome(BattleFixture.Veteran());
        var tasks = DailyTask.Ins!;
        _f.OpenBattle();
        Assert.Same(tasks, DailyTask.Ins);
        Assert.Equal(1, tasks.GetAchievement(TaskType.PlayGame, 0)!.Progress);
        Assert.Equal(0, tasks.GetTaskInfo(TaskType.PlayGame)!.Progress);

        _f.Play();
        Assert.Equal(1, tasks.GetTaskInfo(TaskType.PlayGame)!.Progress);

        _f.TakeOff();
        Assert.True(_f.Fight(() => tasks.GetTaskInfo(TaskType.KillEnemy)!.Progress >= 2, 120f), "no kills counted in battle");
        Assert.Equal(tasks.GetTaskInfo(TaskType.KillEnemy)!.Progress, tasks.GetAchievement(TaskType.KillEnemy, 0)!.Progress);
    }
}
