using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Tables;

/// <summary>
/// Points the loader at in-memory table texts and records the log while a test runs.
/// Tables not given are missing resources.
/// </summary>
internal sealed class TableFixture : IDisposable
{
    private readonly Func<string, string?>? _previousLoader;

    public TableFixture(Dictionary<string, string> tables)
    {
        Tables = tables;
        _previousLoader = GameConfigLoader.TextLoader;
        GameConfigLoader.TextLoader = path => Tables.TryGetValue(path, out string? text) ? text : null;
        Log.AddSink(LogLines);
    }

    public Dictionary<string, string> Tables { get; }

    public MemoryLogSink LogLines { get; } = new();

    public static string Table(params string[] rows) => "<Table>" + string.Concat(rows) + "</Table>";

    public List<string> Errors()
    {
        var list = new List<string>();
        foreach (var line in LogLines.Lines)
            if (line.Level == LogLevel.Error) list.Add(line.Message);
        return list;
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        GameConfigLoader.TextLoader = _previousLoader;
        GameConfigLoader.Ins?.Destroy();
    }
}
