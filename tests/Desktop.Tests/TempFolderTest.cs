using System.IO;

namespace HangarRush.Desktop.Tests;

/// <summary>
/// A test class whose every test works in a folder of its own under the system's temporary folder, made before
/// the test and removed after it. With HANGAR_RUSH_KEEP_SHOTS set to a folder, the screenshots a test left in its
/// folder are copied there for a look before the folder goes.
/// </summary>
public abstract class TempFolderTest : IDisposable
{
    protected TempFolderTest()
    {
        Dir = Path.Combine(Path.GetTempPath(), "hangar-rush-" + GetType().Name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    /// <summary>The test's own folder.</summary>
    protected string Dir { get; }

    /// <summary>The game's data folder inside it (the game makes it when it starts).</summary>
    protected string DataDir => Path.Combine(Dir, "data");

    public virtual void Dispose()
    {
        KeepShots();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private void KeepShots()
    {
        string? keep = Environment.GetEnvironmentVariable("HANGAR_RUSH_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep) || !Directory.Exists(Dir)) return;
        Directory.CreateDirectory(keep);
        foreach (string shot in Directory.GetFiles(Dir, "*.png")) File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), true);
    }
}
