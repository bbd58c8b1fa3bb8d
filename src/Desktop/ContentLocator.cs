using System;
using System.IO;

namespace HangarRush.Desktop;

/// <summary>
/// Finds the content folder: "content" beside the executable (a build copies it there), else the
/// repository's own "content" folder when the game runs from its source tree.
/// </summary>
public static class ContentLocator
{
    /// <summary>A file every complete content folder has.</summary>
    public const string MarkerFile = "Fonts/GameFont.ttf";

    public static string? Find(string exeDirectory, string workingDirectory)
    {
        string beside = Path.Combine(exeDirectory, "content");
        if (IsContent(beside)) return Path.GetFullPath(beside);
        return FindInParents(exeDirectory) ?? FindInParents(workingDirectory);
    }

    public static bool IsContent(string folder) => File.Exists(Path.Combine(folder, MarkerFile));

    private static string? FindInParents(string start)
    {
        try
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(dir.FullName, "HangarRush.sln")) && IsContent(candidate)) return candidate;
            }
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException)
        {
            // An unreadable parent ends the search.
        }
        return null;
    }
}
