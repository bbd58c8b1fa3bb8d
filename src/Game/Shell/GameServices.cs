using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// Connects the game's services to the machine at start: the preference store in the player's data folder,
/// the resource readers of the cipher key and the data tables, the one save point (<see cref="SaveCoordinator"/>),
/// and the interface's text, language and home-stack hooks.
/// </summary>
public static class GameServices
{
    private static readonly object _lock = new();
    private static readonly List<Installation> _installed = new();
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
        lock (_lock)
        {
            if (_closesAtExit) return;
            // What objects save while the engine shuts down reaches the file even when the host does not call
            // Shutdown: the process closes the stores on its way out (the main thread is done by then).
            _closesAtExit = true;
        }
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Shutdown();
    }

    /// <summary>Connects the game to <paramref name="store"/> and to the engine's resources and lifecycle. A store
    /// that another engine was connected to moves to this one (a restart on the same save).</summary>
    public static void Install(Engine engine, IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(store);
        Installation? replaced = null;
        lock (_lock)
        {
            for (int i = _installed.Count - 1; i >= 0; i--)
            {
                var other = _installed[i];
                if (ReferenceEquals(other.Engine, engine))
                {
                    _installed.RemoveAt(i);
                    if (!ReferenceEquals(other.Store, store)) replaced = other;
                }
                else if (ReferenceEquals(other.Store, store))
                {
                    _installed.RemoveAt(i);
                }
            }
        }
        if (replaced != null) Close(replaced, disposeStore: true);
        SecurePrefs.Use(engine, store);
        AESKey.UseLoader(engine, LResources.LoadText);
        GameConfigLoader.UseTextLoader(engine, LResources.LoadText);
        InstallInterfaceHooks(engine);
        // The one save point: it commits when the game goes to the background, quits, and during play.
        var savePoint = SaveCoordinator.Install(engine, new SaveCoordinator(store, backgroundWrites: store is SqliteKeyValueStore));
        lock (_lock) _installed.Add(new Installation(engine, store, savePoint));
    }

    /// <summary>Gives <paramref name="engine"/>'s dialogs their texts and language folder, lets its home stack
    /// create the game master and read the version, and lets the language switch rebuild the home dialogs and
    /// show its toast.</summary>
    public static void InstallInterfaceHooks(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        InterfaceShell.Use(engine, ShellInterface.Instance);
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
    public const string HomeScreenTemplate = InterfaceShell.HomeScreenTemplate;

    /// <summary>Commits the game through its save point and waits for the disk.</summary>
    public static void Flush() => SaveCoordinator.CommitNow("asked by the host");

    /// <summary>Disconnects <paramref name="engine"/>'s interface, then flushes and closes its store; call once the
    /// engine has shut down, so that objects saving while they are destroyed still reach it.</summary>
    public static void Shutdown(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Installation? found = null;
        lock (_lock)
        {
            for (int i = 0; i < _installed.Count; i++)
            {
                if (!ReferenceEquals(_installed[i].Engine, engine)) continue;
                found = _installed[i];
                _installed.RemoveAt(i);
                break;
            }
        }
        InterfaceShell.Forget(engine, ShellInterface.Instance);
        if (found != null) Close(found, disposeStore: true);
    }

    /// <summary>Shuts every engine's services down (the process is on its way out, or its one game has ended).</summary>
    public static void Shutdown()
    {
        Installation[] all;
        lock (_lock)
        {
            all = _installed.ToArray();
            _installed.Clear();
        }
        foreach (var installation in all)
        {
            InterfaceShell.Forget(installation.Engine, ShellInterface.Instance);
            Close(installation, disposeStore: true);
        }
    }

    private static void Close(Installation installation, bool disposeStore)
    {
        // The last commit: what objects saved while the engine shut down reaches the file with the rest.
        installation.SavePoint.Close();
        if (!disposeStore) return;
        var store = installation.Store;
        if (ReferenceEquals(SecurePrefs.StoreOf(installation.Engine), store)) SecurePrefs.Use(installation.Engine, null);
        try
        {
            store.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception("[GameServices] the store could not be closed", e);
        }
    }

    private sealed record Installation(Engine Engine, IKeyValueStore Store, SaveCoordinator SavePoint);

    /// <summary>The dialogs' way to the shell: texts and language folder from the localization, the game master,
    /// the client's version, the installed patch, the home rebuild and the toast.</summary>
    private sealed class ShellInterface : IInterfaceShell
    {
        public static readonly ShellInterface Instance = new();

        public string Text(string key) => LocalizedUtil.t(key);

        public string LanguageFolder => Localization.CurrentPath;

        public void EnsureGameMaster(ModMenu menu) => GameMaster.EnsureCreated(menu.Engine);

        public string ConfigVersion => Client.Ins?.Config.Version ?? "";

        public int PatchVersionCode => UpdateManager.InstalledPatchVersion();

        public void RebuildHomeDialogs() => GameServices.RebuildHomeDialogs();

        public void ShowTip(string text) => CommonTip.Show(text);
    }
}
