/*
 * Serves two operator-edited JSON files to the rest of the server, parsing each again only when it
 * has changed on disk. The constructor creates the folder and whichever file is absent, then sets
 * up one Cached per file, which reads nothing until its first Get. Catalogue and ServerConfig go
 * through Get on each call and hand out clones, so a caller can't alter the trees shared between
 * requests. Pack searches the list that Catalogue has filtered, so an entry that fails IsPack
 * can't be found by its id either.
 */
using System;
using System.IO;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;

namespace HangarRush.Server;

/// <summary>
/// The files an operator edits in the data folder: "catalogue.json" (the diamond packs on sale) and
/// "config.json" (the server configuration every installation receives). Missing files are written with the
/// defaults at start; an edited file is read again on the next request; a broken edit keeps the last good
/// content (logged).
/// </summary>
public sealed class OperatorFiles
{
    public const string CatalogueFile = "catalogue.json";
    public const string ConfigFile = "config.json";

    private readonly string _folder;
    private readonly ILogger _log;
    private readonly Cached _catalogue;
    private readonly Cached _config;

    public OperatorFiles(string folder, ILogger log)
    {
        _folder = folder;
        _log = log;
        Directory.CreateDirectory(folder);
        WriteIfMissing(CatalogueFile, DefaultCatalogue);
        WriteIfMissing(ConfigFile, DefaultConfig);
        // The empty array and object are what Get returns until a first good read: with an
        // unreadable catalogue at start, no packs are on sale, yet requests still get a value of
        // the expected shape.
        _catalogue = new Cached(Path.Combine(folder, CatalogueFile), new JsonArray());
        _config = new Cached(Path.Combine(folder, ConfigFile), new JsonObject());
    }

    /// <summary>The catalogue: an array of packs, each with "id", "name", "payload", "info", "usPrice",
    /// "cnPrice", "order" and optional store ids. Entries missing one of those are left out (logged).</summary>
    public JsonArray Catalogue()
    {
        // The shape check guarantees the cast below, because Get stores only values that passed it
        // and the fallback is an array too.
        var node = _catalogue.Get(_log, n => n is JsonArray);
        var list = new JsonArray();
        foreach (var item in (JsonArray)node)
        {
            // A JsonNode can have only one parent, so adding the cached entry itself to the new
            // list would throw; the clone also keeps callers' edits out of the cache.
            if (item is JsonObject o && IsPack(o)) list.Add(o.DeepClone());
            else _log.LogWarning("catalogue entry {Entry} lacks a required key; it is not offered", item?.ToJsonString());
        }
        return list;
    }

    /// <summary>The pack with <paramref name="id"/>, or null.</summary>
    public JsonObject? Pack(long id)
    {
        // The first match in file order wins when two entries share an id. The returned object
        // still belongs to the list built for this call, so clone it before placing it in another
        // JSON tree.
        foreach (var item in Catalogue())
            if (item is JsonObject o && o["id"] is JsonValue v && v.TryGetValue(out long x) && x == id) return o;
        return null;
    }

    public JsonObject ServerConfig() => (JsonObject)_config.Get(_log, n => n is JsonObject).DeepClone();

    /// <summary>
    /// Checks the kind of each value, not only its presence: "id": "1" fails because it is a
    /// string, while "usPrice": 5 passes as a double. A JSON null fails as well. What payload and
    /// info contain is not checked.
    /// </summary>
    private static bool IsPack(JsonObject o) =>
        o["id"] is JsonValue id && id.TryGetValue(out long _) &&
        o["name"] is JsonValue name && name.TryGetValue(out string? _) &&
        o["payload"] is JsonArray &&
        o["info"] is JsonObject &&
        o["usPrice"] is JsonValue us && us.TryGetValue(out double _) &&
        o["cnPrice"] is JsonValue cn && cn.TryGetValue(out double _) &&
        o["order"] is JsonValue order && order.TryGetValue(out long _);

    /// <summary>
    /// An existing file is left alone whatever it holds, so an operator's edits survive a restart.
    /// </summary>
    private void WriteIfMissing(string name, string content)
    {
        string path = Path.Combine(_folder, name);
        if (!File.Exists(path)) File.WriteAllText(path, content);
    }

