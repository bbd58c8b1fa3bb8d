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
    private readonly BackendGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Rows the server keeps for records of <paramref name="type"/> and account <paramref name="uid"/>.</summary>
    private long Stored(string type, string uid) =>
        _game.Backend.Server.Database.ReadAsync(async c => HangarRush.Server.Storage.Database.Long(await HangarRush.Server.Storage.Database.ScalarAsync(c, null,
            "SELECT COUNT(*) FROM report_logs WHERE type = @t AND uid = @u", ("@t", type), ("@u", uid)))).GetAwaiter().GetResult();

    /// <summary>How often a record of <paramref name="type"/> for <paramref name="uid"/> was in a report the server accepted.</summary>
    private int Accepted(string type, string uid)
    {
        int n = 0;
        foreach (var (api, p) in _game.Backend.Answered)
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
        _game.Start();
        Assert.True(_game.Host!.RunUntil(() => Accepted("open", "") > 0, 10f), "the session's start never reached the back end");

        _game.Backend.GoDown();
        LumoGameCenter.SetAccount("uid-outage", "pilot_outage");
        LumoGameCenter.SetTodayValid();
        _game.Host.RunSeconds(5);
        Assert.Contains(_game.LogSink.Lines, l => l.Message.StartsWith("[LumoGameCenter] Report failed: ", StringComparison.Ordinal));
        Assert.Equal(0, Accepted("login", "uid-outage"));

        // The game is closed and started again while the back end is still down: the records wait on the disk.
        _game.Stop();
        _game.Start();
        _game.Host.RunSeconds(5);
        Assert.Equal(0, Accepted("login", "uid-outage"));

        _game.Backend.ComeBack();
        Assert.True(_game.Host.RunUntil(() => Accepted("login", "uid-outage") > 0 && Accepted("valid", "uid-outage") > 0, 10f),
            "the kept records did not arrive: " + string.Join(" | ", _game.LogSink.Lines.Select(l => l.Message).Where(m => m.Contains("LumoGameCenter"))));
        _game.Host.RunSeconds(5);
        Assert.Equal(1, Accepted("login", "uid-outage"));
        Assert.Equal(1, Accepted("valid", "uid-outage"));
        Assert.Equal(1L, Stored("login", "uid-outage"));
        Assert.Equal(1L, Stored("valid", "uid-outage"));
        Assert.Empty(LumoGameCenter.Pending);
    }
}
