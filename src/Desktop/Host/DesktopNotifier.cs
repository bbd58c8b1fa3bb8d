using System;
using System.Collections.Generic;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// Local notifications on a desktop: reminders wait in the running game (the window may be in the
/// background) and show through the desktop's notifier ("notify-send") when their time comes, with a log
/// line always. Daily reminders come back every day; a reminder whose time has passed shows at once, a
/// daily one moves to its next day. Reminders still waiting when the game closes are dropped (logged):
/// there is no desktop service that would keep them.
/// </summary>
public sealed class DesktopNotifier
{
    public const string NotifierProgram = "notify-send";
    public const string AppName = "Hangar Rush";
    private const long DayMillis = 24L * 60 * 60 * 1000;

    private readonly List<ScheduledNotification> _pending = new();
    private readonly IProgramLauncher _launcher;
    private readonly Func<DateTimeOffset> _clock;
    private long _nextDue = long.MaxValue;
    private bool _warnedNoNotifier;

    public DesktopNotifier(IProgramLauncher launcher, Func<DateTimeOffset>? clock = null)
    {
        _launcher = launcher;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public void Schedule(string? title, string message, long dueMillis, bool repeatDaily)
    {
        long now = _clock().ToUnixTimeMilliseconds();
        if (repeatDaily && dueMillis <= now)
        {
            long days = (now - dueMillis) / DayMillis + 1;
            dueMillis += days * DayMillis;
        }
        _pending.Add(new ScheduledNotification(title, message ?? "", dueMillis, repeatDaily));
        if (dueMillis < _nextDue) _nextDue = dueMillis;
        Log.Info("[DesktopHost] reminder scheduled for " + DateTimeOffset.FromUnixTimeMilliseconds(dueMillis).ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) +
                 (repeatDaily ? ", every day" : "") + ": " + message);
    }

    public void Clean()
    {
        Log.Info("[DesktopHost] " + _pending.Count + " pending reminder(s) cancelled");
        _pending.Clear();
        _nextDue = long.MaxValue;
    }

    /// <summary>Shows what is due (called every frame; nothing is done until the next reminder's time).</summary>
    public void Tick()
    {
        if (_pending.Count == 0) return;
        long now = _clock().ToUnixTimeMilliseconds();
        if (now < _nextDue) return;
        _nextDue = long.MaxValue;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var n = _pending[i];
            if (n.DueMillis <= now)
            {
                Show(n);
                if (n.RepeatDaily)
                {
                    while (n.DueMillis <= now) n.DueMillis += DayMillis;
                }
                else
                {
                    _pending.RemoveAt(i);
                    continue;
                }
            }
            if (n.DueMillis < _nextDue) _nextDue = n.DueMillis;
        }
    }

    /// <summary>The game closes: what still waits is dropped.</summary>
    public void Shutdown()
    {
        if (_pending.Count > 0)
            Log.Info("[DesktopHost] " + _pending.Count + " reminder(s) are dropped as the game closes");
        _pending.Clear();
        _nextDue = long.MaxValue;
    }

    private void Show(ScheduledNotification n)
    {
        string title = string.IsNullOrEmpty(n.Title) ? AppName : n.Title!;
        Log.Info("[DesktopHost] notification: " + title + " - " + n.Message);
        // "--" ends the options: a title or message that starts with "-" stays text.
        if (_launcher.Launch(NotifierProgram, new[] { "--app-name=" + AppName, "--", title, n.Message })) return;
        if (_warnedNoNotifier) return;
        _warnedNoNotifier = true;
        Log.Info("[DesktopHost] " + NotifierProgram + " is not installed; notifications go to the log only");
    }
}
