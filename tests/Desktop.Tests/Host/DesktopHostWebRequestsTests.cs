/*
 * Exercises the desktop's web requests against an in-process message handler, so no server has to
 * listen at the addresses. A request is started on the test thread, the handler answers
 * asynchronously, and the callback runs only when the engine is ticked, which Wait does in a loop.
 * Answers pile up in one list per test, so Wait is given the total expected so far.
 */
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests.Host;

public sealed class DesktopHostWebRequestsTests
{
    /// <summary>Every byte value once: not valid UTF-8, so any text decoding on the way changes it.</summary>
    private static readonly byte[] AllBytes = Enumerable.Range(0, 256).Select(i => (byte)(255 - i)).ToArray();

    /// <summary>Answers like a small server: echoes the form body of a POST, 404 for "/missing", hangs on "/slow",
    /// every byte value for "/bytes".</summary>
    private sealed class FakeServer : HttpMessageHandler
    {
        public List<(HttpMethod Method, string Url, string Body)> Seen { get; } = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            string body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(token);
            // The handler may run on a pool thread, hence the lock.
            lock (Seen) Seen.Add((request.Method, request.RequestUri!.ToString(), body));
            string path = request.RequestUri!.AbsolutePath;
            // Ends only when the token is cancelled, so the request's timeout has to fire.
            if (path == "/slow") await Task.Delay(Timeout.Infinite, token);
            if (path == "/bytes") return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(AllBytes) };
            if (path == "/missing") return new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("no such page") };
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("echo:" + body) };
        }
    }

    /// <summary>
    /// Ticks until the list holds the given total, then returns the last answer. With 500 rounds of
    /// 10 ms sleeps it gives up after roughly five seconds, and the count check then fails, as it
    /// does when too many answers arrived.
    /// </summary>
    private static WebAnswer Wait(Engine engine, List<WebAnswer> answers, int count)
    {
        for (int i = 0; i < 500 && answers.Count < count; i++)
        {
            Thread.Sleep(10);
            engine.Tick(1f / 60f);
        }
        Assert.Equal(count, answers.Count);
        return answers[count - 1];
    }

    [Fact]
    public void Answers_come_back_through_the_main_thread_queue_with_their_status()
    {
        using var engine = new Engine();
        var server = new FakeServer();
        using var web = new DesktopHostWebRequests(engine.Dispatcher, server);
        var answers = new List<WebAnswer>();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        void Done(WebAnswer a)
        {
            threads.Add(Environment.CurrentManagedThreadId);
            answers.Add(a);
        }

        web.PostForm("http://127.0.0.1:9/api", new[] { new KeyValuePair<string, string>("A", "log in"), new KeyValuePair<string, string>("P", "{}") }, Done);
        var posted = Wait(engine, answers, 1);
        Assert.True(posted.Ok);
        // Form encoding turns the space into + and the braces into %7B and %7D.
        Assert.Equal("echo:A=log+in&P=%7B%7D", posted.Text);

        web.Get("http://127.0.0.1:9/missing", Done);
        var missing = Wait(engine, answers, 2);
        Assert.False(missing.Ok);
        Assert.Equal(404, missing.Status);

        web.Get("http://127.0.0.1:9/slow", Done, timeoutSeconds: 0.05f);
        var slow = Wait(engine, answers, 3);
        // No response arrived, so the status is 0, unlike the 404 above.
        Assert.Equal(0, slow.Status);
        Assert.Equal("timed out", slow.Error);

        // A download keeps every byte; a text read of the same body would not.
        web.GetBytes("http://127.0.0.1:9/bytes", Done);
        var bytes = Wait(engine, answers, 4);
        Assert.True(bytes.Ok);
        Assert.Equal(AllBytes, bytes.Bytes);
        web.GetBytes("http://127.0.0.1:9/missing", Done);
        var missingBytes = Wait(engine, answers, 5);
        Assert.Equal(404, missingBytes.Status);
        // The 404 page has a body, but a failed download hands over no bytes.
        Assert.Empty(missingBytes.Bytes);

        // The callback ran five times, and each run must be on the thread that ticks the engine.
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.test/x")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_requested(string url)
    {
        using var engine = new Engine();
        var server = new FakeServer();
        using var web = new DesktopHostWebRequests(engine.Dispatcher, server);
        var answers = new List<WebAnswer>();
        web.Get(url, answers.Add);
        // Even a refusal waits for a tick instead of calling back inside Get.
        Assert.Empty(answers);
        var answer = Wait(engine, answers, 1);
        Assert.False(answer.Ok);
        // The address was refused before the handler was reached.
        Assert.Empty(server.Seen);
    }
}
