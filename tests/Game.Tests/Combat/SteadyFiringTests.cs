/*
 * Builds the weapon families from the shipped tables and checks them in two ways: pattern by
 * pattern against the data they came from, and under continuous fire for memory use. The
 * constructor sets the text loader and then loads the family table that the tests share. The
 * firing test lines up targets, lets five controllers fill the bullet pool, and then compares pool
 * size, hit counts and allocated bytes over two equal stretches. Because allocation is measured,
 * anything added to the measured frames, including test helpers, must not allocate.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Content;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Combat;

/// <summary>
/// The shipped weapon families as the game builds them, and five planes firing their top patterns for a while:
/// the pool stops growing once warmed up and the frames allocate nothing.
/// </summary>
// Counts the bytes its frames allocate: measured alone, with no other game running beside it.
[Collection(ProcessWideCollection.Name)]
public sealed class SteadyFiringTests : IDisposable
{
    private readonly CombatFixture _fx = new();
    private readonly Dictionary<WeaponType, List<WeaponPatternData>> _families;

    public SteadyFiringTests()
    {
        // The loader has to be in place before the table is loaded on the next line.
        GameConfigLoader.UseTextLoader(_fx.Engine, ContentFiles.LoadText);
        _families = WeaponFamilyTable.Load();
    }

    public void Dispose()
    {
        _fx.Dispose();
    }

    /// <summary>
    /// Stands in for the battle spawner as the source of homing targets, handing them out in turn
    /// so that the run is repeatable.
    /// </summary>
    private sealed class RoundRobin : Component, IEnemyTargetSource
    {
        public readonly List<BaseEnemy> Enemies = new();
        /// <summary>
        /// Counts the targets handed out so far; it does not move while the list is empty.
        /// </summary>
        private int _next;

        /// <summary>
        /// With eight enemies, calls one to eight give indexes 0 to 7 and the ninth starts again at
        /// 0. The test for an empty list also prevents a remainder by zero.
        /// </summary>
        public BaseEnemy? GetRandomEnemy() => Enemies.Count == 0 ? null : Enemies[_next++ % Enemies.Count];
    }

    [Fact]
    public void Every_shipped_family_builds_five_patterns_with_existing_bullet_templates()
    {
        Assert.Equal(16, _families.Count);
        // One controller is rebound to family after family, so switching between them is exercised
        // as well.
        var controller = _fx.Controller(_families, true, Vector2.Zero);
        foreach (var (type, patterns) in _families)
        {
            // Passing false leaves the unit idle, which is why the beams below are expected to
            // exist but be off.
            controller.InitWeapon(CombatFixture.Plane(type, 1), 1, false);
            var weapons = controller.Weapons!;
            Assert.Equal(5, weapons.Count);
            for (int i = 0; i < weapons.Count; i++)
            {
                var w = weapons[i];
                // The list is ordered by level: index 0 holds level 1, index 4 holds level 5.
                Assert.Equal(i + 1, w.Level);
                Assert.Equal(type, w.weaponType);
                Assert.Equal(patterns[i].Kind, w.PatternName);
                Assert.Equal(BulletTemplates.PathOf(patterns[i].Bullet, patterns[i].Style), w.baseBullet);
                // The path is repeated as the failure message, so a failing run names the missing
                // template.
                Assert.True(_fx.Engine.Templates.Contains(w.baseBullet), w.baseBullet);
                if (w is FireSingleLaser laser)
                {
                    Assert.NotNull(laser.beam);
                    Assert.False(laser.IsBeamOn);
                    // A second beam must exist exactly when the table row asks for one.
                    Assert.Equal(patterns[i].ExtraLaser, laser.extraLaser != null);
                }
                if (w is FireSingleCircle ring) Assert.Equal(patterns[i].FireCount, ring.fireCount);
            }
        }
        // A problem such as a missing family is logged and not thrown, so the log has to be
        // checked too.
        Assert.DoesNotContain(_fx.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_home_weapon_unit_template_holds_every_family()
    {
        // Registration comes first because the template is then instantiated by its path.
        WeaponTemplates.Register(_fx.Engine);
        var unit = GameObject.Instantiate(WeaponTemplates.ControllerPath).GetComponent<WeaponController>();
        Assert.NotNull(unit);
        Assert.True(unit!.isMain);
        Assert.Equal(16, unit.allWeaponList.Length);
        // A home unit without the boost stops one below the top, so a request of 999 gives pattern
        // 4 and not 5.
        Assert.Equal(4, unit.InitWeapon(CombatFixture.Plane(WeaponType.ShapeIII, 3), 999, false));
    }

    [Fact]
    public void Five_top_weapons_firing_keep_a_steady_pool_and_allocate_nothing_per_frame()
    {
        var targets = new GameObject("Spawner").AddComponent<RoundRobin>();
        // Homing bullets get their targets from the spawner registered here.
        TraceTargets.Of(Engine.Current).BattleSpawner = targets;
        for (int i = 0; i < 8; i++)
        {
            // Eight enemies of size 0.6 spaced 0.8 apart run from x = -2.8 to 2.8, a row above the
            // five planes.
            var enemy = _fx.Enemy(new Vector2(-2.8f + i * 0.8f, 3.5f), size: 0.6f, name: "Enemy" + i);
            // Detailed hit records would count as allocations during the measurement, so the test
            // reads HitCount instead.
            enemy.Record = false;
            targets.Enemies.Add(enemy);
        }
        WeaponType[] types = { WeaponType.Line, WeaponType.Laser, WeaponType.Trace, WeaponType.Circle, WeaponType.ShapeI };
        var controllers = new List<WeaponController>();
        for (int i = 0; i < types.Length; i++)
        {
            // Battle controllers (isMain false) are used because they reach level 5 without a
            // boost. They stand 1.2 apart, from x = -2.4 to 2.4.
            var controller = _fx.Controller(_families, false, new Vector2(-2.4f + i * 1.2f, -5f));
            Assert.Equal(5, controller.InitWeapon(CombatFixture.Plane(types[i], 1, damage: 10, shootrate: 0.2f), 999, true));
            controllers.Add(controller);
        }

        // Warm-up: the pool grows to the number of bullets in use at once, and first-use costs
        // fall outside the measurement.
        _fx.RunSeconds(4f);
        int warmed = _fx.PoolSize;
        // A nearly empty pool would stay steady without proving anything, hence the lower limit.
        Assert.True(warmed > 40, "pool holds " + warmed);
        int hitsBefore = 0;
        foreach (var e in targets.Enemies) hitsBefore += ((TestEnemy)e).HitCount;

        // A steady cost shows in both stretches of three seconds; a one-off of the runtime's own on this thread
        // (seen now and then on a loaded machine) does not come back in the second.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _fx.RunSeconds(3f);
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        _fx.RunSeconds(3f);
        long second = GC.GetAllocatedBytesForCurrentThread() - before;
        // A one-off of 300 bytes then 0 gives 0 and passes; a steady 300 and 300 gives 300 and
        // fails.
        long allocated = Math.Min(first, second);
        Assert.Equal(warmed, _fx.PoolSize);
        int hitsAfter = 0;
        foreach (var e in targets.Enemies) hitsAfter += ((TestEnemy)e).HitCount;
        // Shows that the weapons really kept firing and hitting while nothing was allocated.
        Assert.True(hitsAfter > hitsBefore + 100, "hits " + hitsBefore + " -> " + hitsAfter);
        Assert.True(allocated == 0, "three seconds of firing allocated " + first + " B, the next three " + second + " B");
        Assert.All(controllers, c => Assert.True(c.IsRun));
    }
}
