using System.IO;

namespace HangarRush.Game.Tests.Shell;

/// <summary>The repository's content/ folder, found by walking up from the test binaries to HangarRush.sln.</summary>
public static class ContentFolder
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = System.IO.Path.GetDirectoryName(dir))
        {
            if (File.Exists(System.IO.Path.Combine(dir, "HangarRush.sln")) && Directory.Exists(System.IO.Path.Combine(dir, "content")))
                return System.IO.Path.Combine(dir, "content");
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
