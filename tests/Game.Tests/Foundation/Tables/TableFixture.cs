using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
namespace HangarRush.Game.Tests.Foundation.Tables;

/// <summary>
/// An engine whose table loader reads in-memory table texts, and the log of the run.
/// Tables not given are missing resources.
/// </summary>
internal sealed class TableFixture : IDisposable
{
    public TableFixture(Dictionary<string, string> tables)
    {
        Tables = tables;
        Engine = new Engine();
        GameConfigLoader.UseTextLoader(Engine, path => Tables.TryGetValue(path, out string? text) ? text : null);
        Log.AddThreadSink(LogLines);
    }

    public Engine Engine { get; }

    /// <summary>Points the engine's table loader elsewhere (null: none).</summary>
    public void UseLoader(Func<string, string?>? loader) => GameConfigLoader.UseTextLoader(Engine, loader);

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
        Log.RemoveThreadSink(LogLines);
        Engine.Dispose();
    }
}
