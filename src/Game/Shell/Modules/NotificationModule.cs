namespace HangarRush.Game.Shell;

/// <summary>
/// Reminders through the host's local notifications while the game is in the background: one-off ones
/// with <see cref="Send"/>, daily ones collected with <see cref="AddRepeat"/> and scheduled by
/// <see cref="Register"/> when the game pauses; <see cref="Clean"/> cancels everything pending when it
/// comes back. The scheduling itself lives in the host.
/// </summary>
public sealed class NotificationModule : BaseModule
{
    private readonly List<NotificationInfo> _repeatDayMessage = new();

    /// <summary>The reminders repeated every day (kept for this run only).</summary>
    public IReadOnlyList<NotificationInfo> RepeatDayMessage => _repeatDayMessage;

    private static NativeModule? Native => Client.Ins?.Native;

    public void Init(Action cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        Clean();
        cb();
    }

    public void Ready()
    {
    }

    public void Destroy()
    {
    }

    /// <summary>Schedules a one-off reminder.</summary>
    public void Send(NotificationInfo info)
    {
        if (info == null) return;
        Schedule(info.Title, info.Message, info.Time, false);
    }

    public void Schedule(string? title, string message, NotificationTime time, bool isRepeatDay)
    {
        if (time == null)
        {
            Log.Warning("[NotificationModule] a notification without a time is not scheduled");
            return;
        }
        Native?.LocalNotification(title, message ?? "", time.ToTimeMillis(), isRepeatDay);
    }

    /// <summary>Adds a daily reminder unless that same one is in the list already.</summary>
    public void AddRepeat(NotificationInfo info)
    {
        if (info == null) return;
        for (int i = 0; i < _repeatDayMessage.Count; i++)
            if (ReferenceEquals(_repeatDayMessage[i], info)) return;
        _repeatDayMessage.Add(info);
    }

    /// <summary>Schedules every daily reminder (the game goes to the background).</summary>
    public void Register()
    {
        for (int i = 0; i < _repeatDayMessage.Count; i++)
        {
            var info = _repeatDayMessage[i];
            Schedule(info.Title, info.Message, info.Time, true);
        }
    }

    /// <summary>Cancels every pending reminder.</summary>
    public void Clean() => Native?.CleanNotification();
}
