/*
 * Runs the built home scene end to end and checks what comes out of it: notification calls
 * recorded by the plugin, and coins, rank progress and saving pot entries. Each test builds the
 * one fixture it needs, a whole home screen or a raider stream, and reads its starting values
 * before acting, so the assertions compare changes. Dispose then releases whichever fixture was
 * made.
 */
using System.Globalization;
using HangarRush.Game.Tests.Combat.HomeStream;

namespace HangarRush.Game.Tests.Home.Screen;

/// <summary>
/// The connections the home scene's builder makes, seen from the running game: going to the background
/// schedules the reminders with the host, and the board's raiders reach the income, the rank and the saving
/// pot's entry point through the scene's events.
/// </summary>
public sealed class HomeSceneWiringTests : IDisposable
{
    /// <summary>
    /// Null unless the running test made it; xUnit gives each test its own instance, so one of the
    /// two fields stays null.
    /// </summary>
    private HomeFixture? _home;
    private StreamFixture? _stream;

    public void Dispose()
    {
        _stream?.Dispose();
        _home?.Dispose();
    }

    [Fact]
    public void A_paused_game_schedules_the_two_hour_reminder_and_the_daily_one_and_coming_back_cancels_them()
    {
        _home = new HomeFixture();
        _home.StartWith(HomeFixture.FinishedGuide());
        var now = DateTimeOffset.FromUnixTimeSeconds(TimeUtil.Timestamp);

        _home.Engine.App.SetPaused(true);

        var reminders = new List<(string Message, long At, bool Daily)>();
        foreach (var (method, args) in _home.Plugin.Calls)
            if (method == NativeMethod.LocalNotification)
                reminders.Add(((string)args[1]!, Convert.ToInt64(args[2], CultureInfo.InvariantCulture), (bool)args[3]!));
        var later = Assert.Single(reminders, r => !r.Daily);
        Assert.Equal(LocalizedUtil.t(GameData.NotificationSendKey), later.Message);
        // The plugin receives milliseconds, hence the division by 1000; five seconds either way
        // absorb the time between reading the clock and pausing.
        Assert.InRange(later.At / 1000 - now.ToUnixTimeSeconds(), GameData.ReminderDelaySeconds - 5, GameData.ReminderDelaySeconds + 5);
        var daily = Assert.Single(reminders, r => r.Daily);
        Assert.StartsWith(LocalizedUtil.t(GameData.NotificationRepeatKey), daily.Message);
        // If the lookup merely returned its key, the prefix check above could pass on untranslated
        // text.
        Assert.NotEqual(GameData.NotificationRepeatKey, LocalizedUtil.t(GameData.NotificationRepeatKey));

        // Cleaning may already have happened before this point, so only a rise in the count proves
        // that resuming cancels.
        int cleans = _home.Plugin.CountOf(NativeMethod.CleanNotification);
        _home.Engine.App.SetPaused(false);
        Assert.True(_home.Plugin.CountOf(NativeMethod.CleanNotification) > cleans);
    }

    [Fact]
    public void A_kill_on_the_board_is_announced_once_and_paid_by_the_income_and_a_crossing_reaches_the_saving_pot()
    {
        _stream = new StreamFixture(rankLevel: 3);
        var kills = new List<RaiderKill>();
        // Subscribed before the kill, since the list only holds what is raised afterwards.
        SceneEvents.Of(_stream.Engine).RaiderKilled += kills.Add;
        decimal coins = _stream.Data.GetTotalCoin();
        int progress = _stream.Rank.Progress;

        var enemy = _stream.Place(2, new System.Numerics.Vector2(0.5f, 2f));
        enemy.DestroyInMain();

        var kill = Assert.Single(kills);
        Assert.Equal(2, kill.Kind);
        Assert.Equal(0.5f, kill.Position.X, 3);
        Assert.False(kill.Boosted);
        Assert.Equal(coins + EarningsController.Ins!.KillPayout(), _stream.Data.GetTotalCoin());
        Assert.True(EarningsController.Ins.KillPayout() > 0m);
        Assert.Equal(progress + 1, _stream.Rank.Progress);

        _stream.Place(1, new System.Numerics.Vector2(0f, -6.2f));
        // Stops at the first crossing, or after 60 frames, when the next assertion fails on an
        // empty list.
        for (int i = 0; i < 60 && _stream.SavingPot.Count == 0; i++) _stream.RunFrames(1);
        Assert.Equal(1, Assert.Single(_stream.SavingPot).Kind);
        // Still one: the crossing raider was not announced as a kill.
        Assert.Single(kills);
    }
}
