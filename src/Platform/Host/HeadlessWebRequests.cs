using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// The headless host's web requests: nothing goes on the network. Every request is recorded, and answered on
/// the next frame from the scripted answers (the first whose address prefix matches, newest script first);
/// a request nobody scripted fails as "no answer scripted". A bytes request scripted with a text answer gets
/// that text's UTF-8 bytes.
/// </summary>
public sealed class HeadlessWebRequests : IWebRequests
{
    private readonly Engine _engine;
    private readonly List<(string Prefix, Func<WebRequestRecord, WebAnswer> Answer)> _scripts = new();

    public HeadlessWebRequests(Engine engine) => _engine = engine;

    /// <summary>Every request, in the order they were made.</summary>
    public List<WebRequestRecord> Requests { get; } = new();

    /// <summary>Answers requests to addresses starting with <paramref name="urlPrefix"/>.</summary>
    public void Answer(string urlPrefix, Func<WebRequestRecord, WebAnswer> answer)
    {
        ArgumentNullException.ThrowIfNull(urlPrefix);
        ArgumentNullException.ThrowIfNull(answer);
        _scripts.Insert(0, (urlPrefix, answer));
    }

    /// <summary>Answers requests to addresses starting with <paramref name="urlPrefix"/> with the same answer.</summary>
    public void Answer(string urlPrefix, WebAnswer answer) => Answer(urlPrefix, _ => answer);

    public void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<WebAnswer> done, float timeoutSeconds = WebAnswer.DefaultTimeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(fields);
        Send(new WebRequestRecord(WebMethod.PostForm, url, new List<KeyValuePair<string, string>>(fields)), done);
    }

    public void Get(string url, Action<WebAnswer> done, float timeoutSeconds = WebAnswer.DefaultTimeoutSeconds) =>
        Send(new WebRequestRecord(WebMethod.Get, url, Array.Empty<KeyValuePair<string, string>>()), done);

    public void GetBytes(string url, Action<WebAnswer> done, float timeoutSeconds = WebAnswer.DefaultTimeoutSeconds) =>
        Send(new WebRequestRecord(WebMethod.GetBytes, url, Array.Empty<KeyValuePair<string, string>>()), done);

    private void Send(WebRequestRecord request, Action<WebAnswer> done)
    {
        ArgumentNullException.ThrowIfNull(request.Url);
        ArgumentNullException.ThrowIfNull(done);
        Requests.Add(request);
        WebAnswer answer = WebAnswer.Failure("no answer scripted for " + request.Url);
        foreach (var (prefix, script) in _scripts)
        {
            if (!request.Url.StartsWith(prefix, StringComparison.Ordinal)) continue;
            answer = script(request);
            break;
        }
        if (request.Method == WebMethod.GetBytes && answer.Ok && answer.Bytes.Length == 0 && answer.Text.Length > 0)
            answer = WebAnswer.SuccessBytes(new System.Text.UTF8Encoding(false).GetBytes(answer.Text), answer.Status);
        _engine.Dispatcher.Post(() => done(answer));
    }
}
