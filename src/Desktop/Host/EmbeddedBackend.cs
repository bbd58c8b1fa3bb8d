using System;
using System.Diagnostics;
using System.IO;
using System.Reflection;
using System.Threading;
using System.Threading.Tasks;
using HangarRush.Game.Shell;
using HangarRush.Platform;
using HangarRush.Server;

namespace HangarRush.Desktop;

/// <summary>
/// The game's own back end, run inside the game's process when no standalone one is configured: it starts
/// on a worker thread after the first frame (never delaying it), listens on a free loopback port and keeps
/// its records and the operator's files in "backend" of the data folder. Once it listens, the engine's
/// back-end link gets its address on the main thread; the game's requests made until then wait for it (the
/// host has told the link that an address is coming), and fail as offline when the server does not start.
/// </summary>
public sealed class EmbeddedBackend : IDisposable
{
    /// <summary>The build setting naming a standalone back end (dotnet build -p:HangarRushBackend=https://...).</summary>
    public const string BuildSettingKey = "HangarRushBackend";

    private readonly Task<BackendServer?> _starting;
    private int _disposed;

    private EmbeddedBackend(Task<BackendServer?> starting) => _starting = starting;

    /// <summary>The standalone back end named by the environment or the build, or null for the game's own.</summary>
    public static string? ConfiguredAddress() =>
        BackendLink.Configured(Environment.GetEnvironmentVariable, BuildSetting());

    private static string? BuildSetting()
    {
        foreach (var meta in typeof(EmbeddedBackend).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (meta.Key == BuildSettingKey) return meta.Value;
        return null;
    }

    /// <summary>Starts the server for <paramref name="link"/> on a worker thread.</summary>
    public static EmbeddedBackend Start(Engine engine, BackendLink link, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(link);
        string folder = Path.Combine(dataDirectory, "backend");
        var dispatcher = engine.Dispatcher;
        var task = Task.Run(async () =>
        {
            var watch = Stopwatch.StartNew();
            long before = GC.GetTotalMemory(false);
            long rssBefore = Environment.WorkingSet;
            try
            {
                var server = await BackendServer.StartAsync(new BackendOptions
                {
                    DataFolder = folder,
                    Urls = new[] { "http://127.0.0.1:0" },
                    LogSink = Forward,
                }).ConfigureAwait(false);
                long managed = GC.GetTotalMemory(false) - before;
                long rss = Environment.WorkingSet - rssBefore;
                Log.Info("[Backend] the game's own back end started in " + watch.ElapsedMilliseconds + " ms (managed memory +" +
                         (managed / 1024) + " KB, process memory +" + (rss / (1024 * 1024)) + " MB)");
                string address = server.Address.GetLeftPart(UriPartial.Authority);
                dispatcher.Post(() => link.SetAddress(address));
                return server;
            }
            catch (Exception e)
            {
                Log.Error("[Backend] the game's own back end did not start (" + e.GetType().Name + ": " + e.Message +
                          "); the shop, login, reports and updates stay offline");
                string reason = "the game's own back end did not start";
                dispatcher.Post(() => link.AddressFailed(reason));
                return null;
            }
        });
        return new EmbeddedBackend(task);
    }

    private static void Forward(Microsoft.Extensions.Logging.LogLevel level, string text)
    {
        if (level >= Microsoft.Extensions.Logging.LogLevel.Error) Log.Error(text);
        else if (level >= Microsoft.Extensions.Logging.LogLevel.Warning) Log.Warning(text);
        else Log.Info(text);
    }

    /// <summary>Stops the server (waiting a few seconds at most for requests in progress).</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        try
        {
            if (!_starting.Wait(TimeSpan.FromSeconds(10)) || _starting.Result == null) return;
            _starting.Result.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException e)
        {
            Log.Warning("[Backend] the game's own back end did not stop cleanly: " + e.InnerException?.Message);
        }
    }
}
