using System.IO;
using BenchmarkDotNet.Attributes;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Benchmarks;

/// <summary>
/// What one commit of the save point costs, on the real home scene (thirteen planes on the grid, every feature
/// registered as a saver) with the game's own SQLite store on disk. <see cref="CommitOnTheFrame"/> is what a
/// frame pays for an autosave or a purchase: every saver writes into the store and the snapshot goes to the
/// worker thread. <see cref="CommitAndWaitForTheDisk"/> is a pause, a quit or a battle start, which wait for the
/// transaction and its flush to the disk.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SaveCommitBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private Engine _engine = null!;
    private SaveCoordinator _savePoint = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "hangar-rush-save-bench-" + Guid.NewGuid().ToString("N"));
        _engine = new Engine(FindContent());
        GameServices.Install(_engine, _folder);
        SecurePrefs.SetString(GameData.DataJsonKey,
            "{\"TotalCoin\":\"123456789\",\"unlocked_plane\":40,\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true}");
        SecurePrefs.SetString(HomeController.SaveKey,
            "{\"listPlanes\":[{\"level\":3,\"parkId\":0},{\"level\":7,\"parkId\":1},{\"level\":12,\"parkId\":2},{\"level\":18,\"parkId\":3}," +
            "{\"level\":21,\"parkId\":5},{\"level\":25,\"parkId\":6},{\"level\":30,\"parkId\":7},{\"level\":33,\"parkId\":8}," +
            "{\"level\":36,\"parkId\":10},{\"level\":37,\"parkId\":11},{\"level\":38,\"parkId\":12},{\"level\":39,\"parkId\":13},{\"level\":40,\"parkId\":14}]," +
            "\"listBoxes\":[]}");
        string first = GameBoot.RegisterScenes(_engine, new GameStartOptions { DataDirectory = _folder });
        _engine.Scenes.LoadSceneNow(first);
        for (int i = 0; i < 30; i++) _engine.Tick(FrameSeconds);
        _savePoint = SaveCoordinator.Ins ?? throw new InvalidOperationException("no save point");
        if (!_savePoint.BackgroundWrites) throw new InvalidOperationException("the store on disk should write on the worker thread");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameServices.Shutdown();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>Commits come a second apart in play: the one before has reached the disk.</summary>
    [IterationSetup(Target = nameof(CommitOnTheFrame))]
    public void PreviousCommitWritten()
    {
        while (_savePoint.IsWriting) System.Threading.Thread.Sleep(1);
    }

    [Benchmark]
    [InvocationCount(1, 1)]
    public void CommitOnTheFrame()
    {
        GameData.Ins!.AddCoin(1);
        _savePoint.Commit("benchmark", wait: false);
    }

    [Benchmark]
    public void CommitAndWaitForTheDisk()
    {
        GameData.Ins!.AddCoin(1);
        _savePoint.Commit("benchmark", wait: true);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "HangarRush.sln")) && Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
