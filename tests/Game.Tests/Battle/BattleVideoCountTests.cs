using HangarRush.Game.Battle;
using HangarRush.Game.Foundation;
using HangarRush.Game.Progression;

namespace HangarRush.Game.Tests.Battle;

/// <summary>Every video watched to the end in a battle dialog counts once towards the daily video task and the
/// video achievement; a video left before its end counts nothing.</summary>
// A battle keeps its coins and trial plane in values the whole process shares.
[Collection(ProcessWideCollection.Name)]
public sealed class BattleVideoCountTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Energy_trial_plane_revival_and_lucky_prize_videos_each_count_once_and_an_unfinished_one_not_at_all()
    {
        _f.StartHome(BattleFixture.Veteran());
        _f.OpenBattle();
        _f.VideosReady = true;
        var tasks = DailyTask.Ins!;
        var achievement = tasks.GetAchievement(TaskType.WatchAd, 0)!;
        var task = tasks.GetTaskInfo(TaskType.WatchAd)!;
        int start = achievement.Progress;
        Assert.Equal(0, task.Progress);
        void Counted(int n)
        {
            Assert.Equal(start + n, achievement.Progress);
            Assert.Equal(Math.Min(n, task.Target), task.Progress);
        }

        // Energy: 35 for a watched video, nothing for one closed early.
        int energy = _f.Data.RestStrength;
        _f.Click("Buy");
        _f.Host.RunSeconds(0.5f);
        Assert.NotNull(_f.Top<BuyStrengthDialog>());
        _f.Click("Video");
        _f.FinishVideo(false);
        Counted(0);
        _f.Click("Video");
        _f.FinishVideo(true);
        Assert.Equal(energy + BuyStrengthDialog.AdGetCount, _f.Data.RestStrength);
        Counted(1);
        ModMenu.Ins!.Back(true);
        _f.Host.RunSeconds(0.5f);

        // The trial plane.
        _f.Click("Plane");
        _f.Host.RunSeconds(0.5f);
        _f.Top<ChoosePlaneDialog>()!.scroller!.ScrollTo(2, false);
        _f.Host.RunFrames(2);
        _f.Click("Try");
        _f.FinishVideo(true);
        Counted(2);
        _f.Host.RunSeconds(0.5f);

        // The revival, then the lucky prize on the lost result.
        _f.Play();
        _f.TakeOff();
        _f.Die();
        _f.Host.RunSeconds(1.1f);
        _f.Click("Revive");
        _f.FinishVideo(true);
        Assert.True(_f.Game.hasRevivalOnce);
        Counted(3);
        _f.Die();
        _f.Host.RunSeconds(2.5f);
        Assert.NotNull(_f.Top<OverDialog>());
        _f.Click("Lucky");
        _f.FinishVideo(false);
        Counted(3);
        Assert.NotNull(_f.Top<OverDialog>());
        _f.Click("Lucky");
        _f.FinishVideo(true);
        Counted(4);
        _f.Host.RunSeconds(0.5f);
        Assert.NotNull(_f.Top<LuckyPrizeDialog>());
    }
}
