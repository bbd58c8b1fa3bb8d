using System.Diagnostics;
using System.IO;

namespace HangarRush.Platform.Tests.Storage;

/// <summary>
/// Makes a file or folder impossible to change while alive, as a read-only file, a folder without write
/// permission or a read-only disk would. Permission bits do not stop root (CI runs as root), so for root the
/// immutable attribute is used; null when neither is possible here.
/// </summary>
internal sealed class WriteProtection : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;
    private readonly UnixFileMode _mode;

    private WriteProtection(string path, bool immutable, UnixFileMode mode)
    {
        _path = path;
        _immutable = immutable;
        _mode = mode;
    }

    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    public static WriteProtection? Apply(string path)
    {
        if (!OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) return null;
        if (IsRoot) return Chattr("+i", path) ? new WriteProtection(path, true, default) : null;
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        return new WriteProtection(path, false, mode);
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i", _path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, _mode);
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(flag);
            psi.ArgumentList.Add(path);
            using var p = Process.Start(psi)!;
            p.WaitForExit(10000);
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception || e is InvalidOperationException)
        {
            return false;
        }
    }
}
