/*
 * Checks how a homing bullet picks its target and flies. CombatFixture supplies the engine and the
 * bullet pool, and each test registers its sources in TraceTargets for the current engine before
 * firing, because the bullet has its target as soon as it is started. FireTrace shoots one bullet
 * directly; the last test goes through a weapon pattern. A step of 20 times the frame time comes
 * every other frame, so at 60 frames a second a bullet covers about 0.33 units a step, or 10 units
 * a second.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
namespace HangarRush.Game.Tests.Combat;

/// <summary>
/// Homing bullets: the target they choose, the straight fan-out before homing, turning towards the target,
/// and flying on straight when there is none or it is gone.
/// </summary>
public sealed class HomingTests : IDisposable
{
    private readonly CombatFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Stands in for a spawner: it hands out a fixed enemy and counts how often it was asked. It is
    /// a component so that a test can destroy its game object.
    /// </summary>
    private sealed class Spawner : Component, IEnemyTargetSource
    {
        public BaseEnemy? Next;
        public int Draws;

        public BaseEnemy? GetRandomEnemy()
        {
            Draws++;
            return Next;
        }
    }

    private Spawner MakeSpawner(BaseEnemy? next) => new GameObject("Spawner").AddComponent(new Spawner { Next = next });

    /// <summary>A homing bullet taken from the pool at a turn and started, as a Trace pattern does it.</summary>
    private TraceBullet FireTrace(Vector2 at, float rotation = 0f, bool bossOnly = false)
    {
        var bullet = _fx.Pool.Take<TraceBullet>(BulletTemplates.PathOf("TraceBullet", "Trace_I"), at, rotation, _fx.Pool.Transform)!;
        // Set before the start, which picks the target, and on each shot, because a bullet reused
        // from the pool could still carry the value of its last one.
        bullet.isMain = bossOnly;
        bullet.StartTracePlane();
        return bullet;
    }

    /// <summary>
    /// A home stream hides the other sources completely: with it present, a boss-only bullet gets
    /// nothing even though a boss is there.
    /// </summary>
    [Theory]
    // home stream, boss, battle spawner, boss-only bullet -> expected target
    [InlineData(true, true, true, false, "home")]
    [InlineData(true, true, true, true, null)]
    [InlineData(false, true, true, false, "boss")]
    [InlineData(false, true, true, true, "boss")]
    [InlineData(false, false, true, false, "battle")]
    [InlineData(false, false, true, true, null)]
    [InlineData(false, false, false, false, null)]
    public void The_target_comes_from_the_home_stream_else_the_boss_else_the_battle_spawner(bool home, bool boss, bool battle, bool bossOnly, string? expected)
    {
        // The three enemies exist in each case, so only what is registered decides the result.
        var homeEnemy = _fx.Enemy(new Vector2(-1f, 3f), name: "home");
        var bossEnemy = _fx.Enemy(new Vector2(0f, 4f), name: "boss");
        var battleEnemy = _fx.Enemy(new Vector2(1f, 3f), name: "battle");
        if (home) TraceTargets.Of(Engine.Current).HomeStream = MakeSpawner(homeEnemy);
        if (boss) TraceTargets.Of(Engine.Current).Boss = bossEnemy;
        if (battle) TraceTargets.Of(Engine.Current).BattleSpawner = MakeSpawner(battleEnemy);
        Assert.Equal(expected, TraceTargets.Choose(bossOnly)?.Name);
    }

    [Fact]
    public void A_destroyed_spawner_or_a_boss_off_the_board_is_not_asked()
    {
        var enemy = _fx.Enemy(new Vector2(1f, 3f), name: "battle");
        var gone = MakeSpawner(_fx.Enemy(Vector2.Zero, name: "home"));
        TraceTargets.Of(Engine.Current).HomeStream = gone;
        // The reference in TraceTargets is still there after this, so the choice has to notice
        // that the component behind it is destroyed.
        GameObject.DestroyImmediate(gone.GameObject);
        var boss = _fx.Enemy(new Vector2(0f, 4f), name: "boss");
        boss.GameObject.SetActive(false);
        TraceTargets.Of(Engine.Current).Boss = boss;
        TraceTargets.Of(Engine.Current).BattleSpawner = MakeSpawner(enemy);
        Assert.Same(enemy, TraceTargets.Choose(false));
        // The same enemy could come back by falling through after a draw; the count shows the
        // destroyed spawner was skipped without being asked.
        Assert.Equal(0, gone.Draws);
    }

    [Fact]
    public void A_homing_bullet_flies_straight_for_two_steps_then_turns_its_nose_to_the_target_and_hits_it()
    {
        var target = _fx.Enemy(new Vector2(2.5f, 3f));
        TraceTargets.Of(Engine.Current).BattleSpawner = MakeSpawner(target);
        _fx.RunFrames(2);
        var bullet = FireTrace(new Vector2(0f, -4f), rotation: 30f);
        Assert.Same(target, bullet.Target);
        var start = bullet.Transform.Position;

        // Two straight steps along its own (turned) direction; at 60 frames a second a step comes every other frame.
        _fx.RunFrames(2);
        var straight = bullet.Transform.Position - start;
        // A bullet at rotation 0 points up, which is 90 degrees, so a turn of 30 means a heading
        // of 120. The dot product of two unit vectors is 1 only when they point the same way.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(straight), Mathf.Direction(120f)), 4);
        Assert.Equal(30f, bullet.Transform.Rotation, 3);

        // Then it heads for the target, nose first, and closes in.
        float before = Vector2.Distance(bullet.Transform.Position, target.Transform.Position);
        _fx.RunFrames(4);
        var toTarget = target.Transform.Position - bullet.Transform.Position;
        Assert.True(toTarget.Length() < before);
        Assert.Equal(1f, Vector2.Dot(bullet.Transform.Up, Vector2.Normalize(toTarget)), 4);

        // The target starts about 7.4 units away and 1.5 s cover about 15, so the bullet has ample
        // time to arrive.
        _fx.RunSeconds(1.5f);
        Assert.Single(target.Hits);
        Assert.False(bullet.IsActive);
    }

    [Fact]
    public void Each_homing_step_moves_twenty_times_the_frames_time()
    {
        _fx.RunFrames(1);
        var bullet = FireTrace(new Vector2(0f, -4f));
        // The first step ran with the shot: 20 × one frame.
        Assert.Equal(-4f + 20f * CombatFixture.Frame, bullet.Transform.Position.Y, 4);
        // The frame between two steps: the height stays at about -3.67, and the next frame takes
        // it to about -3.33.
        _fx.RunFrames(1);
        Assert.Equal(-4f + 20f * CombatFixture.Frame, bullet.Transform.Position.Y, 4);
        _fx.RunFrames(1);
        Assert.Equal(-4f + 40f * CombatFixture.Frame, bullet.Transform.Position.Y, 4);
    }

    [Fact]
    public void Without_any_enemy_a_homing_bullet_keeps_its_direction_until_it_leaves_the_screen()
    {
        var bullet = FireTrace(new Vector2(0f, -4f), rotation: -25f);
        Assert.Null(bullet.Target);
        var start = bullet.Transform.Position;
        _fx.RunSeconds(0.3f);
        Assert.Equal(-25f, bullet.Transform.Rotation, 3);
        // The heading is 90 - 25 = 65 degrees.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(bullet.Transform.Position - start), Mathf.Direction(65f)), 4);
        _fx.RunSeconds(2f);
        Assert.False(bullet.IsActive);
        // One free bullet means it went back to the pool and no second one was made.
        Assert.Equal(1, _fx.Pool.FreeCount);
    }

    [Fact]
    public void A_bullet_whose_target_dies_flies_on_from_where_it_was_in_its_last_direction()
    {
        var target = _fx.Enemy(new Vector2(2f, 2f));
        TraceTargets.Of(Engine.Current).BattleSpawner = MakeSpawner(target);
        var bullet = FireTrace(new Vector2(0f, -4f));
        // Ten frames are about five steps, or 1.7 units: past the straight start and turning, but
        // well short of the target some 6.3 units away.
        _fx.RunFrames(10);
        float heading = bullet.Transform.Rotation;
        // Without a real turn by now, the later check for an unchanged heading would prove little.
        Assert.NotEqual(0f, heading, 2);

        // The enemy object still exists, so the bullet must go by its being inactive; a null test
        // would not notice.
        target.GameObject.SetActive(false); // back in its pool
        var from = bullet.Transform.Position;
        _fx.RunFrames(10);
        Assert.Equal(heading, bullet.Transform.Rotation, 3);
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(bullet.Transform.Position - from), bullet.Transform.Up), 4);
    }

    [Fact]
    public void An_enemy_out_of_view_is_not_chased()
    {
        var target = _fx.Enemy(new Vector2(2f, 2f));
        target.isInSceneView = false;
        TraceTargets.Of(Engine.Current).BattleSpawner = MakeSpawner(target);
        _fx.Engine.MainCamera = null; // nothing changes the flag meanwhile
        var bullet = FireTrace(new Vector2(0f, -4f));
        // About ten steps, or 3.3 units: the bullet is still below the target's height. Chasing it
        // would have shown as a turn and a drift to the right.
        _fx.RunFrames(20);
        Assert.Equal(0f, bullet.Transform.Rotation, 3);
        Assert.Equal(0f, bullet.Transform.Position.X, 4);
    }

    [Fact]
    public void A_reused_homing_bullet_fans_out_again_before_homing()
    {
        // Fired close to the top edge with no source registered, so it leaves quickly and returns
        // to the pool.
        var bullet = FireTrace(new Vector2(0f, 5.5f));
        _fx.RunSeconds(0.5f); // it leaves the top of the screen
        Assert.False(bullet.IsActive);

        var target = _fx.Enemy(new Vector2(3f, -2f));
        TraceTargets.Of(Engine.Current).BattleSpawner = MakeSpawner(target);
        var again = FireTrace(new Vector2(0f, -4f), rotation: 90f);
        // The test means something only if the pool hands back the same object, since it is about
        // state left over from the first flight.
        Assert.Same(bullet, again);
        _fx.RunFrames(2);
        // Still on its fan-out: flying left, nose unchanged.
        Assert.Equal(90f, again.Transform.Rotation, 3);
        // Rotation 90 flies left while the target lies to the right, so homing too early would
        // spoil both checks. One step alone is 0.33 units.
        Assert.True(again.Transform.Position.X < -0.3f);
    }

    [Fact]
    public void A_five_bullet_homing_shot_fans_out_and_every_bullet_ends_on_the_target()
    {
        var target = _fx.Enemy(new Vector2(-1.5f, 3f), size: 0.6f);
        TraceTargets.Of(Engine.Current).BattleSpawner = MakeSpawner(target);
        var weapon = _fx.Pattern("FireFiveTrace", "TraceBullet", "Trace_I", new Vector2(0f, -4f));
        weapon.Power = 4;
        weapon.Shoot();
        Assert.All(_fx.Flying(), b => Assert.Same(target, ((TraceBullet)b).Target));
        _fx.RunSeconds(2f);
        // Five hits of power 4 make the 20 damage below. In 2 s a bullet can fly about 20 units,
        // far more than the 7 or so to the target, which leaves room for the curved way in.
        Assert.Equal(5, target.Hits.Count);
        Assert.Equal(20, target.Damage);
        Assert.Empty(_fx.Flying());
    }
}
