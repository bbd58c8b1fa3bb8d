/*
 * Plays resource updates from publishing to display: a test writes patch files and an index into
 * the back end's folder, starts the game, and runs frames until the update shows or has been
 * refused. An accepted patch is stored under the game's data folder, after which the client
 * restarts itself to load it. BackendGame keeps the same back end and data folder across Stop and
 * Start, so a later run meets the patches that an earlier one installed. Results are read from the
 * live game, the disk and the log.
 */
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
    private readonly BackendGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Encodes without a byte order mark, so the published file holds the given text and nothing
    /// before it.
    /// </summary>
    private void Publish(string indexJson, params (string Name, string Text)[] files) =>
        PublishFiles(indexJson, files.Select(f => (f.Name, new UTF8Encoding(false).GetBytes(f.Text))).ToArray());

    private void PublishFiles(string indexJson, params (string Name, byte[] Bytes)[] files)
    {
        string folder = Path.Combine(_game.Backend.Folder, "patches");
        foreach (var (name, bytes) in files)
        {
            string file = Path.Combine(folder, "files", name);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }
        // The index goes last, so it never names a file that has not been written yet.
        File.WriteAllText(Path.Combine(folder, "index.json"), indexJson);
    }

    /// <summary>
    /// A patch replaces the whole file, so this starts from the packaged English dictionary and
    /// changes one key; the other texts stay available after the update.
    /// </summary>
    private static string PatchedDictionary(string key, string text)
    {
        var dict = JObject.OptParse(File.ReadAllText(Path.Combine(BackendGame.Content(), "en", "UIPrefabText.json")));
        dict[key] = text;
        return dict.ToFormatString();
    }

    [Fact]
    public void A_patched_dictionary_text_is_downloaded_verified_and_shown_after_the_restart_and_kept_for_the_next_run()
    {
        _game.Start();
        Assert.Equal("OK", LocalizedUtil.t("Common_OK"));
        _game.Host!.RunSeconds(1);
        Assert.Equal(ClientConfig.NoPatch, UpdateManager.Ins!.PatchVersionCode);

        Publish("{\"PatchVersion\": 3, \"Info\": \"New words\", \"Patches\": {\"en/UIPrefabText.json\": {\"Version\": 3}}}",
            ("en/UIPrefabText.json", PatchedDictionary("Common_OK", "Roger!")));
        // A new process checks at its start.
        _game.Stop();
        _game.Start();
        // The wait is on the shown text because download, check and restart take many frames. The
        // long message lists the update lines of the log, to tell at which step a failed run
        // stopped.
        Assert.True(_game.Host!.RunUntil(() => LocalizedUtil.t("Common_OK") == "Roger!", 10f),
            "the patched text never showed (" + LocalizedUtil.t("Common_OK") + ", roots " + string.Join(",", _game.Engine!.Resources.Roots) + "): " + string.Join(" | ", _game.LogSink.Lines.Select(l => l.Message).Where(m => m.Contains("atch") || m.Contains("热更新") || m.Contains("Update") || m.Contains("Backend"))));
        Assert.Contains(_game.LogSink.Lines, l => l.Message.StartsWith("Find patch: 3", StringComparison.Ordinal));
        Assert.Contains(_game.LogSink.Lines, l => l.Message == "Update Finished");
        Assert.Contains(_game.LogSink.Lines, l => l.Message.Contains("[Client] restart destroys"));
        Assert.Equal(3, UpdateManager.Ins!.PatchVersionCode);
        string patchFile = Path.Combine(_game.DataDir, UpdateManager.FolderName, "en", "UIPrefabText.json");
        Assert.True(File.Exists(patchFile));
        // The installed index is not readable as plain text.
        Assert.DoesNotContain("UIPrefabText", File.ReadAllText(Path.Combine(_game.DataDir, UpdateManager.FolderName, UpdateManager.IndexFileName)));

        // The next run uses the patch from its first frame.
        _game.Stop();
        _game.Start();
        Assert.Equal("Roger!", LocalizedUtil.t("Common_OK"));
        // A patch file changed on the disk is not used; the check finds it and fetches it again.
        _game.Stop();
        // Saved before the damage, so that the later comparison proves the file was restored in
        // full and not merely replaced by something that parses.
        string good = File.ReadAllText(patchFile);
        File.AppendAllText(patchFile, "{broken");
        _game.Start();
        Assert.Contains(_game.LogSink.Lines, l => l.Message.Contains("installed patches do not verify; the packaged resources are used"));
        Assert.True(_game.Host!.RunUntil(() => File.ReadAllText(patchFile) == good, 10f));
        Assert.Equal("Roger!", LocalizedUtil.t("Common_OK"));
    }

    /// <summary>The picture of the home grid's places as the running home scene draws it, or null before the grid is built.</summary>
    private Texture? PlaceTexture()
    {
        // Looks the places up afresh at each call, since the restart destroys the scene and a
        // texture kept from before would be out of date. Combat places are skipped, as the patch
        // is for the ordinary ones.
        foreach (var place in _game.Engine!.FindAll<HangarRush.Game.Home.ParkingPlace>())
            if (!place.Combat && place.Sprite?.Sprite is { } sprite) return sprite.Texture;
        return null;
    }

    [Fact]
    public void A_patched_picture_arrives_byte_for_byte_and_the_home_grid_draws_it_after_the_restart()
    {
        // A real PNG of another size than the packaged place picture: its bytes are not valid UTF-8 text.
        byte[] picture = File.ReadAllBytes(Path.Combine(BackendGame.Content(), "Art", "Icon64.png"));
        // Guards the test itself: if both pictures were the same, finding the patched bytes later
        // would prove nothing.
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(BackendGame.Content(), "Art", "Home", "Place.png")).Length, picture.Length);
        PublishFiles("{\"PatchVersion\": 4, \"Patches\": {\"Art/Home/Place.png\": {\"Version\": 4}}}", ("Art/Home/Place.png", picture));
        _game.Start();

        string patchFile = Path.Combine(_game.DataDir, UpdateManager.FolderName, "Art", "Home", "Place.png");
        // The version alone would show only that the patch is installed; the texture's path shows
        // that the rebuilt grid loaded it from the patch folder and not from the packaged content.
        Assert.True(_game.Host!.RunUntil(() => UpdateManager.Ins?.PatchVersionCode == 4 && PlaceTexture()?.FilePath == patchFile, 15f),
            "the patched picture is not drawn (" + PlaceTexture()?.FilePath + "): " + string.Join(" | ", _game.LogSink.Lines.Select(l => l.Message).Where(m => m.Contains("atch") || m.Contains("热更新") || m.Contains("Update"))));
        Assert.Equal(picture, File.ReadAllBytes(patchFile));
        Assert.Equal((64, 64), (PlaceTexture()!.Width, PlaceTexture()!.Height));
        Assert.Contains(_game.LogSink.Lines, l => l.Message.Contains("[Client] restart destroys"));
        Assert.DoesNotContain(_game.LogSink.Lines, l => l.Message.Contains("does not match its checksum"));
    }

    [Fact]
    public void A_download_that_does_not_match_its_checksum_is_discarded_and_never_loaded()
    {
        // "Tampered" and the "Swapped!" put in its place both have eight letters, so the altered
        // download keeps its length and only its content can give it away.
        Publish("{\"PatchVersion\": 1, \"Patches\": {\"en/UIPrefabText.json\": {\"Version\": 1}}}",
            ("en/UIPrefabText.json", PatchedDictionary("Common_OK", "Tampered")));
        // Something on the way changes the download: it no longer matches its MD5.
        _game.Backend.TamperDownloads = bytes => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("Tampered", "Swapped!", StringComparison.Ordinal));
        _game.Start();
        // A fixed time is run because the test expects nothing to change, and there is no
        // condition to wait for.
        _game.Host!.RunSeconds(3);
        Assert.Equal("OK", LocalizedUtil.t("Common_OK"));
        Assert.False(File.Exists(Path.Combine(_game.DataDir, UpdateManager.FolderName, "en", "UIPrefabText.json")));
        Assert.Equal(ClientConfig.NoPatch, UpdateManager.Ins!.PatchVersionCode);
        Assert.Contains(_game.LogSink.Lines, l => l.Message.Contains("does not match its checksum; it is discarded"));
        // Without an installed patch there is nothing to reload, so the client must not restart.
        Assert.DoesNotContain(_game.LogSink.Lines, l => l.Message.Contains("[Client] restart destroys"));
    }
}
