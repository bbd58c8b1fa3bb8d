using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Home;

/// <summary>
/// The local reminders of the game state: the daily one at 08:30, added once (the saved flag is set only when
/// it was really added), and a one-off two hours after the game goes to the background. Coming back clears
/// the reminders waiting.
/// </summary>
public static class GameReminders
{
    public const string NotificationSendKey = "Notification_Send";
    public const string NotificationRepeatKey = "Notification_Repeat";

    /// <summary>Seconds after going to the background at which the one-off reminder comes.</summary>
    public const int ReminderDelaySeconds = 7200;

    public const int DailyReminderHour = 8;
    public const int DailyReminderMinute = 30;

    /// <summary>Adds the daily reminder unless <paramref name="state"/> says it was added; its text takes the
    /// variant suffix <paramref name="textVariant"/>.</summary>
    public static void AddDaily(SavedGameState state, string textVariant)
    {
        if (state.PushRepeat) return;
        var notifications = Client.Ins?.Notification;
        if (notifications == null) return;
        state.PushRepeat = true;
        notifications.AddRepeat(new NotificationInfo
        {
            Message = LocalizedUtil.t(NotificationRepeatKey) + textVariant,
            Time = new NotificationTime { Hour = DailyReminderHour, Minute = DailyReminderMinute },
        });
    }

    /// <summary>The game goes to the background: the one-off reminder, and the daily one if it could not be
    /// added before.</summary>
    public static void OnPause(SavedGameState state, string textVariant)
    {
        var notifications = Client.Ins?.Notification;
        if (notifications != null)
        {
            notifications.Send(new NotificationInfo
            {
                Message = LocalizedUtil.t(NotificationSendKey),
                Time = new NotificationTime { AddSecond = ReminderDelaySeconds },
            });
        }
        AddDaily(state, textVariant);
    }

    /// <summary>The game came back: the reminders waiting are cleared.</summary>
    public static void OnResume() => Client.Ins?.Notification?.Clean();
}
