using System.Globalization;

namespace HangarRush.Game.Shell;

/// <summary>
/// Wall-clock helpers for cooldowns and daily resets, on the clock and in the time zone of the host that runs
/// the engine of this thread (the machine's on the desktop, the headless host's deterministic ones in tests).
/// </summary>
public static class TimeUtil
{
    public const string DefaultFormat = "yyyy-MM-dd HH:mm:ss";

    private static readonly long _minSeconds = DateTimeOffset.MinValue.ToUnixTimeSeconds();
    private static readonly long _maxSeconds = DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    /// <summary>The current instant: the wall clock of the host running the engine of this thread (the
    /// machine's clock on the desktop, the fake clock of a headless test), the system clock without one.</summary>
    public static DateTimeOffset WallClock => Now();

    /// <summary>The player's time zone: the host's, or the system's local zone without an engine.</summary>
    public static TimeZoneInfo Zone => Engine.CurrentOrNull?.Host.TimeZone ?? TimeZoneInfo.Local;

    /// <summary>Now, as Unix seconds.</summary>
    public static long Timestamp => Now().ToUnixTimeSeconds();

    /// <summary>Unix seconds of today's local midnight (of the moment the local day began, on a day whose
    /// clocks jump over midnight).</summary>
    public static long TodayStamp
    {
        get
        {
            var zone = Zone;
            DateTime midnight = TimeZoneInfo.ConvertTime(Now(), zone).DateTime.Date;
            TimeSpan offset;
            if (zone.IsInvalidTime(midnight))
            {
                // Clocks jump forward over midnight: the day begins at the jump, still at the earlier offset.
                offset = zone.GetUtcOffset(midnight.AddHours(-12));
            }
            else if (zone.IsAmbiguousTime(midnight))
            {
                // Midnight happens twice: the day begins at the first one, the larger offset.
                TimeSpan[] offsets = zone.GetAmbiguousTimeOffsets(midnight);
                offset = offsets[0] > offsets[1] ? offsets[0] : offsets[1];
            }
            else
            {
                offset = zone.GetUtcOffset(midnight);
            }
            return new DateTimeOffset(midnight, offset).ToUnixTimeSeconds();
        }
    }

    /// <summary>
    /// <paramref name="timestamp"/> (Unix seconds) as a date and time at offset +00:00, written with
    /// <paramref name="format"/>. A duration passed as a timestamp shows as a clock: 3725 with "HH:mm:ss" is
    /// "01:02:05" (hours wrap after 24). Values beyond the calendar are clamped and a bad format falls back to
    /// the default one, both with a log line.
    /// </summary>
    public static string FormatTime(long timestamp, string format = DefaultFormat)
    {
        if (timestamp < _minSeconds || timestamp > _maxSeconds)
        {
            Log.Warning("[TimeUtil] the time " + timestamp + " is outside the calendar and was clamped");
            timestamp = Math.Clamp(timestamp, _minSeconds, _maxSeconds);
        }
        var time = DateTimeOffset.FromUnixTimeSeconds(timestamp);
        if (string.IsNullOrEmpty(format)) format = DefaultFormat;
        try
        {
            return time.ToString(format, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            Log.Error("[TimeUtil] the time format \"" + format + "\" is not valid; \"" + DefaultFormat + "\" is used");
            return time.ToString(DefaultFormat, CultureInfo.InvariantCulture);
        }
    }

    private static DateTimeOffset Now()
    {
        var engine = Engine.CurrentOrNull;
        return engine != null ? engine.Host.Now : DateTimeOffset.UtcNow;
    }
}
