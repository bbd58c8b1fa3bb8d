using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Desktop;

/// <summary>
/// Turns the mouse (the finger on a desktop) and the scripted presses into one pointer state per frame in
/// reference pixels. A press that starts on a bar or outside the window is ignored until the button is
/// let go; a press that started on the game keeps following the mouse wherever it goes.
/// </summary>
public sealed class PointerFeed
{
    private readonly List<ScriptedClick> _clicks;
    private bool _mouseHeld;
    private bool _mouseIgnored;
    private bool _scriptHeld;
    private Vector2 _scriptPos;

    public PointerFeed(IEnumerable<ScriptedClick>? clicks = null)
    {
        _clicks = clicks == null ? new List<ScriptedClick>() : new List<ScriptedClick>(clicks);
    }

    /// <summary>The pointer for a frame: whether it is down and where it is (reference pixels).</summary>
    public void Next(int frame, bool mouseDown, Vector2 mouseWindow, in Letterbox box, out bool down, out Vector2 position)
    {
        UpdateMouse(mouseDown, mouseWindow, box);

        for (int i = 0; i < _clicks.Count; i++)
        {
            var c = _clicks[i];
            if (frame >= c.Frame && frame < c.Frame + c.HeldFrames)
            {
                _scriptHeld = true;
                _scriptPos = c.ReleasePosition;
                down = true;
                position = c.PositionAt(frame - c.Frame);
                return;
            }
        }
        if (_scriptHeld)
        {
            // The frame after a scripted press: its release, where it was held.
            _scriptHeld = false;
            down = false;
            position = _scriptPos;
            return;
        }

        down = _mouseHeld;
        position = box.WindowToReference(mouseWindow);
    }

    private void UpdateMouse(bool mouseDown, Vector2 mouseWindow, in Letterbox box)
    {
        if (!mouseDown)
        {
            _mouseHeld = false;
            _mouseIgnored = false;
            return;
        }
        if (_mouseHeld || _mouseIgnored) return;
        if (box.Contains(mouseWindow)) _mouseHeld = true;
        else _mouseIgnored = true;
    }
}
