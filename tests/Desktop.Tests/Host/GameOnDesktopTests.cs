/*
 * Runs the game client on a headless desktop host and follows it from start-up to a reward. The
 * constructor prepares preferences, key and texts before a client is created; after StartClient,
 * one frame must run before the host's answer marks the client initialised. Videos are played by
 * advancing time and clicking the close button, and the outcome is read from a reward counter, the
 * texts on screen and the analytics file.
 */
using System.IO;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Host;

/// <summary>The game's client started on the desktop host, headless: the start-up, the rewarded video as
/// every reward button shows it, and the analytics file, end to end.</summary>
public sealed class GameOnDesktopTests : IDisposable
{
    /// <summary>
    /// Not readonly: the no-video test swaps it, and Dispose then cleans up the replacement.
    /// </summary>
    private HostRig _rig = new();

    public GameOnDesktopTests()
    {
        SecurePrefs.Use(_rig.Engine, new MemoryKeyValueStore());
        AESKey.UseLoader(_rig.Engine, path => path == "AESKey" ? "{\"key\":\"test-key-16bytes\",\"iv\":\"test-iv-16-bytes\"}" : null);
        Localization.Init(LanguageEnum.en);
        LocalizedDict.Load("ClientScriptText");
    }

    public void Dispose()
    {
        // The client is destroyed first and given a frame while the engine still exists.
        Client.Ins?.Destroy();
        _rig.HeadlessHost.RunFrames(1);
        _rig.Dispose();
        // Process-wide state outlives the engine and would leak into the next test.
        LumoGameCenter.ResetProcessState();
        LocalizedDict.UnLoad();
        Localization.Init(LanguageEnum.unkonwn);
    }

    private Client StartClient()
    {
        var client = Client.Create();
        client.Init(null);
        UIFactory.CreateCanvas("Canvas");
        return client;
    }

    /// <summary>The texts on screen with the canvas's line breaks undone.</summary>
    private List<string> Shown() => _rig.Texts().ConvertAll(t => t.Replace('\n', ' '));

    [Fact]
    public void The_client_starts_on_the_hosts_answer_and_only_a_video_watched_to_the_end_pays()
    {
        var client = StartClient();
        Assert.False(client.Inited);
        _rig.HeadlessHost.RunFrames(1);
        Assert.True(client.Inited);
        Assert.Equal("desktop", client.Config.TypeName);
        Assert.True(client.Config.SupportQuit);
        Assert.Null(client.Native!.LoginData);

        int rewards = 0;
        Vantor.Utils.ShowVideo(() => rewards++);
        // Runs 0.2 seconds past the video's length, so closing counts as watched to the end.
        _rig.HeadlessHost.RunSeconds(AdBreakOverlay.VideoSeconds + 0.2f);
        _rig.ClickClose();
        _rig.HeadlessHost.RunFrames(1);
        Assert.Equal(1, rewards);

        Vantor.Utils.ShowVideo(() => rewards++);
        _rig.HeadlessHost.RunSeconds(1f);
        // Closed after one second: the counter must stay at 1 and a toast appears instead.
        _rig.ClickClose();
        _rig.HeadlessHost.RunFrames(2);
        Assert.Equal(1, rewards);
        Assert.Contains(LocalizedUtil.t("Watch_Ad_Not_Complete"), Shown());

        string analytics = File.ReadAllText(Path.Combine(_rig.DataDir, JsonLinesAnalytics.FileName));
        Assert.Contains("\"type\":\"session_start\",\"app\":\"hangar-rush-desktop\",\"channel\":\"desktop\"", analytics);
        Assert.Contains("\"type\":\"account\",\"id\":\"" + client.Native.GetDeviceID() + "\",\"name\":\"none\"", analytics);
        Assert.Equal(DeviceIdentity.DeviceId(), client.Native.GetDeviceID());
    }

    [Fact]
    public void Without_videos_the_reward_button_shows_the_no_video_toast_and_no_advert()
    {
        _rig.Dispose();
        // The option is given when the host is installed, so the constructor's rig is replaced
        // before a client exists.
        _rig = new HostRig(noVideo: true);
        var client = StartClient();
        _rig.HeadlessHost.RunFrames(1);
        Assert.True(client.Inited);

        int rewards = 0;
        Vantor.Utils.ShowVideo(() => rewards++);
        _rig.HeadlessHost.RunFrames(2);
        Assert.Null(_rig.Services.Ads.Break);
        Assert.Equal(0, rewards);
        Assert.Contains(LocalizedUtil.t("WatchAd_NoVideo"), Shown());
    }
}
