using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// The desktop's web requests over one shared HttpClient. Requests run on the thread pool; every answer is
/// queued to the engine's main-thread dispatcher, so the game's callback runs at the start of a frame. Only
/// http and https addresses are requested; anything else fails at once (a frame later) without a connection.
/// </summary>
public sealed class DesktopHostWebRequests : IWebRequests, IDisposable
{
    private readonly MainThreadDispatcher _dispatcher;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _closing = new();

    public DesktopHostWebRequests(MainThreadDispatcher dispatcher, HttpMessageHandler? handler = null)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _client = handler != null ? new HttpClient(handler, disposeHandler: false) : new HttpClient();
        // Each request has its own time-out; the client's would cut the longest one short.
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<WebAnswer> done, float timeoutSeconds = WebAnswer.DefaultTimeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var copy = new List<KeyValuePair<string, string>>(fields);
        Send(url, done, timeoutSeconds, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(copy) });
    }

    public void Get(string url, Action<WebAnswer> done, float timeoutSeconds = WebAnswer.DefaultTimeoutSeconds) =>
        Send(url, done, timeoutSeconds, () => new HttpRequestMessage(HttpMethod.Get, url));

    public void GetBytes(string url, Action<WebAnswer> done, float timeoutSeconds = WebAnswer.DefaultTimeoutSeconds) =>
        Send(url, done, timeoutSeconds, () => new HttpRequestMessage(HttpMethod.Get, url), bytes: true);

    private void Send(string url, Action<WebAnswer> done, float timeoutSeconds, Func<HttpRequestMessage> request, bool bytes = false)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Answer(done, WebAnswer.Failure("not a web address"));
            return;
        }
        _ = RunAsync(request, done, timeoutSeconds, bytes);
    }

    private async Task RunAsync(Func<HttpRequestMessage> request, Action<WebAnswer> done, float timeoutSeconds, bool bytes)
    {
        WebAnswer answer;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_closing.Token);
        timeout.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds > 0f ? timeoutSeconds : WebAnswer.DefaultTimeoutSeconds));
        try
        {
            using var message = request();
            using var response = await _client.SendAsync(message, timeout.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (bytes && response.IsSuccessStatusCode)
            {
                answer = WebAnswer.SuccessBytes(await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false), status);
            }
            else
            {
                string body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
                answer = response.IsSuccessStatusCode ? WebAnswer.Success(body, status) : new WebAnswer(status, body, "HTTP " + status);
            }
        }
        catch (OperationCanceledException)
        {
            answer = WebAnswer.Failure(_closing.IsCancellationRequested ? "closed" : "timed out");
        }
        catch (Exception e) when (e is HttpRequestException || e is InvalidOperationException || e is System.IO.IOException)
        {
            answer = WebAnswer.Failure(e.Message);
        }
        Answer(done, answer);
    }

    private void Answer(Action<WebAnswer> done, WebAnswer answer) => _dispatcher.Post(() => done(answer));

    /// <summary>Cancels what is still running (their answers say "closed") and closes the client.</summary>
    public void Dispose()
    {
        if (_closing.IsCancellationRequested) return;
        _closing.Cancel();
        _client.Dispose();
    }
}
