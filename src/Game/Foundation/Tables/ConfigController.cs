namespace HangarRush.Game.Foundation;

/// <summary>
/// Holds the scene's <see cref="GameConfig"/>. <see cref="Config"/> answers the registered controller's
/// settings, and the designed defaults when no controller exists, so a reader never gets null.
/// </summary>
public sealed class ConfigController
{
    private static readonly GameConfig _defaults = new();

    public ConfigController(GameConfig? config = null)
    {
        GameConfig = config ?? new GameConfig();
    }

    public static ConfigController? Ins => Singletons.Get<ConfigController>();

    /// <summary>The engine registry this instance is registered in (the engine current when it was made).</summary>
    private SingletonRegistry? _registry;

    public static GameConfig Config => Ins?.GameConfig ?? _defaults;

    public GameConfig GameConfig { get; }

    /// <summary>Creates a controller and registers it as the scene's instance.</summary>
    public static ConfigController Create(GameConfig? config = null)
    {
        var controller = new ConfigController(config);
        controller._registry = Engine.CurrentOrNull?.Singletons;
        controller._registry?.Register(controller);
        return controller;
    }

    public void Destroy()
    {
        _registry?.Unregister(this);
        _registry = null;
    }
}
