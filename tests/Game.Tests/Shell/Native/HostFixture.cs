using HangarRush.Game;
using HangarRush.Game.Tests.Shell;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Native;

/// <summary>
/// The shell's headless engine and store with a scripted native layer and a recording analytics service
/// installed; everything the host services keep in statics is put back afterwards.
/// </summary>
public sealed class HostFixture : IDisposable
{
    public HostFixture()
    {
        Shell = new ShellFixture();
        NativeModule.ForgetDeviceId();
        Shell.Host.Plugin = Plugin;
        Shell.Host.Analytics = Sdk;
    }

    public ShellFixture Shell { get; }

    public ScriptedPlugin Plugin { get; } = new();

    public RecordingSdk Sdk { get; } = new();

    public Engine Engine => Shell.Engine;

    public HeadlessHost Host => Shell.Host;

    /// <summary>Creates the client and starts it (the scripted "init" answers at once unless told otherwise).</summary>
    public Client StartClient()
    {
        var client = Client.Create();
        client.Init(null);
        return client;
    }

    public bool Logged(LogLevel level, string fragment) => Shell.Logged(level, fragment);

    public void Dispose()
    {
        Shell.Dispose();
        NativeModule.ForgetDeviceId();
    }
}
