namespace HangarRush.Game.Shell;

/// <summary>
/// When a local notification shows: a fixed time of today (<see cref="Hour"/>, <see cref="Minute"/>,
/// <see cref="Second"/>, each -1 when not set) or a delay from now (<see cref="AddSecond"/>, 0 when not used).
/// Local time is the player's zone (<see cref="TimeUtil.Zone"/>) on the game's clock (<see cref="TimeUtil.WallClock"/>).
/// </summary>
public sealed class NotificationTime
{
    public int Hour { get; set; } = -1;

    public int Minute { get; set; } = -1;

    public int Second { get; set; } = -1;

    /// <summary>Seconds from now; when not 0 the time of day is ignored.</summary>
    public int AddSecond { get; set; }

    /// <summary>
    /// The moment in local time: now plus <see cref="AddSecond"/> when that is set; otherwise today at
    /// <see cref="Hour"/>:<see cref="Minute"/>:<see cref="Second"/>, even when that moment has passed. An
    /// unset hour becomes the current hour and an unset minute or second 0, and these are written back.
    /// </summary>
    public DateTimeOffset ToDateTime()
    {
        var zone = TimeUtil.Zone;
        DateTimeOffset now = TimeZoneInfo.ConvertTime(TimeUtil.WallClock, zone);
        if (AddSecond != 0) return now.AddSeconds(AddSecond);
        if (Hour < 0) Hour = now.Hour;
        if (Minute < 0) Minute = 0;
        if (Second < 0) Second = 0;
        DateTime local = now.DateTime.Date + new TimeSpan(Hour, Minute, Second);
        return new DateTimeOffset(local, zone.GetUtcOffset(local));
    }

    /// <summary><see cref="ToDateTime"/> as Unix time in milliseconds.</summary>
    public long ToTimeMillis() => ToDateTime().ToUnixTimeMilliseconds();
}
