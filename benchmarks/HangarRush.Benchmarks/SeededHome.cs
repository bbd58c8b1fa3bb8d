using System.IO;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
using HangarRush.Game.Shell;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Benchmarks;

/// <summary>
/// The saved games the measurements start from. <see cref="Pilot"/>: rank 1 with the guide done, planes of
/// levels 36 to 40 on the combat places (one of each third-generation family) and eight more on the grid.
/// <see cref="Legend"/>: the same board at the last rank (300), with the bar far from full so that no rank
/// dialog opens while it is measured; the rank's raiders are the toughest and the payouts the largest. Both
/// have today's sign-in and free spin taken.
/// </summary>
public static class SeededHome
{
    public const string Planes =
        "{\"listPlanes\":[{\"level\":3,\"parkId\":0},{\"level\":7,\"parkId\":1},{\"level\":12,\"parkId\":2},{\"level\":18,\"parkId\":3}," +
        "{\"level\":21,\"parkId\":5},{\"level\":25,\"parkId\":6},{\"level\":30,\"parkId\":7},{\"level\":33,\"parkId\":8}," +
        "{\"level\":36,\"parkId\":10},{\"level\":37,\"parkId\":11},{\"level\":38,\"parkId\":12},{\"level\":39,\"parkId\":13},{\"level\":40,\"parkId\":14}]," +
        "\"listBoxes\":[]}";

    /// <summary>The same five combat planes with the ten ordinary places free.</summary>
    public const string CombatPlanesOnly =
        "{\"listPlanes\":[{\"level\":36,\"parkId\":10},{\"level\":37,\"parkId\":11},{\"level\":38,\"parkId\":12}," +
        "{\"level\":39,\"parkId\":13},{\"level\":40,\"parkId\":14}],\"listBoxes\":[]}";

    public const int Pilot = 1;
    public const int Legend = 300;

    /// <summary>Writes the saved game at <paramref name="rank"/> into the store the game reads.</summary>
    public static void Write(int rank)
    {
        SecurePrefs.SetString(GameData.DataJsonKey,
            "{\"TotalCoin\":\"0\",\"unlocked_plane\":40,\"CombatHelp1\":true,\"CombatHelp2\":true,\"CombatHelp3\":true," +
            "\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true}");
        SecurePrefs.SetString(HomeController.SaveKey, Planes);
        SecurePrefs.SetInt(RankManager.RankLevelKey, rank);
        SecurePrefs.SetInt(RankManager.RealRankLevelKey, rank);
        SecurePrefs.SetInt(RankManager.RankProgressKey, 0);
        // Today's sign-in and free spin are taken, so neither opens over the board.
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        SecurePrefs.SetLong(DailySign.LastSignTimeKey, now);
        SecurePrefs.SetLong(LuckySpinDialog.LAST_FREE_TIME, now);
    }

    /// <summary>Writes the saved game at <paramref name="rank"/> into a data folder, as an earlier run of the
    /// game would have left it (used by startup.sh for its seeded runs).</summary>
    public static void WriteToFolder(string dataDir, int rank)
    {
        Directory.CreateDirectory(dataDir);
        string content = FindContent();
        using var engine = new Engine(content);
        GameServices.Install(engine, dataDir);
        try
        {
            Write(rank);
        }
        finally
        {
            GameServices.Shutdown();
        }
    }

    public static string FindContent()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null)
        {
            if (File.Exists(Path.Combine(dir, "HangarRush.sln")) && Directory.Exists(Path.Combine(dir, "content")))
                return Path.Combine(dir, "content");
            dir = Path.GetDirectoryName(dir);
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
