/*
 * Checks the clock, start-of-day and formatting helpers of TimeUtil against a headless host whose
 * time and time zone each test sets. TimeUtil takes neither as an argument, so the host must be
 * given both before a helper is read. Expected moments are written as ISO strings with an explicit
 * offset and compared as Unix seconds, which keeps the machine's own zone out of the results.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

public sealed class TimeUtilTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create();

    public void Dispose() => _host.Engine.Dispose();

    private void SetNow(string iso) => _host.Now = DateTimeOffset.Parse(iso, System.Globalization.CultureInfo.InvariantCulture);

    private static long Unix(string iso) => DateTimeOffset.Parse(iso, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();

    /// <summary>
    /// Builds a zone without daylight rules; the hours go into the id as well, so zones with
    /// different offsets have different ids.
    /// </summary>
    private static TimeZoneInfo FixedZone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone("Test/Fixed" + hours, TimeSpan.FromHours(hours), "fixed", "fixed");

    // A zone at -03:00 whose clocks jump from 00:00 to 01:00 on 4 November and fall back from 01:00 to
    // 00:00 on 17 February (daylight time at -02:00 in between).
    private static TimeZoneInfo MidnightDaylightZone()
    {
        // The start transition is given in standard time and the end transition in daylight time,
        // which is why the second one reads 01:00: at that moment the clock goes back to 00:00.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2000, 1, 1), new DateTime(2030, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 11, 4),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 1, 0, 0), 2, 17));
        return TimeZoneInfo.CreateCustomTimeZone("Test/MidnightDaylight", TimeSpan.FromHours(-3), "test", "standard", "daylight",
            new[] { rule });
    }

    [Fact]
    public void Timestamp_is_the_clock_in_unix_seconds()
    {
        // The .999 shows that fractions are cut off, not rounded: rounding would give 1700000001
        // already.
        SetNow("2023-11-14T22:13:20.999+00:00");
        Assert.Equal(1700000000L, TimeUtil.Timestamp);
        _host.RunSeconds(1f);
        Assert.Equal(1700000001L, TimeUtil.Timestamp);

        // With no engine on the thread, the system clock.
        _host.Engine.Dispose();
        Assert.InRange(TimeUtil.Timestamp, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 5);
    }

    /// <summary>
    /// Worked case for the first row: 01:30 at +08:00 on the 10th is 17:30 UTC on the 9th, and that
    /// local day began at 16:00 UTC on the 9th. The two -5 rows stand one second apart on either
    /// side of local midnight.
    /// </summary>
    [Theory]
    [InlineData(8, "2024-03-10T01:30:00+08:00", "2024-03-09T16:00:00Z")] // just after midnight east of Greenwich
    [InlineData(8, "2024-03-09T17:00:00Z", "2024-03-09T16:00:00Z")]
    [InlineData(-5, "2024-03-10T04:59:59Z", "2024-03-09T05:00:00Z")] // 23:59:59 local, still the 9th
    [InlineData(-5, "2024-03-10T05:00:00Z", "2024-03-10T05:00:00Z")] // local midnight exactly
    [InlineData(0, "1970-01-01T10:00:00Z", "1970-01-01T00:00:00Z")]
    public void TodayStamp_is_the_start_of_the_local_day(double zoneHours, string now, string expectedMidnight)
    {
        _host.TimeZone = FixedZone(zoneHours);
        SetNow(now);
        Assert.Equal(Unix(expectedMidnight), TimeUtil.TodayStamp);
    }

    /// <summary>
    /// On 4 November the day starts at 00:00 -03:00, which is 03:00 UTC, although local clocks show
    /// 01:00 from then on. On 17 February midnight comes at 02:00 UTC and again at 03:00 UTC, and
    /// the earlier one counts.
    /// </summary>
    [Theory]
    [InlineData("2018-11-03T12:00:00-03:00", "2018-11-03T03:00:00Z")] // an ordinary day
    [InlineData("2018-11-04T12:00:00-02:00", "2018-11-04T03:00:00Z")] // midnight skipped: the day starts at the jump
    [InlineData("2019-02-17T12:00:00-03:00", "2019-02-17T02:00:00Z")] // midnight twice: the day starts at the first
    public void TodayStamp_copes_with_clocks_that_change_at_midnight(string now, string expectedStart)
    {
        var zone = MidnightDaylightZone();
        // Proves the zone itself first: 00:30 does not exist on the one date and occurs twice on
        // the other. Without that the rows would test nothing special.
        Assert.True(zone.IsInvalidTime(new DateTime(2018, 11, 4, 0, 30, 0)));
        Assert.True(zone.IsAmbiguousTime(new DateTime(2019, 2, 17, 0, 30, 0)));
        _host.TimeZone = zone;
        SetNow(now);
        Assert.Equal(Unix(expectedStart), TimeUtil.TodayStamp);
    }

    /// <summary>
    /// 3725 is 3600 + 2 * 60 + 5, hence 01:02:05. A negative count goes back before 1970, so -1 is
    /// the last second of the previous day. A null format selects the overload without a format.
    /// </summary>
    [Theory]
    [InlineData(0L, null, "1970-01-01 00:00:00")]
    [InlineData(1700000000L, null, "2023-11-14 22:13:20")]
    [InlineData(3725L, "HH:mm:ss", "01:02:05")]
    [InlineData(90000L, "HH:mm:ss", "01:00:00")] // 25 hours: the clock wraps
    [InlineData(59L, "mm:ss", "00:59")]
    [InlineData(-1L, "HH:mm:ss", "23:59:59")]
    public void FormatTime_writes_the_time_at_offset_zero_whatever_the_local_zone(long seconds, string? format, string expected)
    {
        // A zone eight hours off makes any use of local time show up in the text.
        _host.TimeZone = FixedZone(8);
        string text = format == null ? TimeUtil.FormatTime(seconds) : TimeUtil.FormatTime(seconds, format);
        Assert.Equal(expected, text);
    }

    [Fact]
    public void FormatTime_turns_impossible_input_into_a_log_line_not_a_crash()
    {
        var sink = new MemoryLogSink();
        Log.AddThreadSink(sink);
        try
        {
            // A count of seconds too large for a date yields the last second of year 9999, and a
            // log line.
            Assert.Equal("9999-12-31 23:59:59", TimeUtil.FormatTime(long.MaxValue));
            Assert.True(sink.Contains("outside the calendar"));
            // A lone percent sign is not a valid .NET custom format, so the text comes out in the
            // default format instead.
            Assert.Equal("1970-01-01 00:01:00", TimeUtil.FormatTime(60, "%"));
            Assert.True(sink.Contains("\"%\" is not valid"));
        }
        finally
        {
            // Runs even when an assertion throws, so the sink does not stay registered on the
            // thread.
            Log.RemoveThreadSink(sink);
        }
    }
}
