using System.IO;
using HangarRush.Desktop;

namespace HangarRush.Desktop.Tests;

/// <summary>
/// Runs the real game window for a few seconds (under Xvfb in CI) and checks what it drew and logged.
/// Without a display the window tests are skipped, except in CI, where a missing display is a failure.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hangar-rush-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static void RequireDisplay()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!hasDisplay && string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail("CI must run the window tests with a display (xvfb-run); DISPLAY is not set");
        Skip.IfNot(hasDisplay, "no DISPLAY: the window tests need an X server (run them under xvfb-run)");
    }

    private GameProcess RunGame(params string[] extra)
    {
        var args = new List<string> { "--data-dir", Path.Combine(_dir, "data"), "--screenshot", Path.Combine(_dir, "shot.png") };
        args.AddRange(extra);
        var run = GameProcess.Run(args, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        return run;
    }

    private string GameLog() => File.ReadAllText(Path.Combine(_dir, "data", "logs", "game.log"));

    [SkippableFact]
    public void TheDemoRunsDrawsAndTakesAPress()
    {
        RequireDisplay();
        var run = RunGame("--frames", "120", "--click", "540,1500@100");

        var shot = Screenshot.Load(Path.Combine(_dir, "shot.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // Pictures, text and gradients give thousands of colours; a blank or failed frame gives a handful.
        Assert.True(shot.DistinctColours() > 1000, "only " + shot.DistinctColours() + " colours in the frame");

        string log = GameLog();
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
        Assert.Contains("[Desktop] first frame", log);
        // The scripted press went through the window, the engine's input and a scene's pointer layer.
        Assert.Contains("[Demo] press at 540,1500", log);
        Assert.Contains("closing after 120 frames", log);
        Assert.DoesNotContain("[E]", run.Errors);
    }

    [SkippableFact]
    public void AWideWindowShowsBarsBesideTheGame()
    {
        RequireDisplay();
        RunGame("--frames", "30", "--size", "1280x720");

        var shot = Screenshot.Load(Path.Combine(_dir, "shot.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        var bar = (DrawListRenderer.BarColor.R, DrawListRenderer.BarColor.G, DrawListRenderer.BarColor.B);
        var box = new Letterbox(1280, 720);
        Assert.True(shot.ColumnIs(0, bar), "the left edge is not bar colour");
        Assert.True(shot.ColumnIs(box.X - 1, bar), "the last column before the game is not bar colour");
        Assert.True(shot.ColumnIs(1279, bar), "the right edge is not bar colour");
        Assert.True(shot.ColumnIs(box.X + box.Width, bar), "the first column after the game is not bar colour");
        Assert.False(shot.ColumnIs(box.X + box.Width / 2, bar), "the middle of the game is empty");
        Assert.True(shot.DistinctColours() > 1000);
    }

    [Fact]
    public void ABadCommandLineExitsWithCodeTwoAndSaysWhy()
    {
        var run = GameProcess.Run(new[] { "--frames", "zero" }, Timeout);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames", run.Errors);
        Assert.Contains("zero", run.Errors);
    }
}
