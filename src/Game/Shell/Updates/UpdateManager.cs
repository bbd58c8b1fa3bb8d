using System.IO;
using System.Security.Cryptography;
using System.Text;
using HangarRush.Game.Foundation;

namespace HangarRush.Game.Shell;

/// <summary>
/// The update check and the resource patches. Asks the update service whether a newer package or a newer
/// patch set exists, downloads the patches one after another into the patch folder ("patches" in the data
/// folder) and keeps the installed index there (".patchIndex", enciphered like "Config.json"). A download is
/// written only when its MD5 matches the index; a name that could leave the patch folder is refused before
/// anything is written. The patch folder comes first among the resource folders once its files verify, so
/// patched texts and pictures are used after the restart that follows an update.
/// </summary>
public sealed class UpdateManager : Component
{
    public const string FolderName = "patches";
    public const string IndexFileName = ".patchIndex";

    private string _url = "";
    private JObject _customData = new();
    private IUpdateListener? _listener;
    private PatchIndex? _installed;
    private PatchIndex? _target;
    private readonly List<KeyValuePair<string, PatchEntry>> _downloads = new();
    private bool _afterVerifyFail;

    public static UpdateManager? Ins => Singletons.Get<UpdateManager>();

    /// <summary>The installed index's patch version; -1 when no patch is installed.</summary>
    public int PatchVersionCode => _installed?.PatchVersion ?? ClientConfig.NoPatch;

    /// <summary>True while patches are being downloaded.</summary>
    public bool Downloading { get; private set; }

    protected override void Awake()
    {
        Engine.Singletons.Register(this);
        _installed = ReadInstalled(Engine);
    }

    protected override void OnDestroy()
    {
        Engine.Singletons.Unregister(this);
    }

    /// <summary>The patch folder of the engine's data folder, or null where nothing is kept on disk.</summary>
    public static string? PatchFolder(Engine engine) => engine.Host.DataFolder is { Length: > 0 } data ? Path.Combine(data, FolderName) : null;

    /// <summary>The installed patch version without a running manager (the version label, the reports).</summary>
    public static int InstalledPatchVersion()
    {
        if (Ins != null) return Ins.PatchVersionCode;
        return Engine.HasCurrent ? ReadInstalled(Engine.Current)?.PatchVersion ?? ClientConfig.NoPatch : ClientConfig.NoPatch;
    }

    /// <summary>
    /// At start-up: when every installed patch verifies, the patch folder is put in front of the packaged
    /// content; otherwise the packaged content is used alone until the update check has repaired it.
    /// </summary>
    public static bool InstallPatchRoot(Engine engine)
    {
        string? folder = PatchFolder(engine);
        var installed = ReadInstalled(engine);
        if (folder == null || installed == null) return false;
        var failing = Verify(folder, installed);
        if (failing.Count > 0)
        {
            Log.Warning("[UpdateManager] " + failing.Count + " installed patches do not verify; the packaged resources are used until they are downloaded again");
            return false;
        }
        engine.Resources.InsertRootFirst(folder);
        Log.Info("[UpdateManager] patch version " + installed.PatchVersion + " is in use");
        return true;
    }

    /// <summary>Asks the update service at <paramref name="url"/>; <paramref name="listener"/> hears the outcome.</summary>
    public void CheckUpdate(string? url, JObject? customData, IUpdateListener listener)
    {
        _url = url ?? "";
        _customData = customData ?? new JObject();
        _listener = listener;
        CheckUpdate();
    }

    /// <summary>The check again with the arguments of the last one.</summary>
    public void CheckUpdate()
    {
        var listener = _listener;
        if (listener == null) return;
        _installed = ReadInstalled(Engine);
        if (_url.Length == 0 || BackendLink.Of(Engine) is not { } link)
        {
            listener.OnError("no update service is configured");
            return;
        }
        var p = new JObject();
        p["version"] = Client.Ins?.Config.VersionCode ?? 0;
        p["patchVersion"] = PatchVersionCode;
        foreach (var item in _customData) p[item.Name] = item;
        link.Web.PostForm(_url, new[] { new KeyValuePair<string, string>("P", p.ToString()) }, OnCheckAnswer, BackendLink.TimeoutSeconds);
    }

