/*
 * Checks how a weapon controller turns a plane record and a requested level into a firing pattern,
 * and when that pattern shoots. Tests build a controller through the fixture, call InitWeapon with
 * a level and a run flag, then change levels or run simulated time and count the bullets in use.
 * The returned level is the one really chosen, which callers keep as their own. The boost tests
 * add a small plane component that answers the boost events by asking the controller for a new
 * level. The boost source must be registered before a home unit is built.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Combat;

/// <summary>
/// The weapon controller: which pattern a requested level gives (battle and home, with and without the speed
/// boost), the fire intervals, the firing routine, level changes and what they do to a beam.
/// </summary>
public sealed class WeaponControllerTests : IDisposable
{
    private readonly CombatFixture _fx = new();

    public WeaponControllerTests()
    {
        // No view: bullets stay in flight, so the pool's bullets in use count the shots.
        _fx.Camera.Enabled = false;
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Builds a controller with the five line patterns. The boost source is registered first
    /// because a home unit takes its boost state from it when created; a later call registers a new
    /// source for the next unit.
    /// </summary>
    private WeaponController LineController(bool isMain, bool boost = false, Transform? parent = null)
    {
        _fx.Engine.Singletons.Register<ISpeedBoostSource>(new TestBoost { IsSpeedX2 = boost });
        return _fx.Controller(CombatFixture.Family(WeaponType.Line, "Bullet", "Line_I", CombatFixture.LineKinds), isMain, new Vector2(0f, -5f), parent);
    }

    /// <summary>
    /// For example, base 2 and request 3 give 3, while request 1 falls back to 2. A home unit turns
    /// 999 into 4 without the boost and 5 with it, where base 2 also counts as 3.
    /// </summary>
    [Theory]
    // Battle plane: a request at or below the base gives the base; five or more give the top pattern.
    [InlineData(2, false, false, -1, 2)]
    [InlineData(2, false, false, 0, 2)]
    [InlineData(2, false, false, 1, 2)]
    [InlineData(2, false, false, 2, 2)]
    [InlineData(2, false, false, 3, 3)]
    [InlineData(2, false, false, 4, 4)]
    [InlineData(1, false, false, 5, 5)]
    [InlineData(1, false, false, 6, 5)]
    [InlineData(1, false, false, 999, 5)]
    [InlineData(1, false, false, 10, 5)]
    // The battle plane ignores a running boost.
    [InlineData(2, false, true, 0, 2)]
    [InlineData(1, false, true, 10, 5)]
    // Home scene without the boost: five or more mean the pattern below the top.
    [InlineData(2, true, false, -1, 2)]
    [InlineData(2, true, false, 2, 2)]
    [InlineData(1, true, false, 5, 4)]
    [InlineData(1, true, false, 6, 4)]
    [InlineData(1, true, false, 999, 4)]
    [InlineData(4, true, false, 4, 4)]
    // Home scene with the boost: the base counts one higher and the top is reached.
    [InlineData(2, true, true, -1, 3)]
    [InlineData(2, true, true, 0, 3)]
    [InlineData(2, true, true, 1, 3)]
    [InlineData(2, true, true, 2, 3)]
    [InlineData(1, true, true, 5, 5)]
    [InlineData(1, true, true, 999, 5)]
    [InlineData(4, true, true, 5, 5)]
    public void A_requested_level_maps_to_a_pattern_of_the_family(int baseLevel, bool isMain, bool boost, int request, int expected)
    {
        var controller = LineController(isMain, boost);
        // The last argument is false, so a pattern is chosen without starting to fire.
        int inUse = controller.InitWeapon(CombatFixture.Plane(WeaponType.Line, baseLevel), request, false);
        Assert.Equal(expected, inUse);
        Assert.NotNull(controller.UsingWeapon);
        Assert.Equal(expected, controller.UsingWeapon!.Level);
        // Looking a pattern up by the same request must follow the same mapping as binding it.
        Assert.Equal(expected, controller.GetWeapon(request)!.Level);
        // The kinds are listed from level 1, so level n is found at index n - 1.
        Assert.Equal(CombatFixture.LineKinds[expected - 1], controller.UsingWeapon.PatternName);
    }

    /// <summary>
    /// Level 1 keeps the full interval and each further level multiplies it by 0.98: level 3 gives
    /// 0.3 × 0.98 × 0.98 = 0.28812. With the boost that is divided by 1.5, giving 0.19208.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1, false, 0.3f)]
    [InlineData(0.3f, 2, false, 0.294f)]
    [InlineData(0.3f, 3, false, 0.28812f)]
    [InlineData(0.3f, 3, true, 0.19208f)]
    [InlineData(0.25f, 5, false, 0.230592f)]
    [InlineData(0.25f, 1, true, 0.166667f)]
    public void The_interval_shrinks_two_percent_a_level_and_the_boost_divides_it_by_one_and_a_half(float shootrate, int level, bool boost, float expected)
    {
        var weapon = _fx.Pattern("FireSingleLine", "Bullet", "Line_I", Vector2.Zero, level: level);
        weapon.InitWeapon(CombatFixture.Plane(WeaponType.Line, 1, damage: 77, shootrate: shootrate), boost);
        Assert.Equal(expected, weapon.ShootInterval, 5);
        // Power is the plane's damage as it stands; neither level nor boost changes it.
        Assert.Equal(77, weapon.Power);
    }

    [Fact]
    public void The_routine_fires_at_once_and_then_after_each_interval_of_game_time()
    {
        var controller = LineController(false);
        controller.InitWeapon(CombatFixture.Plane(WeaponType.Line, 1, shootrate: 0.25f), 1, true);
        Assert.True(controller.IsRun);
        // No frame has run yet, so the first shot is fired inside InitWeapon itself.
        Assert.Single(_fx.Flying());

        // Shots at 0, 0.25, 0.5, 0.75 (each on the first frame that reaches the time).
        _fx.RunSeconds(0.8f);
        Assert.Equal(4, _fx.Pool.ActiveCount);

        // Slow motion stretches the wait.
        _fx.Engine.Time.TimeScale = 0.1f;
        // At a tenth of the speed, 1.5 s add 0.15 s of game time. That makes 0.95 s, just before
        // the fifth shot is due at 1.0 s.
        _fx.RunSeconds(1.5f);
        Assert.Equal(4, _fx.Pool.ActiveCount);
        // Another 0.12 s of game time reaches 1.07 s and lets the fifth shot out.
        _fx.RunSeconds(1.2f);
        Assert.Equal(5, _fx.Pool.ActiveCount);
    }

    [Fact]
    public void Starting_twice_fires_one_routine_and_stopping_ends_it()
    {
        var controller = LineController(false);
        controller.InitWeapon(CombatFixture.Plane(WeaponType.Line, 1, shootrate: 0.25f), 1, true);
        // StartShoot fires at once when it starts a routine, so a repeated call that was not
        // ignored would add bullets immediately.
        controller.StartShoot();
        controller.StartShoot();
        _fx.RunSeconds(0.3f);
        // One routine fires at 0 and 0.25 s, which makes two bullets.
        Assert.Equal(2, _fx.Pool.ActiveCount);

        controller.StopShoot();
        // A second stop must do nothing, since callers may stop a weapon that is already idle.
        controller.StopShoot();
        Assert.False(controller.IsRun);
        _fx.RunSeconds(1f);
        Assert.Equal(2, _fx.Pool.ActiveCount);
    }

    [Fact]
    public void A_switched_off_weapon_can_be_started_again_when_it_comes_back()
    {
        var controller = LineController(false);
        controller.InitWeapon(CombatFixture.Plane(WeaponType.Line, 1, shootrate: 0.25f), 1, true);
        // Switching the object off ends the routine, and the run flag has to follow; otherwise the
        // later start would be taken for a repeat and ignored.
        controller.GameObject.SetActive(false);
        Assert.False(controller.IsRun);
        _fx.RunSeconds(1f);
        Assert.Equal(1, _fx.Pool.ActiveCount);

        controller.GameObject.SetActive(true);
        controller.StartShoot();
        Assert.True(controller.IsRun);
        // The count rises from one to two without a frame being run: a restart fires immediately,
        // like the first start.
        Assert.Equal(2, _fx.Pool.ActiveCount);
    }

    [Fact]
    public void A_level_change_between_bullet_patterns_takes_effect_at_the_next_shot_without_a_gap()
    {
        var controller = LineController(false);
        controller.InitWeapon(CombatFixture.Plane(WeaponType.Line, 1, shootrate: 0.3f), 1, true);
        Assert.Single(_fx.Flying());
        _fx.RunSeconds(0.1f);

        // The argument is added to the present level, so 1 + 2 gives pattern 3.
        Assert.Equal(3, controller.ChangeWeaponLevel(2));
        Assert.Equal("FireThreeLine", controller.UsingWeapon!.PatternName);
        // The wait that was running goes on: the next shot comes at 0.3 s, with three bullets.
        _fx.RunSeconds(0.15f);
        Assert.Single(_fx.Flying());
        _fx.RunSeconds(0.1f);
        // One bullet from the first shot and three from the new pattern make four.
        Assert.Equal(4, _fx.Flying().Count);
        // And from then on at the new pattern's interval.
        Assert.Equal(0.3f * 0.98f * 0.98f, controller.UsingWeapon!.ShootInterval, 5);
    }

    [Fact]
    public void A_weapon_up_raises_the_level_and_falling_back_by_ten_returns_to_the_base()
    {
        var controller = LineController(false);
        var plane = CombatFixture.Plane(WeaponType.Line, 2);
        Assert.Equal(2, controller.InitWeapon(plane, -1, false));
        Assert.Equal(4, controller.ChangeWeaponLevel(2));
        // 4 - 10 is below the base, so the result is the base of 2 and not 1.
        Assert.Equal(2, controller.ChangeWeaponLevel(-10));
        // 2 + 999 is above the top and ends at pattern 5.
        Assert.Equal(5, controller.ChangeWeaponLevel(999));
    }

    [Fact]
    public void Binding_another_plane_record_switches_family_and_base_level()
    {
        // The two families are merged into one dictionary so that a single controller holds both.
        var families = CombatFixture.Family(WeaponType.Line, "Bullet", "Line_I", CombatFixture.LineKinds);
        foreach (var pair in CombatFixture.Family(WeaponType.Trace, "TraceBullet", "Trace_I",
                     "FireSingleTrace", "FireTwoTrace", "FireThreeTrace", "FireFourTrace", "FireFiveTrace"))
            families.Add(pair.Key, pair.Value);
        var controller = _fx.Controller(families, false, Vector2.Zero);
        Assert.Equal(1, controller.InitWeapon(CombatFixture.Plane(WeaponType.Line, 1), 1, false));
        // The request of 1 is below the new plane's base of 3, so the base decides, and the old
        // family's level has no influence.
        Assert.Equal(3, controller.InitWeapon(CombatFixture.Plane(WeaponType.Trace, 3, damage: 5), 1, false));
        Assert.Equal("FireThreeTrace", controller.UsingWeapon!.PatternName);
        Assert.Equal(5, controller.UsingWeapon!.Power);
    }

    [Fact]
    public void A_plane_whose_family_is_missing_is_logged_fires_nothing_and_keeps_its_own_level()
    {
        var controller = LineController(false);
        // Without a family there is no pattern to map the request of 5 to, so the plane's own
        // level 3 comes back and the run request is not carried out.
        Assert.Equal(3, controller.InitWeapon(CombatFixture.Plane(WeaponType.CircleIII, 3), 5, true));
        Assert.False(controller.IsRun);
        Assert.Null(controller.UsingWeapon);
        Assert.True(_fx.LogLines.Contains("has no weapon family 2014"));
        _fx.RunSeconds(0.5f);
        Assert.Empty(_fx.Flying());
    }

    [Fact]
    public void When_two_lists_name_the_same_family_the_first_one_is_used()
    {
        // The unit is put together by hand because a dictionary of families cannot hold the same
        // type twice.
        var host = new GameObject("Unit");
        var first = WeaponTemplates.CreatePattern(host.Transform, WeaponType.Line,
            new WeaponPatternData { Level = 1, Kind = "FireSingleLine", Bullet = "Bullet", Style = "Line_I" }, Vector2.Zero)!;
        var second = WeaponTemplates.CreatePattern(host.Transform, WeaponType.Line,
            new WeaponPatternData { Level = 1, Kind = "FireTwoLine", Bullet = "Bullet", Style = "Line_I" }, Vector2.Zero)!;
        var controller = host.AddComponent(new WeaponController
        {
            isMain = false,
            allWeaponList = new[]
            {
                new WeaponList(WeaponType.Line, new List<Weapon> { first }),
                new WeaponList(WeaponType.Line, new List<Weapon> { second }),
            },
        });
        controller.InitWeapon(CombatFixture.Plane(WeaponType.Line, 1), 1, false);
        Assert.Same(first, controller.UsingWeapon);
    }

    [Fact]
    public void Leaving_a_laser_pattern_switches_its_beam_off_before_the_next_pattern_fires()
    {
        var families = CombatFixture.Family(WeaponType.Laser, "Laser", "Laser_I_Thin", CombatFixture.LaserKinds);
        foreach (var pair in CombatFixture.Family(WeaponType.Line, "Bullet", "Line_I", CombatFixture.LineKinds))
            families.Add(pair.Key, pair.Value);
        var controller = _fx.Controller(families, false, new Vector2(0f, -5f));
        controller.InitWeapon(CombatFixture.Plane(WeaponType.Laser, 1, damage: 9, shootrate: 0.3f), 1, true);
        var level1 = (FireSingleLaser)controller.UsingWeapon!;
        // The routine's first shot switches the beam on within InitWeapon, before any frame has
        // run.
        Assert.True(level1.IsBeamOn);
        Assert.Equal(9, level1.beam!.Power);
        // A beam's tick length is the weapon's fire interval; at level 1 that is the plane's rate
        // unchanged.
        Assert.Equal(0.3f, level1.beam.damageRate, 5);
        Assert.Null(level1.extraLaser);
        _fx.RunSeconds(0.1f);

        // 1 + 3 gives level 4, the pattern with two beams.
        controller.ChangeWeaponLevel(3);
        var level4 = (FireSingleLaser)controller.UsingWeapon!;
        Assert.False(level1.IsBeamOn);
        // The old beam goes off at the change, but the new one waits for the next shot at 0.3 s.
        // At 0.1 s neither is on.
        Assert.False(level4.IsBeamOn);
        Assert.NotNull(level4.extraLaser);
        // The time is now 0.35 s, past the shot that switches the new beams on.
        _fx.RunSeconds(0.25f);
        Assert.True(level4.IsBeamOn);
        Assert.True(level4.extraLaser!.GameObject.ActiveSelf);
        Assert.Equal(9, level4.extraLaser.Power);
        // The main beam is the left one of the pair.
        Assert.True(level4.beam!.Transform.Position.X < level4.extraLaser.Transform.Position.X);

        // Changing to a bullet family: the beam goes off at once.
        controller.InitWeapon(CombatFixture.Plane(WeaponType.Line, 1), 1, true);
        Assert.False(level4.IsBeamOn);
        Assert.False(level4.extraLaser.GameObject.ActiveSelf);

        controller.StopShoot();
        controller.InitWeapon(CombatFixture.Plane(WeaponType.Laser, 1), 1, true);
        // The same level 1 object serves again after its family was left, so leaving a family must
        // not use up its beam.
        Assert.True(level1.IsBeamOn);
        controller.StopShoot();
        Assert.False(level1.IsBeamOn);
    }

    [Fact]
    public void Shooting_a_running_beam_again_only_refreshes_its_power_and_tick()
    {
        var laser = (FireSingleLaser)_fx.Pattern("FireSingleLaser", "Laser", "Laser_II_Wide", Vector2.Zero, type: WeaponType.LaserII);
        laser.Power = 3;
        laser.ShootInterval = 0.4f;
        laser.Shoot();
        var beam = laser.beam!;
        // Sets the clock midway through a period, so a reset by the second Shoot would be visible.
        // No frame runs in this test, so time cannot move it either.
        beam.timer = 0.2f;
        laser.Power = 8;
        laser.ShootInterval = 0.2f;
        laser.Shoot();
        Assert.Same(beam, laser.beam);
        Assert.Equal(8, beam.Power);
        Assert.Equal(0.2f, beam.damageRate);
        // The clock keeps its 0.2 s. Resetting it on each shot would let a weapon that shoots as
        // often as it ticks put off its hits.
        Assert.Equal(0.2f, beam.timer);
    }

    // ------------------------------------------------------------ speed boost

    private sealed class BoostedPlane : Component, ISpeedBoostPlane
    {
        /// <summary>
        /// The component is created without arguments, so these fields start empty; CombatPlace
        /// fills them before any boost event is triggered.
        /// </summary>
        public WeaponController? Unit;
        public BasePlayerData? Data;
        public int WeaponLevel;
        /// <summary>
        /// Records the calls in order, so a test can tell a missing call from a doubled one.
        /// </summary>
        public readonly List<string> Calls = new();

        /// <summary>
        /// Asks for one level above its own and keeps the answer, since the controller may choose a
        /// different level. SpeedStop does the reverse.
        /// </summary>
        public void SpeedStart()
        {
            Calls.Add("start");
            WeaponLevel = Unit!.InitWeapon(Data!, WeaponLevel + 1, true);
        }

        public void SpeedStop()
        {
            Calls.Add("stop");
            WeaponLevel = Unit!.InitWeapon(Data!, WeaponLevel - 1, true);
        }
    }

    /// <summary>
    /// Puts a unit and a tagged plane under one parent and links them. The plane takes over the
    /// level that InitWeapon returned, from which its later requests are counted.
    /// </summary>
    private (WeaponController Unit, BoostedPlane Plane) CombatPlace(int baseLevel, bool isMain, bool run = true)
    {
        var place = new GameObject("Place");
        var unit = LineController(isMain, parent: place.Transform);
        var planeObject = new GameObject("Plane", place.Transform) { Tag = CombatTags.Plane };
        var plane = planeObject.AddComponent<BoostedPlane>();
        plane.Unit = unit;
        plane.Data = CombatFixture.Plane(WeaponType.Line, baseLevel, shootrate: 0.3f);
        plane.WeaponLevel = unit.InitWeapon(plane.Data, baseLevel, run);
        _fx.RunFrames(1); // the unit starts and listens
        return (unit, plane);
    }

    [Fact]
    public void The_boost_raises_a_parked_planes_weapon_level_by_one_and_fires_faster_until_it_stops()
    {
        var (unit, plane) = CombatPlace(4, isMain: true);
        Assert.Equal(4, plane.WeaponLevel);
        float normal = unit.UsingWeapon!.ShootInterval;

        // The unit has to note the boost before it tells the plane: the request for 5 gives 5 only
        // when boosted, and 4 otherwise.
        EventManager.SpeedStart.Trigger();
        Assert.True(unit.IsSpeedX2);
        Assert.Equal(new[] { "start" }, plane.Calls);
        Assert.Equal(5, plane.WeaponLevel);
        // Level 5 multiplies by 0.98 four times: 0.3 × 0.92237 ÷ 1.5 is about 0.1845 s.
        Assert.Equal(0.3f * MathF.Pow(0.98f, 4) / 1.5f, unit.UsingWeapon!.ShootInterval, 5);
        Assert.True(unit.UsingWeapon.ShootInterval < normal);

        EventManager.SpeedStop.Trigger();
        Assert.False(unit.IsSpeedX2);
        Assert.Equal(new[] { "start", "stop" }, plane.Calls);
        // The same order matters at the stop: were the unit still boosted, base 4 would count as 5
        // and the level would not come down.
        Assert.Equal(4, plane.WeaponLevel);
        Assert.Equal(normal, unit.UsingWeapon!.ShootInterval, 5);
    }

    [Fact]
    public void Under_the_boost_the_routine_fires_at_the_shorter_interval()
    {
        var (unit, _) = CombatPlace(1, isMain: true);
        EventManager.SpeedStart.Trigger();
        _fx.RunSeconds(0.4f); // the wait running at the start ends first
        // Counting starts after the old wait has run out, so its remaining time does not blur the
        // new rhythm.
        int before = _fx.Pool.ActiveCount;
        _fx.RunSeconds(1f);
        // Level 2 (two bullets) every 0.3 × 0.98 ÷ 1.5 = 0.196 s: five shots in a second.
        Assert.Equal("FireTwoLine", unit.UsingWeapon!.PatternName);
        // Five shots of two bullets make ten.
        Assert.Equal(10, _fx.Pool.ActiveCount - before);
    }

    [Fact]
    public void An_idle_unit_notes_the_boost_but_tells_no_plane()
    {
        // The unit is bound but not firing, which is what keeps the plane from being called.
        var (unit, plane) = CombatPlace(2, isMain: true, run: false);
        EventManager.SpeedStart.Trigger();
        Assert.True(unit.IsSpeedX2);
        Assert.Empty(plane.Calls);
        // The noted boost still counts at the next binding: base 2 is taken as 3.
        Assert.Equal(3, unit.InitWeapon(plane.Data!, 2, false));
    }

    [Fact]
    public void The_battle_planes_controller_does_not_listen_to_the_boost()
    {
        var (unit, plane) = CombatPlace(2, isMain: false);
        // Checking the listener count separates a unit that never subscribed from one that hears
        // the event and ignores it.
        Assert.Equal(0, _fx.Events.ListenerCount(EventManager.SpeedStart));
        EventManager.SpeedStart.Trigger();
        Assert.False(unit.IsSpeedX2);
        Assert.Empty(plane.Calls);
    }

    [Fact]
    public void A_home_unit_created_during_a_boost_starts_boosted_and_stops_listening_when_destroyed()
    {
        var (unit, plane) = CombatPlace(2, isMain: true);
        // Exactly one listener per event: a double subscription would raise the plane by two
        // levels.
        Assert.Equal(1, _fx.Events.ListenerCount(EventManager.SpeedStart));
        Assert.Equal(1, _fx.Events.ListenerCount(EventManager.SpeedStop));
        GameObject.Destroy(unit.GameObject);
        // The unit lets go of the events when its destruction takes effect, so a frame is run
        // before counting.
        _fx.RunFrames(1);
        Assert.Equal(0, _fx.Events.ListenerCount(EventManager.SpeedStart));
        Assert.Equal(0, _fx.Events.ListenerCount(EventManager.SpeedStop));

        var boosted = LineController(isMain: true, boost: true);
        // No event was triggered for this unit; its state comes from the source that was
        // registered before it was built.
        Assert.True(boosted.IsSpeedX2);
        Assert.Equal(3, boosted.InitWeapon(plane.Data!, 2, false));
    }
}
