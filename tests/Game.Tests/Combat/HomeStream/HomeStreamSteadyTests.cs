using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Combat.HomeStream;

/// <summary>A minute of steady play on the home scene: the stream reuses its raiders, coins and sparkles (the
/// spares it keeps ready are all it ever makes), and
/// frames with spawns, kills, coin flights and crossings make no garbage once the pools are warm.</summary>
// Counts the bytes its frames allocate: measured alone, with no other game running beside it.
[Collection(ProcessWideCollection.Name)]
public sealed class HomeStreamSteadyTests : IDisposable
{
    private StreamFixture? _f;

    public void Dispose() => _f?.Dispose();

    private static int Made(ObjectPool pool) => pool.ActiveCount + pool.FreeCount;

    [Fact]
    public void A_minute_of_raids_keeps_the_pools_bounded_and_allocates_nothing_per_frame_once_warm()
    {
        _f = new StreamFixture(rankLevel: 6);
        // The automatic gift boxes drop a box every ten seconds and open into a plane: the grid's cost, not the stream's.
        HangarRush.Game.Home.GiftBoxController.Ins!.pause_ = true;
        // Planes at both ends of the runway shoot the stream down; every five seconds a raider slips in just
        // above the wall and gets through, its coins flying to a saving-pot button.
        _f.PutOnCombat(0, 8);
        _f.PutOnCombat(4, 8);
        var pot = _f.Home.Screen.diamondLabel!.Plate.RectTransform;
        HomeCoinTargets.Ins!.savingPot!.Find = () => pot;
        var slipIn = new System.Numerics.Vector2(0.3f, -6.1f);
        var draw = new DrawList();
        for (int i = 0; i < 45 * 60; i++)
        {
            if (i % 300 == 0) _f.Place(2, slipIn);
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
        }
        int killsWarm = _f.Kills, crossingsWarm = _f.Crossings, spawnsWarm = _f.Spawner.SpawnCount;
        int enemiesWarm = Made(EnemyPool.Ins!), coinsWarm = Made(CoinPool.Ins!), sparklesWarm = Made(UIItemPool.Ins!);
        _f.Left.Capacity = _f.Left.Count + 1000;
        _f.SavingPot.Capacity = _f.SavingPot.Count + 1000;
        // The coin counter writes every new balance as a new text, which is the counter's cost, not the
        // stream's: it stops redrawing for the measured window (the balance itself is still booked).
        var counter = _f.Home.Screen.coinLabel!.GetComponent<CurrencyCoin>()!;
        counter.DestroySelf();
        // The rank bar writes its "kills/needed" text on every kill too: the same cost, the rank's, not the stream's.
        if (RankDisplay.Current != null) GameObject.Destroy(RankDisplay.Current.GameObject);
        // The saving pot writes its amount on every crossing and, full, opens its dialog: the pot's cost, not the stream's.
        if (SavingPot.Ins != null) GameObject.Destroy(SavingPot.Ins.GameObject);
        if (SavingPotButton.Current != null) GameObject.Destroy(SavingPotButton.Current.GameObject);
        _f.RunFrames(1);
        decimal coins = _f.Data.GetTotalCoin();

        // The save point commits the game about once a second while coins come in; its commits are counted too.
        var savePoint = HangarRush.Game.Shell.SaveCoordinator.Ins!;
        int commits = savePoint.Commits;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 15 * 60; i++)
        {
            if (i % 300 == 0) _f.Place(2, slipIn);
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(savePoint.Commits - commits, 10, 16);

        Assert.True(_f.Spawner.SpawnCount - spawnsWarm >= 6);
        Assert.True(_f.Kills - killsWarm >= 3, "kills in the window: " + (_f.Kills - killsWarm));
        Assert.True(_f.Data.GetTotalCoin() > coins);
        Assert.Equal(3, _f.Crossings - crossingsWarm);
        Assert.Equal(0, allocated);
        // No raider lives longer than its trip down the board, so the board and the pools stay small.
        Assert.InRange(_f.Spawner.AllBoardEnemy.Count, 0, 12);
        Assert.Equal(enemiesWarm, Made(EnemyPool.Ins!));
        Assert.Equal(coinsWarm, Made(CoinPool.Ins!));
        Assert.Equal(sparklesWarm, Made(UIItemPool.Ins!));
        // The raiders and coins made are the spares the stream keeps ready, no more: the rank's kinds filled
        // to their share, the coins made ahead.
        int kinds = HangarRush.Game.Shell.IRankInfo.Current!.CurrentRank!.EnemyArray.Count;
        Assert.InRange(enemiesWarm, 1, MainEnemySpawn.SparesPerKind * kinds);
        Assert.Equal(HomeStreamSetup.PrewarmedCoins, coinsWarm);
        Assert.Empty(_f.Home.Errors());
    }
}
