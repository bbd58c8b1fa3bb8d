using System;
using System.Collections.Generic;
using System.Diagnostics;
using HangarRush.Platform;

namespace HangarRush.Desktop;

/// <summary>Starts the game again once this run has closed its save (a restored backup loads at start).</summary>
public static class Relaunch
{
    /// <summary>Set in the new run: it may have to wait a moment for the old one to let go of the data folder.</summary>
    public const string Variable = "HANGAR_RUSH_RESTARTED";

    public static void Start(IReadOnlyList<string> args)
    {
        string? self = Environment.ProcessPath;
        if (string.IsNullOrEmpty(self))
        {
            Log.Warning("[Desktop] the game cannot start itself again here; start it again by hand");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo(self) { UseShellExecute = false };
            // Started through "dotnet HangarRush.dll", the dll comes first.
            if (self.EndsWith("dotnet", StringComparison.Ordinal) || self.EndsWith("dotnet.exe", StringComparison.OrdinalIgnoreCase))
            {
                string[] cmd = Environment.GetCommandLineArgs();
                if (cmd.Length > 0) psi.ArgumentList.Add(cmd[0]);
            }
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment[Variable] = "1";
            using var p = Process.Start(psi);
            Log.Info("[Desktop] the game starts again (process " + (p?.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?") + ")");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception || e is InvalidOperationException)
        {
            Log.Error("[Desktop] the game could not start itself again: " + e.Message);
        }
    }
}
