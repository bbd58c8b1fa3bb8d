/*
 * Holds what a reminder says and when it is due; only the due time can change after construction,
 * so a reminder can be rescheduled in place.
 */
namespace HangarRush.Desktop;

/// <summary>One reminder waiting for its time (Unix milliseconds).</summary>
public sealed class ScheduledNotification
{
    public ScheduledNotification(string? title, string message, long dueMillis, bool repeatDaily)
    {
        Title = title;
        Message = message;
        DueMillis = dueMillis;
        RepeatDaily = repeatDaily;
    }

    public string? Title { get; }

    public string Message { get; }

    public long DueMillis { get; set; }

    public bool RepeatDaily { get; }
}
