using System.IO;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;

namespace HangarRush.Desktop.Tests;

/// <summary>What the battle window tests share: the home screen's way into a level, a player whose battles are
/// open, and a run of the game that must end cleanly.</summary>
internal static class BattleScript
{
    /// <summary>The home screen's battle button and the level list's Play button on the 1080x1920 screen.</summary>
    public const string BattleButton = "940,770";
    public const string PlayButton = "540,1650";

    /// <summary>A player past the guide whose battles are open, flying <paramref name="plane"/> of
    /// <paramref name="unlocked"/> planes; <paramref name="helpsSeen"/> marks the battle helps as seen and
    /// <paramref name="playLevel"/> sets the newest level.</summary>
    public static void SeedPlayer(string dataDir, int unlocked, int plane, bool helpsSeen = true, int? playLevel = null)
    {
        string state = "{\"TotalCoin\":\"250000\",\"unlocked_plane\":" + unlocked + ",\"UsingPlane\":" + plane +
            ",\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true," +
            "\"CombatHelp1\":true,\"CombatHelp2\":true,\"ExploreHelp\":true" +
            (helpsSeen ? ",\"CombatHelp\":true,\"PlayHelp\":true,\"GameHelp\":true" : "") +
            (playLevel is int level ? ",\"PlayLevel\":" + level : "") + "}";
        SeededGame.Into(dataDir, () =>
        {
            SecurePrefs.SetString(GameData.DataJsonKey, state);
            SeededGame.SignedInToday();
        });
    }

    /// <summary>The clicks into the level (battle button, Play, the tap that takes off), then the finger held on
    /// the board from frame <paramref name="from"/> to <paramref name="until"/>, dragged along
    /// <paramref name="path"/> again and again.</summary>
    public static List<string> IntoLevel(int from, int until, string[] path)
    {
        var args = new List<string> { "--click", BattleButton + "@40", "--click", PlayButton + "@130", "--click", "540,1500@230" };
        int k = 0;
        // Drags of 20 frames back to back keep the finger down (a drag lets go one frame before the next begins).
        for (int f = from; f < until; f += 21, k++) args.AddRange(new[] { "--drag", path[k % path.Length] + "@" + f });
        return args;
    }

    /// <summary>Runs the game on <paramref name="dataDir"/>, which must exit with 0 and log no error, and returns
    /// its log.</summary>
    public static string RunClean(string dataDir, IEnumerable<string> args, TimeSpan timeout)
    {
        var all = new List<string> { "--data-dir", dataDir };
        all.AddRange(args);
        var run = GameProcess.Run(all, timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        string log = File.ReadAllText(Path.Combine(dataDir, "logs", "game.log"));
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
        return log;
    }
}
