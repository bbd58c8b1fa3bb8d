/*
 * Drives the enemy spawner through waves, formations and path files, and checks what stands on the
 * board afterwards. A test opens an EnemyScene, creates a spawner with a fixed random seed, hands
 * it a level row through InitData and runs simulated time; other tests call the formation or path
 * routine directly. Raiders on the board are in the spawner's allBoardEnemy list, while the scene
 * records kills and removals. Active raiders plus destroyed ones therefore give the number that
 * ever entered, even after some have left. The two long tests at the end watch pool growth and
 * allocated bytes.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Game.Tests.Combat.Enemies;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Combat.Waves;

// Counts the bytes its frames allocate: measured alone, with no other game running beside it.
[Collection(ProcessWideCollection.Name)]
public sealed class EnemySpawnTests
{
    /// <summary>
    /// The fixed seed makes the random draws the same on each run, so a test that relies on spread
    /// does not fail by chance. The scene has to be created before the spawner.
    /// </summary>
    private static EnemySpawn Spawner(EnemyScene scene, int seed = 1)
    {
        var spawner = EnemySpawn.Create(EnemySpawn.DefaultPosition);
        spawner.Random = new Random(seed);
        return spawner;
    }

    /// <summary>
    /// With the defaults a wave is exactly two raiders, because the upper bound is exclusive, and
    /// the pause is exactly 1 s, because both limits are equal. Tests can then predict counts and
    /// times.
    /// </summary>
    private static LevelEnemySpawnData Row(string types, int wavemin = 2, int wavemax = 3, float cdmin = 1f, float cdmax = 1f) =>
        new() { id = 1, count = 10, cdmin = cdmin, cdmax = cdmax, wavemin = wavemin, wavemax = wavemax, EnemyType = types };

    /// <summary>
    /// The upper bound is left out of the draw: 2 and 3 can only give 2, and 4 and 5 only 4. Equal
    /// bounds would leave an empty range and are taken as the exact size instead.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 3)] // equal bounds: exactly that many
    [InlineData(1, 2, 1)]
    [InlineData(4, 5, 4)]
    public void Every_wave_has_wavemin_up_to_wavemax_minus_one_raiders(int wavemin, int wavemax, int expected)
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene);
        spawner.InitData(Row("1", wavemin, wavemax));
        // The first wave enters at once and the next ones a second apart, so looking at 0.5, 1.5,
        // 2.5 and 3.5 s falls midway between waves.
        scene.RunSeconds(0.5f);
        for (int wave = 1; wave <= 4; wave++)
        {
            Assert.Equal(wave, spawner.WaveCount);
            Assert.Equal(wave * expected, scene.Enemies.ActiveCount);
            scene.RunSeconds(1f);
        }
    }

    [Fact]
    public void Wave_sizes_between_the_bounds_are_all_drawn()
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene, seed: 3);
        // Bounds 1 and 4 allow sizes 1, 2 and 3; the set compared at the end would also reveal a 0
        // or a 4.
        spawner.InitData(Row("1", 1, 4, cdmin: 0.5f, cdmax: 0.5f));
        var sizes = new HashSet<int>();
        int before = 0;
        scene.RunSeconds(0.25f);
        for (int wave = 0; wave < 40; wave++)
        {
            // Raiders already gone are added back, so the difference between two looks is the size
            // of one wave even when others left in the meantime.
            int now = scene.Enemies.ActiveCount + scene.Destroyed.Count;
            sizes.Add(now - before);
            before = now;
            // The step equals the pause, so one wave falls between two looks; the initial 0.25 s
            // keeps the looks away from the spawn moments.
            scene.RunSeconds(0.5f);
        }
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, sizes);
    }

    [Fact]
    public void Single_raiders_enter_along_the_strip_turned_down_and_are_kept_on_the_board_list()
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene);
        spawner.InitData(Row("1,2", 2, 3, cdmin: 0.2f, cdmax: 0.2f));
        scene.RunFrames(1);
        Vector2 origin = EnemySpawn.DefaultPosition;
        var seen = new HashSet<Enemy>();
        for (int i = 0; i < 10; i++)
        {
            foreach (var enemy in spawner.allBoardEnemy)
            {
                // A raider is measured only at first sight, while it is still near its entry
                // point; later it would have moved out of the ranges below.
                if (!seen.Add(enemy)) continue;
                // Seen within 0.2 s of entering: at most 0.6 units down and 0.12 aside.
                Assert.InRange(enemy.Transform.Position.X, origin.X - 0.15f, origin.X + spawner.RandomRange + 0.15f);
                Assert.InRange(enemy.Transform.Position.Y, origin.Y - 0.7f, origin.Y + 0.01f);
                // A half turn may be reported as 180 or -180, so the sign is dropped.
                Assert.Equal(180f, MathF.Abs(enemy.Transform.Rotation), 2);
                Assert.True(enemy.KindId() == 1 || enemy.KindId() == 2);
            }
            scene.RunSeconds(0.2f);
        }
        // Waves kept coming after the last look, so the live count is compared with the list and
        // not with the set of raiders seen.
        Assert.Equal(scene.Enemies.ActiveCount, spawner.allBoardEnemy.Count);
        // Ten looks, each with one more wave of two, give 20 raiders; 18 leaves room for one wave
        // arriving late.
        Assert.True(seen.Count >= 18);
    }

    [Fact]
    public void Nothing_spawns_outside_the_playing_state_but_the_pause_still_runs()
    {
        using var scene = new EnemyScene(playing: false);
        var spawner = Spawner(scene);
        spawner.InitData(Row("1", 2, 3, cdmin: 1f, cdmax: 1f));
        // The pauses ending at 1, 2 and 3 s pass without a wave, and the next one is due at 4 s.
        scene.RunSeconds(3.5f);
        Assert.Equal(0, spawner.WaveCount);
        Assert.Equal(0, scene.Enemies.ActiveCount);
        // Being held back by the game state is not the same as being stopped: the wave routine is
        // still alive.
        Assert.True(spawner.IsSpawning);

        // The next wave comes at the end of the pause that is running, not at once.
        scene.Playing = true;
        scene.RunSeconds(0.3f);
        // At 3.8 s the running pause has not ended yet, so switching to play alone must not
        // release a wave.
        Assert.Equal(0, scene.Enemies.ActiveCount);
        scene.RunSeconds(0.3f);
        // At 4.1 s the pause that ended at 4 s has brought one wave of two.
        Assert.Equal(2, scene.Enemies.ActiveCount);
    }

    [Theory]
    [InlineData("3,3,5", new[] { 3, 3, 5 })]
    [InlineData(" 7 ,1", new[] { 7, 1 })]
    [InlineData("3,x,5", new[] { 3, 5 })] // logged, skipped
    [InlineData("3,99", new[] { 3 })] // an id without a row adds nothing
    public void The_levels_enemy_types_name_the_kinds_in_order(string types, int[] expected)
    {
        // The kind list is filled by InitData itself, so no wave is needed and play stays off.
        using var scene = new EnemyScene(playing: false);
        var spawner = Spawner(scene);
        spawner.InitData(Row(types));
        var ids = new List<int>();
        foreach (var d in spawner.datas) ids.Add(d.id);
        // Order and repeats both matter: a repeated id stays in the list as a further entry and so
        // weights the draw.
        Assert.Equal(expected, ids);
        // The number error must appear exactly when the text holds a non-number; an unknown id
        // such as 99 must not cause it.
        Assert.Equal(types.Contains('x'), scene.Logged(LogLevel.Error, "is not a number"));
    }

    [Fact]
    public void A_kind_listed_twice_is_drawn_twice_as_often()
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene, seed: 11);
        // A pause of 0.05 s is three frames, shorter than the four frames run per round, so each
        // round brings new raiders.
        spawner.InitData(Row("3,3,5", 2, 3, cdmin: 0.05f, cdmax: 0.05f));
        var counts = new Dictionary<int, int> { [3] = 0, [5] = 0 };
        var seen = new HashSet<Enemy>();
        scene.RunFrames(1);
        for (int i = 0; i < 300; i++)
        {
            // The set keeps a raider from being counted twice within one look at the board.
            foreach (var enemy in spawner.allBoardEnemy)
                if (seen.Add(enemy)) counts[enemy.KindId()]++;
            // Clear the board so that the pool hands out fresh objects.
            spawner.ExplosionAllEnemyByRevival();
            // The pool returns the same objects again, so a raider remembered from an earlier
            // round would be skipped when it comes back as a new one.
            seen.Clear();
            scene.RunFrames(4);
        }
        double ratio = counts[3] / (double)counts[5];
        // Two of the three entries name kind 3, so the ratio to expect is 2; the limits leave room
        // for random spread.
        Assert.InRange(ratio, 1.6, 2.5);
    }

    [Fact]
    public void A_level_without_an_existing_kind_logs_and_spawns_nothing()
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene);
        // Neither id has a row, so the list of kinds ends up empty and no wave routine may be
        // running.
        spawner.InitData(Row("98,99"));
        scene.RunSeconds(5f);
        Assert.False(spawner.IsSpawning);
        Assert.Equal(0, scene.Enemies.ActiveCount);
        Assert.True(scene.Logged(LogLevel.Error, "names no existing enemy kind"));

        // Missing settings are reported in the log and must not throw.
        spawner.InitData(null);
        Assert.True(scene.Logged(LogLevel.Error, "no wave settings"));
    }

    [Theory]
    [InlineData(1, true)] // the first formation drifts
    [InlineData(2, false)] // later formations descend straight
    [InlineData(4, false)]
    public void A_formation_kind_enters_at_every_place_of_its_formation(int troop, bool drifts)
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene);
        var kind = scene.KindWith(7, 0, troop);
        var places = scene.Paths.GetTroop(troop)!;
        // The formation is spawned directly and no frame is run, so the raiders still stand
        // exactly on their entry places.
        spawner.SpawnTroopEnemy(kind);

        Assert.Equal(places.Length, spawner.allBoardEnemy.Count);
        for (int i = 0; i < places.Length; i++)
        {
            var enemy = spawner.allBoardEnemy[i];
            // Raiders are listed in the order of the formation's places, so the same index can be
            // used for both.
            Assert.Equal(new Vector2(places[i].X, places[i].Y), enemy.Transform.Position);
            Assert.Equal(180f, MathF.Abs(enemy.Transform.Rotation), 2);
            Assert.True(enemy.selfMove);
            if (!drifts) Assert.Equal(0f, enemy.moveDir.X);
        }
    }

    [Fact]
    public void Waves_of_a_formation_kind_use_the_kinds_formation()
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene);
        // Kind 10 of the shipped table enters in formation 2 (a row of four).
        spawner.InitData(Row("10", 1, 2));
        scene.RunFrames(1);
        // The wave size is one, yet a whole formation enters: a draw of this kind stands for the
        // full row of four.
        Assert.Equal(scene.Paths.GetTroop(2)!.Length, spawner.allBoardEnemy.Count);
    }

    [Fact]
    public void A_path_kind_sends_seven_raiders_along_each_lane_of_its_group_in_a_file()
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene);
        // Kind 9 of the shipped table enters along path group 1 (two lanes).
        var kind = scene.Kind(9);
        var lanes = scene.Paths.GetEnemyMovePath(kind.inPath)!;
        Assert.Equal(2, lanes.Length);
        // The file is a routine spread over time, so it has to be started on the spawner and then
        // given frames to run in.
        spawner.StartRoutine(spawner.SpawnPathEnemy(kind));
        scene.RunFrames(1);
        // The first raider of each lane enters without waiting for the gap.
        Assert.Equal(lanes.Length, spawner.allBoardEnemy.Count);
        // One raider on each lane, in lane order: Swoop_A enters on the left, Swoop_B on the right.
        Assert.True(spawner.allBoardEnemy[0].Transform.Position.X < 0f);
        Assert.True(spawner.allBoardEnemy[1].Transform.Position.X > 0f);

        int last = spawner.allBoardEnemy.Count;
        for (int k = 1; k < EnemySpawn.PathFileLength; k++)
        {
            // Stepping by the gap itself adds one raider per lane each time: with two lanes 2, 4,
            // 6 and so on.
            scene.RunSeconds(EnemySpawn.PathFileGap);
            // Raiders that have reached the end of their path are gone from the board, so the
            // destroyed ones are counted in.
            Assert.Equal(last + lanes.Length, scene.Enemies.ActiveCount + scene.Destroyed.Count);
            last += lanes.Length;
        }
        // The extra second covers further gaps and shows that the file ends at its length.
        scene.RunSeconds(1f);
        Assert.Equal(EnemySpawn.PathFileLength * lanes.Length, scene.Enemies.ActiveCount + scene.Destroyed.Count);
        foreach (var enemy in spawner.allBoardEnemy) Assert.True(enemy.IsOnPath);
    }

    [Fact]
    public void Stopping_ends_the_waves_and_the_running_files_and_leaves_the_board_as_it_is()
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene);
        spawner.InitData(Row("9", 1, 2, cdmin: 0.5f, cdmax: 0.5f));
        // 0.35 s is before the second wave at 0.5 s, so a single file is under way and only partly
        // out.
        scene.RunSeconds(0.35f);
        int onBoard = spawner.allBoardEnemy.Count;
        Assert.Equal(4, onBoard); // two raiders of each lane so far
        spawner.StopSpawnEnemy();
        Assert.False(spawner.IsSpawning);
        // Three seconds would have been enough for the rest of that file and several more waves.
        scene.RunSeconds(3f);
        Assert.Equal(onBoard, scene.Enemies.ActiveCount + scene.Destroyed.Count);
        // Stopping removes nobody; a raider may still finish its path, so the list and the
        // removals are added up.
        Assert.Equal(onBoard, spawner.allBoardEnemy.Count + scene.Destroyed.Count);
    }

    [Fact]
    public void A_homing_target_is_an_enemy_on_the_board_above_the_floor()
    {
        // With play off no wave interferes, and the board holds just what the test adds.
        using var scene = new EnemyScene(playing: false);
        var spawner = Spawner(scene);
        spawner.InitData(Row("1"));
        Assert.Null(spawner.GetRandomEnemy());
        Assert.Same(spawner, TraceTargets.Of(Engine.Current).BattleSpawner);

        // Speed 0 keeps the raider at its place, so its height changes only when the test moves
        // it.
        var high = scene.Spawn(scene.KindWith(1, 0, 0, speed: 0f), new Vector2(0f, 2f));
        spawner.allBoardEnemy.Add(high);
        Assert.Same(high, spawner.GetRandomEnemy());
        // The homing code reaches the same raider through the registered spawner, which ties the
        // two together.
        Assert.Same(high, TraceTargets.Choose(false));

        high.Transform.Position = new Vector2(0f, EnemySpawn.TargetFloorY);
        // The limit itself is excluded: a raider exactly at the floor height is no longer offered
        // as a target.
        Assert.Null(spawner.GetRandomEnemy());

        // A raider that left play has left the list too.
        high.Transform.Position = new Vector2(0f, 2f);
        high.DestoryByDespawn();
        Assert.Empty(spawner.allBoardEnemy);
        Assert.Null(spawner.GetRandomEnemy());
    }

    [Fact]
    public void The_revival_blows_up_every_raider_on_the_board_as_battle_kills()
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene);
        spawner.InitData(Row("1", 3, 3, cdmin: 0.5f, cdmax: 0.5f));
        // Waves at 0, 0.5 and 1.0 s, with equal bounds of 3, make nine raiders.
        scene.RunSeconds(1.25f);
        int onBoard = spawner.allBoardEnemy.Count;
        Assert.Equal(9, onBoard);
        // A copy is needed because the revival empties the list that is being compared.
        var before = new List<Enemy>(spawner.allBoardEnemy);

        spawner.ExplosionAllEnemyByRevival();

        Assert.Empty(spawner.allBoardEnemy);
        // The comparison includes order: kills are reported in the order the raiders had on the
        // board, though the list shrinks meanwhile.
        Assert.Equal(before, scene.Kills);
        Assert.Equal(before, scene.Destroyed);
        Assert.Equal(0, scene.CountedKills); // not a bullet kill
        Assert.Equal(0, scene.Enemies.ActiveCount);
    }

    [Fact]
    public void A_destroyed_spawner_stops_listening_and_lets_go_of_the_homing_targets()
    {
        using var scene = new EnemyScene();
        var spawner = Spawner(scene);
        spawner.InitData(Row("1"));
        scene.RunFrames(1);
        // The raider is taken out first because it must outlive the spawner and leave play after
        // it.
        var enemy = spawner.allBoardEnemy[0];
        GameObject.Destroy(spawner.GameObject);
        // The destruction is given a frame to take effect before its results are checked.
        scene.RunFrames(1);
        Assert.Null(TraceTargets.Of(Engine.Current).BattleSpawner);
        Assert.Null(EnemySpawn.Ins);
        enemy.DestoryByDespawn();
        Assert.Equal(2, spawner.allBoardEnemy.Count); // nothing removed any more: it no longer listens
    }

    [Fact]
    public void Steady_play_of_a_shipped_level_reuses_pooled_raiders_and_explosions()
    {
        using var scene = new EnemyScene(level: 100);
        // The level has random waves, so the seed fixes which peaks and totals the assertions
        // below will meet.
        var spawner = Spawner(scene, seed: 5);
        // Level 100 mixes path groups, a formation and single raiders; the bottom wall takes away those
        // that nobody shoots, the plane shoots down the rest once they are half way down.
        var row = scene.Tables.GetTargetLevelEnemySpawnData(100);
        Assert.NotNull(row);
        scene.Touching(CombatTags.DestoryWall, new Vector2(0f, -8f), new Vector2(20f, 1f));
        spawner.InitData(row);
        // Several kinds may share a template and a kind may be listed twice; the set keeps one
        // entry per pool.
        var templates = new HashSet<string>();
        foreach (var d in spawner.datas) templates.Add(d.TemplatePath);
        var peak = new Dictionary<string, int>();
        foreach (var t in templates) peak[t] = 0;
        string[] effects = { EffectTemplates.EnemyExplosion, EffectTemplates.EnemyExplosionBig };
        var peakEffects = new int[effects.Length];
        // Keeps the highest number of explosions seen at once per effect, which the pool size is
        // held against at the end.
        void CountEffects()
        {
            for (int e = 0; e < effects.Length; e++) peakEffects[e] = Math.Max(peakEffects[e], scene.Explosions.CountActive(effects[e]));
        }

        // 180 × 60 frames are three minutes of play.
        for (int frame = 0; frame < 180 * 60; frame++)
        {
            scene.RunFrames(1);
            foreach (var t in templates) peak[t] = Math.Max(peak[t], scene.Enemies.CountActive(t));
            CountEffects();
            // Shots fall every thirtieth frame, twice a second, so raiders build up between them
            // and the pools reach real peaks.
            if (frame % 30 != 0) continue;
            // A killed raider leaves the list during the loop; going backwards keeps the remaining
            // indexes valid.
            for (int i = spawner.allBoardEnemy.Count - 1; i >= 0; i--)
            {
                var enemy = spawner.allBoardEnemy[i];
                var p = enemy.Transform.Position;
                // Only raiders in view in the lower left quarter are shot, each with exactly the
                // life it has left. The others live on to leave by the wall or at the end of a
                // path.
                if (enemy.isInSceneView && p.Y < 0f && p.X < 0f) enemy.Hit(scene.Shot(enemy.curLife));
            }
            // The shots have just started explosions; without this second count a peak reached
            // between two frames would be missed and the pool would look too large.
            CountEffects();
        }

        // These minimums make sure the run was busy enough for the pool comparison to mean
        // something.
        Assert.True(spawner.WaveCount > 60, "waves: " + spawner.WaveCount);
        Assert.True(scene.Kills.Count > 100, "kills: " + scene.Kills.Count);
        Assert.True(scene.Destroyed.Count > scene.Kills.Count, "some raiders left through the wall or at the end of a path");
        // Each pool holds no more instances than were ever in use at once: every one is reused.
        foreach (var t in templates)
            Assert.Equal(peak[t], scene.Enemies.CountActive(t) + scene.Enemies.CountFree(t));
        // In use plus free is the number of instances created; more than the peak would mean one
        // was made while another lay free.
        for (int e = 0; e < effects.Length; e++)
            Assert.Equal(peakEffects[e], scene.Explosions.CountActive(effects[e]) + scene.Explosions.CountFree(effects[e]));
        Assert.True(peakEffects[0] > 0 && peakEffects[1] > 0, "small and big raiders exploded");
        Assert.Equal(scene.Enemies.ActiveCount, spawner.allBoardEnemy.Count);
        Assert.False(scene.Logged(LogLevel.Error, ""), "no errors in steady play");
        Assert.False(scene.Logged(LogLevel.Warning, ""), "no warnings in steady play");
    }

    [Fact]
    public void Frames_of_moving_flashing_and_dying_raiders_allocate_nothing_once_warmed_up()
    {
        // Play is off so that no wave adds raiders, and each round handles the same number.
        using var scene = new EnemyScene(playing: false);
        var spawner = Spawner(scene);
        spawner.InitData(Row("1"));
        var straight = scene.KindWith(1, 0, 0, speed: 0.5f);
        var path = scene.Kind(12);
        var lane = scene.Paths.GetEnemyMovePath(path.inPath)![0];
        // Strength 1 hurts raiders without ending the round early, while the huge shot finishes
        // any of them in one hit.
        var shot = scene.Shot(1);
        var big = scene.Shot(long.MaxValue / 2);

        // One full cycle of entering, moving, being hit, dying and returning to the pool. It must
        // leave the board empty so that the next round can reuse the same objects.
        void Round()
        {
            for (int i = 0; i < 8; i++)
            {
                var a = scene.Spawn(straight, new Vector2(-3f + i * 0.8f, 3f));
                spawner.allBoardEnemy.Add(a);
                var b = scene.Spawn(path, EnemySpawn.DefaultPosition);
                b.SetMovePath(lane.Points);
                spawner.allBoardEnemy.Add(b);
            }
            for (int f = 0; f < 30; f++)
            {
                scene.RunFrames(1);
                // The count is read again at each step, so the loop stays within the list even if
                // a hit removes a raider.
                for (int i = 0; i < spawner.allBoardEnemy.Count; i++) spawner.allBoardEnemy[i].Hit(shot);
            }
            for (int i = spawner.allBoardEnemy.Count - 1; i >= 0; i--)
                if (spawner.allBoardEnemy[i].isInSceneView) spawner.allBoardEnemy[i].Hit(big);
            // Raiders out of view were not shot above; this clears them so that none is left for
            // the next round.
            spawner.ExplosionAllEnemyByRevival();
            scene.RunSeconds(1f); // explosions play out and go back
        }

        // The first rounds fill the pools and grow the lists; only the third is measured.
        Round();
        Round();
        // The scene's own recorders must not grow while the round is measured.
        scene.Destroyed.Capacity = 4096;
        scene.Kills.Capacity = 4096;
        // A list refuses a capacity below its present count, so this number must stay above what
        // the warm-up rounds have recorded.
        scene.Sounds.Capacity = 4096;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, allocated + " bytes allocated in a warmed-up round");
    }
}

/// <summary>
/// Reads a raider's kind from its picture name by dropping the first six characters and parsing the
/// rest: six characters followed by 12 give 12. A name without a number there makes the test fail
/// with an exception, so picture names and kind ids have to stay in step.
/// </summary>
internal static class EnemyIds
{
    /// <summary>The raider kind of an enemy, from its template's picture name.</summary>
    public static int KindId(this Enemy enemy) => int.Parse(enemy.plane!.Sprite!.Name.Substring(6), System.Globalization.CultureInfo.InvariantCulture);
}
