using System.IO;

namespace HangarRush.Desktop.Tests;

/// <summary>
/// The real window: the settings, opened from the home screen's menu by a player past the guide, in English
/// and in Chinese, without an error in the log. With HANGAR_RUSH_KEEP_SHOTS set to a folder, the screenshots
/// (the switches, the clock and the battery on the version line) are kept there for a look.
/// </summary>
public sealed class SettingsWindowTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_menu_opens_the_settings_with_the_clock_and_the_battery(string lang)
    {
        Display.Require();
        string data = Path.Combine(Dir, "data-" + lang);
        SeededGame.Write(data);
        string shot = Path.Combine(Dir, "settings-" + lang + ".png");
        var run = GameProcess.Run(new[]
        {
            "--data-dir", data, "--screenshot", shot, "--frames", "170", "--lang", lang,
            // The menu button, then the settings at the top of its column.
            "--click", "984,220@50", "--click", "984,370@100",
        }, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        string log = File.ReadAllText(Path.Combine(data, "logs", "game.log"));
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);
        Assert.Contains("UI/SettingDialog over", log);
        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 500, "only " + picture.DistinctColours() + " colours in the frame");
    }
}
