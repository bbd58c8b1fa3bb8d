using System;
using System.IO;
using HangarRush.Game.Foundation;
using HangarRush.Game.Shell;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>
/// --export-profile and --import-profile: write the whole progress of the data folder into one file, or read
/// one back (checked first; the progress it replaces is kept in the data folder's "backups" folder), without
/// opening the window.
/// </summary>
public static class ProfileCommands
{
    public static bool Requested(LaunchOptions options) => options.ExportProfile != null || options.ImportProfile != null;

    /// <summary>Runs the asked-for command: 0 when it was done, 1 with a message when it was refused.</summary>
    public static int Run(LaunchOptions options, string content, string dataDir)
    {
        using var engine = new Engine(content);
        try
        {
            GameServices.Install(engine, dataDir);
            if (SecurePrefs.Store is not KeyValueStoreBase store)
            {
                Console.Error.WriteLine("HangarRush: the save in " + dataDir + " cannot be opened");
                return Program.ExitFailure;
            }
            if (options.ExportProfile is { } exportPath)
            {
                if (!ProfileBackup.Export(store, exportPath, out string error))
                {
                    Console.Error.WriteLine("HangarRush: " + error);
                    return Program.ExitFailure;
                }
                Console.Out.WriteLine("Progress written to " + Path.GetFullPath(exportPath));
                return 0;
            }
            string importPath = options.ImportProfile!;
            if (!ProfileBackup.TryLoad(importPath, out var entries, out string why))
            {
                Console.Error.WriteLine("HangarRush: " + why + " Nothing was changed.");
                return Program.ExitFailure;
            }
            string backup = ProfileBackup.NewBackupPath(dataDir, "before-import", DateTime.Now);
            if (!ProfileBackup.Import(store, entries, backup, out why))
            {
                Console.Error.WriteLine("HangarRush: " + why);
                return Program.ExitFailure;
            }
            Console.Out.WriteLine("Progress read from " + Path.GetFullPath(importPath) + "; the progress it replaced is kept in " + Path.GetFullPath(backup));
            return 0;
        }
        finally
        {
            GameServices.Shutdown();
        }
    }
}
