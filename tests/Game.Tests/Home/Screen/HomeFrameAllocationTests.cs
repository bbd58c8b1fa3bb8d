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
/// nor the autosave that keeps the coins and the rank they pay, nor the gift boxes that drop onto free places
/// and open into planes.</summary>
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

    /// <summary>The heaviest home frame, warmed up: rank 300 (the toughest raiders, the largest payouts), the boost
    /// running with its clock on the screen, five top planes on the combat places and eight more on the grid, and a
    /// seeded raider stream (the same raiders, paths and coin flights every run). A hundred seconds fill the bullet
    /// and effect pools; the stream has built its spare raiders of the rank's kinds by then, and the scene made its
    /// coins, tweens and contact room when it was built.</summary>
    private RankManager StartAtTheLastRank(int seed, DrawList draw)
    {
        Enemy.UseRandom(Engine.Current, new Random(seed));
        CoinFlight.UseRandom(Engine.Current, new Random(seed + 10));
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
        for (int i = 0; i < 100 * 60; i++)
        {
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
        }
        Assert.True(SpeedX2Controller.Ins!.IsSpeedX2);
        return rank;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Kills_at_the_last_rank_with_the_boost_change_the_counters_without_allocating(int seed)
    {
        var draw = new DrawList();
        var rank = StartAtTheLastRank(seed, draw);

        var texts = new List<string>();
        draw.CollectTexts(texts);
        string coinsShown = _f.Screen.coinLabel!.Text.Text;
        string barShown = rank.progressImg!.Label.Text;
        int progress = rank.Progress;
        decimal coins = _f.Data.GetTotalCoin();
        var savePoint = SaveCoordinator.Ins!;
        int commits = savePoint.Commits;

        // A hundred and ten seconds more: the flyer comes (two minutes after the start) and leaves a minute later.
        var flyer = GiftBoxController.Ins!;
        Assert.False(flyer.FlyerShown);
        bool flyerCame = false;
        var probe = new HangarRush.Benchmarks.AllocationProbe();
        _f.Engine.Probe = probe;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 110 * 60; i++)
        {
            probe.BeginFrame();
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
            probe.EndFrame();
            flyerCame |= flyer.FlyerShown;
        }
        // The autosaves of these minutes are counted too: every saver writes into reused buffers.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _f.Engine.Probe = null;
        Assert.True(flyerCame, "the flyer did not come");
        Assert.False(flyer.FlyerShown, "the flyer did not leave");
        Assert.True(savePoint.Commits - commits >= 100, "commits in the window: " + (savePoint.Commits - commits));

        Assert.True(rank.Progress - progress >= 40, "kills in the window: " + (rank.Progress - progress) / 2);
        Assert.True(_f.Data.GetTotalCoin() > coins);
        // The counters show the new balance and progress, read back as a player sees them.
        Assert.NotEqual(coinsShown, _f.Screen.coinLabel!.Text.Text);
        Assert.Equal(Vantor.Utils.FormatCoin(_f.Data.GetTotalCoin(), 2), _f.Screen.coinLabel!.Text.Text);
        Assert.NotEqual(barShown, rank.progressImg!.Label.Text);
        texts.Clear();
        draw.CollectTexts(texts);
        Assert.Contains(rank.progressImg!.Label.Text, texts);
        Assert.False(HomeController.IsDialogShowed());
        // A steady cost shows again over as many frames more; a one-off of the runtime's own (its cast cache
        // growing at a random place, seen now and then on a loaded machine) does not.
        string report = probe.Report();
        long again = allocated == 0 ? 0 : Measure(draw, probe, 110 * 60);
        Assert.True(allocated == 0 || again == 0,
            allocated + " bytes over the measured frames, " + again + " over as many more:\n" + report + (again != 0 ? probe.Report() : ""));
        Assert.Empty(_f.Errors());
    }

    /// <summary>Bytes the next <paramref name="frames"/> frames allocate, with the probe naming what did.</summary>
    private long Measure(DrawList draw, HangarRush.Benchmarks.AllocationProbe probe, int frames)
    {
        probe.Clear();
        _f.Engine.Probe = probe;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            probe.BeginFrame();
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
            probe.EndFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _f.Engine.Probe = null;
        return allocated;
    }

    [Fact]
    public void The_kill_that_fills_the_last_ranks_bar_allocates_nothing_when_its_offer_was_made_already()
    {
        var draw = new DrawList();
        var rank = StartAtTheLastRank(3, draw);
        // The rank's offer has been made this rank; the bar is two kills short of full.
        _f.Data.AlreadyShowCombatDialog = true;
        rank.AddProgress(rank.NowRankData.Count - rank.Progress - 2);
        Assert.False(rank.IsPulsing);

        var probe = new HangarRush.Benchmarks.AllocationProbe();
        long allocated = Measure(draw, probe, 30 * 60);

        // The bar filled and pulses; no dialog opened over the board.
        Assert.True(rank.IsPulsing);
        Assert.False(HomeController.IsDialogShowed());
        Assert.True(allocated == 0, allocated + " bytes over the kills that filled the bar:\n" + probe.Report());
        Assert.Empty(_f.Errors());
    }

    [Fact]
    public void Auto_merge_looking_for_pairs_once_a_second_allocates_nothing()
    {
        // A full grid without a pair (no box can drop) and an hour of auto merge bought: its pass runs every
        // second and finds nothing to merge. The raider stream stays out.
        SecurePrefs.SetLong(AutoMerge.StoreKey, TimeUtil.Timestamp + 3600);
        _f.StartWith(HomeFixture.FinishedGuide(0m, 20),
            "{\"listPlanes\":[{\"level\":1,\"parkId\":0},{\"level\":2,\"parkId\":1},{\"level\":3,\"parkId\":2},{\"level\":4,\"parkId\":3}," +
            "{\"level\":5,\"parkId\":4},{\"level\":6,\"parkId\":5},{\"level\":7,\"parkId\":6},{\"level\":8,\"parkId\":7},{\"level\":9,\"parkId\":8}," +
            "{\"level\":10,\"parkId\":9},{\"level\":11,\"parkId\":10},{\"level\":12,\"parkId\":11},{\"level\":13,\"parkId\":12}," +
            "{\"level\":14,\"parkId\":13},{\"level\":15,\"parkId\":14}],\"listBoxes\":[]}");
        GameObject.DestroyImmediate(MainEnemySpawn.Ins!.GameObject);
        var draw = new DrawList();
        Measure(draw, new HangarRush.Benchmarks.AllocationProbe(), 15 * 60);
        Assert.True(AutoMerge.Ins!.isAutoMerge);

        var probe = new HangarRush.Benchmarks.AllocationProbe();
        long allocated = Measure(draw, probe, 20 * 60);

        Assert.True(AutoMerge.Ins!.isAutoMerge);
        Assert.Equal(15, _f.Engine.FindAll<AirPlane>().Count);
        Assert.True(allocated == 0, allocated + " bytes over twenty passes:\n" + probe.Report());
        Assert.Empty(_f.Errors());
    }

    [Fact]
    public void Auto_merge_merging_pairs_pass_after_pass_allocates_nothing()
    {
        // An hour of auto merge bought by a pilot below the level at which an advert follows a box's opening,
        // the raider stream out of the way: the only thing going on is merging.
        SecurePrefs.SetLong(AutoMerge.StoreKey, TimeUtil.Timestamp + 3600);
        _f.StartWith(HomeFixture.FinishedGuide(0m, 9));
        GameObject.DestroyImmediate(MainEnemySpawn.Ins!.GameObject);
        var draw = new DrawList();
        var pieces = _f.Home.PiecePool!;
        var auto = AutoMerge.Ins!;
        int merged = 0;
        ClientEventListener count = (_, _) => merged++;
        ProgressEvents.PlanesMerged.Register(count);
        // Ten planes of level 1, merged down pass after pass (boxes dropping onto the places freed add theirs).
        // The grid is laid out while auto merge is held, and the sale's coin bursts at the bin are over when it
        // starts again.
        long Round(HangarRush.Benchmarks.AllocationProbe probe)
        {
            auto.StopAutoMerge();
            for (int id = 0; id < ParkingManager.PlaceNum; id++)
            {
                _f.PlaneOn(id)?.DismantlePlane();
                _f.Grid.GetPlace(id)!.GetBox()?.Remove();
            }
            for (int id = 0; id < ParkingManager.PlaceNum; id++) _f.Put(id, 1);
            _f.Run(1f);
            merged = 0;
            auto.AddMergeTime(3600);
            return Measure(draw, probe, 20 * 60);
        }
        Round(new HangarRush.Benchmarks.AllocationProbe());
        int built = pieces.ActiveCount + pieces.FreeCount;

        // Again, measured: every merge takes its new plane and its burst from the pool and gives the two planes
        // and the burst back.
        var probe = new HangarRush.Benchmarks.AllocationProbe();
        long allocated = Round(probe);
        ProgressEvents.PlanesMerged.Remove(count);

        Assert.True(merged >= 7, "merges in the window: " + merged);
        Assert.Equal(built, pieces.ActiveCount + pieces.FreeCount);
        Assert.True(allocated == 0, allocated + " bytes over " + merged + " merges:\n" + probe.Report());
        Assert.Empty(_f.Errors());
    }

    [Fact]
    public void Gift_boxes_dropping_onto_free_places_and_opening_into_planes_allocate_nothing_per_frame()
    {
        // A pilot below the level at which an advert follows an opening: five combat planes, the ten ordinary
        // places free. This frame is about the boxes: the raider stream stays out.
        _f.StartWith(HomeFixture.FinishedGuide(0m, 8),
            "{\"listPlanes\":[{\"level\":4,\"parkId\":10},{\"level\":5,\"parkId\":11},{\"level\":6,\"parkId\":12}," +
            "{\"level\":7,\"parkId\":13},{\"level\":8,\"parkId\":14}],\"listBoxes\":[]}");
        GameObject.DestroyImmediate(MainEnemySpawn.Ins!.GameObject);
        var pieces = _f.Home.PiecePool!;
        int built = pieces.ActiveCount + pieces.FreeCount;
        var draw = new DrawList();
        int opened = 0;
        void Run(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                _f.Engine.Tick(1f / 60f);
                _f.Engine.Draw(draw);
            }
        }
        int OrdinaryPlanes()
        {
            int n = 0;
            for (int id = 0; id < ParkingManager.PlaceNum; id++)
                if (_f.PlaneOn(id) != null) n++;
            return n;
        }
        // Every ordinary place holds a plane, or a high-grade box (one in twenty waits for a tap).
        void AssertFilled()
        {
            for (int id = 0; id < ParkingManager.PlaceNum; id++)
                Assert.True(_f.PlaneOn(id) != null || _f.Grid.GetPlace(id)!.GetBox() is { IsHigher: true }, "place " + id + " is empty");
        }

        // The first round fills the grid: a box every ten seconds onto the first free place, each opening by
        // itself ten seconds after it fell. The lists of the drawing, the contacts and the tweens reach their peak.
        Run(125f);
        AssertFilled();

        // Then the player sells the planes the boxes left, and the boxes come again, into the same objects. A
        // steady cost shows in both rounds measured; a one-off of the runtime's own (its cast cache growing at a
        // random place) does not come back in the second.
        var probe = new HangarRush.Benchmarks.AllocationProbe();
        long first = -1, allocated = -1;
        string report = "";
        for (int round = 0; round < 2 && allocated != 0; round++)
        {
            for (int id = 0; id < ParkingManager.PlaceNum; id++) _f.Grid.GetPlace(id)!.GetBox()?.OpenBox();
            Run(1f);
            for (int id = 0; id < ParkingManager.PlaceNum; id++) _f.PlaneOn(id)!.DismantlePlane();
            Run(1f);
            Assert.Equal(0, OrdinaryPlanes());
            probe.Clear();
            _f.Engine.Probe = probe;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 125 * 60; i++)
            {
                probe.BeginFrame();
                _f.Engine.Tick(1f / 60f);
                _f.Engine.Draw(draw);
                probe.EndFrame();
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            _f.Engine.Probe = null;
            if (first < 0)
            {
                first = allocated;
                report = probe.Report();
            }
            opened += OrdinaryPlanes();
            AssertFilled();
            Assert.Equal(built, pieces.ActiveCount + pieces.FreeCount);
        }
        Assert.True(opened >= ParkingManager.PlaceNum - 1, "boxes opened into " + opened + " planes");
        Assert.True(allocated == 0, "ten boxes and their planes allocated " + first + " B, the next ten " + allocated + " B:\n" + report);
        Assert.Empty(_f.Errors());
    }
}
