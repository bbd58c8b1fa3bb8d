/*
 * Calls the desktop's native plugin by method name and checks what comes back. Calls that carry an
 * answer id are answered later through the recording proxy, once a frame has run, while CallString
 * and CallBool return at once. Effects without an answer are observed on the engine, the camera or
 * the log. xunit constructs the class anew for each test, so a fresh rig keeps answers and log
 * lines apart.
 */
using System.Numerics;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Host;

public sealed class DesktopPluginTests : IDisposable
{
    private readonly HostRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Init_answers_on_the_next_frame_with_the_desktop_configuration_and_no_login()
    {
        _rig.Plugin.Call(NativeMethod.Init, 1);
        // Nothing may arrive inside the call itself; the answer needs a frame.
        Assert.Empty(_rig.Proxy.Answers);
        _rig.HeadlessHost.RunFrames(1);
        var answer = _rig.Proxy.AnswerOf(1)!;
        var config = answer["Config"];
        Assert.Equal("desktop", config["TypeName"].OptString());
        Assert.True(config["SupportQuit"].OptBool(false));
        // Payments go through the test payment sheet.
        Assert.True(config["SupportPay"].OptBool(false));
        Assert.True(config["UseTessel"].OptBool(false));
        // The fallback is true here, so a missing key fails as well as a true one.
        foreach (string off in new[] { "CanAutoLogin", "SupportReview", "IsHalden" })
            Assert.False(config[off].OptBool(true), off);
        // The key must be present and hold null; the lookup below alone could not tell that from
        // an absent key.
        Assert.True(answer.ContainsKey("LoginData"));
        Assert.Null(answer["LoginData"].OptObject(null));
        Assert.Equal(Environment.CurrentManagedThreadId, _rig.Proxy.Threads[0]);
    }

    [Theory]
    [InlineData(NativeMethod.Login, "{}")]
    [InlineData(NativeMethod.Order, "{\"ProductId\":\"gems_1\"}")]
    [InlineData(NativeMethod.Restore, "{}")]
    public void Payments_and_login_answer_null(string method, string argument)
    {
        _rig.Plugin.Call(method, argument, 7);
        _rig.HeadlessHost.RunFrames(1);
        var (id, content) = Assert.Single(_rig.Proxy.Answers);
        // The id given with the call comes back with the answer, which lets a caller match the
        // two.
        Assert.Equal(7, id);
        Assert.Null(JObject.OptParse(content, null));
    }

    [Fact]
    public void The_device_is_named_by_a_stable_digest_and_described_with_its_system_and_screen()
    {
        string id = _rig.Plugin.CallString(NativeMethod.GetDeviceID)!;
        Assert.True(Guid.TryParse(id, out _), id);
        Assert.Equal(id, _rig.Plugin.CallString(NativeMethod.GetDeviceID));
        Assert.DoesNotContain(Environment.MachineName, id, StringComparison.OrdinalIgnoreCase);
        // Changing just the second input must change the id.
        Assert.NotEqual(DeviceIdentity.DeviceId("a", "b"), DeviceIdentity.DeviceId("a", "c"));

        var info = JObject.OptParse(_rig.Plugin.CallString(NativeMethod.GetDeviceInfo));
        Assert.Equal("desktop", info["platform"].OptString());
        Assert.False(string.IsNullOrEmpty(info["os"].OptString()));
        Assert.Contains(".NET", info["dotnet"].OptString());
        // The size comes from the screen-size function that HostRig passes to the host.
        Assert.Equal(1920, info["screen_width"].OptInt(0));
        Assert.Equal(1080, info["screen_height"].OptInt(0));
    }

    [Fact]
    public void Quit_raises_the_save_and_asks_the_window_to_close()
    {
        bool saved = false;
        _rig.Engine.App.Quitting += () => saved = true;
        _rig.Plugin.Call(NativeMethod.Quit);
        // Both checks hold without running a frame: the save event is raised inside the call.
        Assert.True(saved);
        Assert.True(_rig.Engine.App.QuitRequested);
    }

    [Fact]
    public void A_vibration_shakes_the_camera_briefly_and_it_comes_back_to_rest()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        _rig.Plugin.Call(NativeMethod.Vibrator, 200, 255);
        bool moved = false;
        for (int i = 0; i < 6; i++)
        {
            _rig.HeadlessHost.RunFrames(1);
            // Accumulated over six frames, since the offset may be zero on a single one.
            moved |= camera.ShakeOffset != Vector2.Zero;
        }
        Assert.True(moved);
        _rig.HeadlessHost.RunSeconds(0.5f);
        Assert.Equal(Vector2.Zero, camera.ShakeOffset);
    }

    [Theory]
    [InlineData(NativeMethod.Share)]
    [InlineData(NativeMethod.Review)]
    [InlineData(NativeMethod.ShowLeaderboard)]
    public void Services_the_desktop_does_not_have_are_logged(string method)
    {
        _rig.Plugin.Call(method, "board", "10");
        Assert.True(_rig.Logged(LogLevel.Info, "\"" + method + "\" has no desktop service"));
    }

    [Fact]
    public void Unknown_methods_are_logged_and_answer_nothing()
    {
        _rig.Plugin.Call("teleport", 1);
        Assert.Null(_rig.Plugin.CallString("secretKey"));
        // An unknown method yields null or false depending on the form of call, and each leaves a
        // warning that quotes its name.
        Assert.False(_rig.Plugin.CallBool("isRich"));
        Assert.True(_rig.Logged(LogLevel.Warning, "\"teleport\""));
        Assert.True(_rig.Logged(LogLevel.Warning, "\"secretKey\""));
        Assert.True(_rig.Logged(LogLevel.Warning, "\"isRich\""));
    }
}
