using HangarRush.Platform;

namespace HangarRush.Platform.Tests.Physics;

/// <summary>Collects log lines while alive. Other tests may log at the same time, so checks look for
/// the contact system's own texts.</summary>
internal sealed class PhysicsLogCapture : IDisposable
{
    public PhysicsLogCapture() => Log.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public bool HasWarning(string fragment) => Has(LogLevel.Warning, fragment);

    public bool HasError(string fragment) => Has(LogLevel.Error, fragment);

    private bool Has(LogLevel level, string fragment)
    {
        foreach (var line in Sink.Lines)
            if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() => Log.RemoveSink(Sink);
}
