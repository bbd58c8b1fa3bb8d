using System.IO;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests;

/// <summary>A saved game written into a data folder as an earlier run would have left it.</summary>
internal static class SeededGame
{
    /// <summary>The guide done, coins to spend, planes on two ordinary places and on four combat places (level-1
    /// planes, which fire yellow bullets, on three of them); the last combat place is free.</summary>
    public static void Write(string dataDir) => Into(dataDir, () =>
    {
        HangarRush.Game.Foundation.SecurePrefs.SetString(GameData.DataJsonKey,
            "{\"TotalCoin\":\"250000\",\"unlocked_plane\":6,\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true,\"CombatHelp1\":true,\"CombatHelp2\":true}");
        HangarRush.Game.Foundation.SecurePrefs.SetString(HomeController.SaveKey,
            "{\"listPlanes\":[{\"level\":4,\"parkId\":2},{\"level\":6,\"parkId\":6}," +
            "{\"level\":1,\"parkId\":10},{\"level\":3,\"parkId\":11},{\"level\":1,\"parkId\":12},{\"level\":5,\"parkId\":13}]," +
            "\"listBoxes\":[]}");
        SignedInToday();
    });

    /// <summary>Opens the data folder's save the way the game does, lets <paramref name="write"/> fill it through
    /// the game's own store, and closes it again (written to disk) before the game is started on it.</summary>
    public static void Into(string dataDir, Action write)
    {
        string content = ContentLocator.Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory())
            ?? throw new DirectoryNotFoundException("no content folder for the test");
        using var engine = new Engine(content);
        GameServices.Install(engine, dataDir);
        try
        {
            write();
        }
        finally
        {
            GameServices.Shutdown(engine);
        }
    }

    /// <summary>Today's sign-in and free lucky spin are taken, so neither opens by itself over the home screen
    /// (call while the store is open).</summary>
    public static void SignedInToday()
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        HangarRush.Game.Foundation.SecurePrefs.SetLong("LastSignTime", now);
        HangarRush.Game.Foundation.SecurePrefs.SetLong("LastFreeTime", now);
    }
}
