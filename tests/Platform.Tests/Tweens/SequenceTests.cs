/*
 * Checks how sequences place, play, loop, nest and end their tweens and callbacks. Each test
 * builds its sequence in a TweenScene, moves time on with Seconds or Frames, and then compares
 * object values, handle states or warnings with times worked out from the durations. Where order
 * or timing matters, callbacks made by Timeline.Mark note the scene's clock when they run, and At,
 * Count and Names read those notes back. Most durations are multiples of 0.125 s, which floats
 * hold exactly, so positions can often be compared without tolerance.
 */
using System.Numerics;

namespace HangarRush.Platform.Tests.Tweens;

public sealed class SequenceTests
{
    /// <summary>Writes down the game time at which each named thing happened.</summary>
    private sealed class Timeline
    {
        private readonly TweenScene _scene;
        public readonly List<(string What, double At)> Events = new();

        public Timeline(TweenScene scene) => _scene = scene;

        /// <summary>
        /// Only builds the callback; the clock is read when the callback runs, so the same name can
        /// be noted many times.
        /// </summary>
        public Action Mark(string what) => () => Events.Add((what, _scene.Engine.Time.Time));

        /// <summary>
        /// Returns the first time noted under the name, so repeats show only in Count. A name never
        /// noted fails the test with a list of what did happen, instead of returning a misleading
        /// 0.
        /// </summary>
        public double At(string what)
        {
            foreach (var e in Events)
                if (e.What == what) return e.At;
            throw new Xunit.Sdk.XunitException(what + " never happened; seen: " + string.Join(", ", Events.ConvertAll(e => e.What)));
        }

        public int Count(string what) => Events.FindAll(e => e.What == what).Count;

