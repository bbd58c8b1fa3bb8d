namespace HangarRush.Platform;

/// <summary>A picture file known by its resource path and size. The renderer attaches its own handle.</summary>
public sealed class Texture
{
    public Texture(string path, string? filePath, int width, int height)
    {
        Path = path;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    public string Path { get; }

    /// <summary>The file on disk (null for textures made in memory).</summary>
    public string? FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels for textures made in memory (RGBA, straight alpha), null for files.</summary>
    public byte[]? Pixels { get; init; }

    /// <summary>Renderer-owned handle (a GPU texture in the window, nothing headless).</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Bumped when <see cref="Pixels"/> change so that the renderer uploads them again.</summary>
    public int Version { get; set; }
}
