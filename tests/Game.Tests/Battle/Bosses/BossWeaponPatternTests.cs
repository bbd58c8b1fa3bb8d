/*
 * Fires boss weapon patterns inside a fixture that is stepped by hand, and checks the bullets that
 * come out. Each test gives a unit or a whole boss an order string such as "1001,7" and waits
 * until the unit reports that pattern as current; timed checks count from that frame. New bullets
 * are read with JustFired right after a step, since a later step replaces them. Patterns whose
 * volleys follow one formula share a data-driven test, while the re-aimed shot, splitters,
 * missiles and laser have tests of their own.
 */
using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle.Bosses;

/// <summary>What one run of each fire pattern puts in the air, volley by volley, against the patterns' numbers.</summary>
public sealed class BossWeaponPatternTests : IDisposable
{
    /// <summary>
    /// Off the centre line on purpose of the checks: expected spawn points are this plus an offset,
    /// so a bullet placed at the bare offset would not match.
    /// </summary>
    private static readonly Vector2 UnitAt = new(0.3f, 2.5f);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no bullets or unit carry
    /// over from one case to the next.
    /// </summary>
    private readonly BossFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Offsets and turns run in parallel: entry k of both describes the same bullet. Turns are in
    /// degrees, with 0 facing down the board and 90 facing right.
    /// </summary>
    public static IEnumerable<object[]> Straight()
    {
        // pattern, volleys, pause, start offsets (one per bullet of a volley), turns, turn added per volley, speed
        yield return new object[] { 1, 8, 0.5f, new[] { P(0, 0) }, new[] { 0f }, 0f, 6f };
        // A full circle in steps of 10 degrees starting at 30. The last entries pass 360 (k = 35
        // gives 380) and are brought back by Norm when compared.
        var ring = new float[36];
        var ringAt = new Vector2[36];
        for (int k = 0; k < 36; k++) ring[k] = 10f * k + 30f;
        yield return new object[] { 2, 6, 0.3f, ringAt, ring, 0f, 3f };
        yield return new object[] { 3, 10, 0.2f, new[] { P(-0.4f, 0.4f), P(0, 0.4f), P(0.4f, 0.4f) }, new[] { -5f, 0f, 5f }, 0f, 5f };
        // Four arms at right angles, each volley one degree further: in the last volley, v = 89,
        // the first arm stands at 89 degrees, so together the arms sweep the whole circle.
        yield return new object[] { 4, 90, 0.02f, new Vector2[4], new[] { 0f, 90f, 180f, 270f }, 1f, 6f };
        // A half turn with a negative speed still flies down: the axis at 180 degrees is (0, 1),
        // and times -6 it gives (0, -6).
        yield return new object[] { 7, 5, 0.4f, new[] { P(-0.5f, 0.4f), P(0, 0.4f), P(0.5f, 0.4f) }, new[] { 180f, 180f, 180f }, 0f, -6f };
        yield return new object[]
        {
            8, 8, 0.2f, new[] { P(0, 0.4f), P(0, 0), P(0, -0.4f), P(0, -0.4f), P(0, 0), P(0, 0.4f) },
            new[] { -45f, -30f, -15f, 15f, 30f, 45f }, 0f, 5f,
        };
    }

