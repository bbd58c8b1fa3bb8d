using System.Numerics;

namespace HangarRush.Platform;

/// <summary>The four steering directions a keyboard can hold (arrow keys and W, A, S, D).</summary>
public enum SteerKey
{
    Left,
    Right,
    Up,
    Down,
}

/// <summary>
/// Which steering keys the host reports as held. The host sets each key every frame before the engine ticks;
/// game code reads the held direction. Headless hosts and tests set keys the same way.
/// </summary>
public sealed class SteerKeys : EngineSystem
{
    private bool _left, _right, _up, _down;

    /// <summary>Reports a key as held or released.</summary>
    public void Set(SteerKey key, bool held)
    {
        switch (key)
        {
            case SteerKey.Left: _left = held; break;
            case SteerKey.Right: _right = held; break;
            case SteerKey.Up: _up = held; break;
            default: _down = held; break;
        }
    }

    /// <summary>Releases every key (the window lost the focus).</summary>
    public void ReleaseAll() => _left = _right = _up = _down = false;

    /// <summary>At least one steering key is held.</summary>
    public bool AnyHeld => _left || _right || _up || _down;

    public bool IsHeld(SteerKey key) => key switch
    {
        SteerKey.Left => _left,
        SteerKey.Right => _right,
        SteerKey.Up => _up,
        _ => _down,
    };

    /// <summary>The held direction, y up, of length 1 (or zero when opposite keys cancel or none is held).</summary>
    public Vector2 Direction
    {
        get
        {
            var d = new Vector2((_right ? 1f : 0f) - (_left ? 1f : 0f), (_up ? 1f : 0f) - (_down ? 1f : 0f));
            float len = d.Length();
            return len > 0f ? d / len : Vector2.Zero;
        }
    }
}
