using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// One state of an <see cref="Animator"/>: an optional frame sequence, actions on entering, leaving and
/// ending, the transitions its triggers take, and the state that follows when it ends. A state ends
/// after its <see cref="Duration"/> when one is set, else when a single run of its frames is over;
/// a looping or frameless state without a duration never ends by itself.
/// </summary>
public sealed class AnimatorState
{
    private Dictionary<string, string>? _transitions;

    internal AnimatorState(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<Sprite>? Frames { get; private set; }

    /// <summary>Frames per second (0: <see cref="SpriteAnimation.DefaultFps"/>).</summary>
    public float Fps { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Seconds after which the state ends (0: by its frames).</summary>
    public float Duration { get; private set; }

    /// <summary>The state entered when this one ends.</summary>
    public string? Next { get; private set; }

    public Action? Enter { get; private set; }

    public Action? Exit { get; private set; }

    public Action? Ended { get; private set; }

    internal float EffectiveFps => Fps > 0f ? Fps : SpriteAnimation.DefaultFps;

    /// <summary>Seconds until the state ends by itself (infinite when it never does).</summary>
    internal float EndTime
    {
        get
        {
            if (Duration > 0f) return Duration;
            if (Frames != null && Frames.Count > 0 && !Loop) return Frames.Count / EffectiveFps;
            return float.PositiveInfinity;
        }
    }

    public AnimatorState WithFrames(IReadOnlyList<Sprite>? frames, float fps = 0f, bool loop = false)
    {
        Frames = frames;
        Fps = fps;
        Loop = loop;
        return this;
    }

    public AnimatorState WithFrames(SpriteSet set, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(set);
        return WithFrames(set.Sprites, set.Fps, loop);
    }

    public AnimatorState WithDuration(float seconds)
    {
        Duration = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
        return this;
    }

    /// <summary>When this state ends, <paramref name="state"/> is entered.</summary>
    public AnimatorState ThenPlay(string? state)
    {
        Next = state;
        return this;
    }

    /// <summary>While in this state, the trigger moves to <paramref name="state"/>.</summary>
    public AnimatorState On(string trigger, string state)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        ArgumentNullException.ThrowIfNull(state);
        (_transitions ??= new Dictionary<string, string>(StringComparer.Ordinal))[trigger] = state;
        return this;
    }

    public AnimatorState OnEnter(Action? action)
    {
        Enter = action;
        return this;
    }

    public AnimatorState OnExit(Action? action)
    {
        Exit = action;
        return this;
    }

    /// <summary>Runs when the state ends by itself (before the next state is entered).</summary>
    public AnimatorState OnEnd(Action? action)
    {
        Ended = action;
        return this;
    }

    internal string? TransitionFor(string trigger) =>
        _transitions != null && _transitions.TryGetValue(trigger, out var s) ? s : null;
}
