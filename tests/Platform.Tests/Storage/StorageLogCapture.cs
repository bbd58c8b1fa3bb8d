namespace HangarRush.Platform.Tests.Storage;

/// <summary>Collects log lines while alive. Other tests may log at the same time, so checks look for the
/// store's own texts.</summary>
internal sealed class StorageLogCapture : IDisposable
{
    public StorageLogCapture()
    {
        Log.AddSink(Sink);
    }

    public MemoryLogSink Sink { get; } = new();

    public bool HasError(string fragment)
    {
        foreach (var line in Sink.Lines)
            if (line.Level == LogLevel.Error && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public bool HasWarning(string fragment)
    {
        foreach (var line in Sink.Lines)
            if (line.Level == LogLevel.Warning && line.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() => Log.RemoveSink(Sink);
}