    private void OnCheckAnswer(WebAnswer answer)
    {
        var listener = _listener;
        if (listener == null || IsDestroyed) return;
        var body = JToken.OptParse(answer.Text, null) as JObject;
        if (BackendLink.IsTransportFailure(answer) || body == null)
        {
            listener.OnError(answer.Error ?? "the update service answered no object");
            return;
        }
        if (body["E"].IsString)
        {
            listener.OnError(body["E"].OptString());
            return;
        }
        var p = body["P"];
        switch (p["Type"].OptInt(0))
        {
            case 1:
                listener.OnFindMainUpdate(MainPackageInfo.Read(p));
                break;
            case 2:
                _target = PatchIndex.Read(p, Client.Ins?.Config.VersionCode ?? 0);
                _afterVerifyFail = false;
                _downloads.Clear();
                var installed = _installed ?? new PatchIndex();
                foreach (var entry in _target.Patches)
                {
                    var have = installed.Find(entry.Key);
                    if (have == null || entry.Value.IsRemoval || have.Version < entry.Value.Version) _downloads.Add(entry);
                }
                listener.OnFindPatchUpdate(_target, SizeOf(_downloads));
                break;
            default:
                listener.OnVerifyStart();
                string? folder = PatchFolder(Engine);
                var failing = folder == null || _installed == null ? new List<KeyValuePair<string, PatchEntry>>() : Verify(folder, _installed);
                if (failing.Count > 0)
                {
                    _target = _installed;
                    _afterVerifyFail = true;
                    _downloads.Clear();
                    _downloads.AddRange(failing);
                    listener.OnFindPatchUpdate(_installed!, SizeOf(failing));
                    listener.OnVerifyFail();
                    return;
                }
                listener.OnVerifySuccess();
                listener.OnPassUpdate();
                break;
        }
    }

    private static float SizeOf(List<KeyValuePair<string, PatchEntry>> entries)
    {
        float sum = 0;
        foreach (var e in entries)
            if (!e.Value.IsRemoval) sum += e.Value.Size;
        return sum;
    }

    /// <summary>Opens the newer package's download address in the browser.</summary>
    public void GoToMainUpdate(MainPackageInfo info)
    {
        if (BackendLink.IsWebAddress(info.URL)) Engine.Host.OpenAddress(info.URL);
    }

    /// <summary>Downloads the download set one patch after another, then checks again.</summary>
    public void GotoPatchUpdate()
    {
        if (Downloading || _target == null) return;
        string? folder = PatchFolder(Engine);
        if (folder == null)
        {
            _listener?.OnPatchDownloadFail("no data folder to keep patches in");
            return;
        }
        Directory.CreateDirectory(folder);
        Downloading = true;
        _installed ??= new PatchIndex { Version = _target.Version, PatchVersion = ClientConfig.NoPatch, URL = _target.URL };
        DownloadNext(folder, 0);
    }

