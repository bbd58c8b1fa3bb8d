using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace HangarRush.Platform;

/// <summary>
/// Loads content by resource path ("Atlas/UpPlane", "Audio/Merge", "Config") from an ordered list of
/// folders: the first folder that has the file wins (a downloaded patch folder can be put first).
/// Paths never leave their folder: "..", rooted paths and backslashes are refused.
/// </summary>
public sealed class ResourceManager
{
    /// <summary>File endings tried, in order, for a path given without one.</summary>
    public static readonly string[] Extensions = { ".json", ".xml", ".txt", ".bytes", ".png", ".wav", ".ttf" };

    private readonly List<string> _roots = new();
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteSet?> _sets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    public ResourceManager(string? contentRoot = null)
    {
        if (contentRoot != null) AddRoot(contentRoot);
    }

    /// <summary>The folders searched, first to last.</summary>
    public IReadOnlyList<string> Roots => _roots;

    /// <summary>The content folder (the last root), or null when none is set.</summary>
    public string? ContentRoot => _roots.Count == 0 ? null : _roots[_roots.Count - 1];

    public void AddRoot(string folder) => _roots.Add(Path.GetFullPath(folder));

    /// <summary>Puts a folder in front of the others (patch files are preferred to packaged ones).</summary>
    public void InsertRootFirst(string folder)
    {
        string full = Path.GetFullPath(folder);
        _roots.Remove(full);
        _roots.Insert(0, full);
        ClearCaches();
    }

    public void RemoveRoot(string folder)
    {
        _roots.Remove(Path.GetFullPath(folder));
        ClearCaches();
    }

    public void ClearCaches()
    {
        _textures.Clear();
        _sets.Clear();
        _clips.Clear();
    }

    /// <summary>True for a relative path that stays inside its folder.</summary>
    public static bool IsSafePath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        if (path.IndexOf('\0') >= 0 || path.IndexOf('\\') >= 0 || path.IndexOf(':') >= 0) return false;
        if (path[0] == '/') return false;
        foreach (var part in path.Split('/'))
            if (part == ".." || part == ".") return false;
        return true;
    }

    /// <summary>The file of a resource path: the exact name when it exists, else with each ending tried.</summary>
    public string? FindFile(string path, params string[] extensions)
    {
        if (!IsSafePath(path)) return null;
        var exts = extensions.Length == 0 ? Extensions : extensions;
        for (int r = 0; r < _roots.Count; r++)
        {
            string basePath = Path.Combine(_roots[r], path);
            if (Path.HasExtension(path) && File.Exists(basePath)) return basePath;
            for (int e = 0; e < exts.Length; e++)
            {
                string candidate = basePath + exts[e];
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    public bool Exists(string path) => FindFile(path) != null;

    public byte[]? LoadBytes(string path, params string[] extensions)
    {
        string? file = FindFile(path, extensions);
        if (file == null) return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            Log.Error("cannot read resource " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Text of a resource (UTF-8; a byte order mark is dropped), or null when missing.</summary>
    public string? LoadText(string path)
    {
        var bytes = LoadBytes(path, ".json", ".xml", ".txt", ".bytes");
        return bytes == null ? null : DecodeText(bytes);
    }

    /// <summary>A file of the streaming assets ("Config.json", "language.txt") by its full name.</summary>
    public string? LoadStreamingAsset(string fileName)
    {
        if (!IsSafePath(fileName)) return null;
        var bytes = LoadBytes("StreamingAssets/" + fileName, "");
        return bytes == null ? null : DecodeText(bytes);
    }

    public static string DecodeText(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    // ---------------------------------------------------------------- pictures
    /// <summary>Raised, on the thread that asked, when <see cref="LoadTexture"/> made the texture of a picture file
    /// (once per picture until the caches are cleared), before the caller gets it. A window can start reading
    /// the file then instead of when the picture is first drawn. Handlers must be quick and must not throw.</summary>
    public event Action<Texture>? TextureLoaded;

    /// <summary>The texture of a PNG resource (size read from its header), or null when missing.</summary>
    public Texture? LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var t)) return t;
        string? file = FindFile(path, ".png");
        if (file == null) return null;
        if (!PngInfo.TryReadSize(file, out int w, out int h))
        {
            Log.Error("not a PNG picture: " + path);
            return null;
        }
        t = new Texture(path, file, w, h);
        _textures[path] = t;
        TextureLoaded?.Invoke(t);
        return t;
    }

    /// <summary>A picture set: an atlas with its sprite list, or a single picture as a set of one.</summary>
    public SpriteSet? LoadSpriteSet(string path)
    {
        if (_sets.TryGetValue(path, out var cached)) return cached;
        SpriteSet? set = null;
        var tex = LoadTexture(path);
        if (tex != null)
        {
            string? atlasJson = ReadSidecar(path, ".atlas.json");
            if (atlasJson != null) set = SpriteSet.FromAtlasJson(path, tex, atlasJson);
            else set = SpriteSet.Single(path, tex, ReadSidecar(path, ".sprite.json"));
        }
        _sets[path] = set;
        return set;
    }

    /// <summary>A single picture, or one sprite of a picture set when a name is given.</summary>
    public Sprite? LoadSprite(string path, string? spriteName = null)
    {
        var set = LoadSpriteSet(path);
        if (set == null) return null;
        if (spriteName == null) return set.Count > 0 ? set[0] : null;
        return set.Get(spriteName);
    }

    private string? ReadSidecar(string path, string ending)
    {
        if (!IsSafePath(path)) return null;
        for (int r = 0; r < _roots.Count; r++)
        {
            string f = Path.Combine(_roots[r], path) + ending;
            if (File.Exists(f))
            {
                try { return DecodeText(File.ReadAllBytes(f)); }
                catch (IOException e) { Log.Error("cannot read " + f + ": " + e.Message); return null; }
            }
        }
        return null;
    }

    // ---------------------------------------------------------------- sound
    public AudioClip? LoadClip(string path)
    {
        if (_clips.TryGetValue(path, out var c)) return c;
        string? file = FindFile(path, ".wav");
        c = file == null ? null : AudioClip.FromWavFile(path, file);
        if (file == null) Log.Warning("sound not found: " + path);
        _clips[path] = c;
        return c;
    }
}
