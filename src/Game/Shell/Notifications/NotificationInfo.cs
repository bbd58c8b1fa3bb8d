namespace HangarRush.Game.Shell;

/// <summary>One local notification: its title (may be null), its message and when it shows.</summary>
public sealed class NotificationInfo
{
    public string? Title { get; set; }

    public string Message { get; set; } = "";

    public NotificationTime Time { get; set; } = new();
}
