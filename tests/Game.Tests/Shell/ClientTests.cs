/*
 * Checks how the client starts its modules one after another, tells them they are ready, destroys
 * them and restarts the game. Init starts a module and goes on to the next only when that module
 * calls back; after the last one, each gets Ready and then the caller's callback runs.
 * RecordingModule writes these steps to a static Journal, which the tests compare as an ordered
 * list. Since the Journal and the HoldNext flag are shared by all recorders, they are reset before
 * and after every test.
 */
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Game.Tests.Shell;

// Its probe event takes a number from the process-wide event count, which another test checks runs on.
[Collection(ProcessWideCollection.Name)]
public sealed class ClientTests : IDisposable
{
    private readonly ShellFixture _fx = new();

    public ClientTests()
    {
        RecordingModule.Journal.Clear();
        RecordingModule.HoldNext = false;
    }

    public void Dispose()
    {
        _fx.Dispose();
        RecordingModule.Journal.Clear();
        RecordingModule.HoldNext = false;
    }

    /// <summary>
    /// Adds a recorder and checks that AddModule both returns it and stores it in the field passed
    /// by reference. The name is set only afterwards, which is early enough because Init runs later
    /// and the journal entries use it then.
    /// </summary>
    private static RecordingModule AddRecorder(Client client, string name)
    {
        RecordingModule? field = null;
        var module = client.AddModule(ref field);
        Assert.Same(module, field);
        module.Name = name;
        return module;
    }

    [Fact]
    public void Modules_that_complete_at_once_are_all_ready_before_Init_returns_and_IsInited_is_false_inside_the_callback()
    {
        // Must come before Client.Create, since the version is already available on the client
        // before Init.
        _fx.WriteConfig("{\"Version\":\"2.1.0\"}");
        var client = Client.Create();
        Assert.Same(client, Client.Ins);
        Assert.Equal("2.1.0", client.Config.Version);
        AddRecorder(client, "first");

        // Nullable, so that a callback that never ran is not mistaken for one that saw false.
        bool? initedInCallback = null;
        int callbacks = 0;
        client.Init(() =>
        {
            callbacks++;
            initedInCallback = Client.IsInited;
            RecordingModule.Journal.Add("callback");
        });

        Assert.Equal(1, callbacks);
        Assert.False(initedInCallback);
        Assert.True(client.Inited);
        Assert.True(Client.IsInited);
        // The chain runs on inside the first module's Init: every later module starts, all get Ready and the
        // callback runs before that Init call returns.
        Assert.Equal(new[] { "first.Init", "first.Ready", "callback", "first.Init returned" }, RecordingModule.Journal);

        // Modules added before Init come ahead of the built-in ones, so the recorder has index 0
        // and NativeModule index 1. The index checks below depend on this order.
        var types = new List<Type>();
        foreach (var m in client.modList) types.Add(m.GetType());
        Assert.Equal(new[]
        {
            typeof(RecordingModule), typeof(NativeModule), typeof(EventModule), typeof(AdsModule),
            typeof(AnalytcsModule), typeof(LoginModule), typeof(IAPModule), typeof(NotificationModule),
        }, types);
        Assert.Same(client.modList[1], client.Native);
        Assert.Same(client.modList[2], client.Event);
        Assert.Same(client.modList[7], client.Notification);

        // LineIndex gives -1 for a line that was not logged, hence the check on the first index as
        // well as on the order.
        int started = _fx.LineIndex("客户端开始初始化");
        int finished = _fx.LineIndex("客户端初始化结束");
        Assert.True(started >= 0 && finished > started);
    }

    [Fact]
    public void A_module_that_never_calls_back_stops_the_chain_and_pause_stays_off_until_it_does()
    {
        var client = Client.Create();
        // Holds back one module only: "holder" keeps its callback in Held, while "after" completes
        // at once.
        RecordingModule.HoldNext = true;
        var holder = AddRecorder(client, "holder");
        AddRecorder(client, "after");
        bool called = false;

        client.Init(() => called = true);
        _fx.Host.RunFrames(3);
        // Pausing in the middle of the start-up must do nothing, which the missing background line
        // below confirms.
        _fx.Engine.App.SetPaused(true);
        _fx.Engine.App.SetPaused(false);

        Assert.False(called);
        Assert.False(client.Inited);
        Assert.False(Client.IsInited);
        Assert.Equal(new[] { "holder.Init" }, RecordingModule.Journal);
        Assert.Equal(-1, _fx.LineIndex("客户端初始化结束"));
        Assert.Equal(-1, _fx.LineIndex("[Client] the game goes to the background"));

        // The answer arrives later: the rest of the chain runs from inside the callback.
        holder.Held!();
        // The second call must be ignored. Otherwise the chain would advance twice and
        // "after.Init" or the Ready entries would appear again in the journal.
        holder.Held!();
        Assert.True(called);
        Assert.True(Client.IsInited);
        // "after.Init returned" comes last because "after" calls back from within its own Init,
        // and both Ready calls run inside that call.
        Assert.Equal(new[] { "holder.Init", "after.Init", "holder.Ready", "after.Ready", "after.Init returned" }, RecordingModule.Journal);

        _fx.Engine.App.SetPaused(true);
        _fx.Engine.App.SetPaused(false);
        Assert.True(_fx.LineIndex("[Client] the game goes to the background") >= 0);
        Assert.True(_fx.LineIndex("[Client] the game comes back") > _fx.LineIndex("[Client] the game goes to the background"));
    }

    /// <summary>
    /// The smallest module that is also a Component. It records Awake, which shows that it was
    /// attached to an object and not merely constructed.
    /// </summary>
    private sealed class ComponentModule : Component, BaseModule
    {
        public bool Awoken { get; private set; }

