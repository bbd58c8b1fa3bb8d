namespace HangarRush.Platform;

/// <summary>The parts of a frame a <see cref="IFrameProbe"/> is told about, in the order the engine runs them.</summary>
public enum FramePart
{
    Dispatch,
    EarlySystems,
    Starts,
    FixedUpdate,
    FixedRoutines,
    FixedSystems,
    Update,
    Routines,
    Systems,
    LateUpdate,
    LateSystems,
    Audio,
    EndOfFrameRoutines,
    Destroys,
    SceneChange,
    DrawWorld,
    DrawSources,

    /// <summary>A pool makes a new item (none was free): inside whichever part asked for it; the subject names
    /// what was made (an object pool's template, a pooled type, a tween).</summary>
    Growth,
}

/// <summary>
/// Watches the parts of a frame as the engine runs them, for measuring tools (what a frame spends, and where).
/// The parts nest: a phase (<see cref="FramePart"/>, no subject) holds the single calls it makes, each entered
/// with its subject (the component, routine body, tween target, system, canvas, renderer or draw source). Every
/// <see cref="Enter"/> is matched by one <see cref="Leave"/>, also when the call threw. The game never attaches
/// one; without one a frame pays a null check per part.
/// </summary>
public interface IFrameProbe
{
    void Enter(FramePart part, object? subject);

    void Leave();
}
