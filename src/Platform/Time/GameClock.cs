using System;

namespace HangarRush.Platform;

/// <summary>
/// The engine's one clock. Game time advances by the real frame time multiplied by <see cref="TimeScale"/>;
/// real time ignores the scale. Fixed steps of <see cref="FixedDeltaTime"/> game seconds are taken as game
/// time accumulates.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Longest real frame time taken in one frame (a stall is not replayed as a jump).</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many fixed steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Game time at the last fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>True while fixed updates run (DeltaTime then reads the fixed step).</summary>
    public bool InFixedStep { get; internal set; }

    private double _fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaxDeltaTime) realDelta = MaxDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        RealTime += realDelta;
        Time += DeltaTime;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step when enough game time has accumulated.</summary>
    internal bool TryTakeFixedStep()
    {
        if (_fixedAccumulator + 1e-9 < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }

    internal void DropFixedBacklog()
    {
        if (_fixedAccumulator > FixedDeltaTime) _fixedAccumulator = FixedDeltaTime * 0.5;
    }
}

/// <summary>Static view of the current engine's clock, for game code.</summary>
public static class Time
{
    public static float DeltaTime => Engine.Current.Time.InFixedStep ? Engine.Current.Time.FixedDeltaTime : Engine.Current.Time.DeltaTime;

    public static float UnscaledDeltaTime => Engine.Current.Time.UnscaledDeltaTime;

    public static float FixedDeltaTime => Engine.Current.Time.FixedDeltaTime;

    public static float TimeScale
    {
        get => Engine.Current.Time.TimeScale;
        set => Engine.Current.Time.TimeScale = value;
    }

    public static float Now => (float)Engine.Current.Time.Time;

    public static float RealTimeSinceStartup => (float)Engine.Current.Time.RealTime;

    public static int FrameCount => Engine.Current.Time.FrameCount;
}
