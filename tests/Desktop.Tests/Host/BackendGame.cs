using System.IO;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>
/// The whole game, headless, on a data folder of its own and the game's real back end: started and stopped as a
/// process of the game would be, with the log kept. Disposing stops it, the back end and the folder, and puts the
/// process-wide state (texts, report and update singletons) back as a fresh process has it.
/// </summary>
internal sealed class BackendGame : IDisposable
{
    public BackendGame()
    {
        Directory.CreateDirectory(DataDir);
        Log.AddSink(LogSink);
    }

    public BackendServerRig Backend { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "hangar-rush-backend-game-" + Guid.NewGuid().ToString("N"));

    /// <summary>The running game's engine and host; null while stopped.</summary>
    public Engine? Engine { get; private set; }

    public HeadlessHost? Host { get; private set; }

    public static string Content() =>
        ContentLocator.Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory()) ?? throw new DirectoryNotFoundException("no content folder");

    /// <summary>A new process of the game on the same data folder and back end.</summary>
    public void Start()
    {
        LumoGameCenter.ResetProcessState();
        MainMenuUpdates.ResetProcessState();
        Engine = new Engine(Content());
        Host = new HeadlessHost(Engine, strict: false) { DataFolder = DataDir, ReadSystemCulture = static () => System.Globalization.CultureInfo.GetCultureInfo("en-GB") };
        Backend.Serve(Host.Web);
        string first = GameBoot.Register(Engine, new GameStartOptions { DataDirectory = DataDir, BackendAddress = Backend.Address });
        Engine.Scenes.LoadSceneNow(first);
        Host.RunFrames(5);
    }

    public void Stop()
    {
        if (Engine == null) return;
        Host!.Quit();
        Engine.Dispose();
        GameBoot.Shutdown();
        Engine = null;
    }

    public void Dispose()
    {
        Stop();
        Log.RemoveSink(LogSink);
        Backend.Dispose();
        Localization.Init(LanguageEnum.unkonwn);
        LocalizedDict.UnLoad();
        LumoGameCenter.ResetProcessState();
        MainMenuUpdates.ResetProcessState();
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }
}
