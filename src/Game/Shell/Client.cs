namespace HangarRush.Game.Shell;

/// <summary>
/// The process root: lives on the persistent scene object "Client", owns the configuration and the seven
/// service modules, starts them one after another and passes the application's pause and resume to them.
/// </summary>
public sealed class Client : Component
{
    public const string ObjectName = "Client";

    private readonly List<BaseModule> _modList = new();
    private NativeModule? _native;
    private EventModule? _event;
    private AdsModule? _ads;
    private AnalytcsModule? _analytcs;
    private LoginModule? _login;
    private IAPModule? _iap;
    private NotificationModule? _notification;
    private AppLifecycle? _app;
    private bool _initStarted;

    /// <summary>The client of the process; null before <see cref="Create"/> and after it is destroyed.</summary>
    public static Client? Ins => Singletons.Get<Client>();

    /// <summary>True when a client exists and has finished starting.</summary>
    public static bool IsInited => Ins != null && Ins.Inited;

    /// <summary>True once every module has completed its start and been told it is ready.</summary>
    public bool Inited { get; private set; }

    /// <summary>The modules in the order they were added.</summary>
    public IReadOnlyList<BaseModule> modList => _modList;

    /// <summary>Loaded when the client is created.</summary>
    public ClientConfig Config { get; private set; } = new();

    public NativeModule? Native => _native;

    public EventModule? Event => _event;

    public AdsModule? Ads => _ads;

    public AnalytcsModule? Analytcs => _analytcs;

    public LoginModule? Login => _login;

    public IAPModule? IAP => _iap;

    public NotificationModule? Notification => _notification;

    /// <summary>Creates the persistent object "Client" with a new client on it (in the current engine).</summary>
    public static Client Create()
    {
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        var client = go.AddComponent<Client>();
        return client;
    }

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        Config = ClientConfig.Load(Engine.Resources);
        _app = Engine.App;
        _app.PauseChanged += OnApplicationPause;
    }

    /// <summary>Adds the modules and starts them in order; <paramref name="cb"/> runs once all are ready.</summary>
    public void Init(Action? cb)
    {
        if (_initStarted)
        {
            HangarRush.Platform.Log.Warning("[Client] Init was called again; the client is already starting");
            return;
        }
        _initStarted = true;
        HangarRush.Platform.Log.Info("客户端开始初始化");
        AddModule(ref _native);
        ClientEvent.UseModule(Engine, AddModule(ref _event));
        AddModule(ref _ads);
        AddModule(ref _analytcs);
        AddModule(ref _login);
        AddModule(ref _iap);
        AddModule(ref _notification);
        AsyncExt.ForEachAsync<BaseModule>(_modList, StartModule, () => OnAllModulesInited(cb));
    }

    /// <summary>Creates a module into <paramref name="field"/> and appends it to <see cref="modList"/>: a module
    /// that is a component goes onto the client's object, any other is constructed.</summary>
    public T AddModule<T>(ref T? field) where T : class, BaseModule, new()
    {
        var module = new T();
        if (module is Component component) GameObject.AddComponent(component);
        field = module;
        _modList.Add(module);
        return module;
    }

    private static void StartModule(BaseModule module, Action next)
    {
        try
        {
            module.Init(next);
        }
        catch (Exception e)
        {
            // A module that throws never reports completion: the start stops here, as it does for any module
            // that does not call back.
            HangarRush.Platform.Log.Exception("[Client] " + module.GetType().Name + " failed to start", e);
        }
    }

    private void OnAllModulesInited(Action? cb)
    {
        if (IsDestroyed) return;
        for (int i = 0; i < _modList.Count; i++)
        {
            try
            {
                _modList[i].Ready();
            }
            catch (Exception e)
            {
                HangarRush.Platform.Log.Exception("[Client] " + _modList[i].GetType().Name + " failed to get ready", e);
            }
        }
        HangarRush.Platform.Log.Info("客户端初始化结束");
        if (cb != null)
        {
            try
            {
                cb();
            }
            catch (Exception e)
            {
                HangarRush.Platform.Log.Exception("[Client] the start-up callback failed", e);
            }
        }
        Inited = true;
    }

    private void OnApplicationPause(bool paused)
    {
        if (!IsInited || !ReferenceEquals(Ins, this)) return;
        HangarRush.Platform.Log.Info(paused ? "[Client] the game goes to the background" : "[Client] the game comes back");
        if (paused)
        {
            Guard(() => _analytcs?.OnEnd(), "ending the analytics session");
            Guard(() => _notification?.Register(), "scheduling the daily reminders");
        }
        else
        {
            Guard(() => _analytcs?.OnStart(), "starting the analytics session");
            Guard(() => _notification?.Clean(), "cancelling the pending reminders");
        }
    }

    private static void Guard(Action step, string what)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            HangarRush.Platform.Log.Exception("[Client] " + what + " failed", e);
        }
    }

    /// <summary>Tears the whole game down and loads the home scene again, which builds everything anew.</summary>
    public void RestartGame() => RestartGame(Engine);

    /// <summary>Destroys every scene object (persistent ones last, the client among them) and loads "Main".</summary>
    public static void RestartGame(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var roots = new List<GameObject>(engine.Roots);
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Persistent || roots[i].IsDestroyed) continue;
            HangarRush.Platform.Log.Info("[Client] restart destroys " + roots[i].Name);
            GameObject.Destroy(roots[i]);
        }
        engine.Tweens.KillAll();
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].Persistent || roots[i].IsDestroyed) continue;
            HangarRush.Platform.Log.Info("[Client] restart destroys the persistent " + roots[i].Name);
            GameObject.Destroy(roots[i]);
        }
        engine.Scenes.LoadScene(GameScenes.Main);
    }

    /// <summary>Destroys the client's object (its modules go with it).</summary>
    public void Destroy() => GameObject.Destroy(GameObject);

    protected override void OnDestroy()
    {
        for (int i = 0; i < _modList.Count; i++)
        {
            try
            {
                _modList[i].Destroy();
            }
            catch (Exception e)
            {
                HangarRush.Platform.Log.Exception("[Client] " + _modList[i].GetType().Name + " failed to shut down", e);
            }
        }
        if (_app != null) _app.PauseChanged -= OnApplicationPause;
        Config.Detach();
        if (ReferenceEquals(Ins, this))
        {
            Engine.Singletons.Unregister(this);
            if (_event != null) ClientEvent.ForgetModule(Engine, _event);
        }
    }
}
