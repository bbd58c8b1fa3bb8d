using System.IO;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests;

/// <summary>
/// The real game window: a player who finished the guide presses each daily button on the left of the home
/// screen and its dialog opens, in English and in Chinese. With HANGAR_RUSH_KEEP_SHOTS set to a folder, the
/// screenshots are kept there for a look. Without a display the test is skipped, except in CI.
/// </summary>
public sealed class DailyDialogsWindowTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private static void RequireDisplay() => Display.Require();

    /// <summary>A saved game with the guide done, signed in and spun today (so nothing opens by itself), some
    /// progress on the tasks and achievements.</summary>
    private void SeedSavedGame()
    {
        SeededGame.Into(DataDir, () =>
        {
            long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            SecurePrefs.SetString(GameData.DataJsonKey,
                "{\"TotalCoin\":\"250000\",\"unlocked_plane\":6,\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true,\"CombatHelp1\":true,\"CombatHelp2\":true}");
            SecurePrefs.SetString(HomeController.SaveKey, "{\"listPlanes\":[{\"level\":4,\"parkId\":2}],\"listBoxes\":[]}");
            SecurePrefs.SetLong("FlushTaskTime", now);
            SecurePrefs.SetString("TaskStatus", "{\"1001\":{\"Progress\":40,\"IsReceive\":false},\"1004\":{\"Progress\":120,\"IsReceive\":false}}");
            SecurePrefs.SetInt("TaskCompleteNum", 1);
            SecurePrefs.SetString("AchievementStatus", "{\"10040\":{\"Progress\":80,\"Receives\":[]}}");
            SecurePrefs.SetLong("LastSignTime", now);
            SecurePrefs.SetInt("SignDayNum", 3);
            SecurePrefs.SetLong("LastFreeTime", now);
        });
    }

    public static IEnumerable<object[]> Buttons()
    {
        foreach (var lang in new[] { "en", "zh" })
        {
            yield return new object[] { "Sign", "UI/DailySignDialog", lang };
            yield return new object[] { "Task", "UI/DailyTaskDialog", lang };
            yield return new object[] { "Spin", "UI/LuckySpinDialog", lang };
            yield return new object[] { "Ruby", "UI/ShopRuby", lang };
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Buttons))]
    public void EachDailyButtonOpensItsDialog(string button, string template, string lang)
    {
        RequireDisplay();
        SeedSavedGame();
        string shot = Path.Combine(Dir, button + "-" + lang + ".png");
        var run = GameProcess.Run(new[]
        {
            "--data-dir", DataDir, "--screenshot", shot, "--frames", "150", "--lang", lang,
            "--click", ButtonPosition(button) + "@60",
        }, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);

        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
        Assert.Contains(template + " over the current page", log);

        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 1000, "only " + picture.DistinctColours() + " colours in the frame");
    }

    /// <summary>The button's centre on the 1080x1920 screen.</summary>
    private static string ButtonPosition(string button)
    {
        int slot = button switch { "Sign" => 0, "Task" => 1, "Spin" => 2, _ => 3 };
        return "92," + (430 + 132 * slot).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
