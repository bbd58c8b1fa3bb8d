/*
 * Tests how SpriteAnimation turns elapsed time into pictures on a renderer or another frame
 * target. Make builds an object with a small frame set, the scene is run for exact fractions of a
 * second, and the name of the sprite then shown tells which frame was reached. At 8 frames a
 * second, picture n starts n / 8 s into the run, so tests can stop one engine frame before or
 * after a change.
 */
using HangarRush.Platform.Tests.Tweens;

namespace HangarRush.Platform.Tests.Animation;

public sealed class SpriteAnimationTests
{
    /// <summary>Frames run at 8 fps so that one frame lasts exactly eight 1/64 s engine frames.</summary>
    private static (SpriteAnimation Anim, SpriteRenderer Renderer) Make(TweenScene s, int frames, bool loop, float setFps = 8f)
    {
        var go = s.Make("effect");
        var sr = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<SpriteAnimation>();
        anim.Set = FrameSets.Make("boom", frames, setFps);
        anim.Loop = loop;
        return (anim, sr);
    }

    /// <summary>
    /// Gives a name even when no sprite is set, so a failed comparison reads clearly.
    /// </summary>
    private static string Shown(SpriteRenderer r) => r.Sprite?.Name ?? "none";

    [Fact]
    public void Frames_follow_the_sets_rate_and_a_loop_wraps_to_the_first()
    {
        using var s = new TweenScene();
        var (anim, sr) = Make(s, 3, loop: true);
        s.Frames(1);
        Assert.Equal("boom_0", Shown(sr));
        Assert.True(anim.IsPlaying);
        var seen = new List<string>();
        // 48 engine frames hold six picture changes, which with the starting picture makes the
        // seven names expected below. Only changes are recorded, not each frame.
        for (int i = 0; i < 8 * 6; i++)
        {
            s.Frames(1);
            if (seen.Count == 0 || seen[^1] != Shown(sr)) seen.Add(Shown(sr));
        }
        Assert.Equal(new[] { "boom_0", "boom_1", "boom_2", "boom_0", "boom_1", "boom_2", "boom_0" }, seen);
    }

    [Fact]
    public void A_given_rate_overrides_the_sets_and_no_rate_at_all_means_ten_per_second()
    {
        using var s = new TweenScene();
        var (anim, sr) = Make(s, 4, loop: false);
        anim.Fps = 16f;
        // One picture at 16 a second lasts four engine frames, and this runs five. At the set's
        // own rate of 8 the first picture would still be showing.
        s.Seconds(1f / 16f + 1f / 64f);
        Assert.Equal("boom_1", Shown(sr));
        var (plain, _) = Make(s, 4, loop: false, setFps: 0f);
        Assert.Equal(SpriteAnimation.DefaultFps, plain.EffectiveFps);
        // Four frames at the default rate of ten a second take 0.4 s.
        Assert.Equal(0.4f, plain.Length, 5);
    }

    [Theory]
    [InlineData(AnimationEndAction.None)]
    [InlineData(AnimationEndAction.Deactivate)]
    [InlineData(AnimationEndAction.Destroy)]
    public void A_single_run_stops_on_its_last_frame_reports_once_and_does_its_end_action(AnimationEndAction action)
    {
        using var s = new TweenScene();
        var (anim, sr) = Make(s, 3, loop: false);
        anim.EndAction = action;
        int finished = 0;
        anim.OnFinished = () => finished++;
        // Three pictures take 24 engine frames; this stops after 23, with the last picture up and
        // the end not yet reported. The one frame that follows completes the run.
        s.Seconds(3f / 8f - 1f / 64f);
        Assert.Equal(0, finished);
        Assert.Equal("boom_2", Shown(sr));
        s.Frames(1);
        Assert.Equal(1, finished);
        // A further second proves that the end is reported once and not on each later frame.
        s.Seconds(1f);
        Assert.Equal(1, finished);
        Assert.False(anim.IsPlaying);
        Assert.Equal("boom_2", Shown(sr));
        // Only the None action leaves the object both active and alive; the next line tells
        // Destroy from Deactivate.
        Assert.Equal(action == AnimationEndAction.None, anim.GameObject.ActiveSelf && !anim.GameObject.IsDestroyed);
        Assert.Equal(action == AnimationEndAction.Destroy, anim.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_pooled_effect_replays_each_time_it_is_activated()
    {
        using var s = new TweenScene();
        var (anim, sr) = Make(s, 2, loop: false);
        anim.EndAction = AnimationEndAction.Deactivate;
        int finished = 0;
        anim.OnFinished = () => finished++;
        s.Seconds(0.5f);
        Assert.False(anim.GameObject.ActiveSelf);
        // Activation alone restarts the run, and the first picture is up before another engine
        // frame passes. A pool therefore need not call Play.
        anim.GameObject.SetActive(true);
        Assert.Equal("boom_0", Shown(sr));
        Assert.True(anim.IsPlaying);
        s.Seconds(0.5f);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_pause_between_loops_holds_the_first_frame()
    {
        using var s = new TweenScene();
        var (anim, sr) = Make(s, 2, loop: true);
        // The loop plays for 0.25 s, then holds boom_0 until 0.75 s. The new round shows boom_0
        // again up to 0.875 s, so the last check, at about 0.89 s, finds boom_1.
        anim.LoopPause = 0.5f;
        s.Seconds(0.25f + 1f / 64f); // both frames played: now holding
        Assert.Equal("boom_0", Shown(sr));
        s.Seconds(0.375f);
        Assert.Equal("boom_0", Shown(sr));
        s.Seconds(0.25f); // the pause is over and the second frame shows again
        Assert.Equal("boom_1", Shown(sr));
    }

    [Fact]
    public void A_real_time_animation_plays_while_the_game_is_stopped()
    {
        using var s = new TweenScene();
        var (game, gameSr) = Make(s, 3, loop: true);
        var (real, realSr) = Make(s, 3, loop: true);
        real.UseRealTime = true;
        // Both animations are identical but for UseRealTime, so the frozen one shows that game
        // time really stands still.
        s.Engine.Time.TimeScale = 0f;
        s.Seconds(0.25f);
        Assert.Equal("boom_0", Shown(gameSr));
        Assert.Equal("boom_2", Shown(realSr));
        Assert.True(game.IsPlaying);
    }

    /// <summary>
    /// Receives the pictures through ISpriteFrameTarget on an object that has no SpriteRenderer.
    /// </summary>
    private sealed class Image : Component, ISpriteFrameTarget
    {
        public Sprite? Sprite { get; set; }
    }

    [Fact]
    public void Without_a_renderer_frames_go_to_an_interface_image_and_Play_with_frames_starts_over()
    {
        using var s = new TweenScene();
        var go = s.Make("icon");
        var image = go.AddComponent<Image>();
        var anim = go.AddComponent<SpriteAnimation>();
        var set = FrameSets.Make("spin", 4);
        anim.Play(set.Sprites, 8f, loop: false);
        // Play shows the first picture at once, without waiting for an engine frame.
        Assert.Equal("spin_0", image.Sprite?.Name);
        s.Seconds(0.25f);
        Assert.Equal("spin_2", image.Sprite?.Name);
        // Stop keeps the current picture up; a later Play without arguments uses the same frames
        // but begins at the first.
        anim.Stop();
        s.Seconds(0.5f);
        Assert.Equal("spin_2", image.Sprite?.Name);
        anim.Play();
        Assert.Equal("spin_0", image.Sprite?.Name);
    }
}
