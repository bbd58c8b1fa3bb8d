using System.IO;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Desktop.Tests;

/// <summary>
/// The real window: what the home board opens beside its feature buttons, each reached the way a player reaches
/// it, in English and in Chinese: a tap on a high-grade gift box, a tap on the flyer crossing the sky (its
/// interval shortened through the back end's configuration file), the rank badge's dialog and the career behind
/// it, the settings in the menu's column, and the battle button's level list.
/// With HANGAR_RUSH_KEEP_SHOTS set to a folder, the screenshots are kept there for a look.
/// </summary>
public sealed class HomeDialogsWindowTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(150);

    /// <summary>A player past the guide and every one-time help, with a high-grade box on place 3, some planes, a
    /// rank stepped down from 5 to 3, and a career's worth of merges, kills and battles counted.</summary>
    private void SeedSavedGame(bool rankDialogSeen = true, int rankProgress = 0)
    {
        SeededGame.Into(DataDir, () =>
        {
            SecurePrefs.SetString(GameData.DataJsonKey,
                "{\"TotalCoin\":\"250000\",\"unlocked_plane\":9,\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true," +
                "\"MergePlaneHelp\":true,\"CombatHelp1\":true,\"CombatHelp2\":true,\"RankHelp\":" + (rankDialogSeen ? "true" : "false") +
                ",\"ExploreHelp\":true,\"AutoMergeHelp\":true,\"SpeedX2Help\":true}");
            SecurePrefs.SetInt("RankProgress", rankProgress);
            SecurePrefs.SetString(HomeController.SaveKey,
                "{\"listPlanes\":[{\"level\":4,\"parkId\":0},{\"level\":6,\"parkId\":6}]," +
                "\"listBoxes\":[{\"planeLevel\":5,\"parkId\":3,\"higherBox\":true}]}");
            SecurePrefs.SetInt("RankLevel", 3);
            SecurePrefs.SetInt("RealRankLevel", 5);
            SecurePrefs.SetString("AchievementStatus",
                "{\"10012\":{\"Progress\":140,\"Receives\":[]},\"10013\":{\"Progress\":60,\"Receives\":[]}," +
                "\"10040\":{\"Progress\":12480,\"Receives\":[]},\"10030\":{\"Progress\":17,\"Receives\":[]}}");
            SeededGame.SignedInToday();
        });
    }

    public static IEnumerable<object[]> Dialogs()
    {
        foreach (var lang in new[] { "en", "zh" })
        {
            // name, frames, presses, the templates the stack opens, language
            yield return new object[] { "GiftBox", 110, new[] { "--click", "732,1194@40" }, "UI/AlphaBG, UI/GiftBoxDialog", lang };
            yield return new object[] { "Rank", 110, new[] { "--click", "124,280@40" }, "UI/AlphaBG, UI/RankCombatDialog", lang };
            yield return new object[] { "Career", 140, new[] { "--click", "124,280@40", "--click", "540,1315@80" }, "UI/AlphaBG, UI/CareerDialog", lang };
            // The menu's column folds out; its settings button opens the settings.
            yield return new object[] { "Settings", 130, new[] { "--click", "982,216@40", "--click", "984,370@80" }, "UI/AlphaBG, UI/SettingDialog", lang };
            // The battle button (battles are open) leaves for the battle scene and its level list.
            yield return new object[] { "Battle", 200, new[] { "--click", "940,770@40" }, "UI/DisPlayLevelDialog", lang };
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Dialogs))]
    public void The_dialog_opens_where_the_player_taps(string name, int frames, string[] presses, string templates, string lang)
    {
        Display.Require();
        SeedSavedGame();
        RunAndLook(name, frames, presses, templates, lang);
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_flyer_crossing_the_sky_opens_its_dialog_when_tapped(string lang)
    {
        Display.Require();
        SeedSavedGame();
        // The operator's configuration brings the first flyer a second after it arrives (instead of two minutes).
        string backend = Path.Combine(DataDir, "backend");
        Directory.CreateDirectory(backend);
        File.WriteAllText(Path.Combine(backend, "config.json"), "{\"Flyer\":{\"Interval\":1,\"WaitTime\":60}}");
        // The flyer crosses the sky at the height of the runway's number; the player taps there until it passes.
        var presses = new List<string>();
        for (int frame = 60; frame <= 1500; frame += 12) presses.AddRange(new[] { "--click", "540,547@" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        RunAndLook("Flyer", 1560, presses.ToArray(), "UI/AlphaBG, UI/FlyerDialog", lang);
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("zh")]
    public void A_full_rank_bar_points_at_the_badge_until_the_rank_dialog_has_been_opened(string lang)
    {
        Display.Require();
        SeedSavedGame(rankDialogSeen: false, rankProgress: 1000);
        RunAndLook("RankHelp", 100, Array.Empty<string>(), "UI/RankHelp", lang);
    }

    private void RunAndLook(string name, int frames, string[] presses, string dialog, string lang)
    {
        string shot = Path.Combine(Dir, name + "-" + lang + ".png");
        var args = new List<string> { "--data-dir", DataDir, "--screenshot", shot, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--lang", lang };
        args.AddRange(presses);
        var run = GameProcess.Run(args.ToArray(), Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);

        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
        Assert.True(log.Contains("[UIStack] opened " + dialog + " ", StringComparison.Ordinal),
            name + " (" + lang + ") did not open " + dialog + ":\n" + log);
        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 500, "only " + picture.DistinctColours() + " colours in the frame");
    }
}
