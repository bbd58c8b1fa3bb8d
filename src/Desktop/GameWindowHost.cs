using System;
using System.Diagnostics;
using System.Runtime;
using System.Globalization;
using System.IO;
using System.Runtime.ExceptionServices;
using System.Threading;
using System.Threading.Tasks;
using HangarRush.Game;
using HangarRush.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using EngineColor = HangarRush.Platform.Color;
using NVector2 = System.Numerics.Vector2;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop;

/// <summary>
/// The desktop window: runs the engine at a fixed 60 frames per second, feeds it the mouse as the finger
/// and Esc as the back key, paints its draw list letterboxed into the window, plays its sounds, reports
/// focus changes as pause and resume, and closes when the game asks or the frame budget is spent.
/// </summary>
public sealed partial class GameWindowHost : Microsoft.Xna.Framework.Game
{
    public const string Title = "Hangar Rush";
    public const double FramesPerSecond = 60.0;

    private static readonly EngineColor NoCameraBackground = new(0.06f, 0.07f, 0.1f);

    private readonly GraphicsDeviceManager _graphics;
    private readonly LaunchOptions _options;
    private readonly string _contentRoot;
    private readonly string _dataDir;
    private readonly DrawList _drawList = new();
    private readonly FrameStats _stats = new();
    private readonly PointerFeed _pointer;
    private readonly Stopwatch _watch = new();
    private readonly TextureCache _textures = new();
    private readonly GameFont _font;
    private readonly bool _ownsFont;
    private string _firstScene = "";
    private Engine? _engine;
    private DrawListRenderer? _renderer;
    private MonoGameAudioBackend? _audio;
    private Letterbox _box;
    private int _frame;
    private bool _finishing;
    private bool _drewFirstFrame;
    private bool _compactAfterStart;
    private bool _pointerDown;
    private string? _backendAddress;
    private EmbeddedBackend? _ownBackend;
    private bool _resizing;
    private bool _closed;
    private double _windowReadyAt;
    private double _sceneReadyAt;
    private readonly IKeyValueStore? _store;
    private readonly QuitSignals? _signals;
    private readonly StartupTimeline _timeline;
    private Task<bool>? _build;
    private CheckedTables? _checkedTables;

