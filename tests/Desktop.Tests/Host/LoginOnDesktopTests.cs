/*
 * Runs the game headless against a live test back end and checks how accounts behave across game
 * starts. The constructor loads the texts and starts a first game; StopGame followed by StartGame
 * then stands for closing and reopening it. The back end and the preference store outlive such a
 * restart, while the host rig, with its log sink and recorded requests, is replaced. Account calls
 * report through callbacks, so the tests wrap them in Await, which runs frames until the answer
 * arrives.
 */
using System.IO;
using System.Linq;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Host;

/// <summary>Accounts of the game's own account service, from the desktop's client, against the real back end.</summary>
public sealed class LoginOnDesktopTests : IDisposable
{
    private const string Pwd = "Pilot_pw42";
    private readonly BackendServerRig _backend = new();
    /// <summary>
    /// Lives as long as the test, not the game: the credentials saved in one run must be found by
    /// the next, or no automatic login could follow.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();
    private HostRig _rig = null!;

    public LoginOnDesktopTests()
    {
        Localization.Init(LanguageEnum.en);
        LocalizedDict.Load("ClientScriptText");
        StartGame();
    }

    private void StartGame()
    {
        // These classes keep static state that would carry over within the test process, so it is
        // cleared to make this start look like that of a new process.
        LumoGameCenter.ResetProcessState();
        TesselPassLogin.ResetProcessState();
        _rig = new HostRig();
        SecurePrefs.Use(_rig.Engine, _store);
        AESKey.UseLoader(_rig.Engine, path => path == "AESKey" ? "{\"key\":\"test-key-16bytes\",\"iv\":\"test-iv-16-bytes\"}" : null);
        // The web layer is joined to the back end and the address is set before the client exists,
        // because its initialisation already sends the login request when credentials are stored.
        _backend.Serve(_rig.HeadlessHost.Web);
        GameBoot.ConnectBackend(_rig.Engine, _backend.Address);
        var client = Client.Create();
        client.Init(null);
        UIFactory.CreateCanvas("Canvas");
        Assert.True(_rig.HeadlessHost.RunUntil(() => client.Inited, 5f));
    }

    private void StopGame()
    {
        Client.Ins?.Destroy();
        // One frame runs between Destroy and Dispose, so that work the engine leaves to the frame
        // still finds a live host.
        _rig.HeadlessHost.RunFrames(1);
        _rig.Dispose();
    }

    public void Dispose()
    {
        StopGame();
        _backend.Dispose();
        LumoGameCenter.ResetProcessState();
        TesselPassLogin.ResetProcessState();
        LocalizedDict.UnLoad();
        Localization.Init(LanguageEnum.unkonwn);
    }

    private JObject? Await(Action<Action<JObject?>> call)
    {
        JObject? result = null;
        // A separate flag is needed because null is a valid answer: a refused login calls back
        // with null, and waiting for a non-null result would time out.
        bool done = false;
        call(r => { result = r; done = true; });
        Assert.True(_rig.HeadlessHost.RunUntil(() => done, 5f));
        return result;
    }

    private void StopServer() => _backend.Server.StopAsync().GetAwaiter().GetResult();

    private List<string> AllLogText() => _rig.LogSink.Lines.Select(l => l.Message).Concat(_backend.ServerLog).ToList();

    [Fact]
    public void A_registered_player_is_logged_in_automatically_at_the_next_start_and_no_secret_reaches_a_log()
    {
        Client.Ins!.Config.Log = true; // the verbose account lines, which must still hold no secret
        Assert.Null(Client.Ins.Login!.LoginData); // nothing stored yet: no account, no request
        Assert.DoesNotContain(_rig.HeadlessHost.Web.Requests, r => r.Url.Contains("/ucenter/", StringComparison.Ordinal));

        var registered = Await(cb => TesselPassLogin.Register("pilot_seven", Pwd, cb));
        Assert.NotNull(registered);
        Assert.Equal("tessel", registered!["type"].OptString());
        Assert.Matches("^[0-9a-f]{64}$", registered["token"].OptString());
        Assert.Equal("pilot_seven", TesselPassLogin.Username);
        string firstToken = registered["token"].OptString();
        Assert.Contains(_rig.LogSink.Lines, l => l.Message.StartsWith("[TesselPass] Register: AppID=hangar-rush-desktop", StringComparison.Ordinal) &&
                                                  l.Message.EndsWith("Username=pilot_seven", StringComparison.Ordinal));
        Assert.Contains(_rig.LogSink.Lines, l => l.Message.StartsWith("[TesselPass] OnLogin: ", StringComparison.Ordinal));
        // Copied before the restart, since StartGame replaces the rig and AllLogText would then
        // miss the first run's client lines.
        var firstRun = AllLogText();

        StopGame();
        StartGame();
        var data = Client.Ins!.Login!.LoginData;
        Assert.NotNull(data);
        Assert.Equal(registered["openid"].OptString(), data!["openid"].OptString());
        // A new token, together with the password in the request checked next, shows that the
        // restart logged in again from the stored credentials.
        Assert.NotEqual(firstToken, data["token"].OptString());
        Assert.Contains(_rig.HeadlessHost.Web.Requests, r => r.Url.EndsWith("/ucenter/user/login_with_username", StringComparison.Ordinal) && r.Field("pwd") == Pwd);

        // The user centre opens in the browser with the token in its address; the log says only that it opened.
        Client.Ins.Config.Log = true;
        Client.Ins.Login.OpenUserCenter();
        string opened = Assert.Single(_rig.HeadlessHost.OpenedAddresses);
        Assert.StartsWith(_backend.Address + "/user/my.html?data=", opened);
        Assert.Contains(Uri.EscapeDataString(data["token"].OptString()), opened);
        foreach (string line in firstRun.Concat(AllLogText()))
        {
            Assert.DoesNotContain(Pwd, line);
            Assert.DoesNotContain(firstToken, line);
            Assert.DoesNotContain(data["token"].OptString(), line);
            Assert.DoesNotContain("my.html", line);
        }
        Assert.Contains(_rig.LogSink.Lines, l => l.Message == "[TesselPass] OpenUserCenter");
    }

    [Fact]
    public void A_wrong_password_or_a_missing_service_shows_the_toast_and_keeps_the_player_out()
    {
        Assert.NotNull(Await(cb => TesselPassLogin.Register("pilot_eight", Pwd, cb)));
        Assert.Null(Await(cb => TesselPassLogin.Login("pilot_eight", "Wrong_pw99", cb)));
        Assert.Contains(_rig.LogSink.Lines, l => l.Message.Contains("Wrong user name or password"));
        // The stored credentials are the last ones that worked.
        Assert.Equal(Pwd, TesselPassLogin.Password);

        StopServer();
        // With the server gone the callback must still come, carrying null; otherwise Await would
        // fail on its own time limit.
        Assert.Null(Await(cb => TesselPassLogin.QuickLogin(cb)));
        Assert.Contains(_rig.LogSink.Lines, l => l.Message.Contains(LocalizedUtil.t("Tessel_NetworkFail")));
    }
}
