using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Home.Screen;

/// <summary>A running home frame makes no garbage once its pools and tweens are warm: neither the planes'
/// fire nor the raiders they shoot down, with the coin counter, the rank bar and the boost's clock changing,
/// nor the autosave that keeps the coins and the rank they pay.</summary>
// Counts the bytes its frames allocate: measured alone, with no other game running beside it.
[Collection(ProcessWideCollection.Name)]
public sealed class HomeFrameAllocationTests : IDisposable
{
    private readonly HomeFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
    }

    [Fact]
    public void Five_combat_planes_firing_their_top_patterns_allocate_nothing_per_frame()
    {
        _f.StartWith(HomeFixture.FinishedGuide(0m, 40),
            "{\"listPlanes\":[{\"level\":3,\"parkId\":0},{\"level\":12,\"parkId\":2},{\"level\":25,\"parkId\":6}," +
            "{\"level\":36,\"parkId\":10},{\"level\":37,\"parkId\":11},{\"level\":38,\"parkId\":12},{\"level\":39,\"parkId\":13},{\"level\":40,\"parkId\":14}]," +
            "\"listBoxes\":[]}");
        // This frame is about the planes' fire: the raider stream (whose kills write new counter texts) stays out.
        GameObject.DestroyImmediate(MainEnemySpawn.Ins!.GameObject);
        EventManager.SpeedStart.Trigger();
        for (int id = 10; id < 15; id++)
        {
            var weapon = _f.Grid.GetPlace(id)!.weaponController!;
            Assert.True(weapon.IsRun);
            Assert.Equal(weapon.Weapons!.Count, weapon.UsingWeapon!.Level);
        }
        // Fifteen seconds fill the bullet pool and every list the contacts and pictures keep to its peak.
        var draw = new DrawList();
        for (int i = 0; i < 900; i++)
        {
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_f.BulletsInFlight() > 20);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Kills_at_the_last_rank_with_the_boost_change_the_counters_without_allocating(int seed)
    {
        // A seeded raider stream: the same raiders, paths and coin flights every run.
        Enemy.UseRandom(Engine.Current, new Random(seed));
        CoinFlight.UseRandom(Engine.Current, new Random(seed + 10));
        // The heaviest home frame: rank 300 (the toughest raiders, the largest payouts), the boost running with
        // its clock on the screen, five top planes on the combat places and eight more on the grid.
        SecurePrefs.SetInt(RankManager.RankLevelKey, 300);
        SecurePrefs.SetInt(RankManager.RealRankLevelKey, 300);
        SecurePrefs.SetLong(SpeedX2Controller.StoreKey, TimeUtil.Timestamp + 3600);
        _f.StartWith(HomeFixture.FinishedGuide(0m, 40),
            "{\"listPlanes\":[{\"level\":3,\"parkId\":0},{\"level\":7,\"parkId\":1},{\"level\":12,\"parkId\":2},{\"level\":18,\"parkId\":3}," +
            "{\"level\":21,\"parkId\":5},{\"level\":25,\"parkId\":6},{\"level\":30,\"parkId\":7},{\"level\":33,\"parkId\":8}," +
            "{\"level\":36,\"parkId\":10},{\"level\":37,\"parkId\":11},{\"level\":38,\"parkId\":12},{\"level\":39,\"parkId\":13},{\"level\":40,\"parkId\":14}]," +
            "\"listBoxes\":[]}");
        MainEnemySpawn.Ins!.Random = new Random(seed + 20);
        AddCoinFromPlay.Ins!.Random = new Random(seed + 30);
        DropManager.Ins!.Random = new Random(seed + 40);
        // The full saving pot has been offered already this session: no dialog opens over the board.
        _f.Data.AlreadyShowSavingDialog = true;
        var rank = RankManager.Ins!;
        Assert.Equal(300, rank.RankLevel);
        var draw = new DrawList();
        // A minute fills the bullet, coin and effect pools. The raider pools (and the paths they fly) reach a
        // new peak now and then for a long while, as the rank's tough raiders crowd the board in rare waves:
        // spare raiders of every kind and spare paths stand in for those hours of play.
        for (int i = 0; i < 60 * 60; i++)
        {
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
        }
        var raiders = EnemyPool.Ins!;
        foreach (var kind in MainEnemySpawn.Ins!.EnemyList) raiders.Prewarm(kind.TemplatePath, 12);
        _f.Engine.Tweens.PrewarmPaths(64);
        for (int i = 0; i < 10 * 60; i++)
        {
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
        }
        Assert.True(SpeedX2Controller.Ins!.IsSpeedX2);

        var texts = new List<string>();
        draw.CollectTexts(texts);
        string coinsShown = _f.Screen.coinLabel!.Text.Text;
        string barShown = rank.progressImg!.Label.Text;
        int progress = rank.Progress;
        decimal coins = _f.Data.GetTotalCoin();
        var savePoint = SaveCoordinator.Ins!;
        int commits = savePoint.Commits;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10 * 60; i++)
        {
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
        }
        // The autosaves of these ten seconds are counted too: every saver writes into reused buffers.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(savePoint.Commits - commits >= 9, "commits in the window: " + (savePoint.Commits - commits));

        Assert.True(rank.Progress - progress >= 4, "kills in the window: " + (rank.Progress - progress) / 2);
        Assert.True(_f.Data.GetTotalCoin() > coins);
        // The counters show the new balance and progress, read back as a player sees them.
        Assert.NotEqual(coinsShown, _f.Screen.coinLabel!.Text.Text);
        Assert.Equal(Vantor.Utils.FormatCoin(_f.Data.GetTotalCoin(), 2), _f.Screen.coinLabel!.Text.Text);
        Assert.NotEqual(barShown, rank.progressImg!.Label.Text);
        texts.Clear();
        draw.CollectTexts(texts);
        Assert.Contains(rank.progressImg!.Label.Text, texts);
        Assert.False(HomeController.IsDialogShowed());
        Assert.Equal(0, allocated);
        Assert.Empty(_f.Errors());
    }
}
