using System.Globalization;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The main menu's side of the update check: checks at most every three hours (at start once the client is
/// up, and on coming back to the game), opens a newer package's page, downloads patches as soon as they are
/// found and restarts the game once they verify, so that the new resources are loaded.
/// </summary>
public sealed class MainMenuUpdates : Component, IUpdateListener
{
    public const string ObjectName = "UpdateManager";

    /// <summary>A passed check is not repeated for this many seconds.</summary>
    public const long RecheckSeconds = 10801;

    // When the game running on this thread last passed the update check.
    private static long _passTime
    {
        get => PerEngine<PassedCheck>.Current.Time;
        set => PerEngine<PassedCheck>.Current.Time = value;
    }
    private bool _patchPending;
    private bool _firstCheckDone;
    private AppLifecycle? _app;

    public static MainMenuUpdates? Ins => Singletons.Get<MainMenuUpdates>();

    /// <summary>When the last check passed (Unix seconds; 0 before the first in this process).</summary>
    public static long PassTime => _passTime;

    /// <summary>Creates the persistent object with the update manager and this listener, once per game.</summary>
    public static MainMenuUpdates EnsureCreated(Engine engine)
    {
        if (Ins != null && !Ins.IsDestroyed) return Ins;
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<UpdateManager>();
        return go.AddComponent<MainMenuUpdates>();
    }

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        _app = Engine.App;
        _app.PauseChanged += OnPause;
    }

    protected override void Update()
    {
        // The first check waits for the client, whose start names the installation, and for a back end that
        // is still starting (the game's own comes up after the first frame).
        if (_firstCheckDone || !Client.IsInited || LumoGameCenter.AppConfig == null) return;
        if (BackendLink.Of(Engine) is { IsExpectingAddress: true }) return;
        _firstCheckDone = true;
        CheckUpdateIfNeed();
    }

    protected override void OnDestroy()
    {
        if (_app != null) _app.PauseChanged -= OnPause;
        Engine.Singletons.Unregister(this);
    }

    private void OnPause(bool paused)
    {
        if (!paused && _passTime != 0) CheckUpdateIfNeed();
    }

    public void CheckUpdateIfNeed()
    {
        if (TimeUtil.Timestamp - _passTime < RecheckSeconds) return;
        var manager = UpdateManager.Ins;
        if (manager == null) return;
        var data = new JObject();
        data["appId"] = LumoGameCenter.AppConfig?.AppID ?? "";
        data["pkgType"] = Client.Ins?.Native?.GetPkgType() ?? "";
        data["udid"] = LumoGameCenter.AppConfig?.UDID ?? "";
        manager.CheckUpdate(LumoGameCenter.CheckUpdateURL, data, this);
    }

    public void OnPassUpdate()
    {
        _passTime = TimeUtil.Timestamp;
        if (!_patchPending) return;
        _patchPending = false;
        Log.Info("[UpdateManager] the patches are in place; the game restarts to load them");
        UpdateManager.InstallPatchRoot(Engine);
        Client.RestartGame(Engine);
    }

    public void OnFindMainUpdate(MainPackageInfo info) => UpdateManager.Ins?.GoToMainUpdate(info);

    public void OnFindPatchUpdate(PatchIndex info, float size)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Find patch: {0}, {1}", info.PatchVersion, size));
        _patchPending = true;
        UpdateManager.Ins?.GotoPatchUpdate();
    }

    public void OnPatchDownloadProgress(string patchName, float currentProgress, int currentPatch, int totalPatch) => Log.Info("Updating...");

    public void OnPatchDownloadFail(string error)
    {
    }

    public void OnPatchDownloadFinish() => Log.Info("Update Finished");

    public void OnVerifyStart()
    {
    }

    public void OnVerifyFail()
    {
    }

    public void OnVerifySuccess()
    {
    }

    public void OnError(string error) => Log.Info("热更新出错: " + error);

    /// <summary>Forgets the pass time, as a new process would (tests).</summary>
    public static void ResetProcessState() => _passTime = 0;

    private sealed class PassedCheck
    {
        public long Time;
    }
}
