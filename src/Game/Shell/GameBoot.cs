using HangarRush.Game.Battle;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;

namespace HangarRush.Game.Shell;

/// <summary>
/// The one place where a host hands an engine to the game: connects the services, registers the game's
/// scenes and tells the host which one to load first. The start scene creates the game master (language,
/// dictionaries, client) and moves on to the home scene "Main". The host owns the window, the clock and the
/// devices; everything the player sees is built from here.
/// </summary>
public static class GameBoot
{
    /// <summary>Connects the services, registers the scenes and returns the name of the first one to load.</summary>
    public static string Register(Engine engine, GameStartOptions opts)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(opts);
        engine.MakeCurrent();
        GameServices.Install(engine, opts.DataDirectory, opts.Store);
        ConnectBackend(engine, opts.BackendAddress);
        ConnectWallet(engine);
        if (engine.GetSystem<TypedText>() == null) engine.AddSystem(new TypedText());
        UpdateManager.InstallPatchRoot(engine);
        return RegisterScenes(engine, opts);
    }

    /// <summary>Purchased diamonds go to the player's diamonds.</summary>
    public static DiamondWallet ConnectWallet(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<DiamondWallet>() ?? engine.AddSystem(new DiamondWallet(CurrencyController.ChangeRuby));
    }

    /// <summary>Gives the engine its way to the back end over the host's web requests; the address may be
    /// null when the host starts the game's own server later.</summary>
    public static BackendLink ConnectBackend(Engine engine, string? address)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var link = BackendLink.Of(engine);
        if (link != null) return link;
        link = engine.AddSystem(new BackendLink(engine.Host.Web, address));
        if (address == null) Log.Info("[GameBoot] no standalone back end is configured; the host runs the game's own");
        return link;
    }

    /// <summary>Registers the scenes only (the services are already connected, as in tests).</summary>
    public static string RegisterScenes(Engine engine, GameStartOptions opts)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(opts);
        GameMaster.UseCommandLineLanguage(engine, opts.Language);
        GameConfigLoader.UseCheckedTables(engine, opts.Tables);
        engine.Scenes.Register(GameScenes.Start, BuildStart);
        engine.Scenes.Register(GameScenes.Main, BuildMain);
        engine.Scenes.Register(GameScenes.Play, BuildPlay);
        // The home scene pays the coins won in battles (kept on disk until then).
        engine.Singletons.Register<IBattleCoins>(new UnpaidBattleCoins());
        Log.Info("[GameBoot] scenes registered; data folder " + opts.DataDirectory +
                 (opts.Language != null ? ", language " + opts.Language : ""));
        return GameScenes.Start;
    }

    /// <summary>Closes the stores; the host calls this after the engine has shut down.</summary>
    public static void Shutdown() => GameServices.Shutdown();

    /// <summary>Closes <paramref name="engine"/>'s store; the host calls this after the engine has shut down.</summary>
    public static void Shutdown(Engine engine) => GameServices.Shutdown(engine);

    private static void BuildStart(Engine engine)
    {
        engine.MakeCurrent();
        GameMaster.EnsureCreated(engine);
        engine.Scenes.LoadScene(GameScenes.Main);
    }

    private static void BuildMain(Engine engine)
    {
        engine.MakeCurrent();
        // The home scene brings the game master back after a restart, as its dialog stack does.
        GameMaster.EnsureCreated(engine);
        MainMenuUpdates.EnsureCreated(engine);
        HomeScene.Build(engine);
        // The helps that open battles are shown on the home screen.
        UnlockExplore.Register(engine);
        ExploreHelp.Register(engine);
    }

    private static void BuildPlay(Engine engine)
    {
        engine.MakeCurrent();
        GameMaster.EnsureCreated(engine);
        PlayScene.Build(engine);
    }
}
