using System;
using System.IO;
using HangarRush.Platform;

namespace HangarRush.Desktop;

public static class Program
{
    public const int ExitBadArguments = 2;
    public const int ExitFailure = 1;

    public static int Main(string[] args)
    {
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
        if (options.ScreenshotPath != null && !CanWriteFileAt(options.ScreenshotPath, out string why))
        {
            Console.Error.WriteLine("HangarRush: --screenshot " + options.ScreenshotPath + " cannot be written: " + why);
            return ExitBadArguments;
        }

        Log.AddSink(ConsoleSink.Shared);
        string dataDir = DataFolder.Resolve(options.DataDir);
        using var gameLog = OpenGameLog(dataDir);
        using var extraLog = options.LogPath != null ? FileLogSink.Open(options.LogPath, append: false) : null;
        if (gameLog != null) Log.AddSink(gameLog);
        if (extraLog != null) Log.AddSink(extraLog);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Log.Error("[Desktop] unhandled: " + e.ExceptionObject);

        try
        {
            string exeDir = AppContext.BaseDirectory;
            string? content = ContentLocator.Find(exeDir, Environment.CurrentDirectory);
            if (content == null)
            {
                content = Path.Combine(exeDir, "content");
                Log.Error("[Desktop] no content folder beside the executable or in the source tree; pictures, sounds and text are missing");
            }
            if (ProfileCommands.Requested(options)) return ProfileCommands.Run(options, content, dataDir);
            Log.Info("[Desktop] Hangar Rush starting; content " + content + ", data " + dataDir);
            int code;
            bool restart;
            using (var window = new GameWindowHost(options, content, dataDir))
            {
                window.Run();
                code = window.ExitCode;
                restart = window.RestartRequested;
            }
            if (restart) Relaunch.Start(args);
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
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }
}
