using System.IO;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests;

/// <summary>
/// The real game window on the home grid: a player who finished the guide comes back to planes on the grid and
/// on the runway, presses the buy button a few times, and the combat planes keep firing. Without a display the
/// test is skipped, except in CI, where a missing display is a failure.
/// </summary>
public sealed class HomeWindowTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>The buy button on the 1080x1920 screen.</summary>
    private const string BuyButton = "540,1730";

    private string Shot => Path.Combine(Dir, "home.png");

    private static void RequireDisplay() => Display.Require();

    /// <summary>Writes a saved game into the data folder as an earlier run would have left it: the guide done,
    /// coins to spend, planes on two ordinary places and on four combat places (level-1 planes, which fire
    /// yellow bullets, on three of them); the last combat place is free.</summary>
    private void SeedSavedGame() => SeededGame.Write(DataDir);

    [SkippableFact]
    public void TheHomeGridShowsPlanesOnThePlacesAndTheRunwayFiringAndTheBuyButtonBuys()
    {
        RequireDisplay();
        SeedSavedGame();

        var run = GameProcess.Run(new[]
        {
            "--data-dir", DataDir, "--screenshot", Shot, "--frames", "220",
            "--click", BuyButton + "@60", "--click", BuyButton + "@80", "--click", BuyButton + "@100",
            // The level-6 plane from place 6 onto the free combat place at the right end of the row.
            "--drag", "348,1378>924,982@120",
        }, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);

        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
        Assert.Contains("[HomeScene] home scene built", log);
        // The three presses went through the window and the home screen's button to the controller.
        int bought = 0;
        foreach (var line in log.Split('\n'))
            if (line.Contains("[HomeController] bought a plane of level", StringComparison.Ordinal)) bought++;
        Assert.True(bought == 3, "expected three purchases in the log:\n" + log);
        Assert.Contains("on place 0", log);
        Assert.Contains("on place 3", log);
        Assert.Contains("[AirPlane] a level 6 plane went into combat place 14", log);

        var shot = Screenshot.Load(Shot);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 1000, "only " + shot.DistinctColours() + " colours in the frame");
        // Bullets in the air: the runway and the grass above the combat row are green, grey and white; the
        // level-1 planes' bullets are bright yellow.
        int yellow = 0;
        for (int y = 80; y < 320; y++)
            for (int x = 40; x < 500; x++)
            {
                var (r, g, b) = shot[x, y];
                if (r > 200 && g > 160 && b < 110) yellow++;
            }
        Assert.True(yellow > 30, "no bullets above the runway (" + yellow + " yellow pixels)");
    }
}
