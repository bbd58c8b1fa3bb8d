/*
 * Checks desktop reminders by scheduling them through the plugin's native calls, moving the rig's
 * clock by hand and running frames. Nothing shows when the clock moves; a due reminder goes out
 * only during a frame, so each step sets Now first and then runs frames. The results are read from
 * the recorded program launches, the pending list and the log.
 */
using HangarRush.Desktop;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Host;

public sealed class NotifierTests : IDisposable
{
    private readonly HostRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Counts from the rig's current time, so the same argument means a later moment once Now has
    /// moved.
    /// </summary>
    private long At(double hoursFromNow) => _rig.Now.AddHours(hoursFromNow).ToUnixTimeMilliseconds();

    [Fact]
    public void A_reminder_shows_through_the_notifier_when_its_time_comes_and_only_once()
    {
        _rig.Plugin.Call(NativeMethod.LocalNotification, null, "-come back", At(2), false);
        _rig.Now = _rig.Now.AddHours(1);
        _rig.HeadlessHost.RunFrames(1);
        Assert.Empty(_rig.Launcher.Launched);

        _rig.Now = _rig.Now.AddHours(1);
        // The second frame is there to catch a repeat: a reminder left pending would launch the
        // program again and break the Single check.
        _rig.HeadlessHost.RunFrames(2);
        var (program, args) = Assert.Single(_rig.Launcher.Launched);
        Assert.Equal("notify-send", program);
        // Title and message come after "--": a message that starts with "-" is not read as an option.
        Assert.Equal(new[] { "--app-name=Hangar Rush", "--", "Hangar Rush", "-come back" }, args);
        Assert.Empty(_rig.Services.Notifier.Pending);
        Assert.True(_rig.Logged(LogLevel.Info, "notification: Hangar Rush - -come back"));
    }

    [Fact]
    public void A_daily_reminder_whose_time_has_passed_today_waits_for_tomorrow_and_then_comes_back_every_day()
    {
        // 06:00 now; 05:30 today has passed.
        _rig.Plugin.Call(NativeMethod.LocalNotification, "Hangar", "pilots wait", At(-0.5), true);
        // 05:30 today plus 24 hours is 05:30 tomorrow, which is 23.5 hours after 06:00.
        Assert.Equal(At(23.5), _rig.Services.Notifier.Pending[0].DueMillis);
        _rig.HeadlessHost.RunFrames(1);
        Assert.Empty(_rig.Launcher.Launched);

        _rig.Now = _rig.Now.AddHours(23.5);
        _rig.HeadlessHost.RunFrames(1);
        Assert.Single(_rig.Launcher.Launched);
        // Now is already 05:30 tomorrow here, so 24 hours on is 05:30 the day after.
        Assert.Equal(At(24), _rig.Services.Notifier.Pending[0].DueMillis);
    }

    [Fact]
    public void Cleaning_cancels_what_waits_and_without_a_notifier_the_log_still_shows_it()
    {
        _rig.Plugin.Call(NativeMethod.LocalNotification, "t", "first", At(1), false);
        _rig.Plugin.Call(NativeMethod.CleanNotification);
        _rig.Now = _rig.Now.AddHours(2);
        _rig.HeadlessHost.RunFrames(1);
        Assert.Empty(_rig.Launcher.Launched);

        _rig.Launcher.Installed.Clear();
        // A one-time reminder whose time has passed shows at the next frame, unlike a daily one,
        // which moves on a day.
        _rig.Plugin.Call(NativeMethod.LocalNotification, "t", "second", At(-1), false);
        _rig.HeadlessHost.RunFrames(1);
        Assert.True(_rig.Logged(LogLevel.Info, "notification: t - second"));
        Assert.True(_rig.Logged(LogLevel.Info, "notify-send is not installed"));
    }

    [Fact]
    public void Reminders_still_waiting_when_the_game_closes_are_dropped_with_a_log_line()
    {
        _rig.Plugin.Call(NativeMethod.LocalNotification, "t", "later", At(3), false);
        _rig.Engine.App.RaiseQuitting();
        Assert.True(_rig.Logged(LogLevel.Info, "1 reminder(s) are dropped"));
        Assert.Empty(_rig.Services.Notifier.Pending);
    }
}
