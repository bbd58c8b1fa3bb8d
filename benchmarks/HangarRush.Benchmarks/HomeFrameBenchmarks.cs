using System.IO;
using BenchmarkDotNet.Attributes;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Benchmarks;

/// <summary>
/// One frame of the real home scene, started the way the game starts (start scene, game master, client, home
/// scene) on the shipped content: five planes of levels 36 to 40 on the combat places, one of each
/// third-generation family, firing their top pattern under the speed boost (five-lane lines, two beams, five
/// homing missiles, a ring and a spread), eight more planes on the grid, the rising coins, drifts and flames,
/// after four seconds of warm-up. <see cref="Frame"/> is a whole engine frame at 60 Hz; <see cref="FrameAndDraw"/>
/// adds the draw list the window paints from.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class HomeFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private Engine _engine = null!;
    private readonly DrawList _draw = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(FindContent());
        var store = new MemoryKeyValueStore();
        GameServices.Install(_engine, store);
        SecurePrefs.SetString(GameData.DataJsonKey,
            "{\"TotalCoin\":\"0\",\"unlocked_plane\":40,\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true}");
        SecurePrefs.SetString(HomeController.SaveKey,
            "{\"listPlanes\":[{\"level\":3,\"parkId\":0},{\"level\":7,\"parkId\":1},{\"level\":12,\"parkId\":2},{\"level\":18,\"parkId\":3}," +
            "{\"level\":21,\"parkId\":5},{\"level\":25,\"parkId\":6},{\"level\":30,\"parkId\":7},{\"level\":33,\"parkId\":8}," +
            "{\"level\":36,\"parkId\":10},{\"level\":37,\"parkId\":11},{\"level\":38,\"parkId\":12},{\"level\":39,\"parkId\":13},{\"level\":40,\"parkId\":14}]," +
            "\"listBoxes\":[]}");
        string first = GameBoot.RegisterScenes(_engine, new GameStartOptions { DataDirectory = "bench" });
        _engine.Scenes.LoadSceneNow(first);
        for (int i = 0; i < 3; i++) _engine.Tick(FrameSeconds);

        // The speed boost puts every combat plane one weapon level up: the families' top patterns.
        EventManager.SpeedStart.Trigger();
        var grid = ParkingManager.Ins ?? throw new InvalidOperationException("the home scene has no grid");
        for (int id = 10; id < 15; id++)
        {
            var weapon = grid.GetPlace(id)!.weaponController!;
            if (!weapon.IsRun || weapon.UsingWeapon == null || weapon.UsingWeapon.Level != weapon.Weapons!.Count)
                throw new InvalidOperationException("combat place " + id + " does not fire its top pattern");
        }
        for (int i = 0; i < 240; i++)
        {
            _engine.Tick(FrameSeconds);
            _engine.Draw(_draw);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameServices.Shutdown();
        GameConfigLoader.TextLoader = null;
    }

    [Benchmark]
    public void Frame() => _engine.Tick(FrameSeconds);

    [Benchmark]
    public void FrameAndDraw()
    {
        _engine.Tick(FrameSeconds);
        _engine.Draw(_draw);
    }

    private static string FindContent()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null)
        {
            if (File.Exists(Path.Combine(dir, "HangarRush.sln")) && Directory.Exists(Path.Combine(dir, "content")))
                return Path.Combine(dir, "content");
            dir = Path.GetDirectoryName(dir);
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
