using System.Globalization;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
namespace HangarRush.Game.Tests.Home.State;

public sealed class GameDataLifecycleTests : IDisposable
{
    private readonly EconomyFixture _fx = new();
    private readonly List<string> _calls = new();

    public GameDataLifecycleTests()
    {
        StateHooks.SaveTasks = () => _calls.Add("save tasks");
        StateHooks.SaveRankAndSavingPot = () => _calls.Add("save rank and pot");
        StateHooks.SendNotification = (text, seconds) => _calls.Add("send " + text + " in " + seconds.ToString(CultureInfo.InvariantCulture));
        StateHooks.CleanNotifications = () => _calls.Add("clean");
    }

    public void Dispose() => _fx.Dispose();

    private JObject Saved() => JObject.Parse(_fx.StoredBlob()!)!;

    [Fact]
    public void Going_to_the_background_saves_everything_writes_the_store_and_sets_a_reminder_two_hours_out()
    {
        LocalizedDict.Ins.Dict[GameData.NotificationSendKey] = "Your hangar misses you";
        var data = _fx.CreateGameData();
        data.AddCoin(500);
        _fx.Advance(90);
        int flushes = _fx.Store.FlushCount;

        _fx.Engine.App.SetPaused(true);

        Assert.Equal("5500", Saved()["TotalCoin"].AsString());
        Assert.Equal(_fx.NowSeconds, Saved()["OfflineTime"].AsLong());
        Assert.True(_fx.Store.FlushCount > flushes);
        Assert.Equal(new[] { "save tasks", "save rank and pot", "send Your hangar misses you in 7200" }, _calls);

        _calls.Clear();
        _fx.Engine.App.SetPaused(false);
        Assert.Equal(new[] { "clean" }, _calls);
    }

    [Fact]
    public void A_save_that_the_store_refuses_is_logged_and_the_state_stays_in_memory()
    {
        var data = _fx.CreateGameData();
        data.AddCoin(77);
        SecurePrefs.Store = null;

        data.SaveGame();

        Assert.True(_fx.Logged(LogLevel.Error, "[GameData] the game state could not be saved"));
        Assert.Equal(5077m, data.GetTotalCoin());
        SecurePrefs.Store = _fx.Store;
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
        StateHooks.AddDailyNotification = (text, hour, minute) =>
            _calls.Add("daily " + text + " at " + hour.ToString(CultureInfo.InvariantCulture) + ":" + minute.ToString(CultureInfo.InvariantCulture));

        var data = _fx.CreateGameData();
        Assert.Equal(new[] { "daily Planes are waiting at 8:30" }, _calls);
        data.SaveGame();
        Assert.True(Saved()["PushRepeat"].AsBool());

        _calls.Clear();
        _fx.Recreate();
        Assert.DoesNotContain(_calls, c => c.StartsWith("daily", StringComparison.Ordinal));
    }

    [Fact]
    public void The_daily_reminder_waits_for_the_reminder_service_and_carries_the_variant_suffix()
    {
        _fx.WriteFile("Config.json", "{\"OtherVer\":\"_2\"}");
        var data = _fx.CreateGameData();
        data.SaveGame();
        Assert.False(Saved()["PushRepeat"].AsBool());

        StateHooks.AddDailyNotification = (text, hour, minute) => _calls.Add("daily " + text);
        _fx.Recreate();

        Assert.Equal(new[] { "daily Notification_Repeat_2" }, _calls.FindAll(c => c.StartsWith("daily", StringComparison.Ordinal)));
    }
}
