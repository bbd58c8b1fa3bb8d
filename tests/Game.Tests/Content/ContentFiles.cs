using System.IO;
using System.Text;
using System.Text.Json;

namespace HangarRush.Game.Tests.Content;

/// <summary>
/// Finds the repository's content/ folder and reads resources the way the game names them (a path
/// without extension, tried as .json, .xml, .txt). Also loads a dictionary file into a map, for tests
/// that check the texts the code asks for.
/// </summary>
public static class ContentFiles
{
    private static string? _root;

    /// <summary>The content/ folder beside HangarRush.sln, found by walking up from the test binaries.</summary>
    public static string Root
    {
        get
        {
            if (_root != null) return _root;
            string? dir = AppContext.BaseDirectory;
            while (dir != null)
            {
                if (File.Exists(Path.Combine(dir, "HangarRush.sln")) && Directory.Exists(Path.Combine(dir, "content")))
                    return _root = Path.Combine(dir, "content");
                dir = Path.GetDirectoryName(dir);
            }
            throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
        }
    }

    public static string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Resource text by resource path, or null when there is no such file.</summary>
    public static string? LoadText(string resourcePath)
    {
        foreach (string ext in new[] { ".json", ".xml", ".txt" })
        {
            string file = Path.Combine(Root, resourcePath + ext);
            if (File.Exists(file)) return File.ReadAllText(file, new UTF8Encoding(false));
        }
        return null;
    }

    /// <summary>A dictionary file ("en/UIPrefabText.json", ...) as key to text, texts as stored ("$$$" kept).</summary>
    public static Dictionary<string, string> LoadDictionary(string relativeFile)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(PathOf(relativeFile), new UTF8Encoding(false)));
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty p in doc.RootElement.EnumerateObject()) map[p.Name] = p.Value.GetString() ?? "";
        return map;
    }

    /// <summary>Both dictionaries of a language merged, the way the game loads them.</summary>
    public static Dictionary<string, string> LoadLanguage(string lang)
    {
        var map = LoadDictionary(lang + "/UIPrefabText.json");
        foreach (var pair in LoadDictionary(lang + "/ClientScriptText.json")) map[pair.Key] = pair.Value;
        return map;
    }
}
