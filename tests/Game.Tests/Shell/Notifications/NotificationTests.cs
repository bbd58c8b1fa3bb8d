/*
 * Checks how reminder times are worked out and what the notification module sends to the native
 * layer. The host's clock and time zone are fixed before each test, so expected times can be
 * written as constants. The module tests then start a client and compare the recorded plugin
 * arguments.
 */
using HangarRush.Game;
using HangarRush.Game.Tests.Shell.Native;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell.Notifications;

public sealed class NotificationTests : IDisposable
{
    private readonly HostFixture _fx = new();

    public NotificationTests()
    {
        // 10:15:20 on 2026-03-14 in a zone eight hours ahead of UTC.
        _fx.Host.TimeZone = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");
        // The clock gives UTC: 02:15:20.5 here is 10:15:20.5 in the zone above.
        _fx.Host.Clock = () => new DateTimeOffset(2026, 3, 14, 2, 15, 20, 500, TimeSpan.Zero);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The same instant as the scripted clock, written in local time. The two must be changed
    /// together.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 3, 14, 10, 15, 20, 500, TimeSpan.FromHours(8));

    /// <summary>
    /// An hour of -1 means the current hour, while a minute or second of -1 means zero, so three
    /// unset parts give 10:00:00. A delay other than zero overrides the clock time: 8:30 with 7200
    /// seconds gives 10:15:20.5 plus two hours, and -60 goes back one minute.
    /// </summary>
    [Theory]
    // hour, minute, second, add seconds -> expected local time
    [InlineData(8, 30, -1, 0, "2026-03-14T08:30:00")]
    [InlineData(23, 59, 59, 0, "2026-03-14T23:59:59")]
    [InlineData(-1, 45, -1, 0, "2026-03-14T10:45:00")]
    [InlineData(-1, -1, -1, 0, "2026-03-14T10:00:00")]
    [InlineData(8, 30, 0, 7200, "2026-03-14T12:15:20.5")]
    [InlineData(-1, -1, -1, -60, "2026-03-14T10:14:20.5")]
    public void A_time_is_today_at_the_given_clock_time_or_a_delay_from_now(int hour, int minute, int second, int add, string expected)
    {
        var time = new NotificationTime { Hour = hour, Minute = minute, Second = second, AddSecond = add };
        var at = time.ToDateTime();
        Assert.Equal(DateTimeOffset.Parse(expected + "+08:00", System.Globalization.CultureInfo.InvariantCulture), at);
        Assert.Equal(TimeSpan.FromHours(8), at.Offset);
        Assert.Equal(at.ToUnixTimeMilliseconds(), time.ToTimeMillis());
    }

    [Fact]
    public void Unset_parts_of_a_time_of_day_are_written_back_but_a_delay_leaves_them_alone()
    {
        // Only the minute is set: the hour becomes the current 10 and the second 0.
        var time = new NotificationTime { Minute = 5 };
        time.ToDateTime();
        Assert.Equal((10, 5, 0), (time.Hour, time.Minute, time.Second));

        var delay = new NotificationTime { AddSecond = 7200 };
        delay.ToDateTime();
        Assert.Equal((-1, -1, -1), (delay.Hour, delay.Minute, delay.Second));
    }

    [Fact]
    public void The_module_cancels_at_start_sends_one_off_reminders_and_registers_each_daily_one_once()
    {
        var client = _fx.StartClient();
        var notes = client.Notification!;
        Assert.Equal(1, _fx.Plugin.CountOf(NativeMethod.CleanNotification));

        notes.Register();
        Assert.Equal(0, _fx.Plugin.CountOf(NativeMethod.LocalNotification));

        notes.Send(new NotificationInfo { Message = "come back", Time = new NotificationTime { AddSecond = 7200 } });
        // The arguments are title, message, time in milliseconds and the daily flag. A title that
        // was not set is passed as null.
        Assert.Equal(new object?[] { null, "come back", Now.AddSeconds(7200).ToUnixTimeMilliseconds(), false },
            _fx.Plugin.LastArgs(NativeMethod.LocalNotification));

        var daily = new NotificationInfo { Title = "Hangar", Message = "pilots wait", Time = new NotificationTime { Hour = 8, Minute = 30 } };
        notes.AddRepeat(daily);
        // The same reminder again must not add an entry, or the player would be notified twice a
        // day.
        notes.AddRepeat(daily);
        notes.AddRepeat(new NotificationInfo { Message = "other", Time = new NotificationTime { Hour = 20 } });
        Assert.Equal(2, notes.RepeatDayMessage.Count);
        // Cleared so that the count and index 0 below refer to this Register call alone.
        _fx.Plugin.Calls.Clear();
        notes.Register();
        Assert.Equal(2, _fx.Plugin.CountOf(NativeMethod.LocalNotification));
        var first = _fx.Plugin.Calls[0].Args;
        // 8:30 has already passed at 10:15, yet today's time is sent and not tomorrow's; the true
        // flag marks it as daily.
        Assert.Equal(new object?[] { "Hangar", "pilots wait", new DateTimeOffset(2026, 3, 14, 8, 30, 0, TimeSpan.FromHours(8)).ToUnixTimeMilliseconds(), true }, first);

        notes.Clean();
        Assert.Equal(NativeMethod.CleanNotification, _fx.Plugin.Calls[^1].Method);
    }
}
