using System.Collections;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>A running routine (a coroutine owned by a component). Yield null to wait one frame.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal object? Waiting;
    internal double WaitUntilTime;
    internal bool WaitIsRealTime;
    internal bool WaitsForEndOfFrame;
    internal int ResumeFrame;
}

/// <summary>Base for the things a routine can yield.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits a number of seconds of game time (stretched by the time scale).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits a number of seconds of real time (not affected by the time scale).</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resumes after the frame has been fully updated (before destruction and scene loads).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes at the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes once the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(System.Func<bool> condition) => Condition = condition;

    public System.Func<bool> Condition { get; }
}

/// <summary>Resumes once the condition no longer holds (checked once per frame).</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(System.Func<bool> condition) => Condition = condition;

    public System.Func<bool> Condition { get; }
}
