using System.Linq;
using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle.Bosses;

/// <summary>A boss fight's frame makes no garbage once its pools are warm.</summary>
// Counts the bytes its frames allocate: measured alone, with no other game running beside it.
[Collection(ProcessWideCollection.Name)]
public sealed class BossFrameAllocationTests : IDisposable
{
    private readonly BossFixture _f = new(level: 50);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Rings_missiles_lasers_and_splitters_allocate_nothing_per_frame_while_the_plane_hits_the_boss()
    {
        // The boss wanders to spots drawn from the game's random: seeded, so every cycle of the patterns meets the
        // plane from the same spots and the warm-up's peaks are the measured window's.
        Vantor.Utils.UseRandom(_f.Engine, new Random(3));
        var boss = _f.Spawn(50, "1002,8;1006,20;1009,13;1005,13;1004,5");
        boss.Life = 1e12f;
        boss.Init(new BossData { id = 10, level = 50, life = 1e12f, score = 489, movespeed = 1f, shootrate = 0.3f, usingWeapons = "1002,8;1006,20;1009,13;1005,13;1004,5" });
        // The patterns come round in a fixed order, so every cycle puts the same bullets in the air.
        boss.bossWeapon!.Random = new CyclingRandom();
        var shot = _f.Shot(3);
        _f.Plane.Record = false;
        var battle = new CountingBattle { Target = _f.Plane };
        boss.battle = battle;
        var draw = new DrawList();
        // Fifteen cycles of the five patterns (some four minutes): the pools, and the lists of the contacts and
        // pictures, have grown to their peak.
        for (int i = 0; i < 14400; i++)
        {
            _f.Engine.Tick(1f / 60f);
            if (i % 6 == 0) boss.Hit(shot);
            _f.Engine.Draw(draw);
        }
        foreach (int p in new[] { 2, 4, 5, 6, 9 }) Assert.True(boss.bossWeapon.RunsOf(p) >= 3, "pattern " + p + " ran: " + string.Join(",", new[] { 2, 4, 5, 6, 9 }.Select(boss.bossWeapon.RunsOf)));

        int most = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 900; i++)
        {
            _f.Engine.Tick(1f / 60f);
            if (i % 6 == 0) boss.Hit(shot);
            _f.Engine.Draw(draw);
            most = Math.Max(most, _f.Bullets.ActiveCount);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(most > 150, "a ring or spiral was in the air: " + most);
        Assert.True(_f.Plane.Taken < 0f, "the plane was hit");
        Assert.True(battle.Drops > 0 && battle.BulletClips > 0);
        Assert.Equal(0, allocated);
    }
}

/// <summary>A battle that only counts (it keeps no lists that grow).</summary>
internal sealed class CountingBattle : IBossBattle
{
    public int ChallengeLevel => 50;
    public IBossTarget? Target { get; set; }
    public int Drops, BulletClips;
    public void SetPlayerHP(float delta) { }
    public void BossKilled(Boss boss) { }
    public void StartBouns() { }
    public void DropFromBoss(Boss boss) => Drops++;
    public void AddBossScore(int score) { }
    public void PlayWaringClip() { }
    public void PlayBulletClip() => BulletClips++;
    public void PlayExplosionClip(float volume) { }
}

/// <summary>Picks the entries of a list in turn.</summary>
internal sealed class CyclingRandom : Random
{
    private int _next;

    public override int Next(int maxValue) => maxValue <= 0 ? 0 : _next++ % maxValue;
}
