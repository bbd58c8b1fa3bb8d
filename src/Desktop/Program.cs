using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using HangarRush.Game.Foundation;
using HangarRush.Platform;

namespace HangarRush.Desktop;

public static class Program
{
    public const int ExitBadArguments = 2;
    public const int ExitFailure = 1;

    /// <summary>Another game is running on the same data folder.</summary>
    public const int ExitAlreadyRunning = 3;

    /// <summary>The saved game could not be kept (the store may not be written).</summary>
    public const int ExitCannotSave = 4;

    /// <summary>A file the game needs is broken or missing; the saved game was not touched.</summary>
    public const int ExitBrokenContent = 5;

    public static int Main(string[] args)
    {
        var timeline = new StartupTimeline();
        timeline.Mark("main");
        args = DesktopHost.TakeHostSwitches(args);
        if (!CommandLine.TryParse(args, out var options, out string error))
        {
            Console.Error.WriteLine("HangarRush: " + error);
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitBadArguments;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        // For the game, SQLite, the cipher library and the JSON writer are made ready in memory (no file is
        // touched) from here on, while the data folder is taken and the content checked.
        bool playing = !ProfileCommands.Requested(options);
        var sqliteReady = playing ? Task.Run(() =>
        {
            SqliteKeyValueStore.WarmUp();
            timeline.Mark("sqlite ready");
        }) : Task.CompletedTask;
        var ciphersReady = playing ? Task.Run(() =>
        {
            StartupWarmUp.Ciphers();
            timeline.Mark("ciphers ready");
        }) : Task.CompletedTask;
        var jsonReady = playing ? Task.Run(() =>
        {
            StartupWarmUp.JsonWriter();
            timeline.Mark("json writer ready");
        }) : Task.CompletedTask;
        if (options.ScreenshotPath != null && !CanWriteFileAt(options.ScreenshotPath, out string why))
        {
            Console.Error.WriteLine("HangarRush: --screenshot " + options.ScreenshotPath + " cannot be written: " + why);
            return ExitBadArguments;
        }
        if (!ChooseDataFolder(options, out string dataDir)) return ExitBadArguments;

        Log.AddSink(ConsoleSink.Shared);
        // One game per data folder, decided before anything in it is touched (the log included).
        using var folderLock = DataFolderLock.TryTake(dataDir, out string lockProblem, out bool heldByAnother);
        if (folderLock == null)
        {
            Log.Error("[Desktop] " + lockProblem + (heldByAnother ? "; this one does not start" : ""));
            return heldByAnother ? ExitAlreadyRunning : ExitCannotSave;
        }
        using var gameLog = OpenGameLog(dataDir);
        using var extraLog = options.LogPath != null ? FileLogSink.Open(options.LogPath, append: false) : null;
        if (gameLog != null) Log.AddSink(gameLog);
        if (extraLog != null) Log.AddSink(extraLog);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error("[Desktop] unhandled: " + e.ExceptionObject);
        using var signals = QuitSignals.Register();

        try
        {
            string exeDir = AppContext.BaseDirectory;
            string content = options.ContentDir != null
                ? Path.GetFullPath(options.ContentDir)
                : ContentLocator.Find(exeDir, Environment.CurrentDirectory) ?? Path.Combine(exeDir, "content");
            string fontFile = Path.Combine(content, "Fonts", "GameFont.ttf");
            Log.Info("[Desktop] Hangar Rush starting; content " + content + ", data " + dataDir);

            // What the saved game depends on is checked before the saved game is opened, and both before any
            // window is made. For the game, the font is read and the sound output opened alongside the check.
            var fontLoad = playing ? Task.Run(() =>
            {
                var loaded = GameFont.Load(fontFile);
                timeline.Mark("font loaded");
                return loaded;
            }) : null;
            var soundReady = playing ? Task.Run(() =>
            {
                var opened = MonoGameAudioBackend.TryCreate();
                // The home music is the one sound the first scene plays.
                string? music = opened == null ? null : new ResourceManager(content).FindFile(HangarRush.Game.Shell.Music.MainMusicClip, ".wav");
                if (music != null) opened!.DecodeAhead(music);
                timeline.Mark("sound ready");
                return opened;
            }) : null;
            // The tables the check reads are handed to the game, which then does not read them again.
            var checkedTables = playing ? new CheckedTables() : null;
            var problems = StartupCheck.CheckContent(content, fontFile, checkedTables);
            timeline.Mark("content checked");
            // All of it finishes here: nothing may allocate on other threads while the window opens (WindowOpening).
            using var font = fontLoad?.GetAwaiter().GetResult();
            sqliteReady.GetAwaiter().GetResult();
            ciphersReady.GetAwaiter().GetResult();
            jsonReady.GetAwaiter().GetResult();
            var sound = soundReady?.GetAwaiter().GetResult();
            timeline.Mark("start-up work joined");
            if (problems.Count > 0) return Refuse(options, fontFile, problems, ExitBrokenContent, "its content is broken");
            if (!playing) return ProfileCommands.Run(options, content, dataDir);

            var store = SqliteKeyValueStore.OpenInFolder(dataDir);
            timeline.Mark("store opened");
            if (store.Problem != null)
            {
                store.Dispose();
                return Refuse(options, fontFile, new[] { store.Problem }, ExitCannotSave, "its saved game could not be kept");
            }
            string? keyProblem = StartupCheck.CheckKey(content, store);
            timeline.Mark("key checked");
            if (keyProblem != null)
            {
                // Closed without a write: nothing was changed in it.
                store.Dispose();
                return Refuse(options, fontFile, new[] { keyProblem }, ExitBrokenContent, "its content is broken");
            }

            int code;
            bool restart;
            using (var window = WindowOpening.Make(() => new GameWindowHost(options, content, dataDir, store, signals, timeline, font, sound, checkedTables)))
            {
                // The game is built on a worker while this thread makes the window's graphics.
                window.BeginBuild();
                window.Run();
                code = window.ExitCode;
                restart = window.RestartRequested;
            }
            if (restart)
            {
                // The new game takes the data folder over: this one lets go of it first.
                folderLock.Dispose();
                Relaunch.Start(args);
            }
            return code;
        }
        catch (Exception e)
        {
            Log.Exception("[Desktop] the game stopped", e);
            return ExitFailure;
        }
        finally
        {
            if (gameLog != null) Log.RemoveSink(gameLog);
            if (extraLog != null) Log.RemoveSink(extraLog);
        }
    }

    /// <summary>The data folder: one the player named (--data-dir, or the environment variable) must be usable,
    /// or the game stops with a message instead of saving somewhere else; otherwise the desktop's own.</summary>
    private static bool ChooseDataFolder(LaunchOptions options, out string dataDir)
    {
        string? chosen = options.DataDir;
        string source = DataFolder.CommandLineOption;
        if (string.IsNullOrWhiteSpace(chosen))
        {
            chosen = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
            source = DataFolder.EnvironmentVariable;
        }
        if (string.IsNullOrWhiteSpace(chosen))
        {
            dataDir = DataFolder.Resolve(null);
            return true;
        }
        if (DataFolder.TryUse(chosen, out dataDir, out string why)) return true;
        Console.Error.WriteLine("HangarRush: " + source + " " + chosen + " cannot be used for saved games: " + why);
        return false;
    }

    private static int Refuse(LaunchOptions options, string fontFile, IReadOnlyList<string> problems, int exitCode, string what)
    {
        foreach (string problem in problems) Log.Error("[Desktop] " + problem);
        Log.Error("[Desktop] the game does not start: " + what + "; the saved game was not changed");
        FatalScreen.TryShow(options, fontFile, problems);
        return exitCode;
    }

    /// <summary>Opens "logs/game.log" in the data folder, keeping the previous run's log as "game.1.log".</summary>
    private static FileLogSink? OpenGameLog(string dataDir)
    {
        string logs = Path.Combine(dataDir, "logs");
        string current = Path.Combine(logs, "game.log");
        try
        {
            Directory.CreateDirectory(logs);
            if (File.Exists(current)) File.Move(current, Path.Combine(logs, "game.1.log"), overwrite: true);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Warning("[Desktop] the previous log could not be kept: " + e.Message);
        }
        return FileLogSink.Open(current, append: true);
    }

    private static bool CanWriteFileAt(string path, out string why)
    {
        why = "";
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                why = "it is a folder";
                return false;
            }
            string? dir = Path.GetDirectoryName(full);
            if (string.IsNullOrEmpty(dir)) return true;
            Directory.CreateDirectory(dir);
            // A folder that takes no file fails now, not after all the frames have run.
            string probe = Path.Combine(dir, ".screenshot-test-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }
}
