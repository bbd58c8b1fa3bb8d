using System.Collections;

using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// A clock: shows the player's local time as hours and minutes ("09:05"), refreshed every second while the
/// object is enabled. It must sit on a text; anywhere else it hides its object and says so.
/// </summary>
public sealed class TimeLabel : Component
{
    public UIText? timeLabel;

    private static readonly string[] TwoDigits = BuildTwoDigits();
    private readonly WaitForSecondsRealtime _second = new(1f);
    private int _shownMinute = -1;

    protected override void Awake()
    {
        timeLabel ??= GameObject.GetComponent<UIText>();
        if (timeLabel == null)
        {
            Log.Error("TimeLabel组件必须挂在在Text上");
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (timeLabel == null) return;
        _shownMinute = -1;
        StartRoutine(Tick());
    }

    /// <summary>The local time of the player's clock as "HH:mm".</summary>
    public static string Format(DateTime local) => TwoDigits[local.Hour] + ":" + TwoDigits[local.Minute];

    /// <summary>The player's local time now.</summary>
    public static DateTime LocalNow()
    {
        var now = TimeUtil.WallClock;
        return TimeZoneInfo.ConvertTime(now, TimeUtil.Zone).DateTime;
    }

    /// <summary>Shows the time now (the text is only rewritten when the minute changed).</summary>
    public void Refresh()
    {
        if (timeLabel == null) return;
        var local = LocalNow();
        int minute = local.Hour * 60 + local.Minute;
        if (minute == _shownMinute) return;
        _shownMinute = minute;
        timeLabel.Text = Format(local);
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            Refresh();
            yield return _second;
        }
    }

    private static string[] BuildTwoDigits()
    {
        var digits = new string[60];
        for (int i = 0; i < digits.Length; i++) digits[i] = (i < 10 ? "0" : "") + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return digits;
    }
}
