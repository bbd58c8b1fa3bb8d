using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
using HangarRush.Platform;
using HangarRush.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Xunit.Abstractions;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>
/// The real game process, a standalone back end (HANGAR_RUSH_BACKEND) and SIGKILL between the payment and the
/// crediting: the player pays a pack on the test payment sheet, the server marks the order paid, and the game
/// dies while its request for the pay results is on the way. The next start fetches the paid order and
/// credits it once; a third start credits nothing more.
/// </summary>
public sealed class PaymentKillTests : TempFolderTest
{
    private const int StartDiamonds = 500;

    // Reference pixels of the 1080x1920 game screen.
    private const string DiamondShopButton = "92,826";
    private const string Pouch = "824,940"; // the 300 pack's price button in the diamond shop
    private static readonly string SheetPay = ((int)(DesktopPaymentSheet.PayButton.X + DesktopPaymentSheet.PayButton.Z / 2)).ToString(CultureInfo.InvariantCulture) + "," +
                                              ((int)(DesktopPaymentSheet.PayButton.Y + DesktopPaymentSheet.PayButton.W / 2)).ToString(CultureInfo.InvariantCulture);

    private readonly ITestOutputHelper _out;

    public PaymentKillTests(ITestOutputHelper output) => _out = output;

    private string LogFile => Path.Combine(DataDir, "logs", "game.log");

    /// <summary>
    /// Stands between the game and the back end and passes every request on, except that while
    /// <see cref="HoldPayResults"/> is set a request for the pay results is kept without an answer (the
    /// game waits for it as for a slow network) until the game is gone.
    /// </summary>
    private sealed class HoldingProxy : IAsyncDisposable
    {
        private readonly WebApplication _app;
        private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(20) };
        private int _held;

        private HoldingProxy(WebApplication app) => _app = app;

        public volatile bool HoldPayResults;

        public int Held => Volatile.Read(ref _held);

        public List<string> Apis { get; } = new();

        public string Address { get; private set; } = "";

