namespace HangarRush.Game.Shell;

/// <summary>Whether the home screen can take a dialog now: the offers that wait for a free screen (the rank
/// dialog, the offline earnings) ask this. The home scene builder registers the home controller as this.</summary>
public interface IHomeScreenState
{
    /// <summary>A dialog, a guide step or a move on the grid holds the home screen.</summary>
    bool IsBusy { get; }

    /// <summary>The home screen of the running scene, or null.</summary>
    static IHomeScreenState? Current => Singletons.Get<IHomeScreenState>();
}
