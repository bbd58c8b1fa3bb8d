using System.IO;
using System.Linq;
using System.Text;
using HangarRush.Game;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Host;

/// <summary>The whole game, headless, updating its resources from the game's real back end.</summary>
public sealed class PatchUpdateTests : IDisposable
{
    private readonly BackendServerRig _backend = new();
    private readonly MemoryLogSink _log = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hangar-rush-patch-" + Guid.NewGuid().ToString("N"));
    private Engine? _engine;
    private HeadlessHost? _host;

    public PatchUpdateTests()
    {
        Directory.CreateDirectory(_data);
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        StopGame();
        Log.RemoveSink(_log);
        _backend.Dispose();
        HangarRush.Game.Foundation.Localization.Init(LanguageEnum.unkonwn);
        LocalizedDict.UnLoad();
        LumoGameCenter.ResetProcessState();
        MainMenuUpdates.ResetProcessState();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    private static string Content()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (int i = 0; i < 8 && dir != null; i++, dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(content, "UIPrefabText.json"))) return content;
        }
        throw new InvalidOperationException("no content folder");
    }

    private void StartGame()
    {
        LumoGameCenter.ResetProcessState();
        MainMenuUpdates.ResetProcessState();
        _engine = new Engine(Content());
        _host = new HeadlessHost(_engine, strict: false) { DataFolder = _data, ReadSystemCulture = static () => System.Globalization.CultureInfo.GetCultureInfo("en-GB") };
        _backend.Serve(_host.Web);
        string first = GameBoot.Register(_engine, new GameStartOptions { DataDirectory = _data, BackendAddress = _backend.Address });
        _engine.Scenes.LoadSceneNow(first);
        _host.RunFrames(5);
    }

    private void StopGame()
    {
        if (_engine == null) return;
        _host!.Quit();
        _engine.Dispose();
        GameBoot.Shutdown();
        _engine = null;
    }

    private void Publish(string indexJson, params (string Name, string Text)[] files) =>
        PublishFiles(indexJson, files.Select(f => (f.Name, new UTF8Encoding(false).GetBytes(f.Text))).ToArray());

    private void PublishFiles(string indexJson, params (string Name, byte[] Bytes)[] files)
    {
        string folder = Path.Combine(_backend.Folder, "patches");
        foreach (var (name, bytes) in files)
        {
            string file = Path.Combine(folder, "files", name);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
        File.WriteAllText(Path.Combine(folder, "index.json"), indexJson);
    }

    private static string PatchedDictionary(string key, string text)
    {
        var dict = JObject.OptParse(File.ReadAllText(Path.Combine(Content(), "en", "UIPrefabText.json")));
        dict[key] = text;
        return dict.ToFormatString();
    }

    [Fact]
    public void A_patched_dictionary_text_is_downloaded_verified_and_shown_after_the_restart_and_kept_for_the_next_run()
    {
        StartGame();
        Assert.Equal("OK", LocalizedUtil.t("Common_OK"));
        _host!.RunSeconds(1);
        Assert.Equal(ClientConfig.NoPatch, UpdateManager.Ins!.PatchVersionCode);

        Publish("{\"PatchVersion\": 3, \"Info\": \"New words\", \"Patches\": {\"en/UIPrefabText.json\": {\"Version\": 3}}}",
            ("en/UIPrefabText.json", PatchedDictionary("Common_OK", "Roger!")));
        // A new process checks at its start.
        StopGame();
        StartGame();
        Assert.True(_host!.RunUntil(() => LocalizedUtil.t("Common_OK") == "Roger!", 10f),
            "the patched text never showed (" + LocalizedUtil.t("Common_OK") + ", roots " + string.Join(",", _engine!.Resources.Roots) + "): " + string.Join(" | ", _log.Lines.Select(l => l.Message).Where(m => m.Contains("atch") || m.Contains("热更新") || m.Contains("Update") || m.Contains("Backend"))));
        Assert.Contains(_log.Lines, l => l.Message.StartsWith("Find patch: 3", StringComparison.Ordinal));
        Assert.Contains(_log.Lines, l => l.Message == "Update Finished");
        Assert.Contains(_log.Lines, l => l.Message.Contains("[Client] restart destroys"));
        Assert.Equal(3, UpdateManager.Ins!.PatchVersionCode);
        string patchFile = Path.Combine(_data, UpdateManager.FolderName, "en", "UIPrefabText.json");
        Assert.True(File.Exists(patchFile));
        // The installed index is not readable as plain text.
        Assert.DoesNotContain("UIPrefabText", File.ReadAllText(Path.Combine(_data, UpdateManager.FolderName, UpdateManager.IndexFileName)));

        // The next run uses the patch from its first frame.
        StopGame();
        StartGame();
        Assert.Equal("Roger!", LocalizedUtil.t("Common_OK"));
        // A patch file changed on the disk is not used; the check finds it and fetches it again.
        StopGame();
        string good = File.ReadAllText(patchFile);
        File.AppendAllText(patchFile, "{broken");
        StartGame();
        Assert.Contains(_log.Lines, l => l.Message.Contains("installed patches do not verify; the packaged resources are used"));
        Assert.True(_host!.RunUntil(() => File.ReadAllText(patchFile) == good, 10f));
        Assert.Equal("Roger!", LocalizedUtil.t("Common_OK"));
    }

    /// <summary>The picture of the home grid's places as the running home scene draws it, or null before the grid is built.</summary>
    private Texture? PlaceTexture()
    {
        foreach (var place in _engine!.FindAll<HangarRush.Game.Home.ParkingPlace>())
            if (!place.Combat && place.Sprite?.Sprite is { } sprite) return sprite.Texture;
        return null;
    }

    [Fact]
    public void A_patched_picture_arrives_byte_for_byte_and_the_home_grid_draws_it_after_the_restart()
    {
        // A real PNG of another size than the packaged place picture: its bytes are not valid UTF-8 text.
        byte[] picture = File.ReadAllBytes(Path.Combine(Content(), "Art", "Icon64.png"));
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(Content(), "Art", "Home", "Place.png")).Length, picture.Length);
        PublishFiles("{\"PatchVersion\": 4, \"Patches\": {\"Art/Home/Place.png\": {\"Version\": 4}}}", ("Art/Home/Place.png", picture));
        StartGame();

        string patchFile = Path.Combine(_data, UpdateManager.FolderName, "Art", "Home", "Place.png");
        Assert.True(_host!.RunUntil(() => UpdateManager.Ins?.PatchVersionCode == 4 && PlaceTexture()?.FilePath == patchFile, 15f),
            "the patched picture is not drawn (" + PlaceTexture()?.FilePath + "): " + string.Join(" | ", _log.Lines.Select(l => l.Message).Where(m => m.Contains("atch") || m.Contains("热更新") || m.Contains("Update"))));
        Assert.Equal(picture, File.ReadAllBytes(patchFile));
        Assert.Equal((64, 64), (PlaceTexture()!.Width, PlaceTexture()!.Height));
        Assert.Contains(_log.Lines, l => l.Message.Contains("[Client] restart destroys"));
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("does not match its checksum"));
    }

    [Fact]
    public void A_download_that_does_not_match_its_checksum_is_discarded_and_never_loaded()
    {
        Publish("{\"PatchVersion\": 1, \"Patches\": {\"en/UIPrefabText.json\": {\"Version\": 1}}}",
            ("en/UIPrefabText.json", PatchedDictionary("Common_OK", "Tampered")));
        // Something on the way changes the download: it no longer matches its MD5.
        _backend.TamperDownloads = bytes => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("Tampered", "Swapped!", StringComparison.Ordinal));
        StartGame();
        _host!.RunSeconds(3);
        Assert.Equal("OK", LocalizedUtil.t("Common_OK"));
        Assert.False(File.Exists(Path.Combine(_data, UpdateManager.FolderName, "en", "UIPrefabText.json")));
        Assert.Equal(ClientConfig.NoPatch, UpdateManager.Ins!.PatchVersionCode);
        Assert.Contains(_log.Lines, l => l.Message.Contains("does not match its checksum; it is discarded"));
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("[Client] restart destroys"));
    }
}
