using System;
using System.IO;

namespace HangarRush.Platform;

/// <summary>
/// One game per data folder: the first game holds an exclusive lock on "game.lock" in the folder for as long
/// as it runs (the system lets go of it when the process ends, however it ends); a second game on the same
/// folder cannot take it and must not start, or the one that quits last would overwrite the other's
/// progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Takes the lock of <paramref name="folder"/>; null, with the reason, when another game holds it
    /// or the lock file cannot be made.</summary>
    public static DataFolderLock? TryTake(string folder, out string why, out bool heldByAnother)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path = System.IO.Path.Combine(folder, FileName);
        why = "";
        heldByAnother = false;
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                file.SetLength(0);
                byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                file.Write(pid, 0, pid.Length);
                file.Flush();
            }
            catch (IOException)
            {
                // The lock is what counts; the process number inside is only a hint for people.
            }
            return new DataFolderLock(file, path);
        }
        catch (IOException e) when (File.Exists(path))
        {
            heldByAnother = true;
            why = "another Hangar Rush is already running on the data folder " + folder + " (" + e.Message + ")";
            return null;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            why = "the lock file " + path + " cannot be made: " + e.Message;
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
