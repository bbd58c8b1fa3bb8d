/*
 * Flies each fire pattern twice and compares text records of where its bullets were. For every
 * kind in FirePatterns.All, the test calls Fly once with the weapon class from OldPattern and once
 * with the weapon WeaponTemplates builds from table data. Each run has its own fixture and an
 * identical target, and returns one line per bullet per sampled frame; the two lists must match
 * line for line, order included. The runs share the static TraceTargets.BattleSpawner, so each
 * sets it before firing and clears it at the end.
 */
using System.Numerics;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Combat;

/// <summary>The bullet patterns read from the pattern table fire the same bullets, at the same places and times,
/// as the pattern classes they replace: both fire a shot every 0.3 s for three seconds at a raider that the
/// homing bullets chase, and every bullet in flight is compared every few frames.</summary>
public sealed class FirePatternMigrationTests
{
    /// <summary>
    /// Hands out the same enemy on every call despite the method's name, so both runs home on the
    /// same target and chance cannot make them differ.
    /// </summary>
    private sealed class OneTarget : Component, IEnemyTargetSource
    {
        public BaseEnemy? Target;

        public BaseEnemy? GetRandomEnemy() => Target;
    }

    /// <summary>
    /// A table kind without a case here throws, so its test case fails instead of passing
    /// uncompared.
    /// </summary>
    private static Weapon OldPattern(string kind) => kind switch
    {
        "FireSingleLine" => new FireSingleLine(),
        "FireTwoLine" => new FireTwoLine(),
        "FireThreeLine" => new FireThreeLine(),
        "FireFourLine" => new FireFourLine(),
        "FireFiveLine" => new FireFiveLine(),
        "FireSingleShape" => new FireSingleShape(),
        "FireTwoShape" => new FireTwoShape(),
        "FireThreeShape" => new FireThreeShape(),
        "FireFourShape" => new FireFourShape(),
        "FireFiveShape" => new FireFiveShape(),
        "FireSingleTrace" => new FireSingleTrace(),
        "FireTwoTrace" => new FireTwoTrace(),
        "FireThreeTrace" => new FireThreeTrace(),
        "FireFourTrace" => new FireFourTrace(),
        "FireFiveTrace" => new FireFiveTrace(),
        _ => throw new ArgumentException(kind),
    };

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var p in FirePatterns.All) data.Add(p.Kind);
        return data;
    }

    private static List<string> Fly(string kind, bool old)
    {
        using var fx = new CombatFixture();
        var pattern = FirePatterns.Find(kind)!;
        string bullet = pattern.Motion switch { BulletMotion.Line => "Bullet", BulletMotion.Shape => "ShapeBullet", _ => "TraceBullet" };
        var target = fx.Enemy(new Vector2(-1.5f, 3f), size: 0.6f);
        target.Record = false;
        var source = new GameObject("Targets").AddComponent(new OneTarget { Target = target });
        TraceTargets.BattleSpawner = source;
        try
        {
            var holder = new GameObject("Plane");
            var data = new WeaponPatternData { Level = 1, Kind = kind, Bullet = bullet, Style = bullet == "Bullet" ? "Line_I" : bullet == "ShapeBullet" ? "Shape_I" : "Trace_I" };
            Weapon weapon;
            if (old)
            {
                // The hand-built weapon gets the same holder, position, level and bullet path as
                // the table branch, which leaves the firing code as the only difference.
                weapon = OldPattern(kind);
                weapon.weaponType = WeaponType.Line;
                weapon.Level = 1;
                weapon.baseBullet = BulletTemplates.PathOf(data.Bullet, data.Style);
                var go = new GameObject(kind + "_1", holder.Transform);
                go.Transform.LocalPosition = new Vector2(0.3f, -4f);
                go.AddComponent(weapon);
            }
            else
            {
                weapon = WeaponTemplates.CreatePattern(holder.Transform, WeaponType.Line, data, new Vector2(0.3f, -4f))!;
            }
            // Proves that each run really flies its own kind of weapon; without it, comparing a
            // table weapon with itself would pass.
            Assert.Equal(old, weapon is not LineWeapon and not ShapeWeapon and not TraceWeapon);
            weapon.Power = 1;

            var seen = new List<string>();
            for (int frame = 0; frame < 180; frame++)
            {
                // 18 frames are 0.3 s at 60 frames a second, so the 180 frames hold ten shots, at
                // frames 0, 18 and so on up to 162.
                if (frame % 18 == 0) weapon.Shoot();
                fx.RunFrames(1);
                // Samples frames 5, 11, 17 up to 179, which makes 30 samples a run.
                if (frame % 6 != 5) continue;
                foreach (var b in fx.Flying())
                {
                    var p = b.Transform.Position;
                    seen.Add(frame + ": " + b.GetType().Name + " " + p.X.ToString("0.0000") + "," + p.Y.ToString("0.0000") + " " + b.Transform.Rotation.ToString("0.000"));
                }
            }
            return seen;
        }
        finally
        {
            TraceTargets.BattleSpawner = null;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_table_pattern_flies_its_bullets_where_the_old_pattern_class_did(string kind)
    {
        var before = Fly(kind, old: true);
        var after = Fly(kind, old: false);
        // Two empty lists would also be equal, so the old pattern must first show more than one
        // line per sample on average.
        Assert.True(before.Count > 30, kind + " fired too little to compare: " + before.Count);
        Assert.Equal(before, after);
    }
}
