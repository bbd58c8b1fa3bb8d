using System.Numerics;

namespace HangarRush.Desktop;

/// <summary>A press at a reference-pixel position that starts at a frame and lasts <see cref="PressFrames"/> frames.</summary>
public readonly record struct ScriptedClick(Vector2 Position, int Frame)
{
    /// <summary>How long a scripted press is held: long enough for the game to see a press, not a tap.</summary>
    public const int PressFrames = 3;
}
