namespace HangarRush.Game;

/// <summary>
/// The one place where a host hands an engine to the game: registers the game's scenes and tells the host
/// which one to load first. The host owns the window, the clock and the devices; everything the player sees
/// is built from here.
/// </summary>
public static class GameBoot
{
    public const string DemoSceneName = "Demo";

    /// <summary>Registers the scenes and returns the name of the first one to load.</summary>
    public static string Register(Engine engine, GameStartOptions opts)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(opts);
        engine.Scenes.Register(DemoSceneName, DemoScene.Build);
        Log.Info("[GameBoot] scenes registered; data folder " + opts.DataDirectory +
                 (opts.Language != null ? ", language " + opts.Language : ""));
        return DemoSceneName;
    }
}
