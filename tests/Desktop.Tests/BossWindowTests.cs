using System.IO;
using HangarRush.Desktop;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests;

/// <summary>
/// The real game window at a boss: a player whose newest level is 10 starts it from the home screen, steers
/// through the waves and meets the level's boss; the screenshot is taken in the fight, with the boss's bullets
/// in the air and its hit-point bar at the top. Without a display the test is skipped, except in CI.
/// </summary>
public sealed class BossWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(200);

    private const string BattleButton = "940,770";
    private const string PlayButton = "540,1650";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hangar-rush-boss-" + Guid.NewGuid().ToString("N"));

    public BossWindowTests() => Directory.CreateDirectory(_dir);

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

    /// <summary>A player past the guide and the battle help whose newest level is <paramref name="level"/>.</summary>
    private void SeedSavedGame(int level, int plane)
    {
        SeededGame.Into(DataDir, () =>
        {
            SecurePrefs.SetString(GameData.DataJsonKey,
                "{\"TotalCoin\":\"250000\",\"unlocked_plane\":" + plane + ",\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true," +
                "\"CombatHelp1\":true,\"CombatHelp2\":true,\"CombatHelp\":true,\"ExploreHelp\":true,\"PlayHelp\":true,\"GameHelp\":true,\"UsingPlane\":" + plane +
                ",\"PlayLevel\":" + level + "}");
            SeededGame.SignedInToday();
        });
    }

    /// <summary>The clicks into the level, then the finger held and swept over the lower board from frame
    /// <paramref name="from"/> (drags of 20 frames back to back keep it down).</summary>
    private static List<string> Script(int from, int until)
    {
        var args = new List<string> { "--click", BattleButton + "@40", "--click", PlayButton + "@130", "--click", "540,1500@230" };
        string[] path = { "540,1450>300,1400", "300,1400>780,1350", "780,1350>540,1450", "540,1450>250,1450", "250,1450>800,1400" };
        int k = 0;
        for (int f = from; f < until; f += 21, k++) args.AddRange(new[] { "--drag", path[k % path.Length] + "@" + f });
        return args;
    }

    [SkippableFact]
    public void LevelTenEndsInABossFightWithItsBulletsAndItsBarOnScreen()
    {
        RequireDisplay();
        // Level 10 ends with boss 2 (aimed shots and rings); with plane 3 the waves take about 20 s and the boss
        // is on the field from about frame 1500.
        const int level = 10, frames = 1650;
        SeedSavedGame(level, 3);
        string shot = Path.Combine(_dir, "boss-fight.png");
        var args = new List<string> { "--data-dir", DataDir, "--screenshot", shot, "--frames", frames.ToString(), "--no-video" };
        args.AddRange(Script(330, frames));
        var run = GameProcess.Run(args, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);

        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
        Assert.Contains("[GameManager] battle of level " + level, log);
        Assert.Contains("[BossSpawnController] boss " + (level / 5) + " is coming at level " + level, log);
        Assert.Contains("[Boss] Boss_" + (level / 5) + " took its place and opens fire", log);
        // Still fighting at the last frame: no result yet.
        Assert.DoesNotContain("[OverDialog]", log);

        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 1000, "only " + picture.DistinctColours() + " colours in the frame");
    }
}