    [Theory]
    [MemberData(nameof(Straight))]
    public void A_volley_pattern_fires_its_bullets_at_their_offsets_turns_speeds_and_times(
        int pattern, int volleys, float pause, Vector2[] offsets, float[] turns, float turnPerVolley, float speed)
    {
        var unit = _f.Unit(UnitAt);
        // The order is the pattern number plus 1000, then the damage, which is why every bullet is
        // later expected to carry 7.
        unit.StartShoot((1000 + pattern) + ",7", 0.5f);
        Assert.True(_f.RunUntil(() => unit.CurrentPattern == pattern, 2f));
        double start = _f.Now;

        // Positions and settings are copied as each volley appears, because the bullet objects
        // keep moving and would show later values by the time they are checked.
        var fired = new List<(double At, List<BossBaseBullet> Bullets, List<Vector2> Spawned, List<(float Turn, float Speed, int Damage)> Set)>();
        var first = _f.JustFired();
        fired.Add((start, first, first.ConvertAll(b => b.Transform.Position), first.ConvertAll(Settings)));
        bool checkedFlight = false;
        // The 30 second limit only stops an endless loop; a pattern still running then fails the
        // check for pattern 0 below.
        while (unit.CurrentPattern == pattern && _f.Now - start < 30)
        {
            _f.RunFrames(1);
            if (!checkedFlight)
            {
                // One frame on, every bullet of the first volley has moved by its speed along its turned axis.
                for (int k = 0; k < first.Count; k++)
                {
                    Vector2 moved = (first[k].Transform.Position - fired[0].Spawned[k]) / BossFixture.Frame;
                    // The rotation is taken from the bullet itself here; whether that rotation is
                    // the right one is checked later against the table.
                    Vector2 expected = ExpectedVelocity(pattern, fired[0].Spawned[k], first[k].Transform.Rotation, speed);
                    Assert.True(Vector2.Distance(moved, expected) < 1e-2f, $"bullet {k} flies at {moved}, not {expected}");
                }
                checkedFlight = true;
            }
            var now = _f.JustFired();
            if (now.Count > 0) fired.Add((_f.Now, now, now.ConvertAll(b => b.Transform.Position), now.ConvertAll(Settings)));
        }

        Assert.Equal(0, unit.CurrentPattern);
        Assert.Equal(volleys, fired.Count);
        for (int v = 0; v < fired.Count; v++)
        {
            // Each due time is counted from the start, not from the volley before, so small delays
            // cannot add up unseen. A volley can only be seen on a whole frame, hence one frame of
            // lateness is allowed.
            double due = start + v * (double)pause;
            Assert.InRange(fired[v].At, due - 1e-6, due + BossFixture.Frame + 1e-6);
            Assert.Equal(offsets.Length, fired[v].Bullets.Count);
            // Bullets come back from the pool in any order: each expected bullet must be found once.
            var left = new List<int>();
            // Indices of bullets not yet matched. Removing each match keeps two expected bullets
            // from claiming the same one, and with equal counts this makes the pairing one to one.
            for (int i = 0; i < fired[v].Bullets.Count; i++) left.Add(i);
            for (int k = 0; k < offsets.Length; k++)
            {
                Vector2 at = UnitAt + offsets[k];
                float turn = Norm(turns[k] + v * turnPerVolley);
                // Position alone is not enough: all 36 bullets of pattern 2 start at one point and
                // differ only in turn. The result is a place in the list of unmatched indices, so
                // it must go through left to reach the bullet.
                int found = left.FindIndex(i =>
                    Vector2.Distance(at, fired[v].Spawned[i]) < 1e-4f && MathF.Abs(turn - Norm(fired[v].Set[i].Turn)) < 1e-3f);
                Assert.True(found >= 0, $"volley {v}: no bullet at {at} turned {turn}");
                var set = fired[v].Set[left[found]];
                left.RemoveAt(found);
                Assert.Equal(speed, set.Speed);
                Assert.Equal(7, set.Damage);
            }
        }
        // The pattern ends one pause after its last volley.
        double end = start + volleys * (double)pause;
        // For pattern 1 that is 8 volleys of 0.5 s: the last shot at 3.5 s and the end at 4 s.
        Assert.InRange(_f.Now, end - 1e-6, end + BossFixture.Frame + 1e-6);
        Assert.Equal(1, unit.RunsOf(pattern));
    }

    private static (float Turn, float Speed, int Damage) Settings(BossBaseBullet b) => (b.Transform.Rotation, b.speed, b.damage);

