namespace HangarRush.Platform;

/// <summary>
/// What a key or a gamepad button asks of the game, apart from the finger: press the main or the focused
/// button, move the focus, switch the sound, pause. The host maps its keys and buttons onto these.
/// </summary>
public enum InputCommand : byte
{
    /// <summary>Enter, Space, the gamepad's A: presses the focused button, or the open dialog's main one.</summary>
    Confirm,
    /// <summary>Arrow keys and the d-pad: move the focus.</summary>
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
    /// <summary>M: music and sound effects off, or both back on.</summary>
    ToggleSound,
    /// <summary>P: pause, or go on.</summary>
    Pause,
}
