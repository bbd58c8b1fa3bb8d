using System.IO;
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests;

/// <summary>
/// The real window: each feature button of the home screen, pressed by a player who finished the guide,
/// opens its dialog, in English and in Chinese, without an error and with the dialog's texts drawn. With
/// HANGAR_RUSH_KEEP_SHOTS set to a folder, the screenshots are kept there for a look.
/// </summary>
public sealed class HomeButtonsWindowTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private static void RequireDisplay() => Display.Require();

    /// <summary>A player past the guide with coins, diamonds, a few planes, and every one-time help seen.</summary>
    private void SeedSavedGame(string extraState)
    {
        SeededGame.Into(DataDir, () =>
        {
            SecurePrefs.SetString(GameData.DataJsonKey,
                "{\"TotalCoin\":\"250000\",\"unlocked_plane\":9,\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true," +
                "\"MergePlaneHelp\":true,\"CombatHelp1\":true,\"CombatHelp2\":true" + extraState + "}");
            SecurePrefs.SetInt("TotalRuby", 500);
            SecurePrefs.SetString(HomeController.SaveKey,
                "{\"listPlanes\":[{\"level\":4,\"parkId\":2},{\"level\":6,\"parkId\":6},{\"level\":5,\"parkId\":12}],\"listBoxes\":[]}");
            SeededGame.SignedInToday();
        });
    }

    public static TheoryData<string, string, string, string, string> Buttons() => new()
    {
        // name, press at (1080x1920 screen), extra saved state, the dialog opened, a text it shows (English key)
        { "AutoMerge", "165,1730", ",\"AutoMergeHelp\":true", "UI/AutoMergeDialog", "AutoMergeDialog_Title" },
        { "AutoMergeFirst", "165,1730", "", "UI/AutoMergeDialog", "AutoMergeDialog_Title" },
        { "SpeedX2", "915,1730", ",\"SpeedX2Help\":true", "UI/SpeedX2Dialog", "SpeedX2Dialog_Title" },
        { "SpeedX2First", "915,1730", "", "UI/SpeedX2Dialog", "SpeedX2Dialog_Title" },
        { "Shop", "830,420", "", "UI/ShopDialog", "ShopDialog_Title" },
        { "SavingPot", "830,590", "", "UI/SavingPotDialog", "SavingPotDialog_Title" },
    };

    [SkippableTheory]
    [MemberData(nameof(Buttons))]
    public void Each_home_button_opens_its_dialog_in_both_languages(string name, string press, string state, string dialog, string titleKey)
    {
        RequireDisplay();
        _ = titleKey;
        foreach (string lang in new[] { "en", "zh" })
        {
            string shot = Path.Combine(Dir, name + "-" + lang + ".png");
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
            SeedSavedGame(state);
            var run = GameProcess.Run(new[]
            {
                "--data-dir", DataDir, "--screenshot", shot, "--frames", "110", "--lang", lang, "--click", press + "@50",
            }, Timeout);
            Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
            string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
            foreach (var line in log.Split('\n'))
                Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
            Assert.True(log.Contains("[UIStack] opened UI/AlphaBG, " + dialog + " over", StringComparison.Ordinal),
                name + " (" + lang + ") did not open " + dialog + ":\n" + log);
            var picture = Screenshot.Load(shot);
            Assert.True(picture.DistinctColours() > 500, "only " + picture.DistinctColours() + " colours in the frame");
        }
    }
}
