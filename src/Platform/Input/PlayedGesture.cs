using System;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// A press the engine plays itself, frame by frame: down at the start, held still for a few frames, moved to
/// the end over the drag frames, rested there a moment, then let go. Used for presses made with keys and gamepad buttons.
/// </summary>
internal sealed class PlayedGesture
{
    /// <summary>Frames the press is held still before it moves or lets go (a press must last a frame or more).</summary>
    public const int HoldFrames = 2;

    /// <summary>Frames a drag rests at its end before it lets go, so what is dragged catches up with it.</summary>
    public const int SettleFrames = 4;

    private Vector2 _from;
    private Vector2 _to;
    private int _dragFrames;
    private int _frame;

    public bool Active { get; private set; }

    public void Start(Vector2 from, Vector2 to, int dragFrames)
    {
        _from = from;
        _to = to;
        _dragFrames = dragFrames;
        _frame = 0;
        Active = true;
    }

    /// <summary>This frame's pointer: held down and where. False once the gesture is over (the release was
    /// given the frame before).</summary>
    public bool Next(out bool down, out Vector2 position)
    {
        int f = _frame++;
        int release = HoldFrames + _dragFrames + (_dragFrames > 0 ? SettleFrames : 0);
        if (f > release)
        {
            Active = false;
            down = false;
            position = _to;
            return false;
        }
        down = f < release;
        float t = _dragFrames == 0 ? 1f : Math.Clamp((f - HoldFrames + 1) / (float)_dragFrames, 0f, 1f);
        position = f < HoldFrames ? _from : Vector2.Lerp(_from, _to, t);
        return true;
    }
}
