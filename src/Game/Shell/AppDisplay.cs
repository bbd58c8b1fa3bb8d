namespace HangarRush.Game.Shell;

/// <summary>
/// What the game asks of the window: the frame rate to run at and whether the screen may go to sleep. One per
/// engine (<see cref="Of"/>); the game master sets them at start and the host may read them.
/// </summary>
public sealed class AppDisplay
{
    /// <summary>Frames per second the game wants; 0 or less leaves the host's own rate.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>True while the screen saver and display sleep should be held off.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>The display wishes of <paramref name="engine"/>'s game.</summary>
    public static AppDisplay Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Singletons.GetOrCreate(static () => new AppDisplay());
    }
}
