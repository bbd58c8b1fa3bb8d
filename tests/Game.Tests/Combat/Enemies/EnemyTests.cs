/*
 * Drives raiders through spawning, moving, being hit, touching things and leaving play, and checks
 * both their state and what they report. A typical test copies a table row with speed 0, spawns
 * it, runs two frames so that it counts as in view, hits it with a motionless shot and reads the
 * scene's recorders. Those recorders separate three things: Destroyed for removals, Kills for
 * battle kills, and CountedKills for the tasks. Home raiders are instead taken from the pool by
 * hand, marked with SetMain and then initialised, with their strength coming from a registered
 * rank. The growth formulas are tested directly, without a scene.
 */
using HangarRush.Game.Tests.Shell.Links;
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Combat.Enemies;

/// <summary>
/// Tests that need an engine create their own EnemyScene in a using declaration, so recorders and
/// pools start empty and the scene is disposed even when an assertion fails.
/// </summary>
public sealed class EnemyTests
{
    /// <summary>On screen, well away from the edges.</summary>
    private static readonly Vector2 OnScreen = new(0f, 2f);

    /// <summary>
    /// Ids from the battle and home tables go into one set, so an id listed in both counts once.
    /// Its size must equal the number of registered templates, which catches a row without a
    /// template as well as a template without a row.
    /// </summary>
    [Fact]
    public void Every_shipped_enemy_kind_has_a_raider_template_that_bullets_can_hit()
    {
        using var scene = new EnemyScene();
        var ids = new HashSet<int>();
        foreach (var row in scene.Tables.EnemyConfig) ids.Add(row.id);
        foreach (var row in scene.Tables.BaseEnemyData) ids.Add(row.id);
        Assert.NotEmpty(ids);
        Assert.Equal(scene.TemplateCount, ids.Count);

        foreach (int id in ids)
        {
            string path = EnemyTemplates.PathOf(id);
            Assert.True(scene.Engine.Templates.Contains(path), path);
            var enemy = scene.Enemies.Take<Enemy>(path, OnScreen, 180f);
            Assert.NotNull(enemy);
            var go = enemy!.GameObject;
            Assert.Equal(CombatTags.Enemy, go.Tag);
            Assert.NotNull(go.GetComponent<ContactBody>());
            Assert.NotNull(go.GetComponent<BoxShape>());
            Assert.Same(enemy.plane, go.GetComponent<SpriteRenderer>());
            Assert.NotNull(enemy.plane!.Sprite);
            Assert.Equal("Enemy_" + id, enemy.plane.Sprite!.Name);
            Assert.True(scene.Engine.Templates.Contains(enemy.explosion), enemy.explosion);
            Assert.NotNull(enemy.hpSlider);
            Assert.NotNull(enemy.trail);
            // Handing the raider back also proves that the pool accepts it as one of its own.
            Assert.True(scene.Enemies.Give(go));
        }
    }

    /// <summary>
    /// The result has to be a long: 3574204885 at level 420 is already beyond int.MaxValue
    /// (2147483647). Level 1 is not a plain copy of the base value either: 20 stays 20, but a base
    /// of 29 gives 30, which other tests here rely on.
    /// </summary>
    [Theory]
    [InlineData(100, 50L, 3706L)]
    [InlineData(420, 50L, 3574204885L)]
    [InlineData(500, 50L, 3574204885L)] // levels above 420 grow no further
    [InlineData(1, 20L, 20L)]
    [InlineData(0, 20L, 20L)] // below 1 counts as level 1
    [InlineData(50, 125L, 1076L)]
    public void Battle_hit_points_grow_with_the_level(int level, long life, long expected)
    {
        Assert.Equal(expected, Enemy.BattleLife(life, level));
    }

