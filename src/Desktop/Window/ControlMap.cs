using System.Collections.Generic;
using HangarRush.Platform;
using Microsoft.Xna.Framework.Input;

namespace HangarRush.Desktop;

/// <summary>
/// What the keyboard and the gamepad mean to the game, beyond the mouse: Enter, Space and A confirm; the arrow
/// keys and the d-pad move the focus; Esc and B are the back key; M switches music and sound; P and Start pause.
/// (F11 and Alt+Enter belong to the window; arrow keys, WASD and the left stick also steer the battle plane.)
/// </summary>
public static class ControlMap
{
    /// <summary>The bindings as the settings dialog and the README list them.</summary>
    public static readonly (string Keys, string Pad, string What)[] Bindings =
    {
        ("Enter / Space", "A", "press the main or the focused button"),
        ("Arrow keys", "D-pad", "move the focus; pick up and drop planes with Enter or A"),
        ("Arrows / W A S D", "Left stick, D-pad", "steer the battle plane"),
        ("Esc", "B", "back"),
        ("M", "", "music and sound off or on"),
        ("P", "Start", "pause"),
        ("F11 / Alt+Enter", "", "full screen"),
    };

    /// <summary>This frame's commands, in a fixed order; <paramref name="back"/> and <paramref name="pause"/>
    /// say whether the back key or the pause key went down.</summary>
    public static void Read(KeyFeed keys, GamepadFeed pad, List<InputCommand> into, out bool back, out bool pause)
    {
        into.Clear();
        bool alt = keys.AltDown;
        if ((!alt && keys.Pressed(Keys.Enter)) || keys.Pressed(Keys.Space) || pad.Pressed(PadButton.A)) into.Add(InputCommand.Confirm);
        if (keys.Pressed(Keys.Up) || pad.Pressed(PadButton.Up)) into.Add(InputCommand.FocusUp);
        if (keys.Pressed(Keys.Down) || pad.Pressed(PadButton.Down)) into.Add(InputCommand.FocusDown);
        if (keys.Pressed(Keys.Left) || pad.Pressed(PadButton.Left)) into.Add(InputCommand.FocusLeft);
        if (keys.Pressed(Keys.Right) || pad.Pressed(PadButton.Right)) into.Add(InputCommand.FocusRight);
        if (keys.Pressed(Keys.M)) into.Add(InputCommand.ToggleSound);
        back = keys.Pressed(Keys.Escape) || pad.Pressed(PadButton.B);
        pause = keys.Pressed(Keys.P) || pad.Pressed(PadButton.Start);
    }

    /// <summary>True when a key or button that goes on after a pause went down (P, Start, Enter, Space, A).</summary>
    public static bool Resumes(KeyFeed keys, GamepadFeed pad) =>
        keys.Pressed(Keys.P) || keys.Pressed(Keys.Enter) || keys.Pressed(Keys.Space) ||
        pad.Pressed(PadButton.Start) || pad.Pressed(PadButton.A);
}
