using System;
using System.Collections.Generic;
using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Runs an engine with no window on a fixed, deterministic clock: tests advance frames or seconds, press,
/// drag and release the pointer at canvas or world positions, and read back what would be drawn. As the
/// engine's host it keeps a fake wall clock that the frames advance, records the addresses it was asked to
/// open, the analytics events and the web requests (answered from a script), keeps its engine's log lines,
/// and makes the engine strict: an exception a guarded call catches fails the test.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    /// <summary>Where the fake wall clock starts: a Monday morning, UTC.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2026, 3, 2, 9, 0, 0, TimeSpan.Zero);

    public HeadlessHost(Engine engine, float frameSeconds = 1f / 60f, bool strict = true)
    {
        Engine = engine;
        FrameSeconds = frameSeconds;
        Web = new HeadlessWebRequests(engine);
        Analytics = Recorded;
        engine.AttachHost(this);
        engine.Strict = strict;
    }

    /// <summary>A headless host on a new engine that reads <paramref name="contentRoot"/>.</summary>
    public static HeadlessHost Create(string? contentRoot = null, bool strict = true) => new(new Engine(contentRoot), strict: strict);

    // ---------------------------------------------------------------- the machine
    public string? DataFolder { get; set; }

    private DateTimeOffset _now = DefaultStart;

    /// <summary>The fake wall clock; every frame moves it on by the frame's time. A test's own
    /// <see cref="Clock"/> takes its place while set.</summary>
    public DateTimeOffset Now
    {
        get => Clock != null ? Clock() : _now;
        set => _now = value;
    }

    /// <summary>A clock the test drives itself (null: the fake wall clock that the frames move on).</summary>
    public Func<DateTimeOffset>? Clock { get; set; }

    /// <summary>The player's time zone (the machine's local one unless the test gives another).</summary>
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>Reads the operating system's language (American English unless the test says otherwise; it may
    /// throw, as a machine without locale data does).</summary>
    public Func<System.Globalization.CultureInfo> ReadSystemCulture { get; set; } = static () => System.Globalization.CultureInfo.GetCultureInfo("en-US");

    System.Globalization.CultureInfo IGameHost.SystemCulture => ReadSystemCulture();

    /// <summary>The machine identity the game's device id comes from (the same on every run).</summary>
    public string? DeviceIdentity { get; set; } = "headless-machine";

    /// <summary>Moves the wall clock on without running frames (time away from the game).</summary>
    public void AdvanceClock(TimeSpan by) => _now += by;

    /// <summary>This engine's log lines.</summary>
    public MemoryLogSink LogLines { get; } = new();

    ILogSink? IGameHost.LogSink => LogLines;

    /// <summary>The addresses the game asked to open, in order.</summary>
    public List<string> OpenedAddresses { get; } = new();

    public bool OpenAddress(string address)
    {
        OpenedAddresses.Add(address);
        return address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ||
               address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);
    }

    public SilentAudioBackend Sound { get; } = new();

    IAudioBackend IGameHost.Audio => Sound;

    /// <summary>The native layer the test answers through (null: none).</summary>
    public INativePlugin? Plugin { get; set; }

    /// <summary>The analytics service (the recording one unless a test puts its own).</summary>
    public IAnalyticsSdk? Analytics { get; set; }

    /// <summary>What the game reported to analytics.</summary>
    public RecordingAnalytics Recorded { get; } = new();

    public HeadlessWebRequests Web { get; }

    IWebRequests IGameHost.Web => Web;

    /// <summary>The battery's charge the game reads (full unless a test sets it; any value is passed on as it is).</summary>
    public float BatteryLevel { get; set; } = 1f;

    public AppLifecycle App { get; } = new();

    /// <summary>The game goes to the background (for a frame), as when the window loses the focus.</summary>
    public void Pause()
    {
        App.SetPaused(true);
        Tick();
    }

    /// <summary>The game comes back from the background.</summary>
    public void Resume()
    {
        App.SetPaused(false);
        Tick();
    }

    /// <summary>The player closes the game: the quit handlers run (as when the window closes).</summary>
    public void Quit() => App.RaiseQuitting();

    public Engine Engine { get; }

    public float FrameSeconds { get; set; }

    public DrawList LastDraw { get; } = new();

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Tick();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        RunFrames(frames < 1 ? 1 : frames);
    }

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int max = (int)(maxSeconds / FrameSeconds) + 1;
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Tick();
        }
        return condition();
    }

    /// <summary>Runs one frame and moves the wall clock on by it.</summary>
    public void Tick()
    {
        Engine.Tick(FrameSeconds);
        _now += TimeSpan.FromSeconds(FrameSeconds);
    }

    public Vector2 WorldToScreen(Vector2 world) => Engine.MainCamera?.WorldToScreen(world) ?? world;

    // Pointer at reference-screen positions (canvas pixels, 1080x1920, y down).
    public void PressAt(Vector2 screen)
    {
        Engine.Input.QueuePointer(true, screen);
        Tick();
    }

    public void DragTo(Vector2 screen, int steps = 6)
    {
        Vector2 from = Engine.Input.PointerPosition;
        for (int i = 1; i <= steps; i++)
        {
            Engine.Input.QueuePointer(true, Vector2.Lerp(from, screen, i / (float)steps));
            Tick();
        }
    }

    public void ReleaseAt(Vector2 screen)
    {
        Engine.Input.QueuePointer(false, screen);
        Tick();
    }

    public void Click(Vector2 screen)
    {
        PressAt(screen);
        ReleaseAt(screen);
    }

    // The same at world positions, through the main camera.
    public void PressAtWorld(Vector2 world) => PressAt(WorldToScreen(world));

    public void DragToWorld(Vector2 world, int steps = 6) => DragTo(WorldToScreen(world), steps);

    public void ReleaseAtWorld(Vector2 world) => ReleaseAt(WorldToScreen(world));

    public void DragAndDropWorld(Vector2 from, Vector2 to, int steps = 6)
    {
        PressAtWorld(from);
        DragToWorld(to, steps);
        ReleaseAtWorld(to);
    }

    public void Back()
    {
        Engine.Input.QueueBack();
        Tick();
    }

    /// <summary>Fills <see cref="LastDraw"/> with what the window would paint now.</summary>
    public DrawList Draw()
    {
        Engine.Draw(LastDraw);
        return LastDraw;
    }
}
