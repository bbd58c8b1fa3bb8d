/*
 * Turns a list of stored values into a checked JSON document and back, holding no state between
 * calls. Write builds the text and WriteFile puts it on disk; TryReadFile checks existence and
 * size, then passes the text to TryRead, which rebuilds the entries and compares their count and
 * checksum with the recorded ones. Both directions share Checksum, KindName and FloatText, so a
 * change to any of these makes profiles already written fail to read. Refusals come back as false
 * with a reason, and the entries may be used only after true.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace HangarRush.Platform;

/// <summary>
/// A whole store written into one file, to be read back on this machine or another: a JSON document naming
/// its format and version, when it was made, every entry with its kind, and a SHA-256 checksum over the
/// entries, so a damaged or edited file is refused before it replaces anything.
/// </summary>
public static class ProfileFile
{
    public const string Format = "hangar-rush-profile";
    /// <summary>
    /// TryRead accepts 1 up to this number and refuses anything higher, so raise it when older
    /// readers could no longer understand the document.
    /// </summary>
    public const int Version = 1;
    public const string Extension = ".hrprofile";

    /// <summary>Files larger than this are not read (a profile is a few hundred kilobytes at most).</summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    /// <summary>The profile document of <paramref name="entries"/>.</summary>
    public static string Write(IReadOnlyList<KeyValuePair<string, StoredValue>> entries, DateTime createdUtc)
    {
        ArgumentNullException.ThrowIfNull(entries);
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read, because disposing the writer is what
        // pushes its last bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", Version);
            w.WriteString("created", createdUtc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteNumber("count", entries.Count);
            w.WriteString("checksum", Checksum(entries));
            w.WriteStartArray("entries");
            foreach (var (key, value) in entries)
            {
                w.WriteStartObject();
                w.WriteString("key", key);
                w.WriteString("kind", KindName(value.Kind));
                switch (value.Kind)
                {
                    case StoredValueKind.Int: w.WriteNumber("value", value.IntValue); break;
                    // Floats go out as text since a JSON number cannot express NaN or infinity,
                    // and so that the file holds the same characters the checksum is taken over.
                    case StoredValueKind.Float: w.WriteString("value", FloatText(value.FloatValue)); break;
                    default: w.WriteString("value", value.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a profile document; false with a reason a player can read when it is not one, is of a
    /// newer version, or does not match its checksum.</summary>
    public static bool TryRead(string text, out List<KeyValuePair<string, StoredValue>> entries, out DateTime createdUtc, out string error)
    {
        entries = new List<KeyValuePair<string, StoredValue>>();
        createdUtc = default;
        error = "";
        try
        {
            // A valid document nests three levels (root, entries, entry), so a limit of 8 leaves
            // room; deeper input raises JsonException, which becomes an ordinary refusal below.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) ||
                format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                return Fail(out error, "it is not a Hangar Rush profile");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v < 1)
                return Fail(out error, "its version is missing");
            // Checked before the entries are looked at, so a newer layout is reported as newer
            // rather than as damaged.
            if (v > Version)
                return Fail(out error, "it was made by a newer version of the game (profile version " + v + ")");
            // The date is optional: when it is missing or unreadable, createdUtc stays at its
            // default and reading goes on. A time without a zone is taken as UTC.
            if (root.TryGetProperty("created", out var created) && created.ValueKind == JsonValueKind.String &&
                DateTime.TryParse(created.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when))
                createdUtc = when;
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
                return Fail(out error, "it holds no entries");
            // Keys are compared ordinally, as in the store, so "Gold" and "gold" are two keys and
            // only an exact repeat is refused.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String ||
                    !e.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String || !e.TryGetProperty("value", out var val))
                    return Fail(out error, "an entry is damaged");
                string key = k.GetString()!;
                if (key.Length == 0 || !seen.Add(key)) return Fail(out error, "an entry is damaged (key \"" + key + "\" empty or twice)");
                StoredValue value;
                // Each kind must come with its matching JSON type. An "int" of 3000000000 or 1.5
                // fails TryGetInt32, so its guard is false and it falls to the default case, which
                // refuses the whole document instead of skipping the entry.
                switch (kind.GetString())
                {
                    case "string" when val.ValueKind == JsonValueKind.String:
                        value = StoredValue.FromString(val.GetString());
                        break;
                    case "int" when val.ValueKind == JsonValueKind.Number && val.TryGetInt32(out int i):
                        value = StoredValue.FromInt(i);
                        break;
                    case "float" when val.ValueKind == JsonValueKind.String &&
                                      float.TryParse(val.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                        value = StoredValue.FromFloat(f);
                        break;
                    default:
                        return Fail(out error, "the entry \"" + key + "\" is damaged");
                }
                entries.Add(new KeyValuePair<string, StoredValue>(key, value));
            }
            // Comparing the count before the checksum gives missing entries their own, clearer
            // message.
            if (!root.TryGetProperty("count", out var count) || count.ValueKind != JsonValueKind.Number || !count.TryGetInt32(out int n) || n != entries.Count)
                return Fail(out error, "entries are missing (the file was cut short or edited)");
            // The checksum is recomputed from the parsed values, not the raw text, so different
            // indentation or property order does no harm, while a different order of entries does.
            if (!root.TryGetProperty("checksum", out var sum) || sum.ValueKind != JsonValueKind.String || sum.GetString() != Checksum(entries))
                return Fail(out error, "its checksum does not match (the file is damaged or was edited)");
            return true;
        }
        catch (JsonException e)
        {
            return Fail(out error, "it is not readable JSON (" + e.Message + ")");
        }
    }

    /// <summary>Reads a profile file from disk (size-checked).</summary>
    public static bool TryReadFile(string path, out List<KeyValuePair<string, StoredValue>> entries, out DateTime createdUtc, out string error)
    {
        entries = new List<KeyValuePair<string, StoredValue>>();
        createdUtc = default;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Fail(out error, "there is no file " + path);
            // Checked before reading, so an oversized file is never loaded; exactly 33,554,432
            // bytes still passes.
            if (info.Length > MaxBytes) return Fail(out error, "the file is far too large for a profile");
            return TryRead(File.ReadAllText(path, Encoding.UTF8), out entries, out createdUtc, out error);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return Fail(out error, "it cannot be read: " + e.Message);
        }
    }

    /// <summary>Writes a document next to its final name first, so a failed write never leaves half a file.</summary>
    public static void WriteFile(string path, string document)
    {
        // The full path gives even a bare file name a folder, which is created if needed.
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The temporary file sits in the same folder, so the final move is a rename rather than a
        // copy between volumes. A leftover one from an earlier failure is overwritten.
        string temp = full + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(false).GetBytes(document);
            stream.Write(bytes, 0, bytes.Length);
            // The bytes must reach the disk before the rename, or a power cut could leave the
            // final name on incomplete content.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>
    /// Hashes one line per entry, in list order, as lowercase hex. Lengths, counted in UTF-16
    /// characters, precede key and value so that separators inside them cannot make two different
    /// lists look alike: key "vol" with float 0.5 gives "3:vol|float|3:0.5" and a newline.
    /// </summary>
    private static string Checksum(IReadOnlyList<KeyValuePair<string, StoredValue>> entries)
    {
        var sb = new StringBuilder();
        foreach (var (key, value) in entries)
        {
            sb.Append(key.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(key).Append('|').Append(KindName(value.Kind)).Append('|');
            string v = value.Kind == StoredValueKind.Float ? FloatText(value.FloatValue) : value.ToString();
            sb.Append(v.Length.ToString(CultureInfo.InvariantCulture)).Append(':').Append(v).Append('\n');
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString()))).ToLowerInvariant();
    }

    /// <summary>
    /// These names are stored in the file and hashed, and must match the cases in TryRead.
    /// </summary>
    private static string KindName(StoredValueKind kind) => kind switch
    {
        StoredValueKind.Int => "int",
        StoredValueKind.Float => "float",
        _ => "string",
    };

    /// <summary>
    /// "R" gives text that parses back to the same float, so the checksum still agrees after
    /// reading; the invariant culture keeps the decimal point whatever the machine's language.
    /// </summary>
    private static string FloatText(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Always returns false, so a caller can set the reason and leave in one statement.
    /// </summary>
    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
