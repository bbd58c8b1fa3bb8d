/*
 * Checks when GameData saves itself and what it asks of the notification system. The tests create
 * the state, change it, and then raise an engine event (pause, resume, quit) or tear the object
 * down. The outcome is read from the stored JSON, the store's flush count and the calls recorded
 * by the scripted native plugin. Time stands still unless a test advances the clock, so saved
 * times and reminder times can be compared exactly.
 */
using System.Globalization;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.State;

public sealed class GameDataLifecycleTests : IDisposable
{
    private readonly EconomyFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>The reminders the host was asked for: message, when (Unix milliseconds) and whether daily.</summary>
    private List<(string Message, long At, bool Daily)> Reminders()
    {
        // Takes the message, time and daily flag from arguments 1 to 3 of each recorded
        // LocalNotification call, in the order the calls were made.
        var list = new List<(string, long, bool)>();
        foreach (var (method, args) in _fx.Plugin.Calls)
            if (method == NativeMethod.LocalNotification)
                list.Add(((string)args[1]!, Convert.ToInt64(args[2], CultureInfo.InvariantCulture), (bool)args[3]!));
        return list;
    }

    private JObject Saved() => JObject.Parse(_fx.StoredBlob()!)!;

    [Fact]
    public void Going_to_the_background_saves_everything_writes_the_store_and_sets_a_reminder_two_hours_out()
    {
        LocalizedDict.Ins.Dict[GameData.NotificationSendKey] = "Your hangar misses you";
        var data = _fx.CreateGameData();
        data.AddCoin(500);
        // Moves the clock away from the creation time, so the saved time can only match if it is
        // taken at the moment of the pause.
        _fx.Advance(90);
        int flushes = _fx.Store.FlushCount;

        _fx.Engine.App.SetPaused(true);

        Assert.Equal("5500", Saved()["TotalCoin"].AsString());
        Assert.Equal(_fx.NowSeconds, Saved()["OfflineTime"].AsLong());
        Assert.True(_fx.Store.FlushCount > flushes);
        // The clock and the delay are in seconds but the host takes milliseconds, hence the factor
        // of 1000; false marks a reminder that is not daily.
        Assert.Contains(("Your hangar misses you", (_fx.NowSeconds + GameData.ReminderDelaySeconds) * 1000L, false), Reminders());

        int cleans = _fx.Plugin.CountOf(NativeMethod.CleanNotification);
        _fx.Engine.App.SetPaused(false);
        Assert.True(_fx.Plugin.CountOf(NativeMethod.CleanNotification) > cleans);
    }

    [Fact]
    public void A_save_that_the_store_refuses_is_logged_and_the_state_stays_in_memory()
    {
        var data = _fx.CreateGameData();
        data.AddCoin(77);
        // Takes the store away so that the save fails. It is put back at the end because the
        // fixture still tears the game state down through SecurePrefs.
        SecurePrefs.Use(_fx.Engine, null);

        data.SaveGame();

        Assert.True(_fx.Logged(LogLevel.Error, "[GameData] the game state could not be saved"));
        Assert.Equal(5077m, data.GetTotalCoin());
        SecurePrefs.Use(_fx.Engine, _fx.Store);
    }

    [Fact]
    public void Quitting_saves_the_state_and_writes_the_store()
    {
        var data = _fx.CreateGameData();
        data.PlayLevel = 5;
        int flushes = _fx.Store.FlushCount;

        _fx.Engine.App.RaiseQuitting();

        Assert.Equal(5, Saved()["PlayLevel"].AsInt());
        Assert.True(_fx.Store.FlushCount > flushes);
    }

    [Fact]
    public void A_restart_that_tears_the_state_down_keeps_what_changed_since_the_last_save()
    {
        var data = _fx.CreateGameData();
        // This save fixes 5000 coins in the store, so the 7500 found after the restart can only
        // come from a save made during teardown.
        data.SaveGame();
        data.AddCoin(2500);
        data.ExploreHelp = true;
        int flushes = _fx.Store.FlushCount;

        var again = _fx.Recreate();

        Assert.True(_fx.Store.FlushCount > flushes);
        Assert.Equal(7500m, again.GetTotalCoin());
        Assert.True(again.ExploreHelp);
    }

    [Fact]
    public void The_daily_reminder_is_registered_on_the_first_start_only()
    {
        LocalizedDict.Ins.Dict[GameData.NotificationRepeatKey] = "Planes are waiting";
        var notifications = _fx.Client.Notification!;

        var data = _fx.CreateGameData();
        var daily = Assert.Single(notifications.RepeatDayMessage);
        Assert.Equal("Planes are waiting", daily.Message);
        Assert.Equal((8, 30), (daily.Time.Hour, daily.Time.Minute));
        data.SaveGame();
        Assert.True(Saved()["PushRepeat"].AsBool());

        // The first run saved PushRepeat as true; the recreated state reads it and must not add a
        // second entry to the client's list, which outlives the game state.
        _fx.Recreate();
        Assert.Single(notifications.RepeatDayMessage);

        // Going to the background hands the daily one to the host as a daily reminder.
        _fx.Engine.App.SetPaused(true);
        Assert.Contains(Reminders(), r => r.Message == "Planes are waiting" && r.Daily);
    }

    [Fact]
    public void The_daily_reminder_carries_the_variant_suffix()
    {
        // The settings must be written before the game state is created, since the reminder text
        // is composed at that point: the fixture's text followed by "_2".
        _fx.WriteFile("Config.json", "{\"OtherVer\":\"_2\"}");
        _fx.CreateGameData();
        Assert.Equal("Your planes are waiting_2", Assert.Single(_fx.Client.Notification!.RepeatDayMessage).Message);
    }
}
