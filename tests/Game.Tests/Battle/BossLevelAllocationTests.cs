using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle;

/// <summary>A boss level played through its waves into a long boss fight allocates nothing per frame once the
/// fight is under way: the boss's patterns, its drops picked up by the plane, the plane's hits on the boss and the
/// boss's on the plane with its hit-point label changing, the score and progress texts.</summary>
// Counts the bytes its frames allocate: measured alone, with no other game running beside it.
[Collection(ProcessWideCollection.Name)]
public sealed class BossLevelAllocationTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_long_boss_fight_with_drops_and_hits_on_the_plane_allocates_nothing_per_frame()
    {
        _f.StartHome(BattleFixture.Veteran(playLevel: 50));
        _f.Data.UsingPlane = 41;
        _f.OpenBattle();
        _f.Play();
        Assert.True(GameManager.LevelHasBoss(50));
        _f.Host.RunSeconds(1.2f);
        _f.Engine.Input.QueuePointer(true, _f.Host.WorldToScreen(new Vector2(0f, -4.5f - Player.FingerLead)));
        _f.Host.RunSeconds(2f);
        Assert.Equal(GameState.Play, _f.Game.gameState);
        var plane = _f.Plane;
        // Ten times the plane's hit points: one frame's hits never add up to a loss, and each still moves the label.
        plane.Hp = plane.curHp = plane.Hp * 10f;
        var hp = PlayerHpController.Ins!;

        // The waves come to the level's target and the boss arrives; it is made to last, and the plane to
        // take its hits without being lost, so the fight goes on for as long as it is measured.
        Boss? boss = null;
        int hits = 0, drops = 0, onBoard = 0;
        // What the label was last told (the share of full hit points), heard beside it.
        float lastShare = -1f;
        ClientEventListener heard = (_, args) => lastShare = args[0].AsFloat;
        EventManager.PlayerHpChanged.Register(heard);
        var draw = new DrawList();
        void Frame()
        {
            _f.Engine.Tick(1f / 60f);
            _f.Engine.Draw(draw);
            int items = DropManager.Ins!.dropItemsCount;
            if (items > onBoard) drops += items - onBoard;
            onBoard = items;
            // Healed after every frame: the label shows each hit, and no frame's hits add up to a loss.
            if (plane.curHp < plane.Hp) hits++;
            plane.curHp = plane.Hp;
            if (boss == null || boss.IsDestroyed) boss = _f.Engine.FindObjectOfType<Boss>();
            if (boss != null && boss.Life is > 0f and < 1e13f)
            {
                var row = BossSpawnController.Ins!.BossRow!;
                boss.Init(new BossData { id = row.id, level = row.level, life = 1e14f, score = row.score, movespeed = row.movespeed, shootrate = row.shootrate, usingWeapons = row.usingWeapons });
            }
        }
        // The waves, the warning (the boss's bullets are made while it shows) and three minutes of the fight:
        // every pattern has come round and the pools and lists have reached their peak.
        for (int i = 0; i < 5 * 60 * 60 && (boss == null || i < 4 * 60 * 60); i++) Frame();
        Assert.NotNull(boss);
        Assert.Equal(GameState.Play, _f.Game.gameState);

        float bossLife = boss!.CurLife;
        int hitsBefore = hits, dropsBefore = drops;
        // The probe names what allocated, should anything do (it allocates nothing itself).
        var probe = new HangarRush.Benchmarks.AllocationProbe();
        _f.Engine.Probe = probe;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60 * 60; i++)
        {
            probe.BeginFrame();
            Frame();
            probe.EndFrame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _f.Engine.Probe = null;

        Assert.Equal(GameState.Play, _f.Game.gameState);
        Assert.True(boss.CurLife < bossLife, "the plane did not hit the boss");
        Assert.True(hits - hitsBefore > 0, "the boss never hit the plane");
        Assert.True(drops - dropsBefore >= 5, "the boss dropped " + (drops - dropsBefore) + " items");
        // The label shows the last change (read once, after the measured frames: reading it makes its text).
        Assert.Equal(PlayerHpController.Percent(lastShare), hp.hpLabel!.Text);
        EventManager.PlayerHpChanged.Remove(heard);
        Assert.True(_f.Home.BulletsInFlight() > 5);
        Assert.True(allocated == 0, allocated + " bytes over a minute of the fight:\n" + probe.Report());
        Assert.Empty(_f.Home.Errors());
    }

    [Fact]
    public void The_bonus_stage_after_a_first_win_drops_from_the_item_pool_without_allocating()
    {
        // A plane that can beat level 5's boss, on its first win: the bonus stage follows the boss's fall.
        _f.StartHome(BattleFixture.Veteran(playLevel: 5, plane: 8));
        _f.OpenBattle();
        _f.PlayLevel(0);
        // The stage's kinds of drops are the same every run.
        _f.Game.Random = new Random(23);
        _f.TakeOff();
        Assert.True(_f.Fight(() => _f.Game.hasGenerateBonus, 400f));
        var items = ItemPool.Ins!;
        var drops = DropManager.Ins!;
        int built = items.ActiveCount + items.FreeCount;

        // The stage: a second's wait, then a drop every 0.6 s (fifteen at level 5). The boss's last explosions
        // and the first drop go by first (and the board is drawn once); the next fourteen drops are measured in
        // two halves. A steady cost of the drops shows in both; a one-off of the runtime's own (its cast cache
        // growing at a random place) in one at most.
        // The plane waits at the side, out of the drops' way: this is about the drops, not what they pay.
        _f.Engine.Input.QueuePointer(true, _f.Host.WorldToScreen(new Vector2(-3.3f, -4.5f - Player.FingerLead)));
        var draw = new DrawList();
        _f.Engine.Draw(draw);
        _f.Host.RunSeconds(1.5f);
        int paid = CurrencyController.GetRuby();
        var probe = new HangarRush.Benchmarks.AllocationProbe();
        int onBoard = drops.dropItemsCount, sent = 0;
        long Half(int frames)
        {
            probe.Clear();
            _f.Engine.Probe = probe;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                probe.BeginFrame();
                _f.Engine.Tick(1f / 60f);
                _f.Engine.Draw(draw);
                // Only the stage drops now: the boss is down and the waves are over.
                int now = drops.dropItemsCount;
                if (now > onBoard) sent += now - onBoard;
                onBoard = now;
                probe.EndFrame();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            _f.Engine.Probe = null;
            return allocated;
        }
        long first = Half(240);
        string report = probe.Report();
        long second = Half(240);

        Assert.True(sent >= 12, "the stage sent " + sent + " drops");
        // They fell past the plane and off the board, back into the pool.
        Assert.Equal(paid, CurrencyController.GetRuby());
        Assert.True(drops.dropItemsCount < sent, drops.dropItemsCount + " of " + sent + " drops are still on the board");
        Assert.Equal(built, items.ActiveCount + items.FreeCount);
        Assert.True(Math.Min(first, second) == 0, "the stage's first four seconds measured allocated " + first + " B, the next four " + second +
                                                   " B:\n" + report + probe.Report());
        Assert.Empty(_f.Home.Errors());
    }
}
