using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Progression;

/// <summary>
/// The daily features' answer to "does anything wait?": the tasks' reward, today's sign-in and today's free
/// spin, read from the engine's instances on every question. <see cref="Changed"/> is raised whenever the
/// daily buttons look at their own red points again (a task completes, a daily dialog closes, midnight).
/// </summary>
public sealed class DailyAlerts : IDailyAlerts
{
    public bool TaskRewardWaits => DailyTask.Ins?.ShowRedPoint ?? false;

    public bool SignAvailable => DailySign.Ins?.CanSign ?? false;

    public bool FreeSpinAvailable => LuckySpinDialog.IsFree;

    public event Action? Changed;

    /// <summary>Registers the daily alerts on <paramref name="engine"/> (once; the home scene builder does this).</summary>
    public static DailyAlerts Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Singletons.Get<IDailyAlerts>() is DailyAlerts existing) return existing;
        var alerts = new DailyAlerts();
        engine.Singletons.Register<IDailyAlerts>(alerts);
        return alerts;
    }

    /// <summary>Tells the listeners of <paramref name="engine"/>'s alerts to look again.</summary>
    public static void RaiseChanged(Engine engine)
    {
        if (engine.Singletons.Get<IDailyAlerts>() is DailyAlerts alerts) alerts.Changed?.Invoke();
    }
}
