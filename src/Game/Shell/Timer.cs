using System.Collections;

namespace HangarRush.Game.Shell;

/// <summary>
/// One delayed call in real time (the game's time scale does not stretch it), run as a routine of the
/// component that owns it: it is dropped when the owner is disabled or destroyed. The handle stops it.
/// </summary>
public sealed class Timer
{
    private readonly Action _task;
    private Routine? _routine;

    private Timer(Action task) => _task = task;

    /// <summary>True once the task has run or the timer was stopped or dropped.</summary>
    public bool IsDone => _routine == null || _routine.IsDone;

    /// <summary>True once the task has run.</summary>
    public bool HasRun { get; private set; }

    /// <summary>Runs <paramref name="task"/> once, <paramref name="delay"/> real seconds from now (a delay of 0
    /// or less runs it at the next frame), as a routine of <paramref name="owner"/>.</summary>
    public static Timer Schedule(Component owner, float delay, Action task)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(task);
        if (float.IsNaN(delay) || delay < 0f) delay = 0f;
        var timer = new Timer(task);
        if (owner.IsDestroyed || !owner.IsActiveAndEnabled)
        {
            Log.Warning("[Timer] " + owner + " is not running: the task is not scheduled");
            return timer;
        }
        timer._routine = owner.StartRoutine(timer.Run(delay));
        return timer;
    }

    /// <summary>Cancels the call if it has not run yet.</summary>
    public void Stop()
    {
        var routine = _routine;
        if (routine == null || routine.IsDone) return;
        routine.Owner.StopRoutine(routine);
    }

    private IEnumerator Run(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        HasRun = true;
        _task();
    }
}
