/*
 * Checks tweens that shake or punch a value and tweens that follow a path. Each test starts one in
 * a TweenScene and steps time by frames or seconds. Shakes are random, so their tests watch every
 * frame for limits and for real movement, and then demand the exact starting value at the end.
 * Path tests compare positions and angles worked out from the length of the path, since a linear
 * ease covers equal distances in equal times.
 */
using System.Numerics;

namespace HangarRush.Platform.Tests.Tweens;

public sealed class ShakeAndPathTests
{
    [Theory]
    [InlineData(0.3f, 1f, 10, 90f, true)]
    [InlineData(0.05f, 0.03f, 3, 90f, true)]
    [InlineData(0.5f, 2f, 1, 0f, false)]
    [InlineData(1f, 0.5f, 30, 180f, false)]
    public void A_position_shake_stays_within_its_strength_and_returns_exactly_to_the_origin(float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        // Without a seed here the offsets can differ from run to run, so the checks below are
        // limits and not values.
        using var s = new TweenScene();
        var origin = new Vector2(1.3f, -2.7f);
        var go = s.Make(position: origin);
        go.Transform.TweenShakePosition(duration, strength, vibrato, randomness, fadeOut);
        float farthest = 0f;
        for (int i = 0; i < 200; i++)
        {
            s.Frames(1);
            Vector2 off = go.Transform.LocalPosition - origin;
            // The strength limits each axis by itself, so the offset as a whole may be up to 1.41
            // times as long.
            Assert.True(MathF.Abs(off.X) <= strength + 1e-5f && MathF.Abs(off.Y) <= strength + 1e-5f, "shook too far: " + off);
            farthest = MathF.Max(farthest, off.Length());
        }
        // Guards against a shake that passes the limit check by standing still.
        Assert.True(farthest > strength * 0.2f, "hardly moved: " + farthest);
        // Compared exactly: the end must restore the stored origin, as adding and taking off
        // offsets would leave rounding errors. The 200 frames have to outlast the longest row, 1
        // s.
        Assert.Equal(origin, go.Transform.LocalPosition);
    }

    [Fact]
    public void A_fading_shake_dies_down()
    {
        using var s = new TweenScene();
        var go = s.Make();
        go.Transform.TweenShakePosition(1f, 1f, 8, 30f, fadeOut: true);
        float early = 0f, late = 0f;
        for (int i = 0; i < 64; i++)
        {
            s.Frames(1);
            float d = go.Transform.LocalPosition.Length();
            // Compares the first 24 frames with the last 16; the 24 between them are ignored, so
            // the two peaks are clearly apart in time.
            if (i < 24) early = MathF.Max(early, d);
            else if (i >= 48) late = MathF.Max(late, d);
        }
        Assert.True(late < early * 0.6f, "early " + early + ", late " + late);
    }

