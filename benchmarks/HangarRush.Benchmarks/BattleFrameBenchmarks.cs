using System.Numerics;
using BenchmarkDotNet.Attributes;
using HangarRush.Game.Battle;
using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
using HangarRush.Platform;

namespace HangarRush.Benchmarks;

/// <summary>
/// One frame of the heaviest battle: the real battle scene at level 50 with the last plane (level 41) firing
/// its family's top pattern under the weapon-up, 60 raiders on the board taking its hits (they flash, show
/// their bars and sound every hit), 100 coin items lying on the board and the magnet on, the finger held down.
/// <see cref="Frame"/> is a whole engine frame at 60 Hz after ten seconds of warm-up.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private Engine _engine = null!;

    /// <summary>Plays nothing and keeps no record (the silent backend records every clip).</summary>
    private sealed class NullAudio : IAudioBackend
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

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(SeededHome.FindContent());
        _engine.Audio.SetBackend(new NullAudio());
        GameServices.Install(_engine, new MemoryKeyValueStore());
        SecurePrefs.SetString("DataJson",
            "{\"TotalCoin\":\"0\",\"unlocked_plane\":41,\"CombatHelp\":true,\"CombatHelp1\":true,\"CombatHelp2\":true,\"CombatHelp3\":true," +
            "\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true,\"ExploreHelp\":true,\"PlayHelp\":true,\"GameHelp\":true," +
            "\"PlayLevel\":50,\"UsingPlane\":41}");
        GameBoot.RegisterScenes(_engine, new GameStartOptions { DataDirectory = "bench" });
        _engine.Scenes.LoadSceneNow(GameScenes.Play);
        Run(30);
        HeavyBattle.Stage(_engine, Run);
        Run(600);
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _engine.Tick(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameServices.Shutdown();
    }

    [Benchmark]
    public void Frame() => _engine.Tick(FrameSeconds);
}

/// <summary>Puts a started battle scene into its heaviest steady state (used by the benchmark).</summary>
public static class HeavyBattle
{
    public const int Raiders = 60;
    public const int Items = 100;

    public static void Stage(Engine engine, Action<int> run)
    {
        var game = GameManager.Ins ?? throw new InvalidOperationException("no battle scene");
        ModMenu.Ins?.Back(true); // the level list
        game.InitGame(50);
        run(80);
        var player = Player.Ins!;
        engine.Input.QueuePointer(true, engine.MainCamera!.WorldToScreen(new Vector2(0f, -4.5f - Player.FingerLead)));
        run(120);
        if (game.gameState != GameState.Play) throw new InvalidOperationException("the battle did not start: " + game.gameState);

        var spawner = EnemySpawn.Ins!;
        spawner.StopSpawnEnemy();
        var kind = GameConfigLoader.Ins!.EnemyConfig[0];
        var tough = new EnemyData { id = kind.id, life = long.MaxValue / 4, score = kind.score, movespeed = 0f, damage = kind.damage, inPath = 0, inTroop = 0 };
        for (int i = 0; i < Raiders; i++)
        {
            var at = new Vector2(-2.4f + (i % 10) * 0.53f, 1.2f + (i / 10) * 0.75f);
            var enemy = EnemyPool.Ins!.Take<Enemy>(EnemyTemplates.PathOf(kind.id), at, 180f)!;
            enemy.Init(tough, 50);
            enemy.selfMove = false;
            spawner.allBoardEnemy.Add(enemy);
        }
        var drops = DropManager.Ins!;
        for (int i = 0; i < Items; i++)
        {
            var item = drops.Spawn(BuffType.Add_Coin, new Vector2(-2.4f + (i % 10) * 0.53f, -0.6f + (i / 10) * 0.12f))!;
            item.GetComponent<ItemRandomMove>()!.Enabled = false;
        }
        var buffs = PlayerBuffManager.Ins!;
        buffs.bulletBuffTime = 1e9f;
        buffs.magnetBuffTime = 1e9f;
        buffs.UpdateWeapon(PlayerBuffManager.TopWeaponRequest);
        buffs.EnableMagnet();
        _ = player;
    }
}