        protected override void Awake() => Awoken = true;

        public void Init(Action cb) => cb();

        public void Ready()
        {
        }

        public void Destroy()
        {
        }
    }

    [Fact]
    public void A_module_that_is_a_component_goes_onto_the_client_object()
    {
        var client = Client.Create();
        ComponentModule? field = null;

        var module = client.AddModule(ref field);

        Assert.Same(module, field);
        Assert.Same(client.GameObject, module.GameObject);
        Assert.True(module.Awoken);
        Assert.Same(module, client.modList[0]);
    }

    [Fact]
    public void A_module_that_throws_in_Init_is_logged_and_leaves_the_client_uninited()
    {
        var client = Client.Create();
        // Set before Init, when the flag takes effect. The recorder notes "broken.Init" before it
        // throws, so the journal shows how far the chain got.
        AddRecorder(client, "broken").ThrowOnInit = true;
        AddRecorder(client, "never");

        // The exception is caught and logged, so this call returns normally, but the chain ends
        // here and "never" is not started.
        client.Init(null);

        Assert.False(client.Inited);
        Assert.Equal(new[] { "broken.Init" }, RecordingModule.Journal);
        Assert.True(_fx.Logged(LogLevel.Error, "module broke"));
    }

    [Fact]
    public void The_client_object_survives_scene_loads_and_carries_the_event_bus()
    {
        _fx.Engine.Scenes.Register("Other", e => new GameObject("Board"));
        var client = Client.Create();
        client.Init(null);

        // Loading another scene clears ordinary objects, so the client has to be persistent to
        // come through.
        _fx.Engine.Scenes.LoadSceneNow("Other");
        _fx.Host.RunFrames(1);

        Assert.Same(client, Client.Ins);
        Assert.False(client.IsDestroyed);
        Assert.Equal(Client.ObjectName, client.GameObject.Name);
        Assert.True(client.GameObject.Persistent);

        var evt = new ClientEvent("probe");
        int heard = 0;
        ClientEventListener listener = (e, args) => heard++;
        evt.Register(listener);
        // Listeners are called during Trigger itself; no frame is run before the count is checked.
        evt.Trigger();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Destroying_the_client_shuts_the_modules_down_in_order_and_clears_everything_it_set()
    {
        var client = Client.Create();
        AddRecorder(client, "a");
        AddRecorder(client, "b");
        client.Init(null);
        // Removes the start-up entries so that only the Destroy calls are compared, which follow
        // the order in which the modules were added.
        RecordingModule.Journal.Clear();

        client.Destroy();
        _fx.Host.RunFrames(1);

        Assert.Equal(new[] { "a.Destroy", "b.Destroy" }, RecordingModule.Journal);
        Assert.Null(Client.Ins);
        Assert.False(Client.IsInited);
        Assert.Null(ClientEvent.ModuleOf(_fx.Engine));

        // Neither the pause nor the back end reach the destroyed client any more.
        _fx.LogSink.Clear();
        // The log was emptied first, so an index of -1 means that this pause produced no client
        // line.
        _fx.Engine.App.SetPaused(true);
        Assert.Equal(-1, _fx.LineIndex("[Client]"));
        // The config object can still be read after the client is gone. The switch staying false
        // shows that the client detached it from the back end.
        LumoGameCenter.ApplyConfig(JObject.OptParse("{\"SupportCDKey\":true}"));
        Assert.False(client.Config.SupportCDKey);
    }

    [Fact]
    public void Restart_destroys_every_object_and_the_home_scene_starts_a_new_client()
    {
        // The builder runs on each load of the home scene. EnsureCreated is what brings up the
        // master and, with it, the client, so the restart needs this scene to get a new one.
        _fx.Engine.Scenes.Register(GameScenes.Main, engine =>
        {
            new GameObject("HomeBoard");
            GameMaster.EnsureCreated(engine);
        });
        _fx.Engine.Scenes.LoadSceneNow(GameScenes.Main);
        var first = Client.Ins!;
        var firstMaster = GameMaster.Ins!;
        var board = _fx.Engine.Find("HomeBoard")!;
        // A persistent object would survive a plain scene load. Its destruction shows that the
        // restart goes further than reloading the scene.
        var keeper = new GameObject("Keeper");
        GameObject.DontDestroyOnLoad(keeper);
        Assert.True(first.Inited);
        // A tween that belongs to no object would outlive the objects: the restart ends it too.
        bool delayedCallRan = false;
        _fx.Engine.Tweens.DelayedCall(0.05f, () => delayedCallRan = true);

        first.RestartGame();
        // The restart is not complete when RestartGame returns; the frames let the old objects go
        // and the home scene load.
        _fx.Host.RunFrames(10);

        Assert.False(delayedCallRan);
        Assert.True(first.IsDestroyed);
        Assert.True(firstMaster.IsDestroyed);
        Assert.True(board.IsDestroyed);
        Assert.True(keeper.IsDestroyed);
        Assert.NotNull(Client.Ins);
        // Together with the check for a single client at the end, this proves that the old one was
        // replaced, neither reused nor left beside the new one.
        Assert.NotSame(first, Client.Ins);
        Assert.True(Client.IsInited);
        Assert.NotSame(firstMaster, GameMaster.Ins);
        Assert.Equal(GameScenes.Main, _fx.Engine.Scenes.ActiveScene);
        Assert.NotNull(_fx.Engine.Find("HomeBoard"));
        // Scene objects and persistent ones are logged with different wording, so these two lines
        // show that both groups were covered.
        Assert.True(_fx.Logged(LogLevel.Info, "restart destroys HomeBoard"));
        Assert.True(_fx.Logged(LogLevel.Info, "restart destroys the persistent Client"));
        Assert.Single(_fx.Engine.FindAll<Client>());
    }
}
