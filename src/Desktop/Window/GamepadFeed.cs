using System.Collections.Generic;
using System.Numerics;
using Microsoft.Xna.Framework;
using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework.Input;

namespace HangarRush.Desktop;

/// <summary>
/// The first gamepad as the game sees it on a frame: its buttons and d-pad (with the scripted presses of the
/// command line) and the left stick. Remembers last frame's buttons so a press is seen once.
/// </summary>
public sealed class GamepadFeed
{
    /// <summary>How far the stick must lean before it counts as held in a direction.</summary>
    public const float StickDeadZone = 0.35f;

    private readonly List<ScriptedKey> _script;
    private readonly bool[] _down = new bool[8];
    private readonly bool[] _before = new bool[8];
    private Vector2 _stick;

    public GamepadFeed(List<ScriptedKey> script) => _script = script;

    /// <summary>The left stick, y up (zero inside the dead zone).</summary>
    public Vector2 Stick => _stick;

    public bool Connected { get; private set; }

    public void Next(int frame, GamePadState pad)
    {
        for (int i = 0; i < _down.Length; i++)
        {
            _before[i] = _down[i];
            _down[i] = false;
        }
        Connected = pad.IsConnected;
        _stick = Vector2.Zero;
        if (pad.IsConnected)
        {
            _down[(int)PadButton.A] = pad.Buttons.A == ButtonState.Pressed;
            _down[(int)PadButton.B] = pad.Buttons.B == ButtonState.Pressed;
            _down[(int)PadButton.Start] = pad.Buttons.Start == ButtonState.Pressed;
            _down[(int)PadButton.Up] = pad.DPad.Up == ButtonState.Pressed;
            _down[(int)PadButton.Down] = pad.DPad.Down == ButtonState.Pressed;
            _down[(int)PadButton.Left] = pad.DPad.Left == ButtonState.Pressed;
            _down[(int)PadButton.Right] = pad.DPad.Right == ButtonState.Pressed;
            var s = pad.ThumbSticks.Left;
            if (s.Length() >= StickDeadZone) _stick = new Vector2(s.X, s.Y);
        }
        for (int i = 0; i < _script.Count; i++)
            if (_script[i].Pad != PadButton.None && _script[i].IsDownAt(frame)) _down[(int)_script[i].Pad] = true;
    }

    public bool IsDown(PadButton b) => _down[(int)b];

    public bool Pressed(PadButton b) => _down[(int)b] && !_before[(int)b];
}
