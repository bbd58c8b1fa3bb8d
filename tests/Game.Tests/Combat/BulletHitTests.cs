/*
 * Fires weapon patterns in a headless engine, lets time pass, and reads the outcome from the
 * bullet pool, the enemy's recorded hits or the log. xUnit creates a new instance of the class for
 * each test case, so the pool counts start at zero and no bullet is left over from another case.
 * The usual order is to place the target, shoot, advance frames and then assert, because flight
 * and contacts are worked out while frames run. Single shots go through Fire; tests that shoot
 * volleys or reuse a weapon build the pattern themselves.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
namespace HangarRush.Game.Tests.Combat;

/// <summary>
/// What a bullet hits and what becomes of it: one hit with its power, back to the pool at once; which contact
/// outlines of an enemy count for which bullet kind; leaving the screen.
/// </summary>
public sealed class BulletHitTests : IDisposable
{
    private readonly CombatFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Power is set before Shoot so that the fired bullet carries it. The single-bullet check makes
    /// this helper usable only with one-bullet patterns and while nothing else is in flight.
    /// </summary>
    private BaseBullet Fire(string kind, string bullet, string style, Vector2 at, long power = 25)
    {
        var weapon = _fx.Pattern(kind, bullet, style, at);
        weapon.Power = power;
        weapon.Shoot();
        var flying = _fx.Flying();
        Assert.Single(flying);
        return flying[0];
    }

    /// <summary>
    /// The rows pin down two ways of recognising an enemy. A plain Bullet goes by the tag on the
    /// object that holds the outline, body or not. ShapeBullet and TraceBullet accept an untagged
    /// child outline, but miss a tagged outline that has no body.
    /// </summary>
    [Theory]
    [InlineData("Bullet", EnemyShape.TaggedBody, true)]
    [InlineData("Bullet", EnemyShape.UntaggedChildShape, false)]
    [InlineData("Bullet", EnemyShape.TaggedShapeWithoutBody, true)]
    [InlineData("ShapeBullet", EnemyShape.TaggedBody, true)]
    [InlineData("ShapeBullet", EnemyShape.UntaggedChildShape, true)]
    [InlineData("ShapeBullet", EnemyShape.TaggedShapeWithoutBody, false)]
    [InlineData("TraceBullet", EnemyShape.TaggedBody, true)]
    [InlineData("TraceBullet", EnemyShape.UntaggedChildShape, true)]
    [InlineData("TraceBullet", EnemyShape.TaggedShapeWithoutBody, false)]
    public void A_bullet_hits_the_enemy_once_with_its_power_and_goes_back_to_the_pool(string bullet, EnemyShape shape, bool hits)
    {
        var enemy = _fx.Enemy(new Vector2(0f, 1f), shape);
        var (kind, style) = bullet switch
        {
            "Bullet" => ("FireSingleLine", "Line_I"),
            "ShapeBullet" => ("FireSingleShape", "Shape_I"),
            _ => ("FireSingleTrace", "Trace_I"),
        };
        var shot = Fire(kind, bullet, style, new Vector2(0f, -1f), power: 25);

        _fx.RunSeconds(0.5f);
        if (hits)
        {
            Assert.Single(enemy.Hits);
            Assert.Equal(25, enemy.Hits[0].Power);
            Assert.Same(shot, enemy.Hits[0].Bullet);
            Assert.False(shot.IsActive);
            Assert.Equal(0, _fx.Pool.ActiveCount);
            Assert.Equal(1, _fx.Pool.FreeCount);
        }
        else
        {
            Assert.Empty(enemy.Hits);
            Assert.True(shot.IsActive);
            // The 0.8-unit enemy at y = 1 ends at y = 1.4, so a bullet above 1.5 has passed right
            // through it.
            Assert.True(shot.Transform.Position.Y > 1.5f); // it flew on through
        }
    }

    /// <summary>
    /// The two 0.8-unit enemies are 0.05 apart and the bullet starts inside both. The sum of hits
    /// is checked, not which enemy takes it, so contact order may change freely.
    /// </summary>
    [Fact]
    public void A_bullet_inside_two_enemies_at_once_hits_only_one()
    {
        var a = _fx.Enemy(new Vector2(0f, 0f), name: "A");
        var b = _fx.Enemy(new Vector2(0.05f, 0f), name: "B");
        Fire("FireSingleLine", "Bullet", "Line_I", new Vector2(0f, 0f));
        _fx.RunFrames(3);
        Assert.Equal(1, a.Hits.Count + b.Hits.Count);
        Assert.Equal(0, _fx.Pool.ActiveCount);
    }

    [Fact]
    public void A_reused_bullet_carries_the_power_of_its_new_shot()
    {
        var enemy = _fx.Enemy(new Vector2(0f, 0.5f));
        var first = Fire("FireSingleLine", "Bullet", "Line_I", new Vector2(0f, 0f), power: 3);
        _fx.RunFrames(5);
        var weapon = _fx.Pattern("FireSingleLine", "Bullet", "Line_I", new Vector2(0f, 0f));
        weapon.Power = 11;
        weapon.Shoot();
        // The first shot must have hit and returned within the five frames, otherwise the pool
        // would make a second bullet and the reuse would go untested.
        Assert.Same(first, _fx.Flying()[0]);
        _fx.RunFrames(5);
        Assert.Equal(new long[] { 3, 11 }, enemy.Hits.ConvertAll(h => h.Power));
        Assert.Equal(1, _fx.PoolSize);
    }

    [Fact]
    public void Something_else_than_an_enemy_does_not_stop_a_bullet()
    {
        var wall = new GameObject("Wall") { Tag = CombatTags.DestoryWall };
        wall.Transform.Position = new Vector2(0f, 1f);
        // The wall spans y = 0.75 to 1.25, in the bullet's way.
        wall.AddComponent<BoxShape>().Size = new Vector2(4f, 0.5f);
        var shot = Fire("FireSingleLine", "Bullet", "Line_I", new Vector2(0f, 0f));
        _fx.RunSeconds(0.2f);
        Assert.True(shot.IsActive);
    }

    [Fact]
    public void Bullets_never_touch_each_other()
    {
        // Two volleys of 36 from one muzzle put 72 bullets in the same places, so a
        // bullet-to-bullet contact would lower the count.
        var weapon = _fx.Pattern("FireSingleCircle", "Bullet", "Circle_I", new Vector2(0f, 0f), fireCount: 36);
        weapon.Shoot();
        weapon.Shoot();
        _fx.RunFrames(2);
        Assert.Equal(72, _fx.Flying().Count);
        Assert.False(_fx.Engine.Contacts.GetLayerCollision(CombatLayers.PlayerBullet, CombatLayers.PlayerBullet));
        Assert.False(_fx.Engine.Contacts.GetLayerCollision(CombatLayers.PlayerBullet, CombatLayers.EnemyBullet));
    }

    [Theory]
    [InlineData("FireSingleLine", "Bullet", "Line_III")]
    [InlineData("FireSingleShape", "ShapeBullet", "Other")]
    [InlineData("FireSingleTrace", "TraceBullet", "Trace_II")]
    [InlineData("FireSingleCircle", "Bullet", "Circle_II")]
    public void A_bullet_that_leaves_the_screen_goes_back_to_the_pool(string kind, string bullet, string style)
    {
        var weapon = _fx.Pattern(kind, bullet, style, new Vector2(0f, 4f), fireCount: 6);
        weapon.Shoot();
        // The number fired depends on the pattern, so it is read back and later compared with the
        // free count, which shows that none was lost.
        int fired = _fx.Flying().Count;
        Assert.True(fired >= 1);
        _fx.RunSeconds(1.5f);
        Assert.Empty(_fx.Flying());
        Assert.Equal(fired, _fx.Pool.FreeCount);
    }

    [Fact]
    public void A_bullet_fired_where_no_camera_looks_goes_back_after_its_longest_flight()
    {
        // With the camera off, leaving the view cannot end the flight, which leaves maxFlyTime.
        // The checks fall half a second before and after that limit.
        _fx.Camera.Enabled = false;
        var shot = Fire("FireSingleLine", "Bullet", "Line_I", new Vector2(0f, 0f));
        _fx.RunSeconds(shot.maxFlyTime - 0.5f);
        Assert.True(shot.IsActive);
        _fx.RunSeconds(1f);
        Assert.False(shot.IsActive);
        Assert.Equal(1, _fx.Pool.FreeCount);
    }

    [Fact]
    public void Without_a_pool_a_shot_is_logged_and_nothing_is_fired()
    {
        // Immediate destruction clears BulletPool.Ins before the shot; the final search covers the
        // whole engine, so a bullet created outside a pool would be found too.
        GameObject.DestroyImmediate(_fx.Pool.GameObject);
        Assert.Null(BulletPool.Ins);
        var weapon = _fx.Pattern("FireThreeShape", "ShapeBullet", "Shape_I", Vector2.Zero);
        weapon.Shoot();
        Assert.True(_fx.LogLines.Contains("there is no bullet pool"));
        Assert.Empty(_fx.Engine.FindAll<BaseBullet>());
    }
}
