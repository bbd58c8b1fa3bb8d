using System.IO;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>The game's client started on the desktop host, headless: the start-up, a rewarded video and the
/// analytics file, end to end.</summary>
public sealed class GameOnDesktopTests : IDisposable
{
    private readonly HostRig _rig = new();

    public GameOnDesktopTests()
    {
        SecurePrefs.Store = new MemoryKeyValueStore();
        AESKey.Loader = path => path == "AESKey" ? "{\"key\":\"test-key-16bytes\",\"iv\":\"test-iv-16-bytes\"}" : null;
    }

    public void Dispose()
    {
        Client.Ins?.Destroy();
        _rig.HeadlessHost.RunFrames(1);
        _rig.Dispose();
        SecurePrefs.Store = null;
        AESKey.Loader = null;
        LumoGameCenter.Init(null);
    }

    [Fact]
    public void The_client_starts_on_the_hosts_answer_and_a_video_watched_to_the_end_pays()
    {
        var client = Client.Create();
        client.Init(null);
        Assert.False(client.Inited);
        _rig.HeadlessHost.RunFrames(1);
        Assert.True(client.Inited);
        Assert.Equal("desktop", client.Config.TypeName);
        Assert.True(client.Config.SupportQuit);
        Assert.Null(client.Native!.LoginData);

        int rewards = 0;
        Assert.True(AdFlow.ShowVideo(() => rewards++));
        _rig.HeadlessHost.RunSeconds(AdBreakOverlay.VideoSeconds + 0.2f);
        _rig.ClickClose();
        _rig.HeadlessHost.RunFrames(1);
        Assert.Equal(1, rewards);

        Assert.True(AdFlow.ShowVideo(() => rewards++));
        _rig.HeadlessHost.RunSeconds(1f);
        _rig.ClickClose();
        _rig.HeadlessHost.RunFrames(1);
        Assert.Equal(1, rewards);

        string analytics = File.ReadAllText(Path.Combine(_rig.DataDir, JsonLinesAnalytics.FileName));
        Assert.Contains("\"type\":\"session_start\",\"app\":\"hangar-rush-desktop\",\"channel\":\"desktop\"", analytics);
        Assert.Contains("\"type\":\"account\",\"id\":\"" + client.Native.GetDeviceID() + "\",\"name\":\"none\"", analytics);
        Assert.Equal(DeviceIdentity.DeviceId(), client.Native.GetDeviceID());
    }
}
