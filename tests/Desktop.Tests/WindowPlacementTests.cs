/*
 * Checks that the window's size, position and full-screen state carry over from one start to the
 * next, and that scripted keys are parsed strictly. The plain tests call WindowPlacement,
 * ScriptedKey and CommandLine directly, while those that need a display start the game as a
 * separate process through Run. All starts within one test share DataDir, so what one run leaves
 * there decides how the next one opens, and the order of the Run calls matters.
 */
using System.IO;
using HangarRush.Desktop;
using Microsoft.Xna.Framework.Input;

namespace HangarRush.Desktop.Tests;

/// <summary>The remembered window place, the scripted keys, and full screen in the real window.</summary>
public sealed class WindowPlacementTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void APlaceIsWrittenAndReadBack()
    {
        var place = new WindowPlacement(720, 1280, 30, -5, true);
        Assert.True(place.Save(Dir));
        Assert.Equal(place, WindowPlacement.Load(Dir));
        // A finished save must leave nothing behind under the temporary name.
        Assert.False(File.Exists(Path.Combine(Dir, WindowPlacement.FileName + ".tmp")));
    }

    /// <summary>
    /// Load has to answer null, not throw, for text that is no JSON object, for missing or wrongly
    /// typed fields, and for sizes out of range such as a width of 5 or a height of 99999.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"width\": 540}")]
    [InlineData("{\"width\": 5, \"height\": 960, \"x\": 0, \"y\": 0}")]
    [InlineData("{\"width\": 540, \"height\": 99999, \"x\": 0, \"y\": 0}")]
    [InlineData("{\"width\": \"540\", \"height\": 960, \"x\": 0, \"y\": 0}")]
    public void ADamagedFileIsIgnored(string text)
    {
        File.WriteAllText(Path.Combine(Dir, WindowPlacement.FileName), text);
        Assert.Null(WindowPlacement.Load(Dir));
    }

    /// <summary>
    /// The window is 540x960 on a 1280x1024 screen. At 1200,900 it still shows 80 by 124 pixels,
    /// which is enough, while at x = -540 it ends exactly at the left edge and shows nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1200, 900, true)]
    [InlineData(1250, 100, false)]   // only 30 pixels across are on the screen
    [InlineData(-400, 100, true)]    // the right 140 pixels are on the screen
    [InlineData(-540, 100, false)]
    [InlineData(100, 2000, false)]
    [InlineData(5000, 5000, false)]
    public void APlaceCountsAsOnScreenOnlyWhenEnoughOfItShows(int x, int y, bool expected)
    {
        Assert.Equal(expected, new WindowPlacement(540, 960, x, y, false).IsOnScreen(1280, 1024));
    }

    /// <summary>
    /// Lower-case names are accepted, a digit means the key in the top row (D1), and frame 0 is
    /// valid.
    /// </summary>
    [Theory]
    [InlineData("F11@10", Keys.F11, 10, false)]
    [InlineData("Alt+Enter@0", Keys.Enter, 0, true)]
    [InlineData("space@5", Keys.Space, 5, false)]
    [InlineData("M@7", Keys.M, 7, false)]
    [InlineData("1@2", Keys.D1, 2, false)]
    public void KeysAreReadByName(string text, Keys key, int frame, bool alt)
    {
        Assert.True(ScriptedKey.TryParse(text, out var k));
        Assert.Equal((key, frame, alt), (k.Key, k.Frame, k.Alt));
    }

    /// <summary>
    /// A plain .NET enum parse would take the number 999 as a Keys value, so that row makes sure
    /// bare numbers are refused too.
    /// </summary>
    [Theory]
    [InlineData("F11")]
    [InlineData("@3")]
    [InlineData("F11@")]
    [InlineData("F11@-1")]
    [InlineData("Banana@3")]
    [InlineData("Alt+@3")]
    [InlineData("999@3")]
    public void BadKeysAreRefusedOnTheCommandLine(string text)
    {
        Assert.False(CommandLine.TryParse(new[] { "--key", text }, out _, out string error));
        Assert.Contains("--key", error);
    }

    private GameProcess Run(params string[] extra)
    {
        var args = new List<string> { "--data-dir", DataDir };
        args.AddRange(extra);
        var run = GameProcess.Run(args, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        return run;
    }

    private static void RequireDisplay() => Display.Require();

    private (int W, int H) ShotSize(string name)
    {
        var shot = Screenshot.Load(Path.Combine(Dir, name));
        return (shot.Width, shot.Height);
    }

    [SkippableFact]
    public void F11FillsTheScreenAndTheNextStartRemembersIt()
    {
        RequireDisplay();
        // The virtual screen of the window tests is 1280x1024.
        Run("--frames", "60", "--key", "F11@20", "--screenshot", Path.Combine(Dir, "full.png"));
        Assert.Equal((1280, 1024), ShotSize("full.png"));
        var shot = Screenshot.Load(Path.Combine(Dir, "full.png"));
        Assert.True(shot.DistinctColours() > 1000, "the full-screen frame shows only " + shot.DistinctColours() + " colours");

        // Left in full screen, the game starts there again; F11 brings back the old window size.
        Run("--frames", "30", "--screenshot", Path.Combine(Dir, "again.png"));
        Assert.Equal((1280, 1024), ShotSize("again.png"));
        // This run begins in full screen because of the state kept in DataDir, so the same F11
        // press now leaves it.
        Run("--frames", "60", "--key", "F11@20", "--screenshot", Path.Combine(Dir, "back.png"));
        Assert.Equal((540, 960), ShotSize("back.png"));
    }

    [SkippableFact]
    public void ASecondStartOpensAtTheRememberedSizeUnlessSizeIsGiven()
    {
        RequireDisplay();
        // Alt+Enter into full screen and out again in a 600x800 window: that window is what is remembered.
        var first = Run("--size", "600x800", "--frames", "70", "--key", "Alt+Enter@20", "--key", "Alt+Enter@45");
        Assert.Contains("[Desktop] full screen 1280x1024", first.Output);
        Run("--frames", "30", "--screenshot", Path.Combine(Dir, "remembered.png"));
        Assert.Equal((600, 800), ShotSize("remembered.png"));
        // The remembered 600x800 is still in DataDir, so 720x900 can only come from the option.
        Run("--frames", "30", "--size", "720x900", "--screenshot", Path.Combine(Dir, "given.png"));
        Assert.Equal((720, 900), ShotSize("given.png"));
    }
}