        public static async Task<HoldingProxy> StartAsync(Uri backend)
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            builder.Logging.ClearProviders();
            var app = builder.Build();
            var proxy = new HoldingProxy(app);
            app.Run(ctx => proxy.ForwardAsync(ctx, backend));
            await app.StartAsync();
            proxy.Address = app.Urls.First().TrimEnd('/');
            return proxy;
        }

        private async Task ForwardAsync(HttpContext ctx, Uri backend)
        {
            using var body = new MemoryStream();
            await ctx.Request.Body.CopyToAsync(body, ctx.RequestAborted);
            byte[] bytes = body.ToArray();
            string? api = null;
            if (ctx.Request.HasFormContentType)
            {
                var form = System.Web.HttpUtility.ParseQueryString(System.Text.Encoding.UTF8.GetString(bytes));
                api = form["A"];
                if (api != null) lock (Apis) Apis.Add(api);
            }
            if (api == "Order.GetPayResult" && HoldPayResults)
            {
                Interlocked.Increment(ref _held);
                try { await Task.Delay(Timeout.Infinite, ctx.RequestAborted); }
                catch (OperationCanceledException) { }
                return;
            }
            using var message = new HttpRequestMessage(new HttpMethod(ctx.Request.Method), new Uri(backend, ctx.Request.Path + ctx.Request.QueryString));
            if (bytes.Length > 0 || ctx.Request.ContentType != null)
            {
                message.Content = new ByteArrayContent(bytes);
                if (ctx.Request.ContentType != null) message.Content.Headers.TryAddWithoutValidation("Content-Type", ctx.Request.ContentType);
            }
            using var answer = await _http.SendAsync(message, ctx.RequestAborted);
            ctx.Response.StatusCode = (int)answer.StatusCode;
            if (answer.Content.Headers.ContentType != null) ctx.Response.ContentType = answer.Content.Headers.ContentType.ToString();
            await ctx.Response.Body.WriteAsync(await answer.Content.ReadAsByteArrayAsync(ctx.RequestAborted), ctx.RequestAborted);
        }

        public async ValueTask DisposeAsync()
        {
            _http.Dispose();
            await _app.DisposeAsync();
        }
    }

    private void Seed() => SeededGame.Into(DataDir, () =>
    {
        SecurePrefs.SetString(GameData.DataJsonKey,
            "{\"TotalCoin\":\"250000\",\"unlocked_plane\":6,\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true," +
            "\"MergePlaneHelp\":true,\"CombatHelp1\":true,\"CombatHelp2\":true}");
        SecurePrefs.SetInt(CurrencyController.TotalRuby, StartDiamonds);
        SecurePrefs.SetString(HomeController.SaveKey, "{\"listPlanes\":[{\"level\":4,\"parkId\":2}],\"listBoxes\":[]}");
        SeededGame.SignedInToday();
    });

    /// <summary>The diamonds the saved game holds, read as the next start reads them.</summary>
    private int SavedDiamonds()
    {
        int diamonds = 0;
        SeededGame.Into(DataDir, () => diamonds = SecurePrefs.GetInt(CurrencyController.TotalRuby, -1));
        return diamonds;
    }

    private static Process Start(IEnumerable<string> args, string backend)
    {
        var (file, dll) = GameProcess.Locate();
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll != null) psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment[BackendLink.EnvironmentVariable] = backend;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private string ReadLog()
    {
        try
        {
            using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private long[] OrderStates(BackendServerRig backend) =>
        backend.Server.Database.ReadAsync(c => HangarRush.Server.Storage.Database.RowsAsync(c, null, "SELECT status FROM orders"))
            .GetAwaiter().GetResult().Select(r => Convert.ToInt64(r[0], CultureInfo.InvariantCulture)).ToArray();

    private static bool WaitFor(Func<bool> condition, Process game, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit && !game.HasExited)
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        return condition();
    }

    private string RunToEnd(string backend, int frames, string screenshot)
    {
        using var game = Start(new[] { "--data-dir", DataDir, "--no-video", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", screenshot }, backend);
        Assert.True(game.WaitForExit(90_000), "the game did not end");
        Assert.Equal(0, game.ExitCode);
        return ReadLog();
    }

    private static int Credits(string log, int diamonds) =>
        log.Split('\n').Count(l => l.Contains("[IAP] " + diamonds + " diamonds of paid orders are credited", StringComparison.Ordinal));

    [SkippableFact]
    public async Task A_game_killed_after_the_payment_and_before_the_crediting_is_credited_once_on_the_next_start()
    {
        Display.Require();
        using var backend = new BackendServerRig();
        await using var proxy = await HoldingProxy.StartAsync(backend.Server.Address);
        Seed();

        // The player opens the diamond shop, buys the 300 pack and pays on the test sheet.
        using (var game = Start(new[]
        {
            "--data-dir", DataDir, "--no-video", "--frames", "100000",
            "--click", DiamondShopButton + "@120", "--click", Pouch + "@200", "--click", SheetPay + "@280",
        }, proxy.Address))
        {
            try
            {
                // The start-up's own look for pay results goes through; from then on they are held.
                Assert.True(WaitFor(() => { lock (proxy.Apis) return proxy.Apis.Contains("Order.GetPayResult"); }, game, TimeSpan.FromSeconds(60)),
                    "the game never asked for pay results at its start:\n" + ReadLog());
                proxy.HoldPayResults = true;
                Assert.True(WaitFor(() => proxy.Held > 0 && OrderStates(backend).SequenceEqual(new long[] { 1 }), game, TimeSpan.FromSeconds(60)),
                    "the order was not paid with the game waiting for its goods (orders " + string.Join(",", OrderStates(backend)) + "):\n" + ReadLog());
                Assert.Contains("[DesktopHost] the test payment went through", ReadLog());
            }
            finally
            {
                game.Kill();
                Assert.True(game.WaitForExit(10_000), "the killed game did not end");
            }
        }
        Assert.Equal(StartDiamonds, SavedDiamonds());
        Assert.Equal(0, Credits(ReadLog(), 300));

        // The next start fetches the paid order and credits it; the back end marks it delivered.
        proxy.HoldPayResults = false;
        string second = RunToEnd(proxy.Address, 240, Path.Combine(Dir, "payment-kill-second.png"));
        Assert.Equal(1, Credits(second, 300));
        Assert.Equal(StartDiamonds + 300, SavedDiamonds());
        Assert.Equal(new long[] { 2 }, OrderStates(backend));

        // And only once.
        string third = RunToEnd(proxy.Address, 240, Path.Combine(Dir, "third.png"));
        Assert.Equal(0, Credits(third, 300));
        Assert.Equal(StartDiamonds + 300, SavedDiamonds());
        _out.WriteLine(string.Join(",", proxy.Apis));
    }
}
