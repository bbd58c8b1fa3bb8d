using System.Globalization;
using System.IO;
using HangarRush.Desktop;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;

namespace HangarRush.Desktop.Tests;

/// <summary>
/// The real window: a player past the guide presses the home screen's diamond or coin video button, watches the
/// video to its end and closes it; the reward is paid and kept on disk with the button's next moment, the
/// video counts for the day's video task, and the button shows its countdown. In English and in Chinese.
/// With HANGAR_RUSH_KEEP_SHOTS set to a folder, the screenshots are kept there for a look.
/// </summary>
public sealed class HomeVideoButtonsWindowTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private static string At(System.Numerics.Vector2 fromTopLeft) =>
        fromTopLeft.X.ToString(CultureInfo.InvariantCulture) + "," + (-fromTopLeft.Y).ToString(CultureInfo.InvariantCulture);

    [SkippableTheory]
    [InlineData("Diamond", "en")]
    [InlineData("Coin", "zh")]
    [InlineData("Diamond", "zh")]
    [InlineData("Coin", "en")]
    public void A_video_watched_from_a_home_button_pays_once_and_starts_the_countdown(string kind, string lang)
    {
        Display.Require();
        SeededGame.Write(DataDir);
        int rubyBefore = 0;
        decimal coinsBefore = 0m;
        SeededGame.Into(DataDir, () =>
        {
            rubyBefore = SecurePrefs.GetInt("TotalRuby", 0);
            coinsBefore = decimal.Parse(JObject.OptParse(SecurePrefs.GetString(GameData.DataJsonKey, "{}"))["TotalCoin"].OptString("0"), CultureInfo.InvariantCulture);
        });
        bool coin = kind == "Coin";
        string press = At(coin ? AdButtonInMain.CoinPosition : AdButtonInMain.DiamondPosition);
        var close = AdBreakOverlay.CloseButtonPosition;
        string shot = Path.Combine(Dir, "video-" + kind + "-" + lang + ".png");
        var run = GameProcess.Run(new[]
        {
            "--data-dir", DataDir, "--screenshot", shot, "--frames", "480", "--lang", lang,
            "--click", press + "@60",
            // The video runs five seconds; then its close button.
            "--click", ((int)close.X).ToString(CultureInfo.InvariantCulture) + "," + ((int)close.Y).ToString(CultureInfo.InvariantCulture) + "@420",
        }, Timeout);
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "\n" + run.Output + run.Errors);
        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        foreach (var line in log.Split('\n'))
            Assert.False(line.Contains("[E]", StringComparison.Ordinal), "error in the log: " + line);

        long availableAt = 0;
        int ruby = 0;
        decimal coins = 0m;
        int videoTask = 0;
        SeededGame.Into(DataDir, () =>
        {
            availableAt = SecurePrefs.GetLong(coin ? AdButtonInMain.CoinAdTime : AdButtonInMain.RubyAdTime, 0);
            ruby = SecurePrefs.GetInt("TotalRuby", 0);
            coins = decimal.Parse(JObject.OptParse(SecurePrefs.GetString(GameData.DataJsonKey, "{}"))["TotalCoin"].OptString("0"), CultureInfo.InvariantCulture);
            videoTask = JObject.OptParse(SecurePrefs.GetString("TaskStatus", "{}"))["1002"]["Progress"].OptInt(0);
        });
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.InRange(availableAt, now + AdButtonInMain.M5 - 60, now + AdButtonInMain.M5);
        Assert.Equal(1, videoTask);
        if (coin)
        {
            Assert.Equal(rubyBefore, ruby);
            Assert.True(coins > coinsBefore, "no coins paid: " + coinsBefore + " -> " + coins);
        }
        else
        {
            Assert.Equal(rubyBefore + 10, ruby);
        }
        var picture = Screenshot.Load(shot);
        Assert.True(picture.DistinctColours() > 500, "only " + picture.DistinctColours() + " colours in the frame");
    }
}