        public List<string> Names() => Events.ConvertAll(e => e.What);
    }

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_happen_at_their_times()
    {
        using var s = new TweenScene();
        var tl = new Timeline(s);
        var a = s.Make("a").Transform;
        var b = s.Make("b").Transform;
        var c = s.Make("c").Transform;
        var d = s.Make("d").Transform;
        // Before the last step, a runs from 0 to 0.5, b joins at 0 and ends at 0.25, the interval
        // reaches 1.0 where the callback sits, c is inserted at 0.25, and d runs from 1.0 to
        // 1.375. PrependInterval then moves all of it 0.125 later, including the inserted c,
        // giving 1.5 in total.
        var seq = s.Tweens.Sequence()
            .Append(a.TweenMoveX(1f, 0.5f).OnStart(tl.Mark("a-start")).OnComplete(tl.Mark("a-end")))
            .Join(b.TweenMoveX(1f, 0.25f).OnStart(tl.Mark("b-start")).OnComplete(tl.Mark("b-end")))
            .AppendInterval(0.5f)
            .AppendCallback(tl.Mark("callback"))
            .Insert(0.25f, c.TweenMoveX(1f, 0.25f).OnStart(tl.Mark("c-start")))
            .Append(d.TweenMoveX(1f, 0.375f).OnStart(tl.Mark("d-start")).OnComplete(tl.Mark("d-end")))
            .PrependInterval(0.125f)
            .OnComplete(tl.Mark("done"));
        Assert.Equal(1.5f, seq.Duration);
        s.Seconds(2f);
        // Each event is seen in the first frame at or after its time.
        Assert.Equal(0.125, tl.At("a-start"), 3);
        Assert.Equal(0.125, tl.At("b-start"), 3);
        Assert.Equal(0.375, tl.At("b-end"), 3);
        // 0.25 from Insert plus the 0.125 put in front: the insert time counts from the start of
        // the timeline as it was then.
        Assert.Equal(0.375, tl.At("c-start"), 3);
        Assert.Equal(0.625, tl.At("a-end"), 3);
        Assert.Equal(1.125, tl.At("callback"), 3);
        // The same time as the callback, because a callback takes no room on the timeline.
        Assert.Equal(1.125, tl.At("d-start"), 3);
        Assert.Equal(1.5, tl.At("d-end"), 3);
        Assert.Equal(1.5, tl.At("done"), 3);
        Assert.False(seq.IsActive);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, new[] { a.Position.X, b.Position.X, c.Position.X, d.Position.X });
    }

    [Fact]
    public void A_later_tween_starts_from_where_the_earlier_one_left_the_object()
    {
        using var s = new TweenScene();
        var go = s.Make();
        s.Tweens.Sequence()
            .Append(go.Transform.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(go.Transform.TweenMoveX(4f, 0.5f).SetEase(Ease.Linear));
        // 0.5 s for the first tween and 0.25 s of the second, so the second is half done.
        s.Seconds(0.75f);
        Assert.Equal(3f, go.Transform.Position.X, 4); // half way from 2 to 4, not from 0
        s.Seconds(0.5f);
        Assert.Equal(4f, go.Transform.Position.X);
    }

    [Fact]
    public void The_toast_fades_in_holds_fades_out_and_hides_and_a_new_one_starts_over()
    {
        using var s = new TweenScene();
        var toast = s.Make("toast");
        var text = toast.AddComponent<SpriteRenderer>();
        // A default handle belongs to no sequence, and the first Show calls Kill on it, so Kill
        // has to do nothing there.
        Sequence seq = default;
        void Show()
        {
            // Must come first: an old sequence left running would go on fading the same text and
            // would hide the new toast early.
            seq.Kill();
            toast.SetActive(true);
            text.Color = text.Color.WithAlpha(0f);
            // The timeline is 0.2 s in, 1.2 s hold and 0.6 s out: fully visible from 0.2 to 1.4,
            // hidden at 2.0.
            seq = s.Tweens.Sequence()
                .Append(text.TweenFade(1f, 0.2f))
                .AppendInterval(1.2f)
                .Append(text.TweenFade(0f, 0.6f))
                .AppendCallback(() => toast.SetActive(false));
        }
        Show();
        s.Seconds(0.25f);
        Assert.Equal(1f, text.Color.A);
        s.Seconds(1f);
        Assert.Equal(1f, text.Color.A); // holding
        Show(); // a second toast kills the first sequence and starts over
        Assert.Equal(0f, text.Color.A);
        // 1.5 s after the second Show is inside the fade out, which runs from 1.4 to 2.0, so the
        // object is still active. The first sequence would have hidden it 0.75 s after that Show.
        s.Seconds(1.5f);
        Assert.True(toast.ActiveSelf);
        s.Seconds(0.5f);
        Assert.Equal(0f, text.Color.A);
        Assert.False(toast.ActiveSelf);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_restart_loop_replays_every_child_and_callback_each_loop()
    {
        using var s = new TweenScene();
        var tl = new Timeline(s);
        var go = s.Make();
        // One loop takes 0.5 s, so three end at 1.5 s.
        var seq = s.Tweens.Sequence()
            .AppendCallback(tl.Mark("begin"))
            .Append(go.Transform.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear).OnComplete(tl.Mark("move-end")))
            .Append(go.Transform.TweenMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(tl.Mark("end"))
            .SetLoops(3)
            .OnStepComplete(tl.Mark("loop"))
            .OnComplete(tl.Mark("done"));
        s.Seconds(0.625f); // loop 2, half way through the first move
        Assert.Equal(new Vector2(0.5f, 0f), go.Transform.Position); // both moves rewound, then the first plays again
        s.Seconds(1f);
        Assert.Equal(3, tl.Count("begin"));
        Assert.Equal(3, tl.Count("move-end"));
        Assert.Equal(3, tl.Count("end"));
        Assert.Equal(3, tl.Count("loop"));
        Assert.Equal(1, tl.Count("done"));
        // The last loop is not rewound: the object stays where the moves end.
        Assert.Equal(new Vector2(1f, 1f), go.Transform.Position);
        // The order within one loop: the step callback comes after the callback at the very end of
        // the timeline.
        Assert.Equal(new[] { "begin", "move-end", "end", "loop" }, tl.Names().GetRange(0, 4));
        Assert.Equal(1.5, tl.At("done"), 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backwards_and_ends_at_the_start_after_an_even_count()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var seq = s.Tweens.Sequence()
            .Append(go.Transform.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(go.Transform.TweenMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The way out ends at 0.5, so 0.125 s of the way back leaves the timeline at 0.375, half
        // way through the Y move.
        s.Seconds(0.625f); // backwards through the second move
        Assert.Equal(new Vector2(1f, 0.5f), go.Transform.Position);
        // Now at 0.875 s, or 0.125 on the timeline: Y is back at 0 and X is half way.
        s.Seconds(0.25f); // backwards through the first move
        Assert.Equal(new Vector2(0.5f, 0f), go.Transform.Position);
        s.Seconds(0.25f);
        Assert.Equal(Vector2.Zero, go.Transform.Position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void An_endless_pulse_sequence_keeps_looping_until_killed()
    {
        using var s = new TweenScene();
        var finger = s.Make("finger");
        int loops = 0;
        var pulse = s.Tweens.Sequence()
            .Append(finger.Transform.TweenScale(0.8f, 0.25f))
            .Append(finger.Transform.TweenScale(1f, 0.25f))
            .SetLoops(-1)
            .OnStepComplete(() => loops++);
        s.Seconds(10f);
        // One loop is 0.25 + 0.25 = 0.5 s, so 10 s hold 20 loops.
        Assert.Equal(20, loops);
        Assert.True(pulse.IsPlaying);
        pulse.Kill();
        Assert.False(pulse.IsActive);
    }

    [Fact]
    public void Sequences_nest_and_a_nested_sequence_keeps_its_own_loops()
    {
        using var s = new TweenScene();
        var tl = new Timeline(s);
        var go = s.Make();
        var inner = s.Tweens.Sequence()
            .Append(go.Transform.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(tl.Mark("inner"))
            .SetLoops(2);
        var outer = s.Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .AppendCallback(tl.Mark("outer"));
        // The interval of 0.25 plus two inner loops of 0.25 each: the inner loops count towards
        // the outer length.
        Assert.Equal(0.75f, outer.Duration);
        // 0.125 s into the first inner loop, after the interval, so X is half way.
        s.Seconds(0.375f);
        Assert.Equal(0.5f, go.Transform.Position.X, 4);
        // 0.375 s into the inner sequence, which is 0.125 s into its second loop; X was rewound
        // and is half way again.
        s.Seconds(0.25f);
        Assert.Equal(0.5f, go.Transform.Position.X, 4); // second inner loop
        s.Seconds(0.25f);
        Assert.Equal(2, tl.Count("inner"));
        Assert.Equal(0.75, tl.At("outer"), 3);
        // The inner sequence ends together with the outer one that owns it.
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_children_and_completing_it_runs_what_is_left()
    {
        using var s = new TweenScene();
        var tl = new Timeline(s);
        var go = s.Make();
        // Both tweens are made on their own and handed over before a frame passes, as a sequence
        // accepts only tweens that have not started.
        var child = go.Transform.TweenMoveX(1f, 0.5f).OnKill(tl.Mark("child-kill"));
        var second = go.Transform.TweenMoveY(1f, 0.5f).OnKill(tl.Mark("second-kill"));
        var inner = s.Tweens.Sequence().Append(go.Transform.TweenScale(2f, 0.5f).OnKill(tl.Mark("inner-kill")));
        var seq = s.Tweens.Sequence().Append(child).Join(second).Append(inner).OnKill(tl.Mark("seq-kill"));
        s.Seconds(0.25f);
        seq.Kill();
        Assert.False(child.IsActive);
        Assert.False(second.IsActive);
        Assert.False(inner.IsActive);
        // The killed sequence reports first, then its children in the order they were added. The
        // third tween reports through the nested sequence, so the kill reaches every depth.
        Assert.Equal(new[] { "seq-kill", "child-kill", "second-kill", "inner-kill" }, tl.Names());
        Assert.Equal(0, s.Tweens.ActiveCount);
        // Must be read before the second half of the test, whose new tweens may take from the
        // pool.
        Assert.Equal(5, s.Tweens.PooledCount); // three tweens and two sequences went back to the pool

        var panel = s.Make("panel");
        var seq2 = s.Tweens.Sequence()
            .Append(panel.Transform.TweenScale(0f, 0.5f))
            .AppendCallback(tl.Mark("hidden"))
            .Append(panel.Transform.TweenMoveX(3f, 0.5f));
        s.Seconds(0.25f);
        // Called half way through the scale tween: that tween jumps to its end, the callback still
        // runs once, and the move that had not begun is applied in full.
        seq2.Complete();
        Assert.Equal(Vector2.Zero, panel.Transform.LocalScale);
        Assert.Equal(3f, panel.Transform.Position.X);
        Assert.Equal(1, tl.Count("hidden"));
        Assert.False(seq2.IsActive);
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_controlled_through_the_sequence()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var child = go.Transform.TweenMoveX(1f, 0.5f);
        var seq = s.Tweens.Sequence().Append(child);
        // Both calls only warn and change nothing: the child stays active, and the length stays at
        // 0.5 where four loops would have made it 2.
        child.Kill();
        child.SetLoops(4);
        Assert.True(s.Warned("Kill on a tween inside a sequence"));
        Assert.True(s.Warned("SetLoops on a tween inside a sequence"));
        Assert.True(child.IsActive);
        Assert.Equal(0.5f, seq.Duration);
        seq.Pause();
        Assert.False(child.IsPlaying);
        // Twice the length of the sequence, so X would have reached 1 if pausing the parent did
        // not hold the child.
        s.Seconds(1f);
        Assert.Equal(0f, go.Transform.Position.X);
        seq.Play();
        s.Seconds(1f);
        Assert.Equal(1f, go.Transform.Position.X);
    }

    [Fact]
    public void Only_fresh_tweens_join_a_sequence_and_endless_ones_play_once_there()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var running = go.Transform.TweenMoveX(1f, 1f);
        // Lets the tween start, which is what makes the sequence refuse it; the sequence then
        // keeps a length of 0.
        s.Frames(2);
        var seq = s.Tweens.Sequence().Append(running);
        Assert.True(s.Warned("have not started"));
        Assert.Equal(0f, seq.Duration);

        var endless = go.Transform.TweenScale(2f, 0.25f).SetLoops(-1);
        var seq2 = s.Tweens.Sequence().Append(endless);
        Assert.True(s.Warned("endless loops are not allowed"));
        // The endless tween is taken in but counts as a single pass of 0.25 s, as a sequence needs
        // a finite length.
        Assert.Equal(0.25f, seq2.Duration);

        var taken = go.Transform.TweenMoveY(1f, 0.25f);
        s.Tweens.Sequence().Append(taken);
        // The first sequence already owns the tween, so this second Append is the one that warns.
        s.Tweens.Sequence().Append(taken);
        Assert.True(s.Warned("already belongs to a sequence"));

        var inner = s.Tweens.Sequence().AppendInterval(0.5f);
        var outer = s.Tweens.Sequence().Append(inner);
        // Refused because the outer sequence took over the inner one at a length of 0.5; the
        // warning leaves that length as it was.
        inner.AppendInterval(1f).Append(go.Transform.TweenScale(3f, 1f));
        Assert.True(s.Warned("cannot grow once it is inside another sequence"));
        Assert.Equal(0.5f, outer.Duration);
    }

    [Fact]
    public void When_a_target_inside_a_sequence_dies_the_rest_of_the_sequence_plays_on()
    {
        using var s = new TweenScene();
        var tl = new Timeline(s);
        var doomed = s.Make("doomed");
        var other = s.Make("other");
        var seq = s.Tweens.Sequence()
            .Append(doomed.Transform.TweenMoveX(1f, 0.5f))
            .Join(other.Transform.TweenMoveX(1f, 0.5f))
            .AppendCallback(tl.Mark("after"));
        s.Seconds(0.25f);
        GameObject.Destroy(doomed);
        // Read after Destroy, so it is the last position the object had; it must not change while
        // the sequence plays on.
        float frozen = doomed.Transform.Position.X;
        s.Seconds(0.5f);
        Assert.Equal(frozen, doomed.Transform.Position.X);
        Assert.Equal(1f, other.Transform.Position.X);
        Assert.Equal(1, tl.Count("after"));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_sequence_linked_to_an_owner_dies_with_it()
    {
        using var s = new TweenScene();
        var owner = s.Make("owner");
        int calls = 0;
        // SetTarget ties the sequence to the owner. Nothing in it moves the owner, so without this
        // link the callback would still run.
        var seq = s.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++).SetTarget(owner);
        GameObject.Destroy(owner);
        s.Seconds(1f);
        Assert.Equal(0, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_real_time_sequence_with_a_delay_runs_while_the_game_is_stopped()
    {
        using var s = new TweenScene();
        var tl = new Timeline(s);
        var mask = s.Make("mask").AddComponent<SpriteRenderer>();
        s.Engine.Time.TimeScale = 0f;
        // SetUpdate(true) makes it follow real time, which TimeScale 0 does not stop. The delay
        // ends at 0.25 and the fade at 0.75.
        s.Tweens.Sequence()
            .Append(mask.TweenFade(0f, 0.5f).SetEase(Ease.InCubic))
            .AppendCallback(tl.Mark("hidden"))
            .SetDelay(0.25f)
            .SetUpdate(true);
        // 0.25 s of delay and half of the fade, so the alpha has to lie strictly between its ends.
        s.Seconds(0.5f);
        Assert.True(mask.Color.A is > 0f and < 1f);
        s.Seconds(0.25f);
        Assert.Equal(0f, mask.Color.A);
        Assert.Equal(1, tl.Count("hidden"));
    }
}