    /// <summary>
    /// Score and hit points treat low levels differently. A base score of 9 gives 18 at level 0 but
    /// 17 at level -5, whereas hit points treat levels below 1 as level 1.
    /// </summary>
    [Theory]
    [InlineData(10, 7, 15)]
    [InlineData(0, 9, 18)]
    [InlineData(200, 30, 438)]
    [InlineData(-5, 9, 17)] // the score exponent is not clamped
    [InlineData(5000, 30, int.MaxValue)] // saturates instead of wrapping
    public void Battle_score_grows_with_the_level(int level, int score, int expected)
    {
        Assert.Equal(expected, Enemy.BattleScore(score, level));
    }

    /// <summary>
    /// The expected values match the hit-point table above for a base of 50 at levels 100 and 500,
    /// so this checks that Init really applies that growth with the scene's level.
    /// </summary>
    [Theory]
    [InlineData(1, 1L)]
    [InlineData(100, 3706L)]
    [InlineData(500, 3574204885L)]
    public void A_raider_dies_on_the_hit_that_empties_its_level_grown_hit_points(int level, long expectedLife)
    {
        using var scene = new EnemyScene(level: level);
        var kind = scene.KindWith(1, 0, 0, speed: 0f);
        // KindWith returns a copy, so changing life here leaves the loaded table row alone. A base
        // of 1 at level 1 makes a raider that dies on its first hit.
        kind.life = level == 1 ? 1 : 50;
        var enemy = scene.Spawn(kind, OnScreen);
        scene.RunFrames(2);
        Assert.True(enemy.isInSceneView);
        Assert.Equal(expectedLife, enemy.Life);
        Assert.Equal(expectedLife, enemy.curLife);
        Assert.Equal(Enemy.BattleScore(kind.score, level), enemy.Score);
        Assert.Equal(kind.damage, enemy.Damage);

        // Stopping one point short and then dealing one point tests the exact boundary. At
        // 3574204885 this also demands whole-number arithmetic, since a float could not tell
        // neighbouring values apart. With a single hit point there is no non-fatal hit, so the
        // step is skipped.
        if (expectedLife > 1)
        {
            enemy.Hit(scene.Shot(expectedLife - 1));
            Assert.Equal(1, enemy.curLife);
            Assert.Empty(scene.Destroyed);
            Assert.True(enemy.IsInPlay);
        }
        enemy.Hit(scene.Shot(1));

        // One fatal hit has to produce the full set of effects: one removal, one battle kill, one
        // task count, the return to the pool, one explosion and its sound. The outline is switched
        // off as well, so the pooled raider makes no contacts while it waits.
        Assert.Equal(0, enemy.curLife);
        Assert.Equal(new[] { enemy }, scene.Destroyed);
        Assert.Equal(new[] { enemy }, scene.Kills);
        Assert.Equal(1, scene.CountedKills);
        Assert.False(enemy.IsInPlay);
        Assert.Equal(1, scene.Enemies.CountFree(kind.TemplatePath));
        Assert.Equal(0, scene.Enemies.CountActive(kind.TemplatePath));
        Assert.False(enemy.Box!.Enabled);
        Assert.Equal(1, scene.Explosions.CountActive(enemy.explosion));
        Assert.Contains((EnemySounds.Explosion, EnemySounds.BattleExplosionVolume), scene.Sounds);
    }

    /// <summary>
    /// After the fatal hit, a second hit and three other ways of removal are tried in turn. Counts
    /// of exactly one show that the first removal wins, and the missing warning shows that the
    /// raider was not given to the pool twice.
    /// </summary>
    [Fact]
    public void Hits_after_death_and_a_second_removal_are_ignored()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(scene.KindWith(1, 0, 0, speed: 0f), OnScreen);
        scene.RunFrames(2);
        enemy.Hit(scene.Shot(enemy.Life));
        enemy.Hit(scene.Shot(enemy.Life));
        enemy.DestroyByPlayer();
        enemy.DestoryByDespawn();
        enemy.DestroyByTween();

