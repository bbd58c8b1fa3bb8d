using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// Connects the game's services to the machine at start: the preference store in the player's data folder,
/// the resource readers of the cipher key and the data tables, and the flushes when the game goes to the
/// background or quits, and the interface's text, language and home-stack hooks.
/// </summary>
public static class GameServices
{
    private static IKeyValueStore? _store;
    private static bool _closesAtExit;

    /// <summary>Opens the store in <paramref name="dataDirectory"/> and connects everything to the engine.</summary>
    public static void Install(Engine engine, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        Install(engine, SqliteKeyValueStore.OpenInFolder(dataDirectory));
        if (!_closesAtExit)
        {
            // What objects save while the engine shuts down reaches the file even when the host does not call
            // Shutdown: the process closes the store on its way out (the main thread is done by then).
            _closesAtExit = true;
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Shutdown();
        }
    }

    /// <summary>Connects the game to <paramref name="store"/> and to the engine's resources and lifecycle.</summary>
    public static void Install(Engine engine, IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(store);
        if (_store != null && !ReferenceEquals(_store, store)) Shutdown();
        _store = store;
        SecurePrefs.Store = store;
        AESKey.Loader = LResources.LoadText;
        GameConfigLoader.TextLoader = LResources.LoadText;
        InstallInterfaceHooks();
        engine.App.PauseChanged += OnPauseChanged;
        engine.App.Quitting += Flush;
    }

    /// <summary>Gives the dialogs their texts and language folder, lets the home stack create the game master
    /// and read the version, and lets the language switch rebuild the home dialogs and show its toast.</summary>
    public static void InstallInterfaceHooks()
    {
        UITexts.Get = static key => LocalizedUtil.t(key);
        UIMod.LanguagePath = static () => Localization.CurrentPath;
        ModMenu.EnsureGameMaster = static menu => GameMaster.EnsureCreated(menu.Engine);
        ModMenu.ConfigVersion = static () => Client.Ins?.Config.Version ?? "";
        LangItem.ShowTip = CommonTip.Show;
        LangItem.RebuildHomeDialogs = RebuildHomeDialogs;
    }

    /// <summary>Empties the home stack's pool, destroying every dialog, and covers it with the home screen, so
    /// that every dialog is built again from the current language's templates.</summary>
    public static void RebuildHomeDialogs()
    {
        var menu = ModMenu.Ins;
        if (menu == null || menu.IsDestroyed) return;
        menu.Clean(true);
        menu.Cover(new[] { HomeScreenTemplate }, false);
    }

    /// <summary>The template of the home screen's root dialog.</summary>
    public const string HomeScreenTemplate = "UI/MainBaseDialog";

    /// <summary>Writes what is pending to the store (the game does this when it goes to the background).</summary>
    public static void Flush()
    {
        var store = _store;
        if (store == null) return;
        try
        {
            store.Flush();
        }
        catch (Exception e)
        {
            Log.Exception("[GameServices] the saved data could not be written", e);
        }
    }

    /// <summary>Disconnects the interface hooks, then flushes and closes the store; call once the engine has
    /// shut down, so that objects saving while they are destroyed still reach it.</summary>
    public static void Shutdown()
    {
        UITexts.Get = static key => key;
        UIMod.LanguagePath = static () => "";
        ModMenu.EnsureGameMaster = null;
        ModMenu.ConfigVersion = null;
        LangItem.ShowTip = null;
        LangItem.RebuildHomeDialogs = null;
        var store = _store;
        _store = null;
        if (store == null) return;
        if (ReferenceEquals(SecurePrefs.Store, store)) SecurePrefs.Store = null;
        try
        {
            store.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception("[GameServices] the store could not be closed", e);
        }
    }

    private static void OnPauseChanged(bool paused)
    {
        if (paused) Flush();
    }
}