    /// <summary>
    /// Holds the last good content of one file, together with the write time and length that were
    /// last looked at.
    /// </summary>
    private sealed class Cached
    {
        private readonly string _path;
        private readonly object _gate = new();
        private JsonNode _value;
        private DateTime _stamp = DateTime.MinValue;
        /// <summary>
        /// No file has length -1, so the first Get reads the file whatever its time stamp.
        /// </summary>
        private long _length = -1;

        public Cached(string path, JsonNode fallback)
        {
            _path = path;
            _value = fallback;
        }

        public JsonNode Get(ILogger log, Func<JsonNode, bool> isValid)
        {
            lock (_gate)
            {
                try
                {
                    var info = new FileInfo(_path);
                    // Either difference triggers a read, so an edit that keeps the time stamp but
                    // changes the size is still noticed. If the file has been deleted, the cached
                    // content stays in use.
                    if (info.Exists && (info.LastWriteTimeUtc != _stamp || info.Length != _length))
                    {
                        // Recorded before parsing, so a broken edit is parsed and logged once, not
                        // on each request, until the file changes again.
                        _stamp = info.LastWriteTimeUtc;
                        _length = info.Length;
                        JsonNode? read = JsonNode.Parse(File.ReadAllText(_path), null, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                        if (read != null && isValid(read)) _value = read;
                        else log.LogError("{File} has the wrong shape; the last good content stays in use", Path.GetFileName(_path));
                    }
                }
                catch (Exception e) when (e is IOException || e is JsonException || e is UnauthorizedAccessException)
                {
                    log.LogError("{File} cannot be read ({Message}); the last good content stays in use", Path.GetFileName(_path), e.Message);
                }
                return _value;
            }
        }
    }

    /// <summary>
    /// Written only when the file is absent, so a change here doesn't reach data folders that
    /// already have a catalogue. Each entry must satisfy IsPack, or it is not offered; the store
    /// ids are not part of that check and may be null.
    /// </summary>
    public const string DefaultCatalogue = """
[
  { "id": 1, "name": "Handful of Diamonds", "payload": [60], "usPrice": 0.99, "cnPrice": 6, "order": 1,
    "appStoreID": null, "googlePlayID": "diamonds_60",
    "info": { "name": "60", "desc": "Handful of Diamonds", "img": "Ruby_1", "type": 0 } },
  { "id": 2, "name": "Pouch of Diamonds", "payload": [300], "usPrice": 4.99, "cnPrice": 30, "order": 2,
    "appStoreID": null, "googlePlayID": "diamonds_300",
    "info": { "name": "300", "desc": "Pouch of Diamonds", "img": "Ruby_2", "type": 0 } },
  { "id": 3, "name": "Bag of Diamonds", "payload": [680], "usPrice": 9.99, "cnPrice": 68, "order": 3,
    "appStoreID": null, "googlePlayID": "diamonds_680",
    "info": { "name": "680", "desc": "Bag of Diamonds", "img": "Ruby_3", "type": 0 } },
  { "id": 4, "name": "Chest of Diamonds", "payload": [1280], "usPrice": 19.99, "cnPrice": 128, "order": 4,
    "appStoreID": null, "googlePlayID": "diamonds_1280",
    "info": { "name": "1280", "desc": "Chest of Diamonds", "img": "Ruby_4", "type": 0 } },
  { "id": 5, "name": "Crate of Diamonds", "payload": [3280], "usPrice": 49.99, "cnPrice": 328, "order": 5,
    "appStoreID": null, "googlePlayID": "diamonds_3280",
    "info": { "name": "3280", "desc": "Crate of Diamonds", "img": "Ruby_5", "type": 0 } },
  { "id": 6, "name": "Vault of Diamonds", "payload": [6480], "usPrice": 99.99, "cnPrice": 648, "order": 6,
    "appStoreID": null, "googlePlayID": "diamonds_6480",
    "info": { "name": "6480", "desc": "Vault of Diamonds", "img": "Ruby_6", "type": 0 } }
]
""";

    /// <summary>
    /// The top level must stay a JSON object, or Get rejects it and ServerConfig returns an empty
    /// one.
    /// </summary>
    public const string DefaultConfig = """
{
  "SupportIAP": true,
  "SupportFeedback": true,
  "SupportUserCenter": true,
  "SupportShare": true
}
""";
}
