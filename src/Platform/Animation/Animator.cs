using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// A small state machine for an object's animations: named states (see <see cref="AnimatorState"/>),
/// transitions on named triggers from one state or from any state, and transitions when a state ends.
/// The first state added is the default, entered before the first frame and again each time the object
/// is re-activated (unless <see cref="ResetOnEnable"/> is off). Frames go to the object's
/// <see cref="SpriteRenderer"/> or <see cref="ISpriteFrameTarget"/>.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _anyState = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private FrameClock _clock;
    private float _stateTime;
    private bool _ended;
    private int _shown = -1;
    private bool _enabledOnce;

    /// <summary>The state entered first (the first state added unless set).</summary>
    public string? DefaultState { get; set; }

    /// <summary>The state playing (null before the first state is entered).</summary>
    public string? CurrentState => _current?.Name;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => _stateTime;

    /// <summary>Multiplies the time of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseRealTime { get; set; }

    public bool ResetOnEnable { get; set; } = true;

    public SpriteRenderer? Renderer { get; set; }

    public ISpriteFrameTarget? FrameTarget { get; set; }

    /// <summary>Raised with the state's name whenever a state ends by itself.</summary>
    public event Action<string>? StateEnded;

    public AnimatorState AddState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_states.ContainsKey(name)) Log.Warning("animator of " + Name + " already has a state \"" + name + "\": it is replaced");
        var s = new AnimatorState(name);
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    public bool HasState(string name) => _states.ContainsKey(name);

    public bool IsInState(string name) => _current != null && string.Equals(_current.Name, name, StringComparison.Ordinal);

    /// <summary>From any state, the trigger moves to <paramref name="state"/> (a state's own transition wins).</summary>
    public void AddAnyStateTransition(string trigger, string state)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        ArgumentNullException.ThrowIfNull(state);
        _anyState[trigger] = state;
    }

    /// <summary>Fires a trigger: takes the current state's transition for it, else the any-state one.
    /// Returns false (and changes nothing) when no transition answers it.</summary>
    public bool SetTrigger(string trigger)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        EnsureState();
        string? to = _current?.TransitionFor(trigger);
        if (to == null && !_anyState.TryGetValue(trigger, out to)) return false;
        if (!_states.TryGetValue(to, out var target))
        {
            Log.Warning("animator of " + Name + ": trigger \"" + trigger + "\" leads to the unknown state \"" + to + "\"");
            return false;
        }
        EnterState(target);
        return true;
    }

    /// <summary>Enters a state from its beginning (also when it is the current one).</summary>
    public bool Play(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_states.TryGetValue(state, out var s))
        {
            Log.Warning("animator of " + Name + " has no state \"" + state + "\"");
            return false;
        }
        EnterState(s);
        return true;
    }

    protected internal override void OnEnable()
    {
        if (_enabledOnce && ResetOnEnable && DefaultState != null && _states.TryGetValue(DefaultState, out var s)) EnterState(s);
        _enabledOnce = true;
    }

    protected internal override void Start() => EnsureState();

    protected internal override void Update()
    {
        EnsureState();
        var s = _current;
        if (s == null) return;
        float dt = (UseRealTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime) * Speed;
        if (dt < 0f) dt = 0f;
        _stateTime += dt;
        var frames = s.Frames;
        if (frames != null && frames.Count > 0)
        {
            int frame = _clock.Advance(dt, frames.Count, s.EffectiveFps, s.Loop, 0f, out _);
            Show(frames, frame);
        }
        if (_ended || _stateTime < s.EndTime) return;
        _ended = true;
        Call(s.Ended, "end");
        if (_current != s) return;
        if (StateEnded != null)
        {
            try { StateEnded(s.Name); }
            catch (Exception e) { Engine.Guard("animator state-end handler of " + Name + " threw", e); }
        }
        if (_current == s && s.Next != null) Play(s.Next);
    }

    private void EnsureState()
    {
        if (_current != null || DefaultState == null) return;
        if (_states.TryGetValue(DefaultState, out var s)) EnterState(s);
    }

    private void EnterState(AnimatorState s)
    {
        var old = _current;
        if (old != null) Call(old.Exit, "exit");
        _current = s;
        _stateTime = 0f;
        _ended = false;
        _clock.Reset();
        _shown = -1;
        if (s.Frames != null && s.Frames.Count > 0) Show(s.Frames, 0);
        Call(s.Enter, "enter");
    }

    private void Call(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Engine.Guard("animator " + what + " action of " + Name + " threw", e); }
    }

    private void Show(IReadOnlyList<Sprite> frames, int frame)
    {
        if (frame == _shown || frame < 0 || frame >= frames.Count) return;
        _shown = frame;
        var r = Renderer ??= GetComponent<SpriteRenderer>();
        if (r != null)
        {
            r.Sprite = frames[frame];
            return;
        }
        var t = FrameTarget ??= GetComponent<ISpriteFrameTarget>();
        if (t != null) t.Sprite = frames[frame];
    }
}
