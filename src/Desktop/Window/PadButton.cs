namespace HangarRush.Desktop;

/// <summary>The gamepad buttons the game listens to (the first connected gamepad).</summary>
public enum PadButton : byte
{
    None,
    A,
    B,
    Start,
    Up,
    Down,
    Left,
    Right,
}
