using System.IO;
using System.Linq;
using HangarRush.Game;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>The whole game, headless, reporting its sessions to the game's real back end while it goes down and comes back.</summary>
public sealed class ReportOutageTests : IDisposable
{
    private readonly BackendServerRig _backend = new();
    private readonly MemoryLogSink _log = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hangar-rush-reports-" + Guid.NewGuid().ToString("N"));
    private Engine? _engine;
    private HeadlessHost? _host;

    public ReportOutageTests()
    {
        Directory.CreateDirectory(_data);
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        StopGame();
        Log.RemoveSink(_log);
        _backend.Dispose();
        Localization.Init(LanguageEnum.unkonwn);
        LocalizedDict.UnLoad();
        LumoGameCenter.ResetProcessState();
        MainMenuUpdates.ResetProcessState();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private static string Content() =>
        ContentLocator.Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory()) ?? throw new DirectoryNotFoundException("no content folder");

    /// <summary>A new process of the game on the same data folder and back end.</summary>
    private void StartGame()
    {
        LumoGameCenter.ResetProcessState();
        MainMenuUpdates.ResetProcessState();
        _engine = new Engine(Content());
        _host = new HeadlessHost(_engine, strict: false) { DataFolder = _data, ReadSystemCulture = static () => System.Globalization.CultureInfo.GetCultureInfo("en-GB") };
        _backend.Serve(_host.Web);
        string first = GameBoot.Register(_engine, new GameStartOptions { DataDirectory = _data, BackendAddress = _backend.Address });
        _engine.Scenes.LoadSceneNow(first);
        _host.RunFrames(5);
    }

    private void StopGame()
    {
        if (_engine == null) return;
        _host!.Quit();
        _engine.Dispose();
        GameBoot.Shutdown();
        _engine = null;
    }

    /// <summary>Rows the server keeps for records of <paramref name="type"/> and account <paramref name="uid"/>.</summary>
    private long Stored(string type, string uid) =>
        _backend.Server.Database.ReadAsync(async c => HangarRush.Server.Storage.Database.Long(await HangarRush.Server.Storage.Database.ScalarAsync(c, null,
            "SELECT COUNT(*) FROM report_logs WHERE type = @t AND uid = @u", ("@t", type), ("@u", uid)))).GetAwaiter().GetResult();

    /// <summary>How often a record of <paramref name="type"/> for <paramref name="uid"/> was in a report the server accepted.</summary>
    private int Accepted(string type, string uid)
    {
        int n = 0;
        foreach (var (api, p) in _backend.Answered)
        {
            if (api != "Client.Report") continue;
            foreach (var record in (JArray)JObject.OptParse(p)["logs"])
                if (record["type"].OptString() == type && record["uid"].OptString() == uid) n++;
        }
        return n;
    }

    [Fact]
    public void Records_made_while_the_back_end_is_down_are_kept_across_a_restart_and_arrive_once_when_it_is_back()
    {
        StartGame();
        Assert.True(_host!.RunUntil(() => Accepted("open", "") > 0, 10f), "the session's start never reached the back end");

        _backend.GoDown();
        LumoGameCenter.SetAccount("uid-outage", "pilot_outage");
        LumoGameCenter.SetTodayValid();
        _host.RunSeconds(5);
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("[LumoGameCenter] Report failed: ", StringComparison.Ordinal));
        Assert.Equal(0, Accepted("login", "uid-outage"));

        // The game is closed and started again while the back end is still down: the records wait on the disk.
        StopGame();
        StartGame();
        _host.RunSeconds(5);
        Assert.Equal(0, Accepted("login", "uid-outage"));

        _backend.ComeBack();
        Assert.True(_host.RunUntil(() => Accepted("login", "uid-outage") > 0 && Accepted("valid", "uid-outage") > 0, 10f),
            "the kept records did not arrive: " + string.Join(" | ", _log.Lines.Select(l => l.Message).Where(m => m.Contains("LumoGameCenter"))));
        _host.RunSeconds(5);
        Assert.Equal(1, Accepted("login", "uid-outage"));
        Assert.Equal(1, Accepted("valid", "uid-outage"));
        Assert.Equal(1L, Stored("login", "uid-outage"));
        Assert.Equal(1L, Stored("valid", "uid-outage"));
        Assert.Empty(LumoGameCenter.Pending);
    }
}
