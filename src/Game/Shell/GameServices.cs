using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// Connects the game's services to the machine at start: the preference store in the player's data folder,
/// the resource readers of the cipher key and the data tables, the one save point (<see cref="SaveCoordinator"/>),
/// and the interface's text, language and home-stack hooks.
/// </summary>
public static class GameServices
{
    private static IKeyValueStore? _store;
    private static SaveCoordinator? _savePoint;
    private static bool _closesAtExit;

    /// <summary>Opens the store in <paramref name="dataDirectory"/> (or takes <paramref name="openedStore"/>, which
    /// the host has already opened and checked) and connects everything to the engine.</summary>
    public static void Install(Engine engine, string dataDirectory, IKeyValueStore? openedStore = null)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        var store = openedStore ?? SqliteKeyValueStore.OpenInFolder(dataDirectory);
        Install(engine, store);
        // A backup the player chose in the settings is loaded before anything reads the save.
        if (store is KeyValueStoreBase opened) ProfileBackup.ApplyPendingImport(opened, dataDirectory);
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
        // The one save point: it commits when the game goes to the background, quits, and during play.
        _savePoint = SaveCoordinator.Install(engine, new SaveCoordinator(store, backgroundWrites: store is SqliteKeyValueStore));
    }

    /// <summary>Gives the dialogs their texts and language folder, lets the home stack create the game master
    /// and read the version, and lets the language switch rebuild the home dialogs and show its toast.</summary>
    public static void InstallInterfaceHooks()
    {
        UITexts.Get = static key => LocalizedUtil.t(key);
        UIMod.LanguagePath = static () => Localization.CurrentPath;
        ModMenu.EnsureGameMaster = static menu => GameMaster.EnsureCreated(menu.Engine);
        ModMenu.ConfigVersion = static () => Client.Ins?.Config.Version ?? "";
        ModMenu.PatchVersionCode = UpdateManager.InstalledPatchVersion;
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

    /// <summary>Commits the game through its save point and waits for the disk.</summary>
    public static void Flush() => SaveCoordinator.CommitNow("asked by the host");

    /// <summary>Disconnects the interface hooks, then flushes and closes the store; call once the engine has
    /// shut down, so that objects saving while they are destroyed still reach it.</summary>
    public static void Shutdown()
    {
        UITexts.Get = static key => key;
        UIMod.LanguagePath = static () => "";
        ModMenu.EnsureGameMaster = null;
        ModMenu.ConfigVersion = null;
        ModMenu.PatchVersionCode = null;
        LangItem.ShowTip = null;
        LangItem.RebuildHomeDialogs = null;
        var savePoint = _savePoint;
        _savePoint = null;
        // The last commit: what objects saved while the engine shut down reaches the file with the rest.
        savePoint?.Close();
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
}
