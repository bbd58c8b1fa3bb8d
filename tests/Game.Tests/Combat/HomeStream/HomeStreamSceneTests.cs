/*
 * Plays stretches of the raider stream on the home scene and checks what a kill or a crossing
 * leaves behind. Each test builds its own StreamFixture, notes balances or counts, runs frames and
 * compares. A raider leaving play is recorded in the fixture's Left list, as killed when its life
 * is zero or less, and payments for crossings are recorded apart in SavingPot. Baselines have to
 * be read before the frames run, because the money and rank checks are on differences.
 */
using System.Numerics;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Combat.HomeStream;

/// <summary>
/// The stream played on the real home scene: planes on the combat places shoot the raiders down, the kills
/// pay at once and fill the rank, raiders that get through pay the saving pot and flash the wall.
/// </summary>
public sealed class HomeStreamSceneTests : IDisposable
{
    /// <summary>
    /// Stays null when building the fixture throws, which is why Dispose tests for it.
    /// </summary>
    private StreamFixture? _f;

    public void Dispose() => _f?.Dispose();

    [Fact]
    public void Planes_on_the_combat_places_shoot_raiders_down_and_every_kill_pays_its_rank_value_and_fills_the_rank()
    {
        _f = new StreamFixture();
        for (int i = 0; i < 5; i++) _f.PutOnCombat(i, 10);
        decimal before = _f.Data.GetTotalCoin();
        int progressBefore = _f.Rank.Progress;
        string counterBefore = _f.Home.Screen.coinLabel!.Text.Text;
        // Read once up front: the sums below hold only while the rank, and with it the value of a
        // kill, stays the same during the run.
        long profit = _f.Rank.NowRankData.Profit;

        _f.Run(20f);

        Assert.True(_f.Spawner.IsOpen);
        // At rank 1 the pause is 3 s, so 20 s have room for six spawns; asking for five leaves one
        // pause of slack.
        Assert.True(_f.Spawner.SpawnCount >= 5, "spawns: " + _f.Spawner.SpawnCount);
        Assert.All(_f.Left, l => Assert.True(l.IsMain));
        int kills = _f.Kills;
        Assert.True(kills >= 3, "kills: " + kills + ", crossings: " + _f.Crossings);
        Assert.All(_f.Left, l => Assert.Equal(profit, l.Profit));
        Assert.Equal(before + kills * profit, _f.Data.GetTotalCoin());
        Assert.Equal(progressBefore + kills, _f.Rank.Progress);
        Assert.NotEqual(counterBefore, _f.Home.Screen.coinLabel!.Text.Text);
        Assert.Empty(_f.Home.Errors());
    }

    [Fact]
    public void Coins_of_a_kill_fly_to_the_coin_counter_and_go_back_to_their_pool()
    {
        _f = new StreamFixture();
        _f.PutOnCombat(2, 10);
        var enemy = _f.Place(1, new Vector2(0f, 3f));
        _f.RunFrames(1);
        enemy.DestroyInMain();

        var coins = CoinPool.Ins!;
        Assert.Equal(CoinFlight.CoinCount, coins.CountActive(HomeStreamTemplates.CoinTemplate));
        var target = HomeCoinTargets.Ins!.coin!;
        Vector2 counter = CounterTarget.WorldOf(HomeScene.HomeCoinCounter()!);
        Assert.Equal(counter, target.Transform.Position);
        // The counter sits in the top bar, above and left of the board's middle.
        Assert.True(counter.Y > 5f && counter.X < 0f, "counter at " + counter);

        // The extra 0.05 s is about three frames, enough for the last coin to land. It also serves
        // as the margin for the sparkle's wait below.
        _f.Run(CoinFlight.FlightSeconds + 0.05f);
        Assert.Equal(0, coins.CountActive(HomeStreamTemplates.CoinTemplate));
        Assert.Equal(1, UIItemPool.Ins!.CountActive(HomeStreamTemplates.SparkleTemplate));
        _f.Run(CoinFlight.SparkleSeconds);
        Assert.Equal(0, UIItemPool.Ins.CountActive(HomeStreamTemplates.SparkleTemplate));
        Assert.Equal(Vector2.One, _f.Home.Screen.coinLabel!.Plate.Transform.LocalScale);
    }

    [Fact]
    public void Raiders_that_get_through_pay_their_value_into_the_saving_pot_and_flash_the_wall_and_the_stream_goes_on_without_planes()
    {
        _f = new StreamFixture();
        var plane = _f.PutOnCombat(0, 1);
        _f.Run(4f);
        Assert.True(_f.Spawner.IsOpen);
        // The only plane leaves the runway: nothing shoots any more, but the stream does not stop.
        _f.Home.DragPlane(ParkingManager.PlaceNum, 0);
        Assert.Equal(1, _f.Home.LevelOn(0));
        Assert.False(_f.Home.Grid.NowHaveCombat());
        int spawned = _f.Spawner.SpawnCount;
        decimal coins = _f.Data.GetTotalCoin();
        // Forgets raiders that left while the plane could still shoot, so Kills counts from here
        // on.
        _f.Left.Clear();

        var wall = DestroyWall.Ins!;
        bool flashed = false;
        // Runs at most 1800 frames, or 30 s, and stops at the second crossing. The wall is read
        // after each frame because a flash may have faded again before the loop ends.
        for (int i = 0; i < 30 * 60 && _f.SavingPot.Count < 2; i++)
        {
            _f.RunFrames(1);
            if (wall.Alpha > 0f) flashed = true;
        }

        Assert.True(_f.Spawner.SpawnCount > spawned + 2);
        Assert.True(_f.SavingPot.Count >= 2, "crossings: " + _f.SavingPot.Count);
        Assert.True(flashed);
        var kinds = new HashSet<int>();
        foreach (var row in GameConfigLoader.Ins!.BaseEnemyData) kinds.Add(row.id);
        Assert.All(_f.SavingPot, crossing => Assert.Contains(crossing.Kind, kinds));
        Assert.Equal(0, _f.Kills);
        // A crossing pays into the pot only, so the balance must not move.
        Assert.Equal(coins, _f.Data.GetTotalCoin());
        _f.Run(DestroyWall.FlashSeconds + 0.1f);
        Assert.Equal(0f, wall.Alpha);
        GC.KeepAlive(plane);
    }
}
