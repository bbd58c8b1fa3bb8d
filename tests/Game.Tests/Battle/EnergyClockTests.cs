/*
 * Checks how stored time turns into energy, using a clock whose current time is a field the tests
 * move by hand. The constructor points SecurePrefs at an in-memory store, and StoreLast writes the
 * last recovery moment there as local ticks. Tests then call Apply with the present energy and
 * compare the new total, the countdown or the stored ticks. Most state passes through the store,
 * so building a second clock stands for reopening the game.
 */
using System.Globalization;
using HangarRush.Game.Battle;
using HangarRush.Game.Foundation;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Battle;

/// <summary>
/// Energy recovery on the stored "LastRecoverTime" (local ticks): one point per five minutes up to 30, the
/// remainder carried, nothing taken away or counted twice when the clock jumps, and the daylight-saving hour
/// neither paid nor lost.
/// </summary>
public sealed class EnergyClockTests : IDisposable
{
    private readonly MemoryKeyValueStore _store = new();
    private readonly Engine _engine = new();
    /// <summary>
    /// The clocks read this field through a lambda, so moving it also changes the time for a clock
    /// already built.
    /// </summary>
    private DateTime _now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public EnergyClockTests() => SecurePrefs.Use(_engine, _store);

    public void Dispose() => _engine.Dispose();

    private EnergyClock Clock(TimeZoneInfo? zone = null) => new(() => _now, zone ?? TimeZoneInfo.Utc);

    /// <summary>
    /// Takes a UTC moment but writes the zone's local ticks, so the zone given here must be the one
    /// given to Clock.
    /// </summary>
    private void StoreLast(DateTime utc, TimeZoneInfo? zone = null) =>
        _store.SetString(BattleSave.LastRecoverTimeKey, TimeZoneInfo.ConvertTimeFromUtc(utc, zone ?? TimeZoneInfo.Utc).Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// In the first row 17 minutes hold three whole steps, giving 23, with 2 minutes left over and
    /// so 3 to wait. The 4.99 row leaves 0.6 s, shown rounded up as 00:01. In the 600 row 120 steps
    /// are due, but the cap lets only two points through.
    /// </summary>
    [Theory]
    // energy, minutes away, energy after, countdown
    [InlineData(20, 17, 23, "03:00")]
    [InlineData(20, 0, 20, "05:00")]
    [InlineData(20, 4.99, 20, "00:01")]
    [InlineData(29, 5, 30, "")]
    [InlineData(28, 600, 30, "")]
    [InlineData(32, 60, 32, "")] // bought energy above the cap stays; recovery adds nothing
    [InlineData(0, 150, 30, "")]
    public void Recovery_pays_whole_five_minute_steps_up_to_the_cap(int energy, double minutes, int expected, string countdown)
    {
        StoreLast(_now.AddMinutes(-minutes));
        var clock = Clock();
        Assert.Equal(expected, clock.Apply(energy));
        // An empty countdown in the data means that the clock must not be recovering at all.
        Assert.Equal(countdown, clock.Recovering ? clock.CountdownText : "");
    }

    [Fact]
    public void The_part_of_a_step_already_waited_is_kept_so_no_minute_is_lost_or_paid_twice()
    {
        StoreLast(_now.AddMinutes(-17));
        var clock = Clock();
        Assert.Equal(23, clock.Apply(20));
        // Reopening at once pays nothing more and still shows the same countdown.
        Assert.Equal(23, Clock().Apply(23));
        Assert.Equal("03:00", clock.CountdownText);
        _now = _now.AddMinutes(3);
        // The 2 minutes carried over and these 3 make one full step, hence a single point more.
        Assert.Equal(24, Clock().Apply(23));
    }

    [Fact]
    public void A_clock_set_back_takes_nothing_and_pays_nothing_until_it_has_caught_up_then_counts_each_minute_once()
    {
        var start = _now;
        StoreLast(start.AddMinutes(-2));
        // The clock now stands 2 h 58 min before the stored moment, so the time away is negative.
        // Energy must stay at 20 and the wait must not grow beyond one step.
        _now = start.AddHours(-3);
        var clock = Clock();
        Assert.Equal(20, clock.Apply(20));
        Assert.True(clock.RestSecondsToRecover <= EnergyClock.SecondsPerPoint);
        Assert.Equal("05:00", clock.CountdownText);
        // Back to the true time and 13 more minutes: 15 minutes since the stored moment, three points, not more.
        _now = start.AddMinutes(13);
        // Three points are due only if the stored moment was left alone while the clock ran behind
        // it.
        Assert.Equal(23, Clock().Apply(20));
        _now = start.AddMinutes(14);
        // Sixteen minutes since the first stored moment, of which 15 are paid, so the one left
        // over earns nothing.
        Assert.Equal(23, Clock().Apply(23));
    }

    [Fact]
    public void A_clock_set_forward_pays_what_it_shows_once()
    {
        StoreLast(_now);
        _now = _now.AddMinutes(26);
        // 26 minutes give five points; the minute left over is too short for another when the next
        // clock applies.
        Assert.Equal(15, Clock().Apply(10));
        Assert.Equal(15, Clock().Apply(15));
    }

    [Fact]
    public void The_daylight_saving_hour_is_neither_paid_nor_lost()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(1), "Test", "Test", "Test Summer",
            new[]
            {
                TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(new DateTime(2000, 1, 1), new DateTime(2099, 12, 31), TimeSpan.FromHours(1),
                    TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                    TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
            });
        // 29 March 2026, clocks go from 02:00 to 03:00 local (01:00 UTC). Ten real minutes span the change.
        var before = new DateTime(2026, 3, 29, 0, 55, 0, DateTimeKind.Utc);
        // The stored local time is 01:55 and ten minutes later it is 03:05. Subtracting local
        // times would give 70 minutes and 14 points; the real ten minutes give 2.
        StoreLast(before, zone);
        _now = before.AddMinutes(10);
        Assert.Equal(12, Clock(zone).Apply(10));
    }

