/*
 * Checks the tween engine by running real tweens through whole engine frames and then reading the
 * animated values, handle states and callback records. Each test makes its own TweenScene, sets up
 * its tweens, and moves time on with Frames or Seconds, so nothing is animated until one of them
 * is called. The frame is 1/64 s, which lets the tests reach quarter and half points exactly and
 * compute the expected values by hand. Make and KindsAndEases feed the one theory that covers the
 * different tween kinds; the other tests build their tweens inline. MakeInUpdate is for the cases
 * where a tween must be born inside a frame rather than between frames.
 */
using System.Numerics;

namespace HangarRush.Platform.Tests.Tweens;

/// <summary>
/// xUnit runs the tests of one collection one after another, so this class does not overlap with
/// others that name the same collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class TweenTests
{
    /// <summary>
    /// One component that can be both filled and coloured, so the Fill and TargetColor kinds run
    /// against plain properties with no drawing behind them.
    /// </summary>
    private sealed class Bar : Component, ITweenFillTarget, ITweenColorTarget
    {
        public float FillAmount { get; set; }
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Not a component, unlike Bar: a fade must also work on a plain object that has no GameObject
    /// to belong to.
    /// </summary>
    private sealed class Group : ITweenAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// FloatTo has no arm of its own in Make and is served by the default one. A new member without
    /// an arm would therefore quietly run the float delegate tween instead of its own kind.
    /// </summary>
    public enum Kind { Move, MoveX, MoveY, LocalMove, LocalMoveY, Scale, Rotate, RendererColor, RendererFade, Fill, TargetColor, AlphaFade, FloatTo }

    /// <summary>
    /// Builds a fresh object, starts the tween of the given kind on it, and returns it with a
    /// reader of the live value and the value expected at the end. Many of the numbers have no
    /// exact binary form, so an end reached by adding steps to the start could miss by a last bit,
    /// which the caller's exact comparison would show.
    /// </summary>
    private static (Tween Tween, Func<Vector4> Read, Vector4 End) Make(TweenScene s, Kind kind, float duration)
    {
        var go = s.Make("t", new Vector2(0.1f, 0.2f));
        var tr = go.Transform;
        tr.LocalScale = new Vector2(0.3f, 0.3f);
        tr.Rotation = 10f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Color = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var bar = go.AddComponent<Bar>();
        bar.FillAmount = 0.1f;
        var group = new Group { Alpha = 0.9f };
        // Captured by both lambdas of the default arm, so the getter and setter share one variable
        // that outlives this method.
        float field = 0.1f;
        // Where a tween drives one part of a value, End holds the start value for the rest. MoveX
        // from (0.1, 0.2) to 0.7 expects (0.7, 0.2), and RendererFade keeps red, green and blue at
        // 0.1, 0.2 and 0.3, so a tween that disturbs its neighbours fails.
        return kind switch
        {
            Kind.Move => (tr.TweenMove(new Vector2(0.7f, -0.3f), duration), () => V(tr.Position), V(new Vector2(0.7f, -0.3f))),
            Kind.MoveX => (tr.TweenMoveX(0.7f, duration), () => V(tr.Position), V(new Vector2(0.7f, 0.2f))),
            Kind.MoveY => (tr.TweenMoveY(-0.3f, duration), () => V(tr.Position), V(new Vector2(0.1f, -0.3f))),
            Kind.LocalMove => (tr.TweenLocalMove(new Vector2(-1.3f, 2.9f), duration), () => V(tr.LocalPosition), V(new Vector2(-1.3f, 2.9f))),
            Kind.LocalMoveY => (tr.TweenLocalMoveY(2.9f, duration), () => V(tr.LocalPosition), V(new Vector2(0.1f, 2.9f))),
            Kind.Scale => (tr.TweenScale(new Vector2(1.1f, 0.7f), duration), () => V(tr.LocalScale), V(new Vector2(1.1f, 0.7f))),
            Kind.Rotate => (tr.TweenRotate(-33.3f, duration), () => new Vector4(tr.Rotation, 0, 0, 0), new Vector4(-33.3f, 0, 0, 0)),
            Kind.RendererColor => (sr.TweenColor(new Color(0.9f, 0.7f, 0.3f, 0.1f), duration), () => C(sr.Color), new Vector4(0.9f, 0.7f, 0.3f, 0.1f)),
            Kind.RendererFade => (sr.TweenFade(0.7f, duration), () => C(sr.Color), new Vector4(0.1f, 0.2f, 0.3f, 0.7f)),
            Kind.Fill => (bar.TweenFill(0.3f, duration), () => new Vector4(bar.FillAmount, 0, 0, 0), new Vector4(0.3f, 0, 0, 0)),
            Kind.TargetColor => (bar.TweenColor(new Color(0.3f, 0.6f, 0.9f, 0.7f), duration), () => C(bar.Color), new Vector4(0.3f, 0.6f, 0.9f, 0.7f)),
            Kind.AlphaFade => (group.TweenFade(0.3f, duration), () => new Vector4(group.Alpha, 0, 0, 0), new Vector4(0.3f, 0, 0, 0)),
            _ => (s.Tweens.To(() => field, v => field = v, 0.3f, duration), () => new Vector4(field, 0, 0, 0), new Vector4(0.3f, 0, 0, 0)),
        };
    }

    /// <summary>
    /// Pads with zeros so that positions, scales, colours and single numbers can all be compared as
    /// one type.
    /// </summary>
    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0, 0);

    private static Vector4 C(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Pairs each kind with one ease by cycling through the list, not with all of them. Scale has
    /// index 5 and 5 % 5 = 0, so it gets Linear; FloatTo has index 12 and gets InOutQuad.
    /// Reordering Kind changes which pairs are covered.
    /// </summary>
    public static TheoryData<Kind, Ease> KindsAndEases()
    {
        var data = new TheoryData<Kind, Ease>();
        var eases = new[] { Ease.Linear, Ease.OutBack, Ease.InOutQuad, Ease.OutElastic, Ease.InBounce };
        int i = 0;
        foreach (Kind k in Enum.GetValues<Kind>()) data.Add(k, eases[i++ % eases.Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndEases))]
    public void A_finished_tween_sets_exactly_its_end_value(Kind kind, Ease ease)
    {
        using var s = new TweenScene();
        var (tween, read, end) = Make(s, kind, 0.3f);
        tween.SetEase(ease);
        Vector4 before = read();
        // Five frames are about 0.078 s of the 0.3 s, well before the end.
        s.Frames(5);
        Assert.NotEqual(before, read()); // it moves on the way
        // 0.3 s is 19.2 frames, so the last step overshoots the duration and the tween has to land
        // on its end value by itself.
        s.Seconds(1f);
        Assert.Equal(end, read());
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_linear_tween_is_halfway_at_half_time_and_completes_on_time()
    {
        using var s = new TweenScene();
        var go = s.Make();
        int completes = 0;
        // Starts at a time the clock cannot show, so a callback that did not run fails the check
        // below.
        double completedAt = -1;
        var t = go.Transform.TweenMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            completes++;
            completedAt = s.Engine.Time.Time;
        });
        s.Seconds(0.5f);
        Assert.Equal(2f, go.Transform.Position.X, 4);
        Assert.True(t.IsPlaying);
        s.Seconds(0.5f);
        Assert.Equal(1.0, completedAt, 6);
        // Runs a second past the end to show that completion is not reported again and the value
        // stays put.
        s.Seconds(1f);
        Assert.Equal(1, completes);
        Assert.Equal(4f, go.Transform.Position.X);
    }

    [Fact]
    public void A_delay_waits_and_the_start_value_is_read_when_the_delay_ends()
    {
        using var s = new TweenScene();
        var go = s.Make();
        bool started = false;
        go.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        s.Seconds(0.25f);
        Assert.Equal(0f, go.Transform.Position.X);
        Assert.False(started);
        go.Transform.Position = new Vector2(6f, 0f); // moved by something else during the delay
        // The first 0.25 s uses up the delay and the next 0.5 s is half of the tween: 6 + (10 - 6)
        // * 0.5 = 8. A start value read when the tween was made would give 5.
        s.Seconds(0.25f + 0.5f);
        Assert.True(started);
        Assert.Equal(8f, go.Transform.Position.X, 4); // half way from 6, not from 0
        s.Seconds(0.5f);
        Assert.Equal(10f, go.Transform.Position.X);
    }

    /// <summary>
    /// The move goes from 1 to 5. Restart ends at 5 after any loop; Yoyo ends back at 1 after an
    /// even count and at 5 after an odd one; Incremental shifts by 4 per loop, so three loops give
    /// 1 + 3 * 4 = 13.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1f)]
    [InlineData(LoopType.Yoyo, 3, 5f)]
    [InlineData(LoopType.Incremental, 3, 13f)]
    public void Loops_end_where_their_kind_says_and_count_every_loop(LoopType type, int loops, float endX)
    {
        using var s = new TweenScene();
        var go = s.Make(position: new Vector2(1f, 0f));
        int steps = 0, completes = 0;
        go.Transform.TweenMoveX(5f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        s.Seconds(0.75f); // in the middle of the second loop
        // Halfway through loop two, Restart is going 1 to 5 again and Yoyo 5 to 1, both passing 3,
        // while Incremental is going 5 to 9 and passes 7.
        float expectedMid = type switch
        {
            LoopType.Restart => 3f,
            LoopType.Yoyo => 3f,
            _ => 7f,
        };
        Assert.Equal(expectedMid, go.Transform.Position.X, 4);
        Assert.Equal(1, steps);
        // The loops end at 0.5 * loops seconds in total, so this runs 0.75 s beyond them and would
        // reveal an extra loop.
        s.Seconds(0.5f * loops);
        Assert.Equal(endX, go.Transform.Position.X);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_yoyo_loop_plays_the_ease_backwards_in_time()
    {
        using var s = new TweenScene();
        var go = s.Make();
        go.Transform.TweenMoveX(1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        s.Seconds(0.25f);
        float forward = go.Transform.Position.X; // InQuad(0.25)
        // Time runs backwards in the second loop, so 0.75 into it gives InQuad(0.25) = 0.0625.
        // Running the ease forwards from the end value would give 1 - 0.75 * 0.75 = 0.4375
        // instead.
        s.Seconds(1.5f); // 0.75 into the second loop: the mirror moment of 0.25
        Assert.Equal(forward, go.Transform.Position.X, 4);
        Assert.Equal(0.0625f, forward, 4);
    }

    [Fact]
    public void Endless_loops_keep_going_and_Complete_finishes_the_loop_in_progress()
    {
        using var s = new TweenScene();
        var go = s.Make();
        int steps = 0;
        bool completed = false;
        var t = go.Transform.TweenScale(2f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completed = true);
        // 10.125 / 0.25 = 40.5, so forty loops are done and the next is half played. Odd loops run
        // forwards, which decides where Complete must land.
        s.Seconds(10.125f);
        Assert.True(t.IsActive);
        Assert.Equal(40, steps);
        Assert.False(completed);
        t.Complete(); // loop 41 (a forward one) ends at the end value
        Assert.True(completed);
        Assert.False(t.IsActive);
        Assert.Equal(new Vector2(2f, 2f), go.Transform.LocalScale);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_stopped_and_game_time_tweens_freeze()
    {
        using var s = new TweenScene();
        var game = s.Make("game");
        var real = s.Make("real");
        game.Transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on real time, so TimeScale does not reach it.
        real.Transform.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        s.Engine.Time.TimeScale = 0f;
        s.Seconds(0.25f);
        Assert.Equal(0f, game.Transform.Position.X);
        Assert.Equal(0.5f, real.Transform.Position.X, 4);
        s.Engine.Time.TimeScale = 0.5f;
        // At half speed this is 0.25 s of game time, half of the game tween. The real-time one has
        // had 0.25 + 0.5 s by now, more than its 0.5 s.
        s.Seconds(0.5f);
        Assert.Equal(0.5f, game.Transform.Position.X, 4);
        Assert.Equal(1f, real.Transform.Position.X);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_Kill_with_complete_jumps_to_the_end_first()
    {
        using var s = new TweenScene();
        var a = s.Make("a");
        var b = s.Make("b");
        var log = new List<string>();
        var ta = a.Transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a-complete")).OnKill(() => log.Add("a-kill"));
        var tb = b.Transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b-complete")).OnKill(() => log.Add("b-kill"));
        s.Seconds(0.25f);
        ta.Kill();
        tb.Kill(complete: true);
        // Long enough for both tweens to have finished had they lived on, so late movement or a
        // second callback would show in the checks.
        s.Seconds(1f);
        Assert.Equal(0.25f, a.Transform.Position.X, 4);
        Assert.Equal(1f, b.Transform.Position.X);
        Assert.Equal(new[] { "a-kill", "b-complete", "b-kill" }, log);
        Assert.False(ta.IsActive);
        Assert.False(tb.IsActive);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_values_and_plays_again()
    {
        using var s = new TweenScene();
        var go = s.Make();
        int starts = 0, completes = 0;
        // With auto-kill off the finished tween keeps its handle valid, which is what lets Restart
        // work on it below. Such a tween stays active until it is killed, hence the Kill at the
        // end.
        var t = go.Transform.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).SetAutoKill(false)
            .OnStart(() => starts++).OnComplete(() => completes++);
        s.Seconds(1f);
        Assert.Equal(2f, go.Transform.Position.X);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.False(t.IsPlaying);

        t.Restart();
        Assert.Equal(0f, go.Transform.Position.X);
        Assert.True(t.IsPlaying);
        // 0.25 s of delay plus 0.25 s of the 0.5 s move: halfway from 0 to 2.
        s.Seconds(0.5f); // the delay plays again
        Assert.Equal(1f, go.Transform.Position.X, 4);
        s.Seconds(0.5f);
        Assert.Equal(2, starts);
        Assert.Equal(2, completes);

        // Without the delay, 0.25 s is already enough to reach the same halfway value of 1.
        t.Restart(includeDelay: false);
        s.Seconds(0.25f);
        Assert.Equal(1f, go.Transform.Position.X, 4);
        t.Kill();
    }

    [Fact]
    public void Pause_freezes_Play_resumes_and_Rewind_shows_the_start()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var t = go.Transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        s.Seconds(0.25f);
        t.Pause();
        Assert.False(t.IsPlaying);
        s.Seconds(1f);
        Assert.Equal(0.25f, go.Transform.Position.X, 4);
        t.Play();
        s.Seconds(0.25f);
        Assert.Equal(0.5f, go.Transform.Position.X, 4);
        // Rewind leaves the tween paused as well as back at its start, so the half second below
        // moves nothing.
        t.Rewind();
        Assert.Equal(0f, go.Transform.Position.X);
        Assert.False(t.IsPlaying);
        s.Seconds(0.5f);
        Assert.Equal(0f, go.Transform.Position.X);
    }

    [Fact]
    public void A_stale_handle_never_touches_the_tween_that_reuses_its_pooled_object()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var old = go.Transform.TweenMoveX(1f, 0.25f);
        s.Seconds(0.5f); // finished: its object goes back to the pool
        Assert.False(old.IsActive);
        int made = s.Tweens.CreatedCount;
        var fresh = go.Transform.TweenMoveY(3f, 0.5f).SetEase(Ease.Linear);
        Assert.Equal(made, s.Tweens.CreatedCount); // the pooled object was reused
        // The old handle and the fresh one may share an object, so a handle must be able to tell
        // that its own tween is over. Otherwise Kill and Pause would stop the fresh tween and
        // SetLoops would turn its Loops from 1 into 5.
        old.Kill();
        old.Pause();
        old.SetLoops(5);
        Assert.True(fresh.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.Equal(1, fresh.Loops);
        Assert.NotEqual(old, fresh);
        s.Seconds(0.5f);
        Assert.Equal(3f, go.Transform.Position.Y);
        default(Tween).Kill(); // the empty handle is harmless too
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void Tweens_die_with_their_object_or_component()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var other = s.Make("other");
        var sr = other.AddComponent<SpriteRenderer>();
        bool killed = false;
        var move = go.Transform.TweenMoveX(1f, 1f).OnKill(() => killed = true);
        var fade = sr.TweenFade(0f, 1f);
        var keep = other.Transform.TweenMoveX(1f, 1f);
        s.Seconds(0.25f);
        // Two ways to lose a target: the whole object goes, or just the renderer. In the second
        // case the fade must end while the move on the same object's transform continues.
        GameObject.Destroy(go);
        sr.DestroySelf();
        s.Frames(1);
        Assert.True(killed);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.True(keep.IsActive); // the object lives on; only its renderer went
        Assert.False(s.Tweens.IsTweening(go));
    }

    [Fact]
    public void Destroying_a_parent_kills_the_tweens_of_its_children()
    {
        using var s = new TweenScene();
        var parent = s.Make("parent");
        var child = new GameObject("child", parent.Transform);
        var t = child.Transform.TweenScale(3f, 1f);
        // No frame runs before the check, so the child's tween has to end within the Destroy call
        // itself.
        GameObject.Destroy(parent);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_by_target_and_by_id_end_only_the_matching_tweens()
    {
        using var s = new TweenScene();
        var a = s.Make("a");
        var b = s.Make("b");
        var sr = a.AddComponent<SpriteRenderer>();
        var a1 = a.Transform.TweenMoveX(1f, 1f);
        var a2 = a.Transform.TweenScale(2f, 1f).SetId("pulse");
        var aColor = sr.TweenFade(0f, 1f);
        var b1 = b.Transform.TweenMoveX(1f, 1f).SetId("pulse");
        var b2 = b.Transform.TweenMoveY(1f, 1f).SetId("other");

        // The returned count is the number of tweens ended: the move and the scale, but not the
        // fade, whose target is the renderer.
        Assert.Equal(2, s.Tweens.Kill(a.Transform)); // a transform stands for its object
        Assert.False(a1.IsActive);
        Assert.False(a2.IsActive);
        Assert.True(aColor.IsActive); // a renderer's tweens are its own

        // a2 had the same id but is already dead, so one tween is left to count. Completing it
        // first moves b to its end value of 1.
        Assert.Equal(1, s.Tweens.KillById("pulse", complete: true));
        Assert.False(b1.IsActive);
        Assert.Equal(1f, b.Transform.Position.X);
        Assert.True(b2.IsActive);

        var c1 = b.Transform.TweenScale(2f, 1f);
        // Kill also accepts a tween or sequence handle, even one held as a plain object, and then
        // ends that one alone: b2 shares the transform of c1 and stays active. Killing a dead
        // handle again counts 0.
        object boxed = b.Transform.TweenScale(3f, 1f);
        var seq = s.Tweens.Sequence().AppendInterval(1f);
        Assert.Equal(1, s.Tweens.Kill(c1));
        Assert.Equal(1, s.Tweens.Kill(boxed));
        Assert.Equal(1, s.Tweens.Kill(seq));
        Assert.Equal(0, s.Tweens.Kill(seq));
        Assert.True(b2.IsActive);

        s.Tweens.KillAll();
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void From_shows_the_given_value_at_once_and_runs_back_to_the_current_one()
    {
        using var s = new TweenScene();
        var icon = s.Make();
        icon.Transform.LocalScale = new Vector2(1.5f, 1.5f);
        // From without a value swaps the ends: 0 is shown at once, before any frame, and the
        // current 1.5 becomes the goal.
        icon.Transform.TweenScale(0f, 0.25f).From();
        Assert.Equal(Vector2.Zero, icon.Transform.LocalScale);
        s.Seconds(0.5f);
        Assert.Equal(new Vector2(1.5f, 1.5f), icon.Transform.LocalScale);

        var panel = s.Make("p", new Vector2(0f, 2f));
        // Given a value, From replaces just the start; the goal stays 0 and the untouched y keeps
        // its 2.
        panel.Transform.TweenLocalMoveX(0f, 0.25f).From(5f);
        Assert.Equal(new Vector2(5f, 2f), panel.Transform.LocalPosition);
        s.Seconds(0.5f);
        Assert.Equal(new Vector2(0f, 2f), panel.Transform.LocalPosition);

        var shift = s.Make("s", new Vector2(1f, 1f));
        // A relative start is added to the current position: (1, 1) + (0, -1) = (1, 0).
        shift.Transform.TweenMove(Vector2.Zero, 0.25f).From(new Vector2(0f, -1f), relative: true);
        Assert.Equal(new Vector2(1f, 0f), shift.Transform.Position);
    }

    [Fact]
    public void Relative_and_speed_based_tweens()
    {
        using var s = new TweenScene();
        var a = s.Make("a", new Vector2(1f, 1f));
        // The end becomes an offset from the start: (1, 1) + (2, -1) = (3, 0).
        a.Transform.TweenMove(new Vector2(2f, -1f), 0.25f).SetRelative();
        var b = s.Make("b");
        bool done = false;
        // With SetSpeedBased the duration argument is read as units per second. The distance from
        // (0, 0) to (3, 4) is 5, so at speed 2 the move takes 2.5 s.
        b.Transform.TweenMove(new Vector2(3f, 4f), 2f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);
        s.Seconds(1.25f);
        Assert.Equal(new Vector2(3f, 0f), a.Transform.Position);
        Assert.False(done);
        Assert.Equal(new Vector2(1.5f, 2f), b.Transform.Position); // 2.5 of 5 units at 2 per second
        s.Seconds(1.25f);
        Assert.True(done);
        Assert.Equal(new Vector2(3f, 4f), b.Transform.Position);
    }

    [Fact]
    public void A_speed_based_tween_started_from_a_value_takes_its_time_from_that_distance()
    {
        using var s = new TweenScene();
        var go = s.Make();
        bool done = false;
        // 8 units at 4 per second take 2 s, leaving 2 units after 1.5 s. Measuring from where the
        // object stood, at 0, would give no distance and so no time.
        go.Transform.TweenMoveX(0f, 4f).From(8f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);
        Assert.Equal(8f, go.Transform.Position.X);
        s.Seconds(1.5f);
        Assert.Equal(2f, go.Transform.Position.X, 4);
        s.Seconds(0.5f);
        Assert.True(done);
    }

    [Fact]
    public void Rotation_goes_through_every_degree_unless_asked_for_the_shortest_way()
    {
        using var s = new TweenScene();
        var full = s.Make("full");
        var shortest = s.Make("short");
        full.Transform.Rotation = 10f;
        shortest.Transform.Rotation = 10f;
        full.Transform.TweenRotate(350f, 0.5f).SetEase(Ease.Linear);
        // From 10, the angle 350 is the same direction as -10, so the shortest way is a turn of
        // -20 through 0. The rotation ends at -10, not at 350; the full turn passes (10 + 350) / 2
        // = 180.
        shortest.Transform.TweenRotate(350f, 0.5f, shortest: true).SetEase(Ease.Linear);
        s.Seconds(0.25f);
        Assert.Equal(180f, full.Transform.Rotation, 3);
        Assert.Equal(0f, shortest.Transform.Rotation, 3);
        s.Seconds(0.25f);
        Assert.Equal(-10f, shortest.Transform.Rotation, 3);
    }

    [Fact]
    public void A_zero_length_tween_finishes_in_the_frame_it_was_made_in()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var maker = go.AddComponent<MakeInUpdate>();
        // The action runs inside the component's Update, so it can be done after a single frame
        // only if the tweens are stepped later in that same frame.
        maker.Action = () => go.Transform.TweenMove(new Vector2(3f, 3f), 0f).OnComplete(() => maker.Done = true);
        s.Frames(1);
        Assert.True(maker.Done);
        Assert.Equal(new Vector2(3f, 3f), go.Transform.Position);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_counting_in_the_next_one()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var maker = go.AddComponent<MakeInUpdate>();
        Tween t = default;
        // The frame that makes the tween adds no time to it: still 0 after the first frame, then 2
        // of 4 frames give 0.5. A tween made between frames, as in the other tests, does count the
        // next frame in full.
        maker.Action = () => t = go.Transform.TweenMoveX(1f, 4 * TweenScene.Frame).SetEase(Ease.Linear);
        s.Frames(1);
        Assert.Equal(0f, go.Transform.Position.X);
        s.Frames(2);
        Assert.Equal(0.5f, go.Transform.Position.X, 4);
        s.Frames(2);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Runs its Action in the next Update and clears it afterwards, so it fires in one frame. An
    /// Action assigned from within the running one would be wiped too.
    /// </summary>
    private sealed class MakeInUpdate : Component
    {
        public Action? Action;
        public bool Done;

        protected internal override void Update()
        {
            Action?.Invoke();
            Action = null;
        }
    }

    [Fact]
    public void Callbacks_may_kill_their_tween_or_start_new_ones_on_the_same_object()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var log = new List<string>();
        // Declared ahead of its tween because the completion callback has to refer to the handle.
        Tween first = default;
        first = go.Transform.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            log.Add("first");
            first.Kill(); // killing oneself while completing is harmless
            go.Transform.TweenMoveX(2f, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("second"));
        }).OnKill(() => log.Add("first-kill"));
        var selfKill = s.Make("k").Transform.TweenMoveY(5f, 1f);
        // Attached in a separate statement since the lambda reads selfKill, which must be assigned
        // first.
        selfKill.OnUpdate(() => selfKill.Kill());
        s.Seconds(0.25f);
        Assert.Equal(1f, go.Transform.Position.X);
        s.Seconds(0.25f);
        Assert.Equal(2f, go.Transform.Position.X);
        // The kill inside the completion callback must neither skip the kill callback nor make it
        // run twice, and the tween started there must survive the end of the first.
        Assert.Equal(new[] { "first", "first-kill", "second" }, log);
        Assert.False(selfKill.IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_run_on()
    {
        using var s = new TweenScene();
        var a = s.Make("a");
        var b = s.Make("b");
        // The callback throws on every update, yet the tween still has to reach its end: a failing
        // callback is logged and does not stop the tween.
        a.Transform.TweenMoveX(1f, 0.25f).OnUpdate(() => throw new InvalidOperationException("boom"));
        b.Transform.TweenMoveX(1f, 0.25f);
        s.Seconds(0.5f);
        Assert.True(s.Errored("boom"));
        Assert.Equal(1f, a.Transform.Position.X);
        Assert.Equal(1f, b.Transform.Position.X);
    }

    [Fact]
    public void A_throwing_getter_kills_only_its_own_tween()
    {
        using var s = new TweenScene();
        var b = s.Make("b");
        // Unlike a failing callback, a failing getter ends the tween, as there is no start value
        // to run from.
        var bad = s.Tweens.To(() => throw new InvalidOperationException("getter broke"), _ => { }, 1f, 0.25f);
        b.Transform.TweenMoveX(1f, 0.25f);
        s.Seconds(0.5f);
        Assert.True(s.Errored("getter broke"));
        Assert.False(bad.IsActive);
        Assert.Equal(1f, b.Transform.Position.X);
    }

    [Fact]
    public void Bad_times_and_loop_counts_fall_back_with_a_warning()
    {
        using var s = new TweenScene();
        var go = s.Make();
        // The warnings come from the calls themselves, before any frame. The fallbacks must add up
        // to a tween that plays once, without a delay, and ends within one frame.
        var t = go.Transform.TweenMoveX(1f, float.NaN).SetLoops(0).SetDelay(-1f);
        Assert.True(s.Warned("duration NaN"));
        Assert.True(s.Warned("loops 0"));
        Assert.True(s.Warned("delay -1"));
        s.Frames(1);
        Assert.Equal(1f, go.Transform.Position.X);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_delayed_call_runs_once_on_the_chosen_clock()
    {
        using var s = new TweenScene();
        int game = 0, real = 0;
        s.Tweens.DelayedCall(0.5f, () => game++);
        s.Tweens.DelayedCall(0.5f, () => real++, realTime: true);
        // Set after both calls are scheduled: the stopped clock holds back the game-time call and
        // leaves the real-time one alone.
        s.Engine.Time.TimeScale = 0f;
        s.Seconds(1f);
        Assert.Equal(0, game);
        Assert.Equal(1, real);
        s.Engine.Time.TimeScale = 1f;
        s.Seconds(1f);
        Assert.Equal(1, game);
        Assert.Equal(1, real);
    }

    [Fact]
    public void Vector_and_colour_tweens_through_delegates_and_custom_eases()
    {
        using var s = new TweenScene();
        Vector2 v = Vector2.Zero;
        Color c = Color.Black;
        // The custom ease receives progress from 0 to 1. At 0.25 s of 0.5 s that is 0.5, and its
        // cube is 0.125.
        s.Tweens.To(() => v, x => v = x, new Vector2(2f, 4f), 0.5f).SetEase(t => t * t * t);
        s.Tweens.To(() => c, x => c = x, Color.White, 0.5f).SetEase(Ease.Linear);
        s.Seconds(0.25f);
        Assert.Equal(new Vector2(0.25f, 0.5f), v); // 2 * 0.125, 4 * 0.125
        Assert.Equal(0.5f, c.R, 4);
        s.Seconds(0.5f);
        Assert.Equal(new Vector2(2f, 4f), v);
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void Starting_and_finishing_tweens_and_running_them_allocates_nothing_once_warm()
    {
        using var s = new TweenScene();
        var objects = new GameObject[200];
        for (int i = 0; i < objects.Length; i++) objects[i] = s.Make("o" + i);
        // Created once out here, so that the measured round makes no delegate of its own.
        Action done = () => { };
        void Round()
        {
            for (int i = 0; i < objects.Length; i++)
            {
                var tr = objects[i].Transform;
                tr.TweenMove(new Vector2(i, 1f), 0.125f).SetEase(Ease.OutBack).OnComplete(done);
                tr.TweenScale(1.2f, 0.0625f).SetLoops(2, LoopType.Yoyo);
            }
            // Everything in a round, the sequence included, lasts 0.125 s, so the 0.25 s run ends
            // it all and hands the pooled objects back for the next round.
            var seq = s.Tweens.Sequence();
            seq.Append(objects[0].Transform.TweenRotate(90f, 0.0625f)).AppendInterval(0.0625f).AppendCallback(done);
            s.Seconds(0.25f);
        }
        Round();
        Round(); // warm: every pooled object and list has grown
        int made = s.Tweens.CreatedCount;
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result. The difference is taken before the asserts to keep them out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(made, s.Tweens.CreatedCount);
        Assert.Equal(0, allocated);
    }
}
