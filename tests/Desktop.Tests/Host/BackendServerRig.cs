using System.IO;
using System.Net.Http;
using HangarRush.Platform;
using HangarRush.Server;

namespace HangarRush.Desktop.Tests.Host;

/// <summary>
/// The game's real back end on a free loopback port (SQLite in a scratch folder), and a way to carry a
/// headless host's web requests to it over real HTTP: the request goes out when the game makes it and the
/// answer comes back on the main thread a frame later, as the desktop's requests do.
/// </summary>
internal sealed class BackendServerRig : IDisposable
{
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(20) };

    public BackendServerRig()
    {
        Folder = Path.Combine(Path.GetTempPath(), "hangar-rush-backend-" + Guid.NewGuid().ToString("N"));
        Server = Launch("http://127.0.0.1:0");
        Address = Server.Address.GetLeftPart(UriPartial.Authority);
    }

    private BackendServer Launch(string url) => BackendServer.StartAsync(new BackendOptions
    {
        DataFolder = Folder,
        Urls = new[] { url },
        PasswordIterations = 1000,
        LogSink = (_, line) => { lock (ServerLog) ServerLog.Add(line); },
    }).GetAwaiter().GetResult();

    public string Folder { get; }

    public BackendServer Server { get; private set; }

    /// <summary>False while the server is down (<see cref="GoDown"/>): nothing listens at its address.</summary>
    public bool IsUp { get; private set; } = true;

    /// <summary>The API name and "P" of every request the server answered with a success, in order.</summary>
    public List<(string Api, string P)> Answered { get; } = new();

    /// <summary>Stops the server; requests to its address are refused until <see cref="ComeBack"/>.</summary>
    public void GoDown()
    {
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        IsUp = false;
    }

    /// <summary>Starts the server again on the same address, files and database.</summary>
    public void ComeBack()
    {
        Server = Launch(Address);
        IsUp = true;
    }

    public string Address { get; }

    public List<string> ServerLog { get; } = new();

    /// <summary>API names whose requests fail as if the network were gone (the test's way to cut the game off).</summary>
    public HashSet<string> Unreachable { get; } = new(StringComparer.Ordinal);

    /// <summary>Changes what a download brings back on its way (a file spoiled in transit); null leaves it alone.</summary>
    public Func<byte[], byte[]>? TamperDownloads { get; set; }

    /// <summary>Sends every request of <paramref name="web"/> to this server.</summary>
    public void Serve(HeadlessWebRequests web) => web.Answer(Address, Forward);

    private WebAnswer Forward(WebRequestRecord request)
    {
        string? api = request.Field("A");
        if (api != null && Unreachable.Contains(api)) return WebAnswer.Failure("connection reset");
        using var message = new HttpRequestMessage(request.Method == WebMethod.PostForm ? HttpMethod.Post : HttpMethod.Get, request.Url);
        if (request.Method == WebMethod.PostForm) message.Content = new FormUrlEncodedContent(request.Fields);
        try
        {
            using var answer = _http.Send(message);
            using var stream = new MemoryStream();
            answer.Content.ReadAsStream().CopyTo(stream);
            byte[] bytes = stream.ToArray();
            int status = (int)answer.StatusCode;
            bool ok = status is >= 200 and < 300;
            if (ok && api != null) Answered.Add((api, request.Field("P") ?? ""));
            if (request.Method == WebMethod.GetBytes && ok)
                return WebAnswer.SuccessBytes(TamperDownloads != null ? TamperDownloads(bytes) : bytes, status);
            string body = System.Text.Encoding.UTF8.GetString(bytes);
            return ok ? WebAnswer.Success(body, status) : new WebAnswer(status, body, "HTTP " + status);
        }
        catch (HttpRequestException e)
        {
            return WebAnswer.Failure(e.Message);
        }
    }

    public void Dispose()
    {
        _http.Dispose();
        if (IsUp) Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(Folder, true); }
        catch (IOException) { }
    }
}
