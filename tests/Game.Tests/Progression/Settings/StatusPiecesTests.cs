/*
 * Drives the whole game through the daily fixture and reads what its widgets show. Each test first
 * sets the pretended time, battery or saved state, then starts the game, runs it for some seconds
 * where a widget has to follow, and compares texts, fills and sprites. xUnit builds a new instance
 * per test, so each gets its own fixture, and Dispose ends it.
 */
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Game.Tests.Progression.Daily;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Progression;
namespace HangarRush.Game.Tests.Progression.Settings;

/// <summary>
/// The small display pieces where the running game shows them: the clock and the battery on the settings'
/// version line (the battery as the host reads the machine's), and the strip of battle levels on the home screen.
/// </summary>
public sealed class StatusPiecesTests : IDisposable
{
    private readonly DailyFixture _f = new(dailyDone: true);

    public void Dispose() => _f.Dispose();

    private SettingDialog OpenSettings()
    {
        HomeController.Ins!.ShowSettingDialog();
        _f.Run(0.2f);
        return _f.Top<SettingDialog>() ?? throw new InvalidOperationException("the settings did not open");
    }

    [Fact]
    public void The_settings_show_the_local_time_and_the_machine_battery_and_follow_both()
    {
        _f.Now = DailyFixture.Local(2026, 3, 10, 9, 5, 30);
        _f.Home.Host.BatteryLevel = 0.35f;
        _f.Start();
        var dialog = OpenSettings();
        var fill = dialog.Battery!.slider!;
        Assert.Equal("09:05", dialog.Clock!.timeLabel!.Text);
        Assert.Equal(0.35f, fill.FillAmount, 3);

        _f.Now = DailyFixture.Local(2026, 3, 10, 10, 30, 0);
        _f.Home.Host.BatteryLevel = 0.9f;
        // The two pieces follow at different paces: 1.1 s is enough for the clock to show 10:30,
        // while the battery still reads 0.35 and shows 0.9 only after the further 30 s.
        _f.Run(1.1f);
        Assert.Equal("10:30", dialog.Clock.timeLabel.Text);
        Assert.Equal(0.35f, fill.FillAmount, 3);
        _f.Run(30f);
        Assert.Equal(0.9f, fill.FillAmount, 3);
    }

    [Theory]
    [InlineData(9, new[] { "8", "9", "10" }, new[] { 1, 2, 3 }, true)]
    [InlineData(1, new[] { "", "1", "2" }, new[] { -1, 1, 2 }, false)]
    public void The_home_screen_strip_shows_the_levels_around_the_one_to_play(int playLevel, string[] levels, int[] maps, bool firstShown)
    {
        string state = HomeFixture.FinishedGuide(100000m, 8);
        // Cuts the closing brace off the saved JSON and adds one more field before closing it
        // again.
        _f.Home.StartWith(state.Substring(0, state.Length - 1) + ",\"PlayLevel\":" + playLevel + "}");
        var strip = _f.Home.Engine.FindObjectOfType<SimpleMap>()!;
        Assert.True(strip.GameObject.ActiveInHierarchy);
        Assert.Equal(firstShown, strip.levels[0]!.GameObject.ActiveSelf);
        Assert.Equal(firstShown, strip.leftLine!.ActiveSelf);
        for (int i = 0; i < levels.Length; i++)
        {
            // A map of -1 marks a slot with no level, as before level 1, so its text and sprite
            // are not compared.
            if (maps[i] < 0) continue;
            Assert.Equal(levels[i], strip.levels[i]!.Text);
            Assert.Same(_f.Home.Engine.Resources.LoadSprite("MapIcon/" + maps[i]), strip.maps[i]!.Sprite);
        }
    }
}
