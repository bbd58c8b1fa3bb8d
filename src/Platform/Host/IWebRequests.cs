using System;
using System.Collections.Generic;

namespace HangarRush.Platform;

/// <summary>
/// Web requests of the machine: a form POST, a GET of a text and a GET of bytes. The answer is handed to <c>done</c> exactly once, on
/// the main thread at the start of a later frame (never inside the call), whether the request succeeded,
/// failed or timed out.
/// </summary>
public interface IWebRequests
{
    /// <summary>Sends <paramref name="fields"/> as an "application/x-www-form-urlencoded" POST to <paramref name="url"/>.</summary>
    void PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, Action<WebAnswer> done, float timeoutSeconds = WebAnswer.DefaultTimeoutSeconds);

    /// <summary>Reads <paramref name="url"/> with a GET; the body is decoded as text into <see cref="WebAnswer.Text"/>.</summary>
    void Get(string url, Action<WebAnswer> done, float timeoutSeconds = WebAnswer.DefaultTimeoutSeconds);

    /// <summary>Reads <paramref name="url"/> with a GET; the body is kept exactly as it came, in
    /// <see cref="WebAnswer.Bytes"/> (a download: pictures, sounds, any file that must match its checksum).</summary>
    void GetBytes(string url, Action<WebAnswer> done, float timeoutSeconds = WebAnswer.DefaultTimeoutSeconds);
}

/// <summary>
/// What a web request came back with: <see cref="Ok"/> for an HTTP status of 200 to 299 with its body in
/// <see cref="Text"/> (or, for a bytes request, in <see cref="Bytes"/>); otherwise the status (0 when no
/// answer came at all) and a short reason in <see cref="Error"/>.
/// </summary>
public sealed class WebAnswer
{
    public const float DefaultTimeoutSeconds = 30f;

    public WebAnswer(int status, string text, string? error = null)
    {
        Status = status;
        Text = text ?? "";
        Error = error;
        Bytes = Array.Empty<byte>();
    }

    private WebAnswer(int status, byte[] bytes)
    {
        Status = status;
        Text = "";
        Bytes = bytes;
    }

    /// <summary>The HTTP status, or 0 when the request failed before an answer (no network, time-out).</summary>
    public int Status { get; }

    /// <summary>The body of the answer ("" when there was none).</summary>
    public string Text { get; }

    /// <summary>The body of a bytes request as it came (empty for a text request and on failure).</summary>
    public byte[] Bytes { get; }

    /// <summary>Why the request failed; null on success.</summary>
    public string? Error { get; }

    public bool Ok => Error == null && Status >= 200 && Status < 300;

    public static WebAnswer Success(string text, int status = 200) => new(status, text);

    public static WebAnswer Failure(string error, int status = 0) => new(status, "", error);

    /// <summary>A successful answer of a bytes request.</summary>
    public static WebAnswer SuccessBytes(byte[] bytes, int status = 200)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new WebAnswer(status, bytes);
    }

    public override string ToString() => Ok ? "HTTP " + Status : "failed (" + Status + "): " + Error;
}

/// <summary>The kind of a web request.</summary>
public enum WebMethod
{
    Get,
    PostForm,
    GetBytes,
}

/// <summary>One web request as a host saw it (the headless host keeps these for tests).</summary>
public sealed class WebRequestRecord
{
    public WebRequestRecord(WebMethod method, string url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        Method = method;
        Url = url;
        Fields = fields;
    }

    public WebMethod Method { get; }

    public string Url { get; }

    /// <summary>The form fields of a POST (empty for a GET).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields { get; }

    /// <summary>The value of a form field, or null.</summary>
    public string? Field(string name)
    {
        for (int i = 0; i < Fields.Count; i++)
            if (string.Equals(Fields[i].Key, name, StringComparison.Ordinal)) return Fields[i].Value;
        return null;
    }
}
