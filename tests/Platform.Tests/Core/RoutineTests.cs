/*
 * Starts routines on an empty Host component, ticks the engine, and reads from a log which steps
 * have run. The tests cover game and real time waits, nesting, the end of a routine with its
 * owner, end of frame and condition waits, and work posted to the dispatcher from another thread.
 * StartRoutine runs a routine up to its first wait, and ticks carry it on from there, so each test
 * compares the log between ticks.
 */
using System.Collections;
using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static IEnumerator Mark(List<string> log, YieldInstruction wait, string label)
    {
        yield return wait;
        log.Add(label);
    }

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(0.1f, 10.0f)]
    public void Game_time_waits_stretch_with_the_time_scale_and_real_time_waits_do_not(float scale, float expectedGameWaitSeconds)
    {
        using var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        engine.Time.TimeScale = scale;
        var log = new List<string>();
        host.StartRoutine(Mark(log, new WaitForSeconds(1f), "game"));
        host.StartRoutine(Mark(log, new WaitForSecondsRealtime(1f), "real"));
        // -1 stands for not finished yet, so only the first tick that shows the label is kept, and
        // a wait that never ends fails the range check.
        double realAtGame = -1, realAtReal = -1;
        // At scale 0.1 one game second takes 10 real seconds, or 1000 ticks of 0.01 s, which is
        // also where the loop gives up.
        for (int i = 0; i < 1000 && log.Count < 2; i++)
        {
            engine.Tick(0.01f);
            if (realAtGame < 0 && log.Contains("game")) realAtGame = engine.Time.RealTime;
            if (realAtReal < 0 && log.Contains("real")) realAtReal = engine.Time.RealTime;
        }
        Assert.InRange(realAtReal, 0.99, 1.02);
        Assert.InRange(realAtGame, expectedGameWaitSeconds - 0.02, expectedGameWaitSeconds + 0.03);
    }

    [Fact]
    public void Game_time_waits_never_finish_at_time_scale_zero()
    {
        using var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        engine.Time.TimeScale = 0f;
        var log = new List<string>();
        host.StartRoutine(Mark(log, new WaitForSeconds(0.5f), "game"));
        host.StartRoutine(Mark(log, new WaitForSecondsRealtime(0.5f), "real"));
        // 2 s of real time pass, four times the wait, but no game time does.
        for (int i = 0; i < 100; i++) engine.Tick(0.02f);
        Assert.Equal(new[] { "real" }, log);
        engine.Time.TimeScale = 1f;
        // 30 ticks of 0.02 s give 0.6 s of game time, just over the 0.5 s that the game wait still
        // needs in full.
        for (int i = 0; i < 30; i++) engine.Tick(0.02f);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    [Fact]
    public void Routines_end_with_their_owner_and_nested_routines_run_in_sequence()
    {
        using var engine = new Engine();
        var go = new GameObject("h");
        var host = go.AddComponent<Host>();
        var log = new List<string>();

        IEnumerator Inner()
        {
            log.Add("inner-1");
            yield return null;
            log.Add("inner-2");
        }

        IEnumerator Outer()
        {
            log.Add("outer-start");
            yield return Inner();
            log.Add("outer-end");
            yield return new WaitForSeconds(10f);
            log.Add("never");
        }

        var r = host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer-start", "inner-1" }, log); // the first step runs at once
        // A single tick finishes Inner and resumes Outer, which then runs on to its 10 s wait
        // without losing a frame in between.
        engine.Tick(0.016f);
        Assert.Equal(new[] { "outer-start", "inner-1", "inner-2", "outer-end" }, log);
        go.SetActive(false);
        Assert.True(r.IsDone);
        go.SetActive(true);
        // These ticks add up to 20 s, twice the wait, so a routine revived by the reactivation
        // would have logged its last label.
        for (int i = 0; i < 100; i++) engine.Tick(0.2f);
        Assert.DoesNotContain("never", log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_and_conditions_are_polled()
    {
        using var engine = new Engine();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;

        IEnumerator Waits()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }

        host.StartRoutine(Waits());
        engine.Tick(0.016f);
        Assert.Equal(new[] { "eof" }, log);
        // The condition is still false, so this frame must add nothing; the lambda reads the
        // captured flag anew at each poll.
        engine.Tick(0.016f);
        Assert.Equal(new[] { "eof" }, log);
        flag = true;
        engine.Tick(0.016f);
        Assert.Equal(new[] { "eof", "flag" }, log);
    }

    [Fact]
    public void Work_posted_from_other_threads_runs_on_the_main_thread_next_frame_in_order()
    {
        using var engine = new Engine();
        var log = new List<int>();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var t = new System.Threading.Thread(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                // A copy for each pass, because the lambdas run after the loop has ended and would
                // otherwise all share i and log 5.
                int n = i;
                engine.Dispatcher.Post(() => { log.Add(n); threads.Add(Environment.CurrentManagedThreadId); });
            }
        });
        t.Start();
        // With the thread finished, all five items are queued before the tick, and the empty log
        // shows that Post itself ran none of them.
        t.Join();
        Assert.Empty(log);
        engine.Tick(0.016f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, log);
        Assert.All(threads, id => Assert.Equal(mainThread, id));

        // Work posted while draining waits for the following frame.
        engine.Dispatcher.Post(() => engine.Dispatcher.Post(() => log.Add(99)));
        engine.Tick(0.016f);
        Assert.DoesNotContain(99, log);
        engine.Tick(0.016f);
        Assert.Contains(99, log);
    }
}