    /// <param name="store">The save store, opened and checked by the caller (null: the game opens it).</param>
    /// <param name="signals">Quit requests from the system (SIGTERM and the like), or null.</param>
    /// <param name="timeline">Where the start-up's steps are noted (logged at the first frame), or null.</param>
    /// <param name="font">The game's font, read by the caller (it stays the caller's), or null: the window reads it.</param>
    /// <param name="sound">The sound output the caller opened, or null: the game opens it (and runs silent
    /// without a device).</param>
    /// <param name="tables">The tables the caller read while it checked the content, handed to the game, or
    /// null: the game reads them.</param>
    public GameWindowHost(LaunchOptions options, string contentRoot, string dataDir, IKeyValueStore? store = null, QuitSignals? signals = null,
        StartupTimeline? timeline = null, GameFont? font = null, MonoGameAudioBackend? sound = null, CheckedTables? tables = null)
    {
        _checkedTables = tables;
        _audio = sound;
        _timeline = timeline ?? new StartupTimeline();
        _store = store;
        _signals = signals;
        _options = options;
        _contentRoot = contentRoot;
        _dataDir = dataDir;
        _pointer = new PointerFeed(options.Clicks);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = true,
        };
        ChooseStartSize();
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / FramesPerSecond);
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Activated += (_, _) => OnFocus(true);
        Deactivated += (_, _) => OnFocus(false);
        Exiting += (_, _) => OnClosing();
        _ownsFont = font == null;
        _font = font ?? GameFont.Load(Path.Combine(contentRoot, "Fonts", "GameFont.ttf"));
        _timeline.Mark("window made");
    }

    /// <summary>
    /// Starts building the game (the engine, the first scenes and the decoding of the first screen's pictures) on
    /// a thread of its own while this thread makes the window's graphics: the two take about as long.
    /// <see cref="Initialize"/> waits for it before anything of the game is touched on the window's thread.
    /// Without this call the game is built there, on the window's thread.
    /// </summary>
    public void BeginBuild()
    {
        if (_build != null) throw new InvalidOperationException("the game is already being built");
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _build = done.Task;
        // A thread of its own, not one of the pool's: the engine notes the thread it was made on as its current
        // one, and that note ends with this thread instead of staying behind on a pool thread.
        var builder = new Thread(() =>
        {
            try
            {
                _engine = StartEngine(_store, _font, out _firstScene);
                done.SetResult(true);
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "game build",
        };
        builder.Start();
    }

    /// <summary>Waits for the game built on the other thread; from here on the engine is this thread's.</summary>
    private void JoinBuild()
    {
        _build ??= BuildHere();
        try
        {
            // Waiting on the task also makes everything the builder wrote visible to this thread.
            _build.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            ExceptionDispatchInfo.Capture(e).Throw();
            throw;
        }
        _timeline.Mark("game joined");
        _engine!.MakeCurrent();
    }

    private Task<bool> BuildHere()
    {
        _engine = StartEngine(_store, _font, out _firstScene);
        return Task.FromResult(true);
    }

    /// <summary>
    /// While the game is still being built: the renderer's side on the graphics device (the sprite shader, its
    /// buffers) made, and one empty frame painted into the back buffer (not shown), so that the first real
    /// frame does not wait for the shader to be linked and the paint path to be compiled. Nothing of the game
    /// is touched.
    /// </summary>
    private void PrepareRenderer()
    {
        _renderer = new DrawListRenderer(GraphicsDevice, _textures, _font);
        _textures.AttachDevice(GraphicsDevice);
        _textures.WarmUp();
        UpdateLetterbox();
        _renderer.Render(_warmUpList, _box, NoCameraBackground);
        _timeline.Mark("renderer ready");
    }

    private readonly DrawList _warmUpList = new();

    /// <summary>0 for a clean run; 1 when something the run was asked for (the screenshot) failed.</summary>
    public int ExitCode { get; private set; }

    /// <summary>True when the game asked to be started again after it quit.</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int Frame => _frame;

    protected override void Initialize()
    {
        _timeline.Mark("graphics ready");
        PrepareRenderer();
        JoinBuild();
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResize();
        // Typed characters go to the game's focused text field (the account dialog).
        Window.TextInput += (_, e) => _engine?.GetSystem<TypedText>()?.Type(e.Character);
        base.Initialize();
        ApplyRememberedPlace();
    }

    protected override void LoadContent()
    {
        _windowReadyAt = _timeline.Mark("window open");
        _textures.AttachDevice(GraphicsDevice);
        _renderer ??= new DrawListRenderer(GraphicsDevice, _textures, _font);
        UpdateLetterbox();
        Log.Info("[Desktop] window " + _box + ", first scene \"" + _firstScene + "\"");
    }

    /// <summary>The most frames run before the window opens while the first scenes hand over.</summary>
    private const int MaxSettleFrames = 4;

    /// <summary>
    /// The start scene hands over to the home scene at the end of its first frame, and the home scene's objects
    /// start (read the save, place the planes, show the rank and the offer) on the frame after that. Those frames
    /// run here, before the window opens, so that the first frame the player sees is the finished home screen.
    /// After each of them the pictures drawn so far start decoding on worker threads, so that most of them are
    /// ready by the time the home screen is finished.
    /// </summary>
    private void SettleFirstScreen(Engine engine)
    {
        for (int i = 0; i < MaxSettleFrames; i++)
        {
            string before = engine.Scenes.ActiveScene;
            engine.Tick((float)(1.0 / FramesPerSecond));
            if (engine.Scenes.ActiveScene == before && !engine.Scenes.HasPendingLoad) break;
            engine.Draw(_drawList);
            _textures.DecodeAhead(_drawList);
        }
    }

    /// <summary>Builds the engine and the first scene before the window opens, and starts decoding the
    /// first frame's pictures on worker threads while the window and its graphics come up.</summary>
    private Engine StartEngine(IKeyValueStore? store, GameFont font, out string firstScene)
    {
        _backendAddress = EmbeddedBackend.ConfiguredAddress();
        var engine = new Engine(_contentRoot);
        engine.TextMeasurer = font;
        // Pictures start decoding as soon as the game loads them, at the size they are drawn at, long before the
        // first frame draws them.
        _textures.DrawScale(new Letterbox(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight).Scale);
        engine.Resources.TextureLoaded += _textures.DecodeWhenLoaded;
        if (_audio == null)
        {
            _audio = MonoGameAudioBackend.TryCreate();
            _timeline.Mark("sound ready");
        }
        // Without a sound device the game runs silent, and keeps no record of what it would have played.
        engine.Audio.SetBackend(_audio != null ? _audio : new SilentAudioBackend(recordCapacity: 0));
        DesktopHost.Install(engine, _options, _dataDir);
        var start = new GameStartOptions
        {
            DataDirectory = _dataDir,
            Language = _options.Language,
            NoVideo = _options.NoVideo,
            Arguments = _options.Arguments,
            BackendAddress = _backendAddress,
            Store = store,
            Tables = _checkedTables,
        };
        _checkedTables = null;
        firstScene = GameBoot.Register(engine, start);
        // The game's own back end starts after the first frame; what the game asks of it before waits for it.
        if (_backendAddress == null) BackendLink.Of(engine)?.ExpectAddress();
        engine.Scenes.LoadSceneNow(firstScene);
        _timeline.Mark("start scene");
        SettleFirstScreen(engine);
        _sceneReadyAt = _timeline.Mark("home screen built");
        engine.Draw(_drawList);
        _textures.FirstScreenBuilt(_drawList);
        return engine;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_finishing || _engine == null) return;
        _watch.Restart();

        var mouse = Mouse.GetState();
        _pointer.Next(_frame, mouse.LeftButton == ButtonState.Pressed, new NVector2(mouse.X, mouse.Y), _box, out bool down, out NVector2 at);
        _pointerDown = down;
        ReadWindowKeys();
        TrackPlacement(gameTime.ElapsedGameTime.TotalSeconds);
        SteerKeyFeed.Feed(_engine, _keys, _pad, IsActive);

        // While paused nothing of the game runs; the pause screen waits for a key, a button or a click.
        try
        {
            if (ReadControls(down, at)) _engine.Tick((float)gameTime.ElapsedGameTime.TotalSeconds);
        }
        catch (Exception e)
        {
            // A fault in a frame ends the game through its quit path, which saves it.
            Log.Exception("[Desktop] a frame failed; the game saves and quits", e);
            ExitCode = Program.ExitFailure;
            _finishing = true;
        }
        if (_signals?.Take() is string signal)
        {
            Log.Info("[Desktop] " + signal + " received: the game saves and quits");
            _finishing = true;
        }

        if (_audio != null && _audio.Failed)
        {
            _engine.Audio.SetBackend(new SilentAudioBackend(recordCapacity: 0));
            _audio = null;
        }
        _frame++;
        if (_options.Frames is int limit && _frame >= limit) _finishing = true;
        if (_engine.App.QuitRequested)
        {
            _finishing = true;
            RestartRequested = _engine.App.RestartRequested;
        }
        if (_frame == 1) _timeline.Mark("first update");
        _stats.AddUpdate(_watch.Elapsed.TotalSeconds);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_engine == null || _renderer == null) return;
        _watch.Restart();
        _engine.Draw(_drawList);
        var background = _engine.MainCamera?.BackgroundColor ?? NoCameraBackground;
        bool shoot = _finishing && _options.ScreenshotPath != null;
        if (shoot) SaveScreenshot(_options.ScreenshotPath!, background);
        _renderer.Render(_drawList, _box, background);
        _stats.AddDraw(_watch.Elapsed.TotalSeconds);
        _stats.FrameDone(_renderer.LastCommandCount, _textures.Count, _textures);

        if (!_drewFirstFrame)
        {
            _drewFirstFrame = true;
            double firstFrameAt = _timeline.Mark("first frame");
            var inv = CultureInfo.InvariantCulture;
            Log.Info("[Desktop] first frame " + firstFrameAt.ToString("0.000", inv) + " s after the process started (window open at " +
                     _windowReadyAt.ToString("0.000", inv) + " s, first scene built at " + _sceneReadyAt.ToString("0.000", inv) + " s)");
            Log.Info("[Desktop] start-up steps (seconds since the process started): " + _timeline.Summary() + "; " +
                     System.Runtime.JitInfo.GetCompiledMethodCount().ToString(inv) + " methods compiled at run time in " +
                     System.Runtime.JitInfo.GetCompilationTime().TotalSeconds.ToString("0.000", inv) + " s");
            _compactAfterStart = true;
            _engine.Resources.TextureLoaded -= _textures.DecodeWhenLoaded;
        }
        else if (_compactAfterStart)
        {
            // (The pictures' decode buffers of the first screen are handed back by the texture cache itself.)
            _compactAfterStart = false;
            // Sounds decoded ahead for the first scene and not played by it are let go.
            _audio?.DropDecodedAhead();
            // The game's own back end starts on a worker thread once the player sees the game.
            if (_backendAddress == null && BackendLink.Of(_engine) is { } link) _ownBackend = EmbeddedBackend.Start(_engine, link, _dataDir);
        }
        base.Draw(gameTime);
        if (_finishing) Exit();
    }

    /// <summary>Shows the frame; the time until the next one is due is when memory is handed back.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        _stats.AfterFrameShown(_pointerDown);
    }

    private void SaveScreenshot(string path, EngineColor background)
    {
        var pp = GraphicsDevice.PresentationParameters;
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.None);
            GraphicsDevice.SetRenderTarget(target);
            _renderer!.Render(_drawList, _box, background);
            GraphicsDevice.SetRenderTarget(null);
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var file = File.Create(full)) target.SaveAsPng(file, target.Width, target.Height);
            Log.Info("[Desktop] screenshot of frame " + _frame + " saved to " + full + " (" + target.Width + "x" + target.Height + ")");
        }
        catch (Exception e)
        {
            GraphicsDevice.SetRenderTarget(null);
            Log.Error("[Desktop] the screenshot " + path + " could not be saved: " + e.Message);
            ExitCode = 1;
        }
    }

    private void OnResize()
    {
        if (_resizing || _fullscreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        _resizing = true;
        try
        {
            if (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight)
            {
                _graphics.PreferredBackBufferWidth = bounds.Width;
                _graphics.PreferredBackBufferHeight = bounds.Height;
                _graphics.ApplyChanges();
            }
            UpdateLetterbox();
            NoteWindowChanged();
        }
        finally
        {
            _resizing = false;
        }
    }

    private void UpdateLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _box = new Letterbox(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>Losing the focus is the desktop's going to the background: the game pauses (and saves).</summary>
    private void OnFocus(bool focused)
    {
        if (_engine == null || _pausedByFocus == !focused) return;
        Log.Info(focused ? "[Desktop] the window has the focus again: the game resumes" : "[Desktop] the window lost the focus: the game pauses");
        _pausedByFocus = !focused;
        ApplyPause();
    }

    private void OnClosing()
    {
        if (_closed) return;
        _closed = true;
        SavePlacementNow();
        _engine?.App.RaiseQuitting();
        _stats.Flush();
        Log.Info("[Desktop] closing after " + _frame + " frames");
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _renderer = null;
        _engine?.Dispose();
        _engine = null;
        _ownBackend?.Dispose();
        _ownBackend = null;
        // The game's services (the save store) close once the engine has let go of them.
        GameBoot.Shutdown();
        _textures.Dispose();
        if (_ownsFont) _font.Dispose();
        base.UnloadContent();
    }
}
