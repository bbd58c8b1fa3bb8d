using HangarRush.Game.Shell;

namespace HangarRush.Game.Progression;

/// <summary>
/// Days and cooldowns of the daily features, read from the game's clock. A stored time later than now (the
/// clock was set back since it was written) counts as now: nothing waits longer than its own length, and a
/// day already used stays used, so moving the clock back never gives a second free spin, sign-in or task
/// reset on the same day.
/// </summary>
public static class DailyClock
{
    public const long OneDay = 86400;

    /// <summary>Now, in Unix seconds.</summary>
    public static long Now => TimeUtil.Timestamp;

    /// <summary>Unix seconds of today's local midnight.</summary>
    public static long Today => TimeUtil.TodayStamp;

    /// <summary>A stored moment, taken to now when it lies in the future.</summary>
    public static long Stored(long stamp)
    {
        long now = Now;
        return stamp > now ? now : stamp;
    }

    /// <summary>A stored moment from which something is available again, at most <paramref name="cooldown"/>
    /// seconds from now.</summary>
    public static long StoredAvailability(long stamp, long cooldown)
    {
        long latest = Now + cooldown;
        return stamp > latest ? latest : stamp;
    }

    /// <summary>True when <paramref name="stamp"/> (0: never) was before today's local midnight.</summary>
    public static bool BeforeToday(long stamp) => stamp == 0 || Stored(stamp) < Today;

    /// <summary>The day of the year of now, in the player's time zone (1 to 366).</summary>
    public static int DayOfYear
    {
        get
        {
            var zone = TimeUtil.Zone;
            return TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(Now), zone).DayOfYear;
        }
    }
}
