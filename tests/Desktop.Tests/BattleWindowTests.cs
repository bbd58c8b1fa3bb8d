using System.IO;
using static HangarRush.Desktop.Tests.BattleScript;

namespace HangarRush.Desktop.Tests;

/// <summary>
/// The real game window from the home screen into a battle: the battle button opens the level list, Play
/// starts level 1, a tap takes off and the mouse steers through the first waves; a second run plays on until
/// the result dialog. Without a display the test is skipped, except in CI, where a missing display is a failure.
/// </summary>
public sealed class BattleWindowTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    /// <summary>Where the mouse is dragged over the board, in turn.</summary>
    private static readonly string[] Sweep = { "540,1450>300,1350", "300,1350>780,1300", "780,1300>540,1500", "540,1500>250,1450", "250,1450>800,1400" };

    private static void RequireDisplay() => Display.Require();

    /// <summary>A player past the guide whose battles are open (the battle helps were seen, unless told otherwise).</summary>
    private void SeedSavedGame(bool helpsSeen = true) => SeedPlayer(DataDir, unlocked: 6, plane: 4, helpsSeen);

    [SkippableFact]
    public void TheBattleButtonLeadsIntoLevelOneWhereThePlaneFightsTheWavesUnderTheHud()
    {
        RequireDisplay();
        SeedSavedGame();
        string shot = Path.Combine(Dir, "battle-fight.png");
        var args = new List<string> { "--screenshot", shot, "--frames", "760" };
        args.AddRange(IntoLevel(330, 760, Sweep));
        string log = RunClean(DataDir, args, Timeout);

        Assert.Contains("[PlayScene] battle scene built", log);
        Assert.Contains("[UIStack] opened UI/DisPlayLevelDialog", log);
        Assert.Contains("[LevelDisPlayDialog] level 1 started; energy 24", log);
        Assert.Contains("[GameManager] battle of level 1 with plane 4", log);

        var picture = Screenshot.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 1000, "only " + picture.DistinctColours() + " colours in the frame");
    }

    [SkippableFact]
    public void ALevelPlayedToItsEndShowsTheResultDialog()
    {
        RequireDisplay();
        SeedSavedGame();
        string shot = Path.Combine(Dir, "battle-result.png");
        var args = new List<string> { "--screenshot", shot, "--frames", "4200", "--no-video" };
        args.AddRange(IntoLevel(330, 3900, Sweep));
        // The advert after a win closes with its X.
        args.AddRange(new[] { "--click", "934,320@4100" });
        string log = RunClean(DataDir, args, Timeout);
        Assert.Contains("[UIStack] opened UI/AlphaBG, UI/OverDialog", log);
        Assert.Contains("[OverDialog] won level 1", log);
        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 1000, "only " + picture.DistinctColours() + " colours in the frame");
    }

    [SkippableFact]
    public void TheLevelListOpensInChineseWithItsEnergyAndLevels()
    {
        RequireDisplay();
        SeedSavedGame();
        string shot = Path.Combine(Dir, "battle-levels-zh.png");
        string log = RunClean(DataDir, new[] { "--screenshot", shot, "--frames", "130", "--lang", "zh", "--click", BattleButton + "@40" }, Timeout);
        Assert.Contains("[UIStack] opened UI/DisPlayLevelDialog", log);
        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 1000, "only " + picture.DistinctColours() + " colours in the frame");
    }

    [SkippableFact]
    public void TheFirstBattleShowsTheSteeringHelpOverTheWaitingPlaneInChinese()
    {
        RequireDisplay();
        SeedSavedGame(helpsSeen: false);
        string shot = Path.Combine(Dir, "battle-help-zh.png");
        string log = RunClean(DataDir, new[] { "--screenshot", shot, "--frames", "330", "--lang", "zh", "--click", BattleButton + "@40", "--click", PlayButton + "@130" }, Timeout);
        int started = log.IndexOf("[LevelDisPlayDialog] level 1 started", StringComparison.Ordinal);
        int help = log.IndexOf("[UIStack] opened UI/PlayHelp1", StringComparison.Ordinal);
        Assert.True(started >= 0, "the battle did not start");
        // The help comes after the level list has gone, over the plane waiting for the first touch.
        Assert.True(help > started, "the steering help did not open after the level list");
        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 1000, "only " + picture.DistinctColours() + " colours in the frame");
    }
}