    private void DownloadNext(string folder, int i)
    {
        var listener = _listener;
        var target = _target!;
        if (i >= _downloads.Count)
        {
            Downloading = false;
            var installed = _installed!;
            installed.Version = target.Version;
            installed.PatchVersion = target.PatchVersion;
            installed.URL = target.URL;
            WriteInstalled(Engine, installed);
            Engine.Resources.ClearCaches();
            listener?.OnPatchDownloadFinish();
            CheckUpdate();
            return;
        }
        var (name, entry) = (_downloads[i].Key, _downloads[i].Value);
        if (PatchIndex.FileIn(folder, name) is not { } file)
        {
            Fail("the patch name \"" + name + "\" could leave the patch folder; the update is refused");
            return;
        }
        if (entry.IsRemoval)
        {
            TryDelete(file);
            _installed!.Put(name, entry);
            WriteInstalled(Engine, _installed);
            DownloadNext(folder, i + 1);
            return;
        }
        listener?.OnPatchDownloadProgress(name, 0f, i + 1, _downloads.Count);
        string url = (_afterVerifyFail ? _installed!.URL : target.URL) is { } format && format.Length > 0
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, PatchIndex.EscapeName(name), entry.Version)
            : target.DownloadUrl(name, entry);
        BackendLink.Of(Engine)!.GetBytes(url, answer =>
        {
            if (IsDestroyed) return;
            if (!answer.Ok)
            {
                Fail("the patch \"" + name + "\" could not be downloaded: " + (answer.Error ?? "HTTP " + answer.Status));
                return;
            }
            byte[] bytes = answer.Bytes;
            string md5 = Convert.ToHexStringLower(MD5.HashData(bytes));
            if (!string.Equals(md5, entry.MD5, StringComparison.OrdinalIgnoreCase))
            {
                Fail("the patch \"" + name + "\" does not match its checksum; it is discarded");
                return;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                string temp = file + ".download";
                File.WriteAllBytes(temp, bytes);
                File.Move(temp, file, overwrite: true);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Fail("the patch \"" + name + "\" could not be written: " + e.Message);
                return;
            }
            _installed!.Put(name, entry);
            WriteInstalled(Engine, _installed);
            listener?.OnPatchDownloadProgress(name, 1f, i + 1, _downloads.Count);
            DownloadNext(folder, i + 1);
        }, 60f);
    }

    private void Fail(string error)
    {
        Downloading = false;
        Log.Error("[UpdateManager] " + error);
        _listener?.OnPatchDownloadFail(error);
    }

    /// <summary>The entries of <paramref name="index"/> that do not hold in <paramref name="folder"/>: a
    /// patch missing or with another MD5, or a removed file still there.</summary>
    public static List<KeyValuePair<string, PatchEntry>> Verify(string folder, PatchIndex index)
    {
        var failing = new List<KeyValuePair<string, PatchEntry>>();
        foreach (var entry in index.Patches)
        {
            if (PatchIndex.FileIn(folder, entry.Key) is not { } file)
            {
                failing.Add(entry);
                continue;
            }
            if (entry.Value.IsRemoval)
            {
                if (File.Exists(file)) failing.Add(entry);
                continue;
            }
            if (!File.Exists(file) || !string.Equals(Md5OfFile(file), entry.Value.MD5, StringComparison.OrdinalIgnoreCase)) failing.Add(entry);
        }
        return failing;
    }

    private static string Md5OfFile(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>The installed index, or null when none is installed; an unreadable one is deleted.</summary>
    public static PatchIndex? ReadInstalled(Engine engine)
    {
        string? folder = PatchFolder(engine);
        if (folder == null) return null;
        string file = Path.Combine(folder, IndexFileName);
        if (!File.Exists(file)) return null;
        try
        {
            if (ClientConfig.TryReadCipher(engine.Resources, out byte[] key, out byte[] iv))
            {
                using var des = DES.Create();
                des.Key = key;
                string text = Encoding.UTF8.GetString(des.DecryptCbc(Convert.FromBase64String(File.ReadAllText(file).Trim()), iv, PaddingMode.PKCS7));
                if (JToken.OptParse(text, null) is JObject json)
                {
                    var index = PatchIndex.Read(json, 0);
                    index.URL = json["PatchBaseURL"].OptString(PatchIndex.DefaultUrl) ?? PatchIndex.DefaultUrl;
                    return index;
                }
            }
        }
        catch (Exception e) when (e is IOException || e is FormatException || e is CryptographicException)
        {
            Log.Warning("[UpdateManager] the installed patch index cannot be read (" + e.Message + ")");
        }
        Log.Warning("[UpdateManager] the installed patch index is unreadable; it is deleted and the patches are fetched again");
        TryDelete(file);
        engine.Resources.ClearCaches();
        return null;
    }

    private static void WriteInstalled(Engine engine, PatchIndex index)
    {
        string? folder = PatchFolder(engine);
        if (folder == null || !ClientConfig.TryReadCipher(engine.Resources, out byte[] key, out byte[] iv)) return;
        Directory.CreateDirectory(folder);
        string text = ClientConfig.Encipher(index.ToInstalledJson().ToString(), key, iv);
        File.WriteAllText(Path.Combine(folder, IndexFileName), text, new UTF8Encoding(false));
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Warning("[UpdateManager] " + Path.GetFileName(file) + " could not be deleted: " + e.Message);
        }
    }
}
