/*
 * Covers which patch names are accepted and how the update manager reports to its listener.
 * Scripted web answers stand behind the backend address, and the host steps frames so that
 * requests can complete. The listener writes each callback into one list, so the tests check the
 * order of events as well as their content. A fresh temporary folder serves as the data folder,
 * which lets a test look on disk for a file that must not be there.
 */
using System.IO;
using HangarRush.Platform;
using HangarRush.Game.Tests.Shell;

namespace HangarRush.Game.Tests.Shell.Updates;

/// <summary>Patch names from the update service never reach outside the patch folder.</summary>
public sealed class PatchNameTests : IDisposable
{
    private const string Backend = "http://backend.test";
    private readonly ShellFixture _f = new();
    /// <summary>
    /// The random part of the name keeps test instances running at the same time out of each
    /// other's folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hangar-rush-names-" + Guid.NewGuid().ToString("N"));

    public PatchNameTests()
    {
        Directory.CreateDirectory(_data);
        _f.Host.DataFolder = _data;
        _f.Engine.AddSystem(new BackendLink(_f.Host.Web, Backend));
    }

    public void Dispose()
    {
        _f.Dispose();
        // A folder that cannot be deleted must not fail a test that has otherwise passed.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Subfolders are allowed up to a point: en/UIPrefabText.json passes, a/b/c/d.json does not.
    /// Refused as well are parent steps, rooted paths, backslashes, drive prefixes, names with a
    /// leading dot in the file part, and the empty name.
    /// </summary>
    [Theory]
    [InlineData("UIPrefabText.json", true)]
    [InlineData("en/UIPrefabText.json", true)]
    [InlineData("../x", false)]
    [InlineData("en/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData("a\\b.json", false)]
    [InlineData("C:x.json", false)]
    [InlineData(".patchIndex", false)]
    [InlineData("en/.hidden", false)]
    [InlineData("a/b/c/d.json", false)]
    [InlineData("", false)]
    public void Only_plain_resource_paths_are_patch_names(string name, bool safe)
    {
        Assert.Equal(safe, PatchIndex.IsSafeName(name));
        // FileIn must agree with IsSafeName: it gives null for each refused name, so a caller gets
        // no path to write to.
        Assert.Equal(safe, PatchIndex.FileIn(_data, name) != null);
    }

    private sealed class Listener : IUpdateListener
    {
        public List<string> Heard { get; } = new();

        public void OnPassUpdate() => Heard.Add("pass");

        public void OnFindMainUpdate(MainPackageInfo info) => Heard.Add("main " + info.Version);

        public void OnFindPatchUpdate(PatchIndex info, float size)
        {
            Heard.Add("patch " + size);
            // Accepts the patch from inside the callback, as a player's consent would, so the
            // download step starts without further help from the test.
            UpdateManager.Ins!.GotoPatchUpdate();
        }

        public void OnPatchDownloadProgress(string patchName, float currentProgress, int currentPatch, int totalPatch) => Heard.Add("progress " + patchName);

        public void OnPatchDownloadFail(string error) => Heard.Add("fail " + error);

        public void OnPatchDownloadFinish() => Heard.Add("finish");

        public void OnVerifyStart() => Heard.Add("verify");

        public void OnVerifyFail() => Heard.Add("verify fail");

        public void OnVerifySuccess() => Heard.Add("verify ok");

        public void OnError(string error) => Heard.Add("error " + error);
    }

    [Fact]
    public void A_patch_named_to_climb_out_of_the_folder_is_refused_before_anything_is_written()
    {
        _f.Host.Web.Answer(Backend + "/api/update/check", WebAnswer.Success(
            "{\"P\":{\"Type\":2,\"PatchVersion\":4,\"URL\":\"" + Backend + "/patches/{0}?v={1}\",\"Patches\":{\"../x\":{\"Version\":4,\"Size\":3,\"MD5\":\"900150983cd24fb0d6963f7d28e17f72\"}}}}"));
        // The download would be answered with success if it were requested, so the failure below
        // comes from the name and not from the network.
        _f.Host.Web.Answer(Backend + "/patches/", WebAnswer.Success("abc"));
        var go = new GameObject("UpdateManager");
        var manager = go.AddComponent<UpdateManager>();
        var listener = new Listener();
        manager.CheckUpdate(Backend + "/api/update/check", new JObject(), listener);
        _f.Host.RunFrames(4);

        // The 3 is the size declared for the only patch in the answer.
        Assert.Equal("patch 3", listener.Heard[0]);
        Assert.StartsWith("fail the patch name \"../x\" could leave the patch folder", listener.Heard[1]);
        // Neither a request nor a file may exist: the name is checked before the download, not
        // just before the write.
        Assert.DoesNotContain(_f.Host.Web.Requests, r => r.Url.Contains("/patches/", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(_data, "x")));
        // A refused patch must not move the recorded patch version, or the next check would claim
        // a patch that was not installed.
        Assert.Equal(ClientConfig.NoPatch, manager.PatchVersionCode);
        var check = JObject.OptParse(_f.Host.Web.Requests[0].Field("P"));
        // The fallback is 0, so -1 can only come from a field that was really sent.
        Assert.Equal(-1, check["patchVersion"].OptInt(0));
    }

    [Fact]
    public void Errors_of_the_update_service_reach_the_listener_as_errors()
    {
        var listener = new Listener();
        var manager = new GameObject("UpdateManager").AddComponent<UpdateManager>();
        // The body's E text is expected at the listener, not the general HTTP 400 text beside it.
        _f.Host.Web.Answer(Backend + "/api/update/check", new WebAnswer(400, "{\"E\":\"\\\"P\\\" must be a JSON object\"}", "HTTP 400"));
        manager.CheckUpdate(Backend + "/api/update/check", null, listener);
        _f.Host.RunFrames(2);
        _f.Host.Web.Answer(Backend + "/api/update/check", WebAnswer.Failure("timed out"));
        // Called without arguments, the check repeats with the address and listener of the first
        // call, so the same list goes on filling.
        manager.CheckUpdate();
        _f.Host.RunFrames(2);
        // An answer of type 0 offers no update; the manager goes through verification before it
        // lets the player pass.
        _f.Host.Web.Answer(Backend + "/api/update/check", WebAnswer.Success("{\"P\":{\"Type\":0}}"));
        manager.CheckUpdate();
        _f.Host.RunFrames(2);
        Assert.Equal(new[] { "error \"P\" must be a JSON object", "error timed out", "verify", "verify ok", "pass" }, listener.Heard);
    }
}
