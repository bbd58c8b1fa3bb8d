using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Turns the host's raw pointer and key events into presses routed to the top-most layer (canvas before
/// world), drags and releases sent to the receiver that took the press, and the "back" key.
/// The host calls <see cref="QueuePointer"/> and <see cref="QueueBack"/>; events are handled at the start
/// of the next frame, in order, on the main thread.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private enum Kind : byte { Down, Move, Up, Back, Command }

    private readonly List<IPointerLayer> _layers = new();
    private readonly Queue<(Kind Kind, Vector2 Pos, InputCommand Command)> _queue = new();
    private readonly PlayedGesture _gesture = new();
    private IPointerReceiver? _captured;
    private Vector2 _pressPos;
    private Vector2 _lastPos;

    public override int Order => -1000;

    /// <summary>True while the pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Last known pointer position (reference pixels).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerWentDownThisFrame { get; private set; }

    public bool PointerWentUpThisFrame { get; private set; }

    /// <summary>True when the current press was taken by a layer (a button, a dialog, a world object).</summary>
    public bool PressClaimed { get; private set; }

    public bool BackPressedThisFrame { get; private set; }

    /// <summary>Raised on the main thread when the back key (Esc) is pressed.</summary>
    public event Action? Back;

    /// <summary>Raised on the main thread for a key or gamepad command (see <see cref="InputCommand"/>).</summary>
    public event Action<InputCommand>? Command;

    /// <summary>True while a played press or drag (<see cref="PlayTap"/>, <see cref="PlayDrag"/>) runs; the
    /// host's pointer is not listened to meanwhile.</summary>
    public bool PlayingGesture => _gesture.Active;

    /// <summary>When false, presses are ignored (blocked input, e.g. during a transition).</summary>
    public bool Enabled { get; set; } = true;

    public void AddLayer(IPointerLayer layer)
    {
        if (_layers.Contains(layer)) return;
        _layers.Add(layer);
        _layers.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
    }

    public void RemoveLayer(IPointerLayer layer) => _layers.Remove(layer);

    public void QueuePointer(bool down, Vector2 screenPosition)
    {
        if (_gesture.Active) return;
        QueuePointerState(down, screenPosition);
    }

    private void QueuePointerState(bool down, Vector2 screenPosition)
    {
        if (down && !PointerHeldQueued) _queue.Enqueue((Kind.Down, screenPosition, default));
        else if (down) _queue.Enqueue((Kind.Move, screenPosition, default));
        else if (PointerHeldQueued) _queue.Enqueue((Kind.Up, screenPosition, default));
        else _lastIdle = screenPosition;
        PointerHeldQueued = down;
    }

    private bool PointerHeldQueued;
    private Vector2 _lastIdle;

    public void QueueBack() => _queue.Enqueue((Kind.Back, default, default));

    public void QueueCommand(InputCommand command) => _queue.Enqueue((Kind.Command, default, command));

    /// <summary>Plays a press and release at a reference-pixel position over the next frames, as a finger
    /// would: keys and gamepad buttons press on-screen buttons this way, so a backdrop still blocks them.</summary>
    public void PlayTap(Vector2 screenPosition) => _gesture.Start(screenPosition, screenPosition, 0);

    /// <summary>Plays a press at <paramref name="from"/>, a drag to <paramref name="to"/> over
    /// <paramref name="frames"/> frames and a release there.</summary>
    public void PlayDrag(Vector2 from, Vector2 to, int frames) => _gesture.Start(from, to, Math.Max(1, frames));

    public override void EarlyUpdate()
    {
        PointerWentDownThisFrame = false;
        PointerWentUpThisFrame = false;
        BackPressedThisFrame = false;
        if (_gesture.Active && _gesture.Next(out bool gestureDown, out Vector2 gesturePos)) QueuePointerState(gestureDown, gesturePos);
        if (_queue.Count == 0 && !PointerHeld) PointerPosition = _lastIdle;
        while (_queue.Count > 0)
        {
            var (kind, pos, command) = _queue.Dequeue();
            switch (kind)
            {
                case Kind.Down: Press(pos); break;
                case Kind.Move: Drag(pos); break;
                case Kind.Up: Release(pos); break;
                case Kind.Back:
                    BackPressedThisFrame = true;
                    try { Back?.Invoke(); }
                    catch (Exception e) { Engine.Guard("back key handler failed", e); }
                    break;
                case Kind.Command:
                    try { Command?.Invoke(command); }
                    catch (Exception e) { Log.Exception("the " + command + " command's handler failed", e); }
                    break;
            }
        }
    }

    private PointerEvent MakeEvent(Vector2 pos)
    {
        var e = new PointerEvent { PointerId = 0, ScreenPosition = pos, PressPosition = _pressPos, Delta = pos - _lastPos };
        var cam = Engine.MainCamera;
        if (cam != null) e.WorldPosition = cam.ScreenToWorld(pos);
        return e;
    }

    private void Press(Vector2 pos)
    {
        PointerHeld = true;
        PointerWentDownThisFrame = true;
        PointerPosition = pos;
        _pressPos = pos;
        _lastPos = pos;
        _captured = null;
        PressClaimed = false;
        if (!Enabled) return;
        for (int i = 0; i < _layers.Count; i++)
        {
            bool hit;
            IPointerReceiver? receiver;
            try
            {
                hit = _layers[i].HitTest(pos, out receiver);
            }
            catch (Exception ex)
            {
                Engine.Guard("pointer layer failed", ex);
                continue;
            }
            if (!hit) continue;
            PressClaimed = true;
            _captured = receiver;
            break;
        }
        if (_captured != null)
        {
            var e = MakeEvent(pos);
            Deliver(_captured, 0, e);
        }
    }

    private void Drag(Vector2 pos)
    {
        if (!PointerHeld) return;
        PointerPosition = pos;
        if (_captured != null && pos != _lastPos)
        {
            var e = MakeEvent(pos);
            Deliver(_captured, 1, e);
        }
        _lastPos = pos;
    }

    private void Release(Vector2 pos)
    {
        PointerHeld = false;
        PointerWentUpThisFrame = true;
        PointerPosition = pos;
        var r = _captured;
        _captured = null;
        if (r != null)
        {
            var e = MakeEvent(pos);
            Deliver(r, 2, e);
        }
        _lastPos = pos;
    }

    /// <summary>Drops the current press without a release (its receiver went away).</summary>
    public void CancelCapture(IPointerReceiver receiver)
    {
        if (_captured == receiver) _captured = null;
    }

    public override void OnTargetDestroyed(object target)
    {
        if (_captured != null && ReferenceEquals(_captured, target)) _captured = null;
    }

    private static void Deliver(IPointerReceiver r, int what, in PointerEvent e)
    {
        try
        {
            switch (what)
            {
                case 0: r.OnPointerDown(e); break;
                case 1: r.OnPointerDrag(e); break;
                default: r.OnPointerUp(e); break;
            }
        }
        catch (Exception ex)
        {
            Engine.Guard("pointer handler of " + r + " failed", ex);
        }
    }
}

/// <summary>Static view of the current engine's pointer, for game code that polls.</summary>
public static class Input
{
    private static InputSystem Sys => Engine.Current.System<InputSystem>();

    public static bool PointerHeld => Sys.PointerHeld;

    public static Vector2 PointerPosition => Sys.PointerPosition;

    public static bool PointerDown => Sys.PointerWentDownThisFrame;

    public static bool PointerUp => Sys.PointerWentUpThisFrame;
}