    /// <summary>
    /// Pattern 1 flies at the plane whatever its rotation, which its data row expects to stay 0.
    /// The others fly along their turned axis: 0 degrees gives (0, -1) and 90 gives (1, 0), times
    /// the speed.
    /// </summary>
    private Vector2 ExpectedVelocity(int pattern, Vector2 spawned, float turn, float speed)
    {
        if (pattern == 1) return Vector2.Normalize(_f.Plane.TargetPosition - spawned) * speed;
        float a = turn * Mathf.Deg2Rad;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a)) * speed;
    }

    /// <summary>
    /// The remainder keeps the sign of its input in C#, so 360 is added before the second
    /// remainder: -45 becomes 315, and 380 becomes 20.
    /// </summary>
    private static float Norm(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void The_aimed_shot_takes_the_plane_where_it_is_at_each_volley()
    {
        var unit = _f.Unit(UnitAt);
        unit.StartShoot("1001,5", 0.2f);
        Assert.True(_f.RunUntil(() => unit.CurrentPattern == 1, 2f));
        var firstShot = _f.JustFired()[0];
        _f.Plane.Transform.Position = new Vector2(-3f, -2f);
        // Steps past the first volley's frame, so that the wait below is met by the second shot
        // and not by the first.
        _f.RunFrames(1);
        Assert.True(_f.RunUntil(() => _f.JustFired().Count == 1, 1f));
        var second = _f.JustFired()[0];
        // From the unit to the plane is (-3.3, -4.5), about 5.58 long; scaled to speed 6 the shot
        // should fly at about (-3.55, -4.84).
        Assert.True(Vector2.Distance(Vector2.Normalize(new Vector2(-3f, -2f) - UnitAt) * 6f, second.Velocity) < 1e-3f);
        // Read after the plane has moved, so the first shot must have kept a clearly different
        // course; without this the check above could pass with an aim that ignores the move.
        Assert.True(Vector2.Distance(firstShot.Velocity, second.Velocity) > 1f);
    }

    [Fact]
    public void Five_splitters_fan_out_and_each_bursts_into_twelve_fragments_of_the_templates_damage_two_seconds_later()
    {
        var unit = _f.Unit(UnitAt);
        unit.StartShoot("1005,23", 0.5f);
        Assert.True(_f.RunUntil(() => unit.CurrentPattern == 5, 2f));
        double start = _f.Now;
        var splitters = _f.JustFired();
        var offsets = new[] { P(0, 0), P(-0.5f, 0.5f), P(0.5f, 0.5f), P(-1, 1), P(1, 1) };
        var turns = new[] { 0f, -8f, 8f, -16f, 16f };
        Assert.Equal(5, splitters.Count);
        // Unlike the volley test, this one relies on the order of the list: the centre first, then
        // left and right pairs going outward.
        for (int k = 0; k < 5; k++)
        {
            Assert.IsType<BossBullet_2>(splitters[k]);
            Assert.True(Vector2.Distance(UnitAt + offsets[k], splitters[k].Transform.Position) < 1e-4f);
            Assert.Equal(Norm(turns[k]), Norm(splitters[k].Transform.Rotation), 3);
            Assert.Equal(2f, splitters[k].speed);
            Assert.Equal(23, splitters[k].damage);
        }

        // Moves on from the splitters' own frame, so that the next bullets seen are the fragments.
        _f.RunFrames(1);
        Assert.True(_f.RunUntil(() => _f.JustFired().Count > 0, 3f));
        Assert.InRange(_f.Now - start, 2.0 - 1e-6, 2.0 + 2 * BossFixture.Frame);
        var fragments = _f.JustFired();
        Assert.Equal(60, fragments.Count);
        Assert.DoesNotContain(splitters, s => s.IsFlying);
        // The fragments are listed splitter by splitter, twelve in a row, so fragment i of
        // splitter s sits at s * 12 + i, turned i * 30 degrees.
        for (int s = 0; s < 5; s++)
        {
            for (int i = 0; i < 12; i++)
            {
                var frag = fragments[s * 12 + i];
                Assert.IsType<BossBullet_1>(frag);
                Assert.Equal(i * 30f, Norm(frag.Transform.Rotation), 3);
                Assert.Equal(2f, frag.speed);
                Assert.Equal(frag.TemplateDamage, frag.damage);
                // Keeps the check above meaningful: if the template's damage were also 23, it
                // could not tell the two sources apart.
                Assert.NotEqual(23, frag.damage);
            }
        }
        // One split bullet's fragments start together where it burst.
        Assert.All(fragments.GetRange(0, 12), fr => Assert.True(Vector2.Distance(fragments[0].Transform.Position, fr.Transform.Position) < 1e-4f));
        // The pattern is one volley with a 2 s pause: it ended as the splitters burst.
        Assert.Equal(0, unit.CurrentPattern);
    }

    [Fact]
    public void Six_missiles_spread_to_their_columns_stop_and_dive_half_a_second_apart_from_left_to_right()
    {
        var unit = _f.Unit(UnitAt);
        unit.StartShoot("1006,30", 0.5f);
        Assert.True(_f.RunUntil(() => unit.CurrentPattern == 6, 2f));
        double start = _f.Now;
        var missiles = _f.JustFired().ConvertAll(b => (BossBullet_3)b);
        Assert.Equal(6, missiles.Count);
        Assert.All(missiles, m =>
        {
            Assert.True(Vector2.Distance(UnitAt, m.Transform.Position) < 1e-4f);
            // A half turn and a speed of -2 together mean sinking at 2 units a second.
            Assert.Equal(180f, Norm(m.Transform.Rotation), 3);
            Assert.Equal(-2f, m.speed);
            Assert.Equal(30, m.damage);
            Assert.False(m.isWait);
        });

        // These are board positions, not offsets from the unit: from x = 0.3 the first missile
        // drifts 2.8 to the left and the last 2.2 to the right.
        var columns = new[] { -2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f };
        var dived = new double[6];
        Array.Fill(dived, -1);
        double stoppedAll = -1, ended = -1;
        while (_f.Now - start < 4.5)
        {
            _f.RunFrames(1);
            double t = _f.Now - start;
            if (ended < 0 && unit.CurrentPattern == 0) ended = t;
            for (int k = 0; k < 6; k++)
                if (dived[k] < 0 && missiles[k].speed == BossBullet_3.DiveSpeed && !missiles[k].isWait) dived[k] = t;
            // The first missile dives at the very moment the group stops, so the six are never
            // required to wait together; one already diving counts as having stopped.
            if (stoppedAll < 0 && missiles.TrueForAll(m => m.isWait || m.speed == BossBullet_3.DiveSpeed)) stoppedAll = t;
            // Half a frame either side of 0.9 s picks out a single step. At 2 units a second the
            // missiles have sunk about 1.8 by then, inside the 1.6 to 2 allowed.
            if (Math.Abs(t - 0.9) < BossFixture.Frame / 2)
            {
                // Before the stop: sinking slowly, each in its column.
                for (int k = 0; k < 6; k++)
                {
                    Assert.InRange(MathF.Abs(columns[k] - missiles[k].Transform.Position.X), 0f, BossBullet_3.DriftTolerance + 1e-4f);
                    Assert.InRange(missiles[k].Transform.Position.Y, UnitAt.Y - 2f, UnitAt.Y - 1.6f);
                }
            }
        }
        Assert.InRange(stoppedAll, 1.0 - 1e-6, 1.0 + BossFixture.Frame + 1e-6);
        // Missile k leaves 0.5 * k seconds after the stop, so the fourth, k = 3, is due at 2.5 s.
        for (int k = 0; k < 6; k++)
            Assert.InRange(dived[k], 1.0 + 0.5 * k - 1e-6, 1.0 + 0.5 * k + BossFixture.Frame + 1e-6);
        // Diving: straight down, fast.
        Vector2 before = missiles[0].Transform.Position;
        _f.RunFrames(6);
        Assert.Equal(before.X, missiles[0].Transform.Position.X, 3);
        Assert.Equal(before.Y - 8f * 6 * BossFixture.Frame, missiles[0].Transform.Position.Y, 2);
        // One volley, 1 s, then 2 s more: the pattern ends 3 s after it began.
        Assert.InRange(ended, 3.0 - 1e-6, 3.0 + BossFixture.Frame + 1e-6);
    }

    [Fact]
    public void The_laser_warning_blinks_five_times_then_the_beam_burns_two_seconds_for_999_whatever_the_table_says()
    {
        var boss = _f.Spawn(40, "1009,12", new Vector2(0f, 2.5f));
        _f.RunUntil(() => !boss.IsEntering, 1f);
        var unit = boss.bossWeapon!;
        var beam = unit.bossLaser_1!;
        var warning = unit.larserWaring!;
        Assert.False(beam.ActiveSelf);
        Assert.False(warning.ActiveSelf);
        Assert.True(_f.RunUntil(() => unit.CurrentPattern == 9, 3f));
        double start = _f.Now;
        var warningOn = new List<double>();
        var warningOff = new List<double>();
        var beamOn = new List<double>();
        var beamOff = new List<double>();
        bool w = warning.ActiveSelf, b = beam.ActiveSelf;
        // The loop records changes only, so a warning already lit on the starting frame has to be
        // entered by hand as time 0.
        if (w) warningOn.Add(0);
        while (_f.Now - start < 5)
        {
            _f.RunFrames(1);
            double t = _f.Now - start;
            if (warning.ActiveSelf != w) (warning.ActiveSelf ? warningOn : warningOff).Add(t);
            if (beam.ActiveSelf != b) (beam.ActiveSelf ? beamOn : beamOff).Add(t);
            // Checked on each frame the beam is on, so the 12 from the order must not reach it at
            // any point of the burn.
            if (beam.ActiveSelf) Assert.All(beam.GetComponentsInChildrenList(), p => Assert.Equal(999, p.damage));
            w = warning.ActiveSelf;
            b = beam.ActiveSelf;
        }
        // Each blink is 0.25 s on and 0.25 s off; five of them fill 2.5 s, and the beam comes on
        // just as the last dark part ends.
        AssertTimes(new[] { 0, 0.5, 1.0, 1.5, 2.0 }, warningOn);
        AssertTimes(new[] { 0.25, 0.75, 1.25, 1.75, 2.25 }, warningOff);
        AssertTimes(new[] { 2.5 }, beamOn);
        AssertTimes(new[] { 4.5 }, beamOff);
        Assert.Equal(1, unit.RunsOf(9));
    }

    /// <summary>
    /// The counts are compared first, so an extra or missing switch fails by itself and the
    /// indexing below stays in range.
    /// </summary>
    private static void AssertTimes(double[] expected, List<double> seen)
    {
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(seen[i], expected[i] - 1e-6, expected[i] + BossFixture.Frame + 1e-6);
    }
}

internal static class BossTestExtensions
{
    /// <summary>
    /// Turns the call that fills a list into one that returns it, so it can stand inside an
    /// assertion.
    /// </summary>
    public static List<BossBaseBullet> GetComponentsInChildrenList(this GameObject go)
    {
        var list = new List<BossBaseBullet>();
        go.GetComponentsInChildren(list, true);
        return list;
    }
}
