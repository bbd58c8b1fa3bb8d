/*
 * Checks when and whom a laser beam hurts by driving a simulated game frame by frame. xUnit builds
 * a new instance of the class per test, so the fixture and its one-beam weapon start fresh. A test
 * places enemies inside or outside the beam's column, calls Shoot, and then runs frames or
 * seconds; contacts and ticks happen only while frames run. The waits are chosen to fall just
 * before or just after a tick of the 0.3 s clock, so changing the interval means recalculating
 * them.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Combat;

/// <summary>
/// Beam damage: a shared tick clock that runs while anyone is inside, hits on every enemy inside at each tick,
/// enemies entering and leaving, and a beam that ignores the screen edge.
/// </summary>
public sealed class LaserTests : IDisposable
{
    private readonly CombatFixture _fx = new();
    private readonly FireSingleLaser _weapon;

    public LaserTests()
    {
        // The weapon stands at y = -5 and its beam covers x = 0 upwards, which is why Inside
        // varies y alone.
        _weapon = (FireSingleLaser)_fx.Pattern("FireSingleLaser", "Laser", "Laser_I_Wide", new Vector2(0f, -5f), type: WeaponType.Laser);
        // Power and interval are set by hand because these tests never call InitWeapon, which
        // would derive them from a plane record.
        _weapon.Power = 6;
        _weapon.ShootInterval = 0.3f;
    }

    public void Dispose() => _fx.Dispose();

    private Laser Beam => _weapon.beam!;

    private static Vector2 Inside(float y) => new(0f, y);

    /// <summary>
    /// Three units to the side is clear of the beam, so moving an enemy here ends its contact.
    /// </summary>
    private static readonly Vector2 Outside = new(3f, 0f);

    /// <summary>Frames until a contact that begins now is heard (the next fixed step).</summary>
    private void Settle() => _fx.RunFrames(2);

    [Fact]
    public void An_enemy_inside_the_beam_is_hit_once_per_tick_with_the_weapons_power()
    {
        var enemy = _fx.Enemy(Inside(1f));
        _weapon.Shoot();
        // The contact begins at the next fixed step and the clock starts.
        _fx.RunSeconds(0.25f);
        // 0.25 s is short of the 0.3 s period, so entering the beam must not hurt by itself.
        Assert.Empty(enemy.Hits);
        _fx.RunSeconds(0.1f);
        Assert.Single(enemy.Hits);
        Assert.Equal(6, enemy.Hits[0].Power);
        Assert.Same(Beam, enemy.Hits[0].Bullet);
        // About 0.95 s have now passed, which holds the ticks near 0.3, 0.6 and 0.9 s: three hits.
        _fx.RunSeconds(0.6f);
        Assert.Equal(3, enemy.Hits.Count);
        // 0.3 s is 18 frames at 60 frames a second; 19 is allowed because a tick lands on the
        // first frame that reaches its time.
        Assert.InRange(enemy.Hits[2].Frame - enemy.Hits[1].Frame, 18, 19);
        Assert.True(Beam.IsActive); // a beam never goes back to the pool
    }

    [Fact]
    public void An_enemy_joining_others_is_hit_at_their_next_tick_but_one_entering_an_empty_beam_waits_a_full_period()
    {
        var first = _fx.Enemy(Inside(1f), name: "first");
        var joiner = _fx.Enemy(Outside, name: "joiner");
        _weapon.Shoot();
        _fx.RunFrames(1);
        // One frame and 0.32 s take the clock just past its first tick and well short of the
        // second.
        _fx.RunSeconds(0.32f);
        Assert.Single(first.Hits);
        int firstTick = first.Hits[0].Frame;

        // 0.1 s before the next tick the joiner enters.
        _fx.RunSeconds(0.2f - CombatFixture.Frame * 2);
        joiner.Transform.Position = Inside(2f);
        _fx.RunSeconds(0.12f);
        Assert.Equal(2, first.Hits.Count);
        Assert.Single(joiner.Hits);
        // Equal frame numbers show that both enemies hang on one clock; a clock per enemy would
        // hit the joiner about 0.3 s after its own entry.
        Assert.Equal(first.Hits[1].Frame, joiner.Hits[0].Frame);
        Assert.InRange(first.Hits[1].Frame - firstTick, 17, 19);

        // Everyone leaves: the clock stops and starts from nothing for the next one in.
        first.Transform.Position = Outside;
        joiner.Transform.Position = Outside + new Vector2(0f, 2f);
        // 0.2 s is long enough for the exits to be noticed and too short for a third tick, so the
        // count of two for the first enemy still holds at the end.
        _fx.RunSeconds(0.2f);
        Assert.False(Beam.needAttack);
        Assert.Equal(0f, Beam.timer);
        var late = _fx.Enemy(Inside(0f), name: "late");
        _fx.RunSeconds(0.25f);
        // Time left over from the earlier visitors would bring this hit forward, so the empty list
        // proves the timer restarted from zero.
        Assert.Empty(late.Hits);
        _fx.RunSeconds(0.1f);
        Assert.Single(late.Hits);
        Assert.Equal(2, first.Hits.Count);
    }

    [Fact]
    public void An_enemy_is_listed_once_and_leaves_the_list_when_it_leaves_the_beam_or_play()
    {
        var a = _fx.Enemy(Inside(0f), name: "a");
        var b = _fx.Enemy(Inside(2f), name: "b");
        _weapon.Shoot();
        Settle();
        // The list keeps the order in which the contacts were heard, and the comparison depends on
        // that order.
        Assert.Equal(new[] { "a", "b" }, Beam.attackEnemys.ConvertAll(e => e.Name));
        Assert.True(Beam.needAttack);

        a.Transform.Position = Outside;
        Settle();
        Assert.Equal(new[] { "b" }, Beam.attackEnemys.ConvertAll(e => e.Name));

        b.GameObject.SetActive(false); // killed and pooled
        _fx.RunFrames(1);
        Assert.Empty(Beam.attackEnemys);
        Assert.False(Beam.needAttack);
        _fx.RunSeconds(0.5f);
        Assert.Empty(b.Hits);
    }

    [Fact]
    public void Enemies_that_only_touch_the_beam_with_a_shape_but_have_no_body_are_not_hurt()
    {
        var enemy = _fx.Enemy(Inside(1f), EnemyShape.TaggedShapeWithoutBody);
        _weapon.Shoot();
        // One second spans three periods, so a single wrongly accepted contact would show as hits.
        _fx.RunSeconds(1f);
        Assert.Empty(enemy.Hits);
    }

    [Fact]
    public void A_beam_switched_off_stops_hurting_and_switched_on_again_waits_a_full_period()
    {
        var enemy = _fx.Enemy(Inside(1f));
        _weapon.Shoot();
        _fx.RunFrames(1);
        // The clock is stopped with about 0.1 s left before its first tick.
        _fx.RunSeconds(0.2f);
        _weapon.StopShoot();
        Assert.False(_weapon.IsBeamOn);
        _fx.RunSeconds(1f);
        Assert.Empty(enemy.Hits);

        _weapon.Shoot();
        _fx.RunFrames(2);
        // Had the old 0.2 s been kept, the hit would have come within 0.1 s; none after 0.25 s
        // shows a full new period.
        _fx.RunSeconds(0.25f);
        Assert.Empty(enemy.Hits);
        _fx.RunSeconds(0.1f);
        Assert.Single(enemy.Hits);
    }

    [Fact]
    public void A_beam_reaching_past_the_screen_stays_on_and_hurts_enemies_all_along_it()
    {
        var near = _fx.Enemy(Inside(-4f), name: "near");
        var far = _fx.Enemy(Inside(6f), name: "far");
        _weapon.Shoot();
        _fx.RunSeconds(2f);
        Assert.True(_weapon.IsBeamOn);
        // Equal counts mean both ends of the beam are served by the same ticks, however far up the
        // enemy stands.
        Assert.Equal(near.Hits.Count, far.Hits.Count);
        // Two seconds hold six whole periods of 0.3 s; the seventh is tolerance.
        Assert.InRange(near.Hits.Count, 6, 7);
    }

    [Fact]
    public void A_two_beam_pattern_hurts_with_both_beams()
    {
        var weapon = (FireSingleLaser)_fx.Pattern("FireSingleLaser", "Laser", "Laser_III_Medium", new Vector2(0f, -5f),
            level: 4, type: WeaponType.LaserIII, extraLaser: true);
        weapon.Power = 5;
        weapon.ShootInterval = 0.3f;
        // The enemies take their x from the beams themselves, and the small size keeps each one
        // within a single beam.
        var left = _fx.Enemy(new Vector2(weapon.beam!.Transform.Position.X, 1f), size: 0.3f, name: "left");
        var right = _fx.Enemy(new Vector2(weapon.extraLaser!.Transform.Position.X, 1f), size: 0.3f, name: "right");
        // Guards the setup: if the beams lay closer together, one enemy could be hit by both and
        // the counts below would prove nothing.
        Assert.True(right.Transform.Position.X - left.Transform.Position.X > 0.5f);
        weapon.Shoot();
        _fx.RunSeconds(1f);
        // Ticks near 0.3, 0.6 and 0.9 s give three hits; an enemy reached by both beams would
        // collect about six.
        Assert.InRange(left.Hits.Count, 3, 3);
        Assert.InRange(right.Hits.Count, 3, 3);
        Assert.All(right.Hits, h => Assert.Equal(5, h.Power));
    }
}
