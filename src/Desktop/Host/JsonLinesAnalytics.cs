/*
 * Turns the game's reports into lines of JSON: they all go through Write, which builds a complete
 * line in a reused memory buffer before appending it to the file, opened at the first report. The
 * session's start time doubles as the open flag, set by OnStart and cleared by WriteSessionEnd,
 * which records whether a restart, the background or quitting ended it. Buffer, file and flags are
 * shared without a lock, so calls must not overlap.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Shell;
namespace HangarRush.Desktop;

/// <summary>
/// The desktop's analytics service: sessions, the account and the game's events, one JSON object per line
/// appended to "analytics.jsonl" in the player's data folder. Each line is flushed as it is written; a file
/// that cannot be written is reported once and the reports are then dropped.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly string _path;
    private readonly Func<DateTimeOffset> _clock;
    private readonly MemoryStream _buffer = new();
    private FileStream? _file;
    /// <summary>
    /// Set by the first failed open or write and not reset, so Write returns at once from then on;
    /// session tracking carries on regardless.
    /// </summary>
    private bool _broken;
    private DateTimeOffset? _sessionStart;

    public JsonLinesAnalytics(string dataDirectory, Func<DateTimeOffset>? clock = null)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string FilePath => _path;

    public bool SessionOpen => _sessionStart != null;

    public void OnStart(string appKey, string channel)
    {
        // A start while a session is open closes that one first, so two sessions never overlap in
        // the log.
        if (_sessionStart != null) WriteSessionEnd("restarted");
        _sessionStart = _clock();
        Write("session_start", w =>
        {
            w.WriteString("app", appKey ?? "");
            w.WriteString("channel", channel ?? "");
        });
    }

    public void OnEnd()
    {
        // Without an open session there is nothing to end, so a repeated call writes no second
        // line.
        if (_sessionStart == null) return;
        WriteSessionEnd("background");
    }

    public void SetAccount(string accountId, string accountName) => Write("account", w =>
    {
        w.WriteString("id", accountId ?? "");
        w.WriteString("name", accountName ?? "");
    });

    public void OnEvent(string eventId, IReadOnlyDictionary<string, object>? parameters) => Write("event", w =>
    {
        w.WriteString("id", eventId ?? "");
        // Without parameters the "params" key is left out altogether, while an empty dictionary
        // gives an empty object.
        if (parameters == null) return;
        w.WriteStartObject("params");
        foreach (var pair in parameters) WriteValue(w, pair.Key, pair.Value);
        w.WriteEndObject();
    });

    /// <summary>Ends an open session (the game closes) and closes the file.</summary>
    public void Dispose()
    {
        // The session end must be written before the file closes. Both fields are cleared
        // afterwards, so a second Dispose does nothing.
        if (_sessionStart != null) WriteSessionEnd("quit");
        _file?.Dispose();
        _file = null;
    }

    private void WriteSessionEnd(string reason)
    {
        // The length has to be taken before the start time is cleared on the next line.
        double seconds = (_clock() - _sessionStart!.Value).TotalSeconds;
        _sessionStart = null;
        Write("session_end", w =>
        {
            w.WriteString("reason", reason);
            // A clock set back during the session gives 0 instead of a negative length; 12.34567
            // seconds are written as 12.346.
            w.WriteNumber("seconds", Math.Round(Math.Max(0, seconds), 3));
        });
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null: w.WriteNull(key); break;
            case string s: w.WriteString(key, s); break;
            case int i: w.WriteNumber(key, i); break;
            case long l: w.WriteNumber(key, l); break;
            case uint ui: w.WriteNumber(key, ui); break;
            case ulong ul: w.WriteNumber(key, ul); break;
            case short sh: w.WriteNumber(key, sh); break;
            case ushort us: w.WriteNumber(key, us); break;
            case byte b: w.WriteNumber(key, b); break;
            case sbyte sb: w.WriteNumber(key, sb); break;
            case decimal m: w.WriteNumber(key, m); break;
            // JSON has no NaN or infinity and the writer throws on them, so only finite values
            // match here. The others reach the default case and become text, as do types not
            // listed, such as a bool ("True").
            case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
            default: w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""); break;
        }
    }

    private void Write(string type, Action<Utf8JsonWriter> body)
    {
        if (_broken) return;
        try
        {
            // Drops the previous line, or the remains of one whose body threw, but keeps the
            // allocated memory.
            _buffer.SetLength(0);
            // Disposing the writer flushes it into the buffer, so the newline can only be added
            // after this block. The relaxed encoder keeps non-ASCII letters readable but still
            // escapes line breaks, which holds each report to one line.
            using (var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteString("time", _clock().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("type", type);
                body(w);
                w.WriteEndObject();
            }
            _buffer.WriteByte((byte)'\n');
            // Opening inside the try lets a folder or file that cannot be created count as a
            // failed write.
            _file ??= Open();
            // GetBuffer returns the whole backing array, which can hold old bytes past the end, so
            // the length limits what is written.
            _file.Write(_buffer.GetBuffer(), 0, (int)_buffer.Length);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            _broken = true;
            Log.Warning("[DesktopHost] analytics cannot be written to " + _path + " (" + e.Message + "); further reports are dropped");
        }
    }

    private FileStream Open()
    {
        string? dir = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Append creates a missing file and keeps earlier sessions; the sharing mode lets other
        // programs read the log while it is open.
        return new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }
}
