/*
 * Runs the game as a child process against folders, content files and stores that were spoiled
 * beforehand, then checks its exit code, its message and what it left on disk. Protect,
 * ContentWith and SeedSavedGame prepare a case, and DataFiles takes a picture of the store files
 * to compare with afterwards. Refusals of the command line are read from the error output, those
 * of content and store from the game's log. Whatever Protect locks is unlocked again through
 * _cleanup when the test is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;
using HangarRush.Desktop;
using HangarRush.Platform;

using HangarRush.Game.Foundation;
using HangarRush.Game.Home;
using HangarRush.Game.Shell;
namespace HangarRush.Desktop.Tests.Crash;

/// <summary>
/// The real executable refusing what it cannot play on safely: a command line naming an unusable folder, a
/// second game on the same data folder, a damaged content file or a store it may not write. Each case stops
/// with its own exit code and a message naming the file, and the saved game is left exactly as it was (a
/// damaged store file is the one thing moved aside, and kept).
/// </summary>
public sealed class StartupRefusalTests : TempFolderTest
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// Each entry undoes one change made by Protect; Dispose runs them in list order, whether the
    /// test passed, failed or was skipped.
    /// </summary>
    private readonly List<Action> _cleanup = new();

    public override void Dispose()
    {
        // Comes before the base class's turn, because a folder that is still protected could not
        // be cleared away.
        foreach (var undo in _cleanup) undo();
        base.Dispose();
    }

    private string StoreFile => Path.Combine(DataDir, SqliteKeyValueStore.DefaultFileName);

    private static string Content => ContentLocator.Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory())
        ?? throw new DirectoryNotFoundException("no content folder for the test");

    private static void RequireDisplay() => Display.Require();

    /// <summary>Makes <paramref name="path"/> impossible to change, for root too; false where that cannot be done.</summary>
    private bool Protect(string path)
    {
        // Permission bits do not stop root from writing, so root needs the immutable flag instead.
        bool root = Environment.UserName == "root";
        // On false the callers skip their case, since it could not show anything without the
        // protection.
        if (!OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) return false;
        if (!root)
        {
            var mode = File.GetUnixFileMode(path);
            // Takes away the three write bits and leaves the rest, so 755 becomes 555: still
            // readable, but nothing can be created in it.
            File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            _cleanup.Add(() => { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode); });
            return true;
        }
        // Fails where the tool is missing or the file system does not know the flag; nothing was
        // changed then, so there is nothing to undo.
        if (!Chattr("+i", path)) return false;
        // Put at the front, so the flag is lifted before any other undoing: while it is set, not
        // even the mode can be changed.
        _cleanup.Insert(0, () => Chattr("-i", path));
        return true;
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", new[] { flag, path }) { RedirectStandardError = true })!;
            p.WaitForExit(10000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when there is no chattr to run; it counts as "not possible
            // here", not as a failure.
            return false;
        }
    }

    /// <summary>A saved game as a player leaves it: coins, a highest plane, two planes on the grid.</summary>
    private void SeedSavedGame()
    {
        using var engine = new Engine(Content);
        GameServices.Install(engine, DataDir);
        try
        {
            SecurePrefs.SetString(GameData.DataJsonKey, "{\"TotalCoin\":\"77777\",\"unlocked_plane\":6,\"CombatHelp3\":true,\"RankHelp1\":true,\"RankHelp2\":true,\"MergePlaneHelp\":true}");
            SecurePrefs.SetString(HomeController.SaveKey, "{\"listPlanes\":[{\"level\":4,\"parkId\":2},{\"level\":6,\"parkId\":6}],\"listBoxes\":[]}");
            SecurePrefs.SetInt("RankLevel", 3);
        }
        finally
        {
            // The engine's services are shut down before the game is started on the folder, and
            // also when a write throws.
            GameServices.Shutdown(engine);
        }
    }

    /// <summary>A copy of the content folder (links to the real files) in which <paramref name="relative"/> can be
    /// replaced.</summary>
    private string ContentWith(string relative, byte[]? replacement)
    {
        string copy = Path.Combine(Dir, "content");
        foreach (string file in Directory.GetFiles(Content, "*", SearchOption.AllDirectories))
        {
            // The folders are built anew and only the files are links, so one entry can be
            // replaced without copying all the content.
            string target = Path.Combine(copy, Path.GetRelativePath(Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.CreateSymbolicLink(target, file);
        }
        string damaged = Path.Combine(copy, relative);
        // Removes the link, not the file it points to. Without this step the write below would go
        // through the link and damage the real content.
        File.Delete(damaged);
        // With null the file stays away, which is how the "missing" cases are made.
        if (replacement != null) File.WriteAllBytes(damaged, replacement);
        return copy;
    }

    /// <summary>
    /// Takes in the database, SQLite's side files and any copy set aside, as their names all start
    /// with "store.db"; the logs are left out because a run changes them. A folder named store.db
    /// is not listed either, since only files are.
    /// </summary>
    private Dictionary<string, byte[]> DataFiles()
    {
        var files = new Dictionary<string, byte[]>();
        foreach (string f in Directory.GetFiles(DataDir))
            if (Path.GetFileName(f).StartsWith("store.db", StringComparison.Ordinal)) files[Path.GetFileName(f)] = File.ReadAllBytes(f);
        return files;
    }

    // ---------------------------------------------------------------- the command line

    public enum BadFolder
    {
        DataDirIsAFile,
        DataDirMayNotBeWritten,
        DataFolderVariableIsAFile,
        ScreenshotFolderMayNotBeWritten,
        UnknownLanguage,
    }

    /// <summary>
    /// Each row names the option or variable at fault and part of the reason; both must be in the
    /// error output. No display is asked for, unlike in the other tests here.
    /// </summary>
    [SkippableTheory]
    [InlineData(BadFolder.DataDirIsAFile, "--data-dir", "cannot be used for saved games: it is a file")]
    [InlineData(BadFolder.DataDirMayNotBeWritten, "--data-dir", "cannot be used for saved games")]
    [InlineData(BadFolder.DataFolderVariableIsAFile, "HANGAR_RUSH_DATA", "cannot be used for saved games: it is a file")]
    [InlineData(BadFolder.ScreenshotFolderMayNotBeWritten, "--screenshot", "cannot be written")]
    [InlineData(BadFolder.UnknownLanguage, "--lang", "is not a language the game speaks; it speaks en, zh")]
    public void An_unusable_folder_or_language_on_the_command_line_stops_at_once_with_code_2(BadFolder bad, string named, string message)
    {
        string file = Path.Combine(Dir, "a-file");
        File.WriteAllText(file, "not a folder");
        string locked = Path.Combine(Dir, "locked");
        Directory.CreateDirectory(locked);
        var args = new List<string> { "--frames", "30" };
        Dictionary<string, string>? env = null;
        switch (bad)
        {
            case BadFolder.DataDirIsAFile:
                args.AddRange(new[] { "--data-dir", file });
                break;
            case BadFolder.DataDirMayNotBeWritten:
                Skip.IfNot(Protect(locked), "no way to write-protect a folder here");
                args.AddRange(new[] { "--data-dir", locked });
                break;
            case BadFolder.DataFolderVariableIsAFile:
                // No --data-dir is given in this case, so that the variable is what names the
                // folder.
                env = new Dictionary<string, string> { ["HANGAR_RUSH_DATA"] = file };
                break;
            case BadFolder.ScreenshotFolderMayNotBeWritten:
                Skip.IfNot(Protect(locked), "no way to write-protect a folder here");
                // The data folder is a good one here, so only the screenshot's folder can be the
                // reason to stop.
                args.AddRange(new[] { "--data-dir", DataDir, "--screenshot", Path.Combine(locked, "shot.png") });
                break;
            case BadFolder.UnknownLanguage:
                args.AddRange(new[] { "--data-dir", DataDir, "--lang", "fr" });
                break;
        }

        var run = GameProcess.Run(args, Timeout, env);

        Assert.Equal(Program.ExitBadArguments, run.ExitCode);
        Assert.Contains(named, run.Errors);
        Assert.Contains(message, run.Errors);
        // Far below the 90 seconds of Timeout, so a game that hung for a while before refusing
        // would be noticed.
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(10), "it stopped only after " + run.Elapsed.TotalSeconds + " s");
        // The game writes its log under this folder, so its absence shows that the refusal came
        // before the start.
        Assert.False(Directory.Exists(Path.Combine(DataDir, "logs")), "the game started anyway");
        // The file was named as a data folder in two of the cases and must not have been written
        // over.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [SkippableFact]
    public void A_second_game_on_the_same_data_folder_says_one_is_running_and_leaves_it_alone()
    {
        RequireDisplay();
        SeedSavedGame();
        var (exe, dll) = GameProcess.Locate();
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll != null) psi.ArgumentList.Add(dll);
        // 600 frames keep the first game running while the second one is tried; it is killed at
        // the end rather than waited for.
        foreach (string a in new[] { "--data-dir", DataDir, "--no-video", "--frames", "600" }) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var first = Process.Start(psi)!;
        // Reads the output away, as a full pipe would hold up the first game.
        first.OutputDataReceived += (_, _) => { };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        string log = Path.Combine(DataDir, "logs", "game.log");
        var watch = Stopwatch.StartNew();
        // The second game may start only when the first is really playing, or the two would race
        // for the folder and either could be the one refused.
        while (watch.Elapsed < TimeSpan.FromSeconds(60) && !(File.Exists(log) && ReadShared(log).Contains("first frame", StringComparison.Ordinal)))
            Thread.Sleep(50);

        var second = GameProcess.Run(new[] { "--data-dir", DataDir, "--frames", "30" }, Timeout);

        Assert.Equal(Program.ExitAlreadyRunning, second.ExitCode);
        // Both outputs are joined, so it does not matter on which of them the message is written.
        Assert.Contains("another Hangar Rush is already running on the data folder " + DataDir, second.Output + second.Errors);
        Assert.False(first.HasExited, "the first game stopped");
        // The first game's log was not taken over (the second never opened it).
        Assert.DoesNotContain("already running", ReadShared(log));
        first.Kill();
        first.WaitForExit(10000);
    }

    /// <summary>
    /// For a log that a running game still holds open: sharing for writing and deleting has to be
    /// allowed, or the opening can fail.
    /// </summary>
    private static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // ---------------------------------------------------------------- damaged content and stores

    public static TheoryData<string, string, int, string> Damage()
    {
        // The first text of a row is also the key of the switches in the test. A content row whose
        // text matches no case gets null and so tests a missing file; a store row that matches
        // none leaves the store unharmed.
        return new TheoryData<string, string, int, string>
        {
            // What is damaged, the file, the exit code, what the message says.
            { "a cipher key that is not the game's", "AESKey.json", Program.ExitBrokenContent, "AESKey.json deciphers none of the" },
            { "a cipher key that is no key", "AESKey.json", Program.ExitBrokenContent, "AESKey.json is not usable" },
            { "plane pictures list that is garbage", "Atlas/UpPlane.atlas.json", Program.ExitBrokenContent, "UpPlane.atlas.json lacks" },
            { "plane pictures that are garbage", "Atlas/UpPlane.png", Program.ExitBrokenContent, "UpPlane.png are missing or not a PNG" },
            { "a rank table that is garbage", "RankData.xml", Program.ExitBrokenContent, "RankData.xml cannot be read" },
            { "a price table without rows", "PlaneData.xml", Program.ExitBrokenContent, "PlaneData.xml has no rows" },
            { "a missing table", "TaskInfos.xml", Program.ExitBrokenContent, "TaskInfos.xml is missing" },
            { "a font cut short", "Fonts/GameFont.ttf", Program.ExitBrokenContent, "GameFont.ttf cannot be used: its table" },
            { "a font of random bytes", "Fonts/GameFont.ttf", Program.ExitBrokenContent, "GameFont.ttf cannot be used: it does not start like" },
            { "a missing font", "Fonts/GameFont.ttf", Program.ExitBrokenContent, "GameFont.ttf cannot be used: it is missing" },
            { "a store file of garbage", "store.db", 0, "moved to " },
            { "a zero-length store file", "store.db", 0, "was empty (0 bytes)" },
            { "a folder in place of the store", "store.db", Program.ExitCannotSave, "cannot write " },
            { "a store file that may not be written", "store.db", Program.ExitCannotSave, "cannot write " },
        };
    }

    [SkippableTheory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_stops_the_game_or_is_set_aside_and_the_saved_game_is_never_changed(string what, string file, int exitCode, string message)
    {
        RequireDisplay();
        var args = new List<string> { "--data-dir", DataDir, "--no-video", "--frames", "40" };
        byte[] font = File.ReadAllBytes(Path.Combine(Content, "Fonts", "GameFont.ttf"));
        // The two "missing" cases reach the last line on purpose, as null leaves the file out. The
        // store cases end there too, but do not use the value.
        byte[]? replacement = what switch
        {
            "a cipher key that is not the game's" => System.Text.Encoding.UTF8.GetBytes("{\"key\":\"AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA\",\"iv\":\"BBBBBBBBBBBBBBBB\"}"),
            "a cipher key that is no key" => System.Text.Encoding.UTF8.GetBytes("{\"key\":\"short\"}"),
            "plane pictures list that is garbage" => System.Text.Encoding.UTF8.GetBytes("][ not a list of pictures"),
            "plane pictures that are garbage" => new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 },
            "a rank table that is garbage" => System.Text.Encoding.UTF8.GetBytes("garbage <<<"),
            "a price table without rows" => System.Text.Encoding.UTF8.GetBytes("<Table></Table>"),
            "a font cut short" => font[..(font.Length / 3)],
            "a font of random bytes" => RandomBytes(200000),
            _ => null,
        };
        bool contentCase = file != "store.db";
        // Seeded before the damage is done, so that there is a saved game to lose in the content
        // cases and in the write-protected one.
        SeedSavedGame();
        if (contentCase)
        {
            args.AddRange(new[] { "--content", ContentWith(file, replacement) });
        }
        else
        {
            switch (what)
            {
                case "a store file of garbage":
                    // The pattern takes the side files along. A write-ahead log left from the old
                    // database would otherwise lie beside a file it does not belong to.
                    foreach (string f in Directory.GetFiles(DataDir, "store.db*")) File.Delete(f);
                    File.WriteAllBytes(StoreFile, RandomBytes(9000));
                    break;
                case "a zero-length store file":
                    foreach (string f in Directory.GetFiles(DataDir, "store.db*")) File.Delete(f);
                    File.WriteAllBytes(StoreFile, Array.Empty<byte>());
                    break;
                case "a folder in place of the store":
                    foreach (string f in Directory.GetFiles(DataDir, "store.db*")) File.Delete(f);
                    Directory.CreateDirectory(StoreFile);
                    break;
                case "a store file that may not be written":
                    Skip.IfNot(Protect(StoreFile), "no way to write-protect a file here");
                    break;
            }
        }
        // Taken after the damage, so it holds what the game is going to find, not what was seeded.
        var before = DataFiles();

        var run = GameProcess.Run(args, Timeout);

        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "game.log"));
        // The whole log is added to the message, as the exit code alone does not tell why the game
        // stopped.
        Assert.True(exitCode == run.ExitCode, what + ": exit code " + run.ExitCode + "\n" + log);
        Assert.Contains(message, log);
        // The garbage and the empty store do not stop the game: it must reach the home scene, and
        // the checks for a refusal below do not apply.
        if (exitCode == 0)
        {
            Assert.Contains("home scene built", log);
            if (what == "a store file of garbage")
            {
                // The damaged file is kept, byte for byte, under the name the log gives.
                string kept = Assert.Single(Directory.GetFiles(DataDir, "store.db.broken-*"));
                // The log must name the full path, so that a player can find the file that was set
                // aside.
                Assert.Contains(kept, log);
                Assert.Equal(before["store.db"], File.ReadAllBytes(kept));
            }
            return;
        }
        // The game did not start and the saved game is as it was, file for file.
        Assert.Contains("the game does not start", log);
        Assert.DoesNotContain("home scene built", log);
        // A file that is gone makes the reading throw, so deleting one fails the test just as
        // changing one does.
        foreach (var (name, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(DataDir, name)));
        foreach (var (name, bytes) in DataFiles())
        {
            if (before.ContainsKey(name)) continue;
            // Only SQLite's empty side files may appear where it was allowed to read the store.
            Assert.True(name.EndsWith("-shm", StringComparison.Ordinal) || (name.EndsWith("-wal", StringComparison.Ordinal) && bytes.Length == 0), what + ": " + name + " appeared");
        }
        // Setting a store aside belongs only to the cases that go on playing; a refusal must not
        // move anything.
        Assert.Empty(Directory.GetFiles(DataDir, "*broken*"));
    }

    private static byte[] RandomBytes(int n)
    {
        // The length is also the seed, so a given size gives the same bytes on every run and a
        // failure can be repeated.
        var bytes = new byte[n];
        new Random(n).NextBytes(bytes);
        return bytes;
    }
}
