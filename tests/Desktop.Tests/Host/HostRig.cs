using System.IO;
using System.Numerics;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>A headless engine with the desktop host installed over a scratch data folder, a fake launcher, a
/// clock the test moves and a proxy that records the answers.</summary>
internal sealed class HostRig : IDisposable
{
    public HostRig(bool noVideo = false)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "hangar-rush-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log.AddSink(LogSink);
        Engine = new Engine(FindContent());
        HeadlessHost = new HeadlessHost(Engine);
        Services = DesktopHost.Install(Engine, noVideo, DataDir, Launcher, () => (1920, 1080), () => Now);
        // The game reaches the desktop's native layer and analytics through its engine's host.
        HeadlessHost.Plugin = Services.Plugin;
        HeadlessHost.Analytics = Services.Analytics;
        Plugin.SetCallback(Proxy);
    }

    public string DataDir { get; }

    public DateTimeOffset Now { get; set; } = new(2026, 5, 4, 6, 0, 0, TimeSpan.Zero);

    public Engine Engine { get; }

    public HeadlessHost HeadlessHost { get; }

    public DesktopHost Services { get; }

    public DesktopNativePlugin Plugin => Services.Plugin;

    public FakeLauncher Launcher { get; } = new();

    public RecordingProxy Proxy { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public List<string> Texts()
    {
        var texts = new List<string>();
        HeadlessHost.Draw().CollectTexts(texts);
        return texts;
    }

    public bool Logged(LogLevel level, string fragment)
    {
        foreach (var l in LogSink.Lines)
            if (l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void ClickClose() => HeadlessHost.Click(AdBreakOverlay.CloseButtonPosition);

    /// <summary>The repository's content folder (pictures for the cards), or none: the cards draw without it.</summary>
    private static string? FindContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (int i = 0; i < 8 && dir != null; i++, dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "Fonts"))) return content;
        }
        return null;
    }

    public void Dispose()
    {
        Services.Dispose();
        Engine.Dispose();
        Log.RemoveSink(LogSink);
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A layer under everything that counts the presses that reach the game.</summary>
internal sealed class GameBeneath : IPointerLayer
{
    public int Presses { get; private set; }

    public int Priority => 0;

    public bool HitTest(Vector2 screenPosition, out IPointerReceiver? receiver)
    {
        Presses++;
        receiver = null;
        return true;
    }
}