    [Fact]
    public void Starting_a_battle_from_the_cap_starts_the_clock_and_from_above_the_cap_does_not()
    {
        StoreLast(_now.AddDays(-1));
        var clock = Clock();
        // With 40 the day-old moment must stay as it was, while the call with 32 below must
        // replace it with the present time.
        clock.OnSpend(40);
        Assert.Equal(TimeZoneInfo.ConvertTimeFromUtc(_now.AddDays(-1), TimeZoneInfo.Utc).Ticks.ToString(CultureInfo.InvariantCulture),
            _store.GetString(BattleSave.LastRecoverTimeKey));
        clock.OnSpend(32);
        Assert.Equal(_now.Ticks.ToString(CultureInfo.InvariantCulture), _store.GetString(BattleSave.LastRecoverTimeKey));
    }

    [Fact]
    public void A_missing_or_damaged_clock_counts_as_long_ago_and_starts_now()
    {
        // Nothing is stored yet, so energy fills to the cap and the present moment is written;
        // text that is not a number is then expected to fill it in the same way.
        Assert.Equal(30, Clock().Apply(3));
        Assert.Equal(_now.Ticks.ToString(CultureInfo.InvariantCulture), _store.GetString(BattleSave.LastRecoverTimeKey));
        _store.SetString(BattleSave.LastRecoverTimeKey, "yesterday");
        Assert.Equal(30, Clock().Apply(0));
    }

    /// <summary>
    /// 299 seconds are 4 minutes and 59 seconds; the last two rows sit either side of the point
    /// where the seconds need a leading zero.
    /// </summary>
    [Theory]
    [InlineData(300, "05:00")]
    [InlineData(299, "04:59")]
    [InlineData(10, "00:10")]
    [InlineData(9, "00:09")]
    public void The_countdown_shows_two_digits_each(int seconds, string text) => Assert.Equal(text, EnergyClock.Format(seconds));
}
