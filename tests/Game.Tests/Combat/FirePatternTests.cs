/*
 * Fires single shots from weapons built by the fixture and checks the bullets that are then in
 * flight. The table-driven tests compare each bullet with the entry of the same index, so the
 * order in which a pattern spawns its bullets is part of what they check. Tests that look right
 * after Shoot see the spawn itself; those that run frames first see the glide into lanes or the
 * flight outwards. The last tests cover zero and negative counts, homing and a missing bullet
 * template.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
namespace HangarRush.Game.Tests.Combat;

/// <summary>
/// Every fire pattern's shot: how many bullets, where they appear relative to the muzzle, how they are
/// turned, what they carry, and which after-spawn step they start.
/// </summary>
public sealed class FirePatternTests : IDisposable
{
    /// <summary>
    /// Lies off the origin, so a bullet placed at its bare offset, without the muzzle added, fails
    /// the position checks.
    /// </summary>
    private static readonly Vector2 Muzzle = new(1f, -2f);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no bullets or log lines
    /// carry over from one case to the next.
    /// </summary>
    private readonly CombatFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The three arrays run in parallel, one entry per bullet in spawn order. For FireTwoShape the
    /// first bullet is expected at (1 - 0.216, -2 + 0.4) = (0.784, -1.6), turned by 2.5 degrees.
    /// Line patterns have only zeros because their bullets spread after the spawn, which the lanes
    /// test covers.
    /// </summary>
    public static TheoryData<string, string, string, float[], float[], float[]> Shots => new()
    {
        // kind, bullet, style, x offsets, y offsets, rotations
        { "FireSingleLine", "Bullet", "Line_I", new[] { 0f }, new[] { 0f }, new[] { 0f } },
        { "FireTwoLine", "Bullet", "Line_I", new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 0f, 0f } },
        { "FireThreeLine", "Bullet", "Line_II", new[] { 0f, 0f, 0f }, new[] { 0f, 0f, 0f }, new[] { 0f, 0f, 0f } },
        { "FireFourLine", "Bullet", "Line_III", new float[4], new float[4], new float[4] },
        { "FireFiveLine", "Bullet", "Line_I", new float[5], new float[5], new float[5] },
        { "FireSingleShape", "ShapeBullet", "Shape_I", new[] { 0f }, new[] { 0f }, new[] { 0f } },
        { "FireTwoShape", "ShapeBullet", "Shape_I", new[] { -0.216f, 0.216f }, new[] { 0.4f, 0.4f }, new[] { 2.5f, -2.5f } },
        { "FireThreeShape", "ShapeBullet", "Shape_II", new[] { -0.216f, 0f, 0.216f }, new[] { 0.4f, 0.4f, 0.4f }, new[] { 5f, 0f, -5f } },
        { "FireFourShape", "ShapeBullet", "Shape_III", new[] { -0.51f, -0.216f, 0.216f, 0.51f }, new[] { 0.05f, 0.4f, 0.4f, 0.05f }, new[] { 7.5f, 2.5f, -2.5f, -7.5f } },
        { "FireFiveShape", "ShapeBullet", "Other", new[] { -0.51f, -0.216f, 0f, 0.216f, 0.51f }, new[] { 0.05f, 0.4f, 0.4f, 0.4f, 0.05f }, new[] { 10f, 5f, 0f, -5f, -10f } },
        { "FireSingleTrace", "TraceBullet", "Trace_I", new[] { 0f }, new[] { 0f }, new[] { 0f } },
        { "FireTwoTrace", "TraceBullet", "Trace_I", new float[2], new float[2], new[] { -25f, 25f } },
        { "FireThreeTrace", "TraceBullet", "Trace_II", new float[3], new float[3], new[] { -50f, 0f, 50f } },
        { "FireFourTrace", "TraceBullet", "Trace_III", new float[4], new float[4], new[] { -75f, -25f, 25f, 75f } },
        { "FireFiveTrace", "TraceBullet", "Other", new float[5], new float[5], new[] { -90f, -50f, 0f, 50f, 90f } },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_spawns_the_patterns_bullets_at_their_offsets_and_turns_with_the_weapons_power(
        string kind, string bullet, string style, float[] dx, float[] dy, float[] rotations)
    {
        var weapon = _fx.Pattern(kind, bullet, style, Muzzle);
        weapon.Power = 42;
        weapon.Shoot();

        var flying = _fx.Flying();
        // The length of the rotations array is the expected bullet count, and checking it first
        // keeps the indexing below in range.
        Assert.Equal(rotations.Length, flying.Count);
        for (int i = 0; i < flying.Count; i++)
        {
            var b = flying[i];
            Assert.Equal(bullet, b.GetType().Name);
            Assert.Equal(42, b.Power);
            Assert.Equal(Muzzle.X + dx[i], b.Transform.Position.X, 4);
            Assert.Equal(Muzzle.Y + dy[i], b.Transform.Position.Y, 4);
            Assert.Equal(rotations[i], b.Transform.Rotation, 4);
            Assert.Equal(CombatLayers.PlayerBullet, b.GameObject.Layer);
        }
    }

    /// <summary>
    /// Each number is a bullet's final x distance from the muzzle, in spawn order. The empty array
    /// for FireSingleLine means that its one bullet gets no lane at all, unlike a lane of 0, which
    /// is a glide that ends at its first step.
    /// </summary>
    public static TheoryData<string, float[]> Lanes => new()
    {
        { "FireSingleLine", Array.Empty<float>() },
        { "FireTwoLine", new[] { -0.4f, 0.4f } },
        { "FireThreeLine", new[] { -0.9f, 0f, 0.9f } },
        { "FireFourLine", new[] { -0.75f, -0.25f, 0.25f, 0.75f } },
        { "FireFiveLine", new[] { -0.9f, -0.45f, 0f, 0.45f, 0.9f } },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void Line_bullets_start_together_and_glide_into_their_lanes_while_flying_up(string kind, float[] lanes)
    {
        _fx.Pattern(kind, "Bullet", "Line_I", Muzzle).Shoot();
        var flying = _fx.Flying().ConvertAll(b => (Bullet)b);
        // An empty lane list still stands for one bullet, hence the minimum of 1.
        Assert.Equal(Math.Max(1, lanes.Length), flying.Count);
        if (lanes.Length == 0)
        {
            Assert.False(flying[0].IsGliding);
            return;
        }
        float startY = flying[0].Transform.Position.Y;

        // The first glide step comes 0.02 s after the shot (the second frame at 60 frames a second) and closes
        // 15 % of the gap.
        _fx.RunFrames(1);
        // One frame is about 0.0167 s, short of the 0.02 s step, so no bullet has moved sideways
        // yet.
        for (int i = 0; i < lanes.Length; i++) Assert.Equal(Muzzle.X, flying[i].Transform.Position.X, 5);
        _fx.RunFrames(1);
        // For the 0.9 lane the first step covers 0.9 * 0.15 = 0.135, which puts the bullet at x =
        // 1.135.
        for (int i = 0; i < lanes.Length; i++) Assert.Equal(Muzzle.X + lanes[i] * 0.15f, flying[i].Transform.Position.X, 4);

        // A lane straight ahead ends its glide at that first step.
        for (int i = 0; i < lanes.Length; i++)
            Assert.Equal(lanes[i] != 0f, flying[i].IsGliding);

        // At 60 frames a second a step comes every other frame: about 28 steps bring a 0.9 gap within 0.01.
        // (No camera meanwhile, so the bullets do not leave the view on the way.)
        _fx.Camera.Enabled = false;
        // Each step leaves 85 % of the gap, and 0.9 * 0.85^28 is about 0.0095. Those 28 steps take
        // 56 frames, roughly 0.93 s, so 1.2 s leaves some room.
        _fx.RunSeconds(1.2f);
        for (int i = 0; i < lanes.Length; i++)
        {
            Assert.True(flying[i].IsActive);
            // A glide may end up to 0.01 away from its lane; the extra 0.0001 allows for float
            // rounding.
            Assert.InRange(flying[i].Transform.Position.X, Muzzle.X + lanes[i] - 0.0101f, Muzzle.X + lanes[i] + 0.0101f);
            Assert.False(flying[i].IsGliding);
            Assert.True(flying[i].Transform.Position.Y > startY + 5f);
            // Equal heights show that gliding changes only x and does not slow the outer bullets.
            Assert.Equal(flying[0].Transform.Position.Y, flying[i].Transform.Position.Y, 4);
        }
    }

    [Theory]
    [InlineData(0, 36, 10f)]
    [InlineData(12, 12, 30f)]
    [InlineData(24, 24, 15f)]
    public void A_ring_fires_its_count_of_bullets_turned_one_step_apart_from_30_degrees(int tableCount, int expected, float step)
    {
        // The step is 360 divided by the count: 12 bullets stand 30 degrees apart and 24 stand 15
        // apart. A table count of 0 gives the weapon 36 bullets, 10 degrees apart.
        var weapon = (FireSingleCircle)_fx.Pattern("FireSingleCircle", "Bullet", "Circle_I", Muzzle, fireCount: tableCount);
        Assert.Equal(expected, weapon.fireCount);
        Assert.Equal(step, weapon.angles, 5);
        weapon.Shoot();
        var flying = _fx.Flying();
        Assert.Equal(expected, flying.Count);
        for (int i = 0; i < expected; i++)
        {
            Assert.Equal(30f + step * i, flying[i].Transform.Rotation, 3);
            Assert.Equal(Muzzle, flying[i].Transform.Position);
        }

        // Each flies out along its own direction.
        _fx.RunFrames(6);
        for (int i = 0; i < expected; i++)
        {
            var moved = flying[i].Transform.Position - Muzzle;
            // Direction(90) is straight up, the heading of a bullet with rotation 0, so 90 is
            // added to turn a rotation into a heading. The first bullet, at rotation 30, must move
            // along 120 degrees.
            var expectedDirection = Mathf.Direction(30f + step * i + 90f);
            // The dot product of two unit vectors is 1 only when they point the same way; three
            // decimals allow just under 2 degrees of error. A bullet that had not moved would
            // normalize to NaN and fail.
            Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(moved), expectedDirection), 3);
        }
    }

    [Fact]
    public void A_ring_of_twelve_ends_at_a_full_turn()
    {
        var weapon = (FireSingleCircle)_fx.Pattern("FireSingleCircle", "Bullet", "Circle_I", Muzzle, fireCount: 12);
        weapon.Shoot();
        var rotations = _fx.Flying().ConvertAll(b => b.Transform.Rotation);
        // The last bullet is at 30 + 11 * 30 = 360, and the rotation must read 360 rather than
        // wrap to 0.
        Assert.Equal(new[] { 30f, 60f, 90f, 120f, 150f, 180f, 210f, 240f, 270f, 300f, 330f, 360f }, rotations);
    }

    [Theory]
    [InlineData("FireThreeLine")]
    [InlineData("FireThreeShape")]
    [InlineData("FireThreeTrace")]
    public void A_pattern_whose_count_is_zero_fires_nothing(string kind)
    {
        var weapon = _fx.Pattern(kind, kind.EndsWith("Line") ? "Bullet" : kind.EndsWith("Shape") ? "ShapeBullet" : "TraceBullet",
            kind.EndsWith("Line") ? "Line_I" : kind.EndsWith("Shape") ? "Shape_I" : "Trace_I", Muzzle);
        // Shape patterns get -1 so that a negative count is covered too. A weapon matching none of
        // the cases would keep its count, fire, and fail the check below.
        switch (weapon)
        {
            case LineWeapon l: l.fireLine = 0; break;
            case ShapeWeapon s: s.fireLine = -1; break;
            case TraceWeapon t: t.fireLine = 0; break;
        }
        weapon.Shoot();
        Assert.Empty(_fx.Flying());
    }

    [Fact]
    public void Trace_bullets_start_homing_right_after_the_spawn()
    {
        _fx.Pattern("FireThreeTrace", "TraceBullet", "Trace_I", Muzzle).Shoot();
        // No frame runs between the shot and this check, so homing must already be on when Shoot
        // returns.
        Assert.All(_fx.Flying(), b => Assert.True(((TraceBullet)b).IsTracing));
    }

    [Fact]
    public void A_pattern_whose_bullet_template_is_missing_logs_once_and_fires_nothing()
    {
        var weapon = _fx.Pattern("FireTwoLine", "Bullet", "Line_I", Muzzle);
        // The path is swapped after the weapon is built, so the missing template only matters once
        // Shoot needs it. Two shots follow, because a single one could not show that the message
        // is not repeated.
        weapon.baseBullet = "Bullets/Bullet/Nowhere";
        weapon.Shoot();
        weapon.Shoot();
        Assert.Empty(_fx.Flying());
        // Counts only messages naming both the weapon tag and this pattern, so unrelated log lines
        // do not disturb the result.
        int lines = 0;
        foreach (var l in _fx.LogLines.Lines)
            if (l.Message.Contains("[Weapon] FireTwoLine", StringComparison.Ordinal)) lines++;
        Assert.Equal(1, lines);
    }
}
