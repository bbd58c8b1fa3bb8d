using System.IO;
using System.Linq;

namespace HangarRush.Desktop.Tests;

/// <summary>The saved home grid played in the real window with keys only.</summary>
public sealed class KeyboardWindowTests : TempFolderTest
{
    private static void RequireDisplay() => Display.Require();

    [SkippableFact]
    public void ArrowsAndEnterMoveAPlaneIntoTheFreeCombatPlace()
    {
        RequireDisplay();
        SeededGame.Write(DataDir);
        string shot = Path.Combine(Dir, "keys.png");
        // The first arrow shows the ring on what stands nearest the middle of the screen: combat place 12, with a
        // saved level-1 plane. Enter picks it up, two steps right reach the free combat place 14, Enter drops it.
        var args = new List<string> { "--data-dir", DataDir, "--frames", "160", "--screenshot", shot, "--key", "Up@20" };
        int frame = 32;
        foreach (var key in new[] { "Enter", "Right", "Right", "Enter" })
        {
            args.Add("--key");
            args.Add(key + "@" + frame);
            frame += 12;
        }
        var run = GameProcess.Run(args, TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        Assert.DoesNotContain("[E]", log);
        Assert.Contains("[PlaceFocus] picked up the level 1 plane on place 12", log);
        Assert.Contains("[PlaceFocus] the plane on place 12 goes to place 14", log);
        Assert.Contains("[AirPlane] a level 1 plane went into combat place 14", log);
    }
}
