using System;
using System.IO;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using HangarRush.Server.Api;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace HangarRush.Server.Updates;

/// <summary>
/// The update service. The operator keeps "patches/index.json" and the patch files in "patches/files":
/// <code>
/// { "PatchVersion": 2, "Info": "...", "Version": 10000,            (Version: the package the patches fit)
///   "Patches": { "UIPrefabText.json": { "Version": 2 }, "Old.png": { "Remove": true } },
///   "Main": { "Version": 10001, "Info": "...", "URL": "https://..." } }  (optional: a newer package)
/// </code>
/// The MD5 and size of each patch are computed from its file. A patch name is a resource path of plain parts
/// ("en/UIPrefabText.json"): no "..", no rooted path, nothing a downloader could write outside its patch folder.
/// </summary>
public sealed class PatchStore
{
    private readonly string _root;
    private readonly string _files;
    private readonly ILogger _log;

    public PatchStore(string dataFolder, ILogger log)
    {
        _root = Path.GetFullPath(Path.Combine(dataFolder, "patches"));
        _files = Path.Combine(_root, "files");
        _log = log;
        Directory.CreateDirectory(_files);
    }

    public string IndexFile => Path.Combine(_root, "index.json");

    public string FilesFolder => _files;

    /// <summary>True for a patch name that stays inside the patch folder: at most three parts joined by '/'
    /// ("UIPrefabText.json", "en/UIPrefabText.json"), each of letters, digits, '_', '-' and '.', none empty
    /// or starting with '.' (so no "..", no rooted path, no backslash).</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128) return false;
        string[] parts = name.Split('/');
        if (parts.Length > 3) return false;
        foreach (string part in parts)
        {
            if (part.Length == 0 || part[0] == '.') return false;
            foreach (char ch in part)
                if (!(char.IsAsciiLetterOrDigit(ch) || ch == '_' || ch == '-' || ch == '.')) return false;
        }
        return true;
    }

    /// <summary>"/api/update/check": form field "P" with "version" and "patchVersion".</summary>
    public async Task CheckAsync(HttpContext ctx)
    {
        try
        {
            var form = await RequestForms.ReadAsync(ctx).ConfigureAwait(false);
            var p = new ApiParams(RequestForms.ParseObject(form["P"].ToString(), "P"));
            long version = p.Integer("version", 0, int.MaxValue, 0);
            long patchVersion = p.Integer("patchVersion", -1, int.MaxValue, -1);
            string baseUrl = ctx.Request.Scheme + "://" + ctx.Request.Host.Value;
            await ApiRouter.WriteAsync(ctx, 200, new JsonObject { ["P"] = Decide(version, patchVersion, baseUrl) }).ConfigureAwait(false);
        }
        catch (ApiError e)
        {
            await ApiRouter.WriteAsync(ctx, e.Status, new JsonObject { ["E"] = e.Message }).ConfigureAwait(false);
        }
    }

    /// <summary>Type 1 (a newer package), 2 (a newer patch set for this package) or 0 (up to date).</summary>
    public JsonObject Decide(long version, long patchVersion, string baseUrl)
    {
        JsonObject? index = ReadIndex();
        if (index == null) return new JsonObject { ["Type"] = 0 };
        if (index["Main"] is JsonObject main && Int(main["Version"], 0) > version)
        {
            return new JsonObject
            {
                ["Type"] = 1,
                ["Version"] = Int(main["Version"], 0),
                ["Info"] = main["Info"]?.DeepClone() ?? "",
                ["URL"] = main["URL"]?.DeepClone() ?? "",
            };
        }
        long target = Int(index["Version"], version);
        long current = Int(index["PatchVersion"], 0);
        if (target != version || current <= patchVersion || index["Patches"] is not JsonObject list) return new JsonObject { ["Type"] = 0 };
        var patches = new JsonObject();
        foreach (var (name, node) in list)
        {
            if (!IsSafeName(name) || node is not JsonObject entry)
            {
                _log.LogError("patch index entry \"{Name}\" is not a plain patch name; it is left out", name);
                continue;
            }
            long entryVersion = Int(entry["Version"], current);
            if (entry["Remove"] is JsonValue r && r.TryGetValue(out bool remove) && remove)
            {
                patches[name] = new JsonObject { ["Version"] = entryVersion, ["Size"] = 0.0, ["MD5"] = "" };
                continue;
            }
            string file = Path.Combine(_files, name);
            if (!File.Exists(file))
            {
                _log.LogError("patch \"{Name}\" has no file in patches/files; it is left out", name);
                continue;
            }
            patches[name] = new JsonObject
            {
                ["Version"] = entryVersion,
                ["Size"] = (double)new FileInfo(file).Length,
                ["MD5"] = Md5Of(file),
            };
        }
        return new JsonObject
        {
            ["Type"] = 2,
            ["Version"] = target,
            ["PatchVersion"] = current,
            ["Info"] = index["Info"]?.DeepClone() ?? "",
            ["URL"] = baseUrl + "/patches/{0}?v={1}",
            ["Patches"] = patches,
        };
    }

    /// <summary>"/patches/{name}": the file of a listed patch, or 404.</summary>
    public IResult Download(string name)
    {
        if (!IsSafeName(name)) return Results.NotFound();
        string file = Path.GetFullPath(Path.Combine(_files, name));
        if (!file.StartsWith(_files + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file)) return Results.NotFound();
        return Results.File(file, "application/octet-stream");
    }

    private JsonObject? ReadIndex()
    {
        if (!File.Exists(IndexFile)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(IndexFile)) as JsonObject;
        }
        catch (Exception e) when (e is IOException || e is JsonException)
        {
            _log.LogError("patches/index.json cannot be read: {Message}", e.Message);
            return null;
        }
    }

    private static long Int(JsonNode? node, long fallback) =>
        node is JsonValue v && v.TryGetValue(out long x) ? x : fallback;

    public static string Md5Of(string file)
    {
        using var stream = File.OpenRead(file);
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }
}
