using System.IO;
using BenchmarkDotNet.Attributes;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Combat;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Benchmarks;

/// <summary>
/// One frame of the real home scene, started the way the game starts (start scene, game master, client, home
/// scene) on the shipped content: five planes of levels 36 to 40 on the combat places, one of each
/// third-generation family, firing their top pattern under the speed boost (five-lane lines, two beams, five
/// homing missiles, a ring and a spread), eight more planes on the grid, the raider stream with its kills, coin
/// flights and counters and the autosave once a second, after four seconds of warm-up (the stream has built
/// its spare raiders by then). <see cref="Rank"/> 1 is a new pilot's board, 300 the
/// heaviest home frame (the toughest raiders, the largest payouts). The raider stream is seeded, so runs are
/// comparable, and no dialog is open while it is measured (the rank offer and the saving pot have been offered).
/// <see cref="Frame"/> is a whole engine frame at 60 Hz; <see cref="FrameAndDraw"/> adds the draw list the
/// window paints from.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class HomeFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private Engine _engine = null!;
    private readonly DrawList _draw = new();

    internal Engine Engine => _engine;

    internal DrawList Draw => _draw;

    [Params(SeededHome.Pilot, SeededHome.Legend)]
    public int Rank { get; set; }

    /// <summary>The saved grid to start from in place of <see cref="SeededHome.Planes"/> (the allocation tracer's
    /// board with free places, where gift boxes drop and open).</summary>
    internal string? Planes { get; set; }

    /// <summary>Auto merge runs for the hour (the allocation tracer's board where boxes and merges keep coming).</summary>
    internal bool AutoMerging { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(SeededHome.FindContent());
        var store = new MemoryKeyValueStore();
        GameServices.Install(_engine, store);
        SeededHome.Write(Rank);
        if (Planes != null) SecurePrefs.SetString(HomeController.SaveKey, Planes);
        if (AutoMerging) SecurePrefs.SetLong(AutoMerge.StoreKey, TimeUtil.Timestamp + 3600);
        Vantor.Utils.UseRandom(_engine, new Random(7));
        Enemy.UseRandom(_engine, new Random(5));
        ItemRandomMove.UseRandom(_engine, new Random(9));
        string first = GameBoot.RegisterScenes(_engine, new GameStartOptions { DataDirectory = "bench" });
        _engine.Scenes.LoadSceneNow(first);
        for (int i = 0; i < 3; i++) _engine.Tick(FrameSeconds);
        if (MainEnemySpawn.Ins is { } stream) stream.Random = new Random(13);
        if (AddCoinFromPlay.Ins is { } flights) flights.Random = new Random(11);
        if (DropManager.Ins is { } drops) drops.Random = new Random(17);
        // Both offers count as made this session: no dialog covers the board while it is measured.
        if (GameData.Ins is { } data)
        {
            data.AlreadyShowCombatDialog = true;
            data.AlreadyShowSavingDialog = true;
        }

        // The speed boost puts every combat plane one weapon level up: the families' top patterns.
        EventManager.SpeedStart.Trigger();
        var grid = ParkingManager.Ins ?? throw new InvalidOperationException("the home scene has no grid");
        for (int id = 10; id < 15; id++)
        {
            var weapon = grid.GetPlace(id)!.weaponController!;
            if (!weapon.IsRun || weapon.UsingWeapon == null || weapon.UsingWeapon.Level != weapon.Weapons!.Count)
                throw new InvalidOperationException("combat place " + id + " does not fire its top pattern");
        }
        // The stream builds its spare raiders of the rank's kinds over its first frames; the warm-up covers them.
        for (int i = 0; i < 240; i++)
        {
            _engine.Tick(FrameSeconds);
            _engine.Draw(_draw);
        }
        if (HomeController.IsDialogShowed()) throw new InvalidOperationException("a dialog is open over the board");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameServices.Shutdown();
    }

    [Benchmark]
    public void Frame() => _engine.Tick(FrameSeconds);

    [Benchmark]
    public void FrameAndDraw()
    {
        _engine.Tick(FrameSeconds);
        _engine.Draw(_draw);
    }
}
