/*
 * Checks when the raider spawner starts, how long it waits, what it puts on the board and which
 * raiders it offers as targets. Most tests place a plane on a combat place to open the gate,
 * replace the rank's enemy list with RankNames, and step frame by frame through SpawnTimes until
 * the spawn count moves. The spawner's draws are seeded by StreamFixture, so a run repeats. A
 * raider is either in AllBoardEnemy or, once gone, in Left, so their sum counts arrivals even
 * while raiders leave.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Combat.HomeStream;

/// <summary>
/// The spawner's rules on the real home scene: the gate, the pause that follows the rank, the kinds the rank
/// names (alone, in formation, along a path), and the targets it offers homing bullets.
/// </summary>
public sealed class MainEnemySpawnTests : IDisposable
{
    private StreamFixture? _f;

    public void Dispose() => _f?.Dispose();

    /// <summary>Game times of the next <paramref name="count"/> spawns.</summary>
    private List<double> SpawnTimes(int count, float limitSeconds = 30f)
    {
        // Watches SpawnCount after each frame and notes the game time when it changes, so a time
        // is at most about one frame late. Only spawns after the call count. A formation or a path
        // group is one spawn, whatever its number of raiders. When the limit runs out the list
        // comes back shorter than asked, without failing.
        var times = new List<double>();
        int seen = _f!.Spawner.SpawnCount;
        int frames = (int)(limitSeconds * 60f);
        for (int i = 0; i < frames && times.Count < count; i++)
        {
            _f.RunFrames(1);
            if (_f.Spawner.SpawnCount != seen)
            {
                seen = _f.Spawner.SpawnCount;
                times.Add(_f.Engine.Time.Time);
            }
        }
        return times;
    }

    /// <summary>
    /// Ranks 5 and 6 stand on both sides of the change from 3 s to 1.5 s; 1 and 40 show that the
    /// pause is the same further away from it.
    /// </summary>
    [Theory]
    [InlineData(1, 3f)]
    [InlineData(5, 3f)]
    [InlineData(6, 1.5f)]
    [InlineData(40, 1.5f)]
    public void The_pause_between_spawns_follows_the_rank_level(int rank, float pause)
    {
        _f = new StreamFixture(rankLevel: rank);
        Assert.Equal(rank, _f.Rank.RankLevel);
        Assert.Equal(pause, MainEnemySpawn.SpawnCd);
        _f.PutOnCombat(0, 10);
        var times = SpawnTimes(4);
        Assert.Equal(4, times.Count);
        // Four spawns give three gaps. The tolerance of 0.03 s is just under two frames, as both
        // ends of a gap are read on frame boundaries.
        for (int i = 1; i < times.Count; i++) Assert.Equal(pause, times[i] - times[i - 1], 0.03);
    }

    [Fact]
    public void A_rank_up_to_six_shortens_the_pause_from_the_next_wait_on()
    {
        _f = new StreamFixture(rankLevel: 5);
        _f.PutOnCombat(0, 10);
        var first = SpawnTimes(1);
        // Puts the rank-up inside a running wait. With the first spawn at 3 s, the rank rises at 4
        // s and the next spawns come at 6, 7.5 and 9 s.
        _f.Run(1f);
        _f.Rank.UpgradeLevel();
        Assert.Equal(6, _f.Rank.RankLevel);
        // The wait already running keeps its 3 s; the ones after it are 1.5 s.
        var times = SpawnTimes(3);
        Assert.Equal(3f, times[0] - first[0], 0.03);
        Assert.Equal(1.5f, times[1] - times[0], 0.03);
        Assert.Equal(1.5f, times[2] - times[1], 0.03);
    }

    /// <summary>
    /// Each case meets one of the two conditions and misses the other, so neither is enough alone.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void No_raider_comes_before_a_plane_stands_on_a_combat_place_with_the_guide_done(bool guideDone, bool combatPlane)
    {
        _f = new StreamFixture(guideDone: guideDone);
        if (combatPlane) _f.PutOnCombat(1, 3);
        else _f.Home.Put(0, 3);
        // Four pauses of 3 s, so the gate is tested several times and must stay shut.
        _f.Run(12f);
        Assert.False(_f.Spawner.IsOpen);
        Assert.Equal(0, _f.Spawner.SpawnCount);
        Assert.Equal(0, EnemyPool.Ins!.ActiveCount);
    }

    [Fact]
    public void The_gate_is_tested_once_a_pause_and_opens_when_the_first_plane_reaches_the_runway()
    {
        _f = new StreamFixture();
        _f.Run(4f);
        Assert.Equal(0, _f.Spawner.SpawnCount);
        _f.PutOnCombat(3, 2);
        // The limit is one 3 s pause plus a second: the plane only has to wait for the next test
        // of the gate.
        var times = SpawnTimes(1, 4f);
        Assert.Single(times);
        Assert.True(_f.Spawner.IsOpen);
        Assert.True(EnemyPool.Ins!.ActiveCount >= 1);
    }

    [Fact]
    public void Single_raiders_enter_turned_down_the_screen_along_the_strip_above_the_board_with_the_ranks_strength()
    {
        _f = new StreamFixture(rankLevel: 3);
        _f.RankNames(3);
        _f.PutOnCombat(0, 1);
        // Waits for the gate to open first. Once open it stays so, and the stream goes on after
        // the plane is dragged away.
        SpawnTimes(1);
        // Nothing shoots from here on, so every raider stays on the board while it is looked at.
        _f.Home.DragPlane(ParkingManager.PlaceNum, 0);
        var xs = new List<float>();
        for (int n = 0; n < 6; n++)
        {
            // Board and Left are added up because a raider may cross during the wait. With 2 on
            // the board and 1 gone, one crossing and one arrival give 2 + 2, still one more than
            // before.
            int before = _f.Spawner.AllBoardEnemy.Count + _f.Left.Count;
            SpawnTimes(1);
            // New raiders are added at the end of the list, so the last one is the one just
            // spawned.
            var enemy = _f.Spawner.AllBoardEnemy[^1];
            Assert.Equal(before + 1, _f.Spawner.AllBoardEnemy.Count + _f.Left.Count);
            Assert.True(enemy.IsMain);
            Assert.Equal("Enemy_3", enemy.Name);
            Assert.Equal(180f, enemy.Transform.Rotation, 3);
            Assert.Equal(_f.Rank.NowRankData.EnemyBlood, enemy.Life);
            Assert.Equal(_f.Rank.NowRankData.Profit, enemy.Profit);
            Assert.Equal(_f.Kind(3).movespeed, enemy.Speed);
            // Spawned at the strip's height; it has moved at most one frame since.
            Assert.InRange(enemy.Transform.Position.Y, MainEnemySpawn.DefaultPosition.Y - 0.1f, MainEnemySpawn.DefaultPosition.Y);
            xs.Add(enemy.Transform.Position.X);
        }
        foreach (float x in xs) Assert.InRange(x, MainEnemySpawn.DefaultPosition.X - 0.05f, MainEnemySpawn.DefaultPosition.X + MainEnemySpawn.RandomRange + 0.05f);
        // Sorted, the last value minus the first is the spread of the entry places.
        xs.Sort();
        Assert.True(xs[^1] - xs[0] > 1f, "all raiders entered at nearly the same place");
    }

    [Fact]
    public void A_kind_the_table_does_not_have_spawns_nothing_and_the_stream_goes_on_with_the_next_list()
    {
        _f = new StreamFixture();
        _f.RankNames(999);
        _f.PutOnCombat(0, 1);
        SpawnTimes(3);
        // The spawn is counted although no raider was taken from the pool, which is what lets
        // SpawnTimes see it.
        Assert.Equal(3, _f.Spawner.SpawnCount);
        Assert.Equal(0, EnemyPool.Ins!.ActiveCount);
        Assert.True(_f.Home.Logged(LogLevel.Warning, "999"));

        // The list is swapped while the stream runs; the spawner picks it up at its next spawn.
        _f.RankNames(2);
        SpawnTimes(1);
        Assert.Single(_f.Spawner.AllBoardEnemy);
        Assert.Equal("Enemy_2", _f.Spawner.AllBoardEnemy[0].Name);
    }

    [Fact]
    public void An_empty_rank_list_draws_the_kinds_from_the_whole_home_table()
    {
        _f = new StreamFixture();
        _f.RankNames();
        _f.PutOnCombat(0, 1);
        var names = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            SpawnTimes(1);
            // Names are gathered right after each spawn, before a raider can leave the board and
            // be missed.
            foreach (var e in _f.Spawner.AllBoardEnemy) names.Add(e.Name);
        }
        Assert.True(names.Count >= 4, "kinds seen: " + string.Join(",", names));
    }

    [Fact]
    public void A_formation_kind_enters_with_one_raider_on_each_place_of_its_formation()
    {
        _f = new StreamFixture();
        var kind = _f.Kind(7);
        // Guards the shipped table: if row 7 were no longer a plain formation, the test would fail
        // here and not in the checks on places.
        Assert.True(kind.inTroop > 0 && kind.inPath == 0);
        var places = EnemyMovePaths.Ins!.GetTroop(kind.inTroop)!;
        _f.RankNames(7);
        _f.PutOnCombat(0, 1);
        SpawnTimes(1);
        var board = _f.Spawner.AllBoardEnemy;
        Assert.Equal(places.Length, board.Count);
        for (int i = 0; i < places.Length; i++)
        {
            Assert.True(board[i].IsMain);
            Assert.Equal(180f, board[i].Transform.Rotation, 3);
            // The slack of 0.1 covers the way a raider may have flown since it was put on its
            // place.
            Assert.True(Vector2.Distance(new Vector2(places[i].X, places[i].Y), board[i].Transform.Position) < 0.1f);
        }
    }

    [Fact]
    public void A_path_kind_sends_seven_raiders_along_each_lane_one_every_1_2_seconds()
    {
        _f = new StreamFixture();
        var kind = _f.Kind(9);
        Assert.True(kind.inPath > 0);
        int lanes = EnemyMovePaths.Ins!.GetEnemyMovePath(kind.inPath)!.Length;
        _f.RankNames(9);
        _f.PutOnCombat(0, 1);
        SpawnTimes(1);
        // Only one spawn is wanted here: the next ones name another kind that the table lacks.
        _f.RankNames(999);
        var counts = new List<int>();
        _f.Left.Clear();
        for (int k = 0; k < 7; k++)
        {
            // Counted before the gap is run, so the first count is the group that enters with the
            // spawn itself. With two lanes the counts would be 2, 4, 6 and so on up to 14.
            counts.Add(_f.Spawner.AllBoardEnemy.Count + _f.Left.Count);
            _f.Run(MainEnemySpawn.PathFileGap);
        }
        // One more gap has passed since the seventh count, so an unchanged total shows that no
        // eighth group follows.
        int spawned = _f.Spawner.AllBoardEnemy.Count + _f.Left.Count;
        for (int k = 0; k < 7; k++) Assert.Equal(lanes * (k + 1), counts[k]);
        Assert.Equal(lanes * 7, spawned);
        Assert.All(_f.Spawner.AllBoardEnemy, e => Assert.True(e.IsOnPath && e.IsMain));
    }

    [Fact]
    public void Homing_bullets_get_only_raiders_above_the_floor_and_none_when_all_are_about_to_cross()
    {
        _f = new StreamFixture();
        var spawner = _f.Spawner;
        Assert.Null(spawner.GetRandomEnemy());

        var low1 = _f.Place(1, new Vector2(-1f, -4.6f));
        // Exactly on the floor, which still counts as too low: a target has to be above it.
        var low2 = _f.Place(2, new Vector2(1f, MainEnemySpawn.TargetFloorY));
        // The choice is a random draw, so one null could be luck; twenty make a wrong pick show.
        // No frames run, so the raiders keep their places.
        for (int i = 0; i < 20; i++) Assert.Null(spawner.GetRandomEnemy());
        Assert.Null(TraceTargets.Choose(false));

        var high = _f.Place(3, new Vector2(0f, 2f));
        var gone = _f.Place(4, new Vector2(0.5f, 3f));
        // A despawned raider has to leave the board list at once, or it could still be drawn
        // below.
        gone.DestoryByDespawn();
        Assert.DoesNotContain(gone, spawner.AllBoardEnemy);
        for (int i = 0; i < 20; i++) Assert.Same(high, spawner.GetRandomEnemy());
        Assert.Same(high, TraceTargets.Choose(false));
        Assert.Null(TraceTargets.Choose(true));
        GC.KeepAlive(low1);
        GC.KeepAlive(low2);
    }
}
