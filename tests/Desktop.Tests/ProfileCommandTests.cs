/*
 * Runs the real game process on a temporary data folder and compares the whole save before and
 * after. Each test seeds a save and exports it, then wipes the save or damages the file before
 * bringing it back. SaveOf supplies the comparison by turning the store into sorted text. The last
 * test uses no import option: it puts the file where the game looks at start, and needs a display
 * because the game itself runs.
 */
using System.IO;
using System.Linq;
using HangarRush.Game.Shell;
using HangarRush.Platform;

namespace HangarRush.Desktop.Tests;

/// <summary>--export-profile and --import-profile on the real executable, and a backup staged by the settings
/// loading at the next start.</summary>
public sealed class ProfileCommandTests : TempFolderTest
{
    /// <summary>
    /// Applies to each start of the executable, not to a whole test, which may start it three
    /// times.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>Every entry of the data folder's save, as text, in key order.</summary>
    private static string[] SaveOf(string dataDir)
    {
        // The store is closed again before returning, so this process does not hold it open while
        // the game process uses the folder. Ordinal sorting makes two saves comparable whatever
        // order the store lists its keys in.
        using var store = SqliteKeyValueStore.OpenInFolder(dataDir);
        return store.Keys.OrderBy(k => k, StringComparer.Ordinal)
            .Select(k => store.TryGetValue(k, out var v) ? k + "=" + v.Kind + ":" + v : k).ToArray();
    }

    private GameProcess Run(params string[] args) => GameProcess.Run(args, Timeout);

    private void WipeSave()
    {
        // The pattern also takes files SQLite may keep beside the database, such as store.db-wal,
        // which must not outlive it.
        foreach (var f in Directory.GetFiles(DataDir, "store.db*")) File.Delete(f);
    }

    [Fact]
    public void ExportWipeImportGivesBackTheSameSave()
    {
        SeededGame.Write(DataDir);
        string[] seeded = SaveOf(DataDir);
        // Nothing in this test creates the moved folder, so the export has to.
        string file = Path.Combine(Dir, "moved", "me.hrprofile");

        var export = Run("--data-dir", DataDir, "--export-profile", file);
        Assert.True(export.ExitCode == 0, export.Output + export.Errors);
        Assert.True(File.Exists(file));
        WipeSave();
        // Without this check, an import that did nothing could still pass the comparison below.
        Assert.Empty(SaveOf(DataDir));

        var import = Run("--data-dir", DataDir, "--import-profile", file);
        Assert.True(import.ExitCode == 0, import.Output + import.Errors);
        Assert.Equal(seeded, SaveOf(DataDir));
        // What the import replaced (an empty save here) is kept aside.
        Assert.Single(ProfileBackup.Backups(DataDir));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("edited")]
    [InlineData("foreign")]
    [InlineData("missing")]
    public void ADamagedOrForeignFileIsRefusedAndChangesNothing(string damage)
    {
        SeededGame.Write(DataDir);
        string file = Path.Combine(Dir, "p.hrprofile");
        Assert.Equal(0, Run("--data-dir", DataDir, "--export-profile", file).ExitCode);
        string text = File.ReadAllText(file);
        switch (damage)
        {
            case "cut": File.WriteAllText(file, text.Substring(0, text.Length / 2)); break;
            case "edited":
                // The searched text is 10 characters long, so this is the first character of the
                // first value. Swapping it for A, or for B if it was A, always changes the content
                // while its length and the JSON around it stay intact.
                int at = text.IndexOf("\"value\": \"", StringComparison.Ordinal) + 10;
                File.WriteAllText(file, text.Substring(0, at) + (text[at] == 'A' ? 'B' : 'A') + text.Substring(at + 1));
                break;
            case "foreign": File.WriteAllText(file, "{\"format\":\"some-other-save\",\"version\":1}"); break;
            default: File.Delete(file); break;
        }
        // Taken after the export, so only changes made by the import can show up.
        string[] before = SaveOf(DataDir);

        var import = Run("--data-dir", DataDir, "--import-profile", file);
        Assert.Equal(Program.ExitFailure, import.ExitCode);
        Assert.Contains("cannot be imported", import.Errors);
        Assert.Contains("Nothing was changed", import.Errors);
        Assert.Equal(before, SaveOf(DataDir));
        // A refused file must not leave a backup either, so the refusal has to come before the
        // current save is set aside.
        Assert.Empty(ProfileBackup.Backups(DataDir));
    }

    private static void RequireDisplay() => Display.Require();

    [SkippableFact]
    public void ABackupStagedByTheSettingsLoadsWhenTheGameStartsAndTheOldProgressIsKeptAside()
    {
        RequireDisplay();
        SeededGame.Write(DataDir);
        string[] seeded = SaveOf(DataDir);
        string backup = Path.Combine(Dir, "seeded.hrprofile");
        Assert.Equal(0, Run("--data-dir", DataDir, "--export-profile", backup).ExitCode);

        // Another game is played in the folder; then the seeded backup is chosen to come back.
        WipeSave();
        var fresh = Run("--data-dir", DataDir, "--frames", "90", "--click", "540,1720@60");
        Assert.Equal(0, fresh.ExitCode);
        // Having the file under this name is the whole request; the next start gets no import
        // argument.
        File.Copy(backup, Path.Combine(DataDir, ProfileBackup.PendingImportName));

        var run = Run("--data-dir", DataDir, "--frames", "20");
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("[Profile] the restored backup is loaded", run.Output);
        // The file must be used up, or each later start would load the backup again over newer
        // progress.
        Assert.False(File.Exists(Path.Combine(DataDir, ProfileBackup.PendingImportName)));
        var kept = ProfileBackup.Backups(DataDir);
        Assert.Single(kept);
        Assert.StartsWith("before-import-", Path.GetFileName(kept[0]));
        // The seeded planes and coins are back (the short run only adds what its own frames saved).
        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        Assert.DoesNotContain("[E]", log);
        string[] now = SaveOf(DataDir);
        string gridKey = HangarRush.Game.Foundation.MD5Util.GetMD5("saved_list_planes");
        // Keys are stored as the MD5 of their name, and SaveOf puts the key first, so the prefix
        // finds the entry. Only this one is compared, because the run may have saved others
        // itself.
        Assert.Equal(seeded.Single(e => e.StartsWith(gridKey, StringComparison.Ordinal)), now.Single(e => e.StartsWith(gridKey, StringComparison.Ordinal)));
    }
}