    [Fact]
    public void A_rotation_shake_turns_about_z_only_and_comes_back()
    {
        using var s = new TweenScene();
        var go = s.Make(position: new Vector2(2f, 3f));
        go.Transform.Rotation = 15f;
        go.Transform.TweenShakeRotation(0.3f, 50f, 10, 180f, fadeOut: false);
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            s.Frames(1);
            Assert.Equal(new Vector2(2f, 3f), go.Transform.Position);
            float d = MathF.Abs(go.Transform.Rotation - 15f);
            // The strength is in degrees each way from the starting 15, so the angle stays between
            // -35 and 65, with a little room for rounding.
            Assert.True(d <= 50.001f);
            widest = MathF.Max(widest, d);
        }
        Assert.True(widest > 10f);
        Assert.Equal(15f, go.Transform.Rotation);
    }

    [Fact]
    public void A_punch_swells_past_the_scale_and_springs_back_exactly()
    {
        using var s = new TweenScene();
        var go = s.Make();
        go.Transform.LocalScale = new Vector2(0.9f, 0.9f);
        go.Transform.TweenPunchScale(0.5f, 0.5f, 4, 0.5f);
        // Both start outside the values expected, so the first frame replaces them.
        float peak = 0f, dip = 10f;
        for (int i = 0; i < 40; i++)
        {
            s.Frames(1);
            peak = MathF.Max(peak, go.Transform.LocalScale.X);
            dip = MathF.Min(dip, go.Transform.LocalScale.X);
        }
        Assert.True(peak > 1.1f);
        // The punch is 0.5 and the elasticity 0.5, so the lowest scale allowed is 0.9 - 0.25 =
        // 0.65. It also has to fall below 0.9, or there was no swing back.
        Assert.True(dip < 0.9f && dip > 0.9f - 0.5f * 0.5f - 1e-4f); // swings back by at most the elasticity's share
        Assert.Equal(new Vector2(0.9f, 0.9f), go.Transform.LocalScale);
    }

    [Fact]
    public void A_camera_shake_moves_the_view_and_leaves_it_where_it_was_even_when_cut_short()
    {
        using var s = new TweenScene();
        var cam = s.Make("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector2(0f, 1f);
        bool moved = false;
        cam.TweenShakePosition(0.05f, 0.03f, 3, 90f, true);
        for (int i = 0; i < 4; i++)
        {
            s.Frames(1);
            // Collected over all frames, since the last of them are already back at zero.
            moved |= cam.ShakeOffset != Vector2.Zero;
        }
        Assert.True(moved);
        Assert.Equal(Vector2.Zero, cam.ShakeOffset);
        // The shake lives in ShakeOffset and leaves the transform alone, so code that moves the
        // camera is not disturbed by it.
        Assert.Equal(new Vector2(0f, 1f), cam.Transform.Position);

        var cut = cam.TweenShakePosition(1f, 0.1f, 10, 90f, false);
        s.Frames(5);
        Assert.NotEqual(Vector2.Zero, cam.ShakeOffset);
        cut.Kill();
        // Checked with no frame in between: Kill itself has to clear the offset, as a dead tween
        // gets no later update.
        Assert.Equal(Vector2.Zero, cam.ShakeOffset);
    }

    [Fact]
    public void Shakes_are_repeatable_with_a_seeded_random_source()
    {
        Vector2 Sample()
        {
            using var s = new TweenScene();
            // Set before the shake is made, so its random draws come from the seeded source. Each
            // call uses a new scene and a new Random, so both start alike.
            s.Tweens.Random = new Random(42);
            var go = s.Make();
            go.Transform.TweenShakePosition(0.5f, 1f, 10, 90f);
            s.Frames(7);
            return go.Transform.LocalPosition;
        }
        Assert.Equal(Sample(), Sample());
    }

    [Fact]
    public void A_linear_path_moves_at_an_even_speed_over_segments_of_different_length()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var points = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 3f) }; // 1 + 3 = 4 units
        go.Transform.TweenPath(points, 1f).SetEase(Ease.Linear);
        // An eighth of 4 units is 0.5. Giving each segment the same time would put the object at
        // 0.25 instead.
        s.Seconds(0.125f);
        AssertNear(new Vector2(0.5f, 0f), go.Transform.Position);
        // At 0.5 s it has gone 2 units: 1 along the first segment and 1 up the second.
        s.Seconds(0.375f);
        AssertNear(new Vector2(1f, 1f), go.Transform.Position);
        s.Seconds(0.5f);
        Assert.Equal(new Vector2(1f, 3f), go.Transform.Position);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);

    [Fact]
    public void A_path_starts_at_its_first_point_and_orients_the_nose_along_the_way()
    {
        using var s = new TweenScene();
        // Placed away from the path to show that the tween jumps to the first point and does not
        // travel there from (9, 9).
        var go = s.Make(position: new Vector2(9f, 9f));
        var points = new[] { new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(2f, -2f) };
        go.Transform.TweenPath(points, 1f).SetEase(Ease.Linear).SetOrientToPath();
        s.Frames(1);
        Assert.True(go.Transform.Position.X < 0.2f && go.Transform.Position.Y == 0f);
        Assert.Equal(-90f, go.Transform.Rotation, 3); // moving right: the up axis turns to +x
        // More than 3 of the 4 units are done, so the object is on the second segment, which
        // points down.
        s.Seconds(0.75f);
        // Straight down can be reported as 180 or -180, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(go.Transform.Rotation), 3); // moving down
        s.Seconds(0.5f);
        Assert.Equal(new Vector2(2f, -2f), go.Transform.Position);
    }

    [Fact]
    public void Orientation_can_use_another_nose_and_flips_on_the_way_back_of_a_yoyo()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var points = new[] { new Vector2(0f, 0f), new Vector2(0f, 4f) };
        // With forwardAngle 0 the rotation equals the direction of travel; in the test above, with
        // the default, it was 90 degrees less.
        go.Transform.TweenPath(points, 0.5f).SetEase(Ease.Linear).SetOrientToPath(true, forwardAngle: 0f).SetLoops(2, LoopType.Yoyo);
        s.Seconds(0.25f);
        Assert.Equal(90f, go.Transform.Rotation, 3); // the +x nose points up
        // 0.75 s in all, half way back on the second loop, where the direction of travel is
        // reversed.
        s.Seconds(0.5f);
        Assert.Equal(-90f, go.Transform.Rotation, 3); // and down on the way back
        s.Seconds(0.5f);
        Assert.Equal(Vector2.Zero, go.Transform.Position);
    }

    [Fact]
    public void A_curved_path_passes_through_its_points_and_ends_on_the_last()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var points = new[] { new Vector2(0f, 0f), new Vector2(2f, 2f), new Vector2(4f, 0f), new Vector2(6f, 2f) };
        go.Transform.TweenPath(points, 2f, PathType.CatmullRom).SetEase(Ease.Linear);
        float nearest1 = float.MaxValue, nearest2 = float.MaxValue;
        bool leftStraightLine = false;
        for (int i = 0; i < 128; i++)
        {
            s.Frames(1);
            Vector2 p = go.Transform.Position;
            // Positions are seen only once per frame, and the object may step over a point between
            // two of them, so the closest sample is kept and checked with a tolerance.
            nearest1 = MathF.Min(nearest1, Vector2.Distance(p, points[1]));
            nearest2 = MathF.Min(nearest2, Vector2.Distance(p, points[2]));
            // On the straight segments the point would lie on y = x, y = 4 - x or y = x - 4.
            float onLine = p.X < 2f ? MathF.Abs(p.Y - p.X) : p.X < 4f ? MathF.Abs(p.Y - (4f - p.X)) : MathF.Abs(p.Y - (p.X - 4f));
            // One sample off the straight lines is enough to show that the path bends; a linear
            // path would never set this.
            leftStraightLine |= onLine > 0.1f;
        }
        Assert.True(nearest1 < 0.06f, "passes point 1 at " + nearest1);
        Assert.True(nearest2 < 0.06f, "passes point 2 at " + nearest2);
        Assert.True(leftStraightLine);
        Assert.Equal(points[3], go.Transform.Position);
    }

    [Fact]
    public void A_speed_based_path_takes_its_length_divided_by_the_speed()
    {
        using var s = new TweenScene();
        var go = s.Make();
        var points = new[] { new Vector2(0f, 5f), new Vector2(0f, -5f), new Vector2(3f, -5f) }; // 13 units
        bool done = false;
        var t = go.Transform.TweenPath(points, 2f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);
        // 13 units at 2 units per second. The length is already known before the first frame.
        Assert.Equal(6.5f, t.Duration, 4);
        // Just short of 6.5 s; the next step goes past it, so the end is pinned between 6.25 and
        // 6.75.
        s.Seconds(6.25f);
        Assert.False(done);
        s.Seconds(0.5f);
        Assert.True(done);
        Assert.Equal(new Vector2(3f, -5f), go.Transform.Position);
    }

    [Fact]
    public void A_local_path_follows_points_relative_to_the_parent()
    {
        using var s = new TweenScene();
        var parent = s.Make("parent", new Vector2(10f, 0f));
        var child = new GameObject("child", parent.Transform);
        child.Transform.TweenLocalPath(new[] { new Vector2(0f, 0f), new Vector2(0f, 2f) }, 0.5f);
        s.Seconds(1f);
        // The last local point (0, 2) plus the parent's (10, 0). Points taken as world positions
        // would have given (0, 2).
        Assert.Equal(new Vector2(10f, 2f), child.Transform.Position);
    }

    [Fact]
    public void A_path_with_too_few_points_warns_and_does_no_harm()
    {
        using var s = new TweenScene();
        var go = s.Make(position: new Vector2(1f, 1f));
        go.Transform.TweenPath(new[] { new Vector2(5f, 5f) }, 0.5f);
        Assert.True(s.Warned("path tween with 1 point"));
        s.Seconds(1f);
        // A single point still acts as the end of the path, so the object lands on it despite the
        // warning.
        Assert.Equal(new Vector2(5f, 5f), go.Transform.Position);
        // With no points there is nowhere to go, and the object stays where the last tween left
        // it.
        go.Transform.TweenPath(Array.Empty<Vector2>(), 0.5f);
        s.Seconds(1f);
        Assert.Equal(new Vector2(5f, 5f), go.Transform.Position);
    }
}
