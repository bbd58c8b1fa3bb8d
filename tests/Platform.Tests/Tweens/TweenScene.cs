using System.Numerics;

namespace HangarRush.Platform.Tests.Tweens;

/// <summary>
/// An engine on a clock of 1/64 s frames (exact in binary, so 64 frames are exactly one second), with
/// helpers to make objects and to capture log lines. Other tests may log at the same time, so checks
/// look for the texts of the code under test.
/// </summary>
internal sealed class TweenScene : IDisposable
{
    public const float Frame = 1f / 64f;

    public TweenScene()
    {
        Engine = new Engine();
        Engine.Tweens.Random = new Random(1234);
        Log.AddSink(Logs);
    }

    public Engine Engine { get; }

    public TweenSystem Tweens => Engine.Tweens;

    public MemoryLogSink Logs { get; } = new();

    public GameObject Make(string name = "obj", Vector2 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Frame);
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> (a multiple of 1/64 gives an exact time).</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public bool Warned(string fragment) => Has(LogLevel.Warning, fragment);

    public bool Errored(string fragment) => Has(LogLevel.Error, fragment);

    private bool Has(LogLevel level, string fragment)
    {
        foreach (var line in Logs.Lines)
            if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        Engine.Dispose();
    }
}
