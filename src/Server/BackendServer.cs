using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HangarRush.Server.Accounts;
using HangarRush.Server.Api;
using HangarRush.Server.Pages;
using HangarRush.Server.Pay;
using HangarRush.Server.Storage;
using HangarRush.Server.Updates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace HangarRush.Server;

/// <summary>
/// The game's back end: the report and order API ("/api"), the update service ("/api/update/check" and
/// "/patches/{name}"), the account service ("/ucenter/user/...", "/user/my.html") and the feedback page.
/// Runs standalone (Program) or inside the game's process on a loopback port.
/// </summary>
public sealed class BackendServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private BackendServer(WebApplication app, Database db, Uri address)
    {
        _app = app;
        Database = db;
        Address = address;
    }

    /// <summary>The first address the server listens on (with the port it actually got).</summary>
    public Uri Address { get; }

    public Database Database { get; }

    /// <summary>Opens the database (migrating it), builds the endpoints and starts listening.</summary>
    public static async Task<BackendServer> StartAsync(BackendOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        string dataFolder = Path.GetFullPath(options.DataFolder);
        Directory.CreateDirectory(dataFolder);
        // An empty host with only what the endpoints use (Kestrel, routing, the log sink): no appsettings or
        // environment settings (the options above are the whole configuration), no console logger, no host
        // filtering. It matters most inside the game, where every assembly and service costs the player memory.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ContentRootPath = dataFolder,
            EnvironmentName = Environments.Production,
            ApplicationName = "HangarRush.Server",
        });
        builder.WebHost.UseKestrelCore();
        builder.Services.AddRoutingCore();
        builder.Logging.AddProvider(new SinkLoggerProvider(options.LogSink));
        // Request lines carry addresses with tokens (the user centre): the framework's own request logging
        // stays off, only warnings and errors of the framework are written.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("System", LogLevel.Warning);
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = options.MaxRequestBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxRequestLineSize = 8 * 1024;
        });
        builder.Services.Configure<FormOptions>(f =>
        {
            f.ValueCountLimit = 64;
            f.KeyLengthLimit = 64;
            f.ValueLengthLimit = (int)Math.Min(int.MaxValue, options.MaxRequestBytes);
            f.MultipartBodyLengthLimit = options.MaxRequestBytes;
        });

        Database db = options.PostgresConnection is { Length: > 0 } pg
            ? Database.OpenPostgres(pg)
            : Database.OpenSqlite(options.SqliteFile ?? Path.Combine(dataFolder, "backend.db"));
        WebApplication? app = null;
        try
        {
            await db.MigrateAsync(ct).ConfigureAwait(false);
            app = builder.Build();
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("HangarRush.Server");
            Map(app, options, db, dataFolder, log);
            await app.StartAsync(ct).ConfigureAwait(false);
            string first = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var server = new BackendServer(app, db, new Uri(first.Replace("0.0.0.0", "127.0.0.1").Replace("[::]", "[::1]")));
            log.LogInformation("back end listening on {Address}, records in {Db}, files in {Folder}", server.Address, db.Describe(), dataFolder);
            return server;
        }
        catch
        {
            if (app != null) await app.DisposeAsync().ConfigureAwait(false);
            await db.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    private static void Map(WebApplication app, BackendOptions options, Database db, string dataFolder, ILogger log)
    {
        var files = new OperatorFiles(dataFolder, log);
        var router = new ApiRouter(log);
        new ReportApi(db, options, files).Register(router);
        new OrderApi(db, options, files).Register(router);
        var accounts = new AccountService(db, options, log);
        var pages = new WebPages(db, accounts, options);
        var patches = new PatchStore(dataFolder, log);

        // Whatever escapes a handler becomes a short answer; the details go to the log, never to the caller.
        app.Use(async (ctx, next) =>
        {
            try
            {
                await next(ctx).ConfigureAwait(false);
            }
            catch (Exception e) when (!ctx.RequestAborted.IsCancellationRequested)
            {
                log.LogError("request {Path} failed: {Type}: {Message}", ctx.Request.Path.Value, e.GetType().Name, e.Message);
                if (ctx.Response.HasStarted) return;
                ctx.Response.Clear();
                ctx.Response.StatusCode = StatusCodes.Status500InternalServerError;
                ctx.Response.ContentType = "text/plain; charset=utf-8";
                await ctx.Response.WriteAsync("Server error").ConfigureAwait(false);
            }
        });
        app.MapPost("/api", router.HandleAsync);
        app.MapPost("/api/update/check", patches.CheckAsync);
        // Handlers take the request as it is: no handler needs its parameters bound and compiled at start.
        app.MapGet("/patches/{**name}", ctx => ctx.Request.RouteValues["name"] is string name
            ? patches.Download(name).ExecuteAsync(ctx)
            : Results.BadRequest().ExecuteAsync(ctx));
        app.MapPost("/ucenter/user/login_with_visitor", accounts.VisitorAsync);
        app.MapPost("/ucenter/user/login_with_username", accounts.LoginAsync);
        app.MapPost("/ucenter/user/register_with_username", accounts.RegisterAsync);
        app.MapGet("/ucenter/user/reset_password.html", pages.ResetPasswordAsync);
        app.MapGet("/user/my.html", pages.UserCentreAsync);
        app.MapPost("/user/my.html", pages.UserCentreAsync);
        app.MapGet("/feedback", pages.FeedbackPageAsync);
        app.MapPost("/feedback", pages.FeedbackPostAsync);
        app.MapGet("/", ctx => Results.Text("Hangar Rush back end", "text/plain").ExecuteAsync(ctx));
    }

    /// <summary>Stops listening (requests in progress finish) and closes the database.</summary>
    public async Task StopAsync()
    {
        try
        {
            await _app.StopAsync(TimeSpan.FromSeconds(5) is var t ? new CancellationTokenSource(t).Token : default).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
    }

    public Task WaitForShutdownAsync(CancellationToken ct = default) => _app.WaitForShutdownAsync(ct);

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        await Database.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Hands log lines to a sink (the game's log when embedded) or the console.</summary>
    private sealed class SinkLoggerProvider : ILoggerProvider
    {
        private readonly Action<LogLevel, string> _sink;

        public SinkLoggerProvider(Action<LogLevel, string>? sink) =>
            _sink = sink ?? ((level, text) => Console.WriteLine("[" + level.ToString()[0] + "] " + text));

        public ILogger CreateLogger(string categoryName) => new SinkLogger(_sink);

        public void Dispose()
        {
        }

        private sealed class SinkLogger : ILogger
        {
            private readonly Action<LogLevel, string> _sink;

            public SinkLogger(Action<LogLevel, string> sink) => _sink = sink;

            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel)) return;
                // Exceptions are reduced to their type and message: no stack traces in the server's log either.
                string text = "[Server] " + formatter(state, exception) + (exception == null ? "" : " (" + exception.GetType().Name + ": " + exception.Message + ")");
                _sink(logLevel, text);
            }
        }
    }
}
