using System.Numerics;

namespace HangarRush.Platform;

/// <summary>
/// Runs an engine with no window on a fixed, deterministic clock: tests advance frames or seconds, press,
/// drag and release the pointer at canvas or world positions, and read back what would be drawn.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine, float frameSeconds = 1f / 60f)
    {
        Engine = engine;
        FrameSeconds = frameSeconds;
    }

    public Engine Engine { get; }

    public float FrameSeconds { get; set; }

    public DrawList LastDraw { get; } = new();

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)System.MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        RunFrames(frames < 1 ? 1 : frames);
    }

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(System.Func<bool> condition, float maxSeconds = 10f)
    {
        int max = (int)(maxSeconds / FrameSeconds) + 1;
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Engine.Tick(FrameSeconds);
        }
        return condition();
    }

    public Vector2 WorldToScreen(Vector2 world) => Engine.MainCamera?.WorldToScreen(world) ?? world;

    // Pointer at reference-screen positions (canvas pixels, 1080x1920, y down).
    public void PressAt(Vector2 screen)
    {
        Engine.Input.QueuePointer(true, screen);
        Engine.Tick(FrameSeconds);
    }

    public void DragTo(Vector2 screen, int steps = 6)
    {
        Vector2 from = Engine.Input.PointerPosition;
        for (int i = 1; i <= steps; i++)
        {
            Engine.Input.QueuePointer(true, Vector2.Lerp(from, screen, i / (float)steps));
            Engine.Tick(FrameSeconds);
        }
    }

    public void ReleaseAt(Vector2 screen)
    {
        Engine.Input.QueuePointer(false, screen);
        Engine.Tick(FrameSeconds);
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
        Engine.Tick(FrameSeconds);
    }

    /// <summary>Fills <see cref="LastDraw"/> with what the window would paint now.</summary>
    public DrawList Draw()
    {
        Engine.Draw(LastDraw);
        return LastDraw;
    }
}
