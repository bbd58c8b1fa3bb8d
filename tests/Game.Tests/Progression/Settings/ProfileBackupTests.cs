/*
 * Tests saving and restoring a player's profile, from the buttons in the settings dialog down to
 * the import into a key-value store. The first two tests run the real home scene and click Backup
 * or Restore, with the host's data folder pointed at a temporary directory. The others call
 * ProfileBackup and ProfileFile directly. Entries are stored under the MD5 of their names, so the
 * helpers hash a name before looking it up.
 */
using System.IO;
using HangarRush.Game.Tests.Home.Screen;
using HangarRush.Platform;

namespace HangarRush.Game.Tests.Progression.Settings;

/// <summary>The settings' backup row on the real home scene, and what a profile import does to a store.</summary>
public sealed class ProfileBackupTests : IDisposable
{
    private readonly HomeFixture _f = new();
    /// <summary>
    /// The random part of the name keeps test cases, and runs at the same time, out of each other's
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hangar-rush-profile-" + Guid.NewGuid().ToString("N"));

    public ProfileBackupTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _f.Dispose();
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // during clean-up is ignored.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private SettingDialog OpenSettings()
    {
        // The folder is set before the dialog opens, so backups go to the temporary directory.
        _f.Host.DataFolder = _dir;
        _f.Home.ShowSettingDialog();
        _f.Run(0.5f);
        return _f.TopDialog<SettingDialog>() ?? throw new InvalidOperationException("the settings did not open");
    }

    /// <summary>
    /// Finds the game state among the entries and decrypts it. A missing state gives an empty text,
    /// which then fails the caller's search for the coins.
    /// </summary>
    private static string SavedState(List<KeyValuePair<string, StoredValue>> entries)
    {
        string key = MD5Util.GetMD5(ProfileBackup.GameStateKey);
        foreach (var (k, v) in entries)
            if (k == key) return AESUtil.DefaultDecrypt(v.Text!);
        return "";
    }

    [Fact]
    public void BackUpWritesTheProgressAndRestoreStagesTheNewestBackupAndStartsTheGameAgain()
    {
        _f.StartWith(HomeFixture.FinishedGuide(coins: 7777m));
        // The 5 is the level that is looked for in the saved planes further down.
        _f.Put(3, 5);
        var settings = OpenSettings();

        _f.ClickUI(settings, "Backup");
        _f.Run(0.3f);
        var backups = ProfileBackup.Backups(_dir);
        Assert.Single(backups);
        Assert.True(ProfileBackup.TryLoad(backups[0], out var entries, out string error), error);
        // Spaces are removed first, so the check does not depend on how the JSON is laid out.
        Assert.Contains("\"TotalCoin\":\"7777\"", SavedState(entries).Replace(" ", ""));
        Assert.Contains("\"level\":5", AESUtil.DefaultDecrypt(Find(entries, "saved_list_planes")).Replace(" ", ""));

        _f.ClickUI(settings, "Restore");
        _f.Run(0.2f);
        // Restore only stages the import as a pending file; the running game keeps its state. The
        // restart follows after RestartDelay, which leaves time to read the message.
        Assert.False(_f.Engine.App.QuitRequested, "the toast shows before the game goes");
        Assert.True(File.Exists(Path.Combine(_dir, ProfileBackup.PendingImportName)));
        _f.Run(SettingDialog.RestartDelay + 0.5f);
        Assert.True(_f.Engine.App.RestartRequested);
    }

    [Fact]
    public void RestoreWithoutABackupSaysSoAndStaysPut()
    {
        _f.StartWith(HomeFixture.FinishedGuide());
        var settings = OpenSettings();
        _f.ClickUI(settings, "Restore");
        _f.Run(0.3f);
        Assert.True(_f.Shows(LocalizedUtil.t("Profile_NoBackup")));
        // Waits past the moment at which a successful restore would have restarted the game.
        _f.Run(SettingDialog.RestartDelay + 0.5f);
        Assert.False(_f.Engine.App.QuitRequested);
    }

    /// <summary>
    /// Unlike SavedState this throws when the entry is missing, so the failure names it.
    /// </summary>
    private static string Find(List<KeyValuePair<string, StoredValue>> entries, string name)
    {
        string key = MD5Util.GetMD5(name);
        foreach (var (k, v) in entries)
            if (k == key) return v.Text!;
        throw new InvalidOperationException("no " + name + " in the profile");
    }

    [Fact]
    public void AnImportReplacesEverythingKeepsTheOldAsideAndLeavesTheAccountSecretOnThisMachine()
    {
        var store = new MemoryKeyValueStore();
        // The keys cover the cases of an import: "a" is in both and gets overwritten, "gone" is
        // only in the old store and is removed, "n" is new, and the password entry must survive
        // although the import lacks it.
        store.SetString("a", "old");
        store.SetString("gone", "only in the old save");
        store.SetString(MD5Util.GetMD5("TesselPass_Password"), "secret of this machine");
        var incoming = new List<KeyValuePair<string, StoredValue>> { new("a", StoredValue.FromString("new")), new("n", StoredValue.FromInt(5)) };
        string backup = Path.Combine(_dir, "before.hrprofile");

        Assert.True(ProfileBackup.Import(store, incoming, backup, out string error), error);
        Assert.Equal("new", store.GetString("a"));
        Assert.Equal(5, store.GetInt("n"));
        Assert.False(store.HasKey("gone"));
        Assert.Equal("secret of this machine", store.GetString(MD5Util.GetMD5("TesselPass_Password")));

        // The old progress is in the backup, without the secret.
        Assert.True(ProfileFile.TryReadFile(backup, out var kept, out _, out error), error);
        Assert.Contains(kept, e => e.Key == "gone");
        Assert.DoesNotContain(kept, e => e.Key == MD5Util.GetMD5("TesselPass_Password"));
    }

    [Fact]
    public void AProfileOfAnotherGameOrWithoutProgressIsRefused()
    {
        // The two files fail at different checks. This one is a valid profile without the game
        // state key.
        string noState = Path.Combine(_dir, "empty.hrprofile");
        ProfileFile.WriteFile(noState, ProfileFile.Write(new List<KeyValuePair<string, StoredValue>> { new("x", StoredValue.FromInt(1)) }, DateTime.UtcNow));
        Assert.False(ProfileBackup.TryLoad(noState, out _, out string error));
        Assert.Contains("no game progress", error);

        string foreign = Path.Combine(_dir, "foreign.hrprofile");
        // This one has the right key, but its value is not a state that this game encrypted.
        var entries = new List<KeyValuePair<string, StoredValue>> { new(MD5Util.GetMD5(ProfileBackup.GameStateKey), StoredValue.FromString("bm90IG91cnM=")) };
        ProfileFile.WriteFile(foreign, ProfileFile.Write(entries, DateTime.UtcNow));
        Assert.False(ProfileBackup.TryLoad(foreign, out _, out error));
        Assert.Contains("another game", error);
    }
}
