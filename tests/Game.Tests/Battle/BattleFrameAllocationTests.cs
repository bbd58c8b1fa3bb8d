using System.Numerics;
using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle;

/// <summary>The heaviest battle frame allocates nothing once warm: the top pattern of the last plane under the
/// weapon-up firing into 60 raiders that take every hit, 100 items on the board and the magnet on.</summary>
// A battle keeps its coins and trial plane in values the whole process shares.
[Collection(ProcessWideCollection.Name)]
public sealed class BattleFrameAllocationTests : IDisposable
{
    private readonly BattleFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_heaviest_battle_frame_allocates_nothing_once_warm()
    {
        // Sounds go to a backend that keeps no record of them.
        _f.Engine.Audio.SetBackend(new QuietAudio());
        _f.StartHome(BattleFixture.Veteran(playLevel: 50));
        _f.Data.UsingPlane = 41;
        _f.OpenBattle();
        _f.Play();
        _f.Host.RunSeconds(1.2f);
        _f.Engine.Input.QueuePointer(true, _f.Host.WorldToScreen(new Vector2(0f, -4.5f - Player.FingerLead)));
        _f.Host.RunSeconds(2f);
        Assert.Equal(GameState.Play, _f.Game.gameState);

        var spawner = EnemySpawn.Ins!;
        spawner.StopSpawnEnemy();
        var kind = GameConfigLoader.Ins!.EnemyConfig[0];
        var tough = new EnemyData { id = kind.id, life = long.MaxValue / 4, score = kind.score, damage = kind.damage };
        for (int i = 0; i < 60; i++)
        {
            var enemy = EnemyPool.Ins!.Take<Enemy>(EnemyTemplates.PathOf(kind.id), new Vector2(-2.4f + (i % 10) * 0.53f, 1.2f + (i / 10) * 0.75f), 180f)!;
            enemy.Init(tough, 50);
            enemy.selfMove = false;
            spawner.allBoardEnemy.Add(enemy);
        }
        for (int i = 0; i < 100; i++)
            DropManager.Ins!.Spawn(BuffType.Add_Coin, new Vector2(-2.4f + (i % 10) * 0.53f, -0.6f + (i / 10) * 0.12f))!
                .GetComponent<ItemRandomMove>()!.Enabled = false;
        var buffs = PlayerBuffManager.Ins!;
        buffs.bulletBuffTime = 1e9f;
        buffs.magnetBuffTime = 1e9f;
        buffs.UpdateWeapon(PlayerBuffManager.TopWeaponRequest);
        buffs.EnableMagnet();
        _f.Host.RunSeconds(10f);

        long hitsBefore = DamageTaken(spawner);
        // The save point's autosave runs on its own clock and counts its own allocations; the frames' are the rest.
        var savePoint = HangarRush.Game.Shell.SaveCoordinator.Ins!;
        long saveBefore = savePoint.AllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _f.Host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - (savePoint.AllocatedBytes - saveBefore);

        Assert.Equal(60, spawner.allBoardEnemy.Count);
        Assert.Equal(100, DropManager.Ins!.dropItemsCount);
        Assert.True(MagnetController.Ins!.IsOn);
        Assert.True(_f.Home.BulletsInFlight() > 5, "only " + _f.Home.BulletsInFlight() + " bullets in the air");
        // Which raider a pattern reaches depends on the spread and on the ones in front; that some are hit does not.
        Assert.True(DamageTaken(spawner) > hitsBefore, "the raiders took no hits while measured");
        Assert.True(allocated == 0, allocated + " bytes over 300 frames");
    }

    /// <summary>The damage all the raiders on the board have taken so far.</summary>
    private static long DamageTaken(EnemySpawn spawner)
    {
        long sum = 0;
        foreach (var e in spawner.allBoardEnemy) sum += e.Life - e.curLife;
        return sum;
    }

    private sealed class QuietAudio : IAudioBackend
    {
        private int _next;
        public int CreateVoice() => ++_next;
        public void ReleaseVoice(int voice) { }
        public void Play(int voice, AudioClip clip, float volume, bool loop) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => false;
        public void PlayOneShot(AudioClip clip, float volume) { }
        public void Update(float realDelta) { }
        public void Dispose() { }
    }
}
