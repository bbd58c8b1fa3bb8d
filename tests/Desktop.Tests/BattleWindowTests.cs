using System.IO;
using HangarRush.Desktop;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests;

/// <summary>
/// The real game window from the home screen into a battle: the battle button opens the level list, Play
/// starts level 1, a tap takes off and the mouse steers through the first waves; a second run plays on until
/// the result dialog. Without a display the test is skipped, except in CI, where a missing display is a failure.
/// </summary>
public sealed class BattleWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    private const string BattleButton = "940,770";
    private const string PlayButton = "540,1650";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hangar-rush-battle-" + Guid.NewGuid().ToString("N"));

    public BattleWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // HANGAR_KEEP_SHOTS keeps the screenshots for a look.
        string? keep = Environment.GetEnvironmentVariable("HANGAR_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(_dir, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string DataDir => Path.Combine(_dir, "data");

    private static void RequireDisplay() => Display.Require();

    /// <summary>A player past the guide whose battles are open (the battle helps were seen, unless told otherwise).</summary>
    private void SeedSavedGame(bool helpsSeen = true)
    {
        SeededGame.Into(DataDir, () =>
        {
            SecurePrefs.SetString(GameData.DataJsonKey,
                "{\"TotalCoin\":\"250000\",\"unlocked_plane\":6,\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true," +
                "\"CombatHelp1\":true,\"CombatHelp2\":true,\"ExploreHelp\":true,\"UsingPlane\":4" +
                (helpsSeen ? ",\"CombatHelp\":true,\"PlayHelp\":true,\"GameHelp\":true}" : "}"));
            SeededGame.SignedInToday();
        });
    }

    /// <summary>The clicks into level 1 and then the mouse held and moved over the board from frame <paramref name="from"/>.</summary>
    private static List<string> Script(int from, int until)
    {
        var args = new List<string> { "--click", BattleButton + "@40", "--click", PlayButton + "@130", "--click", "540,1500@230" };
        string[] path = { "540,1450>300,1350", "300,1350>780,1300", "780,1300>540,1500", "540,1500>250,1450", "250,1450>800,1400" };
        int k = 0;
        // Drags of 20 frames back to back keep the finger down (a drag lets go one frame before the next begins).
        for (int f = from; f < until; f += 21, k++) args.AddRange(new[] { "--drag", path[k % path.Length] + "@" + f });
        return args;
    }

    private static void AssertCleanLog(string log)
    {
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
    }

    [SkippableFact]
    public void TheBattleButtonLeadsIntoLevelOneWhereThePlaneFightsTheWavesUnderTheHud()
    {
        RequireDisplay();
        SeedSavedGame();
        string shot = Path.Combine(_dir, "battle-fight.png");
        var args = new List<string> { "--data-dir", DataDir, "--screenshot", shot, "--frames", "760" };
        args.AddRange(Script(330, 760));
        var run = GameProcess.Run(args, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);

        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        AssertCleanLog(log);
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
        string shot = Path.Combine(_dir, "battle-result.png");
        var args = new List<string> { "--data-dir", DataDir, "--screenshot", shot, "--frames", "4200", "--no-video" };
        args.AddRange(Script(330, 3900));
        // The advert after a win closes with its X.
        args.AddRange(new[] { "--click", "934,320@4100" });
        var run = GameProcess.Run(args, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        AssertCleanLog(log);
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
        string shot = Path.Combine(_dir, "battle-levels-zh.png");
        var run = GameProcess.Run(new[] { "--data-dir", DataDir, "--screenshot", shot, "--frames", "130", "--lang", "zh", "--click", BattleButton + "@40" }, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        AssertCleanLog(log);
        Assert.Contains("[UIStack] opened UI/DisPlayLevelDialog", log);
        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 1000, "only " + picture.DistinctColours() + " colours in the frame");
    }

    [SkippableFact]
    public void TheFirstBattleShowsTheSteeringHelpOverTheWaitingPlaneInChinese()
    {
        RequireDisplay();
        SeedSavedGame(helpsSeen: false);
        string shot = Path.Combine(_dir, "battle-help-zh.png");
        var run = GameProcess.Run(new[] { "--data-dir", DataDir, "--screenshot", shot, "--frames", "330", "--lang", "zh", "--click", BattleButton + "@40", "--click", PlayButton + "@130" }, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        AssertCleanLog(log);
        int started = log.IndexOf("[LevelDisPlayDialog] level 1 started", StringComparison.Ordinal);
        int help = log.IndexOf("[UIStack] opened UI/PlayHelp1", StringComparison.Ordinal);
        Assert.True(started >= 0, "the battle did not start");
        // The help comes after the level list has gone, over the plane waiting for the first touch.
        Assert.True(help > started, "the steering help did not open after the level list");
        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 1000, "only " + picture.DistinctColours() + " colours in the frame");
    }
}
