using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Daily;

/// <summary>The red points of the home screen's daily column, looked at again each time a task completes
/// (and when a daily dialog closes, and at midnight), on the real home scene.</summary>
// Counts the bytes its frames allocate: measured alone, with no other game running beside it.
[Collection(ProcessWideCollection.Name)]
public sealed class DailyRedPointGarbageTests : IDisposable
{
    private readonly DailyFixture _f = new(dailyDone: true);

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(false)] // today's free spin is taken: its point stays off
    [InlineData(true)]  // the spin is free today: its point is on
    public void A_completed_task_lights_the_points_without_making_garbage(bool spinFree)
    {
        _f.Start();
        SecurePrefs.SetLong(LuckySpinDialog.LAST_FREE_TIME, spinFree ? 0 : DailyClock.Now);
        _f.Run(1f);
        var column = _f.Home.Engine.FindObjectOfType<DailyButtons>()!;
        column.CheckRedPoints();
        Assert.False(_f.PointOf("Task")!.IsShown);

        _f.Tasks.AddTask(TaskType.RankUpgrade, 2); // completes the rank task: the column looks again
        Assert.True(_f.PointOf("Task")!.IsShown);
        Assert.Equal(spinFree, _f.PointOf("Spin")!.IsShown);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) column.CheckRedPoints();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(_f.PointOf("Task")!.IsShown);
        Assert.Equal(spinFree, _f.PointOf("Spin")!.IsShown);
    }
}
