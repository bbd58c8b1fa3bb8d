using System.IO;
using System.Globalization;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>One patch of an index: its version, size and MD5 (empty for a removal entry).</summary>
public sealed class PatchEntry
{
    public PatchEntry(int version, float size, string md5)
    {
        Version = version;
        Size = size;
        MD5 = md5 ?? "";
    }

    public int Version { get; }

    public float Size { get; }

    public string MD5 { get; }

    public bool IsRemoval => MD5.Length == 0;

    public JObject ToJson()
    {
        var json = new JObject();
        json["Version"] = Version;
        json["Size"] = Size;
        json["MD5"] = MD5;
        return json;
    }
}

/// <summary>
/// A patch index: the update service's answer of type 2, and the installed copy ".patchIndex" in the patch
/// folder (which keeps its base address under "PatchBaseURL" and no "Info").
/// </summary>
public sealed class PatchIndex
{
    public const string DefaultInfo = "默认补丁包更新公告";
    public const string DefaultUrl = "http://patches.invalid/PatchDownload/{0}-{1}";

    public int Version { get; set; }

    public int PatchVersion { get; set; }

    public string Info { get; set; } = DefaultInfo;

    /// <summary>The download address, a format with {0} = the patch name and {1} = its version.</summary>
    public string URL { get; set; } = DefaultUrl;

    /// <summary>The patches in the order the index lists them.</summary>
    public List<KeyValuePair<string, PatchEntry>> Patches { get; } = new();

    /// <summary>The sum of the sizes of the entries that are downloaded (not the removals).</summary>
    public float TotalSize
    {
        get
        {
            float sum = 0;
            foreach (var p in Patches)
                if (!p.Value.IsRemoval) sum += p.Value.Size;
            return sum;
        }
    }

    public PatchEntry? Find(string name)
    {
        foreach (var p in Patches)
            if (p.Key == name) return p.Value;
        return null;
    }

    public void Put(string name, PatchEntry entry)
    {
        for (int i = 0; i < Patches.Count; i++)
        {
            if (Patches[i].Key != name) continue;
            Patches[i] = new KeyValuePair<string, PatchEntry>(name, entry);
            return;
        }
        Patches.Add(new KeyValuePair<string, PatchEntry>(name, entry));
    }

    /// <summary>Reads an index; missing keys take their defaults (the package version for "Version").</summary>
    public static PatchIndex Read(JToken json, int packageVersion)
    {
        var index = new PatchIndex
        {
            Version = json["Version"].OptInt(packageVersion),
            PatchVersion = json["PatchVersion"].OptInt(0),
            Info = json["Info"].OptString(DefaultInfo) ?? DefaultInfo,
            URL = json["URL"].OptString(DefaultUrl) ?? DefaultUrl,
        };
        if (json["Patches"] is JObject patches)
        {
            foreach (var item in patches)
                index.Patches.Add(new KeyValuePair<string, PatchEntry>(item.Name,
                    new PatchEntry(item["Version"].OptInt(0), item["Size"].OptFloat(0f), item["MD5"].OptString())));
        }
        return index;
    }

    /// <summary>The installed copy's form.</summary>
    public JObject ToInstalledJson()
    {
        var json = new JObject();
        json["Version"] = Version;
        json["PatchVersion"] = PatchVersion;
        json["PatchBaseURL"] = URL;
        var patches = new JObject();
        foreach (var p in Patches) patches[p.Key] = p.Value.ToJson();
        json["Patches"] = patches;
        return json;
    }

    /// <summary>
    /// A patch name that can only be a file inside the patch folder: a resource path of at most three plain
    /// parts ("UIPrefabText.json", "en/UIPrefabText.json"), each of letters, digits, '_', '-' and '.', none
    /// empty or starting with '.', so no "..", no rooted path, no backslash or drive mark, and a path the
    /// resource layer accepts.
    /// </summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 128 || !ResourceManager.IsSafePath(name)) return false;
        string[] parts = name.Split('/');
        if (parts.Length > 3) return false;
        foreach (string part in parts)
        {
            if (part.Length == 0 || part[0] == '.') return false;
            foreach (char c in part)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.')) return false;
        }
        return true;
    }

    /// <summary>The file of a safe patch name in <paramref name="folder"/>, or null when it would lie outside.</summary>
    public static string? FileIn(string folder, string name)
    {
        if (!IsSafeName(name)) return null;
        string root = Path.GetFullPath(folder);
        string file = Path.GetFullPath(Path.Combine(root, name));
        return file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? file : null;
    }

    /// <summary>A patch name for an address: each part escaped, the parts joined by '/'.</summary>
    public static string EscapeName(string name) => string.Join("/", Array.ConvertAll(name.Split('/'), Uri.EscapeDataString));

    public string DownloadUrl(string name, PatchEntry entry) =>
        string.Format(CultureInfo.InvariantCulture, URL, EscapeName(name), entry.Version);
}

/// <summary>A newer main package: its version, notice and download address.</summary>
public sealed class MainPackageInfo
{
    public int Version { get; init; } = 10000;

    public string Info { get; init; } = "默认整包更新公告";

    public string URL { get; init; } = "http://packages.invalid/";

    public static MainPackageInfo Read(JToken json) => new()
    {
        Version = json["Version"].OptInt(10000),
        Info = json["Info"].OptString("默认整包更新公告") ?? "默认整包更新公告",
        URL = json["URL"].OptString("http://packages.invalid/") ?? "http://packages.invalid/",
    };
}

/// <summary>What the update check tells its listener, in this order of slots.</summary>
public interface IUpdateListener
{
    void OnPassUpdate();

    void OnFindMainUpdate(MainPackageInfo info);

    void OnFindPatchUpdate(PatchIndex info, float size);

    void OnPatchDownloadProgress(string patchName, float currentProgress, int currentPatch, int totalPatch);

    void OnPatchDownloadFail(string error);

    void OnPatchDownloadFinish();

    void OnVerifyStart();

    void OnVerifyFail();

    void OnVerifySuccess();

    void OnError(string error);
}
