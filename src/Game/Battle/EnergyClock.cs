using System.Globalization;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Battle;

/// <summary>
/// Energy recovery: one point every five minutes up to <see cref="Cap"/>, counted from the stored moment
/// "LastRecoverTime" (local date and time in ticks, as decimal text). The stored moment moves on by the whole
/// five-minute steps it paid, so no minute is counted twice and none is lost; a clock set back pays nothing
/// (and takes nothing away) until it has caught up; the stored local time is read with the zone's rules of its
/// own day, so a daylight-saving change pays no hour that did not pass. The countdown never shows more than
/// five minutes.
/// </summary>
public sealed class EnergyClock
{
    public const int Cap = 30;
    public const int Cost = 6;
    public const int SecondsPerPoint = 300;

    private readonly Func<DateTime> _utcNow;
    private readonly TimeZoneInfo _zone;

    /// <summary>A clock on the game's time source (<see cref="TimeUtil"/>: the device's clock and zone, or a
    /// test's); <paramref name="utcNow"/> and <paramref name="zone"/> replace them.</summary>
    public EnergyClock(Func<DateTime>? utcNow = null, TimeZoneInfo? zone = null)
    {
        _utcNow = utcNow ?? (static () => TimeUtil.WallClock.UtcDateTime);
        _zone = zone ?? TimeUtil.Zone;
    }

    /// <summary>Seconds until the next point (1..300) while energy is below the cap; 0 otherwise.</summary>
    public int RestSecondsToRecover { get; private set; }

    /// <summary>Energy is below the cap and the countdown runs.</summary>
    public bool Recovering => RestSecondsToRecover > 0;

    /// <summary>The countdown as minutes and seconds, two digits each ("04:59").</summary>
    public string CountdownText => Format(RestSecondsToRecover);

    public static string Format(int seconds)
    {
        if (seconds < 0) seconds = 0;
        int m = seconds / 60, s = seconds % 60;
        return m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Pays the recovery due since the stored moment and answers the new energy (energy at or above the
    /// cap is kept as it is: bought energy may exceed it).</summary>
    public int Apply(int rest)
    {
        DateTime now = _utcNow();
        DateTime? last = ReadLast();
        long gained;
        long elapsed;
        if (last == null)
        {
            // Never stored: everything has recovered; the clock starts now.
            gained = Cap;
            elapsed = 0;
            Write(now);
        }
        else
        {
            elapsed = (long)Math.Floor((now - last.Value).TotalSeconds);
            if (elapsed < 0) elapsed = 0; // the clock was set back: wait until it has caught up
            gained = elapsed / SecondsPerPoint;
            if (gained > 0) Write(last.Value.AddSeconds(gained * (double)SecondsPerPoint));
        }
        if (rest < Cap) rest = (int)Math.Min(Cap, rest + Math.Min(gained, Cap));
        RestSecondsToRecover = rest >= Cap ? 0 : SecondsPerPoint - (int)(elapsed % SecondsPerPoint);
        return rest;
    }

    /// <summary>A battle is about to take <see cref="Cost"/> from <paramref name="restBefore"/>: when that
    /// takes energy below the cap from at or above it, the recovery starts counting now.</summary>
    public void OnSpend(int restBefore)
    {
        if (restBefore >= Cap && restBefore - Cost < Cap) Write(_utcNow());
    }

    /// <summary>The stored moment as universal time; null when it was never stored or cannot be read.</summary>
    public DateTime? ReadLast()
    {
        string text = BattleSave.GetPlain(BattleSave.LastRecoverTimeKey, "0");
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) || ticks <= 0 ||
            ticks > DateTime.MaxValue.Ticks) return null;
        var local = new DateTime(ticks, DateTimeKind.Unspecified);
        try
        {
            if (_zone.IsInvalidTime(local)) local = local.AddHours(1); // inside a spring-forward gap
            return TimeZoneInfo.ConvertTimeToUtc(local, _zone);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private void Write(DateTime utc)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), _zone);
        BattleSave.SetPlainNow(BattleSave.LastRecoverTimeKey, local.Ticks.ToString(CultureInfo.InvariantCulture));
    }
}