        Assert.Single(scene.Destroyed);
        Assert.Single(scene.Kills);
        Assert.Equal(1, scene.CountedKills);
        Assert.Equal(1, scene.Count(scene.Sounds, EnemySounds.Explosion));
        Assert.Equal(1, scene.Explosions.ActiveCount);
        Assert.False(scene.Logged(LogLevel.Warning, "already given back"));
    }

    [Fact]
    public void A_raider_above_the_top_edge_cannot_be_hurt()
    {
        using var scene = new EnemyScene();
        // The view ends at y = 6.4, so y = 8 is off screen. The shot is worth ten times the
        // raider's life, so damage getting through would certainly kill it.
        var enemy = scene.Spawn(scene.KindWith(3, 0, 0, speed: 0f), new Vector2(0f, 8f));
        scene.RunFrames(2);
        Assert.False(enemy.isInSceneView);
        enemy.Hit(scene.Shot(enemy.Life * 10));

        Assert.Equal(enemy.Life, enemy.curLife);
        Assert.True(enemy.IsInPlay);
        Assert.False(enemy.hpSlider!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Empty(scene.Sounds);

        // Once it has come into view it can.
        enemy.Transform.Position = OnScreen;
        // The in-view flag is brought up to date while frames run, so moving the raider is not
        // enough; the hit has to wait for them.
        scene.RunFrames(2);
        enemy.Hit(scene.Shot(1));
        Assert.Equal(enemy.Life - 1, enemy.curLife);
    }

    [Fact]
    public void A_hit_shows_the_bar_at_the_remaining_share_and_flashes_red_for_a_moment()
    {
        using var scene = new EnemyScene();
        var kind = scene.KindWith(3, 0, 0, speed: 0f);
        kind.life = 40;
        var enemy = scene.Spawn(kind, OnScreen);
        scene.RunFrames(2);
        // The bar that is shown and hidden is the parent of the fill picture, so visibility is
        // read from the parent and the share from hpSlider.
        var bar = enemy.hpSlider!.Transform.Parent!.GameObject;
        Assert.False(bar.ActiveSelf);

        // Grown life is used rather than the row's 40, because level growth may change it. If it
        // were 40, a hit of 10 would leave a fill of 0.75.
        long life = enemy.Life;
        enemy.Hit(scene.Shot(10));
        Assert.True(bar.ActiveSelf);
        Assert.Equal((life - 10) / (float)life, enemy.hpSlider.FillAmount, 4);
        Assert.Equal(1, scene.Count(scene.Sounds, EnemySounds.BulletHit));

        // The tint appears when a frame runs, not inside Hit. Red stays at full strength while
        // green drops, and 0.1 s later the picture must be plain white again.
        scene.RunFrames(1);
        Assert.True(enemy.plane!.Color.G < 1f, "the picture turns red");
        Assert.Equal(1f, enemy.plane.Color.R, 3);
        scene.RunSeconds(0.1f);
        Assert.Equal(Color.White, enemy.plane.Color);

        // The bar floats upright above the picture although the raider is turned round.
        Assert.Equal(0f, bar.Transform.Rotation, 3);
        Assert.True(bar.Transform.Position.Y > enemy.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0, 0, true, true)] // alone: drifts
    [InlineData(0, 1, true, true)] // first formation: drifts
    [InlineData(0, 2, true, false)] // later formations: straight down
    [InlineData(1, 0, true, true)] // path group 1 still moves by itself
    [InlineData(2, 0, false, false)] // path groups from 2: the path alone moves it
    public void Own_movement_follows_the_kinds_path_and_formation(int inPath, int inTroop, bool selfMove, bool drifts)
    {
        using var scene = new EnemyScene();
        // A fixed seed makes the drift the same on each run. Twelve raiders are tried because a
        // single draw could be zero and hide that drifting works.
        Enemy.UseRandom(Engine.Current, new Random(7));
        bool sawDrift = false;
        for (int i = 0; i < 12; i++)
        {
            var enemy = scene.Spawn(scene.KindWith(1, inPath, inTroop, speed: 2f), new Vector2(0f, 3f));
            Assert.Equal(selfMove, enemy.selfMove);
            // A raider moved by its path has no direction of its own to check, so the loop goes on
            // and sawDrift stays false, as the last assertion expects.
            if (!selfMove) continue;
            // Direction is in the raider's own frame: it is spawned turned by 180 degrees, so +1
            // in Y carries it down the screen.
            Assert.Equal(1f, enemy.moveDir.Y);
            Assert.InRange(enemy.moveDir.X, -0.2f, 0.2f);
            if (enemy.moveDir.X != 0f) sawDrift = true;
            if (!drifts) Assert.Equal(0f, enemy.moveDir.X);

            scene.RunSeconds(0.5f);
            Vector2 moved = enemy.Transform.Position - new Vector2(0f, 3f);
            // Half a second at 2 units/s is 1 unit. The margin of 0.05 is a little more than one
            // frame of travel, 2/60 or about 0.033.
            Assert.InRange(moved.Y, -1.05f, -0.95f); // 2 units/s down the screen
            // Sideways drift is at most 0.2 of the downward speed, so after 1 unit down it may be
            // 0.2 to either side; 1e-4 allows for rounding.
            Assert.True(MathF.Abs(moved.X) <= 0.2f * MathF.Abs(moved.Y) + 1e-4f);
            enemy.DestoryByDespawn();
        }
        Assert.Equal(selfMove && drifts, sawDrift);
    }

    [Fact]
    public void A_path_raider_follows_its_lane_facing_along_it_and_leaves_at_the_end_without_reward()
    {
        using var scene = new EnemyScene();
        var lane = scene.Paths.GetEnemyMovePath(2)![0];
        var kind = scene.KindWith(12, 2, 0, speed: 4f);
        var enemy = scene.Spawn(kind, EnemySpawn.DefaultPosition);
        // Spawning does not choose a lane. SetMovePath does, and it moves the raider from its
        // spawn position to the first point at once.
        enemy.SetMovePath(lane.Points);
        Assert.Equal(new Vector2(lane.Points[0].X, lane.Points[0].Y), enemy.Transform.Position);

        // The flight time is the summed length of the straight pieces divided by the speed: a lane
        // of 12 units at speed 4 would take 3 s.
        float length = 0f;
        for (int i = 1; i < lane.Points.Length; i++) length += Vector3.Distance(lane.Points[i - 1], lane.Points[i]);
        float seconds = length / kind.movespeed;

        // Half way it is between the first and the last point, heading down the screen.
        scene.RunSeconds(seconds * 0.5f);
        Assert.True(enemy.IsInPlay);
        Assert.True(enemy.IsOnPath);
        // The one-unit margins rule out a raider still at the start or already at the end; they
        // need a lane that descends by more than 2 units.
        Assert.InRange(enemy.Transform.Position.Y, lane.Points[^1].Y + 1f, lane.Points[0].Y - 1f);
        Assert.True(enemy.Transform.Up.Y < 0f, "faces down along the path");

        // The extra 0.1 s, six frames, absorbs rounding to whole frames. Reaching the end counts
        // as a removal but brings neither a battle kill nor a task count.
        scene.RunSeconds(seconds * 0.5f + 0.1f);
        Assert.False(enemy.IsInPlay);
        Assert.Equal(new[] { enemy }, scene.Destroyed);
        Assert.Empty(scene.Kills);
        Assert.Equal(0, scene.CountedKills);
        // LeftPosition is read rather than the transform, because the raider is back in the pool
        // by now.
        Assert.Equal(new Vector2(lane.Points[^1].X, lane.Points[^1].Y), enemy.LeftPosition);
        Assert.Equal(1, scene.Enemies.FreeCount);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter. PlayerWithShield is not a
    /// different object: it uses the Player tag together with the scene's ShieldUp flag.
    /// </summary>
    public enum Toucher
    {
        Wall,
        Shell,
        Player,
        PlayerWithShield,
    }

    /// <summary>
    /// The first flag expects a battle kill with an explosion sound, the second a loss of plane hit
    /// points. The wall removes a raider silently, while a shielded plane destroys it without being
    /// hurt.
    /// </summary>
    [Theory]
    [InlineData(Toucher.Wall, false, false)]
    [InlineData(Toucher.Shell, true, false)]
    [InlineData(Toucher.Player, true, true)]
    [InlineData(Toucher.PlayerWithShield, true, false)]
    public void Contacts_remove_the_raider_and_only_the_bare_plane_loses_hit_points(Toucher toucher, bool scores, bool hurts)
    {
        using var scene = new EnemyScene();
        scene.ShieldUp = toucher == Toucher.PlayerWithShield;
        var kind = scene.KindWith(6, 0, 0, speed: 0f);
        var enemy = scene.Spawn(kind, OnScreen);
        scene.RunFrames(2);
        string tag = toucher switch
        {
            Toucher.Wall => CombatTags.DestoryWall,
            Toucher.Shell => CombatTags.Shell,
            _ => CombatTags.Player,
        };
        // The object appears right on top of the raider, which is already in view, and the three
        // frames give the contact time to be noticed and handled.
        scene.Touching(tag, OnScreen, new Vector2(1f, 1f));
        scene.RunFrames(3);

        Assert.False(enemy.IsInPlay);
        Assert.Equal(new[] { enemy }, scene.Destroyed);
        Assert.Equal(scores ? 1 : 0, scene.Kills.Count);
        Assert.Equal(scores ? 1 : 0, scene.Count(scene.Sounds, EnemySounds.Explosion));
        // Damage reaches the plane as one negative change; the list comparison would also fail if
        // the same contact were reported twice.
        if (hurts) Assert.Equal(new[] { -(float)kind.damage }, scene.PlayerHp);
        else Assert.Empty(scene.PlayerHp);
        // Only a bullet that empties the hit points counts as a kill for the tasks.
        Assert.Equal(0, scene.CountedKills);
    }

    [Fact]
    public void Straight_bullets_fired_at_a_raider_wear_it_down_and_kill_it()
    {
        using var scene = new EnemyScene();
        var kind = scene.KindWith(2, 0, 0, speed: 0f);
        kind.life = 29; // 30 hit points at level 1
        var enemy = scene.Spawn(kind, new Vector2(0f, 3f));
        Assert.Equal(30, enemy.Life);
        scene.RunFrames(2);
        for (int shot = 0; shot < 3; shot++)
        {
            // Taken straight from the pool without a weapon, so its power has to be set by hand.
            var bullet = scene.Bullets.Take<BaseBullet>(BulletTemplates.PathOf("Bullet", "Line_I"), new Vector2(0f, -3f), 0f);
            Assert.NotNull(bullet);
            bullet!.Power = 10;
            // The bullet has 6 units to cover, from y = -3 to 3, within 2 s. Going inactive alone
            // could also mean it left the screen, so the falling life, 20, 10 and then 0, proves
            // the hit.
            Assert.True(scene.Host.RunUntil(() => !bullet.IsActive, 2f));
            Assert.Equal(30 - 10 * (shot + 1), enemy.curLife);
        }
        Assert.False(enemy.IsInPlay);
        Assert.Single(scene.Kills);
        Assert.Equal(1, scene.CountedKills);
    }

    [Fact]
    public void A_reused_raider_starts_its_new_life_whole()
    {
        using var scene = new EnemyScene();
        var kind = scene.KindWith(4, 0, 0, speed: 0f);
        kind.life = 29; // 30 hit points at level 1
        var first = scene.Spawn(kind, OnScreen);
        scene.RunFrames(2);
        first.Hit(scene.Shot(10));
        // Of the 30 points 20 are left, so 25 overshoots by 5. The next life must start at 30,
        // with none of that surplus carried over.
        first.Hit(scene.Shot(25));
        Assert.False(first.IsInPlay);

        var second = scene.Spawn(kind, new Vector2(1f, 1f));
        // The same object must come back, or the checks below would say nothing about resetting.
        // They cover what the first life changed: flags, life, outline, bar, tint and trail.
        Assert.Same(first, second);
        Assert.True(second.IsInPlay);
        Assert.False(second.beDespawn);
        Assert.Equal(30, second.curLife);
        Assert.True(second.Box!.Enabled);
        Assert.False(second.hpSlider!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(1f, second.hpSlider.FillAmount);
        Assert.Equal(Color.White, second.plane!.Color);
        Assert.True(second.trail!.ActiveSelf);

        scene.RunFrames(2);
        // The full 30 points are needed to kill again, and the pool total of one confirms that no
        // second raider was made.
        second.Hit(scene.Shot(30));
        Assert.Equal(2, scene.Destroyed.Count);
        Assert.Equal(2, scene.Kills.Count);
        Assert.Equal(1, scene.Enemies.FreeCount + scene.Enemies.ActiveCount);
    }

    [Fact]
    public void A_home_raider_takes_its_strength_from_the_rank_and_announces_its_kill()
    {
        using var scene = new EnemyScene();
        var rank = new RankData { Level = 7, EnemyBlood = 45, Profit = 120 };
        // Life and profit are expected from the rank, 45 and 120, not from the table row; speed
        // still comes from the row.
        scene.Engine.Singletons.Unregister<IBattleState>(scene); // no battle on the home scene
        scene.Engine.Singletons.Register<IRankInfo>(new StandInRank(rank));
        scene.Engine.Singletons.Register<ISpeedBoostSource>(new Boost { IsSpeedX2 = true });
        var kills = new List<RaiderKill>();
        SceneEvents.Of(scene.Engine).RaiderKilled += kills.Add;
        var row = scene.Tables.BaseEnemyData[0];

        var enemy = scene.Enemies.Take<Enemy>(row.TemplatePath, OnScreen, 180f)!;
        // SetMain goes before Init in the home tests, so the raider is already marked as a home
        // raider when its strength is set.
        enemy.SetMain();
        enemy.Init(row);
        Assert.True(enemy.IsMain);
        Assert.Equal(45, enemy.Life);
        Assert.Equal(45, enemy.curLife);
        Assert.Equal(120, enemy.Profit);
        Assert.Equal(row.movespeed, enemy.Speed);
        var renderers = new List<SpriteRenderer>();
        // Inactive children are included, so hidden parts such as the health bar are checked for
        // the sorting layer too.
        enemy.GameObject.GetComponentsInChildren(renderers, true);
        Assert.All(renderers, r => Assert.Equal(Enemy.DefaultSortingLayer, r.SortingLayer));

        scene.RunFrames(2);
        // The position is saved before the fatal hit, because the announcement must name the place
        // of death. The comparison is by value, against a newly built RaiderKill.
        Vector2 at = enemy.Transform.Position;
        enemy.Hit(scene.Shot(45));
        Assert.False(enemy.IsInPlay);
        Assert.Equal(new[] { new RaiderKill(row.id, at, true) }, kills);
        Assert.Empty(scene.Kills);
        // A home kill counts for the tasks but is not reported as a battle kill, so these two
        // recorders differ here.
        Assert.Equal(1, scene.CountedKills);
        Assert.Contains((EnemySounds.Explosion, EnemySounds.HomeExplosionVolume), scene.Sounds);
    }

    [Fact]
    public void A_home_raider_crossing_the_bottom_announces_the_crossing_and_no_kill()
    {
        using var scene = new EnemyScene();
        var rank = new RankData { Level = 3, EnemyBlood = 10, Profit = 75 };
        scene.Engine.Singletons.Register<IRankInfo>(new StandInRank(rank));
        var crossings = new List<RaiderCrossing>();
        var kills = new List<RaiderKill>();
        SceneEvents.Of(scene.Engine).RaiderCrossed += crossings.Add;
        SceneEvents.Of(scene.Engine).RaiderKilled += kills.Add;
        var row = scene.Tables.BaseEnemyData[0];
        var enemy = scene.Enemies.Take<Enemy>(row.TemplatePath, new Vector2(0f, -5f), 180f)!;
        enemy.SetMain();
        enemy.Init(row);

        // The wall is laid over the raider's own position at y = -5, so the crossing happens
        // within a few frames instead of after a long flight.
        scene.Touching(CombatTags.DestoryWall, new Vector2(0f, -5f), new Vector2(8f, 1f));
        scene.RunFrames(3);

        Assert.False(enemy.IsInPlay);
        Assert.Single(crossings);
        Assert.Equal(row.id, crossings[0].Kind);
        // One decimal is enough: the raider keeps its table speed and may move slightly before the
        // contact is handled.
        Assert.Equal(-5f, crossings[0].Position.Y, 1);
        Assert.Empty(kills);
        Assert.Equal(0, scene.CountedKills);
        Assert.Single(scene.Destroyed);
    }

    [Fact]
    public void Six_coins_fly_from_a_home_kill_to_the_counter_and_go_back_to_their_pool()
    {
        using var scene = new EnemyScene();
        scene.Engine.Singletons.Unregister<IBattleState>(scene);
        scene.Engine.Singletons.Register<IRankInfo>(new StandInRank(new RankData { EnemyBlood = 5, Profit = 10 }));
        var coins = CoinPool.Create("CoinPool");
        var sparkles = UIItemPool.Create("UIItemPool");
        // Bare objects are registered under the two template names, which is enough to count what
        // the pools hand out; no pictures are needed.
        foreach (var template in new[] { "MainCoinPrefab", "MainItemEffect" })
            scene.Engine.Templates.Register(template, parent => new GameObject(template, parent));
        // The coin counter on the interface, which the scene's coin targets follow.
        var canvas = UIFactory.CreateCanvas("Canvas");
        var label = UIFactory.Rect(canvas.Transform, "CoinCounter");
        label.Place(new Vector2(0.8f, 0.9f), Vector2.Zero, new Vector2(200f, 80f));
        var targets = HomeCoinTargets.Create();
        // The target looks its label up through Find, so pointing that at the test's counter gives
        // the coins a place to fly to.
        targets.coin!.Find = () => label;
        var counter = targets.coin;

        var row = scene.Tables.BaseEnemyData[0];
        var enemy = scene.Enemies.Take<Enemy>(row.TemplatePath, OnScreen, 180f)!;
        enemy.SetMain();
        enemy.Init(row);
        scene.RunFrames(2);
        enemy.Hit(scene.Shot(5));

        Assert.Equal(6, coins.ActiveCount);
        // Times add up from the kill: at 0.4 s all six coins are still flying, at 0.85 s all have
        // landed and one sparkle is showing, and at 1.55 s the sparkle is gone and the counter is
        // at its normal size.
        scene.RunSeconds(0.4f);
        Assert.Equal(6, coins.ActiveCount);
        scene.RunSeconds(0.45f);
        Assert.Equal(0, coins.ActiveCount);
        Assert.Equal(6, coins.FreeCount);
        Assert.Equal(1, sparkles.ActiveCount);
        scene.RunSeconds(0.7f);
        Assert.Equal(0, sparkles.ActiveCount);
        Assert.Equal(Vector2.One, counter.Transform.LocalScale);
    }

    [Fact]
    public void A_failing_kill_listener_is_logged_on_a_player_engine_and_the_raider_still_leaves_play()
    {
        using var scene = new EnemyScene();
        // With Strict off, the listener's exception has to end up in the log. If it escaped from
        // Hit instead, the test would stop there; the later checks show that the removal is still
        // completed.
        scene.Engine.Strict = false;
        scene.Engine.Singletons.Register<IRankInfo>(new StandInRank(new RankData { EnemyBlood = 5, Profit = 10 }));
        SceneEvents.Of(scene.Engine).RaiderKilled += _ => throw new InvalidOperationException("boom");
        var row = scene.Tables.BaseEnemyData[0];
        var enemy = scene.Enemies.Take<Enemy>(row.TemplatePath, OnScreen, 180f)!;
        enemy.SetMain();
        enemy.Init(row);
        scene.RunFrames(2);
        enemy.Hit(scene.Shot(enemy.Life));
        Assert.False(enemy.IsInPlay);
        Assert.Single(scene.Destroyed);
        Assert.True(scene.Logged(LogLevel.Error, "a listener of RaiderKilled failed"));
    }

    private sealed class Boost : ISpeedBoostSource
    {
        public bool IsSpeedX2 { get; set; }
    }
}
