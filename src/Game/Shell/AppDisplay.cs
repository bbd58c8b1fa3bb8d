namespace HangarRush.Game.Shell;

/// <summary>
/// What the game asks of the window: the frame rate to run at and whether the screen may go to sleep. The
/// host reads these each frame; the game master sets them at start.
/// </summary>
public static class AppDisplay
{
    /// <summary>Frames per second the game wants; 0 or less leaves the host's own rate.</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>True while the screen saver and display sleep should be held off.</summary>
    public static bool KeepScreenAwake { get; set; }
}
