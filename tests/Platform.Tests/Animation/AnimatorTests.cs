/*
 * Exercises the Animator state machine: default state, triggers, timed ends, restarts, warnings
 * and its clock. Most tests build the machine through Box, whose actions write to a log, so the
 * order of enter, exit and end calls can be compared. States advance only when the scene runs
 * frames, while Play and SetTrigger switch at once. The times used are binary fractions, so they
 * add up without rounding.
 */
using HangarRush.Platform.Tests.Tweens;

namespace HangarRush.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Builds Idle, which loops until "open" leads to Open; Open runs once and goes on to Gone. At
    /// 8 frames a second the two Idle pictures take 0.25 s and the four of Open take 0.5 s. Nothing
    /// has been entered when it returns, since that waits for the first engine frame or an explicit
    /// Play.
    /// </summary>
    private static (Animator Animator, SpriteRenderer Renderer, List<string> Log) Box(TweenScene s)
    {
        var go = s.Make("box");
        var sr = go.AddComponent<SpriteRenderer>();
        var animator = go.AddComponent<Animator>();
        var log = new List<string>();
        animator.AddState("Idle").WithFrames(FrameSets.Make("idle", 2).Sprites, 8f, loop: true)
            .On("open", "Open").OnEnter(() => log.Add("enter Idle")).OnExit(() => log.Add("exit Idle"));
        animator.AddState("Open").WithFrames(FrameSets.Make("open", 4).Sprites, 8f)
            .ThenPlay("Gone").OnEnter(() => log.Add("enter Open")).OnEnd(() => log.Add("end Open"));
        animator.AddState("Gone").OnEnter(() => log.Add("enter Gone"));
        animator.StateEnded += name => log.Add("ended " + name);
        return (animator, sr, log);
    }

    [Fact]
    public void The_first_state_plays_before_the_first_frame_and_loops_its_frames()
    {
        using var s = new TweenScene();
        var (animator, sr, log) = Box(s);
        Assert.Null(animator.CurrentState);
        s.Frames(1);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal("idle_0", sr.Sprite?.Name);
        s.Seconds(0.25f);
        Assert.Equal("idle_0", sr.Sprite?.Name); // looped round once
        // Looping round is not a new entry: the enter action ran once only.
        Assert.Equal(new[] { "enter Idle" }, log);
    }

    [Fact]
    public void A_trigger_takes_its_transition_and_the_state_end_leads_on()
    {
        using var s = new TweenScene();
        var (animator, sr, log) = Box(s);
        s.Frames(2);
        Assert.True(animator.SetTrigger("open"));
        Assert.Equal("Open", animator.CurrentState);
        Assert.Equal("open_0", sr.Sprite?.Name);
        // A quarter second at 8 pictures a second is two pictures on, from open_0 to open_2; the
        // next quarter completes the state.
        s.Seconds(0.25f);
        Assert.Equal("open_2", sr.Sprite?.Name);
        s.Seconds(0.25f);
        Assert.Equal("Gone", animator.CurrentState);
        Assert.Equal("open_3", sr.Sprite?.Name); // a state without frames leaves the last picture
        // The state's own end action runs before the StateEnded event, and both come before the
        // next state's enter action. Open has no exit action, so its exit leaves no line here.
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Open", "end Open", "ended Open", "enter Gone" }, log);
    }

    [Fact]
    public void A_trigger_no_transition_answers_changes_nothing()
    {
        using var s = new TweenScene();
        var (animator, _, log) = Box(s);
        s.Frames(1);
        Assert.False(animator.SetTrigger("Merge"));
        Assert.Equal("Idle", animator.CurrentState);
        animator.SetTrigger("open");
        // A refused trigger must not restart the current state either, which the single "enter
        // Open" line confirms.
        Assert.False(animator.SetTrigger("open")); // Open has no "open" transition of its own
        Assert.Equal("Open", animator.CurrentState);
        Assert.Single(log, "enter Open");
    }

    [Fact]
    public void Any_state_transitions_answer_from_everywhere_but_a_states_own_one_wins()
    {
        using var s = new TweenScene();
        var go = s.Make("plane");
        var animator = go.AddComponent<Animator>();
        // Stand answers "Merge" itself with Special, while the any-state transition below leads to
        // the state named Merge. The different targets show which one was taken.
        animator.AddState("Stand").On("Merge", "Special");
        animator.AddState("Fly");
        animator.AddState("Merge").WithDuration(0.25f).ThenPlay("Stand");
        animator.AddState("Special");
        animator.AddAnyStateTransition("Merge", "Merge");
        s.Frames(1);
        Assert.True(animator.SetTrigger("Merge"));
        Assert.Equal("Special", animator.CurrentState);
        // Fly has no transition of its own, so the same trigger now falls through to the any-state
        // one.
        animator.Play("Fly");
        Assert.True(animator.SetTrigger("Merge"));
        Assert.Equal("Merge", animator.CurrentState);
        s.Seconds(0.25f);
        Assert.Equal("Stand", animator.CurrentState);
    }

    [Fact]
    public void Play_restarts_a_state_and_an_unknown_name_is_a_warning()
    {
        using var s = new TweenScene();
        var (animator, sr, log) = Box(s);
        animator.Play("Open");
        s.Seconds(0.25f);
        Assert.Equal("open_2", sr.Sprite?.Name);
        // Playing the current state again is a full restart: first picture, clock at zero and a
        // second enter action.
        animator.Play("Open");
        Assert.Equal("open_0", sr.Sprite?.Name);
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal(2, log.FindAll(l => l == "enter Open").Count);
        // An unknown name returns false and leaves the current state playing.
        Assert.False(animator.Play("MergeDone"));
        Assert.True(s.Warned("has no state \"MergeDone\""));
        Assert.Equal("Open", animator.CurrentState);
    }

    [Fact]
    public void A_transition_to_a_missing_state_is_refused_with_a_warning()
    {
        using var s = new TweenScene();
        var animator = s.Make().AddComponent<Animator>();
        // A transition may name a state that has not been added; AddState and On accept it, and
        // the trigger is refused when it is fired.
        animator.AddState("Idle").On("flyer", "Flyer");
        s.Frames(1);
        Assert.False(animator.SetTrigger("flyer"));
        Assert.True(s.Warned("unknown state \"Flyer\""));
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Fact]
    public void Re_activating_the_object_goes_back_to_the_default_state()
    {
        using var s = new TweenScene();
        var (animator, _, _) = Box(s);
        s.Frames(1);
        animator.SetTrigger("open");
        // With ResetOnEnable left at its default, switching the object off and on drops Open and
        // starts again from the first state added. With it false, the state survives the same
        // round trip.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal("Idle", animator.CurrentState);
        animator.ResetOnEnable = false;
        animator.SetTrigger("open");
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal("Open", animator.CurrentState);
    }

    [Fact]
    public void Speed_and_real_time_drive_the_states_clock()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var animator = go.AddComponent<Animator>();
        animator.AddState("Pulse").WithDuration(1f).ThenPlay("Rest");
        animator.AddState("Rest");
        // Half a second of real time at speed 2 is one full second on the state's clock, just the
        // duration of Pulse. The zero time scale would freeze a clock that ran on game time.
        animator.Speed = 2f;
        animator.UseRealTime = true;
        s.Engine.Time.TimeScale = 0f;
        s.Seconds(0.5f);
        Assert.Equal("Rest", animator.CurrentState);
    }

    [Fact]
    public void A_throwing_state_action_is_logged_and_the_machine_carries_on()
    {
        using var s = new TweenScene();
        var animator = s.Make().AddComponent<Animator>();
        // The exception comes from the end action, between the end of A and the entry of B, where
        // an uncaught one would leave the machine stuck in A.
        animator.AddState("A").WithDuration(0.125f).ThenPlay("B").OnEnd(() => throw new InvalidOperationException("end broke"));
        animator.AddState("B");
        s.Seconds(0.25f);
        Assert.True(s.Errored("end broke"));
        Assert.Equal("B", animator.CurrentState);
    }
}
