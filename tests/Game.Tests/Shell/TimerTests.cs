/*
 * Drives Timer.Schedule with a headless host that steps the engine 0.1 s a frame, so delays can be
 * counted in whole frames. Each task bumps a local counter, and the returned handle is checked
 * beside it: IsDone also becomes true for a dropped task, while HasRun tells whether the task was
 * executed.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

public sealed class TimerTests : IDisposable
{
    private readonly Engine _engine = new();
    private readonly HeadlessHost _host;
    private readonly Owner _owner;

    /// <summary>
    /// Has no behaviour of its own; it only gives a timer a component whose life it can follow.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    public TimerTests()
    {
        _host = new HeadlessHost(_engine, 0.1f);
        _owner = new GameObject("owner").AddComponent<Owner>();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_task_runs_once_after_the_delay_in_real_time_even_with_the_game_stopped()
    {
        _engine.Time.TimeScale = 0f;
        int runs = 0;
        // Four frames make 0.4 s, short of 0.45, and the fifth makes 0.5 s. A time scale of zero
        // would hold the task back for good if the delay used game time.
        var timer = Timer.Schedule(_owner, 0.45f, () => runs++);

        _host.RunFrames(4);
        Assert.Equal(0, runs);
        Assert.False(timer.IsDone);

        _host.RunFrames(1);
        Assert.Equal(1, runs);
        Assert.True(timer.HasRun);
        Assert.True(timer.IsDone);

        _host.RunFrames(10);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Stopping_the_handle_or_losing_the_owner_drops_the_task()
    {
        // One counter serves all three tasks, so zero at the end proves that none ran.
        int runs = 0;
        var stopped = Timer.Schedule(_owner, 0.2f, () => runs++);
        stopped.Stop();

        var other = new GameObject("other").AddComponent<Owner>();
        var orphaned = Timer.Schedule(other, 0.2f, () => runs++);
        GameObject.Destroy(other.GameObject);

        var paused = new GameObject("paused").AddComponent<Owner>();
        var disabled = Timer.Schedule(paused, 0.2f, () => runs++);
        // Disabling the component is enough to drop the task; its object stays active.
        paused.Enabled = false;

        _host.RunFrames(10);

        Assert.Equal(0, runs);
        Assert.True(stopped.IsDone);
        Assert.True(orphaned.IsDone);
        Assert.True(disabled.IsDone);
        Assert.False(stopped.HasRun);
    }

    [Fact]
    public void An_owner_that_is_not_running_gets_a_finished_handle_and_a_zero_delay_waits_one_frame()
    {
        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        var inactiveOwner = sleeping.AddComponent<Owner>();
        int runs = 0;
        var never = Timer.Schedule(inactiveOwner, 0f, () => runs++);
        Assert.True(never.IsDone);

        // A negative delay acts like zero: the task does not run inside Schedule but on the next
        // frame.
        var soon = Timer.Schedule(_owner, -5f, () => runs++);
        Assert.Equal(0, runs);
        _host.RunFrames(1);
        Assert.Equal(1, runs);
        Assert.True(soon.HasRun);
        Assert.Throws<ArgumentNullException>(() => Timer.Schedule(null!, 1f, () => { }));
    }
}
