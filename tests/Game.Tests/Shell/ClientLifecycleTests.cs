/*
 * Drives the client through start-up, pause and resume while the test decides when the native
 * layer answers. ScriptedNative stands in for both the plugin and the analytics and records their
 * calls in one list, so the order between the two can be checked. Init stays open until OnCallback
 * is given the recorded InitCallbackId; only then do pauses have an effect.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

/// <summary>The client with its real modules over a scripted native layer that answers when the test says so.</summary>
public sealed class ClientLifecycleTests : IDisposable
{
    private readonly ShellFixture _fx = new();
    private readonly ScriptedNative _native = new();

    public ClientLifecycleTests()
    {
        // Both are set before any test calls Client.Create, so the modules find the scripted layer
        // when they start.
        _fx.Host.Plugin = _native;
        _fx.Host.Analytics = _native;
    }

    public void Dispose()
    {
        _fx.Dispose();
    }

    private static NotificationInfo Daily() => new() { Message = "come back", Time = new NotificationTime { Hour = 8, Minute = 30 } };

    [Fact]
    public void Until_the_native_layer_answers_the_client_stays_uninited_and_ignores_pauses()
    {
        var client = Client.Create();
        client.Init(null);

        Assert.False(Client.IsInited);
        // The callback has to be registered before Init is sent, or the answer would have nowhere
        // to go.
        Assert.Equal(new[] { NativeMethod.SetCallback, NativeMethod.Init }, _native.Calls);
        // Emptied so that the check below sees only what the two pause changes cause.
        _native.Calls.Clear();
        _fx.Engine.App.SetPaused(true);
        _fx.Engine.App.SetPaused(false);
        Assert.Empty(_native.Calls);

        // The answer comes on a later frame and carries the native configuration.
        _fx.Host.RunFrames(2);
        client.Native!.OnCallback(_native.InitCallbackId, "{\"Config\":{\"TypeName\":\"desktop\",\"SupportPay\":true}}");

        Assert.True(Client.IsInited);
        Assert.Equal("desktop", client.Config.TypeName);
        Assert.True(client.Config.SupportPay);
        Assert.Contains("session start", _native.Calls);
        Assert.Contains(NativeMethod.CleanNotification, _native.Calls);
    }

    [Fact]
    public void Going_to_the_background_ends_the_session_and_schedules_the_reminders_and_coming_back_undoes_it()
    {
        var client = Client.Create();
        client.Init(null);
        // An answer without a "Config" entry still completes the start-up.
        client.Native!.OnCallback(_native.InitCallbackId, "{}");
        client.Notification!.AddRepeat(Daily());
        // Drops the start-up calls and anything AddRepeat caused, leaving only the pause to be
        // measured.
        _native.Calls.Clear();

        _fx.Engine.App.SetPaused(true);
        // One reminder gives one LocalNotification, sent after the session has ended.
        Assert.Equal(new[] { "session end", NativeMethod.LocalNotification }, _native.Calls);

        _native.Calls.Clear();
        _fx.Engine.App.SetPaused(false);
        Assert.Equal(new[] { "session start", NativeMethod.CleanNotification }, _native.Calls);
    }
}
